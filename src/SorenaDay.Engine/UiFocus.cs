using System.Numerics;

namespace SorenaDay.Engine;

/// <summary>
/// The keyboard and gamepad way through the UI: Tab (Shift+Tab back) and the arrows or the pad move a visible focus
/// between the buttons and sliders that can be used on top, Enter, Space or the gamepad's south button press the focused
/// button, left and right move the focused slider, and Escape presses the back button of the panel on top. While the level's walking or driving controls are on top the keys walk
/// and drive instead, and only Escape is read here.
/// </summary>
public sealed class UiFocus
{
    private readonly UiSystem _ui;
    private readonly GameEngine _engine;
    private readonly List<(UiElement Element, Rect Rect)> _reachable = new(32);
    private Rect _focusedRect;

    internal UiFocus(UiSystem ui, GameEngine engine)
    {
        _ui = ui;
        _engine = engine;
    }

    /// <summary>The button the keys would press or the slider they would move, if any.</summary>
    public UiElement? Focused { get; private set; }

    /// <summary>How far one left or right press moves a focused slider, as a share of its range.</summary>
    public const float SliderStep = 0.1f;

    /// <summary>The focus is drawn only once the keys or the pad have been used; a touch or click hides it again.</summary>
    public bool Visible { get; private set; }

    /// <summary>The buttons and sliders that can be used and are not covered by anything, as of the last input step.</summary>
    public IEnumerable<UiElement> Reachable => _reachable.Select(static r => r.Element);

    /// <summary>Moves the focus onto a button or slider (shown), as Tab would once it got there.</summary>
    public void FocusOn(UiElement? element)
    {
        Focused = element;
        Visible = element is not null;
    }

    internal void Forget()
    {
        Focused = null;
        _focusedRect = default;
        _reachable.Clear();
    }

    internal void Step(InputState input)
    {
        // A full-screen ad covers everything else, so its own buttons are the ones on top while it blocks the game.
        Collect(out bool controlsOnTop);
        // A switch swaps its button for its other state's in the same place: the focus goes over to it.
        if (Focused is not null && !IsReachable(Focused)) Focused = InPlaceOf(_focusedRect);
        if (Focused is not null) _focusedRect = RectOf(Focused);
        if (input.TouchCount > 0) Visible = false;

        if (input.BackPressed && BackButton() is { } back)
        {
            input.Consume(Key.Escape);
            Press(back);
            return;
        }
        if (controlsOnTop || _reachable.Count == 0) return;

        bool shift = input.IsDown(Key.LeftShift);
        Vector2 direction = Vector2.Zero;
        if (input.WasPressed(Key.Up)) direction = new Vector2(0, 1);
        else if (input.WasPressed(Key.Down)) direction = new Vector2(0, -1);
        else if (input.WasPressed(Key.Left)) direction = new Vector2(-1, 0);
        else if (input.WasPressed(Key.Right)) direction = new Vector2(1, 0);
        bool tab = input.WasPressed(Key.Tab);
        bool accept = input.WasPressed(Key.Enter) || input.WasPressed(Key.Space) || input.WasPressed(Key.GamepadSouth);

        if (Focused is Slider slider && Visible && direction.X != 0f)
        {
            try
            {
                slider.Value += direction.X * SliderStep * (slider.MaxValue - slider.MinValue);
            }
            catch (Exception ex)
            {
                _engine.ReportError(slider, "value change", ex);
            }
            return;
        }
        if (tab || direction != Vector2.Zero)
        {
            if (Focused is null || !Visible) Focused ??= FirstFocus();
            else if (tab) Focused = Step(shift ? -1 : 1);
            else Focused = Towards(direction) ?? Focused;
            Visible = true;
            return;
        }
        if (!accept) return;
        if (Focused is null || !Visible)
        {
            // The first press only shows where the focus is, so a stray key never presses a button unseen.
            Focused ??= FirstFocus();
            Visible = true;
            return;
        }
        if (Focused is Button button) Press(button);
    }

