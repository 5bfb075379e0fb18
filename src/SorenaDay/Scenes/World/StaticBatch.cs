using System.Numerics;
using SorenaDay.Engine;

namespace SorenaDay.Scenes.World;

/// <summary>
/// Collects rigid geometry (primitives placed by matrices, each with a colour) and bakes it into a few vertex-coloured meshes,
/// so a room, a car body or a forearm costs one draw instead of one per piece.
/// </summary>
/// <remarks>Meshes are split well below the 16-bit index range. Bake each region separately so that the renderer can skip what the camera does not see.</remarks>
public sealed class StaticBatch
{
    private const int MaxVertices = 30000;
    private static readonly Lazy<Mesh> s_lowSphere = new(() => BuildSphere(10, 7));
    private static readonly Lazy<Mesh> s_tinySphere = new(() => BuildSphere(6, 4));
    private static readonly Lazy<Mesh> s_prism = new(BuildPrism);
    private static readonly Lazy<Mesh> s_smallCylinder = new(() => BuildCylinder(8, bottomCap: true));
    private static readonly Lazy<Mesh> s_standingCylinder = new(() => BuildCylinder(8, bottomCap: false));
    private static readonly Lazy<Mesh> s_standingBox = new(() => WithoutBottom(MeshFactory.Box));

    private sealed class Chunk
    {
        public readonly List<Vector3> P = new();
        public readonly List<Vector3> N = new();
        public readonly List<Color> C = new();
        public readonly List<int> I = new();
    }

    // The pieces by square of the ground grid (one square when CellSize is 0), in the order the squares were first used.
    private readonly List<((int X, int Z) Cell, List<Chunk> Chunks)> _cells = new();

    /// <summary>Pieces added since the last bake.</summary>
    public int PieceCount { get; private set; }

    /// <summary>
    /// When above zero, pieces added from now on are grouped by the square of this size (metres, on the ground) their centre
    /// lies in, and each square is baked as a mesh of its own, so a long street is drawn only where the camera looks.
    /// </summary>
    public float CellSize { get; set; }

    /// <summary>
    /// The camera distances (metres, to each baked chunk's box) between which the chunks baked from now on are drawn: detail
    /// drawn only up close (<see cref="StaticChunk.DrawWithin"/>) and its far version only from afar.
    /// </summary>
    public (float Within, float Beyond) DrawRange { get; set; } = (float.PositiveInfinity, 0f);

    /// <summary>A sphere of 140 triangles, plenty for bushes, fruit and tree tops.</summary>
    public static Mesh LowSphere => s_lowSphere.Value;

