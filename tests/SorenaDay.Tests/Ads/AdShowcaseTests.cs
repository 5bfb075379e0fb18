using SorenaDay.Ads;
using SorenaDay.Platform.Ads;

namespace SorenaDay.Tests.Ads;

public class AdShowcaseTests
{
    [Fact]
    public void The_showcase_shows_every_kind_of_ad_in_turn_and_ends_on_the_native_panel()
    {
        using var w = new AdWorld(AdSimulationOptions.Offline, withManager: false);
        AdShowcase.Start(w.Engine);
        var kinds = new List<ShownAdKind>();
        var positions = new List<BannerPosition>();
        var tour = w.Engine.Overlay.FindAny("Ad Showcase")!.GetComponent<AdShowcaseTour>()!;

        Assert.True(w.Host.RunUntil(() =>
        {
            if (w.Device.ShownAd is { } ad && (kinds.Count == 0 || kinds[^1] != ad.Kind)) kinds.Add(ad.Kind);
            foreach (var b in w.Device.BannersOnScreen)
                if (b.UnitId == PrimaryAdNetwork.TestBannerUnitId && !positions.Contains(b.Position) && AdManager.instance?.bannerView != b) positions.Add(b.Position);
            return tour.Finished;
        }, 60 * 90));

        Assert.Equal([ShownAdKind.Interstitial, ShownAdKind.Rewarded, ShownAdKind.Video], kinds);
        Assert.Equal([BannerPosition.Top, BannerPosition.Bottom, BannerPosition.TopLeft, BannerPosition.TopRight], positions);
        Assert.True(tour.NativePanel!.adNativePanel!.ActiveInHierarchy);
        Assert.Null(w.Device.ShownAd);
        Assert.False(w.Engine.IsBlocked);
        Assert.Contains(w.Engine.Log.Lines, l => l.StartsWith("ad showcase: reward earned: 10 coins", StringComparison.Ordinal));
        Assert.Contains("ad showcase: every kind of ad has been shown", w.Engine.Log.Lines);
    }
}
