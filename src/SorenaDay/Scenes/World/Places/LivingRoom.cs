/*
 * Furnishes the living room in one pass: Build lays the flat pieces, places the small furniture
 * and calls one helper each for sofa, television and bookshelf. Visible shapes go into the
 * builder's batch, while SolidOn separately registers the volumes that block, so the rug and play
 * mat stay walkable. Positions are literal world coordinates, so moving a piece means changing its
 * shapes, its solid and its Spot together. Only the bookshelf draws from rng.
 */
using System.Numerics;
using SorenaDay.Engine;
using static SorenaDay.Scenes.World.Palette;

namespace SorenaDay.Scenes.World;

public static partial class Spots
{
    /// <summary>In front of the bookshelf.</summary>
    public static readonly Spot Bookshelf = new(nameof(Bookshelf), -8.9f, 3f, -90f);
    /// <summary>
    /// The height 1.02 is the top of the third board in LivingRoom.Bookshelf (0.08 + 2 * 0.47), so
    /// the two must change together.
    /// </summary>
    public static readonly Spot BookshelfShelf = new(nameof(BookshelfShelf), -9.62f, 3f, y: 1.02f);
    /// <summary>
    /// The middle of the patchwork laid in Build: x is -3.9 + 1.5 * 0.32 = -3.42 and z is 0.75 +
    /// 0.32 = 1.07.
    /// </summary>
    public static readonly Spot BabyMat = new(nameof(BabyMat), -3.42f, 1.07f, 0f, y: 0.03f);
    public static readonly Spot BabyMatSide = new(nameof(BabyMatSide), -3.42f, 2.0f, 180f);
}

/// <summary>The living room (x −10..−2, z 0..6): rug and coffee table, sofa, TV, the bookshelf, a lamp, plants, the baby's play mat.</summary>
internal static class LivingRoom
{
    private static readonly (float X, float Z, float Scale)[] Plants = [(-9.4f, 0.5f, 1.1f), (-2.55f, 5.45f, 0.9f)];

    public static void Build(WorldBuilder w, Random rng)
    {
        var b = w.Batch;
        // Rug with a border, and a low coffee table on it.
        b.Flat(new Vector3(-6f, 0.0120f, 2.9f), 3.8f, 2.5f, Color.Hex("#c8553d"));
        // Each layer lies 0.004 above the last, because overlapping flats at equal height would
        // flicker, and is smaller so that the one below shows as a border, here 0.25 wide.
        b.Flat(new Vector3(-6f, 0.0160f, 2.9f), 3.3f, 2.0f, Color.Hex("#e9b872"));
        b.Flat(new Vector3(-6f, 0.0200f, 2.9f), 2.6f, 1.4f, Color.Hex("#d9734e"));
        Furniture.TableWithLegs(b, -6f, 3.0f, 1.1f, 0.6f, 0.42f, Walnut, DarkWood);
        w.SolidOn(-6f, 3.0f, new Vector3(1.1f, 0.42f, 0.6f));

        Sofa(w);
        Television(w);
        Bookshelf(w, rng);

        // Floor lamp and a plant in the corners.
        b.Cylinder(new Vector3(-8.1f, 0.02f, 5.5f), 0.3f, 0.04f, Charcoal);
        b.Cylinder(new Vector3(-8.1f, 0.8f, 5.5f), 0.04f, 1.6f, Charcoal);
        b.Cone(new Vector3(-8.1f, 1.45f, 5.5f), 0.45f, 0.4f, Color.Hex("#f6e7c1"));
        w.SolidOn(-8.1f, 5.5f, new Vector3(0.3f, 1.6f, 0.3f));
        foreach (var (x, z, scale) in Plants) Furniture.Plant(w, x, z, scale);

        // The baby's play mat by the TV, a soft patchwork.
        var mat = new[] { "#f7b2bd", "#a0d8ef", "#fce38a", "#b8e0a8" };
        // Stepping the colour by i + j gives patches that share an edge different colours. The
        // mat's west edge, x -4.06, just clears the rug's at -4.1, so both can lie at height 0.02.
        for (int i = 0; i < 4; i++)
            for (int j = 0; j < 3; j++)
                b.Flat(new Vector3(-3.9f + i * 0.32f, 0.0200f, 0.75f + j * 0.32f), 0.32f, 0.32f, Color.Hex(mat[(i + j) % 4]));
    }

