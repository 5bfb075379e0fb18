/*
 * Checks how the ad manager picks ad units, falls back from interstitials to the video network,
 * and replaces or removes banners. Each test starts an AdWorld with simulation options that fix
 * how long start-up and loading take and whether ads fill, then calls the manager and steps frames
 * before looking at the device. Tests often hold on to an ad object and compare it with the
 * manager's current one, since a changed reference shows that the manager moved on to a new ad.
 * The manager is also reached through a static instance, which must outlive the scene that made
 * it.
 */
using SorenaDay.Ads;
using SorenaDay.Platform.Ads;

namespace SorenaDay.Tests.Ads;

public class AdManagerTests
{
    /// <summary>
    /// Every identifier is a different string, so an equality check shows which setting reached
    /// which ad. The game id is a parameter because an empty one is among the cases tested.
    /// </summary>
    private static GameSettings Settings(bool testAds, string videoGameId = "4000001") => new()
    {
        BannerAdId = "house-banner",
        InterstitialAdId = "house-interstitial",
        RewardedAdId = "house-rewarded",
        NativeAdId = "house-native",
        VideoGameId = videoGameId,
        VideoPlacement = "between-levels",
        TestAds = testAds,
    };

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Test_mode_swaps_in_the_published_test_units_and_starts_the_video_network_in_test_mode(bool testAd)
    {
        // A fill rate of 1 lets the house units fill as well, so the case without test ads also
        // has an interstitial to show at the end.
        using var w = new AdWorld(AdSimulationOptions.Instant with { FillRate = 1 }, Settings(testAd));
        w.RunUntilReady();

        Assert.Same(w.M, AdManager.Instance);
        Assert.Equal(testAd ? PrimaryAdNetwork.TestBannerUnitId : "house-banner", w.M.TopBanner!.UnitId);
        Assert.Equal(testAd ? PrimaryAdNetwork.TestInterstitialUnitId : "house-interstitial", w.M.Interstitial!.UnitId);
        Assert.Equal(testAd ? PrimaryAdNetwork.TestRewardedUnitId : "house-rewarded", w.M.RewardedAd!.UnitId);
        Assert.Equal(testAd ? PrimaryAdNetwork.TestNativeUnitId : "house-native", w.M.NativeAdId);
        // The video network keeps its configured identifiers either way.
        Assert.Equal("4000001", w.Device.Video.GameId);
        Assert.Equal("between-levels", w.M.VideoPlacement);
        Assert.Equal(testAd, w.Device.Video.TestMode);
        Assert.Equal(testAd, w.M.TopBanner.IsTest);

        w.M.ShowInterstitialAds();
        w.Host.Frames();
        Assert.Equal(testAd, w.Device.ShownAd!.IsTest);
        // The tag object is on the card in both modes and is merely switched on or off, hence a
        // check of its active state and not of its presence.
        Assert.Equal(testAd, w.Device.Surface.CardObject!.Scene.FindAny("Ad Test Tag")!.ActiveSelf);
    }

    public enum Expect { Interstitial, Video, Nothing }

    [Theory]
    [InlineData("ready", Expect.Interstitial)]
    [InlineData("interstitial still loading", Expect.Video)]
    [InlineData("interstitial failed", Expect.Video)]
    [InlineData("interstitial loading, no video game id", Expect.Nothing)]
    [InlineData("offline", Expect.Nothing)]
    public void ShowInterstitialAds_falls_back_to_the_video_network_and_else_does_nothing(string situation, Expect expect)
    {
        // Offline gets zero delays so that its empty result comes from being offline and not from
        // a wait still running. The default arm serves both loading rows: a 100-second load cannot
        // end within the ten frames stepped below, while the video network is still expected to be
        // ready.
        var options = situation switch
        {
            "ready" => AdSimulationOptions.Instant,
            "interstitial failed" => AdSimulationOptions.Instant with { FillRate = 1 },
            "offline" => AdSimulationOptions.Offline with { InitSeconds = 0, LoadSeconds = 0 },
            _ => AdSimulationOptions.Instant with { LoadSeconds = 100 },
        };
        // One row's text holds "no video", and it alone gets an empty game id, which leaves the
        // fallback with nothing to show. Test ads go off for the failed row because test mode
        // would put the published unit in place of the empty one.
        var settings = Settings(testAds: situation != "interstitial failed", videoGameId: situation.Contains("no video", StringComparison.Ordinal) ? "" : "4000001");
        // An empty unit never fills; with test ads off the identifiers are used as configured.
        if (situation == "interstitial failed") settings.InterstitialAdId = "";
        using var w = new AdWorld(options, settings);
        w.Host.Frames(10);
        // Confirms the situation before the call, so a fallback seen later is known to come from
        // an interstitial that was not loaded.
        Assert.Equal(situation == "ready", w.M.Interstitial!.IsLoaded());

        // Kept to tell whether the interstitial was used up: showing it puts a new one in its
        // place, while the fallback and the silent case must leave this very object there.
        var before = w.M.Interstitial;
        w.M.ShowInterstitialAds();
        w.Host.Frames();

        var shown = w.Device.ShownAd;
        switch (expect)
        {
            case Expect.Interstitial:
                Assert.Equal(ShownAdKind.Interstitial, shown!.Kind);
                Assert.NotSame(before, w.M.Interstitial);
                break;
            case Expect.Video:
                Assert.Equal(ShownAdKind.Video, shown!.Kind);
                Assert.Equal("video between-levels", shown.Source);
                Assert.Same(before, w.M.Interstitial);
                break;
            default:
                Assert.Null(shown);
                Assert.False(w.Engine.IsBlocked);
                Assert.Same(before, w.M.Interstitial);
                break;
        }
    }

