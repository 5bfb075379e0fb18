using System.Numerics;
using Rl = Raylib_cs;

namespace SorenaDay.Engine.Raylib.Ui;

/// <summary>
/// Rounded rectangles, circles and rings emitted as quads from one texture region. raylib's own shapes use triangles
/// while glyphs use quads, and every switch between the two starts another draw in the batch; quads only keep a UI
/// of panels and text in one draw per texture.
/// </summary>
internal sealed class UiShapes
{
    private uint _texture;
    private Vector2 _uv;

    /// <summary>Draws shapes from the texel at <paramref name="uv"/> of <paramref name="textureId"/> (a white one).</summary>
    public void Use(uint textureId, Vector2 uv)
    {
        _texture = textureId;
        _uv = uv;
    }

    private void Begin(Rl.Color c)
    {
        Rl.Rlgl.SetTexture(_texture);
        Rl.Rlgl.Begin(Rl.DrawMode.Quads);
        Rl.Rlgl.Color4ub(c.R, c.G, c.B, c.A);
    }

    private void V(float x, float y)
    {
        Rl.Rlgl.TexCoord2f(_uv.X, _uv.Y);
        Rl.Rlgl.Vertex2f(x, y);
        Include(x, y);
    }

    /// <summary>Where anything was drawn since the last <see cref="ResetInk"/>, in screen pixels (empty when max &lt; min).</summary>
    public float InkMinX = float.PositiveInfinity, InkMinY = float.PositiveInfinity, InkMaxX = float.NegativeInfinity, InkMaxY = float.NegativeInfinity;

    public void ResetInk()
    {
        InkMinX = InkMinY = float.PositiveInfinity;
        InkMaxX = InkMaxY = float.NegativeInfinity;
    }

    public void Include(float x, float y)
    {
        if (x < InkMinX) InkMinX = x;
        if (x > InkMaxX) InkMaxX = x;
        if (y < InkMinY) InkMinY = y;
        if (y > InkMaxY) InkMaxY = y;
    }

    private void Quad(float x0, float y0, float x1, float y1, float x2, float y2, float x3, float y3)
    {
        V(x0, y0); V(x1, y1); V(x2, y2); V(x3, y3);
    }

    private void Rect(float x, float y, float w, float h)
    {
        if (w <= 0f || h <= 0f) return;
        Quad(x, y, x, y + h, x + w, y + h, x + w, y);
    }

    public void FillRect(Rl.Rectangle r, Rl.Color c)
    {
        Begin(c);
        Rect(r.X, r.Y, r.Width, r.Height);
        Rl.Rlgl.End();
    }

    /// <summary>A rectangle with round corners of <paramref name="radius"/> pixels.</summary>
    public void FillRounded(Rl.Rectangle r, float radius, Rl.Color c)
    {
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
        if (radius < 0.75f)
        {
            FillRect(r, c);
            return;
        }
        Begin(c);
        float x = r.X, y = r.Y, w = r.Width, h = r.Height;
        Rect(x + radius, y, w - 2f * radius, h);
        Rect(x, y + radius, radius, h - 2f * radius);
        Rect(x + w - radius, y + radius, radius, h - 2f * radius);
        int segments = Segments(radius) / 4 * 2;
        Corner(x + radius, y + radius, radius, MathF.PI, segments);
        Corner(x + w - radius, y + radius, radius, MathF.PI * 1.5f, segments);
        Corner(x + w - radius, y + h - radius, radius, 0f, segments);
        Corner(x + radius, y + h - radius, radius, MathF.PI * 0.5f, segments);
        Rl.Rlgl.End();
    }

