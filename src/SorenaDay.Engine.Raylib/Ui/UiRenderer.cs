using System.Numerics;
using System.Text;
using SorenaDay.Engine.Raylib.Rendering;
using Rl = Raylib_cs;

namespace SorenaDay.Engine.Raylib.Ui;

/// <summary>
/// Draws the laid-out UI (scene and overlay canvases, back to front) over the 3D picture. Layout is in pixels with y up
/// from the bottom-left; raylib draws with y down, so every rectangle is flipped here.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly TextureCache _textures;
    private readonly UiFont _regular;
    private readonly UiFont _bold;
    private readonly List<TextLine> _lines = new(16);
    private readonly UiShapes _shapes = new();
    private float _height;

    public UiRenderer(TextureCache textures, UiFont regular, UiFont bold)
    {
        _textures = textures;
        _regular = regular;
        _bold = bold;
        // Shapes come from a 1x1 white texture without mipmaps: sampled from the mipmapped font atlas, every panel's
        // texel went through trilinear filtering, which costs a software rasteriser dearly on large layers.
        _shapes.Use(textures.White.Id, new Vector2(0.5f, 0.5f));
    }

    /// <summary>Share of the screen an image must cover to count as a panel for <see cref="TopPanel"/>.</summary>
    private const float PanelShare = 0.3f;

    /// <summary>The frontmost image covering a good part of the screen in the last frame (a menu's panel), for the bench's figures.</summary>
    public SceneObject? TopPanel { get; private set; }

    /// <summary>Lets go of the last frame's panel, which belongs to a scene just unloaded.</summary>
    public void ForgetScene() => TopPanel = null;

    public bool UsesBuiltInFont => _regular.IsBuiltIn;

    /// <summary>Draws every UI element of the engine's canvases.</summary>
    public void Draw(GameEngine engine, int height)
    {
        _height = height;
        // Lay out again: behaviours may have shown or moved widgets since the frame's input step.
        engine.Ui.Layout();
        var nodes = engine.Ui.Nodes;
        if (nodes.Count == 0) return;
        // Quads come out in whatever winding the shapes produce.
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.DisableBackfaceCulling();
        TopPanel = null;
        float screenArea = Rl.Raylib.GetScreenWidth() * (float)height;
        for (int i = FirstShown(nodes, height); i < nodes.Count; i++)
        {
            var n = nodes[i];
            var r = ToScreen(n.ScreenRect);
            if (r.Width <= 0f || r.Height <= 0f) continue;
            if (n.Element is UiImage && r.Width * r.Height >= PanelShare * screenArea) TopPanel = n.Element.SceneObject;
            switch (n.Element)
            {
                case UiImage img: DrawImage(img, r, n.Scale); break;
                case Button b: DrawButton(b, r, n.Scale); break;
                case UiText t: DrawText(t, r, n.Scale); break;
                case Slider s: DrawSlider(s, r, n.Scale); break;
                case RawImage raw: DrawRaw(raw, r); break;
                case Joystick j: DrawJoystick(j, r); break;
            }
        }
        if (engine.Ui.Focus is { Visible: true, Focused: { } focused } && engine.Ui.RectOf(focused) is { } at)
            DrawFocus(focused, ToScreen(at), engine.Screen.Size);
    }

    /// <summary>The keyboard focus: a bold white ring edged in dark just outside the button, readable on any colour.</summary>
    private void DrawFocus(UiElement e, Rl.Rectangle r, Vector2 screen)
    {
        float scale = MathF.Max(0.3f, MathF.Min(screen.X / 1280f, screen.Y / 720f));
        float gap = 3f * scale, edge = 2f * scale, white = 5f * scale;
        float grow = gap + white + 2f * edge;
        // The button's darker base shows below its face: the ring goes round both.
        var ring = new Rl.Rectangle(r.X - grow, r.Y - grow, r.Width + 2f * grow, r.Height + 2f * grow + 4f * scale);
        float radius = (e is Button b ? b.CornerRadius * scale : r.Height * 0.5f) + grow;
        _shapes.OutlineRounded(ring, radius, white + 2f * edge, new Rl.Color(30, 20, 45, 220));
        var inner = new Rl.Rectangle(ring.X + edge, ring.Y + edge, ring.Width - 2f * edge, ring.Height - 2f * edge);
        _shapes.OutlineRounded(inner, radius - edge, white, new Rl.Color(255, 255, 255, 255));
    }

    /// <summary>
    /// The node from which drawing starts: the last opaque, square-cornered, untextured panel that covers the whole
    /// screen hides everything drawn before it.
    /// </summary>
    private static int FirstShown(IReadOnlyList<UiNode> nodes, int height)
    {
        float width = Rl.Raylib.GetScreenWidth();
        for (int i = nodes.Count - 1; i > 0; i--)
        {
            var n = nodes[i];
            if (n.Element is not UiImage { Texture: null } img || img.Color.A < 0.999f) continue;
            var r = n.ScreenRect;
            float inset = img.CornerRadius * n.Scale; // round corners leave the screen's corners uncovered unless they lie off-screen
            if (r.X <= -inset && r.Y <= -inset && r.X + r.Width >= width + inset && r.Y + r.Height >= height + inset) return i;
        }
        return 0;
    }

    private Rl.Rectangle ToScreen(Rect r) => new(r.X, _height - r.Y - r.Height, r.Width, r.Height);

    private void DrawImage(UiImage img, Rl.Rectangle r, float scale)
    {
        if (img.Texture is { } tex)
        {
            var t = _textures.Get(tex);
            Rl.Raylib.DrawTexturePro(t, new Rl.Rectangle(0, 0, t.Width, t.Height), r, Vector2.Zero, 0f, img.Color.ToRl());
        }
        else if (img.Color.A > 0.002f)
        {
            FillRounded(r, img.CornerRadius * scale, img.Color.ToRl());
        }
        if (img.Outline is { } outline && outline.A > 0.002f)
        {
            float thick = MathF.Max(1f, 2f * scale);
            _shapes.OutlineRounded(r, img.CornerRadius * scale, thick, outline.ToRl());
        }
    }

    private void FillRounded(Rl.Rectangle r, float radius, Rl.Color color) => _shapes.FillRounded(r, radius, color);

    private void DrawButton(Button b, Rl.Rectangle r, float scale)
    {
        float radius = b.CornerRadius * scale;
        var face = b.CurrentColor;
        if (b.Interactable && face.A > 0.05f)
        {
            // A darker base below the face makes the button read as pressable; pressed, it nearly vanishes. Under an
            // opaque face only its lower band shows, so only that band is drawn (its top corners stay hidden).
            float drop = ButtonLift(b, scale);
            var baseRect = new Rl.Rectangle(r.X, r.Y + drop, r.Width, r.Height);
            float radiusShown = MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
            if (face.A >= 0.999f && r.Height > 2f * radiusShown + drop)
            {
                float band = 2f * radiusShown + drop;
                baseRect = new Rl.Rectangle(r.X, r.Y + drop + r.Height - band, r.Width, band);
            }
            FillRounded(baseRect, radius, face.Scale(0.68f).WithAlpha(face.A).ToRl());
        }
        var faceRect = r;
        FillRounded(faceRect, radius, face.ToRl());
        if (b.Interactable && !b.IsPressed && face.A > 0.05f)
        {
            // A soft highlight along the top edge.
            var gloss = new Rl.Rectangle(faceRect.X + radius * 0.5f, faceRect.Y + 2f * scale, MathF.Max(0f, faceRect.Width - radius), MathF.Max(2f, faceRect.Height * 0.28f));
            FillRounded(gloss, MathF.Min(radius, gloss.Height * 0.5f), new Rl.Color(255, 255, 255, 46));
        }
        if (b.Icon is { } icon)
        {
            var t = _textures.Get(icon);
            float pad = MathF.Min(faceRect.Width, faceRect.Height) * 0.15f;
            float fit = MathF.Min((faceRect.Width - 2 * pad) / t.Width, (faceRect.Height - 2 * pad) / t.Height);
            float w = t.Width * fit, h = t.Height * fit;
            var dst = new Rl.Rectangle(faceRect.X + (faceRect.Width - w) * 0.5f, faceRect.Y + (faceRect.Height - h) * 0.5f, w, h);
            var tint = b.Interactable ? Rl.Color.White : new Rl.Color(255, 255, 255, 140);
            Rl.Raylib.DrawTexturePro(t, new Rl.Rectangle(0, 0, t.Width, t.Height), dst, Vector2.Zero, 0f, tint);
        }
    }

    /// <summary>How far a button's darker base shows under its face: less while it is held down.</summary>
    private static float ButtonLift(Button b, float scale)
    {
        float lift = MathF.Max(1f, 4f * scale);
        return b.IsPressed ? lift * 0.3f : lift;
    }

    private void DrawSlider(Slider s, Rl.Rectangle r, float scale)
    {
        float trackH = MathF.Max(6f * scale, r.Height * 0.3f);
        float radius = MathF.Min(r.Height * 0.5f, 22f * scale);
        float x0 = r.X + radius, x1 = r.X + r.Width - radius;
        if (x1 < x0) x0 = x1 = r.X + r.Width * 0.5f;
        float cy = r.Y + r.Height * 0.5f;
        float alpha = s.Interactable ? 1f : 0.5f;
        var track = new Rl.Rectangle(r.X, cy - trackH * 0.5f, r.Width, trackH);
        _shapes.FillRounded(track, trackH * 0.5f, s.TrackColor.ToRl(alpha));
        float hx = x0 + (x1 - x0) * s.Normalized;
        var fill = new Rl.Rectangle(r.X, track.Y, hx - r.X, trackH);
        if (fill.Width > 1f) _shapes.FillRounded(fill, trackH * 0.5f, s.FillColor.ToRl(alpha));
        _shapes.FillCircle(new Vector2(hx, cy + 2f * scale), radius, new Rl.Color(0, 0, 0, (int)(60 * alpha)));
        _shapes.FillCircle(new Vector2(hx, cy), radius, s.HandleColor.ToRl(alpha));
        _shapes.FillCircle(new Vector2(hx, cy), radius * 0.45f, s.FillColor.ToRl(alpha));
    }

    private void DrawRaw(RawImage raw, Rl.Rectangle r)
    {
        if (raw.Texture is { } tex)
        {
            var t = _textures.Get(tex);
            Rl.Raylib.DrawTexturePro(t, new Rl.Rectangle(0, 0, t.Width, t.Height), r, Vector2.Zero, 0f, raw.Color.ToRl());
        }
        else if (raw.Color.A > 0.002f) _shapes.FillRect(r, raw.Color.ToRl());
    }

    private void DrawJoystick(Joystick j, Rl.Rectangle r)
    {
        float radius = MathF.Min(r.Width, r.Height) * 0.5f;
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        int baseAlpha = j.IsHeld ? 110 : 70;
        _shapes.FillCircle(centre, radius, new Rl.Color(20, 16, 30, baseAlpha));
        _shapes.Ring(centre, radius - MathF.Max(2f, radius * 0.05f), radius, new Rl.Color(255, 255, 255, 150));
        var knob = centre + new Vector2(j.Value.X, -j.Value.Y) * radius * 0.6f;
        _shapes.FillCircle(knob + new Vector2(0, radius * 0.04f), radius * 0.4f, new Rl.Color(0, 0, 0, 60));
        _shapes.FillCircle(knob, radius * 0.4f, new Rl.Color(255, 255, 255, j.IsHeld ? 235 : 200));
    }

    private void DrawText(UiText t, Rl.Rectangle r, float scale)
    {
        var text = t.Text;
        if (string.IsNullOrEmpty(text) || t.Color.A <= 0.002f) return;
        float px = t.FontSize * scale;
        if (px < 1f) return;
        // Button labels and big titles read better bold.
        var button = t.SceneObject.Parent?.GetComponent<Button>();
        bool bold = t.FontSize >= 40f || button is not null;
        var font = bold ? _bold : _regular;
        float k = px / font.BaseSize;
        TextLayout.Wrap(text, font.Metrics, k, t.Wrap ? r.Width : float.PositiveInfinity, _lines);
        float lineHeight = px * 1.18f;
        float blockHeight = _lines.Count * lineHeight;
        // Top and bottom texts keep their line boxes against the edge (nudged down a little for the eye); centred ones,
        // button labels among them, are centred by their ink.
        float top = t.Align switch
        {
            TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => r.Y + px * 0.06f,
            TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => r.Y + r.Height - blockHeight + px * 0.06f,
            _ => TextLayout.CentredTop(r.Y, r.Height, _lines.Count, lineHeight, font.Metrics, k),
        };
        // A raised button is its face and the base under it: the label sits in the middle of the whole shape.
        if (button is { Interactable: true } && t.Align is TextAlign.Left or TextAlign.Center or TextAlign.Right)
            top += ButtonLift(button, scale) * 0.5f;
        var color = t.Color.ToRl();
        if (t.Shadow && font.HaloRecs is not null)
        {
            // The outline and the drop shadow come baked in one atlas: one pass under the text, drawn before any line.
            var halo = UiFont.HaloColor;
            halo.A = (byte)Math.Clamp((int)(255 * t.Color.A), 0, 255);
            for (int li = 0; li < _lines.Count; li++)
                DrawHaloRun(text, _lines[li], font, k, LineX(t, r, _lines[li]), top + li * lineHeight, halo);
        }
        else if (t.Shadow)
        {
            var shadow = new Rl.Color(0, 0, 0, (int)(150 * t.Color.A));
            var outline = new Rl.Color(20, 12, 30, (int)(90 * t.Color.A));
            float o = MathF.Max(1f, px * UiFont.OutlineReach);
            for (int li = 0; li < _lines.Count; li++)
            {
                var line = _lines[li];
                float x = LineX(t, r, line), y = top + li * lineHeight;
                DrawRun(text, line, font, k, x - o, y, outline);
                DrawRun(text, line, font, k, x + o, y, outline);
                DrawRun(text, line, font, k, x, y - o, outline);
                DrawRun(text, line, font, k, x + o * 0.5f, y + o * 1.8f, shadow);
            }
        }
        for (int li = 0; li < _lines.Count; li++)
            DrawRun(text, _lines[li], font, k, LineX(t, r, _lines[li]), top + li * lineHeight, color);
    }

    private static float LineX(UiText t, Rl.Rectangle r, TextLine line) => t.Align switch
    {
        TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => r.X,
        TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => r.X + r.Width - line.Width,
        _ => r.X + (r.Width - line.Width) * 0.5f,
    };

    /// <summary>The baked outline and shadow of a line's glyphs, each cell placed round where its glyph is drawn.</summary>
    private static unsafe void DrawHaloRun(string text, TextLine line, UiFont font, float k, float x, float y, Rl.Color color)
    {
        var f = font.Font;
        var recs = font.HaloRecs!;
        float grow = f.GlyphPadding + font.HaloMargin;
        int i = line.Start;
        while (i < line.End)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i, line.End - i), out var rune, out int used);
            i += Math.Max(1, used);
            int cp = rune.Value;
            float advance = font.Metrics.AdvanceOf(cp) * k;
            if (cp is ' ' or '\t' or '\r')
            {
                x += advance;
                continue;
            }
            int index = font.Metrics.IndexOf(cp);
            var src = recs[index];
            var glyph = f.Glyphs[index];
            var box = f.Recs[index];
            // The cell starts at the floor of the padded box's corner; keep that sub-texel shift.
            float shiftX = box.X - f.GlyphPadding - MathF.Floor(box.X - f.GlyphPadding);
            float shiftY = box.Y - f.GlyphPadding - MathF.Floor(box.Y - f.GlyphPadding);
            var dst = new Rl.Rectangle(x + (glyph.OffsetX - grow - shiftX) * k, y + (glyph.OffsetY - grow - shiftY) * k, src.Width * UiFont.HaloTexel * k, src.Height * UiFont.HaloTexel * k);
            Rl.Raylib.DrawTexturePro(font.Halo, src, dst, Vector2.Zero, 0f, color);
            x += advance;
        }
    }

    private static unsafe void DrawRun(string text, TextLine line, UiFont font, float k, float x, float y, Rl.Color color)
    {
        var f = font.Font;
        float pad = f.GlyphPadding;
        int i = line.Start;
        while (i < line.End)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i, line.End - i), out var rune, out int used);
            i += Math.Max(1, used);
            int cp = rune.Value;
            float advance = font.Metrics.AdvanceOf(cp) * k;
            if (cp is ' ' or '\t' or '\r')
            {
                x += advance;
                continue;
            }
            int index = font.Metrics.IndexOf(cp);
            var rec = f.Recs[index];
            var glyph = f.Glyphs[index];
            var src = new Rl.Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
            var dst = new Rl.Rectangle(x + (glyph.OffsetX - pad) * k, y + (glyph.OffsetY - pad) * k, src.Width * k, src.Height * k);
            Rl.Raylib.DrawTexturePro(f.Texture, src, dst, Vector2.Zero, 0f, color);
            x += advance;
        }
    }

    public void Dispose()
    {
        _regular.Dispose();
        if (!ReferenceEquals(_bold, _regular)) _bold.Dispose();
    }
}
