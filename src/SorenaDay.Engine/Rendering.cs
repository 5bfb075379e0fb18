using System.Numerics;

namespace SorenaDay.Engine;

/// <summary>Triangle geometry in memory: positions, normals, vertex colours and indices; the renderer uploads it once.</summary>
public sealed class Mesh
{
    private static int s_nextId;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, int[] indices, Color[]? colors = null, Vector2[]? uvs = null)
    {
        if (positions.Length != normals.Length) throw new ArgumentException("one normal per position", nameof(normals));
        if (indices.Length % 3 != 0) throw new ArgumentException("indices must form triangles", nameof(indices));
        Name = name;
        Positions = positions;
        Normals = normals;
        Indices = indices;
        Colors = colors;
        Uvs = uvs;
        Id = Interlocked.Increment(ref s_nextId);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        LocalBounds = positions.Length > 0 ? new Bounds(min, max) : default;
    }

    public int Id { get; }
    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public int[] Indices { get; }
    public Color[]? Colors { get; }
    public Vector2[]? Uvs { get; }
    public Bounds LocalBounds { get; }
    public int VertexCount => Positions.Length;
}

/// <summary>Draws a mesh at its object's transform in a colour.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool Enabled { get; set; } = true;

    /// <summary>Casts a soft contact shadow on the floor below it.</summary>
    public bool CastShadow { get; set; }

    /// <summary>Drawn without lighting (glows, effects, the guidance arrow).</summary>
    public bool Unlit { get; set; }

    /// <summary>A lighter version of <see cref="Mesh"/>, drawn instead when the object is farther than <see cref="MidDistance"/> (and nearer than <see cref="FarDistance"/>, when there is a <see cref="FarMesh"/>).</summary>
    public Mesh? MidMesh { get; set; }

    /// <summary>Metres from the camera beyond which <see cref="MidMesh"/> is drawn.</summary>
    public float MidDistance { get; set; }

    /// <summary>A lighter version of <see cref="Mesh"/>, drawn instead when the object is farther than <see cref="FarDistance"/> from the camera.</summary>
    public Mesh? FarMesh { get; set; }

    /// <summary>Metres from the camera beyond which <see cref="FarMesh"/> is drawn.</summary>
    public float FarDistance { get; set; }
}

/// <summary>
/// Marks a static object as a chunk of its own: the renderer merges the static renderers at and below it only with each
/// other, never with the rest of the scene, so the whole chunk is left out when it is off screen. Static renderers under no
/// chunk are merged together, as before.
/// </summary>
public sealed class StaticChunk : Component
{
    /// <summary>Drawn only while the camera is nearer than this to the chunk's box (metres; detail a far version stands in for).</summary>
    public float DrawWithin { get; set; } = float.PositiveInfinity;

    /// <summary>Drawn only while the camera is at least this far from the chunk's box (metres; the far version of a detailed chunk).</summary>
    public float DrawBeyond { get; set; }
}

/// <summary>A flat picture in the world (footprints), tinted by <see cref="Color"/>.</summary>
public sealed class SpriteRenderer : Component
{
    public Texture2D? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Lies flat on the floor (facing up) instead of facing the camera.</summary>
    public bool Flat { get; set; } = true;
}

/// <summary>A perspective camera; the highest <see cref="Depth"/> among active ones is the main camera.</summary>
public sealed class Camera : Component
{
    private float _fov = 60f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView
    {
        get => _fov;
        set => _fov = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : 60f;
    }

    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 300f;
    public int Depth { get; set; }
    public bool Enabled { get; set; } = true;
    public Color Background { get; set; } = Color.Hex("#9fd3f0");

    /// <summary>
    /// What this view is called in frame figures when it is the main camera (null: it counts as the scene itself), so a
    /// level's parts seen through different cameras (walking, driving) get figures of their own.
    /// </summary>
    public string? BenchPart { get; set; }
}

/// <summary>The scene's sun and sky light.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.9f);
    public Color Ambient { get; set; } = new(0.42f, 0.45f, 0.5f);
    public float Intensity { get; set; } = 1f;

    /// <summary>The way the light shines: the transform's forward.</summary>
    public Vector3 Direction => Transform.Forward;
}

/// <summary>Kinds of simple particle effect.</summary>
public enum ParticleKind
{
    Sparkle,
    Fire,
    Water,
    Steam,
    Bubbles,
}

