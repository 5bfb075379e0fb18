namespace SorenaDay.Platform.Ads;

/// <summary>How the stand-in ad networks behave on this device: latency, fill, connectivity and how long shown ads run.</summary>
/// <remarks>
/// Latencies count the engine's unscaled clock (the window's real frame time, the headless host's fixed step), so a
/// run repeats frame for frame. With <see cref="Lockstep"/> the frame that hands work to the SDK thread waits for it,
/// which makes headless runs exactly repeatable; without it the SDK thread races the game as on a phone.
/// </remarks>
public sealed record AdSimulationOptions
{
    /// <summary>Seconds from an initialise call until the network reports it is ready.</summary>
    public double InitSeconds { get; init; } = 0.4;

    /// <summary>Seconds from a load call (on an initialised network) until it fills or fails.</summary>
    public double LoadSeconds { get; init; } = 0.8;

    /// <summary>Share of loads of ordinary (non-test) units that fill, 0..1; published test units always fill.</summary>
    public double FillRate { get; init; } = 0.85;

    /// <summary>Seeds the fill decisions and the choice of advertisement.</summary>
    public int Seed { get; init; } = 20240611;

    /// <summary>False: the device has no connection; every load fails and the video network never becomes ready.</summary>
    public bool Online { get; init; } = true;

    /// <summary>The frame that hands work to the SDK thread waits until that work is done.</summary>
    public bool Lockstep { get; init; } = true;

    /// <summary>Seconds an interstitial runs before it can be closed.</summary>
    public double InterstitialSeconds { get; init; } = 5;

    /// <summary>Seconds a rewarded ad must be watched to earn its reward.</summary>
    public double RewardedSeconds { get; init; } = 10;

    /// <summary>Seconds a video ad runs before it can be closed.</summary>
    public double VideoSeconds { get; init; } = 6;

    /// <summary>A device with no connection: nothing ever loads (a quiet default for tests that are not about ads).</summary>
    public static AdSimulationOptions Offline => new() { Online = false };

    /// <summary>Answers at once: initialisation and loads complete in the first frame after they are asked for.</summary>
    public static AdSimulationOptions Instant => new() { InitSeconds = 0, LoadSeconds = 0 };

    internal AdSimulationOptions Checked()
    {
        static double Seconds(double v) => double.IsFinite(v) && v > 0 ? v : 0;
        return this with
        {
            InitSeconds = Seconds(InitSeconds),
            LoadSeconds = Seconds(LoadSeconds),
            FillRate = double.IsFinite(FillRate) ? Math.Clamp(FillRate, 0, 1) : 0,
            InterstitialSeconds = Seconds(InterstitialSeconds),
            RewardedSeconds = Seconds(RewardedSeconds),
            VideoSeconds = Seconds(VideoSeconds),
        };
    }
}
