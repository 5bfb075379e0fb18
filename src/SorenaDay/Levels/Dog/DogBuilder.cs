using System.Numerics;
using SorenaDay.Engine;
using SorenaDay.Scenes;
using SorenaDay.Scenes.World;

namespace SorenaDay.Levels.Dog;

/// <summary>
/// The content of slot 6: a low shelf by the front door with the bag of dog food on it, footprints leading there, Tommy
/// waiting beside his bowl by the kennel, the food in her hands and the food in the bowl, which he eats.
/// </summary>
internal static class DogBuilder
{
    private const float ShelfHeight = 0.5f;

    // Tommy sits beside his bowl, facing it, so he eats from it once it is filled.
    private static readonly Vector3 DogPlace = Spots.DogBowl.Position + new Vector3(-0.5f, 0f, 0f);

    // Where she stands to fill the bowl, facing it.
    private static readonly Spot AtBowl = new(nameof(AtBowl), Spots.DogStand.Position.X - 0.1f, Spots.DogStand.Position.Z - 0.25f, -115f);

    public static void Build(LevelContext ctx)
    {
        var (scene, level) = (ctx.Scene, ctx.Level);

        // She starts in the hallway at the head of the entrance hall, facing the front door.
        ctx.Start.Transform.Position = new Vector3(0.3f, 0f, 7.2f);
        ctx.Start.Transform.Rotation = MathUtil.Euler(0f, 180f, 0f);

        Shelf(scene, level);
        var shelfFood = LevelKit.PropAt(ctx, PropModels.DogFood, "PickFood", Spots.DogFood.Position + new Vector3(0f, ShelfHeight, 0f), 15f);
        var carried = LevelKit.Carried(ctx, ctx.Player, PropModels.DogFood, "PlayerFood");
        carried.Transform.LocalPosition = new Vector3(0f, -0.2f, 0.02f);

        var dog = People.BuildDog(scene, level);
        dog.Transform.Position = DogPlace;
        dog.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);
        var bowlFood = LevelKit.PropAt(ctx, PropModels.FoodInBowl, "DropFood", Spots.DogBowl.Position);
        LevelKit.FlagWhileShown(bowlFood, dog, "Eat");
        bowlFood.SetActive(false);

        // Each ring waits with its zone; the dog's zone is by the bowl, clear of the kennel.
        var foodZone = LevelKit.MarkedZone(ctx, "IstobjectTrigger", "Food", Spots.DogFoodSide, new Vector3(0.9f, 2f, 0.9f));
        var dogZone = LevelKit.MarkedZone(ctx, "SecondobjectTrigger", "Food1", AtBowl, new Vector3(0.8f, 2f, 0.8f));
        dogZone.SetActive(false);

        var trail = LevelKit.Trail(ctx, "FootStep1", [new(0.4f, 0f, 6.6f), new(0.5f, 0f, 3.0f), new(0.9f, 0f, 1.7f)], shown: true);

        LevelKit.StepSound(ctx);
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

    // A low white shelf against the front wall, beside the door, with a pair of shoes under the food.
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
