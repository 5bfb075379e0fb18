/*
 * Checks that the sound and music choices are kept between runs and respected inside a level. The
 * main test plays three starts on one settings file: each start loads the file afresh, changes
 * something through the menu, and the next load shows what was written. The other tests cover a
 * level being paused, resumed and left with sound off, and values in the file that cannot be used.
 */
using SorenaDay.Play;
using SorenaDay.Tests.Play;

namespace SorenaDay.Tests.Frontend;

/// <summary>The sound and music switches and the music volume outlive the run, in the user's settings file and nowhere else.</summary>
public sealed class SoundSettingsTests
{
    /// <summary>
    /// The same file is passed as the one to read and as the last argument, so what a run changes
    /// is found by the next Load.
    /// </summary>
    private static GameSettings Load(string file) => GameSettings.Load([file], _ => { }, file);

    [Fact]
    public void Sound_off_and_a_music_volume_are_there_again_at_the_next_start_and_the_progress_store_does_not_hold_them()
    {
        using var folder = new TempFolder();
        string file = Path.Combine(folder.Path, "settings.json");
        // An unrelated setting is there from the start, to show that saving the sound choices does
        // not wipe it.
        File.WriteAllText(file, "{ \"WalkingHintSeen\": true }\n");

        using (var rig = new MenuRig(s => s.SetInt(PrefKeys.PP, 1), Load(file)))
        {
            rig.Tap("Settings");
            rig.Tap("SoundON");
            rig.Menu.MusicSlider.Value = 0.35f;
            rig.Host.Frames(2);
            rig.Tap("CloseSettings");
            Assert.Equal(0f, rig.Engine.Audio.ListenerVolume);
            Assert.DoesNotContain(rig.Store.Snapshot().Keys, k => k.Contains("Sound", StringComparison.Ordinal) || k.Contains("Music", StringComparison.Ordinal));
        }

        var again = Load(file);
        Assert.False(again.SoundOn);
        Assert.True(again.MusicOn);
        Assert.Equal(0.35, again.MusicVolume, 3);
        Assert.True(again.WalkingHintSeen);
        using (var rig = new MenuRig(s => s.SetInt(PrefKeys.PP, 1), again))
        {
            Assert.Equal(0f, rig.Engine.Audio.ListenerVolume);
            Assert.True(rig.Obj("SoundOFF").ActiveSelf);
            Assert.False(rig.Obj("SoundON").ActiveSelf);
            Assert.Equal(0.35f, rig.Menu.MusicSlider.Value, 3);

            // Music off keeps the volume it goes back to.
            rig.Tap("Settings");
            rig.Tap("MusicON");
            rig.Tap("CloseSettings");
        }
        // Switching music off is stored apart from the volume: the slider stands at 0, yet the
        // file still says 0.35, which is what MusicOFF brings back below.
        var third = Load(file);
        Assert.False(third.MusicOn);
        Assert.Equal(0.35, third.MusicVolume, 3);
        using (var rig = new MenuRig(s => s.SetInt(PrefKeys.PP, 1), third))
        {
            Assert.Equal(0f, rig.Menu.MusicSlider.Value);
            Assert.True(rig.Obj("MusicOFF").ActiveSelf);
            rig.Tap("Settings");
            rig.Tap("MusicOFF");
            Assert.Equal(0.35f, rig.Menu.MusicSlider.Value, 3);
        }
        Assert.True(Load(file).MusicOn);
    }

    [Fact]
    public void A_player_who_switched_sound_off_hears_nothing_after_a_level_is_resumed_or_left()
    {
        var settings = GameSettings.Defaults();
        settings.SoundOn = false;
        var f = GameplayFixture.Start(2);
        // Set after the level has started, so resuming and leaving must look at the current
        // settings instead of simply turning the volume up to 1.
        GameSettings.Current = settings;
        f.Menu.OnClickFunction("Pause");
        f.Menu.OnClickFunction("Resume");
        Assert.Equal(0f, f.Engine.Audio.ListenerVolume);
        f.Menu.OnClickFunction("Home");
        Assert.Equal(0f, f.Engine.Audio.ListenerVolume);
    }

    /// <summary>
    /// One value above the range, one below it and one that is no number; each leaves the default
    /// 0.8 and logs a line naming the setting and its range.
    /// </summary>
    [Theory]
    [InlineData("1.5")]
    [InlineData("-0.2")]
    [InlineData("\"loud\"")]
    public void A_music_volume_out_of_range_in_the_file_keeps_the_default(string value)
    {
        using var folder = new TempFolder();
        string file = Path.Combine(folder.Path, "settings.json");
        File.WriteAllText(file, "{ \"MusicVolume\": " + value + " }");
        var lines = new List<string>();
        var s = GameSettings.Load([file], lines.Add, file);
        Assert.Equal(0.8, s.MusicVolume);
        Assert.Contains(lines, l => l.Contains("MusicVolume", StringComparison.Ordinal) && l.Contains("from 0 to 1", StringComparison.Ordinal));
    }
}
