using System.Numerics;
using SorenaDay.Engine;
using SorenaDay.Scenes;
using SorenaDay.Scenes.World;

namespace SorenaDay.Levels.Dressing;

/// <summary>
/// The content of slot 3: the family's clothes on the hallway cupboard's shelf, the child standing in his room and the
/// husband in the bedroom, a zone in front of each with its marker, and the clothes she and they hold.
/// </summary>
internal static class DressingBuilder
{
    private static readonly Color ChildShirt = Color.Hex("#f4d03f");
    private static readonly Color HusbandShirt = Color.Hex("#eaf2f8");

    // She stands in front of each of them, facing them.
    private static readonly Vector3 AtChild = new(Spots.ChildStand.Position.X, 0f, 10.0f);
    private static readonly Vector3 AtHusband = new(Spots.HusbandStand.Position.X, 0f, 9.85f);

    public static void Build(LevelContext ctx)
    {
        var (scene, level, player) = (ctx.Scene, ctx.Level, ctx.Player);

        var child = People.BuildChild(scene, level);
        Stand(child, Spots.ChildStand);
        var husband = People.BuildHusband(scene, level);
        Stand(husband, Spots.HusbandStand);

        // Both piles on the shelf, side by side.
        var cupboardClothes = LevelKit.PlacementPoint(ctx, "CobardCloth", Spots.CupboardShelf.Position, 90f);
        PropModels.Clothes(scene, "CobardCloth Child", cupboardClothes, ChildShirt).Transform.LocalPosition = new Vector3(-0.35f, 0f, 0f);
        PropModels.Clothes(scene, "CobardCloth Husband", cupboardClothes, HusbandShirt).Transform.LocalPosition = new Vector3(0.25f, 0f, 0f);

        // She carries both piles, the husband's on top; each of them holds his own out once it is handed over.
        var carriedChild = Held(ctx, player, "PlayerCloth1", ChildShirt, -0.05f);
        var carriedHusband = Held(ctx, player, "PlayerCloth2", HusbandShirt, 0.11f);
        var childHeld = Held(ctx, child, "ChildHandCloth", ChildShirt, -0.05f);
        var husbandHeld = Held(ctx, husband, "ManHandCloth", HusbandShirt, -0.05f);

        // Zones in story order, none over another or over where she stands when it opens (the child's opens while she is
        // held at the cupboard, the husband's while she is at the child).
        var cupboardZone = LevelKit.Zone(ctx, "IstobjectTrigger", "Cloth", Spots.Cupboard, new Vector3(1.2f, 2f, 1.6f));
        var childZone = LevelKit.Zone(ctx, "SecondobjectTrigger", "Cloth1", AtChild, new Vector3(1.0f, 2f, 0.6f));
        var husbandZone = LevelKit.Zone(ctx, "ThirdobjectTrigger", "Cloth2", AtHusband, new Vector3(0.8f, 2f, 0.6f));
        childZone.SetActive(false);
        husbandZone.SetActive(false);
        // Reaching each, she turns to the cupboard, to the child, to the husband.
        cupboardZone.AddComponent(new ArrivalFacing { Yaw = Spots.Cupboard.Yaw ?? -90f });
        childZone.AddComponent(new ArrivalFacing { Yaw = 0f });
        husbandZone.AddComponent(new ArrivalFacing { Yaw = 0f });

        // Each marker brings the footprints of the way to it, through the doorways.
        var cupboardMarker = Marker(ctx, "Waikobject", Spots.Cupboard, [Spots.PlayerStart.Position + new Vector3(-0.6f, 0f, 0f), Spots.Cupboard.Position + new Vector3(0.7f, 0f, 0f)]);
        var childMarker = Marker(ctx, "Waikobject1", AtChild, [new(-7.6f, 0f, 7.25f), new(-7.0f, 0f, 7.6f), new(-7.0f, 0f, 8.9f), AtChild + new Vector3(0f, 0f, -0.5f)]);
        var husbandMarker = Marker(ctx, "Waikobject2", AtHusband, [AtChild + new Vector3(0f, 0f, -0.5f), new(-7.0f, 0f, 8.9f), new(-6.8f, 0f, 7.25f), new(0f, 0f, 7.25f), new(0f, 0f, 9.0f), AtHusband + new Vector3(-0.6f, 0f, -0.2f)]);
        childMarker.SetActive(false);
        husbandMarker.SetActive(false);

        LevelKit.StepSound(ctx);
        level.AddComponent(new DressingLevel
        {
            CupboardZone = cupboardZone,
            ChildZone = childZone,
            HusbandZone = husbandZone,
            CupboardMarker = cupboardMarker,
            ChildMarker = childMarker,
            HusbandMarker = husbandMarker,
            CarriedChildClothes = carriedChild,
            CarriedHusbandClothes = carriedHusband,
            CupboardClothes = cupboardClothes,
            ChildHeldClothes = childHeld,
            HusbandHeldClothes = husbandHeld,
            TextNote = ctx.Hud.Note,
            Fade = ctx.Hud.Fade,
        });
    }

    private static void Stand(SceneObject person, Spot spot)
    {
        person.Transform.Position = spot.Position;
        person.Transform.Rotation = spot.Rotation;
    }

    // A pile of clothes on a person's carry point, held out in both hands while it is shown.
    private static SceneObject Held(LevelContext ctx, SceneObject person, string name, Color shirt, float lift)
    {
        var pile = LevelKit.Carried(ctx, person, (s, n, p) => PropModels.Clothes(s, n, p, shirt), name);
        pile.Transform.LocalPosition = new Vector3(0f, lift, 0f);
        LevelKit.HoldOut(pile, person);
        return pile;
    }

    private static SceneObject Marker(LevelContext ctx, string name, Vector3 at, Vector3[] way)
    {
        var marker = LevelKit.Marker(ctx, name, at);
        LevelKit.Trail(ctx, name + " Footsteps", way, shown: true).Transform.SetParent(marker.Transform, keepWorld: true);
        return marker;
    }
}
