using System.Numerics;
using SorenaDay.Engine;
using static SorenaDay.Scenes.World.Palette;

namespace SorenaDay.Scenes.World;

public static partial class Spots
{
    /// <summary>Floor point under the middle of the parents' double bed.</summary>
    public static readonly Spot ParentsBed = new(nameof(ParentsBed), 0f, Bedroom.BedZ);

    /// <summary>Where Sorena stands to wake the husband.</summary>
    public static readonly Spot HusbandBedside = new(nameof(HusbandBedside), 2.05f, 12.2f, -90f);

    /// <summary>Beside Sorena's half of the bed: where she goes to sleep.</summary>
    public static readonly Spot MomBedside = new(nameof(MomBedside), -2.05f, 12.2f, 90f);
    public static readonly Spot HusbandStand = new(nameof(HusbandStand), 1.8f, 10.4f, 180f);

    /// <summary>In front of the safe (the bedroom wardrobe).</summary>
    public static readonly Spot Safe = new(nameof(Safe), -2.6f, 10.55f, -90f);
    public static readonly Spot SafeShelf = new(nameof(SafeShelf), Bedroom.SafeX + 0.08f, Bedroom.SafeZ + 0.45f, y: 1.1f);

    /// <summary>The middle of the cot's mattress, at mattress height: where the baby lies.</summary>
    public static readonly Spot Cot = new(nameof(Cot), Bedroom.CotX, Bedroom.CotZ, y: 0.5f);

    /// <summary>Where Sorena stands to put the baby in the cot.</summary>
    public static readonly Spot CotSide = new(nameof(CotSide), Bedroom.CotX, 12.3f, 0f);

    /// <summary>The husband's half of the double bed (pass to <see cref="People.BuildHusband"/>).</summary>
    public static readonly BedPlace HusbandSleep = new(new Vector3(0.45f, 0f, 13.5f), 0f, 0.5f, 1.05f, Color.Hex("#c98bab"));

    /// <summary>Sorena's own half of the double bed, for the asleep figure at the end of the day.</summary>
    public static readonly BedPlace MomSleep = new(new Vector3(-0.45f, 0f, 13.5f), 0f, 0.5f, -1.05f, Color.Hex("#c98bab"));
}

/// <summary>The parents' bedroom (x −4..4, z 8.5..14): the double bed and nightstands, the safe, the baby's cot, a dresser.</summary>
internal static class Bedroom
{
    public const float BedZ = 12.72f, SafeX = -3.6f, SafeZ = 10.2f, CotX = 3.2f, CotZ = 13.25f;

    public static void Build(WorldBuilder w)
    {
        var b = w.Batch;
        // Double bed, head against the north wall, nightstands with lamps.
        Furniture.Bed(w, 0f, BedZ, 1.9f, 2.25f, Color.Hex("#7b4b32"), Color.Hex("#c98bab"), Color.Hex("#e8bcd0"), pillows: 2, headboard: Color.Hex("#9b6e8f"));
        foreach (float s in new[] { -1f, 1f })
        {
            float x = s * 1.32f;
            b.BoxOn(x, 0f, 13.6f, new Vector3(0.5f, 0.5f, 0.45f), Walnut);
            b.BoxOn(x, 0.22f, 13.37f, new Vector3(0.4f, 0.02f, 0.01f), DarkWood);
            b.Cylinder(new Vector3(x, 0.62f, 13.6f), 0.05f, 0.24f, Color.Hex("#d4b35a"));
            b.Cone(new Vector3(x, 0.66f, 13.6f), 0.32f, 0.26f, Color.Hex("#fdf2d0"));
            w.SolidOn(x, 13.6f, new Vector3(0.5f, 0.5f, 0.45f));
        }
        b.Flat(new Vector3(0f, 0.0140f, 10.9f), 2.6f, 1.3f, Color.Hex("#8e7cc3"));
        b.Flat(new Vector3(0f, 0.0180f, 10.9f), 2.3f, 1.0f, Color.Hex("#b4a7d6"));

        SafeWardrobe(w);
        Cot(w);

        // Dresser with a mirror on the east wall.
        b.BoxOn(3.7f, 0f, 10.2f, new Vector3(0.45f, 0.85f, 1.3f), Walnut);
        for (int i = 0; i < 3; i++) b.BoxOn(3.47f, 0.12f + i * 0.25f, 10.2f, new Vector3(0.01f, 0.2f, 1.2f), Color.Hex("#8a5d3b"));
        b.Box(new Vector3(3.9f, 1.45f, 10.2f), new Vector3(0.03f, 0.8f, 0.6f), Color.Hex("#d6eaf8"));
        w.SolidOn(3.7f, 10.2f, new Vector3(0.47f, 0.85f, 1.3f));
    }

