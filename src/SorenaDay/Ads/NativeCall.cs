using SorenaDay.Engine;
using SorenaDay.Platform.Ads;

namespace SorenaDay.Ads;

/// <summary>Fills an in-game panel with a native ad of the primary network once the panel's parent is visible.</summary>
/// <remarks>
/// Each enable hides the panel and requests a fresh ad. The load handler runs on the SDK thread and only records the
/// ad; the UI is filled in the per-frame step, on the main thread, in the first frame the parent is visible.
/// </remarks>
public class NativeCall : Behaviour
{
    /// <summary>Must be active in the hierarchy before the panel is filled.</summary>
    public SceneObject? adNative_Parent;

    /// <summary>Holds the ad's elements; hidden until an ad has been filled in.</summary>
    public SceneObject? adNativePanel;

    public RawImage? adIcon;
    public RawImage? adChoices;
    public UiText? adHeadline;
    public UiText? adCallToAction;
    public UiText? adAdvertiser;

    /// <summary>The last native ad delivered.</summary>
    public NativeAd? adNative;

    /// <summary>Raised by the load handler, cleared when the ad has been filled in.</summary>
    public bool nativeLoaded;

    // The handler writes the pair from the SDK thread; the frame reads it under the same lock, so it never sees
    // the flag of one ad with the ad of another.
    private readonly object _gate = new();

    protected override void OnEnabled()
    {
        adNativePanel!.SetActive(false);
        if (AdManager.instance is not { } manager)
        {
            Log("native ad: no ad manager has started; no ad requested");
            return;
        }
        var loader = AdDevice.For(Engine).Primary.CreateNativeAdLoader(manager.NativeAdsId);
        loader.NativeAdLoaded += HandleNativeAdLoaded;
        loader.LoadAd(new AdRequest());
    }

    /// <summary>Raised by the SDK when a native ad has arrived: records it, nothing else.</summary>
    public void HandleNativeAdLoaded(object? sender, NativeAdEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        lock (_gate)
        {
            adNative = args.NativeAd;
            nativeLoaded = true;
        }
    }

    protected override void OnFrame()
    {
        if (!adNative_Parent!.ActiveInHierarchy) return;
        NativeAd ad;
        lock (_gate)
        {
            if (!nativeLoaded || adNative is null) return;
            nativeLoaded = false;
            ad = adNative;
        }
        var icon = ad.IconTexture;
        var choices = ad.AdChoicesLogoTexture;
        var headline = ad.Headline;
        var callToAction = ad.CallToAction;
        var advertiser = ad.Advertiser;
        adIcon!.Texture = icon;
        adChoices!.Texture = choices;
        adHeadline!.Text = headline;
        adAdvertiser!.Text = advertiser;
        adCallToAction!.Text = callToAction;
        ad.RegisterIcon(adIcon.SceneObject);
        ad.RegisterAdChoicesLogo(adChoices.SceneObject);
        ad.RegisterHeadline(adHeadline.SceneObject);
        ad.RegisterCallToAction(adCallToAction.SceneObject);
        ad.RegisterAdvertiser(adAdvertiser.SceneObject);
        adNativePanel!.SetActive(true);
    }
}
