/*
 * Drives the in-level menu through pause, resume, restart, home, next and the back key, and checks
 * what each leaves behind: the scene, the time scale, the listener volume, the stored slot and the
 * ad requests in the log. Buttons are mostly tapped through the touch path, while some tests call
 * OnClickFunction with the entry's name directly. Scene changes are read one frame after the tap.
 */
using SorenaDay.Engine;
using SorenaDay.Play;

namespace SorenaDay.Tests.Play;

public sealed class InLevelMenuTests
{
    /// <summary>
    /// Counts only the click clip played from the GamePlay object, so other sounds in the level do
    /// not disturb the numbers.
    /// </summary>
    private static int Clicks(GameplayFixture f) => f.Engine.Audio.Played.Count(p => p.Source == "GamePlay" && p.Clip == "click");

    [Fact]
    public void Pause_and_resume_freeze_and_release_the_countdown_and_the_chore()
    {
        var f = GameplayFixture.Start(2);
        f.StepInto(f.Object("WakeTriggerObject"));
        // Stops while the child's wake-up is still pending. The 600 paused frames would be ample
        // for it to come, so its absence shows that the chore is frozen; after resuming it must
        // arrive within 120 frames.
        f.Host.Frames(60);
        f.Tap("Pause Button");
        Assert.True(f.Object("Pause_Penal").ActiveInHierarchy);
        Assert.Equal(0f, f.Engine.Time.TimeScale);
        Assert.Equal(0f, f.Engine.Audio.ListenerVolume);
        Assert.Equal(1, f.AdRequests("ShowInterstitailAds"));
        Assert.Equal(1, Clicks(f));

        float left = f.Clock.TimeLeft;
        f.Host.Frames(600);
        Assert.Equal(left, f.Clock.TimeLeft);
        Assert.NotEqual("getup", f.Object("layingChild").GetComponent<Animator>()!.State);

        f.Tap("Pause_Penal Resume");
        Assert.False(f.Object("Pause_Penal").ActiveInHierarchy);
        Assert.Equal(1f, f.Engine.Time.TimeScale);
        Assert.Equal(1f, f.Engine.Audio.ListenerVolume);
        Assert.Equal(2, Clicks(f));
        Assert.True(f.Host.RunUntil(() => f.Object("layingChild").GetComponent<Animator>()!.State == "getup", 120));
        Assert.True(f.Clock.TimeLeft < left);
    }

    [Fact]
    public void Restart_reloads_the_same_slot_with_sound_on_and_asks_for_a_video_ad()
    {
        var f = GameplayFixture.Start(2);
        Assert.True(f.Host.RunUntil(() => TimeController.IsTimeOver, 60 * 125));
        // Kept to tell a real reload from the old scene carrying on, since both have the same
        // name.
        var old = f.Scene;
        f.Tap("Fail_Penal Restart");
        f.Host.Frames();
        Assert.NotSame(old, f.Scene);
        Assert.Equal(SorenaGame.Gameplay, f.Scene.Name);
        Assert.Equal(2, f.Store.GetInt(PrefKeys.Levels));
        Assert.Equal(1f, f.Engine.Audio.ListenerVolume);
        Assert.Equal(1f, f.Engine.Time.TimeScale);
        Assert.Equal(1, f.AdRequests("ShowOstraAds"));
        Assert.True(f.Object("Level 2").ActiveSelf);
    }

    [Fact]
    public void Home_from_the_pause_panel_shows_the_main_menu_with_sound_on()
    {
        var f = GameplayFixture.Start(2);
        f.Host.Frames(5);
        f.Menu.OnClickFunction("Pause");
        f.Tap("Pause_Penal Home");
        f.Host.Frames();
        Assert.Equal(SorenaGame.MainMenu, f.Scene.Name);
        Assert.Equal(1f, f.Engine.Audio.ListenerVolume);
        // One request comes from Pause and the second from Home.
        Assert.Equal(2, f.AdRequests("ShowInterstitailAds"));
    }

    [Theory]
    [InlineData(4, 5, SorenaGame.Gameplay)]
    [InlineData(9, 10, SorenaGame.MainMenu)]
    [InlineData(57, 58, SorenaGame.MainMenu)]
    public void Next_stores_the_following_slot_and_loads_it(int slot, int next, string scene)
    {
        // The following slot is stored even when the main menu is loaded instead of the level:
        // finishing 9 stores 10 and finishing 57 stores 58, yet neither goes straight on.
        var f = GameplayFixture.Start(slot);
        f.Host.Frames(5);
        f.Manager.CompleteLevel();
        f.Tap("Complete_Penal Next");
        f.Host.Frames();
        Assert.Equal(next, f.Store.GetInt(PrefKeys.Levels));
        Assert.Equal(scene, f.Scene.Name);
        Assert.Equal(1f, f.Engine.Time.TimeScale);
        Assert.Equal(1f, f.Engine.Audio.ListenerVolume);
        Assert.Equal(1, f.AdRequests("ShowInterstitailAds"));
        // The level object is looked up only where Gameplay was loaded, because the lookup throws
        // when the name is not in the scene.
        if (scene == SorenaGame.Gameplay) Assert.True(f.Object("Level " + next).ActiveSelf);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("PAUSE")]
    [InlineData("Resume ")]
    [InlineData("")]
    [InlineData("Quit")]
    public void A_name_that_is_not_a_menu_entry_does_nothing(string name)
    {
        var f = GameplayFixture.Start(2);
        f.Host.Frames(5);
        // Entries are matched exactly, so a different case or a trailing space counts as unknown
        // and must leave sound, time, scene and ads untouched.
        f.Menu.OnClickFunction(name);
        f.Host.Frames(2);
        Assert.Equal(0, Clicks(f));
        Assert.False(f.Object("Pause_Penal").ActiveInHierarchy);
        Assert.Equal(1f, f.Engine.Time.TimeScale);
        Assert.Equal(1f, f.Engine.Audio.ListenerVolume);
        Assert.Equal(SorenaGame.Gameplay, f.Scene.Name);
        Assert.Equal(0, f.AdRequests("ShowInterstitailAds") + f.AdRequests("ShowOstraAds"));
    }

    [Fact]
    public void Back_key_pauses_and_resumes_but_not_over_the_complete_panel()
    {
        var f = GameplayFixture.Start(2);
        f.Host.Frames(5);
        f.Host.PressBack();
        Assert.True(f.Object("Pause_Penal").ActiveInHierarchy);
        f.Host.PressBack();
        Assert.False(f.Object("Pause_Penal").ActiveInHierarchy);
        Assert.Equal(1f, f.Engine.Time.TimeScale);

        // Once the level is complete the back key must not lay the pause panel over the complete
        // panel.
        f.Manager.CompleteLevel();
        f.Host.PressBack();
        Assert.False(f.Object("Pause_Penal").ActiveInHierarchy);
    }
}
