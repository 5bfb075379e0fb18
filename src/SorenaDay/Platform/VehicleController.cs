using System.Numerics;
using SorenaDay.Engine;

namespace SorenaDay.Platform;

/// <summary>
/// Makes a car drivable while it is enabled: throttle, brake and reverse, steering that is sharp at walking pace and
/// gentle at speed, rolling to a stop when let go; its wheels roll with the distance really covered and the front ones
/// steer. Physics moves the car's <see cref="RigidBody"/>, so walls stop it and a kinematic (frozen) car stays put with
/// still wheels. Input comes from the on-screen <see cref="Controls"/>, the keyboard (WASD or the arrows, Space to brake)
/// and a gamepad (left stick steers, right trigger accelerates, left trigger brakes and reverses); a disabled controller,
/// or one whose controls are hidden, takes none of it.
/// </summary>
public sealed class VehicleController : Behaviour
{
    /// <summary>The on-screen driving controls; while their object is hidden the car ignores every input.</summary>
    public DrivingControls? Controls;

    /// <summary>Top speed forward, metres per second.</summary>
    public float MaxSpeed = 15f;

    /// <summary>Top speed in reverse.</summary>
    public float MaxReverseSpeed = 4.5f;

    /// <summary>Full-throttle acceleration, m/s², easing off toward top speed.</summary>
    public float Acceleration = 6f;

    /// <summary>Full-brake deceleration, m/s².</summary>
    public float BrakeDeceleration = 12f;

    /// <summary>Deceleration with no pedal pressed (engine braking and rolling), m/s².</summary>
    public float CoastDeceleration = 2.4f;

    /// <summary>Distance between the axles, metres: with the steering angle it sets how tight the car turns.</summary>
    public float Wheelbase = 2.7f;

    /// <summary>Front wheels' largest angle at a crawl, degrees.</summary>
    public float MaxSteerAngle = 36f;

    /// <summary>Front wheels' largest angle at top speed, degrees.</summary>
    public float HighSpeedSteerAngle = 9f;

    /// <summary>How fast the front wheels turn toward the wanted angle, degrees per second.</summary>
    public float SteerRate = 150f;

    /// <summary>Rolling radius of the wheels, metres.</summary>
    public float WheelRadius = 0.33f;

    /// <summary>Input below this is ignored.</summary>
    public float DeadZone = 0.08f;

    /// <summary>
    /// With the wheel let go, a heading this close to one of the world's axes (the streets, the driveway and the parking
    /// bays all run along them), degrees, is eased onto it; 0 switches the help off.
    /// </summary>
    public float StraightenWithin = 10f;

    /// <summary>How fast the heading is eased onto the axis, degrees per second.</summary>
    public float StraightenRate = 5f;

    /// <summary>Below this forward speed the car is left as it is (parking, shunting), metres per second.</summary>
    public float StraightenFromSpeed = 3f;

    private RigidBody? _body;
    private readonly List<Transform> _wheels = new();
    private readonly List<Quaternion> _wheelRest = new();
    private int _frontWheels;
    private float _roll;

    /// <summary>Signed speed along the car's nose, metres per second (negative in reverse).</summary>
    public float Speed { get; private set; }

    /// <summary>The front wheels' angle now, degrees, positive to the driver's right (the car's <see cref="Transform.Right"/>).</summary>
    public float SteerAngle { get; private set; }

    /// <summary>How far the wheels have rolled, degrees about their axles.</summary>
    public float WheelRoll => _roll;

    /// <summary>The input of the last physics step: x steering −1..1 (right positive), y pedal −1..1 (forward positive).</summary>
    public Vector2 LastInput { get; private set; }

    /// <summary>True while the car is being driven: the controller is on and the body is not frozen.</summary>
    public bool IsDriven => IsActiveAndEnabled && _body is { IsKinematic: false };

    protected override void OnCreated()
    {
        _body = GetComponent<RigidBody>();
        // The wheels are the children whose names start with "Wheel"; front ones carry "F" after the underscore.
        foreach (var child in Transform.Children)
        {
            var name = child.SceneObject.Name;
            if (!name.StartsWith("Wheel", StringComparison.Ordinal)) continue;
            bool front = name.EndsWith("_FL", StringComparison.Ordinal) || name.EndsWith("_FR", StringComparison.Ordinal);
            int at = front ? _frontWheels++ : _wheels.Count;
            _wheels.Insert(at, child);
            _wheelRest.Insert(at, child.LocalRotation);
        }
    }

    protected override void OnDisabled() => Park();

    /// <summary>Brings the car to rest at once (a frozen or switched-off car must not coast on).</summary>
    public void Park()
    {
        Speed = 0f;
        LastInput = Vector2.Zero;
        if (_body is not null)
        {
            _body.Velocity = Vector3.Zero;
            _body.TurnRate = 0f;
        }
    }

