using System.Numerics;
using SorenaDay.Engine;
using SorenaDay.Platform;

namespace SorenaDay.Play;

/// <summary>
/// Walks her to a zone through the on-screen joystick: a way planned over the floor grid (with the parked car and any
/// other standing body where it stands now, looked at afresh at every plan), followed point by point, planned again
/// when she makes no progress on a leg.
/// </summary>
internal sealed class WalkingLegDriver
{
    private const float Arrive = 0.22f;
    private const float ArriveExactly = 0.05f;

    private readonly GameEngine _engine;
    private readonly PilotHands _hands;
    private readonly List<Vector3> _path = new();
    private readonly LegProgress _progress = new();
    private readonly List<Bounds> _standing = new();
    private NavigationGrid? _grid;
    private NavigationGrid? _planGrid;
    private SceneObject? _goal;
    private int _waypoint;
    private bool _arriveExactly;

    public WalkingLegDriver(GameEngine engine, PilotHands hands)
    {
        _engine = engine;
        _hands = hands;
    }

    /// <summary>The way being walked now (floor points).</summary>
    public IReadOnlyList<Vector3> Path => _path;

    /// <summary>Forgets the level: the grid, the goal and the way.</summary>
    public void Reset()
    {
        _grid = null;
        _planGrid = null;
        _goal = null;
        _path.Clear();
        LetGo();
    }

    public void LetGo() => _hands.Lift(PilotHands.StickFinger);

    /// <summary>One frame of walking her toward <paramref name="zone"/>.</summary>
    public void Walk(Scene scene, SceneObject player, CharacterController controller, SceneObject zone)
    {
        var pos = player.Transform.Position;
        if (zone != _goal)
        {
            _goal = zone;
            Plan(scene, player, zone);
        }
        var target = NextPoint(pos, zone);
        float distance = Flat(target - pos).Length();
        if (_progress.Stuck(_waypoint, distance, _engine.Time.Now, 1.5))
        {
            // Stuck on something the grid did not know of, or on a door jamb from cutting a corner: plan again from here,
            // and this time walk right up to the first waypoint before turning.
            Plan(scene, player, zone);
            _arriveExactly = true;
            target = NextPoint(pos, zone);
        }
        Steer(controller, target - pos);
    }

    private void Plan(Scene scene, SceneObject player, SceneObject zone)
    {
        var sphere = player.GetComponent<SphereCollider>();
        float radius = (sphere?.WorldRadius ?? 0.3f) + 0.08f;
        float centre = sphere?.WorldCenter.Y ?? 0.5f;
        float low = centre - radius + 0.08f, high = centre + radius - 0.08f;
        _grid ??= NavigationGrid.Build(scene, radius, low, high);
        StandingBodies(scene, player, low, high, _standing);
        var grid = _planGrid = _grid.WithObstacles(_standing, radius, _planGrid);
        grid.FindPath(player.Transform.Position, GoalArea(zone), _path);
        if (_path.Count == 0) _engine.Log.Write($"autoplay: no way found to {zone.Name}; walking straight at it");
        _waypoint = 0;
        _arriveExactly = false;
        _progress.Restart();
    }

    /// <summary>
    /// Solids that a body carries but that stand still now (the parked family car): the grid of the fixed world leaves
    /// them out, so they are added where they are at each plan. Her own body and the moving traffic are not.
    /// </summary>
    private static void StandingBodies(Scene scene, SceneObject player, float low, float high, List<Bounds> into)
    {
        into.Clear();
        foreach (var o in scene.Objects)
        {
            if (!o.ActiveInHierarchy || o == player || o.GetComponent<PathMover>() is not null) continue;
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is not Collider { IsTrigger: false, Enabled: true } col || col.AttachedBody is null) continue;
                if (col.AttachedBody.SceneObject == player) continue;
                var b = col.WorldBounds;
                if (b.Max.Y <= low || b.Min.Y >= high) continue;
                into.Add(b);
            }
        }
    }

    /// <summary>Floor cells from which the walker's collider reaches into the zone's trigger.</summary>
    private static Bounds GoalArea(SceneObject zone)
    {
        var col = zone.GetComponent<Collider>();
        var b = col?.WorldBounds ?? new Bounds(zone.Transform.Position - new Vector3(0.3f), zone.Transform.Position + new Vector3(0.3f));
        var grow = new Vector3(0.12f, 0, 0.12f);
        return new Bounds(b.Min - grow, b.Max + grow);
    }

    private Vector3 NextPoint(Vector3 pos, SceneObject zone)
    {
        while (_waypoint < _path.Count && Flat(_path[_waypoint] - pos).Length() < (_arriveExactly ? ArriveExactly : Arrive))
        {
            _waypoint++;
            _arriveExactly = false;
        }
        if (_waypoint < _path.Count) return _path[_waypoint];
        // At the end of the way: into the middle of the zone.
        var b = zone.GetComponent<Collider>()?.WorldBounds;
        return b?.Center ?? zone.Transform.Position;
    }

    private void Steer(CharacterController controller, Vector3 toward)
    {
        var flat = Flat(toward);
        if (flat.LengthSquared() < 1e-6f || controller.Stick is null)
        {
            LetGo();
            return;
        }
        flat = Vector3.Normalize(flat);
        var (forward, right) = controller.GroundAxes();
        var v = new Vector2(Vector3.Dot(flat, right), Vector3.Dot(flat, forward));
        if (v.LengthSquared() < 1e-6f) return;
        v = Vector2.Normalize(v);
        if (_hands.RectOf(controller.Stick) is not { } rect)
        {
            LetGo();
            return;
        }
        float radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
        _hands.Hold(PilotHands.StickFinger, rect.Center + v * radius * 0.98f);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
