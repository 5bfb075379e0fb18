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

/// <summary>A collider's solid in world space: an oriented box (centre, three unit axes, half extents) or a sphere.</summary>
public readonly struct CollisionShape
{
    private CollisionShape(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half, float radius, bool sphere)
    {
        Center = center;
        AxisX = axisX;
        AxisY = axisY;
        AxisZ = axisZ;
        HalfExtents = half;
        Radius = radius;
        IsSphere = sphere;
    }

    public Vector3 Center { get; }
    public Vector3 AxisX { get; }
    public Vector3 AxisY { get; }
    public Vector3 AxisZ { get; }
    public Vector3 HalfExtents { get; }
    public float Radius { get; }
    public bool IsSphere { get; }

    public static CollisionShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) => new(center,
        Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitY, rotation), Vector3.Transform(Vector3.UnitZ, rotation),
        Vector3.Abs(halfExtents), 0f, false);

    public static CollisionShape Sphere(Vector3 center, float radius) =>
        new(center, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, Vector3.Zero, MathF.Max(0f, radius), true);

    internal static CollisionShape BoxFromAxes(Vector3 center, Vector3 x, Vector3 y, Vector3 z, Vector3 half) => new(center, x, y, z, half, 0f, false);

    /// <summary>This shape turned by <paramref name="turn"/> about <paramref name="pivot"/>, then moved by <paramref name="offset"/>.</summary>
    public CollisionShape Moved(Vector3 pivot, Quaternion turn, Vector3 offset)
    {
        if (turn == Quaternion.Identity) return new(Center + offset, AxisX, AxisY, AxisZ, HalfExtents, Radius, IsSphere);
        var c = pivot + Vector3.Transform(Center - pivot, turn) + offset;
        return new(c, Vector3.Transform(AxisX, turn), Vector3.Transform(AxisY, turn), Vector3.Transform(AxisZ, turn), HalfExtents, Radius, IsSphere);
    }

    /// <summary>The axis-aligned box around the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            if (IsSphere) return new Bounds(Center - new Vector3(Radius), Center + new Vector3(Radius));
            var e = Vector3.Abs(AxisX) * HalfExtents.X + Vector3.Abs(AxisY) * HalfExtents.Y + Vector3.Abs(AxisZ) * HalfExtents.Z;
            return new Bounds(Center - e, Center + e);
        }
    }

    /// <summary>
    /// How deep two shapes overlap: the shortest distance one must move to separate them (0 when they only touch or are
    /// apart). Boxes are tested on all fifteen separating axes, so turned boxes are as exact as square ones.
    /// </summary>
    public static float Depth(in CollisionShape a, in CollisionShape b)
    {
        if (a.IsSphere && b.IsSphere)
        {
            float rr = a.Radius + b.Radius;
            return MathF.Max(0f, rr - Vector3.Distance(a.Center, b.Center));
        }
        if (a.IsSphere) return SphereBox(a, b);
        if (b.IsSphere) return SphereBox(b, a);
        return BoxBox(a, b);
    }

    private static float SphereBox(in CollisionShape s, in CollisionShape box)
    {
        var d = s.Center - box.Center;
        float lx = Vector3.Dot(d, box.AxisX), ly = Vector3.Dot(d, box.AxisY), lz = Vector3.Dot(d, box.AxisZ);
        var h = box.HalfExtents;
        float cx = Math.Clamp(lx, -h.X, h.X), cy = Math.Clamp(ly, -h.Y, h.Y), cz = Math.Clamp(lz, -h.Z, h.Z);
        float ox = lx - cx, oy = ly - cy, oz = lz - cz;
        float outside = MathF.Sqrt(ox * ox + oy * oy + oz * oz);
        if (outside > 0f) return MathF.Max(0f, s.Radius - outside);
        // The centre is inside: the nearest face is the way out.
        float face = MathF.Min(h.X - MathF.Abs(lx), MathF.Min(h.Y - MathF.Abs(ly), h.Z - MathF.Abs(lz)));
        return s.Radius + face;
    }

    private static float BoxBox(in CollisionShape a, in CollisionShape b)
    {
        var t = b.Center - a.Center;
        float best = float.MaxValue;
        Span<Vector3> aa = [a.AxisX, a.AxisY, a.AxisZ];
        Span<Vector3> ba = [b.AxisX, b.AxisY, b.AxisZ];
        for (int i = 0; i < 3; i++)
        {
            if (!Axis(a, b, t, aa[i], ref best)) return 0f;
            if (!Axis(a, b, t, ba[i], ref best)) return 0f;
        }
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var l = Vector3.Cross(aa[i], ba[j]);
                float len2 = l.LengthSquared();
                // Parallel edges give no axis of their own: the face axes above already cover them.
                if (len2 < 1e-8f) continue;
                if (!Axis(a, b, t, l / MathF.Sqrt(len2), ref best)) return 0f;
            }
        return best;
    }

    /// <summary>Projects both boxes on the unit axis <paramref name="l"/>: false when it separates them, else keeps the least overlap.</summary>
    private static bool Axis(in CollisionShape a, in CollisionShape b, Vector3 t, Vector3 l, ref float best)
    {
        float ra = a.HalfExtents.X * MathF.Abs(Vector3.Dot(a.AxisX, l)) + a.HalfExtents.Y * MathF.Abs(Vector3.Dot(a.AxisY, l)) + a.HalfExtents.Z * MathF.Abs(Vector3.Dot(a.AxisZ, l));
        float rb = b.HalfExtents.X * MathF.Abs(Vector3.Dot(b.AxisX, l)) + b.HalfExtents.Y * MathF.Abs(Vector3.Dot(b.AxisY, l)) + b.HalfExtents.Z * MathF.Abs(Vector3.Dot(b.AxisZ, l));
        float overlap = ra + rb - MathF.Abs(Vector3.Dot(t, l));
        if (overlap <= 0f) return false;
        if (overlap < best) best = overlap;
        return true;
    }
}

