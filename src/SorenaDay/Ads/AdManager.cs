using System.Globalization;
using SorenaDay.Engine;
using SorenaDay.Platform.Ads;
using SorenaDay.Play;

namespace SorenaDay.Ads;

/// <summary>The one place through which the game shows advertisements: banners, interstitials with a video fallback, video and rewarded ads.</summary>
/// <remarks>
/// Every operation returns at once and never fails: what is not loaded is simply not shown. The rewarded-ad handlers are
/// raised on the primary network's SDK thread; they only write the log and the progress store.
/// </remarks>
public class AdManager : Behaviour
{
    /// <summary>The manager that started last; never cleared.</summary>
    public static AdManager? Instance { get; private set; }

    static AdManager() => GameStatics.OnReset(() => Instance = null);

    /// <summary>The primary network's unit for all four banner positions.</summary>
    public string BannerAdId = "";

    public string InterstitialAdId = "";
    public string RewardedAdId = "";

    /// <summary>The primary network's unit for native ads; read by the native ad panel.</summary>
    public string NativeAdId = "";

    /// <summary>The video network's game identifier.</summary>
    public string VideoGameId = "";

    /// <summary>The video network's placement for every video ad shown.</summary>
    public string VideoPlacement = "";

    /// <summary>Test mode for both networks.</summary>
    public bool TestAds = true;

    /// <summary>The publisher's cap on full-screen ads, handed to the networks (they decide what shows; every request stays).</summary>
    public FullscreenCap? FullscreenCap;

    /// <summary>The top (centre) banner.</summary>
    public BannerView? TopBanner;

    public BannerView? TopRightBanner;
    public BannerView? TopLeftBanner;
    public BannerView? BottomBanner;
    public InterstitialAd? Interstitial;
    public RewardedAd? RewardedAd;

    private PrimaryAdNetwork? _primary;
    private OstraVideoAds? _video;
    private EngineLog? _log;
    private IPreferenceStore? _store;

    /// <summary>Adds the scene's ad manager, its identifiers and test switch taken from the game settings.</summary>
    public static AdManager AddTo(Scene scene)
    {
        var s = GameSettings.Current;
        return scene.Create("AdManager").AddComponent(new AdManager
        {
            BannerAdId = s.BannerAdId,
            InterstitialAdId = s.InterstitialAdId,
            RewardedAdId = s.RewardedAdId,
            NativeAdId = s.NativeAdId,
            VideoGameId = s.VideoGameId,
            VideoPlacement = s.VideoPlacement,
            TestAds = s.TestAds,
            FullscreenCap = new FullscreenCap { MinSecondsBetween = s.FullscreenAdMinSeconds, WaitForPlay = s.FullscreenAdsWaitForPlay },
        });
    }

    protected override void OnCreated()
    {
        var device = AdDevice.For(Engine);
        if (FullscreenCap is not null) device.Cap = FullscreenCap;
        _primary = device.Primary;
        _video = device.Video;
        // Kept so the handlers on the SDK thread, and calls after this scene is gone, need nothing of the scene.
        _log = Engine.Log;
        _store = Engine.Store;
        if (TestAds)
        {
            BannerAdId = PrimaryAdNetwork.TestBannerUnitId;
            InterstitialAdId = PrimaryAdNetwork.TestInterstitialUnitId;
            RewardedAdId = PrimaryAdNetwork.TestRewardedUnitId;
            NativeAdId = PrimaryAdNetwork.TestNativeUnitId;
        }
    }

    protected override void OnFirstRun()
    {
        _primary!.Initialize(_ => { });
        _video!.Initialize(VideoGameId, TestAds);
        Instance = this;
        ShowTopBanner();
        RequestInterstitial();
        RequestRewarded();
    }

    // ---- banners ----

    public void ShowTopBanner() => TopBanner = RequestBanner(BannerPosition.Top, TopBanner);

    public void ShowBottomBanner() => BottomBanner = RequestBanner(BannerPosition.Bottom, BottomBanner);

    public void ShowTopLeftBanner() => TopLeftBanner = RequestBanner(BannerPosition.TopLeft, TopLeftBanner);

