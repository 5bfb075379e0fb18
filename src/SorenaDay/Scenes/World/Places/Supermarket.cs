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

    /// <summary>The same bay with the car parked nose toward the street, ready to drive home.</summary>
    public static readonly Spot MarketCarHomeward = new(nameof(MarketCarHomeward), 70.7f, -4.6f, 180f);

    /// <summary>Beside the driver's door of a car parked in <see cref="MarketCarHomeward"/>, facing along it (a trolley pushed there stays clear of it).</summary>
    public static readonly Spot MarketHomewardDoorSide = new(nameof(MarketHomewardDoorSide), 69.2f, -4.9f, 180f);

    /// <summary>Outside the supermarket's entrance, facing in.</summary>
    public static readonly Spot SupermarketEntrance = new(nameof(SupermarketEntrance), 75f, -2.3f, 0f);

    /// <summary>Just inside the doorway, behind the bollards: no car reaches it.</summary>
    public static readonly Spot MarketDoorway = new(nameof(MarketDoorway), 75f, 1.3f, 0f);

    public static readonly Spot MarketInside = new(nameof(MarketInside), 75.4f, 1.0f, 60f);

    /// <summary>At the end of the trolley bay, facing the first trolley.</summary>
    public static readonly Spot MarketTrolley = new(nameof(MarketTrolley), 78.2f, 0.45f, 90f);

    /// <summary>The first trolley of the bay (the floor under its middle).</summary>
    public static readonly Spot MarketTrolleyBay = new(nameof(MarketTrolleyBay), 79.35f, 0.45f);

    /// <summary>In the aisle between the shelves, facing the breakfast goods.</summary>
    public static readonly Spot MarketShelves = new(nameof(MarketShelves), 70.8f, 6.9f, 0f);

    /// <summary>In front of the cash counter, facing the till.</summary>
    public static readonly Spot MarketCounter = new(nameof(MarketCounter), 70f, 2.45f, 180f);

    /// <summary>
    /// The cashier at the till's end of the counter, turned to the customer: from behind it, straight across, the walking
    /// camera put him at the top of the screen under the level's note while she paid.
    /// </summary>
    public static readonly Spot MarketClerk = new(nameof(MarketClerk), 71.95f, 2.1f, -80f);

    /// <summary>Before the information desk at the back, facing the shopkeeper: where Sorena talks to the shop.</summary>
    public static readonly Spot MarketTalk = new(nameof(MarketTalk), 79.85f, 10.7f, 90f);

    /// <summary>In front of the information desk, facing the customer who comes along the back aisle.</summary>
    public static readonly Spot MarketShopkeeper = new(nameof(MarketShopkeeper), 80.95f, 10.7f, -90f);
}

/// <summary>
/// The supermarket at x 66..84, z −1..13, with its parking lot in front: roofless walls so the camera sees in, aisles of
/// shelves, fridges, a fruit stand, the cash counter and an information desk.
/// </summary>
internal static class Supermarket
{
    private const float Height = 3.4f, Thickness = 0.25f;

    /// <summary>
    /// The parking lot and the shop's tiled floor inside its walls: the meadow is laid around them (it stays under the walls,
    /// where the sight cut shows the ground beneath a wall it cuts away).
    /// </summary>
    public static readonly GroundRect[] Paved = [new(62f, -9.2f, 88f, -1.2f), new(66.13f, -0.87f, 83.87f, 12.87f)];

    /// <summary>The shop is baked by squares this size (see Neighbourhood), so a camera inside draws only the aisles it sees.</summary>
    public const float CellSize = 6.5f;

    /// <summary>Beyond this distance (metres from a square of the shop) its goods are drawn as their far version.</summary>
    public const float GoodsFarDistance = 30f;

    // The double-sided shelves: from x, to x, along z, and the colour of each run's top edge.
    private static readonly (float Xa, float Xb, float Z, string Band)[] Shelves =
        [(68f, 73.6f, 5.2f, "#27ae60"), (76.4f, 82f, 5.2f, "#e67e22"), (68f, 73.6f, 8.6f, "#2980b9"), (76.4f, 82f, 8.6f, "#8e44ad")];

