using System.Numerics;
using SorenaDay.Engine;
using SorenaDay.Scenes;
using SorenaDay.Scenes.World;

namespace SorenaDay.Levels.SchoolBag;

/// <summary>
/// The content of slot 5: the school bag by the desk in the child's room, the child waiting at the front door, the crying
/// baby on the play mat, the cot in the bedroom; a zone with its ring at each, and footprints from each place to the next.
/// </summary>
internal static class SchoolBagBuilder
{
    // In front of the child, between him and the front door's swing, facing him.
    private static readonly Spot AtChild = new(nameof(AtChild), 0.1f, 1.9f, 90f);

    public static void Build(LevelContext ctx)
    {
        var (scene, level, player) = (ctx.Scene, ctx.Level, ctx.Player);

        var child = People.BuildChild(scene, level);
        // "Child" is the crying baby's name in this level.
        child.Name = "Schoolboy";
        child.Transform.Position = Spots.ChildAtDoor.Position;
        child.Transform.Rotation = Spots.ChildAtDoor.Rotation;

        var lyingBag = LevelKit.PropAt(ctx, PropModels.SchoolBag, "PickBag", Spots.SchoolBag.Position, 200f);
        var carriedBag = LevelKit.Carried(ctx, player, PropModels.SchoolBag, "PlayerBag");
        carriedBag.Transform.LocalPosition = new Vector3(0f, -0.12f, 0.04f);
        LevelKit.HoldOut(carriedBag, player);
        var childBag = LevelKit.Carried(ctx, child, PropModels.SchoolBag, "ChildHandBag");
        childBag.Transform.LocalPosition = new Vector3(0f, -0.15f, 0.02f);
        LevelKit.HoldOut(childBag, child);

        var crying = People.BuildBaby(scene, level, crying: true);
        crying.Name = "Child";
        crying.Transform.Position = Spots.BabyMat.Position;
        crying.Transform.Rotation = Spots.BabyMat.Rotation;
        // Not "PlayerChild": the bedtime level's baby hangs on the same carry point under that name.
        var carriedBaby = LevelKit.Carried(ctx, player, (s, _, p) => People.BuildBaby(s, p), "CarriedBaby");
        carriedBaby.Name = "CarriedBaby";
        carriedBaby.Transform.LocalPosition = new Vector3(0f, -0.02f, 0.04f);
        var inCot = People.BuildBaby(scene, level);
        inCot.Name = "CotBaby";
        inCot.Transform.Position = Spots.Cot;
        inCot.Transform.Rotation = MathUtil.Euler(0f, -90f, 0f);
        inCot.SetActive(false);

        // Created in step order: while the baby's and the cot's zones both wait, the arrow and the autopilot follow the
        // first, the baby's. Each ring waits with its zone.
        var bagZone = LevelKit.MarkedZone(ctx, "IstobjectTrigger", "Bag", Spots.SchoolBagSide, new Vector3(1.0f, 2f, 1.0f));
        var childZone = LevelKit.MarkedZone(ctx, "SecondobjectTrigger", "Bag1", AtChild, new Vector3(1.0f, 2f, 1.0f));
        var babyZone = LevelKit.MarkedZone(ctx, "ThirdobjectTrigger", "Child", Spots.BabyMatSide, new Vector3(1.0f, 2f, 0.8f));
        var cotZone = LevelKit.MarkedZone(ctx, "FourthobjectTrigger", "Child1", Spots.CotSide, new Vector3(1.0f, 2f, 0.8f));
        childZone.SetActive(false);
        babyZone.SetActive(false);
        cotZone.SetActive(false);

        var toBag = LevelKit.Trail(ctx, "FootSetp1", [Spots.PlayerStart.Position + new Vector3(-0.6f, 0f, 0f), new(-7.0f, 0f, 7.25f), new(-7.0f, 0f, 9.3f), new(-5.3f, 0f, 11.9f)], shown: true);
        var toChild = LevelKit.Trail(ctx, "FootSetp2", [new(-5.3f, 0f, 12.0f), new(-7.0f, 0f, 9.3f), new(-7.0f, 0f, 7.25f), new(0.1f, 0f, 7.25f), new(0.1f, 0f, 2.5f)]);
        var toBaby = LevelKit.Trail(ctx, "FootSetp3", [new(-0.3f, 0f, 2.3f), new(-1.2f, 0f, 3.0f), new(-2.6f, 0f, 3.0f), new(-3.42f, 0f, 2.5f)]);
        var toCot = LevelKit.Trail(ctx, "FootSetp4", [new(-3.2f, 0f, 2.6f), new(-2.4f, 0f, 3.0f), new(-1.0f, 0f, 3.2f), new(0f, 0f, 4.8f), new(0f, 0f, 9.3f), new(2.0f, 0f, 11.0f), new(3.2f, 0f, 11.8f)]);

        LevelKit.StepSound(ctx);
        level.AddComponent(new SchoolBagLevel
        {
            BagZone = bagZone,
            ChildZone = childZone,
            BabyZone = babyZone,
            CotZone = cotZone,
            CarriedBag = carriedBag,
            LyingBag = lyingBag,
            ChildHeldBag = childBag,
            CarriedBaby = carriedBaby,
            CryingBaby = crying,
            BabyInCot = inCot,
            TrailToBag = toBag,
            TrailToChild = toChild,
            TrailToBaby = toBaby,
            TrailToCot = toCot,
            TextNote = ctx.Hud.Note,
            Fade = ctx.Hud.Fade,
        });
    }
}
