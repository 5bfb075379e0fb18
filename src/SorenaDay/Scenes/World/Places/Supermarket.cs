using System.Numerics;
using SorenaDay.Engine;
using static SorenaDay.Scenes.World.Palette;

namespace SorenaDay.Scenes.World;

public static partial class Spots
{
    /// <summary>The parking bay in front of the supermarket, nose toward the shop.</summary>
    public static readonly Spot SupermarketParking = new(nameof(SupermarketParking), 70.7f, -4.6f, 0f);

    /// <summary>Beside the driver's door of a car parked in <see cref="SupermarketParking"/>.</summary>
    public static readonly Spot MarketCarDoorSide = new(nameof(MarketCarDoorSide), 72.15f, -5.0f, -90f);

    /// <summary>Outside the supermarket's entrance, facing in.</summary>
    public static readonly Spot SupermarketEntrance = new(nameof(SupermarketEntrance), 75f, -2.3f, 0f);
    public static readonly Spot MarketInside = new(nameof(MarketInside), 75f, 1.0f, 0f);
    public static readonly Spot MarketTrolley = new(nameof(MarketTrolley), 78.8f, 0.6f, 0f);

    /// <summary>In the middle aisle between the shelves of food.</summary>
    public static readonly Spot MarketShelves = new(nameof(MarketShelves), 75f, 6.9f, 90f);

    /// <summary>In front of the cash counter, facing the clerk.</summary>
    public static readonly Spot MarketCounter = new(nameof(MarketCounter), 70f, 2.45f, 180f);
    public static readonly Spot MarketClerk = new(nameof(MarketClerk), 70f, 0.4f, 0f);

    /// <summary>At the information desk at the back, where Sorena talks to the shop.</summary>
    public static readonly Spot MarketTalk = new(nameof(MarketTalk), 80f, 11.0f, 0f);
}

/// <summary>
/// The supermarket at x 66..84, z −1..13, with its parking lot in front: roofless walls so the camera sees in, aisles of
/// shelves, fridges, a fruit stand, the cash counter and an information desk.
/// </summary>
internal static class Supermarket
{
    private const float Height = 3.4f, Thickness = 0.25f;

    private static readonly Color Outside = Color.Hex("#f6f1e7");
    private static readonly Color Inside = Color.Hex("#fbfaf5");
    private static readonly Color Red = Color.Hex("#d63c3c");

    private static readonly string[] Products = ["#e74c3c", "#f39c12", "#f1c40f", "#27ae60", "#2980b9", "#8e44ad", "#ecf0f1", "#d35400", "#16a085"];

