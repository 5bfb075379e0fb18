using System.Diagnostics;
using System.Globalization;
using SorenaDay.Engine.Raylib.Input;
using SorenaDay.Engine.Raylib.Rendering;
using SorenaDay.Engine.Raylib.Ui;
using Rl = Raylib_cs;

namespace SorenaDay.Engine.Raylib.Hosting;

/// <summary>
/// Runs the engine in a native window: the frame function at the display's pace with real frame times (capped), then
/// the 3D scene and the UI drawn. <see cref="Open"/> and <see cref="Run"/> must be called on the same thread, which
/// makes every raylib call; the window opens before the game is built, so other start-up work can overlap it.
/// </summary>
public sealed class WindowHost : IDisposable
{
    /// <summary>Exit status when no window could be opened.</summary>
    public const int NoDisplayExitCode = 3;

    /// <summary>Frames longer than this are reported in verbose runs.</summary>
    private const double SlowFrameMs = 50;

    private readonly WindowOptions _options;
    private readonly EngineLog _log;
    private readonly PhaseTimes _phases = new();
    private TextureCache? _textures;
    private SceneRenderer? _scene;
    private UiRenderer? _ui;
    private bool _open;

    public WindowHost(WindowOptions options, EngineLog log)
    {
        _options = options;
        _log = log;
    }

    /// <summary>Frames presented so far.</summary>
    public long FramesPresented { get; private set; }

    /// <summary>Opens the window, loads the fonts and the shader; false with the reason when there is no display.</summary>
    public bool Open(out string? problem)
    {
        // raylib kills the process when it cannot open a window, so find out first.
        problem = DisplayProbe.Problem();
        if (problem is not null) return false;
        RaylibLog.Attach(_log, _options.Verbose);
        var flags = Rl.ConfigFlags.ResizableWindow;
        if (!_options.Bench) flags |= Rl.ConfigFlags.VSyncHint;
        Rl.Raylib.SetConfigFlags(flags);
        Rl.Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        if (!Rl.Raylib.IsWindowReady())
        {
            problem = "the window could not be opened (the log has raylib's reason)";
            return false;
        }
        _open = true;
        Rl.Raylib.SetExitKey(Rl.KeyboardKey.Null); // Escape is the game's back key
        Rl.Raylib.SetWindowMinSize(320, 200);
        if (_options.Fullscreen) Rl.Raylib.ToggleBorderlessWindowed();
        int refresh = Rl.Raylib.GetMonitorRefreshRate(Rl.Raylib.GetCurrentMonitor());
        Rl.Raylib.SetTargetFPS(_options.Bench ? 0 : refresh > 0 ? refresh : 60);

        _textures = new TextureCache();
        _scene = new SceneRenderer(_textures);
        if (!_scene.ShaderValid) _log.Write("renderer: the lit shader did not compile; drawing unlit");
        var regular = (_options.FontPath is { } fp ? UiFont.Load(fp, _log) : null) ?? UiFont.BuiltIn();
        var bold = (_options.BoldFontPath is { } bp && !regular.IsBuiltIn ? UiFont.Load(bp, _log) : null) ?? regular;
        _ui = new UiRenderer(_textures, regular, bold);
        return true;
    }

