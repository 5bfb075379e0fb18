using System.Globalization;

namespace SorenaDay.Cli;

/// <summary>A window size in pixels, written WIDTHxHEIGHT on the command line.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public const int MinWidth = 320, MinHeight = 200, MaxWidth = 7680, MaxHeight = 4320;

    /// <summary>Reads "1280x720" (an 'X' or '×' works too); null and a reason when it is not a usable size.</summary>
    public static WindowSize? Parse(string text, out string? error)
    {
        error = null;
        var parts = text.Trim().Split(['x', 'X', '×'], 2);
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            if (w >= MinWidth && w <= MaxWidth && h >= MinHeight && h <= MaxHeight) return new WindowSize(w, h);
            error = $"--size {text}: the window must be from {MinWidth}x{MinHeight} to {MaxWidth}x{MaxHeight} pixels";
            return null;
        }
        error = $"--size expects WIDTHxHEIGHT in pixels, for example 1280x720 (got \"{text}\")";
        return null;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}");
}

/// <summary>What the command line asked for; the composition root turns it into a running game.</summary>
public sealed record LaunchOptions
{
    public string? DataDir { get; init; }
    public bool ResetProgress { get; init; }
    public WindowSize? Size { get; init; }
    public bool Fullscreen { get; init; }
    public bool Mute { get; init; }
    public bool Verbose { get; init; }

    /// <summary>A level slot of the roster to start directly.</summary>
    public int? Level { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>Show every panel of the menu and of a level in turn, for the frame bench, then exit.</summary>
    public bool Tour { get; init; }
    public bool Headless { get; init; }

    /// <summary>Frames to run before exiting.</summary>
    public int? Frames { get; init; }

    /// <summary>PNG file the last frame is saved to.</summary>
    public string? Screenshot { get; init; }

    public bool Bench { get; init; }

    /// <summary>Keep the UI's settled widgets in a layer drawn once (false: every widget drawn every frame).</summary>
    public bool UiLayer { get; init; } = true;
    public bool Demo { get; init; }

    /// <summary>Start on the street in the family car, ready to drive, with no chore.</summary>
    public bool TestDrive { get; init; }
    public bool ShowAds { get; init; }

    /// <summary>Roster rows replaced, for tests only (no command-line option sets it): a whole run on any level.</summary>
    internal IReadOnlyDictionary<int, Levels.LevelSlot>? LevelOverrides { get; init; }
}
