using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace SorenaDay.Engine.Raylib.Hosting;

/// <summary>Frame times recorded per scene for the benchmark report: median, 99th percentile, worst, frames per second.</summary>
public sealed class FrameStats
{
    private readonly Dictionary<string, List<(double Ms, double At)>> _byScene = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();
    private readonly Dictionary<string, (List<int> Draws, List<int> Vertices)> _counts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, double> _resident = new(StringComparer.Ordinal);
    private readonly long _origin = Stopwatch.GetTimestamp();
    private long _last;

    /// <summary>Seconds since this recorder was made.</summary>
    public double Elapsed => Stopwatch.GetElapsedTime(_origin).TotalSeconds;

    /// <summary>Marks the start of measuring (the next <see cref="Lap"/> measures from here).</summary>
    public void Start() => _last = Stopwatch.GetTimestamp();

    /// <summary>Records the time since the last lap as one frame of <paramref name="scene"/>.</summary>
    public void Lap(string scene)
    {
        long now = Stopwatch.GetTimestamp();
        Add(scene, Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds, Stopwatch.GetElapsedTime(_origin, now).TotalSeconds);
        _last = now;
    }

    /// <summary>Records one frame of <paramref name="ms"/> milliseconds that ended <paramref name="at"/> seconds into the run.</summary>
    public void Add(string scene, double ms, double at)
    {
        if (!_byScene.TryGetValue(scene, out var list))
        {
            _byScene[scene] = list = new List<(double, double)>(4096);
            _order.Add(scene);
        }
        list.Add((ms, at));
    }

    /// <summary>Records what one frame of <paramref name="scene"/> drew.</summary>
    public void AddCounts(string scene, int draws, int vertices)
    {
        if (!_counts.TryGetValue(scene, out var c)) _counts[scene] = c = (new List<int>(4096), new List<int>(4096));
        c.Draws.Add(draws);
        c.Vertices.Add(vertices);
    }

    /// <summary>Median mesh draws and vertices per frame of <paramref name="scene"/> over the run.</summary>
    public (int Draws, int Vertices) MedianCounts(string scene)
    {
        if (!_counts.TryGetValue(scene, out var c) || c.Draws.Count == 0) return default;
        return (Median(c.Draws), Median(c.Vertices));
    }

    private static int Median(List<int> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    /// <summary>Notes the resident memory now as seen during <paramref name="scene"/>; its highest sample is reported.</summary>
    public void SampleMemory(string scene)
    {
        double mb = Memory().Resident;
        if (!_resident.TryGetValue(scene, out var seen) || mb > seen) _resident[scene] = mb;
    }

    /// <summary>The highest resident memory sampled during <paramref name="scene"/>, in megabytes (0 if never sampled).</summary>
    public double ResidentOf(string scene) => _resident.TryGetValue(scene, out var mb) ? mb : 0;

    public IReadOnlyList<string> Scenes => _order;

    public int Count(string scene) => _byScene.TryGetValue(scene, out var l) ? l.Count : 0;

    /// <summary>Figures of one scene's frames.</summary>
    public Figures Of(string scene)
    {
        if (!_byScene.TryGetValue(scene, out var list) || list.Count == 0) return default;
        var sorted = list.Select(x => x.Ms).Order().ToArray();
        double firstAt = list[0].At;
        double maxLater = 0;
        foreach (var (ms, at) in list) if (at - firstAt >= 1.0) maxLater = Math.Max(maxLater, ms);
        double total = list.Sum(x => x.Ms);
        return new Figures(list.Count, Percentile(sorted, 0.5), Percentile(sorted, 0.99), sorted[^1], maxLater, total > 0 ? list.Count * 1000.0 / total : 0);
    }

    /// <summary>The <paramref name="count"/> slowest frames of <paramref name="scene"/>, slowest first, each with its place among the scene's frames (1: its first).</summary>
    public IReadOnlyList<(double Ms, int Frame)> Slowest(string scene, int count)
    {
        if (!_byScene.TryGetValue(scene, out var list)) return [];
        return list.Select((x, i) => (x.Ms, i + 1)).OrderByDescending(x => x.Ms).Take(count).ToArray();
    }

    private static double Percentile(double[] sorted, double p)
    {
        double rank = p * (sorted.Length - 1);
        int lo = (int)Math.Floor(rank), hi = (int)Math.Ceiling(rank);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (rank - lo);
    }

    /// <summary>One line per scene.</summary>
    public string Report(string prefix = "bench: ")
    {
        var sb = new StringBuilder();
        foreach (var scene in _order) sb.Append(prefix).Append("scene ").Append(scene).Append(": ").AppendLine(Of(scene).ToString());
        return sb.ToString();
    }

    /// <summary>Frame-time figures in milliseconds.</summary>
    public readonly record struct Figures(int Frames, double Median, double P99, double Max, double MaxAfterFirstSecond, double MeanFps)
    {
        public double MedianFps => Median > 0 ? 1000.0 / Median : 0;

        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"{Frames} frames, median {Median:0.00} ms, p99 {P99:0.00} ms, max {Max:0.00} ms, max after the first second {(MaxAfterFirstSecond > 0 ? MaxAfterFirstSecond.ToString("0.00", CultureInfo.InvariantCulture) + " ms" : "n/a (the run was shorter)")}, {MedianFps:0} fps (median), {MeanFps:0} fps (mean)");
    }

    /// <summary>Resident memory now and at its peak, in megabytes (Linux reads them from the kernel).</summary>
    public static (double Resident, double Peak) Memory()
    {
        using var p = Process.GetCurrentProcess();
        return (p.WorkingSet64 / 1048576.0, p.PeakWorkingSet64 / 1048576.0);
    }

    /// <summary>Seconds since the process started.</summary>
    public static double SinceProcessStart()
    {
        using var p = Process.GetCurrentProcess();
        return (DateTime.Now - p.StartTime).TotalSeconds;
    }
}
