using System.Numerics;
using SorenaDay.Assets;
using SorenaDay.Engine;
using SorenaDay.Platform.Ads;
using SorenaDay.Ui;

namespace SorenaDay.Ads;

/// <summary>Shows every kind of ad in turn over the current scene, without playing: interstitial, rewarded, video, the four banners, a native ad panel.</summary>
public static class AdShowcase
{
    /// <summary>Starts the tour; it runs in the overlay, so it goes on across scene loads and while an ad blocks the game.</summary>
    public static void Start(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // A headless run's device has no connection; the tour is there to show ads, so it gets one.
        var device = AdDevice.For(engine);
        if (!device.Options.Online) AdDevice.Configure(engine, device.Options with { Online = true });
        engine.Overlay.Create("Ad Showcase").AddComponent(new AdShowcaseTour());
    }
}

/// <summary>The tour's steps, stepped by real frame time (the game's timed sequences stop while an ad is up).</summary>
internal sealed class AdShowcaseTour : Behaviour
{
    /// <summary>How long a closable ad stays up before the tour closes it, and how long each banner shows.</summary>
    private const double Linger = 1.5;
    private const double BannerSeconds = 2.5;
    private const double LoadTimeout = 15;

    private IEnumerator<Func<bool>>? _steps;
    private Func<bool>? _waiting;
    private double _clock;
    private UiText? _caption;

    public NativeAdPanel? NativePanel { get; private set; }

    /// <summary>The step now running, for the caption and the log.</summary>
    public string Stage { get; private set; } = "";

    public bool Finished { get; private set; }

    protected override void OnFirstRun()
    {
        var canvas = UiKit.Canvas(SceneObject.Scene, "Ad Showcase Caption", AdSurface.BannerSortOrder - 500);
        var pill = UiKit.Panel(canvas, "Caption", Anchor.BottomRight, new Vector2(-16, 124), new Vector2(340, 36), UiKit.PanelColor, 18f);
        pill.GetComponent<UiImage>()!.RaycastTarget = false;
        _caption = UiKit.Text(pill, "Caption Text", "", Anchor.Stretch, Vector2.Zero, new Vector2(-20, 0), 18f, Color.White);
        _steps = Tour().GetEnumerator();
    }

    protected override void OnFrame()
    {
        _clock += Engine.Time.UnscaledDeltaTime;
        if (_steps is null || Finished) return;
        // Several steps may pass in one frame; a wait that does not hold yet ends the frame.
        for (int guard = 0; guard < 32; guard++)
        {
            if (_waiting is not null && !_waiting()) return;
            if (!_steps.MoveNext())
            {
                Finished = true;
                _steps.Dispose();
                return;
            }
            _waiting = _steps.Current;
        }
    }

    private Func<bool> For(double seconds)
    {
        double until = _clock + seconds;
        return () => _clock >= until;
    }

    private Func<bool> Until(Func<bool> condition, double timeout = LoadTimeout)
    {
        double until = _clock + timeout;
        return () => condition() || _clock >= until;
    }

    private void Begin(int index, string stage)
    {
        Stage = stage;
        if (_caption is not null) _caption.Text = $"Ad showcase {index}/8: {stage}";
        Log($"ad showcase: {stage}");
    }

    private IEnumerable<Func<bool>> Tour()
    {
        var device = AdDevice.For(Engine);
        var primary = device.Primary;
        var settings = GameSettings.Current;
        primary.Initialize(null);
        device.Video.Initialize(string.IsNullOrWhiteSpace(settings.VideoGameId) ? "showcase" : settings.VideoGameId, true);
        string placement = string.IsNullOrWhiteSpace(settings.VideoPlacement) ? "video" : settings.VideoPlacement;

        var interstitial = primary.CreateInterstitial(PrimaryAdNetwork.TestInterstitialUnitId);
        interstitial.LoadAd(new AdRequest());
        var rewarded = primary.CreateRewardedAd(PrimaryAdNetwork.TestRewardedUnitId);
        rewarded.LoadAd(new AdRequest());
        rewarded.UserEarnedReward += (_, reward) => Engine.Log.Write($"ad showcase: reward earned: {reward.Amount} {reward.Type}");

        Begin(1, "interstitial");
        yield return Until(interstitial.IsLoaded);
        interstitial.Show();
        foreach (var w in WatchAndClose(device)) yield return w;

        Begin(2, "rewarded ad");
        yield return Until(rewarded.IsLoaded);
        rewarded.Show();
        foreach (var w in WatchAndClose(device)) yield return w;

        Begin(3, "video ad");
        yield return Until(() => device.Video.IsInitialized);
        device.Video.Show(placement);
        foreach (var w in WatchAndClose(device)) yield return w;

        // Each position on its own: the scene's banners make way, and the scene gets a fresh top banner after.
        foreach (var up in device.BannersOnScreen.ToArray()) up.Destroy();
        int index = 4;
        foreach (var position in new[] { BannerPosition.Top, BannerPosition.Bottom, BannerPosition.TopLeft, BannerPosition.TopRight })
        {
            Begin(index++, position switch
            {
                BannerPosition.Top => "top banner",
                BannerPosition.Bottom => "bottom banner",
                BannerPosition.TopLeft => "top-left banner",
                _ => "top-right banner",
            });
            var banner = primary.CreateBannerView(PrimaryAdNetwork.TestBannerUnitId, BannerSize.Standard, position);
            banner.LoadAd(new AdRequest());
            yield return Until(() => banner.IsOnScreen);
            yield return For(BannerSeconds);
            banner.Destroy();
        }
        AdManager.Instance?.ShowTopBanner();

        Begin(8, "native ad panel");
        if (AdManager.Instance is null)
        {
            // The panel asks the ad manager for its unit; a scene without one gets one here.
            AdManager.AddTo(SceneObject.Scene);
            yield return Until(() => AdManager.Instance is not null, 1);
        }
        NativePanel = BuildNativePanel();
        yield return Until(() => NativePanel.Panel!.ActiveSelf);
        Log("ad showcase: every kind of ad has been shown");
    }

