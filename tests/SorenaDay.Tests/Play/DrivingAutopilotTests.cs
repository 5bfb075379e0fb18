using System.Numerics;
using SorenaDay.Engine;
using SorenaDay.Platform;
using SorenaDay.Play;
using SorenaDay.Scenes.World;

namespace SorenaDay.Tests.Play;

public sealed class DrivingAutopilotTests
{
    /// <summary>A zone the car is to reach, with its checkpoint, as a driving level makes it.</summary>
    private static SceneObject Zone(Scene scene, string name, Vector3 at)
    {
        var zone = scene.Create(name);
        zone.Tag = name;
        zone.Transform.Position = at;
        zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(4f, 2f, 5.5f), Center = new Vector3(0, 1f, 0) });
        var dir = scene.Create(name + " Dir", zone);
        dir.Tag = "Dir";
        return zone;
    }

    /// <summary>How long the traffic has been going round before the drive starts, so the car meets it at other places.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(4f)]
    [InlineData(9f)]
    [InlineData(13f)]
    public void The_autopilot_drives_from_the_driveway_to_the_shop_parking_and_back_through_the_driving_controls(float trafficStart)
    {
        var f = GameplayFixture.Start(2);
        f.Host.Frames(2);
        f.Host.RunFor(trafficStart);
        // Switched to driving as the driving levels do it; the wake-up level's own zone is put away.
        f.Object("WakeTriggerObject").SetActive(false);
        var car = f.Scene.FindWithTag("Player2")!;
        var controller = car.GetComponent<VehicleController>()!;
        f.Player.SetActive(false);
        f.Object("Joystick").SetActive(false);
        controller.Enabled = true;
        f.Object("Car_control").SetActive(true);
        f.Object("Car_Camera").SetActive(true);
        var shop = Zone(f.Scene, "shop", Spots.SupermarketParking);
        var home = Zone(f.Scene, "home", Spots.HomeDriveway);
        home.SetActive(false);

        Autopilot pilot = null!;
        pilot = Autoplay.Attach(f.Engine, new AutoplayOptions { Report = null, QuitAfterLevel = false });
        var pad = f.Object("Car_control Pad").GetComponent<Joystick>()!;
        var gas = f.Object("Car_control Gas").GetComponent<Button>()!;
        int padFrames = 0, gasFrames = 0;
        float fastest = 0f, longestStep = 0f;
        var last = car.Transform.Position;
        var trace = new List<string>();
        bool Inside(SceneObject zone)
        {
            var p = car.Transform.Position;
            longestStep = MathF.Max(longestStep, Vector3.Distance(p, last));
            last = p;
            fastest = MathF.Max(fastest, controller.Speed);
            if (pad.IsHeld) padFrames++;
            if (gas.IsPressed) gasFrames++;
            // Every half second: where, how fast, what the driver did, and where the traffic is (W: waiting for a body).
            if (f.Engine.Time.FrameCount % 30 == 0) trace.Add($"{f.Engine.Time.Now:0.0}: {p.X:0.0},{p.Z:0.0} v {controller.Speed:0.0} yaw {car.Transform.EulerAngles.Y:0} {pilot.DrivingState} {string.Join(" ", f.Scene.Objects.Where(o => o.GetComponent<PathMover>() is not null).Select(o => $"[{o.Transform.Position.X:0},{o.Transform.Position.Z:0}{(o.GetComponent<PathMover>()!.IsWaiting ? " W" : "")}]"))}");
            return zone.GetComponent<Collider>()!.Overlaps(car.GetComponent<BoxCollider>()!) && MathF.Abs(controller.Speed) < 0.2f;
        }

        double t0 = f.Engine.Time.Now;
        Assert.True(f.Host.RunUntil(() => Inside(shop), 60 * 45), "never stopped at the shop:\n" + string.Join("\n", trace));
        double there = f.Engine.Time.Now - t0;
        shop.SetActive(false);
        home.SetActive(true);
        Assert.True(f.Host.RunUntil(() => Inside(home), 60 * 60), "never got home:\n" + string.Join("\n", trace));
        double back = f.Engine.Time.Now - t0 - there;

        // Driven by the controls only: the pad and the gas were held, and no frame moved the car further than driving does.
        Assert.True(padFrames > 300 && gasFrames > 120, $"pad {padFrames}, gas {gasFrames} frames");
        Assert.True(longestStep <= controller.MaxSpeed / 60f + 1e-3f, $"a frame moved the car {longestStep} m");
        Assert.InRange(fastest, 6f, controller.MaxSpeed);
        Assert.InRange(there, 5.0, 30.0);
        Assert.InRange(back, 5.0, 40.0);
        Assert.Empty(pilot.Results);
        Assert.Empty(f.Engine.Errors);
    }
}

