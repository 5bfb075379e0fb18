using System.Runtime.CompilerServices;
using SorenaDay.Engine;
using SorenaDay.Platform;
using SorenaDay.Play;
using SorenaDay.Ui;

namespace SorenaDay.Levels;

/// <summary>
/// Base of every chore script: reaching a zone runs the step whose tag matches the zone's tag; steps and their timed
/// sequences are written with the small vocabulary of actions below, so a script reads like its step table.
/// </summary>
/// <remarks>
/// A chore script keeps no variables of its own: how far the level has come is which of its objects are active.
/// Every action runs at once; one whose reference was left unset fails with the field's name.
/// </remarks>
public abstract class ChoreLevel : Behaviour
{
    /// <summary>One row of a step table: the zone tag and what reaching that zone does.</summary>
    protected readonly record struct Step(string Tag, Action Actions);

    /// <summary>The level's step table, in table order.</summary>
    protected abstract IEnumerable<Step> Steps();

    /// <summary>A row of the step table.</summary>
    protected static Step On(string tag, Action actions) => new(tag, actions);

    // The table is made on the first contact and kept: every trigger she enters (a doorway too) is checked against it.
    private Step[]? _steps;

    /// <summary>The trigger handler: the zone's tag is compared, exactly, with the rows in table order.</summary>
    protected override void OnTriggerBegin(Collider other) => Reached(other);

    /// <summary>
    /// The player's collider began touching <paramref name="zone"/>; every row with the zone's tag runs. A zone that is no
    /// longer active is ignored: two contacts begun in one physics pass are both reported even when the first one's step
    /// hid the second zone, and running its step then would run a step twice (and pay twice on the last one).
    /// </summary>
    public void Reached(Collider zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        if (!zone.Enabled || !zone.SceneObject.ActiveInHierarchy) return;
        string tag = zone.SceneObject.Tag;
        foreach (var step in _steps ??= [.. Steps()])
            if (string.Equals(step.Tag, tag, StringComparison.Ordinal)) step.Actions();
    }

    /// <summary>Reports the chore done to the level manager; scheduled by name through <see cref="CompleteIn"/>.</summary>
    public void Complete()
    {
        if (LevelManager.Instance is { } manager) manager.CompleteLevel();
        else Log($"{GetType().Name}: Complete with no level manager in the scene");
    }

    // ---- the actions ----

    /// <summary>Activates the object of a field (zones, markers, props, the fade overlay).</summary>
    protected static void Show(SceneObject? obj, [CallerArgumentExpression(nameof(obj))] string field = "") => Need(obj, field).SetActive(true);

    /// <summary>Deactivates the object of a field.</summary>
    protected static void Hide(SceneObject? obj, [CallerArgumentExpression(nameof(obj))] string field = "") => Need(obj, field).SetActive(false);

    /// <summary>
    /// The scene object tagged "Player", looked up at the moment of the action. While she is hidden (in the car, say) no
    /// active object has the tag: then it is the level manager's selected character, inactive, with one log line.
    /// </summary>
    protected SceneObject Player
    {
        get
        {
            if (SceneObject.Scene.FindWithTag("Player") is { } active) return active;
            if (LevelManager.Instance?.SelectedCharacter is { Tag: "Player" } hidden)
            {
                if (!_hiddenPlayerLogged)
                {
                    _hiddenPlayerLogged = true;
                    Log($"{GetType().Name}: no active object is tagged \"Player\"; using the hidden {hidden.Name}");
                }
                return hidden;
            }
            throw new InvalidOperationException($"{GetType().Name}: no object is tagged \"Player\"");
        }
    }

    private bool _hiddenPlayerLogged;

    /// <summary>Makes the player's rigid body kinematic: physics no longer moves her.</summary>
    protected void FreezePlayer() => Freeze(Player, true);

    /// <summary>Lets physics move the player again.</summary>
    protected void ReleasePlayer() => Freeze(Player, false);

    /// <summary>Makes the rigid body of the object with that tag kinematic (the car at home, tagged "Player2").</summary>
    protected void FreezeTagged(string tag) =>
        Freeze(SceneObject.Scene.FindWithTag(tag) ?? throw new InvalidOperationException($"{GetType().Name}: no active object is tagged \"{tag}\""), true);

    /// <summary>
    /// Freezes the active object with that tag or, when none is active, <paramref name="fallback"/> with one log line: a
    /// level whose last step freezes the arriving car must always be able to finish.
    /// </summary>
    protected void FreezeTagged(string tag, SceneObject? fallback, [CallerArgumentExpression(nameof(fallback))] string field = "")
    {
        if (SceneObject.Scene.FindWithTag(tag) is { } tagged)
        {
            Freeze(tagged, true);
            return;
        }
        Log($"{GetType().Name}: no active object is tagged \"{tag}\"; freezing {field} instead");
        Freeze(fallback, true, field);
    }

