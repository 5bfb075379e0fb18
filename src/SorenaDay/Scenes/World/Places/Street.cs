using System.Numerics;
using SorenaDay.Engine;
using static SorenaDay.Scenes.World.Palette;

namespace SorenaDay.Scenes.World;

public static partial class Spots
{
    /// <summary>The near lane of the street in front of the house, where a drive to the shop begins (heading +X).</summary>
    public static readonly Spot StreetStart = new(nameof(StreetStart), 6f, Street.NearLaneZ, 90f);

    /// <summary>The far end of the street, past the supermarket.</summary>
    public static readonly Spot StreetEnd = new(nameof(StreetEnd), 96f, Street.NearLaneZ, 90f);

    /// <summary>Where traffic enters and leaves each lane: eastbound on the near lane, westbound on the far one.</summary>
    public static readonly Spot LaneEastStart = new(nameof(LaneEastStart), Street.X0 + 2f, Street.NearLaneZ, 90f);
    public static readonly Spot LaneEastEnd = new(nameof(LaneEastEnd), Street.X1 - 2f, Street.NearLaneZ, 90f);
    public static readonly Spot LaneWestStart = new(nameof(LaneWestStart), Street.X1 - 2f, Street.FarLaneZ, -90f);
    public static readonly Spot LaneWestEnd = new(nameof(LaneWestEnd), Street.X0 + 2f, Street.FarLaneZ, -90f);
}

/// <summary>
/// The street along X at z −11.5..−18.5 with its pavements, lamps and trees, the houses across it and two neighbours on this side.
/// </summary>
internal static class Street
{
    public const float X0 = -70f, X1 = 100f, NearLaneZ = -13.25f, FarLaneZ = -16.75f;

    /// <summary>The road and both pavements, kerb to kerb: the meadow is laid around it.</summary>
    public static readonly GroundRect Paved = new(X0, -20.8f, X1, -9.2f);

    /// <summary>Lamps, trees and houses are baked by squares this long (see Neighbourhood), so only those in view are drawn.</summary>
    public const float SectionLength = 35f;

    // None where a first turn out of the driveway (x 6) sweeps: a lamp beside its mouth and a tree across the street
    // from it stopped a new driver's car dead.
    private static readonly float[] Lamps = [-40f, -24f, -8f, 18f, 30f, 46f, 62f, 90f];
    private static readonly float[] Trees = [-36f, -20f, 18f, 30f, 42f, 58f, 74f, 90f];
    private static readonly float[] HousesAcross = [-48f, -32f, -16f, 0f, 16f, 32f, 48f, 64f, 80f];
    private static readonly float[] HousesThisSide = [-30f, 26f, 44f];
    private static readonly string[] HouseWalls = ["#f2c6a0", "#a9cfe8", "#f4e3a1", "#c9e2b8", "#f5b7b1", "#d7bde2", "#fad7a0"];
    private static readonly string[] HouseRoofs = ["#9c4a3a", "#5c6c7c", "#7b3f2a", "#4e5d6c"];

    /// <summary>The road, its markings and the pavements, the length of the street.</summary>
    public static void Road(WorldBuilder w)
    {
        var b = w.Batch;
        const float len = X1 - X0, xm = (X0 + X1) * 0.5f;
        // Pavements with a kerb, the road, its markings, and a zebra crossing in front of the house.
        foreach (var (pavement, kerb) in new[] { (-10.35f, -11.45f), (-19.65f, -18.55f) })
        {
            b.Box(new Vector3(xm, 0.015f, pavement), new Vector3(len, 0.03f, 2.3f), Color.Hex("#cfcac1"));
            b.Box(new Vector3(xm, 0.02f, kerb), new Vector3(len, 0.04f, 0.15f), Color.Hex("#a6a29a"));
        }
        for (float x = X0; x < X1; x += 2.3f)
        {
            b.Flat(new Vector3(x, 0.038f, -10.35f), 0.03f, 2.3f, Color.Hex("#b9b4ab"));
            b.Flat(new Vector3(x, 0.038f, -19.65f), 0.03f, 2.3f, Color.Hex("#b9b4ab"));
        }
        b.Flat(new Vector3(xm, 0.0000f, -15f), len, 7f, Asphalt);
        for (float x = X0; x < X1; x += 6f) b.Flat(new Vector3(x + 1.5f, 0.012f, -15f), 3f, 0.15f, Paint);
        b.Flat(new Vector3(xm, 0.012f, -11.8f), len, 0.12f, Paint);
        b.Flat(new Vector3(xm, 0.012f, -18.2f), len, 0.12f, Paint);
        for (float z = -12.2f; z > -18f; z -= 1f) b.Flat(new Vector3(-3f, 0.012f, z), 3f, 0.5f, Paint);
        // The driveway crosses the pavement.
        b.Flat(new Vector3(6f, 0.045f, -10.35f), 5f, 2.3f, Color.Hex("#bdb8ae"));
    }

