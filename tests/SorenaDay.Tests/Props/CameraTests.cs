/*
 * Checks an orbit camera and a turntable camera by running a headless scene frame by frame and
 * reading back angles, distance, position and field of view. Each test gets a rig from OrbitRig or
 * TurntableRig, whose callback builds the scene and stores the objects in the rig's fields. Input
 * is then fed through the rig and takes effect only when the host runs frames, so the order is
 * always build, input, frames, assert. Expected numbers follow from the settings passed to the
 * rig.
 */
using System.Numerics;
using SorenaDay.Engine;
using SorenaDay.Props;

namespace SorenaDay.Tests.Props;

public sealed class CameraTests
{
    private sealed class Rig
    {
        public Rig(Action<Scene, Rig> build)
        {
            // The build callback runs while the scene opens, before Host is assigned, so it may
            // fill the rig's fields and use Engine but must not touch Host or Input.
            Engine.Scenes.Register("cameras", s => build(s, this));
            Host = HeadlessScene.Open(Engine, "cameras").Host;
        }

        public GameEngine Engine { get; } = new();
        public HeadlessHost Host { get; }
        public ManualInput Input => Host.Input;
        public ShopOrbitCamera Orbit = null!;
        public MenuTurntableCamera Turntable = null!;
        public Camera Cam = null!;
        public SceneObject Target = null!;
    }

    /// <summary>
    /// The configure callback runs after the defaults are set and before the component is added, so
    /// a test can override Target or CanDrag and the orbit starts with those values. Angles holds
    /// yaw in X and pitch in Y, the reverse of EulerAngles: a start of (20, 40, 0) reads as (40,
    /// 20).
    /// </summary>
    private static Rig OrbitRig(Action<ShopOrbitCamera>? configure = null, Vector3? startEuler = null, bool withCamera = true) => new((scene, r) =>
    {
        r.Target = scene.Create("target");
        r.Target.Transform.Position = new Vector3(1f, 0f, 2f);
        var cam = scene.Create("orbit");
        cam.Transform.EulerAngles = startEuler ?? new Vector3(20f, 40f, 0f);
        if (withCamera) r.Cam = cam.AddComponent<Camera>();
        var orbit = new ShopOrbitCamera { Target = r.Target.Transform, CanDrag = true };
        configure?.Invoke(orbit);
        r.Orbit = cam.AddComponent(orbit);
    });

    [Fact]
    public void The_orbit_starts_at_the_minimum_distance_and_takes_its_yaw_from_the_setting_after_a_moment()
    {
        var r = OrbitRig();
        r.Host.Frames();
        Assert.Equal(5f, r.Orbit.Distance);
        Assert.Equal(40f, r.Orbit.Angles.X, 3);
        Assert.Equal(20f, r.Orbit.Angles.Y, 3);
        var lookAt = new Vector3(1f, 0f, 2f);
        Assert.Equal(5f, Vector3.Distance(r.Orbit.Transform.Position, lookAt), 3);

        // The yaw from the setting is not there on the first frame, which still shows 40. By 0.35
        // s it has replaced the starting yaw with -15, while the pitch is left alone.
        r.Host.RunFor(0.35f);
        Assert.Equal(-15f, r.Orbit.Angles.X, 3);
        // The camera sits on the goal at once (speed 5, used as 1) and looks at the target.
        var toTarget = Vector3.Normalize(lookAt - r.Orbit.Transform.Position);
        Assert.True(Vector3.Dot(toTarget, r.Orbit.Transform.Forward) > 0.9999f);
    }

    [Fact]
    public void A_garage_orbit_keeps_the_yaw_it_started_with()
    {
        var r = OrbitRig(o => o.KeepsStartingYaw = true);
        r.Host.RunFor(1f);
        Assert.Equal(40f, r.Orbit.Angles.X, 3);
    }

