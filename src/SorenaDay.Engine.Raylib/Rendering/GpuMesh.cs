using System.Numerics;
using Rl = Raylib_cs;

namespace SorenaDay.Engine.Raylib.Rendering;

/// <summary>One mesh in video memory (raylib's 16-bit indices: at most 65 535 vertices when indexed).</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    public const int MaxIndexedVertices = ushort.MaxValue + 1;

    private Rl.Mesh _mesh;
    private bool _disposed;

    private GpuMesh(Rl.Mesh mesh, Bounds bounds)
    {
        _mesh = mesh;
        LocalBounds = bounds;
    }

    public Rl.Mesh Mesh => _mesh;
    public Bounds LocalBounds { get; }
    public int VertexCount => _mesh.VertexCount;

    /// <summary>Frame this mesh was last drawn in, so unused ones can be let go.</summary>
    public long LastUsed { get; set; }

    /// <summary>Uploads geometry; a mesh too big for 16-bit indices is uploaded unindexed.</summary>
    public static GpuMesh Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<uint> rgba,
        ReadOnlySpan<int> indices, Bounds bounds)
    {
        bool indexed = positions.Length <= MaxIndexedVertices;
        int vertexCount = indexed ? positions.Length : indices.Length;
        var m = new Rl.Mesh { VertexCount = vertexCount, TriangleCount = indices.Length / 3 };
        m.Vertices = (float*)Rl.Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        m.Normals = (float*)Rl.Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        m.Colors = (byte*)Rl.Raylib.MemAlloc((uint)(vertexCount * 4));
        var pos = new Span<Vector3>(m.Vertices, vertexCount);
        var nor = new Span<Vector3>(m.Normals, vertexCount);
        var col = new Span<uint>(m.Colors, vertexCount);
        if (indexed)
        {
            positions.CopyTo(pos);
            normals.CopyTo(nor);
            if (rgba.Length == vertexCount) rgba.CopyTo(col);
            else col.Fill(0xFFFFFFFFu);
            m.Indices = (ushort*)Rl.Raylib.MemAlloc((uint)(indices.Length * sizeof(ushort)));
            var idx = new Span<ushort>(m.Indices, indices.Length);
            for (int i = 0; i < indices.Length; i++) idx[i] = (ushort)indices[i];
        }
        else
        {
            for (int i = 0; i < indices.Length; i++)
            {
                int v = indices[i];
                pos[i] = positions[v];
                nor[i] = normals[v];
                col[i] = rgba.Length == positions.Length ? rgba[v] : 0xFFFFFFFFu;
            }
        }
        Rl.Raylib.UploadMesh(&m, false);
        // The buffers live in video memory now; raylib only needs the index pointer to tell an indexed mesh from a
        // plain one, so the CPU copies of the vertex data go.
        Rl.Raylib.MemFree(m.Vertices);
        Rl.Raylib.MemFree(m.Normals);
        Rl.Raylib.MemFree(m.Colors);
        m.Vertices = null;
        m.Normals = null;
        m.Colors = null;
        return new GpuMesh(m, bounds);
    }

    /// <summary>Uploads an engine mesh as it is.</summary>
    public static GpuMesh Upload(Mesh mesh)
    {
        uint[] rgba = [];
        if (mesh.Colors is { } colors && colors.Length == mesh.VertexCount)
        {
            rgba = new uint[colors.Length];
            for (int i = 0; i < colors.Length; i++) rgba[i] = Pack(colors[i]);
        }
        return Upload(mesh.Positions, mesh.Normals, rgba, mesh.Indices, mesh.LocalBounds);
    }

    /// <summary>A colour as raylib's vertex colour bytes (R, G, B, A in memory order).</summary>
    public static uint Pack(Color c) =>
        Convert.ToByte(c.R) | ((uint)Convert.ToByte(c.G) << 8) | ((uint)Convert.ToByte(c.B) << 16) | ((uint)Convert.ToByte(c.A) << 24);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Rl.Raylib.UnloadMesh(_mesh);
        _mesh = default;
    }
}

/// <summary>The engine's meshes in video memory, uploaded once and found by <see cref="Mesh.Id"/>.</summary>
internal sealed class MeshCache : IDisposable
{
    private readonly Dictionary<int, GpuMesh> _meshes = new();
    private readonly List<int> _stale = new();

    public int Count => _meshes.Count;

    public GpuMesh Get(Mesh mesh, long frame)
    {
        if (!_meshes.TryGetValue(mesh.Id, out var gpu))
        {
            gpu = GpuMesh.Upload(mesh);
            _meshes.Add(mesh.Id, gpu);
        }
        gpu.LastUsed = frame;
        return gpu;
    }

    /// <summary>Lets go of every mesh (the scene that drew them was unloaded).</summary>
    public void Clear()
    {
        foreach (var gpu in _meshes.Values) gpu.Dispose();
        _meshes.Clear();
    }

    /// <summary>Lets go of meshes not drawn for <paramref name="idleFrames"/> frames (scenes that were unloaded).</summary>
    public void Sweep(long frame, long idleFrames)
    {
        _stale.Clear();
        foreach (var (id, gpu) in _meshes)
            if (frame - gpu.LastUsed > idleFrames) _stale.Add(id);
        foreach (var id in _stale)
        {
            _meshes[id].Dispose();
            _meshes.Remove(id);
        }
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values) gpu.Dispose();
        _meshes.Clear();
    }
}
