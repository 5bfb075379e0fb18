/*
 * Checks the full-screen ad card through a simulated device: that it freezes the game, counts
 * down, pays out, and takes the back key, taps and focus keys. Each test builds an AdWorld, runs
 * it until the ads are ready, asks the manager for an ad and steps a frame, after which the device
 * has the shown ad and its card. Time passes by stepping the host, so the order of steps and
 * readings matters.
 */
using System.Numerics;
using SorenaDay.Engine;
using SorenaDay.Platform.Ads;
using SorenaDay.Ui;

namespace SorenaDay.Tests.Ads;

public class AdCardTests
{
    /// <summary>Stands for the game: counts its frames and runs a timed chore step.</summary>
    private sealed class Chore : Behaviour
    {
        /// <summary>
        /// Rises once for each frame the engine gives the behaviour, so an unchanged count means
        /// the game was held.
        /// </summary>
        public int Frames;
        public bool Done;

        protected override void OnFrame() => Frames++;

        public IEnumerator<Wait> Step()
        {
            // This wait must run on game time: seconds spent under the ad may not count towards
            // it.
            yield return Wait.For(1f);
            Done = true;
        }
    }

    [Fact]
    public void The_game_stands_still_under_an_interstitial_and_goes_on_where_it_stood_after_close()
    {
        Chore chore = null!;
        Button button = null!;
        int clicks = 0;
        using var w = new AdWorld(build: scene =>
        {
            chore = scene.Create("Chore").AddComponent<Chore>();
            button = UiKit.Button(UiKit.Canvas(scene, "Hud"), "Pause", "Pause", Anchor.Center, Vector2.Zero, new Vector2(300, 120), () => clicks++);
        });
        w.RunUntilReady();
        chore.StartSequence(chore.Step());
        w.Host.RunFor(0.5f);

        w.M.ShowInterstitialAds();
        w.Host.Frames();
        var ad = w.Device.ShownAd!;
        Assert.True(w.Engine.IsBlocked);
        // Both readings are taken after the frame that puts the ad up, so that frame cannot upset
        // the equality checks below.
        int frames = chore.Frames;
        double now = w.Engine.Time.Now;

        // Two seconds fall inside the interstitial's five-second countdown: there is no close
        // button yet, so the back key must leave the ad open and the tap must not reach the Pause
        // button under it.
        w.Host.RunFor(2);
        w.Host.PressBack();
        w.Host.Tap(button);
        Assert.Null(w.Device.Surface.CloseButton);
        Assert.True(ad.IsOpen);
        Assert.Equal(0, clicks);
        Assert.Equal(frames, chore.Frames);
        Assert.Equal(now, w.Engine.Time.Now);
        Assert.False(chore.Done);

        // Once it has run its countdown the back key closes it, as the close button does.
        Assert.True(w.Host.RunUntil(() => w.Device.Surface.CloseButton is not null, 60 * 6));
        w.Host.PressBack();
        Assert.True(ad.IsClosed);
        Assert.False(w.Engine.IsBlocked);

        w.Host.Frames();
        // One step after closing gives exactly one more chore frame: the frames missed under the
        // ad are not made up.
        Assert.Equal(frames + 1, chore.Frames);
        // The one-second wait had run about 0.5 s before the ad. With 0.45 s more and a frame or
        // two it stays just short of 1 s; the next 0.1 s takes it past. Had the time under the ad
        // counted, the chore would be done already.
        w.Host.RunFor(0.45f);
        Assert.False(chore.Done);
        w.Host.RunFor(0.1f);
        Assert.True(chore.Done);
        w.Host.Tap(button);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(ShownAdKind.Interstitial, 5, "Close in 5")]
    [InlineData(ShownAdKind.Video, 6, "Close in 6")]
    [InlineData(ShownAdKind.Rewarded, 10, "Reward in 10")]
    public void Each_card_counts_down_before_it_can_be_closed_or_pays(ShownAdKind kind, int seconds, string firstTimer)
    {
        using var w = new AdWorld();
        w.RunUntilReady();
        switch (kind)
        {
            case ShownAdKind.Interstitial: w.M.ShowInterstitialAds(); break;
            case ShownAdKind.Video: w.M.ShowVideoAds(); break;
            default: w.M.ShowRewarded(); break;
        }
        w.Host.Frames();
        var ad = w.Device.ShownAd!;
        var card = w.Device.Surface.CardObject!;
        // Looks the label up on each call, so the same helper reads the first countdown text and
        // later the reward text.
        string Timer() => card.Scene.FindAny("Ad Timer Text")!.GetComponent<UiText>()!.Text;

        Assert.Equal(kind, ad.Kind);
        Assert.Equal(seconds, ad.Seconds);
        Assert.Equal(firstTimer, Timer());
        Assert.Equal(ad.Creative.Headline, card.Scene.FindAny("Ad Headline")!.GetComponent<UiText>()!.Text);
        Assert.Same(ad.Creative.Picture, card.Scene.FindAny("Ad Picture")!.GetComponent<RawImage>()!.Texture);
        // A rewarded ad can be closed from its first frame; the other two kinds get their button
        // when the countdown ends.
        Assert.Equal(kind == ShownAdKind.Rewarded, w.Device.Surface.CloseButton is not null);

        w.Host.RunFor(seconds - 1);
        Assert.False(ad.WatchedToEnd);
        // The extra 0.02 s carries the total just over the limit: an interstitial is checked at 4
        // s, then at 5.02 s.
        w.Host.RunFor(1.02f);
        Assert.True(ad.WatchedToEnd);
        Assert.NotNull(w.Device.Surface.CloseButton);
        if (kind == ShownAdKind.Rewarded) Assert.Equal("Reward earned", Timer());
        w.Host.Tap(w.Device.Surface.CloseButton!);
        Assert.False(card.ActiveSelf);
        Assert.False(w.Engine.IsBlocked);
    }

    [Fact]
    public void The_keys_reach_a_full_screen_ads_buttons_and_its_call_to_action_opens_the_advertisers_page()
    {
        using var w = new AdWorld();
        w.RunUntilReady();
        w.M.ShowInterstitialAds();
        w.Host.Frames();
        var ad = w.Device.ShownAd!;
        Assert.True(w.Host.RunUntil(() => w.Device.Surface.CloseButton is not null, 60 * 6));

        var focus = w.Engine.Ui.Focus;
        // Stops at the action button or after six Tabs, so a focus order that never reaches it
        // fails the check below instead of looping forever.
        for (int i = 0; i < 6 && focus.Focused?.SceneObject.Name != "Ad Action"; i++)
        {
            w.Host.Input.TapKey(Engine.Key.Tab);
            w.Host.Frames(2);
        }
        Assert.Equal("Ad Action", focus.Focused?.SceneObject.Name);
        w.Host.Input.TapKey(Engine.Key.Enter);
        w.Host.Frames(2);
        // Single fails on no page as well as on two, so one Enter must open exactly one address.
        var opened = Assert.Single(((Engine.RecordingPlatform)w.Engine.Platform).Opened);
        Assert.Equal(ad.Creative.Address, opened.OriginalString);

        w.Host.PressBack();
        Assert.True(ad.IsClosed);
        Assert.False(w.Engine.IsBlocked);
    }
}
