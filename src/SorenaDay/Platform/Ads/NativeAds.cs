using SorenaDay.Engine;

namespace SorenaDay.Platform.Ads;

/// <summary>Carries the native ad that arrived.</summary>
public sealed class NativeAdEventArgs : EventArgs
{
    internal NativeAdEventArgs(NativeAd ad) => NativeAd = ad;

    public NativeAd NativeAd { get; }
}

/// <summary>Loads native ads for one unit; every load that fills raises <see cref="NativeAdLoaded"/> on the SDK thread.</summary>
public sealed class NativeAdLoader
{
    private readonly PrimaryAdNetwork _network;

    internal NativeAdLoader(PrimaryAdNetwork network, string unitId)
    {
        _network = network;
        UnitId = unitId;
    }

    /// <summary>A native ad has arrived.</summary>
    public event EventHandler<NativeAdEventArgs>? NativeAdLoaded;

    public string UnitId { get; }

    /// <summary>Requests one native ad.</summary>
    public void LoadAd(AdRequest request)
    {
        _network.Load(AdFormat.Native, UnitId, outcome =>
        {
            if (!outcome.Filled)
            {
                _network.Device.Log($"native ad {UnitId}: failed to load: {outcome.Error}");
                return;
            }
            var ad = new NativeAd(outcome.Creative!, outcome.IsTest);
            var handlers = NativeAdLoaded;
            if (handlers is null) return;
            foreach (var d in handlers.GetInvocationList())
            {
                try
                {
                    ((EventHandler<NativeAdEventArgs>)d)(this, new NativeAdEventArgs(ad));
                }
                catch (Exception e)
                {
                    _network.Device.Log($"native ad {UnitId}: an event handler failed: {e.GetType().Name}: {e.Message}");
                }
            }
        });
    }
}

/// <summary>A native ad: its assets for the game's own layout, and the objects that show them registered back with it.</summary>
public sealed class NativeAd
{
    private static int s_serial;
    private readonly AdCreative _creative;

    internal NativeAd(AdCreative creative, bool isTest)
    {
        _creative = creative;
        IsTest = isTest;
        Serial = Interlocked.Increment(ref s_serial);
    }

    /// <summary>Unique per delivered ad, in delivery order.</summary>
    public int Serial { get; }

    /// <summary>Served by a test unit.</summary>
    public bool IsTest { get; }

    public Texture2D IconTexture => _creative.Icon;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Every ad hands out its own logo, as a network's ad object does")]
    public Texture2D AdChoicesLogoTexture => AdCreative.AdChoicesLogo;

    /// <summary>The headline; a test ad says so.</summary>
    public string Headline => IsTest ? "Test ad: " + _creative.Headline : _creative.Headline;

    public string CallToAction => _creative.CallToAction;
    public string Advertiser => _creative.Advertiser;

    /// <summary>The object showing the icon, once registered.</summary>
    public SceneObject? IconObject { get; private set; }

    public SceneObject? AdChoicesObject { get; private set; }
    public SceneObject? HeadlineObject { get; private set; }
    public SceneObject? CallToActionObject { get; private set; }
    public SceneObject? AdvertiserObject { get; private set; }

    /// <summary>Registers the object that shows the icon; false when there is none.</summary>
    public bool RegisterIcon(SceneObject? shownBy) => Register(shownBy, o => IconObject = o);

    /// <summary>Registers the object that shows the AdChoices logo.</summary>
    public bool RegisterAdChoicesLogo(SceneObject? shownBy) => Register(shownBy, o => AdChoicesObject = o);

    /// <summary>Registers the object that shows the headline.</summary>
    public bool RegisterHeadline(SceneObject? shownBy) => Register(shownBy, o => HeadlineObject = o);

    /// <summary>Registers the object that shows the call to action.</summary>
    public bool RegisterCallToAction(SceneObject? shownBy) => Register(shownBy, o => CallToActionObject = o);

    /// <summary>Registers the object that shows the advertiser's name.</summary>
    public bool RegisterAdvertiser(SceneObject? shownBy) => Register(shownBy, o => AdvertiserObject = o);

    private static bool Register(SceneObject? shownBy, Action<SceneObject> set)
    {
        if (shownBy is null) return false;
        set(shownBy);
        return true;
    }
}
