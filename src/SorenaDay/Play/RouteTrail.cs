using System.Numerics;
using SorenaDay.Engine;

namespace SorenaDay.Play;

/// <summary>
/// Dots on the floor from her feet to the current "Dir" checkpoint along the walkable way (through the doorways, round
/// the furniture), where the arrow over her head only points straight. The way is planned on the navigation grid when
/// the checkpoint changes or she strays from it; every other frame only slides the dots along, so it costs little.
/// </summary>
public sealed class RouteTrail : Behaviour
{
    /// <summary>The pooled dots, lying flat; the builder makes them under this object.</summary>
    public List<SpriteRenderer> Dots = new();

    /// <summary>Metres between dots.</summary>
    public float Spacing = 0.6f;

    /// <summary>Farther than this from the way and it is planned again from where she stands.</summary>
    public float LeaveDistance = 1.1f;

    /// <summary>The first dot lies this far ahead of her feet (under her, it would only hide in her shadow).</summary>
    public float StartAhead = 0.5f;

    public Color DotColor = Color.Hex("#5ff0ff");

    private readonly List<Vector3> _route = new();
    private readonly List<float> _along = new();
    private SceneObject? _checkpoint;
    private SceneObject? _level;
    private NavigationGrid? _grid;
    private int _shown;

    /// <summary>The planned way, her feet first, in floor points (empty when there is none).</summary>
    public IReadOnlyList<Vector3> Route => _route;

    /// <summary>How many times the way was planned (a new checkpoint, or she strayed).</summary>
    public int Plans { get; private set; }

    /// <summary>Dots on show this frame.</summary>
    public int DotsShown => _shown;

    protected override void OnFrame()
    {
        var scene = SceneObject.Scene;
        var player = scene.FindWithTag("Player");
        var checkpoint = scene.FindWithTag("Dir");
        if (player is null || checkpoint is null)
        {
            _checkpoint = null;
            _route.Clear();
            Show(0);
            return;
        }

        var feet = player.Transform.Position;
        if (!ReferenceEquals(checkpoint, _checkpoint))
        {
            _checkpoint = checkpoint;
            // Each level shows its own props: the grid is made again for a new level, not for every step.
            var level = Root(checkpoint);
            if (!ReferenceEquals(level, _level)) _grid = null;
            _level = level;
            Plan(scene, player, checkpoint);
        }
        else if (_route.Count >= 2 && DistanceFromRoute(feet, out _) > LeaveDistance)
        {
            Plan(scene, player, checkpoint);
        }
        Lay(feet);
    }

    protected override void OnDisabled() => Show(0);

    private void Plan(Scene scene, SceneObject player, SceneObject checkpoint)
    {
        Plans++;
        _route.Clear();
        _along.Clear();
        var sphere = player.GetComponent<SphereCollider>();
        // A little wider than she is, so the dots keep to the middle of doorways rather than brushing the frames.
        float radius = (sphere?.WorldRadius ?? 0.3f) + 0.1f;
        float centre = sphere?.WorldCenter.Y ?? 0.5f;
        _grid ??= NavigationGrid.Build(scene, radius, centre - radius + 0.1f, centre + radius - 0.1f);
        var feet = player.Transform.Position;
        var path = _grid.FindPath(feet, GoalArea(checkpoint));
        if (path.Count == 0) return;
        _route.Add(feet);
        _route.AddRange(path);
        float total = 0f;
        _along.Add(0f);
        for (int i = 1; i < _route.Count; i++)
        {
            total += Vector2.Distance(Flat(_route[i - 1]), Flat(_route[i]));
            _along.Add(total);
        }
    }

    // Dots sit at fixed distances back from the goal, so they stay put while she walks and only vanish behind her.
    private void Lay(Vector3 feet)
    {
        if (_route.Count < 2)
        {
            Show(0);
            return;
        }
        DistanceFromRoute(feet, out float progress);
        float length = _along[^1];
        float first = progress + StartAhead;
        if (first > length)
        {
            Show(0);
            return;
        }
        float s = length - Spacing * MathF.Floor((length - first) / Spacing);
        int n = 0;
        int segment = 0;
        for (; s <= length + 1e-3f && n < Dots.Count; s += Spacing, n++)
        {
            while (segment < _along.Count - 2 && _along[segment + 1] < s) segment++;
            float span = _along[segment + 1] - _along[segment];
            float t = span > 1e-5f ? (s - _along[segment]) / span : 1f;
            var p = Vector3.Lerp(_route[segment], _route[segment + 1], Math.Clamp(t, 0f, 1f));
            var dot = Dots[n];
            dot.Transform.Position = new Vector3(p.X, feet.Y + 0.02f, p.Z);
            // Fading in just ahead of her, so the trail seems to come out from under her feet.
            float fade = Math.Clamp((s - progress - StartAhead * 0.6f) / 0.9f, 0.25f, 1f);
            dot.Color = DotColor.WithAlpha(fade);
        }
        Show(n);
    }

    private void Show(int count)
    {
        for (int i = 0; i < Dots.Count; i++)
        {
            bool on = i < count;
            if (Dots[i].SceneObject.ActiveSelf != on) Dots[i].SceneObject.SetActive(on);
        }
        _shown = count;
    }

    /// <summary>Her distance from the way, and how far along it she is.</summary>
    private float DistanceFromRoute(Vector3 feet, out float progress)
    {
        var p = Flat(feet);
        float best = float.MaxValue;
        progress = 0f;
        for (int i = 0; i + 1 < _route.Count; i++)
        {
            var a = Flat(_route[i]);
            var ab = Flat(_route[i + 1]) - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 1e-8f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
            float d = Vector2.Distance(p, a + ab * t);
            if (d < best)
            {
                best = d;
                progress = _along[i] + (_along[i + 1] - _along[i]) * t;
            }
        }
        return best;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static SceneObject Root(SceneObject o)
    {
        while (o.Parent is not null) o = o.Parent;
        return o;
    }

    /// <summary>The floor round the checkpoint's zone (the zone it hangs under), from which she reaches into it.</summary>
    private static Bounds GoalArea(SceneObject checkpoint)
    {
        for (var o = checkpoint; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Collider>() is { IsTrigger: true } zone)
            {
                var b = zone.WorldBounds;
                var grow = new Vector3(0.12f, 0, 0.12f);
                return new Bounds(b.Min - grow, b.Max + grow);
            }
        }
        var at = checkpoint.Transform.Position;
        return new Bounds(at - new Vector3(0.4f, 10f, 0.4f), at + new Vector3(0.4f, 10f, 0.4f));
    }
}
