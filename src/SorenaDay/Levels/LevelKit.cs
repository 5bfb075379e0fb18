using System.Numerics;
using SorenaDay.Assets;
using SorenaDay.Engine;
using SorenaDay.Props;
using SorenaDay.Scenes;
using SorenaDay.Scenes.Gameplay;
using SorenaDay.Scenes.World;

namespace SorenaDay.Levels;

/// <summary>Builds one prop model: the scene, the object's name and its parent (the shape of <see cref="Scenes.World.PropModels"/>).</summary>
internal delegate SceneObject PropModel(Scene scene, string name, SceneObject? parent);

/// <summary>
/// The pieces every chore level is built from, all put under the level object so they come and go with the level:
/// tagged zones with their checkpoint, markers, props at a spot or carried, footstep trails, fire and water, placement points.
/// </summary>
internal static class LevelKit
{
    /// <summary>Colour of the glowing markers over the zones that wait to be reached (cool, so no warm rug hides them).</summary>
    public static readonly Color MarkerColor = Color.Hex("#43e6ff");

    /// <summary>The chime a chore level plays as each step is done, on the level object where <see cref="ChoreLevel"/> looks for it.</summary>
    public static void StepSound(LevelContext ctx) =>
        ctx.Level.AddComponent(new AudioSource { Clip = GameSounds.Chime, Volume = 0.8f });

    /// <summary>
    /// A trigger zone standing on the floor at <paramref name="feet"/>, tagged with its step's tag; its "Dir" checkpoint
    /// child makes the guidance arrow point at it exactly while the zone is shown.
    /// </summary>
    public static SceneObject Zone(LevelContext ctx, string name, string tag, Vector3 feet, Vector3 size)
    {
        var zone = ctx.Scene.Create(name, ctx.Level);
        zone.Tag = tag;
        zone.Transform.Position = feet;
        zone.AddComponent(new BoxCollider { IsTrigger = true, Size = size, Center = new Vector3(0, size.Y * 0.5f, 0) });
        var dir = ctx.Scene.Create(name + " Dir", zone);
        dir.Tag = "Dir";
        dir.Transform.LocalPosition = new Vector3(0, GuidanceArrowModel.Height, 0);
        return zone;
    }

    /// <summary>
    /// A zone standing at <paramref name="spot"/> with its glowing ring as a child, so the ring shows exactly while the zone
    /// does and no step has to switch it; a standing spot's facing turns her toward the chore when she arrives.
    /// </summary>
    public static SceneObject MarkedZone(LevelContext ctx, string name, string tag, Spot spot, Vector3 size)
    {
        var zone = Zone(ctx, name, tag, spot.Position, size);
        Marker(ctx, name + " Marker", spot.Position).Transform.SetParent(zone.Transform, keepWorld: true);
        if (spot.Yaw is { } yaw) zone.AddComponent(new ArrivalFacing { Yaw = yaw });
        return zone;
    }

    /// <summary>Makes <paramref name="zone"/> reachable only by <paramref name="actor"/>: the car for a bay it parks in, her for its door.</summary>
    public static SceneObject OnlyFor(SceneObject zone, SceneObject actor)
    {
        ArgumentNullException.ThrowIfNull(zone);
        ArgumentNullException.ThrowIfNull(actor);
        zone.AddComponent(new ReachableBy { Actor = actor });
        return zone;
    }

