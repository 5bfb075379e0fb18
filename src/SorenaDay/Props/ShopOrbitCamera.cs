using System.Numerics;
using SorenaDay.Engine;

namespace SorenaDay.Props;

/// <summary>Orbit camera: circles a target, turned by one-finger drags, zoomed by pinch and scroll wheel, its pitch clamped.</summary>
public class ShopOrbitCamera : Behaviour
{
    public Transform? Target;
    public float Distance;
    public int FollowSpeed = 5;
    public float YawSpeed = 175f;
    public float PitchSpeed = 75f;
    public float PinchSpeed;
    public int MinPitch = 10;
    public int MaxPitch = 80;
    public float MinDistance = 5f;
    public float MaxDistance = 10f;
    public bool CanDrag;
    public bool KeepsStartingYaw;
    public float StartYaw = -15f;
    public float TargetHeight;

    /// <summary>
    /// How much higher than <see cref="TargetHeight"/> the camera aims when zoomed all the way in, so that a closer view
    /// moves the figure down the screen instead of pushing her face up under the title.
    /// </summary>
    public float ZoomedInAimRaise;

    private float _startDistance = float.NaN;

    private float _yaw;
    private float _pitch;
    private float _lastPinch;
    private float _pinch;
    private Touch _lastTouch;

    /// <summary>The orbit's yaw and pitch in degrees (for tools and tests).</summary>
    internal Vector2 Angles => new(_yaw, _pitch);

    /// <summary>The last single touch that turned the camera.</summary>
    internal Touch LastTouch => _lastTouch;

    protected override void OnFirstRun()
    {
        if (float.IsNaN(_startDistance)) _startDistance = Distance;
        StartSequence(StartUp());
    }

    /// <summary>Back to the distance it started at (each character is first seen the same way).</summary>
    public void ResetZoom()
    {
        if (!float.IsNaN(_startDistance)) Distance = _startDistance;
    }

    /// <summary>The height above the target that is looked at, at the present zoom.</summary>
    internal float AimHeight
    {
        get
        {
            float start = float.IsNaN(_startDistance) ? Distance : _startDistance;
            if (ZoomedInAimRaise == 0f || start <= MinDistance) return TargetHeight;
            float inward = Math.Clamp((start - Distance) / (start - MinDistance), 0f, 1f);
            return TargetHeight + ZoomedInAimRaise * inward;
        }
    }

    private IEnumerator<Wait> StartUp()
    {
        var angles = Transform.EulerAngles;
        _yaw = angles.Y;
        _pitch = angles.X;
        var body = GetComponent<RigidBody>();
        if (body is not null) body.FreezeRotation = true;
        yield return Wait.For(0.3f);
        if (!KeepsStartingYaw) _yaw = StartYaw;
    }

    // Late, so the orbit sees where the target ended up this frame.
    protected override void OnLateFrame()
    {
        if (!CanDrag || Target is null || GetComponent<Camera>() is null) return;
        var input = Engine.Input;

        // The wheel turned up (away from the player) brings the camera in, as in every viewer.
        Distance -= input.Scroll * Distance;
        Distance = Math.Clamp(Distance, MinDistance, Math.Max(MinDistance, MaxDistance));

        int count = input.TouchCount;
        if (count == 1 && input.GetTouch(0).Phase == TouchPhase.Moved)
        {
            _lastTouch = input.GetTouch(0);
            _yaw += _lastTouch.DeltaPosition.X * YawSpeed * 0.02f;
            _pitch -= _lastTouch.DeltaPosition.Y * PitchSpeed * 0.02f;
        }

        if (count >= 2 && (input.GetTouch(0).Phase == TouchPhase.Moved || input.GetTouch(1).Phase == TouchPhase.Moved))
        {
            var t0 = input.GetTouch(0);
            var t1 = input.GetTouch(1);
            _pinch = Vector2.Distance(t0.Position, t1.Position);
            float d = (t0.DeltaPosition - t1.DeltaPosition).Length();
            if (_pinch > _lastPinch) Distance += d * PinchSpeed / 10f;
            else Distance -= d * PinchSpeed / 10f;
            _lastPinch = _pinch;
        }

        if (count == 2)
        {
            _yaw += input.PointerX * YawSpeed * 0.02f;
            _pitch -= input.PointerY * PitchSpeed * 0.02f;
        }

        _pitch = ClampAngle(_pitch, MinPitch, MaxPitch);
        var rotation = MathUtil.Euler(_pitch, _yaw, 0f);
        var t = Target.Position;
        var goal = Vector3.Transform(new Vector3(0f, 0f, -Distance), rotation) + new Vector3(t.X, t.Y + AimHeight, t.Z);
        Transform.Position = MathUtil.Lerp(Transform.Position, goal, FollowSpeed);
        Transform.Rotation = rotation;
    }

    private static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        // A min above max (a mistyped limit) pins the angle to min instead of throwing.
        return Math.Clamp(angle, min, Math.Max(min, max));
    }
}
