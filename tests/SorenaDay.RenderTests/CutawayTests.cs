using System.Numerics;
using SorenaDay.Engine;
using SorenaDay.Play;
using SorenaDay.Platform;
using SorenaDay.RenderTests.Infrastructure;

namespace SorenaDay.RenderTests;

/// <summary>The real renderer: walls between the walking camera and her are cut away, and the route shows on the floor.</summary>
[Collection(WindowList.Name)]
public sealed class CutawayTests(VirtualDisplay display)
{
    [WindowFact]
    public void Standing_behind_a_wall_beside_the_childs_door_she_is_seen_through_it()
    {
        using var data = new TempFolder();
        var shot = data.File("cut.png");
        // In the child's room just past the door, the hallway wall between her and the camera in the hallway.
        Render(shot, new Vector3(-5.4f, 0f, 9.1f), facing: 0f, cameraYaw: 0f);

        var png = Png.Read(shot);
        int dress = PinkPixels(png, 440, 160, 400, 420);
        Assert.True(dress > 400, $"only {dress} pixels of her pink dress in the middle of the picture: a wall hides her");
        Copy(shot, "gameplay-cutaway.png");
    }

    [WindowFact]
    public void The_route_to_the_childs_bed_is_drawn_on_the_floor()
    {
        using var data = new TempFolder();
        var shot = data.File("route.png");
        // In the hallway, looking toward the child's door: the dots run along the floor and in through the door.
        Render(shot, new Vector3(-3.2f, 0f, 7.25f), facing: -90f, cameraYaw: -60f);

        var png = Png.Read(shot);
        int dots = CyanPixels(png, 0, 100, 1280, 620);
        Assert.True(dots > 150, $"only {dots} pixels of route dots on the floor");
        Copy(shot, "gameplay-route.png");
    }

    /// <summary>Plays slot 2 in a window of its own (raylib keeps to the thread that opened it), with her placed as given.</summary>
    private void Render(string file, Vector3 at, float facing, float cameraYaw, Action<GameEngine>? after = null, float? cameraPitch = null) =>
        Render(file, engine => new Place(engine, at, facing, cameraYaw, cameraPitch), 100, after);

    /// <summary>Plays slot 2 in a window for <paramref name="frames"/> frames, <paramref name="source"/> moving her; <paramref name="after"/> looks at the last frame's scene.</summary>
    private void Render(string file, Func<GameEngine, IInputSource> source, int frames, Action<GameEngine>? after = null)
    {
        InProcessWindow.Run(display, () =>
        {
            var store = new MemoryPreferenceStore();
            store.SetInt(PrefKeys.Levels, 2);
            var engine = new GameEngine(new EngineOptions { Store = store });
            SorenaGame.Install(engine, new GameSettings { WalkingHintSeen = true });
            engine.Scenes.LoadNow(SorenaGame.Gameplay);
            engine.AddInputSource(source(engine));
            return engine;
        }, frames, file, after);
        Assert.True(File.Exists(file), "no picture was taken");
    }

    [WindowFact]
    public void Walking_along_every_wall_of_the_bedroom_the_camera_never_comes_closer_than_its_distance()
    {
        using var data = new TempFolder();
        var shot = data.File("round.png");
        WallRound? round = null;
        Render(shot, engine => round = new WallRound(engine), WallRound.Frames + 10);

        Assert.NotNull(round);
        Assert.True(round.Walked > 20f, $"the walk round the bedroom only covered {round.Walked:0.0} m");
        Assert.True(round.Nearest >= round.SetDistance - 0.01f,
            $"the camera came to {round.Nearest:0.00} m from her at {round.NearestAt} (set {round.SetDistance} m)");
        // Back at the door, the wall behind her toward the camera cut away: she shows.
        int dress = PinkPixels(Png.Read(shot), 440, 160, 400, 420);
        Assert.True(dress > 400, $"only {dress} pixels of her pink dress at the end of the walk");
    }

