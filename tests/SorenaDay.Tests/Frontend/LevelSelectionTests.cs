/*
 * Drives the menu's mode and level selection, and the points where the menu asks for ads, through
 * taps on a headless game. Tests get a MenuRig whose preference store is filled before the menu
 * scene loads, walk to the level panel with OpenLevels, and then read stored keys, visible panels
 * and log lines. The seeding has to come first, because the lock state is worked out once per menu
 * load. Loading a level is followed both on the background path and on the immediate one that
 * replaces it after about a second.
 */
using SorenaDay.Engine;
using SorenaDay.Play;

namespace SorenaDay.Tests.Frontend;

public sealed class LevelSelectionTests
{
    /// <summary>
    /// Marks the privacy panel as accepted before the caller's seed runs, so a seed can still
    /// override that key. The beforeLoad hook runs after the game is installed but before the menu
    /// scene opens, which is the moment to change engine settings the menu will meet.
    /// </summary>
    private static MenuRig Menu(Action<IPreferenceStore>? seed = null, Action<GameEngine>? beforeLoad = null) =>
        new(s =>
        {
            s.SetInt(PrefKeys.PP, 1);
            seed?.Invoke(s);
        }, beforeLoad: beforeLoad);

    /// <summary>
    /// Reads the ten level slots in order, so index i of the result is slot i and the arrays can be
    /// compared position by position.
    /// </summary>
    private static bool[] Pressable(MenuRig rig) =>
        Enumerable.Range(0, 10).Select(i => rig.Button("LevelButton" + i).Interactable).ToArray();

    [Fact]
    public void Mode_2_stores_its_number_and_clicks_but_changes_nothing_else()
    {
        using var rig = Menu();
        rig.OpenShop();
        rig.Tap("Select");
        // Counted after the panel is open, so the clicks made on the way here do not enter the
        // comparison below.
        int clicks = rig.Clicks("LevelSelection");

        rig.Tap("Mode2");

        Assert.Equal(2, rig.Store.GetInt(PrefKeys.Mode));
        Assert.Equal(clicks + 1, rig.Clicks("LevelSelection"));
        Assert.True(rig.Shown("ModeSelectionPanel"));
        Assert.False(rig.Shown("LevelSelectionPanelMode1"));

        rig.Tap("Mode1");
        Assert.Equal(1, rig.Store.GetInt(PrefKeys.Mode));
        Assert.False(rig.Shown("ModeSelectionPanel"));
        Assert.True(rig.Shown("LevelSelectionPanelMode1"));

        rig.Tap("LevelBack");
        Assert.True(rig.Shown("ModeSelectionPanel"));
        Assert.False(rig.Shown("LevelSelectionPanelMode1"));
    }

