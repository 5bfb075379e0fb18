using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace SorenaDay.Engine.Raylib;

/// <summary>Conversions between the engine's value types and raylib's.</summary>
internal static class Convert
{
    public static RlColor ToRl(this Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static RlColor ToRl(this Color c, float alphaScale) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alphaScale));

    public static byte ToByte(float v) => (byte)(Math.Clamp(float.IsFinite(v) ? v : 0f, 0f, 1f) * 255f + 0.5f);

    /// <summary>System.Numerics matrices are row-vector; raylib reads them column-vector, so they go across transposed.</summary>
    public static Matrix4x4 ToRl(this Matrix4x4 m) => Matrix4x4.Transpose(m);
}
