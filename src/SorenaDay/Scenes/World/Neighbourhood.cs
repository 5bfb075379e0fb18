using System.Numerics;
using SorenaDay.Engine;

namespace SorenaDay.Scenes.World;

/// <summary>
/// Builds the world of the day once: the family house, its garden and driveway with the car, the street with the houses across
/// it, and the supermarket at the far end. Levels add only their zones and props, at the <see cref="Spots"/>.
/// </summary>
/// <remarks>
/// Each place has its own file under <c>Places/</c> (the house's shell and rooms, the garden, the street, the supermarket) with
/// its rows of <see cref="Spots"/>. The places draw in a fixed order from one seeded random source, so the world looks the same
/// every time.
/// </remarks>
public static class Neighbourhood
{
    /// <summary>Builds the world into <paramref name="scene"/> under one root object "World" and returns what levels use of it.</summary>
    public static WorldLayout Build(Scene scene)
    {
        var root = scene.Create("World");
        var layout = new WorldLayout(root);
        var w = new WorldBuilder(scene, root, layout.Obstacles);
        var rng = new Random(20240611);

        layout.Sun = Sun(scene, root);
        // Each place (each room of the house) is baked as a chunk of its own, the garden and the street by squares of the
        // ground, so the renderer draws only those the camera sees.
        void Chunk(string name, Action build, float cellSize = 0f, float within = float.PositiveInfinity, float beyond = 0f)
        {
            w.Batch.CellSize = cellSize;
            w.Batch.DrawRange = (within, beyond);
            build();
            w.Batch.Bake(scene, name, root);
            w.Batch.CellSize = 0f;
            w.Batch.DrawRange = (float.PositiveInfinity, 0f);
        }
        Chunk("Static.Ground", () => Garden.Ground(w));
        Chunk("Static.House", () => HouseShell.Build(w));
        Chunk("Static.LivingRoom", () => LivingRoom.Build(w, rng));
        Chunk("Static.Hall", () => Hall.Build(w));
        Chunk("Static.Kitchen", () => Kitchen.Build(w));
        Chunk("Static.ChildRoom", () => ChildRoom.Build(w, rng));
        Chunk("Static.Bedroom", () => Bedroom.Build(w));
        Chunk("Static.Laundry", () => Laundry.Build(w, layout));
        HouseShell.Doors(w, layout);
        Chunk("Static.Garden", () => Garden.Build(w, rng), cellSize: 20f);
        Chunk("Static.Road", () => Street.Road(w));
        Chunk("Static.Street", () => Street.Build(w, rng), cellSize: Street.SectionLength);
        Chunk("Static.SupermarketLot", () => Supermarket.Lot(w));
        // The shop's goods come in two versions, each by squares: every item up close, and seen from the street, runs of
        // them as single blocks.
        var goods = Supermarket.Goods(rng);
        Chunk("Static.Supermarket", () => Supermarket.Build(w), cellSize: Supermarket.CellSize);
        Chunk("Static.Supermarket.Goods", () => Supermarket.NearGoods(w, goods), cellSize: Supermarket.CellSize, within: Supermarket.GoodsFarDistance);
        Chunk("Static.Supermarket.GoodsFar", () => Supermarket.FarGoods(w, goods), cellSize: Supermarket.CellSize, beyond: Supermarket.GoodsFarDistance);

        layout.FamilyCar = CarModel.Build(scene, "FamilyCar", Color.Hex("#d9434a"), root);
        layout.FamilyCar.Transform.Position = Spots.Car.Position;
        layout.FamilyCar.Transform.Rotation = Spots.Car.Rotation;

        layout.WalkArea = new Bounds(new Vector3(-70f, 0f, -21f), new Vector3(100f, WorldBuilder.WallHeight, 18f));
        layout.HouseBounds = new Bounds(new Vector3(-10.1f, 0f, -0.1f), new Vector3(10.1f, WorldBuilder.WallHeight, 14.1f));
        layout.SupermarketBounds = new Bounds(new Vector3(66f, 0f, -1.1f), new Vector3(84f, 3.4f, 13.1f));
        return layout;
    }

    // Low morning sun from the south-east: long, soft light across the rooms.
    private static DirectionalLight Sun(Scene scene, SceneObject root)
    {
        var sun = scene.Create("Sun", root);
        sun.Transform.Rotation = MathUtil.Euler(52f, -35f, 0f);
        return sun.AddComponent(new DirectionalLight
        {
            Color = new Color(1f, 0.93f, 0.8f),
            Ambient = new Color(0.6f, 0.59f, 0.64f),
            Intensity = 0.68f,
        });
    }
}
