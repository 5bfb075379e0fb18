using System.Numerics;

namespace SorenaDay.Engine.Raylib.Rendering;

/// <summary>The camera's view volume as five planes (the near plane is left out: it culls almost nothing).</summary>
internal readonly struct Frustum
{
    private readonly Plane _left, _right, _bottom, _top, _far;

    private Frustum(Plane l, Plane r, Plane b, Plane t, Plane f)
    {
        _left = l; _right = r; _bottom = b; _top = t; _far = f;
    }

    /// <summary>From a row-vector view × projection matrix (System.Numerics convention).</summary>
    public static Frustum From(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum(P(c4 + c1), P(c4 - c1), P(c4 + c2), P(c4 - c2), P(c4 - c3));
    }

    private static Plane P(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    public bool Intersects(Vector3 center, float radius) =>
        Inside(_left, center, radius) && Inside(_right, center, radius) && Inside(_bottom, center, radius) &&
        Inside(_top, center, radius) && Inside(_far, center, radius);

    /// <summary>Whether any of <paramref name="box"/> may be in view: for each plane, its corner furthest inside.</summary>
    public bool Intersects(in Bounds box) =>
        Inside(_left, box) && Inside(_right, box) && Inside(_bottom, box) && Inside(_top, box) && Inside(_far, box);

    private static bool Inside(in Plane p, in Bounds box)
    {
        var n = p.Normal;
        var corner = new Vector3(n.X >= 0f ? box.Max.X : box.Min.X, n.Y >= 0f ? box.Max.Y : box.Min.Y, n.Z >= 0f ? box.Max.Z : box.Min.Z);
        return Vector3.Dot(n, corner) + p.D >= 0f;
    }

    private static bool Inside(in Plane p, Vector3 c, float r) => Vector3.Dot(p.Normal, c) + p.D >= -r;
}
