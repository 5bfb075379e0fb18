using SorenaDay.Engine;

namespace SorenaDay.Assets;

/// <summary>Pictures the world needs, painted in code once (white shapes on clear, tinted where they are used).</summary>
public static class Textures
{
    private static readonly Lazy<Texture2D> s_left = new(() => Footprint("footprint-left", mirror: true));
    private static readonly Lazy<Texture2D> s_right = new(() => Footprint("footprint-right", mirror: false));

    /// <summary>A left foot's print seen from above, toes toward the top of the picture (v = 0), white with soft edges.</summary>
    public static Texture2D FootprintLeft => s_left.Value;

    /// <summary>The right foot's print: the left one mirrored.</summary>
    public static Texture2D FootprintRight => s_right.Value;

    private static readonly Lazy<Texture2D> s_dot = new(() => new Texture2D(32, 32, "route-dot").Paint((u, v) =>
    {
        float d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 2f;
        // A dark rim keeps the dot readable on pale tiles as well as on dark wood.
        float shade = d < 0.62f ? 1f : MathUtil.Lerp(1f, 0.3f, Math.Clamp((d - 0.62f) / 0.12f, 0f, 1f));
        return new Color(shade, shade, shade, Math.Clamp((1f - d) / 0.18f, 0f, 1f));
    }));

    /// <summary>A round white dot in a dark soft-edged rim, for the route on the floor.</summary>
    public static Texture2D RouteDot => s_dot.Value;

    // Drawn as a right foot: the big toe on the left of the picture.
    private static Texture2D Footprint(string name, bool mirror)
    {
        var tex = new Texture2D(64, 128, name);
        (float U, float V, float R)[] toes = [(0.3f, 0.11f, 0.095f), (0.47f, 0.085f, 0.065f), (0.6f, 0.11f, 0.057f), (0.71f, 0.15f, 0.05f), (0.8f, 0.21f, 0.043f)];
        return tex.Paint((u, v) =>
        {
            if (mirror) u = 1f - u;
            float ball = Ellipse(u, v, 0.5f, 0.41f, 0.34f, 0.17f);
            float arch = Ellipse(u, v, 0.58f, 0.61f, 0.21f, 0.19f);
            float heel = Ellipse(u, v, 0.5f, 0.81f, 0.25f, 0.15f);
            float a = MathF.Max(ball, MathF.Max(arch, heel));
            foreach (var (tu, tv, r) in toes) a = MathF.Max(a, Ellipse(u, v, tu, tv, r, r * 1.25f));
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
