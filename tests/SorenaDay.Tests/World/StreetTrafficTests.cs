/*
 * Checks the traffic on the street: how the cars move, where the zones in front of them reach, and
 * how they react to the player and to the car she drives. Poses walks the loop on paper for the
 * zone test, without running the game. The other tests run the full game, wait until a car is
 * heading east on a straight stretch, then place the player or the family car in its way and watch
 * its mover.
 */
using System.Numerics;
using SorenaDay.Engine;
using SorenaDay.Platform;
using SorenaDay.Props;
using SorenaDay.Scenes.World;
using SorenaDay.Tests.Platform;
using SorenaDay.Tests.Play;

namespace SorenaDay.Tests.World;

public sealed class StreetTrafficTests
{
    [Fact]
    public void The_street_has_a_few_kinematic_traffic_cars_driving_round_and_one_horn()
    {
        var f = GameplayFixture.Start(2);
        f.Host.Frames(2);
        var cars = f.Scene.Objects.Where(o => o.GetComponent<PathMover>() is not null).ToList();
        Assert.InRange(cars.Count, 2, 4);
        Assert.Single(f.Scene.Objects, o => o.Name == "horn" && o.GetComponent<Horn>() is not null);
        var start = cars.Select(c => c.Transform.Position).ToList();
        foreach (var car in cars)
        {
            Assert.True(car.GetComponent<RigidBody>()!.IsKinematic);
            Assert.NotNull(car.GetComponentInChildren<TrafficCar>());
            Assert.Equal(4, car.Transform.Children.Count(c => c.SceneObject.GetComponent<WheelSpin>() is not null));
        }
        f.Host.RunFor(2f);
        // The distance is measured in a straight line, so each car must drive the whole 2 s
        // without stopping or turning a corner.
        for (int i = 0; i < cars.Count; i++)
            Assert.InRange(Vector3.Distance(start[i], cars[i].Transform.Position), StreetTraffic.Speed * 2f - 0.5f, StreetTraffic.Speed * 2f + 0.5f);
    }

    /// <summary>Every pose of a zone round the loop, as the mover drives it (position on the path, facing along its leg).</summary>
    private static IEnumerable<(Vector3 Position, float Yaw)> Poses()
    {
        var loop = StreetTraffic.Loop;
        for (int i = 0; i < loop.Count; i++)
        {
            var a = loop[i];
            // The remainder leads from the last point back to the first and closes the loop.
            var b = loop[(i + 1) % loop.Count];
            float len = Vector3.Distance(a, b);
            // With x before z, yaw 0 faces +Z and a leg toward +X gives 90°.
            float yaw = MathF.Atan2(b.X - a.X, b.Z - a.Z) * MathUtil.Rad2Deg;
            // Steps of half a metre. A leg whose length is no multiple of that stops short of its
            // end, but the next leg starts there. Neighbouring points must differ, or d / len is
            // NaN.
            for (float d = 0; d <= len; d += 0.5f) yield return (Vector3.Lerp(a, b, d / len), yaw);
        }
    }

    [Fact]
    public void Traffic_zones_stay_on_the_carriageway_clear_of_the_driveway_the_parking_and_the_spots_where_she_gets_in()
    {
        var spots = new[] { Spots.Car, Spots.CarDoorSide, Spots.HomeDriveway, Spots.FrontGate, Spots.SupermarketParking, Spots.MarketCarDoorSide, Spots.SupermarketEntrance };
        var half = StreetTraffic.ZoneSize * 0.5f;
        foreach (var (pos, yaw) in Poses())
        {
            var rotation = MathUtil.Euler(0f, yaw, 0f);
            // Half the car's length reaches its nose, and half the zone's depth more puts the
            // zone's back face there. Raised by its half height, it stands on the road.
            var centre = pos + Vector3.Transform(new Vector3(0, half.Y, CarModel.Length * 0.5f + half.Z), rotation);
            var zone = CollisionShape.Box(centre, rotation, half);
            // At both ends of the street the cars turn across it, so the kerb limits apply only
            // between the turns. The spots are checked everywhere.
            bool atAnEnd = pos.X > StreetTraffic.EastTurnX - 0.1f || pos.X < StreetTraffic.WestTurnX + 0.1f;
            if (!atAnEnd)
            {
                // Between the kerbs (−11.45 and −18.55) everywhere along the street.
                Assert.True(zone.Bounds.Min.Z > -18.55f && zone.Bounds.Max.Z < -11.45f, $"zone at {pos} reaches {zone.Bounds}");
            }
            foreach (var spot in spots)
            {
                // A ball of twice the walker's 0.3 m radius, which keeps some room around her.
                var her = CollisionShape.Sphere(spot.Position + new Vector3(0, 0.55f, 0), 0.6f);
                Assert.True(CollisionShape.Depth(zone, her) == 0f, $"the zone of a car at {pos} covers {spot.Name}");
            }
        }
    }

