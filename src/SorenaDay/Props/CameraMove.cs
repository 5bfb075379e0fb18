using System.Numerics;
using SorenaDay.Engine;

namespace SorenaDay.Props;

/// <summary>Orbit camera: circles a target, turned by one-finger drags, zoomed by pinch and scroll wheel, its pitch clamped.</summary>
public class CameraMove : Behaviour
{
    public Transform? target;
    public float distance = 0f;
    public int cameraSpeed = 5;
    public float xSpeed = 175f;
    public float ySpeed = 75f;
    public float pinchSpeed = 0f;
    public int yMinLimit = 10;
    public int yMaxLimit = 80;
    public float minDistance = 5f;
    public float maxDistance = 10f;
    public bool canDrag = false;
    public bool isGarage = false;
    public float newXValue = -15f;
    public float yOffset = 0f;

    private float x;
    private float y;
    private float lastDist;
    private float curDist;
    private Touch touch;

    /// <summary>The orbit's yaw and pitch in degrees (for tools and tests).</summary>
    internal Vector2 Angles => new(x, y);

    /// <summary>The last single touch that turned the camera.</summary>
    internal Touch LastTouch => touch;

    protected override void OnFirstRun() => StartSequence(StartUp());

    private IEnumerator<Wait> StartUp()
    {
        var angles = Transform.EulerAngles;
        x = angles.Y;
        y = angles.X;
        var body = GetComponent<RigidBody>();
        if (body is not null) body.FreezeRotation = true;
        yield return Wait.For(0.3f);
        if (!isGarage) x = newXValue;
    }

    // Late, so the orbit sees where the target ended up this frame.
    protected override void OnLateFrame()
    {
        if (!canDrag || target is null || GetComponent<Camera>() is null) return;
        var input = Engine.Input;

        distance += input.Scroll * distance;
        distance = Math.Clamp(distance, minDistance, Math.Max(minDistance, maxDistance));

        int count = input.TouchCount;
        if (count == 1 && input.GetTouch(0).Phase == TouchPhase.Moved)
        {
            touch = input.GetTouch(0);
            x += touch.DeltaPosition.X * xSpeed * 0.02f;
            y -= touch.DeltaPosition.Y * ySpeed * 0.02f;
        }

        if (count >= 2 && (input.GetTouch(0).Phase == TouchPhase.Moved || input.GetTouch(1).Phase == TouchPhase.Moved))
        {
            var t0 = input.GetTouch(0);
            var t1 = input.GetTouch(1);
            curDist = Vector2.Distance(t0.Position, t1.Position);
            float d = (t0.DeltaPosition - t1.DeltaPosition).Length();
            if (curDist > lastDist) distance += d * pinchSpeed / 10f;
            else distance -= d * pinchSpeed / 10f;
            lastDist = curDist;
        }

        if (count == 2)
        {
            x += input.PointerX * xSpeed * 0.02f;
            y -= input.PointerY * ySpeed * 0.02f;
        }

        y = ClampAngle(y, yMinLimit, yMaxLimit);
        var rotation = MathUtil.Euler(y, x, 0f);
        var t = target.Position;
        var goal = Vector3.Transform(new Vector3(0f, 0f, -distance), rotation) + new Vector3(t.X, t.Y + yOffset, t.Z);
        Transform.Position = MathUtil.Lerp(Transform.Position, goal, cameraSpeed);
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
