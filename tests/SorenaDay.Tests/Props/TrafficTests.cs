/*
 * Checks a traffic car that follows a path, honks and stops when someone tagged Player enters the
 * zone ahead of it, and drives on when they leave. Build makes the scene and returns a Road,
 * through which tests move bodies in and out, run frames and count honks and log lines. Two
 * separate states matter throughout: the mover's pause, which decides whether the car drives, and
 * Walk on the zone, which the wheels follow. Other tests cover missing parts, bodies in the lane
 * and paths that cannot be followed.
 */
using System.Numerics;
using SorenaDay.Assets;
using SorenaDay.Engine;
using SorenaDay.Props;
using SorenaDay.Platform;

namespace SorenaDay.Tests.Props;

public sealed class TrafficTests
{
    /// <summary>One traffic car on a straight 40 m loop along +X, its zone ahead, two wheels, the horn, two walkers and a driven car.</summary>
    private sealed class Road
    {
        public HeadlessScene World = null!;
        public SceneObject Car = null!;
        public PathMover Mover = null!;
        public SceneObject Zone = null!;
        public TrafficCar Traffic = null!;
        public SceneObject[] Wheels = null!;
        public SceneObject Horn = null!;
        public SceneObject Sorena = null!, Shadow = null!, Driven = null!;
        public ManualInput Input => World.Input;

        /// <summary>
        /// Counts over the whole life of the scene, so a test compares running totals and not the
        /// honks of one step.
        /// </summary>
        public int Honks => World.Engine.Audio.Played.Count(p => p.Clip == GameSounds.Horn.Name);
        public int Kindly => World.Engine.Log.Lines.Count(l => l == "Kindly");

        /// <summary>
        /// The zone is a child of the car and moves with it, so its position is read at the moment
        /// of the call.
        /// </summary>
        public void Into(SceneObject who) => Put(who, Zone.Transform.Position + new Vector3(0, 0, 0));
        /// <summary>
        /// Keeps X and moves the body 30 m to the side, well clear of the lane at Z = 0.
        /// </summary>
        public void Away(SceneObject who) => Put(who, new Vector3(who.Transform.Position.X, 0, 30f));

        private void Put(SceneObject who, Vector3 at)
        {
            who.Transform.Position = new Vector3(at.X, 0, at.Z);
            // Enter and leave events come from running a frame, so without this one the caller
            // would assert on the state before the move.
            World.Host.Frames(1);
        }
    }