    /// <summary>
    /// A zone the family car parks in: reached by the driven car only, its whole bay outlined on the ground in
    /// the markers' glow (as a child, so the outline shows exactly while the zone does), its checkpoint over the middle.
    /// </summary>
    public static SceneObject ParkingZone(LevelContext ctx, string name, string tag, Spot bay, Vector3 size)
    {
        var zone = OnlyFor(Zone(ctx, name, tag, bay.Position, size), ctx.FamilyCar);
        zone.Transform.Rotation = bay.Rotation;
        var scene = ctx.Scene;
        var outline = scene.Create(name + " Outline", zone);
        const float Line = 0.16f;
        float hx = size.X * 0.5f - Line * 0.5f, hz = size.Z * 0.5f - Line * 0.5f;
        foreach (var (at, scale) in new[]
        {
            (new Vector3(-hx, 0.04f, 0f), new Vector3(Line, 0.03f, size.Z)), (new Vector3(hx, 0.04f, 0f), new Vector3(Line, 0.03f, size.Z)),
            (new Vector3(0f, 0.04f, -hz), new Vector3(size.X, 0.03f, Line)), (new Vector3(0f, 0.04f, hz), new Vector3(size.X, 0.03f, Line)),
        })
        {
            var side = scene.Create(name + " Outline Side", outline);
            side.Transform.LocalPosition = at;
            side.Transform.LocalScale = scale;
            side.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box, Color = MarkerColor, Unlit = true });
        }
        var fill = scene.Create(name + " Outline Fill", outline);
        fill.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        fill.Transform.LocalScale = new Vector3(size.X, 0.01f, size.Z);
        fill.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box, Color = MarkerColor.WithAlpha(0.18f), Unlit = true });
        var sparkles = scene.Create(name + " Sparkles", outline);
        sparkles.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        sparkles.AddComponent(new ParticleEmitter(128)
        {
            Kind = ParticleKind.Sparkle,
            Color = Color.Lerp(MarkerColor, Color.White, 0.5f),
            Rate = 50f,
            Radius = MathF.Min(size.X, size.Z) * 0.5f,
            ParticleSize = 0.09f,
            Lifetime = 1.6f,
        });
        return zone;
    }

    /// <summary>
    /// A prop built in advance in front of a person at the feet (a trolley to push), hidden until a step shows it: it moves
    /// and turns with her. <paramref name="ahead"/> is how far in front of her feet the prop's origin stands.
    /// </summary>
    public static SceneObject Pushed(LevelContext ctx, SceneObject person, PropModel model, string name, float ahead = 0.85f, bool shown = false)
    {
        ArgumentNullException.ThrowIfNull(person);
        ArgumentNullException.ThrowIfNull(model);
        var prop = model(ctx.Scene, name, person);
        prop.Transform.LocalPosition = new Vector3(0f, 0f, ahead);
        prop.Transform.LocalRotation = Quaternion.Identity;
        prop.SetActive(shown);
        return prop;
    }

    /// <summary>A footstep trail as a child of <paramref name="zone"/>: it leads there exactly while the zone is shown.</summary>
    public static SceneObject TrailTo(LevelContext ctx, SceneObject zone, string name, IReadOnlyList<Vector3> waypoints)
    {
        ArgumentNullException.ThrowIfNull(zone);
        var trail = Trail(ctx, name, waypoints, shown: true);
        trail.Transform.SetParent(zone.Transform, keepWorld: true);
        return trail;
    }

    /// <summary>A marker effect: a glowing ring on the floor, a faint disc inside it and sparkles rising from it.</summary>
    public static SceneObject Marker(LevelContext ctx, string name, Vector3 feet)
    {
        var scene = ctx.Scene;
        var marker = scene.Create(name, ctx.Level);
        marker.Transform.Position = feet;
        const int Segments = 18;
        const float Radius = 0.62f;
        for (int i = 0; i < Segments; i++)
        {
            float a = MathF.Tau * i / Segments;
            var seg = scene.Create(name + " Ring", marker);
            seg.Transform.LocalPosition = new Vector3(MathF.Sin(a) * Radius, 0.03f, MathF.Cos(a) * Radius);
            seg.Transform.LocalRotation = MathUtil.Euler(0f, a * MathUtil.Rad2Deg, 0f);
            seg.Transform.LocalScale = new Vector3(MathF.Tau * Radius / Segments * 1.08f, 0.03f, 0.09f);
            seg.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box, Color = MarkerColor, Unlit = true });
        }
        var disc = scene.Create(name + " Disc", marker);
        disc.Transform.LocalPosition = new Vector3(0, 0.02f, 0);
        disc.Transform.LocalScale = new Vector3(Radius * 2f, 0.01f, Radius * 2f);
        disc.AddComponent(new MeshRenderer { Mesh = MeshFactory.Cylinder, Color = MarkerColor.WithAlpha(0.28f), Unlit = true });
        var sparkles = scene.Create(name + " Sparkles", marker);
        sparkles.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        sparkles.AddComponent(new ParticleEmitter(96)
        {
            Kind = ParticleKind.Sparkle,
            Color = Color.Lerp(MarkerColor, Color.White, 0.5f),
            Rate = 40f,
            Radius = Radius,
            ParticleSize = 0.07f,
            Lifetime = 1.4f,
        });
        return marker;
    }

    /// <summary>A prop built by <paramref name="model"/> standing at <paramref name="at"/>, turned <paramref name="yaw"/> degrees about Y.</summary>
    public static SceneObject PropAt(LevelContext ctx, PropModel model, string name, Vector3 at, float yaw = 0f, bool shown = true)
    {
        ArgumentNullException.ThrowIfNull(model);
        var prop = model(ctx.Scene, name, ctx.Level);
        prop.Transform.Position = at;
        prop.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        prop.SetActive(shown);
        return prop;
    }

    /// <summary>A prop standing at a named spot, turned the spot's way (no turn for a spot without one).</summary>
    public static SceneObject PropAt(LevelContext ctx, PropModel model, string name, Spot spot, bool shown = true) =>
        PropAt(ctx, model, name, spot.Position, spot.Yaw ?? 0f, shown);

    /// <summary>
    /// A prop built in advance on a person's carry point, hidden until a step shows it: carrying is showing the carried
    /// copy and hiding the one at its spot (and the reverse when it is put down). Lies across the arms, as People says.
    /// </summary>
    public static SceneObject Carried(LevelContext ctx, SceneObject person, PropModel model, string name, bool shown = false)
    {
        ArgumentNullException.ThrowIfNull(person);
        ArgumentNullException.ThrowIfNull(model);
        var point = People.CarryPoint(person) ?? throw new InvalidOperationException($"{person.Name} has no carry point \"{People.CarryPointName}\"");
        var prop = model(ctx.Scene, name, point);
        prop.Transform.LocalPosition = Vector3.Zero;
        prop.Transform.LocalRotation = MathUtil.Euler(0f, 90f, 0f);
        prop.SetActive(shown);
        return prop;
    }

    /// <summary>
    /// While <paramref name="prop"/> is shown, the bool <paramref name="flag"/> of <paramref name="owner"/>'s animator is on:
    /// the dog eats ("Eat") while there is food in his bowl. Steps only show and hide the prop.
    /// </summary>
    public static void FlagWhileShown(SceneObject prop, SceneObject owner, string flag)
    {
        ArgumentNullException.ThrowIfNull(prop);
        ArgumentNullException.ThrowIfNull(owner);
        var animator = owner.GetComponent<Animator>() ?? throw new InvalidOperationException($"{owner.Name} has no animator");
        prop.AddComponent(new FlagWhileShown { Target = animator, Flag = flag });
    }

    /// <summary>
    /// A carried prop that its holder holds out in both hands while it is shown ("Hold", a pose no step sets, below every
    /// step's flag): for props carried where the step table sets no flag (her with the clothes, the child with his bag).
    /// </summary>
    public static void HoldOut(SceneObject prop, SceneObject holder) => FlagWhileShown(prop, holder, "Hold");

    /// <summary>
    /// A footstep trail along hand-placed floor waypoints (through the doorways, not through walls): prints light up one
    /// after another toward the next place of the chore. Hidden unless <paramref name="shown"/>; steps show and hide it.
    /// </summary>
    public static SceneObject Trail(LevelContext ctx, string name, IReadOnlyList<Vector3> waypoints, bool shown = false)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        if (waypoints.Count == 0) throw new ArgumentException("a trail needs at least one waypoint", nameof(waypoints));
        var trail = FootstepTrail.Build(ctx.Scene, name, waypoints, ctx.Level).SceneObject;
        trail.SetActive(shown);
        return trail;
    }

    /// <summary>Flames rising from a spot (a stove burner, a barbecue): a fire emitter, switched with Show and Hide.</summary>
    public static SceneObject Fire(LevelContext ctx, string name, Vector3 at, float radius = 0.12f, bool shown = false) =>
        Emitter(ctx, name, at, shown, new ParticleEmitter(96) { Kind = ParticleKind.Fire, Color = Color.Hex("#ff8a2a"), Rate = 60f, Radius = radius, ParticleSize = 0.09f, Lifetime = 0.6f });

    /// <summary>Running water from a spout (a tap, a hose): a water emitter, switched with Show and Hide.</summary>
    public static SceneObject Water(LevelContext ctx, string name, Vector3 at, float radius = 0.04f, bool shown = false) =>
        Emitter(ctx, name, at, shown, new ParticleEmitter(128) { Kind = ParticleKind.Water, Color = Color.Hex("#8fd3ffcc"), Rate = 90f, Radius = radius, ParticleSize = 0.04f, Lifetime = 0.5f });

    /// <summary>An empty placement point: where a step puts a prop or a person with <c>Place</c> (position, then rotation).</summary>
    public static SceneObject PlacementPoint(LevelContext ctx, string name, Vector3 at, float yaw = 0f)
    {
        var point = ctx.Scene.Create(name, ctx.Level);
        point.Transform.Position = at;
        point.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        return point;
    }

    /// <summary>A placement point at a named spot, turned the spot's way.</summary>
    public static SceneObject PlacementPoint(LevelContext ctx, string name, Spot spot) => PlacementPoint(ctx, name, spot.Position, spot.Yaw ?? 0f);

    private static SceneObject Emitter(LevelContext ctx, string name, Vector3 at, bool shown, ParticleEmitter emitter)
    {
        var o = ctx.Scene.Create(name, ctx.Level);
        o.Transform.Position = at;
        o.AddComponent(emitter);
        o.SetActive(shown);
        return o;
    }
}