    /// <summary>Adds a mesh placed by a matrix, in one colour.</summary>
    public void Add(Mesh mesh, Matrix4x4 world, Color color)
    {
        var chunks = ChunksAt(world.Translation);
        if (chunks.Count == 0 || chunks[^1].P.Count + mesh.VertexCount > MaxVertices) chunks.Add(new Chunk());
        var chunk = chunks[^1];
        // Normals follow the inverse transpose so squashed boxes and spheres still light correctly.
        if (!Matrix4x4.Invert(world, out var inv)) return;
        var normalMatrix = Matrix4x4.Transpose(inv);
        int baseIndex = chunk.P.Count;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            chunk.P.Add(Vector3.Transform(mesh.Positions[i], world));
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            chunk.N.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            chunk.C.Add(color);
        }
        // A mirroring matrix flips the winding; undo that so faces stay front-facing.
        bool mirrored = world.GetDeterminant() < 0f;
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            chunk.I.Add(baseIndex + idx[i]);
            chunk.I.Add(baseIndex + (mirrored ? idx[i + 2] : idx[i + 1]));
            chunk.I.Add(baseIndex + (mirrored ? idx[i + 1] : idx[i + 2]));
        }
        PieceCount++;
    }

    /// <summary>A box of <paramref name="size"/> centred on <paramref name="center"/>, turned <paramref name="yaw"/> degrees about Y.</summary>
    public void Box(Vector3 center, Vector3 size, Color color, float yaw = 0f) =>
        Add(MeshFactory.Box, Place(center, size, yaw), color);

    /// <summary>A box standing on something (a picket, a post): as <see cref="Box"/> without its bottom face, which is never seen.</summary>
    public void StandingBox(Vector3 center, Vector3 size, Color color) =>
        Add(s_standingBox.Value, Place(center, size, 0f), color);

    /// <summary>A flat, upward-facing rectangle of <paramref name="sizeX"/> by <paramref name="sizeZ"/> at <paramref name="center"/> (floors, rugs, road paint).</summary>
    public void Flat(Vector3 center, float sizeX, float sizeZ, Color color) =>
        Add(MeshFactory.Plane, Matrix4x4.CreateScale(sizeX, 1f, sizeZ) * Matrix4x4.CreateTranslation(center), color);

    /// <summary>A box given by its floor-level footprint centre: it stands on <paramref name="bottom"/>.</summary>
    public void BoxOn(float x, float bottom, float z, Vector3 size, Color color, float yaw = 0f) =>
        Box(new Vector3(x, bottom + size.Y * 0.5f, z), size, color, yaw);

    /// <summary>An upright cylinder of <paramref name="diameter"/> and <paramref name="height"/> centred on <paramref name="center"/>.</summary>
    public void Cylinder(Vector3 center, float diameter, float height, Color color) =>
        Add(MeshFactory.Cylinder, Place(center, new Vector3(diameter, height, diameter), 0f), color);

    /// <summary>
    /// An upright cylinder of eight sides with no bottom, for small things standing on something (bottles, jars, cans):
    /// a third of the vertices of <see cref="Cylinder"/>, and it looks the same a few metres off.
    /// </summary>
    public void StandingCylinder(Vector3 center, float diameter, float height, Color color) =>
        Add(s_standingCylinder.Value, Place(center, new Vector3(diameter, height, diameter), 0f), color);

    /// <summary>A cylinder of eight sides lying along X, for small round parts (castors, thin handles).</summary>
    public void SmallCylinderX(Vector3 center, float diameter, float length, Color color) =>
        Add(s_smallCylinder.Value, Matrix4x4.CreateScale(diameter, length, diameter) * Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(center), color);

    /// <summary>A cylinder lying along X (a wheel's axle, a towel bar).</summary>
    public void CylinderX(Vector3 center, float diameter, float length, Color color) =>
        Add(MeshFactory.Cylinder, Matrix4x4.CreateScale(diameter, length, diameter) * Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(center), color);

    /// <summary>A cylinder lying along Z.</summary>
    public void CylinderZ(Vector3 center, float diameter, float length, Color color) =>
        Add(MeshFactory.Cylinder, Matrix4x4.CreateScale(diameter, length, diameter) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(center), color);

    /// <summary>A sphere (or ellipsoid) of <paramref name="size"/> centred on <paramref name="center"/>.</summary>
    public void Sphere(Vector3 center, Vector3 size, Color color) =>
        Add(LowSphere, Place(center, size, 0f), color);

    /// <summary>A very coarse sphere for small things seen from afar: blossoms, fruit, toys.</summary>
    public void Bead(Vector3 center, Vector3 size, Color color) =>
        Add(s_tinySphere.Value, Place(center, size, 0f), color);

    /// <summary>An upright cone with its base on <paramref name="baseCenter"/>.</summary>
    public void Cone(Vector3 baseCenter, float diameter, float height, Color color) =>
        Add(MeshFactory.Cone, Place(baseCenter + new Vector3(0, height * 0.5f, 0), new Vector3(diameter, height, diameter), 0f), color);

    /// <summary>A gable roof standing on its eaves at <paramref name="eaveCenter"/>: ridge along X (or Z when <paramref name="ridgeAlongZ"/>), <paramref name="rise"/> high.</summary>
    public void Gable(Vector3 eaveCenter, float length, float width, float rise, Color color, bool ridgeAlongZ = false)
    {
        var m = Matrix4x4.CreateScale(length, rise, width);
        if (ridgeAlongZ) m *= Matrix4x4.CreateRotationY(MathF.PI / 2f);
        Add(s_prism.Value, m * Matrix4x4.CreateTranslation(eaveCenter), color);
    }

    private List<Chunk> ChunksAt(Vector3 centre)
    {
        var cell = CellSize > 0f ? ((int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Z / CellSize)) : (0, 0);
        foreach (var (c, chunks) in _cells)
            if (c == cell) return chunks;
        var added = new List<Chunk>();
        _cells.Add((cell, added));
        return added;
    }

    private static Matrix4x4 Place(Vector3 center, Vector3 size, float yaw) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(yaw * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(center);

    /// <summary>
    /// Bakes everything added into objects under a new object <paramref name="name"/> (static unless told), and starts empty
    /// again. Static geometry is marked as a <see cref="StaticChunk"/> (each grid square its own when <see cref="CellSize"/> is
    /// set), so the renderer leaves it out when it is off screen.
    /// </summary>
    /// <remarks>The pieces keep the coordinates they were added in, relative to <paramref name="parent"/>.</remarks>
    public SceneObject Bake(Scene scene, string name, SceneObject? parent = null, bool isStatic = true, bool castShadow = false)
    {
        var root = scene.Create(name, parent);
        root.IsStatic = isStatic;
        if (_cells.Count <= 1)
        {
            if (isStatic) Mark(root);
            BakeInto(root, isStatic, castShadow);
            return root;
        }
        int n = 0;
        foreach (var (_, chunks) in _cells)
        {
            var cell = scene.Create($"{name}.{n++}", root);
            cell.IsStatic = isStatic;
            if (isStatic) Mark(cell);
            BakeChunks(cell, chunks, isStatic, castShadow);
        }
        Reset();
        return root;
    }

    private void Mark(SceneObject chunk) =>
        chunk.AddComponent(new StaticChunk { DrawWithin = DrawRange.Within, DrawBeyond = DrawRange.Beyond });

    /// <summary>Bakes everything added as mesh renderers on <paramref name="target"/> itself (one per chunk; extra chunks on children).</summary>
    public void BakeInto(SceneObject target, bool isStatic = false, bool castShadow = false)
    {
        BakeChunks(target, _cells.SelectMany(c => c.Chunks), isStatic, castShadow);
        Reset();
    }

    private static void BakeChunks(SceneObject target, IEnumerable<Chunk> chunks, bool isStatic, bool castShadow)
    {
        var scene = target.Scene;
        int n = 0;
        foreach (var chunk in chunks)
        {
            if (chunk.I.Count == 0) continue;
            var o = n == 0 ? target : scene.Create($"{target.Name}.{n}", target);
            o.IsStatic = isStatic;
            var mesh = new Mesh($"{target.Name}.{n}", chunk.P.ToArray(), chunk.N.ToArray(), chunk.I.ToArray(), chunk.C.ToArray());
            o.AddComponent(new MeshRenderer { Mesh = mesh, Color = Color.White, CastShadow = castShadow });
            n++;
        }
    }

    private void Reset()
    {
        _cells.Clear();
        PieceCount = 0;
    }

    /// <summary>Bakes everything added into one mesh, for a renderer that already exists (null when nothing was added or it needs more than one chunk), and starts empty again.</summary>
    public Mesh? BakeMesh(string name)
    {
        Mesh? mesh = null;
        if (_cells.Count == 1 && _cells[0].Chunks is [{ I.Count: > 0 } c])
            mesh = new Mesh(name, c.P.ToArray(), c.N.ToArray(), c.I.ToArray(), c.C.ToArray());
        Reset();
        return mesh;
    }

    /// <summary>A truncated cone, height 1 centred on the origin: bottom diameter 1, top diameter <paramref name="topDiameter"/> (skirts, lampshades).</summary>
    public static Mesh Frustum(float topDiameter)
    {
        const int slices = 18;
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        float rb = 0.5f, rt = topDiameter * 0.5f;
        for (int x = 0; x <= slices; x++)
        {
            float t = (float)x / slices * MathF.Tau;
            var dir = new Vector3(MathF.Cos(t), 0, MathF.Sin(t));
            var normal = Vector3.Normalize(dir + new Vector3(0, rb - rt, 0));
            p.Add(dir * rb - new Vector3(0, 0.5f, 0)); n.Add(normal);
            p.Add(dir * rt + new Vector3(0, 0.5f, 0)); n.Add(normal);
        }
        for (int x = 0; x < slices; x++)
        {
            int a = x * 2;
            foreach (var (i0, i1, i2) in new[] { (a, a + 1, a + 3), (a, a + 3, a + 2) })
            {
                var face = Vector3.Cross(p[i1] - p[i0], p[i2] - p[i0]);
                bool ok = Vector3.Dot(face, n[i0]) >= 0f;
                idx.Add(i0); idx.Add(ok ? i1 : i2); idx.Add(ok ? i2 : i1);
            }
        }
        // Bottom cap, seen from below.
        int c = p.Count;
        p.Add(new Vector3(0, -0.5f, 0)); n.Add(-Vector3.UnitY);
        for (int x = 0; x <= slices; x++)
        {
            float t = (float)x / slices * MathF.Tau;
            p.Add(new Vector3(MathF.Cos(t) * rb, -0.5f, MathF.Sin(t) * rb)); n.Add(-Vector3.UnitY);
        }
        for (int x = 0; x < slices; x++)
        {
            int i1 = c + 1 + x, i2 = c + 2 + x;
            var face = Vector3.Cross(p[i1] - p[c], p[i2] - p[c]);
            bool ok = face.Y <= 0f;
            idx.Add(c); idx.Add(ok ? i1 : i2); idx.Add(ok ? i2 : i1);
        }
        return new Mesh("frustum", p.ToArray(), n.ToArray(), idx.ToArray());
    }

    // The mesh without the faces that look straight down.
    private static Mesh WithoutBottom(Mesh mesh)
    {
        var keep = new List<int>();
        var idx = mesh.Indices;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            if (mesh.Normals[idx[i]].Y < -0.99f && mesh.Normals[idx[i + 1]].Y < -0.99f && mesh.Normals[idx[i + 2]].Y < -0.99f) continue;
            keep.Add(idx[i]); keep.Add(idx[i + 1]); keep.Add(idx[i + 2]);
        }
        var map = new Dictionary<int, int>();
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var compact = new int[keep.Count];
        for (int i = 0; i < keep.Count; i++)
        {
            if (!map.TryGetValue(keep[i], out int at))
            {
                map[keep[i]] = at = p.Count;
                p.Add(mesh.Positions[keep[i]]);
                n.Add(mesh.Normals[keep[i]]);
            }
            compact[i] = at;
        }
        return new Mesh(mesh.Name + ".open", p.ToArray(), n.ToArray(), compact);
    }

    // Height 1 and diameter 1 centred on the origin, like the engine's cylinder, with fewer sides and the bottom optional.
    private static Mesh BuildCylinder(int slices, bool bottomCap)
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        for (int x = 0; x <= slices; x++)
        {
            float t = (float)x / slices * MathF.Tau;
            var dir = new Vector3(MathF.Cos(t), 0, MathF.Sin(t));
            p.Add(dir * 0.5f - new Vector3(0, 0.5f, 0)); n.Add(dir);
            p.Add(dir * 0.5f + new Vector3(0, 0.5f, 0)); n.Add(dir);
        }
        for (int x = 0; x < slices; x++)
        {
            int a = x * 2;
            Outward(a, a + 1, a + 3, p[a]);
            Outward(a, a + 3, a + 2, p[a]);
        }
        Cap(0.5f, Vector3.UnitY);
        if (bottomCap) Cap(-0.5f, -Vector3.UnitY);
        return new Mesh(bottomCap ? "smallcylinder" : "standingcylinder", p.ToArray(), n.ToArray(), idx.ToArray());

        void Cap(float y, Vector3 normal)
        {
            int centre = p.Count;
            p.Add(new Vector3(0, y, 0)); n.Add(normal);
            for (int x = 0; x <= slices; x++)
            {
                float t = (float)x / slices * MathF.Tau;
                p.Add(new Vector3(MathF.Cos(t) * 0.5f, y, MathF.Sin(t) * 0.5f)); n.Add(normal);
            }
            for (int x = 0; x < slices; x++) Outward(centre, centre + 1 + x, centre + 2 + x, normal * 0.5f);
        }

        // Wound counter-clockwise seen from outside, which is the side of the face that points along "outward".
        void Outward(int i0, int i1, int i2, Vector3 outward)
        {
            var face = Vector3.Cross(p[i1] - p[i0], p[i2] - p[i0]);
            bool ok = Vector3.Dot(face, outward) >= 0f;
            idx.Add(i0); idx.Add(ok ? i1 : i2); idx.Add(ok ? i2 : i1);
        }
    }

    // A triangular prism: base 1 wide (Z) on y = 0, ridge at y = 1, 1 long along X. Faces wound counter-clockwise from outside.
    private static Mesh BuildPrism()
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        void Face(Vector3 normal, params Vector3[] corners)
        {
            int b = p.Count;
            foreach (var c in corners) { p.Add(c); n.Add(normal); }
            for (int i = 1; i + 1 < corners.Length; i++)
            {
                var face = Vector3.Cross(corners[i] - corners[0], corners[i + 1] - corners[0]);
                bool ok = Vector3.Dot(face, normal) >= 0f;
                idx.Add(b);
                idx.Add(b + (ok ? i : i + 1));
                idx.Add(b + (ok ? i + 1 : i));
            }
        }
        var a0 = new Vector3(-0.5f, 0, -0.5f); var a1 = new Vector3(-0.5f, 0, 0.5f); var a2 = new Vector3(-0.5f, 1, 0);
        var b0 = new Vector3(0.5f, 0, -0.5f); var b1 = new Vector3(0.5f, 0, 0.5f); var b2 = new Vector3(0.5f, 1, 0);
        Face(-Vector3.UnitX, a0, a1, a2);
        Face(Vector3.UnitX, b0, b1, b2);
        Face(Vector3.Normalize(new Vector3(0, 0.5f, -1f)), a0, b0, b2, a2);
        Face(Vector3.Normalize(new Vector3(0, 0.5f, 1f)), a1, a2, b2, b1);
        Face(-Vector3.UnitY, a0, a1, b1, b0);
        return new Mesh("prism", p.ToArray(), n.ToArray(), idx.ToArray());
    }

    private static Mesh BuildSphere(int slices, int stacks)
    {
        var p = new List<Vector3>();
        var idx = new List<int>();
        for (int y = 0; y <= stacks; y++)
        {
            float phi = (float)y / stacks * MathF.PI;
            for (int x = 0; x <= slices; x++)
            {
                float theta = (float)x / slices * MathF.Tau;
                p.Add(new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta)));
            }
        }
        for (int y = 0; y < stacks; y++)
            for (int x = 0; x < slices; x++)
            {
                int a = y * (slices + 1) + x, c = a + slices + 1;
                // Degenerate triangles at the poles are left out.
                if (y != 0) Outward(p, idx, a, c, a + 1);
                if (y != stacks - 1) Outward(p, idx, a + 1, c, c + 1);
            }
        static void Outward(List<Vector3> p, List<int> idx, int i0, int i1, int i2)
        {
            var face = Vector3.Cross(p[i1] - p[i0], p[i2] - p[i0]);
            bool outward = Vector3.Dot(face, p[i0] + p[i1] + p[i2]) >= 0f;
            idx.Add(i0);
            idx.Add(outward ? i1 : i2);
            idx.Add(outward ? i2 : i1);
        }
        var normals = p.ToArray();
        var positions = p.Select(v => v * 0.5f).ToArray();
        return new Mesh("lowsphere", positions, normals, idx.ToArray());
    }
}