    private const float FridgeZ = 12.2f;

    private static readonly Color Outside = Color.Hex("#f6f1e7");
    private static readonly Color Inside = Color.Hex("#fbfaf5");
    private static readonly Color Red = Color.Hex("#d63c3c");

    /// <summary>Where the bollards stand before the doorway, the middle of the trolley bay and of the information desk.</summary>
    public const float BollardZ = -1.5f, TrolleyBayZ = 0.45f, InfoDeskZ = 11.6f;

    private static readonly string[] Drinks = ["#ecf0f1", "#f39c12", "#e74c3c", "#27ae60", "#f7dc6f", "#5dade2"];

    private static readonly string[] Products = ["#e74c3c", "#f39c12", "#f1c40f", "#27ae60", "#2980b9", "#8e44ad", "#ecf0f1", "#d35400", "#16a085"];

    /// <summary>The parking lot in front of the shop, with its bay lines.</summary>
    public static void Lot(WorldBuilder w)
    {
        var b = w.Batch;
        var lot = Paved[0];
        b.Flat(new Vector3((lot.X0 + lot.X1) * 0.5f, 0.0080f, (lot.Z0 + lot.Z1) * 0.5f), lot.Width, lot.Depth, Color.Hex("#63676d"));
        for (float x = 63.5f; x <= 86.5f; x += 2.8f) b.Flat(new Vector3(x, 0.02f, -4.2f), 0.1f, 4.5f, Paint);
    }

