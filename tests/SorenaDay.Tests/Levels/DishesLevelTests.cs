/*
 * Plays slot 7 against its timeline: washing up at the sink, then putting the books away. Times
 * count from the frame at which each zone was reached, and every event is checked just before and
 * at its frame. The second zone opens only when the first step's last event has run, and the
 * second step ends the level without letting the player go. A separate test covers the turn
 * towards the chore when a zone is reached.
 */
using SorenaDay.Assets;
using SorenaDay.Tests.Play;
using static SorenaDay.Tests.Levels.HouseTimeline;

namespace SorenaDay.Tests.Levels;

public sealed class DishesLevelTests
{
    private const int Slot = 7;

    [Fact]
    public void Dishes_then_books_timeline_runs_at_the_exact_frames()
    {
        var f = GameplayFixture.Start(Slot);
        Assert.True(f.Active("IstobjectTrigger") && f.Active("WashPlate") && f.Active("WaterPartical") && f.Active("FootSetp1"));
        Assert.False(f.Active("SecondobjectTrigger") || f.Active("DummyPlate") || f.Active("PlayerBook") || f.Active("FootSetp2"));
        Assert.False(f.NoteShown || f.Active("FadeImage") || f.Frozen());
        // The arrow's parent tells which zone the player is being sent to; it must move to the
        // books' zone later on.
        Assert.Same(f.Object("IstobjectTrigger"), f.Scene.FindWithTag("Dir")!.Parent);

        f.Host.Frames(10);
        long a = f.StepInto(f.Object("IstobjectTrigger"));
        Assert.False(f.Active("IstobjectTrigger") || f.Active("FootSetp1"));
        Assert.Equal(1, f.StepSounds(a));
        Assert.Equal(Texts.Dishes.WashUpNote, f.NoteText);
        Assert.True(f.NoteShown && f.Active("FadeImage") && f.Frozen());
        Assert.Equal("Cook", f.Flags());

        f.At(a + 2 * Second, () => Assert.True(f.Active("FadeImage")), () => Assert.False(f.Active("FadeImage")));
        // The books' zone is not there to be reached while she washes up.
        var atSink = f.Player.Transform.Position;
        // The zone is still closed, so standing on it must change nothing. Her place at the sink
        // is restored afterwards, and the later checks are unaffected because they count from
        // frame a.
        f.StepInto(f.Object("SecondobjectTrigger"));
        Assert.Equal(Texts.Dishes.WashUpNote, f.NoteText);
        f.Player.Transform.Position = atSink;
        // She can walk again at 10 s, but the plates change at 11 s and the next zone opens only
        // at 13 s.
        f.At(a + 10 * Second, () => Assert.True(f.Frozen() && f.Flag("Cook")), () =>
        {
            Assert.False(f.Frozen());
            Assert.Equal("", f.Flags());
        });
        f.At(a + 11 * Second, () => Assert.True(f.Active("WashPlate") && f.Active("WaterPartical")), () =>
        {
            Assert.False(f.Active("WashPlate") || f.Active("WaterPartical"));
            Assert.True(f.Active("DummyPlate"));
        });
        // Zone, footprints, note, chime and arrow all come in this one frame, so she is never sent
        // to a zone that is not open.
        f.At(a + 13 * Second, () => Assert.False(f.Active("SecondobjectTrigger") || f.Active("FootSetp2")), () =>
        {
            Assert.True(f.Active("SecondobjectTrigger") && f.Active("FootSetp2") && f.NoteShown);
            Assert.Equal(Texts.Dishes.BooksNote, f.NoteText);
            Assert.Equal(1, f.StepSounds(a + 13 * Second));
            Assert.Same(f.Object("SecondobjectTrigger"), f.Scene.FindWithTag("Dir")!.Parent);
        });

        f.Host.Frames(30);
        long b = f.StepInto(f.Object("SecondobjectTrigger"));
        Assert.False(f.Active("SecondobjectTrigger"));
        Assert.True(f.Frozen() && f.Active("FadeImage") && f.NoteShown);
        Assert.Equal(Texts.Dishes.PutBooksAwayNote, f.NoteText);
        Assert.Equal(1, f.StepSounds(b));
        // Her flags are empty for the first 2 s of this step, and Wash is set as the fade goes.
        f.At(b + 2 * Second, () => Assert.Equal("", f.Flags()), () =>
        {
            Assert.Equal("Wash", f.Flags());
            Assert.False(f.Active("FadeImage"));
        });
        f.At(b + 3 * Second, () => Assert.True(f.NoteShown), () => Assert.False(f.NoteShown));
        // The book leaves the shelf figure and appears on her in the same frame, so it is never
        // seen twice or missing.
        f.At(b + 4 * Second, () => Assert.True(f.Active("DummyBook")), () =>
        {
            Assert.False(f.Active("DummyBook"));
            Assert.True(f.Active("PlayerBook"));
            Assert.Equal("", f.Flags());
        });
        f.At(b + 10 * Second, () => Assert.False(f.Completed()), () => Assert.True(f.Completed()));
        // Held to the end; the trail to the books stays.
        Assert.True(f.Frozen() && f.Active("FootSetp2"));
        Assert.Empty(f.Engine.Errors);
    }

    [Fact]
    public void Reaching_a_zone_at_a_standing_spot_turns_her_to_face_the_chore()
    {
        var f = GameplayFixture.Start(Slot);
        f.Host.Frames(5);
        // A yaw of -90 is the same as 270, exactly half a turn from the 90 she must end at, so the
        // turn is as long as it can be.
        f.Player.Transform.Rotation = SorenaDay.Engine.MathUtil.Euler(0f, -90f, 0f);
        f.StepInto(f.Object("IstobjectTrigger"));
        // Held still at the sink, she turns at a person's pace (not in one frame) to face the counter.
        f.Host.Frames(5);
        float yaw = SorenaDay.Engine.MathUtil.Wrap360(f.Player.Transform.EulerAngles.Y);
        // From 270 this range allows about 90 degrees either way. After five frames she may have
        // done at most half of the turn, whichever way round she goes; a snap to 90 falls outside.
        Assert.InRange(yaw, 180f, 359f);
        f.Host.Frames(30);
        // The last argument is a tolerance of one degree, so the turn need not end on the exact
        // value.
        Assert.Equal(90f, SorenaDay.Engine.MathUtil.Wrap360(f.Player.Transform.EulerAngles.Y), 1f);
        Assert.True(f.Frozen());
    }
}
