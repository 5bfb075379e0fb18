using System.Numerics;
using SorenaDay.Engine;

namespace SorenaDay.Platform;

/// <summary>
/// Third-person walking: the on-screen joystick, the keyboard and a gamepad walk the character relative to the camera.
/// Physics moves her at <see cref="RigidBody.Velocity"/> and walls stop her; a kinematic body (a chore step holding her
/// still) does not move.
/// </summary>
public sealed class CharacterController : Behaviour
{
    /// <summary>The on-screen stick; while its object is hidden (driving) the character takes no walking input.</summary>
    public Joystick? Stick;

    /// <summary>The camera the input is relative to; the scene's main camera when unset.</summary>
    public Transform? View;

    /// <summary>Top walking speed, metres per second.</summary>
    public float WalkSpeed = 2.8f;

    /// <summary>How fast she turns to face where she walks, degrees per second.</summary>
    public float TurnSpeed = 720f;

    /// <summary>Stick input below this is ignored, so a resting thumb does not creep.</summary>
    public float DeadZone = 0.12f;

    private RigidBody? _body;
    private Animator? _animator;
    private Collider? _solid;

    /// <summary>The walking input of the last physics step, -1..1 each, y forward (for tests and tools).</summary>
    public Vector2 LastInput { get; private set; }

    protected override void OnCreated()
    {
        _body = GetComponent<RigidBody>();
        _animator = GetComponent<Animator>() ?? SceneObject.GetComponentInChildren<Animator>();
        _solid = SceneObject.Components.OfType<Collider>().FirstOrDefault(c => !c.IsTrigger);
    }

    /// <summary>The walking input this frame: the stick if it is held, else the keyboard and the gamepad.</summary>
    public Vector2 ReadInput()
    {
        if (Stick is not null && !Stick.SceneObject.ActiveInHierarchy) return Vector2.Zero;
        var v = Stick is { IsHeld: true } ? Stick.Value : Vector2.Zero;
        if (v == Vector2.Zero) v = Engine.Input.KeyboardMove;
        float len = v.Length();
        if (len < DeadZone) return Vector2.Zero;
        return len > 1f ? v / len : v;
    }

    protected override void OnPhysicsStep()
    {
        if (_body is null) return;
        var input = ReadInput();
        LastInput = input;
        if (_body.IsKinematic || input == Vector2.Zero)
        {
            _body.Velocity = Vector3.Zero;
            if (_animator is not null) _animator.Speed = 0f;
            return;
        }
        var (forward, right) = GroundAxes();
        var dir = forward * input.Y + right * input.X;
        float amount = MathF.Min(1f, dir.Length());
        if (amount < 1e-4f)
        {
            _body.Velocity = Vector3.Zero;
            return;
        }
        dir /= dir.Length();
        _body.Velocity = dir * (WalkSpeed * amount);
        if (_animator is not null) _animator.Speed = WalkSpeed * amount;
        TurnToward(dir, Engine.Time.DeltaTime);
    }

    /// <summary>The camera's forward and right, flattened onto the floor.</summary>
    public (Vector3 Forward, Vector3 Right) GroundAxes()
    {
        var view = View ?? SceneObject.Scene.MainCamera?.Transform;
        var f = view?.Forward ?? Transform.Forward;
        f.Y = 0f;
        if (f.LengthSquared() < 1e-6f) f = view is null ? Vector3.UnitZ : new Vector3(view.Up.X, 0f, view.Up.Z);
        if (f.LengthSquared() < 1e-6f) f = Vector3.UnitZ;
        f = Vector3.Normalize(f);
        // Right as it shows on screen when looking along forward with +Y up.
        var r = Vector3.Cross(f, Vector3.UnitY);
        return (f, r);
    }

    private void TurnToward(Vector3 dir, float dt)
    {
        if (dt <= 0f) return;
        float current = MathUtil.Wrap360(Transform.EulerAngles.Y);
        float target = MathF.Atan2(dir.X, dir.Z) * MathUtil.Rad2Deg;
        float delta = MathUtil.DeltaAngle(current, target);
        float step = Math.Clamp(delta, -TurnSpeed * dt, TurnSpeed * dt);
        Transform.Rotation = MathUtil.Euler(0f, current + step, 0f);
    }
}
