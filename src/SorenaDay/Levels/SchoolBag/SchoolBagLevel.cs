using SorenaDay.Assets;
using SorenaDay.Engine;

namespace SorenaDay.Levels.SchoolBag;

/// <summary>School bag and baby (slot 5): find the bag and give it to the child at the door, then take the crying baby to the cot.</summary>
public class SchoolBagLevel : ChoreLevel
{
    public SceneObject? BagZone;
    public SceneObject? ChildZone;
    public SceneObject? BabyZone;
    public SceneObject? CotZone;
    public SceneObject? CarriedBag;
    public SceneObject? LyingBag;
    public SceneObject? ChildHeldBag;
    public SceneObject? CarriedBaby;
    public SceneObject? CryingBaby;
    public SceneObject? BabyInCot;
    public SceneObject? TrailToBag;
    public SceneObject? TrailToChild;
    public SceneObject? TrailToBaby;
    public SceneObject? TrailToCot;
    public SceneObject? TextNote;
    public SceneObject? Fade;

    protected override IEnumerable<Step> Steps() =>
    [
        On("Bag", () =>
        {
            Hide(BagZone);
            Show(ChildZone);
            Flag("Take", true);
            FreezePlayer();
            PlayStepSound();
            Hide(TrailToBag);
            Show(Fade);
            Start(TakeBag);
        }),
        On("Bag1", () =>
        {
            Hide(ChildZone);
            Show(BabyZone);
            Show(Fade);
            Hide(TrailToChild);
            Start(GiveBag);
        }),
        On("Child", () =>
        {
            Hide(BabyZone);
            FreezePlayer();
            Flag("Cloth", true);
            Show(Fade);
            Hide(TrailToBaby);
            Start(PickUpBaby);
        }),
        On("Child1", () =>
        {
            Hide(CotZone);
            HideNote(TextNote);
            // She lays him down: the baby in her arms goes into the cot. Reached first, with empty arms, the cot stays empty.
            if (CarriedBaby is { ActiveSelf: true })
            {
                Hide(CarriedBaby);
                Show(BabyInCot);
            }
            CompleteIn(5f);
        }),
    ];

    /// <summary>Picking up the bag.</summary>
    private IEnumerator<Wait> TakeBag()
    {
        yield return After(2f);
        Hide(Fade);
        ReleasePlayer();
        Hide(LyingBag);
        Show(CarriedBag);
        Flag("Take", false);
        PlayStepSound();
        Note(TextNote, Texts.SchoolBag.BagNote);
        Show(TrailToChild);
    }

    /// <summary>Handing the bag over; then the baby cries.</summary>
    private IEnumerator<Wait> GiveBag()
    {
        yield return After(2f);
        Hide(Fade);
        Hide(CarriedBag);
        Show(ChildHeldBag);
        yield return After(1f);
        PlayStepSound();
        Show(TrailToBaby);
        Text(TextNote, Texts.SchoolBag.BabyNote);
        Show(CotZone);
    }

    /// <summary>Picking up the baby from the mat.</summary>
    private IEnumerator<Wait> PickUpBaby()
    {
        yield return After(3f);
        Hide(Fade);
        ReleasePlayer();
        Flag("ChildPick", true);
        Show(CarriedBaby);
        Hide(CryingBaby);
        yield return After(0.1f);
        PlayStepSound();
        Show(TrailToCot);
        Text(TextNote, Texts.SchoolBag.CotNote);
        Flag("Cloth", false);
    }
}