/// <summary>A collision shape of a scene object; a trigger reports contacts and never blocks.</summary>
public abstract class Collider : Component
{
    private int _cachedVersion = -1;
    private int _shapeVersion;
    private CollisionShape _shape;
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
            Refresh();
            return _bounds;
        }
    }

    /// <summary>The shape in world space, turned as its object is.</summary>
    public CollisionShape WorldShape
    {
        get
        {
            Refresh();
            return _shape;
        }
    }

    private void Refresh()
    {
        int v = Transform.Version * 31 + _shapeVersion;
        if (v == _cachedVersion) return;
        _shape = ComputeShape();
        _bounds = _shape.Bounds;
        _cachedVersion = v;
    }

    protected abstract CollisionShape ComputeShape();

    /// <summary>True when the two shapes overlap (touching is not overlapping).</summary>
    public bool Overlaps(Collider other)
    {
        if (!WorldBounds.Overlaps(other.WorldBounds)) return false;
        return CollisionShape.Depth(WorldShape, other.WorldShape) > 0f;
    }
}

/// <summary>A box collider: <see cref="Size"/> in local units around <see cref="Collider.Center"/>, turned with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    protected override CollisionShape ComputeShape()
    {
        var m = Transform.WorldMatrix;
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        float sx = x.Length(), sy = y.Length(), sz = z.Length();
        var half = Vector3.Abs(_size) * 0.5f * new Vector3(sx, sy, sz);
        return CollisionShape.BoxFromAxes(Vector3.Transform(Center, m),
            sx > 1e-12f ? x / sx : Vector3.UnitX, sy > 1e-12f ? y / sy : Vector3.UnitY, sz > 1e-12f ? z / sz : Vector3.UnitZ, half);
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

    protected override CollisionShape ComputeShape() => CollisionShape.Sphere(WorldCenter, WorldRadius);
}

