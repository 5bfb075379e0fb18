using System.Numerics;

namespace SorenaDay.Engine;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;

    public bool Overlaps(in Bounds o) =>
        Min.X < o.Max.X && Max.X > o.Min.X && Min.Y < o.Max.Y && Max.Y > o.Min.Y && Min.Z < o.Max.Z && Max.Z > o.Min.Z;

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    public Bounds Offset(Vector3 d) => new(Min + d, Max + d);

    public Vector3 ClosestPoint(Vector3 p) => Vector3.Clamp(p, Min, Max);
}

/// <summary>A collision shape of a scene object; a trigger reports contacts and never blocks.</summary>
public abstract class Collider : Component
{
    private int _cachedVersion = -1;
    private int _shapeVersion;
    private Bounds _bounds;

    /// <summary>Reports contacts instead of blocking movement.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Shape centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; _shapeVersion++; }
    }
    private Vector3 _center;

    /// <summary>Collider is switched on; a disabled collider neither blocks nor touches.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The rigid body that moves this collider: on the same object or an ancestor.</summary>
    public RigidBody? AttachedBody
    {
        get
        {
            // Physics asks for this for every collider every frame; it only changes when bodies are added or objects re-parented.
            var scene = SceneObject.Scene;
            if (_bodyVersion == scene.BodyLayoutVersion) return _body;
            _body = null;
            for (var o = SceneObject; o is not null; o = o.Parent)
            {
                var b = o.GetComponent<RigidBody>();
                if (b is not null) { _body = b; break; }
            }
            _bodyVersion = scene.BodyLayoutVersion;
            return _body;
        }
    }

    private RigidBody? _body;
    private int _bodyVersion = -1;

    internal bool Live => Enabled && SceneObject.ActiveInHierarchy;

    protected void ShapeChanged() => _shapeVersion++;

    /// <summary>The world-space box around the shape.</summary>
    public Bounds WorldBounds
    {
        get
        {
            int v = Transform.Version * 31 + _shapeVersion;
            if (v != _cachedVersion)
            {
                _bounds = ComputeBounds();
                _cachedVersion = v;
            }
            return _bounds;
        }
    }

    protected abstract Bounds ComputeBounds();

    /// <summary>True when this shape, moved by <paramref name="offset"/>, overlaps <paramref name="other"/>.</summary>
    internal virtual bool Overlaps(Collider other, Vector3 offset)
    {
        var a = WorldBounds.Offset(offset);
        if (!a.Overlaps(other.WorldBounds)) return false;
        if (this is SphereCollider s1) return s1.SphereOverlaps(other, offset);
        if (other is SphereCollider s2) return s2.SphereOverlaps(this, -offset);
        return true;
    }
}

/// <summary>A box collider: <see cref="Size"/> in local units around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    protected override Bounds ComputeBounds()
    {
        var m = Transform.WorldMatrix;
        var h = _size * 0.5f;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = Center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            var w = Vector3.Transform(corner, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return new Bounds(min, max);
    }
}

/// <summary>A sphere collider of <see cref="Radius"/> (scaled by the largest axis of the object's scale).</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    public Vector3 WorldCenter => Vector3.Transform(Center, Transform.WorldMatrix);

    public float WorldRadius
    {
        get
        {
            var m = Transform.WorldMatrix;
            float sx = new Vector3(m.M11, m.M12, m.M13).Length();
            float sy = new Vector3(m.M21, m.M22, m.M23).Length();
            float sz = new Vector3(m.M31, m.M32, m.M33).Length();
            return _radius * MathF.Max(sx, MathF.Max(sy, sz));
        }
    }

    protected override Bounds ComputeBounds()
    {
        var c = WorldCenter;
        var r = new Vector3(WorldRadius);
        return new Bounds(c - r, c + r);
    }

    internal bool SphereOverlaps(Collider other, Vector3 offset)
    {
        var c = WorldCenter + offset;
        float r = WorldRadius;
        if (other is SphereCollider s)
        {
            float rr = r + s.WorldRadius;
            return Vector3.DistanceSquared(c, s.WorldCenter) < rr * rr;
        }
        var p = other.WorldBounds.ClosestPoint(c);
        return Vector3.DistanceSquared(c, p) < r * r;
    }
}

/// <summary>A body moved by physics at <see cref="Velocity"/>; a kinematic body is not moved.</summary>
public sealed class RigidBody : Component
{
    /// <summary>Physics leaves a kinematic body where it is.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Physics never turns the body (it never does here; kept for the controllers that ask for it).</summary>
    public bool FreezeRotation { get; set; }

    /// <summary>World units per second of game time that the next physics step moves the body by.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Solid colliders stop the body (slide along them) unless this is off.</summary>
    public bool DetectCollisions { get; set; } = true;

    /// <summary>True when the last step was cut short by a solid collider.</summary>
    public bool WasBlocked { get; internal set; }
}

/// <summary>Moves bodies against solid colliders and reports trigger contacts begun and ended.</summary>
public sealed class PhysicsWorld
{
    private readonly Scene _scene;
    private HashSet<long> _contacts = new();
    private HashSet<long> _nextContacts = new();
    private readonly Dictionary<long, (Collider A, Collider B)> _pairs = new();
    private readonly List<long> _ended = new();
    private readonly List<(Collider A, Collider B)> _begun = new();