    private void Collect(out bool controlsOnTop)
    {
        _reachable.Clear();
        controlsOnTop = false;
        var nodes = _ui.Nodes;
        for (int i = 0; i < nodes.Count; i++)
        {
            var n = nodes[i];
            if (n.Element is Joystick j && OnTop(j, n.ScreenRect)) controlsOnTop = true;
            bool usable = n.Element is Button { Interactable: true, Focusable: true, OnClick: not null } or Slider { Interactable: true };
            if (usable && n.ScreenRect.Width > 0 && OnTop(n.Element, n.ScreenRect)) _reachable.Add((n.Element, n.ScreenRect));
        }
    }

    /// <summary>A tap at the element's centre would reach it (or a part of it), so nothing covers it.</summary>
    private bool OnTop(UiElement e, Rect r)
    {
        var hit = _ui.HitTest(r.Center);
        if (hit is null) return false;
        if (hit == e) return true;
        for (var o = hit.SceneObject; o is not null; o = o.Parent)
            if (o == e.SceneObject) return true;
        return false;
    }

    private bool IsReachable(UiElement e)
    {
        foreach (var r in _reachable) if (r.Element == e) return true;
        return false;
    }

    private Rect RectOf(UiElement e)
    {
        foreach (var r in _reachable) if (r.Element == e) return r.Rect;
        return default;
    }

    /// <summary>The reachable element standing where the lost focus stood, of about its size, if any.</summary>
    private UiElement? InPlaceOf(Rect lost)
    {
        if (lost.Width <= 0f) return null;
        foreach (var r in _reachable)
            if (Vector2.Distance(r.Rect.Center, lost.Center) < 4f && MathF.Abs(r.Rect.Width - lost.Width) < 4f && MathF.Abs(r.Rect.Height - lost.Height) < 4f)
                return r.Element;
        return null;
    }

    /// <summary>The back button on top: the last drawn of the reachable ones.</summary>
    private Button? BackButton()
    {
        for (int i = _reachable.Count - 1; i >= 0; i--)
            if (_reachable[i].Element is Button { IsBack: true } back) return back;
        return null;
    }

    /// <summary>Where the focus lands first: the primary button on top, else the first in reading order.</summary>
    private UiElement FirstFocus()
    {
        for (int i = _reachable.Count - 1; i >= 0; i--)
            if (_reachable[i].Element is Button { IsPrimary: true } primary) return primary;
        return InReadingOrder()[0];
    }

    /// <summary>Top to bottom, then left to right (buttons whose centres are within a few pixels count as one row).</summary>
    private List<UiElement> InReadingOrder()
    {
        var list = _reachable.ToList();
        list.Sort(static (a, b) =>
        {
            float dy = b.Rect.Center.Y - a.Rect.Center.Y;
            if (MathF.Abs(dy) > 8f) return dy > 0 ? 1 : -1;
            return a.Rect.Center.X.CompareTo(b.Rect.Center.X);
        });
        return list.ConvertAll(static r => r.Element);
    }

    private UiElement Step(int by)
    {
        var order = InReadingOrder();
        int at = Focused is null ? -1 : order.IndexOf(Focused);
        int next = ((at + by) % order.Count + order.Count) % order.Count;
        return order[next];
    }

    /// <summary>The nearest reachable button in a direction, favouring the ones straight ahead.</summary>
    private UiElement? Towards(Vector2 direction)
    {
        var from = _reachable.FirstOrDefault(r => r.Element == Focused).Rect.Center;
        UiElement? best = null;
        float bestScore = float.MaxValue;
        foreach (var (element, rect) in _reachable)
        {
            if (element == Focused) continue;
            var d = rect.Center - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = element;
            }
        }
        return best;
    }

    private void Press(Button b)
    {
        // A button's operation is game code: a failure is reported like any behaviour's and the frame goes on.
        try
        {
            b.Click();
        }
        catch (Exception ex)
        {
            _engine.ReportError(b, "click", ex);
        }
    }
}
