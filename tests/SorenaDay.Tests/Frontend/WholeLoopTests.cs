using SorenaDay.Engine;
using SorenaDay.Play;

namespace SorenaDay.Tests.Frontend;

public sealed class WholeLoopTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sorena-menu-loop-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void From_a_fresh_store_through_the_menu_a_level_Next_and_Home_back_to_a_level_selection_that_offers_slots_0_to_3()
    {
        using var rig = new MenuRig(store: new JsonPreferenceStore(_folder));
        var pilot = Autoplay.Attach(rig.Engine, new AutoplayOptions { Report = null, QuitAfterLevel = false });

        Assert.True(rig.Shown("PrivicyPenal"));
        rig.AcceptPrivacy();
        rig.Tap("Play");
        rig.Tap("Select");
        rig.Tap("Mode1");
        Assert.Equal(0, rig.Store.GetInt(PrefKeys.SelectedCar));

        // A fresh store offers slot 0 only; the autopilot plays the wake-up level, so its button's operation is used.
        Assert.False(rig.Button("LevelButton2").Interactable);
        rig.Button("LevelButton2").OnClick!();
        Assert.Equal(2, rig.Store.GetInt(PrefKeys.Levels));
        Assert.True(rig.Host.RunUntil(() => rig.Scene.Name == SorenaGame.Gameplay, 90));

        Assert.True(rig.Host.RunUntil(() => pilot.Results.Count > 0, 60 * 150), "the wake-up level did not end");
        Assert.True(pilot.Results[0].Completed, pilot.Results[0].ToString());
        Assert.Equal(400, rig.Store.GetInt(PrefKeys.Coins));
        Assert.Equal(3, rig.Store.GetInt(PrefKeys.Unlock));

        var gameplay = rig.Scene;
        rig.Host.Tap(rig.Button("Complete_Penal Next"));
        Assert.True(rig.Host.RunUntil(() => rig.Scene != gameplay, 5));
        Assert.Equal(SorenaGame.Gameplay, rig.Scene.Name);
        Assert.Equal(3, rig.Store.GetInt(PrefKeys.Levels));
        rig.Host.Frames(30);

        rig.Host.Tap(rig.Button("Pause Button"));
        Assert.True(rig.Shown("Pause_Penal"));
        rig.Host.Tap(rig.Button("Pause_Penal Home"));
        Assert.True(rig.Host.RunUntil(() => rig.Scene.Name == SorenaGame.MainMenu, 5));
        rig.Host.Frames(MenuRig.SettleFrames);

        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        Assert.Equal(1f, rig.Engine.Audio.ListenerVolume);
        Assert.False(rig.Shown("PrivicyPenal"));
        Assert.True(rig.Shown("MainMenuPanel"));
        rig.Tap("Play");
        Assert.Equal(" 400", rig.LabelOf("Coins"));
        rig.Tap("Select");
        rig.Tap("Mode1");
        Assert.Equal(
            [true, true, true, true, false, false, false, false, false, false],
            Enumerable.Range(0, 10).Select(i => rig.Button("LevelButton" + i).Interactable));
        Assert.Equal(3, rig.Store.GetInt(PrefKeys.UnlockStatus));

        // Slot 3's button is a real one now: pressing it starts the level again.
        rig.Host.Tap(rig.Button("LevelButton3"));
        Assert.True(rig.Host.RunUntil(() => rig.Scene.Name == SorenaGame.Gameplay, 90));
        Assert.Empty(rig.Engine.Errors);

        // Everything the loop wrote is on disk.
        var reread = new JsonPreferenceStore(_folder).Snapshot();
        Assert.Equal(400, reread[PrefKeys.Coins]);
        Assert.Equal(3, reread[PrefKeys.UnlockStatus]);
        Assert.Equal(3, reread[PrefKeys.Levels]);
        Assert.Equal(1, reread[PrefKeys.PP]);
        Assert.Equal(1, reread[PrefKeys.Car(0)]);
    }

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }
}
