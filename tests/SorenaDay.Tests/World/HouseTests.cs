/*
 * Builds the whole neighbourhood headless and checks it as a place to walk in and as a set of
 * meshes to draw. HouseWithWalker gives each test a fresh world, and Walk pushes a ball-shaped
 * body through it to try doorways and walls. The other tests compare the table of spots with the
 * obstacles, and the static meshes with the floors, chunks and size limits. The washing machine's
 * tests build their own world and drive its animator and sound directly.
 */
using System.Numerics;
using SorenaDay.Engine;
using SorenaDay.Scenes.World;

namespace SorenaDay.Tests.World;

public sealed class HouseTests
{
    /// <summary>
    /// The "Player" tag matters: swing doors open for it and ignore other actors, so without it the
    /// doorways with doors would stay shut. The body has no useful position until Walk places it.
    /// </summary>
    private static (HeadlessScene World, WorldLayout House, RigidBody Walker) HouseWithWalker()
    {
        WorldLayout house = null!;
        RigidBody walker = null!;
        var world = HeadlessScene.Build(scene =>
        {
            house = Neighbourhood.Build(scene);
            // Shaped like the walking character: a 0.6 m ball at knee-to-chest height.
            var body = scene.Create("Walker");
            body.Tag = "Player";
            body.AddComponent(new SphereCollider { Radius = 0.3f, Center = new Vector3(0, 0.55f, 0) });
            walker = body.AddComponent(new RigidBody());
        });
        return (world, house, walker);
    }

    /// <summary>
    /// Sets the body at the start, lets one frame pass, then holds a constant velocity for exactly
    /// the time the distance needs: 3.2 m at 2.5 m/s takes 1.28 s. A blocked body gets no extra
    /// time and so ends short of the target. The two points must differ, or normalizing gives NaN.
    /// </summary>
    private static Vector3 Walk(HeadlessScene world, RigidBody walker, Vector3 from, Vector3 to, float speed = 2.5f)
    {
        walker.Transform.Position = from;
        world.Host.Frames();
        var d = to - from;
        walker.Velocity = Vector3.Normalize(d) * speed;
        world.Host.RunFor(d.Length() / speed);
        walker.Velocity = Vector3.Zero;
        world.Host.Frames();
        return walker.Transform.Position;
    }

    [Theory]
    [InlineData("front door", 0f, -1.6f, 0f, 1.6f)]
    [InlineData("child's room", -7f, 7.2f, -7f, 10.0f)]
    [InlineData("bedroom", 0f, 7.2f, 0f, 10.0f)]
    [InlineData("laundry", 7f, 7.2f, 7f, 10.0f)]
    [InlineData("living room arch", -0.8f, 3f, -3.3f, 3f)]
    [InlineData("kitchen arch", 0.8f, 3f, 3.4f, 3f)]
    [InlineData("hall to hallway", 0f, 3.5f, 0f, 7.3f)]
    [InlineData("garden gate", 0f, -6f, 0f, -10.4f)]
    [InlineData("supermarket entrance", 75f, -2.5f, 75f, 2.0f)]
    public void A_walker_passes_every_doorway(string doorway, float x0, float z0, float x1, float z1)
    {
        var (world, _, walker) = HouseWithWalker();
        var end = Walk(world, walker, new Vector3(x0, 0, z0), new Vector3(x1, 0, z1));
        Assert.True(Vector3.Distance(end, new Vector3(x1, 0, z1)) < 0.1f, $"blocked in the {doorway} at {end}");
        // The way back runs in the same world, so it meets the doors in the state the first
        // crossing left them.
        Walk(world, walker, end, new Vector3(x0, 0, z0));
        Assert.True(Vector3.Distance(walker.Transform.Position, new Vector3(x0, 0, z0)) < 0.1f, $"blocked coming back through the {doorway}");
    }

    /// <summary>
    /// The last number is the wall's coordinate on the axis walked: z when both x values are equal,
    /// otherwise x.
    /// </summary>
    [Theory]
    [InlineData("hallway wall", -6f, 7.2f, -6f, 4.5f, 6.0f)]
    [InlineData("front wall under a window", 7.1f, 1.2f, 7.1f, -1.5f, 0.0f)]
    [InlineData("bedroom partition", -2f, 11f, -6f, 11f, -4.0f)]
    [InlineData("garden fence", -6f, -7.8f, -6f, -10.5f, -9.0f)]
    public void Walls_and_fences_stop_a_walker(string wall, float x0, float z0, float x1, float z1, float wallAt)
    {
        var (world, _, walker) = HouseWithWalker();
        var end = Walk(world, walker, new Vector3(x0, 0, z0), new Vector3(x1, 0, z1));
        bool alongZ = x0 == x1;
        float reached = alongZ ? end.Z : end.X;
        float start = alongZ ? z0 : x0;
        // Distance alone would also pass a walker that came out on the far side, hence the
        // comparison of signs. For the hallway wall at 6.0, started from 7.2, an end at 6.3
        // passes, while 4.5 is far enough away but has the wrong sign.
        Assert.True(MathF.Abs(reached - wallAt) >= 0.3f && MathF.Sign(reached - wallAt) == MathF.Sign(start - wallAt), $"walked through the {wall} to {end}");
    }

