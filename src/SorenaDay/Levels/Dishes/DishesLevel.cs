using SorenaDay.Assets;
using SorenaDay.Engine;

namespace SorenaDay.Levels.Dishes;

/// <summary>The dishes level (slot 7): wash up at the sink, then gather the books scattered in the child's room.</summary>
public class DishesLevel : ChoreLevel
{
    public SceneObject? SinkZone;
    public SceneObject? BooksZone;
    public SceneObject? DirtyDishes;
    public SceneObject? RunningWater;
    public SceneObject? CleanDishes;
    public SceneObject? CarriedBooks;
    public SceneObject? ScatteredBooks;
    public SceneObject? TextNote;
    public SceneObject? Fade;
    public SceneObject? TrailToSink;
    public SceneObject? TrailToBooks;

    protected override IEnumerable<Step> Steps() =>
    [
        On("Plate", () =>
        {
            Hide(SinkZone);
            PlayStepSound();
            Note(TextNote, Texts.Dishes.WashUpNote);
            Hide(TrailToSink);
            // Held while washing up: the flag keeps its name, its pose scrubs at the sink.
            Flag("Cook", true);
            FreezePlayer();
            Show(Fade);
            Start(WashDishes);
        }),
        On("Book", () =>
        {
            Hide(BooksZone);
            FreezePlayer();
            PlayStepSound();
            Text(TextNote, Texts.Dishes.PutBooksAwayNote);
            Show(Fade);
            Start(GatherBooks);
        }),
    ];

    private IEnumerator<Wait> WashDishes()
    {
        yield return After(2f);
        Hide(Fade);
        yield return After(8f);
        ReleasePlayer();
        Flag("Cook", false);
        yield return After(1f);
        Hide(DirtyDishes);
        Show(CleanDishes);
        Hide(RunningWater);
        yield return After(2f);
        Show(BooksZone);
        HideNote(TextNote);
        PlayStepSound();
        Note(TextNote, Texts.Dishes.BooksNote);
        Show(TrailToBooks);
    }

    private IEnumerator<Wait> GatherBooks()
    {
        yield return After(2f);
        // Held while she gathers the books from the floor.
        Flag("Wash", true);
        Hide(Fade);
        yield return After(1f);
        HideNote(TextNote);
        yield return After(1f);
        Hide(ScatteredBooks);
        Show(CarriedBooks);
        Flag("Wash", false);
        yield return After(3f);
        CompleteIn(3f);
    }
}