    /// <summary>
    /// The new distance is distance × (1 - scroll), held between 5 and 10. So 8 × 1.1 = 8.8 and 8 ×
    /// 0.9 = 7.2, while 8 × 2 = 16 stops at 10 and 6 × 0.5 = 3 stops at 5.
    /// </summary>
    [Theory]
    [InlineData(8f, -0.1f, 8.8f)]
    [InlineData(8f, -1f, 10f)]
    [InlineData(6f, 0.5f, 5f)]
    [InlineData(8f, 0.1f, 7.2f)]
    public void The_scroll_wheel_zooms_in_proportion_to_the_distance_within_the_limits_wheel_up_bringing_it_in(float start, float scroll, float expected)
    {
        var r = OrbitRig(o => o.Distance = start);
        r.Input.AddScroll(scroll);
        r.Host.Frames();
        Assert.Equal(expected, r.Orbit.Distance, 4);
    }

    [Fact]
    public void Dragging_turns_the_orbit_and_the_pitch_stops_at_its_limit()
    {
        var r = OrbitRig(o => { o.YawSpeed = 10f; o.PitchSpeed = 10f; }, new Vector3(30f, 0f, 0f));
        // The drag must wait until the yaw has gone to -15, or that change would overwrite the
        // dragged yaw. From there +10 gives -5, and the pitch goes from 30 to 40.
        r.Host.RunFor(0.4f);
        var from = new Vector2(600f, 400f);

        // 50 px right: +10 degrees of yaw. 50 px down: +10 degrees of pitch.
        r.Host.Drag(from, from + new Vector2(50f, -50f), frames: 5);
        Assert.Equal(-5f, r.Orbit.Angles.X, 3);
        Assert.Equal(40f, r.Orbit.Angles.Y, 3);

        // Down far enough for 95 degrees: held at 80.
        r.Host.Drag(from, from + new Vector2(0f, -275f), frames: 5);
        Assert.Equal(80f, r.Orbit.Angles.Y, 3);
        Assert.Equal(80f, r.Orbit.Transform.EulerAngles.X, 2);
    }

    [Fact]
    public void Spreading_two_fingers_moves_the_camera_away_even_past_the_limit_for_one_frame()
    {
        var r = OrbitRig(o => { o.Distance = 10f; o.PinchSpeed = 1f; });
        r.Host.RunFor(0.4f);
        r.Input.Press(0, new Vector2(600f, 400f));
        r.Input.Press(1, new Vector2(700f, 400f));
        // This frame lets both fingers register where they are, so that the next one has a
        // movement to measure.
        r.Host.Frames();

        r.Input.MoveTo(0, new Vector2(580f, 400f));
        r.Input.MoveTo(1, new Vector2(720f, 400f));
        r.Host.Frames();
        // d = |(-20, 0) - (20, 0)| = 40; 40 × 1 / 10 = 4.
        Assert.Equal(14f, r.Orbit.Distance, 4);
        Assert.Equal(14f, Vector3.Distance(r.Orbit.Transform.Position, r.Target.Transform.Position), 3);

        // The gap between the fingers shrinks from 140 to 120 px, a change of 20. The 14 left from
        // the last frame is first cut to 10, then 10 - 2 = 8; without the cut it would be 12.
        r.Input.MoveTo(0, new Vector2(590f, 400f));
        r.Input.MoveTo(1, new Vector2(710f, 400f));
        r.Host.Frames();
        // The next frame clamps first, then the closing pinch takes 2.
        Assert.Equal(8f, r.Orbit.Distance, 4);
    }

    [Fact]
    public void With_speed_0_the_orbit_turns_but_stays_where_it_is()
    {
        var r = OrbitRig(o => o.FollowSpeed = 0);
        var start = r.Orbit.Transform.Position;
        r.Host.RunFor(0.4f);
        Assert.Equal(start, r.Orbit.Transform.Position);
        // The yaw of -15 reads back as 345 from the transform, since 360 - 15 = 345.
        Assert.Equal(345f, r.Orbit.Transform.EulerAngles.Y, 2);
    }

