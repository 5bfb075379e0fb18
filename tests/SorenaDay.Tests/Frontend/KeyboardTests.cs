/*
 * Drives the menus through simulated key and gamepad presses and checks where the focus lands,
 * when it is visible and what a press does. KeyTo is the common step: it tabs to a named button,
 * presses a key and lets the menu settle. The other tests send single keys, because there the
 * first key on a panel or the direction of an arrow is the point. Every wait is counted in frames,
 * since input takes effect only as frames run. The last test leaves the keys aside and checks the
 * stars on the level buttons.
 */
using SorenaDay.Engine;
using SorenaDay.Frontend;
using SorenaDay.Play;

namespace SorenaDay.Tests.Frontend;

/// <summary>The keyboard and the gamepad alone take a player through every panel; a mouse player never sees the focus.</summary>
public sealed class KeyboardTests
{
    /// <summary>Tabs until the named button has the focus (failing if Tab never gets there), then presses it with <paramref name="press"/>.</summary>
    private static void KeyTo(MenuRig rig, string name, Key press = Key.Enter)
    {
        var target = rig.Component<UiElement>(name);
        // No Tab is sent when the target already has a visible focus. The limit of 40 keeps an
        // unreachable button from looping forever, and the assert below then names it.
        for (int i = 0; i < 40 && !(rig.Engine.Ui.Focus.Focused == target && rig.Engine.Ui.Focus.Visible); i++)
        {
            rig.Host.Input.TapKey(Key.Tab);
            rig.Host.Frames(2);
        }
        Assert.True(rig.Engine.Ui.Focus.Focused == target, $"Tab never reached {name}");
        rig.Host.Input.TapKey(press);
        rig.Host.Frames(MenuRig.SettleFrames);
    }

    [Fact]
    public void Keys_alone_take_a_new_player_from_the_privacy_panel_into_a_level_and_out_of_it_again()
    {
        using var rig = new MenuRig();
        Assert.False(rig.Engine.Ui.Focus.Visible);

        KeyTo(rig, "PrivacyAccept");
        Assert.Equal(1, rig.Store.GetInt(PrefKeys.PP));
        // Space here and the gamepad's south button further down must press a button just as Enter
        // does.
        KeyTo(rig, "Settings", Key.Space);
        Assert.True(rig.Shown("SettingPanel"));
        // The music slider takes the focus too: left and right move it a tenth at a time.
        float volume = rig.Menu.MusicSlider.Value;
        KeyTo(rig, "MusicSlider", Key.Left);
        // Compared to three decimals, because subtracting 0.1 in floating point need not be exact.
        Assert.Equal(volume - 0.1f, rig.Menu.MusicSlider.Value, 3);
        // Back closes the settings, which brings the main panel and its Play button within reach
        // of Tab again.
        rig.Host.PressBack();
        Assert.False(rig.Shown("SettingPanel"));
        KeyTo(rig, "Play", Key.GamepadSouth);
        KeyTo(rig, "Select");
        KeyTo(rig, "Mode1");
        // Locked levels take no focus: the only level offered is the first.
        Assert.DoesNotContain(rig.Engine.Ui.Focus.Reachable, b => b.SceneObject.Name == "LevelButton1");
        KeyTo(rig, "LevelButton0");
        // The level opens some frames after the press, so the test runs until the scene's name
        // changes.
        Assert.True(rig.Host.RunUntil(() => rig.Scene.Name == SorenaGame.Gameplay, 120));

        // In the level the arrows walk: no focus moves while the joystick is on top.
        rig.Host.Frames(30);
        rig.Host.Input.TapKey(Key.Tab);
        rig.Host.Frames(2);
        // Tab was pressed in the running level and must have focused nothing. Once the pause panel
        // is up, Tab works again.
        Assert.Null(rig.Engine.Ui.Focus.Focused);
        rig.Host.PressBack();
        Assert.True(rig.Shown("Pause_Penal"));
        KeyTo(rig, "Pause_Penal Home");
        Assert.True(rig.Host.RunUntil(() => rig.Scene.Name == SorenaGame.MainMenu, 10));
        Assert.Empty(rig.Engine.Errors);
    }

    [Theory]
    [InlineData(Key.Tab)]
    [InlineData(Key.Down)]
    [InlineData(Key.Enter)]
    public void The_first_key_on_a_panel_focuses_its_primary_button(Key first)
    {
        using var rig = new MenuRig();
        var focus = rig.Engine.Ui.Focus;
        rig.Host.Input.TapKey(first);
        rig.Host.Frames(2);
        // This holds for Enter too: the first key only brings up the focus, and it takes the
        // second press to accept.
        Assert.Equal("PrivacyAccept", focus.Focused!.SceneObject.Name);
        rig.Host.Input.TapKey(Key.Enter);
        rig.Host.Frames(MenuRig.SettleFrames);
        Assert.False(rig.Shown("PrivicyPenal"));

        // The privacy panel's button is gone, so the next first key lands on Play, not on the gear above it.
        rig.Host.Input.TapKey(first);
        rig.Host.Frames(2);
        Assert.True(focus.Visible);
        Assert.Equal("Play", focus.Focused!.SceneObject.Name);
    }