    [Fact]
    public void ShowVideoAds_shows_only_the_video_network_and_nothing_before_it_is_ready()
    {
        // One second of start-up leaves the video network unready for the first call, which must
        // then show nothing.
        using var w = new AdWorld(AdSimulationOptions.Instant with { InitSeconds = 1 });
        w.M.ShowVideoAds();
        w.Host.Frames();
        Assert.Null(w.Device.ShownAd);

        w.RunUntilReady();
        var interstitial = w.M.Interstitial;
        w.M.ShowVideoAds();
        w.Host.Frames();
        Assert.Equal(ShownAdKind.Video, w.Device.ShownAd!.Kind);
        // The interstitial was ready too, yet it stays loaded and in place: this call may not
        // spend it.
        Assert.True(interstitial!.IsLoaded());
        Assert.Same(interstitial, w.M.Interstitial);
    }

    [Fact]
    public void Two_quick_interstitial_requests_show_one_and_send_the_second_to_the_video_network()
    {
        using var w = new AdWorld();
        w.RunUntilReady();
        var first = w.M.Interstitial!;

        // No frame is stepped between the two calls. The manager swaps in the new interstitial
        // during the first call, so the second call already meets one that has not loaded.
        w.M.ShowInterstitialAds();
        var second = w.M.Interstitial!;
        w.M.ShowInterstitialAds();
        w.Host.Frames();

        Assert.NotSame(first, second);
        Assert.Same(second, w.M.Interstitial);
        Assert.Equal(ShownAdKind.Interstitial, w.Device.ShownAd!.Kind);
        // The second call found the new interstitial still loading and asked the video network, which waits its turn.
        Assert.Contains(w.Engine.Log.Lines, l => l.Contains("video ad network: another ad is on screen", StringComparison.Ordinal));

        // The ad on screen has to go first, as another one is refused while it is up. The
        // replacement then gets up to 60 frames to load, and showing it must bring in a third.
        w.WatchAndClose();
        Assert.True(w.Host.RunUntil(() => second.IsLoaded(), 60));
        w.M.ShowInterstitialAds();
        w.Host.Frames();
        Assert.Equal(ShownAdKind.Interstitial, w.Device.ShownAd!.Kind);
        Assert.NotSame(second, w.M.Interstitial);
    }

    [Fact]
    public void A_failed_load_is_not_retried_until_a_new_manager_starts()
    {
        // With a fill rate of 0 every load here ends in failure, and test ads are off so that the
        // log names the house unit.
        using var w = new AdWorld(AdSimulationOptions.Instant with { FillRate = 0 }, Settings(testAds: false));
        w.Host.Frames(30);
        Assert.False(w.M.Interstitial!.IsLoaded());
        Assert.False(w.M.RewardedAd!.IsLoaded());
        Assert.Null(w.M.TopBanner!.Creative);

        w.M.ShowRewarded();
        w.Host.Frames(30);
        Assert.Null(w.Device.ShownAd);
        // Nothing scheduled means no retry is waiting, neither after the failed loads nor after
        // the request for a rewarded ad.
        Assert.Equal(0, w.Device.ScheduledCount);
        Assert.Contains(w.Engine.Log.Lines, l => l.Contains("interstitial house-interstitial: failed to load: no fill", StringComparison.Ordinal));
    }

    [Fact]
    public void The_manager_keeps_serving_after_its_scene_is_replaced()
    {
        using var w = new AdWorld();
        w.RunUntilReady();
        var manager = w.M;
        w.Engine.Scenes.LoadNow("Empty");
        w.Host.Frames();

        Assert.Same(manager, AdManager.Instance);
        // Goes through the static instance, as code in the new scene would, to show that the
        // surviving manager can still put an ad up.
        AdManager.Instance!.ShowInterstitialAds();
        w.Host.Frames();
        Assert.Equal(ShownAdKind.Interstitial, w.Device.ShownAd!.Kind);
        w.WatchAndClose();
        Assert.False(w.Engine.IsBlocked);
    }

