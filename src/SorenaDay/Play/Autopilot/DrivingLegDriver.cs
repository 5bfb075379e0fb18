using System.Numerics;
using SorenaDay.Engine;
using SorenaDay.Platform;

namespace SorenaDay.Play;

/// <summary>
/// Drives the car to a zone through the on-screen driving controls, as a player's two thumbs would: one on the steering
/// pad, one on the gas or the brake. It follows a point a little ahead on the street route, slows for turns and for the
/// goal, brakes for a traffic car ahead, backs round when its next point lies behind it, and reverses out when it makes
/// no progress on a leg.
/// </summary>
internal sealed class DrivingLegDriver
{
    /// <summary>Cruising speed on the lanes, m/s.</summary>
    private const float Cruise = 10f;

    /// <summary>Planned braking, m/s² (the car brakes harder, so this leaves margin).</summary>
    private const float Comfort = 3.5f;

    private readonly GameEngine _engine;
    private readonly PilotHands _hands;
    private readonly LegProgress _progress = new();
    private readonly List<Vector3> _route = new();
    private readonly List<PathMover> _traffic = new();
    private bool _trafficWaitsForUs;
    private SceneObject? _goal;
    private int _leg;
    private double _reverseUntil = double.MinValue;
    private float _reverseSteer;
    private double _waitingSince = double.MaxValue;

    public DrivingLegDriver(GameEngine engine, PilotHands hands)
    {
        _engine = engine;
        _hands = hands;
    }

    /// <summary>The route being driven now (ground points).</summary>
    public IReadOnlyList<Vector3> Route => _route;

    /// <summary>What the driver asked for in the last frame: steering −1..1 and the pedal it held (+1 gas, −1 brake, 0 none).</summary>
    public (float Steer, int Pedal) LastCommand { get; private set; }

    /// <summary>What the driver is doing, in a word (for tools and test reports).</summary>
    public string State { get; private set; } = "";

    public void Reset()
    {
        _goal = null;
        _route.Clear();
        _traffic.Clear();
        LetGo();
    }

    public void LetGo()
    {
        _hands.Lift(PilotHands.PadFinger);
        _hands.HoldPedal(null);
    }

    /// <summary>One frame of driving <paramref name="car"/> toward <paramref name="zone"/>.</summary>
    public void Drive(Scene scene, VehicleController car, SceneObject zone)
    {
        var controls = car.Controls;
        if (controls?.Pad is null || controls.Gas is null || controls.Brake is null)
        {
            LetGo();
            return;
        }
        var t = car.Transform;
        var pos = Flat(t.Position);
        var goal = GoalPoint(zone);
        if (zone != _goal)
        {
            _goal = zone;
            Plan(scene, pos, goal);
        }
        double now = _engine.Time.Now;

        // The leg being driven ends at _route[_leg]; pass on once close to its end.
        while (_leg < _route.Count - 1 && Vector3.Distance(pos, _route[_leg]) < 3f) _leg++;
        float toLegEnd = Vector3.Distance(pos, _route[_leg]);
        var target = LookAhead(pos, 3f + 0.35f * MathF.Abs(car.Speed));
        var forward = Flat(t.Forward);
        var right = Flat(t.Right);
        var local = new Vector2(Vector3.Dot(target - pos, right), Vector3.Dot(target - pos, forward));
        float angle = MathF.Atan2(local.X, local.Y) * MathUtil.Rad2Deg;
        float toGoal = RemainingDistance(pos);
        bool inZone = Inside(zone, t.Position);

        float steer, pedalSpeed;
        State = "driving";
        if (now < _reverseUntil)
        {
            State = "reversing";
            steer = _reverseSteer;
            pedalSpeed = -2.5f;
        }
        else if (MathF.Abs(angle) > 100f && local.Length() < 12f && !inZone)
        {
            // The next point is behind: back round toward it (reversing with the wheel the other way swings the nose to it).
            StartReversing(now, -MathF.Sign(angle), 1.2);
            State = "backing round";
            steer = _reverseSteer;
            pedalSpeed = -2.5f;
        }
        else
        {
            steer = SteerFor(car, local);
            // Slow in turns, slow down in time for the goal, stop inside it.
            float turn = Math.Clamp(MathF.Abs(angle) / 50f, 0f, 1f);
            pedalSpeed = MathUtil.Lerp(Cruise, 2.8f, turn);
            pedalSpeed = MathF.Min(pedalSpeed, CornerSpeed(pos));
            pedalSpeed = MathF.Min(pedalSpeed, MathF.Max(1.6f, MathF.Sqrt(2f * Comfort * MathF.Max(0f, toGoal - 1f))));
            if (inZone && toGoal < 1.5f) pedalSpeed = 0f;
            if (TrafficAhead(t.Position, forward, right, car.Speed) || MustYield(t.Position, forward))
            {
                pedalSpeed = 0f;
                State = "waiting for traffic";
                if (_waitingSince == double.MaxValue) _waitingSince = now;
            }
            else _waitingSince = double.MaxValue;
        }

        bool waitingLong = now - _waitingSince > (_trafficWaitsForUs ? 0.8 : 6.0);
        // Backing off or waiting is not being stuck: the measure starts afresh once the car drives on.
        if (now < _reverseUntil || _waitingSince != double.MaxValue) _progress.Restart();
        bool stuck = _progress.Stuck(_leg, toLegEnd, now, 2.0, 0.3f);
        if (now >= _reverseUntil && !inZone && (waitingLong || (stuck && _waitingSince == double.MaxValue)))
        {
            // Wedged on something, or nose to nose with traffic that waits for us: back off and try again.
            StartReversing(now, -Math.Sign(steer == 0f ? 1f : steer), 1.3);
            State = waitingLong ? "backing off traffic" : "stuck, reversing";
            _waitingSince = double.MaxValue;
            steer = _reverseSteer;
            pedalSpeed = -2.5f;
        }

        Command(controls, car.Speed, steer, pedalSpeed);
    }

