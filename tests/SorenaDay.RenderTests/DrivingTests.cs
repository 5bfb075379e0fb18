/*
 * Runs the game as a separate process and judges it from outside, by the lines it prints, its exit
 * code and pictures of its window. The driving test waits for the car, finds the window by its
 * title and compares pictures through Shot and MeanDifference; the change while standing still is
 * the baseline for the change while W is held. The benchmark test reads the printed figures
 * instead.
 */
using SorenaDay.RenderTests.Infrastructure;

namespace SorenaDay.RenderTests;

/// <summary>The family car in the real window, driven with real key presses.</summary>
[Collection(WindowList.Name)]
public sealed class DrivingTests(VirtualDisplay display)
{
    /// <summary>
    /// Given in full to each wait, not shared out over a test.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(45);

    [DrivingFact]
    public async Task Holding_W_in_the_window_drives_the_car_and_the_street_goes_by()
    {
        using var data = new TempFolder();
        // Usings end in reverse order, so the game is disposed before the folder it keeps its data
        // in.
        using var game = GameProcess.Start(["--test-drive", "--verbose", "--mute", "--data-dir", data.Path], display.Environment());
        await game.WaitForLine("window: first frame presented", Timeout);
        await game.WaitForLine("test drive: the family car is ready on the driveway", Timeout);
        var env = new Dictionary<string, string> { ["DISPLAY"] = display.Display! };
        var window = FindWindow(env);
        await Task.Delay(1500); // the car camera settles behind the car

        // Standing still, only the traffic and the banner move between two pictures.
        var still1 = Shot(env, window, data.File("still-1.png"));
        await Task.Delay(1200);
        var still2 = Shot(env, window, data.File("still-2.png"));
        double idle = MeanDifference(still1, still2);

        // A few metres down the driveway with W held: the camera follows the car and the whole view changes.
        Assert.True(Tools.Run("xdotool", ["windowfocus", window, "sleep", "0.1", "keydown", "w", "sleep", "1.4", "keyup", "w"], env) is { Exit: 0 },
            "xdotool could not hold W");
        await Task.Delay(300);
        var driven = Shot(env, window, data.File("driven.png"));
        double drive = MeanDifference(still2, driven);

        // Two bounds: with idle at 1.5 the fixed 6.0 decides, with idle at 3 the change must pass
        // 9, so busy traffic alone does not count as driving.
        Assert.True(drive > 6.0 && drive > 3.0 * idle, $"the picture changed by {drive:0.0} while driving and {idle:0.0} standing still");
        Assert.Equal(0, await game.Stop(Timeout));
    }

    [DrivingFact]
    public async Task A_window_benchmark_gives_the_driving_view_figures_of_its_own()
    {
        using var data = new TempFolder();
        var (exit, game) = await GameProcess.Run(["--test-drive", "--bench", "--frames", "90", "--mute", "--data-dir", data.Path], Timeout, display.Environment());
        // A deconstruction cannot carry a using, so this second name is what disposes the process
        // object.
        using var _ = game;

        Assert.True(exit == 0, game.Stderr);
        var summary = game.Stdout.Split('\n').Single(l => l.StartsWith("bench: summary ", StringComparison.Ordinal));
        Assert.StartsWith("bench: summary Gameplay (driving): median ", summary);
        Assert.Contains("bench: bare Gameplay (driving): 89 frames", game.Stdout);
    }

    /// <summary>Mean absolute difference of the colour channels, 0..255.</summary>
    private static double MeanDifference(Png a, Png b)
    {
        // The loop walks both arrays with one index, so the sizes must agree.
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        // A long, since a 3840 x 2160 picture can add up to about 6.3 billion.
        long sum = 0;
        var x = a.Rgba;
        var y = b.Rgba;
        for (int i = 0; i < x.Length; i += 4)
            sum += Math.Abs(x[i] - y[i]) + Math.Abs(x[i + 1] - y[i + 1]) + Math.Abs(x[i + 2] - y[i + 2]);
        return sum / (3.0 * a.Width * a.Height);
    }

    private static Png Shot(Dictionary<string, string> env, string window, string file)
    {
        var result = Tools.Run("import", ["-window", window, file], env, 20_000);
        Assert.True(result is { Exit: 0 }, "import could not capture the window");
        return Png.Read(file);
    }

    private static string FindWindow(Dictionary<string, string> env)
    {
        var search = Tools.Run("xdotool", ["search", "--name", "Sorena's Day"], env);
        Assert.True(search is { Exit: 0 }, "xdotool found no window titled Sorena's Day");
        // Several windows may match, one id to a line; the first is used.
        return search.Value.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
    }
}

/// <summary>A test that presses keys in the game's window with xdotool and captures it with ImageMagick's import.</summary>
public sealed class DrivingFactAttribute : FactAttribute
{
    public DrivingFactAttribute()
    {
        // The first reason found wins. When the tools are required, a missing import does not skip
        // the test, which then fails at the capture.
        if (Tools.InputSkipReason() is { } reason) Skip = reason;
        else if (!Tools.Required && Tools.Find("import") is null) Skip = "ImageMagick's import is not installed, so the window cannot be captured";
    }
}
