/*
 * Plays the school bag level in slot 5, both in the intended order (bag, child, baby, cot) and in
 * the orders the open zones allow. The child's step opens the baby's zone at once and the cot's
 * three seconds later, so she can reach the cot without the baby, or the baby while the child's
 * rows are still running. Rows already started run on to their end, and the later tests pin down
 * what such overlaps leave on screen. Frames returned by StepInto are the base of every timing.
 */
using SorenaDay.Assets;
using SorenaDay.Engine;
using SorenaDay.Levels.SchoolBag;
using SorenaDay.Tests.Play;
using static SorenaDay.Tests.Levels.HouseTimeline;

namespace SorenaDay.Tests.Levels;

public sealed class SchoolBagLevelTests
{
    private const int Slot = 5;

    /// <summary>
    /// Looks at the whole parent chain, so an object that is switched on under a hidden parent
    /// counts as off. A reference the level left null throws here and fails the test.
    /// </summary>
    private static bool On(SceneObject? o) => o!.ActiveInHierarchy;

    private static bool Crying(SchoolBagLevel l) => l.CryingBaby!.GetComponent<AudioSource>()!.IsPlaying;

    /// <summary>Plays to the end of the bag steps: returns the frame she reached the child.</summary>
    private static (GameplayFixture F, SchoolBagLevel L, long AtChild) GiveTheBag(int framesAtBag = 2 * Second + 20)
    {
        var f = GameplayFixture.Start(Slot);
        var l = f.Chore<SchoolBagLevel>(Slot);
        f.Host.Frames(10);
        f.StepInto(l.BagZone!);
        // The default wait runs 20 frames past the bag's last row at two seconds, so she is free
        // to move and carries the bag when she goes to the child.
        f.Host.Frames(framesAtBag);
        return (f, l, f.StepInto(l.ChildZone!));
    }

    [Fact]
    public void Bag_to_the_child_then_the_baby_to_the_cot_at_the_exact_frames()
    {
        var f = GameplayFixture.Start(Slot);
        var l = f.Chore<SchoolBagLevel>(Slot);
        Assert.True(On(l.BagZone) && On(l.LyingBag) && On(l.CryingBaby) && On(l.TrailToBag));
        Assert.False(On(l.ChildZone) || On(l.BabyZone) || On(l.CotZone) || On(l.CarriedBag) || On(l.ChildHeldBag) || On(l.CarriedBaby));
        Assert.False(On(l.TrailToChild) || On(l.TrailToBaby) || On(l.TrailToCot) || f.NoteShown || On(l.Fade) || f.Frozen());
        Assert.True(Crying(l));

        f.Host.Frames(10);
        long a = f.StepInto(l.BagZone!);
        Assert.False(On(l.BagZone) || On(l.TrailToBag));
        Assert.True(On(l.ChildZone) && On(l.Fade) && f.Frozen());
        Assert.Equal("Take", f.Flags());
        Assert.Equal(1, f.StepSounds(a));
        // The child's zone is already open during these two seconds, but she is frozen; the
        // freeze, the fade and the lying bag all end in the same frame.
        f.At(a + 2 * Second, () => Assert.True(f.Frozen() && On(l.LyingBag) && !f.NoteShown), () =>
        {
            Assert.False(f.Frozen() || On(l.Fade) || On(l.LyingBag));
            Assert.True(On(l.CarriedBag) && On(l.TrailToChild) && f.NoteShown);
            Assert.Equal("", f.Flags());
            Assert.Equal(1, f.StepSounds(a + 2 * Second));
            Assert.Equal(Texts.SchoolBag.BagNote, f.NoteText);
        });

        f.Host.Frames(20);
        long b = f.StepInto(l.ChildZone!);
        Assert.False(On(l.ChildZone) || On(l.TrailToChild) || f.Frozen());
        Assert.True(On(l.BabyZone) && On(l.Fade));
        // Unlike the bag's step, this one doesn't freeze her and makes no sound at first; its
        // sound comes with the note at three seconds.
        Assert.Equal(0, f.StepSounds(b));
        f.At(b + 2 * Second, () => Assert.True(On(l.CarriedBag) && On(l.Fade)), () =>
        {
            Assert.False(On(l.CarriedBag) || On(l.Fade));
            Assert.True(On(l.ChildHeldBag));
        });
        f.At(b + 3 * Second, () => Assert.False(On(l.CotZone) || On(l.TrailToBaby)), () =>
        {
            Assert.True(On(l.CotZone) && On(l.TrailToBaby));
            Assert.Equal(1, f.StepSounds(b + 3 * Second));
            Assert.Equal(Texts.SchoolBag.BabyNote, f.NoteText);
            // Both wait now; the arrow points at the baby's, created first.
            Assert.Same(l.BabyZone, f.Scene.FindWithTag("Dir")!.Parent);
        });

        f.Host.Frames(20);
        long c = f.StepInto(l.BabyZone!);
        Assert.False(On(l.BabyZone) || On(l.TrailToBaby));
        Assert.True(f.Frozen() && On(l.Fade));
        Assert.Equal("Cloth", f.Flags());
        f.At(c + 3 * Second, () => Assert.True(f.Frozen() && On(l.CryingBaby) && Crying(l)), () =>
        {
            Assert.False(f.Frozen() || On(l.Fade) || On(l.CryingBaby) || Crying(l));
            Assert.True(On(l.CarriedBaby));
            Assert.Equal("Cloth,ChildPick", f.Flags());
        });
        // The baby's step ends in two rows six frames apart. "ChildPick" is raised while "Cloth"
        // is still set, and only the second row clears "Cloth" and brings the trail, sound and
        // note.
        f.At(c + 3 * Second + 6, () => Assert.False(On(l.TrailToCot)), () =>
        {
            Assert.True(On(l.TrailToCot));
            Assert.Equal("ChildPick", f.Flags());
            Assert.Equal(1, f.StepSounds(c + 3 * Second + 6));
            Assert.Equal(Texts.SchoolBag.CotNote, f.NoteText);
        });

        f.Host.Frames(20);
        long d = f.StepInto(l.CotZone!);
        Assert.False(On(l.CotZone) || f.NoteShown || On(l.CarriedBaby));
        Assert.True(On(l.BabyInCot));
        f.At(d + 5 * Second, () => Assert.False(f.Completed()), () => Assert.True(f.Completed()));
        // The last trail and the "ChildPick" flag are left on at the end, although the carried
        // baby is hidden as soon as she reaches the cot.
        Assert.True(On(l.TrailToCot) && f.Flag("ChildPick"));
        Assert.Empty(f.Engine.Errors);
    }

