/*
 * Plays slot 9 against its timeline: the baby is picked up, laid in the cot, and then the player
 * goes to bed. Each StepInto returns the frame at which a zone was reached, and the times of that
 * step are counted from it. At takes a frame and two checks: what must still hold just before it,
 * and what must hold once it has come, so an event that is early or late by a frame fails. The
 * other tests cover the sleeping figure's look and the evening light.
 */
using SorenaDay.Assets;
using SorenaDay.Engine;
using SorenaDay.Play;
using SorenaDay.Tests.Play;
using static SorenaDay.Tests.Levels.HouseTimeline;

namespace SorenaDay.Tests.Levels;

public sealed class BedtimeLevelTests
{
    /// <summary>
    /// Slots count from 0, so this is the last of the ten.
    /// </summary>
    private const int Slot = 9;

    [Fact]
    public void Baby_to_the_cot_then_to_bed_timeline_runs_at_the_exact_frames()
    {
        var f = GameplayFixture.Start(Slot);
        Assert.True(f.Active("IstobjectTrigger") && f.Active("DummyChild"));
        // What belongs to later steps must start hidden, or she could reach a zone out of turn.
        foreach (var name in new[] { "SecondobjectTrigger", "ThirdobjectTrigger", "PlayerChild", "DummyChild2", "DummyMom" })
            Assert.False(f.Active(name), name);
        Assert.False(f.NoteShown || f.Frozen());

        f.Host.Frames(10);
        long a = f.StepInto(f.Object("IstobjectTrigger"));
        Assert.False(f.Active("IstobjectTrigger"));
        Assert.Equal(1, f.StepSounds(a));
        Assert.True(f.Frozen());
        Assert.Equal("Cloth", f.Flags());
        Assert.False(f.NoteShown);
        // At 3 s she is let go, and the baby changes from the figure in the room to the one she
        // carries in the same frame.
        f.At(a + 3 * Second, () => Assert.True(f.Frozen() && f.Active("DummyChild")), () =>
        {
            Assert.False(f.Frozen() || f.Active("DummyChild"));
            Assert.True(f.Active("PlayerChild"));
            Assert.Equal("ChildPick", f.Flags());
        });
        // The cot's zone opens 2 s after she can move again, so there is nothing to reach in
        // between.
        f.At(a + 5 * Second, () => Assert.False(f.Active("SecondobjectTrigger")), () =>
        {
            Assert.True(f.Active("SecondobjectTrigger") && f.NoteShown);
            Assert.Equal(Texts.Bedtime.CotNote, f.NoteText);
            Assert.Equal(1, f.StepSounds(a + 5 * Second));
        });

        f.Host.Frames(20);
        // A new origin: the second step is timed from when she reaches the cot, however long the
        // way there took.
        long b = f.StepInto(f.Object("SecondobjectTrigger"));
        Assert.False(f.Active("SecondobjectTrigger"));
        Assert.True(f.Frozen());
        Assert.Equal(1, f.StepSounds(b));
        // The flag changes at 2 s, but she stays held, with the baby still in her arms, until 5 s.
        f.At(b + 2 * Second, () => Assert.Equal("ChildPick", f.Flags()), () => Assert.Equal("ChildDrop", f.Flags()));
        f.At(b + 5 * Second, () => Assert.True(f.Frozen() && f.Active("PlayerChild")), () =>
        {
            Assert.False(f.Frozen() || f.Active("PlayerChild"));
            Assert.Equal("", f.Flags());
            Assert.True(f.Active("DummyChild2") && f.Active("ThirdobjectTrigger"));
            // The figure in the cot carries an audio source that must stay off; the end of the
            // test checks that it was not heard.
            Assert.False(f.Object("DummyChild2").GetComponent<AudioSource>()!.Enabled);
            Assert.Equal(Texts.Bedtime.SleepNote, f.NoteText);
            Assert.Equal(1, f.StepSounds(b + 5 * Second));
        });

        f.Host.Frames(20);
        // Taken while she is still active, because a lookup by tag finds nothing once she is
        // hidden.
        var player = f.Player;
        long c = f.StepInto(f.Object("ThirdobjectTrigger"));
        Assert.False(f.Active("ThirdobjectTrigger"));
        // Going to bed does not hold her still.
        Assert.False(f.Frozen());
        f.At(c + 2 * Second, () => Assert.True(player.ActiveSelf && f.NoteShown), () =>
        {
            // The walking character herself is hidden, and the asleep figure is shown instead.
            Assert.False(player.ActiveSelf);
            Assert.Null(f.Scene.FindWithTag("Player"));
            Assert.False(f.NoteShown);
            Assert.True(f.Active("DummyMom"));
        });
        // Completion still comes at 8 s, so the level's clock must not depend on the player
        // object, which has been inactive since 2 s.
        f.At(c + 8 * Second, () => Assert.False(f.Completed()), () => Assert.True(f.Completed()));
        Assert.False(player.ActiveSelf);
        // The baby in the cot never made a sound.
        Assert.DoesNotContain(f.Engine.Audio.Played, p => p.Source == "DummyChild2");
        Assert.Empty(f.Engine.Errors);
    }

    /// <summary>
    /// There are three characters, 0 to 2. Stored values 1 and 2 are used as they are, while 7 and
    /// -3 lie outside the range and give character 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(7, 0)]
    [InlineData(-3, 0)]
    public void The_asleep_figure_has_the_selected_characters_look_through_the_safe_index(int stored, int shown)
    {
        var f = GameplayFixture.Start(Slot, selectedCar: stored);
        var mom = f.Object("DummyMom");
        // Exactly one child, so the looks that were not chosen are absent and not merely hidden.
        Assert.Single(mom.Transform.Children);
        Assert.Equal("Character" + shown, mom.Child(0).Name);
        Assert.Equal("Character" + LevelManager.SafeCharacterIndex(stored, 3), f.Manager.SelectedCharacter!.Name);
    }

    [Fact]
    public void Bedtime_is_lit_by_the_evening_sun_and_the_other_levels_keep_the_morning()
    {
        static float SunIntensity(GameplayFixture f) => f.Scene.Lights[0].Intensity;
        // Both levels are alive at once, so the light and background must belong to each scene and
        // not be shared.
        var morning = GameplayFixture.Start(7);
        var evening = GameplayFixture.Start(Slot);
        Assert.True(SunIntensity(evening) < SunIntensity(morning));
        Assert.NotEqual(morning.Scene.MainCamera!.Background, evening.Scene.MainCamera!.Background);
        // Put away, the level gives the morning back.
        float before = SunIntensity(morning);
        evening.Object("Level " + Slot).SetActive(false);
        Assert.Equal(before, SunIntensity(evening));
        Assert.Equal(morning.Scene.MainCamera!.Background, evening.Scene.MainCamera!.Background);
    }
}
