using System.Numerics;
using SorenaDay.Engine;
using static SorenaDay.Scenes.World.Palette;

namespace SorenaDay.Scenes.World;

public static partial class Spots
{
    /// <summary>Where the family car is parked (ground point under its middle), nose toward the street.</summary>
    public static readonly Spot Car = new(nameof(Car), 6f, -4.4f, 180f);

    /// <summary>Beside the driver's door of the parked car.</summary>
    public static readonly Spot CarDoorSide = new(nameof(CarDoorSide), 4.55f, -4.0f, 90f);

    /// <summary>Home again: the driveway where the car parks.</summary>
    public static readonly Spot HomeDriveway = new(nameof(HomeDriveway), 6f, -4.4f, 180f);

    /// <summary>The driveway inside the gate, where a car coming home has arrived (its mouth on the street side).</summary>
    public static readonly Spot DrivewayArrival = new(nameof(DrivewayArrival), 6f, -5.0f);

    /// <summary>In front of the kennel: where the dog lies and waits.</summary>
    public static readonly Spot Kennel = new(nameof(Kennel), Garden.KennelX, -5.75f, 0f);

    /// <summary>The dog's bowl on the ground.</summary>
    public static readonly Spot DogBowl = new(nameof(DogBowl), Garden.BowlX, Garden.BowlZ);
    public static readonly Spot DogStand = new(nameof(DogStand), -4.5f, -5.2f, -125f);

    /// <summary>In front of the wheelie bin in the front garden.</summary>
    public static readonly Spot TrashBin = new(nameof(TrashBin), Garden.BinX, -7.3f, 180f);
    public static readonly Spot TrashBinTop = new(nameof(TrashBinTop), Garden.BinX, Garden.BinZ, y: 1.04f);
    public static readonly Spot TrashDrop = new(nameof(TrashDrop), Garden.BinX - 0.75f, Garden.BinZ + 0.1f);

    /// <summary>The gap in the front fence where the garden path meets the pavement.</summary>
    public static readonly Spot FrontGate = new(nameof(FrontGate), 0f, -9f, 180f);
}

/// <summary>
/// The family's lot around the house: the ground it all stands on, the front garden (kennel, tree and bench, bin, flower beds)
/// and the driveway at z −9..0 inside a picket fence, and the backyard with a washing line.
/// </summary>
internal static class Garden
{
    public const float KennelX = -6.5f, KennelZ = -6.9f, BowlX = -5.2f, BowlZ = -5.7f, BinX = 2.4f, BinZ = -8.2f;

    private static readonly (float X, float Z, float Scale)[] Trees = [(-10.5f, -5.5f, 1.2f), (11.8f, 15.5f, 1.0f), (-11.5f, 15.8f, 0.9f)];

    // Around the lot, open at the path and the driveway.
    private static readonly (float X0, float Z0, float X1, float Z1)[] Fences =
    [
        (-14f, -9f, -1f, -9f), (1f, -9f, 3.3f, -9f), (8.7f, -9f, 14f, -9f), (-14f, -9f, -14f, 18f), (14f, -9f, 14f, 18f), (-14f, 18f, 14f, 18f),
    ];

    /// <summary>The family's lot, inside the picket fence.</summary>
    public static readonly GroundRect Lot = new(-14f, -9f, 14f, 18f);

    /// <summary>The stone plinth the house stands on.</summary>
    public static readonly GroundRect Plinth = new(-10.25f, -0.25f, 10.25f, 14.25f);

    /// <summary>
    /// A wide meadow under everything, the family's lot with mowing stripes, the stone plinth the house stands on; each laid
    /// around what covers it (the meadow around the lot, the street and the shop, the stripes around the plinth, the plinth
    /// around the house's floors).
    /// </summary>
    public static void Ground(WorldBuilder w)
    {
        w.GroundSlab(GroundRect.Around(15f, 0f, 200f, 100f), -0.08f, 0.1f, Color.Hex("#93c063"), [Lot, Street.Paved, .. Supermarket.Paved]);
        for (int i = 0; i < 14; i++)
            w.GroundSlab(new GroundRect(Lot.X0 + i * 2f, Lot.Z0, Lot.X0 + (i + 1) * 2f, Lot.Z1), -0.04f, 0.04f, (i & 1) == 0 ? Grass : Grass2, [Plinth]);
        w.GroundSlab(Plinth, -0.045f, 0.07f, Color.Hex("#b9b1a4"), HouseShell.FloorAreas);
    }

