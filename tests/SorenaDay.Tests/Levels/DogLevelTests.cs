/*
 * Plays slot 6 against its timeline: the food is taken from the shelf, carried to the dog and put
 * in the bowl. Each step is timed from the frame at which its zone was reached, with a check just
 * before and at every event. The food is three separate props, and just one of them is shown at
 * each stage. The dog's own animator is watched as well, since its eating is part of the result.
 */
using SorenaDay.Assets;
using SorenaDay.Engine;
using SorenaDay.Levels.Dog;
using SorenaDay.Tests.Play;
using static SorenaDay.Tests.Levels.HouseTimeline;

namespace SorenaDay.Tests.Levels;

public sealed class DogLevelTests
{
    private const int Slot = 6;

    private static bool On(SceneObject? o) => o!.ActiveInHierarchy;

    [Fact]
    public void Dog_food_from_the_shelf_to_the_bowl_at_the_exact_frames()
    {
        var f = GameplayFixture.Start(Slot);
        var l = f.Chore<DogLevel>(Slot);
        var dog = f.Object("Dog").GetComponent<Animator>()!;
        Assert.True(On(l.FoodZone) && On(l.ShelfFood) && On(l.TrailToFood));
        Assert.False(On(l.DogZone) || On(l.CarriedFood) || On(l.BowlFood) || f.NoteShown || On(l.Fade) || f.Frozen());
        Assert.False(dog.GetBool("Eat"));

        f.Host.Frames(10);
        long a = f.StepInto(l.FoodZone!);
        Assert.False(On(l.FoodZone) || On(l.TrailToFood));
        // The dog's zone opens at once, but she is held until 2 s and cannot walk to it before the
        // food is in her hands.
        Assert.True(On(l.DogZone) && On(l.Fade) && f.Frozen());
        Assert.Equal("Food", f.Flags());
        // This step starts silently; its one sound comes with the note at 2 s.
        Assert.Equal(0, f.StepSounds(a));
        f.At(a + 2 * Second, () => Assert.True(f.Frozen() && On(l.ShelfFood) && !f.NoteShown), () =>
        {
            Assert.False(f.Frozen() || On(l.Fade) || On(l.ShelfFood));
            Assert.True(On(l.CarriedFood) && f.NoteShown);
            Assert.Equal("Pick", f.Flags());
            Assert.Equal(1, f.StepSounds(a + 2 * Second));
            Assert.Equal(Texts.FeedTheDog.FeedNote, f.NoteText);
        });

        f.Host.Frames(30);
        long b = f.StepInto(l.DogZone!);
        // The note goes at once and does not come back.
        Assert.False(On(l.DogZone) || f.NoteShown);
        Assert.True(f.Frozen() && On(l.Fade));
        Assert.Equal("Take", f.Flags());
        // Carried food, bowl and the dog's Eat flag change in the same frame, so the dog does not
        // start on an empty bowl.
        f.At(b + 2 * Second, () => Assert.True(On(l.CarriedFood) && !On(l.BowlFood)), () =>
        {
            Assert.False(On(l.CarriedFood) || On(l.Fade));
            Assert.True(On(l.BowlFood) && dog.GetBool("Eat"));
            Assert.Equal("", f.Flags());
        });
        f.At(b + 5 * Second, () => Assert.False(f.Completed()), () => Assert.True(f.Completed()));
        Assert.False(f.NoteShown);
        // She is not let go after the bowl is filled; the hold lasts past completion.
        Assert.True(f.Frozen());
        Assert.Empty(f.Engine.Errors);
    }
}
