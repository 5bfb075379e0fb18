/*
 * Sets the scene for the trash chores and hands it over to the level script. Build places four
 * marked zones, the trash bags and clothes at each place they will appear, and four footstep
 * trails, then adds a TrashLevel that holds references to them. Build switches off the zones after
 * the first; TrashLevel shows each one when the chore before it is done. The two classes are tied
 * by the zone keys, which must match the keys TrashLevel passes to On.
 */
using System.Numerics;
using SorenaDay.Engine;
using SorenaDay.Scenes.World;

namespace SorenaDay.Levels.Trash;

/// <summary>The content of slot 8: the trash bag by the kitchen bin, the wheelie bin outside, washed clothes in the machine, the safe.</summary>
internal static class TrashBuilder
{
    /// <summary>
    /// One metre square on the floor and two high, shared by the four zones, so a change here moves
    /// the trigger edge of each chore.
    /// </summary>
    private static readonly Vector3 ZoneSize = new(1.0f, 2f, 1.0f);

    // Floor waypoints through the doorways: hallway, entrance hall, the kitchen arch, the front door and the garden path.
    private static readonly Vector3[] ToTrash = [new(3.0f, 0f, 7.25f), new(0.3f, 0f, 7.25f), new(0.3f, 0f, 4.2f), new(2.0f, 0f, 3.9f), new(3.3f, 0f, 4.7f)];

    /// <summary>
    /// Picks up about where ToTrash ends, (3.3, 4.7) against (3.2, 4.5) here, so the trails read as
    /// one walk. The points from (0, 0) to (0, -1.2) lead through the front door.
    /// </summary>
    private static readonly Vector3[] ToBin =
        [new(3.2f, 0f, 4.5f), new(2.0f, 0f, 3.4f), new(0.2f, 0f, 2.2f), new(0f, 0f, 0f), new(0f, 0f, -1.2f), new(0.1f, 0f, -5.5f), new(2.4f, 0f, -7.0f)];

    /// <summary>
    /// Retraces the garden path of ToBin in reverse, then crosses the house. Moving a doorway means
    /// changing the matching points in both lists.
    /// </summary>
    private static readonly Vector3[] ToMachine =
        [new(2.2f, 0f, -6.8f), new(0.1f, 0f, -5.5f), new(0f, 0f, -1.2f), new(0f, 0f, 0f), new(0.3f, 0f, 3.0f), new(0.6f, 0f, 7.25f),
         new(6.8f, 0f, 7.25f), new(7.0f, 0f, 8.5f), new(7.6f, 0f, 9.8f), new(8.3f, 0f, 11.0f), new(8.4f, 0f, 12.7f)];

    /// <summary>
    /// Goes back through the points at z 11.0, 9.8 and 8.5 that ToMachine used on the way in, then
    /// turns off along the hallway to the safe.
    /// </summary>
    private static readonly Vector3[] ToSafe =
        [new(8.3f, 0f, 12.6f), new(8.3f, 0f, 11.0f), new(7.6f, 0f, 9.8f), new(7.0f, 0f, 8.5f), new(6.5f, 0f, 7.25f), new(0.2f, 0f, 7.25f),
         new(0f, 0f, 8.5f), new(-0.9f, 0f, 9.8f), new(-2.2f, 0f, 10.5f)];

    /// <summary>
    /// Needs a context whose player and HUD already exist, since props are attached to the player
    /// and the HUD's note and fade go to the level.
    /// </summary>
    public static void Build(LevelContext ctx)
    {
        var level = ctx.Level;

        // The third argument is the key TrashLevel listens for: "Trash", "Trash1", "WashCloth" and
        // "Finish", in the order of play.
        var trashZone = LevelKit.MarkedZone(ctx, "IstobjectTrigger", "Trash", Spots.KitchenTrash, ZoneSize);
        var binZone = LevelKit.MarkedZone(ctx, "SecondobjectTrigger", "Trash1", Spots.TrashBin, ZoneSize);
        var machineZone = LevelKit.MarkedZone(ctx, "ThirdobjectTrigger", "WashCloth", Spots.WashingMachine, ZoneSize);
        var safeZone = LevelKit.MarkedZone(ctx, "ForthobjectTrigger", "Finish", Spots.Safe, ZoneSize);
        binZone.SetActive(false);
        machineZone.SetActive(false);
        safeZone.SetActive(false);

        // The bag exists three times: by the kitchen bin, in her hands and outside. TrashLevel
        // swaps which one is visible instead of moving one object.
        var kitchenTrash = LevelKit.PropAt(ctx, PropModels.TrashBag, "DummyTrash", Spots.TrashBag, 20f);
        var carriedTrash = LevelKit.Carried(ctx, ctx.Player, PropModels.TrashBag, "PlayerTrash");
        LevelKit.HoldOut(carriedTrash, ctx.Player);
        var trashAtBin = LevelKit.PropAt(ctx, PropModels.TrashBag, "DropTrash", Spots.TrashDrop, -30f, shown: false);
        trashAtBin.Transform.LocalScale = new Vector3(1.25f);
        var carriedClothes = LevelKit.Carried(ctx, ctx.Player, (s, n, p) => PropModels.Clothes(s, n, p), "PlayerCloth");
        LevelKit.HoldOut(carriedClothes, ctx.Player);
        // The washed clothes lie in the drum behind the open porthole.
        var inMachine = LevelKit.PropAt(ctx, (s, n, p) => PropModels.Clothes(s, n, p, Color.Hex("#f7dc6f")), "DummyClothMachine",
            Spots.MachineDrum.Position + new Vector3(0.05f, -0.12f, 0f), 90f);
        inMachine.Transform.LocalScale = new Vector3(0.7f);
        var inSafe = LevelKit.PropAt(ctx, (s, n, p) => PropModels.Clothes(s, n, p), "SafeCloth", Spots.SafeShelf, 90f, shown: false);

        // The first trail alone is asked for as shown, matching the one zone left on; TrashLevel
        // shows the later trails.
        var toTrash = LevelKit.Trail(ctx, "FootSetp1", ToTrash, shown: true);
        var toBin = LevelKit.Trail(ctx, "FootSetp2", ToBin);
        var toMachine = LevelKit.Trail(ctx, "FootSetp3", ToMachine);
        var toSafe = LevelKit.Trail(ctx, "FootSetp4", ToSafe);

        LevelKit.StepSound(ctx);
        // The initializer fills the references before AddComponent receives the script, so they
        // are set by the time it is attached.
        level.AddComponent(new TrashLevel
        {
            TrashZone = trashZone,
            BinZone = binZone,
            MachineZone = machineZone,
            SafeZone = safeZone,
            CarriedTrash = carriedTrash,
            KitchenTrash = kitchenTrash,
            TrashAtBin = trashAtBin,
            CarriedClothes = carriedClothes,
            ClothesInMachine = inMachine,
            ClothesInSafe = inSafe,
            TextNote = ctx.Hud.Note,
            Fade = ctx.Hud.Fade,
            TrailToTrash = toTrash,
            TrailToBin = toBin,
            TrailToMachine = toMachine,
            TrailToSafe = toSafe,
        });
    }
}