public sealed class WalkingAroundTheCarTests
{
    [Fact]
    public void The_walking_pilot_plans_round_the_parked_car_where_it_stands_at_each_plan()
    {
        var f = GameplayFixture.Start(2);
        f.Host.Frames(2);
        f.Object("WakeTriggerObject").SetActive(false);
        var car = f.Scene.FindWithTag("Player2")!;
        // She stands on the lawn north of the parked car; the zone is on the driveway south of it.
        f.Player.Transform.Position = new Vector3(6f, 0, -1.2f);
        var zone = f.Scene.Create("beyond the car");
        zone.Tag = "beyond";
        zone.Transform.Position = new Vector3(6f, 0, -7.8f);
        zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1f, 2f, 1f), Center = new Vector3(0, 1f, 0) });
        f.Scene.Create("beyond Dir", zone).Tag = "Dir";

        var pilot = Autoplay.Attach(f.Engine, new AutoplayOptions { Report = null, QuitAfterLevel = false });
        f.Host.Frames(2);
        var box = car.GetComponent<BoxCollider>()!.WorldBounds;
        Assert.NotEmpty(pilot.Path);
        Assert.DoesNotContain(pilot.Path, p => p.X > box.Min.X - 0.2f && p.X < box.Max.X + 0.2f && p.Z > box.Min.Z && p.Z < box.Max.Z);
        Assert.Contains(pilot.Path, p => p.X < box.Min.X - 0.2f || p.X > box.Max.X + 0.2f);
        Assert.True(f.Host.RunUntil(() => zone.GetComponent<Collider>()!.Overlaps(f.Player.GetComponent<Collider>()!), 60 * 20), "she never got round the car");

        // The car moves away; the next plan walks straight back through where it stood.
        car.Transform.Position = new Vector3(40f, 0, -4.4f);
        f.Player.Transform.Position = new Vector3(6f, 0, -1.2f);
        zone.SetActive(false);
        var again = f.Scene.Create("where the car was");
        again.Tag = "again";
        again.Transform.Position = new Vector3(6f, 0, -7.8f);
        again.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1f, 2f, 1f), Center = new Vector3(0, 1f, 0) });
        f.Scene.Create("again Dir", again).Tag = "Dir";
        f.Host.Frames(2);
        Assert.NotEmpty(pilot.Path);
        Assert.All(pilot.Path, p => Assert.InRange(p.X, box.Min.X, box.Max.X));
    }
}

public sealed class DrivingHomeFromTheShopTests
{
    /// <summary>Headings in the bay, and how long the traffic has been going round first (so it meets the car elsewhere).</summary>
    [Theory]
    [InlineData(0f, 0f)]    // nose into the bay, as it was driven in
    [InlineData(180f, 0f)]  // nose to the street
    [InlineData(90f, 0f)]   // across the bay
    [InlineData(-60f, 0f)]
    [InlineData(0f, 5f)]
    [InlineData(0f, 11f)]
    [InlineData(180f, 8f)]
    [InlineData(0f, 17f)]
    public void The_autopilot_drives_home_from_the_shop_bay_whichever_way_the_car_stands_and_wherever_the_traffic_is(float yaw, float trafficStart)
    {
        var f = GameplayFixture.Start(2);
        f.Host.Frames(2);
        f.Host.RunFor(trafficStart);
        f.Object("WakeTriggerObject").SetActive(false);
        var car = f.Scene.FindWithTag("Player2")!;
        var controller = car.GetComponent<VehicleController>()!;
        car.Transform.Position = Spots.SupermarketParking.Position;
        car.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        f.Player.SetActive(false);
        f.Object("Joystick").SetActive(false);
        controller.Enabled = true;
        f.Object("Car_control").SetActive(true);
        var home = f.Scene.Create("home");
        home.Transform.Position = Spots.HomeDriveway.Position;
        home.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(4f, 2f, 5.5f), Center = new Vector3(0, 1f, 0) });
        f.Scene.Create("home Dir", home).Tag = "Dir";

        var pilot = Autoplay.Attach(f.Engine, new AutoplayOptions { Report = null, QuitAfterLevel = false });
        var trace = new List<string>();
        bool arrived = f.Host.RunUntil(() =>
        {
            var p = car.Transform.Position;
            if (f.Engine.Time.FrameCount % 30 == 0) trace.Add($"{f.Engine.Time.Now:0.0}: {p.X:0.0},{p.Z:0.0} v {controller.Speed:0.0} yaw {car.Transform.EulerAngles.Y:0} {pilot.DrivingState}");
            return home.GetComponent<Collider>()!.Overlaps(car.GetComponent<BoxCollider>()!) && MathF.Abs(controller.Speed) < 0.2f;
        }, 60 * 50);
        Assert.True(arrived, $"standing at {yaw}° it never got home:\n" + string.Join("\n", trace));
        Assert.Empty(f.Engine.Errors);
    }
}