    [Fact]
    public void The_cot_reached_first_ends_the_level_and_a_late_baby_sets_text_on_the_hidden_note_without_showing_it()
    {
        var (f, l, b) = GiveTheBag();
        // The cot's zone opens at three seconds; ten frames more make sure it is open before she
        // is sent there.
        f.RunToFrame(b + 3 * Second + 10);
        long d = f.StepInto(l.CotZone!);
        Assert.False(f.NoteShown);
        Assert.True(On(l.CryingBaby) && !On(l.CarriedBaby));

        // The crying baby reached in the last five seconds: picked up, and the note's text changed while it stays hidden.
        f.Host.Frames(30);
        long c = f.StepInto(l.BabyZone!);
        // The pick-up takes three seconds and six frames and began about 30 frames after the cot,
        // so it ends before the completion due five seconds after d. A longer wait above would
        // overrun that frame.
        f.RunToFrame(c + 3 * Second + 6);
        Assert.True(On(l.CarriedBaby));
        Assert.False(f.NoteShown);
        Assert.Equal(Texts.SchoolBag.CotNote, f.NoteText);
        Assert.Empty(f.Engine.Errors);

        f.At(d + 5 * Second, () => Assert.False(f.Completed()), () => Assert.True(f.Completed()));
        Assert.Empty(f.Engine.Errors);
    }

    /// <summary>
    /// With the baby never picked up, the cot's step still completes the level five seconds later,
    /// but BabyInCot stays hidden, unlike in the full run where she arrives carrying the baby.
    /// </summary>
    [Fact]
    public void The_cot_reached_first_with_the_baby_left_on_the_mat_still_completes()
    {
        var (f, l, b) = GiveTheBag();
        f.RunToFrame(b + 3 * Second + 10);
        long d = f.StepInto(l.CotZone!);
        f.At(d + 5 * Second, () => Assert.False(f.Completed()), () => Assert.True(f.Completed()));
        Assert.True(On(l.CryingBaby));
        Assert.False(On(l.CarriedBaby) || On(l.BabyInCot) || f.Frozen());
    }

    [Fact]
    public void The_baby_reached_before_the_bag_sequence_ends_gets_its_rows_and_then_the_cot_text()
    {
        var (f, l, b) = GiveTheBag();
        f.RunToFrame(b + Second);
        // The baby is reached about one second into the child's rows, so their last row, at b plus
        // three seconds, falls inside the baby's own wait, which ends at c plus three seconds and
        // six frames.
        long c = f.StepInto(l.BabyZone!);
        Assert.False(On(l.TrailToBaby));

        f.At(b + 3 * Second, () => Assert.False(On(l.CotZone)), () =>
        {
            // The bag's last row still runs: its trail to the baby again, the crying text, the cot's zone.
            Assert.True(On(l.TrailToBaby) && On(l.CotZone));
            Assert.Equal(Texts.SchoolBag.BabyNote, f.NoteText);
        });
        // The baby's last row comes later than the child's, so its text replaces the crying text
        // and the cot note is the one that stays.
        f.At(c + 3 * Second + 6, () => Assert.Equal(Texts.SchoolBag.BabyNote, f.NoteText), () =>
        {
            Assert.Equal(Texts.SchoolBag.CotNote, f.NoteText);
            Assert.True(On(l.TrailToCot) && On(l.CarriedBaby));
        });
        Assert.Empty(f.Engine.Errors);
    }
}
