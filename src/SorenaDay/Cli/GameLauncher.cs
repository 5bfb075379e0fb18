using System.Globalization;
using SorenaDay.Ads;
using SorenaDay.Engine;
using SorenaDay.Engine.Raylib.Audio;
using SorenaDay.Engine.Raylib.Hosting;
using SorenaDay.Play;
using SorenaDay.Scenes;

namespace SorenaDay.Cli;

/// <summary>
/// The composition root: the one place that picks the backend (the window with raylib's audio device, or the headless
/// host with a recording audio backend), opens the data folder, the log, the settings and the store, and starts the game.
/// </summary>
public static class GameLauncher
{
    /// <summary>Exit status when the game could not start (data folder unusable, screenshot not written).</summary>
    public const int FailureExitCode = 1;

    /// <summary>Exit status of an --autoplay run in which a level was not completed.</summary>
    public const int AutoplayFailedExitCode = 4;

    /// <summary>Exit status when another game is running with the same data folder.</summary>
    public const int AlreadyRunningExitCode = 5;

    /// <summary>The log file's name in the data folder.</summary>
    public const string LogFileName = "sorena-day.log";

    public static int Run(LaunchOptions options, CancellationToken stop = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        // A headless run is a test or a demonstration: it must not write coins and unlocks into the player's save.
        if (options.Headless && string.IsNullOrWhiteSpace(options.DataDir)) return RunInTemporaryFolder(options, stop);
        return RunIn(options, stop);
    }

