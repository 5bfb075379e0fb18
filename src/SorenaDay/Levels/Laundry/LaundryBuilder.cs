/*
 * Builds the laundry chore under the level object: two marked zones, each with its own footprint
 * trail, and three props that show one load at successive places. At the start only the safe's
 * zone with its trail and the clothes in the safe are shown. All of it is then handed to
 * LaundryLevel, whose steps answer to the zone tags set here.
 */
using System.Numerics;
using SorenaDay.Engine;
using SorenaDay.Scenes.World;

namespace SorenaDay.Levels.Laundry;

/// <summary>The laundry level's content: a heap of clothes in the bedroom safe, the basket she carries, the washing machine.</summary>
internal static class LaundryBuilder
{
    private static readonly Vector3 ZoneSize = new(1.0f, 2f, 1.0f);

    // Floor waypoints through the doorways, shown with each zone.
    private static readonly Vector3[] ToSafe = [new(3.0f, 0f, 7.25f), new(0.2f, 0f, 7.25f), new(0f, 0f, 8.5f), new(-0.9f, 0f, 9.8f), new(-2.2f, 0f, 10.5f)];

    private static readonly Vector3[] ToMachine =
        [new(-2.2f, 0f, 10.3f), new(-0.9f, 0f, 9.8f), new(0f, 0f, 8.5f), new(0.5f, 0f, 7.25f), new(6.5f, 0f, 7.25f), new(7.0f, 0f, 8.5f),
         new(7.6f, 0f, 9.8f), new(8.3f, 0f, 11.0f), new(8.4f, 0f, 12.7f)];

    public static void Build(LevelContext ctx)
    {
        var level = ctx.Level;

        // The tags "Baskit" and "Washing" must match the On entries in LaundryLevel letter for
        // letter, or the step will not answer to its zone.
        var clothesZone = LevelKit.MarkedZone(ctx, "IstobjectTrigger", "Baskit", Spots.Safe, ZoneSize);
        var machineZone = LevelKit.MarkedZone(ctx, "SecondobjectTrigger", "Washing", Spots.WashingMachine, ZoneSize);
        LevelKit.TrailTo(ctx, clothesZone, "FootStepSafe", ToSafe);
        LevelKit.TrailTo(ctx, machineZone, "FootStepMachine", ToMachine);
        // Ring, checkpoint and trail are children of the zone, so they vanish with it and return
        // when CollectClothes shows it.
        machineZone.SetActive(false);

        var inSafe = LevelKit.PropAt(ctx, (s, n, p) => PropModels.Clothes(s, n, p, Color.Hex("#82e0aa")), "DummyCloth", Spots.SafeShelf, 90f);
        var basket = LevelKit.Carried(ctx, ctx.Player, (s, n, p) => PropModels.LaundryBasket(s, n, p), "PlayerBaskit");
        // Ties the "Hold" flag to the basket being shown, so the steps need only show and hide it.
        LevelKit.HoldOut(basket, ctx.Player);
        var inMachine = LevelKit.PropAt(ctx, (s, n, p) => PropModels.Clothes(s, n, p, Color.Hex("#82e0aa")), "MachineCloth",
            Spots.MachineDrum.Position + new Vector3(0.05f, -0.12f, 0f), 90f, shown: false);
        inMachine.Transform.LocalScale = new Vector3(0.7f);

        LevelKit.StepSound(ctx);
        level.AddComponent(new LaundryLevel
        {
            ClothesZone = clothesZone,
            MachineZone = machineZone,
            PlayerCanvas = ctx.PlayerCanvas,
            CarriedBasket = basket,
            ClothesInSafe = inSafe,
            Machine = ctx.House.Machine,
            ClothesInMachine = inMachine,
            TextNote = ctx.Hud.Note,
        });
    }
}