    public static void Build(WorldBuilder w, Random rng)
    {
        var b = w.Batch;
        // Front landing, stepping stones to the gate, and the driveway.
        b.Flat(new Vector3(0f, 0.0200f, -0.6f), 2.2f, 1.0f, Stone);
        for (float z = -1.6f; z > -9f; z -= 0.9f) b.Flat(new Vector3(0f, 0.0160f, z), 1.3f, 0.6f, Stone);
        b.Flat(new Vector3(6f, 0.0120f, -4.7f), 5f, 9.0f, Color.Hex("#c4bfb5"));
        for (float z = -8.6f; z < 0f; z += 1.5f) b.Flat(new Vector3(6f, 0.02f, z), 5f, 0.04f, Color.Hex("#aaa59b"));

        // Flower beds along the front of the house.
        var flowers = new[] { "#e74c3c", "#f1c40f", "#ff8fab", "#ffffff", "#bb8fce" };
        foreach (var (x0, x1) in new[] { (-9.6f, -1.4f), (1.4f, 3.1f) })
        {
            b.Box(new Vector3((x0 + x1) * 0.5f, 0.02f, -0.65f), new Vector3(x1 - x0, 0.05f, 0.7f), Color.Hex("#7b5a3c"));
            for (float x = x0 + 0.2f; x < x1 - 0.1f; x += 0.32f)
            {
                float z = -0.65f + ((float)rng.NextDouble() - 0.5f) * 0.35f;
                b.Bead(new Vector3(x, 0.18f, z), new Vector3(0.22f, 0.24f, 0.22f), Leaf2);
                b.Bead(new Vector3(x, 0.3f, z), new Vector3(0.1f), Color.Hex(flowers[rng.Next(flowers.Length)]));
            }
        }

        // A big tree with a bench under it, bushes along the fences.
        foreach (var (x, z, scale) in Trees) Furniture.Tree(w, x, z, scale);
        b.BoxOn(-10.5f, 0.42f, -3.6f, new Vector3(1.4f, 0.06f, 0.45f), Color.Hex("#a0522d"));
        b.BoxOn(-10.5f, 0.48f, -3.38f, new Vector3(1.4f, 0.4f, 0.05f), Color.Hex("#a0522d"));
        foreach (float s in new[] { -1f, 1f }) b.BoxOn(-10.5f + s * 0.6f, 0f, -3.6f, new Vector3(0.06f, 0.42f, 0.4f), Charcoal);
        w.SolidOn(-10.5f, -3.6f, new Vector3(1.4f, 0.9f, 0.5f));
        for (float z = -7.5f; z < 14f; z += 1.6f)
        {
            Furniture.Bush(w, -13.3f, z, 0.9f + (float)rng.NextDouble() * 0.3f);
            if (z > 1f) Furniture.Bush(w, 13.3f, z, 0.9f + (float)rng.NextDouble() * 0.3f);
        }

        Kennel(w);
        WheelieBin(w);
        foreach (var (x0, z0, x1, z1) in Fences) Furniture.Fence(w, x0, z0, x1, z1);

        // Backyard: a washing line between two posts.
        foreach (float x in new[] { -4f, 4f }) b.BoxOn(x, 0f, 16.2f, new Vector3(0.08f, 1.8f, 0.08f), Charcoal);
        b.Box(new Vector3(0f, 1.75f, 16.2f), new Vector3(8f, 0.015f, 0.015f), Paint);
        foreach (var (x, c) in new[] { (-2.5f, "#f1948a"), (-1.5f, "#85c1e9"), (0.2f, "#f9e79f"), (1.6f, "#82e0aa") })
            b.Box(new Vector3(x, 1.45f, 16.2f), new Vector3(0.6f, 0.6f, 0.01f), Color.Hex(c));
    }

    // The dog's kennel with its bowl.
    private static void Kennel(WorldBuilder w)
    {
        var b = w.Batch;
        const float kx = KennelX, kz = KennelZ;
        b.BoxOn(kx, 0f, kz, new Vector3(1.1f, 0.8f, 1.2f), Color.Hex("#d9a066"));
        b.Gable(new Vector3(kx, 0.8f, kz), 1.2f, 1.1f, 0.45f, Color.Hex("#d9a066"), ridgeAlongZ: true);
        b.Gable(new Vector3(kx, 0.74f, kz), 1.45f, 1.4f, 0.55f, Color.Hex("#b5442f"), ridgeAlongZ: true);
        b.BoxOn(kx, 0f, kz + 0.6f, new Vector3(0.5f, 0.55f, 0.02f), Color.Hex("#3b2a20"));
        b.Sphere(new Vector3(kx, 0.55f, kz + 0.6f), new Vector3(0.5f, 0.3f, 0.02f), Color.Hex("#3b2a20"));
        b.Box(new Vector3(kx, 0.68f, kz + 0.61f), new Vector3(0.3f, 0.08f, 0.02f), Color.Hex("#f7dc6f"));
        w.SolidOn(kx, kz, new Vector3(1.15f, 1.3f, 1.25f));
        b.Cylinder(new Vector3(BowlX, 0.04f, BowlZ), 0.34f, 0.08f, Color.Hex("#3b6fd1"));
        b.Cylinder(new Vector3(BowlX, 0.06f, BowlZ), 0.26f, 0.06f, Color.Hex("#2a4f99"));
    }

    // By the front fence.
    private static void WheelieBin(WorldBuilder w)
    {
        var b = w.Batch;
        const float tx = BinX, tz = BinZ;
        var bin = Color.Hex("#3e7d4e");
        b.BoxOn(tx, 0.08f, tz, new Vector3(0.62f, 0.92f, 0.72f), bin);
        b.BoxOn(tx, 1.0f, tz - 0.02f, new Vector3(0.68f, 0.06f, 0.8f), Color.Hex("#2f6a3f"));
        b.Box(new Vector3(tx, 0.98f, tz + 0.42f), new Vector3(0.5f, 0.04f, 0.06f), Charcoal);
        foreach (float s in new[] { -1f, 1f }) b.CylinderX(new Vector3(tx + s * 0.33f, 0.1f, tz + 0.3f), 0.2f, 0.06f, Charcoal);
        b.Box(new Vector3(tx, 0.6f, tz - 0.365f), new Vector3(0.3f, 0.3f, 0.01f), Color.Hex("#f3f3ee"));
        w.SolidOn(tx, tz, new Vector3(0.7f, 1.05f, 0.8f));
    }
}
