/*
 * Generates unit box, sphere, cylinder, cone, capsule and plane meshes, with two coarser versions
 * of the sphere, cylinder and capsule. Reading a property builds its mesh on first use and hands
 * out the same instance from then on; the two version lookups recognise a shared mesh by that
 * reference. Each shape method fills its own Builder with vertices before triangles, because the
 * winding helpers read the stored positions to turn triangles outward. The Builder then copies its
 * lists into a Mesh.
 */
using System.Numerics;

namespace SorenaDay.Engine;

/// <summary>Builds and caches the primitive meshes models are composed of (unit sizes; scale them with the transform).</summary>
public static class MeshFactory
{
    /// <summary>
    /// Lazy runs the build once, even when several threads ask first. MidVersionOf and FarVersionOf
    /// depend on this: a mesh rebuilt on each read would never match by reference.
    /// </summary>
    private static readonly Lazy<Mesh> s_box = new(() => BuildBox());
    private static readonly Lazy<Mesh> s_sphere = new(() => BuildSphere(16, 12));
    private static readonly Lazy<Mesh> s_cylinder = new(() => BuildCylinder(20, 1f, 1f));
    private static readonly Lazy<Mesh> s_cone = new(() => BuildCylinder(20, 1f, 0f));
    private static readonly Lazy<Mesh> s_capsule = new(() => BuildCapsule(16, 8));
    private static readonly Lazy<Mesh> s_plane = new(() => BuildPlane());
    /// <summary>
    /// A sphere keeps slices × (stacks − 1) × 2 triangles once the empty ones at the poles are
    /// dropped: 16 × 12 gives 352, 12 × 8 gives 168 and 8 × 6 gives 80.
    /// </summary>
    private static readonly Lazy<Mesh> s_sphereMid = new(() => BuildSphere(12, 8));
    private static readonly Lazy<Mesh> s_cylinderMid = new(() => BuildCylinder(12, 1f, 1f));
    private static readonly Lazy<Mesh> s_capsuleMid = new(() => BuildCapsule(12, 5));
    private static readonly Lazy<Mesh> s_sphereFar = new(() => BuildSphere(8, 6));
    private static readonly Lazy<Mesh> s_cylinderFar = new(() => BuildCylinder(8, 1f, 1f));
    private static readonly Lazy<Mesh> s_capsuleFar = new(() => BuildCapsule(8, 3));

    /// <summary>A 1×1×1 box centred on the origin.</summary>
    public static Mesh Box => s_box.Value;

    /// <summary>A sphere of diameter 1.</summary>
    public static Mesh Sphere => s_sphere.Value;

    /// <summary>A cylinder of diameter 1 and height 1, centred on the origin, along Y.</summary>
    public static Mesh Cylinder => s_cylinder.Value;

    /// <summary>A cone of base diameter 1 and height 1, point up.</summary>
    public static Mesh Cone => s_cone.Value;

    /// <summary>A capsule of diameter 1 and height 2, along Y.</summary>
    public static Mesh Capsule => s_capsule.Value;

    /// <summary>A 1×1 square facing up, centred on the origin.</summary>
    public static Mesh Plane => s_plane.Value;

    /// <summary>
    /// The same shapes with about half the triangles, for things a few tens of pixels across (people seen from the walking
    /// camera): their outline stays within a pixel of the full shape's there.
    /// </summary>
    public static Mesh SphereMid => s_sphereMid.Value;

    /// <summary>
    /// The lookups start from the full shape only: FarVersionOf returns this mesh unchanged, so
    /// pick a detail level from the full mesh.
    /// </summary>
    public static Mesh CylinderMid => s_cylinderMid.Value;

    public static Mesh CapsuleMid => s_capsuleMid.Value;

    /// <summary>The middle stand-in of a shared primitive; any other mesh stands for itself.</summary>
    public static Mesh MidVersionOf(Mesh mesh) =>
        ReferenceEquals(mesh, Sphere) ? SphereMid : ReferenceEquals(mesh, Cylinder) ? CylinderMid : ReferenceEquals(mesh, Capsule) ? CapsuleMid : mesh;

    /// <summary>The same shapes with a quarter of the triangles, for things seen from afar (a few pixels across).</summary>
    public static Mesh SphereFar => s_sphereFar.Value;

    public static Mesh CylinderFar => s_cylinderFar.Value;

    public static Mesh CapsuleFar => s_capsuleFar.Value;