    [Fact]
    public void She_steps_into_the_road_in_front_of_a_car_and_it_honks_and_waits_until_she_steps_back()
    {
        var f = GameplayFixture.Start(2);
        f.Host.Frames(2);
        // A car driving east on the near lane, well before the street's end.
        SceneObject? car = null;
        Assert.True(f.Host.RunUntil(() =>
        {
            // A forward X above 0.99 means within about 8° of east, so a car still turning is not
            // picked.
            car = f.Scene.Objects.FirstOrDefault(o => o.GetComponent<PathMover>() is not null
                && o.Transform.Forward.X > 0.99f && o.Transform.Position.X is > -50f and < 60f);
            return car is not null;
        }, 60 * 30));
        var mover = car!.GetComponent<PathMover>()!;
        var traffic = car.GetComponentInChildren<TrafficCar>()!;
        f.Player.Transform.Position = car.Transform.Position + new Vector3(5.5f, 0, 0);
        f.Host.Frames(2);
        Assert.False(traffic.Walk);
        Assert.True(mover.IsPaused);
        // Played covers the time since the start, so this allows one honk in all, not one per
        // frame while she stands there.
        Assert.Single(f.Engine.Audio.Played, p => p.Clip == SorenaDay.Assets.GameSounds.Horn.Name && p.Source == "horn");
        var at = car.Transform.Position;
        f.Host.RunFor(2f);
        Assert.Equal(at, car.Transform.Position);

        // She keeps the same 5.5 m lead and only moves sideways, past the kerb at −11.45, so
        // leaving the zone is what releases the car.
        f.Player.Transform.Position = new Vector3(at.X + 5.5f, 0, -10.3f); // back on the pavement
        f.Host.Frames(2);
        Assert.True(traffic.Walk);
        f.Host.RunFor(1f);
        Assert.True(car.Transform.Position.X > at.X + 5f);
    }

    [Fact]
    public void A_car_held_nose_to_nose_by_the_driven_car_backs_off_to_give_it_room_then_waits_again()
    {
        var (engine, host) = TestDriveTests.Start();
        var scene = engine.Scene!;
        SceneObject? car = null;
        Assert.True(host.RunUntil(() =>
        {
            car = scene.Objects.FirstOrDefault(o => o.GetComponent<PathMover>() is not null
                && o.Transform.Forward.X > 0.99f && o.Transform.Position.X is > -40f and < 40f);
            return car is not null;
        }, 60 * 30));
        var mover = car!.GetComponent<PathMover>()!;

        // The family car stopped across its lane a little ahead, facing it (as after a wide turn into the wrong lane).
        var driven = scene.FindWithTag("Player2")!;
        // A yaw of −90° faces −X, straight at the eastbound car.
        driven.Transform.SetPositionAndRotation(car.Transform.Position + new Vector3(6f, 0, 0), MathUtil.Euler(0f, -90f, 0f));
        Assert.True(host.RunUntil(() => mover.IsWaiting, 60 * 2));
        var held = car.Transform.Position;
        // Backing off may not begin during the first 1.5 s of waiting, but must begin within the 2
        // s after that.
        host.RunFor(1.5f);
        Assert.Equal(held, car.Transform.Position);
        Assert.False(mover.IsBackingOff);

        Assert.True(host.RunUntil(() => mover.IsBackingOff, 60 * 2));
        Assert.True(host.RunUntil(() => !mover.IsBackingOff, 60 * 3));
        // The car faces +X, so reversing lowers its X and the difference is positive.
        Assert.InRange(held.X - car.Transform.Position.X, mover.BackOffDistance - 0.3f, mover.BackOffDistance + 0.3f);
        // The driven car must still face as it was placed, so it has not been pushed round.
        Assert.Equal(-90f, MathUtil.DeltaAngle(0f, driven.Transform.EulerAngles.Y), 1f);

        // The family car still there: it comes up to it and waits once more, nose to nose, without ever touching it.
        host.RunFor(1f);
        Assert.True(mover.IsWaiting);
        Assert.False(car.GetComponent<Collider>()!.Overlaps(driven.GetComponent<Collider>()!));
        Assert.Empty(engine.Errors);
    }
}

