/*
 * Lays out a whole neighbourhood from hard-coded coordinates. Build creates the root, the layout
 * and a WorldBuilder, then runs one method per room or outdoor area; these add coloured shapes to
 * the builder's shared batch, declare obstacles apart from the shapes, and record named spots in
 * the layout. The batch is baked three times, after the house, the garden and the street with the
 * supermarket. One seeded random generator is passed through several of the methods, so their
 * order decides the scatter. The car is placed from values that Garden stores, so it has to come
 * after Garden.
 */
using System.Numerics;
using SorenaDay.Engine;
using SorenaDay.Scenes.World;

namespace SorenaDay.Scenes;

/// <summary>
/// Builds the world of the day once: the family house, its garden and driveway with the car, the street with the houses across
/// it, and the supermarket at the far end. Levels add only their zones and props, at the spots of the returned layout.
/// </summary>
/// <remarks>
/// Plan (metres, +X west-to-east is to the left when looking at the house from the street, +Z north into the house):
/// the house spans x −10..10, z 0..14, front door in the south wall at x 0. South row: living room (x −10..−2), entrance hall
/// (−2..2), kitchen with dining table (2..10). A hallway runs along z 6..8.5. North row: the child's room (−10..−4), the parents'
/// bedroom with the cot and the safe (−4..4), the laundry (4..10). The front garden (kennel, tree, bin) and the driveway lie at
/// z −9..0 inside a picket fence; the street runs along X at z −11.5..−18.5; the supermarket stands at x 66..84.
/// <para>Spot names in <see cref="HouseLayout.Spots"/>: every property's own name, and "CookerTop", "SinkBasin", "TableTop",
/// "BookshelfShelf", "MachineDrum", "CupboardShelf", "SafeShelf", "TrashBinTop", "TrashDrop", "ParentsBed", "MomBedside",
/// "SchoolBag", "SchoolBagSide", "ChildStand", "ChildAtDoor", "HusbandStand", "BabyMat", "BabyMatSide", "ScatteredBooks", "ScatteredBooksSide",
/// "TrashBag", "KitchenTrash", "DogFood", "DogFoodSide", "DogStand", "LaundryBasket", "Hallway", "FrontDoorOutside",
/// "FrontGate", "MarketTrolley", "MarketShelves", "MarketCounter", "MarketClerk", "MarketTalk", "MarketInside",
/// "LaneEastStart", "LaneEastEnd", "LaneWestStart", "LaneWestEnd", "HomeDriveway".</para>
/// </remarks>
public static class House
{
    // Walls of each room (pastel), the outside render, floors.
    private static readonly Color Outside = Color.Hex("#f1e4cf");
    /// <summary>
    /// The room colours are handed to the walls in pairs, one for each side, so a wall between two
    /// rooms takes the colour of both.
    /// </summary>
    private static readonly Color LivingWall = Color.Hex("#f6dac6");
    private static readonly Color HallWall = Color.Hex("#f4ecd9");
    private static readonly Color KitchenWall = Color.Hex("#d5eddb");
    private static readonly Color ChildWall = Color.Hex("#cfe3f6");
    private static readonly Color ParentsWall = Color.Hex("#e6dcf1");
    private static readonly Color LaundryWall = Color.Hex("#d2ecee");
    /// <summary>
    /// Oak and Oak2 are the two tones of the living-room planks; the other floors pass their own
    /// pairs straight to the builder.
    /// </summary>
    private static readonly Color Oak = Color.Hex("#c9965f");
    private static readonly Color Oak2 = Color.Hex("#bb8853");
    private static readonly Color Walnut = Color.Hex("#7a4e2d");
    private static readonly Color DarkWood = Color.Hex("#5e3b22");
    private static readonly Color White = Color.Hex("#f7f5f0");
    private static readonly Color Steel = Color.Hex("#bfc5cb");
    private static readonly Color Charcoal = Color.Hex("#2c2d31");
    private static readonly Color DoorWood = Color.Hex("#a36a3e");
    /// <summary>
    /// The two greens alternate as mowing stripes, so they need to stay close to each other but
    /// distinct.
    /// </summary>
    private static readonly Color Grass = Color.Hex("#7fb856");
    private static readonly Color Grass2 = Color.Hex("#76ae4f");
    private static readonly Color Leaf = Color.Hex("#4f9a3f");
    private static readonly Color Leaf2 = Color.Hex("#63ad4a");
    private static readonly Color Bark = Color.Hex("#7a5230");
    private static readonly Color Stone = Color.Hex("#d6d0c4");
    private static readonly Color Asphalt = Color.Hex("#55595f");
    private static readonly Color Paint = Color.Hex("#f3f3ee");

    /// <summary>Builds the world into <paramref name="scene"/> under one root object "World" and returns where everything is.</summary>
    public static HouseLayout Build(Scene scene)
    {
        var root = scene.Create("World");
        var layout = new HouseLayout(root);
        // The builder is given the layout's own Obstacles, so what the rooms declare as solid is
        // recorded with the layout that Build returns.
        var w = new WorldBuilder(scene, root, layout.Obstacles);
        // The fixed seed gives the same scatter on each run. Living, ChildRoom, Garden, Street and
        // Supermarket draw from this one generator in turn, so one extra draw in an early room
        // changes the toys, flowers, bushes, trees and products that come after it.
        var rng = new Random(20240611);

        Light(scene, root, layout);
        Ground(w);
        Shell(w);
        Living(w, layout, rng);
        Hall(w, layout);
        Kitchen(w, layout);
        ChildRoom(w, layout, rng);
        Bedroom(w, layout);
        Laundry(w, layout, scene, root);
        Doors(w, layout);
        // Bakes what the rooms have batched so far as one named group. A shape added to the batch
        // after this point lands in the garden's or the street's group instead.
        w.Batch.Bake(scene, "Static.House", root);
        Garden(w, layout, rng);
        w.Batch.Bake(scene, "Static.Garden", root);
        Street(w, layout, rng);
        Supermarket(w, layout, rng);

        // The car is a separate object outside the batch, so it can be moved on its own. Its place
        // and rotation are read from the layout, where Garden has put them by now.
        layout.FamilyCar = CarModel.Build(scene, "FamilyCar", Color.Hex("#d9434a"), root);
        layout.FamilyCar.Transform.Position = layout.Car;
        layout.FamilyCar.Transform.Rotation = layout.CarRotation;

        w.Batch.Bake(scene, "Static.Street", root);
        // The limits follow the built ground: x -70 to 100 are the street's ends, z 18 is the back
        // fence, and z -21 lies just past the far pavement, whose outer edge is at -20.8. Change
        // them together with Street and Garden.
        layout.WalkArea = new Bounds(new Vector3(-70f, 0f, -21f), new Vector3(100f, WorldBuilder.WallHeight, 18f));
        // The outer walls are centred on x ±10 and on z 0 and 14 and are 0.2 thick, hence the
        // extra 0.1 on each side. The height is the builder's wall height, whereas the supermarket
        // below has its own 3.4.
        layout.HouseBounds = new Bounds(new Vector3(-10.1f, 0f, -0.1f), new Vector3(10.1f, WorldBuilder.WallHeight, 14.1f));
        layout.SupermarketBounds = new Bounds(new Vector3(66f, 0f, -1.1f), new Vector3(84f, 3.4f, 13.1f));
        return layout;
    }

    /// <summary>
    /// Records a named place and returns its position, so a caller can also store it in a layout
    /// property. Facing gets an entry when a yaw is given and is left untouched otherwise, so code
    /// that reads Facing must expect missing names. Reusing a name overwrites the earlier position.
    /// Yaw 0 looks toward +Z, 90 toward +X, 180 toward -Z and -90 toward -X: the cooker's spot,
    /// west of the cooker, has 90.
    /// </summary>
    private static Vector3 Spot(HouseLayout l, string name, float x, float z, float? yaw = null, float y = 0f)
    {
        var p = new Vector3(x, y, z);
        l.Spots[name] = p;
        if (yaw is { } f) l.Facing[name] = f;
        return p;
    }

    private static void Light(Scene scene, SceneObject root, HouseLayout layout)
    {
        var sun = scene.Create("Sun", root);
        // Low morning sun from the south-east: long, soft light across the rooms.
        sun.Transform.Rotation = MathUtil.Euler(52f, -35f, 0f);
        // The layout keeps the light component itself, so the caller can adjust it later. The
        // direct light is warm and the ambient light slightly blue, which sets shaded faces apart
        // from sunlit ones.
        layout.Sun = sun.AddComponent(new DirectionalLight
        {
            Color = new Color(1f, 0.93f, 0.8f),
            Ambient = new Color(0.6f, 0.59f, 0.64f),
            Intensity = 0.68f,
        });
    }

    private static void Ground(WorldBuilder w)
    {
        // The three ground layers overlap, and their tops rise a centimetre at a time: meadow
        // -0.03, lawn -0.02, plinth -0.01. This keeps them from flickering through one another,
        // and all three stay below the indoor floors around y 0.
        var b = w.Batch;
        // Wide meadow under everything, then the family's lot with mowing stripes.
        b.Box(new Vector3(15f, -0.08f, 0f), new Vector3(200f, 0.1f, 100f), Color.Hex("#93c063"));
        // Fourteen stripes of two metres fill x -14 to 14: the first is centred on -13, the last
        // on 13. With a length of 27 around z 4.5 they reach from -9 to 18, exactly the fenced
        // lot.
        for (int i = 0; i < 14; i++)
            b.Box(new Vector3(-14f + (i + 0.5f) * 2f, -0.04f, 4.5f), new Vector3(2f, 0.04f, 27f), (i & 1) == 0 ? Grass : Grass2);
        // Stone plinth the house stands on.
        b.Box(new Vector3(0f, -0.045f, 7f), new Vector3(20.5f, 0.07f, 14.5f), Color.Hex("#b9b1a4"));
    }

