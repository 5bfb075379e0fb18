using System.Numerics;
using SorenaDay.Engine;

namespace SorenaDay.Platform;

/// <summary>
/// The car camera ("Car_Camera"): behind and above the car, swinging round after it as it turns and pulling in when a wall
/// would come between. Its camera has a higher depth than the walking camera, so it is the main camera while its object
/// is shown; each time it is shown it starts straight behind the car.
/// </summary>
public sealed class CarCamera : Behaviour
{
    /// <summary>The car followed.</summary>
    public Transform? Target;

    /// <summary>How far behind the car, metres.</summary>
    public float Distance = 7.2f;

    /// <summary>How high above the ground.</summary>
    public float Height = 3.3f;

    /// <summary>The point looked at: this high above the car's ground point...</summary>
    public float LookHeight = 1.1f;

    /// <summary>...and this far ahead of it, so the road in front shows.</summary>
    public float LookAhead = 2.5f;

    /// <summary>How quickly the camera swings round behind the car (1/s).</summary>
    public float Follow = 3.2f;

    private readonly CameraOcclusion _occlusion = new();
    private bool _collected;
    private bool _placed;
    private Vector3 _pivot;
    private float _angle;

    /// <summary>Heading of the camera about the vertical axis, degrees.</summary>
    public float Yaw { get; private set; }

    protected override void OnEnabled() => SnapBehind();

    // The world is whole by the first run; a camera shown while the scene was still being built looks again.
    protected override void OnFirstRun() => _collected = false;

    /// <summary>Puts the camera straight behind the car at once.</summary>
    public void SnapBehind()
    {
        _placed = false;
        if (Target is not null) OnLateFrame();
    }

    protected override void OnLateFrame()
    {
        if (Target is null) return;
        if (!_collected)
        {
            _occlusion.Collect(SceneObject.Scene);
            _collected = true;
        }
        float dt = MathF.Min(Engine.Time.UnscaledDeltaTime, 0.1f);
        var car = Target.Position;
        float heading = Target.EulerAngles.Y;
        var wanted = car + new Vector3(0, LookHeight, 0);
        if (!_placed)
        {
            Yaw = heading;
            _pivot = wanted;
        }
        else
        {
            Yaw = MathUtil.Wrap360(Yaw + MathUtil.DeltaAngle(Yaw, heading) * (1f - MathF.Exp(-Follow * dt)));
            _pivot = Vector3.Lerp(_pivot, wanted, 1f - MathF.Exp(-12f * dt));
        }
        var forward = new Vector3(MathF.Sin(Yaw * MathUtil.Deg2Rad), 0, MathF.Cos(Yaw * MathUtil.Deg2Rad));
        float reach = new Vector2(Distance, Height - LookHeight).Length();
        float pitch = MathF.Atan2(Height - LookHeight, Distance);
        // Behind a wall (the house, when the car stands on the driveway) the camera climbs to look over it rather than
        // close in on the boot; only where no climb clears the wall does it pull in.
        float wantAngle = pitch, clearest = -1f;
        for (int i = 0; i < 6; i++)
        {
            float a = pitch + i * 0.14f;
            float d = _occlusion.Unoccluded(_pivot, Direction(forward, a), reach, 1.5f);
            if (d > clearest + 0.01f) { clearest = d; wantAngle = a; }
            if (d >= reach) break;
        }
        _angle = _placed ? MathUtil.Lerp(_angle, wantAngle, 1f - MathF.Exp(-5f * dt)) : wantAngle;
        var back = Direction(forward, _angle);
        Transform.Position = _pivot + back * _occlusion.Unoccluded(_pivot, back, reach, 1.5f);
        Transform.LookAt(_pivot + forward * LookAhead, Vector3.UnitY);
        _placed = true;
    }

    private static Vector3 Direction(Vector3 forward, float elevation) =>
        -forward * MathF.Cos(elevation) + new Vector3(0, MathF.Sin(elevation), 0);
}
