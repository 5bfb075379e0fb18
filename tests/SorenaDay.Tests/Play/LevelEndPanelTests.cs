/*
 * Tests the pure record functions of LevelRecords against an in-memory store, then the panels that
 * show their results in a running level. Most scene tests use GameplayFixture; the native ad test
 * builds its own engine, because the ad device has to be configured between installing the game
 * and opening the scene. Times are stored as whole milliseconds under one key per slot, and stars
 * under another.
 */
using SorenaDay.Assets;
using SorenaDay.Engine;
using SorenaDay.Platform.Ads;
using SorenaDay.Play;

namespace SorenaDay.Tests.Play;

/// <summary>What the complete, fail and pause panels tell beyond the level's end: stars, best times, a native ad, a pause when the window is left.</summary>
public sealed class LevelEndPanelTests
{
    /// <summary>
    /// Half the limit left earns three stars and a quarter left earns two, both limits included: 60
    /// of 120 s gives 3, 60.1 gives 2, 90 still gives 2 and 90.1 gives 1. Running over the limit, a
    /// time that is not a number and a limit of zero all give one star, not none.
    /// </summary>
    [Theory]
    [InlineData(0f, 120, 3)]
    [InlineData(60f, 120, 3)]
    [InlineData(60.1f, 120, 2)]
    [InlineData(90f, 120, 2)]
    [InlineData(90.1f, 120, 1)]
    [InlineData(130f, 120, 1)]
    [InlineData(float.NaN, 120, 1)]
    [InlineData(10f, 0, 1)]
    public void Stars_go_by_the_share_of_the_time_limit_left(float taken, int limit, int stars) =>
        Assert.Equal(stars, LevelRecords.StarsFor(taken, limit));

    [Fact]
    public void A_record_raises_the_stars_keeps_the_best_time_and_touches_only_its_own_keys()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(PrefKeys.Coins, 800);
        store.SetInt(PrefKeys.Unlock, 4);
        // Copied into a dictionary of its own, so the records written below cannot change what is
        // compared at the end.
        var before = store.Snapshot().ToDictionary();

        // With a limit of 150 s, 120 s leaves a fifth and earns 1 star, 40 s leaves 73% and earns
        // 3, and 100 s leaves a third and earns 2. The result holds this run's stars and time,
        // then the best time and whether this run set it.
        var first = LevelRecords.Record(store, 3, 120f, 150);
        Assert.Equal(new LevelRecord(3, 1, 120_000, 120_000, true), first);
        var better = LevelRecords.Record(store, 3, 40f, 150);
        Assert.Equal(new LevelRecord(3, 3, 40_000, 40_000, true), better);
        var slower = LevelRecords.Record(store, 3, 100f, 150);
        Assert.Equal(new LevelRecord(3, 2, 100_000, 40_000, false), slower);

        // The last run earned only 2 stars, but the store keeps the 3 from the run before it.
        Assert.Equal(3, LevelRecords.StarsOf(store, 3));
        Assert.Equal(40_000, LevelRecords.BestOf(store, 3));
        var after = store.Snapshot();
        foreach (var (key, value) in before) Assert.Equal(value, after[key]);
        Assert.Equal(["BestTime3", "Stars3"], after.Keys.Except(before.Keys).Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData(null, null, 0, 0)]
    [InlineData(-5, -1, 0, 0)]
    [InlineData(99, 12_345, 3, 12_345)]
    [InlineData(2, 0, 2, 0)]
    public void An_old_or_damaged_save_reads_as_no_stars_yet_or_the_nearest_sense(int? stars, int? best, int readStars, int readBest)
    {
        // A null case leaves the key unwritten, as in a save from before any record. Negative
        // values read as 0, too many stars are cut to 3, and a best time of 0 means there is none.
        var store = new MemoryPreferenceStore();
        if (stars is { } s) store.SetInt(LevelRecords.StarsKey(5), s);
        if (best is { } b) store.SetInt(LevelRecords.BestTimeKey(5), b);
        Assert.Equal(readStars, LevelRecords.StarsOf(store, 5));
        Assert.Equal(readBest, LevelRecords.BestOf(store, 5));
    }

    [Theory]
    [InlineData("Fail_Penal")]
    [InlineData("Complete_Penal")]
    public void The_note_is_not_drawn_round_an_end_panel_yet_stays_active(string panel)
    {
        var f = GameplayFixture.Start(3);
        var note = f.Object("Text Note");
        note.SetActive(true);
        f.Host.Frames(2);
        // Looks at what the UI lays out rather than at the active flag, counting the note itself
        // and its direct children.
        bool NoteDrawn() => f.Engine.Ui.Nodes.Any(n => n.Element.SceneObject == note || n.Element.SceneObject.Parent == note);
        Assert.True(NoteDrawn());

        // Leaves about three frames on the clock, so the fail panel comes by the normal end of
        // time.
        if (panel == "Fail_Penal") f.Clock.TimeLeft = 0.05f;
        else f.Manager.CompleteLevel();
        Assert.True(f.Host.RunUntil(() => f.Object(panel).ActiveInHierarchy, 60 * 5));
        f.Host.Frames(3);
        Assert.True(f.NoteShown);
        Assert.False(NoteDrawn());
    }

