using System.Diagnostics;
using System.Globalization;

namespace SorenaDay.Engine.Raylib.Hosting;

/// <summary>Mean time per frame spent in each phase of the window loop, for the benchmark report.</summary>
internal sealed class PhaseTimes
{
    private long _engine, _layout, _scene, _ui, _present;
    private long _engineBytes, _drawBytes;
    private int _frames;

    /// <summary>Adds one frame's managed allocations: in the engine's frame, and in drawing it.</summary>
    public void AddAllocations(long engineBytes, long drawBytes)
    {
        _engineBytes += engineBytes;
        _drawBytes += drawBytes;
    }

    /// <summary>Adds one frame from its phase boundaries (Stopwatch timestamps).</summary>
    public void Add(long start, long engineDone, long laidOut, long sceneDone, long uiDone, long presented)
    {
        _engine += engineDone - start;
        _layout += laidOut - engineDone;
        _scene += sceneDone - laidOut;
        _ui += uiDone - sceneDone;
        _present += presented - uiDone;
        _frames++;
    }

    private double Ms(long ticks) => _frames == 0 ? 0 : ticks * 1000.0 / Stopwatch.Frequency / _frames;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"mean per frame: engine frame {Ms(_engine):0.00} ms, UI layout {Ms(_layout):0.00} ms, 3D submit {Ms(_scene):0.00} ms, UI submit {Ms(_ui):0.00} ms, rasterise and present {Ms(_present):0.00} ms; allocated {Bytes(_engineBytes):0} bytes in the engine frame, {Bytes(_drawBytes):0} bytes drawing");

    private double Bytes(long total) => _frames == 0 ? 0 : (double)total / _frames;
}
