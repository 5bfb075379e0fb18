/*
 * Checks the main menu from first start to quitting: the privacy panel, the back key, the outside
 * links, and the music and sound switches. Each test builds its own MenuRig, usually with PP
 * stored as 1 so that the privacy panel does not cover the menu, and taps widgets by object name.
 * Results are read from the preference store, the visible panels, the recording platform and the
 * list of played sounds. Settings objects are handed to the rig before the scene loads, because
 * the switches take their opening state from them.
 */
using SorenaDay.Engine;
using SorenaDay.Play;

namespace SorenaDay.Tests.Frontend;

public sealed class MainMenuTests
{
    [Fact]
    public void First_start_covers_the_menu_with_the_privacy_panel_until_it_is_accepted_once()
    {
        // The game starts with time standing still, so the later check for 1 proves that opening
        // the menu sets time running again.
        using var rig = new MenuRig(beforeLoad: e => e.Time.TimeScale = 0f);

        Assert.True(rig.Shown("PrivicyPenal"));
        Assert.Equal(1, rig.Store.GetInt(PrefKeys.LevelCompleted));
        Assert.Equal(1, rig.Store.GetInt(PrefKeys.Car(0)));
        Assert.Equal(0, rig.Store.GetInt(PrefKeys.PP));
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        Assert.Contains("-->> Start Method of MainMenuScript attaced to MainMenuCanvas called -- \n\n", rig.Engine.Log.Lines);

        rig.Tap("PrivacyAccept");
        Assert.False(rig.Shown("PrivicyPenal"));
        Assert.Equal(1, rig.Store.GetInt(PrefKeys.PP));
        Assert.Equal(1, rig.Clicks("MainMenuCanvas"));

        // The store outlives the reload, so the accepted mark is still there and the panel stays
        // away.
        rig.Reload();
        Assert.False(rig.Shown("PrivicyPenal"));
        Assert.True(rig.Shown("MainMenuPanel"));
    }

    /// <summary>
    /// The marker is kept as stored, 5 staying 5, while character 0 is written back to 1 from
    /// whatever it held, here 0 or -3.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(5, 0, 5)]
    [InlineData(1, -3, 1)]
    public void A_later_start_keeps_the_first_start_marker_and_writes_character_0_owned_again(int marker, int car0, int expectedMarker)
    {
        using var rig = new MenuRig(s =>
        {
            s.SetInt(PrefKeys.LevelCompleted, marker);
            s.SetInt(PrefKeys.Car(0), car0);
            s.SetInt(PrefKeys.PP, 1);
        });
        Assert.Equal(expectedMarker, rig.Store.GetInt(PrefKeys.LevelCompleted));
        Assert.Equal(1, rig.Store.GetInt(PrefKeys.Car(0)));
        Assert.False(rig.Shown("PrivicyPenal"));
    }

    [Theory]
    [InlineData("menu", true)]
    [InlineData("privacy", true)]
    public void The_back_key_on_the_main_menu_asks_to_quit_without_a_click(string over, bool opens)
    {
        // With PP at 0 the privacy panel lies over the menu; the back key has to open the quit
        // question in that case as well.
        using var rig = new MenuRig(s => s.SetInt(PrefKeys.PP, over == "privacy" ? 0 : 1));
        int clicks = rig.Clicks("MainMenuCanvas");

        // Pressed on the host directly, and the click count is compared with the one taken before
        // it: the key opens the dialog without the sound a button makes.
        rig.Host.PressBack();

        Assert.Equal(opens, rig.Shown("QuitPanel"));
        Assert.Equal(clicks, rig.Clicks("MainMenuCanvas"));
        // The quit dialog is on top: its buttons take the taps even over the privacy panel.
        rig.Host.Frames(MenuRig.SettleFrames);
        rig.Tap("No");
        Assert.False(rig.Shown("QuitPanel"));
        Assert.True(rig.Shown("MainMenuPanel"));
    }