    /// <summary>Waits for the full-screen ad to come up and run, then closes it as a player would.</summary>
    private IEnumerable<Func<bool>> WatchAndClose(AdDevice device)
    {
        yield return Until(() => device.ShownAd is not null, 2);
        var ad = device.ShownAd;
        if (ad is null)
        {
            Log("ad showcase: the ad did not come up; going on");
            yield break;
        }
        yield return Until(() => ad.IsClosed || ad.WatchedToEnd, ad.Seconds + 5);
        yield return For(Linger);
        if (!ad.IsClosed) device.Surface.CloseButton?.Click();
        yield return Until(() => ad.IsClosed, 1);
    }

    /// <summary>A sponsored card laid out by the game, as a scene would place one, filled by <see cref="NativeAdPanel"/>.</summary>
    private NativeAdPanel BuildNativePanel()
    {
        var scene = SceneObject.Scene;
        var parent = UiKit.Canvas(scene, "Native Ad Parent", AdSurface.BannerSortOrder - 1000);
        var panel = UiKit.Panel(parent, "Native Ad Panel", Anchor.Center, new Vector2(0, -40), new Vector2(600, 210), Color.Hex("#fffdf9"), 24f);
        panel.GetComponent<UiImage>()!.Outline = Color.Hex("#00000030");
        var icon = UiKit.Node(panel, "Native Icon", Anchor.Left, new Vector2(24, 0), new Vector2(120, 120)).AddComponent(new RawImage());
        var choices = UiKit.Node(panel, "Native AdChoices", Anchor.TopRight, new Vector2(-12, -12), new Vector2(28, 28)).AddComponent(new RawImage());
        var badge = UiKit.Panel(panel, "Native Badge", Anchor.TopLeft, new Vector2(166, -22), new Vector2(124, 26), Color.Hex("#ffcc33"), 8f);
        badge.GetComponent<UiImage>()!.RaycastTarget = false;
        UiKit.Text(badge, "Native Badge Text", Texts.Hud.Sponsored, Anchor.Stretch, Vector2.Zero, Vector2.Zero, 17f, UiKit.Ink);
        var headline = UiKit.Text(panel, "Native Headline", "", Anchor.TopLeft, new Vector2(166, -54), new Vector2(400, 64), 26f, UiKit.Ink, TextAlign.TopLeft);
        var advertiser = UiKit.Text(panel, "Native Advertiser", "", Anchor.BottomLeft, new Vector2(166, 30), new Vector2(220, 30), 20f, Color.Hex("#6d6275"), TextAlign.Left);
        var cta = UiKit.Panel(panel, "Native Action", Anchor.BottomRight, new Vector2(-24, 22), new Vector2(170, 50), UiKit.Sky, 25f);
        cta.GetComponent<UiImage>()!.RaycastTarget = false;
        var ctaText = UiKit.Text(cta, "Native Action Text", "", Anchor.Stretch, Vector2.Zero, Vector2.Zero, 22f, Color.White);

        return scene.Create("Native Ad").AddComponent(new NativeAdPanel
        {
            Parent = parent,
            Panel = panel,
            Icon = icon,
            AdChoices = choices,
            Headline = headline,
            CallToAction = ctaText,
            Advertiser = advertiser,
        });
    }
}