    [Fact]
    public void Every_standing_spot_is_clear_of_furniture_and_inside_the_walk_area()
    {
        var (_, house, _) = HouseWithWalker();
        // The parked car is added to the obstacles, so a spot inside it fails too.
        var car = house.FamilyCar.GetComponent<Collider>()!.WorldBounds;
        var solids = house.Obstacles.Append(car).ToList();
        // Spots with a facing are where someone stands; the car's own spots sit on the car.
        Assert.True(Spots.All.Count > 50, "the table of spots was not found");
        foreach (var (name, p, _) in Spots.All.Where(s => s.IsStanding && s != Spots.Car && s != Spots.HomeDriveway))
        {
            // The box that encloses the walker's ball: 0.3 m to each side of its centre at height
            // 0.55.
            var me = new Bounds(p + new Vector3(-0.3f, 0.25f, -0.3f), p + new Vector3(0.3f, 0.85f, 0.3f));
            var hit = solids.FirstOrDefault(o => o.Overlaps(me));
            Assert.True(hit == default, $"{name} at {p} stands in an obstacle {hit}");
            Assert.True(house.WalkArea.Contains(p), $"{name} at {p} is outside the walk area");
        }
        Assert.Equal(["Bedroom", "ChildRoom", "Front", "Laundry"], house.Doors.Keys.Order());
    }

    [Fact]
    public void Every_spot_is_named_after_its_field()
    {
        // Reflection picks up new spots by itself, as long as they are public static fields of
        // type Spot; properties are not looked at.
        var fields = typeof(Spots).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(f => f.FieldType == typeof(Spot));
        Assert.All(fields, f => Assert.Equal(f.Name, ((Spot)f.GetValue(null)!).Name));
    }

    [Fact]
    public void No_ground_is_laid_under_a_floor_of_the_house()
    {
        var (world, _, _) = HouseWithWalker();
        var ground = world.Scene.Find("Static.Ground")!.GetComponent<MeshRenderer>()!.Mesh!;
        var p = ground.Positions;
        var idx = ground.Indices;
        int triangles = 0;
        for (int i = 0; i < idx.Length; i += 3)
        {
            // The tops of the slabs; their sides stand along the floors' edges.
            if (ground.Normals[idx[i]].Y < 0.9f) continue;
            // A triangle is judged by its centre. The 1 mm margin lets ground meet the edge of a
            // floor without counting as under it.
            var centre = (p[idx[i]] + p[idx[i + 1]] + p[idx[i + 2]]) / 3f;
            const float e = 1e-3f;
            foreach (var floor in HouseShell.FloorAreas)
                Assert.False(centre.X > floor.X0 + e && centre.X < floor.X1 - e && centre.Z > floor.Z0 + e && centre.Z < floor.Z1 - e,
                    $"ground at {centre} lies under the floor {floor}");
            triangles++;
        }
        // Without this, a mesh with no upward faces would pass, since the loop would have checked
        // nothing.
        Assert.True(triangles > 100);
    }

    [Fact]
    public void Each_room_and_place_is_a_chunk_of_its_own_so_what_is_off_screen_is_not_drawn()
    {
        var (world, _, _) = HouseWithWalker();
        // Each static renderer goes to its nearest ancestor with a StaticChunk, itself included.
        // First throws if there is none and ToDictionary throws if two chunks share a name, so
        // both rules are tested here as well.
        var chunks = world.Scene.Renderers.Where(r => r.SceneObject.IsStatic)
            .GroupBy(r => Ancestors(r.SceneObject).First(o => o.GetComponent<StaticChunk>() is not null))
            .ToDictionary(g => g.Key.Name, g => Bounds(g));
        Assert.All(new[] { "Static.House", "Static.LivingRoom", "Static.Hall", "Static.Kitchen", "Static.ChildRoom", "Static.Bedroom", "Static.Laundry" },
            name => Assert.Contains(name, chunks.Keys));
        // Only the ground and the road run the length of the world; the garden, the street and the shop come in squares.
        Assert.All(chunks.Where(c => c.Key is not ("Static.Ground" or "Static.Road")), c => Assert.InRange(c.Value.Size.X, 0.1f, 45f));
        Assert.True(chunks.Keys.Count(k => k.StartsWith("Static.Street.", StringComparison.Ordinal)) >= 4);
        Assert.True(chunks.Keys.Count(k => k.StartsWith("Static.Garden.", StringComparison.Ordinal)) >= 2);
        Assert.True(chunks.Keys.Count(k => k.StartsWith("Static.Supermarket.", StringComparison.Ordinal)) >= 6);

        static IEnumerable<SceneObject> Ancestors(SceneObject o)
        {
            for (SceneObject? at = o; at is not null; at = at.Parent) yield return at;
        }

        // Mesh positions are used as they are, without the object's transform, so this relies on
        // static meshes being baked in world coordinates.
        static Bounds Bounds(IEnumerable<MeshRenderer> renderers) => renderers
            .Select(r => new Bounds(r.Mesh!.Positions.Aggregate(Vector3.Min), r.Mesh!.Positions.Aggregate(Vector3.Max)))
            .Aggregate((x, y) => new Bounds(Vector3.Min(x.Min, y.Min), Vector3.Max(x.Max, y.Max)));
    }