    [Fact]
    public void The_complete_panel_shows_the_stars_and_the_best_time_of_the_level()
    {
        var f = GameplayFixture.Start(2, setup: s => s.SetInt(LevelRecords.BestTimeKey(2), 30_000));
        // 84 s is shown as 1:24.0. Two stars depend on slot 2's time limit lying between about 112
        // s, where a quarter is left, and 168 s, where half is left; changing that limit can break
        // this test.
        f.Host.RunFor(84f);
        f.Manager.CompleteLevel();

        var score = f.Object("Complete_Penal Card").GetComponent<LevelScorePanel>()!;
        Assert.True(f.Object("Complete_Penal").ActiveInHierarchy);
        Assert.Equal(2, score.Shown!.Value.Stars);
        Assert.Equal([LevelScorePanel.Earned, LevelScorePanel.Earned, LevelScorePanel.NotEarned], score.Stars.Select(s => s.Color));
        Assert.Equal(Texts.Hud.TimeAndBest("1:24.0", "0:30.0"), f.Object("Complete_Penal Time").GetComponent<UiText>()!.Text);
        Assert.Equal(2, f.Store.GetInt(LevelRecords.StarsKey(2)));
        // The run was slower than the stored 30 s, so the best time stays as it was.
        Assert.Equal(30_000, f.Store.GetInt(LevelRecords.BestTimeKey(2)));
    }

    [Fact]
    public void A_native_ad_beside_the_complete_and_fail_panels_covers_no_button_and_a_tap_opens_the_advertisers_page()
    {
        var store = new MemoryPreferenceStore();
        // The slot has to be in the store before the scene opens, since the level to play is read
        // from there.
        store.SetInt(PrefKeys.Levels, 2);
        var engine = new GameEngine(new EngineOptions { Store = store });
        SorenaGame.Install(engine);
        AdDevice.Configure(engine, AdSimulationOptions.Instant);
        var host = HeadlessScene.Open(engine, SorenaGame.Gameplay).Host;
        host.Frames(10);
        LevelManager.Instance!.CompleteLevel();
        host.Frames(2);

        var card = engine.Scene!.FindAny("Complete_Penal Native Ad")!;
        Assert.True(card.ActiveInHierarchy, "no native ad on the complete panel");
        // Brings the rectangles up to date before they are compared.
        engine.Ui.Layout();
        var cardRect = engine.Ui.RectOf(card.GetComponent<UiImage>()!)!.Value;
        foreach (var b in new[] { "Next", "Restart", "Home" })
        {
            var r = engine.Ui.RectOf(engine.Scene.FindAny("Complete_Penal " + b)!.GetComponent<Button>()!)!.Value;
            Assert.False(r.X < cardRect.XMax && cardRect.X < r.XMax && r.Y < cardRect.YMax && cardRect.Y < r.YMax, $"the ad covers {b}");
        }

        var action = engine.Scene.FindAny("Complete_Penal Native Action Text")!;
        host.Tap(action.FindChild(NativeAd.TapTargetName)!.GetComponent<Button>()!);
        var opened = Assert.Single(((RecordingPlatform)engine.Platform).Opened);
        Assert.Equal(Uri.UriSchemeHttps, opened.Scheme);
        // Uri can print an address in a normalised form that differs from the text it was made
        // from, so either form may match the catalogue.
        Assert.Contains(AdCreative.Catalogue, c => c.Address == opened.ToString() || c.Address == opened.OriginalString);
        Assert.True(engine.Scene.FindAny("Complete_Penal")!.ActiveInHierarchy);

        // The fail panel has its own, filled when it shows.
        Assert.False(engine.Scene.FindAny("Fail_Penal Native Ad")!.ActiveInHierarchy);
        engine.Dispose();
    }

    [Fact]
    public void Leaving_the_window_pauses_the_level_and_its_countdown_until_the_player_resumes()
    {
        var f = GameplayFixture.Start(2);
        f.Host.RunFor(2f);
        // Counts all sounds played so far, not just clicks; the count must stay the same, since
        // this pause makes no sound.
        int clicks = f.Engine.Audio.Played.Count;
        f.Host.Input.WindowFocused = false;
        f.Host.Frames(1);

        Assert.True(f.Object("Pause_Penal").ActiveInHierarchy);
        Assert.True(f.Object("Pause_Penal Away").ActiveInHierarchy);
        Assert.Equal(0f, f.Engine.Time.TimeScale);
        // Unlike a tap on the pause button, leaving the window asks for no ad.
        Assert.Equal(0, f.AdRequests("ShowInterstitailAds"));
        Assert.Equal(clicks, f.Engine.Audio.Played.Count);
        float left = f.Clock.TimeLeft;

        // Coming back does not resume by itself: the countdown waits for the player.
        f.Host.Input.WindowFocused = true;
        f.Host.RunFor(5f);
        Assert.Equal(left, f.Clock.TimeLeft);
        Assert.True(f.Object("Pause_Penal").ActiveInHierarchy);

        f.Host.Tap(f.Object("Pause_Penal Resume").GetComponent<Button>()!);
        Assert.False(f.Object("Pause_Penal").ActiveInHierarchy);
        Assert.False(f.Object("Pause_Penal Away").ActiveInHierarchy);
        f.Host.RunFor(1f);
        Assert.True(f.Clock.TimeLeft < left);

        // A paused level or a finished one is left as it is.
        f.Manager.CompleteLevel();
        // The level is complete by now, so losing the focus again must not bring up the pause
        // panel.
        f.Host.Input.WindowFocused = false;
        f.Host.Frames(3);
        Assert.False(f.Object("Pause_Penal").ActiveInHierarchy);
    }
}