    /// <summary>Runs <paramref name="engine"/> until the window closes, the game quits, the frame limit is reached or the run is stopped; returns the exit status.</summary>
    public int Run(GameEngine engine)
    {
        if (!_open || _scene is null || _ui is null || _textures is null) throw new InvalidOperationException("the window is not open");
        var scene = _scene;
        var ui = _ui;
        var textures = _textures;
        var log = _log;
        var input = new RaylibInput();
        engine.AddInputSource(input);

        var stats = new FrameStats();
        var bare = new FrameStats();
        var bareLoop = new BareLoop(scene);
        var clock = Stopwatch.StartNew();
        double last = 0;
        int exitCode = 0;
        bool shotTaken = false;
        double startup = 0;
        try
        {
            while (!Rl.Raylib.WindowShouldClose() && !engine.QuitRequested && !_options.Stop.IsCancellationRequested)
            {
                if (Rl.Raylib.IsKeyPressed(Rl.KeyboardKey.F11)) Rl.Raylib.ToggleBorderlessWindowed();
                int width = Rl.Raylib.GetScreenWidth(), height = Rl.Raylib.GetScreenHeight();
                engine.Screen.Resize(width, height);

                long t0 = Stopwatch.GetTimestamp();
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                double now = clock.Elapsed.TotalSeconds;
                float dt = FramesPresented == 0 ? 1f / 60f : (float)Math.Min(now - last, _options.MaxFrameTime);
                last = now;
                engine.Frame(dt);
                long t1 = Stopwatch.GetTimestamp();
                long a1 = GC.GetAllocatedBytesForCurrentThread();

                bool lastFrame = _options.MaxFrames is { } max && FramesPresented + 1 >= max;
                scene.Record = _options.Bench;
                textures.BeginFrame(FramesPresented);
                Rl.Raylib.BeginDrawing();
                scene.Draw(engine.Scene, width, height, FramesPresented);
                long t2 = Stopwatch.GetTimestamp();
                ui.Draw(engine, height);
                long t3 = Stopwatch.GetTimestamp();
                if (lastFrame && _options.ScreenshotPath is { } path)
                {
                    shotTaken = true;
                    if (!SaveScreenshot(path, log)) exitCode = 1;
                }
                Rl.Raylib.EndDrawing();
                long t4 = Stopwatch.GetTimestamp();
                long a2 = GC.GetAllocatedBytesForCurrentThread();
                FramesPresented++;

                if (_options.Verbose && FramesPresented > 1 && Stopwatch.GetElapsedTime(t0, t4).TotalMilliseconds > SlowFrameMs)
                {
                    // Over budget: say where the time went, so a hitch can be traced to the game or to drawing.
                    log.Write(string.Create(CultureInfo.InvariantCulture,
                        $"window: slow frame {FramesPresented}: {Stopwatch.GetElapsedTime(t0, t4).TotalMilliseconds:0.0} ms (engine frame {Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds:0.0}, 3D {Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds:0.0}, UI {Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds:0.0}, present {Stopwatch.GetElapsedTime(t3, t4).TotalMilliseconds:0.0})"));
                }
                if (FramesPresented == 1)
                {
                    startup = FrameStats.SinceProcessStart();
                    log.Write(string.Create(CultureInfo.InvariantCulture,
                        $"window: first frame presented {startup:0.00} s after start ({width}x{height}, {(ui.UsesBuiltInFont ? "built-in font" : "shipped font")})"));
                }
                else if (_options.Bench)
                {
                    // The first frame carries the start-up (scene build, uploads) and stays out of the figures. Each
                    // measured frame is followed by one bare-loop frame of the same draws, so both meet the same machine load.
                    stats.Add(engine.Scene?.Name ?? "(none)", Stopwatch.GetElapsedTime(t0, t4).TotalMilliseconds, stats.Elapsed);
                    _phases.Add(t0, t1, t2, t3, t4);
                    _phases.AddAllocations(a1 - a0, a2 - a1);
                    bare.Add("bare", bareLoop.Frame(), bare.Elapsed);
                }
                if (lastFrame) break;
            }
            if (_options.Bench) Report(stats, bare, scene, startup);
            if (_options.ScreenshotPath is not null && !shotTaken)
            {
                // Asked for a picture of frame N, the run ended sooner: no picture, and no quiet success either.
                Console.Error.WriteLine($"screenshot: the run ended after {FramesPresented} of {_options.MaxFrames} frames; no picture was saved");
                exitCode = 1;
            }
        }
        finally
        {
            engine.RemoveInputSource(input);
        }
        return exitCode;
    }
    private static bool SaveScreenshot(string path, EngineLog log)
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

    private void Report(FrameStats stats, FrameStats bare, SceneRenderer scene, double startup)
    {
        var w = _options.Report ?? Console.Out;
        var inv = CultureInfo.InvariantCulture;
        w.WriteLine(string.Create(inv, $"bench: start-up to the first presented frame {startup:0.00} s"));
        w.WriteLine(string.Create(inv, $"bench: window {Rl.Raylib.GetScreenWidth()}x{Rl.Raylib.GetScreenHeight()}, {scene.DrawCalls} mesh draws and {scene.Vertices} vertices per frame ({scene.StaticChunks} merged static chunks holding {scene.MergedRenderers} objects, rebuilt {scene.StaticRebuilds} times)"));
        w.Write(stats.Report());
        var b = bare.Of("bare");
        w.WriteLine(string.Create(inv, $"bench: bare raylib loop (the same {scene.Recorded.Count} mesh draws, same shader, interleaved frame by frame): {b}"));
        if (stats.Scenes.Count > 0 && b.Median > 0)
        {
            var game = stats.Of(stats.Scenes[^1]);
            w.WriteLine(string.Create(inv, $"bench: median frame time {game.Median:0.00} ms against the bare loop's {b.Median:0.00} ms: ratio {game.Median / b.Median:0.00}"));
        }
        w.WriteLine($"bench: {_phases}");
        var (resident, peak) = FrameStats.Memory();
        w.WriteLine(string.Create(inv, $"bench: resident memory {resident:0} MB (peak {peak:0} MB)"));
        w.Flush();
    }

    public void Dispose()
    {
        _ui?.Dispose();
        _scene?.Dispose();
        _textures?.Dispose();
        _ui = null;
        _scene = null;
        _textures = null;
        if (_open) Rl.Raylib.CloseWindow();
        _open = false;
    }
}
