using System.Numerics;

namespace SorenaDay.Engine;

/// <summary>Where a touch is in its life.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>One finger (or the mouse) on the screen, in pixels from the bottom-left corner, y up.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>The keys the game reads.</summary>
public enum Key
{
    None,
    Up,
    Down,
    Left,
    Right,
    W,
    A,
    S,
    D,
    Space,
    Enter,
    Escape,
    F11,
    LeftShift,
    Tab,

    /// <summary>The gamepad's south face button (A / cross): presses the focused button.</summary>
    GamepadSouth,
}

/// <summary>The input of one frame: touches, pointer and scroll axes, keys, gamepad sticks. Hosts fill it before the frame runs.</summary>
public sealed class InputState
{
    private readonly List<Touch> _touches = new(4);
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<Key> _released = new();

    public IReadOnlyList<Touch> Touches => _touches;
    public int TouchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];

    /// <summary>Horizontal pointer movement this frame, in the engine's axis units (pixels / 20).</summary>
    public float PointerX { get; set; }

    /// <summary>Vertical pointer movement this frame (y up).</summary>
    public float PointerY { get; set; }

    /// <summary>Scroll wheel this frame, 0.1 per notch; positive away from the user.</summary>
    public float Scroll { get; set; }

    /// <summary>Left stick of a gamepad, -1..1 each, y up (forward).</summary>
    public Vector2 GamepadMove { get; set; }

    /// <summary>Right stick of a gamepad, for turning the camera.</summary>
    public Vector2 GamepadLook { get; set; }

    /// <summary>A gamepad's right trigger, 0 released to 1 pulled (the accelerator when driving).</summary>
    public float GamepadRightTrigger { get; set; }

    /// <summary>A gamepad's left trigger, 0..1 (brake and reverse when driving).</summary>
    public float GamepadLeftTrigger { get; set; }

    /// <summary>The pointer's position even without a press (for hover looks), pixels, y up.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>The back key (Escape) went down this frame.</summary>
    public bool BackPressed => _pressed.Contains(Key.Escape);

    /// <summary>
    /// Whether the window has the desktop's focus. Each frame starts focused and any source may say it is not (the
    /// window host from the desktop, a test from its hand); hosts without a window never do.
    /// </summary>
    public bool WindowFocused { get; set; } = true;

    /// <summary>Takes a press away from the readers after this point of the frame (the UI's back button used it).</summary>
    public void Consume(Key key) => _pressed.Remove(key);

    public bool IsDown(Key key) => _down.Contains(key);
    public bool WasPressed(Key key) => _pressed.Contains(key);
    public bool WasReleased(Key key) => _released.Contains(key);

    /// <summary>Starts a new frame: edges, touches and axes are cleared, held keys stay held.</summary>
    public void BeginFrame()
    {
        _touches.Clear();
        _pressed.Clear();
        _released.Clear();
        PointerX = PointerY = Scroll = 0f;
        WindowFocused = true;
        // Sticks and triggers are read afresh each frame: a released stick must not keep last frame's value.
        GamepadMove = GamepadLook = Vector2.Zero;
        GamepadRightTrigger = GamepadLeftTrigger = 0f;
    }

    public void AddTouch(Touch t) => _touches.Add(t);

    public void SetKey(Key key, bool down)
    {
        if (down) { if (_down.Add(key)) _pressed.Add(key); }
        else if (_down.Remove(key)) _released.Add(key);
    }

    /// <summary>Walking input from keys and the gamepad, -1..1 each, y forward.</summary>
    public Vector2 KeyboardMove
    {
        get
        {
            float x = (IsDown(Key.Right) || IsDown(Key.D) ? 1f : 0f) - (IsDown(Key.Left) || IsDown(Key.A) ? 1f : 0f);
            float y = (IsDown(Key.Up) || IsDown(Key.W) ? 1f : 0f) - (IsDown(Key.Down) || IsDown(Key.S) ? 1f : 0f);
            var v = new Vector2(x, y) + GamepadMove;
            return v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
        }
    }
}

/// <summary>Feeds a frame's input: the window's devices, or a test.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="state"/> for the frame about to run (after <see cref="InputState.BeginFrame"/>).</summary>
    void Poll(InputState state);
}
