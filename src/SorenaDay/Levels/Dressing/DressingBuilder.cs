using System.Numerics;
using SorenaDay.Assets;
using SorenaDay.Engine;
using SorenaDay.Play;
using SorenaDay.Props;
using SorenaDay.Scenes;
using SorenaDay.Scenes.Gameplay;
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
        var (scene, level) = (ctx.Scene, ctx.Level);
        var player = scene.FindAny("Character" + LevelManager.SafeCharacterIndex(scene.Engine.Store.GetInt(PrefKeys.SelectedCar), People.PlayableCount))!;

        var child = People.BuildChild(scene, level);
        Stand(child, Spots.ChildStand);
        var husband = People.BuildHusband(scene, level);
        Stand(husband, Spots.HusbandStand);

        var cupboardClothes = scene.Create("CobardCloth", level);
        var shelf = Spots.CupboardShelf.Position;
        cupboardClothes.Transform.Position = shelf;
        cupboardClothes.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);
        PropModels.Clothes(scene, "CobardCloth Child", cupboardClothes, ChildShirt).Transform.LocalPosition = new Vector3(-0.35f, 0f, 0f);
        PropModels.Clothes(scene, "CobardCloth Husband", cupboardClothes, HusbandShirt).Transform.LocalPosition = new Vector3(0.25f, 0f, 0f);

        var carriedChild = Carried(scene, player, "PlayerCloth1", ChildShirt, 0f);
        var carriedHusband = Carried(scene, player, "PlayerCloth2", HusbandShirt, 0.16f);
        var childHeld = Carried(scene, child, "ChildHandCloth", ChildShirt, 0f);
        var husbandHeld = Carried(scene, husband, "ManHandCloth", HusbandShirt, 0f);
        // Holding the clothes out, while there are clothes to hold.
        Hold(carriedChild, player);
        Hold(carriedHusband, player);
        Hold(childHeld, child);
        Hold(husbandHeld, husband);

        // Zones in story order; each away from where she stands when it opens (the child's opens while she is at the cupboard).
        var cupboardZone = LevelKit.Zone(scene, level, "IstobjectTrigger", "Cloth", Spots.Cupboard, new Vector3(1.2f, 2f, 1.6f));
        var childZone = LevelKit.Zone(scene, level, "SecondobjectTrigger", "Cloth1", AtChild, new Vector3(1.0f, 2f, 0.6f));
        var husbandZone = LevelKit.Zone(scene, level, "ThirdobjectTrigger", "Cloth2", AtHusband, new Vector3(0.8f, 2f, 0.6f));
        childZone.SetActive(false);
        husbandZone.SetActive(false);

        // Each marker brings its trail of footprints along the way to it, through the doorways.
        var cupboardMarker = LevelKit.Marker(scene, level, "Waikobject", Spots.Cupboard);
        Trail(scene, cupboardMarker, [Spots.PlayerStart.Position + new Vector3(-0.6f, 0f, 0f), Spots.Cupboard.Position + new Vector3(0.7f, 0f, 0f)]);
        var childMarker = LevelKit.Marker(scene, level, "Waikobject1", AtChild);
        Trail(scene, childMarker, [new(-7.6f, 0f, 7.25f), new(-7.0f, 0f, 7.6f), new(-7.0f, 0f, 8.9f), AtChild + new Vector3(0f, 0f, -0.5f)]);
        childMarker.SetActive(false);
        var husbandMarker = LevelKit.Marker(scene, level, "Waikobject2", AtHusband);
        Trail(scene, husbandMarker, [AtChild + new Vector3(0f, 0f, -0.5f), new(-7.0f, 0f, 8.9f), new(-6.8f, 0f, 7.25f), new(0f, 0f, 7.25f), new(0f, 0f, 9.0f), AtHusband + new Vector3(-0.6f, 0f, 0f)]);
        husbandMarker.SetActive(false);

        level.AddComponent(new AudioSource { Clip = GameSounds.Chime, Volume = 0.8f });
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

    private static SceneObject Carried(Scene scene, SceneObject person, string name, Color shirt, float lift)
    {
        var point = People.CarryPoint(person)!;
        var prop = PropModels.Clothes(scene, name, point, shirt);
        prop.Transform.LocalPosition = new Vector3(0f, lift - 0.05f, 0f);
        prop.Transform.LocalRotation = MathUtil.Euler(0f, 90f, 0f);
        prop.SetActive(false);
        return prop;
    }

    private static void Hold(SceneObject prop, SceneObject holder) =>
        prop.AddComponent(new FlagWhileShown { Target = holder.GetComponent<Animator>(), Flag = "Pick" });

    private static void Trail(Scene scene, SceneObject marker, Vector3[] points) =>
        FootstepTrail.Build(scene, marker.Name + " Footsteps", points, marker);
}
