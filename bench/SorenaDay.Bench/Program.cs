using System.Diagnostics;
using BenchmarkDotNet.Running;
using SorenaDay.Engine;

namespace SorenaDay.Bench;

/// <summary>
/// Runs the engine benchmarks: dotnet run -c Release --project bench/SorenaDay.Bench -- --filter '*Frame*' --job short.
/// With --quick it runs the synthetic level and the real wake-up level for a few seconds each and prints a rough mean and
/// the bytes allocated per frame, then plays the whole day headless and prints its wall time.
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args is ["--quick"])
        {
            Quick();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }

    private static void Quick()
    {
        var host = FrameBenchmark.BuildLevel();
        // Long enough for the JIT to settle on its optimised code.
        host.Frames(30000);
        Measure("synthetic level", host, 30000);

        // The real level: warmed up by one whole play, then measured over the frames of a second play.
        var (engine, level) = LevelFrameBenchmark.StartLevel();
        level.Frames(1000);
        engine.Scenes.LoadNow(SorenaGame.Gameplay);
        level.Frames(LevelFrameBenchmark.WarmFrames);
        Measure("wake-up level, autopilot playing", level, 1000);

        // The same level with nobody at the controls: what the level costs without the autopilot's own work.
        var (_, idle) = LevelFrameBenchmark.StartLevel(autopilot: false);
        idle.Frames(1000);
        Measure("wake-up level, standing", idle, 1000);

        // The whole day: once to warm the JIT, then timed.
        DayBenchmark.PlayDay();
        var watch = Stopwatch.StartNew();
        var (pilot, dayFrames) = DayBenchmark.PlayDay();
        watch.Stop();
        Console.WriteLine(FormattableString.Invariant(
            $"whole day headless: {watch.Elapsed.TotalSeconds:F2} s of wall time for {dayFrames} frames ({watch.Elapsed.TotalMicroseconds / dayFrames:F1} µs per frame); {pilot.Summary}"));
    }

    private static void Measure(string what, HeadlessHost host, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        host.Frames(frames);
        watch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(FormattableString.Invariant(
            $"{what}: {watch.Elapsed.TotalMicroseconds / frames:F1} µs per frame, {(double)allocated / frames:F1} bytes allocated per frame over {frames} frames"));
    }
}