    /// <summary>
    /// The first colour of a wall is for the side with the lower coordinate and the second for the
    /// higher side. The south and west walls therefore pass Outside first, the north and east walls
    /// pass it second. Holes are given in world coordinates along the wall, not as distances from
    /// its start: a west window at 9.2 to 10.6 lies in the piece that begins at z 8.5.
    /// </summary>
    private static void Shell(WorldBuilder w)
    {
        const float t = 0.2f;
        // South wall, room by room, with the front door and windows.
        w.Wall(-10f, 0f, -2f, 0f, Outside, LivingWall, t, new Hole(-9.1f, -7.7f, HoleKind.Window), new Hole(-4.3f, -2.9f, HoleKind.Window));
        // The opening runs from -0.8 to 0.8, so it is 1.6 wide around x 0. The front door leaf in
        // Doors repeats that width and centre, and both must change together.
        w.Wall(-2f, 0f, 2f, 0f, Outside, HallWall, t, new Hole(-0.8f, 0.8f, HoleKind.Door));
        w.Wall(2f, 0f, 10f, 0f, Outside, KitchenWall, t, new Hole(3.0f, 4.4f, HoleKind.Window), new Hole(6.4f, 7.8f, HoleKind.Window));
        // North wall.
        w.Wall(-10f, 14f, -4f, 14f, ChildWall, Outside, t, new Hole(-5.6f, -4.5f, HoleKind.Window));
        w.Wall(-4f, 14f, 4f, 14f, ParentsWall, Outside, t, new Hole(-3.3f, -2.1f, HoleKind.Window), new Hole(1.7f, 2.5f, HoleKind.Window));
        w.Wall(4f, 14f, 10f, 14f, LaundryWall, Outside, t, new Hole(7.0f, 8.2f, HoleKind.Window));
        // West wall.
        w.Wall(-10f, 0f, -10f, 6f, Outside, LivingWall, t, new Hole(0.8f, 1.8f, HoleKind.Window), new Hole(4.4f, 5.4f, HoleKind.Window));
        w.Wall(-10f, 6f, -10f, 8.5f, Outside, HallWall, t);
        w.Wall(-10f, 8.5f, -10f, 14f, Outside, ChildWall, t, new Hole(9.2f, 10.6f, HoleKind.Window));
        // East wall.
        w.Wall(10f, 0f, 10f, 6f, KitchenWall, Outside, t);
        w.Wall(10f, 6f, 10f, 8.5f, HallWall, Outside, t, new Hole(6.7f, 7.8f, HoleKind.Window));
        w.Wall(10f, 8.5f, 10f, 14f, LaundryWall, Outside, t, new Hole(9.4f, 10.6f, HoleKind.Window));

        // Inside: the hall opens into the living room and kitchen through archways, and onto the hallway at full width.
        w.Wall(-2f, 0.1f, -2f, 6f, LivingWall, HallWall, 0.16f, new Hole(1.8f, 4.2f, HoleKind.Arch));
        // Inner walls that meet the front wall start at z 0.1, the inner face of a 0.2-thick wall
        // centred on 0, so they touch it without cutting into it.
        w.Wall(2f, 0.1f, 2f, 6f, HallWall, KitchenWall, 0.16f, new Hole(1.8f, 4.2f, HoleKind.Arch));
        w.Wall(-9.9f, 6f, -2f, 6f, LivingWall, HallWall);
        w.Wall(2f, 6f, 9.9f, 6f, KitchenWall, HallWall);
        // The bedrooms' wall along the hallway, with their three doors.
        w.Wall(-9.9f, 8.5f, -4f, 8.5f, HallWall, ChildWall, 0.16f, new Hole(-7.7f, -6.3f, HoleKind.Door));
        // This opening and its two neighbours are 1.4 wide, centred on x -7, 0 and 7. Doors and
        // the threshold strips use the same centres and width.
        w.Wall(-4f, 8.5f, 4f, 8.5f, HallWall, ParentsWall, 0.16f, new Hole(-0.7f, 0.7f, HoleKind.Door));
        w.Wall(4f, 8.5f, 9.9f, 8.5f, HallWall, LaundryWall, 0.16f, new Hole(6.3f, 7.7f, HoleKind.Door));
        // The start at 8.58 is the hallway wall's centre line plus half its 0.16 thickness, and
        // 13.9 is the inner face of the north wall, so the dividing walls fit between the two.
        w.Wall(-4f, 8.58f, -4f, 13.9f, ChildWall, ParentsWall);
        w.Wall(4f, 8.58f, 4f, 13.9f, ParentsWall, LaundryWall);

        // Floors: warm planks in the living rooms and bedrooms, tiles in the kitchen and laundry.
        w.Floor(-9.9f, 0.1f, -2.08f, 5.92f, Oak, Oak2, 0.22f, tiles: false);
        // Floors stop at the wall faces, such as 1.92 beside a 0.16-thick wall on x 2. The number
        // after the two colours is the plank width or tile size; here the planks are turned to run
        // the other way from those in the living room.
        w.Floor(-1.92f, 0.1f, 1.92f, 6f, Color.Hex("#a8764a"), Color.Hex("#9c6c42"), 0.22f, tiles: false, stripesAlongX: false);
        w.Floor(2.08f, 0.1f, 9.9f, 5.92f, Color.Hex("#efe8da"), Color.Hex("#dcd2bf"), 0.6f, tiles: true);
        w.Floor(-9.9f, 6.08f, 9.9f, 8.42f, Color.Hex("#a8764a"), Color.Hex("#9c6c42"), 0.22f, tiles: false);
        w.Floor(-9.9f, 8.58f, -4.08f, 13.9f, Color.Hex("#d4a676"), Color.Hex("#c7996b"), 0.22f, tiles: false, stripesAlongX: false);
        w.Floor(-3.92f, 8.58f, 3.92f, 13.9f, Color.Hex("#c28c5b"), Color.Hex("#b58051"), 0.22f, tiles: false, stripesAlongX: false);
        w.Floor(4.08f, 8.58f, 9.9f, 13.9f, Color.Hex("#c4d3dc"), Color.Hex("#aebfcb"), 0.5f, tiles: true);
        // Threshold strips under the doors and arches.
        var b = w.Batch;
        b.Flat(new Vector3(0f, 0.0100f, 0f), 1.6f, 0.24f, Stone);
        // The floors on either side of the hallway wall end at z 8.42 and 8.58, which leaves a
        // bare strip in each doorway. A piece 0.2 deep around 8.5 covers it and laps 2 cm over
        // both floors, and its 1.4 width fills the opening.
        foreach (float x in new[] { -7f, 0f, 7f }) b.Flat(new Vector3(x, 0.0080f, 8.5f), 1.4f, 0.2f, Walnut);
    }

    private static void Living(WorldBuilder w, HouseLayout l, Random rng)
    {
        var b = w.Batch;
        // Rug with a border, and a low coffee table on it.
        b.Flat(new Vector3(-6f, 0.0120f, 2.9f), 3.8f, 2.5f, Color.Hex("#c8553d"));
        // The rug's layers lie 4 mm apart, at 0.012, 0.016 and 0.020. Flat pieces at equal height
        // would flicker where they overlap, so a new layer needs a height of its own.
        b.Flat(new Vector3(-6f, 0.0160f, 2.9f), 3.3f, 2.0f, Color.Hex("#e9b872"));
        b.Flat(new Vector3(-6f, 0.0200f, 2.9f), 2.6f, 1.4f, Color.Hex("#d9734e"));
        TableWithLegs(b, -6f, 3.0f, 1.1f, 0.6f, 0.42f, Walnut, DarkWood);
        // Obstacles are declared apart from the visible shapes, here and in the other rooms.
        // Moving or resizing furniture means changing both calls, or characters will bump into
        // empty space.
        w.SolidOn(-6f, 3.0f, new Vector3(1.1f, 0.42f, 0.6f));

        // Sofa against the hallway wall, facing the TV.
        var teal = Color.Hex("#3d8f8a");
        var tealDark = Color.Hex("#2f7470");
        // BoxOn takes the height of the underside, while Box takes the centre. The sofa's base
        // starts at 0.06, on top of its feet, and ends at 0.42, where the cushions and the back
        // begin.
        b.BoxOn(-6f, 0.06f, 5.3f, new Vector3(2.5f, 0.36f, 0.9f), teal);
        b.BoxOn(-6f, 0.42f, 5.72f, new Vector3(2.5f, 0.5f, 0.24f), tealDark);
        foreach (float s in new[] { -1f, 1f }) b.BoxOn(-6f + s * 1.17f, 0.06f, 5.3f, new Vector3(0.22f, 0.58f, 0.9f), tealDark);
        // The cushions are 0.7 wide and 0.73 apart, so a 3 cm seam shows between them, and the
        // middle one sits on the sofa's centre at x -6.
        for (int i = 0; i < 3; i++) b.BoxOn(-6.73f + i * 0.73f, 0.42f, 5.22f, new Vector3(0.7f, 0.12f, 0.7f), teal);
        b.Box(new Vector3(-6.9f, 0.74f, 5.5f), new Vector3(0.42f, 0.36f, 0.14f), Color.Hex("#f2c14e"));
        b.Box(new Vector3(-5.1f, 0.74f, 5.5f), new Vector3(0.42f, 0.36f, 0.14f), Color.Hex("#f08a5d"));
        foreach (float s in new[] { -1f, 1f }) b.BoxOn(-6f + s * 1.1f, 0f, 5.3f, new Vector3(0.08f, 0.06f, 0.7f), DarkWood);
        w.SolidOn(-6f, 5.3f, new Vector3(2.6f, 0.9f, 0.95f));

        // TV on a low cabinet under the front windows' gap.
        b.BoxOn(-6f, 0f, 0.42f, new Vector3(1.9f, 0.5f, 0.45f), White);
        b.BoxOn(-6f, 0.02f, 0.65f, new Vector3(0.02f, 0.44f, 0.01f), Color.Hex("#d8d4cc"));
        b.BoxOn(-6f, 0.52f, 0.32f, new Vector3(0.3f, 0.06f, 0.2f), Charcoal);
        b.BoxOn(-6f, 0.58f, 0.3f, new Vector3(1.4f, 0.8f, 0.06f), Charcoal);
        // The screen's front is at z 0.345 and the casing's at 0.33, so the blue panel shows on
        // the side that faces the sofa.
        b.BoxOn(-6f, 0.62f, 0.34f, new Vector3(1.3f, 0.72f, 0.01f), Color.Hex("#2f5a86"));
        w.SolidOn(-6f, 0.42f, new Vector3(1.9f, 1.4f, 0.5f));

        // Bookshelf on the west wall, full of books.
        const float sx = -9.68f, sz = 3f;
        b.BoxOn(sx, 0f, sz, new Vector3(0.4f, 2.0f, 2.0f), Walnut);
        b.BoxOn(sx + 0.03f, 0.06f, sz, new Vector3(0.36f, 1.88f, 1.9f), Color.Hex("#5a3820"));
        var bookColors = new[] { "#c0392b", "#2e86c1", "#27ae60", "#f1c40f", "#8e44ad", "#e67e22", "#ecf0f1", "#16a085", "#d35400" };
        for (int shelf = 0; shelf < 4; shelf++)
        {
            // The shelves stand at 0.08, 0.55, 1.02 and 1.49. The 0.47 step less the 3 cm board
            // leaves 0.44 of free height, enough for the tallest book, which stays below 0.40.
            float y = 0.08f + shelf * 0.47f;
            b.BoxOn(sx + 0.03f, y - 0.03f, sz, new Vector3(0.38f, 0.03f, 1.9f), Walnut);
            float z = sz - 0.9f;
            // Books fill the row from z 2.1. The last may begin just before 3.85 and is less than
            // 0.09 wide, so it ends before 3.95, the edge of the back panel.
            while (z < sz + 0.85f)
            {
                float width = 0.04f + (float)rng.NextDouble() * 0.05f;
                float height = 0.26f + (float)rng.NextDouble() * 0.14f;
                // About one try in twelve leaves a 10 cm gap instead of a book. Width and height
                // are drawn before this test, so a gap uses up three random numbers and a book
                // four; moving the test would reshuffle all that is scattered later.
                if (rng.NextDouble() < 0.08) { z += 0.1f; continue; }
                var c = Color.Hex(bookColors[rng.Next(bookColors.Length)]);
                b.BoxOn(sx + 0.05f, y, z + width * 0.5f, new Vector3(0.26f, height, width), c);
                z += width + 0.005f;
            }
        }
        w.SolidOn(sx, sz, new Vector3(0.44f, 2.0f, 2.05f));
        l.Bookshelf = Spot(l, "Bookshelf", -8.9f, 3f, -90f);
        // The height 1.02 is that of the third shelf in the loop above. There is no yaw, because
        // this spot is for an object and not for someone standing.
        Spot(l, "BookshelfShelf", -9.62f, 3f, y: 1.02f);

        // Floor lamp and a plant in the corners.
        b.Cylinder(new Vector3(-8.1f, 0.02f, 5.5f), 0.3f, 0.04f, Charcoal);
        b.Cylinder(new Vector3(-8.1f, 0.8f, 5.5f), 0.04f, 1.6f, Charcoal);
        b.Cone(new Vector3(-8.1f, 1.45f, 5.5f), 0.45f, 0.4f, Color.Hex("#f6e7c1"));
        w.SolidOn(-8.1f, 5.5f, new Vector3(0.3f, 1.6f, 0.3f));
        Plant(w, -9.4f, 0.5f, 1.1f);
        Plant(w, -2.55f, 5.45f, 0.9f);

        // The baby's play mat by the TV, a soft patchwork.
        var mat = new[] { "#f7b2bd", "#a0d8ef", "#fce38a", "#b8e0a8" };
        // Four by three squares of 0.32 make up the mat, and their middle is at x -3.42, z 1.07,
        // the position of the BabyMat spot below. Adding i and j shifts the colours by one in each
        // row, so squares that share an edge differ.
        for (int i = 0; i < 4; i++)
            for (int j = 0; j < 3; j++)
                b.Flat(new Vector3(-3.9f + i * 0.32f, 0.0200f, 0.75f + j * 0.32f), 0.32f, 0.32f, Color.Hex(mat[(i + j) % 4]));
        Spot(l, "BabyMat", -3.42f, 1.07f, 0f, y: 0.03f);
        Spot(l, "BabyMatSide", -3.42f, 2.0f, 180f);
    }

