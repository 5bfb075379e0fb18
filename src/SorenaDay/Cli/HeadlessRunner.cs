using SorenaDay.Engine;
using SorenaDay.Engine.Raylib.Hosting;

namespace SorenaDay.Cli;

/// <summary>Runs the game in the headless host: the same frame function at a fixed step, no window, no sound device.</summary>
internal static class HeadlessRunner
{
    public static int Run(GameEngine engine, LaunchOptions options, CancellationToken stop)
    {
        var host = new HeadlessHost(engine) { FailOnErrors = false };
        var stats = options.Bench ? new FrameStats() : null;
        stats?.Start();
        long frames = 0;
        while (!engine.QuitRequested && !stop.IsCancellationRequested && (options.Frames is not { } max || frames < max))
        {
            host.Frames(1);
            frames++;
            stats?.Lap(engine.Scene?.Name ?? "(none)");
        }
        engine.Log.Write($"headless: ran {frames} frames");
        if (stats is not null)
        {
            Console.Out.WriteLine("bench: headless (engine frame only, nothing drawn)");
            Console.Out.Write(stats.Report());
        }
        return 0;
    }
}