    /// <summary>What lines the street: lamps, trees, the neighbours' houses.</summary>
    public static void Build(WorldBuilder w, Random rng)
    {
        // Street lamps along the near pavement, trees along the far one.
        foreach (float x in Lamps) Furniture.StreetLamp(w, x, -10.9f);
        foreach (float x in Trees) Furniture.Tree(w, x, -20.2f, 0.7f);

        int k = 0;
        foreach (float x in HousesAcross) Neighbour(w, x, -26.5f, facingStreetNorth: true, k++, rng);
        foreach (float x in HousesThisSide) Neighbour(w, x, -2f, facingStreetNorth: false, k++, rng);
    }

    // A neighbour's house, the k-th of the street's colours, with a path and a low hedge toward the street.
    private static void Neighbour(WorldBuilder w, float x, float z, bool facingStreetNorth, int k, Random rng)
    {
        var b = w.Batch;
        var wall = Color.Hex(HouseWalls[k % HouseWalls.Length]);
        var roof = Color.Hex(HouseRoofs[k % HouseRoofs.Length]);
        const float width = 9f, depth = 7f, height = 3.0f;
        float front = facingStreetNorth ? z + depth * 0.5f : z - depth * 0.5f;
        float outward = facingStreetNorth ? 1f : -1f;
        b.BoxOn(x, 0f, z, new Vector3(width, height, depth), wall);
        b.Gable(new Vector3(x, height, z), width, depth, 1.7f, wall);
        b.Gable(new Vector3(x, height - 0.12f, z), width + 0.5f, depth + 0.7f, 1.9f, roof);
        b.BoxOn(x + 2.8f, height + 0.6f, z - 1f, new Vector3(0.6f, 1.4f, 0.6f), Color.Hex("#8d6e63"));
        // Door, windows with frames.
        b.BoxOn(x, 0f, front + outward * 0.02f, new Vector3(1.0f, 2.1f, 0.04f), Color.Hex("#6d4c41"));
        foreach (float dx in new[] { -3f, -1.6f, 1.6f, 3f })
        {
            b.BoxOn(x + dx, 1.0f, front + outward * 0.02f, new Vector3(1.0f, 1.0f, 0.05f), Paint);
            b.BoxOn(x + dx, 1.06f, front + outward * 0.04f, new Vector3(0.86f, 0.86f, 0.04f), Color.Hex("#9ecae1"));
        }
        float streetSide = facingStreetNorth ? -20.8f : -9.2f;
        float pz = (front + streetSide) * 0.5f, plen = MathF.Abs(streetSide - front);
        b.Flat(new Vector3(x, 0.0160f, pz), 1.2f, plen, Stone);
        foreach (float s in new[] { -1f, 1f }) w.Block(x + s * 3.3f, streetSide - outward * 0.5f, new Vector3(5.2f, 0.7f, 0.6f), Leaf);
        if (rng.NextDouble() < 0.6) Furniture.Tree(w, x + (rng.NextDouble() < 0.5 ? -5.8f : 5.8f), z + outward * 1.5f, 0.8f);
        w.Solid(new Vector3(x, height * 0.5f, z), new Vector3(width, height, depth));
    }
}
