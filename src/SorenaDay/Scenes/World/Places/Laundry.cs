using System.Numerics;
using SorenaDay.Engine;
using static SorenaDay.Scenes.World.Palette;

namespace SorenaDay.Scenes.World;

public static partial class Spots
{
    /// <summary>On the laundry basket's clothes.</summary>
    public static readonly Spot LaundryBasket = new(nameof(LaundryBasket), 5.0f, 13.4f, y: 0.45f);

    /// <summary>In front of the washing machine's door.</summary>
    public static readonly Spot WashingMachine = new(nameof(WashingMachine), 8.6f, Laundry.MachineZ, 90f);
    public static readonly Spot MachineDrum = new(nameof(MachineDrum), 9.3f, Laundry.MachineZ, y: 0.45f);
}

/// <summary>The laundry (x 4..10, z 8.5..14): a utility sink, a shelf of detergents, a drying rack, the basket and the washing machine.</summary>
internal static class Laundry
{
    public const float MachineZ = 12.95f;

    public static void Build(WorldBuilder w, WorldLayout layout)
    {
        var b = w.Batch;
        b.BoxOn(9.6f, 0f, 11.5f, new Vector3(0.55f, 0.85f, 1.0f), White);
        b.BoxOn(9.6f, 0.85f, 11.5f, new Vector3(0.58f, 0.04f, 1.04f), Color.Hex("#b8c2c9"));
        b.BoxOn(9.6f, 0.87f, 11.5f, new Vector3(0.4f, 0.03f, 0.7f), Color.Hex("#8e979e"));
        w.SolidOn(9.6f, 11.5f, new Vector3(0.58f, 0.9f, 1.04f));
        b.BoxOn(9.72f, 1.5f, 12.1f, new Vector3(0.34f, 0.03f, 2.2f), White);
        foreach (var (z, c) in new[] { (11.2f, "#3498db"), (11.45f, "#e74c3c"), (11.7f, "#f1c40f"), (12.5f, "#2ecc71"), (12.8f, "#9b59b6") })
            b.BoxOn(9.72f, 1.53f, z, new Vector3(0.16f, 0.26f, 0.12f), Color.Hex(c));
        // Drying rack with a few hanging things.
        const float rx = 6.6f, rz = 11.4f;
        foreach (float s in new[] { -1f, 1f }) b.Box(new Vector3(rx + s * 0.55f, 0.5f, rz), new Vector3(0.03f, 1.0f, 0.6f), Steel);
        for (int i = 0; i < 4; i++) b.Box(new Vector3(rx, 1.0f, rz - 0.27f + i * 0.18f), new Vector3(1.1f, 0.02f, 0.02f), Steel);
        b.Box(new Vector3(rx - 0.2f, 0.82f, rz - 0.27f), new Vector3(0.45f, 0.36f, 0.01f), Color.Hex("#f5b7b1"));
        b.Box(new Vector3(rx + 0.25f, 0.78f, rz + 0.09f), new Vector3(0.35f, 0.44f, 0.01f), Color.Hex("#aed6f1"));
        w.SolidOn(rx, rz, new Vector3(1.15f, 1.0f, 0.62f));
        // The wicker basket.
        var wicker = Color.Hex("#c9a66b");
        b.BoxOn(5.0f, 0f, 13.4f, new Vector3(0.6f, 0.42f, 0.45f), wicker);
        b.BoxOn(5.0f, 0.4f, 13.4f, new Vector3(0.5f, 0.04f, 0.35f), Color.Hex("#f0ead6"));
        for (int i = 0; i < 3; i++) b.BoxOn(5.0f, 0.09f + i * 0.12f, 13.4f, new Vector3(0.62f, 0.02f, 0.47f), Color.Hex("#b08d56"));
        w.SolidOn(5.0f, 13.4f, new Vector3(0.62f, 0.45f, 0.47f));

        // The washing machine is a prop of its own: its door closes and it hums when a level turns it on.
        layout.Machine = Appliances.WashingMachine(w.Scene, w.Root);
        layout.Machine.Transform.Position = new Vector3(9.55f, 0f, MachineZ);
        layout.Machine.Transform.Rotation = MathUtil.Euler(0f, -90f, 0f);
        w.Obstacles.Add(new Bounds(new Vector3(9.2f, 0f, 12.6f), new Vector3(9.9f, 0.9f, 13.3f)));
    }
}
