/*
 * Runs the game's executable as a child process and judges it by what a user could see: exit code,
 * standard output, standard error, and the files left in its data folder. GameProcess.Run covers
 * runs that end by themselves, while GameProcess.Start keeps a game alive so a test can wait for a
 * line and then stop or kill it. The refusals have exit codes of their own: 2 for a bad argument,
 * 3 for no usable display, 5 for a data folder in use. State on disk passes between runs only
 * where a test gives them the same TempFolder.
 */
using System.Text.Json;
using SorenaDay.RenderTests.Infrastructure;

namespace SorenaDay.RenderTests;

/// <summary>The executable from outside: refusals without a display or with bad arguments, and headless runs.</summary>
public sealed class LaunchTests
{
    /// <summary>
    /// Given afresh to each run and each wait, so a test with several steps may last longer than 45
    /// seconds.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(45);

    [Fact]
    public async Task Without_a_display_the_game_says_so_in_one_line_and_fails()
    {
        using var data = new TempFolder();
        // Both are named because a desktop session may offer X11, Wayland or both, and either one
        // left in place could let a window open.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
        var (exit, game) = await GameProcess.Run(["--data-dir", data.Path], Timeout, env);
        // A real variable, not a discard. It is declared after the folder and so disposed before
        // it: the process goes first, then the files it used.
        using var _ = game;

        Assert.Equal(3, exit);
        // The newline that ends the message leaves an empty last piece; dropping it lets "no
        // display: ...\n" count as one line.
        var lines = game.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("no display: ", lines[0]);
    }

