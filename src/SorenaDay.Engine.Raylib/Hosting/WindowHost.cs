using System.Diagnostics;
using System.Globalization;
using SorenaDay.Engine.Raylib.Input;
using SorenaDay.Engine.Raylib.Rendering;
using SorenaDay.Engine.Raylib.Ui;
using Rl = Raylib_cs;

namespace SorenaDay.Engine.Raylib.Hosting;

/// <summary>
/// Runs the engine in a native window: the frame function at the display's pace with real frame times (capped), then
/// the 3D scene and the UI drawn. Every raylib call stays on the thread that calls <see cref="Run"/>.
/// </summary>
public sealed class WindowHost
{
    /// <summary>Exit status when no window could be opened.</summary>
    public const int NoDisplayExitCode = 3;

    private readonly GameEngine _engine;
    private readonly WindowOptions _options;

    public WindowHost(GameEngine engine, WindowOptions options)
    {
        _engine = engine;
        _options = options;
    }

    /// <summary>Frames presented so far.</summary>
    public long FramesPresented { get; private set; }

    /// <summary>Opens the window and runs until it closes, the game quits, the frame limit is reached or the run is stopped; returns the exit status.</summary>
    public int Run()
    {
        if (DisplayProbe.Problem() is { } problem)
        {
            Console.Error.WriteLine($"no display: {problem}");
            return NoDisplayExitCode;
        }
        var log = _engine.Log;
        RaylibLog.Attach(log, _options.Verbose);
        var flags = Rl.ConfigFlags.ResizableWindow;
        if (!_options.Bench) flags |= Rl.ConfigFlags.VSyncHint;
        Rl.Raylib.SetConfigFlags(flags);
        Rl.Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        if (!Rl.Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("no display: the window could not be opened (see the log for raylib's reason)");
            return NoDisplayExitCode;
        }
        try
        {
            return RunWindow();
        }
        finally
        {
            Rl.Raylib.CloseWindow();
        }
    }

    private int RunWindow()
    {
        var log = _engine.Log;
        Rl.Raylib.SetExitKey(Rl.KeyboardKey.Null); // Escape is the game's back key
        Rl.Raylib.SetWindowMinSize(320, 200);
        if (_options.Fullscreen) Rl.Raylib.ToggleBorderlessWindowed();
        int refresh = Rl.Raylib.GetMonitorRefreshRate(Rl.Raylib.GetCurrentMonitor());
        Rl.Raylib.SetTargetFPS(_options.Bench ? 0 : refresh > 0 ? refresh : 60);

        using var textures = new TextureCache();
        using var scene = new SceneRenderer(textures);
        if (!scene.ShaderValid) log.Write("renderer: the lit shader did not compile; drawing unlit");
        var regular = (_options.FontPath is { } fp ? UiFont.Load(fp, log) : null) ?? UiFont.BuiltIn();
        var bold = (_options.BoldFontPath is { } bp && !regular.IsBuiltIn ? UiFont.Load(bp, log) : null) ?? regular;
        using var ui = new UiRenderer(textures, regular, bold);
        var input = new RaylibInput();
        _engine.AddInputSource(input);

        var stats = new FrameStats();
        var clock = Stopwatch.StartNew();
        double last = 0;
        int exitCode = 0;
        try
        {
            stats.Start();
            while (!Rl.Raylib.WindowShouldClose() && !_engine.QuitRequested && !_options.Stop.IsCancellationRequested)
            {
                if (Rl.Raylib.IsKeyPressed(Rl.KeyboardKey.F11)) Rl.Raylib.ToggleBorderlessWindowed();
                int width = Rl.Raylib.GetScreenWidth(), height = Rl.Raylib.GetScreenHeight();
                _engine.Screen.Resize(width, height);

                double now = clock.Elapsed.TotalSeconds;
                float dt = FramesPresented == 0 ? 1f / 60f : (float)Math.Min(now - last, _options.MaxFrameTime);
                last = now;
                _engine.Frame(dt);

                bool lastFrame = _options.MaxFrames is { } max && FramesPresented + 1 >= max;
                if (lastFrame && _options.Bench) scene.Record = true;
                textures.BeginFrame(FramesPresented);
                Rl.Raylib.BeginDrawing();
                scene.Draw(_engine.Scene, width, height, FramesPresented);
                ui.Draw(_engine, height);
                if (lastFrame && _options.ScreenshotPath is { } path && !SaveScreenshot(path, log)) exitCode = 1;
                Rl.Raylib.EndDrawing();
                FramesPresented++;
                stats.Lap(_engine.Scene?.Name ?? "(none)");
                if (FramesPresented == 1)
                {
                    log.Write(string.Create(CultureInfo.InvariantCulture, $"window: first frame presented {FrameStats.SinceProcessStart():0.00} s after start ({width}x{height}, {(ui.UsesBuiltInFont ? "built-in font" : "shipped font")})"));
                    if (_options.Bench) stats = Restart(stats);
                }
                if (lastFrame) break;
            }
            if (_options.Bench) Report(stats, scene);
        }
        finally
        {
            _engine.RemoveInputSource(input);
        }
        return exitCode;
    }

    // The first frame carries the start-up (scene build, uploads): it is reported on its own line, not in the figures.
    private static FrameStats Restart(FrameStats _)
    {
        var fresh = new FrameStats();
        fresh.Start();
        return fresh;
    }

    private bool SaveScreenshot(string path, EngineLog log)
    {
        Rl.Rlgl.DrawRenderBatchActive();
        var image = Rl.Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // TakeScreenshot would drop the directory from the path: export the image ourselves.
            if (!Rl.Raylib.ExportImage(image, full))
            {
                Console.Error.WriteLine($"screenshot: could not write {full}");
                return false;
            }
            log.Write($"screenshot: saved {full} ({image.Width}x{image.Height})");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"screenshot: could not write {path}: {e.Message}");
            return false;
        }
        finally
        {
            Rl.Raylib.UnloadImage(image);
        }
    }

    private void Report(FrameStats stats, SceneRenderer scene)
    {
        var w = _options.Report ?? Console.Out;
        var inv = CultureInfo.InvariantCulture;
        w.WriteLine(string.Create(inv, $"bench: window {Rl.Raylib.GetScreenWidth()}x{Rl.Raylib.GetScreenHeight()}, {scene.DrawCalls} mesh draws per frame ({scene.StaticChunks} merged static chunks holding {scene.MergedRenderers} objects)"));
        w.Write(stats.Report());
        var bare = BareLoop.Run(scene, Math.Max(300, stats.Scenes.Count > 0 ? stats.Count(stats.Scenes[^1]) : 300), _options.Stop);
        w.WriteLine(string.Create(inv, $"bench: bare raylib loop, the same {scene.Recorded.Count} meshes with the same shader: {bare}"));
        if (stats.Scenes.Count > 0 && bare.Median > 0)
        {
            var game = stats.Of(stats.Scenes[^1]);
            w.WriteLine(string.Create(inv, $"bench: median frame time {game.Median:0.00} ms against the bare loop's {bare.Median:0.00} ms: ratio {game.Median / bare.Median:0.00}"));
        }
        var (resident, peak) = FrameStats.Memory();
        w.WriteLine(string.Create(inv, $"bench: resident memory {resident:0} MB (peak {peak:0} MB)"));
        w.Flush();
    }
}
