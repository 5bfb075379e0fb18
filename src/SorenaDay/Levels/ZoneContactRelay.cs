using SorenaDay.Engine;
using SorenaDay.Platform;
using SorenaDay.Play;

namespace SorenaDay.Levels;

/// <summary>
/// Sits on the walking character and hands her trigger contacts to the running level's chore script, with the zone as
/// the other party: the zones belong to the level, but the contact is reported on the character's body. Any body that
/// reaches zones (a driven car) carries one too. A zone with an <see cref="ArrivalFacing"/> turns her to face the chore.
/// </summary>
public sealed class ZoneContactRelay : Behaviour
{
    /// <summary>Degrees per second she turns toward a zone's facing.</summary>
    public const float TurnSpeed = 540f;

    private float? _facing;

    protected override void OnTriggerBegin(Collider other)
    {
        // A parked or frozen car touching a zone must not run a step on its own.
        if (GetComponent<VehicleController>() is { IsDriven: false }) return;
        // A zone meant for someone else (the parking bay for the car, the car door for her) is passed by.
        if (other.SceneObject.GetComponent<ReachableBy>() is { Actor: { } only } && only != SceneObject) return;
        var level = LevelManager.Instance?.CurrentLevel;
        if (level is null || !level.ActiveInHierarchy) return;
        // Read before the step runs: the step hides its zone.
        bool counts = other.Enabled && other.SceneObject.ActiveInHierarchy;
        var facing = other.SceneObject.GetComponent<ArrivalFacing>();
        level.GetComponent<ChoreLevel>()?.Reached(other);
        if (counts && facing is not null) _facing = facing.Yaw;
    }

    protected override void OnFrame()
    {
        if (_facing is not { } target) return;
        float dt = Engine.Time.DeltaTime;
        if (dt <= 0f) return;
        float current = MathUtil.Wrap360(Transform.EulerAngles.Y);
        float delta = MathUtil.DeltaAngle(current, target);
        float step = Math.Clamp(delta, -TurnSpeed * dt, TurnSpeed * dt);
        Transform.Rotation = MathUtil.Euler(0f, current + step, 0f);
        if (MathF.Abs(delta - step) < 0.01f) _facing = null;
    }
}

/// <summary>On a zone: the way she turns to face once she reaches it (the sink, the cot), degrees about +Y, 0 = +Z.</summary>
public sealed class ArrivalFacing : Component
{
    public float Yaw;
}

/// <summary>On a zone: only this body reaches it (the family car for a parking bay, her for the car's door).</summary>
public sealed class ReachableBy : Component
{
    public SceneObject? Actor;
}