    [WindowFact]
    public void The_route_dots_run_through_the_childs_door_to_the_bed()
    {
        using var data = new TempFolder();
        var shot = data.File("door-route.png");
        var doorDot = Vector3.Zero;
        var lastDot = Vector3.Zero;
        (Vector2 Door, Vector2 Last) screen = default;
        Vector3 zone = default;
        // In the hallway a step east of the child's door, the camera raised as far as a drag takes it, looking north over
        // the wall into the room.
        Render(shot, new Vector3(-6.4f, 0f, 7.95f), facing: 0f, cameraYaw: 0f, cameraPitch: 70f, after: engine =>
        {
            var scene = engine.Scene!;
            var dots = scene.FindAny("Route")!.GetComponent<RouteTrail>()!.Dots
                .Where(d => d.SceneObject.ActiveInHierarchy).Select(d => d.Transform.Position).ToList();
            Assert.NotEmpty(dots);
            // The child's door: the hole x −7.7..−6.3 in the wall along z 8.5.
            doorDot = dots.FirstOrDefault(p => MathF.Abs(p.X + 7f) < 0.7f && MathF.Abs(p.Z - 8.5f) < 0.4f);
            lastDot = dots.OrderBy(p => Vector3.Distance(p, scene.FindWithTag("Dir")!.Transform.Position)).First();
            zone = scene.FindWithTag("Dir")!.Transform.Position;
            var camera = scene.MainCamera!;
            screen = (ToScreen(camera, doorDot), ToScreen(camera, lastDot));
        });

        Assert.True(doorDot != Vector3.Zero, "no dot lies in the child's doorway");
        Assert.True(lastDot.Z > 9f && Vector2.Distance(new(lastDot.X, lastDot.Z), new(zone.X, zone.Z)) < 2.5f,
            $"the dots end at {lastDot}, short of the checkpoint at {zone}");
        var png = Png.Read(shot);
        // Both dots are drawn where they lie: seen through the cut wall, not hidden under it.
        foreach (var (name, at) in new[] { ("doorway", screen.Door), ("last", screen.Last) })
        {
            int cyan = CyanPixels(png, (int)at.X - 18, (int)at.Y - 18, 36, 36);
            Assert.True(cyan > 15, $"the {name} dot at pixel {at} shows only {cyan} pixels of its colour");
        }
    }