    internal PhysicsWorld(Scene scene) => _scene = scene;

    /// <summary>Frame step 3 (after <see cref="Behaviour.OnPhysicsStep"/>): move bodies, then report contacts.</summary>
    internal void Step(float dt)
    {
        var bodies = _scene.Bodies;
        var colliders = _scene.Colliders;
        if (dt > 0f)
        {
            for (int i = 0; i < bodies.Count; i++)
            {
                var b = bodies[i];
                if (b.IsKinematic || !b.SceneObject.ActiveInHierarchy) continue;
                var v = b.Velocity;
                if (v == Vector3.Zero) { b.WasBlocked = false; continue; }
                Move(b, v * dt, colliders);
            }
        }
        DetectContacts(bodies, colliders);
    }

    private static Collider? SolidOf(RigidBody b)
    {
        var comps = b.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider col && !col.IsTrigger && col.Live) return col;
        return null;
    }

    private void Move(RigidBody body, Vector3 delta, List<Collider> colliders)
    {
        var shape = body.DetectCollisions ? SolidOf(body) : null;
        body.WasBlocked = false;
        if (shape is null)
        {
            body.Transform.Position += delta;
            return;
        }
        // Axis by axis, so a blocked move slides along walls instead of sticking.
        var applied = Vector3.Zero;
        for (int axis = 0; axis < 3; axis++)
        {
            var step = axis switch { 0 => new Vector3(delta.X, 0, 0), 1 => new Vector3(0, delta.Y, 0), _ => new Vector3(0, 0, delta.Z) };
            if (step == Vector3.Zero) continue;
            if (Blocked(shape, applied + step, colliders, body)) { body.WasBlocked = true; continue; }
            applied += step;
        }
        if (applied != Vector3.Zero) body.Transform.Position += applied;
    }

    private static bool Blocked(Collider shape, Vector3 offset, List<Collider> colliders, RigidBody body)
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.IsTrigger || c == shape || !c.Live) continue;
            // Only a move that makes an overlap worse is refused, so a body that starts inside a wall can walk out.
            if (!shape.Overlaps(c, offset) || shape.Overlaps(c, Vector3.Zero)) continue;
            if (c.AttachedBody != body) return true;
        }
        return false;
    }

    private void DetectContacts(List<RigidBody> bodies, List<Collider> colliders)
    {
        _nextContacts.Clear();
        _begun.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var a = colliders[i];
            if (!a.Live) continue;
            var bodyA = a.AttachedBody;
            if (bodyA is null || !bodyA.SceneObject.ActiveInHierarchy) continue;
            for (int j = 0; j < colliders.Count; j++)
            {
                if (i == j) continue;
                var b = colliders[j];
                if (!b.Live || (!a.IsTrigger && !b.IsTrigger)) continue;
                var bodyB = b.AttachedBody;
                if (bodyB == bodyA) continue;
                // A pair of two bodies is seen from both sides: keep it once.
                if (bodyB is not null && j < i) continue;
                if (!a.Overlaps(b, Vector3.Zero)) continue;
                long key = PairKey(a, b);
                if (!_nextContacts.Add(key)) continue;
                if (!_contacts.Contains(key)) { _begun.Add((a, b)); _pairs[key] = (a, b); }
            }
        }
        _ended.Clear();
        foreach (var key in _contacts)
            if (!_nextContacts.Contains(key)) _ended.Add(key);
        (_contacts, _nextContacts) = (_nextContacts, _contacts);

        foreach (var (a, b) in _begun) Dispatch(a, b, begin: true);
        foreach (var key in _ended)
        {
            if (!_pairs.Remove(key, out var p)) continue;
            // A contact cut by deactivating one side ends silently, as the object is gone.
            if (!p.A.Live || !p.B.Live) continue;
            Dispatch(p.A, p.B, begin: false);
        }
    }

    private static long PairKey(Collider a, Collider b)
    {
        long x = a.Id, y = b.Id;
        if (x > y) (x, y) = (y, x);
        return (x << 32) | y;
    }

    private void Dispatch(Collider a, Collider b, bool begin)
    {
        Notify(a, b, begin);
        Notify(b, a, begin);
    }

    private void Notify(Collider self, Collider other, bool begin)
    {
        var obj = self.SceneObject;
        NotifyObject(obj, other, begin);
        var body = self.AttachedBody;
        if (body is not null && body.SceneObject != obj) NotifyObject(body.SceneObject, other, begin);
    }

    private void NotifyObject(SceneObject obj, Collider other, bool begin)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour beh || !beh.IsActiveAndEnabled) continue;
            if (begin) _scene.Engine.Scenes.Guard(beh, other, static (b, o) => b.OnTriggerBegin(o));
            else _scene.Engine.Scenes.Guard(beh, other, static (b, o) => b.OnTriggerEnd(o));
        }
    }

    internal void Clear()
    {
        _contacts.Clear();
        _nextContacts.Clear();
        _pairs.Clear();
    }
}
