using SorenaDay.Platform.Ads;

namespace SorenaDay.Tests.Ads;

/// <summary>The networks' cap on full-screen ads: the ad manager asks as always, the networks decide what covers the game.</summary>
public sealed class FrequencyCapTests
{
    public enum Ask { Interstitial, Video, Rewarded, PlayStarts }

    // Seconds on the device clock, what is asked, and whether an ad covers the game.
    private static readonly (double At, Ask What, bool Shown)[] Timeline =
    [
        (2, Ask.Interstitial, false),  // the menu, before any level: held back
        (4, Ask.Video, false),
        (8, Ask.PlayStarts, false),
        (10, Ask.Interstitial, true),  // the first full-screen ad of the run
        (30, Ask.Interstitial, false), // 20 s after it
        (69, Ask.Video, false),        // 59 s after it
        (71, Ask.Interstitial, true),  // 61 s after it
        (80, Ask.Rewarded, true),      // the player asked for this one: never capped...
        (130, Ask.Interstitial, false), // ...but it counts: 50 s after the rewarded ad
        (141, Ask.Video, true),
    ];

    [Fact]
    public void Request_times_map_to_shown_or_not_under_the_default_cap()
    {
        using var w = new AdWorld(cap: new FullscreenCap());
        w.RunUntilReady();
        foreach (var (at, what, shown) in Timeline)
        {
            double wait = at - w.Engine.Time.RealNow;
            Assert.True(wait > 0, $"the timeline is too tight at {at} s");
            w.Host.RunFor((float)wait);
            Assert.True(w.Host.RunUntil(() => w.M.Interstitial!.IsLoaded() && w.M.RewardedAd!.IsLoaded(), 600), $"no ad loaded by {at} s");
            int requests = w.Engine.Log.Lines.Count(l => l is "ShowInterstitailAds" or "ShowOstraAds");
            switch (what)
            {
                case Ask.PlayStarts: w.Device.PlayStarted(); continue;
                case Ask.Interstitial: w.M.ShowInterstitialAds(); break;
                case Ask.Video: w.M.ShowVideoAds(); break;
                case Ask.Rewarded: w.M.ShowRewarded(); break;
            }
            w.Host.Frames(2);
            Assert.True(shown == (w.Device.ShownAd is not null), $"{what} at {at} s: expected {(shown ? "shown" : "not shown")}");
            if (what != Ask.Rewarded)
                Assert.Equal(requests + 1, w.Engine.Log.Lines.Count(l => l is "ShowInterstitailAds" or "ShowOstraAds"));
            if (shown) w.WatchAndClose();
        }
        Assert.Contains(w.Engine.Log.Lines, l => l.Contains("held back by the frequency cap until play starts", StringComparison.Ordinal));
        Assert.Contains(w.Engine.Log.Lines, l => l.Contains("held back by the frequency cap, 20 s after the last full-screen ad", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_cap_every_loaded_ad_shows()
    {
        using var w = new AdWorld(cap: FullscreenCap.None);
        w.RunUntilReady();
        for (int i = 0; i < 3; i++)
        {
            Assert.True(w.Host.RunUntil(() => w.M.Interstitial!.IsLoaded(), 600));
            w.M.ShowInterstitialAds();
            w.Host.Frames(2);
            Assert.NotNull(w.Device.ShownAd);
            w.WatchAndClose();
        }
    }

    [Fact]
    public void The_cap_comes_from_the_settings_and_a_level_start_opens_it()
    {
        var f = GameplayCap(new GameSettings { FullscreenAdMinSeconds = 15, FullscreenAdsWaitForPlay = false });
        Assert.Equal(new FullscreenCap { MinSecondsBetween = 15, WaitForPlay = false }, f.Cap);

        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        File.WriteAllText(path, """{ "FullscreenAdMinSeconds": -3, "FullscreenAdsWaitForPlay": "yes" }""");
        var settings = GameSettings.Load([path], _ => { });
        Assert.Equal(60, settings.FullscreenAdMinSeconds);
        Assert.True(settings.FullscreenAdsWaitForPlay);
    }

    private static AdDevice GameplayCap(GameSettings settings)
    {
        using var w = new AdWorld(settings: settings, cap: null);
        // AdWorld lifts the cap for other tests; the manager hands the settings' cap over when it is made.
        w.Engine.Scenes.LoadNow(AdWorld.SceneName);
        w.Host.Frames();
        return w.Device;
    }
}
