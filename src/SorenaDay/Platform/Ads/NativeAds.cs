using System.Numerics;
using SorenaDay.Assets;
using SorenaDay.Engine;
using SorenaDay.Ui;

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
            var ad = new NativeAd(_network.Device, outcome.Creative!, outcome.IsTest);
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
    /// <summary>The name of the invisible button the SDK lays over each registered part, so a tap on it opens the ad.</summary>
    public const string TapTargetName = "Native Ad Tap";

    private static int s_serial;
    private readonly AdDevice _device;
    private readonly AdCreative _creative;

    internal NativeAd(AdDevice device, AdCreative creative, bool isTest)
    {
        _device = device;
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
    public string Headline => IsTest ? Texts.AdCard.TestHeadline(_creative.Headline) : _creative.Headline;

    public string CallToAction => _creative.CallToAction;
    public string Advertiser => _creative.Advertiser;

    /// <summary>The advertiser's page, opened when the player taps a registered part of the ad.</summary>
    public string Address => _creative.Address;

    /// <summary>How often the player has tapped the ad.</summary>
    public int Clicks { get; private set; }

    /// <summary>A tap on the ad: the advertiser's page opens in the browser (an http or https address only).</summary>
    public void PerformClick()
    {
        Clicks++;
        _device.Log($"native ad {Serial}: tapped, opening {Address}");
        _device.Engine.OpenUrl(Address);
    }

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

    private bool Register(SceneObject? shownBy, Action<SceneObject> set)
    {
        if (shownBy is null) return false;
        set(shownBy);
        MakeTappable(shownBy);
        return true;
    }

    /// <summary>
    /// Lays an invisible button over a registered part (once per object: a later ad shown by the same objects takes the
    /// button over), so the part opens this ad's page when tapped.
    /// </summary>
    private void MakeTappable(SceneObject part)
    {
        var button = part.FindChild(TapTargetName)?.GetComponent<Button>();
        if (button is null)
        {
            var node = UiKit.Node(part, TapTargetName, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
            var clear = new Color(0f, 0f, 0f, 0f);
            button = node.AddComponent(new Button { NormalColor = clear, HoverColor = clear, PressedColor = clear, DisabledColor = clear, Focusable = false });
        }
        button.OnClick = PerformClick;
    }
}