    private static int RunInTemporaryFolder(LaunchOptions options, CancellationToken stop)
    {
        DirectoryInfo temp;
        try
        {
            temp = Directory.CreateTempSubdirectory("sorena-day-headless-");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"data folder: cannot make a temporary folder for the headless run ({e.Message}); give one with --data-dir");
            return FailureExitCode;
        }
        Console.Error.WriteLine($"headless run: progress and log go to a fresh temporary folder, {temp.FullName}, removed at the end (--data-dir DIR keeps them)");
        try
        {
            return RunIn(options with { DataDir = temp.FullName }, stop);
        }
        finally
        {
            try
            {
                temp.Delete(recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"headless run: could not remove {temp.FullName}: {e.Message}");
            }
        }
    }

    private static int RunIn(LaunchOptions options, CancellationToken stop)
    {
        string folder;
        try
        {
            folder = DataFolder.Resolve(options.DataDir);
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"data folder: {e.Message}");
            return FailureExitCode;
        }

        // Before the log and the store: the running game owns both, and this one must not rotate or rewrite them.
        using var folderLock = DataFolderLock.TryAcquire(folder, out bool heldElsewhere, out var lockProblem);
        if (heldElsewhere)
        {
            Console.Error.WriteLine($"Sorena's Day is already running with the data folder {folder}; close it first, or give this one a folder of its own with --data-dir");
            return AlreadyRunningExitCode;
        }

        using var log = OpenLog(folder, options.Verbose);
        log.Write($"Sorena's Day starting ({(options.Headless ? "headless" : "window")}, data folder {folder})");
        if (lockProblem is not null) log.Write($"data folder: {lockProblem}; another game started on it would not be stopped");
        try
        {
            return RunGame(options, folder, log, stop);
        }
        catch (Exception e) when (LogCrash(log, e))
        {
            throw; // never reached: the filter logs and lets the exception go on to the caller
        }
    }

    private static bool LogCrash(EngineLog log, Exception e)
    {
        log.Write($"crash: {e}");
        return false;
    }

    private static int RunGame(LaunchOptions options, string folder, EngineLog log, CancellationToken stop)
    {
        if (options.Headless)
        {
            using var headless = BuildGame(options, folder, log, audio: null);
            return Finish(headless, HeadlessRunner.Run(headless, options, stop), log);
        }

        WindowHost.PrepareProcess();
        // The game is built on a worker while this thread opens the window: building makes no raylib call (the audio
        // device opens after the first frame), and every raylib call stays on this thread.
        // Muted, the sound device is never opened: probing it and closing it again costs a window run seconds.
        var audio = options.Mute ? null : new RaylibAudioBackend(log, options.Verbose);
        if (audio is null) log.Write("audio: muted by --mute; the sound device stays closed");
        var build = Task.Run(() => BuildGame(options, folder, log, audio));
        using var window = new WindowHost(WindowOptionsFor(options, stop), log);
        bool open = window.Open(out var problem);
        GameEngine engine;
        try
        {
            engine = build.GetAwaiter().GetResult();
        }
        catch (IOException e)
        {
            audio?.Dispose();
            Console.Error.WriteLine($"progress store: {e.Message}");
            return FailureExitCode;
        }
        using (engine)
        {
            if (!open)
            {
                log.Write($"no display: {problem}");
                Console.Error.WriteLine($"no display: {problem}");
                return WindowHost.NoDisplayExitCode;
            }
            return Finish(engine, window.Run(engine), log);
        }
    }

    /// <summary>The engine with the game installed and its first scene loaded.</summary>
    /// <exception cref="IOException">The progress store cannot be opened.</exception>
    private static GameEngine BuildGame(LaunchOptions options, string folder, EngineLog log, RaylibAudioBackend? audio)
    {
        var userSettings = Path.Combine(folder, "settings.json");
        var settings = GameSettings.Load([Path.Combine(AppContext.BaseDirectory, "Assets", "settings.json"), userSettings], log.Write, userSettings);
        var store = new JsonPreferenceStore(folder, log, PosixDirectorySync.Instance);
        if (options.ResetProgress)
        {
            store.Reset();
            log.Write("progress: reset by --reset-progress");
        }

        var engine = new GameEngine(new EngineOptions
        {
            Log = log,
            Store = store,
            Audio = audio,
            Platform = options.Headless ? new RecordingPlatform() : new DesktopPlatform(log),
            ApplicationId = settings.ApplicationId,
        });
        engine.Audio.Muted = options.Mute;
        if (options.Size is { } size) engine.Screen.Resize(size.Width, size.Height);

        SorenaGame.Install(engine, settings, options.LevelOverrides);
        if (options.Demo) engine.Scenes.Register(DemoScene.Name, DemoScene.Build);
        if (options.Autoplay) Autoplay.Attach(engine);
        if (options.Tour) Autoplay.Attach(engine, new AutoplayOptions { Tour = true });
        StartFirstScene(engine, options);
        if (options.ShowAds) AdShowcase.Start(engine);
        return engine;
    }

    private static int Finish(GameEngine engine, int exit, EngineLog log)
    {
        // A run the autopilot played ends with a failure status when a level it played was not completed.
        if (exit == 0 && Autoplay.Current is { Results.Count: > 0, Succeeded: false }) exit = AutoplayFailedExitCode;
        if (engine.Errors.Count > 0) log.Write(string.Create(CultureInfo.InvariantCulture, $"{engine.Errors.Count} behaviour errors during the run (see above)"));
        log.Write($"Sorena's Day ended (exit status {exit})");
        return exit;
    }

    private static void StartFirstScene(GameEngine engine, LaunchOptions options)
    {
        if (options.Demo)
        {
            engine.Scenes.LoadNow(DemoScene.Name);
        }
        else if (options.TestDrive)
        {
            SorenaGame.StartWithTestDrive(engine);
            engine.Log.Write("start: a test drive by --test-drive");
            engine.Scenes.LoadNow(SorenaGame.Gameplay);
        }
        else if (options.Level is { } level)
        {
            engine.Store.SetInt(PrefKeys.Levels, level);
            engine.Log.Write(string.Create(CultureInfo.InvariantCulture, $"start: level slot {level} by --level"));
            engine.Scenes.LoadNow(SorenaGame.Gameplay);
        }
        else
        {
            engine.Scenes.LoadNow(SorenaGame.MainMenu);
        }
    }

    private static WindowOptions WindowOptionsFor(LaunchOptions options, CancellationToken stop)
    {
        var fonts = Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts");
        return new WindowOptions
        {
            Width = options.Size?.Width ?? 1280,
            Height = options.Size?.Height ?? 720,
            Fullscreen = options.Fullscreen,
            MaxFrames = options.Frames,
            ScreenshotPath = options.Screenshot,
            Bench = options.Bench,
            UiLayer = options.UiLayer,
            FontPath = Path.Combine(fonts, "DejaVuSans.ttf"),
            BoldFontPath = Path.Combine(fonts, "DejaVuSans-Bold.ttf"),
            Verbose = options.Verbose,
            Stop = stop,
        };
    }

    private static EngineLog OpenLog(string folder, bool verbose)
    {
        var log = new EngineLog { Verbose = verbose };
        log.AttachFile(Path.Combine(folder, LogFileName));
        return log;
    }
}
