using System.Numerics;
using SorenaDay.Engine;

namespace SorenaDay.Platform;

/// <summary>
/// The walking camera: stays behind and above the object tagged "Player", turns by dragging its drag area (or the
/// gamepad's right stick) and drifts back behind her while she walks. It keeps its distance through walls: what stands
/// between it and her is cut out of the picture (the scene's <see cref="SightCut"/>), never a close-up of her head.
/// </summary>
public sealed class FollowCamera : Behaviour
{
    /// <summary>The screen area whose drags turn the camera; hiding its object stops the turning.</summary>
    public DragArea? Drag;

    public string TargetTag = "Player";
    public float Distance = 5.2f;
    public float Pitch = 48f;
    public float MinPitch = 12f;
    public float MaxPitch = 70f;

    /// <summary>The point looked at, above the character's feet.</summary>
    public float PivotHeight = 1.35f;

    /// <summary>Degrees per dragged pixel.</summary>
    public float DragSensitivity = 0.28f;

    /// <summary>Degrees per second at full gamepad deflection.</summary>
    public float StickSpeed = 150f;

    /// <summary>How quickly the camera swings back behind a walking character (1/s); 0 turns that off.</summary>
    public float Recentre = 0.9f;

    /// <summary>A jump of the target farther than this (placed somewhere else by a level) puts the camera behind her at once.</summary>
    public float SnapDistance = 4f;

    /// <summary>Radius of the see-through cone at her and at the camera, metres.</summary>
    public float CutRadius = 1.25f;
    public float CutEyeRadius = 0.35f;

    /// <summary>How far above her feet the cut starts, so the floor round her stays.</summary>
    public float CutAboveFeet = 0.12f;

    private Vector3 _pivot;
    private Vector3 _lastFeet;
    private bool _placed;

    /// <summary>Heading of the camera about the vertical axis, degrees (0 looks along +Z).</summary>
    public float Yaw { get; set; }

    protected override void OnDisabled() => SceneObject.Scene.SightCut.Enabled = false;

    /// <summary>Puts the camera straight behind the target, as at the start of a level.</summary>
    public void SnapBehind()
    {
        _placed = false;
        OnLateFrame();
    }

    /// <summary>Puts the camera straight behind <paramref name="target"/>, also while its scene is still being built.</summary>
    public void SnapBehind(SceneObject target)
    {
        _placed = false;
        Follow(target);
    }

    protected override void OnLateFrame()
    {
        var target = SceneObject.Scene.FindWithTag(TargetTag);
        if (target is null)
        {
            SceneObject.Scene.SightCut.Enabled = false;
            return;
        }
        Follow(target);
    }

    private void Follow(SceneObject target)
    {
        var cut = SceneObject.Scene.SightCut;
        float dt = MathF.Min(Engine.Time.UnscaledDeltaTime, 0.1f);
        var feet = target.Transform.Position;
        float heading = target.Transform.EulerAngles.Y;
        // Swooping across the map after a placement would show the whole street going by.
        if (_placed && Vector3.DistanceSquared(feet, _lastFeet) > SnapDistance * SnapDistance) _placed = false;
        _lastFeet = feet;

        if (!_placed)
        {
            Yaw = heading;
            _pivot = feet + new Vector3(0, PivotHeight, 0);
        }

        bool dragging = false;
        if (Drag is not null && Drag.SceneObject.ActiveInHierarchy && Drag.IsDragging)
        {
            dragging = true;
            Yaw += Drag.Delta.X * DragSensitivity;
            Pitch = Math.Clamp(Pitch - Drag.Delta.Y * DragSensitivity, MinPitch, MaxPitch);
        }
        var look = Engine.Input.GamepadLook;
        if (look.LengthSquared() > 0.02f)
        {
            dragging = true;
            Yaw += look.X * StickSpeed * dt;
            Pitch = Math.Clamp(Pitch - look.Y * StickSpeed * 0.6f * dt, MinPitch, MaxPitch);
        }

        var body = target.GetComponent<RigidBody>();
        bool walking = body is { IsKinematic: false } && body.Velocity.LengthSquared() > 0.05f && Engine.Time.DeltaTime > 0f;
        // Held still at a chore (she has turned to face it): the view swings round behind her, so the chore is in sight.
        bool atChore = body is { IsKinematic: true } && Engine.Time.DeltaTime > 0f;
        if (_placed && atChore && !dragging && Recentre > 0f)
            Yaw += MathUtil.DeltaAngle(Yaw, heading) * (1f - MathF.Exp(-2f * Recentre * dt));
        else if (_placed && walking && !dragging && Recentre > 0f)
        {
            float d = MathUtil.DeltaAngle(Yaw, heading);
            // Only as far as she walks away from the camera: walking sideways or toward it must not swing the view
            // round (that would turn a sideways push into a circle).
            float away = MathF.Max(0f, MathF.Cos(d * MathUtil.Deg2Rad));
            Yaw += d * away * away * (1f - MathF.Exp(-Recentre * dt));
        }
        Yaw = MathUtil.Wrap360(Yaw);

        var wanted = feet + new Vector3(0, PivotHeight, 0);
        _pivot = _placed ? Vector3.Lerp(_pivot, wanted, 1f - MathF.Exp(-14f * dt)) : wanted;

        var rotation = MathUtil.Euler(Pitch, Yaw, 0f);
        var back = -Vector3.Transform(Vector3.UnitZ, rotation);
        Transform.Position = _pivot + back * Distance;
        Transform.LookAt(_pivot, Vector3.UnitY);
        _placed = true;

        cut.Enabled = true;
        cut.Camera = GetComponent<Camera>();
        cut.Eye = Transform.Position;
        cut.Target = _pivot;
        cut.EyeRadius = CutEyeRadius;
        cut.TargetRadius = CutRadius;
        cut.FloorHeight = feet.Y + CutAboveFeet;
        cut.Subject = target;
    }
}
