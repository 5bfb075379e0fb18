using System.Numerics;
using SorenaDay.Engine;

namespace SorenaDay.Platform;

/// <summary>
/// Moves its object along a looping list of waypoints at <see cref="Speed"/>, facing the way it goes. It moves in the
/// physics step, so it stands still while game time does; it starts by itself, <see cref="Pause"/> stops it where it
/// stands and <see cref="Resume"/> goes on from that very point. It never drives into another body: while one is in
/// the way it waits. Fewer than two waypoints, or a path of no length, leave the object where it is.
/// </summary>
public sealed class PathMover : Behaviour
{
    private Vector3[] _points = [];
    private float[] _lengths = [];
    private float _total;
    private int _segment;
    private float _along;
    private bool _placed;
    private Collider? _solid;
    private float _heldBy;
    private float _backing;

    /// <summary>Metres per second of game time.</summary>
    public float Speed = 7f;

    /// <summary>How fast it turns to face along the path, degrees per second (corners are rounded off by this).</summary>
    public float TurnRate = 240f;

    /// <summary>Moves from the start without being told to.</summary>
    public bool PlayOnStart = true;

    /// <summary>Where on the loop it starts, as a distance from the first waypoint in metres.</summary>
    public float StartDistance;

    /// <summary>True while paused (by <see cref="Pause"/>, or before it starts when <see cref="PlayOnStart"/> is off).</summary>
    public bool IsPaused { get; private set; }

    /// <summary>True when the last step was held back by a body in the way.</summary>
    public bool IsWaiting { get; private set; }

    /// <summary>
    /// Seconds held up by a driven (non-kinematic) body after which it backs off along its path, so that a car parked
    /// nose to nose with it has room to steer round; 0 never backs off. Other movers' kinematic bodies are only waited for.
    /// </summary>
    public float BackOffAfter;

    /// <summary>How far it backs off, metres, at half its speed, before it tries the way ahead again.</summary>
    public float BackOffDistance = 4f;

    /// <summary>True while it is backing off from a driven body.</summary>
    public bool IsBackingOff => _backing > 0f;

    /// <summary>The index of the waypoint it drives from, and how far along that leg it is, in metres.</summary>
    public (int Segment, float Along) Progress => (_segment, _along);

    /// <summary>Distance from the first waypoint along the loop, metres.</summary>
    public float DistanceAlong
    {
        get
        {
            float d = _along;
            for (int i = 0; i < _segment && i < _lengths.Length; i++) d += _lengths[i];
            return d;
        }
    }

    /// <summary>Length of the whole loop, metres (0 when there is no path to follow).</summary>
    public float LoopLength => _total;

