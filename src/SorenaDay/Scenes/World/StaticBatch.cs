using System.Numerics;
using SorenaDay.Engine;

namespace SorenaDay.Scenes.World;

/// <summary>Collects never-moving geometry by colour and bakes it into a few static mesh objects, so the house costs a handful of draws.</summary>
/// <remarks>One mesh per colour keeps the result independent of vertex colours; big colours are split well below 16-bit index range.</remarks>
public sealed class StaticBatch
{
    private const int MaxVertices = 30000;

    private sealed class Chunk
    {
        public readonly List<Vector3> P = new();
        public readonly List<Vector3> N = new();
        public readonly List<int> I = new();
    }

    private readonly Dictionary<Color, List<Chunk>> _byColor = new();
    private readonly List<Color> _order = new();

    /// <summary>Pieces added so far.</summary>
    public int PieceCount { get; private set; }

    /// <summary>Adds a mesh placed by a world matrix.</summary>
    public void Add(Mesh mesh, Matrix4x4 world, Color color)
    {
        if (!_byColor.TryGetValue(color, out var chunks))
        {
            _byColor[color] = chunks = new List<Chunk> { new() };
            _order.Add(color);
        }
        var chunk = chunks[^1];
        if (chunk.P.Count + mesh.VertexCount > MaxVertices)
        {
            chunk = new Chunk();
            chunks.Add(chunk);
        }
        // Normals follow the inverse transpose so squashed boxes and spheres still light correctly.
        Matrix4x4.Invert(world, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        int baseIndex = chunk.P.Count;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            chunk.P.Add(Vector3.Transform(mesh.Positions[i], world));
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            chunk.N.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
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

    /// <summary>A box given by its floor-level footprint centre: it stands on <paramref name="bottom"/>.</summary>
    public void BoxOn(float x, float bottom, float z, Vector3 size, Color color, float yaw = 0f) =>
        Box(new Vector3(x, bottom + size.Y * 0.5f, z), size, color, yaw);

    /// <summary>An upright cylinder of <paramref name="diameter"/> and <paramref name="height"/> centred on <paramref name="center"/>.</summary>
    public void Cylinder(Vector3 center, float diameter, float height, Color color) =>
        Add(MeshFactory.Cylinder, Place(center, new Vector3(diameter, height, diameter), 0f), color);

    /// <summary>A cylinder lying along X (a wheel's axle, a towel bar).</summary>
    public void CylinderX(Vector3 center, float diameter, float length, Color color) =>
        Add(MeshFactory.Cylinder, Matrix4x4.CreateScale(diameter, length, diameter) * Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(center), color);

    /// <summary>A cylinder lying along Z.</summary>
    public void CylinderZ(Vector3 center, float diameter, float length, Color color) =>
        Add(MeshFactory.Cylinder, Matrix4x4.CreateScale(diameter, length, diameter) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(center), color);

    /// <summary>A sphere (or ellipsoid) of <paramref name="size"/> centred on <paramref name="center"/>.</summary>
    public void Sphere(Vector3 center, Vector3 size, Color color) =>
        Add(MeshFactory.Sphere, Place(center, size, 0f), color);

    /// <summary>An upright cone with its base on <paramref name="baseCenter"/>.</summary>
    public void Cone(Vector3 baseCenter, float diameter, float height, Color color) =>
        Add(MeshFactory.Cone, Place(baseCenter + new Vector3(0, height * 0.5f, 0), new Vector3(diameter, height, diameter), 0f), color);

    /// <summary>A gable roof: a box turned 45° about its ridge and squashed, ridge along X (or Z when <paramref name="ridgeAlongZ"/>).</summary>
    public void Gable(Vector3 eaveCenter, float length, float width, float rise, Color color, bool ridgeAlongZ = false)
    {
        // A unit box turned 45° about X is a diamond in Y-Z; scaling Y and Z shapes its top half into the roof's triangle.
        float half = MathF.Sqrt(0.5f);
        var m = Matrix4x4.CreateRotationX(MathF.PI / 4f) * Matrix4x4.CreateScale(length, rise / half, width * 0.5f / half);
        if (ridgeAlongZ) m *= Matrix4x4.CreateRotationY(MathF.PI / 2f);
        Add(MeshFactory.Box, m * Matrix4x4.CreateTranslation(eaveCenter), color);
    }

    private static Matrix4x4 Place(Vector3 center, Vector3 size, float yaw) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(yaw * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(center);

    /// <summary>Bakes everything added into objects under a new object <paramref name="name"/> (static unless told), and starts empty again.</summary>
    /// <remarks>The pieces keep the coordinates they were added in, relative to <paramref name="parent"/>.</remarks>
    public SceneObject Bake(Scene scene, string name, SceneObject? parent = null, bool isStatic = true, bool castShadow = false)
    {
        var root = scene.Create(name, parent);
        root.IsStatic = isStatic;
        int n = 0;
        foreach (var color in _order)
        {
            foreach (var chunk in _byColor[color])
            {
                if (chunk.I.Count == 0) continue;
                var o = scene.Create($"{name}.{n++}", root);
                o.IsStatic = isStatic;
                var mesh = new Mesh($"{name}.{n}", chunk.P.ToArray(), chunk.N.ToArray(), chunk.I.ToArray());
                o.AddComponent(new MeshRenderer { Mesh = mesh, Color = color, CastShadow = castShadow });
            }
        }
        _byColor.Clear();
        _order.Clear();
        PieceCount = 0;
        return root;
    }
}