    /// <summary>Where the player is, the buttons that lead there, and what shows after one Escape.</summary>
    public static TheoryData<string, string[], string, string> BackKeyRows => new()
    {
        { "quit question", ["Quit"], "MainMenuPanel", "QuitPanel" },
        { "settings", ["Settings"], "MainMenuPanel", "SettingPanel" },
        { "shop", ["Play"], "MainMenuPanel", "CarSelectionPanel" },
        { "not enough coins", ["Play", "RightButton", "Buy"], "CarSelectionPanel", "NotEnoughPanel" },
        { "mode selection", ["Play", "Select"], "CarSelectionPanel", "ModeSelectionPanel" },
        { "level selection", ["Play", "Select", "Mode1"], "ModeSelectionPanel", "LevelSelectionPanelMode1" },
    };

    [Theory]
    [MemberData(nameof(BackKeyRows))]
    public void Escape_is_the_back_key_of_every_panel(string where, string[] path, string back, string left)
    {
        using var rig = new MenuRig(s => s.SetInt(PrefKeys.PP, 1));
        // Walks there by real taps, so each panel is opened from the one Escape should return to.
        // No coins are stored, which is why Buy in the shop row ends at the panel for too few
        // coins.
        foreach (var b in path) rig.Tap(b);
        Assert.True(rig.Shown(left), where);

        rig.Host.PressBack();
        rig.Host.Frames(MenuRig.SettleFrames);

        Assert.False(rig.Shown(left), where);
        Assert.True(rig.Shown(back), where);
        // One Escape goes back one step: the quit question does not open behind it.
        Assert.False(rig.Shown("QuitPanel"), where);
    }

    [Fact]
    public void Quit_asks_first_and_Yes_ends_the_game()
    {
        using var rig = new MenuRig(s => s.SetInt(PrefKeys.PP, 1));
        rig.Tap("Quit");
        Assert.True(rig.Shown("QuitPanel"));
        // Opening the question alone must not end anything; the request appears on the engine and
        // on the platform only after Yes.
        Assert.False(rig.Engine.QuitRequested);

        rig.Tap("Yes");
        Assert.True(rig.Engine.QuitRequested);
        Assert.True(rig.Platform.QuitRequested);
    }

    [Fact]
    public void The_outside_links_open_the_addresses_of_the_settings()
    {
        var settings = new GameSettings
        {
            MoreGamesUrl = "https://store.example.org/dev?id=Maker",
            StoreDetailsUrl = "https://store.example.org/details?id=",
            ApplicationId = "org.example.day",
            PrivacyPolicyUrl = "https://example.org/privacy",
        };
        // PP is left unset here, because the privacy link is tapped on the panel that shows before
        // acceptance.
        using var rig = new MenuRig(settings: settings);

        rig.Tap("PrivacyLink");
        rig.AcceptPrivacy();
        rig.Tap("More");
        rig.Tap("RateUs");

        // Compared in tapping order. The last address is StoreDetailsUrl with ApplicationId
        // appended, so the id must not be part of the setting itself.
        Assert.Equal(
            ["https://example.org/privacy", "https://store.example.org/dev?id=Maker", "https://store.example.org/details?id=org.example.day"],
            rig.Platform.Opened.Select(u => u.AbsoluteUri));
        // One click each for the privacy link, the acceptance, More and RateUs.
        Assert.Equal(4, rig.Clicks("MainMenuCanvas"));
    }

    [Fact]
    public void A_link_setting_that_is_not_a_web_address_opens_nothing()
    {
        // The value is a well-formed URI, but its scheme is file, so a check that only asks
        // whether it parses would let it through.
        using var rig = new MenuRig(s => s.SetInt(PrefKeys.PP, 1), new GameSettings { MoreGamesUrl = "file:///home/player/.bashrc" });
        rig.Tap("More");
        Assert.Empty(rig.Platform.Opened);
        Assert.True(rig.Shown("MainMenuPanel"));
    }

