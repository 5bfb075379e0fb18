using System.Numerics;
using SorenaDay.Engine;

namespace SorenaDay.Scenes.World;

public static partial class Spots
{
    /// <summary>Floor point under the middle of the child's bed.</summary>
    public static readonly Spot ChildBed = new(nameof(ChildBed), ChildRoom.BedX, ChildRoom.BedZ);

    /// <summary>Where Sorena stands to wake the child.</summary>
    public static readonly Spot ChildBedside = new(nameof(ChildBedside), -7.75f, 12.3f, -90f);
    public static readonly Spot ChildStand = new(nameof(ChildStand), -6.8f, 10.6f, 180f);
    public static readonly Spot SchoolBag = new(nameof(SchoolBag), -5.3f, 13.45f);
    public static readonly Spot SchoolBagSide = new(nameof(SchoolBagSide), -5.3f, 12.6f, 0f);
    public static readonly Spot ScatteredBooks = new(nameof(ScatteredBooks), -5.6f, 11.4f);
    public static readonly Spot ScatteredBooksSide = new(nameof(ScatteredBooksSide), -5.6f, 10.6f, 0f);

    /// <summary>Where the sleeping child lies (pass to <see cref="People.BuildChild"/>).</summary>
    public static readonly BedPlace ChildSleep = new(new Vector3(ChildRoom.BedX, 0f, 13.5f), 0f, 0.5f, 0.95f, Color.Hex("#5b9bd5"));
}

/// <summary>The child's room (x −10..−4, z 8.5..14): the bed, a desk with a lamp, the toy box, a rug, toys on the floor.</summary>
internal static class ChildRoom
{
    public const float BedX = -9.4f, BedZ = 12.72f;

    public static void Build(WorldBuilder w, Random rng)
    {
        var b = w.Batch;
        // Single bed along the west wall, head to the north.
        Furniture.Bed(w, BedX, BedZ, 1.0f, 2.25f, Color.Hex("#8c5a3c"), Color.Hex("#5b9bd5"), Color.Hex("#a9cdee"), pillows: 1);

        // Desk with chair and lamp, a toy box, a round rug, a poster.
        b.BoxOn(-6.5f, 0.7f, 13.6f, new Vector3(1.4f, 0.04f, 0.6f), Color.Hex("#f0e2c8"));
        foreach (float dx in new[] { -0.65f, 0.65f }) b.BoxOn(-6.5f + dx, 0f, 13.6f, new Vector3(0.06f, 0.7f, 0.56f), Color.Hex("#e0cfae"));
        b.Cylinder(new Vector3(-7.0f, 0.76f, 13.75f), 0.14f, 0.03f, Color.Hex("#e74c3c"));
        b.Cylinder(new Vector3(-7.0f, 0.95f, 13.75f), 0.025f, 0.36f, Color.Hex("#e74c3c"));
        b.Cone(new Vector3(-7.0f, 1.08f, 13.7f), 0.2f, 0.16f, Color.Hex("#e74c3c"));
        b.BoxOn(-6.3f, 0.72f, 13.55f, new Vector3(0.34f, 0.04f, 0.26f), Color.Hex("#3498db"));
        w.SolidOn(-6.5f, 13.6f, new Vector3(1.4f, 0.74f, 0.62f));
        Furniture.Chair(w, -6.5f, 12.95f, 0f, Color.Hex("#e67e22"));
        b.BoxOn(-9.35f, 0f, 9.2f, new Vector3(0.9f, 0.5f, 0.6f), Color.Hex("#f4d03f"));
        b.BoxOn(-9.35f, 0.5f, 9.2f, new Vector3(0.94f, 0.05f, 0.64f), Color.Hex("#e67e22"));
        b.Sphere(new Vector3(-9.0f, 0.68f, 9.15f), new Vector3(0.26f), Color.Hex("#e74c3c"));
        b.Box(new Vector3(-9.55f, 0.62f, 9.3f), new Vector3(0.16f, 0.16f, 0.16f), Color.Hex("#2ecc71"));
        w.SolidOn(-9.35f, 9.2f, new Vector3(0.94f, 0.55f, 0.64f));
        b.Cylinder(new Vector3(-6.8f, 0.006f, 11.2f), 2.0f, 0.012f, Color.Hex("#f9e79f"));
        b.Cylinder(new Vector3(-6.8f, 0.01f, 11.2f), 1.4f, 0.012f, Color.Hex("#f5b041"));
        b.Box(new Vector3(-8.0f, 1.6f, 13.89f), new Vector3(0.8f, 0.6f, 0.02f), Color.Hex("#48c9b0"));
        b.Box(new Vector3(-8.0f, 1.55f, 13.88f), new Vector3(0.4f, 0.3f, 0.02f), Color.Hex("#f7dc6f"));
        // A few toys on the floor.
        var toys = new[] { "#e74c3c", "#3498db", "#2ecc71", "#f1c40f", "#9b59b6" };
        for (int i = 0; i < toys.Length; i++)
        {
            float x = -8.6f + (float)rng.NextDouble() * 2.8f, z = 9.3f + (float)rng.NextDouble() * 0.8f;
            b.BoxOn(x, 0f, z, new Vector3(0.12f, 0.12f, 0.12f), Color.Hex(toys[i]));
        }
    }
}
