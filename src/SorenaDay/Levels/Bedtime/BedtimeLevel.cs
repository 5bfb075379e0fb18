/*
 * Plays the bedtime chores as a chain of three triggers, each starting a timed coroutine. The
 * first two coroutines reveal the next zone when their action is done, which keeps the order baby,
 * cot, bed; the last one ends the level. The baby is three separate objects, waiting, carried and
 * in the cot, swapped as it moves.
 */
using SorenaDay.Assets;
using SorenaDay.Engine;

namespace SorenaDay.Levels.Bedtime;

/// <summary>The bedtime level (slot 9, the last of the day): the baby to the cot, then Sorena to bed.</summary>
public class BedtimeLevel : ChoreLevel
{
    public SceneObject? BabyZone;
    public SceneObject? CotZone;
    public SceneObject? SleepZone;
    public SceneObject? SleepingMom;
    public SceneObject? CarriedBaby;
    public SceneObject? WaitingBaby;
    public SceneObject? BabyInCot;
    public SceneObject? TextNote;

    protected override IEnumerable<Step> Steps() =>
    [
        On("Childern", () =>
        {
            Hide(BabyZone);
            PlayStepSound();
            Flag("Cloth", true);
            // Frozen here and released 3 s later in PickUpBaby; a freeze without that release
            // would leave the player stuck.
            FreezePlayer();
            Start(PickUpBaby);
        }),
        On("ChildDrop", () =>
        {
            Hide(CotZone);
            FreezePlayer();
            PlayStepSound();
            Start(LayBabyDown);
        }),
        On("Sleep", () =>
        {
            Hide(SleepZone);
            Start(GoToSleep);
        }),
    ];

    private IEnumerator<Wait> PickUpBaby()
    {
        yield return After(3f);
        ReleasePlayer();
        Flag("Cloth", false);
        Flag("ChildPick", true);
        Hide(WaitingBaby);
        Show(CarriedBaby);
        yield return After(2f);
        // Appears 5 s after the pick-up began (3 + 2), with the baby already in her arms.
        Show(CotZone);
        PlayStepSound();
        Note(TextNote, Texts.Bedtime.CotNote);
    }

    private IEnumerator<Wait> LayBabyDown()
    {
        yield return After(2f);
        Flag("ChildPick", false);
        Flag("ChildDrop", true);
        yield return After(3f);
        // Ends the freeze from the "ChildDrop" step after 5 s (2 + 3), just before the carried
        // baby is swapped for the one in the cot.
        ReleasePlayer();
        Flag("ChildDrop", false);
        Hide(CarriedBaby);
        Show(BabyInCot);
        Show(SleepZone);
        // Shown and silenced in one row: the baby in the cot sleeps without a sound.
        DisableAudio(BabyInCot);
        PlayStepSound();
        Note(TextNote, Texts.Bedtime.SleepNote);
    }

    private IEnumerator<Wait> GoToSleep()
    {
        yield return After(2f);
        // The player gives way to SleepingMom, so only one Sorena is seen.
        HidePlayer();
        HideNote(TextNote);
        Show(SleepingMom);
        // Counted from here, so the level completes about 8 s after the bed's trigger (2 + 6).
        CompleteIn(6f);
    }
}
