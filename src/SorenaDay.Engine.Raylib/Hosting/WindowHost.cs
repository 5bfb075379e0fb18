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
    private readonly Dictionary<string, PhaseTimes> _phasesOf = new(StringComparer.Ordinal);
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

    /// <summary>Widget groups drawn into the UI layer so far (0 when the layer is off or nothing ever settled).</summary>
    public long UiLayerDraws => _ui?.LayerDraws ?? 0;

    /// <summary>Frames so far that composited the UI layer.</summary>
    public long UiLayerFrames => _ui?.LayerFrames ?? 0;

    /// <summary>
    /// Tunes the native allocator for the window's driver; call it first thing, before other threads start, so its one
    /// shared arena holds for them too. <see cref="Open"/> does it too, if it was not done.
    /// </summary>
    public static void PrepareProcess() => NativeHeap.Tune();

    /// <summary>Opens the window, loads the fonts and the shader; false with the reason when there is no display.</summary>
    public bool Open(out string? problem)
    {
        // raylib kills the process when it cannot open a window, so find out first.
        problem = DisplayProbe.Hold(out var probe);
        if (problem is not null) return false;
        RaylibLog.Attach(_log, _options.Verbose);
        if (!NativeHeap.Tune() && _options.Verbose) _log.Write("window: no glibc allocator to tune");
        // The fonts are read and baked on workers while the window opens; only their upload waits for it.
        var regularFont = _options.FontPath is { } fp ? UiFont.StartLoading(fp) : null;
        var boldFont = _options.BoldFontPath is { } bp ? UiFont.StartLoading(bp) : null;
        var flags = Rl.ConfigFlags.ResizableWindow;
        if (!_options.Bench) flags |= Rl.ConfigFlags.VSyncHint;
        Rl.Raylib.SetConfigFlags(flags);
        try
        {
            Rl.Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        }
        finally
        {
            probe?.Dispose();
        }
        if (!Rl.Raylib.IsWindowReady())
        {
            problem = "the window could not be opened (the log has raylib's reason)";
            return false;
        }
        _open = true;
        if (!X11ButtonEvents.TryInstall()) _log.Write("window: the X server's button events are out of reach; a click shorter than a frame may be missed");
        Rl.Raylib.SetExitKey(Rl.KeyboardKey.Null); // Escape is the game's back key
        Rl.Raylib.SetWindowMinSize(320, 200);
        if (_options.Fullscreen) Rl.Raylib.ToggleBorderlessWindowed();
        int refresh = Rl.Raylib.GetMonitorRefreshRate(Rl.Raylib.GetCurrentMonitor());
        Rl.Raylib.SetTargetFPS(_options.Bench ? 0 : refresh > 0 ? refresh : 60);

        // The driver's shader compiler comes in with the window and again with the fonts' mipmaps, while the game is
        // being built beside them: its code goes after each, so it is not resident on top of the build.
        NativeHeap.DropCompilerCode();
        _textures = new TextureCache();
        _scene = new SceneRenderer(_textures);
        if (!_scene.ShaderValid) _log.Write("renderer: the lit shader did not compile; drawing unlit");
        var regular = regularFont?.Finish(_log) ?? UiFont.BuiltIn();
        var loadedBold = boldFont?.Finish(_log);
        if (regular.IsBuiltIn) loadedBold?.Dispose(); // one face for all text, or the built-in font for all
        var bold = (regular.IsBuiltIn ? null : loadedBold) ?? regular;
        NativeHeap.DropCompilerCode();
        _ui = new UiRenderer(_textures, _scene.TintShader, _scene.CanTint, regular, bold, Rl.Raylib.GetScreenWidth(), Rl.Raylib.GetScreenHeight())
        {
            CacheEnabled = _options.UiLayer,
            FoldFullScreenLayers = _options.UiLayer,
        };
        NativeHeap.DropCompilerCode();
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
        // Bench: the game and the bare loop run in alternating blocks, never frame by frame: on a software rasteriser a
        // frame's cost depends on the frame before it, so interleaving makes each side look like the other.
        Scene? blockScene = null;
        string blockName = "";
        int blockFrames = 0;
        long unloadTicks = 0;
        bool settlePending = false;

        // The old scene is gone and the next one not yet built: close its bench block while its meshes are still here,
        // then let go of everything drawn from it and collect, so the two scenes are never in memory at once.
        void OnSceneUnloaded(string gone)
        {
            long u0 = Stopwatch.GetTimestamp();
            if (_options.Bench && blockFrames > 0)
            {
                stats.SampleMemory(blockName);
                BareBlock(bareLoop, bare, blockName, blockFrames);
                blockFrames = 0;
            }
            blockScene = null;
            bareLoop.Forget();
            scene.ReleaseScene();
            ui.ForgetScene();
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            NativeHeap.Trim();
            settlePending = true;
            unloadTicks += Stopwatch.GetTimestamp() - u0;
        }

        engine.SceneUnloaded += OnSceneUnloaded;
        // The first scene was built beside the opening window: its garbage goes before the first frame uploads the
        // scene and compiles its shaders, which is when the process holds the most.
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        NativeHeap.Trim();
        try
        {
            while (!Rl.Raylib.WindowShouldClose() && !engine.QuitRequested && !_options.Stop.IsCancellationRequested)
            {
                int width = Rl.Raylib.GetScreenWidth(), height = Rl.Raylib.GetScreenHeight();
                engine.Screen.Resize(width, height);

                long t0 = Stopwatch.GetTimestamp();
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                double now = clock.Elapsed.TotalSeconds;
                float dt = FramesPresented == 0 ? 1f / 60f : (float)Math.Min(now - last, _options.MaxFrameTime);
                last = now;
                engine.Frame(dt);
                // After the frame's input, so an F11 tapped between two frames counts too.
                if (engine.Input.WasPressed(Key.F11)) Rl.Raylib.ToggleBorderlessWindowed();
                long t1 = Stopwatch.GetTimestamp();
                long a1 = GC.GetAllocatedBytesForCurrentThread();
                if (unloadTicks > 0)
                {
                    // The unloading's bench block and collection stay out of this frame and out of the next frame's step.
                    t0 += unloadTicks;
                    last += (double)unloadTicks / Stopwatch.Frequency;
                    unloadTicks = 0;
                }

                if (blockFrames > 0 && !ReferenceEquals(engine.Scene, blockScene))
                {
                    // The scene changed in this frame: close the old scene's block while its meshes are still loaded,
                    // and keep that time out of this frame and out of the next frame's step.
                    long b0 = Stopwatch.GetTimestamp();
                    stats.SampleMemory(blockName);
                    BareBlock(bareLoop, bare, blockName, blockFrames);
                    blockFrames = 0;
                    blockScene = null; // or the old scene stays reachable through the collection after the load
                    long spent = Stopwatch.GetTimestamp() - b0;
                    t0 += spent;
                    t1 += spent;
                    last += (double)spent / Stopwatch.Frequency;
                }

                bool lastFrame = _options.MaxFrames is { } max && FramesPresented + 1 >= max;
                scene.Record = _options.Bench;
                textures.BeginFrame(FramesPresented);
                Rl.Raylib.BeginDrawing();
                ui.Prepare(engine, width, height);
                long tLaidOut = Stopwatch.GetTimestamp();
                scene.Tint = ui.UnderTint;
                if (ui.CoversScreen)
                {
                    scene.DrawNothing();
                    if (ui.Backdrop is { } backdrop) Rl.Raylib.ClearBackground(backdrop);
                }
                else scene.Draw(engine.Scene, width, height, FramesPresented);
                long t2 = Stopwatch.GetTimestamp();
                ui.Draw();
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
                if (settlePending && engine.Scene is not null)
                {
                    // A scene was loaded and drawn once: its build garbage and the memory freed since go now, in the
                    // load's own hitch.
                    settlePending = false;
                    Settle();
                    if (_options.Bench) last = clock.Elapsed.TotalSeconds;
                }
                if (FramesPresented == 1)
                {
                    startup = FrameStats.SinceProcessStart();
                    Settle();
                    if (_options.Bench) last = clock.Elapsed.TotalSeconds;
                    log.Write(string.Create(CultureInfo.InvariantCulture,
                        $"window: first frame presented {startup:0.00} s after start ({width}x{height}, {(ui.UsesBuiltInFont ? "built-in font" : "shipped font")})"));
                }
                else if (_options.Bench)
                {
                    // The first frame carries the start-up (scene build, uploads) and stays out of the figures.
                    string name = BenchLabel(engine.Scene?.Name ?? "(none)", ui.TopPanel, engine.Scene?.MainCamera?.BenchPart);
                    if (blockFrames > 0 && !ReferenceEquals(name, blockName))
                    {
                        // Another panel came to the front, or another part of the level: the last block's bare frames draw its own last frame.
                        stats.SampleMemory(blockName);
                        BareBlock(bareLoop, bare, blockName, blockFrames);
                        blockFrames = 0;
                        last = clock.Elapsed.TotalSeconds;
                    }
                    stats.Add(name, Stopwatch.GetElapsedTime(t0, t4).TotalMilliseconds, stats.Elapsed);
                    if (ui.CoversScreen) _covered.Add(name);
                    NoteUi(name, ui);
                    stats.AddCounts(name, scene.DrawCalls, scene.Vertices);
                    _phases.Add(t0, t1, tLaidOut, t2, t3, t4);
                    _phases.AddAllocations(a1 - a0, a2 - a1);
                    if (!_phasesOf.TryGetValue(name, out var phases)) _phasesOf[name] = phases = new PhaseTimes();
                    phases.Add(t0, t1, tLaidOut, t2, t3, t4);
                    phases.AddAllocations(a1 - a0, a2 - a1);
                    bareLoop.Capture();
                    blockScene = engine.Scene;
                    blockName = name;
                    if (++blockFrames == BenchBlockFrames)
                    {
                        stats.SampleMemory(name);
                        BareBlock(bareLoop, bare, name, blockFrames);
                        blockFrames = 0;
                        last = clock.Elapsed.TotalSeconds;
                    }
                }
                // A shader first needed now and then (a new panel, an effect) brings the compiler's code back in; it goes
                // again at the end of that frame. With nothing of it resident, the call costs about a microsecond.
                NativeHeap.DropCompilerCode();
                if (lastFrame) break;
            }
            if (_options.Bench)
            {
                if (blockFrames > 0)
                {
                    stats.SampleMemory(blockName);
                    BareBlock(bareLoop, bare, blockName, blockFrames);
                }
                Report(stats, bare, scene, ui, startup);
            }
            if (_options.ScreenshotPath is not null && !shotTaken)
            {
                // Asked for a picture of frame N, the run ended sooner: no picture, and no quiet success either.
                Console.Error.WriteLine($"screenshot: the run ended after {FramesPresented} of {_options.MaxFrames} frames; no picture was saved");
                exitCode = 1;
            }
        }
        finally
        {
            engine.SceneUnloaded -= OnSceneUnloaded;
            engine.RemoveInputSource(input);
        }
        return exitCode;
    }

    private readonly HashSet<string> _covered = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (int Frames, int Layered, int Groups, int Direct)> _uiUse = new(StringComparer.Ordinal);

    private void NoteUi(string label, UiRenderer ui)
    {
        _uiUse.TryGetValue(label, out var u);
        var (groups, direct) = ui.LastGroups;
        _uiUse[label] = (u.Frames + 1, u.Layered + (ui.UsedLayer ? 1 : 0), u.Groups + groups, u.Direct + direct);
    }

    /// <summary>
    /// Once a scene is built and its first frame drawn, nothing big is allocated until the next load: its build garbage
    /// goes, and the managed and native heaps and the shader compiler's code pages are handed back to the system, in the
    /// load's own hitch.
    /// </summary>
    private void Settle()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
        if (_options.Bench) _compilerCodeHandedBack = Math.Max(_compilerCodeHandedBack, NativeHeap.CompilerCodeResident());
        NativeHeap.DropCompilerCode();
    }

    // The most of the shader compiler's code found resident at a settle, in bytes, for the bench's memory line.
    private long _compilerCodeHandedBack;

    // By names, not objects: a panel held here would keep its whole scene alive after the next load.
    private readonly Dictionary<(string Scene, string? Panel, string? Part), string> _labels = new();

    /// <summary>
    /// The scene, the camera's part when it names one (driving), and the panel in front when there is one, so each menu
    /// panel and each part of a level gets figures of its own.
    /// </summary>
    private string BenchLabel(string scene, SceneObject? panel, string? part)
    {
        var key = (scene, panel?.Name, part);
        if (!_labels.TryGetValue(key, out var label))
        {
            label = part is null ? scene : $"{scene} ({part})";
            if (panel is not null) label = $"{label} / {panel.Name}";
            _labels[key] = label;
        }
        return label;
    }

    /// <summary>Game frames and bare-loop frames alternate in blocks of this many.</summary>
    public const int BenchBlockFrames = 60;

    /// <summary>As many bare-loop frames as the block of game frames just measured, over its last frame's draws.</summary>
    private void BareBlock(BareLoop loop, FrameStats bare, string scene, int frames)
    {
        _bareSplit.TryGetValue(scene, out var split);
        for (int i = 0; i < frames; i++)
        {
            bare.Add(scene, loop.Frame(), bare.Elapsed);
            var (submit, present) = loop.LastPhases;
            split = (split.Submit + submit, split.Present + present, split.Frames + 1);
        }
        _bareSplit[scene] = split;
    }

    // Per scene, the bare loop's time submitting and presenting, to set against the game's phases.
    private readonly Dictionary<string, (long Submit, long Present, int Frames)> _bareSplit = new(StringComparer.Ordinal);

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

    private void Report(FrameStats stats, FrameStats bare, SceneRenderer scene, UiRenderer ui, double startup)
    {
        var w = _options.Report ?? Console.Out;
        var inv = CultureInfo.InvariantCulture;
        w.WriteLine(string.Create(inv, $"bench: start-up to the first presented frame {startup:0.00} s"));
        w.WriteLine(string.Create(inv, $"bench: window {Rl.Raylib.GetScreenWidth()}x{Rl.Raylib.GetScreenHeight()}; the game and a bare raylib loop are timed in alternating blocks of {BenchBlockFrames} frames (the bare loop draws the same meshes as the block's last game frame, with the same shader and camera, and nothing else)"));
        w.Write(stats.Report());
        foreach (var name in stats.Scenes)
        {
            var game = stats.Of(name);
            var b = bare.Of(name);
            var (draws, vertices) = stats.MedianCounts(name);
            w.WriteLine(string.Create(inv, $"bench: bare {name}: {b}"));
            string ratio = b.Median > 0 ? string.Create(inv, $"{game.Median / b.Median:0.00}") : "n/a";
            if (_phasesOf.TryGetValue(name, out var phases))
            {
                var split = _bareSplit.GetValueOrDefault(name);
                double Ms(long ticks) => split.Frames == 0 ? 0 : ticks * 1000.0 / Stopwatch.Frequency / split.Frames;
                w.WriteLine(string.Create(inv, $"bench: phases {name}: {phases}; the bare loop {Ms(split.Submit):0.00} ms submitting, {Ms(split.Present):0.00} ms rasterising and presenting"));
            }
            w.WriteLine("bench: slowest " + name + ": " + string.Join(", ", stats.Slowest(name, 5).Select(f => string.Create(inv, $"{f.Ms:0.00} ms (frame {f.Frame})"))));
            w.WriteLine(string.Create(inv, $"bench: summary {name}: median {game.Median:0.00} ms, p99 {game.P99:0.00} ms, {game.MedianFps:0} fps, bare {b.Median:0.00} ms, ratio {ratio}, {draws} mesh draws and {vertices} vertices per frame (medians), resident memory {stats.ResidentOf(name):0} MB"));
        }
        foreach (var (name, u) in _uiUse)
            w.WriteLine(string.Create(inv, $"bench: ui {name}: the layer composited in {100.0 * u.Layered / Math.Max(1, u.Frames):0} % of frames; {(double)u.Direct / Math.Max(1, u.Frames):0.0} of {(double)u.Groups / Math.Max(1, u.Frames):0.0} widget groups a frame drawn directly (means)"));
        foreach (var name in _covered)
            w.WriteLine($"bench: under {name} an opaque panel covers the screen, so the 3D scene is not drawn in some or all of its frames, and its bare loop then draws no meshes either");
        w.WriteLine(string.Create(inv, $"bench: UI layer {(ui.CacheEnabled ? "on" : "off")}: settled widget groups are drawn once into a screen-sized layer and composited; {ui.LayerDraws} group draws into it during the run"));
        w.WriteLine(string.Create(inv, $"bench: {scene.StaticChunks} merged static chunks holding {scene.MergedRenderers} objects, rebuilt {scene.StaticRebuilds} times"));
        w.WriteLine($"bench: {_phases}");
        var (resident, peak) = FrameStats.Memory();
        var gc = GC.GetGCMemoryInfo();
        w.WriteLine(string.Create(inv, $"bench: resident memory {resident:0} MB (peak {peak:0} MB; managed heap {gc.HeapSizeBytes / 1048576.0:0} MB, {gc.TotalCommittedBytes / 1048576.0:0} MB committed)"));
        if (_compilerCodeHandedBack > 0)
            w.WriteLine(string.Create(inv, $"bench: the resident figures are taken with the software rasteriser's shader compiler code handed back (up to {_compilerCodeHandedBack / 1048576.0:0} MB of it was resident at a load); it is handed back at the end of every frame (a frame that compiled a shader brings some of it back): clean pages of a shared library, which the system keeps in its file cache and maps back when a shader is compiled"));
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