    [Fact]
    public void A_second_top_banner_takes_the_first_ones_place_once_it_is_up_and_each_position_has_its_strip()
    {
        // A one-second load leaves time to look at the strip while the new banner is on its way.
        // The first is up by 1.5 s; the second, asked for then, is still loading at 2 s and has
        // arrived by 3 s.
        using var w = new AdWorld(AdSimulationOptions.Instant with { LoadSeconds = 1 });
        w.Host.RunFor(1.5f);
        var first = w.M.TopBanner!;
        Assert.True(first.IsOnScreen);

        w.M.ShowTopBanner();
        w.M.ShowBottomBanner();
        w.M.ShowTopLeftBanner();
        w.M.ShowTopRightBanner();
        // The property already points at the new banner although the old one is still showing, so
        // the old one had to be stored before the request.
        var second = w.M.TopBanner!;
        // While the new one loads the old one stays up: the strip never blinks empty.
        w.Host.RunFor(0.5f);
        Assert.NotSame(first, second);
        Assert.True(first.IsOnScreen);
        Assert.False(first.IsDestroyed);

        w.Host.RunFor(1f);
        Assert.True(first.IsDestroyed);
        Assert.False(first.IsOnScreen);
        Assert.True(second.IsOnScreen);
        // One for each position: the second top banner, the bottom one and the two corners. The
        // replaced banner no longer counts.
        Assert.Equal(4, w.Device.BannersOnScreen.Count);

        var screen = w.Engine.Screen.Size;
        var top = w.Device.Surface.ScreenRectOf(second)!.Value;
        var bottom = w.Device.Surface.ScreenRectOf(w.M.BottomBanner!)!.Value;
        var left = w.Device.Surface.ScreenRectOf(w.M.TopLeftBanner!)!.Value;
        var right = w.Device.Surface.ScreenRectOf(w.M.TopRightBanner!)!.Value;
        Assert.Equal(screen.X / 2, top.Center.X, 1);
        // Y grows upwards here: a banner at the top has its YMax near the screen height, one at
        // the bottom has its Y near 0.
        Assert.True(top.YMax > screen.Y - 10 && bottom.Y < 10, $"top {top}, bottom {bottom}");
        Assert.True(left.X < 10 && left.YMax > screen.Y - 10, $"top-left {left}");
        Assert.True(right.XMax > screen.X - 10 && right.YMax > screen.Y - 10, $"top-right {right}");
        // Width from one corner and height from the other: 320 / 50 = 6.4 comes out when both
        // strips share the same size and shape.
        Assert.Equal(320f / 50f, right.Width / left.Height, 2);

        w.M.RemoveTopBanner();
        w.M.RemoveBottomBanner();
        w.M.RemoveTopLeftBanner();
        w.M.RemoveTopRightBanner();
        w.Host.Frames();
        Assert.True(second.IsDestroyed);
        // Removing destroys the banner but leaves the reference in the manager, so a non-null
        // TopBanner does not mean that one is showing.
        Assert.Same(second, w.M.TopBanner);
        Assert.Empty(w.Device.BannersOnScreen);
    }

    [Fact]
    public void Twenty_scene_loads_leave_one_banner_view_not_twenty_one()
    {
        using var w = new AdWorld();
        w.RunUntilReady();
        // Collects 21 views, the first and one after each of the 20 loads. All but the last must
        // be destroyed, and the last must be the one on screen.
        var views = new List<BannerView> { w.M.TopBanner! };
        for (int i = 0; i < 20; i++)
        {
            w.Engine.Scenes.LoadNow(AdWorld.SceneName);
            w.Host.Frames(3);
            views.Add(w.M.TopBanner!);
        }

        Assert.Equal([w.M.TopBanner!], w.Device.BannersOnScreen);
        Assert.All(views.SkipLast(1), b => Assert.True(b.IsDestroyed));
        // Counts the drawn objects apart from the device's own list, so a strip left behind in the
        // overlay by a destroyed banner would be found.
        int drawn = w.Engine.Overlay.Objects.Count(o => o.Name == "Banner" && o.ActiveInHierarchy);
        Assert.Equal(1, drawn);
        Assert.NotNull(w.Device.Surface.ScreenRectOf(w.M.TopBanner!));
    }

    [Fact]
    public void A_banner_destroyed_before_its_ad_arrives_never_appears()
    {
        using var w = new AdWorld(AdSimulationOptions.Instant with { LoadSeconds = 1 });
        // Removed before any frame of this test is stepped; the two seconds that follow run well
        // past the one-second load, so a late arrival would have shown itself.
        w.M.RemoveTopBanner();
        w.Host.RunFor(2);
        Assert.True(w.M.TopBanner!.IsDestroyed);
        Assert.Empty(w.Device.BannersOnScreen);
    }
}
