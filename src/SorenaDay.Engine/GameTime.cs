namespace SorenaDay.Engine;

/// <summary>Game time: scaled by <see cref="TimeScale"/>, which belongs to the engine and survives scene loads.</summary>
public sealed class GameTime
{
    /// <summary>Waits count as due this close to their end, so a run of fixed steps lands on the frame a person expects.</summary>
    internal const double Epsilon = 1e-6;

    private float _timeScale = 1f;

    /// <summary>Multiplies real frame time into game time; 0 freezes waits, delayed calls, physics and animation.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Length of the last frame in game time (0 while frozen).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Length of the last frame in real time.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the engine started; waits and delayed calls compare against it.</summary>
    public double Now { get; private set; }

    /// <summary>Real seconds since the engine started.</summary>
    public double RealNow { get; private set; }

    /// <summary>
    /// Seconds of the machine's own clock since the engine started, for reports of how long a run took (a headless run
    /// goes far faster than real time); nothing in a game may depend on it.
    /// </summary>
    public double WallSeconds => System.Diagnostics.Stopwatch.GetElapsedTime(_wallStart).TotalSeconds;

    private readonly long _wallStart = System.Diagnostics.Stopwatch.GetTimestamp();

    /// <summary>Frames started so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    internal void Advance(float realDelta, bool frozen = false)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        DeltaTime = frozen ? 0f : realDelta * _timeScale;
        Now += DeltaTime;
        RealNow += realDelta;
    }
}