    /// <summary>The lighter stand-in of a shared primitive; any other mesh stands for itself.</summary>
    public static Mesh FarVersionOf(Mesh mesh) =>
        ReferenceEquals(mesh, Sphere) ? SphereFar : ReferenceEquals(mesh, Cylinder) ? CylinderFar : ReferenceEquals(mesh, Capsule) ? CapsuleFar : mesh;

    private sealed class Builder
    {
        public readonly List<Vector3> P = new();
        public readonly List<Vector3> N = new();
        public readonly List<Vector2> Uv = new();
        public readonly List<int> I = new();

        public int Add(Vector3 p, Vector3 n, Vector2 uv)
        {
            P.Add(p);
            N.Add(n);
            Uv.Add(uv);
            return P.Count - 1;
        }

        /// <summary>
        /// Corners must follow the rim in order, since the quad is cut along a–c; their direction
        /// is kept as given.
        /// </summary>
        public void Quad(int a, int b, int c, int d)
        {
            I.Add(a); I.Add(b); I.Add(c);
            I.Add(a); I.Add(c); I.Add(d);
        }

        public Mesh Build(string name) => new(name, P.ToArray(), N.ToArray(), I.ToArray(), null, Uv.ToArray());
    }

    /// <summary>
    /// Each face gets four vertices of its own, 24 in all, so normals stay flat and edges sharp.
    /// </summary>
    private static Mesh BuildBox()
    {
        var b = new Builder();
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            // u must not be parallel to n, or the cross product below is zero and the face
            // collapses to a line.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            // Counter-clockwise seen from outside.
            int i0 = b.Add(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 0));
            int i1 = b.Add(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 1));
            int i2 = b.Add(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 1));
            int i3 = b.Add(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 0));
            // For n = +X, u is +Y and v is +Z, so the edge cross product points to −X and
            // FixWinding emits i0, i3, i2, i1.
            FixWinding(b, i0, i1, i2, i3, n);
        }
        return b.Build("box");
    }

    /// <summary>
    /// Takes rim corners in either direction. If the cross product of two edges opposes n, swapping
    /// i1 and i3 reverses the winding and still follows the rim.
    /// </summary>
    private static void FixWinding(Builder b, int i0, int i1, int i2, int i3, Vector3 n)
    {
        var face = Vector3.Cross(b.P[i1] - b.P[i0], b.P[i2] - b.P[i0]);
        if (Vector3.Dot(face, n) >= 0) b.Quad(i0, i1, i2, i3);
        else b.Quad(i0, i3, i2, i1);
    }

    private static Mesh BuildPlane()
    {
        var b = new Builder();
        var n = Vector3.UnitY;
        int i0 = b.Add(new Vector3(-0.5f, 0, -0.5f), n, new Vector2(0, 0));
        int i1 = b.Add(new Vector3(-0.5f, 0, 0.5f), n, new Vector2(0, 1));
        int i2 = b.Add(new Vector3(0.5f, 0, 0.5f), n, new Vector2(1, 1));
        int i3 = b.Add(new Vector3(0.5f, 0, -0.5f), n, new Vector2(1, 0));
        FixWinding(b, i0, i1, i2, i3, n);
        return b.Build("plane");
    }

    /// <summary>
    /// Each ring has slices + 1 vertices: the last lies on the first but carries u = 1 instead of
    /// 0, so the texture does not run backwards across the last slice.
    /// </summary>
    private static Mesh BuildSphere(int slices, int stacks)
    {
        var b = new Builder();
        for (int y = 0; y <= stacks; y++)
        {
            float v = (float)y / stacks;
            float phi = v * MathF.PI;
            for (int x = 0; x <= slices; x++)
            {
                float u = (float)x / slices;
                float theta = u * MathF.Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Add(n * 0.5f, n, new Vector2(u, v));
            }
        }
        for (int y = 0; y < stacks; y++)
            for (int x = 0; x < slices; x++)
            {
                // c lies one ring below a. At a pole a whole ring shares one point, so one of the
                // two triangles is empty and AddOutward drops it.
                int a = y * (slices + 1) + x, c = a + slices + 1;
                AddOutward(b, a, c, c + 1);
                AddOutward(b, a, c + 1, a + 1);
            }
        return b.Build("sphere");
    }

    /// <summary>
    /// Winds the triangle to agree with the sum of its vertex normals, so callers may pass the
    /// corners in any order.
    /// </summary>
    private static void AddOutward(Builder b, int i0, int i1, int i2)
    {
        var face = Vector3.Cross(b.P[i1] - b.P[i0], b.P[i2] - b.P[i0]);
        var n = b.N[i0] + b.N[i1] + b.N[i2];
        // The limit is above zero because sin(π) is not exactly 0 in floats, which leaves slivers
        // at the bottom pole. It drops areas below about 5e-7, so a vastly finer mesh could lose
        // real triangles.
        if (face.LengthSquared() < 1e-12f) return;
        if (Vector3.Dot(face, n) >= 0) { b.I.Add(i0); b.I.Add(i1); b.I.Add(i2); }
        else { b.I.Add(i0); b.I.Add(i2); b.I.Add(i1); }
    }

    private static Mesh BuildCylinder(int slices, float bottomDiameter, float topDiameter)
    {
        var b = new Builder();
        float rb = bottomDiameter * 0.5f, rt = topDiameter * 0.5f;
        // The height is 1, so the radius lost on the way up is the upward part of the side normal:
        // 0 for a cylinder, 0.5 for a cone. Another height would need a division here.
        float slope = (rb - rt);
        for (int x = 0; x <= slices; x++)
        {
            float t = (float)x / slices * MathF.Tau;
            var dir = new Vector3(MathF.Cos(t), 0, MathF.Sin(t));
            var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
            b.Add(dir * rb + new Vector3(0, -0.5f, 0), n, new Vector2((float)x / slices, 0));
            b.Add(dir * rt + new Vector3(0, 0.5f, 0), n, new Vector2((float)x / slices, 1));
        }
        for (int x = 0; x < slices; x++)
        {
            // Slice x owns vertices 2x (bottom) and 2x + 1 (top). On a cone a + 1 and a + 3 meet
            // at the tip, so the first triangle is dropped.
            int a = x * 2;
            AddOutward(b, a, a + 1, a + 3);
            AddOutward(b, a, a + 3, a + 2);
        }
        Cap(b, slices, rb, -0.5f, -Vector3.UnitY);
        if (rt > 0f) Cap(b, slices, rt, 0.5f, Vector3.UnitY);
        return b.Build(topDiameter <= 0f ? "cone" : "cylinder");
    }

    /// <summary>
    /// Closes an end with a fan of triangles. The rim is added again instead of reusing the side's
    /// vertices, whose normals point outward and would blur the edge.
    /// </summary>
    private static void Cap(Builder b, int slices, float r, float y, Vector3 n)
    {
        int centre = b.Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = b.P.Count;
        for (int x = 0; x <= slices; x++)
        {
            float t = (float)x / slices * MathF.Tau;
            b.Add(new Vector3(MathF.Cos(t) * r, y, MathF.Sin(t) * r), n, new Vector2(0.5f + MathF.Cos(t) * 0.5f, 0.5f + MathF.Sin(t) * 0.5f));
        }
        for (int x = 0; x < slices; x++) AddOutward(b, centre, first + x, first + x + 1);
    }

    private static Mesh BuildCapsule(int slices, int halfStacks)
    {
        var b = new Builder();
        // The equator ring occurs twice, at y = 0.5 and y = −0.5, and the band between the two is
        // the straight wall. With halfStacks = 8, rings 0 to 8 form the upper dome and rings 9 to
        // 17 the lower.
        int rows = halfStacks * 2 + 1;
        for (int y = 0; y <= rows; y++)
        {
            float phi;
            float offset;
            // The extra − 1 makes the lower dome start again at π/2: with halfStacks = 8, ring 9
            // gives π/2 and ring 17 gives π.
            if (y <= halfStacks) { phi = (float)y / halfStacks * MathF.PI * 0.5f; offset = 0.5f; }
            else { phi = MathF.PI * 0.5f + (float)(y - halfStacks - 1) / halfStacks * MathF.PI * 0.5f; offset = -0.5f; }
            for (int x = 0; x <= slices; x++)
            {
                float t = (float)x / slices * MathF.Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(t), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(t));
                b.Add(n * 0.5f + new Vector3(0, offset, 0), n, new Vector2((float)x / slices, (float)y / rows));
            }
        }
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < slices; x++)
            {
                int a = y * (slices + 1) + x, c = a + slices + 1;
                AddOutward(b, a, c, c + 1);
                AddOutward(b, a, c + 1, a + 1);
            }
        return b.Build("capsule");
    }
}
