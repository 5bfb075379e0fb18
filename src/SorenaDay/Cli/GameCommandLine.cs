/*
 * Turns the program's arguments into a LaunchOptions record, or into an exit status when the run
 * should stop there. The constructor attaches a parser or check to each option whose text can be
 * wrong, puts the options under one root command, and adds a last check for options that
 * contradict each other. Resolve is the full path: it parses, prints the errors if there are any,
 * otherwise runs help or version, and otherwise has Read copy the values across. Read relies on a
 * parse without errors, so a caller that uses Parse directly must look at the errors first.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using SorenaDay.Levels;

namespace SorenaDay.Cli;

/// <summary>The game's command line: its options, their checks, and the parse into <see cref="LaunchOptions"/>.</summary>
public sealed class GameCommandLine
{
    /// <summary>Exit status for arguments that cannot be used.</summary>
    public const int BadArgumentsExitCode = 2;

    /// <summary>Frames a benchmark runs when no --frames is given.</summary>
    public const int DefaultBenchFrames = 600;

    private readonly Option<string?> _dataDir = new("--data-dir") { Description = "Folder for the saved progress, settings and log (default: the user's local application data folder)", HelpName = "DIR" };
    private readonly Option<bool> _resetProgress = new("--reset-progress") { Description = "Forget all saved progress before starting" };
    private readonly Option<WindowSize?> _size = new("--size") { Description = "Window size in pixels (default 1280x720)", HelpName = "WxH" };
    private readonly Option<bool> _fullscreen = new("--fullscreen") { Description = "Start in full screen (F11 toggles it)" };
    private readonly Option<bool> _mute = new("--mute") { Description = "Play no sound" };
    private readonly Option<bool> _verbose = new("--verbose") { Description = "Copy the log to standard error" };
    /// <summary>
    /// Nullable, so that an absent option stays distinct from slot 0, which is a valid choice; the
    /// checks below therefore compare with null.
    /// </summary>
    private readonly Option<int?> _level = new("--level") { Description = $"Start level slot N (0 to {LevelRoster.LastSlot}) directly", HelpName = "N" };
    private readonly Option<bool> _autoplay = new("--autoplay") { Description = "Let the built-in autopilot play while you watch" };
    private readonly Option<bool> _tour = new("--tour") { Description = "Show every panel of the menu and of a level in turn, each for a few seconds, then exit (with --bench: figures per panel)" };
    private readonly Option<bool> _headless = new("--headless") { Description = "Run the game with no window (fixed time step, no sound)" };
    private readonly Option<int?> _frames = new("--frames") { Description = "Exit after N frames", HelpName = "N" };
    private readonly Option<string?> _screenshot = new("--screenshot") { Description = "With --frames: save the last frame as a PNG file, then exit", HelpName = "FILE" };
    private readonly Option<bool> _bench = new("--bench") { Description = $"Print frame-time figures per scene (runs {DefaultBenchFrames} frames unless --frames says otherwise)" };
    private readonly Option<bool> _noUiLayer = new("--no-ui-layer") { Description = "Draw every widget and every dim every frame instead of keeping settled widgets in a layer and folding dims into the picture under them (a yardstick for --bench and screenshots)" };
    private readonly Option<bool> _demo = new("--demo") { Description = "Open the demonstration room instead of the game" };
    private readonly Option<bool> _testDrive = new("--test-drive") { Description = "Start in the family car on the driveway, ready to drive the street (no chore, no clock)" };
    private readonly Option<bool> _showAds = new("--show-ads") { Description = "Show the game's ad formats one after another" };

    public GameCommandLine()
    {
        // A size that cannot be used comes back as null together with a reason, and the reason
        // becomes a parse error. For example, 1280x720 passes, while 100x100 is below the 320x200
        // minimum and is refused.
        _size.CustomParser = r =>
        {
            var size = WindowSize.Parse(r.Tokens[0].Value, out var error);
            if (error is not null) r.AddError(error);
            return size;
        };
        _level.CustomParser = r => Whole(r, "--level", 0, LevelRoster.LastSlot, $"a level slot from 0 to {LevelRoster.LastSlot}");
        _frames.CustomParser = r => Whole(r, "--frames", 1, int.MaxValue, "a number of frames, at least 1");
        _dataDir.Validators.Add(r =>
        {
            // A blank folder has to stop here: the launcher treats a blank one as not given, so a
            // headless run would keep its progress in a temporary folder that is deleted at the
            // end. The count is tested first because an option without a value has no token to
            // index.
            if (r.Tokens.Count > 0 && string.IsNullOrWhiteSpace(r.Tokens[0].Value)) r.AddError("--data-dir needs a folder");
        });
        _screenshot.Validators.Add(r =>
        {
            if (r.Tokens.Count == 0) return;
            var file = r.Tokens[0].Value;
            // Only the ending is checked, in any letter case, so shot.PNG passes; whether the file
            // can be written is not known yet.
            if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) r.AddError($"--screenshot writes PNG files: the name must end in .png (got \"{file}\")");
        });

        // An option is recognised only when it is listed here, and it reaches the game only when
        // Read copies it, so a new one needs both.
        Root = new RootCommand("Sorena's Day: a mother's day of household chores in ten short levels.")
        {
            _dataDir, _resetProgress, _size, _fullscreen, _mute, _verbose, _level, _autoplay, _tour, _headless, _frames, _screenshot, _bench, _noUiLayer, _demo, _testDrive, _showAds,
        };
        // These rules need several options at once, so they sit on the root command. Each adds its
        // own error without returning, so one run can report several: --screenshot a.png
        // --headless without --frames breaks two rules.
        Root.Validators.Add(r =>
        {
            bool headless = r.GetValue(_headless);
            // This looks at --frames as typed. The benchmark's default count is filled in later by
            // Read, so --bench --screenshot a.png is still refused.
            if (r.GetValue(_screenshot) is not null && r.GetValue(_frames) is null)
                r.AddError("--screenshot needs --frames N: the picture is taken of the last frame");
            if (r.GetValue(_screenshot) is not null && headless)
                r.AddError("--screenshot needs the window; it cannot be used with --headless");
            if (r.GetValue(_fullscreen) && headless)
                r.AddError("--fullscreen needs the window; it cannot be used with --headless");
            if (r.GetValue(_demo) && r.GetValue(_level) is not null)
                r.AddError("--demo and --level cannot be combined: the demonstration room has no levels");
            // The launcher picks one starting scene, trying demo, then test drive, then level;
            // without this rule and the one above, the later choice would be dropped silently.
            if (r.GetValue(_testDrive) && (r.GetValue(_demo) || r.GetValue(_level) is not null))
                r.AddError("--test-drive cannot be combined with --demo or --level: a test drive has no level");
            // The launcher attaches an autopilot for --autoplay and another for --tour, and the
            // other three options start somewhere other than the main menu.
            if (r.GetValue(_tour) && (r.GetValue(_autoplay) || r.GetValue(_demo) || r.GetValue(_testDrive) || r.GetValue(_level) is not null))
                r.AddError("--tour starts from the main menu with a pilot of its own: it cannot be combined with --autoplay, --demo, --test-drive or --level");
            if (r.GetValue(_testDrive) && r.GetValue(_autoplay))
                r.AddError("--test-drive cannot be combined with --autoplay: a test drive has no chore to play; you drive");
        });
    }

    public RootCommand Root { get; }

    /// <summary>
    /// Text that is no whole number, a number too big for int and one outside min to max all end in
    /// the same error and null. A leading sign is allowed, so -3 parses and then fails the range,
    /// while 1,000 and 1e3 do not parse.
    /// </summary>
    private static int? Whole(ArgumentResult r, string name, int min, int max, string what)
    {
        var text = r.Tokens[0].Value;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) && v >= min && v <= max) return v;
        r.AddError($"{name} expects {what} (got \"{text}\")");
        return null;
    }

    public ParseResult Parse(IReadOnlyList<string> args) => Root.Parse(args);

    /// <summary>The options of a parse without errors.</summary>
    public LaunchOptions Read(ParseResult r)
    {
        bool bench = r.GetValue(_bench);
        bool tour = r.GetValue(_tour);
        // Frames takes an explicit --frames first: --bench alone gives 600, --bench --frames 50
        // gives 50, and --bench --tour gives null, meaning no limit. UiLayer is the opposite of
        // its switch, so it is on by default.
        return new LaunchOptions
        {
            DataDir = r.GetValue(_dataDir),
            ResetProgress = r.GetValue(_resetProgress),
            Size = r.GetValue(_size),
            Fullscreen = r.GetValue(_fullscreen),
            Mute = r.GetValue(_mute),
            Verbose = r.GetValue(_verbose),
            Level = r.GetValue(_level),
            Autoplay = r.GetValue(_autoplay),
            Tour = tour,
            Headless = r.GetValue(_headless),
            // A tour ends the run itself once every panel was shown.
            Frames = r.GetValue(_frames) ?? (bench && !tour ? DefaultBenchFrames : null),
            Screenshot = r.GetValue(_screenshot),
            Bench = bench,
            UiLayer = !r.GetValue(_noUiLayer),
            Demo = r.GetValue(_demo),
            TestDrive = r.GetValue(_testDrive),
            ShowAds = r.GetValue(_showAds),
        };
    }

    /// <summary>
    /// Parses the arguments: null options with an exit status when the run ends here (help, version, or an error,
    /// which is written to <paramref name="error"/> as a short message, never a stack trace).
    /// </summary>
    public (LaunchOptions? Options, int ExitCode) Resolve(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var result = Parse(args);
        // Errors are handled before any action, so bad arguments give this short form and status
        // 2.
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors) error.WriteLine($"error: {e.Message}");
            error.WriteLine("Run with --help to see the options.");
            return (null, BadArgumentsExitCode);
        }
        // The root command is given no action of its own, so one found here belongs to a built-in
        // option.
        if (result.Action is not null)
        {
            // --help or --version.
            var config = new InvocationConfiguration { Output = output, Error = error };
            return (null, result.Invoke(config));
        }
        // The 0 only says that parsing succeeded; the status of the game itself comes from the
        // launcher.
        return (Read(result), 0);
    }
}
