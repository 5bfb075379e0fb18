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

        public int VertexCount => Positions.Count;
        public Bounds Bounds => new(Min, Max);
    }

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
            current = new Chunk { Unlit = unlit };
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
