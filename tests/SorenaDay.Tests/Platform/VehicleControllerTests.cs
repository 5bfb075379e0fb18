/*
 * Drives the family car through a headless gameplay scene and checks how it moves, steers, brakes,
 * parks and collides, and how its camera and the chore zones respond. Nearly every test builds a
 * Drive, which starts slot 2 and, unless told otherwise, switches the scene from walking to
 * driving. The test then sets input on the host, steps frames, and reads position, heading, speed
 * and wheel rotations back. Keys and touches stay down until released, so the order of presses,
 * placements and frames matters: a reading taken before a frame has run still shows the old state.
 */
using System.Numerics;
using SorenaDay.Engine;
using SorenaDay.Platform;
using SorenaDay.Tests.Play;

namespace SorenaDay.Tests.Platform;

public sealed class VehicleControllerTests
{
    /// <summary>The gameplay scene of the wake-up level with the family car switched to driving as a driving level does it.</summary>
    private sealed class Drive
    {
        public readonly GameplayFixture F;
        public readonly SceneObject Car;
        public readonly VehicleController Controller;
        public readonly RigidBody Body;
        public readonly SceneObject Controls;
        public readonly SceneObject Camera;

        /// <summary>
        /// With switchOn false the car is left as the level starts it, for tests that check the
        /// parked state or need readings before calling SwitchOn themselves.
        /// </summary>
        public Drive(bool switchOn = true)
        {
            F = GameplayFixture.Start(2);
            F.Host.Frames(2);
            Car = F.Scene.FindWithTag("Player2")!;
            Controller = Car.GetComponent<VehicleController>()!;
            Body = Car.GetComponent<RigidBody>()!;
            Controls = F.Object("Car_control");
            Camera = F.Object("Car_Camera");
            if (switchOn) SwitchOn();
        }

        /// <summary>
        /// Hides the walking controls and the player before the car's controller, controls and
        /// camera come on, so the two sets are not active together. The walking camera is left
        /// alone: the car camera takes over as main camera just by being active.
        /// </summary>
        public void SwitchOn()
        {
            F.Object("Joystick").SetActive(false);
            F.Object("Camera Drag").SetActive(false);
            F.Player.SetActive(false);
            Controller.Enabled = true;
            Controls.SetActive(true);
            Camera.SetActive(true);
        }

        /// <summary>Puts the car on the near lane of the street heading east, with room all round.</summary>
        public void OnTheStreet(float x = 20f)
        {
            Car.Transform.Position = new Vector3(x, 0, -15f);
            // A yaw of 90° points the nose along +X, so tests on the street can read the distance
            // driven from Position.X alone.
            Car.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);
            F.Host.Frames(1);
        }

