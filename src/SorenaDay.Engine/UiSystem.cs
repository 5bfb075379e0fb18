/*
 * Turns the canvases of the current scene and the overlay into one flat, back-to-front node list,
 * then resolves touches against it. ProcessInput drives a frame: it lays out, updates the hover,
 * routes each touch through Press, Drag or Release, and lastly steps the keyboard focus. Hit tests
 * and rectangle lookups read the node list as the last Layout left it, so they are only as fresh
 * as that call. A finger belongs to the element it first landed on until it lifts. Exceptions from
 * button and slider callbacks are caught and reported to the engine, so the remaining touches are
 * still handled.
 */
using System.Numerics;

namespace SorenaDay.Engine;

/// <summary>Lays out the UI trees of the scene and the overlay, hit-tests touches and turns presses into clicks, drags and slides.</summary>
public sealed class UiSystem
{
    private readonly GameEngine _engine;
    private readonly List<UiNode> _nodes = new(256);
    private readonly List<Canvas> _canvases = new(8);
    /// <summary>
    /// Keyed by finger id, so several fingers can work different widgets at once, and a finger that
    /// slides off its widget still drives it.
    /// </summary>
    private readonly Dictionary<int, UiElement> _captured = new();
    /// <summary>
    /// Remembers whose hover flag was set, so the next update can clear it without walking the
    /// nodes.
    /// </summary>
    private readonly HashSet<Button> _hovered = new();

    internal UiSystem(GameEngine engine)
    {
        _engine = engine;
        Focus = new UiFocus(this, engine);
    }

    /// <summary>The keyboard and gamepad focus over the buttons on top.</summary>
    public UiFocus Focus { get; }

    /// <summary>The laid-out elements, back to front, as of the last <see cref="Layout"/>.</summary>
    public IReadOnlyList<UiNode> Nodes => _nodes;

    /// <summary>Recomputes every active element's screen rectangle (pixels, y up).</summary>
    public void Layout()
    {
        _nodes.Clear();
        _canvases.Clear();
        // Scene canvases go in before overlay ones; as the sort keeps ties in this order, the
        // overlay ends up on top at equal SortOrder.
        CollectCanvases(_engine.Scenes.Current);
        CollectCanvases(_engine.Overlay);
        // Stable insertion sort: few canvases, no allocation.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            // The strict comparison is what keeps equal canvases in collection order; with >= they
            // would swap.
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
        var screen = _engine.Screen.Size;
        foreach (var canvas in _canvases)
        {
            float scale = canvas.ScaleFor(screen);
            // The root is the window in canvas units: at 2560x1080 with a 1280x720 reference the
            // scale is min(2, 1.5) = 1.5, giving a root about 1707 wide and 720 high.
            var root = new Rect(0, 0, screen.X / scale, screen.Y / scale);
            Visit(canvas.SceneObject, root, scale, 0);
        }
    }

    private void CollectCanvases(Scene? scene)
    {
        if (scene is null) return;
        foreach (var c in scene.Canvases)
            if (c.SceneObject.ActiveInHierarchy) _canvases.Add(c);
    }

