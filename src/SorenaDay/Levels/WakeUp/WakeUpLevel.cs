/*
 * Runs two wake-ups in a fixed order. Touching a bedside zone hides it with its marker, freezes
 * her and starts a coroutine that plays the sleeper's "getup" state and silences the snoring.
 * WakeChild then opens the husband's zone, which WakeUpBuilder left switched off, and WakeHusband
 * completes the level.
 */
using SorenaDay.Assets;
using SorenaDay.Engine;

namespace SorenaDay.Levels.WakeUp;

/// <summary>The wake-up level (slot 2): wake the child, then the husband.</summary>
public class WakeUpLevel : ChoreLevel
{
    public SceneObject? TextNote;
    public SceneObject? SleepingChild;
    public SceneObject? SleepingHusband;
    public SceneObject? ChildZone;
    public SceneObject? HusbandZone;
    public SceneObject? ChildMarker;
    public SceneObject? HusbandMarker;

    protected override IEnumerable<Step> Steps() =>
    [
        On("wake", () =>
        {
            Hide(ChildZone);
            Hide(ChildMarker);
            FreezePlayer();
            PlayStepSound();
            Note(TextNote, Texts.WakeUp.ChildNote);
            Start(WakeChild);
        }),
        On("wake2", () =>
        {
            Hide(HusbandZone);
            Hide(HusbandMarker);
            FreezePlayer();
            Start(WakeHusband);
        }),
    ];

    /// <summary>Waking the child.</summary>
    private IEnumerator<Wait> WakeChild()
    {
        yield return After(2f);
        PlayState(SleepingChild, "getup");
        // The builder gave the sleeper a looping snore, which would go on after getting up.
        DisableAudio(SleepingChild);
        // She stays frozen through this second wait as well, 2 + 2 in all, while the child gets
        // up.
        yield return After(2f);
        ReleasePlayer();
        Show(HusbandZone);
        Show(HusbandMarker);
        PlayStepSound();
        Text(TextNote, Texts.WakeUp.HusbandNote);
    }

    /// <summary>Waking the husband.</summary>
    private IEnumerator<Wait> WakeHusband()
    {
        yield return After(2f);
        PlayState(SleepingHusband, "getup");
        DisableAudio(SleepingHusband);
        HideNote(TextNote);
        ReleasePlayer();
        // She is free to walk during this last delay.
        CompleteIn(6f);
    }
}
