namespace SorenaDay.Engine.Raylib.Hosting;

/// <summary>How the window host opens and runs the window.</summary>
public sealed class WindowOptions
{
    public string Title { get; init; } = "Sorena's Day";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }

    /// <summary>Ends the run after this many frames (null: until the window closes or the game quits).</summary>
    public int? MaxFrames { get; init; }

    /// <summary>Where the last frame is saved as PNG (with <see cref="MaxFrames"/>).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Measures frame times (no frame cap, no vertical sync) and prints the figures, then the bare-loop comparison.</summary>
    public bool Bench { get; init; }

    /// <summary>The UI font and its bold face; missing files fall back to raylib's built-in font.</summary>
    public string? FontPath { get; init; }
    public string? BoldFontPath { get; init; }

    public bool Verbose { get; init; }

    /// <summary>
    /// Keep the UI's settled widgets in a layer drawn once and composited, and fold each dim over the whole screen into
    /// what lies under it (on by default); off draws every widget and every dim every frame, as a yardstick for the look
    /// and the cost of both.
    /// </summary>
    public bool UiLayer { get; init; } = true;

    /// <summary>Longest real frame time handed to the engine, so a stall never skips a level's waits.</summary>
    public float MaxFrameTime { get; init; } = 0.1f;

    /// <summary>Ends the run at the next frame when cancelled (Ctrl+C, SIGTERM).</summary>
    public CancellationToken Stop { get; init; }

    /// <summary>Where the benchmark report goes (standard output by default).</summary>
    public TextWriter? Report { get; init; }
}
