/*
 * Runs the chore as two tagged steps, each hiding its zone, freezing the player and starting a
 * timed routine. CollectClothes ends by showing the machine's zone, which opens the second step,
 * and LoadMachine ends by completing the level. The "Pick" flag spans both routines: the first
 * sets it, the second clears it.
 */
using SorenaDay.Assets;
using SorenaDay.Engine;

namespace SorenaDay.Levels.Laundry;

/// <summary>The laundry level (no slot of its own): the clothes from the safe in a basket to the washing machine, which closes and runs.</summary>
public class LaundryLevel : ChoreLevel
{
    public SceneObject? ClothesZone;
    public SceneObject? MachineZone;

    /// <summary>The walking controls; no step of this level uses them.</summary>
    public SceneObject? PlayerCanvas;

    public SceneObject? CarriedBasket;
    public SceneObject? ClothesInSafe;
    public SceneObject? Machine;
    public SceneObject? ClothesInMachine;
    public SceneObject? TextNote;

    protected override IEnumerable<Step> Steps() =>
    [
        On("Baskit", () =>
        {
            Hide(ClothesZone);
            PlayStepSound();
            Note(TextNote, Texts.Laundry.CollectNote);
            Flag("Food", true);
            FreezePlayer();
            Start(CollectClothes);
        }),
        On("Washing", () =>
        {
            Hide(MachineZone);
            FreezePlayer();
            PlayStepSound();
            Text(TextNote, Texts.Laundry.WashNote);
            Start(LoadMachine);
        }),
    ];

    private IEnumerator<Wait> CollectClothes()
    {
        yield return After(1f);
        // She can walk from here, but the machine's zone appears only after waits of 2 and 1, so
        // the basket is already in her arms when the second step opens.
        ReleasePlayer();
        Flag("Pick", true);
        Flag("Food", false);
        Hide(ClothesInSafe);
        yield return After(2f);
        Show(CarriedBasket);
        yield return After(1f);
        Show(MachineZone);
        HideNote(TextNote);
        PlayStepSound();
        Note(TextNote, Texts.Laundry.ToMachineNote);
    }

    /// <summary>
    /// This routine does not release the player its step froze. Its waits add up to 2 + 1 + 1 + 3 =
    /// 7, so with CompleteIn(12f) the level ends about 19 after the zone is reached.
    /// </summary>
    private IEnumerator<Wait> LoadMachine()
    {
        yield return After(2f);
        Flag("Pick", false);
        Flag("Take", true);
        yield return After(1f);
        Hide(CarriedBasket);
        EnableAnimator(Machine);
        HideNote(TextNote);
        yield return After(1f);
        Show(ClothesInMachine);
        Flag("Take", false);
        yield return After(3f);
        PlayState(Machine, "MachineClose");
        EnableAudio(Machine);
        CompleteIn(12f);
    }
}
