using System.Numerics;

namespace SorenaDay.Engine.Tests;

public sealed class CollisionTests
{
    private static readonly Vector3 CarSize = new(1.85f, 1.5f, 4.25f);

    /// <summary>Solids a car meets: a thick wall, a thin fence and a corner, all with their near face on z = 0 (and x = 0 for the corner).</summary>
    private static void Obstacle(Scene s, string kind)
    {
        void Solid(string name, Vector3 centre, Vector3 size, float yaw = 0f)
        {
            var o = s.Create(name);
            o.Transform.Position = centre;
            o.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
            o.AddComponent(new BoxCollider { Size = size });
        }
        switch (kind)
        {
            case "wall": Solid("wall", new Vector3(0, 1.5f, 0.1f), new Vector3(400, 3, 0.2f)); break;
            case "fence": Solid("fence", new Vector3(0, 0.5f, 0.075f), new Vector3(400, 1, 0.15f)); break;
            case "corner":
                Solid("north", new Vector3(0, 1.5f, 0.1f), new Vector3(400, 3, 0.2f));
                Solid("east", new Vector3(0.1f, 1.5f, 0f), new Vector3(0.2f, 3, 400));
                break;
            // A fence standing at 30° to the axes: only an oriented test sees where it really is.
            case "slanted fence": Solid("slanted", new Vector3(0, 0.5f, 0f), new Vector3(400, 1, 0.15f), 30f); break;
        }
    }

    private static (HeadlessHost Host, SceneObject Car, RigidBody Body) Drive(string obstacle, Vector3 start, float heading, float speed, float turnRate, float step)
    {
        SceneObject car = null!;
        RigidBody body = null!;
        var host = HeadlessScene.BuildHost(s =>
        {
            Obstacle(s, obstacle);
            car = s.Create("car");
            car.Transform.Position = start;
            car.Transform.Rotation = MathUtil.Euler(0f, heading, 0f);
            car.AddComponent(new BoxCollider { Center = new Vector3(0, 0.75f, 0), Size = CarSize });
            body = car.AddComponent(new RigidBody());
        }, step);
        return (host, car, body);
    }

    private static float WorstDepth(Scene scene, Collider shape) => scene.Objects
        .Select(o => o.GetComponent<BoxCollider>())
        .Where(c => c is not null && c != shape)
        .Select(c => CollisionShape.Depth(shape.WorldShape, c!.WorldShape))
        .DefaultIfEmpty(0f).Max();

    public static TheoryData<string, float, float, float, float> Approaches()
    {
        var data = new TheoryData<string, float, float, float, float>();
        // Heading 0 drives straight at the near face (−z side, toward +z); other headings meet it at an angle.
        foreach (var obstacle in new[] { "wall", "fence", "corner", "slanted fence" })
            foreach (float heading in new[] { 0f, 30f, 45f, 60f, 80f, -45f })
                foreach (var (speed, step) in new[] { (6f, 1f / 60f), (22f, 0.1f) })
                    data.Add(obstacle, heading, speed, TurnRateFor(heading), step);
        return data;

        // Some approaches keep turning into the solid while they push.
        static float TurnRateFor(float heading) => heading == 30f ? 40f : heading == 60f ? -40f : 0f;
    }

