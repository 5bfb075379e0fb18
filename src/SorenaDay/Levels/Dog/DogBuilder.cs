using System.Numerics;
using SorenaDay.Assets;
using SorenaDay.Engine;
using SorenaDay.Play;
using SorenaDay.Props;
using SorenaDay.Scenes;
using SorenaDay.Scenes.Gameplay;
using SorenaDay.Scenes.World;

namespace SorenaDay.Levels.Dog;

/// <summary>
/// The content of slot 6: a low shelf by the front door with the bag of dog food on it, footprints leading there, Tommy
/// waiting beside his bowl by the kennel, the food in her hands and the food in the bowl.
/// </summary>
internal static class DogBuilder
{
    private const float ShelfHeight = 0.5f;

    // Tommy sits beside his bowl, facing it, so he eats from it once it is filled.
    private static readonly Vector3 DogPlace = Spots.DogBowl.Position + new Vector3(-0.5f, 0f, 0f);

    public static void Build(LevelContext ctx)
    {
        var (scene, level) = (ctx.Scene, ctx.Level);
        // She starts in the hallway at the head of the entrance hall, facing the front door.
        ctx.Start.Transform.Position = new Vector3(0.3f, 0f, 7.2f);
        ctx.Start.Transform.Rotation = MathUtil.Euler(0f, 180f, 0f);
        var player = scene.FindAny("Character" + LevelManager.SafeCharacterIndex(scene.Engine.Store.GetInt(PrefKeys.SelectedCar), People.PlayableCount))!;

        Shelf(scene, level);
        var shelfFood = PropModels.DogFood(scene, "PickFood", level);
        shelfFood.Transform.Position = Spots.DogFood.Position + new Vector3(0f, ShelfHeight, 0f);
        shelfFood.Transform.Rotation = MathUtil.Euler(0f, 15f, 0f);
        var carried = PropModels.DogFood(scene, "PlayerFood", People.CarryPoint(player));
        carried.Transform.LocalPosition = new Vector3(0f, -0.2f, 0.02f);
        carried.SetActive(false);

        var dog = People.BuildDog(scene, level);
        dog.Transform.Position = DogPlace;
        dog.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);
        var bowlFood = PropModels.FoodInBowl(scene, "DropFood", level);
        bowlFood.Transform.Position = Spots.DogBowl.Position;
        bowlFood.AddComponent(new FlagWhileShown { Target = dog.GetComponent<Animator>(), Flag = "Eat" });
        bowlFood.SetActive(false);

        var foodZone = LevelKit.Zone(scene, level, "IstobjectTrigger", "Food", Spots.DogFoodSide, new Vector3(0.9f, 2f, 0.9f));
        var dogZone = LevelKit.Zone(scene, level, "SecondobjectTrigger", "Food1", Spots.DogStand.Position + new Vector3(-0.1f, 0f, -0.25f), new Vector3(0.8f, 2f, 0.8f));
        foreach (var zone in new[] { foodZone, dogZone })
        {
            var ring = LevelKit.Marker(scene, level, zone.Name + " Marker", zone.Transform.Position);
            ring.Transform.SetParent(zone.Transform, keepWorld: true);
        }
        dogZone.SetActive(false);

        var trail = FootstepTrail.Build(scene, "FootStep1", [new(0.4f, 0f, 6.6f), new(0.5f, 0f, 3.0f), new(0.9f, 0f, 1.7f)], level).SceneObject;

        level.AddComponent(new AudioSource { Clip = GameSounds.Chime, Volume = 0.8f });
        level.AddComponent(new DogLevel
        {
            FoodZone = foodZone,
            DogZone = dogZone,
            CarriedFood = carried,
            ShelfFood = shelfFood,
            BowlFood = bowlFood,
            TextNote = ctx.Hud.Note,
            Fade = ctx.Hud.Fade,
            TrailToFood = trail,
        });
    }

    // A low white shelf against the front wall, beside the door.
    private static void Shelf(Scene scene, SceneObject level)
    {
        var b = new StaticBatch();
        var white = Color.Hex("#f2ede4");
        var at = Spots.DogFood.Position;
        b.BoxOn(at.X, 0f, at.Z, new Vector3(0.7f, 0.03f, 0.34f), white);
        b.BoxOn(at.X, 0.22f, at.Z, new Vector3(0.7f, 0.03f, 0.34f), white);
        b.BoxOn(at.X, ShelfHeight - 0.03f, at.Z, new Vector3(0.72f, 0.03f, 0.36f), white);
        foreach (float s in new[] { -1f, 1f }) b.BoxOn(at.X + s * 0.34f, 0f, at.Z, new Vector3(0.03f, ShelfHeight, 0.34f), white);
        foreach (var (dx, c) in new[] { (-0.2f, "#6c8ebf"), (0.05f, "#c0633f") }) b.BoxOn(at.X + dx, 0.03f, at.Z, new Vector3(0.2f, 0.1f, 0.28f), Color.Hex(c));
        b.BakeInto(scene.Create("Dog Food Shelf", level), castShadow: true);
    }
}