/// <summary>A small CPU particle effect drawn as soft dots; runs in game time.</summary>
public sealed class ParticleEmitter : Component
{
    /// <summary>One particle, in world space.</summary>
    public struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
        public float Size;
    }

    private readonly Particle[] _pool;
    private float _carry;
    private uint _seed;

    public ParticleEmitter() : this(64) { }

    public ParticleEmitter(int capacity)
    {
        _pool = new Particle[Math.Max(1, capacity)];
        _seed = 2463534242u;
    }

    public ParticleKind Kind { get; set; } = ParticleKind.Sparkle;
    public Color Color { get; set; } = Color.Yellow;
    public float Rate { get; set; } = 20f;
    public float Radius { get; set; } = 0.3f;
    public float ParticleSize { get; set; } = 0.08f;
    public float Lifetime { get; set; } = 1f;
    public bool Enabled { get; set; } = true;

    public ReadOnlySpan<Particle> Particles => _pool;

    private float Next()
    {
        _seed ^= _seed << 13;
        _seed ^= _seed >> 17;
        _seed ^= _seed << 5;
        return (_seed & 0xFFFFFF) / 16777216f;
    }

    internal void Advance(float dt)
    {
        if (dt <= 0f) return;
        for (int i = 0; i < _pool.Length; i++)
        {
            ref var p = ref _pool[i];
            if (p.Life <= 0f) continue;
            p.Age += dt;
            if (p.Age >= p.Life) { p.Life = 0f; continue; }
            p.Position += p.Velocity * dt;
            if (Kind == ParticleKind.Water) p.Velocity.Y -= 9.8f * dt;
        }
        if (!Enabled) return;
        _carry += Rate * dt;
        var origin = Transform.Position;
        while (_carry >= 1f)
        {
            _carry -= 1f;
            for (int i = 0; i < _pool.Length; i++)
            {
                ref var p = ref _pool[i];
                if (p.Life > 0f) continue;
                float a = Next() * MathF.Tau, r = Radius * MathF.Sqrt(Next());
                p.Position = origin + new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
                p.Velocity = Kind switch
                {
                    ParticleKind.Fire => new Vector3((Next() - 0.5f) * 0.2f, 0.6f + Next() * 0.5f, (Next() - 0.5f) * 0.2f),
                    ParticleKind.Water => new Vector3((Next() - 0.5f) * 0.4f, 0.2f + Next() * 0.3f, (Next() - 0.5f) * 0.4f),
                    ParticleKind.Steam => new Vector3((Next() - 0.5f) * 0.1f, 0.3f + Next() * 0.2f, (Next() - 0.5f) * 0.1f),
                    ParticleKind.Bubbles => new Vector3((Next() - 0.5f) * 0.15f, 0.15f + Next() * 0.15f, (Next() - 0.5f) * 0.15f),
                    _ => new Vector3((Next() - 0.5f) * 0.3f, 0.4f + Next() * 0.6f, (Next() - 0.5f) * 0.3f),
                };
                p.Age = 0f;
                p.Life = Lifetime * (0.6f + 0.4f * Next());
                p.Size = ParticleSize * (0.7f + 0.6f * Next());
                break;
            }
        }
    }
}

/// <summary>
/// A see-through cone from a camera to what it follows: the renderer leaves out lit geometry inside it above
/// <see cref="FloorHeight"/>, so walls and furniture between the two never hide the subject. The following camera
/// fills it every frame; it applies only while <see cref="Camera"/> is the main camera.
/// </summary>
public sealed class SightCut
{
    public bool Enabled { get; set; }

    /// <summary>The camera the cut belongs to; another main camera sees the world whole.</summary>
    public Camera? Camera { get; set; }

    /// <summary>The cone's narrow end, at the camera.</summary>
    public Vector3 Eye { get; set; }

    /// <summary>The cone's wide end, at the subject; nothing beyond it is cut.</summary>
    public Vector3 Target { get; set; }

    public float EyeRadius { get; set; } = 0.3f;
    public float TargetRadius { get; set; } = 1f;

    /// <summary>Nothing below this height is cut, so the floor she stands on stays.</summary>
    public float FloorHeight { get; set; }

    /// <summary>Drawn whole however it stands: the subject and whatever hangs under it.</summary>
    public SceneObject? Subject { get; set; }

    /// <summary>True when the cut applies to this frame's picture seen through <paramref name="main"/>.</summary>
    public bool AppliesTo(Camera? main) => Enabled && main is not null && ReferenceEquals(main, Camera);

    /// <summary>True for the subject's own objects, which the cut never touches.</summary>
    public bool Spares(SceneObject o)
    {
        var subject = Subject;
        if (subject is null) return false;
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t.SceneObject, subject)) return true;
        return false;
    }

    /// <summary>
    /// Whether a point of a surface facing <paramref name="normal"/> is left out (the same test the shader makes): as
    /// <see cref="Cuts(Vector3)"/>, except that a face whose plane has the camera, the subject and the floor under it
    /// all on one side is kept, as it cannot stand between them (a wall beside her shows no crescent).
    /// </summary>
    public bool Cuts(Vector3 p, Vector3 normal)
    {
        var feet = new Vector3(Target.X, FloorHeight, Target.Z);
        float eye = Vector3.Dot(Eye - p, normal);
        if (eye * Vector3.Dot(Target - p, normal) > 0f && eye * Vector3.Dot(feet - p, normal) > 0f) return false;
        return Cuts(p);
    }

    /// <summary>
    /// False when nothing inside this world box can be left out (it lies below the floor height or clear of the box
    /// round the cone), so whatever is drawn there needs no per-point test; true may still cut nothing.
    /// </summary>
    public bool CanCut(in Bounds box)
    {
        if (!Enabled || box.Max.Y <= FloorHeight) return false;
        float r = MathF.Max(EyeRadius, TargetRadius);
        var lo = Vector3.Min(Eye, Target) - new Vector3(r);
        var hi = Vector3.Max(Eye, Target) + new Vector3(r);
        return box.Min.X <= hi.X && box.Max.X >= lo.X && box.Min.Y <= hi.Y && box.Max.Y >= lo.Y && box.Min.Z <= hi.Z && box.Max.Z >= lo.Z;
    }

    /// <summary>Whether a world point is left out, whatever way its surface faces (for tests and tools).</summary>
    public bool Cuts(Vector3 p)
    {
        if (!Enabled || p.Y <= FloorHeight) return false;
        var axis = Target - Eye;
        float len2 = axis.LengthSquared();
        if (len2 < 1e-6f) return false;
        float t = Vector3.Dot(p - Eye, axis) / len2;
        if (t <= 0f || t >= 1f) return false;
        var fromTarget = p - Target;
        if (fromTarget.X * -axis.X + fromTarget.Z * -axis.Z <= 0f) return false;
        float r = EyeRadius + (TargetRadius - EyeRadius) * t;
        return Vector3.DistanceSquared(p, Eye + axis * t) < r * r;
    }
}
