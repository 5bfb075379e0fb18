using System.Numerics;

namespace SorenaDay.Engine.Raylib.Rendering;

/// <summary>
/// Merges static objects into a few large meshes in world space, vertex colours baked with the renderer's tint, each
/// chunk small enough for 16-bit indices. Every separate draw costs tens of microseconds on a software rasteriser.
/// </summary>
internal sealed class StaticMeshBuilder
{
    /// <summary>Vertices per chunk; below raylib's 16-bit index limit.</summary>
    public const int MaxVerticesPerChunk = 65_000;

    /// <summary>One merged mesh under construction.</summary>
    public sealed class Chunk
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<uint> Colors = new();
        public readonly List<int> Indices = new();
        public Vector3 Min = new(float.MaxValue);
        public Vector3 Max = new(float.MinValue);
        public bool Unlit;

        /// <summary>The object that named the group (its name shows in diagnostics); null for the common group.</summary>
        public string Name = "";

        /// <summary>Runs of <see cref="Indices"/> by square of the ground, filled by <see cref="Chunk.SplitIntoClusters"/>.</summary>
        public readonly List<Cluster> Clusters = new();

        /// <summary>The group the chunk was filled from (null: the scene's common group).</summary>
        public object? Group;

        public int VertexCount => Positions.Count;
        public Bounds Bounds => new(Min, Max);