    [Theory]
    [InlineData("no drag")]
    [InlineData("no target")]
    [InlineData("no camera")]
    public void The_orbit_does_nothing_without_drag_permission_a_target_or_a_camera(string missing)
    {
        var r = OrbitRig(o =>
        {
            o.Distance = 7f;
            o.CanDrag = missing != "no drag";
            if (missing == "no target") o.Target = null;
        }, withCamera: missing != "no camera");
        var start = r.Orbit.Transform.Position;
        // This scroll would bring the distance from 7 down to 5 if the orbit were working, so an
        // unchanged 7 shows that input was ignored.
        r.Input.AddScroll(0.5f);
        r.Host.RunFor(0.5f);
        Assert.Equal(7f, r.Orbit.Distance);
        Assert.Equal(start, r.Orbit.Transform.Position);
    }

    private static Rig TurntableRig() => new((scene, r) =>
    {
        r.Target = scene.Create("root");
        r.Target.Transform.Position = new Vector3(2f, 0f, 0f);
        var cam = scene.Create("turntable");
        cam.Transform.Position = new Vector3(2f, 3f, -10f);
        cam.Transform.LookAt(r.Target.Transform.Position);
        r.Cam = cam.AddComponent(new Camera { FieldOfView = 60f });
        r.Turntable = cam.AddComponent(new MenuTurntableCamera { Pivot = r.Target.Transform });
    });

    [Fact]
    public void Untouched_the_turntable_settles_at_a_tenth_of_a_degree_a_frame_around_its_root()
    {
        var r = TurntableRig();
        r.Host.RunFor(5f);
        Assert.Equal(0.1f, r.Turntable.Turn, 3);

        var before = r.Turntable.Transform.Position;
        // At 0.1 degrees a frame, 100 frames make the 10 degrees measured below. The angle is
        // taken in the XZ plane so that the camera's height of 3 does not shrink it.
        r.Host.Frames(100);
        var root = r.Target.Transform.Position;
        Assert.Equal(Vector3.Distance(before, root), Vector3.Distance(r.Turntable.Transform.Position, root), 3);
        var a = Vector2.Normalize(new Vector2(before.X - root.X, before.Z - root.Z));
        var b = Vector2.Normalize(new Vector2(r.Turntable.Transform.Position.X - root.X, r.Turntable.Transform.Position.Z - root.Z));
        // The clamp keeps a dot product that rounds to just over 1 from turning Acos into NaN.
        Assert.Equal(10f, MathF.Acos(Math.Clamp(Vector2.Dot(a, b), -1f, 1f)) * MathUtil.Rad2Deg, 1);
        Assert.Equal(60f, r.Cam.FieldOfView, 3);
    }

    [Fact]
    public void A_drag_speeds_the_turn_up_and_zooms_in_and_a_resting_finger_changes_nothing()
    {
        var r = TurntableRig();
        r.Input.Press(0, new Vector2(400f, 300f));
        r.Host.Frames();
        for (int i = 1; i <= 60; i++)
        {
            r.Input.MoveTo(0, new Vector2(400f + 5f * i, 300f));
            r.Host.Frames();
        }
        // Moves of 5 px are clamped to 2: the turn heads for 10 degrees a frame.
        Assert.InRange(r.Turntable.Turn, 9f, 10f);
        Assert.InRange(r.Cam.FieldOfView, 50f, 59f);

        float turn = r.Turntable.Turn, fov = r.Cam.FieldOfView;
        // The finger is still down but does not move, and both values must stay exactly equal, so
        // the drift back to rest has to wait for the lift.
        r.Host.Frames(10);
        Assert.Equal(turn, r.Turntable.Turn);
        Assert.Equal(fov, r.Cam.FieldOfView);

        r.Input.Lift(0);
        r.Host.RunFor(4f);
        Assert.InRange(r.Turntable.Turn, 0.1f, 0.2f);
        Assert.InRange(r.Cam.FieldOfView, fov + 1f, 60f);
    }
}
