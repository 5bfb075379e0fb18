using System.Numerics;

namespace SorenaDay.Engine;

/// <summary>Runs the engine with no window: a fixed time step a frame, input fed by the caller, nothing drawn.</summary>
public sealed class HeadlessHost
{
    public HeadlessHost(GameEngine engine, float step = 1f / 60f)
    {
        if (!(step > 0f)) throw new ArgumentOutOfRangeException(nameof(step), "the time step must be positive");
        Engine = engine;
        Step = step;
        engine.AddInputSource(Input);
    }

    public GameEngine Engine { get; }

    /// <summary>Real seconds per frame.</summary>
    public float Step { get; }

    /// <summary>The fingers and keys this host feeds.</summary>
    public ManualInput Input { get; } = new();

    /// <summary>Stop with an exception as soon as a behaviour raises one (on in tests).</summary>
    public bool FailOnErrors { get; set; } = true;

    private int _errorsSeen;

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Frames(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Frame(Step);
            CheckErrors();
        }
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of real time (game time too while the time scale is 1).</summary>
    public void RunFor(float seconds) => Frames((int)MathF.Ceiling(seconds / Step - 1e-4f));

    /// <summary>Runs frames until the condition holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 60 * 60)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frames();
        }
        return condition();
    }

    private void CheckErrors()
    {
        if (!FailOnErrors) return;
        if (Engine.ErrorCount <= _errorsSeen) return;
        var errors = Engine.Errors;
        _errorsSeen = errors.Count;
        throw new InvalidOperationException(errors[^1]);
    }

    /// <summary>Screen centre of a shown UI element (after laying the UI out).</summary>
    public Vector2 CenterOf(UiElement element)
    {
        Engine.Ui.Layout();
        return Engine.Ui.RectOf(element)?.Center ?? throw new InvalidOperationException($"{element.SceneObject.Name} is not shown");
    }

    /// <summary>Taps a button through the real touch path: press in one frame, release in the next.</summary>
    public void Tap(UiElement element, int fingerId = 0)
    {
        var p = CenterOf(element);
        TapAt(p, fingerId);
    }

    /// <summary>Taps a screen point: press in one frame, release in the next.</summary>
    public void TapAt(Vector2 point, int fingerId = 0)
    {
        Input.Press(fingerId, point);
        Frames();
        Input.Lift(fingerId);
        Frames();
    }

    /// <summary>Drags a finger from one point to another over <paramref name="frames"/> frames, then lifts it.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10, int fingerId = 0)
    {
        Input.Press(fingerId, from);
        Frames();
        for (int i = 1; i <= frames; i++)
        {
            Input.MoveTo(fingerId, Vector2.Lerp(from, to, (float)i / frames));
            Frames();
        }
        Input.Lift(fingerId);
        Frames();
    }

    /// <summary>Presses the back key for one frame.</summary>
    public void PressBack()
    {
        Input.TapKey(Key.Escape);
        Frames();
    }
}