    // Against the hallway wall, facing the TV.
    private static void Sofa(WorldBuilder w)
    {
        var b = w.Batch;
        var teal = Color.Hex("#3d8f8a");
        var tealDark = Color.Hex("#2f7470");
        b.BoxOn(-6f, 0.06f, 5.3f, new Vector3(2.5f, 0.36f, 0.9f), teal);
        b.BoxOn(-6f, 0.42f, 5.72f, new Vector3(2.5f, 0.5f, 0.24f), tealDark);
        foreach (float s in new[] { -1f, 1f }) b.BoxOn(-6f + s * 1.17f, 0.06f, 5.3f, new Vector3(0.22f, 0.58f, 0.9f), tealDark);
        // Cushions 0.7 wide at a 0.73 pitch leave 0.03 between them; they rest at 0.42, the top of
        // the base (0.06 + 0.36).
        for (int i = 0; i < 3; i++) b.BoxOn(-6.73f + i * 0.73f, 0.42f, 5.22f, new Vector3(0.7f, 0.12f, 0.7f), teal);
        b.Box(new Vector3(-6.9f, 0.74f, 5.5f), new Vector3(0.42f, 0.36f, 0.14f), Color.Hex("#f2c14e"));
        b.Box(new Vector3(-5.1f, 0.74f, 5.5f), new Vector3(0.42f, 0.36f, 0.14f), Color.Hex("#f08a5d"));
        foreach (float s in new[] { -1f, 1f }) b.BoxOn(-6f + s * 1.1f, 0f, 5.3f, new Vector3(0.08f, 0.06f, 0.7f), DarkWood);
        w.SolidOn(-6f, 5.3f, new Vector3(2.6f, 0.9f, 0.95f));
    }

    // On a low cabinet under the front windows' gap.
    private static void Television(WorldBuilder w)
    {
        var b = w.Batch;
        b.BoxOn(-6f, 0f, 0.42f, new Vector3(1.9f, 0.5f, 0.45f), White);
        b.BoxOn(-6f, 0.02f, 0.65f, new Vector3(0.02f, 0.44f, 0.01f), Color.Hex("#d8d4cc"));
        b.BoxOn(-6f, 0.52f, 0.32f, new Vector3(0.3f, 0.06f, 0.2f), Charcoal);
        b.BoxOn(-6f, 0.58f, 0.3f, new Vector3(1.4f, 0.8f, 0.06f), Charcoal);
        b.BoxOn(-6f, 0.62f, 0.34f, new Vector3(1.3f, 0.72f, 0.01f), Color.Hex("#2f5a86"));
        // One solid covers cabinet and set: the set's top is at 0.58 + 0.8 = 1.38.
        w.SolidOn(-6f, 0.42f, new Vector3(1.9f, 1.4f, 0.5f));
    }

    // On the west wall, full of books.
    private static void Bookshelf(WorldBuilder w, Random rng)
    {
        var b = w.Batch;
        const float sx = -9.68f, sz = 3f;
        b.BoxOn(sx, 0f, sz, new Vector3(0.4f, 2.0f, 2.0f), Walnut);
        // Reaches x -9.47, 0.01 beyond the walnut block's front at -9.48; flush or further back,
        // the solid block would hide it.
        b.BoxOn(sx + 0.03f, 0.06f, sz, new Vector3(0.36f, 1.88f, 1.9f), Color.Hex("#5a3820"));
        var bookColors = new[] { "#c0392b", "#2e86c1", "#27ae60", "#f1c40f", "#8e44ad", "#e67e22", "#ecf0f1", "#16a085", "#d35400" };
        for (int shelf = 0; shelf < 4; shelf++)
        {
            // The top of this board: 0.08, 0.55, 1.02, 1.49. Books stay under 0.40 tall, within
            // the 0.44 free below the next board.
            float y = 0.08f + shelf * 0.47f;
            b.BoxOn(sx + 0.03f, y - 0.03f, sz, new Vector3(0.38f, 0.03f, 1.9f), Walnut);
            float z = sz - 0.9f;
            // A book starting just before 3.85 is under 0.09 wide, so it ends before the panel's
            // edge at 3.95.
            while (z < sz + 0.85f)
            {
                float width = 0.04f + (float)rng.NextDouble() * 0.05f;
                float height = 0.26f + (float)rng.NextDouble() * 0.14f;
                // About one try in twelve leaves a 0.1 gap. Width and height are already drawn by
                // then, so reordering these calls changes every later book for the same seed.
                if (rng.NextDouble() < 0.08) { z += 0.1f; continue; }
                var c = Color.Hex(bookColors[rng.Next(bookColors.Length)]);
                b.BoxOn(sx + 0.05f, y, z + width * 0.5f, new Vector3(0.26f, height, width), c);
                z += width + 0.005f;
            }
        }
        w.SolidOn(sx, sz, new Vector3(0.44f, 2.0f, 2.05f));
    }
}