    private static void Hall(WorldBuilder w, HouseLayout l)
    {
        var b = w.Batch;
        // Entrance mat, a console with a bowl, coat hooks.
        b.Flat(new Vector3(0f, 0.0160f, 0.75f), 1.4f, 0.8f, Color.Hex("#8a6b4f"));
        b.BoxOn(-1.72f, 0f, 5.0f, new Vector3(0.36f, 0.8f, 1.0f), Walnut);
        b.Sphere(new Vector3(-1.72f, 0.86f, 5.0f), new Vector3(0.26f, 0.12f, 0.26f), Color.Hex("#4f8fc0"));
        w.SolidOn(-1.72f, 5.0f, new Vector3(0.38f, 0.8f, 1.0f));
        b.Box(new Vector3(1.9f, 1.6f, 0.9f), new Vector3(0.04f, 0.06f, 0.8f), Walnut);
        b.Box(new Vector3(1.8f, 1.3f, 0.7f), new Vector3(0.12f, 0.5f, 0.3f), Color.Hex("#c0633f"));
        b.Box(new Vector3(1.8f, 1.32f, 1.1f), new Vector3(0.12f, 0.45f, 0.3f), Color.Hex("#3a6ea5"));

        // A long runner down the hallway.
        b.Flat(new Vector3(0f, 0.0160f, 7.25f), 14f, 1.1f, Color.Hex("#6f8fb5"));
        // The narrower, lighter strip lies 4 mm above the runner, so the darker one shows as a
        // border around it.
        b.Flat(new Vector3(0f, 0.0200f, 7.25f), 13.6f, 0.8f, Color.Hex("#8fb0d3"));
        Plant(w, 9.45f, 7.25f, 1.1f);

        // The cupboard with the family's clothes closes the hallway's west end: open shelves, folded towels on top.
        const float cx = -9.55f, cz = 7.25f;
        b.BoxOn(cx, 0f, cz, new Vector3(0.62f, 2.2f, 2.2f), Color.Hex("#b07d52"));
        b.BoxOn(cx + 0.05f, 0.1f, cz, new Vector3(0.56f, 1.95f, 2.0f), Color.Hex("#e8d9c4"));
        // The boards are half a metre apart, from 0.08 up to 1.58. Each is 3 cm thick, so things
        // that rest on them start at 0.11, 0.61, 1.11 and 1.61.
        for (int i = 0; i < 4; i++) b.BoxOn(cx + 0.05f, 0.08f + i * 0.5f, cz, new Vector3(0.58f, 0.03f, 2.05f), Color.Hex("#b07d52"));
        b.BoxOn(cx + 0.05f, 2.05f - 0.47f, cz, new Vector3(0.58f, 0.03f, 2.05f), Color.Hex("#b07d52"));
        var towels = new[] { "#e07a8b", "#7ab8e0", "#f5d76e", "#9bd19b", "#ffffff" };
        for (int i = 0; i < 5; i++) b.BoxOn(cx + 0.06f, 1.61f, cz - 0.8f + i * 0.4f, new Vector3(0.42f, 0.16f, 0.34f), Color.Hex(towels[i]));
        // Starting two colours further on gives the bottom row a different order from the top row:
        // indexes 2, 3, 4 and then 0 after the wrap.
        for (int i = 0; i < 4; i++) b.BoxOn(cx + 0.06f, 0.11f, cz - 0.75f + i * 0.5f, new Vector3(0.4f, 0.22f, 0.36f), Color.Hex(towels[(i + 2) % 5]));
        w.SolidOn(cx, cz, new Vector3(0.64f, 2.2f, 2.25f));
        l.Cupboard = Spot(l, "Cupboard", -8.55f, 7.25f, -90f);
        // This is the top of the third board, 1.08 plus 0.03. The towels are on the lowest and the
        // highest boards, so this one is free for what a level puts there.
        Spot(l, "CupboardShelf", -9.5f, 7.25f, y: 1.11f);

        // Clear of the door triggers, so no door swings open as a level starts.
        l.PlayerStart = Spot(l, "PlayerStart", 3.4f, 7.25f, -90f);
        Spot(l, "Hallway", -3.5f, 7.25f, 90f);
        // The spot lies in the doorway itself and looks out toward the street; FrontDoorOutside is
        // 1.2 m further out with the same facing.
        l.FrontDoor = Spot(l, "FrontDoor", 0f, 0f, 180f);
        Spot(l, "FrontDoorOutside", 0f, -1.2f, 180f);
        Spot(l, "ChildAtDoor", 1.0f, 1.7f, -90f);
        Spot(l, "DogFood", 1.55f, 0.45f);
        Spot(l, "DogFoodSide", 0.95f, 1.2f, 55f);
    }

    private static void Kitchen(WorldBuilder w, HouseLayout l)
    {
        var b = w.Batch;
        var cabinet = Color.Hex("#f4f1ea");
        var seam = Color.Hex("#ddd8cd");
        var worktop = Color.Hex("#8f6a48");
        // Counter along the east wall with the cooker and the sink, and on along the north wall.
        const float cx = 9.57f;
        // A depth of 0.66 around x 9.57 runs from the front at 9.24 to the inner wall face at 9.9.
        // The cabinet's 0.88 and the worktop's 0.04 put the surface at 0.92, the height at which
        // the dish rack stands.
        b.BoxOn(cx, 0f, 2.6f, new Vector3(0.66f, 0.88f, 4.6f), cabinet);
        b.BoxOn(cx, 0.88f, 2.6f, new Vector3(0.7f, 0.04f, 4.6f), worktop);
        b.BoxOn(7.6f, 0f, 5.57f, new Vector3(3.2f, 0.88f, 0.66f), cabinet);
        b.BoxOn(7.6f, 0.88f, 5.57f, new Vector3(3.2f, 0.04f, 0.7f), worktop);
        // Thin strips every 0.6 m, just in front of the cabinet face, divide one long box into
        // what looks like separate doors.
        for (float z = 0.9f; z < 4.9f; z += 0.6f) b.BoxOn(cx - 0.335f, 0.05f, z, new Vector3(0.01f, 0.78f, 0.02f), seam);
        for (float x = 6.6f; x < 9.2f; x += 0.6f) b.BoxOn(x, 0.05f, 5.235f, new Vector3(0.02f, 0.78f, 0.01f), seam);
        b.BoxOn(cx - 0.335f, 0f, 2.6f, new Vector3(0.02f, 0.08f, 4.6f), Color.Hex("#8c857a"));
        // Upper cabinets, with a hood over the cooker.
        b.BoxOn(9.72f, 1.55f, 1.0f, new Vector3(0.36f, 0.75f, 1.4f), cabinet);
        b.BoxOn(9.72f, 1.55f, 3.85f, new Vector3(0.36f, 0.75f, 2.1f), cabinet);
        b.BoxOn(9.62f, 1.62f, 1.8f, new Vector3(0.55f, 0.28f, 0.8f), Steel);
        b.BoxOn(9.8f, 1.9f, 1.8f, new Vector3(0.2f, 0.6f, 0.3f), Steel);
        w.SolidOn(cx, 2.6f, new Vector3(0.7f, 0.92f, 4.6f));
        w.SolidOn(7.6f, 5.57f, new Vector3(3.2f, 0.92f, 0.7f));

        // Cooker: steel front, oven window, black hob with four burners and knobs.
        const float kz = 1.8f;
        // The cooker is set into the counter by overlapping it, with no cut-out. Its front at x
        // 9.22 stands 2 cm ahead of the cabinets, and the hob below ends at 0.925, 5 mm above the
        // worktop, so both stay visible.
        b.BoxOn(cx - 0.01f, 0f, kz, new Vector3(0.68f, 0.9f, 0.76f), Steel);
        b.BoxOn(cx - 0.35f, 0.15f, kz, new Vector3(0.02f, 0.45f, 0.6f), Charcoal);
        b.BoxOn(cx - 0.36f, 0.7f, kz, new Vector3(0.02f, 0.05f, 0.5f), Color.Hex("#e7eaec"));
        b.BoxOn(cx, 0.9f, kz, new Vector3(0.62f, 0.025f, 0.72f), Charcoal);
        // Each entry is an offset from the cooker's centre and a diameter. The large burners lie
        // on one diagonal and the small ones on the other; the first entry's offset is repeated by
        // the pan and by the CookerTop spot.
        foreach (var (dx, dz, d) in new[] { (-0.14f, -0.17f, 0.2f), (-0.14f, 0.17f, 0.16f), (0.14f, -0.17f, 0.16f), (0.14f, 0.17f, 0.2f) })
        {
            b.Cylinder(new Vector3(cx + dx, 0.93f, kz + dz), d, 0.012f, Color.Hex("#4a4b50"));
            b.Cylinder(new Vector3(cx + dx, 0.935f, kz + dz), d * 0.5f, 0.012f, Color.Hex("#6a6b70"));
        }
        for (int i = 0; i < 4; i++) b.Box(new Vector3(cx - 0.36f, 0.82f, kz - 0.24f + i * 0.16f), new Vector3(0.04f, 0.05f, 0.05f), Charcoal);
        // A pan resting on the front burner.
        b.Cylinder(new Vector3(cx - 0.14f, 0.97f, kz - 0.17f), 0.26f, 0.06f, Color.Hex("#3b3c40"));
        b.Box(new Vector3(cx - 0.4f, 0.98f, kz - 0.17f), new Vector3(0.28f, 0.025f, 0.04f), Charcoal);
        l.Cooker = Spot(l, "Cooker", 8.72f, kz, 90f);
        // The spot lies just above the underside of the pan, which spans 0.94 to 1.0, and so
        // inside it. It has to move with the pan.
        Spot(l, "CookerTop", cx - 0.14f, kz - 0.17f, y: 0.95f);

        // Sink with a tap.
        const float sz = 3.7f;
        b.BoxOn(cx, 0.9f, sz, new Vector3(0.58f, 0.025f, 0.8f), Color.Hex("#d6dbe0"));
        // The basin is no real hollow: it is a smaller, darker plate whose top is 5 mm above the
        // steel one. The SinkBasin spot at 0.93 rests on that top.
        b.BoxOn(cx, 0.905f, sz, new Vector3(0.44f, 0.025f, 0.62f), Color.Hex("#8e979e"));
        b.Cylinder(new Vector3(cx + 0.22f, 1.05f, sz), 0.04f, 0.3f, Steel);
        b.Box(new Vector3(cx + 0.1f, 1.19f, sz), new Vector3(0.26f, 0.035f, 0.035f), Steel);
        l.Sink = Spot(l, "Sink", 8.72f, sz, 90f);
        Spot(l, "SinkBasin", cx - 0.02f, sz, y: 0.93f);
        // A dish rack and a fruit bowl on the counter.
        b.BoxOn(cx, 0.92f, 4.5f, new Vector3(0.4f, 0.04f, 0.5f), Steel);
        for (int i = 0; i < 4; i++) b.BoxOn(cx, 0.96f, 4.32f + i * 0.12f, new Vector3(0.3f, 0.24f, 0.02f), White);
        b.Sphere(new Vector3(8.3f, 0.96f, 5.55f), new Vector3(0.34f, 0.1f, 0.34f), Color.Hex("#e9e2d2"));
        foreach (var (dx, dz, c) in new[] { (-0.06f, 0f, "#e74c3c"), (0.07f, 0.04f, "#f39c12"), (0f, -0.08f, "#f1c40f") })
            b.Bead(new Vector3(8.3f + dx, 1.03f, 5.55f + dz), new Vector3(0.1f), Color.Hex(c));

        // Fridge in the corner.
        b.BoxOn(9.55f, 0f, 5.5f, new Vector3(0.7f, 1.9f, 0.75f), Color.Hex("#eef2f4"));
        b.BoxOn(9.19f, 1.2f, 5.5f, new Vector3(0.02f, 0.015f, 0.74f), Color.Hex("#c5ccd1"));
        b.BoxOn(9.17f, 1.35f, 5.18f, new Vector3(0.04f, 0.4f, 0.04f), Steel);
        b.BoxOn(9.17f, 0.6f, 5.18f, new Vector3(0.04f, 0.4f, 0.04f), Steel);
        w.SolidOn(9.55f, 5.5f, new Vector3(0.72f, 1.9f, 0.76f));

        // Dining table with four chairs.
        const float tx = 5f, tz = 2.7f;
        TableWithLegs(b, tx, tz, 1.7f, 0.95f, 0.76f, Color.Hex("#b07a45"), Color.Hex("#8a5a33"));
        b.Box(new Vector3(tx, 0.77f, tz), new Vector3(1.2f, 0.005f, 0.4f), Color.Hex("#e8d6b5"));
        w.SolidOn(tx, tz, new Vector3(1.7f, 0.76f, 0.95f));
        // One pair of chairs stands on each long side of the table. The yaw turns the backs away
        // from it: 0 for the chairs at lower z, 180 for those at higher z.
        foreach (float cxs in new[] { tx - 0.45f, tx + 0.45f })
        {
            Chair(w, cxs, tz - 0.8f, 0f);
            Chair(w, cxs, tz + 0.8f, 180f);
        }
        // The spot is 1.35 from the table's centre and 0.5 from its short edge, clear of the
        // chairs, and looks back along the table.
        l.DiningTable = Spot(l, "DiningTable", tx + 1.35f, tz, -90f);
        Spot(l, "TableTop", tx, tz, y: 0.77f);

        // The kitchen bin, and where the day's trash bag waits beside it.
        b.Cylinder(new Vector3(2.45f, 0.3f, 5.5f), 0.36f, 0.6f, Steel);
        b.Cylinder(new Vector3(2.45f, 0.61f, 5.5f), 0.37f, 0.03f, Charcoal);
        w.SolidOn(2.45f, 5.5f, new Vector3(0.38f, 0.6f, 0.38f));
        Spot(l, "TrashBag", 2.95f, 5.45f);
        // The yaw aims at the bag: from here it lies 0.45 toward -X and 0.65 toward +Z, which is
        // about -35 degrees.
        Spot(l, "KitchenTrash", 3.4f, 4.8f, -35f);
        Plant(w, 2.45f, 0.45f, 0.8f);
    }

