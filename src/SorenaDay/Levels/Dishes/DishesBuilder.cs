using System.Numerics;
using SorenaDay.Engine;
using SorenaDay.Scenes.World;

namespace SorenaDay.Levels.Dishes;

/// <summary>The content of slot 7: dirty dishes in the kitchen sink with the tap running, books scattered on the child's rug.</summary>
internal static class DishesBuilder
{
    private static readonly Vector3 ZoneSize = new(1.1f, 2f, 1.1f);

    // Floor waypoints: along the hallway, down the entrance hall, through the kitchen arch and round the dining table.
    private static readonly Vector3[] ToSink =
        [new(3.0f, 0f, 7.25f), new(0.3f, 0f, 7.25f), new(0.3f, 0f, 4.0f), new(2.0f, 0f, 3.7f), new(3.6f, 0f, 4.4f), new(7.6f, 0f, 4.4f), new(8.45f, 0f, 3.75f)];

    private static readonly Vector3[] ToBooks =
        [new(8.3f, 0f, 3.9f), new(7.6f, 0f, 4.4f), new(3.6f, 0f, 4.4f), new(2.0f, 0f, 3.7f), new(0.3f, 0f, 4.2f), new(-0.3f, 0f, 7.25f),
         new(-6.9f, 0f, 7.25f), new(-7.0f, 0f, 8.5f), new(-6.5f, 0f, 9.6f), new(-5.6f, 0f, 10.35f)];

    public static void Build(LevelContext ctx)
    {
        var level = ctx.Level;

        var sinkZone = LevelKit.MarkedZone(ctx, "IstobjectTrigger", "Plate", Spots.Sink, ZoneSize);
        var booksZone = LevelKit.MarkedZone(ctx, "SecondobjectTrigger", "Book", Spots.ScatteredBooksSide, ZoneSize);
        booksZone.SetActive(false);

        var dirty = LevelKit.PropAt(ctx, PropModels.DirtyDishes, "WashPlate", Spots.SinkBasin.Position + new Vector3(0f, -0.01f, 0.05f));
        dirty.Transform.LocalScale = new Vector3(1.25f);
        var clean = LevelKit.PropAt(ctx, PropModels.CleanDishes, "DummyPlate", new Vector3(Kitchen.CounterX, 0.92f, 2.8f), shown: false);
        // The tap's spout, over the basin.
        var spout = new Vector3(Kitchen.CounterX - 0.02f, 1.16f, Kitchen.SinkZ);
        var water = LevelKit.Water(ctx, "WaterPartical", spout, shown: true);
        // A steady stream under the spray, so the running tap reads from across the kitchen.
        var stream = ctx.Scene.Create("WaterStream", water);
        stream.Transform.Position = new Vector3(spout.X, 1.04f, spout.Z);
        stream.Transform.LocalScale = new Vector3(0.035f, 0.24f, 0.035f);
        stream.AddComponent(new MeshRenderer { Mesh = MeshFactory.Cylinder, Color = Color.Hex("#8fd3ffd0"), Unlit = true });
        var scattered = LevelKit.PropAt(ctx, (s, n, p) => PropModels.Books(s, n, p, scattered: true), "DummyBook", Spots.ScatteredBooks, 15f);
        var carried = LevelKit.Carried(ctx, ctx.Player, (s, n, p) => PropModels.Books(s, n, p), "PlayerBook");
        // Gathered, the books are held out in both hands to the end (the table sets no flag for that).
        LevelKit.HoldOut(carried, ctx.Player);

        var toSink = LevelKit.Trail(ctx, "FootSetp1", ToSink, shown: true);
        var toBooks = LevelKit.Trail(ctx, "FootSetp2", ToBooks);

        LevelKit.StepSound(ctx);
        level.AddComponent(new DishesLevel
        {
            SinkZone = sinkZone,
            BooksZone = booksZone,
            DirtyDishes = dirty,
            RunningWater = water,
            CleanDishes = clean,
            CarriedBooks = carried,
            ScatteredBooks = scattered,
            TextNote = ctx.Hud.Note,
            Fade = ctx.Hud.Fade,
            TrailToSink = toSink,
            TrailToBooks = toBooks,
        });
    }
}