    /// <summary>
    /// Each switch takes away one link: no horn object, no mover on the car, or wheels pointed at
    /// the car, which carries no TrafficCar, instead of at the zone. Horn or Mover stays null when
    /// it is left out, so such tests must not read it.
    /// </summary>
    private static Road Build(bool withHorn = true, bool withMover = true, bool zoneWired = true)
    {
        var r = new Road();
        r.World = HeadlessScene.Build(s =>
        {
            if (withHorn)
            {
                r.Horn = s.Create(TrafficCar.HornObjectName);
                var source = r.Horn.AddComponent(new AudioSource());
                r.Horn.AddComponent(new Horn { Impact = GameSounds.Horn, Audio = source });
            }
            r.Car = s.Create("traffic");
            r.Car.AddComponent(new BoxCollider { Center = new Vector3(0, 0.75f, 0), Size = new Vector3(1.8f, 1.5f, 4.2f) });
            r.Car.AddComponent(new RigidBody { IsKinematic = true });
            if (withMover) r.Mover = r.Car.AddComponent(new PathMover { Speed = 5f, Waypoints = [new Vector3(0, 0, 0), new Vector3(40, 0, 0)] });
            r.Zone = s.Create("zone", r.Car);
            // The zone spans 4.4 ± 2.25 m, from 2.15 to 6.65 ahead of the car's centre. The car's
            // own box ends at 2.1, so the zone begins just in front of the bumper.
            r.Zone.Transform.LocalPosition = new Vector3(0, 0, 4.4f);
            r.Zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2.3f, 1.6f, 4.5f), Center = new Vector3(0, 0.8f, 0) });
            r.Traffic = r.Zone.AddComponent(new TrafficCar { Car = r.Car });
            r.Wheels = new SceneObject[2];
            for (int i = 0; i < 2; i++)
            {
                r.Wheels[i] = s.Create("wheel " + i, r.Car);
                r.Wheels[i].AddComponent(new WheelSpin { Car = zoneWired ? r.Zone : r.Car });
            }
            // Walkers wait at (-20, 0, 30), out of reach of the zone, so nothing fires before a
            // test moves them. The tag is what separates those the car stops for from the family
            // car.
            SceneObject Walker(string name, string tag, Collider shape)
            {
                var o = s.Create(name);
                o.Tag = tag;
                o.Transform.Position = new Vector3(-20, 0, 30);
                o.AddComponent(shape);
                o.AddComponent(new RigidBody());
                return o;
            }
            r.Sorena = Walker("sorena", "Player", new SphereCollider { Radius = 0.3f, Center = new Vector3(0, 0.55f, 0) });
            r.Shadow = Walker("second", "Player", new SphereCollider { Radius = 0.3f, Center = new Vector3(0, 0.55f, 0) });
            r.Driven = Walker("family car", "Player2", new BoxCollider { Center = new Vector3(0, 0.75f, 0), Size = new Vector3(1.8f, 1.5f, 4.2f) });
        });
        // The car has already moved a little when the test gets it, so tests measure from the
        // position they read and do not assume zero.
        r.World.Host.Frames(2);
        return r;
    }

    /// <summary>
    /// The rotation is local to the car, so the car's own turning does not show up in it.
    /// </summary>
    private static Quaternion Spin(Road r) => r.Wheels[0].Transform.LocalRotation;

    [Fact]
    public void The_car_drives_its_path_facing_the_way_and_its_wheels_turn_ten_degrees_a_frame()
    {
        var r = Build();
        float x = r.Car.Transform.Position.X;
        var before = Spin(r);
        r.World.Host.Frames(60);
        // Speed 5 for 60 frames, one second, gives 5 m.
        Assert.InRange(r.Car.Transform.Position.X - x, 4.9f, 5.1f);
        Assert.True(Vector3.Dot(r.Car.Transform.Forward, Vector3.UnitX) > 0.999f);
        // 60 frames of 10° about the axle.
        var expected = before * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 600f * MathUtil.Deg2Rad);
        // A quaternion and its negative are the same rotation, and 600 degrees is more than one
        // full turn, so the sign of the dot product is dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, Spin(r))) > 0.9999f);
        Assert.True(r.Traffic.Walk);
        Assert.Same(r.Traffic, TrafficCar.Instance);
    }

    /// <summary>
    /// The trigger table: who enters and leaves, and what the car does — horn, walk, paused — after each step.
    /// </summary>
    [Fact]
    public void Player_entries_honk_and_stop_the_car_exits_restart_it_and_nothing_else_does()
    {
        var r = Build();
        var steps = new List<string>();
        // Records the state after the action, so each line of the expected list shows what that
        // step left behind.
        void Step(string what, Action act)
        {
            act();
            steps.Add($"{what}: honks {r.Honks}, walk {r.Traffic.Walk}, paused {r.Mover.IsPaused}");
        }
        Step("Player2 drives in", () => r.Into(r.Driven));
        Step("Player2 leaves", () => r.Away(r.Driven));
        Step("Player steps in", () => r.Into(r.Sorena));
        Step("a second Player steps in", () => r.Into(r.Shadow));
        // One exit restarts the car although the first Player is still inside: the latest enter or
        // exit decides, not how many are in the zone.
        Step("the second leaves", () => r.Away(r.Shadow));
        // The first Player never left the zone, so she has to go out first for a new entry, and
        // with it the third honk, to happen.
        Step("Player steps in again", () => { r.Away(r.Sorena); r.Into(r.Sorena); });
        Step("Player leaves", () => r.Away(r.Sorena));
        Assert.Equal(
        [
            "Player2 drives in: honks 0, walk True, paused False",
            "Player2 leaves: honks 0, walk True, paused False",
            "Player steps in: honks 1, walk False, paused True",
            "a second Player steps in: honks 2, walk False, paused True",
            "the second leaves: honks 2, walk True, paused False",
            "Player steps in again: honks 3, walk False, paused True",
            "Player leaves: honks 3, walk True, paused False",
        ], steps);
        Assert.Equal(3, r.Kindly);
        // Honks overlap: each is a one-shot on the horn's source.
        Assert.All(r.World.Engine.Audio.Played.Where(p => p.Clip == GameSounds.Horn.Name), p => Assert.True(p.OneShot && p.Source == "horn" && MathF.Abs(p.Volume - 0.7f) < 1e-4f));
    }

    [Fact]
    public void A_stopped_car_stands_with_still_wheels_and_resumes_from_where_it_stood()
    {
        var r = Build();
        r.World.Host.Frames(30);
        r.Into(r.Sorena);
        var at = r.Car.Transform.Position;
        var progress = r.Mover.DistanceAlong;
        var wheel = Spin(r);
        r.World.Host.Frames(60);
        Assert.Equal(at, r.Car.Transform.Position);
        Assert.Equal(wheel, Spin(r));
        r.Away(r.Sorena);
        // Leaving runs one frame, worth 5 / 60 = 0.083 m. Staying under 0.1 shows that the car
        // does not jump ahead to make up for the time it stood.
        Assert.InRange(r.Mover.DistanceAlong - progress, 0f, 0.1f);
        r.World.Host.Frames(60);
        Assert.InRange(r.Mover.DistanceAlong - progress, 4.9f, 5.2f);
    }

    [Fact]
    public void Play_from_elsewhere_drives_on_with_still_wheels_and_stop_from_elsewhere_stops_both()
    {
        var r = Build();
        r.Into(r.Sorena);
        // Play lifts the pause but leaves Walk false, and the wheels follow Walk, so they stay
        // still while the mover runs.
        r.Traffic.Play();
        var wheel = Spin(r);
        r.World.Host.Frames(30);
        // Running again (it waits behind her rather than drive through her), with its wheels still.
        Assert.False(r.Mover.IsPaused);
        Assert.Equal(wheel, Spin(r));
        Assert.False(r.Traffic.Walk);
        float x;

        // A second, separate scene: here nobody is in the zone, and Stop alone has to halt both
        // the car and its wheels.
        var s = Build();
        s.Traffic.Stop();
        x = s.Car.Transform.Position.X;
        wheel = Spin(s);
        s.World.Host.Frames(30);
        Assert.Equal(x, s.Car.Transform.Position.X);
        Assert.Equal(wheel, Spin(s));
    }

    [Fact]
    public void While_game_time_stands_still_the_car_waits_and_its_wheels_keep_turning()
    {
        var r = Build();
        // The mover advances by game time, which is now zero, while the wheels turn by a fixed
        // step each frame: 20 frames give 200 degrees.
        r.World.Engine.Time.TimeScale = 0f;
        var at = r.Car.Transform.Position;
        var wheel = Spin(r);
        r.World.Host.Frames(20);
        Assert.Equal(at, r.Car.Transform.Position);
        Assert.NotEqual(wheel, Spin(r));
        r.World.Engine.Time.TimeScale = 1f;
        r.World.Host.Frames(20);
        Assert.NotEqual(at, r.Car.Transform.Position);
    }

    [Fact]
    public void A_car_stopped_for_her_drives_on_when_she_is_hidden_inside_its_zone()
    {
        var r = Build();
        r.Into(r.Sorena);
        Assert.False(r.Traffic.Walk);
        // She gets into the family car (or goes to bed): her collider is gone and no exit will come.
        r.Sorena.SetActive(false);
        // With no exit event to rely on, the zone has to notice by itself, within these two
        // frames, that the body is gone.
        r.World.Host.Frames(2);
        Assert.True(r.Traffic.Walk);
        Assert.False(r.Mover.IsPaused);
    }

    [Fact]
    public void The_car_waits_behind_a_body_in_its_way_instead_of_driving_through_it()
    {
        var r = Build();
        // The family car stands across the lane, 6 m ahead: it is not honked at, but it is not driven through either.
        r.Driven.Transform.Position = r.Car.Transform.Position + new Vector3(8f, 0, 0);
        // Turned by 90 degrees, the 4.2 m length lies along X, so the near end is at 8 - 2.1 = 5.9
        // m. The moving car's front is at 2.1, which leaves 3.8 m. In 120 frames it could drive 10
        // m, so it must stop on its own to avoid the other car.
        r.Driven.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);
        r.World.Host.Frames(120);
        var car = r.Car.GetComponent<BoxCollider>()!;
        Assert.Equal(0f, CollisionShape.Depth(car.WorldShape, r.Driven.GetComponent<BoxCollider>()!.WorldShape));
        // Waiting is a state of the mover, apart from the pause set by the zone. It clears without
        // any call once the way is free.
        Assert.True(r.Mover.IsWaiting);
        Assert.Equal(0, r.Honks);
        r.Driven.Transform.Position = new Vector3(0, 0, 40f);
        r.World.Host.Frames(10);
        Assert.False(r.Mover.IsWaiting);
    }

    [Fact]
    public void Without_a_horn_the_car_still_stops_and_says_so_once()
    {
        var r = Build(withHorn: false);
        r.Into(r.Sorena);
        r.Away(r.Sorena);
        // The second entry would repeat the message if it were logged on every honk, which is what
        // Assert.Single rules out.
        r.Into(r.Sorena);
        Assert.False(r.Traffic.Walk);
        Assert.True(r.Mover.IsPaused);
        Assert.Single(r.World.Engine.Log.Lines, l => l.StartsWith("traffic: no active object named \"horn\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_zone_without_a_mover_and_a_wheel_without_a_zone_do_nothing_and_say_so_once()
    {
        var r = Build(withMover: false, zoneWired: false);
        var wheel = Spin(r);
        r.Into(r.Sorena);
        r.Away(r.Sorena);
        // Thirty more frames give both wheels many chances to repeat their complaint. The count of
        // 2 below is one line for each wheel.
        r.World.Host.Frames(30);
        Assert.Equal(wheel, Spin(r));
        var lines = r.World.Engine.Log.Lines;
        Assert.Single(lines, l => l.Contains("has no car with a path mover", StringComparison.Ordinal));
        Assert.Equal(2, lines.Count(l => l.Contains("has no car zone with a traffic behaviour", StringComparison.Ordinal)));
        Assert.Empty(r.World.Engine.Errors);
    }

    /// <summary>
    /// Paths with no length or no usable numbers: none at all, a single point, the same point three
    /// times, and a NaN coordinate.
    /// </summary>
    public static TheoryData<string, Vector3[]> BadPaths() => new()
    {
        { "none", [] },
        { "one waypoint", [new Vector3(3, 0, 3)] },
        { "all at one point", [new Vector3(3, 0, 3), new Vector3(3, 0, 3), new Vector3(3, 0, 3)] },
        { "not a number", [new Vector3(float.NaN, 0, 0), new Vector3(5, 0, 0)] },
    };

    [Theory]
    [MemberData(nameof(BadPaths))]
    public void A_path_with_nothing_to_follow_leaves_the_car_where_it_is(string what, Vector3[] path)
    {
        var r = Build();
        // The car is placed away from every waypoint, so being snapped to one of them would show
        // up as a move.
        r.Car.Transform.Position = new Vector3(-5, 0, -5);
        r.Mover.Waypoints = path;
        r.World.Host.Frames(60);
        Assert.Equal(new Vector3(-5, 0, -5), r.Car.Transform.Position);
        Assert.Empty(r.World.Engine.Errors);
        // The name only labels the case in the test results; the discard marks the parameter as
        // used.
        _ = what;
    }

    [Fact]
    public void Legs_of_no_length_are_passed_over_and_the_loop_wraps_round()
    {
        var r = Build();
        // The second and third waypoints are the same, so that leg has length 0 and the loop
        // measures 10 + 0 + 10 + 10 + 10 = 40 m.
        r.Mover.Waypoints = [new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(10, 0, 0), new Vector3(10, 0, 10), new Vector3(0, 0, 10)];
        for (int i = 0; i < 60 * 9; i++)
        {
            r.World.Host.Frames(1);
            var p = r.Car.Transform.Position;
            // Checked on every frame because dividing by the length of the empty leg would give
            // NaN, which could appear only while that corner is passed.
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Z));
        }
        // 45 m round a 40 m loop: 5 m along the first leg again.
        Assert.InRange(r.Mover.DistanceAlong, 4.8f, 5.2f);
        Assert.Equal(0, r.Mover.Progress.Segment);
    }
}
