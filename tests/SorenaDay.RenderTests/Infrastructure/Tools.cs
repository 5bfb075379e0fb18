using System.Diagnostics;

namespace SorenaDay.RenderTests.Infrastructure;

/// <summary>Finds and runs the outside tools render tests use (Xvfb, xdotool, PulseAudio's utilities).</summary>
internal static class Tools
{
    /// <summary>Set (to anything) in CI, where a missing tool must fail the run instead of skipping tests.</summary>
    public const string RequiredVariable = "SORENA_RENDER_TESTS_REQUIRED";

    public static bool Required => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(RequiredVariable));

    public static string? Find(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    /// <summary>Runs a tool to its end; its exit status and standard output (null when it could not start).</summary>
    public static (int Exit, string Output)? Run(string tool, IEnumerable<string> args, IReadOnlyDictionary<string, string>? env = null, int timeoutMs = 10_000)
    {
        var path = Find(tool);
        if (path is null) return null;
        var psi = new ProcessStartInfo(path) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env is not null) foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "");
        }
        return (p.ExitCode, output.Result);
    }

    /// <summary>Why window tests cannot run here, or null when they can (Xvfb can make a display, or one is set).</summary>
    public static string? WindowSkipReason()
    {
        if (Required) return null;
        if (!OperatingSystem.IsLinux()) return "render tests drive an X display; they run on Linux";
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return Find("Xvfb") is null ? "no DISPLAY is set and Xvfb is not installed (apt-get install xvfb), so no window can open" : null;
    }

    /// <summary>Why input tests cannot run: no window, or no xdotool to send the click.</summary>
    public static string? InputSkipReason() =>
        WindowSkipReason() ?? (Required || Find("xdotool") is not null ? null : "xdotool is not installed (apt-get install xdotool), so no click can be sent");

    /// <summary>Why sound tests cannot run: no window, or no PulseAudio server with a monitor reader.</summary>
    public static string? SoundSkipReason()
    {
        if (InputSkipReason() is { } reason) return reason;
        if (Required) return null;
        if (Find("parec") is null || Find("pactl") is null) return "PulseAudio's utilities are not installed (apt-get install pulseaudio-utils)";
        return Run("pactl", ["info"]) is { Exit: 0 } ? null : "no PulseAudio server is running (start one with a null sink, as .ci/run does)";
    }
}

/// <summary>A test that opens the game's window; skipped, with the reason, where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (Tools.WindowSkipReason() is { } reason) Skip = reason;
    }
}

/// <summary>A table of cases that each open the game's window; skipped, with the reason, where no display can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (Tools.WindowSkipReason() is { } reason) Skip = reason;
    }
}

/// <summary>A test that clicks into the game's window with xdotool.</summary>
public sealed class InputFactAttribute : FactAttribute
{
    public InputFactAttribute()
    {
        if (Tools.InputSkipReason() is { } reason) Skip = reason;
    }
}

/// <summary>A test that listens to the game through a PulseAudio server.</summary>
public sealed class SoundFactAttribute : FactAttribute
{
    public SoundFactAttribute()
    {
        if (Tools.SoundSkipReason() is { } reason) Skip = reason;
    }
}
