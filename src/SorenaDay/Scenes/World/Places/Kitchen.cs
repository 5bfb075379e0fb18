/*
 * Builds the kitchen's fixed furniture and defines the spots where characters stand and props rest
 * in it. Build runs Counter, Cooker and Sink, then adds the smaller items, fridge, table and bin.
 * Visible shapes go into the world's static batch, while SolidOn registers coarser blocks
 * separately, so a moved piece needs both changed. The position constants tie many of the spots to
 * the furniture, but several heights and offsets are repeated as literals and must be kept in
 * step.
 */
using System.Numerics;
using SorenaDay.Engine;
using static SorenaDay.Scenes.World.Palette;

namespace SorenaDay.Scenes.World;

public static partial class Spots
{
    /// <summary>In front of the cooker.</summary>
    public static readonly Spot Cooker = new(nameof(Cooker), 8.72f, Kitchen.CookerZ, 90f);

    /// <summary>On the pan on the cooker's front burner.</summary>
    public static readonly Spot CookerTop = new(nameof(CookerTop), Kitchen.CounterX - 0.14f, Kitchen.CookerZ - 0.17f, y: 0.95f);

    /// <summary>In front of the sink.</summary>
    public static readonly Spot Sink = new(nameof(Sink), 8.72f, Kitchen.SinkZ, 90f);
    /// <summary>
    /// 0.93 is the top of the dark basin slab in Sink, 0.905 + 0.025; the x offset puts the spot
    /// under the end of the tap's spout.
    /// </summary>
    public static readonly Spot SinkBasin = new(nameof(SinkBasin), Kitchen.CounterX - 0.02f, Kitchen.SinkZ, y: 0.93f);

    /// <summary>Beside the dining table, where the dish is served.</summary>
    public static readonly Spot DiningTable = new(nameof(DiningTable), Kitchen.TableX + 1.35f, Kitchen.TableZ, -90f);
    /// <summary>
    /// Just above the table's 0.76 top, level with the middle of the thin runner laid on it.
    /// </summary>
    public static readonly Spot TableTop = new(nameof(TableTop), Kitchen.TableX, Kitchen.TableZ, y: 0.77f);

    /// <summary>Where the day's trash bag waits, beside the kitchen bin.</summary>
    public static readonly Spot TrashBag = new(nameof(TrashBag), 2.95f, 5.45f);
    /// <summary>
    /// The -35 degree heading points at the trash bag: from here it lies 0.45 toward -x and 0.65
    /// toward +z, and headings count from +z toward +x.
    /// </summary>
    public static readonly Spot KitchenTrash = new(nameof(KitchenTrash), 3.4f, 4.8f, -35f);
}

/// <summary>The kitchen (x 2..10, z 0..6): the counter with the cooker and the sink, the fridge, the dining table, the bin.</summary>
internal static class Kitchen
{
    /// <summary>
    /// CounterX is the centre of the east counter's depth, not its front edge. The cabinet front is
    /// 0.33 nearer the room, at x 9.24.
    /// </summary>
    public const float CounterX = 9.57f, CookerZ = 1.8f, SinkZ = 3.7f, TableX = 5f, TableZ = 2.7f;