    [Fact]
    public void The_shops_goods_have_a_far_version_for_every_square_that_takes_over_where_the_near_one_stops()
    {
        var (world, _, _) = HouseWithWalker();
        var squares = world.Scene.Objects.Where(o => o.GetComponent<StaticChunk>() is not null).ToList();
        // Only direct children of the goods object count as squares.
        var near = squares.Where(o => o.Parent?.Name == "Static.Supermarket.Goods").ToList();
        var far = squares.Where(o => o.Parent?.Name == "Static.Supermarket.GoodsFar").ToList();
        Assert.True(near.Count >= 4, $"{near.Count} squares of goods");
        Assert.Equal(near.Count, far.Count);
        foreach (var n in near)
        {
            var box = BoundsOf(n);
            // The far version of the same square: its box nearly the same, so both switch at the same camera distance.
            var f = Assert.Single(far, o => Vector3.Distance(BoundsOf(o).Center, box.Center) < 0.5f);
            var (nearRange, farRange) = (n.GetComponent<StaticChunk>()!, f.GetComponent<StaticChunk>()!);
            // The near square draws from zero up to a finite distance, and the far one from
            // exactly that distance to infinity. The limits must be equal: a gap would leave the
            // goods undrawn, an overlap would draw both.
            Assert.True(float.IsFinite(nearRange.DrawWithin) && nearRange.DrawBeyond == 0f, n.Name);
            Assert.Equal(nearRange.DrawWithin, farRange.DrawBeyond);
            Assert.True(float.IsPositiveInfinity(farRange.DrawWithin), f.Name);
            // The far version must have less than a third of the vertices: 299 at most for a near
            // one of 900.
            Assert.True(VertexCount(f) * 3 < VertexCount(n), $"{f.Name}: {VertexCount(f)} vertices far, {VertexCount(n)} near");
        }

        // Looks at the square and its direct children only; renderers nested deeper would be
        // missed in both the boxes and the vertex counts.
        IEnumerable<MeshRenderer> RenderersOf(SceneObject o) => world.Scene.Renderers.Where(r => r.SceneObject == o || r.SceneObject.Parent == o);
        Bounds BoundsOf(SceneObject o) => RenderersOf(o).Select(r => new Bounds(r.Mesh!.Positions.Aggregate(Vector3.Min), r.Mesh!.Positions.Aggregate(Vector3.Max)))
            .Aggregate((x, y) => new Bounds(Vector3.Min(x.Min, y.Min), Vector3.Max(x.Max, y.Max)));

        int VertexCount(SceneObject o) => RenderersOf(o).Sum(r => r.Mesh!.VertexCount);
    }

    [Fact]
    public void The_fixed_world_is_a_few_merged_static_meshes()
    {
        var (world, house, _) = HouseWithWalker();
        var renderers = world.Scene.Renderers;
        var moving = renderers.Where(r => !r.SceneObject.IsStatic).ToList();
        var still = renderers.Where(r => r.SceneObject.IsStatic).ToList();
        // Doors, the car, the washing machine: everything else is baked by colour.
        Assert.InRange(moving.Count, 1, 60);
        // The lower limits catch a world in which nothing is marked static or everything is; the
        // upper ones catch merging that has stopped working.
        Assert.InRange(still.Count, 1, 400);
        Assert.All(still, r => Assert.True(r.Mesh!.VertexCount <= 30000));
    }
}

public sealed class WashingMachineTests
{
    [Fact]
    public void The_machine_stays_open_and_silent_until_a_level_turns_it_on_and_closes_it()
    {
        WorldLayout house = null!;
        var world = HeadlessScene.Build(scene => house = Neighbourhood.Build(scene));
        var machine = house.Machine;
        var anim = machine.GetComponent<Animator>()!;
        var hum = machine.GetComponent<AudioSource>()!;
        // Turns the raw angle into a signed one, so an open door stored as 250° reads as −110°.
        float DoorAngle() => MathUtil.DeltaAngle(0f, machine.FindChild("DoorHinge")!.Transform.LocalEulerAngles.Y);
        world.Host.RunFor(1f);
        Assert.False(hum.IsPlaying);
        Assert.InRange(DoorAngle(), -120f, -100f);

        // Switching the animator on must not move the door by itself; only playing the clip closes
        // it.
        anim.Enabled = true;
        world.Host.RunFor(1f);
        Assert.InRange(DoorAngle(), -120f, -100f);
        anim.Play("MachineClose");
        hum.Enabled = true;
        // The closing movement has to be finished within these 0.7 s, to within a degree of shut.
        world.Host.RunFor(0.7f);
        Assert.InRange(DoorAngle(), -1f, 1f);
        Assert.True(hum.IsPlaying);
        Assert.Contains(world.Engine.Audio.Played, p => p.Clip == hum.Clip!.Name && p.Loop);
    }
}
