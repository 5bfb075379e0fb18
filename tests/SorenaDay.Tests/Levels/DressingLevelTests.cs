/*
 * Plays slot 3 against its timeline: clothes are fetched from the cupboard, then given to the
 * child and to the husband. Each of the three steps is timed from the frame its zone was reached
 * and opens the next zone at once, before its own later events have run. Two steps can therefore
 * overlap, and the second test pins down what happens when they do. Holder finds the person a
 * piece of clothing belongs to, so that the hold pose can be checked on the right animator.
 */
using SorenaDay.Assets;
using SorenaDay.Engine;
using SorenaDay.Levels.Dressing;
using SorenaDay.Tests.Play;
using static SorenaDay.Tests.Levels.HouseTimeline;

namespace SorenaDay.Tests.Levels;

public sealed class DressingLevelTests
{
    private const int Slot = 3;

    private static bool On(SceneObject? o) => o!.ActiveInHierarchy;

    /// <summary>
    /// Hold is read by itself because the fixture's Flags() leaves it out: in the first step
    /// Flags() is empty while Hold is set.
    /// </summary>
    private static bool Holds(SceneObject person) => person.GetComponent<Animator>()!.GetBool("Hold");

    [Fact]
    public void Clothes_from_the_cupboard_to_the_child_and_the_husband_at_the_exact_frames()
    {
        var f = GameplayFixture.Start(Slot);
        var l = f.Chore<DressingLevel>(Slot);
        Assert.True(On(l.CupboardZone) && On(l.CupboardMarker) && On(l.CupboardClothes));
        Assert.False(On(l.ChildZone) || On(l.HusbandZone) || On(l.ChildMarker) || On(l.HusbandMarker));
        Assert.False(On(l.CarriedChildClothes) || On(l.CarriedHusbandClothes) || On(l.ChildHeldClothes) || On(l.HusbandHeldClothes));
        Assert.False(f.NoteShown || On(l.Fade) || f.Frozen());
        Assert.Equal("", f.Flags());
        Assert.Same(l.CupboardZone, f.Scene.FindWithTag("Dir")!.Parent);

        f.Host.Frames(10);
        long a = f.StepInto(l.CupboardZone!);
        Assert.False(On(l.CupboardZone) || On(l.CupboardMarker));
        Assert.True(On(l.ChildZone) && On(l.Fade) && f.Frozen());
        Assert.Equal("Food", f.Flags());
        Assert.Equal(0, f.StepSounds(a));
        Assert.False(f.NoteShown);
        // The child's zone opens at once, away from where she stands at the cupboard: nothing more runs.
        Assert.Same(l.ChildZone, f.Scene.FindWithTag("Dir")!.Parent);

        // At 2 s she is let go and has both sets of clothes, but the fade, note and marker wait
        // for 3 s. This gap is what the second test makes use of.
        f.At(a + 2 * Second, () => Assert.True(f.Frozen() && On(l.CupboardClothes)), () =>
        {
            Assert.False(f.Frozen() || On(l.CupboardClothes));
            Assert.True(On(l.CarriedChildClothes) && On(l.CarriedHusbandClothes) && On(l.Fade));
            Assert.Equal("", f.Flags());
            Assert.True(Holds(f.Player));
        });
        f.At(a + 3 * Second, () => Assert.False(f.NoteShown || On(l.ChildMarker)), () =>
        {
            Assert.False(On(l.Fade));
            Assert.Equal(1, f.StepSounds(a + 3 * Second));
            Assert.True(f.NoteShown && On(l.ChildMarker));
            Assert.Equal(Texts.Dressing.ChildNote, f.NoteText);
        });

        f.Host.Frames(20);
        long b = f.StepInto(l.ChildZone!);
        // Here she is not held, so she may already walk on to the husband while the child is being
        // dressed.
        Assert.False(On(l.ChildZone) || On(l.ChildMarker) || f.Frozen());
        Assert.True(On(l.HusbandZone) && On(l.Fade));
        Assert.Equal("Food", f.Flags());
        // Only the child's clothes change hands; the husband's must still be with her.
        f.At(b + 2 * Second, () => Assert.True(On(l.CarriedChildClothes) && On(l.Fade)), () =>
        {
            Assert.Equal("", f.Flags());
            Assert.False(On(l.Fade) || On(l.CarriedChildClothes));
            Assert.True(On(l.ChildHeldClothes) && On(l.CarriedHusbandClothes));
        });
        f.At(b + 3 * Second, () => Assert.Equal(Texts.Dressing.ChildNote, f.NoteText), () =>
        {
            Assert.Equal(1, f.StepSounds(b + 3 * Second));
            Assert.Equal(Texts.Dressing.HusbandNote, f.NoteText);
            Assert.True(On(l.HusbandMarker));
        });

        f.Host.Frames(20);
        long c = f.StepInto(l.HusbandZone!);
        Assert.False(On(l.HusbandZone) || On(l.HusbandMarker));
        Assert.True(f.Frozen() && On(l.Fade));
        Assert.Equal("Food", f.Flags());
        // This was the last zone, so no arrow is left to point anywhere.
        Assert.Null(f.Scene.FindWithTag("Dir"));
        f.At(c + 2 * Second, () => Assert.True(f.NoteShown && On(l.CarriedHusbandClothes)), () =>
        {
            Assert.False(f.NoteShown || On(l.Fade) || On(l.CarriedHusbandClothes));
            Assert.True(On(l.HusbandHeldClothes) && On(l.ChildHeldClothes));
            Assert.Equal("", f.Flags());
            // Nothing releases her before the end; both stand there holding their clothes.
            Assert.True(f.Frozen());
            Assert.False(Holds(f.Player));
            // The people are found from the clothes they hold, which also proves that the props
            // hang under someone with an animator.
            Assert.True(Holds(Holder(l.HusbandHeldClothes!)) && Holds(Holder(l.ChildHeldClothes!)));
        });
        f.At(c + 8 * Second, () => Assert.False(f.Completed()), () => Assert.True(f.Completed()));
        Assert.True(f.Frozen());
        Assert.Empty(f.Engine.Errors);
    }

