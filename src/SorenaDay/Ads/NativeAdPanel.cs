using SorenaDay.Engine;
using SorenaDay.Platform.Ads;

namespace SorenaDay.Ads;

/// <summary>Fills an in-game panel with a native ad of the primary network once the panel's parent is visible.</summary>
/// <remarks>
/// Each enable hides the panel and requests a fresh ad. The load handler runs on the SDK thread and only records the
/// ad; the UI is filled in the per-frame step, on the main thread, in the first frame the parent is visible.
/// </remarks>
public class NativeAdPanel : Behaviour
{
    /// <summary>Must be active in the hierarchy before the panel is filled.</summary>
    public SceneObject? Parent;

    /// <summary>Holds the ad's elements; hidden until an ad has been filled in.</summary>
    public SceneObject? Panel;

    public RawImage? Icon;
    public RawImage? AdChoices;
    public UiText? Headline;
    public UiText? CallToAction;
    public UiText? Advertiser;

    /// <summary>The last native ad delivered.</summary>
    public NativeAd? Ad;

    /// <summary>Raised by the load handler, cleared when the ad has been filled in.</summary>
    public bool AdArrived;

    // The handler writes the pair from the SDK thread; the frame reads it under the same lock, so it never sees
    // the flag of one ad with the ad of another.
    private readonly object _gate = new();

    private bool _requestWaiting;

    protected override void OnEnabled()
    {
        Panel!.SetActive(false);
        _requestWaiting = false;
        if (AdManager.Instance is not { } manager)
        {
            // A scene opened straight into a level builds this panel before its ad manager has first run: the request
            // goes out on the first frame that has one, instead of never.
            Log("native ad: no ad manager has started yet; the request waits for one");
            _requestWaiting = true;
            return;
        }
        Request(manager);
    }

    private void Request(AdManager manager)
    {
        var loader = AdDevice.For(Engine).Primary.CreateNativeAdLoader(manager.NativeAdId);
        loader.NativeAdLoaded += HandleNativeAdLoaded;
        loader.LoadAd(new AdRequest());
    }

    /// <summary>Raised by the SDK when a native ad has arrived: records it, nothing else.</summary>
    public void HandleNativeAdLoaded(object? sender, NativeAdEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        lock (_gate)
        {
            Ad = args.NativeAd;
            AdArrived = true;
        }
    }

    protected override void OnFrame()
    {
        if (_requestWaiting && AdManager.Instance is { } manager)
        {
            _requestWaiting = false;
            Request(manager);
        }
        if (!Parent!.ActiveInHierarchy) return;
        NativeAd ad;
        lock (_gate)
        {
            if (!AdArrived || Ad is null) return;
            AdArrived = false;
            ad = Ad;
        }
        var icon = ad.IconTexture;
        var choices = ad.AdChoicesLogoTexture;
        var headline = ad.Headline;
        var callToAction = ad.CallToAction;
        var advertiser = ad.Advertiser;
        Icon!.Texture = icon;
        AdChoices!.Texture = choices;
        Headline!.Text = headline;
        Advertiser!.Text = advertiser;
        CallToAction!.Text = callToAction;
        ad.RegisterIcon(Icon.SceneObject);
        ad.RegisterAdChoicesLogo(AdChoices.SceneObject);
        ad.RegisterHeadline(Headline.SceneObject);
        ad.RegisterCallToAction(CallToAction.SceneObject);
        ad.RegisterAdvertiser(Advertiser.SceneObject);
        Panel!.SetActive(true);
    }
}