    /// <summary>The shop itself: walls and glass front, floor, shelves, fridges, the fruit stand, the counter and the desks (the goods apart).</summary>
    public static void Build(WorldBuilder w)
    {
        var b = w.Batch;

        // A glass front either side of a wide entrance (so the walking camera sees in from the lot), a lintel over the entrance.
        ShopFront(w, 66f, 73.8f);
        ShopFront(w, 76.2f, 84f);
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
        var floor = Paved[1];
        w.Floor(floor.X0, floor.Z0, floor.X1, floor.Z1, Color.Hex("#eceff2"), Color.Hex("#dde2e7"), 0.8f, tiles: true, top: 0.01f);

        // Bollards in front of the doorway: people walk between them, a car cannot reach the door.
        foreach (float x in new[] { 74.3f, 75.7f })
        {
            b.Cylinder(new Vector3(x, 0.45f, BollardZ), 0.22f, 0.9f, Charcoal);
            b.Cylinder(new Vector3(x, 0.75f, BollardZ), 0.235f, 0.08f, Color.Hex("#f4d03f"));
            w.SolidOn(x, BollardZ, new Vector3(0.24f, 0.9f, 0.24f));
        }
        b.Flat(new Vector3(75f, 0.02f, -0.35f), 2.2f, 0.9f, Color.Hex("#7f8c8d"));

        // Two rows of double-sided shelves with a cross aisle; each run's top edge in the colour of its goods.
        foreach (var (xa, xb, z, band) in Shelves) Shelf(w, xa, xb, z, Color.Hex(band));

        // Fridges along the back: white cabinets, glass fronts, rows of bottles and cartons behind the glass.
        b.BoxOn(70f, 0f, 12.45f, new Vector3(7.5f, 2.0f, 0.8f), Color.Hex("#f4f6f7"));
        // Door frames over the open fronts, so the drinks stay in sight.
        for (float x = 66.3f; x <= 73.75f; x += 1.24f) b.BoxOn(x, 0.2f, 12.04f, new Vector3(0.05f, 1.7f, 0.04f), Steel);
        b.Box(new Vector3(70f, 0.2f, 12.04f), new Vector3(7.5f, 0.06f, 0.05f), Steel);
        b.Box(new Vector3(70f, 1.95f, 12.03f), new Vector3(7.5f, 0.12f, 0.04f), Color.Hex("#2d7dd2"));
        w.SolidOn(70f, 12.45f, new Vector3(7.5f, 2.0f, 0.8f));

        // The fruit and vegetable stand.
        foreach (var (x, c) in new[] { (80.6f, "#e74c3c"), (81.6f, "#f39c12"), (82.6f, "#27ae60") })
        {
            b.BoxOn(x, 0f, 3.0f, new Vector3(0.9f, 0.7f, 0.9f), Color.Hex("#a0522d"));
            b.BoxOn(x, 0.7f, 3.0f, new Vector3(0.86f, 0.04f, 0.86f), Color.Hex("#7b3f1d"));
            for (int i = 0; i < 9; i++) b.Bead(new Vector3(x - 0.28f + (i % 3) * 0.28f, 0.85f, 2.72f + (i / 3) * 0.28f), new Vector3(0.24f), Color.Hex(c));
        }
        w.SolidOn(81.6f, 3.0f, new Vector3(2.9f, 0.9f, 0.95f));

        // The trolley bay east of the doorway: two rails the trolleys stand between (the trolleys belong to the levels).
        foreach (float z in new[] { TrolleyBayZ - 0.4f, TrolleyBayZ + 0.4f })
        {
            b.Box(new Vector3(81f, 0.95f, z), new Vector3(3.6f, 0.06f, 0.06f), Red);
            foreach (float x in new[] { 79.25f, 82.75f }) b.BoxOn(x, 0f, z, new Vector3(0.07f, 0.95f, 0.07f), Steel);
        }
        b.Flat(new Vector3(81f, 0.015f, TrolleyBayZ), 3.6f, 0.9f, Color.Hex("#f4d03f"));
        w.SolidOn(81f, TrolleyBayZ - 0.4f, new Vector3(3.6f, 1.0f, 0.1f));
        w.SolidOn(81f, TrolleyBayZ + 0.4f, new Vector3(3.6f, 1.0f, 0.1f));
        w.SolidOn(82.75f, TrolleyBayZ, new Vector3(0.1f, 1.0f, 0.9f));

        // The cash counter: a belt toward the till, the till and its screen, a card reader, bags, and a sign over it.
        b.BoxOn(70f, 0f, 1.4f, new Vector3(3.0f, 0.9f, 0.8f), Color.Hex("#5d6d7e"));
        b.BoxOn(70f, 0.9f, 1.4f, new Vector3(3.0f, 0.03f, 0.8f), Color.Hex("#d5d8dc"));
        b.BoxOn(69.3f, 0.93f, 1.55f, new Vector3(1.5f, 0.02f, 0.42f), Charcoal);
        b.BoxOn(70.4f, 0.93f, 1.55f, new Vector3(0.05f, 0.06f, 0.42f), Color.Hex("#f4d03f"));
        b.BoxOn(71.1f, 0.93f, 1.2f, new Vector3(0.45f, 0.3f, 0.35f), Color.Hex("#34495e"));
        b.BoxOn(71.1f, 1.23f, 1.15f, new Vector3(0.35f, 0.22f, 0.05f), Color.Hex("#85c1e9"));
        b.BoxOn(70.7f, 0.93f, 1.7f, new Vector3(0.12f, 0.05f, 0.18f), Color.Hex("#1b2631"));
        for (int i = 0; i < 3; i++) b.BoxOn(68.75f + i * 0.14f, 0.93f, 1.2f, new Vector3(0.12f, 0.2f - i * 0.03f, 0.16f), Color.Hex(Products[i * 2]));
        b.Box(new Vector3(71.45f, 1.6f, 1.4f), new Vector3(0.05f, 1.4f, 0.05f), Steel);
        b.Box(new Vector3(71.45f, 2.45f, 1.4f), new Vector3(0.08f, 0.4f, 0.9f), Red);
        b.Box(new Vector3(71.45f, 2.45f, 1.4f), new Vector3(0.09f, 0.12f, 0.6f), Paint);
        w.SolidOn(70f, 1.4f, new Vector3(3.0f, 1.0f, 0.8f));

        // The information desk at the back, with a sign board on the wall behind it.
        b.BoxOn(80f, 0f, InfoDeskZ, new Vector3(2.4f, 1.0f, 0.7f), Red);
        b.BoxOn(80f, 1.0f, InfoDeskZ, new Vector3(2.5f, 0.04f, 0.8f), Paint);
        b.BoxOn(80.7f, 1.04f, InfoDeskZ + 0.1f, new Vector3(0.4f, 0.28f, 0.05f), Color.Hex("#85c1e9"));
        b.Box(new Vector3(80f, 2.5f, 12.84f), new Vector3(2.6f, 0.6f, 0.04f), Red);
        b.Box(new Vector3(80f, 2.5f, 12.82f), new Vector3(0.5f, 0.44f, 0.04f), Paint);
        b.Box(new Vector3(80f, 2.55f, 12.81f), new Vector3(0.08f, 0.22f, 0.04f), Red);
        b.Box(new Vector3(80f, 2.38f, 12.81f), new Vector3(0.08f, 0.06f, 0.04f), Red);
        w.SolidOn(80f, InfoDeskZ, new Vector3(2.5f, 1.05f, 0.8f));
    }