        /// <summary>
        /// Orders the triangles by square of the ground (<paramref name="cellSize"/> metres) their centre lies in, each
        /// square's highest first, and records each square as a cluster with its own box, so the renderer can leave out
        /// the parts of a room or a street the camera does not see. Triangles wider than a square get clusters of their
        /// own, so one long wall does not stretch the box of everything small beside it.
        /// </summary>
        public void SplitIntoClusters(float cellSize)
        {
            Clusters.Clear();
            int triangles = Indices.Count / 3;
            if (triangles == 0) return;
            var keys = new long[triangles];
            var order = new int[triangles];
            var tops = new float[triangles];
            for (int t = 0; t < triangles; t++)
            {
                var a = Positions[Indices[t * 3]];
                var b = Positions[Indices[t * 3 + 1]];
                var c = Positions[Indices[t * 3 + 2]];
                var min = Vector3.Min(a, Vector3.Min(b, c));
                var max = Vector3.Max(a, Vector3.Max(b, c));
                bool wide = max.X - min.X > cellSize || max.Z - min.Z > cellSize;
                // Floors and rugs go in clusters of their own, at the end of the chunk: drawn after whatever stands on
                // them, the parts under furniture and walls fail the depth test unshaded.
                var up = Vector3.Cross(b - a, c - a);
                bool floor = max.Y < FloorLevel && max.Y - min.Y < 0.01f && up.Y > 0.99f * up.Length();
                var centre = (min + max) * 0.5f;
                long x = (long)MathF.Floor(centre.X / cellSize) + (1 << 20);
                long z = (long)MathF.Floor(centre.Z / cellSize) + (1 << 20);
                keys[t] = (floor ? 1L << 62 : 0L) | (x << 22) | (z << 1) | (wide ? 1L : 0L);
                // The camera looks down on the world: the highest surfaces are the nearest, and drawn first they hide
                // what lies under them from the fragment stage. A coarse step keeps a face's two triangles together.
                tops[t] = MathF.Round(max.Y * 8f);
                order[t] = t;
            }
            Array.Sort(order, (p, q) => keys[p] != keys[q] ? keys[p].CompareTo(keys[q]) : tops[p] != tops[q] ? tops[q].CompareTo(tops[p]) : p.CompareTo(q));

            var sorted = new List<int>(Indices.Count);
            var seen = new HashSet<int>();
            int start = 0;
            var boxMin = new Vector3(float.MaxValue);
            var boxMax = new Vector3(float.MinValue);
            for (int k = 0; k < triangles; k++)
            {
                int t = order[k];
                for (int v = 0; v < 3; v++)
                {
                    int i = Indices[t * 3 + v];
                    sorted.Add(i);
                    seen.Add(i);
                    boxMin = Vector3.Min(boxMin, Positions[i]);
                    boxMax = Vector3.Max(boxMax, Positions[i]);
                }
                if (k + 1 == triangles || keys[order[k + 1]] != keys[t])
                {
                    Clusters.Add(new Cluster(start, sorted.Count - start, seen.Count, new Bounds(boxMin, boxMax)));
                    start = sorted.Count;
                    seen.Clear();
                    boxMin = new Vector3(float.MaxValue);
                    boxMax = new Vector3(float.MinValue);
                }
            }
            Indices.Clear();
            Indices.AddRange(sorted);
        }
    }

    /// <summary>A run of a chunk's indices: where it starts, how many indices, how many vertices they use, and its box.</summary>
    public readonly record struct Cluster(int Start, int Count, int Vertices, Bounds Bounds);

    /// <summary>Flat upward faces lower than this are floors (the renderer draws clusters this flat and low last).</summary>
    public const float FloorLevel = 0.1f;

    /// <summary>Metres of ground per cluster: small enough that a room is a few, large enough to keep draws few.</summary>
    public const float ClusterSize = 4f;

    private readonly List<Chunk> _chunks = new();

    // The chunks being filled, lit and unlit, per group; the key null is the scene's common group.
    private readonly Dictionary<object, (Chunk? Lit, Chunk? Unlit)> _open = new(ReferenceEqualityComparer.Instance);
    private (Chunk? Lit, Chunk? Unlit) _common;

    public IReadOnlyList<Chunk> Chunks => _chunks;

    public void Clear()
    {
        _chunks.Clear();
        _open.Clear();
        _common = default;
    }

    /// <summary>
    /// Adds a mesh placed by <paramref name="world"/> to the chunks of <paramref name="group"/> (meshes of different groups
    /// never share a chunk, so each group can be culled on its own; null is the common group); false when the mesh alone is
    /// too big to merge.
    /// </summary>
    public bool Add(Mesh mesh, in Matrix4x4 world, Color tint, bool unlit, object? group = null)
    {
        int n = mesh.VertexCount;
        if (n == 0 || mesh.Indices.Length == 0) return true;
        if (n > MaxVerticesPerChunk) return false;
        var open = group is null ? _common : _open.GetValueOrDefault(group);
        var current = unlit ? open.Unlit : open.Lit;
        if (current is null || current.VertexCount + n > MaxVerticesPerChunk)
        {
            current = new Chunk { Unlit = unlit, Name = (group as SceneObject)?.Name ?? "", Group = group };
            _chunks.Add(current);
            open = unlit ? (open.Lit, current) : (current, open.Unlit);
            if (group is null) _common = open;
            else _open[group] = open;
        }
        var chunk = current;

        // Normals go through the inverse transpose so that non-uniform scale keeps them perpendicular.
        if (!Matrix4x4.Invert(world, out var inverse)) return true; // a zero scale shows nothing
        var normalMatrix = Matrix4x4.Transpose(inverse);
        bool mirrored = world.GetDeterminant() < 0f;

        int baseIndex = chunk.VertexCount;
        var colors = mesh.Colors is { } c && c.Length == n ? c : null;
        for (int i = 0; i < n; i++)
        {
            var p = Vector3.Transform(mesh.Positions[i], world);
            var nrm = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            float len = nrm.Length();
            chunk.Positions.Add(p);
            chunk.Normals.Add(len > 1e-8f ? nrm / len : Vector3.UnitY);
            var vc = colors is null ? tint : new Color(colors[i].R * tint.R, colors[i].G * tint.G, colors[i].B * tint.B, colors[i].A * tint.A);
            chunk.Colors.Add(GpuMesh.Pack(vc));
            chunk.Min = Vector3.Min(chunk.Min, p);
            chunk.Max = Vector3.Max(chunk.Max, p);
        }
        var idx = mesh.Indices;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            chunk.Indices.Add(baseIndex + idx[i]);
            // A mirroring transform turns the triangles inside out: swap two corners back.
            chunk.Indices.Add(baseIndex + (mirrored ? idx[i + 2] : idx[i + 1]));
            chunk.Indices.Add(baseIndex + (mirrored ? idx[i + 1] : idx[i + 2]));
        }
        return true;
    }
}
