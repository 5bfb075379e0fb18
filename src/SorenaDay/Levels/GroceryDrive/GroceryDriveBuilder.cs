using System.Numerics;
using SorenaDay.Scenes.World;

namespace SorenaDay.Levels.GroceryDrive;

/// <summary>
/// The content of slot 0: she starts outside the front door; the car door's zone and the footsteps to it; the shop's
/// parking bay for the car; the doorway she is set down in; the information desk with the shopkeeper.
/// </summary>
internal static class GroceryDriveBuilder
{
    /// <summary>The bay the car must touch: about a car and a half each way, on the lot only.</summary>
    public static readonly Vector3 ParkingSize = new(4f, 2f, 5.5f);

    private static readonly Vector3 ZoneSize = new(1.0f, 2f, 1.1f);

    // From the front step, past the flower bed, to the driver's door.
    private static readonly Vector3[] ToCar = [new(0f, 0f, -1.7f), new(1.2f, 0f, -2.8f), new(3.0f, 0f, -3.7f), Spots.CarDoorSide.Position];

    // In through the doorway, up the cross aisle, along the back aisle to the shopkeeper.
    private static readonly Vector3[] ToTalk =
        [Spots.MarketDoorway.Position, new(75f, 0f, 3.2f), new(75f, 0f, 7f), new(75.2f, 0f, 10.4f), new(78.2f, 0f, 10.7f), Spots.MarketTalk.Position];

    public static void Build(LevelContext ctx)
    {
        ctx.Start.Transform.Position = Spots.FrontDoorOutside.Position;
        ctx.Start.Transform.Rotation = Spots.FrontDoorOutside.Rotation;

        var carZone = LevelKit.OnlyFor(LevelKit.MarkedZone(ctx, "first_triggerobject", "car", Spots.CarDoorSide, ZoneSize), ctx.Player);
        var parking = LevelKit.ParkingZone(ctx, "Second_triggerobject", "car1", Spots.SupermarketParking, ParkingSize);
        parking.SetActive(false);
        var talkZone = LevelKit.OnlyFor(LevelKit.MarkedZone(ctx, "Third_triggerobject", "talk", Spots.MarketTalk, ZoneSize), ctx.Player);
        talkZone.SetActive(false);

        var toCar = LevelKit.Trail(ctx, "FootSetp1", ToCar, shown: true);
        var toTalk = LevelKit.Trail(ctx, "FootSetp2", ToTalk);
        var door = LevelKit.PlacementPoint(ctx, "start2", Spots.MarketDoorway);
        ShopStaff.Build(ctx, firstTrolleyTaken: false);

        var hud = ctx.Hud;
        LevelKit.StepSound(ctx);
        ctx.Level.AddComponent(new GroceryDriveLevel
        {
            Car = ctx.FamilyCar,
            DrivingControls = ctx.DrivingControls,
            CarCamera = ctx.CarCamera,
            Joystick = hud.Joystick.SceneObject,
            CameraControl = hud.CameraDrag.SceneObject,
            Character = ctx.Player,
            Fade = hud.Fade,
            ArrivingCharacter = ctx.Player,
            CarZone = carZone,
            ParkingZone = parking,
            TalkZone = talkZone,
            TrailToCar = toCar,
            TrailToTalk = toTalk,
            ShopDoor = door,
            TextNote = hud.Note,
        });
    }
}
