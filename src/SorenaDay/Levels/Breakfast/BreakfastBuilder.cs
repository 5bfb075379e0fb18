using System.Numerics;
using SorenaDay.Assets;
using SorenaDay.Engine;
using SorenaDay.Play;
using SorenaDay.Props;
using SorenaDay.Scenes;
using SorenaDay.Scenes.Gameplay;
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
        var (scene, level) = (ctx.Scene, ctx.Level);
        // She starts in the entrance hall, facing the kitchen's archway.
        ctx.Start.Transform.Position = new Vector3(0f, 0f, 3.0f);
        ctx.Start.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);
        var player = scene.FindAny("Character" + LevelManager.SafeCharacterIndex(scene.Engine.Store.GetInt(PrefKeys.SelectedCar), People.PlayableCount))!;

        var cookerZone = LevelKit.Zone(scene, level, "IstobjectTrigger", "Cook", Spots.Cooker.Position + new Vector3(0.15f, 0f, 0f), new Vector3(0.7f, 2f, 0.7f));
        var tableZone = LevelKit.Zone(scene, level, "SecondobjectTrigger", "Cook1", Spots.DiningTable.Position + new Vector3(-0.25f, 0f, 0f), new Vector3(0.5f, 2f, 1.0f));
        tableZone.SetActive(false);
        var marker = LevelKit.Marker(scene, level, "Waikobject", Spots.Cooker);
        FootstepTrail.Build(scene, "Waikobject Footsteps", [new(0.6f, 0f, 3.0f), new(3.0f, 0f, 3.0f), new(7.8f, 0f, 1.9f)], marker);

        // Flames licking round the pan on the front-left burner.
        var fire = scene.Create("FirePartical", level);
        fire.Transform.Position = Spots.CookerTop.Position + new Vector3(0f, -0.01f, 0f);
        fire.AddComponent(new ParticleEmitter(96)
        {
            Kind = ParticleKind.Fire,
            Color = Color.Hex("#ff8a2a"),
            Rate = 70f,
            Radius = 0.14f,
            ParticleSize = 0.08f,
            Lifetime = 0.55f,
        });
        fire.SetActive(false);

        var waiting = PropModels.Dish(scene, "DummyDish", level);
        waiting.Transform.Position = WorktopBesideCooker;
        var carried = PropModels.Dish(scene, "PlayerFoodDish", People.CarryPoint(player));
        carried.Transform.LocalPosition = new Vector3(0f, -0.04f, 0.02f);
        carried.SetActive(false);
        var served = PropModels.Dish(scene, "Table_Dish", level);
        served.Transform.Position = TableEnd;
        served.SetActive(false);

        level.AddComponent(new AudioSource { Clip = GameSounds.Chime, Volume = 0.8f });
        level.AddComponent(new BreakfastLevel
        {
            CookerZone = cookerZone,
            TableZone = tableZone,
            CookerMarker = marker,
            CookerFire = fire,
            PlayerCanvas = ctx.Hud.Joystick.SceneObject,
            CarriedDish = carried,
            WaitingDish = waiting,
            ServedDish = served,
            TextNote = ctx.Hud.Note,
            Fade = ctx.Hud.Fade,
        });
    }
}
