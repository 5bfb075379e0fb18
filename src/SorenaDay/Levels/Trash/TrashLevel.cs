/*
 * Plays the trash chores as a chain of four zone contacts. Each handler in Steps hides its zone,
 * freezes her, shows the fade and starts a coroutine; the coroutine waits, lifts the fade,
 * releases her and swaps the visible props. The first three coroutines end by showing the next
 * zone and trail, which keeps the chores in order, and the last one completes the level. The
 * animation flags "Cloth", "Pick" and "Take" carry over from one step to the next, so a change in
 * one step affects those after it.
 */
using SorenaDay.Assets;
using SorenaDay.Engine;

namespace SorenaDay.Levels.Trash;

/// <summary>The trash level (slot 8): the kitchen trash out to the bin, then the washed clothes from the machine to the safe.</summary>
public class TrashLevel : ChoreLevel
{
    public SceneObject? TrashZone;
    public SceneObject? BinZone;
    public SceneObject? MachineZone;
    public SceneObject? SafeZone;
    public SceneObject? CarriedTrash;
    public SceneObject? KitchenTrash;
    public SceneObject? TrashAtBin;
    public SceneObject? CarriedClothes;
    public SceneObject? ClothesInMachine;
    public SceneObject? ClothesInSafe;
    public SceneObject? TextNote;
    public SceneObject? Fade;
    public SceneObject? TrailToTrash;
    public SceneObject? TrailToBin;
    public SceneObject? TrailToMachine;
    public SceneObject? TrailToSafe;

    protected override IEnumerable<Step> Steps() =>
    [
        On("Trash", () =>
        {
            // Hidden before anything else so that the zone is gone while the coroutine runs.
            Hide(TrashZone);
            PlayStepSound();
            Note(TextNote, Texts.TrashDay.TrashNote);
            Hide(TrailToTrash);
            // "Cloth" stays on during the fade and is cleared in PickUpTrash, where "Pick" takes
            // over for the walk.
            Flag("Cloth", true);
            FreezePlayer();
            Show(Fade);
            Start(PickUpTrash);
        }),
        On("Trash1", () =>
        {
            // Unlike the other handlers, this one plays no sound and sets no note; DropTrash does
            // both once the fade has lifted.
            Hide(BinZone);
            Hide(TrailToBin);
            Show(Fade);
            FreezePlayer();
            Flag("Cloth", true);
            Start(DropTrash);
        }),
        On("WashCloth", () =>
        {
            Hide(MachineZone);
            PlayStepSound();
            Note(TextNote, Texts.TrashDay.SafeNote);
            Hide(TrailToMachine);
            Show(Fade);
            Flag("Take", true);
            FreezePlayer();
            Start(TakeClothes);
        }),
        On("Finish", () =>
        {
            Hide(SafeZone);
            PlayStepSound();
            Note(TextNote, Texts.TrashDay.DayDoneNote);
            Hide(TrailToSafe);
            FreezePlayer();
            Show(Fade);
            Start(PutClothesAway);
        }),
    ];

    private IEnumerator<Wait> PickUpTrash()
    {
        yield return After(2f);
        Hide(Fade);
        ReleasePlayer();
        Flag("Cloth", false);
        // Stays on while she carries the bag, until DropTrash clears it at the bin.
        Flag("Pick", true);
        Hide(KitchenTrash);
        Show(CarriedTrash);
        // She can already walk during this second wait. The bin zone opens after 2 + 2 = 4 in all,
        // so reaching the spot sooner finds no zone.
        yield return After(2f);
        Show(BinZone);
        Show(TrailToBin);
    }

    private IEnumerator<Wait> DropTrash()
    {
        yield return After(2f);
        Hide(Fade);
        Flag("Pick", false);
        Flag("Cloth", false);
        ReleasePlayer();
        PlayStepSound();
        Text(TextNote, Texts.TrashDay.MachineNote);
        Show(TextNote);
        // The bag leaves her hands shortly after the fade lifts, so the swap is seen, and only
        // then does the machine open.
        yield return After(0.5f);
        Hide(CarriedTrash);
        Show(TrashAtBin);
        Show(MachineZone);
        Show(TrailToMachine);
    }

    private IEnumerator<Wait> TakeClothes()
    {
        yield return After(2f);
        Hide(Fade);
        // Set before "Take" is cleared, so there is no moment with both flags off between reaching
        // into the machine and carrying.
        Flag("Pick", true);
        Flag("Take", false);
        ReleasePlayer();
        yield return After(0.5f);
        Show(CarriedClothes);
        Hide(ClothesInMachine);
        Show(SafeZone);
        Show(TrailToSafe);
    }

    private IEnumerator<Wait> PutClothesAway()
    {
        yield return After(2f);
        Hide(Fade);
        Flag("Pick", false);
        ReleasePlayer();
        Hide(CarriedClothes);
        yield return After(0.5f);
        Flag("Take", true);
        Show(ClothesInSafe);
        // Counted from here, after waits of 2 and 0.5, so the level ends about 6.5 after she
        // touches the safe's zone.
        CompleteIn(4f);
        HideNote(TextNote);
    }
}