    // The shop's front from xa to xb along z −1: a low parapet, a header band, mullions, and clear glass between (not
    // drawn: a pane the camera could not see through would hide the shop); it blocks like a wall.
    private static void ShopFront(WorldBuilder w, float xa, float xb)
    {
        var b = w.Batch;
        float xm = (xa + xb) * 0.5f, len = xb - xa;
        b.BoxOn(xm, 0f, -1f, new Vector3(len, 0.55f, Thickness), Outside);
        b.BoxOn(xm, 0.55f, -1f, new Vector3(len, 0.05f, Thickness + 0.06f), Steel);
        b.BoxOn(xm, 2.85f, -1f, new Vector3(len, Height - 2.85f, Thickness), Outside);
        b.BoxOn(xm, 2.8f, -1f, new Vector3(len, 0.05f, Thickness + 0.06f), Steel);
        int panes = Math.Max(1, (int)MathF.Round(len / 1.9f));
        for (int i = 0; i <= panes; i++)
            b.BoxOn(xa + len * i / panes, 0.55f, -1f, new Vector3(0.08f, 2.3f, 0.1f), Steel);
        w.SolidOn(xm, -1f, new Vector3(len, Height, Thickness));
    }

    // A double-sided shelf from xa to xb along X: a middle panel, three boards a side, a coloured top edge (the goods apart).
    private static void Shelf(WorldBuilder w, float xa, float xb, float z, Color band)
    {
        var b = w.Batch;
        float xm = (xa + xb) * 0.5f, len = xb - xa;
        var frame = Color.Hex("#dfe6e9");
        b.BoxOn(xm, 0f, z, new Vector3(len, 1.7f, 0.12f), frame);
        b.BoxOn(xm, 0f, z, new Vector3(len, 0.12f, 0.9f), Color.Hex("#b2bec3"));
        foreach (float x in new[] { xa + 0.03f, xb - 0.03f }) b.BoxOn(x, 0f, z, new Vector3(0.06f, 1.74f, 0.9f), frame);
        b.BoxOn(xm, 1.7f, z, new Vector3(len, 0.04f, 0.92f), Color.Hex("#f4f6f7"));
        foreach (float side in new[] { -1f, 1f }) b.Box(new Vector3(xm, 1.68f, z + side * 0.455f), new Vector3(len, 0.1f, 0.03f), band);
        for (int level = 0; level < 3; level++)
            foreach (float side in new[] { -1f, 1f })
            {
                float bottom = 0.15f + level * 0.52f;
                // The board and its lip with a price strip; the goods stand back from the lip.
                b.BoxOn(xm, bottom - 0.03f, z + side * 0.255f, new Vector3(len - 0.12f, 0.03f, 0.39f), frame);
                b.Box(new Vector3(xm, bottom - 0.02f, z + side * 0.45f), new Vector3(len - 0.12f, 0.05f, 0.02f), Paint);
            }
        w.SolidOn(xm, z, new Vector3(len, 1.75f, 0.95f));
    }