    public static void Build(WorldBuilder w)
    {
        var b = w.Batch;
        Counter(w);
        // Cooker and Sink get only the batch because they register no solids of their own; both
        // stand within the solid block that Counter adds.
        Cooker(b);
        Sink(b);
        // A dish rack and a fruit bowl on the counter.
        const float cx = CounterX;
        // Stands on the worktop, whose top is 0.88 + 0.04 = 0.92; the plates then start at 0.96,
        // on top of the rack.
        b.BoxOn(cx, 0.92f, 4.5f, new Vector3(0.4f, 0.04f, 0.5f), Steel);
        for (int i = 0; i < 4; i++) b.BoxOn(cx, 0.96f, 4.32f + i * 0.12f, new Vector3(0.3f, 0.24f, 0.02f), White);
        b.Sphere(new Vector3(8.3f, 0.96f, 5.55f), new Vector3(0.34f, 0.1f, 0.34f), Color.Hex("#e9e2d2"));
        foreach (var (dx, dz, c) in new[] { (-0.06f, 0f, "#e74c3c"), (0.07f, 0.04f, "#f39c12"), (0f, -0.08f, "#f1c40f") })
            b.Bead(new Vector3(8.3f + dx, 1.03f, 5.55f + dz), new Vector3(0.1f), Color.Hex(c));

        // Fridge in the corner.
        b.BoxOn(9.55f, 0f, 5.5f, new Vector3(0.7f, 1.9f, 0.75f), Color.Hex("#eef2f4"));
        // Marks the split between the fridge's two doors, just proud of its front face at x 9.20.
        b.BoxOn(9.19f, 1.2f, 5.5f, new Vector3(0.02f, 0.015f, 0.74f), Color.Hex("#c5ccd1"));
        b.BoxOn(9.17f, 1.35f, 5.18f, new Vector3(0.04f, 0.4f, 0.04f), Steel);
        b.BoxOn(9.17f, 0.6f, 5.18f, new Vector3(0.04f, 0.4f, 0.04f), Steel);
        w.SolidOn(9.55f, 5.5f, new Vector3(0.72f, 1.9f, 0.76f));

        // Dining table with four chairs.
        const float tx = TableX, tz = TableZ;
        Furniture.TableWithLegs(b, tx, tz, 1.7f, 0.95f, 0.76f, Color.Hex("#b07a45"), Color.Hex("#8a5a33"));
        b.Box(new Vector3(tx, 0.77f, tz), new Vector3(1.2f, 0.005f, 0.4f), Color.Hex("#e8d6b5"));
        w.SolidOn(tx, tz, new Vector3(1.7f, 0.76f, 0.95f));
        foreach (float cxs in new[] { tx - 0.45f, tx + 0.45f })
        {
            // Heading 0 faces +z and 180 faces -z, so the chairs on both sides look toward the
            // table.
            Furniture.Chair(w, cxs, tz - 0.8f, 0f);
            Furniture.Chair(w, cxs, tz + 0.8f, 180f);
        }

        // The kitchen bin.
        b.Cylinder(new Vector3(2.45f, 0.3f, 5.5f), 0.36f, 0.6f, Steel);
        b.Cylinder(new Vector3(2.45f, 0.61f, 5.5f), 0.37f, 0.03f, Charcoal);
        w.SolidOn(2.45f, 5.5f, new Vector3(0.38f, 0.6f, 0.38f));
        Furniture.Plant(w, 2.45f, 0.45f, 0.8f);
    }

    // Along the east wall, and on along the north wall, with upper cabinets and a hood over the cooker.
    private static void Counter(WorldBuilder w)
    {
        var b = w.Batch;
        var cabinet = Color.Hex("#f4f1ea");
        var seam = Color.Hex("#ddd8cd");
        var worktop = Color.Hex("#8f6a48");
        const float cx = CounterX;
        b.BoxOn(cx, 0f, 2.6f, new Vector3(0.66f, 0.88f, 4.6f), cabinet);
        b.BoxOn(cx, 0.88f, 2.6f, new Vector3(0.7f, 0.04f, 4.6f), worktop);
        b.BoxOn(7.6f, 0f, 5.57f, new Vector3(3.2f, 0.88f, 0.66f), cabinet);
        b.BoxOn(7.6f, 0.88f, 5.57f, new Vector3(3.2f, 0.04f, 0.7f), worktop);
        // Seams fall at z 0.9, 1.5 and so on to 4.5, in a 1 cm layer on the cabinet front. Those
        // at 1.5 and 2.1 disappear behind the cooker, whose front reaches 2 cm past the cabinet's.
        for (float z = 0.9f; z < 4.9f; z += 0.6f) b.BoxOn(cx - 0.335f, 0.05f, z, new Vector3(0.01f, 0.78f, 0.02f), seam);
        for (float x = 6.6f; x < 9.2f; x += 0.6f) b.BoxOn(x, 0.05f, 5.235f, new Vector3(0.02f, 0.78f, 0.01f), seam);
        b.BoxOn(cx - 0.335f, 0f, 2.6f, new Vector3(0.02f, 0.08f, 4.6f), Color.Hex("#8c857a"));
        b.BoxOn(9.72f, 1.55f, 1.0f, new Vector3(0.36f, 0.75f, 1.4f), cabinet);
        b.BoxOn(9.72f, 1.55f, 3.85f, new Vector3(0.36f, 0.75f, 2.1f), cabinet);
        // The hood and the duct above it repeat the cooker's z as a literal 1.8, so changing
        // CookerZ does not move them.
        b.BoxOn(9.62f, 1.62f, 1.8f, new Vector3(0.55f, 0.28f, 0.8f), Steel);
        b.BoxOn(9.8f, 1.9f, 1.8f, new Vector3(0.2f, 0.6f, 0.3f), Steel);
        // Height 0.92 includes the worktop, and the depth of 0.7 reaches x 9.22, level with the
        // cooker's front.
        w.SolidOn(cx, 2.6f, new Vector3(0.7f, 0.92f, 4.6f));
        w.SolidOn(7.6f, 5.57f, new Vector3(3.2f, 0.92f, 0.7f));
    }

