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
    private void Render(string file, Vector3 at, float facing, float cameraYaw)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            var previous = Environment.GetEnvironmentVariable("DISPLAY");
            NativeEnvironment.Set("DISPLAY", display.Display);
            try
            {
                var store = new MemoryPreferenceStore();
                store.SetInt(PrefKeys.Levels, 2);
                using var engine = new GameEngine(new EngineOptions { Store = store });
                SorenaGame.Install(engine, new GameSettings { WalkingHintSeen = true });
                engine.Scenes.LoadNow(SorenaGame.Gameplay);
                engine.AddInputSource(new Place(engine, at, facing, cameraYaw));
                var fonts = Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts");
                using var host = new SorenaDay.Engine.Raylib.Hosting.WindowHost(new SorenaDay.Engine.Raylib.Hosting.WindowOptions
                {
                    MaxFrames = 100,
                    ScreenshotPath = file,
                    FontPath = Path.Combine(fonts, "DejaVuSans.ttf"),
                    BoldFontPath = Path.Combine(fonts, "DejaVuSans-Bold.ttf"),
                }, engine.Log);
                if (!host.Open(out var problem)) throw new InvalidOperationException(problem);
                host.Run(engine);
            }
            catch (Exception e)
            {
                failure = e;
            }
            finally
            {
                NativeEnvironment.Set("DISPLAY", previous);
            }
        });
        thread.Start();
        thread.Join();
        Assert.Null(failure);
        Assert.True(File.Exists(file), "no picture was taken");
    }

    /// <summary>Each frame from the third on, holds her where the picture wants her and the camera at its heading.</summary>
    private sealed class Place(GameEngine engine, Vector3 at, float facing, float cameraYaw) : IInputSource
    {
        private int _frames;

        public void Poll(InputState state)
        {
            if (++_frames < 3 || engine.Scene?.FindWithTag("Player") is not { } player) return;
            player.Transform.Position = at;
            player.Transform.Rotation = MathUtil.Euler(0f, facing, 0f);
            if (engine.Scene.FindAny("Main Camera")?.GetComponent<FollowCamera>() is { } camera) camera.Yaw = cameraYaw;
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
