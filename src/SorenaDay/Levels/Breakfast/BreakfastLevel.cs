using SorenaDay.Assets;
using SorenaDay.Engine;

namespace SorenaDay.Levels.Breakfast;

/// <summary>Breakfast (slot 4): cook at the cooker, then carry the dish to the dining table and serve it.</summary>
public class BreakfastLevel : ChoreLevel
{

    public SceneObject? CookerZone;
    public SceneObject? TableZone;
    public SceneObject? CookerMarker;
    public SceneObject? CookerFire;
    public SceneObject? PlayerCanvas;
    public SceneObject? CarriedDish;
    public SceneObject? WaitingDish;
    public SceneObject? ServedDish;
    public SceneObject? TextNote;
    public SceneObject? Fade;

    protected override IEnumerable<Step> Steps() =>
    [
        On("Cook", () =>
        {
            Hide(CookerZone);
            Show(CookerFire);
            Hide(CookerMarker);
            Flag("Cook", true);
            FreezePlayer();
            PlayStepSound();
            Note(TextNote, Texts.Breakfast.CookNote);
            Start(Cook);
        }),
        On("Cook1", () =>
        {
            Hide(TableZone);
            PlayStepSound();
            Note(TextNote, Texts.Breakfast.ServeNote);
            Show(Fade);
            Start(Serve);
        }),
    ];

    /// <summary>Cooking: she stirs for 6 s, then the dish is readied and she takes it up (the note goes with that).</summary>
    private IEnumerator<Wait> Cook()
    {
        yield return After(6f);
        ReleasePlayer();
        Flag("Cook", false);
        yield return After(5f);
        Show(Fade);
        Flag("Pick", true);
        yield return After(1f);
        Hide(Fade);
        Hide(WaitingDish);
        Show(CarriedDish);
        Show(TableZone);
        // The cook's greeting is done with once the dish is in her hands; the table's ring and arrow lead on.
        Hide(TextNote);
    }

    /// <summary>Serving at the table; the level ends 5 s after the dish is down.</summary>
    private IEnumerator<Wait> Serve()
    {
        yield return After(3f);
        Flag("Pick", false);
        Flag("Take", true);
        Hide(CarriedDish);
        yield return After(1f);
        Hide(PlayerCanvas);
        Show(ServedDish);
        Hide(Fade);
        CompleteIn(5f);
    }
}
