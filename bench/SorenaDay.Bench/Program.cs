using System.Diagnostics;
using BenchmarkDotNet.Running;

namespace SorenaDay.Bench;

/// <summary>
/// Runs the engine benchmarks: dotnet run -c Release --project bench/SorenaDay.Bench -- --filter '*Frame*' --job short.
/// With --quick it runs the frame benchmark's level for a few seconds and prints a rough mean and the bytes allocated per frame.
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
        const int frames = 30000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        host.Frames(frames);
        watch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(FormattableString.Invariant(
            $"{watch.Elapsed.TotalMicroseconds / frames:F1} µs per frame, {(double)allocated / frames:F1} bytes allocated per frame over {frames} frames"));
    }
}
