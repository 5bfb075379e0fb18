using SorenaDay.Engine;

namespace SorenaDay.Assets;

/// <summary>Pictures the world needs, painted in code once (white shapes on clear, tinted where they are used).</summary>
public static class Textures
{
    private static readonly Lazy<Texture2D> s_left = new(() => Footprint("footprint-left", mirror: false));
    private static readonly Lazy<Texture2D> s_right = new(() => Footprint("footprint-right", mirror: true));

    /// <summary>A left shoe print, toes up (toward +V = 0), white with soft edges.</summary>
    public static Texture2D FootprintLeft => s_left.Value;

    /// <summary>The right shoe print: the left one mirrored.</summary>
    public static Texture2D FootprintRight => s_right.Value;

    private static Texture2D Footprint(string name, bool mirror)
    {
        var tex = new Texture2D(64, 128, name);
        return tex.Paint((u, v) =>
        {
            if (mirror) u = 1f - u;
            // Ball of the foot (wider, leaning to the big toe's side), the arch, and the heel.
            float ball = Ellipse(u, v, 0.46f, 0.32f, 0.36f, 0.25f);
            float arch = Ellipse(u, v, 0.56f, 0.58f, 0.22f, 0.2f);
            float heel = Ellipse(u, v, 0.55f, 0.8f, 0.27f, 0.17f);
            float shape = MathF.Max(ball, MathF.Max(arch * 0.9f, heel));
            // Toes as a row of small dots above the ball.
            float toes = 0f;
            for (int i = 0; i < 5; i++)
            {
                float tu = 0.3f + i * 0.1f;
                float tv = 0.1f + MathF.Abs(i - 0.8f) * 0.018f * (i + 1);
                float r = i == 0 ? 0.075f : 0.055f - i * 0.004f;
                toes = MathF.Max(toes, Ellipse(u, v, tu, tv, r, r * 1.15f));
            }
            float a = MathF.Max(shape, toes);
            return new Color(1f, 1f, 1f, a);
        });
    }

    // 1 inside the ellipse, fading to 0 over a thin rim.
    private static float Ellipse(float u, float v, float cu, float cv, float ru, float rv)
    {
        float du = (u - cu) / ru, dv = (v - cv) / rv;
        float d = MathF.Sqrt(du * du + dv * dv);
        return Math.Clamp((1f - d) / 0.12f, 0f, 1f);
    }
}