    public void ShowTopRightBanner() => TopRightBanner = RequestBanner(BannerPosition.TopRight, TopRightBanner);

    public void RemoveTopBanner() => TopBanner?.Destroy();

    public void RemoveBottomBanner() => BottomBanner?.Destroy();

    public void RemoveTopLeftBanner() => TopLeftBanner?.Destroy();

    public void RemoveTopRightBanner() => TopRightBanner?.Destroy();

    private BannerView? RequestBanner(BannerPosition position, BannerView? previous)
    {
        if (_primary is null) return previous;
        var view = _primary.CreateBannerView(BannerAdId, BannerSize.Standard, position);
        view.LoadAd(new AdRequest());
        // The view this replaces stays up until the new one covers it; then the SDK lets it go.
        previous?.Release();
        return view;
    }

    protected override void OnDisabled()
    {
        // The scene is going: the next scene's manager brings its own banners, which take these views' places.
        TopBanner?.Release();
        BottomBanner?.Release();
        TopLeftBanner?.Release();
        TopRightBanner?.Release();
    }

    // ---- interstitials and video ----

    private void RequestInterstitial()
    {
        if (_primary is null) return;
        Interstitial = _primary.CreateInterstitial(InterstitialAdId);
        Interstitial.LoadAd(new AdRequest());
    }

    /// <summary>Shows a loaded interstitial (and loads the next), else a video ad when the video network is ready, else nothing.</summary>
    public void ShowInterstitialAds()
    {
        Write("ShowInterstitailAds");
        if (Interstitial is not null && Interstitial.IsLoaded())
        {
            Interstitial.Show();
            RequestInterstitial();
            return;
        }
        if (_video is not null && _video.IsInitialized) _video.Show(VideoPlacement);
    }

    /// <summary>Shows a video ad when the video network is ready; the primary network is not asked.</summary>
    public void ShowVideoAds()
    {
        Write("ShowOstraAds");
        if (_video is not null && _video.IsInitialized) _video.Show(VideoPlacement);
    }

    // ---- rewarded ads ----

    private void RequestRewarded()
    {
        if (_primary is null) return;
        RewardedAd = _primary.CreateRewardedAd(RewardedAdId);
        RewardedAd.LoadAd(new AdRequest());
        RewardedAd.Loaded += HandleRewardedAdLoaded;
        RewardedAd.Opening += HandleRewardedAdOpening;
        RewardedAd.FailedToShow += HandleRewardedAdFailedToShow;
        RewardedAd.UserEarnedReward += HandleUserEarnedReward;
        RewardedAd.Closed += HandleRewardedAdClosed;
    }

    /// <summary>Shows a loaded rewarded ad and loads the next; the shown one keeps its subscriptions, so its reward still arrives.</summary>
    public void ShowRewarded()
    {
        if (RewardedAd is null || !RewardedAd.IsLoaded()) return;
        RewardedAd.Show();
        RequestRewarded();
    }

    public void HandleRewardedAdLoaded(object? sender, EventArgs args) => Write("HandleRewardedAdLoaded event received");

    public void HandleRewardedAdOpening(object? sender, EventArgs args) => Write("HandleRewardedAdOpening event received");

    public void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args) { }

    public void HandleRewardedAdClosed(object? sender, EventArgs args) => Write("HandleRewardedAdClosed event received");

    /// <summary>Adds 1000 to "mm" whatever the reward's own amount; safe on the SDK thread.</summary>
    public void HandleUserEarnedReward(object? sender, Reward args)
    {
        ArgumentNullException.ThrowIfNull(args);
        Write("HandleRewardedAdRewarded event received for " + args.Amount.ToString(CultureInfo.InvariantCulture) + " " + args.Type);
        // One read-add-write under the store's lock: rewards arrive on the SDK thread while the game writes too.
        // A damaged total near the top of the range stops there rather than wrapping negative.
        (_store ?? Engine.Store).Update(PrefKeys.RewardTotal, mm => mm > int.MaxValue - 1000 ? int.MaxValue : mm + 1000);
    }

    private void Write(string line) => (_log ?? Engine.Log).Write(line);
}