    private void StartReversing(double now, float steer, double seconds)
    {
        if (now < _reverseUntil) return;
        _reverseUntil = now + seconds;
        _reverseSteer = steer;
        _progress.Restart();
    }

    /// <summary>Presses the pad for the steering and the pedal that brings the speed toward <paramref name="want"/>.</summary>
    private void Command(DrivingControls controls, float speed, float steer, float want)
    {
        int pedal;
        if (want > 0.05f) pedal = speed < want - 0.4f ? 1 : speed > want + 1.2f ? -1 : 0;
        else if (want < -0.05f) pedal = speed > want + 0.4f ? -1 : 0;
        else pedal = speed > 0.15f ? -1 : speed < -0.15f ? 1 : 0;
        // Braking to reverse needs the car stopped first; the brake pedal does both.
        LastCommand = (steer, pedal);
        if (_hands.RectOf(controls.Pad!) is { } pad)
        {
            float radius = MathF.Min(pad.Width, pad.Height) * 0.5f;
            _hands.Hold(PilotHands.PadFinger, pad.Center + new Vector2(Math.Clamp(steer, -1f, 1f) * radius * 0.95f, 0f));
        }
        _hands.HoldPedal(pedal > 0 ? controls.Gas : pedal < 0 ? controls.Brake : null);
    }

    /// <summary>Pure pursuit: the wheel angle that arcs the car through the target point, as a share of what the wheel can reach now.</summary>
    private static float SteerFor(VehicleController car, Vector2 local)
    {
        float d2 = local.LengthSquared();
        if (d2 < 1e-4f) return 0f;
        float curvature = 2f * local.X / d2;
        float wheel = MathF.Atan(curvature * car.Wheelbase) * MathUtil.Rad2Deg;
        float t = Math.Clamp(MathF.Abs(car.Speed) / MathF.Max(0.1f, car.MaxSpeed), 0f, 1f);
        float reach = MathUtil.Lerp(car.MaxSteerAngle, car.HighSpeedSteerAngle, t * (2f - t));
        return Math.Clamp(wheel / MathF.Max(1f, reach), -1f, 1f);
    }

    private void Plan(Scene scene, Vector3 from, Vector3 goal)
    {
        _route.Clear();
        _route.AddRange(StreetRoute.Plan(from, goal));
        _leg = 0;
        _progress.Restart();
        _traffic.Clear();
        foreach (var o in scene.Objects)
            if (o.GetComponent<PathMover>() is { } mover) _traffic.Add(mover);
        _engine.Log.Write($"autoplay: driving to {_goal?.Name} by {_route.Count} points");
    }

