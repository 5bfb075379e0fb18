using System.Numerics;
using SorenaDay.Assets;
using SorenaDay.Engine;
using SorenaDay.Platform;
using SorenaDay.Props;

namespace SorenaDay.Scenes.World;

/// <summary>
/// The street's traffic: a few cars going round one loop (east on the near lane, a U-turn at the far end, west on the
/// far lane, a U-turn back), each with a stopping zone on the carriageway ahead of it, spinning wheels, and the one
/// horn they all sound.
/// </summary>
public static class StreetTraffic
{
    /// <summary>The cars' colours; one car each.</summary>
    private static readonly string[] Colours = ["#3f7fd6", "#f2c14e", "#59b27a"];

    /// <summary>Speed of the traffic, metres per second (about 25 km/h: a quiet residential street).</summary>
    public const float Speed = 7f;

    /// <summary>The stopping zone ahead of the nose: as wide as the car's lane allows without reaching the pavement.</summary>
    public static readonly Vector3 ZoneSize = new(2.3f, 1.6f, 4.5f);

    /// <summary>Where the U-turns stand, as far out as the street goes.</summary>
    public const float EastTurnX = Street.X1 - 4f, WestTurnX = Street.X0 + 4f;

    /// <summary>The loop the traffic drives, ground level, in driving order (starts at the west end of the near lane).</summary>
    public static IReadOnlyList<Vector3> Loop { get; } = BuildLoop();

    private static Vector3[] BuildLoop()
    {
        var points = new List<Vector3>();
        float midZ = (Street.NearLaneZ + Street.FarLaneZ) * 0.5f, radius = (Street.NearLaneZ - Street.FarLaneZ) * 0.5f;
        points.Add(new Vector3(WestTurnX, 0, Street.NearLaneZ));
        points.Add(new Vector3(EastTurnX, 0, Street.NearLaneZ));
        // East end: from heading east on the near lane round to heading west on the far one.
        for (int i = 1; i < 8; i++)
        {
            float a = MathF.PI * i / 8f;
            points.Add(new Vector3(EastTurnX + MathF.Sin(a) * radius, 0, midZ + MathF.Cos(a) * radius));
        }
        points.Add(new Vector3(EastTurnX, 0, Street.FarLaneZ));
        points.Add(new Vector3(WestTurnX, 0, Street.FarLaneZ));
        for (int i = 1; i < 8; i++)
        {
            float a = MathF.PI * i / 8f;
            points.Add(new Vector3(WestTurnX - MathF.Sin(a) * radius, 0, midZ - MathF.Cos(a) * radius));
        }
        return [.. points];
    }

    /// <summary>Builds the horn and <paramref name="cars"/> traffic cars (two to four) spaced evenly round the loop.</summary>
    public static IReadOnlyList<SceneObject> Build(Scene scene, SceneObject? parent, int cars = 3)
    {
        cars = Math.Clamp(cars, 2, 4);
        var hornObject = scene.Create(TrafficCar.HornObjectName, parent);
        var source = hornObject.AddComponent(new AudioSource { Clip = GameSounds.Horn });
        hornObject.AddComponent(new Horn { Impact = GameSounds.Horn, Audio = source });

        var built = new List<SceneObject>();
        float loop = 0f;
        for (int i = 0; i < Loop.Count; i++) loop += Vector3.Distance(Loop[i], Loop[(i + 1) % Loop.Count]);
        for (int i = 0; i < cars; i++)
        {
            var colour = Color.Hex(Colours[i % Colours.Length]);
            var car = CarModel.Build(scene, "Traffic Car " + (i + 1), colour, parent);
            car.AddComponent(new RigidBody { IsKinematic = true });
            // A quarter of the way in, so no car starts at the driveway's mouth.
            car.AddComponent(new PathMover { Speed = Speed, BackOffAfter = 2.5f, StartDistance = loop * (0.27f + i / (float)cars), Waypoints = Loop });

            var zone = scene.Create("Traffic Zone " + (i + 1), car);
            zone.Transform.LocalPosition = new Vector3(0, 0, CarModel.Length * 0.5f + ZoneSize.Z * 0.5f);
            zone.AddComponent(new BoxCollider { IsTrigger = true, Size = ZoneSize, Center = new Vector3(0, ZoneSize.Y * 0.5f, 0) });
            zone.AddComponent(new TrafficCar { Car = car });
            foreach (var wheel in car.Transform.Children)
                if (wheel.SceneObject.Name.StartsWith("Wheel", StringComparison.Ordinal))
                    wheel.SceneObject.AddComponent(new WheelSpin { Car = zone });
            built.Add(car);
        }
        return built;
    }
}