    /// <summary>
    /// The stored status becomes the larger of the two values, and the open slots are that status
    /// plus one, held between 1 and 10. For example 4 and 2 give status 4 and five open slots (0 to
    /// 4); 99 stays 99 in the store but opens only ten; -3 and -5 give -3, and slot 0 is open all
    /// the same.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 1)]
    [InlineData(3, 5, 5, 6)]
    [InlineData(4, 2, 4, 5)]
    [InlineData(10, 0, 10, 10)]
    [InlineData(99, 0, 99, 10)]
    [InlineData(0, -5, 0, 1)]
    [InlineData(-3, -5, -3, 1)]
    public void The_lock_display_raises_UnlockStatus_to_Unlock_and_opens_the_slots_up_to_it(int unlockValue, int status, int expectedStatus, int open)
    {
        using var rig = Menu(s =>
        {
            s.SetInt(PrefKeys.Unlock, unlockValue);
            s.SetInt(PrefKeys.UnlockStatus, status);
        });
        rig.OpenLevels();

        Assert.Equal(expectedStatus, rig.Store.GetInt(PrefKeys.UnlockStatus));
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i < open).ToArray(), Pressable(rig));
        for (int i = 0; i < 10; i++)
        {
            // A locked slot shows its lock instead of its number.
            Assert.Equal(i >= open, rig.Shown("LevelLock" + i));
            Assert.Equal(i < open, rig.Component<UiText>("LevelButton" + i + " Label").Enabled);
        }
    }

    [Fact]
    public void Replaying_an_early_level_locks_nothing_again()
    {
        using var rig = Menu(s => s.SetInt(PrefKeys.Unlock, 7));
        rig.OpenLevels();
        Assert.Equal(7, rig.Store.GetInt(PrefKeys.UnlockStatus));

        // Completing slot 1 afterwards stores 2 under "Unlock"; the next visit still offers 0 to 7.
        rig.Store.SetInt(PrefKeys.Unlock, 2);
        // The reload is needed for the new Unlock value to be looked at, since the lock display
        // runs once per menu load. The larger status 7 wins over 2, which leaves slots 0 to 7,
        // eight in number.
        rig.Reload();
        rig.OpenLevels();
        Assert.Equal(7, rig.Store.GetInt(PrefKeys.UnlockStatus));
        Assert.Equal(8, Pressable(rig).Count(p => p));
    }

    [Fact]
    public void The_lock_display_runs_once_per_menu_load()
    {
        using var rig = Menu();
        rig.OpenLevels();
        // Written after the display has already run. Leaving the panel and entering it again
        // within the same load must not pick the value up, so one slot stays open and the status
        // stays 0.
        rig.Store.SetInt(PrefKeys.Unlock, 6);
        rig.Tap("LevelBack");
        rig.Tap("Mode1");
        Assert.Equal(1, Pressable(rig).Count(p => p));
        Assert.Equal(0, rig.Store.GetInt(PrefKeys.UnlockStatus));
    }

    [Fact]
    public void A_locked_level_button_does_not_react_to_a_tap()
    {
        // Slot 8 is stored as a marker: a tap on locked slot 3 that got through would overwrite
        // it.
        using var rig = Menu(s => s.SetInt(PrefKeys.Levels, 8));
        rig.OpenLevels();
        rig.Tap("LevelButton3");
        Assert.Equal(8, rig.Store.GetInt(PrefKeys.Levels));
        Assert.True(rig.Shown("LevelSelectionPanelMode1"));
        Assert.Equal(SorenaGame.MainMenu, rig.Scene.Name);
    }

    [Fact]
    public void Choosing_a_level_stores_its_slot_and_loads_Gameplay_behind_the_loading_panel()
    {
        using var rig = Menu(s => s.SetInt(PrefKeys.Unlock, 5));
        rig.OpenLevels();
        int loads = rig.Engine.Scenes.LoadCount;

        // Tapped through the host and not through rig.Tap, which would run the settling frames as
        // well and could carry the game past the moment when the loading panel is up.
        rig.Host.Tap(rig.Button("LevelButton4"));

        Assert.Equal(4, rig.Store.GetInt(PrefKeys.Levels));
        Assert.Equal(SorenaGame.MainMenu, rig.Scene.Name);
        Assert.True(rig.Shown("LoadingPanel"));
        Assert.False(rig.Shown("LevelSelectionPanelMode1"));
        Assert.Contains("Level NO4", rig.Engine.Log.Lines);

        Assert.True(rig.Host.RunUntil(() => rig.Scene.Name == SorenaGame.Gameplay, 30));
        Assert.Equal(loads + 1, rig.Engine.Scenes.LoadCount);
        // Runs past the one second after which a slow load is replaced, to show that a load which
        // did take over is not followed by a second one.
        rig.Host.RunFor(1.5f);
        Assert.Equal(loads + 1, rig.Engine.Scenes.LoadCount);
        Assert.DoesNotContain("(Loading Script attached to loading panel)-->> Set Active Level Manager --", rig.Engine.Log.Lines);
    }

    [Fact]
    public void A_background_load_that_has_not_taken_over_after_a_second_is_replaced_by_an_immediate_one()
    {
        // Far more frames than the test runs, so the background load cannot finish by itself and
        // only the replacement can reach Gameplay.
        using var rig = Menu(beforeLoad: e => e.Scenes.AsyncLoadFrames = 100_000);
        rig.OpenLevels();
        const string line = "(Loading Script attached to loading panel)-->> Set Active Level Manager --";

        rig.Host.Tap(rig.Button("LevelButton0"));
        rig.Host.RunFor(0.95f);
        Assert.Equal(SorenaGame.MainMenu, rig.Scene.Name);
        Assert.DoesNotContain(line, rig.Engine.Log.Lines);

        // Together with the 0.95 s above this makes 1.05 s, so the two checks stand on either side
        // of the one second limit.
        rig.Host.RunFor(0.1f);
        Assert.Contains(line, rig.Engine.Log.Lines);
        Assert.True(rig.Host.RunUntil(() => rig.Scene.Name == SorenaGame.Gameplay, 2));
        Assert.Equal(0, rig.Store.GetInt(PrefKeys.Levels));
    }
}

public sealed class MenuAdTests
{
    [Fact]
    public void The_front_end_asks_for_ads_exactly_at_its_points_of_the_flow()
    {
        using var rig = new MenuRig(s => s.SetInt(PrefKeys.PP, 1));
        const string I = "ShowInterstitailAds", V = "ShowOstraAds";
        (string Button, string[] Ads)[] steps =
        [
            ("Play", [I]),
            ("ShopBack", [I]),
            ("Settings", []),
            ("CloseSettings", []),
            ("Quit", [I]),
            ("No", []),
            ("Play", [I]),
            ("RightButton", []),
            ("LeftButton", []),
            ("Select", [I]),
            ("ModeBack", []),
            ("Select", [I]),
            ("Mode2", []),
            ("Mode1", [V]),
            ("LevelBack", [I]),
            ("Mode1", [V]),
            ("LevelButton0", [V]),
        ];
        // The steps form a single walk through the menu, so each button must be reachable from the
        // panel the step before it left open; reordering rows breaks the walk.
        foreach (var (button, ads) in steps)
        {
            // Remembers the log length so that only lines written by this tap are compared. The
            // comparison is by sequence, so an extra, missing or repeated request fails too.
            int seen = rig.Engine.Log.Lines.Count;
            rig.Tap(button);
            var asked = rig.Engine.Log.Lines.Skip(seen).Where(l => l is I or V).ToArray();
            Assert.True(ads.SequenceEqual(asked), $"{button}: expected [{string.Join(", ", ads)}], got [{string.Join(", ", asked)}]");
        }
    }
}
