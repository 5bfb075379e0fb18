/*
 * Builds a complete demonstration scene in code: camera, sun, room, walking figure and UI card.
 * Build is the entry point; it makes the camera first because BuildUi later hands the drag area
 * and the joystick to that camera's DemoCamera. The furniture comes from small helpers that create
 * parts under a group, so a piece is placed by its group and shaped in local coordinates. After
 * that the scene runs by its three behaviours: DemoWalker moves the figure, DemoCamera turns input
 * into an orbit, and DemoPanel links the card to the store and the sound volume.
 */
using System.Globalization;
using System.Numerics;
using SorenaDay.Assets;
using SorenaDay.Engine;
using SorenaDay.Ui;

namespace SorenaDay.Scenes;

/// <summary>
/// The demonstration room (--demo): a furnished living room with a fire, a figure walking round the rug, and a small
/// UI card with a button, a text and a volume slider. It shows the renderer, the UI, input and sound at work.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>The store entry counting the card button's presses.</summary>
    public const string ClicksKey = "DemoClicks";

    /// <summary>
    /// Shared by the rug, the coffee table and the walker's circle, so moving it shifts the three
    /// together and the figure keeps going round the table.
    /// </summary>
    private static readonly Vector3 RugCentre = new(0.8f, 0f, -0.7f);

    public static void Build(Scene scene)
    {
        var camera = scene.Create("Main Camera");
        camera.AddComponent(new Camera { FieldOfView = 50f, Background = Color.Hex("#bfe0f2") });
        // The orbit is kept in a variable because BuildUi must still give it its Drag and Stick;
        // until then both are null and the camera only answers the keyboard, gamepad and wheel.
        var orbit = camera.AddComponent(new DemoCamera { Target = new Vector3(-0.9f, 0.7f, 0.5f) });

        var sun = scene.Create("Sun");
        // The sun's rotation looks steeply down and towards +X and +Z, the two sides where the
        // room has walls. The vector is normalised before it is turned into a rotation.
        sun.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(0.45f, -1f, 0.55f)), Vector3.UnitY);
        sun.AddComponent(new DirectionalLight { Color = new Color(1f, 0.95f, 0.86f), Intensity = 0.78f, Ambient = new Color(0.5f, 0.5f, 0.58f) });

        BuildRoom(scene);
        BuildWalker(scene);
        BuildUi(scene, orbit);
    }

    /// <summary>
    /// Creates one coloured mesh. Position, size and euler are local to the parent, so a part
    /// follows its group's place and yaw; with a null parent they are scene coordinates. The size
    /// goes straight into the scale, so what it measures depends on the mesh.
    /// </summary>
    private static SceneObject Part(Scene scene, SceneObject? parent, string name, Mesh mesh, Vector3 position, Vector3 size, Color color,
        bool shadow = false, bool unlit = false, Vector3? euler = null)
    {
        var o = scene.Create(name, parent);
        // Parts are marked static, so this helper suits only things that stay put. The walker's
        // limbs, which swing each frame, are created in Limb without the mark.
        o.IsStatic = true;
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = size;
        if (euler is { } e) o.Transform.LocalEulerAngles = e;
        o.AddComponent(new MeshRenderer { Mesh = mesh, Color = color, CastShadow = shadow, Unlit = unlit });
        return o;
    }

    private static SceneObject Box(Scene s, SceneObject? p, string name, Vector3 pos, Vector3 size, Color color, bool shadow = false, bool unlit = false, Vector3? euler = null) =>
        Part(s, p, name, MeshFactory.Box, pos, size, color, shadow, unlit, euler);

    /// <summary>
    /// Makes an empty static parent at the scene's root, turned by yaw degrees about the vertical.
    /// Builders put its origin at floor level for standing furniture, so a child's Y is its height
    /// above the floor.
    /// </summary>
    private static SceneObject Group(Scene scene, string name, Vector3 position, float yaw = 0f)
    {
        var g = scene.Create(name);
        g.IsStatic = true;
        g.Transform.LocalPosition = position;
        g.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        return g;
    }

    private static void BuildRoom(Scene scene)
    {
        // Floor: planks of two shades of warm wood.
        var oak = Color.Hex("#d2a273");
        var oakDark = Color.Hex("#c69464");
        // Twelve planks share the room's depth of 8, so each strip is 8 / 12 = 0.667 deep.
        // Changing the count rescales the planks without leaving the floor short.
        const int planks = 12;
        for (int i = 0; i < planks; i++)
        {
            // The half step gives the plank's centre: plank 0 lies at -4 + 0.333 = -3.667 and
            // plank 11 at 3.667, so the outer edges meet -4 and 4. Each plank is 0.012 narrower
            // than its strip, which leaves a thin joint.
            float z = -4f + (i + 0.5f) * (8f / planks);
            Box(scene, null, "Plank" + i, new Vector3(0, -0.1f, z), new Vector3(10f, 0.2f, 8f / planks - 0.012f), i % 2 == 0 ? oak : oakDark);
        }
        // This slab lies 0.02 lower than the planks, whose tops are at Y = 0. It shows only
        // through the joints, as a darker line, and does not fight with the planks for the same
        // surface.
        Box(scene, null, "Floor Gaps", new Vector3(0, -0.12f, 0), new Vector3(10f, 0.2f, 8f), Color.Hex("#8a623f"));

        // Walls: the back (far) wall and the left one, with skirting boards.
        var wall = Color.Hex("#f4e7d2");
        // The wall is centred at 4.1 and 0.2 thick, so its inner face is at Z = 4; the side wall's
        // is likewise at X = 5. There is no wall towards -Z or -X, because the camera looks in
        // from there. Names with "Left" stand for +X throughout the room.
        Box(scene, null, "Back Wall", new Vector3(0, 1.5f, 4.1f), new Vector3(10.4f, 3f, 0.2f), wall);
        Box(scene, null, "Side Wall", new Vector3(5.1f, 1.5f, 0), new Vector3(0.2f, 3f, 8.4f), Color.Hex("#eedcc3"));
        // The skirting reaches from Z = 3.955 to 4.005, so its back is sunk slightly into the wall
        // instead of sharing the wall's face. The rails are set in the same way.
        Box(scene, null, "Back Skirting", new Vector3(0, 0.07f, 3.98f), new Vector3(10f, 0.14f, 0.05f), Color.Hex("#fffaf2"));
        Box(scene, null, "Side Skirting", new Vector3(4.98f, 0.07f, 0), new Vector3(0.05f, 0.14f, 8f), Color.Hex("#fffaf2"));
        Box(scene, null, "Back Rail", new Vector3(0, 1.0f, 3.99f), new Vector3(10f, 0.05f, 0.03f), Color.Hex("#e6cfae"));
        Box(scene, null, "Side Rail", new Vector3(4.99f, 1.0f, 0), new Vector3(0.03f, 0.05f, 8f), Color.Hex("#e6cfae"));

        BuildWindow(scene);
        BuildRug(scene);
        BuildTable(scene);
        BuildSofa(scene);
        BuildFireplace(scene);
        BuildShelf(scene);
        BuildLamp(scene, new Vector3(4.35f, 0, 1.55f));
        BuildPlant(scene, new Vector3(4.35f, 0, 3.35f));
        BuildPlant(scene, new Vector3(-4.3f, 0, 3.4f), 0.8f);
        BuildCoffeeTable(scene);
    }

    private static void BuildWindow(Scene scene)
    {
        // No hole is cut in the wall: the window is a stack of thin boxes in front of it. The
        // group's origin is 0.03 before the wall's face, and a more negative local Z comes further
        // into the room.
        var g = Group(scene, "Window", new Vector3(-2.0f, 1.75f, 3.97f));
        var frame = Color.Hex("#ffffff");
        Box(scene, g, "Glass", new Vector3(0, 0, 0.02f), new Vector3(2.0f, 1.4f, 0.04f), Color.Hex("#bfe6fb"), unlit: true);
        // The paler strip covers the lower half of the glass and stands 0.005 in front of it, so
        // the two do not flicker. Both are unlit, which keeps the sky bright whatever the sun
        // does.
        Box(scene, g, "Sky Glow", new Vector3(0, -0.35f, 0.015f), new Vector3(2.0f, 0.7f, 0.04f), Color.Hex("#dff3ff"), unlit: true);
        Box(scene, g, "Frame Top", new Vector3(0, 0.74f, 0), new Vector3(2.2f, 0.1f, 0.1f), frame);
        Box(scene, g, "Frame Bottom", new Vector3(0, -0.74f, -0.03f), new Vector3(2.35f, 0.1f, 0.18f), frame);
        Box(scene, g, "Frame Left", new Vector3(1.05f, 0, 0), new Vector3(0.1f, 1.5f, 0.1f), frame);
        Box(scene, g, "Frame Right", new Vector3(-1.05f, 0, 0), new Vector3(0.1f, 1.5f, 0.1f), frame);
        Box(scene, g, "Mullion", new Vector3(0, 0, -0.01f), new Vector3(0.06f, 1.4f, 0.06f), frame);
        Box(scene, g, "Transom", new Vector3(0, 0.2f, -0.01f), new Vector3(2.0f, 0.06f, 0.06f), frame);
        var curtain = Color.Hex("#e98f9f");
        Box(scene, g, "Curtain Left", new Vector3(1.35f, -0.1f, -0.08f), new Vector3(0.42f, 1.9f, 0.08f), curtain, shadow: false);
        Box(scene, g, "Curtain Right", new Vector3(-1.35f, -0.1f, -0.08f), new Vector3(0.42f, 1.9f, 0.08f), curtain);
        Box(scene, g, "Curtain Rod", new Vector3(0, 1.0f, -0.1f), new Vector3(3.3f, 0.05f, 0.05f), Color.Hex("#8a5a3b"));
    }

    private static void BuildRug(Scene scene)
    {
        var g = Group(scene, "Rug", RugCentre);
        // The three layers have tops at 0.02, 0.025 and 0.03. Those small steps keep the inner
        // layers visible over the outer ones; at equal heights they would fight for the same
        // pixels.
        Box(scene, g, "Rug Border", new Vector3(0, 0.01f, 0), new Vector3(3.6f, 0.02f, 2.8f), Color.Hex("#b8475a"));
        Box(scene, g, "Rug Field", new Vector3(0, 0.015f, 0), new Vector3(3.2f, 0.02f, 2.4f), Color.Hex("#f0c27b"));
        Box(scene, g, "Rug Centre", new Vector3(0, 0.02f, 0), new Vector3(1.6f, 0.02f, 1.1f), Color.Hex("#d8606f"), euler: new Vector3(0, 0, 0));
    }

    private static void BuildTable(Scene scene)
    {
        var g = Group(scene, "Dining Table", new Vector3(-2.2f, 0, 1.0f));
        var wood = Color.Hex("#a06c45");
        // The top spans Y 0.72 to 0.80. The legs are 0.72 high to meet its underside, and the
        // vase, 0.24 high and centred at 0.92, stands on 0.80. Change the height here and these
        // numbers must follow.
        Box(scene, g, "Table Top", new Vector3(0, 0.76f, 0), new Vector3(2.0f, 0.08f, 1.2f), wood, shadow: true);
        foreach (var (x, z) in new[] { (0.88f, 0.5f), (-0.88f, 0.5f), (0.88f, -0.5f), (-0.88f, -0.5f) })
            Box(scene, g, "Table Leg", new Vector3(x, 0.36f, z), new Vector3(0.08f, 0.72f, 0.08f), wood.Scale(0.85f));
        Part(scene, g, "Vase", MeshFactory.Cylinder, new Vector3(0.3f, 0.92f, 0.1f), new Vector3(0.16f, 0.24f, 0.16f), Color.Hex("#5b8fd0"));
        Part(scene, g, "Flowers", MeshFactory.Sphere, new Vector3(0.3f, 1.12f, 0.1f), new Vector3(0.28f, 0.2f, 0.28f), Color.Hex("#f7d046"));
        Part(scene, g, "Bowl", MeshFactory.Sphere, new Vector3(-0.4f, 0.82f, -0.1f), new Vector3(0.36f, 0.12f, 0.36f), Color.Hex("#f5f1ea"));
        Part(scene, g, "Apple", MeshFactory.Sphere, new Vector3(-0.45f, 0.9f, -0.1f), new Vector3(0.1f), Color.Hex("#d9463b"));
        Part(scene, g, "Orange", MeshFactory.Sphere, new Vector3(-0.34f, 0.9f, -0.05f), new Vector3(0.1f), Color.Hex("#f39a2b"));
        // A chair's back is on its local -Z side, so the yaw has to turn that side away from the
        // table: 0 for the chairs at -Z, 180 for the one at +Z and 90 for the one at the -X end.
        BuildChair(scene, g, new Vector3(0.45f, 0, -0.95f), 0f);
        BuildChair(scene, g, new Vector3(-0.45f, 0, -0.95f), 0f);
        BuildChair(scene, g, new Vector3(0.45f, 0, 0.95f), 180f);
        BuildChair(scene, g, new Vector3(-1.35f, 0, 0f), 90f);
    }

    private static void BuildChair(Scene scene, SceneObject parent, Vector3 position, float yaw)
    {
        // Repeats the steps of Group because a chair needs the table as its parent, while Group
        // always creates at the scene's root.
        var g = scene.Create("Chair", parent);
        g.IsStatic = true;
        g.Transform.LocalPosition = position;
        g.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var wood = Color.Hex("#7c5438");
        Box(scene, g, "Seat", new Vector3(0, 0.45f, 0), new Vector3(0.48f, 0.06f, 0.46f), wood, shadow: true);
        Box(scene, g, "Cushion", new Vector3(0, 0.5f, 0), new Vector3(0.42f, 0.05f, 0.4f), Color.Hex("#f2d39b"));
        Box(scene, g, "Back", new Vector3(0, 0.8f, -0.21f), new Vector3(0.48f, 0.56f, 0.05f), wood);
        foreach (var (x, z) in new[] { (0.2f, 0.19f), (-0.2f, 0.19f), (0.2f, -0.19f), (-0.2f, -0.19f) })
            Box(scene, g, "Chair Leg", new Vector3(x, 0.21f, z), new Vector3(0.05f, 0.42f, 0.05f), wood.Scale(0.85f));
    }

    private static void BuildSofa(Scene scene)
    {
        // Against the side wall, facing into the room.
        var g = Group(scene, "Sofa", new Vector3(4.3f, 0, -0.6f), 90f);
        var fabric = Color.Hex("#3f8f8c");
        var dark = fabric.Scale(0.82f);
        Box(scene, g, "Sofa Base", new Vector3(0, 0.22f, 0), new Vector3(2.5f, 0.36f, 0.95f), dark, shadow: true);
        // The back rest is on the local +Z side, the opposite of a chair's. With the group's yaw
        // of 90 degrees that side turns to +X, against the side wall.
        Box(scene, g, "Sofa Back", new Vector3(0, 0.72f, 0.36f), new Vector3(2.5f, 0.7f, 0.24f), fabric);
        Box(scene, g, "Arm Left", new Vector3(1.15f, 0.52f, 0), new Vector3(0.22f, 0.36f, 0.95f), fabric);
        Box(scene, g, "Arm Right", new Vector3(-1.15f, 0.52f, 0), new Vector3(0.22f, 0.36f, 0.95f), fabric);
        Box(scene, g, "Cushion Left", new Vector3(0.52f, 0.46f, -0.05f), new Vector3(1.0f, 0.14f, 0.78f), Color.Hex("#4fa39f"));
        Box(scene, g, "Cushion Right", new Vector3(-0.52f, 0.46f, -0.05f), new Vector3(1.0f, 0.14f, 0.78f), Color.Hex("#4fa39f"));
        Box(scene, g, "Pillow Yellow", new Vector3(0.7f, 0.72f, 0.16f), new Vector3(0.42f, 0.4f, 0.12f), Color.Hex("#f4c34f"), euler: new Vector3(-12, 8, 6));
        Box(scene, g, "Pillow Coral", new Vector3(-0.75f, 0.72f, 0.16f), new Vector3(0.42f, 0.4f, 0.12f), Color.Hex("#ec7a5c"), euler: new Vector3(-12, -8, -6));
        foreach (var x in new[] { 1.1f, -1.1f })
            foreach (var z in new[] { 0.38f, -0.38f })
                Part(scene, g, "Sofa Foot", MeshFactory.Cylinder, new Vector3(x, 0.03f, z), new Vector3(0.08f, 0.06f, 0.08f), Color.Hex("#5a3b26"));
        // A picture over the sofa.
        var p = Group(scene, "Picture", new Vector3(4.97f, 1.85f, -0.6f), 90f);
        // The picture is layered towards local -Z, which faces the room after the 90 degree yaw:
        // the frame's front is at -0.03, the sky's at -0.045 and the hill's at -0.05. Each layer
        // must stay ahead of the one behind it to be seen.
        Box(scene, p, "Picture Frame", Vector3.Zero, new Vector3(1.3f, 0.9f, 0.06f), Color.Hex("#6b4a33"));
        Box(scene, p, "Picture Sky", new Vector3(0, 0.1f, -0.02f), new Vector3(1.14f, 0.54f, 0.05f), Color.Hex("#9fd0ea"));
        Box(scene, p, "Picture Hill", new Vector3(0, -0.22f, -0.025f), new Vector3(1.14f, 0.3f, 0.05f), Color.Hex("#7cbf6a"));
        Part(scene, p, "Picture Sun", MeshFactory.Sphere, new Vector3(-0.32f, 0.18f, -0.03f), new Vector3(0.18f, 0.18f, 0.04f), Color.Hex("#ffd45a"), unlit: true);
    }

    private static void BuildFireplace(Scene scene)
    {
        var g = Group(scene, "Fireplace", new Vector3(1.1f, 0, 3.78f));
        var brick = Color.Hex("#b65a43");
        Box(scene, g, "Chimney Breast", new Vector3(0, 1.5f, 0.1f), new Vector3(1.8f, 3f, 0.25f), Color.Hex("#ead6bd"));
        Box(scene, g, "Surround Left", new Vector3(0.66f, 0.55f, -0.05f), new Vector3(0.36f, 1.1f, 0.4f), brick, shadow: false);
        Box(scene, g, "Surround Right", new Vector3(-0.66f, 0.55f, -0.05f), new Vector3(0.36f, 1.1f, 0.4f), brick);
        Box(scene, g, "Surround Top", new Vector3(0, 0.98f, -0.05f), new Vector3(1.68f, 0.26f, 0.4f), brick);
        Box(scene, g, "Mantel", new Vector3(0, 1.15f, -0.1f), new Vector3(1.95f, 0.08f, 0.55f), Color.Hex("#7c5438"));
        Box(scene, g, "Hearth", new Vector3(0, 0.03f, -0.35f), new Vector3(1.9f, 0.06f, 0.5f), Color.Hex("#8c8178"));
        // The opening is only suggested: a dark unlit box whose front is at local Z -0.04, just
        // before the chimney breast at -0.025 and well behind the surround at -0.25. The step
        // between them reads as depth.
        Box(scene, g, "Firebox", new Vector3(0, 0.45f, 0.06f), new Vector3(0.98f, 0.9f, 0.2f), Color.Hex("#2b1c17"), unlit: true);
        Box(scene, g, "Glow", new Vector3(0, 0.12f, 0.0f), new Vector3(0.9f, 0.14f, 0.3f), Color.Hex("#ff9a3c"), unlit: true);
        // The 90 degrees about Z lay the upright cylinder on its side, so its 0.7 height becomes
        // the log's length. The differing yaws of 20 and -25 cross the two logs.
        Part(scene, g, "Log A", MeshFactory.Cylinder, new Vector3(0.1f, 0.12f, -0.05f), new Vector3(0.12f, 0.7f, 0.12f), Color.Hex("#5b3a24"), euler: new Vector3(0, 20, 90));
        Part(scene, g, "Log B", MeshFactory.Cylinder, new Vector3(-0.1f, 0.2f, -0.05f), new Vector3(0.11f, 0.6f, 0.11f), Color.Hex("#6b4429"), euler: new Vector3(0, -25, 90));
        Part(scene, g, "Clock", MeshFactory.Cylinder, new Vector3(0.55f, 1.3f, -0.1f), new Vector3(0.22f, 0.06f, 0.22f), Color.Hex("#f7efe2"), euler: new Vector3(90, 0, 0));
        Part(scene, g, "Candle", MeshFactory.Cylinder, new Vector3(-0.6f, 1.27f, -0.15f), new Vector3(0.07f, 0.2f, 0.07f), Color.Hex("#fff6df"));
        Part(scene, g, "Candle Flame", MeshFactory.Sphere, new Vector3(-0.6f, 1.41f, -0.15f), new Vector3(0.04f, 0.07f, 0.04f), Color.Hex("#ffd36b"), unlit: true);

        // Created directly rather than through Part, since it needs an emitter instead of a mesh
        // and is not marked static. As a child of the fireplace it moves along if the group is
        // placed elsewhere.
        var fire = scene.Create("Fire", g);
        fire.Transform.LocalPosition = new Vector3(0, 0.16f, -0.05f);
        fire.AddComponent(new ParticleEmitter(110) { Kind = ParticleKind.Fire, Color = Color.Hex("#ff8a2a"), Rate = 55f, Radius = 0.26f, ParticleSize = 0.14f, Lifetime = 0.85f });
    }

    private static void BuildShelf(Scene scene)
    {
        var g = Group(scene, "Bookshelf", new Vector3(3.2f, 0, 3.75f));
        var wood = Color.Hex("#8a5a3b");
        Box(scene, g, "Shelf Back", new Vector3(0, 1.0f, 0.17f), new Vector3(1.4f, 2.0f, 0.04f), wood.Scale(0.8f));
        Box(scene, g, "Shelf Side L", new Vector3(0.68f, 1.0f, 0), new Vector3(0.05f, 2.0f, 0.38f), wood);
        Box(scene, g, "Shelf Side R", new Vector3(-0.68f, 1.0f, 0), new Vector3(0.05f, 2.0f, 0.38f), wood);
        Color[] books = [Color.Hex("#e4574a"), Color.Hex("#4a86c8"), Color.Hex("#f2b33d"), Color.Hex("#5aa56b"), Color.Hex("#9a65c2"), Color.Hex("#f08a5d"), Color.Hex("#3d6e8f")];
        // The fixed seed gives the books the same widths and heights at every build, so the room
        // looks alike from run to run. Adding or removing a NextDouble call changes the books
        // after it.
        var rng = new Random(7);
        for (int shelf = 0; shelf < 4; shelf++)
        {
            // Boards lie 0.62 apart, at 0.04, 0.66, 1.28 and 1.90. The space between two boards is
            // 0.58, which leaves room for the tallest book of just under 0.5.
            float y = 0.04f + shelf * 0.62f;
            Box(scene, g, "Shelf", new Vector3(0, y, 0), new Vector3(1.32f, 0.04f, 0.36f), wood);
            // The fourth board is the top of the case: it is laid, but gets no books.
            if (shelf == 3) break;
            float x = 0.6f;
            int n = 0;
            // Books run from +X to -X, with x as the next book's near edge. A book starts only
            // while x is above -0.5 and is at most 0.11 wide, so the last one ends before about
            // -0.61, short of the side board's inner face at -0.655.
            while (x > -0.5f)
            {
                float w = 0.06f + (float)rng.NextDouble() * 0.05f;
                float h = 0.34f + (float)rng.NextDouble() * 0.16f;
                // Half the width and half the height are added because a box is placed by its
                // centre; the book then starts at x and stands on the board's top at y + 0.02. The
                // colour start shifts by three a shelf (0, 3, 6), so the rows differ.
                Box(scene, g, "Book", new Vector3(x - w * 0.5f, y + 0.02f + h * 0.5f, 0.02f), new Vector3(w, h, 0.26f), books[(n + shelf * 3) % books.Length]);
                x -= w + 0.005f;
                n++;
                // Leaves a wider gap after the 5th book, then after the 11th, the 17th and so on.
                // The gap also counts towards the end of the row.
                if (n % 6 == 5) x -= 0.12f;
            }
        }
        Part(scene, g, "Globe", MeshFactory.Sphere, new Vector3(0.3f, 2.18f, 0), new Vector3(0.3f), Color.Hex("#5cb6d6"));
        Part(scene, g, "Globe Stand", MeshFactory.Cylinder, new Vector3(0.3f, 2.04f, 0), new Vector3(0.14f, 0.04f, 0.14f), Color.Hex("#6b4a33"));
    }

    private static void BuildLamp(Scene scene, Vector3 position)
    {
        var g = Group(scene, "Floor Lamp", position);
        Part(scene, g, "Lamp Base", MeshFactory.Cylinder, new Vector3(0, 0.03f, 0), new Vector3(0.4f, 0.06f, 0.4f), Color.Hex("#3a3340"), shadow: true);
        Part(scene, g, "Lamp Pole", MeshFactory.Cylinder, new Vector3(0, 0.8f, 0), new Vector3(0.05f, 1.5f, 0.05f), Color.Hex("#3a3340"));
        // The shade looks lit because it is drawn unlit; the lamp adds no light to the room.
        Part(scene, g, "Lamp Shade", MeshFactory.Cylinder, new Vector3(0, 1.62f, 0), new Vector3(0.55f, 0.42f, 0.55f), Color.Hex("#fff0c8"), unlit: true);
        Part(scene, g, "Lamp Top", MeshFactory.Cylinder, new Vector3(0, 1.835f, 0), new Vector3(0.5f, 0.01f, 0.5f), Color.Hex("#f1dca6"));
    }

    private static void BuildPlant(Scene scene, Vector3 position, float scale = 1f)
    {
        var g = Group(scene, "Plant", position);
        // Scaling the group scales the parts' offsets as well as their sizes. The pot's base is at
        // local Y = 0, so a plant at 0.8 still stands on the floor.
        g.Transform.LocalScale = new Vector3(scale);
        Part(scene, g, "Pot", MeshFactory.Cylinder, new Vector3(0, 0.24f, 0), new Vector3(0.5f, 0.48f, 0.5f), Color.Hex("#c8653e"), shadow: true);
        Part(scene, g, "Pot Rim", MeshFactory.Cylinder, new Vector3(0, 0.47f, 0), new Vector3(0.56f, 0.06f, 0.56f), Color.Hex("#b5562f"));
        Part(scene, g, "Soil", MeshFactory.Cylinder, new Vector3(0, 0.49f, 0), new Vector3(0.48f, 0.02f, 0.48f), Color.Hex("#4a3323"));
        Color[] greens = [Color.Hex("#4f9d55"), Color.Hex("#3f8a48"), Color.Hex("#6bb36a"), Color.Hex("#5aa35c")];
        var leaves = new (Vector3 Pos, Vector3 Size)[]
        {
            (new(0, 0.85f, 0), new(0.55f, 0.6f, 0.55f)),
            (new(0.18f, 1.2f, 0.05f), new(0.42f, 0.5f, 0.42f)),
            (new(-0.16f, 1.1f, -0.1f), new(0.45f, 0.5f, 0.45f)),
            (new(0.02f, 1.5f, 0), new(0.34f, 0.42f, 0.34f)),
            (new(-0.2f, 0.72f, 0.15f), new(0.36f, 0.3f, 0.36f)),
        };
        // There are five clumps and four greens, so the modulo gives the fifth clump the first
        // green again. More clumps can be added without touching the colours.
        for (int i = 0; i < leaves.Length; i++)
            Part(scene, g, "Leaves", MeshFactory.Sphere, leaves[i].Pos, leaves[i].Size, greens[i % greens.Length]);
    }

    private static void BuildCoffeeTable(Scene scene)
    {
        // The table's corners are about 0.59 from the rug's centre, well inside the walker's
        // circle of 1.55. A much larger top or a smaller circle would bring the two together.
        var g = Group(scene, "Coffee Table", RugCentre);
        var wood = Color.Hex("#b07a4f");
        Box(scene, g, "Coffee Top", new Vector3(0, 0.42f, 0), new Vector3(1.0f, 0.06f, 0.62f), wood, shadow: true);
        foreach (var (x, z) in new[] { (0.44f, 0.25f), (-0.44f, 0.25f), (0.44f, -0.25f), (-0.44f, -0.25f) })
            Box(scene, g, "Coffee Leg", new Vector3(x, 0.2f, z), new Vector3(0.06f, 0.4f, 0.06f), wood.Scale(0.85f));
        Part(scene, g, "Teapot", MeshFactory.Sphere, new Vector3(0.15f, 0.56f, 0.05f), new Vector3(0.26f, 0.22f, 0.26f), Color.Hex("#f7f3ec"), shadow: false);
        Part(scene, g, "Teapot Lid", MeshFactory.Sphere, new Vector3(0.15f, 0.67f, 0.05f), new Vector3(0.08f), Color.Hex("#5b8fd0"));
        Part(scene, g, "Spout", MeshFactory.Cylinder, new Vector3(0.3f, 0.6f, 0.05f), new Vector3(0.04f, 0.16f, 0.04f), Color.Hex("#f7f3ec"), euler: new Vector3(0, 0, 50));
        Part(scene, g, "Cup", MeshFactory.Cylinder, new Vector3(-0.25f, 0.49f, -0.1f), new Vector3(0.1f, 0.09f, 0.1f), Color.Hex("#5b8fd0"));
        Box(scene, g, "Magazine", new Vector3(-0.22f, 0.455f, 0.14f), new Vector3(0.3f, 0.01f, 0.22f), Color.Hex("#e86a6a"), euler: new Vector3(0, 12, 0));

        var steam = scene.Create("Steam", g);
        steam.Transform.LocalPosition = new Vector3(0.37f, 0.68f, 0.05f);
        steam.AddComponent(new ParticleEmitter(40) { Kind = ParticleKind.Steam, Color = new Color(1f, 1f, 1f), Rate = 7f, Radius = 0.02f, ParticleSize = 0.05f, Lifetime = 1.8f });
    }

    private static void BuildWalker(Scene scene)
    {
        var figure = People.BuildPlayable(scene, 0);
        // This is the point of the circle at angle 0, where DemoWalker starts, so the figure does
        // not jump on its first frame. Its offset must match the Radius given below.
        figure.Transform.Position = RugCentre + new Vector3(1.55f, 0, 0);
        // The limbs are added before the walker because its first run looks them up by name; limbs
        // added after that would not swing.
        AddLimbs(scene, figure);
        figure.AddComponent(new DemoWalker { Centre = RugCentre, Radius = 1.55f, Speed = 1.0f });
    }

    /// <summary>Legs and arms on pivots at hip and shoulder, for a figure that comes without them (and without a rig).</summary>
    private static void AddLimbs(Scene scene, SceneObject figure)
    {
        // Leaves the figure alone if its animator already has a driver or if it has a child named
        // "LeftLeg". That one name stands for the full set, so the other three limbs are not
        // checked.
        if (figure.GetComponent<Animator>()?.Driver is not null || figure.FindChild("LeftLeg") is not null) return;
        // The sleeves take the colour of the figure's body so that they match; the fixed red is
        // used when there is no "Body" child or it has no mesh renderer.
        var sleeve = figure.FindChild("Body")?.GetComponent<MeshRenderer>()?.Color ?? Color.Hex("#d9486b");
        var trousers = Color.Hex("#3d3a52");
        Limb(scene, figure, "LeftLeg", new Vector3(0.11f, 0.48f, 0), new Vector3(0.17f, 0.24f, 0.17f), trousers);
        Limb(scene, figure, "RightLeg", new Vector3(-0.11f, 0.48f, 0), new Vector3(0.17f, 0.24f, 0.17f), trousers);
        Limb(scene, figure, "LeftArm", new Vector3(0.3f, 1.12f, 0), new Vector3(0.12f, 0.22f, 0.12f), sleeve);
        Limb(scene, figure, "RightArm", new Vector3(-0.3f, 1.12f, 0), new Vector3(0.12f, 0.22f, 0.12f), sleeve);
    }

    /// <summary>
    /// Builds a limb as two objects: an empty joint at the hip or shoulder and a capsule hanging
    /// below it. Turning the joint swings the whole limb from its upper end; turning the mesh
    /// itself would spin it about its middle.
    /// </summary>
    private static void Limb(Scene scene, SceneObject figure, string name, Vector3 pivot, Vector3 size, Color color)
    {
        var joint = scene.Create(name, figure);
        joint.Transform.LocalPosition = pivot;
        var part = scene.Create(name + " Mesh", joint);
        // Lowers the capsule under the joint. For a leg of size (0.17, 0.24, 0.17) the offset is
        // -0.24 - 0.0425 = -0.2825; the second term adds a little space that grows with the limb's
        // thickness.
        part.Transform.LocalPosition = new Vector3(0, -size.Y * 2f * 0.5f - size.X * 0.25f, 0);
        part.Transform.LocalScale = size;
        // Only limbs whose name ends in "Leg" cast a shadow, so the arms do not. A renamed leg
        // would lose its shadow, and DemoWalker would no longer find it either.
        part.AddComponent(new MeshRenderer { Mesh = MeshFactory.Capsule, Color = color, CastShadow = name.EndsWith("Leg", StringComparison.Ordinal) });
    }

    private static void BuildUi(Scene scene, DemoCamera orbit)
    {
        var canvas = UiKit.Canvas(scene, "Demo Canvas");
        // The drag area lies under everything else: dragging the room's picture turns the camera.
        var drag = UiKit.Node(canvas, "Look Area", Anchor.Stretch, Vector2.Zero, Vector2.Zero).AddComponent<DragArea>();
        orbit.Drag = drag;

        var title = UiKit.Panel(canvas, "Title Card", Anchor.TopLeft, new Vector2(24, -24), new Vector2(440, 104), UiKit.PanelColor, 24f);
        UiKit.Text(title, "Title", Texts.GameTitle, Anchor.Top, new Vector2(0, -12), new Vector2(400, 52), 42f, Color.White, TextAlign.Left, shadow: true);
        UiKit.Text(title, "Subtitle", Texts.Demo.Subtitle, Anchor.Bottom, new Vector2(0, 14), new Vector2(400, 32), 22f, Color.Hex("#ffd9a0"), TextAlign.Left);

        var card = UiKit.Panel(canvas, "Card", Anchor.Right, new Vector2(-28, 0), new Vector2(380, 372), UiKit.CardColor, 28f);
        card.GetComponent<UiImage>()!.Outline = Color.Hex("#ffffffb0");
        var audio = card.AddComponent<AudioSource>();
        UiKit.Text(card, "Card Title", Texts.Demo.CardTitle, Anchor.Top, new Vector2(0, -20), new Vector2(336, 44), 34f, UiKit.Ink, TextAlign.Left);
        UiKit.Text(card, "Card Body", Texts.Demo.CardBody,
            Anchor.Top, new Vector2(0, -70), new Vector2(336, 84), 21f, UiKit.Ink.WithAlpha(0.85f), TextAlign.TopLeft);
        var status = UiKit.Text(card, "Status", "", Anchor.Top, new Vector2(0, -160), new Vector2(336, 32), 23f, Color.Hex("#c0612b"), TextAlign.Left);
        // The panel is made before the button and the slider because their callbacks are its
        // methods. VolumeLabel and Volume are filled in as those controls are created, which is
        // why the panel accepts null for them.
        var panel = card.AddComponent(new DemoPanel { Status = status, Audio = audio });
        UiKit.Button(card, "Wake Button", Texts.Demo.WakeButton, Anchor.Top, new Vector2(0, -206), new Vector2(336, 66), panel.SayGoodMorning, UiKit.Accent, 27f);
        panel.VolumeLabel = UiKit.Text(card, "Volume Label", "", Anchor.Top, new Vector2(0, -290), new Vector2(336, 28), 21f, UiKit.Ink, TextAlign.Left);
        // The 1 is only a starting value; DemoPanel's first run replaces it with the listener's
        // current volume.
        panel.Volume = UiKit.Slider(card, "Volume", Anchor.Top, new Vector2(0, -326), new Vector2(320, 30), 1f, panel.SetVolume);

        var hint = UiKit.Panel(canvas, "Hint Bar", Anchor.Bottom, new Vector2(110, 20), new Vector2(760, 40), UiKit.PanelColor.WithAlpha(0.72f), 20f);
        // The hint bar only shows text, so it is taken out of hit testing and a drag that begins
        // on it can reach the look area below.
        hint.GetComponent<UiImage>()!.RaycastTarget = false;
        UiKit.Text(hint, "Hint", Texts.Demo.Hint, Anchor.Stretch, Vector2.Zero, new Vector2(-24, 0), 19f, Color.White);
        var stick = UiKit.Node(canvas, "Stick", Anchor.BottomLeft, new Vector2(36, 36), new Vector2(170, 170));
        orbit.Stick = stick.AddComponent<Joystick>();
    }

    /// <summary>The card's operations: the button says good morning, the slider sets the volume.</summary>
    public sealed class DemoPanel : Behaviour
    {
        public UiText? Status;
        public UiText? VolumeLabel;
        public Slider? Volume;
        public AudioSource? Audio;

        /// <summary>Good mornings said so far (kept in the store).</summary>
        public int Clicks { get; private set; }

        protected override void OnFirstRun()
        {
            // A negative stored count is raised to 0, so the status text never starts from a
            // meaningless number.
            Clicks = Math.Max(0, Engine.Store.GetInt(ClicksKey));
            ShowClicks();
            // The slider is set from the listener, not the other way round, so opening the demo
            // keeps the present volume. SetVolume is then called directly so that the label is
            // filled even when there is no slider.
            if (Volume is not null) Volume.Value = Engine.Audio.ListenerVolume;
            SetVolume(Engine.Audio.ListenerVolume);
        }

        protected override void OnFrame()
        {
            // The keyboard works the card too.
            var input = Engine.Input;
            // Pressing both keys in the same frame counts as one good morning.
            if (input.WasPressed(Key.Space) || input.WasPressed(Key.Enter)) SayGoodMorning();
        }

        /// <summary>The button's operation.</summary>
        public void SayGoodMorning()
        {
            // The count goes up first because the text, the store and the log all use the new
            // value. It is stored at each press, so the next run of the scene carries on from it;
            // without an audio source the press still counts, silently.
            Clicks++;
            ShowClicks();
            Audio?.PlayOneShot(GameSounds.Click);
            Engine.Store.SetInt(ClicksKey, Clicks);
            Log(string.Create(CultureInfo.InvariantCulture, $"demo: button clicked ({Clicks})"));
        }

        /// <summary>The slider's operation.</summary>
        public void SetVolume(float value)
        {
            // Acts on the listener and not on the card's own source, so it is not limited to the
            // click sound. Unlike the click count, the value is not written to the store here.
            Engine.Audio.ListenerVolume = value;
            if (VolumeLabel is not null) VolumeLabel.Text = Texts.Demo.Volume(value);
        }

        private void ShowClicks()
        {
            // Called on the first run and after each press. Zero and one have texts of their own,
            // and from two on the count goes into the text.
            if (Status is null) return;
            Status.Text = Clicks switch
            {
                0 => Texts.Demo.NobodyUp,
                1 => Texts.Demo.SaidOnce,
                _ => Texts.Demo.SaidTimes(Clicks),
            };
        }
    }

    /// <summary>Walks its object round a circle; a figure with a rig of its own walks by it, any other gets a simple step cycle.</summary>
    public sealed class DemoWalker : Behaviour
    {
        public Vector3 Centre;
        public float Radius = 1.5f;
        public float Speed = 1f;

        private float _angle;
        private Transform? _body, _head;
        private Vector3 _bodyRest, _headRest;
        /// <summary>
        /// The order is left leg, right leg, left arm, right arm. Pose relies on it: even indices
        /// are left limbs, and indices below 2 are legs. Missing limbs stay null and are skipped.
        /// </summary>
        private readonly Transform?[] _limbs = new Transform?[4];

        protected override void OnFirstRun()
        {
            var root = SceneObject;
            _body = root.FindChild("Body")?.Transform;
            _head = root.FindChild("Head")?.Transform;
            // The rest positions are stored once, and Pose adds its bob to them. Adding to the
            // current position instead would make the body and the head climb a little with every
            // step.
            if (_body is not null) _bodyRest = _body.LocalPosition;
            if (_head is not null) _headRest = _head.LocalPosition;
            string[] limbs = ["LeftLeg", "RightLeg", "LeftArm", "RightArm"];
            for (int i = 0; i < limbs.Length; i++) _limbs[i] = root.FindChild(limbs[i])?.Transform;
            if (GetComponent<Animator>() is { } animator)
            {
                animator.Speed = Speed;
                // Pose is installed only when the animator has no driver, so a figure's own rig
                // keeps control. Without an animator the figure still circles, but nothing calls
                // Pose and its limbs stay still.
                animator.Driver ??= Pose;
            }
        }

        protected override void OnFrame()
        {
            float dt = Engine.Time.DeltaTime;
            // Distance walked divided by the radius gives the angle in radians: at speed 1 and
            // radius 1.55 that is 0.645 a second, or a lap in about 9.7 seconds. The floor of 0.1
            // avoids dividing by zero when the radius is 0.
            _angle += Speed * dt / MathF.Max(0.1f, Radius);
            var offset = new Vector3(MathF.Cos(_angle), 0, MathF.Sin(_angle)) * Radius;
            // The position is worked out afresh from the angle each frame, so it does not drift
            // off the circle, and a move made by other code is overwritten. The figure's height is
            // that of Centre.
            Transform.Position = Centre + offset;
            // The tangent is the circle's direction of travel: at angle 0 the figure is on the +X
            // side and faces +Z. It already has length 1, so it needs no normalising. A negative
            // Speed would make the figure walk backwards.
            var tangent = new Vector3(-MathF.Sin(_angle), 0, MathF.Cos(_angle));
            Transform.Rotation = MathUtil.LookRotation(tangent, Vector3.UnitY);
        }

        private void Pose(Animator animator, float dt)
        {
            // One full swing is one turn of the phase, so at speed 1 there are 1.7 swings for each
            // unit of animator time. The floor of 0.2 keeps the limbs moving slowly even at speed
            // 0.
            float phase = animator.Time * MathF.Tau * 1.7f * MathF.Max(0.2f, animator.Speed);
            // The absolute value makes two rises out of each swing, one for each step, up to 0.05
            // high.
            float bob = MathF.Abs(MathF.Sin(phase)) * 0.05f;
            if (_body is not null)
            {
                _body.LocalPosition = _bodyRest + new Vector3(0, bob, 0);
                _body.LocalEulerAngles = new Vector3(4f, 0, MathF.Sin(phase) * 3f);
            }
            if (_head is not null) _head.LocalPosition = _headRest + new Vector3(0, bob, 0);
            float swing = MathF.Sin(phase) * 28f;
            // The legs swing against each other and each arm swings against the leg on its own
            // side, at 0.8 of the angle. At the peak of 28 degrees that gives 28 and -28 for the
            // legs, -22.4 for the left arm and 22.4 for the right.
            for (int i = 0; i < _limbs.Length; i++)
                if (_limbs[i] is { } limb) limb.LocalEulerAngles = new Vector3(i % 2 == 0 ? swing : -swing, 0, 0) * (i < 2 ? 1f : -0.8f);
        }
    }

    /// <summary>Orbits the camera round the room: slowly by itself, by dragging the picture, and with the stick.</summary>
    public sealed class DemoCamera : Behaviour
    {
        public Vector3 Target;
        public float Distance = 9.6f;
        public float Height = 5.4f;
        /// <summary>
        /// Both are set by BuildUi; while either is null, its kind of input is simply ignored.
        /// </summary>
        public DragArea? Drag;
        public Joystick? Stick;

        private float _yaw = -24f;
        private float _time;

        protected override void OnLateFrame()
        {
            // Unscaled time keeps the camera turning and answering input while game time is slowed
            // or stopped.
            float dt = Engine.Time.UnscaledDeltaTime;
            _time += dt;
            // A drag is already a distance, so it is not multiplied by the frame time: 100 units
            // turn the camera 25 degrees. The stick and the keys give a rate instead and are
            // scaled by dt, up to 60 degrees a second for a value of 1.
            if (Drag is { IsDragging: true } d) _yaw -= d.Delta.X * 0.25f;
            if (Stick is { IsHeld: true } s)
            {
                _yaw -= s.Value.X * 60f * dt;
                Distance -= s.Value.Y * 4f * dt;
            }
            var input = Engine.Input;
            _yaw -= (input.KeyboardMove.X + input.GamepadLook.X) * 60f * dt;
            // The wheel counts in steps and is used as it comes, while the key is a rate and needs
            // dt. Both are subtracted, so positive values bring the camera closer.
            Distance -= input.Scroll * 8f + input.KeyboardMove.Y * 4f * dt;
            // The limits are applied after the inputs have been added and before the position is
            // worked out. The yaw range keeps the camera on the room's open side, in front of the
            // two walls.
            Distance = Math.Clamp(Distance, 5f, 14f);
            _yaw = Math.Clamp(_yaw, -70f, 20f);
            // The slow sway of 5 degrees either way, about 42 seconds a cycle, is added to a local
            // copy. The stored yaw stays where the player left it, and the view can pass the
            // limits by up to 5 degrees, from -75 to 25.
            float yaw = (_yaw + MathF.Sin(_time * 0.15f) * 5f) * MathUtil.Deg2Rad;
            // The height grows with the distance, so zooming keeps the same downward angle: 5.4 at
            // 9.6, about 2.8 at 5 and about 7.9 at 14. Distance is measured along the floor, and
            // at yaw 0 the camera is on the -Z side of the target.
            var offset = new Vector3(MathF.Sin(yaw) * Distance, Height * Distance / 9.6f, -MathF.Cos(yaw) * Distance);
            Transform.Position = Target + offset;
            // Must come after the move, because the direction to the target depends on the new
            // position.
            Transform.LookAt(Target);
        }
    }
}
