using System.Diagnostics;
using System.Globalization;

namespace SorenaDay.Engine.Raylib.Hosting;

/// <summary>Mean time per frame spent in each phase of the window loop, for the benchmark report.</summary>
internal sealed class PhaseTimes
{
    private long _engine, _scene, _ui, _present;
    private int _frames;

    /// <summary>Adds one frame from its phase boundaries (Stopwatch timestamps).</summary>
    public void Add(long start, long engineDone, long sceneDone, long uiDone, long presented)
    {
        _engine += engineDone - start;
        _scene += sceneDone - engineDone;
        _ui += uiDone - sceneDone;
        _present += presented - uiDone;
        _frames++;
    }

    private double Ms(long ticks) => _frames == 0 ? 0 : ticks * 1000.0 / Stopwatch.Frequency / _frames;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"mean per frame: engine frame {Ms(_engine):0.00} ms, 3D submit {Ms(_scene):0.00} ms, UI submit {Ms(_ui):0.00} ms, rasterise and present {Ms(_present):0.00} ms");
}
