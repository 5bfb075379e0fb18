using System.Numerics;
using SorenaDay.Engine;

namespace SorenaDay.Ui;

/// <summary>Where a widget hangs in its parent: the anchor and pivot presets scenes use.</summary>
public enum Anchor
{
    Center, Top, Bottom, Left, Right, TopLeft, TopRight, BottomLeft, BottomRight, Stretch,
}

/// <summary>Builds the game's UI widgets in its house style (warm colours, rounded buttons, the UI font).</summary>
public static class UiKit
{
    public static readonly Color PanelColor = Color.Hex("#2d2240e6");
    public static readonly Color CardColor = Color.Hex("#fff7eef5");
    public static readonly Color Ink = Color.Hex("#3a2a40");
    public static readonly Color Accent = Color.Hex("#ffb347");
    public static readonly Color Good = Color.Hex("#6cc46a");
    public static readonly Color Danger = Color.Hex("#e8615a");
    public static readonly Color Sky = Color.Hex("#58a8e0");

    /// <summary>A screen-space canvas laid out against 1280×720.</summary>
    public static SceneObject Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var o = scene.Create(name);
        o.AddComponent(new Canvas { SortOrder = sortOrder });
        return o;
    }

    /// <summary>A child object with a layout rectangle.</summary>
    public static SceneObject Node(SceneObject parent, string name, Anchor anchor, Vector2 position, Vector2 size)
    {
        var o = parent.Scene.Create(name, parent);
        Place(o.AddComponent<RectTransform>(), anchor, position, size);
        return o;
    }

    /// <summary>Sets anchors and pivot from a preset; position is the offset from that anchor (y up), size in canvas units.</summary>
    public static RectTransform Place(RectTransform rt, Anchor anchor, Vector2 position, Vector2 size)
    {
        if (anchor == Anchor.Stretch)
        {
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.One;
            rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.AnchoredPosition = position;
            rt.SizeDelta = size;
            return rt;
        }
        var a = anchor switch
        {
            Anchor.Top => new Vector2(0.5f, 1f),
            Anchor.Bottom => new Vector2(0.5f, 0f),
            Anchor.Left => new Vector2(0f, 0.5f),
            Anchor.Right => new Vector2(1f, 0.5f),
            Anchor.TopLeft => new Vector2(0f, 1f),
            Anchor.TopRight => new Vector2(1f, 1f),
            Anchor.BottomLeft => new Vector2(0f, 0f),
            Anchor.BottomRight => new Vector2(1f, 0f),
            _ => new Vector2(0.5f, 0.5f),
        };
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = a;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A coloured (optionally rounded) panel.</summary>
    public static SceneObject Panel(SceneObject parent, string name, Anchor anchor, Vector2 position, Vector2 size, Color color, float cornerRadius = 24f)
    {
        var o = Node(parent, name, anchor, position, size);
        o.AddComponent(new UiImage { Color = color, CornerRadius = cornerRadius });
        return o;
    }

    /// <summary>A full-screen panel (blocks touches to what lies below).</summary>
    public static SceneObject Fullscreen(SceneObject parent, string name, Color color)
    {
        var o = Node(parent, name, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        o.AddComponent(new UiImage { Color = color });
        return o;
    }

    /// <summary>A text widget.</summary>
    public static UiText Text(SceneObject parent, string name, string text, Anchor anchor, Vector2 position, Vector2 size,
        float fontSize = 30f, Color? color = null, TextAlign align = TextAlign.Center, bool shadow = false)
    {
        var o = Node(parent, name, anchor, position, size);
        return o.AddComponent(new UiText { Text = text, FontSize = fontSize, Color = color ?? Ink, Align = align, Shadow = shadow });
    }

    /// <summary>A rounded button with a label as its first child's text.</summary>
    public static Button Button(SceneObject parent, string name, string label, Anchor anchor, Vector2 position, Vector2 size,
        Action? onClick, Color? color = null, float fontSize = 32f, Color? labelColor = null)
    {
        var o = Node(parent, name, anchor, position, size);
        var b = new Button { OnClick = onClick };
        if (color is { } c)
        {
            b.NormalColor = c;
            b.HoverColor = Color.Lerp(c, Color.White, 0.2f);
            b.PressedColor = c.Scale(0.8f);
        }
        o.AddComponent(b);
        Text(o, name + " Label", label, Anchor.Stretch, Vector2.Zero, new Vector2(-16, -8), fontSize, labelColor ?? Color.White, shadow: true);
        return b;
    }

    /// <summary>A horizontal slider.</summary>
    public static Slider Slider(SceneObject parent, string name, Anchor anchor, Vector2 position, Vector2 size, float value, Action<float>? changed = null)
    {
        var o = Node(parent, name, anchor, position, size);
        var s = o.AddComponent(new Slider { OnValueChanged = changed });
        s.Value = value;
        return s;
    }

    /// <summary>The text of the first text widget under an object (a note's or a button's label).</summary>
    public static UiText? FirstText(SceneObject o) => o.GetComponentInChildren<UiText>();
}
