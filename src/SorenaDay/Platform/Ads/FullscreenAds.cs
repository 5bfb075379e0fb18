namespace SorenaDay.Platform.Ads;

/// <summary>Why an ad could not be shown.</summary>
public sealed class AdErrorEventArgs : EventArgs
{
    public AdErrorEventArgs(string message) => Message = message;

    public string Message { get; }
}

/// <summary>The reward a rewarded ad pays when watched to the end.</summary>
public sealed class Reward
{
    public Reward(double amount, string type)
    {
        Amount = amount;
        Type = type;
    }

    public double Amount { get; }
    public string Type { get; }
}

/// <summary>Where a single-use full-screen ad is in its life.</summary>
internal enum AdState
{
    New,
    Loading,
    Loaded,
    Failed,
    Shown,
}

/// <summary>The load-once, show-once life of a full-screen ad, shared by interstitials and rewarded ads; any thread.</summary>
internal sealed class FullscreenSlot
{
    private int _state;
    private volatile AdCreative? _creative;
    private volatile bool _isTest;

    public AdState State => (AdState)Volatile.Read(ref _state);
    public AdCreative? Creative => _creative;
    public bool IsTest => _isTest;

    /// <summary>Starts loading; false while one is loading or loaded (a failed load may be asked again).</summary>
    public bool TryBeginLoad() =>
        Interlocked.CompareExchange(ref _state, (int)AdState.Loading, (int)AdState.New) == (int)AdState.New
        || Interlocked.CompareExchange(ref _state, (int)AdState.Loading, (int)AdState.Failed) == (int)AdState.Failed;

    /// <summary>Records the load's outcome; true when an ad arrived.</summary>
    public bool Finish(PrimaryAdNetwork network, LoadOutcome outcome, string label)
    {
        if (!outcome.Filled)
        {
            Volatile.Write(ref _state, (int)AdState.Failed);
            network.Device.Log($"{label}: failed to load: {outcome.Error}");
            return false;
        }
        _creative = outcome.Creative;
        _isTest = outcome.IsTest;
        Volatile.Write(ref _state, (int)AdState.Loaded);
        return true;
    }

    /// <summary>Claims the loaded ad for showing; false when none is loaded.</summary>
    public bool TryClaimShow() =>
        Interlocked.CompareExchange(ref _state, (int)AdState.Shown, (int)AdState.Loaded) == (int)AdState.Loaded;
}

/// <summary>A full-screen ad between levels: load it, ask whether it is loaded, show it once.</summary>
public sealed class InterstitialAd
{
    private readonly PrimaryAdNetwork _network;
    private readonly FullscreenSlot _slot = new();

    internal InterstitialAd(PrimaryAdNetwork network, string unitId)
    {
        _network = network;
        UnitId = unitId;
    }

    public string UnitId { get; }

    internal AdState State => _slot.State;

    /// <summary>Requests the ad; a second request while one is loading or loaded is ignored.</summary>
    public void LoadAd(AdRequest request)
    {
        if (!_slot.TryBeginLoad()) return;
        _network.Load(AdFormat.Interstitial, UnitId, outcome => _slot.Finish(_network, outcome, "interstitial " + UnitId));
    }

    /// <summary>True once an ad has arrived and until it is shown.</summary>
    public bool IsLoaded() => State == AdState.Loaded;

    /// <summary>Covers the screen with the ad; nothing happens unless it is loaded.</summary>
    public void Show()
    {
        var device = _network.Device;
        if (IsLoaded() && device.Capped("interstitial " + UnitId)) return;
        if (!_slot.TryClaimShow())
        {
            device.Log($"interstitial {UnitId}: shown before it loaded; nothing shown");
            return;
        }
        var ad = new ShownAd(ShownAdKind.Interstitial, _slot.Creative!, _slot.IsTest, device.Options.InterstitialSeconds, "interstitial " + UnitId);
        if (!device.TryPresent(ad)) device.Log($"interstitial {UnitId}: another ad is on screen; not shown");
    }
}

/// <summary>A full-screen ad that pays a reward when watched to the end. Its events are raised on the SDK thread.</summary>
public sealed class RewardedAd
{
    private readonly PrimaryAdNetwork _network;
    private readonly FullscreenSlot _slot = new();

    internal RewardedAd(PrimaryAdNetwork network, string unitId)
    {
        _network = network;
        UnitId = unitId;
    }

    /// <summary>An ad has arrived.</summary>
    public event EventHandler<EventArgs>? Loaded;

    /// <summary>The ad covers the screen.</summary>
    public event EventHandler<EventArgs>? Opening;

    /// <summary>The ad was asked to show but could not.</summary>
    public event EventHandler<AdErrorEventArgs>? FailedToShow;

    /// <summary>The player watched to the end.</summary>
    public event EventHandler<Reward>? UserEarnedReward;

    /// <summary>The ad left the screen.</summary>
    public event EventHandler<EventArgs>? Closed;

    public string UnitId { get; }

    internal AdState State => _slot.State;

    /// <summary>Requests the ad; a second request while one is loading or loaded is ignored.</summary>
    public void LoadAd(AdRequest request)
    {
        if (!_slot.TryBeginLoad()) return;
        _network.Load(AdFormat.Rewarded, UnitId, outcome =>
        {
            if (_slot.Finish(_network, outcome, "rewarded ad " + UnitId)) Raise(Loaded, EventArgs.Empty);
        });
    }

    /// <summary>True once an ad has arrived and until it is shown.</summary>
    public bool IsLoaded() => State == AdState.Loaded;

    /// <summary>Covers the screen with the ad; raises FailedToShow when it is not loaded or the screen is taken.</summary>
    public void Show()
    {
        var device = _network.Device;
        if (!_slot.TryClaimShow())
        {
            device.Schedule(0, () => Raise(FailedToShow, new AdErrorEventArgs("the ad is not loaded")));
            return;
        }
        var ad = new ShownAd(ShownAdKind.Rewarded, _slot.Creative!, _slot.IsTest, device.Options.RewardedSeconds, "rewarded ad " + UnitId)
        {
            Opened = () => Raise(Opening, EventArgs.Empty),
            Completed = () => Raise(UserEarnedReward, new Reward(10, "coins")),
            Closed = _ => Raise(Closed, EventArgs.Empty),
        };
        if (!device.TryPresent(ad))
            device.Schedule(0, () => Raise(FailedToShow, new AdErrorEventArgs("another ad is on screen")));
    }

    private void Raise<T>(EventHandler<T>? handlers, T args)
    {
        if (handlers is null) return;
        // Each subscriber on its own, so one that fails does not keep the event from the others.
        foreach (var d in handlers.GetInvocationList())
        {
            try
            {
                ((EventHandler<T>)d)(this, args);
            }
            catch (Exception e)
            {
                _network.Device.Log($"rewarded ad {UnitId}: an event handler failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }
}