    // A tall wardrobe on the west wall, left door shut, right side open shelves for the clothes.
    private static void SafeWardrobe(WorldBuilder w)
    {
        var b = w.Batch;
        const float wx = SafeX, wz = SafeZ;
        var wood = Color.Hex("#8e5b3a");
        // The shut half is solid; the open half is a hollow case (back, outer side, top), so what lies on its shelves shows.
        b.BoxOn(wx, 0f, wz - 0.45f, new Vector3(0.62f, 2.15f, 0.9f), wood);
        b.BoxOn(wx - 0.26f, 0f, wz + 0.45f, new Vector3(0.1f, 2.15f, 0.9f), wood);
        b.BoxOn(wx, 0f, wz + 0.87f, new Vector3(0.62f, 2.15f, 0.06f), wood);
        b.BoxOn(wx, 2.05f, wz + 0.45f, new Vector3(0.62f, 0.1f, 0.9f), wood);
        b.BoxOn(wx + 0.312f, 0.05f, wz - 0.45f, new Vector3(0.01f, 2.0f, 0.86f), Color.Hex("#a06a45"));
        b.BoxOn(wx + 0.33f, 1.0f, wz - 0.1f, new Vector3(0.03f, 0.3f, 0.03f), Color.Hex("#d4b35a"));
        b.BoxOn(wx - 0.2f, 0.06f, wz + 0.45f, new Vector3(0.02f, 2.0f, 0.82f), Color.Hex("#e9dcc9"));
        for (int i = 0; i < 4; i++) b.BoxOn(wx + 0.06f, 0.05f + i * 0.52f, wz + 0.45f, new Vector3(0.54f, 0.03f, 0.84f), wood);
        b.BoxOn(wx + 0.07f, 1.62f, wz + 0.45f, new Vector3(0.38f, 0.14f, 0.5f), Color.Hex("#5d6d7e"));
        b.BoxOn(wx + 0.07f, 0.08f, wz + 0.45f, new Vector3(0.4f, 0.2f, 0.6f), Color.Hex("#a9cce3"));
        w.SolidOn(wx, wz, new Vector3(0.64f, 2.15f, 1.82f));
    }

    // In the north-east corner: white bars, a mint mattress, a mobile.
    private static void Cot(WorldBuilder w)
    {
        var b = w.Batch;
        const float kx = CotX, kz = CotZ, kw = 1.2f, kd = 0.7f;
        var cotWhite = Color.Hex("#fbfbf8");
        b.BoxOn(kx, 0.38f, kz, new Vector3(kw - 0.08f, 0.06f, kd - 0.08f), cotWhite);
        b.BoxOn(kx, 0.44f, kz, new Vector3(kw - 0.1f, 0.1f, kd - 0.1f), Color.Hex("#a8e6cf"));
        foreach (float sxs in new[] { -1f, 1f })
            foreach (float szs in new[] { -1f, 1f })
                b.BoxOn(kx + sxs * (kw * 0.5f - 0.03f), 0f, kz + szs * (kd * 0.5f - 0.03f), new Vector3(0.06f, 1.0f, 0.06f), cotWhite);
        foreach (float szs in new[] { -1f, 1f })
        {
            b.Box(new Vector3(kx, 0.93f, kz + szs * (kd * 0.5f - 0.03f)), new Vector3(kw, 0.05f, 0.05f), cotWhite);
            for (float x = kx - kw * 0.5f + 0.12f; x < kx + kw * 0.5f - 0.08f; x += 0.11f)
                b.Box(new Vector3(x, 0.68f, kz + szs * (kd * 0.5f - 0.03f)), new Vector3(0.025f, 0.5f, 0.025f), cotWhite);
        }
        foreach (float sxs in new[] { -1f, 1f })
        {
            b.Box(new Vector3(kx + sxs * (kw * 0.5f - 0.03f), 0.93f, kz), new Vector3(0.05f, 0.05f, kd), cotWhite);
            for (float z = kz - kd * 0.5f + 0.12f; z < kz + kd * 0.5f - 0.08f; z += 0.11f)
                b.Box(new Vector3(kx + sxs * (kw * 0.5f - 0.03f), 0.68f, z), new Vector3(0.025f, 0.5f, 0.025f), cotWhite);
        }
        b.Box(new Vector3(kx + 0.5f, 1.3f, kz), new Vector3(0.02f, 0.7f, 0.02f), cotWhite);
        b.Box(new Vector3(kx + 0.3f, 1.64f, kz), new Vector3(0.42f, 0.02f, 0.02f), cotWhite);
        foreach (var (dx, c) in new[] { (-0.05f, "#f7b2bd"), (0.1f, "#a0d8ef"), (0.25f, "#fce38a") })
            b.Sphere(new Vector3(kx + dx, 1.45f, kz), new Vector3(0.08f), Color.Hex(c));
        w.SolidOn(kx, kz, new Vector3(kw, 1.0f, kd));
    }
}
