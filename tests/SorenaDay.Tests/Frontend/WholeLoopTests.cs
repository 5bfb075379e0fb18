using SorenaDay.Engine;
using SorenaDay.Levels;
using SorenaDay.Levels.WakeUp;
using SorenaDay.Play;

namespace SorenaDay.Tests.Frontend;

public sealed class WholeLoopTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the Guid gives every test its own
    /// folder and a store that starts empty. Only the path is made here; the folder itself may not
    /// exist yet.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sorena-menu-loop-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The wake-up level stands in for every slot still without content, so the day can be played end to end while
    /// levels are being added; a slot that has its level plays its own.
    /// </summary>
    internal static Dictionary<int, LevelSlot> StandIns() =>
        Enumerable.Range(0, LevelRoster.SlotCount)
            .Where(slot => LevelRoster.Slots[slot].Build is null)
            .ToDictionary(slot => slot, slot => LevelRoster.Slots[slot] with { Build = WakeUpBuilder.Build, TimeLimit = 120 });

    [Fact]
    public void From_a_fresh_store_through_the_menu_slot_0_Next_and_Home_back_to_a_level_selection_that_offers_slots_0_and_1()
    {
        using var rig = new MenuRig(store: new JsonPreferenceStore(_folder), levels: StandIns());
        // QuitAfterLevel is off because the test goes on tapping in the same engine after slot 0
        // has ended.
        var pilot = Autoplay.Attach(rig.Engine, new AutoplayOptions { Report = null, QuitAfterLevel = false });

        Assert.True(rig.Shown("PrivicyPenal"));
        rig.AcceptPrivacy();
        rig.Tap("Play");
        rig.Tap("Select");
        rig.Tap("Mode1");
        Assert.Equal(0, rig.Store.GetInt(PrefKeys.SelectedCar));

        // A fresh store offers slot 0 only, and a tap on a locked level does nothing but say why.
        Assert.False(rig.Button("LevelButton1").Interactable);
        rig.Host.Tap(rig.Button("LevelButton1"));
        Assert.Equal(SorenaGame.MainMenu, rig.Scene.Name);
        rig.Host.Tap(rig.Button("LevelButton0"));
        Assert.Equal(0, rig.Store.GetInt(PrefKeys.Levels));
        Assert.True(rig.Host.RunUntil(() => rig.Scene.Name == SorenaGame.Gameplay, 90));

        // The limit turns a level that never ends into a failure with a message instead of a hang.
        Assert.True(rig.Host.RunUntil(() => pilot.Results.Count > 0, 60 * 250), "slot 0 did not end");
        Assert.True(pilot.Results[0].Completed, pilot.Results[0].ToString());
        // One finished level pays 400 coins, which is also why the ten levels of the other test
        // come to 4000.
        Assert.Equal(400, rig.Store.GetInt(PrefKeys.Coins));
        Assert.Equal(1, rig.Store.GetInt(PrefKeys.Unlock));

        // Next leads from one gameplay scene to another of the same name, so the change can only
        // be seen by comparing scene objects, not names.
        var gameplay = rig.Scene;
        rig.Host.Tap(rig.Button("Complete_Penal Next"));
        Assert.True(rig.Host.RunUntil(() => rig.Scene != gameplay, 5));
        Assert.Equal(SorenaGame.Gameplay, rig.Scene.Name);
        Assert.Equal(1, rig.Store.GetInt(PrefKeys.Levels));
        rig.Host.Frames(30);

        rig.Host.Tap(rig.Button("Pause Button"));
        Assert.True(rig.Shown("Pause_Penal"));
        rig.Host.Tap(rig.Button("Pause_Penal Home"));
        Assert.True(rig.Host.RunUntil(() => rig.Scene.Name == SorenaGame.MainMenu, 5));
        rig.Host.Frames(MenuRig.SettleFrames);

        // Home was pressed from the pause panel, so the time scale and the volume must be back at
        // 1 here or the pause would carry over into the menu.
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        Assert.Equal(1f, rig.Engine.Audio.ListenerVolume);
        Assert.False(rig.Shown("PrivicyPenal"));
        Assert.True(rig.Shown("MainMenuPanel"));
        rig.Tap("Play");
        // The label puts a space before the number, and the comparison is exact.
        Assert.Equal(" 400", rig.LabelOf("Coins"));
        rig.Tap("Select");
        rig.Tap("Mode1");
        // With Unlock at 1 the buttons up to and including index 1 are open: slot 0 and the slot
        // its win unlocked.
        Assert.Equal(
            [true, true, false, false, false, false, false, false, false, false],
            Enumerable.Range(0, 10).Select(i => rig.Button("LevelButton" + i).Interactable));
        Assert.Equal(1, rig.Store.GetInt(PrefKeys.UnlockStatus));

        // Slot 1's button is a real one now: pressing it starts the level again.
        rig.Host.Tap(rig.Button("LevelButton1"));
        Assert.True(rig.Host.RunUntil(() => rig.Scene.Name == SorenaGame.Gameplay, 90));
        Assert.Empty(rig.Engine.Errors);

        // Everything the loop wrote is on disk.
        var reread = new JsonPreferenceStore(_folder).Snapshot();
        Assert.Equal(400, reread[PrefKeys.Coins]);
        Assert.Equal(1, reread[PrefKeys.UnlockStatus]);
        Assert.Equal(1, reread[PrefKeys.Levels]);
        Assert.Equal(1, reread[PrefKeys.PP]);
        Assert.Equal(1, reread[PrefKeys.Car(0)]);
    }

    [Fact]
    public void A_new_player_plays_the_whole_day_from_the_main_menu_and_comes_back_to_it_with_every_level_open()
    {
        using var rig = new MenuRig(store: new JsonPreferenceStore(_folder), levels: StandIns(), settle: false);
        var report = new StringWriter();
        // PlayDayFromMenu gives the menu to the pilot as well, so this test makes no taps of its
        // own.
        var pilot = Autoplay.Attach(rig.Engine, new AutoplayOptions { Report = report, PlayDayFromMenu = true, LingerSeconds = 0.5 });

        // The message is built after RunUntil has returned, so on a failure it holds everything
        // the pilot reported up to then.
        Assert.True(rig.Host.RunUntil(() => pilot.Summary is not null, 60 * 60 * 40), "the day did not end: " + report);
        // Compares the order as well as the set: each slot from 0 to 9 once, with no repeat after
        // a failed try.
        Assert.Equal(Enumerable.Range(0, LevelRoster.SlotCount), pilot.Results.Select(r => r.Slot));
        Assert.All(pilot.Results, r => Assert.True(r.Completed, r.ToString()));
        // Only the start is compared; what follows the coins is left open.
        Assert.StartsWith("day: 10 of 10 levels completed, coins 4000, ", pilot.Summary, StringComparison.Ordinal);
        Assert.True(rig.Host.RunUntil(() => rig.Engine.QuitRequested, 60));
        Assert.Equal(SorenaGame.MainMenu, rig.Scene.Name);
        Assert.True(rig.Shown("MainMenuPanel"));
        Assert.Empty(rig.Engine.Errors);

        // What the day leaves on disk: the progress, what the player chose on the way, and the stars and times earned.
        var store = new JsonPreferenceStore(_folder).Snapshot();
        var expected = new Dictionary<string, int>
        {
            [PrefKeys.Coins] = 4000, [PrefKeys.Unlock] = 10, [PrefKeys.UnlockStatus] = 10, [PrefKeys.Levels] = 10,
            [PrefKeys.PP] = 1, [PrefKeys.LevelCompleted] = 1, [PrefKeys.Car(0)] = 1, [PrefKeys.SelectedCar] = 0, [PrefKeys.Mode] = 1,
        };
        foreach (var (key, value) in expected) Assert.Equal(value, store[key]);
        for (int slot = 0; slot < LevelRoster.SlotCount; slot++)
        {
            Assert.InRange(store[LevelRecords.StarsKey(slot)], 1, 3);
            Assert.True(store[LevelRecords.BestTimeKey(slot)] > 0);
        }
        // Nine fixed keys plus stars and best time for ten slots make 9 + 2 * 10 = 29. An extra
        // key written anywhere during the day fails here, so a new preference has to be added to
        // the expected set.
        Assert.Equal(expected.Count + 2 * LevelRoster.SlotCount, store.Count);
    }

    public void Dispose()
    {
        // Runs after each test, also a failed one. If nothing was ever saved there is no folder,
        // and that must not hide the test's own result.
        try { Directory.Delete(_folder, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }
}
