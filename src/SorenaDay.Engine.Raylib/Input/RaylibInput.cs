using System.Numerics;
using Rl = Raylib_cs;

namespace SorenaDay.Engine.Raylib.Input;

/// <summary>
/// The window's devices as engine input: the left mouse button is finger 0 (raylib reports no touch points for a mouse),
/// positions flipped to y up from the bottom-left; wheel, pointer axes, keys and the first gamepad.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    /// <summary>Pixels of mouse movement per unit of the pointer axes.</summary>
    public const float PixelsPerAxisUnit = 20f;

    private const float StickDeadZone = 0.18f;

    private static readonly (Key Key, Rl.KeyboardKey A, Rl.KeyboardKey B)[] s_keys =
    [
        (Key.Up, Rl.KeyboardKey.Up, Rl.KeyboardKey.Null),
        (Key.Down, Rl.KeyboardKey.Down, Rl.KeyboardKey.Null),
        (Key.Left, Rl.KeyboardKey.Left, Rl.KeyboardKey.Null),
        (Key.Right, Rl.KeyboardKey.Right, Rl.KeyboardKey.Null),
        (Key.W, Rl.KeyboardKey.W, Rl.KeyboardKey.Null),
        (Key.A, Rl.KeyboardKey.A, Rl.KeyboardKey.Null),
        (Key.S, Rl.KeyboardKey.S, Rl.KeyboardKey.Null),
        (Key.D, Rl.KeyboardKey.D, Rl.KeyboardKey.Null),
        (Key.Space, Rl.KeyboardKey.Space, Rl.KeyboardKey.Null),
        (Key.Enter, Rl.KeyboardKey.Enter, Rl.KeyboardKey.KpEnter),
        (Key.Escape, Rl.KeyboardKey.Escape, Rl.KeyboardKey.Null),
        (Key.F11, Rl.KeyboardKey.F11, Rl.KeyboardKey.Null),
        (Key.LeftShift, Rl.KeyboardKey.LeftShift, Rl.KeyboardKey.RightShift),
        (Key.Tab, Rl.KeyboardKey.Tab, Rl.KeyboardKey.Null),
        (Key.GamepadSouth, Rl.KeyboardKey.Null, Rl.KeyboardKey.Null),
    ];

    /// <summary>The scroll axis moves a tenth per wheel notch, so proportional zooms take small steps.</summary>
    private const float ScrollPerNotch = 0.1f;

    private readonly bool[] _keyDown = new bool[s_keys.Length];
    private readonly HashSet<Rl.KeyboardKey> _pressedKeys = new();
    private readonly List<ButtonEvent> _buttonEvents = new(16);
    private readonly Queue<ButtonEvent> _pendingButton = new(16);
    private bool _held;
    private Vector2 _last;

    public void Poll(InputState state)
    {
        int height = Rl.Raylib.GetScreenHeight();
        var m = Rl.Raylib.GetMousePosition();
        var p = new Vector2(m.X, height - m.Y);
        state.PointerPosition = p;
        var d = Rl.Raylib.GetMouseDelta();
        state.PointerX += d.X / PixelsPerAxisUnit;
        state.PointerY -= d.Y / PixelsPerAxisUnit;
        state.Scroll += Rl.Raylib.GetMouseWheelMove() * ScrollPerNotch;

        PollLeftButton(state, p, height);
        _last = p;

        if (!Rl.Raylib.IsWindowFocused()) state.WindowFocused = false;

        bool padBack = false, padSouth = false, padUp = false, padDown = false, padLeft = false, padRight = false;
        if (Rl.Raylib.IsGamepadAvailable(0))
        {
            state.GamepadMove += Stick(Rl.GamepadAxis.LeftX, Rl.GamepadAxis.LeftY);
            state.GamepadLook += Stick(Rl.GamepadAxis.RightX, Rl.GamepadAxis.RightY);
            state.GamepadRightTrigger = MathF.Max(state.GamepadRightTrigger, Trigger(1, Rl.GamepadAxis.RightTrigger));
            state.GamepadLeftTrigger = MathF.Max(state.GamepadLeftTrigger, Trigger(0, Rl.GamepadAxis.LeftTrigger));
            padBack = Rl.Raylib.IsGamepadButtonDown(0, Rl.GamepadButton.MiddleRight) || Rl.Raylib.IsGamepadButtonDown(0, Rl.GamepadButton.RightFaceRight);
            padSouth = Rl.Raylib.IsGamepadButtonDown(0, Rl.GamepadButton.RightFaceDown);
            // The pad is the arrows: it moves the focus on a panel and walks in a level.
            padUp = Rl.Raylib.IsGamepadButtonDown(0, Rl.GamepadButton.LeftFaceUp);
            padDown = Rl.Raylib.IsGamepadButtonDown(0, Rl.GamepadButton.LeftFaceDown);
            padLeft = Rl.Raylib.IsGamepadButtonDown(0, Rl.GamepadButton.LeftFaceLeft);
            padRight = Rl.Raylib.IsGamepadButtonDown(0, Rl.GamepadButton.LeftFaceRight);
        }

        // raylib queues every key press of the frame; a key pressed and let go between two frames is down in neither.
        _pressedKeys.Clear();
        for (int k = Rl.Raylib.GetKeyPressed(); k != 0; k = Rl.Raylib.GetKeyPressed()) _pressedKeys.Add((Rl.KeyboardKey)k);

        // Only this device's own presses and releases are passed on, so keys another source holds (the autopilot) stay held.
        for (int i = 0; i < s_keys.Length; i++)
        {
            var (key, a, b) = s_keys[i];
            bool isDown = (a != Rl.KeyboardKey.Null && Rl.Raylib.IsKeyDown(a)) || (b != Rl.KeyboardKey.Null && Rl.Raylib.IsKeyDown(b));
            isDown |= key switch
            {
                Key.Escape => padBack,
                Key.GamepadSouth => padSouth,
                Key.Up => padUp,
                Key.Down => padDown,
                Key.Left => padLeft,
                Key.Right => padRight,
                _ => false,
            };
            bool pressed = (a != Rl.KeyboardKey.Null && _pressedKeys.Contains(a)) || (b != Rl.KeyboardKey.Null && _pressedKeys.Contains(b));
            if (pressed && _keyDown[i])
            {
                // Let go and pressed again since the last frame: a new press.
                state.SetKey(key, false);
                _keyDown[i] = false;
            }
            if (pressed && !isDown)
            {
                // A tap shorter than a frame: down and up in this one.
                state.SetKey(key, true);
                state.SetKey(key, false);
                continue;
            }
            if (isDown == _keyDown[i]) continue;
            _keyDown[i] = isDown;
            state.SetKey(key, isDown);
        }
    }

    /// <summary>
    /// A trigger as 0..1. Its axis rests at −1; some drivers report 0 until the trigger first moves, which would read as
    /// half pulled, so a trigger counts only once it has been seen at rest.
    /// </summary>
    private float Trigger(int index, Rl.GamepadAxis axis)
    {
        float v = Rl.Raylib.GetGamepadAxisMovement(0, axis);
        if (v < -0.9f) _triggerAtRest[index] = true;
        if (!_triggerAtRest[index]) return 0f;
        float t = (v + 1f) * 0.5f;
        return t < 0.06f ? 0f : MathF.Min(1f, t);
    }

    private readonly bool[] _triggerAtRest = new bool[2];

    /// <summary>
    /// The left button as finger 0. With the X server's button events, every press and release counts, in order and
    /// where it happened, one change a frame: a click shorter than a frame is a touch that begins in one frame and
    /// ends in the next, as every reader of touches expects of one finger. Without those events (not X11) the
    /// button's state at the frame's start is all there is.
    /// </summary>
    private void PollLeftButton(InputState state, Vector2 p, int height)
    {
        if (X11ButtonEvents.Installed)
        {
            _buttonEvents.Clear();
            X11ButtonEvents.Drain(_buttonEvents);
            foreach (var e in _buttonEvents)
                if (e.Button == 1 && _pendingButton.Count < 64) _pendingButton.Enqueue(e);
            while (_pendingButton.TryDequeue(out var next))
            {
                if (next.Down == _held) continue;
                var at = new Vector2(next.X, height - next.Y);
                state.AddTouch(new Touch(0, at, next.Down ? Vector2.Zero : at - _last, next.Down ? TouchPhase.Began : TouchPhase.Ended));
                _held = next.Down;
                return;
            }
            if (_held) Held(state, p);
            return;
        }

        bool down = Rl.Raylib.IsMouseButtonDown(Rl.MouseButton.Left);
        if (down && !_held)
        {
            state.AddTouch(new Touch(0, p, Vector2.Zero, TouchPhase.Began));
            _held = true;
        }
        else if (down)
        {
            Held(state, p);
        }
        else if (_held)
        {
            state.AddTouch(new Touch(0, p, p - _last, TouchPhase.Ended));
            _held = false;
        }
    }

    private void Held(InputState state, Vector2 p)
    {
        var delta = p - _last;
        state.AddTouch(new Touch(0, p, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
    }

    private static Vector2 Stick(Rl.GamepadAxis x, Rl.GamepadAxis y)
    {
        // Gamepad y points down; the engine's points forward.
        var v = new Vector2(Rl.Raylib.GetGamepadAxisMovement(0, x), -Rl.Raylib.GetGamepadAxisMovement(0, y));
        float len = v.Length();
        if (len < StickDeadZone) return Vector2.Zero;
        return v / len * MathF.Min(1f, (len - StickDeadZone) / (1f - StickDeadZone));
    }
}
