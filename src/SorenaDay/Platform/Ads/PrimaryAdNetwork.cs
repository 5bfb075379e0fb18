namespace SorenaDay.Platform.Ads;

/// <summary>An ad request; the game builds it with no options.</summary>
public sealed class AdRequest
{
    /// <summary>Topics that may steer which ad is served; none by default.</summary>
    public IReadOnlyList<string> Keywords { get; init; } = [];
}

/// <summary>What an initialisation reports when it completes.</summary>
public sealed class AdNetworkStatus
{
    internal AdNetworkStatus(bool online) => Online = online;

    /// <summary>False when the device had no connection; loads will fail until it has one.</summary>
    public bool Online { get; }
}

/// <summary>The ad formats a unit serves.</summary>
internal enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
    Native,
}

/// <summary>How a load ended: an ad (and whether it is a test ad), or why none came.</summary>
internal readonly record struct LoadOutcome(AdCreative? Creative, bool IsTest, string? Error)
{
    public bool Filled => Creative is not null;
}

/// <summary>
/// Stand-in for the primary ad network's SDK: initialisation, banners, interstitials, rewarded and native ads. Loads and
/// events complete on the SDK thread after the device's latency; ordinary units fill at the device's fill rate.
/// </summary>
public sealed class PrimaryAdNetwork
{
    // Our network's published test units. They always fill and every ad they serve is marked as a test ad, so a
    // game under development shows ads without counting real impressions. Each serves only its own format.

    /// <summary>Published test unit for banners.</summary>
    public const string TestBannerUnitId = "test-unit/banner-0001";

    /// <summary>Published test unit for interstitials.</summary>
    public const string TestInterstitialUnitId = "test-unit/interstitial-0001";

    /// <summary>Published test unit for rewarded ads.</summary>
    public const string TestRewardedUnitId = "test-unit/rewarded-0001";

    /// <summary>Published test unit for native ads.</summary>
    public const string TestNativeUnitId = "test-unit/native-0001";

    private readonly AdDevice _device;
    private readonly object _gate = new();
    private readonly List<Action> _waitingForInit = new();
    private readonly List<Action<AdNetworkStatus>> _initCallbacks = new();
    private InitState _state;

    private enum InitState { NotStarted, Starting, Ready }

    internal PrimaryAdNetwork(AdDevice device) => _device = device;

    internal AdDevice Device => _device;

    /// <summary>True once initialisation has completed.</summary>
    internal bool IsInitialized
    {
        get { lock (_gate) return _state == InitState.Ready; }
    }

    /// <summary>Starts the SDK; <paramref name="onComplete"/> is called on the SDK thread when it is ready.</summary>
    public void Initialize(Action<AdNetworkStatus>? onComplete)
    {
        lock (_gate)
        {
            if (_state == InitState.Ready)
            {
                if (onComplete is not null) _device.Schedule(0, () => onComplete(new AdNetworkStatus(_device.Options.Online)));
                return;
            }
            if (onComplete is not null) _initCallbacks.Add(onComplete);
            if (_state == InitState.Starting) return;
            _state = InitState.Starting;
        }
        _device.Schedule(_device.Options.InitSeconds, FinishInitialising);
    }

    private void FinishInitialising()
    {
        Action[] loads;
        Action<AdNetworkStatus>[] callbacks;
        lock (_gate)
        {
            _state = InitState.Ready;
            loads = _waitingForInit.ToArray();
            _waitingForInit.Clear();
            callbacks = _initCallbacks.ToArray();
            _initCallbacks.Clear();
        }
        var status = new AdNetworkStatus(_device.Options.Online);
        foreach (var cb in callbacks) cb(status);
        foreach (var load in loads) load();
    }

    /// <summary>A banner view of <paramref name="size"/> at <paramref name="position"/>; loading it puts it on screen.</summary>
    public BannerView CreateBannerView(string unitId, BannerSize size, BannerPosition position) => new(this, unitId, size, position);

    /// <summary>An interstitial for the unit; load it, then show it once.</summary>
    public InterstitialAd CreateInterstitial(string unitId) => new(this, unitId);

    /// <summary>A rewarded ad for the unit; load it, then show it once.</summary>
    public RewardedAd CreateRewardedAd(string unitId) => new(this, unitId);

    /// <summary>A loader of native ads for the unit.</summary>
    public NativeAdLoader CreateNativeAdLoader(string unitId) => new(this, unitId);

    /// <summary>True for one of the published test units.</summary>
    public static bool IsTestUnit(string? unitId) =>
        unitId is TestBannerUnitId or TestInterstitialUnitId or TestRewardedUnitId or TestNativeUnitId;

    /// <summary>Loads an ad of <paramref name="format"/>; <paramref name="done"/> runs on the SDK thread. An uninitialised SDK starts first.</summary>
    internal void Load(AdFormat format, string? unitId, Action<LoadOutcome> done)
    {
        void Schedule() => _device.Schedule(_device.Options.LoadSeconds, () => done(Decide(format, unitId)));
        bool start = false;
        lock (_gate)
        {
            if (_state != InitState.Ready)
            {
                _waitingForInit.Add(Schedule);
                if (_state == InitState.NotStarted) { _state = InitState.Starting; start = true; }
            }
            else
            {
                Schedule();
            }
        }
        if (start) _device.Schedule(_device.Options.InitSeconds, FinishInitialising);
    }

    private LoadOutcome Decide(AdFormat format, string? unitId)
    {
        if (!_device.Options.Online) return new(null, false, "no connection");
        if (string.IsNullOrWhiteSpace(unitId)) return new(null, false, "the ad unit identifier is empty");
        if (IsTestUnit(unitId))
        {
            var served = unitId switch
            {
                TestBannerUnitId => AdFormat.Banner,
                TestInterstitialUnitId => AdFormat.Interstitial,
                TestRewardedUnitId => AdFormat.Rewarded,
                _ => AdFormat.Native,
            };
            if (served != format) return new(null, false, $"the test unit {unitId} serves {served} ads, not {format}");
            return new(PickCreative(), true, null);
        }
        if (!_device.Roll(_device.Options.FillRate)) return new(null, false, "no fill");
        return new(PickCreative(), false, null);
    }

    internal AdCreative PickCreative() => AdCreative.Catalogue[_device.Pick(AdCreative.Catalogue.Count)];
}
