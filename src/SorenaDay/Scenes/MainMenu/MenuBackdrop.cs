/*
 * Builds the 3D scenery behind the main menu from scaled boxes, spheres, cylinders and cones, plus
 * the light and the camera that looks at it. Build is the entry point: it creates one static root,
 * sets the light, then has a helper for each zone hang its shapes under that root, and returns the
 * camera object. The helpers share no state beyond the palette and literal world coordinates, so
 * moving one thing means checking its neighbours by hand. The street lies toward -Z, the garden
 * toward +Z and the garage toward +X, with the lawn at height 0. Window, LeafyTree and PineTree
 * are small templates that the zones reuse at different spots.
 */
using System.Numerics;
using SorenaDay.Engine;
using SorenaDay.Props;
using static SorenaDay.Scenes.MainMenu.Shapes;

namespace SorenaDay.Scenes.MainMenu;

/// <summary>The main menu's 3D set: the family's house seen from the street on a sunny morning, and the turntable camera that circles it.</summary>
internal static class MenuBackdrop
{
    // Morning palette.
    private static readonly Color Sky = Color.Hex("#cde7f5");
    private static readonly Color Lawn = Color.Hex("#86c46a");
    private static readonly Color Asphalt = Color.Hex("#5a5d63");
    private static readonly Color Pavement = Color.Hex("#dcd6cc");
    private static readonly Color Curb = Color.Hex("#bdb8b0");
    private static readonly Color Wall = Color.Hex("#f4e3c6");
    private static readonly Color WallGarage = Color.Hex("#ead4b2");
    private static readonly Color Roof = Color.Hex("#c4583f");
    /// <summary>
    /// Also paints the fence, porch posts, garage door, patio table and lane marks, so a change
    /// here reaches well beyond the window frames.
    /// </summary>
    private static readonly Color Trim = Color.Hex("#fbf8f2");
    private static readonly Color Glass = Color.Hex("#a9d6ef");
    private static readonly Color Shutter = Color.Hex("#5b8fb9");
    /// <summary>
    /// Shared by the family's front door and the doors of the neighbouring houses.
    /// </summary>
    private static readonly Color Door = Color.Hex("#8a4f2e");
    private static readonly Color Stone = Color.Hex("#d6c6a8");
    private static readonly Color Trunk = Color.Hex("#7a5333");
    private static readonly Color Leaf = Color.Hex("#4c9a45");
    private static readonly Color LeafLight = Color.Hex("#62b255");
    private static readonly Color Pine = Color.Hex("#2f7a47");
    private static readonly Color Hill = Color.Hex("#9ccc7f");

    /// <summary>The point the turntable camera circles: the middle of the house and its garage.</summary>
    public static readonly Vector3 Pivot = new(2f, 0f, 0f);

    /// <summary>Builds the set and its camera; returns the camera object.</summary>
    public static SceneObject Build(Scene scene)
    {
        // Only scenery goes under this static root. The light, the pivot and the camera are
        // created directly in the scene, which keeps the moving camera out of the static set.
        var root = scene.Create("Backdrop");
        root.IsStatic = true;

        var sun = scene.Create("Sun Light");
        // Low and from the front-right of the opening view, so the street side and the shop's podium are in the light.
        var sunFrom = new Vector3(-95f, 50f, -80f);
        // sunFrom points from the scene toward the sun, so it is negated to get the direction in
        // which the light travels. With (-95, 50, -80) the sun stands about 22 degrees above the
        // horizon.
        sun.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(-sunFrom), Vector3.UnitY);
        sun.AddComponent(new DirectionalLight { Color = new Color(1f, 0.93f, 0.8f), Ambient = new Color(0.56f, 0.6f, 0.68f), Intensity = 1f });

        Ground(root);
        House(root);
        Garage(root);
        Garden(root);
        Street(root);
        Neighbours(root);
        // Takes the same vector as the light, so the visible sun disc stays in the direction the
        // light comes from.
        Horizon(root, sunFrom);

        var pivot = scene.Create("Backdrop Pivot");
        // The turntable takes a Transform rather than a point, hence an object that does nothing
        // but hold this position.
        pivot.Transform.Position = Pivot;