    [Fact]
    public void Music_switched_off_and_on_again_plays_at_the_slider_value_it_had()
    {
        using var rig = new MenuRig(s => s.SetInt(PrefKeys.PP, 1));
        var music = rig.Component<AudioSource>("BackGroundMusic");
        rig.Tap("Settings");
        // Sets the value without a drag; the menu carries it to the music source when the frames
        // run, so the volume is read only after them.
        rig.Menu.MusicSlider.Value = 0.6f;
        rig.Host.Frames();
        Assert.Equal(0.6f, music.Volume);

        // The button shown names the present state: tapping MusicON switches the music off and
        // brings up MusicOFF in its place.
        rig.Tap("MusicON");
        Assert.Equal(0f, rig.Menu.MusicSlider.Value);
        Assert.Equal(0f, music.Volume);
        Assert.True(rig.Shown("MusicOFF"));
        Assert.False(rig.Shown("MusicON"));

        rig.Tap("MusicOFF");
        // The switch put the slider to 0, so 0.6 has to come from a value remembered apart from
        // the slider.
        Assert.Equal(0.6f, rig.Menu.MusicSlider.Value);
        Assert.Equal(0.6f, music.Volume);
        Assert.True(rig.Shown("MusicON"));
    }

    [Fact]
    public void Sliding_the_music_to_zero_shows_music_off_in_the_same_frame()
    {
        using var rig = new MenuRig(s => s.SetInt(PrefKeys.PP, 1));
        rig.Tap("Settings");
        var slider = rig.Component<Slider>("MusicSlider");
        var rect = rig.Engine.Ui.RectOf(slider)!.Value;

        // Press on the slider's left end: the value changes in the frame's input step, the switch follows in its frame callbacks.
        rig.Host.Input.Press(0, new System.Numerics.Vector2(rect.X - 20f, rect.Center.Y));
        rig.Host.Input.MoveTo(0, new System.Numerics.Vector2(rect.X + 1f, rect.Center.Y));
        rig.Host.Frames();
        Assert.True(slider.Value < 0.01f);
        // One pixel inside the left edge the value is merely below 0.01. Dragging on past the edge
        // must clamp it to exactly 0, the value at which the switch is expected to show music off.
        rig.Host.Input.MoveTo(0, new System.Numerics.Vector2(rect.X - 30f, rect.Center.Y));
        rig.Host.Frames();

        Assert.Equal(0f, slider.Value);
        Assert.True(rig.Shown("MusicOFF"));
        Assert.False(rig.Shown("MusicON"));
    }

    [Fact]
    public void Sound_off_silences_every_sound_click_included_until_it_is_switched_on()
    {
        using var rig = new MenuRig(s => s.SetInt(PrefKeys.PP, 1));
        rig.Tap("Settings");
        rig.Tap("SoundON");
        Assert.Equal(0f, rig.Engine.Audio.ListenerVolume);
        Assert.True(rig.Shown("SoundOFF"));

        rig.Tap("CloseSettings");
        // The last entry in the played list is the click of the button just tapped. It is still
        // recorded when silent, so its volume is what tells whether it could be heard.
        Assert.Equal(0f, rig.Engine.Audio.Played[^1].Volume);
        Assert.False(rig.Shown("SettingPanel"));

        rig.Tap("Settings");
        rig.Tap("SoundOFF");
        Assert.Equal(1f, rig.Engine.Audio.ListenerVolume);
        Assert.True(rig.Shown("SoundON"));
        // Its own click still went out silent: the sound comes back after it.
        Assert.Equal(0f, rig.Engine.Audio.Played[^1].Volume);
        rig.Tap("CloseSettings");
        Assert.True(rig.Engine.Audio.Played[^1].Volume > 0f);
    }

    [Fact]
    public void The_sound_switch_opens_showing_the_sound_state_the_player_left_it_in()
    {
        // Takes a settings object with sound already off, as a later start would have it, so the
        // silent listener and the switch must come from the settings and not from a tap.
        var settings = GameSettings.Defaults();
        settings.SoundOn = false;
        using var rig = new MenuRig(s => s.SetInt(PrefKeys.PP, 1), settings);
        Assert.Equal(0f, rig.Engine.Audio.ListenerVolume);
        rig.Tap("Settings");
        Assert.True(rig.Shown("SoundOFF"));
        Assert.False(rig.Shown("SoundON"));
    }
}
