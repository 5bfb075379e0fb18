/*
 * Plays the level in slot 8 from start to finish and pins its timeline to exact frames. The test
 * steps her into four zones in turn, and each StepInto returns the frame from which that step's
 * delays are counted. At then checks the state on either side of a change due at a given frame,
 * and so carries the run on until the next zone is open. One fixture serves the whole run, so a
 * step that goes wrong also upsets those after it.
 */
using SorenaDay.Assets;
using SorenaDay.Tests.Play;
using static SorenaDay.Tests.Levels.HouseTimeline;

namespace SorenaDay.Tests.Levels;

public sealed class TrashLevelTests
{
    private const int Slot = 8;

    [Fact]
    public void Trash_out_then_clothes_away_timeline_runs_at_the_exact_frames()
    {
        var f = GameplayFixture.Start(Slot);
        Assert.True(f.Active("IstobjectTrigger") && f.Active("DummyTrash") && f.Active("DummyClothMachine") && f.Active("FootSetp1"));
        // The name doubles as the assertion message, so a failure says which object was up too
        // early.
        foreach (var name in new[] { "SecondobjectTrigger", "ThirdobjectTrigger", "ForthobjectTrigger", "PlayerTrash", "DropTrash", "PlayerCloth", "SafeCloth", "FootSetp2", "FootSetp3", "FootSetp4" })
            Assert.False(f.Active(name), name);
        Assert.False(f.NoteShown || f.Active("FadeImage") || f.Frozen());

        f.Host.Frames(10);
        long a = f.StepInto(f.Object("IstobjectTrigger"));
        Assert.False(f.Active("IstobjectTrigger") || f.Active("FootSetp1"));
        Assert.Equal(1, f.StepSounds(a));
        Assert.Equal(Texts.TrashDay.TrashNote, f.NoteText);
        Assert.True(f.NoteShown && f.Frozen() && f.Active("FadeImage"));
        Assert.Equal("Cloth", f.Flags());
        // The first lambda holds what must still be true before the change, the second what the
        // change brings. Checking both sides makes a step that comes early fail as surely as one
        // that comes late.
        f.At(a + 2 * Second, () => Assert.True(f.Frozen() && f.Active("DummyTrash")), () =>
        {
            Assert.False(f.Frozen() || f.Active("FadeImage") || f.Active("DummyTrash"));
            Assert.True(f.Active("PlayerTrash"));
            Assert.Equal("Pick", f.Flags());
        });
        // She can move from two seconds on, but the next zone opens two seconds after that.
        f.At(a + 4 * Second, () => Assert.False(f.Active("SecondobjectTrigger")), () =>
            Assert.True(f.Active("SecondobjectTrigger") && f.Active("FootSetp2")));

        f.Host.Frames(20);
        long b = f.StepInto(f.Object("SecondobjectTrigger"));
        Assert.False(f.Active("SecondobjectTrigger") || f.Active("FootSetp2"));
        Assert.True(f.Frozen() && f.Active("FadeImage"));
        // Still carrying ("Pick"), she bends to put the bag down ("Cloth" shows over it).
        Assert.Equal("Pick,Cloth", f.Flags());
        // No hint of its own at the bin: the note still says what the first step said, and no sound.
        Assert.Equal(Texts.TrashDay.TrashNote, f.NoteText);
        Assert.Equal(0, f.StepSounds(b));
        // The chime and the new note come with her release here, not on entry as at the other
        // zones.
        f.At(b + 2 * Second, () => Assert.Equal(Texts.TrashDay.TrashNote, f.NoteText), () =>
        {
            Assert.Equal(Texts.TrashDay.MachineNote, f.NoteText);
            Assert.True(f.NoteShown);
            Assert.Equal(1, f.StepSounds(b + 2 * Second));
            Assert.False(f.Frozen() || f.Active("FadeImage"));
            Assert.Equal("", f.Flags());
            Assert.True(f.Active("PlayerTrash"));
        });
        // The bag outlasts her release by 30 frames: it is still in her hands above, and only now
        // swaps with the dropped one as the next zone opens.
        f.At(b + 2 * Second + 30, () => Assert.False(f.Active("ThirdobjectTrigger")), () =>
        {
            Assert.False(f.Active("PlayerTrash"));
            Assert.True(f.Active("DropTrash") && f.Active("ThirdobjectTrigger") && f.Active("FootSetp3"));
        });

        f.Host.Frames(20);
        long c = f.StepInto(f.Object("ThirdobjectTrigger"));
        Assert.False(f.Active("ThirdobjectTrigger") || f.Active("FootSetp3"));
        Assert.Equal(1, f.StepSounds(c));
        Assert.Equal(Texts.TrashDay.SafeNote, f.NoteText);
        Assert.True(f.Frozen() && f.Active("FadeImage"));
        Assert.Equal("Take", f.Flags());
        f.At(c + 2 * Second, () => Assert.True(f.Frozen()), () =>
        {
            Assert.False(f.Frozen() || f.Active("FadeImage"));
            Assert.Equal("Pick", f.Flags());
        });
        // Same pattern as at the bin: first she is freed, then 30 frames later the clothes change
        // hands and the last zone opens.
        f.At(c + 2 * Second + 30, () => Assert.True(f.Active("DummyClothMachine")), () =>
        {
            Assert.False(f.Active("DummyClothMachine"));
            Assert.True(f.Active("PlayerCloth") && f.Active("ForthobjectTrigger") && f.Active("FootSetp4"));
        });

        f.Host.Frames(20);
        long d = f.StepInto(f.Object("ForthobjectTrigger"));
        Assert.False(f.Active("ForthobjectTrigger") || f.Active("FootSetp4"));
        Assert.Equal(1, f.StepSounds(d));
        Assert.Equal(Texts.TrashDay.DayDoneNote, f.NoteText);
        Assert.True(f.NoteShown && f.Frozen() && f.Active("FadeImage"));
        f.At(d + 2 * Second, () => Assert.True(f.Active("PlayerCloth")), () =>
        {
            Assert.False(f.Active("PlayerCloth") || f.Frozen() || f.Active("FadeImage"));
            Assert.Equal("", f.Flags());
        });
        f.At(d + 2 * Second + 30, () => Assert.True(f.NoteShown), () =>
        {
            Assert.True(f.Active("SafeCloth"));
            Assert.Equal("Take", f.Flags());
            // The note goes 4 s before the level completes.
            Assert.False(f.NoteShown);
        });
        // Counted from the same entry frame as the step above: 6 s + 30 less 2 s + 30 leaves the 4
        // s without a note.
        f.At(d + 6 * Second + 30, () => Assert.False(f.Completed()), () => Assert.True(f.Completed()));
        // She ends free, with "Take" on.
        Assert.False(f.Frozen());
        Assert.Equal("Take", f.Flags());
        Assert.Empty(f.Engine.Errors);
    }
}
