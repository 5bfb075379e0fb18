using System.Numerics;
using SorenaDay.Assets;
using SorenaDay.Engine;

namespace SorenaDay.Play;

/// <summary>
/// The first time a player walks (and the first time she drives), a hint says which keys and touches do it; it goes once
/// she has gone a few metres, and the user's settings remember that, so it never shows again.
/// </summary>
public sealed class FirstTimeHints : Behaviour
{
    public SceneObject Panel = null!;
    public UiText Text = null!;

    /// <summary>The driving controls' object: while it shows, she drives.</summary>
    public string DrivingControlsName = "Car_control";

    /// <summary>Metres walked, and driven, after which a hint has done its work (the car covers a few metres before the hint is read).</summary>
    public float WalkMetres = 3f;
    public float DriveMetres = 40f;

    /// <summary>The settings that remember the hints (the game's own by default).</summary>
    public GameSettings? Settings;

    private SceneObject? _controls;
    private Vector3? _last;
    private float _travelled;
    private bool? _drivingShown;

    /// <summary>Which hint is up: "walk", "drive" or null.</summary>
    public string? Showing => Panel.ActiveSelf ? (_drivingShown == true ? "drive" : "walk") : null;

    protected override void OnFrame()
    {
        var settings = Settings ?? GameSettings.Current;
        var scene = SceneObject.Scene;
        _controls ??= scene.FindAny(DrivingControlsName);
        bool driving = _controls is { ActiveInHierarchy: true };
        bool seen = driving ? settings.DrivingHintSeen : settings.WalkingHintSeen;
        var mover = driving ? scene.FindWithTag("Player2") : scene.FindWithTag("Player");
        if (seen || mover is null || LevelManager.Instance?.Outcome is not LevelOutcome.Running)
        {
            Hide();
            return;
        }

        if (_drivingShown != driving)
        {
            _drivingShown = driving;
            _travelled = 0f;
            _last = null;
            Text.Text = driving ? Texts.Hints.Drive : Texts.Hints.Walk;
            Log(driving ? "hint: how to drive" : "hint: how to walk and turn the camera");
        }
        if (!Panel.ActiveSelf) Panel.SetActive(true);

        var at = mover.Transform.Position;
        if (_last is { } last)
        {
            float step = Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(last.X, last.Z));
            // A level placing her somewhere else is not walking.
            if (step < 1f) _travelled += step;
        }
        _last = at;
        if (_travelled < (driving ? DriveMetres : WalkMetres)) return;

        settings.Remember(driving ? nameof(GameSettings.DrivingHintSeen) : nameof(GameSettings.WalkingHintSeen), true);
        Log(driving ? "hint: driving learnt" : "hint: walking learnt");
        Hide();
    }

    private void Hide()
    {
        if (Panel.ActiveSelf) Panel.SetActive(false);
        _drivingShown = null;
    }
}
