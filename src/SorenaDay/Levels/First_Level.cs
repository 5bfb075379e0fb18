/*
 * Wakes two sleepers in turn: each tagged zone freezes the player and starts a sequence that plays
 * the getup state, switches off the sleeper's audio and releases her. The first sequence shows the
 * second zone and its effect once the child is up, and the second schedules completion.
 */
using SorenaDay.Engine;

namespace SorenaDay.Levels;

/// <summary>The wake-up level (slot 2): wake the child, then the husband.</summary>
public class First_Level : ChoreLevel
{
    public SceneObject? WakeText;
    public SceneObject? layingChild;
    public SceneObject? LayingMans;
    public SceneObject? WakeTriggerObject;
    public SceneObject? WakeTriggerObject2;
    public SceneObject? waikobjectEffect1;
    public SceneObject? waikobjectEffect2;

    protected override IEnumerable<Step> Steps() =>
    [
        On("wake", () =>
        {
            Hide(WakeTriggerObject);
            Hide(waikobjectEffect1);
            FreezePlayer();
            PlayStepSound();
            Note(WakeText, "Hurry Up, Child, you are getting late for the school.");
            Start(wait);
        }),
        On("wake2", () =>
        {
            Hide(WakeTriggerObject2);
            Hide(waikobjectEffect2);
            FreezePlayer();
            Start(wait2);
        }),
    ];

    /// <summary>Waking the child.</summary>
    private IEnumerator<Wait> wait()
    {
        yield return After(2f);
        PlayState(layingChild, "getup");
        // The audio source must be on this very object, while the animator may also be on a child;
        // if either is missing, the action throws.
        DisableAudio(layingChild);
        yield return After(2f);
        ReleasePlayer();
        Show(WakeTriggerObject2);
        Show(waikobjectEffect2);
        PlayStepSound();
        // The note is still showing from the wake row, so only its message has to change.
        Text(WakeText, "Now, Go to your room and Wake your Sweet Husband for office.");
    }

    /// <summary>Waking the husband.</summary>
    private IEnumerator<Wait> wait2()
    {
        yield return After(2f);
        PlayState(LayingMans, "getup");
        DisableAudio(LayingMans);
        HideNote(WakeText);
        ReleasePlayer();
        CompleteIn(6f);
    }
}
