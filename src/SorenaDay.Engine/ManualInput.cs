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
    private readonly HashSet<Key> _held = new();
    private readonly List<Key> _taps = new();
    private readonly List<Key> _tapRelease = new();
    private float _scroll, _pointerX, _pointerY;

    /// <summary>Pointer position for hover looks.</summary>
    public Vector2 Pointer { get; set; }

    /// <summary>A gamepad left stick value, held until changed.</summary>
    public Vector2 GamepadMove { get; set; }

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

    public void KeyDown(Key key) => _held.Add(key);
    public void KeyUp(Key key) => _held.Remove(key);

    /// <summary>The key goes down in the next frame and up in the one after.</summary>
    public void TapKey(Key key) => _taps.Add(key);

    public void AddScroll(float amount) => _scroll += amount;

    public void AddPointerDelta(float x, float y)
    {
        _pointerX += x;
        _pointerY += y;
    }

    public void Poll(InputState state)
    {
        foreach (var k in _tapRelease) if (!_held.Contains(k)) state.SetKey(k, false);
        _tapRelease.Clear();
        foreach (var k in _held) state.SetKey(k, true);
        foreach (var k in _taps) { state.SetKey(k, true); _tapRelease.Add(k); }
        _taps.Clear();
        foreach (Key k in Enum.GetValues<Key>())
            if (state.IsDown(k) && !_held.Contains(k) && !_tapRelease.Contains(k)) state.SetKey(k, false);

        state.Scroll += _scroll;
        state.PointerX += _pointerX;
        state.PointerY += _pointerY;
        _scroll = _pointerX = _pointerY = 0f;
        state.GamepadMove += GamepadMove;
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
