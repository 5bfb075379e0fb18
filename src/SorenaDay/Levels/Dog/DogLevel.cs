/*
 * Runs the feeding as two rows matched by zone tag, each showing the fade while a timed sequence
 * swaps the props. The Food row opens the Food1 zone, which puts the bowl step after the shelf
 * step. TakeFood releases the player when it is done, whereas FeedDog leaves her frozen and
 * schedules the level's end.
 */
using SorenaDay.Assets;
using SorenaDay.Engine;

namespace SorenaDay.Levels.Dog;

/// <summary>Feeding the dog (slot 6): the dog food from the shelf to Tommy's bowl by the kennel.</summary>
public class DogLevel : ChoreLevel
{

    public SceneObject? FoodZone;
    public SceneObject? DogZone;
    public SceneObject? CarriedFood;
    public SceneObject? ShelfFood;
    public SceneObject? BowlFood;
    public SceneObject? TextNote;
    public SceneObject? Fade;
    public SceneObject? TrailToFood;

    protected override IEnumerable<Step> Steps() =>
    [
        On("Food", () =>
        {
            Hide(FoodZone);
            // Active already during the fade, but she stays frozen until TakeFood releases her and
            // puts the food in her hands.
            Show(DogZone);
            Flag("Food", true);
            FreezePlayer();
            Show(Fade);
            Hide(TrailToFood);
            Start(TakeFood);
        }),
        On("Food1", () =>
        {
            Hide(DogZone);
            HideNote(TextNote);
            FreezePlayer();
            Flag("Pick", false);
            Flag("Take", true);
            Show(Fade);
            Start(FeedDog);
        }),
    ];

    /// <summary>Taking the dog food from the shelf.</summary>
    private IEnumerator<Wait> TakeFood()
    {
        yield return After(2f);
        Hide(Fade);
        ReleasePlayer();
        Hide(ShelfFood);
        Show(CarriedFood);
        Flag("Food", false);
        Flag("Pick", true);
        PlayStepSound();
        Note(TextNote, Texts.FeedTheDog.FeedNote);
    }

    /// <summary>Filling the bowl; the level ends 3 s later.</summary>
    private IEnumerator<Wait> FeedDog()
    {
        yield return After(2f);
        Hide(Fade);
        Hide(CarriedFood);
        Flag("Take", false);
        // The builder ties the dog's Eat flag to this object, so showing it also sets him eating.
        Show(BowlFood);
        CompleteIn(3f);
    }
}