    private static void ChildRoom(WorldBuilder w, HouseLayout l, Random rng)
    {
        var b = w.Batch;
        // Single bed along the west wall, head to the north.
        const float bx = -9.4f, bz = 12.72f;
        // With a width of 1.0 around x -9.4 the bed touches the inner face of the west wall at
        // -9.9. Its head ends at z 13.845, just short of the north wall at 13.9.
        Bed(w, bx, bz, 1.0f, 2.25f, Color.Hex("#8c5a3c"), Color.Hex("#5b9bd5"), Color.Hex("#a9cdee"), pillows: 1);
        l.ChildBed = Spot(l, "ChildBed", bx, bz);
        // The z of 13.5 is that of the pillow, which Bed centres 0.35 from the head end at 13.845.
        // The colour repeats the duvet passed to Bed above, so the two belong together.
        l.ChildSleep = new BedPlace(new Vector3(bx, 0f, 13.5f), 0f, 0.5f, 0.95f, Color.Hex("#5b9bd5"));
        l.ChildBedside = Spot(l, "ChildBedside", -7.75f, 12.3f, -90f);

        // Desk with chair and lamp, a toy box, a round rug, a poster.
        b.BoxOn(-6.5f, 0.7f, 13.6f, new Vector3(1.4f, 0.04f, 0.6f), Color.Hex("#f0e2c8"));
        foreach (float dx in new[] { -0.65f, 0.65f }) b.BoxOn(-6.5f + dx, 0f, 13.6f, new Vector3(0.06f, 0.7f, 0.56f), Color.Hex("#e0cfae"));
        b.Cylinder(new Vector3(-7.0f, 0.76f, 13.75f), 0.14f, 0.03f, Color.Hex("#e74c3c"));
        b.Cylinder(new Vector3(-7.0f, 0.95f, 13.75f), 0.025f, 0.36f, Color.Hex("#e74c3c"));
        b.Cone(new Vector3(-7.0f, 1.08f, 13.7f), 0.2f, 0.16f, Color.Hex("#e74c3c"));
        b.BoxOn(-6.3f, 0.72f, 13.55f, new Vector3(0.34f, 0.04f, 0.26f), Color.Hex("#3498db"));
        w.SolidOn(-6.5f, 13.6f, new Vector3(1.4f, 0.74f, 0.62f));
        // A yaw of 0 puts the chair's back at lower z, so it faces the desk at z 13.6.
        Chair(w, -6.5f, 12.95f, 0f, Color.Hex("#e67e22"));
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
        for (int i = 0; i < 5; i++)
        {
            // Each toy takes two random numbers, x before z, and lands between x -8.6 and -5.8 and
            // z 9.3 and 10.1. No obstacle is added for the toys, so they cannot block the way in
            // from the door.
            float x = -8.6f + (float)rng.NextDouble() * 2.8f, z = 9.3f + (float)rng.NextDouble() * 0.8f;
            b.BoxOn(x, 0f, z, new Vector3(0.12f, 0.12f, 0.12f), Color.Hex(new[] { "#e74c3c", "#3498db", "#2ecc71", "#f1c40f", "#9b59b6" }[i]));
        }

        // Spots for objects come without a yaw, and the matching Side spot gives the place and
        // direction for the character who uses them. Here she stands 0.85 south of the bag and
        // looks north at it.
        Spot(l, "SchoolBag", -5.3f, 13.45f);
        Spot(l, "SchoolBagSide", -5.3f, 12.6f, 0f);
        Spot(l, "ChildStand", -6.8f, 10.6f, 180f);
        Spot(l, "ScatteredBooks", -5.6f, 11.4f);
        Spot(l, "ScatteredBooksSide", -5.6f, 10.6f, 0f);
    }