    [Theory]
    [MemberData(nameof(Approaches))]
    public void A_car_driving_into_a_solid_at_an_angle_never_passes_through_or_into_it(string obstacle, float heading, float speed, float turnRate, float step)
    {
        var dir = new Vector3(MathF.Sin(heading * MathUtil.Deg2Rad), 0, MathF.Cos(heading * MathUtil.Deg2Rad));
        // The solid's face and the way through it.
        var normal = obstacle == "slanted fence" ? Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0f, 30f, 0f)) : Vector3.UnitZ;
        // Start 3.5 m back from the face (clear of it at any heading), aimed at the origin; in the corner, in its quadrant.
        float run = 3.5f / Vector3.Dot(dir, normal);
        var start = obstacle == "corner" ? new Vector3(-6f, 0, -6f) : -dir * run;
        if (obstacle == "corner") run = 12f;
        var (host, car, body) = Drive(obstacle, start, heading, speed, turnRate, step);
        var shape = car.GetComponent<BoxCollider>()!;
        Assert.Equal(0f, WorstDepth(host.Engine.Scene!, shape));
        float worst = 0f;
        bool pressed = false;
        int frames = (int)MathF.Ceiling((run + 3f) / (speed * step));
        for (int frame = 0; frame < frames; frame++)
        {
            body.Velocity = car.Transform.Forward * speed;
            body.TurnRate = turnRate;
            host.Frames(1);
            worst = MathF.Max(worst, WorstDepth(host.Engine.Scene!, shape));
            pressed |= body.WasBlocked || body.TurnWasBlocked;
        }
        Assert.True(worst <= 2e-4f, $"the car sank {worst:0.0000} m into the {obstacle}");
        var p = car.Transform.Position;
        // Still on the near side: its middle never crossed the solid's plane.
        Assert.True(Vector3.Dot(p, normal) < 0f, $"the car's middle ended at {p} beyond the {obstacle}");
        if (obstacle == "corner") Assert.True(p.X < 0f, $"the car's middle ended at {p} beyond the corner's side wall");
        Assert.True(pressed, "the car never reached the solid");
    }

    [Fact]
    public void A_car_that_slides_along_a_wall_keeps_moving_along_it()
    {
        var (host, car, body) = Drive("wall", new Vector3(0, 0, -6f), 45f, 8f, 0f, 1f / 60f);
        host.Frames(60);
        float x0 = car.Transform.Position.X;
        body.Velocity = car.Transform.Forward * 8f;
        host.Frames(30);
        Assert.True(car.Transform.Position.X > x0 + 1f, "a glancing push slides along the wall");
    }

    [Fact]
    public void A_turn_that_would_swing_the_car_into_a_wall_is_limited_to_where_it_touches()
    {
        // Parked alongside the wall, 0.3 m from it: the tail swings out (and the nose in) as it turns.
        var (host, car, body) = Drive("wall", new Vector3(0, 0, -0.925f - 0.3f), 90f, 0f, 0f, 1f / 60f);
        var shape = car.GetComponent<BoxCollider>()!;
        body.TurnRate = -90f; // nose toward +z, into the wall
        host.Frames(60);
        float yaw = MathUtil.Wrap360(car.Transform.EulerAngles.Y);
        Assert.True(WorstDepth(host.Engine.Scene!, shape) <= 2e-4f);
        Assert.True(body.TurnWasBlocked);
        Assert.InRange(yaw, 70f, 89.5f); // it turned until its corner touched, then no further
        body.TurnRate = 90f; // away from the wall is free
        host.Frames(10);
        Assert.True(MathUtil.Wrap360(car.Transform.EulerAngles.Y) > yaw + 10f);
    }

    [Fact]
    public void A_body_inside_a_solid_may_back_out_but_never_push_deeper()
    {
        // Half a metre into the wall.
        var (host, car, body) = Drive("wall", new Vector3(0, 0, -2.125f + 0.5f), 0f, 0f, 0f, 1f / 60f);
        var shape = car.GetComponent<BoxCollider>()!;
        float depth = WorstDepth(host.Engine.Scene!, shape);
        Assert.InRange(depth, 0.45f, 0.55f);
        body.Velocity = new Vector3(0, 0, 2f);
        host.Frames(20);
        Assert.True(WorstDepth(host.Engine.Scene!, shape) <= depth + 1e-4f, "pushed deeper");
        body.Velocity = Vector3.Zero;
        body.TurnRate = 60f;
        host.Frames(20);
        Assert.True(WorstDepth(host.Engine.Scene!, shape) <= depth + 1e-4f, "turned deeper");
        body.TurnRate = 0f;
        body.Velocity = new Vector3(0, 0, -2f);
        host.Frames(30);
        Assert.Equal(0f, WorstDepth(host.Engine.Scene!, shape));
    }

    [Fact]
    public void A_walker_is_stopped_by_a_turned_box_where_it_stands_not_by_its_square_bounds()
    {
        SceneObject walker = null!;
        RigidBody body = null!;
        var host = HeadlessScene.BuildHost(s =>
        {
            var crate = s.Create("crate");
            crate.Transform.Rotation = MathUtil.Euler(0f, 45f, 0f);
            crate.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 2) });
            walker = s.Create("walker");
            walker.Transform.Position = new Vector3(1.0f, 0, -3f);
            walker.AddComponent(new SphereCollider { Radius = 0.2f });
            body = walker.AddComponent(new RigidBody { Velocity = new Vector3(0, 0, 2f) });
        });
        var shape = walker.GetComponent<SphereCollider>()!;
        float? metAt = null;
        for (int i = 0; i < 90; i++)
        {
            host.Frames(1);
            Assert.True(WorstDepth(host.Engine.Scene!, shape) <= 2e-4f);
            if (body.WasBlocked) metAt ??= walker.Transform.Position.Z;
        }
        // Walking along z at x = 1 she meets the diamond's slanted side at z = -0.7 (its square bounds would stop her at
        // -1.6), then slides along it.
        Assert.NotNull(metAt);
        Assert.InRange(metAt.Value, -0.8f, -0.6f);
        Assert.True(walker.Transform.Position.X > 1.3f, $"she stuck at {walker.Transform.Position} instead of sliding along the side");
    }

    [Fact]
    public void The_world_edge_stops_a_body_at_the_walkable_area()
    {
        SceneObject car = null!;
        RigidBody body = null!;
        var host = HeadlessScene.BuildHost(s =>
        {
            Boundary.Enclose(s, null, new Bounds(new Vector3(-10, 0, -10), new Vector3(10, 3, 10)));
            car = s.Create("car");
            car.Transform.Rotation = MathUtil.Euler(0f, 40f, 0f);
            car.AddComponent(new BoxCollider { Center = new Vector3(0, 0.75f, 0), Size = CarSize });
            body = car.AddComponent(new RigidBody());
        }, 0.1f);
        for (int i = 0; i < 60; i++)
        {
            body.Velocity = car.Transform.Forward * 25f;
            body.TurnRate = 15f;
            host.Frames(1);
        }
        var bounds = car.GetComponent<BoxCollider>()!.WorldBounds;
        Assert.True(bounds.Min.X >= -10.001f && bounds.Max.X <= 10.001f && bounds.Min.Z >= -10.001f && bounds.Max.Z <= 10.001f,
            $"the car got out to {bounds}");
        Assert.True(body.WasBlocked);
    }

    [Fact]
    public void Depth_of_turned_boxes_is_exact_where_square_bounds_would_overlap()
    {
        var a = CollisionShape.Box(Vector3.Zero, MathUtil.Euler(0f, 45f, 0f), new Vector3(1, 1, 1));
        // A small box off the diamond's slanted side: inside its square bounds, clear of the diamond itself.
        var nearFace = CollisionShape.Box(new Vector3(1.2f, 0, 1.2f), Quaternion.Identity, new Vector3(0.3f, 1, 0.3f));
        Assert.True(a.Bounds.Overlaps(nearFace.Bounds));
        Assert.Equal(0f, CollisionShape.Depth(a, nearFace));
        var touching = CollisionShape.Box(new Vector3(1.414f + 0.5f - 0.1f, 0, 0), Quaternion.Identity, new Vector3(0.5f, 1, 0.5f));
        Assert.InRange(CollisionShape.Depth(a, touching), 0.05f, 0.11f);
        var sphere = CollisionShape.Sphere(new Vector3(1.2f, 0, 1.2f), 0.3f);
        Assert.Equal(0f, CollisionShape.Depth(a, sphere));
        Assert.True(CollisionShape.Depth(sphere, CollisionShape.Sphere(new Vector3(1.5f, 0, 1.2f), 0.1f)) > 0f);
    }

    /// <summary>A 1.4 m doorway in a 0.16 m wall along z = 0 (a lintel above 2.1 m), and a walker shaped like her: a 0.35 m ball at 0.55 m.</summary>
    private static (HeadlessHost Host, SceneObject Walker, RigidBody Body) Doorway(Vector3 start, float step = 1f / 60f)
    {
        SceneObject walker = null!;
        RigidBody body = null!;
        var host = HeadlessScene.BuildHost(s =>
        {
            void Solid(Vector3 centre, Vector3 size) => s.Create("wall").AddComponent(new BoxCollider { Size = size }).Transform.Position = centre;
            Solid(new Vector3(-0.7f - 20f, 1.5f, 0f), new Vector3(40f, 3f, 0.16f));
            Solid(new Vector3(0.7f + 20f, 1.5f, 0f), new Vector3(40f, 3f, 0.16f));
            Solid(new Vector3(0f, 2.55f, 0f), new Vector3(1.4f, 0.9f, 0.16f));
            // A room's corner to the east: the wall along z = 0 meets one along x = 4.
            Solid(new Vector3(4.08f, 1.5f, -5f), new Vector3(0.16f, 3f, 10f));
            walker = s.Create("walker");
            walker.Transform.Position = start;
            walker.AddComponent(new SphereCollider { Radius = 0.35f, Center = new Vector3(0, 0.55f, 0) });
            body = walker.AddComponent(new RigidBody());
        }, step);
        return (host, walker, body);
    }

    /// <summary>Walks at <paramref name="heading"/> (0 is +z, through the wall) for <paramref name="seconds"/>; the deepest it sank into any solid.</summary>
    private static float WalkInto(HeadlessHost host, SceneObject walker, RigidBody body, float heading, float seconds, float step = 1f / 60f, float speed = 2.8f)
    {
        var shape = walker.GetComponent<SphereCollider>()!;
        var dir = new Vector3(MathF.Sin(heading * MathUtil.Deg2Rad), 0, MathF.Cos(heading * MathUtil.Deg2Rad));
        float worst = 0f;
        int frames = (int)MathF.Ceiling(seconds / step);
        for (int i = 0; i < frames; i++)
        {
            body.Velocity = dir * speed;
            host.Frames(1);
            worst = MathF.Max(worst, WorstDepth(host.Engine.Scene!, shape));
        }
        return worst;
    }

    [Theory]
    // Offset from the doorway's middle, heading (degrees from straight through), frame time.
    [InlineData(0f, 0f, 1f / 60f)]
    [InlineData(0.3f, 0f, 1f / 60f)]
    [InlineData(0.4f, 0f, 1f / 60f)]
    [InlineData(0.5f, 0f, 1f / 60f)]
    [InlineData(-0.5f, 0f, 1f / 60f)]
    [InlineData(0.6f, 0f, 1f / 60f)]
    [InlineData(0.5f, 0f, 0.1f)]
    [InlineData(0.5f, 15f, 1f / 60f)] // drifting toward the jamb it meets
    [InlineData(-0.4f, -20f, 1f / 60f)]
    [InlineData(0.4f, -20f, 1f / 60f)] // drifting away from it, across the opening
    public void A_walker_off_the_middle_of_a_doorway_slides_round_its_jamb_and_through(float offset, float heading, float step)
    {
        // Two metres back, aimed so the line of walking meets the wall at the offset.
        var start = new Vector3(offset - 2f * MathF.Tan(heading * MathUtil.Deg2Rad), 0f, -2f);
        var (host, walker, body) = Doorway(start, step);
        float worst = WalkInto(host, walker, body, heading, 2.5f, step);
        Assert.True(worst <= 2e-4f, $"she sank {worst:0.0000} m into the door frame");
        Assert.True(walker.Transform.Position.Z > 1f, $"she stopped at {walker.Transform.Position} instead of walking through");
    }

    [Theory]
    // Where she starts (x), heading: square at the wall, at a slant into it, and into the room's corner.
    [InlineData(2f, 0f)]
    [InlineData(-3f, 0f)]
    [InlineData(2f, 30f)]
    [InlineData(-3f, -60f)]
    [InlineData(2.5f, 45f)]
    [InlineData(3.5f, 0f)]
    [InlineData(3f, 89f)]
    public void A_walker_pressing_on_a_wall_or_into_a_corner_never_passes_through(float x, float heading)
    {
        var (host, walker, body) = Doorway(new Vector3(x, 0f, -1.5f));
        float worst = WalkInto(host, walker, body, heading, 4f);
        var p = walker.Transform.Position;
        Assert.True(worst <= 2e-4f, $"she sank {worst:0.0000} m into the wall");
        Assert.True(p.Z < -0.08f - 0.35f + 1e-3f && p.X < 4f - 0.35f + 1e-3f, $"she got to {p}, through the wall");
        if (heading == 0f) Assert.Equal(x, p.X, 3); // square at a plain wall: stopped, not carried sideways
    }
}