    /// <summary>
    /// Unlock is the index of the newest open level, so 0 leads to LevelButton0 and 4 to
    /// LevelButton4. The menu has ten levels, so 99 ends at the last one, LevelButton9.
    /// </summary>
    [Theory]
    [InlineData(0, "LevelButton0")]
    [InlineData(4, "LevelButton4")]
    [InlineData(99, "LevelButton9")]
    public void The_first_key_on_the_mode_and_level_selection_focuses_mode_1_and_the_newest_open_level_not_back(int unlock, string expected)
    {
        using var rig = new MenuRig(s =>
        {
            s.SetInt(PrefKeys.PP, 1);
            s.SetInt(PrefKeys.Unlock, unlock);
        });
        var focus = rig.Engine.Ui.Focus;
        rig.OpenShop();
        rig.Tap("Select");
        rig.Host.Input.TapKey(Key.Tab);
        rig.Host.Frames(2);
        Assert.Equal("Mode1", focus.Focused!.SceneObject.Name);

        // The focus is already on Mode1 after Tab, so this Enter presses it and opens the level
        // selection.
        rig.Host.Input.TapKey(Key.Enter);
        rig.Host.Frames(MenuRig.SettleFrames);
        Assert.True(rig.Shown("LevelSelectionPanelMode1"));
        // A new panel on top: its first key starts the focus again.
        rig.Host.Input.TapKey(Key.Tab);
        rig.Host.Frames(2);
        Assert.Equal(expected, focus.Focused!.SceneObject.Name);
    }

    [Fact]
    public void A_settings_switch_pressed_by_key_keeps_the_focus_on_its_other_state_so_a_second_press_undoes_it()
    {
        using var rig = new MenuRig(s => s.SetInt(PrefKeys.PP, 1));
        var focus = rig.Engine.Ui.Focus;
        rig.Tap("Settings");
        // Pressing MusicON hides it and shows MusicOFF in its place, so the focus has to move to
        // the new button or it would be left on a hidden one.
        KeyTo(rig, "MusicON");
        Assert.True(rig.Shown("MusicOFF"));
        Assert.True(focus.Visible);
        Assert.Equal("MusicOFF", focus.Focused?.SceneObject.Name);

        // Enter is sent without a Tab before it, so it works only if the focus really moved to
        // MusicOFF.
        rig.Host.Input.TapKey(Key.Enter);
        rig.Host.Frames(MenuRig.SettleFrames);
        Assert.True(rig.Shown("MusicON"));
        Assert.Equal("MusicON", focus.Focused?.SceneObject.Name);
    }

    [Fact]
    public void The_arrows_move_the_focus_to_the_nearest_button_that_way_and_a_touch_hides_it()
    {
        using var rig = new MenuRig(s => s.SetInt(PrefKeys.PP, 1));
        // The panel is opened by a tap, so no focus is visible when the first key arrives.
        rig.Tap("Quit");
        var focus = rig.Engine.Ui.Focus;

        // The first key shows the focus without pressing anything.
        rig.Host.Input.TapKey(Key.Enter);
        rig.Host.Frames(2);
        Assert.True(focus.Visible);
        Assert.True(rig.Shown("QuitPanel"));
        Assert.Equal("Yes", focus.Focused!.SceneObject.Name);

        rig.Host.Input.TapKey(Key.Right);
        rig.Host.Frames(2);
        Assert.Equal("No", focus.Focused!.SceneObject.Name);
        // Nothing lies to the right of No, so the focus stays there and does not wrap round to
        // Yes.
        rig.Host.Input.TapKey(Key.Right);
        rig.Host.Frames(2);
        Assert.Equal("No", focus.Focused!.SceneObject.Name);
        rig.Host.Input.TapKey(Key.Left);
        rig.Host.Frames(2);
        Assert.Equal("Yes", focus.Focused!.SceneObject.Name);

        rig.Host.TapAt(new System.Numerics.Vector2(5, 5));
        Assert.False(focus.Visible);
        // The focus stood on Yes when the touch came, so this checks that hiding it did not press
        // it.
        Assert.False(rig.Platform.QuitRequested);
    }

    [Fact]
    public void The_level_selection_shows_each_levels_best_stars_and_none_on_locked_or_unplayed_levels()
    {
        using var rig = new MenuRig(s =>
        {
            s.SetInt(PrefKeys.PP, 1);
            s.SetInt(PrefKeys.Unlock, 3);
            s.SetInt(LevelRecords.StarsKey(0), 3);
            s.SetInt(LevelRecords.StarsKey(1), 1);
            // A stored 7 is more than a level can have and must show as 3 stars.
            s.SetInt(LevelRecords.StarsKey(2), 7);
            // Level 6 lies beyond the unlocked ones, so its record is read as 2 below, but its
            // stars object must stay hidden.
            s.SetInt(LevelRecords.StarsKey(6), 2);
        });
        rig.OpenLevels();

        var shown = Enumerable.Range(0, 10).Select(i => rig.Component<LevelStars>("LevelButton" + i).Shown).ToArray();
        Assert.Equal([3, 1, 3, 0, 0, 0, 2, 0, 0, 0], shown);
        // Level 3 is open but unplayed: its stars object is shown with none earned.
        Assert.True(rig.Shown("LevelStars3"));
        Assert.False(rig.Shown("LevelStars6"));
        var stars = rig.Component<LevelStars>("LevelButton1").Stars;
        // One star earned colours only the first of the three, so stars fill from the start of the
        // list.
        Assert.Equal([LevelStars.Earned, LevelStars.NotEarned, LevelStars.NotEarned], stars.Select(s => s.Color));
    }
}
