using System.Numerics;
using SorenaDay.Engine;

namespace SorenaDay.Play;

/// <summary>The autopilot's fingers: taps on buttons and fingers held on the sticks and pedals, fed as touches.</summary>
internal sealed class PilotHands
{
    public const int StickFinger = 11;
    public const int TapFinger = 12;
    public const int PadFinger = 13;
    public const int PedalFinger = 14;

    private readonly GameEngine _engine;
    private bool _tapHeld;
    private long _nextTap;
    private Button? _pedal;

    public PilotHands(GameEngine engine) => _engine = engine;

    public ManualInput Input { get; } = new();

    /// <summary>A tap lasts one frame: lift the finger of the last one.</summary>
    public void BeginFrame()
    {
        if (!_tapHeld) return;
        Input.Lift(TapFinger);
        _tapHeld = false;
    }

    /// <summary>No tap is held and the last one has had its time to take effect (a panel to slide in).</summary>
    public bool Settled => !_tapHeld && _engine.Time.FrameCount >= _nextTap;

    /// <summary>The widget's rectangle on screen, if it is shown.</summary>
    public Rect? RectOf(UiElement element)
    {
        _engine.Ui.Layout();
        return _engine.Ui.RectOf(element);
    }

    /// <summary>
    /// Taps a button if it is shown, pressable and the topmost thing under its centre; true when it did. Taps are 50
    /// frames apart, so a panel can slide in and a tap's release is never swallowed by the next press.
    /// </summary>
    public bool TapWhenReady(Button? button)
    {
        if (button is null || !button.Interactable || !button.Enabled || _tapHeld || _engine.Time.FrameCount < _nextTap) return false;
        if (RectOf(button) is not { } rect) return false;
        var screen = _engine.Screen.Size;
        if (rect.X < 0 || rect.Y < 0 || rect.XMax > screen.X || rect.YMax > screen.Y) return false;
        if (_engine.Ui.HitTest(rect.Center) != button) return false;
        Input.Press(TapFinger, rect.Center);
        _tapHeld = true;
        _nextTap = _engine.Time.FrameCount + 50;
        return true;
    }

    /// <summary>Taps a button now, wherever it is shown.</summary>
    public void Tap(Button? button)
    {
        if (button is null || RectOf(button) is not { } rect) return;
        Input.Press(TapFinger, rect.Center);
        _tapHeld = true;
    }

    /// <summary>Holds a finger at a point, pressing it there first if it is not down.</summary>
    public void Hold(int finger, Vector2 point)
    {
        if (Input.IsFingerDown(finger)) Input.MoveTo(finger, point);
        else Input.Press(finger, point);
    }

    public void Lift(int finger)
    {
        if (finger == PedalFinger) _pedal = null;
        if (Input.IsFingerDown(finger)) Input.Lift(finger);
    }

    /// <summary>Holds one pedal (or none): a new pedal is a new press, so it lifts the old one first and presses next frame.</summary>
    public void HoldPedal(Button? pedal)
    {
        if (pedal == _pedal) return;
        if (Input.IsFingerDown(PedalFinger))
        {
            Input.Lift(PedalFinger);
            _pedal = null;
            return;
        }
        if (pedal is null || RectOf(pedal) is not { } rect) return;
        Input.Press(PedalFinger, rect.Center);
        _pedal = pedal;
    }

    /// <summary>Lets go of everything held (not a tap in progress).</summary>
    public void LetGoAll()
    {
        Lift(StickFinger);
        Lift(PadFinger);
        Lift(PedalFinger);
    }
}