/// <summary>An invisible solid that nothing draws: the world's edge, so nothing walks or drives off the map.</summary>
public static class Boundary
{
    /// <summary>
    /// Four solid walls standing just outside <paramref name="area"/> (its floor plan; height from its Y span), under
    /// <paramref name="parent"/>; returns their objects.
    /// </summary>
    public static SceneObject[] Enclose(Scene scene, SceneObject? parent, Bounds area, float thickness = 2f)
    {
        float height = MathF.Max(2f, area.Size.Y);
        float y = area.Min.Y + height * 0.5f, t = thickness;
        var c = area.Center;
        var s = area.Size;
        (string Name, Vector3 Center, Vector3 Size)[] walls =
        [
            ("Edge West", new Vector3(area.Min.X - t * 0.5f, y, c.Z), new Vector3(t, height, s.Z + 2 * t)),
            ("Edge East", new Vector3(area.Max.X + t * 0.5f, y, c.Z), new Vector3(t, height, s.Z + 2 * t)),
            ("Edge South", new Vector3(c.X, y, area.Min.Z - t * 0.5f), new Vector3(s.X + 2 * t, height, t)),
            ("Edge North", new Vector3(c.X, y, area.Max.Z + t * 0.5f), new Vector3(s.X + 2 * t, height, t)),
        ];
        var objects = new SceneObject[walls.Length];
        for (int i = 0; i < walls.Length; i++)
        {
            var o = scene.Create(walls[i].Name, parent);
            o.Transform.Position = walls[i].Center;
            o.AddComponent(new BoxCollider { Size = walls[i].Size });
            objects[i] = o;
        }
        return objects;
    }
}

/// <summary>A body moved by physics at <see cref="Velocity"/> and turned at <see cref="TurnRate"/>; a kinematic body is not moved.</summary>
public sealed class RigidBody : Component
{
    /// <summary>Physics leaves a kinematic body where it is.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Contacts never turn the body (they never do here; kept for the controllers that ask for it).</summary>
    public bool FreezeRotation { get; set; }

    /// <summary>World units per second of game time that the next physics step moves the body by.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Degrees per second of game time about the world's up axis that the next step turns the body by (positive turns +Z toward +X).</summary>
    public float TurnRate { get; set; }

    /// <summary>Solid colliders stop the body (slide along them) unless this is off.</summary>
    public bool DetectCollisions { get; set; } = true;

    /// <summary>True when the last step's move was cut short by a solid collider.</summary>
    public bool WasBlocked { get; internal set; }

    /// <summary>True when the last step's turn was cut short by a solid collider.</summary>
    public bool TurnWasBlocked { get; internal set; }

    /// <summary>How far the last step actually moved the body, world units.</summary>
    public Vector3 LastMove { get; internal set; }
}

