/*
 * Tests the rewarded ad from loading to payment: what a full watch pays, what an early close does,
 * and which thread the events arrive on. Some tests play the ad through the device's surface,
 * while others call HandleUserEarnedReward directly to reach the stored total without an ad. Both
 * paths end in RewardTotal in the preference store, which AdWorld.Mm reads back.
 */
using SorenaDay.Engine;
using SorenaDay.Platform.Ads;
using SorenaDay.Play;

namespace SorenaDay.Tests.Ads;

public class RewardedAdTests
{
    /// <summary>
    /// Matches whole lines, so a line with any extra text is not counted.
    /// </summary>
    private static int Count(AdWorld w, string text) => w.Engine.Log.Lines.Count(l => l == text);

    [Fact]
    public void Two_rewards_watched_to_the_end_add_2000_and_a_rewarded_ad_closed_early_pays_nothing()
    {
        using var w = new AdWorld();
        // Each reward adds 1000 whatever amount the ad names: 500 + 2 * 1000 gives the 2500
        // expected below, although the log speaks of 10 coins.
        w.Engine.Store.SetInt(PrefKeys.RewardTotal, 500);
        w.RunUntilReady();
        Assert.Equal(1, Count(w, "HandleRewardedAdLoaded event received"));

        for (int i = 0; i < 2; i++)
        {
            w.M.ShowRewarded();
            w.Host.Frames();
            Assert.Equal(ShownAdKind.Rewarded, w.Device.ShownAd!.Kind);
            w.WatchAndClose();
            // A shown ad is used up, so the next round has to wait until another one has loaded.
            Assert.True(w.Host.RunUntil(() => w.M.RewardedAd!.IsLoaded(), 120));
        }
        w.Host.Frames();
        Assert.Equal(2500, w.Mm);
        Assert.Equal(2, Count(w, "HandleRewardedAdRewarded event received for 10 coins"));
        Assert.Equal(2, Count(w, "HandleRewardedAdOpening event received"));
        Assert.Equal(2, Count(w, "HandleRewardedAdClosed event received"));

        // Closing early asks first; going back resumes the countdown where it stood.
        w.M.ShowRewarded();
        w.Host.Frames();
        var ad = w.Device.ShownAd!;
        w.Host.RunFor(3);
        w.Host.Tap(w.Device.Surface.CloseButton!);
        // The first tap on close only opens the question. Elapsed must then stand still for the
        // two seconds that follow.
        double asked = ad.Elapsed;
        w.Host.RunFor(2);
        Assert.Equal(asked, ad.Elapsed);
        w.Host.Tap(w.Device.Surface.ResumeButton!);
        Assert.True(ad.IsOpen);
        w.Host.Tap(w.Device.Surface.CloseButton!);
        w.Host.Tap(w.Device.Surface.ConfirmCloseButton!);
        w.Host.Frames();

        Assert.True(ad.IsClosed);
        Assert.False(ad.WatchedToEnd);
        Assert.False(w.Engine.IsBlocked);
        Assert.Equal(2500, w.Mm);
        Assert.Equal(3, Count(w, "HandleRewardedAdClosed event received"));
    }

    /// <summary>
    /// Four threads each pay perThread rewards of 1000, so the memory case must end at 4 * 20000 *
    /// 1000 = 80,000,000 and the file case at 160,000. One lost update leaves the total short.
    /// </summary>
    [Theory]
    [InlineData("memory", 20000)]
    [InlineData("file", 40)]
    public async Task Rewards_raised_on_other_threads_while_the_game_writes_the_store_lose_nothing(string kind, int perThread)
    {
        var folder = Path.Combine(Path.GetTempPath(), "sorena-ads-" + Guid.NewGuid().ToString("N"));
        try
        {
            IPreferenceStore store = kind == "file" ? new JsonPreferenceStore(folder) : new MemoryPreferenceStore();
            using var w = new AdWorld(store: store);
            // Holds the four tasks back until Set, so that their rewards overlap with each other
            // and with the writes below.
            using var start = new ManualResetEventSlim();
            var sdkThreads = Enumerable.Range(0, 4).Select(_ => Task.Run(() =>
            {
                start.Wait();
                for (int i = 0; i < perThread; i++) w.M.HandleUserEarnedReward(null, new Reward(10, "coins"));
            })).ToArray();

            start.Set();
            int written = 0;
            while (!sdkThreads.All(t => t.IsCompleted))
            {
                // The main thread keeps saving progress meanwhile.
                w.Engine.Store.SetInt(PrefKeys.Coins, ++written);
                w.Engine.Store.SetInt(PrefKeys.Levels, written % 10);
            }
            await Task.WhenAll(sdkThreads);

            Assert.Equal(4 * perThread * 1000, w.Mm);
            Assert.Equal(written, w.Engine.Store.GetInt(PrefKeys.Coins));
            // A second store opened on the same folder reads what is on disk, and the world is not
            // yet disposed, so the total must have been saved already.
            if (kind == "file") Assert.Equal(4 * perThread * 1000, new JsonPreferenceStore(folder).GetInt(PrefKeys.RewardTotal));
        }
        finally
        {
            // The world is declared inside the try, so it is disposed before its folder is
            // deleted.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Adding 1000 to int.MaxValue - 10 would overflow, so the total stops at int.MaxValue. A
    /// negative total is simply added to: -400 + 1000 = 600.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 10, int.MaxValue)]
    [InlineData(-400, 600)]
    public void A_damaged_total_never_wraps(int stored, int expected)
    {
        using var w = new AdWorld();
        w.Engine.Store.SetInt(PrefKeys.RewardTotal, stored);
        w.M.HandleUserEarnedReward(null, new Reward(1.5, "gems"));
        Assert.Equal(expected, w.Mm);
        Assert.Contains("HandleRewardedAdRewarded event received for 1.5 gems", w.Engine.Log.Lines);
    }

    [Fact]
    public void The_network_raises_its_events_on_the_sdk_thread_not_in_the_frame()
    {
        using var w = new AdWorld();
        var rewarded = w.Device.Primary.CreateRewardedAd(PrimaryAdNetwork.TestRewardedUnitId);
        // -1 means the event has not been raised, which the first assert below rules out before
        // the thread ids are compared.
        int raisedOn = -1;
        rewarded.Loaded += (_, _) => raisedOn = Environment.CurrentManagedThreadId;
        rewarded.LoadAd(new AdRequest());

        // The frame that hands the load to the SDK thread waits for it, so the event cannot run on the frame's thread.
        int frameThread = Environment.CurrentManagedThreadId;
        Assert.True(w.Host.RunUntil(rewarded.IsLoaded, 60));
        Assert.NotEqual(-1, raisedOn);
        Assert.NotEqual(frameThread, raisedOn);
    }

    [Fact]
    public async Task Free_running_the_sdk_thread_races_the_game_and_tests_wait_for_it()
    {
        // Without lockstep a frame does not wait for the SDK thread, so the test waits with
        // WhenIdle after running frames. The second round covers work that the frame in between
        // hands over.
        using var w = new AdWorld(AdSimulationOptions.Instant with { Lockstep = false });
        w.Host.Frames(2);
        await w.Device.WhenIdle();
        w.Host.Frames();
        await w.Device.WhenIdle();
        Assert.True(w.M.Interstitial!.IsLoaded());
        Assert.True(w.M.RewardedAd!.IsLoaded());
        w.Host.Frames();
        Assert.True(w.M.TopBanner!.IsOnScreen);
    }
}
