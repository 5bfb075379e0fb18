using System.Numerics;
using SorenaDay.Assets;
using SorenaDay.Engine;
using SorenaDay.Play;
using SorenaDay.Props;
using SorenaDay.Scenes;
using SorenaDay.Scenes.Gameplay;
using SorenaDay.Scenes.World;

namespace SorenaDay.Levels.SchoolBag;

/// <summary>
/// The content of slot 5: the school bag by the desk in the child's room, the child waiting at the front door, the crying
/// baby on the play mat, the cot in the bedroom; a zone with its ring at each, and footprints from each place to the next.
/// </summary>
internal static class SchoolBagBuilder
{
    // In front of the child, between him and the front door's swing.
    private static readonly Vector3 AtChild = new(0.1f, 0f, 1.9f);

    public static void Build(LevelContext ctx)
    {
        var (scene, level) = (ctx.Scene, ctx.Level);
        var player = scene.FindAny("Character" + LevelManager.SafeCharacterIndex(scene.Engine.Store.GetInt(PrefKeys.SelectedCar), People.PlayableCount))!;

        var child = People.BuildChild(scene, level);
        child.Transform.Position = Spots.ChildAtDoor.Position;
        child.Transform.Rotation = Spots.ChildAtDoor.Rotation;

        var lyingBag = PropModels.SchoolBag(scene, "PickBag", level);
        lyingBag.Transform.Position = Spots.SchoolBag.Position;
        lyingBag.Transform.Rotation = MathUtil.Euler(0f, 200f, 0f);
        var carriedBag = Carried(PropModels.SchoolBag(scene, "PlayerBag", People.CarryPoint(player)), new Vector3(0f, -0.12f, 0.04f));
        carriedBag.AddComponent(new FlagWhileShown { Target = player.GetComponent<Animator>(), Flag = "Pick" });
        var childBag = Carried(PropModels.SchoolBag(scene, "ChildHandBag", People.CarryPoint(child)), new Vector3(0f, -0.15f, 0.02f));
        childBag.AddComponent(new FlagWhileShown { Target = child.GetComponent<Animator>(), Flag = "Pick" });

        var crying = People.BuildBaby(scene, level, crying: true);
        crying.Name = "Child";
        crying.Transform.Position = Spots.BabyMat.Position;
        crying.Transform.Rotation = Spots.BabyMat.Rotation;
        var carriedBaby = People.BuildBaby(scene, People.CarryPoint(player));
        carriedBaby.Name = "PlayerChild";
        Carried(carriedBaby, new Vector3(0f, -0.02f, 0.04f));

        // Created in step order: while both wait, the arrow and the autopilot follow the first, the baby's.
        var bagZone = LevelKit.Zone(scene, level, "IstobjectTrigger", "Bag", Spots.SchoolBagSide, new Vector3(1.0f, 2f, 1.0f));
        var childZone = LevelKit.Zone(scene, level, "SecondobjectTrigger", "Bag1", AtChild, new Vector3(1.0f, 2f, 1.0f));
        var babyZone = LevelKit.Zone(scene, level, "ThirdobjectTrigger", "Child", Spots.BabyMatSide, new Vector3(1.0f, 2f, 0.8f));
        var cotZone = LevelKit.Zone(scene, level, "FourthobjectTrigger", "Child1", Spots.CotSide, new Vector3(1.0f, 2f, 0.8f));
        foreach (var zone in new[] { bagZone, childZone, babyZone, cotZone })
        {
            // The ring waits with its zone.
            var ring = LevelKit.Marker(scene, level, zone.Name + " Marker", zone.Transform.Position);
            ring.Transform.SetParent(zone.Transform, keepWorld: true);
            if (zone != bagZone) zone.SetActive(false);
        }

        var toBag = Trail(scene, level, "FootSetp1", [Spots.PlayerStart.Position + new Vector3(-0.6f, 0f, 0f), new(-7.0f, 0f, 7.25f), new(-7.0f, 0f, 9.3f), new(-5.3f, 0f, 11.9f)]);
        var toChild = Trail(scene, level, "FootSetp2", [new(-5.3f, 0f, 12.0f), new(-7.0f, 0f, 9.3f), new(-7.0f, 0f, 7.25f), new(0.1f, 0f, 7.25f), new(0.1f, 0f, 2.5f)]);
        var toBaby = Trail(scene, level, "FootSetp3", [new(-0.3f, 0f, 2.3f), new(-1.2f, 0f, 3.0f), new(-2.6f, 0f, 3.0f), new(-3.42f, 0f, 2.5f)]);
        var toCot = Trail(scene, level, "FootSetp4", [new(-3.2f, 0f, 2.6f), new(-2.4f, 0f, 3.0f), new(-1.0f, 0f, 3.2f), new(0f, 0f, 4.8f), new(0f, 0f, 9.3f), new(2.0f, 0f, 11.0f), new(3.2f, 0f, 11.8f)]);
        toBag.SetActive(true);

        level.AddComponent(new AudioSource { Clip = GameSounds.Chime, Volume = 0.8f });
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
            TrailToBag = toBag,
            TrailToChild = toChild,
            TrailToBaby = toBaby,
            TrailToCot = toCot,
            TextNote = ctx.Hud.Note,
            Fade = ctx.Hud.Fade,
        });
    }

    private static SceneObject Carried(SceneObject prop, Vector3 at)
    {
        prop.Transform.LocalPosition = at;
        prop.Transform.LocalRotation = MathUtil.Euler(0f, 90f, 0f);
        prop.SetActive(false);
        return prop;
    }

    private static SceneObject Trail(Scene scene, SceneObject level, string name, Vector3[] points)
    {
        var trail = FootstepTrail.Build(scene, name, points, level).SceneObject;
        trail.SetActive(false);
        return trail;
    }
}
