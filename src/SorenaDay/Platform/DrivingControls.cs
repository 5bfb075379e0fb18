using System.Numerics;
using SorenaDay.Engine;

namespace SorenaDay.Platform;

/// <summary>
/// The on-screen driving controls ("Car_control"): a steering pad that also drives when pushed up or down, and a gas and a
/// brake pedal held by a finger or the mouse. Every part works alone, so one pointer can drive and two fingers can
/// steer and press a pedal at once. Hiding the object takes the car's input away (see <see cref="VehicleController"/>).
/// </summary>
public sealed class DrivingControls : Behaviour
{
    /// <summary>The steering pad: sideways steers, up drives, down brakes and reverses.</summary>
    public Joystick? Pad;

    /// <summary>Held: full throttle.</summary>
    public Button? Gas;

    /// <summary>Held: brake, and reverse once stopped.</summary>
    public Button? Brake;

    /// <summary>How far the pad must be pushed up or down before it works the pedals, so steering alone does not creep.</summary>
    public float PadPedalDeadZone = 0.3f;

    /// <summary>Steering (x, right positive) and pedal (y, forward positive), −1..1 each, from what is held now.</summary>
    public Vector2 Read()
    {
        if (!SceneObject.ActiveInHierarchy) return Vector2.Zero;
        float steer = 0f, pedal = 0f;
        if (Pad is { IsHeld: true } pad && pad.SceneObject.ActiveInHierarchy)
        {
            var v = pad.Value;
            steer = v.X;
            float y = MathF.Abs(v.Y);
            if (y > PadPedalDeadZone) pedal = MathF.Sign(v.Y) * MathF.Min(1f, (y - PadPedalDeadZone) / (0.85f - PadPedalDeadZone));
        }
        if (Held(Gas)) pedal += 1f;
        if (Held(Brake)) pedal -= 1f;
        return new Vector2(Math.Clamp(steer, -1f, 1f), Math.Clamp(pedal, -1f, 1f));
    }

    private static bool Held(Button? b) => b is { IsPressed: true, Enabled: true } && b.SceneObject.ActiveInHierarchy;
}
