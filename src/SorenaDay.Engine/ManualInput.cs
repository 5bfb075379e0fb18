using System.Numerics;

namespace SorenaDay.Engine;

/// <summary>Input that code feeds: fingers pressed, moved and lifted, keys held and tapped. Tests and the autopilot use it.</summary>
public sealed class ManualInput : IInputSource
{
    private sealed class Finger
    {
        public Vector2 Position;
        public Vector2 LastReported;
        public bool Began = true;
        public bool Lifted;
    }

    private readonly Dictionary<int, Finger> _fingers = new();
    private readonly List<int> _done = new();
    private static readonly Key[] s_keys = Enum.GetValues<Key>();
    private static readonly int s_keySlots = s_keys.Max(k => (int)k) + 1;

    private readonly bool[] _held = new bool[s_keySlots];
    private readonly bool[] _tapped = new bool[s_keySlots];
    private readonly bool[] _reportedDown = new bool[s_keySlots];
    private float _scroll, _pointerX, _pointerY;

    /// <summary>Pointer position for hover looks.</summary>
    public Vector2 Pointer { get; set; }

    /// <summary>A gamepad left stick value, held until changed.</summary>
    public Vector2 GamepadMove { get; set; }

    /// <summary>Gamepad triggers, 0..1 each, held until changed.</summary>
    public float GamepadRightTrigger { get; set; }
    public float GamepadLeftTrigger { get; set; }

    public bool IsFingerDown(int id) => _fingers.TryGetValue(id, out var f) && !f.Lifted;

    /// <summary>Puts a finger down (pixels from the bottom-left, y up).</summary>
    public void Press(int fingerId, Vector2 position)
    {
        _fingers[fingerId] = new Finger { Position = position, LastReported = position };
        Pointer = position;
    }

    /// <summary>Moves a held finger.</summary>
    public void MoveTo(int fingerId, Vector2 position)
    {
        if (_fingers.TryGetValue(fingerId, out var f)) f.Position = position;
        Pointer = position;
    }

    /// <summary>Lifts a finger; the next frame reports it ended.</summary>
    public void Lift(int fingerId)
    {
        if (_fingers.TryGetValue(fingerId, out var f)) f.Lifted = true;
    }

    public void KeyDown(Key key) => SetFlag(_held, key, true);
    public void KeyUp(Key key) => SetFlag(_held, key, false);

    /// <summary>False plays a window that has lost the desktop's focus (another window was clicked).</summary>
    public bool WindowFocused { get; set; } = true;

    /// <summary>The key goes down in the next frame and up in the one after.</summary>
    public void TapKey(Key key) => SetFlag(_tapped, key, true);

    private static void SetFlag(bool[] flags, Key key, bool value)
    {
        if ((uint)key < (uint)flags.Length) flags[(int)key] = value;
    }

    public void AddScroll(float amount) => _scroll += amount;

    public void AddPointerDelta(float x, float y)
    {
        _pointerX += x;
        _pointerY += y;
    }

    public void Poll(InputState state)
    {
        // Only keys this source put down are let up here: another source (the window's keyboard) keeps its own.
        foreach (var k in s_keys)
        {
            int i = (int)k;
            bool tapped = _tapped[i];
            bool down = _held[i] || tapped;
            if (tapped && !_held[i] && _reportedDown[i]) state.SetKey(k, false); // tapped again at once: a new press
            if (down) state.SetKey(k, true);
            else if (_reportedDown[i]) state.SetKey(k, false);
            _reportedDown[i] = down;
            _tapped[i] = false;
        }

        if (!WindowFocused) state.WindowFocused = false;
        state.Scroll += _scroll;
        state.PointerX += _pointerX;
        state.PointerY += _pointerY;
        _scroll = _pointerX = _pointerY = 0f;
        state.GamepadMove += GamepadMove;
        state.GamepadRightTrigger = Math.Clamp(state.GamepadRightTrigger + GamepadRightTrigger, 0f, 1f);
        state.GamepadLeftTrigger = Math.Clamp(state.GamepadLeftTrigger + GamepadLeftTrigger, 0f, 1f);
        state.PointerPosition = Pointer;

        _done.Clear();
        foreach (var (id, f) in _fingers)
        {
            var delta = f.Position - f.LastReported;
            TouchPhase phase = f.Began ? TouchPhase.Began : f.Lifted ? TouchPhase.Ended : delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
            if (f.Began && f.Lifted)
            {
                // Pressed and lifted before a frame ran: report the press now and the lift next frame.
                f.Began = false;
                state.AddTouch(new Touch(id, f.Position, Vector2.Zero, TouchPhase.Began));
                f.LastReported = f.Position;
                continue;
            }
            state.AddTouch(new Touch(id, f.Position, f.Began ? Vector2.Zero : delta, phase));
            f.Began = false;
            f.LastReported = f.Position;
            if (phase == TouchPhase.Ended) _done.Add(id);
        }
        foreach (var id in _done) _fingers.Remove(id);
    }
}