    public static void Build(WorldBuilder w, Random rng)
    {
        var b = w.Batch;
        // Parking lot with bay lines.
        b.Flat(new Vector3(75f, 0.0080f, -5.2f), 26f, 8f, Color.Hex("#63676d"));
        for (float x = 63.5f; x <= 86.5f; x += 2.8f) b.Flat(new Vector3(x, 0.02f, -4.2f), 0.1f, 4.5f, Paint);

        // A wide entrance in the middle of the front, with a lintel over it.
        w.Wall(66f, -1f, 84f, -1f, Outside, Inside, Thickness, Height, new Hole(73.8f, 76.2f, HoleKind.Opening));
        w.Wall(66f, 13f, 84f, 13f, Inside, Outside, Thickness, Height);
        w.Wall(66f, -1f, 66f, 13f, Outside, Inside, Thickness, Height);
        w.Wall(84f, -1f, 84f, 13f, Inside, Outside, Thickness, Height);
        b.Box(new Vector3(75f, Height - 0.4f, -1.0f), new Vector3(2.4f, 0.8f, Thickness), Outside);
        // Red band and sign board over the entrance, glass doors pushed aside.
        b.Box(new Vector3(75f, 3.05f, -1.14f), new Vector3(18f, 0.35f, 0.04f), Red);
        b.Box(new Vector3(75f, 4.0f, -1.0f), new Vector3(7f, 1.3f, 0.2f), Red);
        b.Box(new Vector3(75f, 4.0f, -1.12f), new Vector3(6.2f, 0.22f, 0.04f), Paint);
        b.Box(new Vector3(72.3f, 4.05f, -1.12f), new Vector3(0.7f, 0.6f, 0.04f), Color.Hex("#f4d03f"));
        foreach (float x in new[] { 70f, 80f }) b.Box(new Vector3(x, 3.6f, -1.0f), new Vector3(0.15f, 0.5f, 0.15f), Charcoal);
        foreach (float s in new[] { -1f, 1f }) b.Box(new Vector3(75f + s * 1.6f, 1.1f, -1.0f), new Vector3(0.8f, 2.2f, 0.05f), Color.Hex("#bcdcef"));
        // Floor tiles inside.
        w.Floor(66.13f, -0.87f, 83.87f, 12.87f, Color.Hex("#eceff2"), Color.Hex("#dde2e7"), 0.8f, tiles: true, top: 0.01f);

        foreach (float z in new[] { 5.2f, 8.6f })
            foreach (var (xa, xb) in new[] { (68f, 73.6f), (76.4f, 82f) })
                Shelf(w, xa, xb, z, rng);
        // Fridges along the back.
        b.BoxOn(70f, 0f, 12.45f, new Vector3(7.5f, 2.0f, 0.8f), Color.Hex("#f4f6f7"));
        b.BoxOn(70f, 0.3f, 12.04f, new Vector3(7.3f, 1.5f, 0.02f), Color.Hex("#aed6f1"));
        w.SolidOn(70f, 12.45f, new Vector3(7.5f, 2.0f, 0.8f));
        // The fruit stand.
        foreach (var (x, c) in new[] { (80.6f, "#e74c3c"), (81.6f, "#f39c12"), (82.6f, "#f1c40f") })
        {
            b.BoxOn(x, 0f, 3.0f, new Vector3(0.9f, 0.7f, 0.9f), Color.Hex("#a0522d"));
            for (int i = 0; i < 9; i++) b.Bead(new Vector3(x - 0.28f + (i % 3) * 0.28f, 0.8f, 2.72f + (i / 3) * 0.28f), new Vector3(0.24f), Color.Hex(c));
        }
        w.SolidOn(81.6f, 3.0f, new Vector3(2.9f, 0.9f, 0.95f));
        // The cash counter with its till.
        b.BoxOn(70f, 0f, 1.4f, new Vector3(3.0f, 0.9f, 0.8f), Color.Hex("#5d6d7e"));
        b.BoxOn(70f, 0.9f, 1.4f, new Vector3(2.6f, 0.03f, 0.5f), Charcoal);
        b.BoxOn(71.1f, 0.93f, 1.4f, new Vector3(0.45f, 0.3f, 0.35f), Color.Hex("#34495e"));
        b.BoxOn(71.1f, 1.23f, 1.35f, new Vector3(0.35f, 0.22f, 0.05f), Color.Hex("#85c1e9"));
        w.SolidOn(70f, 1.4f, new Vector3(3.0f, 1.0f, 0.8f));
        // The information desk.
        b.BoxOn(80f, 0f, 11.9f, new Vector3(2.4f, 1.0f, 0.7f), Red);
        b.BoxOn(80f, 1.0f, 11.9f, new Vector3(2.5f, 0.04f, 0.8f), Paint);
        w.SolidOn(80f, 11.9f, new Vector3(2.5f, 1.05f, 0.8f));
    }

    // A double-sided shelf from xa to xb along X, three rows of products on each side.
    private static void Shelf(WorldBuilder w, float xa, float xb, float z, Random rng)
    {
        var b = w.Batch;
        float xm = (xa + xb) * 0.5f, len = xb - xa;
        b.BoxOn(xm, 0f, z, new Vector3(len, 1.7f, 0.9f), Color.Hex("#dfe6e9"));
        b.BoxOn(xm, 1.7f, z, new Vector3(len, 0.05f, 0.95f), Color.Hex("#2d7dd2"));
        for (int level = 0; level < 3; level++)
            foreach (float side in new[] { -1f, 1f })
                for (float x = xa + 0.15f; x < xb - 0.2f; x += 0.32f)
                {
                    var c = Color.Hex(Products[rng.Next(Products.Length)]);
                    float ph = 0.22f + (float)rng.NextDouble() * 0.15f;
                    b.BoxOn(x + 0.12f, 0.15f + level * 0.52f, z + side * 0.36f, new Vector3(0.26f, ph, 0.18f), c);
                }
        w.SolidOn(xm, z, new Vector3(len, 1.75f, 0.95f));
    }
}