    /// <summary>Switches on the vehicle controller of a field's object (the car): it drives while its controls are shown.</summary>
    protected static void EnableVehicleController(SceneObject? obj, [CallerArgumentExpression(nameof(obj))] string field = "") =>
        (Need(obj, field).GetComponent<VehicleController>() ?? throw new InvalidOperationException($"{field} has no vehicle controller")).Enabled = true;

    /// <summary>Makes the rigid body of a field's object kinematic (the car).</summary>
    protected static void Freeze(SceneObject? obj, bool kinematic = true, [CallerArgumentExpression(nameof(obj))] string field = "") =>
        (Need(obj, field).GetComponent<RigidBody>() ?? throw new InvalidOperationException($"{field} has no rigid body")).IsKinematic = kinematic;

    /// <summary>Deactivates the object tagged "Player".</summary>
    protected void HidePlayer() => Player.SetActive(false);

    /// <summary>Sets a player animation flag: a bool parameter of the player's animator.</summary>
    protected void Flag(string name, bool on) => AnimatorOf(Player, "the player").SetBool(name, on);

    /// <summary>Makes the animator of a field's object play a state at once.</summary>
    protected static void PlayState(SceneObject? obj, string state, [CallerArgumentExpression(nameof(obj))] string field = "") =>
        AnimatorOf(Need(obj, field), field).Play(state);

    /// <summary>Switches a field's animator on.</summary>
    protected static void EnableAnimator(SceneObject? obj, [CallerArgumentExpression(nameof(obj))] string field = "") =>
        AnimatorOf(Need(obj, field), field).Enabled = true;

    /// <summary>Switches a field's animator off: it holds its pose.</summary>
    protected static void DisableAnimator(SceneObject? obj, [CallerArgumentExpression(nameof(obj))] string field = "") =>
        AnimatorOf(Need(obj, field), field).Enabled = false;

    /// <summary>Switches a field's audio source on (a source that plays when enabled starts again).</summary>
    protected static void EnableAudio(SceneObject? obj, [CallerArgumentExpression(nameof(obj))] string field = "") =>
        AudioOf(Need(obj, field), field).Enabled = true;

    /// <summary>Switches a field's audio source off, which stops its sound.</summary>
    protected static void DisableAudio(SceneObject? obj, [CallerArgumentExpression(nameof(obj))] string field = "") =>
        AudioOf(Need(obj, field), field).Enabled = false;

    /// <summary>Plays the step sound, the audio source on the script's own object, from its start.</summary>
    protected void PlayStepSound() => AudioOf(SceneObject, "the step sound").Play();

    /// <summary>Shows the text note with a message in its first text child.</summary>
    protected static void Note(SceneObject? note, string text, [CallerArgumentExpression(nameof(note))] string field = "")
    {
        Need(note, field).SetActive(true);
        TextOf(note!, field).Text = text;
    }

    /// <summary>Changes the text note's message without showing the note.</summary>
    protected static void Text(SceneObject? note, string text, [CallerArgumentExpression(nameof(note))] string field = "") =>
        TextOf(Need(note, field), field).Text = text;

    /// <summary>Hides the text note.</summary>
    protected static void HideNote(SceneObject? note, [CallerArgumentExpression(nameof(note))] string field = "") => Need(note, field).SetActive(false);

    /// <summary>Moves an object onto a placement point: its position, then its rotation.</summary>
    protected static void Place(SceneObject? obj, SceneObject? point,
        [CallerArgumentExpression(nameof(obj))] string field = "", [CallerArgumentExpression(nameof(point))] string pointField = "")
    {
        var t = Need(obj, field).Transform;
        var p = Need(point, pointField).Transform;
        t.Position = p.Position;
        t.Rotation = p.Rotation;
    }

    /// <summary>Starts one of the script's timed sequences; the step goes on at once.</summary>
    protected void Start(Func<IEnumerator<Wait>> sequence) => StartSequence(sequence());

    /// <summary>Schedules <see cref="Complete"/> by name, that many seconds of game time later.</summary>
    protected void CompleteIn(float seconds) => CallLater(nameof(Complete), seconds);

    /// <summary>A row's wait inside a timed sequence: seconds of game time after the previous row.</summary>
    protected static Wait After(float seconds) => Wait.For(seconds);

    private static SceneObject Need(SceneObject? obj, string field) =>
        obj ?? throw new InvalidOperationException($"the field {field} is not set in the scene");

    private static Animator AnimatorOf(SceneObject obj, string field) =>
        obj.GetComponent<Animator>() ?? obj.GetComponentInChildren<Animator>() ?? throw new InvalidOperationException($"{field} has no animator");

    private static AudioSource AudioOf(SceneObject obj, string field) =>
        obj.GetComponent<AudioSource>() ?? throw new InvalidOperationException($"{field} has no audio source");

    private static UiText TextOf(SceneObject note, string field) =>
        UiKit.FirstText(note) ?? throw new InvalidOperationException($"{field} has no text child");
}