    /// <summary>This frame's driving input from every source the car listens to; zero while the controls are hidden.</summary>
    public Vector2 ReadInput()
    {
        if (Controls is not null && !Controls.SceneObject.ActiveInHierarchy) return Vector2.Zero;
        var input = Engine.Input;
        var v = Controls?.Read() ?? Vector2.Zero;
        float steer = v.X, pedal = v.Y;
        steer += (input.IsDown(Key.D) || input.IsDown(Key.Right) ? 1f : 0f) - (input.IsDown(Key.A) || input.IsDown(Key.Left) ? 1f : 0f);
        pedal += (input.IsDown(Key.W) || input.IsDown(Key.Up) ? 1f : 0f) - (input.IsDown(Key.S) || input.IsDown(Key.Down) || input.IsDown(Key.Space) ? 1f : 0f);
        steer += input.GamepadMove.X;
        pedal += input.GamepadRightTrigger - input.GamepadLeftTrigger;
        // The stick's forward push also drives, for pads without analogue triggers.
        if (input.GamepadRightTrigger == 0f && input.GamepadLeftTrigger == 0f) pedal += input.GamepadMove.Y;
        steer = Math.Clamp(steer, -1f, 1f);
        pedal = Math.Clamp(pedal, -1f, 1f);
        if (MathF.Abs(steer) < DeadZone) steer = 0f;
        if (MathF.Abs(pedal) < DeadZone) pedal = 0f;
        return new Vector2(steer, pedal);
    }

    protected override void OnPhysicsStep()
    {
        if (_body is null) return;
        float dt = Engine.Time.DeltaTime;
        if (_body.IsKinematic)
        {
            Park();
            return;
        }
        // What the last step really did: a wall takes the speed the car could not use.
        if (_body.WasBlocked)
        {
            float made = Vector3.Dot(_body.LastMove, Transform.Forward) / MathF.Max(dt, 1e-4f);
            Speed = MathF.Abs(made) < MathF.Abs(Speed) ? made : Speed;
        }

        var input = ReadInput();
        LastInput = input;
        Speed = NextSpeed(Speed, input.Y, dt);

        // Sharp at a crawl, gentle at speed: the wheels' reach shrinks as the car goes faster, little at town speeds (so a
        // turn out of the driveway at 7-8 m/s still makes the street) and most near the top speed.
        float t = Math.Clamp(MathF.Abs(Speed) / MathF.Max(0.1f, MaxSpeed), 0f, 1f);
        float reach = MathUtil.Lerp(MaxSteerAngle, HighSpeedSteerAngle, t * t);
        float want = input.X * reach;
        // The wheel self-centres a little quicker than it is turned, and turns slower at speed so a tap of a key is a nudge.
        float rate = want == 0f ? SteerRate * 1.6f : SteerRate * MathUtil.Lerp(1f, 0.4f, t);
        SteerAngle = MathUtil.MoveTowards(SteerAngle, want, rate * dt);
        SteerAngle = Math.Clamp(SteerAngle, -reach, reach);

        _body.Velocity = Transform.Forward * Speed;
        // A bicycle model: the body turns at speed / wheelbase × tan(steering); steering right turns the nose toward
        // the car's right, which is a negative turn about +Y.
        _body.TurnRate = -Speed / MathF.Max(0.5f, Wheelbase) * MathF.Tan(SteerAngle * MathUtil.Deg2Rad) * MathUtil.Rad2Deg;
        _body.TurnRate += StraighteningRate(input.X, dt);
    }

    /// <summary>
    /// A turn let go a moment early leaves the car a few degrees off the street and drifting into the kerb, which the car
    /// camera, swinging round after the heading, hides from the player; so once the wheel is straight again the heading
    /// settles onto the nearest axis when it is close to one. Degrees per second about +Y.
    /// </summary>
    private float StraighteningRate(float steer, float dt)
    {
        if (StraightenWithin <= 0f || steer != 0f || dt <= 0f || Speed < StraightenFromSpeed || MathF.Abs(SteerAngle) > 0.5f)
            return 0f;
        float yaw = Transform.EulerAngles.Y;
        float off = MathUtil.DeltaAngle(yaw, MathF.Round(yaw / 90f) * 90f);
        if (MathF.Abs(off) > StraightenWithin) return 0f;
        return Math.Clamp(off / dt, -StraightenRate, StraightenRate);
    }

    /// <summary>One step of the speed from the pedal: accelerate, brake against the motion, reverse from rest, or roll to a stop.</summary>
    private float NextSpeed(float speed, float pedal, float dt)
    {
        if (dt <= 0f) return speed;
        if (pedal > 0f)
        {
            if (speed < -0.05f) return MathF.Min(0f, speed + BrakeDeceleration * pedal * dt);
            // Pulls hard from rest and eases off near top speed.
            float ease = 1f - 0.75f * Math.Clamp(speed / MaxSpeed, 0f, 1f);
            return MathF.Min(MaxSpeed, speed + Acceleration * ease * pedal * dt);
        }
        if (pedal < 0f)
        {
            if (speed > 0.05f) return MathF.Max(0f, speed + BrakeDeceleration * pedal * dt);
            return MathF.Max(-MaxReverseSpeed, speed + Acceleration * 0.6f * pedal * dt);
        }
        return MathUtil.MoveTowards(speed, 0f, CoastDeceleration * dt);
    }

    protected override void OnLateFrame()
    {
        if (_wheels.Count == 0) return;
        // The wheels roll as far as the car really went (a car against a wall does not spin them), and only while it moves.
        if (_body is { IsKinematic: false } && Engine.Time.DeltaTime > 0f)
        {
            float along = Vector3.Dot(_body.LastMove, Transform.Forward);
            _roll = MathUtil.Wrap360(_roll + along / MathF.Max(0.05f, WheelRadius) * MathUtil.Rad2Deg);
        }
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _roll * MathUtil.Deg2Rad);
        var steer = MathUtil.Euler(0f, -SteerAngle, 0f);
        // Roll about the axle first, then steer about the car's up axis.
        for (int i = 0; i < _wheels.Count; i++)
            _wheels[i].LocalRotation = (i < _frontWheels ? steer * spin : spin) * _wheelRest[i];
    }
}