    [Fact]
    public async Task On_an_X_server_without_OpenGL_the_game_says_so_in_one_line_instead_of_crashing()
    {
        // Without Xvfb the test returns early and counts as passed, unless Tools.Required is set,
        // when it goes on regardless.
        if (Tools.Find("Xvfb") is null && !Tools.Required) return; // nothing to start a server without GLX with
        // Here a server does answer, so the failure comes later than with no display at all, when
        // OpenGL is asked for. The exit code is the same 3.
        using var display = VirtualDisplay.WithServerArguments("-extension", "GLX");
        using var data = new TempFolder();
        var (exit, game) = await GameProcess.Run(["--data-dir", data.Path], Timeout, display.Environment());
        using var _ = game;

        Assert.Equal(3, exit);
        var line = Assert.Single(game.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("no display: ", line);
        Assert.Contains("GLX", line);
    }

    [Fact]
    public async Task A_bad_argument_prints_a_message_and_fails_without_a_stack_trace()
    {
        var (exit, game) = await GameProcess.Run(["--level", "12"], Timeout);
        using var _ = game;

        Assert.Equal(2, exit);
        Assert.Contains("--level expects a level slot from 0 to 9 (got \"12\")", game.Stderr);
        // .NET indents each stack frame with "   at ", so finding it in either stream means an
        // exception got out unhandled.
        Assert.DoesNotContain("   at ", game.Stderr + game.Stdout);
    }

    [Fact]
    public async Task A_headless_level_start_stores_the_slot_and_loads_gameplay()
    {
        using var data = new TempFolder();
        var (exit, game) = await GameProcess.Run(["--headless", "--level", "3", "--frames", "5", "--data-dir", data.Path], Timeout);
        using var _ = game;

        // True with a message, rather than Equal, so that a failure shows what the game wrote to
        // standard error.
        Assert.True(exit == 0, game.Stderr);
        using var prefs = JsonDocument.Parse(File.ReadAllText(data.File("prefs.json")));
        Assert.Equal(3, prefs.RootElement.GetProperty("Levels").GetInt32());
        Assert.Contains("scene loaded: Gameplay", data.Log);
        Assert.Contains("headless: ran 5 frames", data.Log);
    }

    [Fact]
    public async Task A_headless_benchmark_prints_the_frame_time_figures_per_scene()
    {
        using var data = new TempFolder();
        var (exit, game) = await GameProcess.Run(["--headless", "--demo", "--bench", "--frames", "30", "--data-dir", data.Path], Timeout);
        using var _ = game;

        Assert.True(exit == 0, game.Stderr);
        // Single fails on no match as well as on two, so the Demo scene must be reported exactly
        // once; other scenes may have lines too.
        var line = game.Stdout.Split('\n').Single(l => l.StartsWith("bench: scene Demo:", StringComparison.Ordinal));
        // Only "30 frames" is a checked value, echoing --frames 30. The rest are labels, since
        // timings differ between machines.
        foreach (var figure in new[] { "30 frames", "median", "p99", "max", "fps" }) Assert.Contains(figure, line);
    }

    [Fact]
    public async Task A_log_on_a_full_disk_drops_lines_and_the_level_still_plays_to_its_end()
    {
        // /dev/full refuses every write as a full disk does; every Linux system has it.
        if (!OperatingSystem.IsLinux()) return;
        using var data = new TempFolder();
        // The link has to exist before the start, so that the game opens its log by the usual name
        // and its writes end in /dev/full.
        File.CreateSymbolicLink(data.File("sorena-day.log"), "/dev/full");

        var (exit, game) = await GameProcess.Run(["--headless", "--level", "2", "--autoplay", "--data-dir", data.Path], Timeout);
        using var _ = game;

        Assert.True(exit == 0, game.Stderr);
        Assert.Contains("autoplay: slot 2 complete", game.Stdout);
        // A whole level logs many lines, yet only one complaint may appear: the failure is
        // reported once, not per write.
        var said = Assert.Single(game.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("log: cannot write ", said);
        // The progress store is a file of its own and took the level's coins.
        using var prefs = JsonDocument.Parse(File.ReadAllText(data.File("prefs.json")));
        Assert.Equal(400, prefs.RootElement.GetProperty("Coins").GetInt32());
    }

    [Fact]
    public async Task A_second_game_on_the_same_data_folder_says_it_is_already_running_and_leaves_the_first_alone()
    {
        using var data = new TempFolder();
        using var first = GameProcess.Start(["--headless", "--verbose", "--data-dir", data.Path]);
        // Reaching the menu shows that the first game is fully up and holds the folder; starting
        // the second sooner would leave open which of them wins.
        await first.WaitForLine("scene loaded: Main_Menu", Timeout);

        var (exit, second) = await GameProcess.Run(["--headless", "--level", "2", "--autoplay", "--data-dir", data.Path], Timeout);
        using var _ = second;

        Assert.Equal(5, exit);
        var said = Assert.Single(second.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("already running with the data folder", said);
        Assert.DoesNotContain("autoplay", second.Stdout);
        // The first game is untouched and ends as usual; its log has no line of the second.
        Assert.Equal(0, await first.Stop(Timeout));
        Assert.DoesNotContain("start: level slot 2", data.Log);

        // A folder of its own runs beside it.
        using var other = new TempFolder();
        // Takes the folder the first game has just left, so this also shows that a normal stop
        // gives it free.
        using var third = GameProcess.Start(["--headless", "--verbose", "--data-dir", data.Path]);
        await third.WaitForLine("scene loaded: Main_Menu", Timeout);
        var (otherExit, fourth) = await GameProcess.Run(["--headless", "--frames", "5", "--data-dir", other.Path], Timeout);
        // Two underscores because _ already names the second game in this scope.
        using var __ = fourth;
        Assert.True(otherExit == 0, fourth.Stderr);
        await third.Stop(Timeout);
    }

    [Fact]
    public async Task A_game_that_was_killed_never_blocks_the_next_start()
    {
        using var data = new TempFolder();
        using (var first = GameProcess.Start(["--headless", "--verbose", "--data-dir", data.Path]))
        {
            await first.WaitForLine("scene loaded: Main_Menu", Timeout);
            // A hard kill gives the game no chance to tidy up, which is the state the next start
            // has to cope with.
            await first.KillHard(Timeout);
        }
        // Checks the premise: the lock file is still there, so the run below proves that its mere
        // presence does not count as a running game.
        Assert.True(File.Exists(data.File("sorena-day.lock")));

        var (exit, next) = await GameProcess.Run(["--headless", "--level", "2", "--autoplay", "--data-dir", data.Path], Timeout);
        using var _ = next;

        Assert.True(exit == 0, next.Stderr);
        Assert.Contains("autoplay: slot 2 complete", next.Stdout);
    }

    [Fact]
    public async Task A_headless_run_without_a_data_folder_leaves_the_players_save_alone()
    {
        // The player's home, with the save folder where the game keeps it by default.
        using var home = new TempFolder();
        // XDG_DATA_HOME names the data root and HOME is what its default is built from;
        // redirecting both keeps the run away from the real home.
        var env = new Dictionary<string, string?> { ["HOME"] = home.Path, ["XDG_DATA_HOME"] = home.File("share") };
        var (exit, game) = await GameProcess.Run(["--headless", "--level", "2", "--autoplay"], Timeout, env);
        using var _ = game;

        Assert.True(exit == 0, game.Stderr);
        Assert.Contains("autoplay: slot 2 complete", game.Stdout);
        Assert.False(Directory.Exists(Path.Combine(home.File("share"), "sorena-day")), "the run wrote into the player's save folder");
        // The predicate lets other lines stand on standard error, but the notice about the
        // temporary folder must come exactly once.
        var line = Assert.Single(game.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.StartsWith("headless run:", StringComparison.Ordinal));
        // Takes the piece between the first and second ", ": "headless run: a, /tmp/b, c" would
        // give "/tmp/b". Rewording the game's notice can break this.
        var folder = line.Split(", ")[1];
        Assert.False(Directory.Exists(folder), $"the temporary folder {folder} is still there");
    }

    [Fact]
    public async Task The_walking_hint_shows_on_a_first_run_and_not_on_the_second()
    {
        using var data = new TempFolder();
        // Both runs share arguments and folder, so only what the first one stored can make the
        // second behave differently.
        string[] args = ["--headless", "--level", "2", "--autoplay", "--data-dir", data.Path];

        var (first, game1) = await GameProcess.Run(args, Timeout);
        using (game1) Assert.True(first == 0, game1.Stderr);
        Assert.Contains("hint: how to walk and turn the camera", data.Log);
        Assert.Contains("hint: walking learnt", data.Log);
        Assert.Contains("\"WalkingHintSeen\": true", File.ReadAllText(data.File("settings.json")));

        // The second run adds to the same log, where the first run's hint still stands.
        // Remembering the length lets the last check read only the new part.
        var before = data.Log.Length;
        var (second, game2) = await GameProcess.Run(args, Timeout);
        using (game2) Assert.True(second == 0, game2.Stderr);
        Assert.DoesNotContain("hint: how to walk", data.Log[before..]);
    }
}
