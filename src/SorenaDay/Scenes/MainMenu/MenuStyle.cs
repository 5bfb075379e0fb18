using System.Numerics;
using SorenaDay.Assets;
using SorenaDay.Engine;
using SorenaDay.Props;
using SorenaDay.Ui;

namespace SorenaDay.Scenes.MainMenu;

/// <summary>The front end's look on top of <see cref="UiKit"/>: cards over a dimmed screen, icon buttons, sliding panels.</summary>
internal static class MenuStyle
{
    public static readonly Color Dim = Color.Hex("#1a102899");
    public static readonly Color DimLight = Color.Hex("#1a102855");
    public static readonly Color Card = Color.Hex("#fff8f0");
    public static readonly Color CardEdge = Color.Hex("#ffd9a8");
    public static readonly Color Ink = UiKit.Ink;
    public static readonly Color SoftInk = Color.Hex("#6d5a73");
    public static readonly Color Green = Color.Hex("#5cbf5f");
    public static readonly Color Orange = Color.Hex("#ff9f43");
    public static readonly Color Coral = Color.Hex("#ff7a59");
    public static readonly Color Blue = Color.Hex("#4ea3e0");
    public static readonly Color Red = Color.Hex("#e8615a");
    public static readonly Color Purple = Color.Hex("#6b5b9a");
    public static readonly Color Night = Color.Hex("#2d2240e8");
    public static readonly Color Grey = Color.Hex("#a49bb0");
    public static readonly Color Gold = Color.Hex("#ffd166");

    /// <summary>How far each frame closes the remaining distance of a sliding panel (about a third of a second to settle).</summary>
    public const float Slide = 0.3f;

    /// <summary>A full-screen dimmer that also keeps touches from the panels below.</summary>
    public static SceneObject Overlay(SceneObject parent, string name, Color color)
    {
        var o = UiKit.Fullscreen(parent, name, color);
        return o;
    }

    /// <summary>A rounded card with a warm edge.</summary>
    public static SceneObject CardPanel(SceneObject parent, string name, Vector2 size, Vector2? position = null)
    {
        var card = UiKit.Panel(parent, name, Anchor.Center, position ?? Vector2.Zero, size, Card, 34f);
        card.GetComponent<UiImage>()!.Outline = CardEdge;
        return card;
    }

    /// <summary>Makes a panel slide in from an edge whenever it appears.</summary>
    public static SlidingPanel SlideIn(SceneObject panel, SlideEdge from) =>
        panel.AddComponent(new SlidingPanel { Edge = from, Smoothing = Slide });

    /// <summary>A picture that is only decoration: it never takes a touch meant for the button under it.</summary>
    public static UiImage Icon(SceneObject parent, string name, Texture2D texture, Anchor anchor, Vector2 position, float size, Color? tint = null)
    {
        var o = UiKit.Node(parent, name, anchor, position, new Vector2(size, size));
        return o.AddComponent(new UiImage { Texture = texture, Color = tint ?? Color.White, RaycastTarget = false });
    }

    /// <summary>A button whose label (its first child) sits right of an icon.</summary>
    public static Button IconButton(SceneObject parent, string name, string label, Texture2D icon, Anchor anchor, Vector2 position, Vector2 size,
        Action? onClick, Color color, float fontSize = 34f)
    {
        var b = UiKit.Button(parent, name, label, anchor, position, size, onClick, color, fontSize);
        b.CornerRadius = MathF.Min(size.Y / 2f, 28f);
        float iconSize = MathF.Min(size.Y * 0.52f, 56f);
        var labelRect = b.SceneObject.Child(0).GetComponent<RectTransform>()!;
        labelRect.AnchoredPosition = new Vector2(iconSize * 0.5f + 4f, 0f);
        labelRect.SizeDelta = new Vector2(-iconSize - 28f, -8f);
        float textWidth = MathF.Min(size.X - iconSize - 40f, label.Length * fontSize * 0.55f);
        Icon(b.SceneObject, name + " Icon", icon, Anchor.Center, new Vector2(-(textWidth * 0.5f) - 6f, 0f), iconSize);
        return b;
    }

    /// <summary>A round button showing only an icon.</summary>
    public static Button RoundIconButton(SceneObject parent, string name, Texture2D icon, Anchor anchor, Vector2 position, float diameter, Action? onClick, Color color)
    {
        var b = UiKit.Button(parent, name, "", anchor, position, new Vector2(diameter, diameter), onClick, color);
        b.CornerRadius = diameter / 2f;
        Icon(b.SceneObject, name + " Icon", icon, Anchor.Center, Vector2.Zero, diameter * 0.56f);
        return b;
    }

    /// <summary>The back button every panel after the main menu has in its top-left corner.</summary>
    public static Button BackButton(SceneObject parent, string name, Action onClick)
    {
        var b = IconButton(parent, name, Texts.MainMenu.Back, MenuIcons.BackIcon, Anchor.TopLeft, new Vector2(28f, -28f), new Vector2(190f, 76f), onClick, Purple, 32f);
        b.IsBack = true;
        return b;
    }

    /// <summary>A panel title in white over the 3D view.</summary>
    /// <remarks>Kept below the top edge, where the banner ad sits.</remarks>
    public static UiText Title(SceneObject parent, string name, string text, float y = -96f, float size = 56f) =>
        UiKit.Text(parent, name, text, Anchor.Top, new Vector2(0f, y), new Vector2(900f, 84f), size, Color.White, shadow: true);
}
