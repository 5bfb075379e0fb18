/*
 * Runs the whole ad showcase on a device that starts offline, once with an ad manager in the scene
 * and once without. The predicate given to RunUntil doubles as a recorder: each time it is asked
 * whether the tour has finished, it also notes the ad kind and banner positions on screen. The
 * asserts after it compare the recorded order and the state left behind.
 */
using SorenaDay.Ads;
using SorenaDay.Platform.Ads;

namespace SorenaDay.Tests.Ads;

public class AdShowcaseTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_showcase_shows_every_kind_of_ad_in_turn_and_ends_on_the_native_panel(bool sceneHasManager)
    {
        // A headless run's device is offline: the showcase brings it online.
        using var w = new AdWorld(AdSimulationOptions.Offline, withManager: sceneHasManager);
        AdShowcase.Start(w.Engine);
        var kinds = new List<ShownAdKind>();
        var positions = new List<BannerPosition>();
        var tour = w.Engine.Overlay.FindAny("Ad Showcase")!.GetComponent<AdShowcaseTour>()!;

        Assert.True(w.Host.RunUntil(() =>
        {
            // An ad stays up over many checks, so a kind is added only when it differs from the
            // last one noted.
            if (w.Device.ShownAd is { } ad && (kinds.Count == 0 || kinds[^1] != ad.Kind)) kinds.Add(ad.Kind);
            if (tour.Stage.EndsWith("banner", StringComparison.Ordinal))
            {
                // Each position is shown on its own.
                Assert.True(w.Device.BannersOnScreen.Count <= 1);
                foreach (var b in w.Device.BannersOnScreen)
                    if (!positions.Contains(b.Position)) positions.Add(b.Position);
            }
            return tour.Finished;
        }, 60 * 90));

        Assert.Equal([ShownAdKind.Interstitial, ShownAdKind.Rewarded, ShownAdKind.Video], kinds);
        Assert.Equal([BannerPosition.Top, BannerPosition.Bottom, BannerPosition.TopLeft, BannerPosition.TopRight], positions);
        Assert.True(tour.NativePanel!.Panel!.ActiveInHierarchy);
        Assert.Null(w.Device.ShownAd);
        Assert.False(w.Engine.IsBlocked);
        Assert.Contains(w.Engine.Log.Lines, l => l.StartsWith("ad showcase: reward earned: 10 coins", StringComparison.Ordinal));
        Assert.Contains("ad showcase: every kind of ad has been shown", w.Engine.Log.Lines);
        // In the false case AdWorld adds no manager, yet an instance must be there with its top
        // banner up.
        Assert.True(AdManager.Instance!.TopBanner!.IsOnScreen);
    }
}