/// <summary>
/// Moves bodies against solid colliders and reports trigger contacts begun and ended. A body turns first and then moves
/// in short sub-steps, sliding along what it meets (a box axis by axis, a sphere along the contact, so it rounds
/// corners and door jambs); a turn or a move that would push its solid into
/// another is cut to the part that does not. A body that already overlaps a solid may move only in ways that do not make
/// that overlap deeper, so it can always back out and never pushes further in.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Longest sub-step of a move: thinner than any fence, so a fast car or a long frame cannot tunnel through.</summary>
    public const float MaxSubStep = 0.06f;

    /// <summary>Overlap depth that counts as touching, so rounding never wedges a body against a wall.</summary>
    private const float Skin = 1e-4f;

    private readonly Scene _scene;
    private HashSet<long> _contacts = new();
    private HashSet<long> _nextContacts = new();
    private readonly Dictionary<long, (Collider A, Collider B)> _pairs = new();
    private readonly List<long> _ended = new();
    private readonly List<(Collider A, Collider B)> _begun = new();
    private readonly List<Collider> _nearby = new();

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
                float turn = b.TurnRate * dt;
                if (!float.IsFinite(turn)) turn = 0f;
                if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z)) v = Vector3.Zero;
                if (v == Vector3.Zero && turn == 0f)
                {
                    b.WasBlocked = b.TurnWasBlocked = false;
                    b.LastMove = Vector3.Zero;
                    continue;
                }
                Move(b, v * dt, turn, colliders);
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

    /// <summary>
    /// The first solid that <paramref name="shape"/> would newly overlap (or overlap more deeply) if its object stood at
    /// <paramref name="position"/> turned to <paramref name="rotation"/>; solids of its own body are ignored, and with
    /// <paramref name="bodiesOnly"/> so is the fixed world. For movers that place kinematic bodies themselves.
    /// </summary>
    public Collider? FirstBlocker(Collider shape, Vector3 position, Quaternion rotation, bool bodiesOnly = false)
    {
        var t = shape.Transform;
        var turn = rotation * Quaternion.Inverse(t.Rotation);
        var now = shape.WorldShape;
        var to = now.Moved(t.Position, Quaternion.Normalize(turn), position - t.Position);
        var own = shape.AttachedBody;
        var toBounds = to.Bounds;
        var colliders = _scene.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.IsTrigger || c == shape) continue;
            // The body (cached) first: a query for bodies passes over the house's walls without touching their transforms.
            var body = c.AttachedBody;
            if ((own is not null && body == own) || (bodiesOnly && body is null)) continue;
            if (!c.Live || !toBounds.Overlaps(c.WorldBounds)) continue;
            var other = c.WorldShape;
            float after = CollisionShape.Depth(to, other);
            if (after <= Skin) continue;
            if (after > CollisionShape.Depth(now, other) + Skin * 0.1f) return c;
        }
        return null;
    }

    private void Move(RigidBody body, Vector3 delta, float turn, List<Collider> colliders)
    {
        var shape = body.DetectCollisions ? SolidOf(body) : null;
        body.WasBlocked = body.TurnWasBlocked = false;
        var t = body.Transform;
        if (shape is null)
        {
            if (turn != 0f) t.Rotation = MathUtil.Euler(0f, turn, 0f) * t.Rotation;
            t.Position += delta;
            body.LastMove = delta;
            return;
        }

        var pivot = t.Position;
        var start = shape.WorldShape;
        Gather(shape, body, delta.Length() + Reach(start, pivot, turn), colliders);

        // The turn first: all of it if it fits, else the largest part that does (found by halving).
        if (turn != 0f)
        {
            float done = turn;
            if (!Fits(start, start.Moved(pivot, MathUtil.Euler(0f, turn, 0f), Vector3.Zero)))
            {
                body.TurnWasBlocked = true;
                float lo = 0f, hi = 1f;
                for (int i = 0; i < 6; i++)
                {
                    float mid = (lo + hi) * 0.5f;
                    if (Fits(start, start.Moved(pivot, MathUtil.Euler(0f, turn * mid, 0f), Vector3.Zero))) lo = mid;
                    else hi = mid;
                }
                done = turn * lo;
            }
            if (done != 0f)
            {
                t.Rotation = MathUtil.Euler(0f, done, 0f) * t.Rotation;
                start = shape.WorldShape;
            }
        }

        var applied = Vector3.Zero;
        if (delta != Vector3.Zero && start.IsSphere)
            applied = Slide(body, start, pivot, delta);
        else if (delta != Vector3.Zero)
        {
            int steps = Math.Clamp((int)MathF.Ceiling(delta.Length() / MaxSubStep), 1, 256);
            var step = delta / steps;
            for (int s = 0; s < steps; s++)
            {
                bool any = false;
                // Axis by axis, so a blocked move slides along walls instead of sticking.
                for (int axis = 0; axis < 3; axis++)
                {
                    var part = axis switch { 0 => new Vector3(step.X, 0, 0), 1 => new Vector3(0, step.Y, 0), _ => new Vector3(0, 0, step.Z) };
                    if (part == Vector3.Zero) continue;
                    var here = start.Moved(pivot, Quaternion.Identity, applied);
                    if (!Fits(here, here.Moved(pivot, Quaternion.Identity, part))) { body.WasBlocked = true; continue; }
                    applied += part;
                    any = true;
                }
                if (!any) break;
            }
        }
        if (applied != Vector3.Zero) t.Position += applied;
        body.LastMove = applied;
    }

    /// <summary>
    /// A round body's move: each sub-step goes as far as it fits, then what is left of it follows the surface it met
    /// (the part along the contact normal taken out) for a few rounds. The normal comes from the closest point of what
    /// was met, so at a corner it is slanted and a walker pressing on a door jamb slides round it into the doorway,
    /// while one pressing square on a wall has nothing left to move. Every part moved still has to fit.
    /// </summary>
    private Vector3 Slide(RigidBody body, in CollisionShape start, Vector3 pivot, Vector3 delta)
    {
        const int Rounds = 4;
        int steps = Math.Clamp((int)MathF.Ceiling(delta.Length() / MaxSubStep), 1, 256);
        var step = delta / steps;
        // A level walk stays level: a contact's tilt must not lift or sink it.
        bool level = delta.Y == 0f;
        var applied = Vector3.Zero;
        for (int s = 0; s < steps; s++)
        {
            var move = step;
            var before = applied;
            for (int round = 0; round < Rounds && move.LengthSquared() > 1e-12f; round++)
            {
                var here = start.Moved(pivot, Quaternion.Identity, applied);
                var blocker = Blocker(here, here.Moved(pivot, Quaternion.Identity, move));
                if (blocker is null) { applied += move; break; }
                body.WasBlocked = true;
                // Up to the contact (found by halving), then along it.
                float lo = 0f, hi = 1f;
                for (int i = 0; i < 6; i++)
                {
                    float mid = (lo + hi) * 0.5f;
                    if (Blocker(here, here.Moved(pivot, Quaternion.Identity, move * mid)) is null) lo = mid;
                    else hi = mid;
                }
                applied += move * lo;
                var rest = move * (1f - lo);
                var n = ContactNormal(start.Center + applied, blocker.WorldShape);
                if (level) n.Y = 0f;
                if (n.LengthSquared() < 1e-8f) break;
                n = Vector3.Normalize(n);
                float into = Vector3.Dot(rest, n);
                move = into < 0f ? rest - into * n : rest;
                // Never back the way it came: a slide only carries on forward.
                if (Vector3.Dot(move, step) <= 0f) break;
            }
            if (applied == before) break;
        }
        return applied;
    }

    /// <summary>The way out of <paramref name="other"/> for a point at <paramref name="p"/>: from its closest point, or out of its nearest face when inside.</summary>
    private static Vector3 ContactNormal(Vector3 p, in CollisionShape other)
    {
        if (other.IsSphere) return p - other.Center;
        var d = p - other.Center;
        float lx = Vector3.Dot(d, other.AxisX), ly = Vector3.Dot(d, other.AxisY), lz = Vector3.Dot(d, other.AxisZ);
        var h = other.HalfExtents;
        float ox = lx - Math.Clamp(lx, -h.X, h.X), oy = ly - Math.Clamp(ly, -h.Y, h.Y), oz = lz - Math.Clamp(lz, -h.Z, h.Z);
        if (ox != 0f || oy != 0f || oz != 0f) return other.AxisX * ox + other.AxisY * oy + other.AxisZ * oz;
        float fx = h.X - MathF.Abs(lx), fy = h.Y - MathF.Abs(ly), fz = h.Z - MathF.Abs(lz);
        if (fx <= fy && fx <= fz) return other.AxisX * MathF.Sign(lx);
        return fy <= fz ? other.AxisY * MathF.Sign(ly) : other.AxisZ * MathF.Sign(lz);
    }

    /// <summary>How far any point of the shape can travel while it turns by <paramref name="turn"/> degrees about <paramref name="pivot"/>.</summary>
    private static float Reach(in CollisionShape s, Vector3 pivot, float turn)
    {
        if (turn == 0f) return 0f;
        float r = Vector3.Distance(s.Center, pivot) + (s.IsSphere ? s.Radius : s.HalfExtents.Length());
        return r * MathF.Min(2f, MathF.Abs(turn) * MathUtil.Deg2Rad);
    }

    /// <summary>Collects the solids that a shape moving up to <paramref name="reach"/> could meet.</summary>
    private void Gather(Collider shape, RigidBody body, float reach, List<Collider> colliders)
    {
        _nearby.Clear();
        var b = shape.WorldBounds;
        var grown = new Bounds(b.Min - new Vector3(reach + Skin), b.Max + new Vector3(reach + Skin));
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.IsTrigger || c == shape || !c.Live || !grown.Overlaps(c.WorldBounds)) continue;
            if (c.AttachedBody == body) continue;
            _nearby.Add(c);
        }
    }

    /// <summary>True when moving from <paramref name="from"/> to <paramref name="to"/> starts or deepens no overlap with the gathered solids.</summary>
    private bool Fits(in CollisionShape from, in CollisionShape to) => Blocker(from, to) is null;

    /// <summary>The first gathered solid that moving from <paramref name="from"/> to <paramref name="to"/> would newly overlap or overlap more deeply.</summary>
    private Collider? Blocker(in CollisionShape from, in CollisionShape to)
    {
        var toBounds = to.Bounds;
        for (int i = 0; i < _nearby.Count; i++)
        {
            var c = _nearby[i];
            if (!toBounds.Overlaps(c.WorldBounds)) continue;
            var other = c.WorldShape;
            float after = CollisionShape.Depth(to, other);
            if (after <= Skin) continue;
            float before = CollisionShape.Depth(from, other);
            if (after > before + Skin * 0.1f) return c;
        }
        return null;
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
                if (!a.Overlaps(b)) continue;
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
