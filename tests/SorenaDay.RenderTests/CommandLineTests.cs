/*
 * Feeds argument lists to GameCommandLine.Resolve and checks what comes back: the launch options,
 * the exit code and the text written for the user. Parse wraps the call and returns the error
 * text; the help test calls Resolve directly because it needs the output writer, which Parse
 * drops. Options are null both for refused arguments and for help, so the exit code tells the two
 * apart.
 */
using SorenaDay.Cli;

namespace SorenaDay.RenderTests;

/// <summary>The command line's checks and what it hands to the composition root.</summary>
public sealed class CommandLineTests
{
    private static (LaunchOptions? Options, int Exit, string Error) Parse(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var (options, exit) = new GameCommandLine().Resolve(args, output, error);
        return (options, exit, error.ToString());
    }

    /// <summary>
    /// Each case pairs a command line with a part of the message it must give. They cover malformed
    /// values (12 has no height), values just outside a range (level 10), options that lack a
    /// partner and options that exclude each other.
    /// </summary>
    [Theory]
    [InlineData("--size 12", "--size expects WIDTHxHEIGHT in pixels")]
    [InlineData("--size 100x100", "from 320x200 to 7680x4320")]
    [InlineData("--level 10", "--level expects a level slot from 0 to 9 (got \"10\")")]
    [InlineData("--level -1", "--level expects a level slot from 0 to 9")]
    [InlineData("--level one", "--level expects a level slot from 0 to 9 (got \"one\")")]
    [InlineData("--frames 0", "--frames expects a number of frames, at least 1")]
    [InlineData("--screenshot shot.png", "--screenshot needs --frames N")]
    [InlineData("--screenshot shot.jpg --frames 3", "the name must end in .png")]
    [InlineData("--headless --screenshot shot.png --frames 3", "cannot be used with --headless")]
    [InlineData("--headless --fullscreen", "--fullscreen needs the window")]
    [InlineData("--demo --level 2", "--demo and --level cannot be combined")]
    [InlineData("--test-drive --level 1", "--test-drive cannot be combined with --demo or --level")]
    [InlineData("--test-drive --autoplay", "--test-drive cannot be combined with --autoplay")]
    [InlineData("--bogus", "--bogus")]
    public void Unusable_arguments_are_refused_with_a_clear_message(string args, string message)
    {
        // Splitting at spaces means that a case cannot hold an argument with a space in it.
        var (options, exit, error) = Parse(args.Split(' '));

        Assert.Null(options);
        Assert.Equal(GameCommandLine.BadArgumentsExitCode, exit);
        Assert.Contains(message, error);
        Assert.Contains("--help", error);
    }

    [Fact]
    public void Good_arguments_reach_the_composition_root()
    {
        var (options, exit, _) = Parse("--size", "1024x600", "--level", "4", "--frames", "10", "--mute", "--verbose", "--data-dir", "my-saves", "--reset-progress", "--autoplay");

        Assert.Equal(0, exit);
        Assert.NotNull(options);
        Assert.Equal(new WindowSize(1024, 600), options.Size);
        Assert.Equal(4, options.Level);
        Assert.Equal(10, options.Frames);
        Assert.True(options.Mute && options.Verbose && options.ResetProgress && options.Autoplay);
        Assert.Equal("my-saves", options.DataDir);
        // Flags that were not given must stay off, so that one option does not switch on another.
        Assert.False(options.Headless || options.Demo || options.Bench);
    }

    [Fact]
    public void A_benchmark_without_a_frame_count_runs_the_default_number_of_frames()
    {
        var (options, _, _) = Parse("--bench", "--demo");

        Assert.Equal(GameCommandLine.DefaultBenchFrames, options!.Frames);
    }

    [Fact]
    public void Help_lists_the_options_and_succeeds()
    {
        var output = new StringWriter();
        var (options, exit) = new GameCommandLine().Resolve(["--help"], output, new StringWriter());

        // Help leaves nothing to launch, yet counts as success.
        Assert.Null(options);
        Assert.Equal(0, exit);
        foreach (var o in new[] { "--data-dir", "--level", "--headless", "--screenshot", "--bench", "--demo", "--test-drive" }) Assert.Contains(o, output.ToString());
    }
}