    /// <summary>The loop's waypoints, world space; setting them starts again from <see cref="StartDistance"/>.</summary>
    public IReadOnlyList<Vector3> Waypoints
    {
        get => _points;
        set
        {
            _points = value?.Where(p => float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)).ToArray() ?? [];
            _lengths = new float[_points.Length];
            _total = 0f;
            if (_points.Length >= 2)
                for (int i = 0; i < _points.Length; i++)
                {
                    _lengths[i] = Vector3.Distance(_points[i], _points[(i + 1) % _points.Length]);
                    _total += _lengths[i];
                }
            _placed = false;
            Seek(StartDistance);
        }
    }

    /// <summary>Stops where it stands.</summary>
    public void Pause() => IsPaused = true;

    /// <summary>Goes on along the path from where it stopped.</summary>
    public void Resume() => IsPaused = false;

    protected override void OnCreated()
    {
        _solid = SceneObject.GetComponent<Collider>() is { IsTrigger: false } c ? c : null;
        if (!PlayOnStart) IsPaused = true;
        Seek(StartDistance);
    }

    protected override void OnFirstRun() => PlaceAtProgress(snapFacing: true);

    protected override void OnPhysicsStep()
    {
        IsWaiting = false;
        if (IsPaused || _total <= 1e-4f) return;
        float dt = Engine.Time.DeltaTime;
        if (dt <= 0f || !float.IsFinite(Speed) || Speed <= 0f) return;
        if (!_placed) PlaceAtProgress(snapFacing: true);

        int segment = _segment;
        float along = _along + Speed * dt;
        // Legs of no length are passed over; the loop has length, so this ends.
        int guard = _points.Length * 2 + 2;
        while (along >= _lengths[segment] && guard-- > 0)
        {
            along -= _lengths[segment];
            segment = (segment + 1) % _points.Length;
        }
        if (_backing > 0f)
        {
            BackOff(dt);
            return;
        }

        var (position, heading) = PointAt(segment, along);
        var rotation = FaceToward(heading, dt);
        // A kinematic body is placed, not pushed: look first, and wait behind anything that moves in the way.
        if (_solid is not null && SceneObject.Scene.Physics.FirstBlocker(_solid, position, rotation, bodiesOnly: true) is { } blocker)
        {
            IsWaiting = true;
            // Driven nose to nose, neither could ever go on: after a while this one gives way.
            _heldBy = blocker.AttachedBody is { IsKinematic: false } ? _heldBy + dt : 0f;
            if (BackOffAfter > 0f && _heldBy >= BackOffAfter)
            {
                _heldBy = 0f;
                _backing = MathF.Max(0f, BackOffDistance);
            }
            return;
        }
        _heldBy = 0f;
        _segment = segment;
        _along = along;
        Transform.SetPositionAndRotation(position, rotation);
    }

    // Back along the path, facing as it stands; anything behind it stops the backing there.
    private void BackOff(float dt)
    {
        float step = MathF.Min(_backing, Speed * 0.5f * dt);
        int segment = _segment;
        float along = _along - step;
        int guard = _points.Length * 2 + 2;
        while (along < 0f && guard-- > 0)
        {
            segment = (segment - 1 + _points.Length) % _points.Length;
            along += _lengths[segment];
        }
        var (position, _) = PointAt(segment, along);
        if (_solid is not null && SceneObject.Scene.Physics.FirstBlocker(_solid, position, Transform.Rotation, bodiesOnly: true) is not null)
        {
            _backing = 0f;
            return;
        }
        IsWaiting = true;
        _backing -= step;
        _segment = segment;
        _along = along;
        Transform.Position = position;
    }

    private void Seek(float distance)
    {
        _backing = 0f;
        _heldBy = 0f;
        _segment = 0;
        _along = 0f;
        if (_total <= 1e-4f || !float.IsFinite(distance)) return;
        float d = ((distance % _total) + _total) % _total;
        int guard = _points.Length + 1;
        while (d >= _lengths[_segment] && guard-- > 0)
        {
            d -= _lengths[_segment];
            _segment = (_segment + 1) % _points.Length;
        }
        _along = d;
    }

    private void PlaceAtProgress(bool snapFacing)
    {
        if (_total <= 1e-4f) return;
        var (position, heading) = PointAt(_segment, _along);
        Transform.Position = position;
        if (snapFacing && heading != Vector3.Zero) Transform.Rotation = Facing(heading);
        _placed = true;
    }

    private (Vector3 Position, Vector3 Heading) PointAt(int segment, float along)
    {
        var a = _points[segment];
        var b = _points[(segment + 1) % _points.Length];
        float len = _lengths[segment];
        if (len <= 1e-5f) return (a, Vector3.Zero);
        var dir = (b - a) / len;
        return (a + dir * MathF.Min(along, len), dir);
    }

    private Quaternion FaceToward(Vector3 heading, float dt)
    {
        if (heading == Vector3.Zero) return Transform.Rotation;
        float current = Transform.EulerAngles.Y;
        float target = MathF.Atan2(heading.X, heading.Z) * MathUtil.Rad2Deg;
        float step = Math.Clamp(MathUtil.DeltaAngle(current, target), -TurnRate * dt, TurnRate * dt);
        return MathUtil.Euler(0f, current + step, 0f);
    }

    private static Quaternion Facing(Vector3 heading) => MathUtil.Euler(0f, MathF.Atan2(heading.X, heading.Z) * MathUtil.Rad2Deg, 0f);
}