        public Vector3 Position => Car.Transform.Position;
        /// <summary>
        /// Yaw wrapped to a single turn: 0° is north (+Z), 90° is east (+X), and steering right
        /// lowers it. Take differences with MathUtil.DeltaAngle, since plain subtraction breaks
        /// where the turn wraps.
        /// </summary>
        public float Heading => MathUtil.Wrap360(Car.Transform.EulerAngles.Y);
        /// <summary>
        /// Searches direct children only and throws when the name is missing, so a renamed wheel
        /// fails the test at once.
        /// </summary>
        public Transform WheelOf(string name) => Car.Transform.Children.First(c => c.SceneObject.Name == name);
        /// <summary>
        /// The rotation is local to the car, so a change here means the wheel itself rolled or
        /// steered, not that the car turned.
        /// </summary>
        public Quaternion Wheel(string name) => WheelOf(name).LocalRotation;
        public Button Pedal(string which) => F.Object("Car_control " + which).GetComponent<Button>()!;
        public Joystick Pad => F.Object("Car_control Pad").GetComponent<Joystick>()!;
    }

    /// <summary>
    /// The body is not kinematic, so the car is held still only by its controller being off. A
    /// second of throttle must leave the position exactly equal, with no drift allowed.
    /// </summary>
    [Fact]
    public void The_family_car_starts_parked_free_with_its_controller_off_and_its_controls_and_camera_hidden()
    {
        var d = new Drive(switchOn: false);
        Assert.Equal("Player2", d.Car.Tag);
        Assert.False(d.Body.IsKinematic);
        Assert.False(d.Controller.Enabled);
        Assert.False(d.Controls.ActiveInHierarchy);
        Assert.False(d.Camera.ActiveInHierarchy);
        var start = d.Position;
        d.F.Host.Input.KeyDown(Key.W);
        d.F.Host.Frames(60);
        Assert.Equal(start, d.Position);
    }

    [Fact]
    public void Throttle_drives_along_the_nose_and_spins_the_wheels_and_letting_go_rolls_to_a_stop()
    {
        var d = new Drive();
        var start = d.Position;
        var nose = d.Car.Transform.Forward;
        var wheel = d.Wheel("Wheel_RL");
        d.F.Host.Input.KeyDown(Key.W);
        d.F.Host.RunFor(1.5f);
        var moved = d.Position - start;
        Assert.True(Vector3.Dot(moved, nose) > 4f, $"moved {moved}");
        // A dot product above 0.99 keeps the path within about 8° of the nose.
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), nose) > 0.99f, "drove straight with no steering");
        Assert.InRange(d.Controller.Speed, 5f, d.Controller.MaxSpeed);
        Assert.NotEqual(wheel, d.Wheel("Wheel_RL"));

        d.F.Host.Input.KeyUp(Key.W);
        // Waits up to 480 frames, eight seconds at 60 a second, for a speed of exactly zero. A
        // speed that merely decayed toward zero would fail here, and so would any creep in the 30
        // frames that follow.
        Assert.True(d.F.Host.RunUntil(() => d.Controller.Speed == 0f, 60 * 8), "never rolled to a stop");
        var rest = d.Position;
        d.F.Host.Frames(30);
        Assert.Equal(rest, d.Position);
    }

    /// <summary>
    /// One held key does both jobs: S first takes speed off, then drives the car backward once it
    /// has stopped. Losing more than 4 m/s in half a second means braking harder than 8 m/s².
    /// </summary>
    [Fact]
    public void Brake_stops_a_moving_car_then_reverses_it_slowly()
    {
        var d = new Drive();
        d.OnTheStreet();
        d.F.Host.Input.KeyDown(Key.W);
        d.F.Host.RunFor(2f);
        d.F.Host.Input.KeyUp(Key.W);
        float cruising = d.Controller.Speed;
        d.F.Host.Input.KeyDown(Key.S);
        d.F.Host.RunFor(0.5f);
        Assert.True(d.Controller.Speed < cruising - 4f, "the brake barely bites");
        Assert.True(d.F.Host.RunUntil(() => d.Controller.Speed < 0f, 120));
        var x = d.Position.X;
        d.F.Host.RunFor(3f);
        // The car faces +X, so backing up shows as a falling X.
        Assert.True(d.Position.X < x - 3f, "did not back up");
        Assert.InRange(d.Controller.Speed, -d.Controller.MaxReverseSpeed, -1f);
    }

    [Fact]
    public void Steering_is_tight_at_a_crawl_and_gentle_at_speed_and_the_front_wheels_turn()
    {
        // Degrees turned per metre driven, with the wheel held hard right.
        static float TurnPerMetre(float speed, out float wheelAngle)
        {
            var d = new Drive();
            d.OnTheStreet(-40f);
            // Hold the speed as a driver would: on the gas below it, off above it.
            void Frames(int n)
            {
                for (int i = 0; i < n; i++)
                {
                    if (d.Controller.Speed < speed) d.F.Host.Input.KeyDown(Key.W);
                    else d.F.Host.Input.KeyUp(Key.W);
                    d.F.Host.Frames(1);
                }
            }
            // Four seconds bring the car to speed and half a second more lets the wheels come
            // round before anything is measured. The 20 measured frames cover about 1 m at 3 m/s
            // but 4.7 m at 14 m/s, which is why the turn is divided by the distance.
            Frames(240);
            d.F.Host.Input.KeyDown(Key.D);
            Frames(30);
            float h0 = d.Heading;
            var p0 = d.Position;
            Frames(20);
            wheelAngle = d.Controller.SteerAngle;
            return MathUtil.DeltaAngle(h0, d.Heading) / Vector3.Distance(p0, d.Position);
        }
        float slow = TurnPerMetre(3f, out float slowWheel);
        float fast = TurnPerMetre(14f, out float fastWheel);
        // Steering right turns the nose to the driver's right: from east (90°) toward the house (0°).
        Assert.True(slow < 0f && fast < 0f, $"slow {slow}, fast {fast}");
        // Both rates are negative, so their sizes are compared: −12°/m against −3°/m would pass,
        // −9°/m against −3°/m would not.
        Assert.True(MathF.Abs(slow) > 3f * MathF.Abs(fast), $"slow {slow}°/m, fast {fast}°/m");
        Assert.True(slowWheel > 25f && fastWheel is > 3f and < 15f, $"wheels {slowWheel}°, {fastWheel}°");
    }

    /// <summary>
    /// The rows vary one condition at a time. An offset of 7° settles at speed 12 but not at 2, and
    /// speed 12 settles 7° but not 25°, so both a small angle and enough speed are needed. The −9°
    /// row covers the other side of the line.
    /// </summary>
    [Theory]
    // A turn let go a little early: eased onto the street's line.
    [InlineData(7f, 12f, true)]
    [InlineData(-9f, 8f, true)]
    // Well into a turn, or shunting at a crawl: left alone.
    [InlineData(25f, 12f, false)]
    [InlineData(7f, 2f, false)]
    public void A_car_let_go_near_the_streets_line_settles_onto_it(float offDegrees, float speed, bool settles)
    {
        var d = new Drive();
        d.OnTheStreet(-40f);
        // Set after OnTheStreet, which writes its own yaw of 90° and would wipe the offset out.
        d.Car.Transform.Rotation = MathUtil.Euler(0f, 90f + offDegrees, 0f);
        // Hold the speed on the pedal alone, never touching the wheel.
        for (int i = 0; i < 180; i++)
        {
            if (d.Controller.Speed < speed) d.F.Host.Input.KeyDown(Key.W);
            else d.F.Host.Input.KeyUp(Key.W);
            d.F.Host.Frames(1);
        }
        // Signed offset from east: a heading of 97° gives 7°. The rows that must not settle have
        // to keep their starting offset to within half a degree, so a partial correction fails
        // too.
        float off = MathUtil.DeltaAngle(90f, d.Heading);
        if (settles) Assert.True(MathF.Abs(off) < 0.5f, $"still {off}° off the street");
        else Assert.True(MathF.Abs(off - offDegrees) < 0.5f, $"turned from {offDegrees}° to {off}°");
    }

    [Fact]
    public void Steering_right_turns_toward_the_cars_right()
    {
        var d = new Drive();
        d.OnTheStreet();
        // Taken before driving, because the car's own right vector swings round as it turns.
        var right = d.Car.Transform.Right;
        var start = d.Position;
        d.F.Host.Input.KeyDown(Key.W);
        d.F.Host.Input.KeyDown(Key.D);
        d.F.Host.RunFor(1.5f);
        Assert.True(Vector3.Dot(d.Position - start, right) > 0.5f, $"went {d.Position - start}, right is {right}");
        // The front wheel is turned right: its axle's outer (left) end swings forward. The roll does not move the axle.
        var axle = -d.WheelOf("Wheel_FL").Right;
        // The forward part of the axle is the sine of the steering angle, so 0.2 asks for roughly
        // 11.5° or more.
        Assert.True(Vector3.Dot(axle, d.Car.Transform.Forward) > 0.2f, $"axle {axle}");
    }

    /// <summary>
    /// The body is frozen while the car is moving and W is still held, so speed already gained must
    /// be dropped as well as new input ignored. One frame passes before the snapshot to let the
    /// freeze take hold.
    /// </summary>
    [Fact]
    public void A_frozen_car_never_moves_and_its_wheels_stay_still()
    {
        var d = new Drive();
        d.F.Host.Input.KeyDown(Key.W);
        d.F.Host.RunFor(0.5f);
        d.Body.IsKinematic = true;
        d.F.Host.Frames(1);
        var at = d.Position;
        // A front and a rear wheel are compared, so that both steering and rolling would show.
        var wheels = new[] { "Wheel_FL", "Wheel_RR" }.Select(d.Wheel).ToArray();
        d.F.Host.Input.KeyDown(Key.A);
        d.F.Host.RunFor(1f);
        Assert.Equal(at, d.Position);
        Assert.Equal(0f, d.Controller.Speed);
        Assert.Equal(wheels, new[] { "Wheel_FL", "Wheel_RR" }.Select(d.Wheel).ToArray());
    }

    /// <summary>
    /// Each name needs a case in Press. That switch has no default, so an unmatched name presses
    /// nothing and the test fails at its first check that the car drove.
    /// </summary>
    public static TheoryData<string> Inputs() => ["keys", "gamepad", "gas pedal", "pad"];

    /// <summary>
    /// Asks for throttle and right steering together, except for the gas pedal, which gives
    /// throttle only. The input is left held for the caller to run frames against.
    /// </summary>
    private static void Press(Drive d, string how)
    {
        switch (how)
        {
            case "keys": d.F.Host.Input.KeyDown(Key.Up); d.F.Host.Input.KeyDown(Key.Right); break;
            case "gamepad": d.F.Host.Input.GamepadRightTrigger = 1f; d.F.Host.Input.GamepadMove = new Vector2(1f, 0f); break;
            case "gas pedal": d.F.Host.Input.Press(3, d.F.Host.CenterOf(d.Pedal("Gas"))); break;
            case "pad":
                var c = d.F.Host.CenterOf(d.Pad);
                d.F.Host.Input.Press(4, c);
                // A frame runs between touch and drag, so the pad sees the press at its centre
                // before the thumb moves away from it.
                d.F.Host.Frames(1);
                d.F.Host.Input.MoveTo(4, c + new Vector2(60, 110)); // up and to the right
                break;
        }
    }

    /// <summary>
    /// Runs the input once with everything on to prove that it works, then with a fresh car for
    /// each way of switching off. Without the first half, an input that did nothing at all would
    /// pass the second. Hidden controls must silence keys and gamepad too, not just the touch
    /// widgets.
    /// </summary>
    [Theory]
    [MemberData(nameof(Inputs))]
    public void Each_input_drives_the_car_and_none_does_while_the_controls_are_hidden_or_the_controller_is_off(string how)
    {
        var d = new Drive();
        d.OnTheStreet();
        var start = d.Position;
        Press(d, how);
        d.F.Host.RunFor(1.5f);
        Assert.True(d.Position.X > start.X + 2f, $"{how} did not drive: {d.Position - start}");
        if (how != "gas pedal") Assert.True(d.Heading < 88f, $"{how} did not steer right: heading {d.Heading}");

        foreach (var off in new[] { "controls hidden", "controller off" })
        {
            var e = new Drive();
            e.OnTheStreet();
            if (off == "controls hidden")
            {
                // The pedals and the pad are pressed where they stood before being hidden.
                Press(e, how);
                e.Controls.SetActive(false);
            }
            else
            {
                e.Controller.Enabled = false;
                Press(e, how);
            }
            // Read after Press, because the pad case runs a frame of its own in there.
            var at = e.Position;
            e.F.Host.RunFor(1f);
            Assert.Equal(at, e.Position);
            Assert.Equal(Vector2.Zero, e.Controller.LastInput);
        }
    }

    /// <summary>
    /// Switching off must not leave the car coasting: after a single frame the position has to stay
    /// exactly the same, although W is still held.
    /// </summary>
    [Fact]
    public void Switching_the_controller_off_while_moving_parks_the_car()
    {
        var d = new Drive();
        d.OnTheStreet();
        d.F.Host.Input.KeyDown(Key.W);
        d.F.Host.RunFor(1f);
        d.Controller.Enabled = false;
        d.F.Host.Frames(1);
        var at = d.Position;
        d.F.Host.RunFor(1f);
        Assert.Equal(at, d.Position);
    }

    [Fact]
    public void Driving_into_the_front_fence_at_an_angle_stops_the_car_on_the_garden_side()
    {
        var d = new Drive();
        // Turned 40° on the driveway, aimed at the fence east of the opening.
        d.Car.Transform.Position = new Vector3(9.5f, 0, -4.5f);
        // A yaw of 140° points the nose along about (0.64, 0, −0.77), so the fence 4.5 m to the
        // south is met at a slant after nearly 6 m.
        d.Car.Transform.Rotation = MathUtil.Euler(0f, 180f - 40f, 0f);
        d.F.Host.Frames(1);
        d.F.Host.Input.KeyDown(Key.W);
        d.F.Host.RunFor(4f);
        var box = d.Car.GetComponent<BoxCollider>()!.WorldShape;
        // Every corner is still north of the fence line at z = −9 (its far face at −9.075).
        foreach (var sx in new[] { -1f, 1f })
            foreach (var sz in new[] { -1f, 1f })
            {
                // Each sign pair picks one corner of the turned box: +1 and −1 give the centre
                // plus the X half extent minus the Z half extent, measured along the box's own
                // axes.
                var corner = box.Center + box.AxisX * box.HalfExtents.X * sx + box.AxisZ * box.HalfExtents.Z * sz;
                // Corners at or west of x = 8.8 are skipped, as the opening lies on that side. The
                // limit of −9.1 is 2.5 cm beyond the fence's far face.
                if (corner.X > 8.8f) Assert.True(corner.Z > -9.1f, $"corner {corner} went through the fence");
            }
        Assert.True(d.Position.Z > -9f);
    }

    [Fact]
    public void The_car_camera_is_the_main_camera_while_shown_and_starts_straight_behind_the_car()
    {
        var d = new Drive(switchOn: false);
        var walking = d.F.Scene.MainCamera;
        Assert.NotNull(walking);
        Assert.NotEqual(d.Camera, walking!.SceneObject);
        d.SwitchOn();
        d.F.Host.Frames(1);
        Assert.Equal(d.Camera, d.F.Scene.MainCamera!.SceneObject);
        var cam = d.Camera.Transform.Position;
        var behind = d.Position - d.Car.Transform.Forward * 3f;
        Assert.True(Vector3.Dot(cam - d.Position, d.Car.Transform.Forward) < -2f, "not behind the car");
        Assert.True(cam.Y > 2f, "not above the car");
        Assert.True(Vector3.Dot(Vector3.Normalize(d.Position - cam), d.Camera.Transform.Forward) > 0.9f, "not looking at the car");

        // It follows the car round a turn and stays behind it.
        d.OnTheStreet();
        // The car has just been moved to the street, so the camera is hidden and shown again to
        // start from behind it there.
        d.Camera.SetActive(false);
        d.Camera.SetActive(true);
        d.F.Host.Input.KeyDown(Key.W);
        d.F.Host.Input.KeyDown(Key.A);
        d.F.Host.RunFor(3f);
        d.F.Host.Input.KeyUp(Key.A);
        // Throttle stays on with the wheel released, giving the camera two seconds to come round
        // after the turn.
        d.F.Host.RunFor(2f);
        // Height is left out so that only ground directions are compared; 0.9 allows about 26°
        // either way.
        var toCar = Vector3.Normalize(new Vector3(d.Position.X - d.Camera.Transform.Position.X, 0, d.Position.Z - d.Camera.Transform.Position.Z));
        Assert.True(Vector3.Dot(toCar, d.Car.Transform.Forward) > 0.9f, "the camera did not swing round behind the car");
        _ = behind;
        d.Camera.SetActive(false);
        Assert.Equal(walking, d.F.Scene.MainCamera);
    }

    [Fact]
    public void The_walking_camera_jumps_with_her_when_she_is_placed_far_away()
    {
        var f = GameplayFixture.Start(2);
        f.Host.Frames(2);
        var cam = f.Scene.MainCamera!.Transform;
        f.Player.Transform.Position = new Vector3(74f, 0f, -3f);
        f.Host.Frames(1);
        // Offset from her new place at (74, −3) on the ground. Only one frame has run, so a camera
        // that glided over from the house would still be far off.
        var flat = new Vector3(cam.Position.X - 74f, 0, cam.Position.Z + 3f);
        Assert.True(flat.Length() < 6f, $"the camera is still {flat.Length():0.0} m away");
    }

    /// <summary>
    /// A zone hides itself once its step has run, so its active state is the signal. Three cases
    /// are tried in turn: free with the controller off, frozen with it on, and free with it on.
    /// Only the last may run the step.
    /// </summary>
    [Fact]
    public void A_parked_car_touching_a_zone_runs_no_step_and_a_driven_one_does()
    {
        var d = new Drive(switchOn: false);
        var zone = d.F.Object("WakeTriggerObject");
        var b = zone.GetComponent<Collider>()!.WorldBounds;
        d.Car.Transform.Position = new Vector3(b.Center.X, 0, b.Center.Z);
        d.F.Host.Frames(3);
        Assert.True(zone.ActiveInHierarchy, "a parked car ran the step");
        // The car leaves the zone for two frames between cases, so that each placement is a fresh
        // contact and not the earlier one carried on.
        d.Car.Transform.Position = new Vector3(20f, 0, -15f);
        d.F.Host.Frames(2);
        d.Body.IsKinematic = true;
        d.Controller.Enabled = true;
        d.Car.Transform.Position = new Vector3(b.Center.X, 0, b.Center.Z);
        d.F.Host.Frames(3);
        Assert.True(zone.ActiveInHierarchy, "a frozen car ran the step");
        d.Car.Transform.Position = new Vector3(20f, 0, -15f);
        d.F.Host.Frames(2);
        d.Body.IsKinematic = false;
        d.Car.Transform.Position = new Vector3(b.Center.X, 0, b.Center.Z);
        d.F.Host.Frames(3);
        Assert.False(zone.ActiveInHierarchy, "the driven car's contact did not reach the chore");
    }
}