        var cam = scene.Create("Main Camera");
        // Looking past the house on the screen-left side keeps it on the right of the picture, clear of the menu, all the way round.
        cam.Transform.Position = Pivot + new Vector3(4f, 5f, -25f);
        // Aims from the position set just above, so the two lines must keep their order. The
        // camera starts at (6, 5, -25), about 25.3 units from the pivot measured along the ground,
        // and looks at (11, 2.8, 0).
        cam.Transform.LookAt(Pivot + new Vector3(9f, 2.8f, 0f));
        // The far plane has to reach past the sun disc. That is 230 units from the origin with a
        // radius of 7, and the camera starts up to about 28 units from the origin, so roughly 265
        // of the 320 units are needed.
        cam.AddComponent(new Camera { FieldOfView = 60f, Background = Sky, Far = 320f, Depth = 0 });
        cam.AddComponent(new MenuTurntableCamera { RotateSpeed = 5f, Pivot = pivot.Transform });
        return cam;
    }

    private static void Ground(SceneObject root)
    {
        // The 240-unit side is matched by the length of the street strips, so road and lawn end
        // together at x = -120 and 120.
        Static(root, "Lawn", MeshFactory.Plane, new Vector3(0f, 0f, 0f), new Vector3(240f, 1f, 240f), Lawn);
        // Paths: to the front door and the drive to the garage.
        Static(root, "Front Path", MeshFactory.Box, new Vector3(0f, 0.02f, -7.6f), new Vector3(1.5f, 0.04f, 6.2f), Stone);
        // Centred on x = 8 like the garage and the car. At 4.4 wide it spans x = 5.8 to 10.2,
        // which must stay inside the fence opening of 5.6 to 10.4 set in Garden.
        Static(root, "Driveway", MeshFactory.Box, new Vector3(8f, 0.02f, -7.2f), new Vector3(4.4f, 0.04f, 7.6f), Pavement);
    }

    private static void House(SceneObject root)
    {
        // Boxes are placed by their centre, so a height of 6 at y = 3 stands exactly on the
        // ground. The walls end up at x = -5.5 and 5.5 and z = -4 and 4, and the doors, windows
        // and garage are positioned against those numbers by hand.
        Static(root, "House", MeshFactory.Box, new Vector3(0f, 3f, 0f), new Vector3(11f, 6f, 8f), Wall);
        Static(root, "House Plinth", MeshFactory.Box, new Vector3(0f, 0.2f, 0f), new Vector3(11.2f, 0.4f, 8.2f), Color.Hex("#b9a58a"));
        // A little wider than the walls on each side, as is the plinth, so their faces stand proud
        // instead of flickering in the same plane as the wall.
        Static(root, "House Band", MeshFactory.Box, new Vector3(0f, 3.05f, 0f), new Vector3(11.1f, 0.16f, 8.1f), Trim);
        Static(root, "Roof Eaves", MeshFactory.Box, new Vector3(0f, 6.05f, 0f), new Vector3(11.8f, 0.12f, 9f), Trim);
        // The roof mesh is built at its real size, so its scale stays at one, and it is placed by
        // its base rather than its centre: 6.1 sits just inside the top of the eaves at 6.11.
        Static(root, "Roof", GableRoof(12f, 9.4f, 3.2f), new Vector3(0f, 6.1f, 0f), Vector3.One, Roof);
        Static(root, "Chimney", MeshFactory.Box, new Vector3(3.2f, 8.3f, 1.6f), new Vector3(0.9f, 2.4f, 0.9f), Color.Hex("#a5523f"));
        Static(root, "Chimney Cap", MeshFactory.Box, new Vector3(3.2f, 9.55f, 1.6f), new Vector3(1.1f, 0.15f, 1.1f), Color.Hex("#8d4636"));

        // Front: door under a little porch roof, windows with shutters.
        Static(root, "Door Frame", MeshFactory.Box, new Vector3(0f, 1.3f, -4.03f), new Vector3(1.7f, 2.6f, 0.08f), Trim);
        // Each layer of the doorway reaches further out than the one behind it: the frame's face
        // is at z = -4.07, the door's at -4.12 and the knob's at -4.21. Equal depths would make
        // the surfaces fight.
        Static(root, "Front Door", MeshFactory.Box, new Vector3(0f, 1.2f, -4.08f), new Vector3(1.3f, 2.3f, 0.08f), Door);
        Static(root, "Door Knob", MeshFactory.Sphere, new Vector3(0.45f, 1.2f, -4.15f), new Vector3(0.12f), Color.Hex("#e8c25a"));
        Static(root, "Porch", MeshFactory.Box, new Vector3(0f, 0.13f, -4.9f), new Vector3(3.2f, 0.26f, 1.8f), Color.Hex("#cfc7bb"));
        Static(root, "Porch Roof", MeshFactory.Box, new Vector3(0f, 2.95f, -5f), new Vector3(3.4f, 0.16f, 2.1f), Roof);
        Static(root, "Porch Post L", MeshFactory.Cylinder, new Vector3(-1.45f, 1.5f, -5.8f), new Vector3(0.16f, 2.8f, 0.16f), Trim);
        Static(root, "Porch Post R", MeshFactory.Cylinder, new Vector3(1.45f, 1.5f, -5.8f), new Vector3(0.16f, 2.8f, 0.16f), Trim);

        Window(root, "Front Window 1", new Vector3(-3.3f, 1.7f, -4f), 0f, shutters: true);
        Window(root, "Front Window 2", new Vector3(3.3f, 1.7f, -4f), 0f, shutters: true);
        Window(root, "Front Window 3", new Vector3(-3.3f, 4.55f, -4f), 0f, shutters: true);
        Window(root, "Front Window 4", new Vector3(0f, 4.55f, -4f), 0f, shutters: false);
        Window(root, "Front Window 5", new Vector3(3.3f, 4.55f, -4f), 0f, shutters: true);
        // The turntable shows every side.
        Window(root, "Back Window 1", new Vector3(-3.3f, 1.7f, 4f), 180f, shutters: true);
        Window(root, "Back Window 2", new Vector3(-3.3f, 4.55f, 4f), 180f, shutters: true);
        Window(root, "Back Window 3", new Vector3(0.6f, 4.55f, 4f), 180f, shutters: true);
        Window(root, "Back Window 4", new Vector3(3.6f, 4.55f, 4f), 180f, shutters: true);
        // The garden side: a glass door onto a patio with a table under a sunshade.
        Static(root, "Garden Door Frame", MeshFactory.Box, new Vector3(2f, 1.3f, 4.03f), new Vector3(2.4f, 2.6f, 0.08f), Trim);
        // Steps outward like the front door, but toward +Z: frame to 4.07, glass to 4.11 and the
        // bar to 4.135.
        Static(root, "Garden Door", MeshFactory.Box, new Vector3(2f, 1.25f, 4.08f), new Vector3(2.1f, 2.35f, 0.06f), Glass);
        Static(root, "Garden Door Bar", MeshFactory.Box, new Vector3(2f, 1.25f, 4.12f), new Vector3(0.08f, 2.35f, 0.03f), Trim);
        Static(root, "Patio", MeshFactory.Box, new Vector3(1.5f, 0.06f, 6.2f), new Vector3(6f, 0.12f, 4f), Color.Hex("#cdbfa9"));
        Static(root, "Patio Table", MeshFactory.Cylinder, new Vector3(0.6f, 0.75f, 6.4f), new Vector3(1.2f, 0.06f, 1.2f), Trim);
        Static(root, "Patio Table Leg", MeshFactory.Cylinder, new Vector3(0.6f, 0.38f, 6.4f), new Vector3(0.1f, 0.75f, 0.1f), Trim);
        // Runs from the table top at 0.75 up to 2.05, where the sunshade hides its end. Table,
        // leg, pole and shade share x = 0.6 and z = 6.4 and have to move together.
        Static(root, "Sunshade Pole", MeshFactory.Cylinder, new Vector3(0.6f, 1.4f, 6.4f), new Vector3(0.06f, 1.3f, 0.06f), Trim);
        Static(root, "Sunshade", MeshFactory.Cone, new Vector3(0.6f, 2.2f, 6.4f), new Vector3(2.6f, 0.6f, 2.6f), Color.Hex("#ff9f43"));
        Static(root, "Patio Chair 1", MeshFactory.Box, new Vector3(-0.4f, 0.4f, 6.4f), new Vector3(0.5f, 0.8f, 0.5f), Color.Hex("#5b8fb9"));
        Static(root, "Patio Chair 2", MeshFactory.Box, new Vector3(1.6f, 0.4f, 6.4f), new Vector3(0.5f, 0.8f, 0.5f), Color.Hex("#5b8fb9"));
        Window(root, "Side Window 1", new Vector3(-5.5f, 1.7f, 0f), 90f, shutters: false);
        Window(root, "Side Window 2", new Vector3(-5.5f, 4.55f, 0f), 90f, shutters: false);
    }

    /// <summary>A window on a wall whose outside faces <paramref name="yaw"/> degrees from south (the street).</summary>
    private static void Window(SceneObject root, string name, Vector3 wallPoint, float yaw, bool shutters)
    {
        var rot = MathUtil.Euler(0f, yaw, 0f);
        // Turns wall-relative offsets into world positions. Outward is negated because an unturned
        // window faces -Z. For a back window at z = 4 with yaw 180, an outward offset of 0.07
        // becomes -0.07 locally and +0.07 after the turn, giving z = 4.07. The yaw also goes to
        // Static, since this moves only the centre and the box itself must turn too.
        Vector3 Out(float across, float up, float outward) => wallPoint + Vector3.Transform(new Vector3(across, up, -outward), rot);
        Static(root, name + " Frame", MeshFactory.Box, Out(0f, 0f, 0.03f), new Vector3(1.6f, 1.55f, 0.08f), Trim, yaw);
        // The frame's face is 0.07 out from the wall, this pane's 0.09 and the bar's 0.115, so
        // each stays visible in front of the last.
        Static(root, name + " Glass", MeshFactory.Box, Out(0f, 0f, 0.07f), new Vector3(1.3f, 1.25f, 0.04f), Glass, yaw);
        Static(root, name + " Bar", MeshFactory.Box, Out(0f, 0f, 0.1f), new Vector3(0.08f, 1.25f, 0.03f), Trim, yaw);
        Static(root, name + " Sill", MeshFactory.Box, Out(0f, -0.82f, 0.12f), new Vector3(1.8f, 0.1f, 0.24f), Trim, yaw);
        if (!shutters) return;
        // The shutter is centred 1.05 from the middle and 0.42 wide, so its inner edge is at 0.84,
        // just clear of the frame's edge at 0.8. A wider frame needs a larger offset here.
        Static(root, name + " Shutter L", MeshFactory.Box, Out(-1.05f, 0f, 0.05f), new Vector3(0.42f, 1.55f, 0.06f), Shutter, yaw);
        Static(root, name + " Shutter R", MeshFactory.Box, Out(1.05f, 0f, 0.05f), new Vector3(0.42f, 1.55f, 0.06f), Shutter, yaw);
    }

    private static void Garage(SceneObject root)
    {
        // Spans x = 5.5 to 10.5, so it stands directly against the house's +X wall; its front is
        // at z = -3.
        Static(root, "Garage", MeshFactory.Box, new Vector3(8f, 1.8f, 0.5f), new Vector3(5f, 3.6f, 7f), WallGarage);
        Static(root, "Garage Roof", GableRoof(5.6f, 7.8f, 1.4f), new Vector3(8f, 3.6f, 0.5f), Vector3.One, Roof);
        Static(root, "Garage Door", MeshFactory.Box, new Vector3(8f, 1.4f, -3.04f), new Vector3(3.6f, 2.8f, 0.08f), Trim);
        // Spreads the grooves over the 2.8-high door at heights 0.55, 1.17, 1.79 and 2.41. A fifth
        // would land at 3.03, above the door.
        for (int i = 0; i < 4; i++)
            Static(root, "Garage Door Groove " + i, MeshFactory.Box, new Vector3(8f, 0.55f + i * 0.62f, -3.1f), new Vector3(3.5f, 0.05f, 0.03f), Color.Hex("#d7d2ca"));

        // The family car waits on the drive.
        var red = Color.Hex("#d64541");
        // The car's nose points to the street: the body spans z = -9.3 to -5.1 and the lamps sit
        // on the -9.3 end. All its parts use absolute positions, so moving the car means changing
        // each of them.
        Static(root, "Car Body", MeshFactory.Box, new Vector3(8f, 0.7f, -7.2f), new Vector3(1.9f, 0.7f, 4.2f), red);
        Static(root, "Car Cabin", MeshFactory.Box, new Vector3(8f, 1.33f, -7.0f), new Vector3(1.7f, 0.6f, 2.2f), Color.Hex("#bfe0f0"));
        Static(root, "Car Roof", MeshFactory.Box, new Vector3(8f, 1.66f, -7.0f), new Vector3(1.74f, 0.08f, 2.24f), red);
        foreach (var (dx, dz) in new[] { (-0.95f, -1.4f), (0.95f, -1.4f), (-0.95f, 1.3f), (0.95f, 1.3f) })
        {
            var wheel = Static(root, "Car Wheel", MeshFactory.Cylinder, new Vector3(8f + dx, 0.36f, -7.2f + dz), new Vector3(0.72f, 0.3f, 0.72f), Color.Hex("#2b2b30"));
            // The cylinder stands upright by default, so it is tipped about Z to lay its axis
            // across the car. This is set afterwards because the calls to Static here pass only a
            // turn about the vertical. Before the tip, the scale means 0.72 across and 0.3 thick.
            wheel.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 90f);
        }
        Static(root, "Car Lamp L", MeshFactory.Box, new Vector3(7.4f, 0.8f, -9.31f), new Vector3(0.35f, 0.16f, 0.04f), Color.Hex("#fff4c8"));
        Static(root, "Car Lamp R", MeshFactory.Box, new Vector3(8.6f, 0.8f, -9.31f), new Vector3(0.35f, 0.16f, 0.04f), Color.Hex("#fff4c8"));
    }

    private static void Garden(SceneObject root)
    {
        // Bushes along the front wall, flowers in front of them.
        float[] bushX = [-4.6f, -2.2f, 2.2f, 4.4f];
        // Odd and even bushes alternate their leaf and flower colours. The gap in the x list
        // between -2.2 and 2.2 leaves the front door clear.
        for (int i = 0; i < bushX.Length; i++)
        {
            Static(root, "Bush " + i, MeshFactory.Sphere, new Vector3(bushX[i], 0.45f, -4.7f), new Vector3(1.3f, 0.95f, 1.0f), i % 2 == 0 ? Leaf : LeafLight);
            Static(root, "Flower " + i, MeshFactory.Sphere, new Vector3(bushX[i] - 0.35f, 0.25f, -5.35f), new Vector3(0.22f), i % 2 == 0 ? Color.Hex("#ff6f91") : Color.Hex("#ffd166"));
            Static(root, "Flower " + i + "b", MeshFactory.Sphere, new Vector3(bushX[i] + 0.4f, 0.22f, -5.3f), new Vector3(0.2f), i % 2 == 0 ? Color.Hex("#ffd166") : Color.Hex("#ff8c5a"));
        }

        LeafyTree(root, "Tree 1", new Vector3(-9.5f, 0f, -7f), 1.1f);
        LeafyTree(root, "Tree 2", new Vector3(-11f, 0f, 8.5f), 1.3f);
        LeafyTree(root, "Tree 3", new Vector3(14f, 0f, 6f), 1.2f);
        LeafyTree(root, "Tree 4", new Vector3(-5.5f, 0f, 12.5f), 1.0f);
        PineTree(root, "Pine 1", new Vector3(-8f, 0f, 9f), 1.1f);
        PineTree(root, "Pine 2", new Vector3(14.5f, 0f, -5.5f), 0.9f);

        // A white picket fence along the pavement, open at the path and the drive.
        var fence = Trim;
        (float From, float To)[] runs = [(-14f, -0.9f), (0.9f, 5.6f), (10.4f, 16f)];
        foreach (var (from, to) in runs)
        {
            // Rails are placed by their middle, so each run is turned into a length and a
            // midpoint: 0.9 to 5.6 gives 4.7 and 3.25.
            float len = to - from, mid = (from + to) / 2f;
            Static(root, "Fence Rail", MeshFactory.Box, new Vector3(mid, 0.45f, -10.2f), new Vector3(len, 0.09f, 0.05f), fence);
            Static(root, "Fence Rail", MeshFactory.Box, new Vector3(mid, 0.85f, -10.2f), new Vector3(len, 0.09f, 0.05f), fence);
            // Pickets start 0.1 inside the run and repeat every 0.55 while they fit, so the last
            // one rarely meets the end exactly. For 0.9 to 5.6 that is nine pickets, at 1.0 up to
            // 5.4. They sit slightly to the street side of the rails.
            for (float x = from + 0.1f; x <= to; x += 0.55f)
                Static(root, "Fence Picket", MeshFactory.Box, new Vector3(x, 0.55f, -10.24f), new Vector3(0.12f, 1.1f, 0.05f), fence);
        }

        Static(root, "Mailbox Post", MeshFactory.Box, new Vector3(1.6f, 0.55f, -10.6f), new Vector3(0.12f, 1.1f, 0.12f), Trunk);
        Static(root, "Mailbox", MeshFactory.Box, new Vector3(1.6f, 1.2f, -10.6f), new Vector3(0.38f, 0.34f, 0.6f), Color.Hex("#3b6fb6"));
    }

    private static void LeafyTree(SceneObject root, string name, Vector3 at, float s)
    {
        // Offsets and sizes are all multiplied by s, so the tree keeps its proportions and its
        // foot stays at the given point. The trunk ends at 3s while the main crown starts at 2.4s,
        // which buries the trunk's top in the leaves.
        Static(root, name + " Trunk", MeshFactory.Cylinder, at + new Vector3(0f, 1.5f * s, 0f), new Vector3(0.45f * s, 3f * s, 0.45f * s), Trunk);
        Static(root, name + " Crown", MeshFactory.Sphere, at + new Vector3(0f, 4f * s, 0f), new Vector3(3.2f * s), Leaf);
        Static(root, name + " Crown 2", MeshFactory.Sphere, at + new Vector3(0.9f * s, 4.8f * s, 0.3f * s), new Vector3(2.2f * s), LeafLight);
        Static(root, name + " Crown 3", MeshFactory.Sphere, at + new Vector3(-0.8f * s, 3.6f * s, -0.6f * s), new Vector3(2f * s), LeafLight);
    }

    private static void PineTree(SceneObject root, string name, Vector3 at, float s)
    {
        Static(root, name + " Trunk", MeshFactory.Cylinder, at + new Vector3(0f, 0.8f * s, 0f), new Vector3(0.4f * s, 1.6f * s, 0.4f * s), Trunk);
        Static(root, name + " Cone 1", MeshFactory.Cone, at + new Vector3(0f, 2.6f * s, 0f), new Vector3(3.2f * s, 3f * s, 3.2f * s), Pine);
        // Placed 1.8s above the lower cone, which is 3s tall, so the two overlap and leave no gap
        // at any scale.
        Static(root, name + " Cone 2", MeshFactory.Cone, at + new Vector3(0f, 4.4f * s, 0f), new Vector3(2.4f * s, 2.6f * s, 2.4f * s), Pine);
    }

    private static void Street(SceneObject root)
    {
        // The strips run outward from the garden and butt or slightly overlap along z: pavement
        // -10.4 to -12.8, curb to about -13, road -13 to -20, then the same in mirror image.
        // Changing one width means shifting the strips beyond it.
        Static(root, "Pavement", MeshFactory.Box, new Vector3(0f, 0.05f, -11.6f), new Vector3(240f, 0.1f, 2.4f), Pavement);
        Static(root, "Curb", MeshFactory.Box, new Vector3(0f, 0.08f, -12.9f), new Vector3(240f, 0.16f, 0.25f), Curb);
        Static(root, "Street", MeshFactory.Box, new Vector3(0f, 0.02f, -16.5f), new Vector3(240f, 0.04f, 7f), Asphalt);
        Static(root, "Far Curb", MeshFactory.Box, new Vector3(0f, 0.08f, -20.1f), new Vector3(240f, 0.16f, 0.25f), Curb);
        Static(root, "Far Pavement", MeshFactory.Box, new Vector3(0f, 0.05f, -21.4f), new Vector3(240f, 0.1f, 2.4f), Pavement);
        // Seventeen dashes from x = -48 to 48, each 2.4 long with a 3.6 gap. Their underside rests
        // on the road surface at 0.04, so a thicker road would swallow them.
        for (int i = -8; i <= 8; i++)
            Static(root, "Lane Mark", MeshFactory.Box, new Vector3(i * 6f, 0.045f, -16.5f), new Vector3(2.4f, 0.01f, 0.18f), Trim);
    }

    private static void Neighbours(SceneObject root)
    {
        // Across the street and next door, simpler houses in other colours, all beyond the turning camera's circle.
        (Vector3 At, float Yaw, string Wall, string Roof)[] houses =
        [
            (new Vector3(-9f, 0f, -30f), 180f, "#b9d8f0", "#5e6f8f"),
            (new Vector3(8f, 0f, -31f), 180f, "#f6c9d0", "#8f4f5e"),
            (new Vector3(-34f, 0f, 1f), 90f, "#d9e8b8", "#6f7f4a"),
            (new Vector3(37f, 0f, 2f), -90f, "#f2dfb0", "#a5623f"),
        ];
        // The nearest house fronts are about 27 units from the pivot, against a camera radius of
        // about 25.3, so there is little room to move a house closer or make it deeper.
        for (int i = 0; i < houses.Length; i++)
        {
            var (at, yaw, wall, roof) = houses[i];
            var rot = MathUtil.Euler(0f, yaw, 0f);
            // Maps house-local coordinates to the world, with the front on local -Z as on the
            // family's house. As in Window, yaw is passed to Static as well so that each part
            // turns along with its position.
            Vector3 P(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z), rot);
            string n = "Neighbour " + i;
            Static(root, n, MeshFactory.Box, P(0f, 2.4f, 0f), new Vector3(9f, 4.8f, 7f), Color.Hex(wall), yaw);
            Static(root, n + " Roof", GableRoof(9.8f, 8f, 2.6f), P(0f, 4.8f, 0f), Vector3.One, Color.Hex(roof), yaw);
            Static(root, n + " Door", MeshFactory.Box, P(0f, 1.1f, -3.55f), new Vector3(1.2f, 2.2f, 0.1f), Door, yaw);
            Static(root, n + " Window L", MeshFactory.Box, P(-2.8f, 2.9f, -3.55f), new Vector3(1.4f, 1.3f, 0.1f), Glass, yaw);
            Static(root, n + " Window R", MeshFactory.Box, P(2.8f, 2.9f, -3.55f), new Vector3(1.4f, 1.3f, 0.1f), Glass, yaw);
            // The tree stands beside the house in local space, so it swings round with the yaw:
            // for the house at (8, -31) turned by 180 degrees it lands at (1.5, -30).
            LeafyTree(root, n + " Tree", P(6.5f, 0f, -1f), 0.9f);
        }
    }

    private static void Horizon(SceneObject root, Vector3 sunFrom)
    {
        (Vector3 At, Vector3 Size)[] hills =
        [
            (new Vector3(-70f, -6f, 95f), new Vector3(90f, 26f, 40f)),
            (new Vector3(40f, -7f, 110f), new Vector3(120f, 30f, 45f)),
            (new Vector3(120f, -6f, 20f), new Vector3(40f, 22f, 110f)),
            (new Vector3(-120f, -6f, -10f), new Vector3(40f, 24f, 120f)),
            (new Vector3(10f, -7f, -120f), new Vector3(150f, 24f, 40f)),
        ];
        // The centres lie below the lawn, so only the caps of these flattened spheres rise above
        // it, as low hills 5 to 8 units high. The first, for example, is 26 tall around y = -6 and
        // tops out at 7.
        for (int i = 0; i < hills.Length; i++)
            Static(root, "Hill " + i, MeshFactory.Sphere, hills[i].At, hills[i].Size, i % 2 == 0 ? Hill : Color.Hex("#8fc271"));

        Vector3[] clouds = [new(-40f, 42f, 80f), new(35f, 48f, 95f), new(95f, 40f, -20f), new(-85f, 45f, -40f), new(20f, 44f, -95f)];
        // Each cloud is three overlapping ellipsoids: the side puffs are centred 7 units either
        // way, inside the middle one's half-width of 8, so they merge into one shape.
        for (int i = 0; i < clouds.Length; i++)
        {
            var c = clouds[i];
            var white = Color.Hex("#fdfdfd");
            Static(root, "Cloud " + i, MeshFactory.Sphere, c, new Vector3(16f, 6f, 9f), white);
            Static(root, "Cloud " + i + "b", MeshFactory.Sphere, c + new Vector3(7f, 1.5f, 1f), new Vector3(11f, 6f, 8f), white);
            Static(root, "Cloud " + i + "c", MeshFactory.Sphere, c + new Vector3(-7f, -0.5f, -1f), new Vector3(10f, 5f, 7f), white);
        }

        // Only the direction of sunFrom matters here, as it is normalised and then pushed out to
        // 230 units, beyond the hills and clouds. Going much further would bring the disc up
        // against the camera's far plane.
        var sunDisc = Static(root, "Sun", MeshFactory.Sphere, Vector3.Normalize(sunFrom) * 230f, new Vector3(14f), Color.Hex("#fff3c4"));
        // The light travels from the sun toward the scene, so the side of the disc seen by the
        // camera faces away from it and would be drawn in shade. Unlit shows the plain colour
        // instead.
        sunDisc.GetComponent<MeshRenderer>()!.Unlit = true;
    }
}