    /// <summary>A point <paramref name="distance"/> ahead along the route from the car's place on its current leg.</summary>
    private Vector3 LookAhead(Vector3 pos, float distance)
    {
        var start = _leg == 0 ? pos : _route[_leg - 1];
        var end = _route[_leg];
        var seg = end - start;
        float len = seg.Length();
        float along = len > 1e-3f ? Math.Clamp(Vector3.Dot(pos - start, seg / len), 0f, len) : 0f;
        float left = distance;
        var point = len > 1e-3f ? start + seg / len * along : end;
        int i = _leg;
        while (true)
        {
            float rest = Vector3.Distance(point, _route[i]);
            if (rest >= left) return point + Vector3.Normalize(_route[i] - point) * left;
            left -= rest;
            point = _route[i];
            if (++i >= _route.Count) return point;
        }
    }

    /// <summary>The route's length from here to its end.</summary>
    private float RemainingDistance(Vector3 pos)
    {
        float d = Vector3.Distance(pos, _route[_leg]);
        for (int i = _leg; i < _route.Count - 1; i++) d += Vector3.Distance(_route[i], _route[i + 1]);
        return d;
    }

    /// <summary>The speed to be at now so as to take the coming corner slowly enough.</summary>
    private float CornerSpeed(Vector3 pos)
    {
        if (_leg >= _route.Count - 1) return Cruise;
        var a = _leg == 0 ? pos : _route[_leg - 1];
        var b = _route[_leg];
        var c = _route[_leg + 1];
        var d1 = b - a;
        var d2 = c - b;
        if (d1.LengthSquared() < 1e-4f || d2.LengthSquared() < 1e-4f) return Cruise;
        float cos = Vector3.Dot(Vector3.Normalize(d1), Vector3.Normalize(d2));
        float corner = MathUtil.Lerp(Cruise, 3f, (1f - cos) * 1.2f);
        float d = Vector3.Distance(pos, b);
        return MathF.Sqrt(corner * corner + 2f * Comfort * d);
    }

    /// <summary>True when a traffic car stands in the way within stopping distance.</summary>
    private bool TrafficAhead(Vector3 pos, Vector3 forward, Vector3 right, float speed)
    {
        float reach = 5.5f + MathF.Max(0f, speed) * 1.1f;
        _trafficWaitsForUs = false;
        bool ahead = false;
        foreach (var mover in _traffic)
        {
            if (!mover.SceneObject.ActiveInHierarchy) continue;
            var rel = Flat(mover.Transform.Position - pos);
            float along = Vector3.Dot(rel, forward), side = Vector3.Dot(rel, right);
            if (along <= 0.5f || along >= reach || MathF.Abs(side) >= 2.6f) continue;
            if (!mover.IsWaiting)
            {
                ahead = true;
                continue;
            }
            // A car that stands because we are in its way never moves into us: drive on past it, unless it is right
            // in front, where backing off lets it go.
            if (along < 4.5f && MathF.Abs(side) < 2.2f)
            {
                ahead = true;
                _trafficWaitsForUs = true;
            }
        }
        return ahead;
    }

    /// <summary>
    /// At the pavement, about to go out onto the road: wait while a traffic car comes along either lane toward where
    /// we would cross, rather than pull out in front of it (it would stop for us, and we for it).
    /// </summary>
    private bool MustYield(Vector3 pos, Vector3 forward)
    {
        if (pos.Z < StreetRoute.MouthZ - 1.2f || pos.Z > StreetRoute.LotEdgeZ + 2f || forward.Z > -0.2f) return false;
        foreach (var mover in _traffic)
        {
            if (!mover.SceneObject.ActiveInHierarchy || mover.IsPaused) continue;
            var p = Flat(mover.Transform.Position);
            var dir = Flat(mover.Transform.Forward);
            if (dir.LengthSquared() < 1e-4f) continue;
            dir = Vector3.Normalize(dir);
            // Only cars driving along the street (not those turning at its ends), coming toward our x.
            if (MathF.Abs(dir.X) < 0.8f) continue;
            float toUs = (pos.X - p.X) * MathF.Sign(dir.X);
            if (toUs > -3.5f && toUs < 24f) return true;
        }
        return false;
    }

    private static Vector3 GoalPoint(SceneObject zone)
    {
        var b = zone.GetComponent<Collider>()?.WorldBounds;
        return Flat(b?.Center ?? zone.Transform.Position);
    }

    private static bool Inside(SceneObject zone, Vector3 p)
    {
        if (zone.GetComponent<Collider>() is not { } c) return false;
        var b = c.WorldBounds;
        return p.X >= b.Min.X && p.X <= b.Max.X && p.Z >= b.Min.Z && p.Z <= b.Max.Z;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
