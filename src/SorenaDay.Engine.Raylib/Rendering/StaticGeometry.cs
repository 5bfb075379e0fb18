using System.Numerics;
using System.Runtime.InteropServices;

namespace SorenaDay.Engine.Raylib.Rendering;

/// <summary>A soft shadow patch on a floor: centre, half sizes on the ground, darkness.</summary>
internal readonly record struct ShadowBlob(Vector3 Center, Vector2 HalfSize, float Alpha);

/// <summary>
/// One merged mesh in video memory, its clusters (index runs with their boxes), the group it came from, and the distances
/// from the camera to its box between which it is drawn.
/// </summary>
internal sealed record StaticChunkMesh(GpuMesh Mesh, bool Unlit, StaticMeshBuilder.Cluster[] Clusters, string Name, float DrawWithin, float DrawBeyond);

/// <summary>
/// The scene's static objects merged into a few large meshes. Rebuilt only when something about a static object changes
/// (shown, hidden, moved, recoloured), which a cheap signature over the static renderers detects.
/// </summary>
internal sealed class StaticGeometry : IDisposable
{
    private readonly StaticMeshBuilder _builder = new();
    private readonly List<StaticChunkMesh> _chunks = new();
    private readonly HashSet<MeshRenderer> _unmerged = new();
    private Scene? _scene;
    private int _signature;

    /// <summary>Tops of static objects, for placing contact shadows.</summary>
    public List<Bounds> Surfaces { get; } = new();

    /// <summary>Contact shadows of static objects that cast them, worked out once per rebuild.</summary>
    public List<ShadowBlob> Blobs { get; } = new();

    public IReadOnlyList<StaticChunkMesh> Chunks => _chunks;

    public int Rebuilds { get; private set; }

    public int MergedRenderers { get; private set; }

    /// <summary>True when the renderer is drawn as part of the merged geometry.</summary>
    public bool IsMerged(MeshRenderer r) => IsCandidate(r) && !_unmerged.Contains(r);

    private static bool IsCandidate(MeshRenderer r) => r.SceneObject.IsStatic && r.Color.A >= 0.999f;

    private static bool IsDrawn(MeshRenderer r) => r.Enabled && r.Mesh is not null && r.SceneObject.ActiveInHierarchy;

    /// <summary>Rebuilds the merged meshes when the scene or any static renderer changed.</summary>
    public void Update(Scene scene)
    {
        var h = new HashCode();
        h.Add(scene);
        h.Add(scene.StaticVersion);
        var renderers = scene.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.SceneObject.IsStatic) continue;
            h.Add(r.Id);
            h.Add(IsDrawn(r));
            h.Add(r.Transform.Version);
            h.Add(r.Color);
            h.Add(r.Mesh?.Id ?? 0);
            h.Add(r.Unlit);
            h.Add(r.CastShadow);
        }
        int signature = h.ToHashCode();
        if (_scene == scene && signature == _signature) return;
        _scene = scene;
        _signature = signature;
        Rebuild(scene);
    }

    private void Rebuild(Scene scene)
    {
        Release();
        _builder.Clear();
        _unmerged.Clear();
        Surfaces.Clear();
        Blobs.Clear();
        MergedRenderers = 0;
        var renderers = scene.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.SceneObject.IsStatic || !IsDrawn(r)) continue;
            var world = r.Transform.WorldMatrix;
            Surfaces.Add(WorldBounds(r.Mesh!.LocalBounds, world));
            if (!IsCandidate(r)) continue;
            if (_builder.Add(r.Mesh!, world, r.Color, r.Unlit, ChunkOf(r.SceneObject))) MergedRenderers++;
            else _unmerged.Add(r);
        }
        foreach (var chunk in _builder.Chunks)
        {
            chunk.SplitIntoClusters(StaticMeshBuilder.ClusterSize);
            var gpu = GpuMesh.Upload(CollectionsMarshal.AsSpan(chunk.Positions), CollectionsMarshal.AsSpan(chunk.Normals),
                CollectionsMarshal.AsSpan(chunk.Colors), CollectionsMarshal.AsSpan(chunk.Indices), chunk.Bounds);
            var range = (chunk.Group as SceneObject)?.GetComponent<StaticChunk>();
            _chunks.Add(new StaticChunkMesh(gpu, chunk.Unlit, chunk.Clusters.ToArray(), chunk.Name, range?.DrawWithin ?? float.PositiveInfinity, range?.DrawBeyond ?? 0f));
        }
        _builder.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.CastShadow && r.SceneObject.IsStatic && IsDrawn(r) && BlobFor(WorldBounds(r.Mesh!.LocalBounds, r.Transform.WorldMatrix)) is { } blob)
                Blobs.Add(blob);
        }
        Rebuilds++;
    }

    // The nearest object at or above this one marked as a chunk of its own; null for the common chunk.
    private static SceneObject? ChunkOf(SceneObject o)
    {
        for (SceneObject? at = o; at is not null; at = at.Parent)
            if (at.GetComponent<StaticChunk>() is not null) return at;
        return null;
    }

    /// <summary>The axis-aligned box around a local box carried by a transform.</summary>
    public static Bounds WorldBounds(Bounds local, in Matrix4x4 m)
    {
        var c = Vector3.Transform(local.Center, m);
        var e = local.Size * 0.5f;
        var ext = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(c - ext, c + ext);
    }

    /// <summary>The soft shadow of an object with these bounds on the highest static surface below it, if any.</summary>
    public ShadowBlob? BlobFor(in Bounds b)
    {
        var c = b.Center;
        float bottom = b.Min.Y;
        float floor = float.NegativeInfinity;
        foreach (var s in Surfaces)
        {
            float top = s.Max.Y;
            // Ground slabs lie just under the ground plane, which is the floor anyway when nothing stands higher.
            if (top > bottom + 0.05f || top <= floor || top < 0f) continue;
            if (c.X < s.Min.X || c.X > s.Max.X || c.Z < s.Min.Z || c.Z > s.Max.Z) continue;
            // Only something wide enough to stand on: not the object itself, nor a thin rail.
            if (s.Max.X - s.Min.X < 0.05f || s.Max.Z - s.Min.Z < 0.05f) continue;
            floor = top;
        }
        if (float.IsNegativeInfinity(floor))
        {
            if (bottom < -0.05f) return null;
            floor = 0f;
        }
        float height = MathF.Max(0f, bottom - floor);
        float alpha = 0.5f * Math.Clamp(1f - height / 2.5f, 0f, 1f);
        if (alpha < 0.02f) return null;
        var e = b.Size * 0.5f;
        float spread = 1.2f + height * 0.3f;
        return new ShadowBlob(new Vector3(c.X, floor + 0.012f, c.Z), new Vector2(e.X * spread + 0.06f, e.Z * spread + 0.06f), alpha);
    }

    /// <summary>Lets go of the merged meshes and of the scene they came from; the next <see cref="Update"/> builds afresh.</summary>
    public void Forget()
    {
        Release();
        _scene = null;
        _unmerged.Clear();
        Surfaces.Clear();
        Blobs.Clear();
    }

    private void Release()
    {
        foreach (var chunk in _chunks) chunk.Mesh.Dispose();
        _chunks.Clear();
    }

    public void Dispose() => Release();
}