    /// <summary>A quarter disc as a fan, two triangles per quad.</summary>
    private void Corner(float cx, float cy, float radius, float start, int segments)
    {
        segments = Math.Max(2, segments);
        float step = MathF.PI * 0.5f / segments;
        for (int i = 0; i < segments; i += 2)
        {
            float a0 = start + i * step, a1 = a0 + step, a2 = a1 + step;
            Quad(cx, cy, cx + MathF.Cos(a0) * radius, cy + MathF.Sin(a0) * radius,
                cx + MathF.Cos(a1) * radius, cy + MathF.Sin(a1) * radius, cx + MathF.Cos(a2) * radius, cy + MathF.Sin(a2) * radius);
        }
    }

    public void FillCircle(Vector2 centre, float radius, Rl.Color c)
    {
        if (radius <= 0f) return;
        Begin(c);
        int segments = Segments(radius);
        float step = MathF.Tau / segments;
        for (int i = 0; i < segments; i += 2)
        {
            float a0 = i * step, a1 = a0 + step, a2 = a1 + step;
            Quad(centre.X, centre.Y, centre.X + MathF.Cos(a0) * radius, centre.Y + MathF.Sin(a0) * radius,
                centre.X + MathF.Cos(a1) * radius, centre.Y + MathF.Sin(a1) * radius, centre.X + MathF.Cos(a2) * radius, centre.Y + MathF.Sin(a2) * radius);
        }
        Rl.Rlgl.End();
    }

    public void Ring(Vector2 centre, float inner, float outer, Rl.Color c)
    {
        if (outer <= inner) return;
        Begin(c);
        int segments = Segments(outer);
        float step = MathF.Tau / segments;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * step, a1 = a0 + step;
            float c0 = MathF.Cos(a0), s0 = MathF.Sin(a0), c1 = MathF.Cos(a1), s1 = MathF.Sin(a1);
            Quad(centre.X + c0 * inner, centre.Y + s0 * inner, centre.X + c0 * outer, centre.Y + s0 * outer,
                centre.X + c1 * outer, centre.Y + s1 * outer, centre.X + c1 * inner, centre.Y + s1 * inner);
        }
        Rl.Rlgl.End();
    }

    /// <summary>An outline of a rounded rectangle, <paramref name="thick"/> pixels inside its edge.</summary>
    public void OutlineRounded(Rl.Rectangle r, float radius, float thick, Rl.Color c)
    {
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
        Begin(c);
        float x = r.X, y = r.Y, w = r.Width, h = r.Height;
        Rect(x + radius, y, w - 2f * radius, thick);
        Rect(x + radius, y + h - thick, w - 2f * radius, thick);
        Rect(x, y + radius, thick, h - 2f * radius);
        Rect(x + w - thick, y + radius, thick, h - 2f * radius);
        if (radius >= 0.75f)
        {
            int segments = Math.Max(2, Segments(radius) / 4);
            Arc(x + radius, y + radius, radius, thick, MathF.PI, segments);
            Arc(x + w - radius, y + radius, radius, thick, MathF.PI * 1.5f, segments);
            Arc(x + w - radius, y + h - radius, radius, thick, 0f, segments);
            Arc(x + radius, y + h - radius, radius, thick, MathF.PI * 0.5f, segments);
        }
        Rl.Rlgl.End();
    }

    private void Arc(float cx, float cy, float radius, float thick, float start, int segments)
    {
        float inner = MathF.Max(0f, radius - thick);
        float step = MathF.PI * 0.5f / segments;
        for (int i = 0; i < segments; i++)
        {
            float a0 = start + i * step, a1 = a0 + step;
            float c0 = MathF.Cos(a0), s0 = MathF.Sin(a0), c1 = MathF.Cos(a1), s1 = MathF.Sin(a1);
            Quad(cx + c0 * inner, cy + s0 * inner, cx + c0 * radius, cy + s0 * radius, cx + c1 * radius, cy + s1 * radius, cx + c1 * inner, cy + s1 * inner);
        }
    }

    /// <summary>Segments for a full circle of this radius: smooth at any size, never wasteful.</summary>
    private static int Segments(float radius) => Math.Clamp((int)MathF.Ceiling(radius * 0.9f) / 4 * 4, 16, 64);
}
