/*
 * Plays slots 0 and 1 to the end with the autopilot and checks that each run is completed, paid
 * and driven through the on-screen pad and gas. The predicate that ends the run also samples the
 * car, so the figures asserted afterwards are gathered while the level plays. A second test starts
 * every roster slot and looks only at how the car is parked.
 */
using SorenaDay.Engine;
using SorenaDay.Levels;
using SorenaDay.Platform;
using SorenaDay.Tests.Play;

namespace SorenaDay.Tests.Levels;

public sealed class DrivingLevelAutopilotTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_autopilot_walks_and_drives_the_level_through_the_on_screen_controls_with_time_to_spare(int slot)
    {
        var f = GameplayFixture.Start(slot);
        float limit = LevelRoster.Slots[slot].TimeLimit;
        var pilot = f.Autopilot();
        var pad = f.Object("Car_control Pad").GetComponent<Joystick>()!;
        var gas = f.Object("Car_control Gas").GetComponent<Button>()!;
        var car = f.CarObject();
        int padFrames = 0, gasFrames = 0, drivingFrames = 0;
        float longestStep = 0f;
        var last = car.Transform.Position;
        // This predicate has side effects: each evaluation takes one sample. The last position is
        // updated outside the driving branch too, so the first driving sample is measured from
        // where the car just stood, not from the level's start.
        bool Done()
        {
            var p = car.Transform.Position;
            if (f.Driving())
            {
                drivingFrames++;
                longestStep = MathF.Max(longestStep, System.Numerics.Vector3.Distance(p, last));
                if (pad.IsHeld) padFrames++;
                if (gas.IsPressed) gasFrames++;
            }
            last = p;
            return pilot.Results.Count > 0;
        }
        Assert.True(f.Host.RunUntil(Done, 60 * 120));
        var r = pilot.Results[0];
        Assert.True(r.Completed, r.ToString());
        Assert.Equal(400, r.Coins);
        Assert.True(r.GameSeconds <= 0.7f * limit, $"{r.GameSeconds} s of a {limit} s limit");
        // Driven with the pad and the gas; no frame of the drive moved the car further than driving does.
        Assert.True(drivingFrames > 5 * 60 && padFrames > drivingFrames / 2 && gasFrames > 60, $"{drivingFrames} driving, pad {padFrames}, gas {gasFrames}");
        // At top speed one frame covers MaxSpeed / 60; the extra millimetre absorbs rounding. A
        // MaxSpeed of 12 would allow 0.201 m, so a teleport during the drive shows up here.
        Assert.True(longestStep <= f.Controller().MaxSpeed / 60f + 1e-3f, $"a frame moved the car {longestStep} m");
        Assert.DoesNotContain(f.Engine.Log.Lines, l => l.StartsWith("autoplay: no way found", StringComparison.Ordinal));
        Assert.Empty(f.Engine.Errors);
    }

    [Fact]
    public void Every_level_has_the_family_car_tagged_Player2_parked_with_its_controller_off()
    {
        for (int slot = 0; slot < LevelRoster.SlotCount; slot++)
        {
            var f = GameplayFixture.Start(slot);
            var car = f.Scene.FindWithTag("Player2");
            // The pattern also fails when no object has the tag or the controller is missing,
            // which makes the dereference of the car below sound.
            Assert.True(car?.GetComponent<VehicleController>() is { Enabled: false }, $"slot {slot}");
            Assert.False(car!.GetComponent<RigidBody>()!.IsKinematic);
        }
    }
}
