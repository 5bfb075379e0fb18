using System.Numerics;
using SorenaDay.Engine;

namespace SorenaDay.Platform;

/// <summary>
/// The walking camera: stays behind and above the object tagged "Player", turns by dragging its drag area (or the
/// gamepad's right stick), drifts back behind her while she walks, and pulls in when a wall comes between.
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

    private readonly List<Collider> _blockers = new();
    private Vector3 _pivot;
    private bool _placed;

    /// <summary>Heading of the camera about the vertical axis, degrees (0 looks along +Z).</summary>
    public float Yaw { get; set; }

    protected override void OnFirstRun()
    {
        // The house's walls and furniture: solid colliders that nothing moves.
        foreach (var o in SceneObject.Scene.Objects)
            foreach (var c in o.Components)
                if (c is Collider col && !col.IsTrigger && col.AttachedBody is null) _blockers.Add(col);
    }

    /// <summary>Puts the camera straight behind the target, as at the start of a level.</summary>
    public void SnapBehind()
    {
        _placed = false;
        OnLateFrame();
    }

    protected override void OnLateFrame()
    {
        var target = SceneObject.Scene.FindWithTag(TargetTag);
        if (target is null) return;
        float dt = MathF.Min(Engine.Time.UnscaledDeltaTime, 0.1f);
        var feet = target.Transform.Position;
        float heading = target.Transform.EulerAngles.Y;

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
        if (_placed && walking && !dragging && Recentre > 0f)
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
        float distance = Unoccluded(_pivot, back, Distance);
        Transform.Position = _pivot + back * distance;
        Transform.LookAt(_pivot, Vector3.UnitY);
        _placed = true;
    }

    /// <summary>How far the camera can stand from the pivot along <paramref name="dir"/> before a wall is in the way.</summary>
    private float Unoccluded(Vector3 origin, Vector3 dir, float max)
    {
        float best = max;
        foreach (var c in _blockers)
        {
            if (!c.Enabled || !c.SceneObject.ActiveInHierarchy) continue;
            var b = c.WorldBounds;
            if (b.Contains(origin)) continue;
            if (RayBox(origin, dir, b, out float t) && t < best) best = t;
        }
        return best < max ? MathF.Max(0.6f, best - 0.25f) : max;
    }

    private static bool RayBox(Vector3 o, Vector3 d, in Bounds b, out float tHit)
    {
        float tMin = 0f, tMax = float.MaxValue;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float mn = axis == 0 ? b.Min.X : axis == 1 ? b.Min.Y : b.Min.Z;
            float mx = axis == 0 ? b.Max.X : axis == 1 ? b.Max.Y : b.Max.Z;
            if (MathF.Abs(da) < 1e-8f)
            {
                if (oa < mn || oa > mx) { tHit = 0; return false; }
                continue;
            }
            float t1 = (mn - oa) / da, t2 = (mx - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) { tHit = 0; return false; }
        }
        tHit = tMin;
        return true;
    }
}
