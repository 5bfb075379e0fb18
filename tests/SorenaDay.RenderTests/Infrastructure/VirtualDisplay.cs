using System.Diagnostics;

namespace SorenaDay.RenderTests.Infrastructure;

/// <summary>
/// The X display the window tests use: a private Xvfb when it is installed (tests then neither open windows on a
/// developer's desktop nor move their mouse), otherwise the session's own DISPLAY. Xvfb picks a free display number
/// itself: guessing one clashes with other servers on a shared machine.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? _xvfb;

    public VirtualDisplay() : this([]) { }

    /// <summary>A private Xvfb started with <paramref name="serverArgs"/> as well (e.g. "-extension", "GLX" for a server
    /// without OpenGL); with arguments, a missing Xvfb is a <see cref="Problem"/> rather than the session's display.</summary>
    public static VirtualDisplay WithServerArguments(params string[] serverArgs) => new(serverArgs);

    private VirtualDisplay(string[] serverArgs)
    {
        var xvfb = Tools.Find("Xvfb");
        if (xvfb is null && serverArgs.Length > 0)
        {
            Problem = "Xvfb is not installed";
            return;
        }
        if (xvfb is null)
        {
            var existing = System.Environment.GetEnvironmentVariable("DISPLAY");
            if (!string.IsNullOrEmpty(existing)) Display = existing;
            else Problem = "no DISPLAY is set and Xvfb is not installed";
            return;
        }
        var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // -noreset: the tests open and close windows one after another, and a server that resets each time its last
        // client leaves refuses connections while it does, so the next window could not connect now and then.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp", "-noreset" }.Concat(serverArgs)) psi.ArgumentList.Add(a);
        _xvfb = Process.Start(psi)!;
        _ = _xvfb.StandardError.ReadToEndAsync();
        // Xvfb writes the display number it took once it accepts connections.
        var line = _xvfb.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(line.Result))
        {
            Problem = "Xvfb did not start";
            return;
        }
        Display = ":" + line.Result.Trim();
    }

    /// <summary>The DISPLAY value for the game.</summary>
    public string? Display { get; }

    /// <summary>Why there is no display, if there is none.</summary>
    public string? Problem { get; }

    /// <summary>Environment for a game process on this display; fails the test when there is no display.</summary>
    public Dictionary<string, string?> Environment()
    {
        Assert.True(Display is not null, Problem);
        return new Dictionary<string, string?> { ["DISPLAY"] = Display };
    }

    public void Dispose()
    {
        if (_xvfb is null) return;
        try
        {
            if (!_xvfb.HasExited) _xvfb.Kill();
            _xvfb.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        _xvfb.Dispose();
    }
}

/// <summary>Window tests share one display and run one at a time, so a click lands on the only window.</summary>
[CollectionDefinition(Name)]
public sealed class WindowList : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "window";
}