    [Fact]
    public void The_childs_zone_reached_before_the_cupboard_sequence_ends_still_gets_its_last_row_and_then_the_husbands_note()
    {
        var f = GameplayFixture.Start(Slot);
        var l = f.Chore<DressingLevel>(Slot);
        f.Host.Frames(10);
        long a = f.StepInto(l.CupboardZone!);
        // Released at 2 s; at the child before the 3 s row.
        f.RunToFrame(a + 2 * Second + 10);
        long b = f.StepInto(l.ChildZone!);
        // The husband's zone opens although the cupboard step is not finished: the steps do not
        // wait for each other.
        Assert.True(On(l.HusbandZone));

        f.At(a + 3 * Second, () => Assert.False(f.NoteShown), () =>
        {
            // The cupboard's last row: the chime, the child's note and his marker again, over a child who is being dressed.
            Assert.Equal(1, f.StepSounds(a + 3 * Second));
            Assert.Equal(Texts.Dressing.ChildNote, f.NoteText);
            Assert.True(On(l.ChildMarker));
            // The child's step had put the fade up again, but the cupboard's last event takes it
            // down, earlier than the child's step alone would.
            Assert.False(On(l.Fade));
        });
        // The child's step keeps its own times, counted from b, and is neither restarted nor
        // delayed by the overlap.
        f.At(b + 2 * Second, () => Assert.False(On(l.ChildHeldClothes)), () => Assert.True(On(l.ChildHeldClothes)));
        f.At(b + 3 * Second, () => Assert.Equal(Texts.Dressing.ChildNote, f.NoteText), () =>
        {
            Assert.Equal(Texts.Dressing.HusbandNote, f.NoteText);
            // Both markers show: the child's was hidden at b, switched on again by the late
            // cupboard event, and nothing after that takes it off.
            Assert.True(On(l.HusbandMarker) && On(l.ChildMarker));
        });
        Assert.Empty(f.Engine.Errors);
    }

    /// <summary>The person whose carry point a prop hangs under.</summary>
    internal static SceneObject Holder(SceneObject prop)
    {
        // The climb starts at the parent, so an animator on the prop itself does not count. The
        // nearest one above wins; if there is none, the loop runs off the top and throws, which
        // fails the test.
        var o = prop.Parent;
        while (o!.GetComponent<Animator>() is null) o = o.Parent;
        return o;
    }
}
