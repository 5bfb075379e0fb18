using System.Numerics;

namespace SorenaDay.Engine;

/// <summary>A rectangle in canvas units (y up, origin bottom-left) or screen pixels.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;
}

/// <summary>The root of a screen-space UI: laid out against <see cref="ReferenceResolution"/> and scaled to the window.</summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);

    /// <summary>Canvases draw and take touches in ascending order; the highest is on top.</summary>
    public int SortOrder { get; set; }

    /// <summary>Canvas units per screen pixel ratio: the smaller of the two axis ratios, so the reference area always fits.</summary>
    public float ScaleFor(Vector2 screen) => MathF.Max(0.0001f, MathF.Min(screen.X / ReferenceResolution.X, screen.Y / ReferenceResolution.Y));
}

/// <summary>Layout rectangle of a UI element, relative to its parent's rectangle (anchors, pivot, offset and size).</summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point, canvas units, y up.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size beyond the anchors' span, canvas units.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>The rectangle inside a parent rectangle.</summary>
    public Rect Resolve(Rect parent)
    {
        var aMin = new Vector2(parent.X + parent.Width * AnchorMin.X, parent.Y + parent.Height * AnchorMin.Y);
        var aMax = new Vector2(parent.X + parent.Width * AnchorMax.X, parent.Y + parent.Height * AnchorMax.Y);
        var size = aMax - aMin + SizeDelta;
        var pivotPos = aMin + (aMax - aMin) * Pivot + AnchoredPosition;
        var min = pivotPos - size * Pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>Stretches over the whole parent.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
        return this;
    }
}

/// <summary>Something a UI tree draws or touches.</summary>
public abstract class UiElement : Component
{
    /// <summary>A disabled element is not drawn and takes no touches (its children still may).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Takes touches, so they do not reach what lies below (panels block the 3D view).</summary>
    public bool RaycastTarget { get; set; }
}

/// <summary>A panel or picture: a colour, optionally a texture, optionally rounded.</summary>
public sealed class UiImage : UiElement
{
    public UiImage() => RaycastTarget = true;

    public Color Color { get; set; } = Color.White;
    public Texture2D? Texture { get; set; }

    /// <summary>Corner radius in canvas units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>A thin outline, for cards and price tags.</summary>
    public Color? Outline { get; set; }
}

/// <summary>An image that shows a texture as it is (ad icons).</summary>
public sealed class RawImage : UiElement
{
    public Texture2D? Texture { get; set; }
    public Color Color { get; set; } = Color.White;
}

/// <summary>Where a text sits in its rectangle.</summary>
public enum TextAlign
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}

/// <summary>A text in the UI font.</summary>
public sealed class UiText : UiElement
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 28f;
    public Color Color { get; set; } = Color.Black;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Wrap { get; set; } = true;

    /// <summary>A soft dark outline so light text reads over the 3D view.</summary>
    public bool Shadow { get; set; }
}

/// <summary>A pressable button; its click calls <see cref="OnClick"/> when it is interactable.</summary>
public sealed class Button : UiElement
{
    public Button() => RaycastTarget = true;

    /// <summary>A button that is not interactable looks dimmed and ignores presses.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The operation the button is bound to.</summary>
    public Action? OnClick { get; set; }

    /// <summary>Whether Tab, the arrows and the gamepad can move the focus onto it (invisible tap areas cannot).</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>The panel's way back: Escape presses it while it is on top and can be pressed.</summary>
    public bool IsBack { get; set; }

    /// <summary>The panel's main way on: the first Tab, arrow or Enter on the panel puts the focus here.</summary>
    public bool IsPrimary { get; set; }

    /// <summary>Runs when the button is tapped while it is not interactable, so a locked button can say why.</summary>
    public Action? OnRefusedClick { get; set; }

    /// <summary>The touch now down began on this button while it was not interactable.</summary>
    internal bool RefusedPress { get; set; }

    public Color NormalColor { get; set; } = Color.Hex("#ffb347");
    public Color HoverColor { get; set; } = Color.Hex("#ffc56e");
    public Color PressedColor { get; set; } = Color.Hex("#e0902a");
    public Color DisabledColor { get; set; } = Color.Hex("#9a9a9a");
    public float CornerRadius { get; set; } = 18f;
    public Texture2D? Icon { get; set; }

    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }

    /// <summary>What the button shows now, for the renderer.</summary>
    public Color CurrentColor => !Interactable ? DisabledColor : IsPressed ? PressedColor : IsHovered ? HoverColor : NormalColor;

    /// <summary>Presses the button as a click would: nothing when it is not interactable or not shown.</summary>
    public bool Click()
    {
        if (!Interactable || !Enabled || !IsAttached || !SceneObject.ActiveInHierarchy) return false;
        OnClick?.Invoke();
        return true;
    }
}

/// <summary>A horizontal slider from <see cref="MinValue"/> to <see cref="MaxValue"/>.</summary>
public sealed class Slider : UiElement
{
    private float _value;

    public Slider() => RaycastTarget = true;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public Color TrackColor { get; set; } = Color.Hex("#5a4a6a");
    public Color FillColor { get; set; } = Color.Hex("#ffb347");
    public Color HandleColor { get; set; } = Color.White;

    public float Value
    {
        get => _value;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, MinValue, MaxValue) : MinValue;
            if (v == _value) return;
            _value = v;
            OnValueChanged?.Invoke(v);
        }
    }

    public Action<float>? OnValueChanged { get; set; }

    /// <summary>Value as 0..1 along the track.</summary>
    public float Normalized => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;
}

/// <summary>An on-screen stick: drag inside it and <see cref="Value"/> points that way, -1..1 each.</summary>
public sealed class Joystick : UiElement
{
    public Joystick() => RaycastTarget = true;

    public Vector2 Value { get; internal set; }
    public bool IsHeld { get; internal set; }

    /// <summary>The stick's centre while held, screen pixels (for drawing the knob).</summary>
    internal Vector2 Origin { get; set; }

    /// <summary>Sets the stick as a finger would (tests and the autopilot use the real input path instead).</summary>
    internal void SetValue(Vector2 v) => Value = v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
}

/// <summary>A touch area whose drags turn the camera: <see cref="Delta"/> is this frame's movement in pixels.</summary>
public sealed class DragArea : UiElement
{
    public DragArea() => RaycastTarget = true;

    public Vector2 Delta { get; internal set; }
    public bool IsDragging { get; internal set; }
}

/// <summary>One laid-out UI element in drawing order.</summary>
public readonly record struct UiNode(UiElement Element, Rect ScreenRect, float Scale, int Depth);

/// <summary>Marks a UI node as a screen of its own (a panel with no full-screen image), for tools that report per screen such as the frame bench.</summary>
public sealed class NamedScreen : Component;