    /// <summary>
    /// Adds a parent before its children and siblings in order, which makes the list back to front.
    /// Children receive the unscaled canvas-unit rectangle; only the stored node is in pixels, so
    /// the scale is applied once.
    /// </summary>
    private void Visit(SceneObject obj, Rect parent, float scale, int depth)
    {
        if (!obj.ActiveInHierarchy) return;
        var rt = obj.GetComponent<RectTransform>();
        // An object without a RectTransform passes its parent's rectangle through unchanged.
        var rect = rt?.Resolve(parent) ?? parent;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UiElement e && e.Enabled)
                _nodes.Add(new UiNode(e, new Rect(rect.X * scale, rect.Y * scale, rect.Width * scale, rect.Height * scale), scale, depth));
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].SceneObject, rect, scale, depth + 1);
    }

    /// <summary>The topmost element that takes touches at a screen point, or null.</summary>
    public UiElement? HitTest(Vector2 screenPoint)
    {
        // Walks backwards because the last node is drawn on top.
        for (int i = _nodes.Count - 1; i >= 0; i--)
        {
            var n = _nodes[i];
            if (n.Element.RaycastTarget && n.ScreenRect.Contains(screenPoint)) return n.Element;
        }
        return null;
    }

    /// <summary>The laid-out rectangle of an element, if it is shown.</summary>
    public Rect? RectOf(UiElement e)
    {
        foreach (var n in _nodes) if (n.Element == e) return n.ScreenRect;
        return null;
    }

    /// <summary>Frame step 2: apply this frame's touches to the widgets.</summary>
    internal void ProcessInput(InputState input)
    {
        // Must come first: the hover, the hit tests and the rectangle lookups below all read the
        // nodes it builds.
        Layout();
        // Drag and Release add to Delta, so it restarts at zero each frame and sums the fingers on
        // the same area.
        foreach (var n in _nodes)
            if (n.Element is DragArea d) d.Delta = Vector2.Zero;

        UpdateHover(input.PointerPosition);

        for (int t = 0; t < input.TouchCount; t++)
        {
            var touch = input.GetTouch(t);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    var hit = HitTest(touch.Position);
                    // A touch that begins on nothing is not captured, so sliding onto a button
                    // later does not press it.
                    if (hit is null) break;
                    _captured[touch.FingerId] = hit;
                    Press(hit, touch);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (_captured.TryGetValue(touch.FingerId, out var held)) Drag(held, touch);
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    if (_captured.Remove(touch.FingerId, out var released)) Release(released, touch);
                    break;
            }
        }
        Focus.Step(input);
    }

    /// <summary>True when a finger is held on a UI element (so it is not a camera drag of the 3D view).</summary>
    public bool IsCaptured(int fingerId) => _captured.ContainsKey(fingerId);

    private void UpdateHover(Vector2 pointer)
    {
        foreach (var b in _hovered) b.IsHovered = false;
        _hovered.Clear();
        if (HitTest(pointer) is Button b2 && b2.Interactable)
        {
            b2.IsHovered = true;
            _hovered.Add(b2);
        }
    }

    private void Press(UiElement e, in Touch touch)
    {
        switch (e)
        {
            case Button b:
                b.IsPressed = b.Interactable;
                // Remembered until release, where a refused tap may run OnRefusedClick instead of
                // a click.
                b.RefusedPress = !b.Interactable;
                break;
            case Slider s:
                if (s.Interactable) SlideTo(s, touch.Position);
                break;
            case Joystick j:
                j.IsHeld = true;
                var r = RectOf(j);
                // The origin is the stick's centre, not the touch point, so an off-centre touch
                // deflects it at once.
                j.Origin = r?.Center ?? touch.Position;
                Stick(j, touch.Position);
                break;
            case DragArea d:
                d.IsDragging = true;
                break;
        }
    }

    private void Drag(UiElement e, in Touch touch)
    {
        switch (e)
        {
            case Button b:
                var r = RectOf(b);
                // Re-evaluated on every move: sliding off lifts the button, sliding back presses
                // it again.
                b.IsPressed = b.Interactable && r is { } rr && rr.Contains(touch.Position);
                break;
            case Slider s:
                if (s.Interactable) SlideTo(s, touch.Position);
                break;
            case Joystick j:
                Stick(j, touch.Position);
                break;
            case DragArea d:
                d.Delta += touch.DeltaPosition;
                break;
        }
    }

    private void Release(UiElement e, in Touch touch)
    {
        switch (e)
        {
            case Button b:
                // Both flags are copied and cleared before any callback runs, so an early break or
                // an exception cannot leave the button looking pressed.
                bool wasPressed = b.IsPressed;
                bool refused = b.RefusedPress;
                b.IsPressed = false;
                b.RefusedPress = false;
                var r = RectOf(b);
                // A button that became interactable during the touch fails this test and goes on
                // to the normal click check.
                if (refused && !b.Interactable && b.OnRefusedClick is { } why && r is { } box && box.Contains(touch.Position) && b.SceneObject.ActiveInHierarchy)
                {
                    try
                    {
                        why();
                    }
                    catch (Exception ex)
                    {
                        _engine.ReportError(b, "click", ex);
                    }
                    break;
                }
                if (!wasPressed || r is not { } rr || !rr.Contains(touch.Position)) break;
                // A button's operation is game code: a failure is reported like any behaviour's and the frame goes on.
                try
                {
                    b.Click();
                }
                catch (Exception ex)
                {
                    _engine.ReportError(b, "click", ex);
                }
                break;
            case Joystick j:
                j.IsHeld = false;
                j.Value = Vector2.Zero;
                break;
            case DragArea d:
                d.IsDragging = false;
                // An ending touch does not pass through Drag, so its last movement is added here.
                d.Delta += touch.DeltaPosition;
                break;
        }
    }

    private void SlideTo(Slider s, Vector2 p)
    {
        if (RectOf(s) is not { } r || r.Width <= 0) return;
        // Clamping lets a finger past either end hold the limit. For a track at X 100, 200 wide, a
        // touch at 150 gives 0.25, or 2.5 on a 0 to 10 slider.
        float t = Math.Clamp((p.X - r.X) / r.Width, 0f, 1f);
        try
        {
            s.Value = s.MinValue + (s.MaxValue - s.MinValue) * t;
        }
        catch (Exception ex)
        {
            _engine.ReportError(s, "value change", ex);
        }
    }

    private void Stick(Joystick j, Vector2 p)
    {
        // Full deflection is half the shorter side, at least one pixel to avoid dividing by zero.
        // On a 200x160 stick the radius is 80: 40 pixels right gives (0.5, 0), and 160 is cut back
        // to (1, 0) by SetValue.
        float radius = RectOf(j) is { } r ? MathF.Max(1f, MathF.Min(r.Width, r.Height) * 0.5f) : 60f;
        j.SetValue((p - j.Origin) / radius);
    }

    internal void ForgetScene()
    {
        Focus.Forget();
        // Fingers still down lose their element, so their later moves and release do nothing.
        _captured.Clear();
        _hovered.Clear();
        _nodes.Clear();
        _canvases.Clear();
    }
}
