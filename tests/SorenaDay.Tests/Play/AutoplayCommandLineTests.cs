/*
 * Runs the launcher headless with autoplay on and checks its exit status, its one result line on
 * the console and the coins it saved. Both tests go through RunAndCheck. xUnit builds a new
 * instance for each case, so every run gets its own temporary folder and no saved progress carries
 * over.
 */
using SorenaDay.Cli;
using SorenaDay.Engine;
using SorenaDay.Levels;

namespace SorenaDay.Tests.Play;

public sealed class AutoplayCommandLineTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sorena-autoplay-cli-" + Guid.NewGuid().ToString("N"));

    [Theory]
    [InlineData(2, 0, "autoplay: slot 2 complete after ", ", coins 400")]
    [InlineData(3, 0, "autoplay: slot 3 complete after ", ", coins 400")]
    [InlineData(4, 0, "autoplay: slot 4 complete after ", ", coins 400")]
    [InlineData(5, 0, "autoplay: slot 5 complete after ", ", coins 400")]
    [InlineData(6, 0, "autoplay: slot 6 complete after ", ", coins 400")]
    public void Headless_level_autoplay_prints_the_result_and_exits_with_its_status(int slot, int exit, string starts, string ends) =>
        RunAndCheck(new LaunchOptions { DataDir = _folder, Headless = true, Level = slot, Autoplay = true }, exit, starts, ends);

    [Fact]
    public void Headless_autoplay_of_a_level_it_cannot_finish_exits_with_the_failed_status()
    {
        // Every slot has its chore now: a row with nothing to reach and five seconds stands in for one that cannot be done.
        var empty = new Dictionary<int, LevelSlot> { [6] = new("Nothing to do", "Wait.", 5, _ => { }) };
        RunAndCheck(new LaunchOptions { DataDir = _folder, Headless = true, Level = 6, Autoplay = true, LevelOverrides = empty },
            GameLauncher.AutoplayFailedExitCode, "autoplay: slot 6 failed after 5.0 s of game time", ", coins 0");
    }

    private void RunAndCheck(LaunchOptions options, int exit, string starts, string ends)
    {
        var output = new StringWriter();
        var stdout = Console.Out;
        // Console.Out belongs to the whole process, so it is put back in a finally block;
        // otherwise a throwing run would leave later tests writing into this buffer.
        Console.SetOut(output);
        int status;
        try
        {
            status = GameLauncher.Run(options);
        }
        finally
        {
            Console.SetOut(stdout);
        }
        Assert.Equal(exit, status);
        // Finds the result line and also fails if there are none or several. Splitting on '\n' can
        // leave a '\r' at the end, hence the TrimEnd before the ending is compared.
        var line = Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.StartsWith("autoplay:", StringComparison.Ordinal));
        Assert.StartsWith(starts, line, StringComparison.Ordinal);
        Assert.EndsWith(ends, line.TrimEnd(), StringComparison.Ordinal);
        // What the level paid is on disk.
        Assert.Equal(exit == 0 ? 400 : 0, new JsonPreferenceStore(_folder).GetInt(SorenaDay.Play.PrefKeys.Coins));
    }

    public void Dispose()
    {
        // The folder may not exist if the run failed before saving; other errors still surface.
        try { Directory.Delete(_folder, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }
}