    private static void Bedroom(WorldBuilder w, HouseLayout l)
    {
        var b = w.Batch;
        // Double bed, head against the north wall, nightstands with lamps.
        Bed(w, 0f, 12.72f, 1.9f, 2.25f, Color.Hex("#7b4b32"), Color.Hex("#c98bab"), Color.Hex("#e8bcd0"), pillows: 2, headboard: Color.Hex("#9b6e8f"));
        l.ParentsBed = Spot(l, "ParentsBed", 0f, 12.72f);
        // The two sleeping places mirror each other about x 0, and each x is close to a pillow's
        // centre at ±0.425. The sign of the last number follows the side on which that person's
        // bedside spot lies.
        l.HusbandSleep = new BedPlace(new Vector3(0.45f, 0f, 13.5f), 0f, 0.5f, 1.05f, Color.Hex("#c98bab"));
        l.MomSleep = new BedPlace(new Vector3(-0.45f, 0f, 13.5f), 0f, 0.5f, -1.05f, Color.Hex("#c98bab"));
        l.HusbandBedside = Spot(l, "HusbandBedside", 2.05f, 12.2f, -90f);
        l.MomBedside = Spot(l, "MomBedside", -2.05f, 12.2f, 90f);
        // Both nightstands come from one body, mirrored by s. At 1.32 with a width of 0.5 they
        // begin at 1.07, clear of the headboard, which ends at 0.98.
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

        // The safe: a tall wardrobe on the west wall, left door shut, right side open shelves for the clothes.
        const float wx = -3.6f, wz = 10.2f;
        var wood = Color.Hex("#8e5b3a");
        b.BoxOn(wx, 0f, wz, new Vector3(0.62f, 2.15f, 1.8f), wood);
        // The shut door covers the half at lower z and sits a few millimetres proud of the
        // wardrobe's front. The half at higher z gets the pale inside and the shelves.
        b.BoxOn(wx + 0.312f, 0.05f, wz - 0.45f, new Vector3(0.01f, 2.0f, 0.86f), Color.Hex("#a06a45"));
        b.BoxOn(wx + 0.33f, 1.0f, wz - 0.1f, new Vector3(0.03f, 0.3f, 0.03f), Color.Hex("#d4b35a"));
        b.BoxOn(wx + 0.06f, 0.06f, wz + 0.45f, new Vector3(0.52f, 2.0f, 0.82f), Color.Hex("#e9dcc9"));
        for (int i = 0; i < 4; i++) b.BoxOn(wx + 0.06f, 0.05f + i * 0.52f, wz + 0.45f, new Vector3(0.54f, 0.03f, 0.84f), wood);
        b.BoxOn(wx + 0.07f, 1.62f, wz + 0.45f, new Vector3(0.38f, 0.14f, 0.5f), Color.Hex("#5d6d7e"));
        b.BoxOn(wx + 0.07f, 0.08f, wz + 0.45f, new Vector3(0.4f, 0.2f, 0.6f), Color.Hex("#a9cce3"));
        w.SolidOn(wx, wz, new Vector3(0.64f, 2.15f, 1.82f));
        l.Safe = Spot(l, "Safe", -2.6f, 10.55f, -90f);
        // The height matches the third shelf board, whose underside is at 1.09. Clothes are drawn
        // on the top and bottom boards, so this one is free. The z is the middle of the open half.
        Spot(l, "SafeShelf", wx + 0.08f, wz + 0.45f, y: 1.1f);

        // The baby's cot in the north-east corner: white bars, a mint mattress, a mobile.
        const float kx = 3.2f, kz = 13.25f, kw = 1.2f, kd = 0.7f;
        var cotWhite = Color.Hex("#fbfbf8");
        b.BoxOn(kx, 0.38f, kz, new Vector3(kw - 0.08f, 0.06f, kd - 0.08f), cotWhite);
        b.BoxOn(kx, 0.44f, kz, new Vector3(kw - 0.1f, 0.1f, kd - 0.1f), Color.Hex("#a8e6cf"));
        // The corner posts are 0.06 thick and set in by 0.03, so their outer faces line up with
        // the cot's full size.
        foreach (float sxs in new[] { -1f, 1f })
            foreach (float szs in new[] { -1f, 1f })
                b.BoxOn(kx + sxs * (kw * 0.5f - 0.03f), 0f, kz + szs * (kd * 0.5f - 0.03f), new Vector3(0.06f, 1.0f, 0.06f), cotWhite);
        foreach (float szs in new[] { -1f, 1f })
        {
            b.Box(new Vector3(kx, 0.93f, kz + szs * (kd * 0.5f - 0.03f)), new Vector3(kw, 0.05f, 0.05f), cotWhite);
            // The bars start 0.12 in from the end and repeat every 0.11, which gives ten on a long
            // side, from x 2.72 to 3.71. The same rule gives five on a short side.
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
        l.Cot = Spot(l, "Cot", kx, kz, y: 0.5f);
        // She stands south of the cot and looks north into it. The Cot spot above has a raised y
        // and no yaw, as it is meant for what lies inside.
        l.CotSide = Spot(l, "CotSide", kx, 12.3f, 0f);

        // Dresser with a mirror on the east wall.
        b.BoxOn(3.7f, 0f, 10.2f, new Vector3(0.45f, 0.85f, 1.3f), Walnut);
        // The drawer fronts reach just past the dresser's face at x 3.475, so they show as three
        // separate panels on the side toward the room.
        for (int i = 0; i < 3; i++) b.BoxOn(3.47f, 0.12f + i * 0.25f, 10.2f, new Vector3(0.01f, 0.2f, 1.2f), Color.Hex("#8a5d3b"));
        b.Box(new Vector3(3.9f, 1.45f, 10.2f), new Vector3(0.03f, 0.8f, 0.6f), Color.Hex("#d6eaf8"));
        w.SolidOn(3.7f, 10.2f, new Vector3(0.47f, 0.85f, 1.3f));
        Spot(l, "HusbandStand", 1.8f, 10.4f, 180f);
    }

    private static void Laundry(WorldBuilder w, HouseLayout l, Scene scene, SceneObject root)
    {
        var b = w.Batch;
        // A tall shelf with detergents, a utility sink, a drying rack and the laundry basket.
        b.BoxOn(9.6f, 0f, 11.5f, new Vector3(0.55f, 0.85f, 1.0f), White);
        b.BoxOn(9.6f, 0.85f, 11.5f, new Vector3(0.58f, 0.04f, 1.04f), Color.Hex("#b8c2c9"));
        b.BoxOn(9.6f, 0.87f, 11.5f, new Vector3(0.4f, 0.03f, 0.7f), Color.Hex("#8e979e"));
        w.SolidOn(9.6f, 11.5f, new Vector3(0.58f, 0.9f, 1.04f));
        b.BoxOn(9.72f, 1.5f, 12.1f, new Vector3(0.34f, 0.03f, 2.2f), White);
        foreach (var (z, c) in new[] { (11.2f, "#3498db"), (11.45f, "#e74c3c"), (11.7f, "#f1c40f"), (12.5f, "#2ecc71"), (12.8f, "#9b59b6") })
            b.BoxOn(9.72f, 1.53f, z, new Vector3(0.16f, 0.26f, 0.12f), Color.Hex(c));
        // Drying rack with a few hanging things.
        const float rx = 6.6f, rz = 11.4f;
        foreach (float s in new[] { -1f, 1f })
        {
            b.Box(new Vector3(rx + s * 0.55f, 0.5f, rz), new Vector3(0.03f, 1.0f, 0.6f), Steel);
        }
        for (int i = 0; i < 4; i++) b.Box(new Vector3(rx, 1.0f, rz - 0.27f + i * 0.18f), new Vector3(1.1f, 0.02f, 0.02f), Steel);
        b.Box(new Vector3(rx - 0.2f, 0.82f, rz - 0.27f), new Vector3(0.45f, 0.36f, 0.01f), Color.Hex("#f5b7b1"));
        b.Box(new Vector3(rx + 0.25f, 0.78f, rz + 0.09f), new Vector3(0.35f, 0.44f, 0.01f), Color.Hex("#aed6f1"));
        w.SolidOn(rx, rz, new Vector3(1.15f, 1.0f, 0.62f));
        // The wicker basket.
        var wicker = Color.Hex("#c9a66b");
        b.BoxOn(5.0f, 0f, 13.4f, new Vector3(0.6f, 0.42f, 0.45f), wicker);
        b.BoxOn(5.0f, 0.4f, 13.4f, new Vector3(0.5f, 0.04f, 0.35f), Color.Hex("#f0ead6"));
        // The bands are 2 cm wider and deeper than the basket, so a centimetre of each stands out
        // all around it like woven ridges.
        for (int i = 0; i < 3; i++) b.BoxOn(5.0f, 0.09f + i * 0.12f, 13.4f, new Vector3(0.62f, 0.02f, 0.47f), Color.Hex("#b08d56"));
        w.SolidOn(5.0f, 13.4f, new Vector3(0.62f, 0.45f, 0.47f));
        Spot(l, "LaundryBasket", 5.0f, 13.4f, y: 0.45f);

        // The washing machine is a prop of its own: its door closes and it hums when a level turns it on.
        l.Machine = Appliances.WashingMachine(scene, root);
        // The machine is placed by hand after it is made; the yaw of -90 turns it from the east
        // wall toward the room, to face the WashingMachine spot.
        l.Machine.Transform.Position = new Vector3(9.55f, 0f, 12.95f);
        l.Machine.Transform.Rotation = MathUtil.Euler(0f, -90f, 0f);
        // The machine is not drawn through the batch, so its obstacle is written out as corners:
        // 0.35 to each side of its position and 0.9 high. It does not follow the object if the
        // position above changes.
        w.Obstacles.Add(new Bounds(new Vector3(9.2f, 0f, 12.6f), new Vector3(9.9f, 0.9f, 13.3f)));
        l.WashingMachine = Spot(l, "WashingMachine", 8.6f, 12.95f, 90f);
        Spot(l, "MachineDrum", 9.3f, 12.95f, y: 0.45f);
    }

    private static void Garden(WorldBuilder w, HouseLayout l, Random rng)
    {
        var b = w.Batch;
        // Front landing, stepping stones to the gate, and the driveway.
        b.Flat(new Vector3(0f, 0.0200f, -0.6f), 2.2f, 1.0f, Stone);
        // Nine stones lie between z -1.6 and -8.8. Each is 0.6 deep and the step is 0.9, so 0.3 of
        // lawn shows between them.
        for (float z = -1.6f; z > -9f; z -= 0.9f) b.Flat(new Vector3(0f, 0.0160f, z), 1.3f, 0.6f, Stone);
        b.Flat(new Vector3(6f, 0.0120f, -4.7f), 5f, 9.0f, Color.Hex("#c4bfb5"));
        for (float z = -8.6f; z < 0f; z += 1.5f) b.Flat(new Vector3(6f, 0.02f, z), 5f, 0.04f, Color.Hex("#aaa59b"));
        // Spot stores the yaw for whoever looks it up by name, while CarRotation on the next line
        // holds the same 180 degrees as the rotation that Build applies. Change both together.
        l.Car = Spot(l, "Car", 6f, -4.4f, 180f);
        l.CarRotation = MathUtil.Euler(0f, 180f, 0f);
        l.CarDoorSide = Spot(l, "CarDoorSide", 4.55f, -4.0f, 90f);
        // The same place as Car under a second name, so it has to be moved along with it.
        Spot(l, "HomeDriveway", 6f, -4.4f, 180f);

        // Flower beds along the front of the house.
        foreach (var (x0, x1) in new[] { (-9.6f, -1.4f), (1.4f, 3.1f) })
        {
            // The two beds leave x -1.4 to 1.4 open for the front landing, and the right one stops
            // at 3.1, short of the driveway's edge at 3.5.
            b.Box(new Vector3((x0 + x1) * 0.5f, 0.02f, -0.65f), new Vector3(x1 - x0, 0.05f, 0.7f), Color.Hex("#7b5a3c"));
            var flowers = new[] { "#e74c3c", "#f1c40f", "#ff8fab", "#ffffff", "#bb8fce" };
            for (float x = x0 + 0.2f; x < x1 - 0.1f; x += 0.32f)
            {
                // The random shift is at most 0.175 either way, so plants stay centred within the
                // 0.7-deep bed. Each plant draws this shift first and its flower colour second.
                float z = -0.65f + ((float)rng.NextDouble() - 0.5f) * 0.35f;
                b.Sphere(new Vector3(x, 0.18f, z), new Vector3(0.22f, 0.24f, 0.22f), Leaf2);
                b.Bead(new Vector3(x, 0.3f, z), new Vector3(0.1f), Color.Hex(flowers[rng.Next(flowers.Length)]));
            }
        }

        // A big tree with a bench under it, bushes along the fences.
        Tree(w, -10.5f, -5.5f, 1.2f);
        Tree(w, 11.8f, 15.5f, 1.0f);
        Tree(w, -11.5f, 15.8f, 0.9f);
        b.BoxOn(-10.5f, 0.42f, -3.6f, new Vector3(1.4f, 0.06f, 0.45f), Color.Hex("#a0522d"));
        b.BoxOn(-10.5f, 0.48f, -3.38f, new Vector3(1.4f, 0.4f, 0.05f), Color.Hex("#a0522d"));
        foreach (float s in new[] { -1f, 1f }) b.BoxOn(-10.5f + s * 0.6f, 0f, -3.6f, new Vector3(0.06f, 0.42f, 0.4f), Charcoal);
        w.SolidOn(-10.5f, -3.6f, new Vector3(1.4f, 0.9f, 0.5f));
        for (float z = -7.5f; z < 14f; z += 1.6f)
        {
            Bush(w, -13.3f, z, 0.9f + (float)rng.NextDouble() * 0.3f);
            // The west side gets fourteen bushes and the east side eight, from z 2.1 on. The
            // second random number is drawn for the east side alone, so changing this limit also
            // changes the scatter in the street and the supermarket.
            if (z > 1f) Bush(w, 13.3f, z, 0.9f + (float)rng.NextDouble() * 0.3f);
        }

        // The dog's kennel with its bowl.
        const float kx = -6.5f, kz = -6.9f;
        b.BoxOn(kx, 0f, kz, new Vector3(1.1f, 0.8f, 1.2f), Color.Hex("#d9a066"));
        b.Gable(new Vector3(kx, 0.8f, kz), 1.2f, 1.1f, 0.45f, Color.Hex("#d9a066"), ridgeAlongZ: true);
        // The larger red roof starts 6 cm below the wall-coloured gable and hangs over it on all
        // sides, so the gable beneath fills in the ends.
        b.Gable(new Vector3(kx, 0.74f, kz), 1.45f, 1.4f, 0.55f, Color.Hex("#b5442f"), ridgeAlongZ: true);
        b.BoxOn(kx, 0f, kz + 0.6f, new Vector3(0.5f, 0.55f, 0.02f), Color.Hex("#3b2a20"));
        // A flattened sphere centred on the top edge of the dark box rounds it off, which makes
        // the entrance look arched.
        b.Sphere(new Vector3(kx, 0.55f, kz + 0.6f), new Vector3(0.5f, 0.3f, 0.02f), Color.Hex("#3b2a20"));
        b.Box(new Vector3(kx, 0.68f, kz + 0.61f), new Vector3(0.3f, 0.08f, 0.02f), Color.Hex("#f7dc6f"));
        w.SolidOn(kx, kz, new Vector3(1.15f, 1.3f, 1.25f));
        l.Kennel = Spot(l, "Kennel", kx, -5.75f, 0f);
        l.DogBowl = Spot(l, "DogBowl", -5.2f, -5.7f);
        b.Cylinder(new Vector3(-5.2f, 0.04f, -5.7f), 0.34f, 0.08f, Color.Hex("#3b6fd1"));
        b.Cylinder(new Vector3(-5.2f, 0.06f, -5.7f), 0.26f, 0.06f, Color.Hex("#2a4f99"));
        // The dog looks at its bowl: 0.7 toward -X and 0.5 toward -Z is a yaw of about -125.
        Spot(l, "DogStand", -4.5f, -5.2f, -125f);

        // The wheelie bin by the front fence.
        const float tx = 2.4f, tz = -8.2f;
        var bin = Color.Hex("#3e7d4e");
        b.BoxOn(tx, 0.08f, tz, new Vector3(0.62f, 0.92f, 0.72f), bin);
        b.BoxOn(tx, 1.0f, tz - 0.02f, new Vector3(0.68f, 0.06f, 0.8f), Color.Hex("#2f6a3f"));
        b.Box(new Vector3(tx, 0.98f, tz + 0.42f), new Vector3(0.5f, 0.04f, 0.06f), Charcoal);
        // The wheels are 0.2 across with their centres at 0.1, so they touch the ground while the
        // bin's body hangs 8 cm above it.
        foreach (float s in new[] { -1f, 1f }) b.CylinderX(new Vector3(tx + s * 0.33f, 0.1f, tz + 0.3f), 0.2f, 0.06f, Charcoal);
        b.Box(new Vector3(tx, 0.6f, tz - 0.365f), new Vector3(0.3f, 0.3f, 0.01f), Color.Hex("#f3f3ee"));
        w.SolidOn(tx, tz, new Vector3(0.7f, 1.05f, 0.8f));
        // She stands on the house side of the bin, 0.9 from its centre, and faces it. TrashBinTop
        // is on the lid and TrashDrop on the ground beside it.
        l.TrashBin = Spot(l, "TrashBin", tx, -7.3f, 180f);
        Spot(l, "TrashBinTop", tx, tz, y: 1.04f);
        Spot(l, "TrashDrop", tx - 0.75f, tz + 0.1f);

        // White picket fence around the lot, open at the path and the driveway.
        Fence(w, -14f, -9f, -1f, -9f);
        // The front fence comes in three pieces because Fence has no openings of its own. The gaps
        // are x -1 to 1 for the path and 3.3 to 8.7 for the driveway, which spans 3.5 to 8.5.
        Fence(w, 1f, -9f, 3.3f, -9f);
        Fence(w, 8.7f, -9f, 14f, -9f);
        Fence(w, -14f, -9f, -14f, 18f);
        Fence(w, 14f, -9f, 14f, 18f);
        Fence(w, -14f, 18f, 14f, 18f);
        Spot(l, "FrontGate", 0f, -9f, 180f);

        // Backyard: a washing line between two posts.
        foreach (float x in new[] { -4f, 4f }) b.BoxOn(x, 0f, 16.2f, new Vector3(0.08f, 1.8f, 0.08f), Charcoal);
        b.Box(new Vector3(0f, 1.75f, 16.2f), new Vector3(8f, 0.015f, 0.015f), Paint);
        // The clothes are 0.6 high and centred at 1.45, so their top edges meet the line at 1.75.
        foreach (var (x, c) in new[] { (-2.5f, "#f1948a"), (-1.5f, "#85c1e9"), (0.2f, "#f9e79f"), (1.6f, "#82e0aa") })
            b.Box(new Vector3(x, 1.45f, 16.2f), new Vector3(0.6f, 0.6f, 0.01f), Color.Hex(c));
    }

    private static void Street(WorldBuilder w, HouseLayout l, Random rng)
    {
        var b = w.Batch;
        // The street's ends are also the x limits of WalkArea in Build, and the meadow is centred
        // on the same x 15. Lengthening the street means changing those as well.
        const float x0 = -70f, x1 = 100f, len = x1 - x0, xm = (x0 + x1) * 0.5f;
        // Pavements with a kerb, the road, its markings, and a zebra crossing in front of the house.
        b.Box(new Vector3(xm, 0.015f, -10.35f), new Vector3(len, 0.03f, 2.3f), Color.Hex("#cfcac1"));
        b.Box(new Vector3(xm, 0.02f, -11.45f), new Vector3(len, 0.04f, 0.15f), Color.Hex("#a6a29a"));
        b.Box(new Vector3(xm, 0.015f, -19.65f), new Vector3(len, 0.03f, 2.3f), Color.Hex("#cfcac1"));
        b.Box(new Vector3(xm, 0.02f, -18.55f), new Vector3(len, 0.04f, 0.15f), Color.Hex("#a6a29a"));
        // Joints every 2.3 m across a pavement 2.3 m wide give square slabs. At 0.038 they lie
        // above the pavement's surface at 0.03.
        for (float x = x0; x < x1; x += 2.3f)
        {
            b.Flat(new Vector3(x, 0.038f, -10.35f), 0.03f, 2.3f, Color.Hex("#b9b4ab"));
            b.Flat(new Vector3(x, 0.038f, -19.65f), 0.03f, 2.3f, Color.Hex("#b9b4ab"));
        }
        b.Flat(new Vector3(xm, 0.0000f, -15f), len, 7f, Asphalt);
        // Each six-metre step holds three metres of paint and three metres of bare road. The
        // markings lie 12 mm above the asphalt, which is at height 0.
        for (float x = x0; x < x1; x += 6f) b.Flat(new Vector3(x + 1.5f, 0.012f, -15f), 3f, 0.15f, Paint);
        b.Flat(new Vector3(xm, 0.012f, -11.8f), len, 0.12f, Paint);
        b.Flat(new Vector3(xm, 0.012f, -18.2f), len, 0.12f, Paint);
        // Six bars, from z -12.2 to -17.2, are half a metre wide with half a metre between them.
        // They lie lengthwise along the street, and people cross from bar to bar.
        for (float z = -12.2f; z > -18f; z -= 1f) b.Flat(new Vector3(-3f, 0.012f, z), 3f, 0.5f, Paint);
        // The driveway crosses the pavement.
        b.Flat(new Vector3(6f, 0.045f, -10.35f), 5f, 2.3f, Color.Hex("#bdb8ae"));

        // The road is 7 m wide around z -15, so each lane is 3.5 wide and its middle lies 1.75
        // from the centre line, at -13.25 and -16.75. The near lane runs toward +X and the far one
        // toward -X. This spot is level with the driveway at x 6.
        l.StreetStart = Spot(l, "StreetStart", 6f, -13.25f, 90f);
        l.StreetEnd = Spot(l, "StreetEnd", 96f, -13.25f, 90f);
        // The lane spots stay 2 m inside the street's ends. For the westward lane start and end
        // swap sides, so start to end is the direction of travel in both.
        Spot(l, "LaneEastStart", x0 + 2f, -13.25f, 90f);
        Spot(l, "LaneEastEnd", x1 - 2f, -13.25f, 90f);
        Spot(l, "LaneWestStart", x1 - 2f, -16.75f, -90f);
        Spot(l, "LaneWestEnd", x0 + 2f, -16.75f, -90f);

        // Street lamps along the near pavement, trees along the far one.
        foreach (float x in new[] { -40f, -24f, -8f, 14f, 30f, 46f, 62f, 90f }) Lamp(w, x, -10.9f);
        foreach (float x in new[] { -36f, -20f, 10f, 26f, 42f, 58f, 74f, 90f }) Tree(w, x, -20.2f, 0.7f);

        // Houses across the street, and two neighbours on this side.
        var walls = new[] { "#f2c6a0", "#a9cfe8", "#f4e3a1", "#c9e2b8", "#f5b7b1", "#d7bde2", "#fad7a0" };
        var roofs = new[] { "#9c4a3a", "#5c6c7c", "#7b3f2a", "#4e5d6c" };
        // The counter runs on through both loops, so neighbouring houses keep changing colour.
        // With seven walls and four roofs a pair would first repeat after 28 houses, and there are
        // twelve.
        int k = 0;
        foreach (float x in new[] { -48f, -32f, -16f, 0f, 16f, 32f, 48f, 64f, 80f })
        {
            Neighbour(w, x, -26.5f, facingStreetNorth: true, Color.Hex(walls[k % walls.Length]), Color.Hex(roofs[k % roofs.Length]), rng);
            k++;
        }
        // These stand on the family's side of the street, between the lot, which ends at x ±14,
        // and the supermarket, which begins at 66.
        foreach (float x in new[] { -30f, 26f, 44f })
        {
            Neighbour(w, x, -2f, facingStreetNorth: false, Color.Hex(walls[k % walls.Length]), Color.Hex(roofs[k % roofs.Length]), rng);
            k++;
        }
    }

    private static void Supermarket(WorldBuilder w, HouseLayout l, Random rng)
    {
        var b = w.Batch;
        var outside = Color.Hex("#f6f1e7");
        var inside = Color.Hex("#fbfaf5");
        var red = Color.Hex("#d63c3c");
        // Parking lot with bay lines.
        b.Flat(new Vector3(75f, 0.0080f, -5.2f), 26f, 8f, Color.Hex("#63676d"));
        for (float x = 63.5f; x <= 86.5f; x += 2.8f) b.Flat(new Vector3(x, 0.02f, -4.2f), 0.1f, 4.5f, Paint);
        l.SupermarketParking = Spot(l, "SupermarketParking", 70.7f, -4.6f, 0f);

        // Walls 3.4 m high, roofless so the camera sees in, a wide entrance in the middle of the front.
        const float h = 3.4f, t = 0.25f;
        // Builds one straight wall and leaves out the given gaps. Start must be the lower end, and
        // gaps must be in rising order within the wall, because cur moves forward from gap to gap.
        // The front wall from 66 to 84 with a gap from 73.8 to 76.2 becomes two pieces of 7.8,
        // centred on 69.9 and 80.1.
        void MarketWall(float ax, float az, float bx, float bz, params (float From, float To)[] gaps)
        {
            bool alongX = MathF.Abs(az - bz) < 1e-4f;
            float a0 = alongX ? ax : az, a1 = alongX ? bx : bz, cur = a0;
            // An empty gap is added at the far end, so the last piece is built by the same loop. A
            // wall without gaps then comes out as a single piece.
            foreach (var g in gaps.Append((From: a1, To: a1)))
            {
                // Skips pieces without length, as when a gap begins right where the wall or the
                // previous gap left off.
                if (g.From > cur)
                {
                    float mid = (cur + g.From) * 0.5f, len = g.From - cur;
                    var c = alongX ? new Vector3(mid, h * 0.5f, az) : new Vector3(ax, h * 0.5f, mid);
                    // The wall is two skins side by side, each half as thick as the whole and
                    // shifted by a quarter of it, so that inside and outside can have different
                    // colours.
                    var sOut = alongX ? new Vector3(len, h, t * 0.5f) : new Vector3(t * 0.5f, h, len);
                    var off = alongX ? new Vector3(0, 0, t * 0.25f) : new Vector3(t * 0.25f, 0, 0);
                    // The outside is on the lower side for the front and west walls, and on the
                    // higher side for the back and east walls. The limits z 5 and x 75 tell them
                    // apart because the building spans z -1 to 13 and x 66 to 84.
                    bool outerIsNeg = alongX ? az < 5f : ax < 75f;
                    b.Box(c - off, sOut, outerIsNeg ? outside : inside);
                    b.Box(c + off, sOut, outerIsNeg ? inside : outside);
                    b.Box(c + new Vector3(0, h * 0.5f + 0.01f, 0), alongX ? new Vector3(len, 0.02f, t + 0.02f) : new Vector3(t + 0.02f, 0.02f, len), Color.Hex("#8a7767"));
                    // One obstacle of full thickness covers both skins, and the gaps stay free to
                    // walk through.
                    w.Solid(c, alongX ? new Vector3(len, h, t) : new Vector3(t, h, len));
                }
                cur = g.To;
            }
        }
        MarketWall(66f, -1f, 84f, -1f, (73.8f, 76.2f));
        MarketWall(66f, 13f, 84f, 13f);
        MarketWall(66f, -1f, 66f, 13f);
        MarketWall(84f, -1f, 84f, 13f);
        // The piece over the entrance closes the 2.4 m gap from 2.6 up to the wall's top at 3.4.
        // It is drawn without an obstacle, so it does not block the way in.
        b.Box(new Vector3(75f, h - 0.4f, -1.0f), new Vector3(2.4f, 0.8f, t), outside);
        // Red band and sign board over the entrance, glass doors pushed aside.
        b.Box(new Vector3(75f, 3.05f, -1.14f), new Vector3(18f, 0.35f, 0.04f), red);
        b.Box(new Vector3(75f, 4.0f, -1.0f), new Vector3(7f, 1.3f, 0.2f), red);
        b.Box(new Vector3(75f, 4.0f, -1.12f), new Vector3(6.2f, 0.22f, 0.04f), Paint);
        b.Box(new Vector3(72.3f, 4.05f, -1.12f), new Vector3(0.7f, 0.6f, 0.04f), Color.Hex("#f4d03f"));
        foreach (float x in new[] { 70f, 80f }) b.Box(new Vector3(x, 3.6f, -1.0f), new Vector3(0.15f, 0.5f, 0.15f), Charcoal);
        foreach (float s in new[] { -1f, 1f }) b.Box(new Vector3(75f + s * 1.6f, 1.1f, -1.0f), new Vector3(0.8f, 2.2f, 0.05f), Color.Hex("#bcdcef"));
        // Floor tiles inside.
        w.Floor(66.13f, -0.87f, 83.87f, 12.87f, Color.Hex("#eceff2"), Color.Hex("#dde2e7"), 0.8f, tiles: true, top: 0.01f);

        // Aisles of shelves with products, fridges along the back, a fruit stand, the cash counter, an info desk.
        var products = new[] { "#e74c3c", "#f39c12", "#f1c40f", "#27ae60", "#2980b9", "#8e44ad", "#ecf0f1", "#d35400", "#16a085" };
        foreach (float z in new[] { 5.2f, 8.6f })
        {
            // The shelves break off between x 73.6 and 76.4, which leaves a middle aisle in line
            // with the entrance.
            foreach (var (xa, xb) in new[] { (68f, 73.6f), (76.4f, 82f) })
            {
                float xm = (xa + xb) * 0.5f, len = xb - xa;
                b.BoxOn(xm, 0f, z, new Vector3(len, 1.7f, 0.9f), Color.Hex("#dfe6e9"));
                b.BoxOn(xm, 1.7f, z, new Vector3(len, 0.05f, 0.95f), Color.Hex("#2d7dd2"));
                for (int level = 0; level < 3; level++)
                    foreach (float side in new[] { -1f, 1f })
                        for (float x = xa + 0.15f; x < xb - 0.2f; x += 0.32f)
                        {
                            // Each product draws its colour first and its height second. Heights
                            // stay under 0.37, so they fit the 0.52 between levels. With seventeen
                            // in a row, two sides and three levels, one block takes 204 random
                            // numbers.
                            var c = Color.Hex(products[rng.Next(products.Length)]);
                            float ph = 0.22f + (float)rng.NextDouble() * 0.15f;
                            b.BoxOn(x + 0.12f, 0.15f + level * 0.52f, z + side * 0.36f, new Vector3(0.26f, ph, 0.18f), c);
                        }
                w.SolidOn(xm, z, new Vector3(len, 1.75f, 0.95f));
            }
        }
        b.BoxOn(70f, 0f, 12.45f, new Vector3(7.5f, 2.0f, 0.8f), Color.Hex("#f4f6f7"));
        b.BoxOn(70f, 0.3f, 12.04f, new Vector3(7.3f, 1.5f, 0.02f), Color.Hex("#aed6f1"));
        w.SolidOn(70f, 12.45f, new Vector3(7.5f, 2.0f, 0.8f));
        foreach (var (x, c) in new[] { (80.6f, "#e74c3c"), (81.6f, "#f39c12"), (82.6f, "#f1c40f") })
        {
            b.BoxOn(x, 0f, 3.0f, new Vector3(0.9f, 0.7f, 0.9f), Color.Hex("#a0522d"));
            // The index is split into column and row for a three-by-three pile: i of 5 gives
            // column 2, row 1. The fruit sinks 2 cm into the stand's top at 0.7, so none seems to
            // float.
            for (int i = 0; i < 9; i++) b.Bead(new Vector3(x - 0.28f + (i % 3) * 0.28f, 0.8f, 2.72f + (i / 3) * 0.28f), new Vector3(0.24f), Color.Hex(c));
        }
        // One obstacle from x 80.15 to 83.05 covers the three stands, so nobody can get caught in
        // the narrow slots between them.
        w.SolidOn(81.6f, 3.0f, new Vector3(2.9f, 0.9f, 0.95f));
        b.BoxOn(70f, 0f, 1.4f, new Vector3(3.0f, 0.9f, 0.8f), Color.Hex("#5d6d7e"));
        b.BoxOn(70f, 0.9f, 1.4f, new Vector3(2.6f, 0.03f, 0.5f), Charcoal);
        b.BoxOn(71.1f, 0.93f, 1.4f, new Vector3(0.45f, 0.3f, 0.35f), Color.Hex("#34495e"));
        b.BoxOn(71.1f, 1.23f, 1.35f, new Vector3(0.35f, 0.22f, 0.05f), Color.Hex("#85c1e9"));
        w.SolidOn(70f, 1.4f, new Vector3(3.0f, 1.0f, 0.8f));
        b.BoxOn(80f, 0f, 11.9f, new Vector3(2.4f, 1.0f, 0.7f), red);
        b.BoxOn(80f, 1.0f, 11.9f, new Vector3(2.5f, 0.04f, 0.8f), Paint);
        w.SolidOn(80f, 11.9f, new Vector3(2.5f, 1.05f, 0.8f));

        l.SupermarketEntrance = Spot(l, "SupermarketEntrance", 75f, -2.3f, 0f);
        Spot(l, "MarketInside", 75f, 1.0f, 0f);
        Spot(l, "MarketTrolley", 78.8f, 0.6f, 0f);
        // The spot is in the middle aisle, half-way between the shelf rows at z 5.2 and 8.6.
        Spot(l, "MarketShelves", 75f, 6.9f, 90f);
        // Customer and clerk stand on opposite sides of the counter at z 1.4 and face each other,
        // with yaws of 180 and 0.
        Spot(l, "MarketCounter", 70f, 2.45f, 180f);
        Spot(l, "MarketClerk", 70f, 0.4f, 0f);
        Spot(l, "MarketTalk", 80f, 11.0f, 0f);
    }

    private static void Doors(WorldBuilder w, HouseLayout l)
    {
        // Each leaf swings into the room it belongs to, away from the hallway.
        l.Doors["Front"] = w.Door("Front", new Vector3(0f, 0f, 0f), alongX: true, 1.6f, -95f, Color.Hex("#7d3f24"));
        // The width and centre repeat the hole cut for this door in Shell. The dictionary key is
        // the name by which other code finds the door.
        l.Doors["ChildRoom"] = w.Door("ChildRoom", new Vector3(-7f, 0f, 8.5f), alongX: true, 1.4f, -95f, DoorWood);
        l.Doors["Bedroom"] = w.Door("Bedroom", new Vector3(0f, 0f, 8.5f), alongX: true, 1.4f, -95f, DoorWood);
        l.Doors["Laundry"] = w.Door("Laundry", new Vector3(7f, 0f, 8.5f), alongX: true, 1.4f, -95f, DoorWood);
    }

    // ---- furniture and garden pieces ----

    private static void TableWithLegs(StaticBatch b, float x, float z, float width, float depth, float height, Color top, Color legs)
    {
        // The height is that of the finished surface: the 5 cm top ends there and the legs stop
        // beneath it. Legs are set 7 cm in from the edges. No obstacle is added here, so callers
        // declare their own.
        b.BoxOn(x, height - 0.05f, z, new Vector3(width, 0.05f, depth), top);
        foreach (float sx in new[] { -1f, 1f })
            foreach (float sz in new[] { -1f, 1f })
                b.BoxOn(x + sx * (width * 0.5f - 0.07f), 0f, z + sz * (depth * 0.5f - 0.07f), new Vector3(0.06f, height - 0.05f, 0.06f), legs);
    }

    private static void Chair(WorldBuilder w, float x, float z, float yaw, Color? color = null)
    {
        var b = w.Batch;
        var c = color ?? Color.Hex("#8a5a33");
        // A chair has two orientations: yaw 0 puts the back at lower z, and any other value puts
        // it at higher z. Pass 0 or 180, since the parts are not rotated.
        float back = yaw == 0f ? -1f : 1f;
        b.BoxOn(x, 0.42f, z, new Vector3(0.42f, 0.05f, 0.42f), c);
        foreach (float sx in new[] { -1f, 1f })
            foreach (float sz in new[] { -1f, 1f })
                b.BoxOn(x + sx * 0.17f, 0f, z + sz * 0.17f, new Vector3(0.04f, 0.42f, 0.04f), c);
        b.BoxOn(x, 0.47f, z + back * 0.19f, new Vector3(0.42f, 0.45f, 0.04f), c);
        w.SolidOn(x, z, new Vector3(0.44f, 0.9f, 0.44f));
    }

    /// <summary>
    /// Builds a bed that lies along Z with its head at the higher z; x and z are its centre. It
    /// declares its own obstacle, so callers add none.
    /// </summary>
    private static void Bed(WorldBuilder w, float x, float z, float width, float length, Color frame, Color duvet, Color duvetFold, int pillows, Color? headboard = null)
    {
        var b = w.Batch;
        // z0 is the foot and z1 the head. The child's bed, centred on 12.72 and 2.25 long, runs
        // from 11.595 to 13.845.
        float z0 = z - length * 0.5f, z1 = z + length * 0.5f;
        b.BoxOn(x, 0.08f, z, new Vector3(width, 0.24f, length), frame);
        foreach (float sx in new[] { -1f, 1f })
            foreach (float zz in new[] { z0 + 0.06f, z1 - 0.06f })
                b.BoxOn(x + sx * (width * 0.5f - 0.05f), 0f, zz, new Vector3(0.08f, 0.1f, 0.08f), frame);
        b.BoxOn(x, 0.32f, z - 0.02f, new Vector3(width - 0.08f, 0.2f, length - 0.18f), Color.Hex("#fbfbf8"));
        // The duvet covers the foot end, with a folded band at the top.
        float dz0 = z0 + 0.05f, dz1 = z0 + length * 0.62f;
        // The duvet starts 5 cm from the foot and ends at 62 percent of the length. For the
        // child's bed that is z 11.645 to 12.99, which leaves the pillow uncovered.
        b.BoxOn(x, 0.5f, (dz0 + dz1) * 0.5f, new Vector3(width - 0.02f, 0.06f, dz1 - dz0), duvet);
        b.BoxOn(x, 0.5f, dz1 - 0.12f, new Vector3(width - 0.01f, 0.075f, 0.26f), duvetFold);
        // This second, lower piece is slightly wider than the frame, so the duvet seems to hang
        // down over both sides.
        b.BoxOn(x, 0.22f, (dz0 + dz1) * 0.5f, new Vector3(width + 0.02f, 0.32f, dz1 - dz0), duvet);
        // The pillows share the width less 0.1 on each side. For 1.9 and two pillows that is 0.85
        // apiece, centred 0.425 from the middle and drawn 8 cm narrower to leave a gap.
        float pw = (width - 0.2f) / pillows;
        for (int i = 0; i < pillows; i++)
            b.Box(new Vector3(x - width * 0.5f + 0.1f + pw * (i + 0.5f), 0.59f, z1 - 0.35f), new Vector3(pw - 0.08f, 0.14f, 0.4f), White);
        b.BoxOn(x, 0f, z1 - 0.04f, new Vector3(width + 0.06f, 1.05f, 0.08f), headboard ?? frame);
        b.BoxOn(x, 0f, z0 + 0.03f, new Vector3(width + 0.04f, 0.5f, 0.06f), frame);
        w.SolidOn(x, z, new Vector3(width + 0.06f, 0.6f, length));
    }

    private static void Plant(WorldBuilder w, float x, float z, float scale)
    {
        var b = w.Batch;
        b.Cylinder(new Vector3(x, 0.16f * scale, z), 0.32f * scale, 0.32f * scale, Color.Hex("#c0633f"));
        b.Sphere(new Vector3(x, 0.5f * scale, z), new Vector3(0.5f * scale, 0.55f * scale, 0.5f * scale), Leaf);
        b.Sphere(new Vector3(x + 0.1f * scale, 0.72f * scale, z - 0.05f * scale), new Vector3(0.34f * scale), Leaf2);
        // Size and height of the pot, leaves and obstacle all follow the scale. The obstacle is a
        // little narrower than the leaves, so a character can brush against them.
        w.SolidOn(x, z, new Vector3(0.4f * scale, 0.8f * scale, 0.4f * scale));
    }

    private static void Tree(WorldBuilder w, float x, float z, float scale)
    {
        var b = w.Batch;
        b.Cylinder(new Vector3(x, 1.2f * scale, z), 0.38f * scale, 2.4f * scale, Bark);
        b.Sphere(new Vector3(x, 3.1f * scale, z), new Vector3(2.8f * scale, 2.4f * scale, 2.8f * scale), Leaf);
        b.Sphere(new Vector3(x + 0.8f * scale, 2.6f * scale, z + 0.4f * scale), new Vector3(1.8f * scale), Leaf2);
        b.Sphere(new Vector3(x - 0.7f * scale, 2.8f * scale, z - 0.5f * scale), new Vector3(1.9f * scale), Color.Hex("#57a043"));
        // The obstacle covers the trunk and not the crown, which is about six times as wide, so
        // one can walk under the branches.
        w.SolidOn(x, z, new Vector3(0.45f * scale, 2.4f * scale, 0.45f * scale));
    }

    /// <summary>
    /// Draws two overlapping balls and declares no obstacle. The second ball's offset is fixed and
    /// does not grow with the size.
    /// </summary>
    private static void Bush(WorldBuilder w, float x, float z, float size)
    {
        w.Batch.Sphere(new Vector3(x, size * 0.4f, z), new Vector3(size * 1.3f, size, size * 1.1f), Leaf);
        w.Batch.Sphere(new Vector3(x + 0.3f, size * 0.55f, z + 0.2f), new Vector3(size * 0.7f), Leaf2);
    }

    /// <summary>
    /// Builds a straight fence along X or Z with a single obstacle for its whole length. The first
    /// end must have the lower coordinate: with the ends swapped the length turns negative and the
    /// loops place no pickets or posts.
    /// </summary>
    private static void Fence(WorldBuilder w, float x0, float z0, float x1, float z1)
    {
        var b = w.Batch;
        // Ends with the same z make it run along X; otherwise it is taken to run along Z and x1 is
        // ignored, so a slanted fence is not possible.
        bool alongX = MathF.Abs(z1 - z0) < 1e-4f;
        float a0 = alongX ? x0 : z0, a1 = alongX ? x1 : z1, len = a1 - a0, mid = (a0 + a1) * 0.5f, perp = alongX ? z0 : x0;
        // At and Size turn a place along the fence into world coordinates for either direction, so
        // the rails, pickets and posts below are written once.
        Vector3 At(float a, float y) => alongX ? new Vector3(a, y, perp) : new Vector3(perp, y, a);
        Vector3 Size(float l, float h, float t) => alongX ? new Vector3(l, h, t) : new Vector3(t, h, l);
        b.Box(At(mid, 0.35f), Size(len, 0.07f, 0.04f), Paint);
        b.Box(At(mid, 0.75f), Size(len, 0.07f, 0.04f), Paint);
        for (float a = a0 + 0.1f; a < a1; a += 0.24f) b.Box(At(a, 0.48f), Size(0.08f, 0.96f, 0.025f), Paint);
        // The small tolerance keeps the last post when adding up steps of 2 ends a hair past the
        // end. A 28 m fence gets fifteen posts; a length that is not a multiple of 2 ends without
        // one.
        for (float a = a0; a <= a1 + 1e-3f; a += 2f) b.Box(At(a, 0.52f), Size(0.1f, 1.04f, 0.1f), Color.Hex("#e8e6df"));
        w.Solid(At(mid, 0.5f), Size(len, 1.0f, 0.15f));
    }

    /// <summary>
    /// The arm reaches 1.2 m toward -Z, over the road for lamps on the near pavement. On the far
    /// side it would point away from the street.
    /// </summary>
    private static void Lamp(WorldBuilder w, float x, float z)
    {
        var b = w.Batch;
        var pole = Color.Hex("#3d4247");
        b.Cylinder(new Vector3(x, 0.15f, z), 0.26f, 0.3f, pole);
        b.Cylinder(new Vector3(x, 2.3f, z), 0.12f, 4.6f, pole);
        b.Box(new Vector3(x, 4.55f, z - 0.6f), new Vector3(0.08f, 0.08f, 1.2f), pole);
        b.Box(new Vector3(x, 4.5f, z - 1.2f), new Vector3(0.34f, 0.14f, 0.55f), pole);
        b.Box(new Vector3(x, 4.42f, z - 1.2f), new Vector3(0.26f, 0.03f, 0.45f), Color.Hex("#fff3c4"));
        w.SolidOn(x, z, new Vector3(0.26f, 2f, 0.26f));
    }

    private static void Neighbour(WorldBuilder w, float x, float z, bool facingStreetNorth, Color wall, Color roof, Random rng)
    {
        var b = w.Batch;
        const float width = 9f, depth = 7f, height = 3.0f;
        // The front is half the depth from the centre, toward the street. Houses across the road
        // at z -26.5 have it at -23, those on the family's side at z -2 have it at -5.5.
        float front = facingStreetNorth ? z + depth * 0.5f : z - depth * 0.5f;
        float outward = facingStreetNorth ? 1f : -1f;
        b.BoxOn(x, 0f, z, new Vector3(width, height, depth), wall);
        b.Gable(new Vector3(x, height, z), width, depth, 1.7f, wall);
        // The roof is larger than the wall-coloured gable and starts 12 cm lower, so it overhangs
        // as eaves while the gable closes the ends.
        b.Gable(new Vector3(x, height - 0.12f, z), width + 0.5f, depth + 0.7f, 1.9f, roof);
        b.BoxOn(x + 2.8f, height + 0.6f, z - 1f, new Vector3(0.6f, 1.4f, 0.6f), Color.Hex("#8d6e63"));
        // Door, windows with frames, a path and a low hedge toward the street.
        b.BoxOn(x, 0f, front + outward * 0.02f, new Vector3(1.0f, 2.1f, 0.04f), Color.Hex("#6d4c41"));
        foreach (float dx in new[] { -3f, -1.6f, 1.6f, 3f })
        {
            b.BoxOn(x + dx, 1.0f, front + outward * 0.02f, new Vector3(1.0f, 1.0f, 0.05f), Paint);
            // The pane is smaller than the white piece behind it and stands slightly further out,
            // so the white shows around it as a frame.
            b.BoxOn(x + dx, 1.06f, front + outward * 0.04f, new Vector3(0.86f, 0.86f, 0.04f), Color.Hex("#9ecae1"));
        }
        // These are the outer edges of the two pavements, which the path has to reach. From a
        // front at -23 to -20.8 it is 2.2 long and centred on -21.9.
        float streetSide = facingStreetNorth ? -20.8f : -9.2f;
        float pz = (front + streetSide) * 0.5f, plen = MathF.Abs(streetSide - front);
        b.Flat(new Vector3(x, 0.0160f, pz), 1.2f, plen, Stone);
        foreach (float s in new[] { -1f, 1f })
        {
            // Each hedge spans 0.7 to 5.9 from the house's middle, which leaves 1.4 m between the
            // two for the 1.2 m path. It stands half a metre back from the pavement.
            b.Box(new Vector3(x + s * 3.3f, 0.35f, streetSide - outward * 0.5f), new Vector3(5.2f, 0.7f, 0.6f), Leaf);
            w.Solid(new Vector3(x + s * 3.3f, 0.35f, streetSide - outward * 0.5f), new Vector3(5.2f, 0.7f, 0.6f));
        }
        // About six houses in ten get a tree, on either side with equal chance and beyond the
        // walls, which end at 4.5. The side is drawn only if there is a tree, so houses use one or
        // two random numbers.
        if (rng.NextDouble() < 0.6) Tree(w, x + (rng.NextDouble() < 0.5 ? -5.8f : 5.8f), z + outward * 1.5f, 0.8f);
        // One block stands for the whole house up to the eaves; nobody goes inside, so the door
        // and windows need no openings.
        w.Solid(new Vector3(x, height * 0.5f, z), new Vector3(width, height, depth));
    }
}
