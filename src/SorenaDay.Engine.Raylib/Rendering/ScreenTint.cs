using System.Numerics;
using Rl = Raylib_cs;

namespace SorenaDay.Engine.Raylib.Rendering;

/// <summary>
/// What a translucent layer over the whole screen does to every pixel under it: c ↦ c·Scale + Offset. Blending
/// commutes with such a map (its weights sum to one), so applying it to whatever is drawn under the layer shows the
/// same picture as drawing the layer over it, without the layer's pass over every pixel.
/// </summary>
internal readonly record struct ScreenTint(float Scale, Vector3 Offset)
{
    public static readonly ScreenTint None = new(1f, Vector3.Zero);

    public bool IsNone => Scale == 1f && Offset == Vector3.Zero;

    /// <summary>The map of a layer of this colour, as the blender sees it (8 bits a channel).</summary>
    public static ScreenTint Of(Rl.Color layer)
    {
        float a = layer.A / 255f;
        return new ScreenTint(1f - a, new Vector3(layer.R, layer.G, layer.B) * (a / 255f));
    }

    /// <summary>This map applied after <paramref name="first"/>: what a layer under this one and then this one do.</summary>
    public ScreenTint After(ScreenTint first) => new(Scale * first.Scale, Scale * first.Offset + Offset);

    public Rl.Color Apply(Rl.Color c)
    {
        var v = new Vector3(c.R, c.G, c.B) / 255f * Scale + Offset;
        return new Rl.Color(ToByte(v.X), ToByte(v.Y), ToByte(v.Z), c.A);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
