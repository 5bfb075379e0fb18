using System.Numerics;
using SorenaDay.Engine;
using SorenaDay.Scenes.World;

namespace SorenaDay.Levels.Breakfast;

/// <summary>
/// The content of slot 4: the cooker's zone with its marker and the flames under the pan, the dish waiting on the worktop
/// beside it, the dish in her hands, the table's zone and the dish served on the table.
/// </summary>
internal static class BreakfastBuilder
{
    // On the worktop between the cooker and the sink, within reach of where she cooks.
    private static readonly Vector3 WorktopBesideCooker = new(Kitchen.CounterX - 0.1f, 0.92f, Kitchen.CookerZ + 0.75f);

    // The end of the table she stands at.
    private static readonly Vector3 TableEnd = Spots.TableTop.Position + new Vector3(0.5f, 0.005f, 0f);

    public static void Build(LevelContext ctx)
    {
        // She starts in the entrance hall, facing the kitchen's archway.
        ctx.Start.Transform.Position = new Vector3(0f, 0f, 3.0f);
        ctx.Start.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);

        // Close to the worktop, so she cooks in front of the pan and serves at the table's end.
        var cookerZone = LevelKit.Zone(ctx, "IstobjectTrigger", "Cook", Spots.Cooker.Position + new Vector3(0.15f, 0f, 0f), new Vector3(0.7f, 2f, 0.7f));
        var tableZone = LevelKit.Zone(ctx, "SecondobjectTrigger", "Cook1", Spots.DiningTable.Position + new Vector3(-0.25f, 0f, 0f), new Vector3(0.5f, 2f, 1.0f));
        tableZone.SetActive(false);
        // She turns to the pan, then to the table.
        cookerZone.AddComponent(new ArrivalFacing { Yaw = Spots.Cooker.Yaw ?? 90f });
        tableZone.AddComponent(new ArrivalFacing { Yaw = Spots.DiningTable.Yaw ?? -90f });
        var marker = LevelKit.Marker(ctx, "Waikobject", Spots.Cooker);
        // Once the dish is ready the table's end is marked too, shown and hidden with its zone.
        LevelKit.Marker(ctx, "SecondobjectTrigger Marker", Spots.DiningTable).Transform.SetParent(tableZone.Transform, keepWorld: true);
        // Round the far side of the dining table and its chairs, the way she can walk, to the cooker.
        LevelKit.Trail(ctx, "Waikobject Footsteps", [new(0.6f, 0f, 3.0f), new(3.0f, 0f, 3.0f), new(3.6f, 0f, 4.4f), new(6.4f, 0f, 4.4f), new(7.8f, 0f, 1.9f)], shown: true)
            .Transform.SetParent(marker.Transform, keepWorld: true);

        // Flames licking round the pan on the front burner.
        var fire = LevelKit.Fire(ctx, "FirePartical", Spots.CookerTop.Position + new Vector3(0f, -0.01f, 0f), radius: 0.14f);

        var waiting = LevelKit.PropAt(ctx, PropModels.Dish, "DummyDish", WorktopBesideCooker);
        var carried = LevelKit.Carried(ctx, ctx.Player, PropModels.Dish, "PlayerFoodDish");
        carried.Transform.LocalPosition = new Vector3(0f, -0.04f, 0.02f);
        var served = LevelKit.PropAt(ctx, PropModels.Dish, "Table_Dish", TableEnd, shown: false);

        LevelKit.StepSound(ctx);
        ctx.Level.AddComponent(new BreakfastLevel
        {
            CookerZone = cookerZone,
            TableZone = tableZone,
            CookerMarker = marker,
            CookerFire = fire,
            PlayerCanvas = ctx.PlayerCanvas,
            CarriedDish = carried,
            WaitingDish = waiting,
            ServedDish = served,
            TextNote = ctx.Hud.Note,
            Fade = ctx.Hud.Fade,
        });
    }
}