    /// <summary>
    /// One item on a shelf board or in a fridge: where it stands (its west end, the board's top, the line the row stands
    /// on), which way the board faces (±Z), how tall, its colour.
    /// </summary>
    public readonly record struct Item(float X, float Bottom, float Z, float Side, float Height, Color Color, ItemShape Shape);

    public enum ItemShape { Box, Bottles, Carton, Drink }

    /// <summary>
    /// Every item of the shop's shelves and fridges, in rows (a board's side, a fridge shelf) from west to east, drawn from
    /// <paramref name="rng"/> once so that both versions show the same goods.
    /// </summary>
    public static List<List<Item>> Goods(Random rng)
    {
        var rows = new List<List<Item>>();
        foreach (var (xa, xb, z, _) in Shelves)
            for (int level = 0; level < 3; level++)
                foreach (float side in new[] { -1f, 1f })
                {
                    var row = new List<Item>();
                    float bottom = 0.15f + level * 0.52f;
                    for (float x = xa + 0.15f; x < xb - 0.2f; x += 0.32f)
                    {
                        var c = Color.Hex(Products[rng.Next(Products.Length)]);
                        float ph = 0.22f + (float)rng.NextDouble() * 0.15f;
                        row.Add(new Item(x, bottom, z + side * 0.3f, side, ph, c, rng.Next(3) == 0 ? ItemShape.Bottles : ItemShape.Box));
                    }
                    rows.Add(row);
                }
        for (int level = 0; level < 3; level++)
        {
            var row = new List<Item>();
            for (float x = 66.6f; x < 73.4f; x += 0.3f)
                row.Add(new Item(x, 0.35f + level * 0.5f, FridgeZ, -1f, 0.34f, Color.Hex(Drinks[rng.Next(Drinks.Length)]), level == 1 ? ItemShape.Carton : ItemShape.Drink));
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>The goods as they are: boxes, pairs of bottles or jars, drinks and cartons behind the fridges' open fronts.</summary>
    public static void NearGoods(WorldBuilder w, List<List<Item>> rows)
    {
        var b = w.Batch;
        foreach (var row in rows)
            foreach (var it in row)
                switch (it.Shape)
                {
                    case ItemShape.Bottles:
                        foreach (float dx in new[] { 0.05f, 0.19f }) b.StandingCylinder(new Vector3(it.X + dx, it.Bottom + it.Height * 0.5f, it.Z), 0.12f, it.Height, it.Color);
                        break;
                    case ItemShape.Box:
                        // Boxes stand a little further back than bottles.
                        b.StandingBox(new Vector3(it.X + 0.12f, it.Bottom + it.Height * 0.5f, it.Z - it.Side * 0.02f), new Vector3(0.26f, it.Height, 0.22f), it.Color);
                        break;
                    case ItemShape.Carton:
                        b.StandingBox(new Vector3(it.X, it.Bottom + 0.16f, it.Z), new Vector3(0.2f, 0.32f, 0.2f), it.Color);
                        break;
                    default:
                        b.StandingCylinder(new Vector3(it.X, it.Bottom + 0.17f, it.Z), 0.16f, it.Height, it.Color);
                        break;
                }
    }

    /// <summary>
    /// The goods as the street sees them: each run of three items one block of the middle one's colour, as tall as the run
    /// on average (about a quarter of the vertices; at that distance an item is a few pixels).
    /// </summary>
    public static void FarGoods(WorldBuilder w, List<List<Item>> rows)
    {
        var b = w.Batch;
        foreach (var row in rows)
            for (int i = 0; i < row.Count; i += 3)
            {
                int n = Math.Min(3, row.Count - i);
                var first = row[i];
                var last = row[i + n - 1];
                bool fridge = first.Z == FridgeZ;
                float x0 = fridge ? first.X - 0.1f : first.X, x1 = fridge ? last.X + 0.1f : last.X + 0.25f;
                float height = 0f;
                for (int k = 0; k < n; k++) height += row[i + k].Height;
                height /= n;
                b.StandingBox(new Vector3((x0 + x1) * 0.5f, first.Bottom + height * 0.5f, first.Z), new Vector3(x1 - x0 - 0.02f, height, 0.2f), row[i + n / 2].Color);
            }
    }
}