    // Steel front, oven window, black hob with four burners and knobs, a pan on the front burner.
    private static void Cooker(StaticBatch b)
    {
        const float cx = CounterX, kz = CookerZ;
        b.BoxOn(cx - 0.01f, 0f, kz, new Vector3(0.68f, 0.9f, 0.76f), Steel);
        b.BoxOn(cx - 0.35f, 0.15f, kz, new Vector3(0.02f, 0.45f, 0.6f), Charcoal);
        b.BoxOn(cx - 0.36f, 0.7f, kz, new Vector3(0.02f, 0.05f, 0.5f), Color.Hex("#e7eaec"));
        // The hob's top at 0.925 clears the worktop at 0.92 by 5 mm; any lower and the worktop
        // would cover it.
        b.BoxOn(cx, 0.9f, kz, new Vector3(0.62f, 0.025f, 0.72f), Charcoal);
        // Negative dx is the side nearer the room, so the first two entries are the front burners.
        foreach (var (dx, dz, d) in new[] { (-0.14f, -0.17f, 0.2f), (-0.14f, 0.17f, 0.16f), (0.14f, -0.17f, 0.16f), (0.14f, 0.17f, 0.2f) })
        {
            b.Cylinder(new Vector3(cx + dx, 0.93f, kz + dz), d, 0.012f, Color.Hex("#4a4b50"));
            b.Cylinder(new Vector3(cx + dx, 0.935f, kz + dz), d * 0.5f, 0.012f, Color.Hex("#6a6b70"));
        }
        for (int i = 0; i < 4; i++) b.Box(new Vector3(cx - 0.36f, 0.82f, kz - 0.24f + i * 0.16f), new Vector3(0.04f, 0.05f, 0.05f), Charcoal);
        // Uses the first burner's offsets, as the CookerTop spot does; change all three together.
        b.Cylinder(new Vector3(cx - 0.14f, 0.97f, kz - 0.17f), 0.26f, 0.06f, Color.Hex("#3b3c40"));
        b.Box(new Vector3(cx - 0.4f, 0.98f, kz - 0.17f), new Vector3(0.28f, 0.025f, 0.04f), Charcoal);
    }

    // The sink with a tap.
    private static void Sink(StaticBatch b)
    {
        const float cx = CounterX, sz = SinkZ;
        b.BoxOn(cx, 0.9f, sz, new Vector3(0.58f, 0.025f, 0.8f), Color.Hex("#d6dbe0"));
        // No hole is cut for the basin: this darker, smaller slab tops the steel rim by 5 mm and
        // reads as the bowl.
        b.BoxOn(cx, 0.905f, sz, new Vector3(0.44f, 0.025f, 0.62f), Color.Hex("#8e979e"));
        b.Cylinder(new Vector3(cx + 0.22f, 1.05f, sz), 0.04f, 0.3f, Steel);
        // Runs from the tap's post back toward the room, ending 3 cm past the basin's centre.
        b.Box(new Vector3(cx + 0.1f, 1.19f, sz), new Vector3(0.26f, 0.035f, 0.035f), Steel);
    }
}
