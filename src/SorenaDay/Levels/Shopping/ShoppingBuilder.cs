using System.Numerics;
using SorenaDay.Scenes.World;

namespace SorenaDay.Levels.Shopping;

/// <summary>
/// The content of slot 1: she starts inside the supermarket by the trolley bay; zones at the trolley, the shelves, the
/// cash counter and the car's door; the pushed trolley and its groceries; the bay at home the car drives into.
/// </summary>
internal static class ShoppingBuilder
{
    /// <summary>The driveway inside the gate: wide and deep, so a car turning in from either lane touches it at once.</summary>
    public static readonly Vector3 HomeSize = new(5.4f, 2f, 5.2f);

    private static readonly Vector3 ZoneSize = new(1.0f, 2f, 1.0f);

    private static readonly Vector3[] ToTrolley = [Spots.MarketInside.Position, new(76.8f, 0f, 0.6f), Spots.MarketTrolley.Position];

    // Back past the doorway, up the cross aisle and into the aisle of breakfast goods.
    private static readonly Vector3[] ToShelves =
        [Spots.MarketTrolley.Position, new(76.4f, 0f, 1.6f), new(75f, 0f, 3.6f), new(75f, 0f, 6.9f), new(72.6f, 0f, 6.9f), Spots.MarketShelves.Position];

    private static readonly Vector3[] ToCounter =
        [Spots.MarketShelves.Position, new(74.8f, 0f, 6.9f), new(74.8f, 0f, 3.5f), new(72.2f, 0f, 2.6f), Spots.MarketCounter.Position];

    // Round the counter, out through the bollards, along the shop's front behind the car to its door.
    private static readonly Vector3[] ToCar =
        [Spots.MarketCounter.Position, new(72.4f, 0f, 2.6f), new(74.4f, 0f, 1.1f), Spots.MarketDoorway.Position, new(75f, 0f, -1.7f),
         new(73.4f, 0f, -1.95f), new(69.2f, 0f, -1.95f), Spots.MarketHomewardDoorSide.Position];

    public static void Build(LevelContext ctx)
    {
        ctx.Start.Transform.Position = Spots.MarketInside.Position;
        ctx.Start.Transform.Rotation = Spots.MarketInside.Rotation;

        var trolleyZone = LevelKit.OnlyFor(LevelKit.MarkedZone(ctx, "IstobjectTrigger", "Trolly", Spots.MarketTrolley, ZoneSize), ctx.Player);
        var shelvesZone = LevelKit.OnlyFor(LevelKit.MarkedZone(ctx, "SecondobjectTrigger", "Collect", Spots.MarketShelves, ZoneSize), ctx.Player);
        var counterZone = LevelKit.OnlyFor(LevelKit.MarkedZone(ctx, "ThirdobjectTrigger", "Bill", Spots.MarketCounter, ZoneSize), ctx.Player);
        var carZone = LevelKit.OnlyFor(LevelKit.MarkedZone(ctx, "FourthobjectTrigger", "Bill1", Spots.MarketHomewardDoorSide, ZoneSize), ctx.Player);
        var homeZone = LevelKit.ParkingZone(ctx, "FifthobjectTrigger", "Reach", Spots.DrivewayArrival, HomeSize);
        foreach (var z in new[] { shelvesZone, counterZone, carZone, homeZone }) z.SetActive(false);

        ShopStaff.Build(ctx, firstTrolleyTaken: true);
        var standing = LevelKit.PropAt(ctx, (s, n, p) => PropModels.Trolley(s, n, p), "DummyTrolly", Spots.MarketTrolleyBay.Position, 90f);
        var pushed = LevelKit.Pushed(ctx, ctx.Player, (s, n, p) => PropModels.Trolley(s, n, p), "PlayerTrolly");
        var groceries = PropModels.TrolleyGroceries(ctx.Scene, "PlayerTrollyFood", pushed);
        groceries.SetActive(false);

        var carPosition = LevelKit.PlacementPoint(ctx, "carposition", Spots.MarketCarHomeward);
        var toTrolley = LevelKit.Trail(ctx, "Footsetp1", ToTrolley, shown: true);
        var toShelves = LevelKit.Trail(ctx, "Footsetp2", ToShelves);
        var toCounter = LevelKit.Trail(ctx, "Footsetp3", ToCounter);
        var toCar = LevelKit.Trail(ctx, "Footsetp4", ToCar);

        var hud = ctx.Hud;
        LevelKit.StepSound(ctx);
        ctx.Level.AddComponent(new ShoppingLevel
        {
            TrolleyZone = trolleyZone,
            ShelvesZone = shelvesZone,
            CounterZone = counterZone,
            CarZone = carZone,
            HomeZone = homeZone,
            StandingTrolley = standing,
            PushedTrolley = pushed,
            TrolleyGroceries = groceries,
            TextNote = hud.Note,
            Fade = hud.Fade,
            CarPosition = carPosition,
            Car = ctx.FamilyCar,
            DrivingControls = ctx.DrivingControls,
            CarCamera = ctx.CarCamera,
            Joystick = hud.Joystick.SceneObject,
            CameraControl = hud.CameraDrag.SceneObject,
            Character = ctx.Player,
            TrailToTrolley = toTrolley,
            TrailToShelves = toShelves,
            TrailToCounter = toCounter,
            TrailToCar = toCar,
        });
    }
}