    /// <summary>Where a world point lands in the 1280x720 picture of <paramref name="camera"/>.</summary>
    private static Vector2 ToScreen(Camera camera, Vector3 world)
    {
        var t = camera.Transform;
        var view = Matrix4x4.CreateLookAt(t.Position, t.Position + t.Forward, t.Up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(camera.FieldOfView * MathUtil.Deg2Rad, 1280f / 720f, camera.Near, camera.Far);
        var clip = Vector4.Transform(new Vector4(world, 1f), view * projection);
        return new Vector2((clip.X / clip.W * 0.5f + 0.5f) * 1280f, (0.5f - clip.Y / clip.W * 0.5f) * 720f);
    }

    /// <summary>
    /// Walks her round the parents' bedroom (x −4..4, z 8.5..14) 0.4 m inside its walls, 8 cm a frame, from the door
    /// and back, and keeps the least distance between the walking camera and the point it follows.
    /// </summary>
    private sealed class WallRound(GameEngine engine) : IInputSource
    {
        private static readonly Vector2[] Corners =
        [
            new(0f, 8.9f), new(3.6f, 8.9f), new(3.6f, 13.6f), new(-3.6f, 13.6f), new(-3.6f, 8.9f), new(0f, 8.9f),
        ];

        private const float Step = 0.08f;
        private const int Settle = 5;
        public const int Frames = Settle + 300;

        private int _frame;
        private float _along;

        public float Nearest { get; private set; } = float.MaxValue;
        public Vector2 NearestAt { get; private set; }
        public float SetDistance { get; private set; }
        public float Walked => _along;

        public void Poll(InputState state)
        {
            if (engine.Scene?.FindWithTag("Player") is not { } player) return;
            var follow = engine.Scene.FindAny("Main Camera")?.GetComponent<FollowCamera>();
            if (follow is null) return;
            // Where the last frame left the camera, against where she was.
            if (_frame > Settle)
            {
                float d = Vector3.Distance(follow.Transform.Position, engine.Scene.SightCut.Target);
                if (d < Nearest) (Nearest, NearestAt) = (d, new Vector2(player.Transform.Position.X, player.Transform.Position.Z));
            }
            SetDistance = follow.Distance;
            if (++_frame < 3) return;
            var (at, heading) = PointAt(_along);
            player.Transform.Position = new Vector3(at.X, player.Transform.Position.Y, at.Y);
            player.Transform.Rotation = MathUtil.Euler(0f, heading, 0f);
            if (_frame == 3) follow.SnapBehind();
            if (_frame > Settle) _along = MathF.Min(_along + Step, Length);
        }

        private static float Length
        {
            get
            {
                float l = 0f;
                for (int i = 0; i + 1 < Corners.Length; i++) l += Vector2.Distance(Corners[i], Corners[i + 1]);
                return l;
            }
        }

        private static (Vector2 At, float Heading) PointAt(float along)
        {
            for (int i = 0; i + 1 < Corners.Length; i++)
            {
                var a = Corners[i];
                var b = Corners[i + 1];
                float leg = Vector2.Distance(a, b);
                float heading = MathF.Atan2(b.X - a.X, b.Y - a.Y) * MathUtil.Rad2Deg;
                if (along <= leg || i + 2 == Corners.Length) return (Vector2.Lerp(a, b, MathF.Min(1f, along / leg)), heading);
                along -= leg;
            }
            return (Corners[0], 90f);
        }
    }

    /// <summary>Each frame from the third on, holds her where the picture wants her and the camera at its heading.</summary>
    private sealed class Place(GameEngine engine, Vector3 at, float facing, float cameraYaw, float? cameraPitch) : IInputSource
    {
        private int _frames;

        public void Poll(InputState state)
        {
            if (++_frames < 3 || engine.Scene?.FindWithTag("Player") is not { } player) return;
            player.Transform.Position = at;
            player.Transform.Rotation = MathUtil.Euler(0f, facing, 0f);
            if (engine.Scene.FindAny("Main Camera")?.GetComponent<FollowCamera>() is not { } camera) return;
            camera.Yaw = cameraYaw;
            if (cameraPitch is { } pitch) camera.Pitch = pitch;
        }
    }

    private static int PinkPixels(Png png, int x0, int y0, int w, int h) =>
        Count(png, x0, y0, w, h, c => c.R > 170 && c.G < 130 && c.B > 90 && c.B < 190 && c.R - c.G > 80);

    private static int CyanPixels(Png png, int x0, int y0, int w, int h) =>
        Count(png, x0, y0, w, h, c => c.G > 170 && c.B > 190 && c.R < 140);

    private static int Count(Png png, int x0, int y0, int w, int h, Func<(byte R, byte G, byte B), bool> match)
    {
        int n = 0;
        for (int y = y0; y < y0 + h && y < png.Height; y++)
            for (int x = x0; x < x0 + w && x < png.Width; x++)
                if (match(png.At(x, y))) n++;
        return n;
    }

    /// <summary>With SORENA_GAMEPLAY_SCREENSHOTS set, the picture also goes to that folder (the README's pictures).</summary>
    private static void Copy(string shot, string name)
    {
        var folder = Environment.GetEnvironmentVariable("SORENA_GAMEPLAY_SCREENSHOTS");
        if (string.IsNullOrEmpty(folder)) return;
        Directory.CreateDirectory(folder);
        File.Copy(shot, Path.Combine(folder, name), overwrite: true);
    }
}
