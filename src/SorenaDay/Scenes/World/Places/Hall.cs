/*
 * Furnishes the entrance hall and hallway and places the named spots used there. Build draws into
 * the world's shared static batch, registers separate solid blocks for the console and cupboard,
 * and hands the cupboard to ClothesCupboard. BoxOn takes the height of a box's underside, while
 * Box and Sphere take the centre. The spots sit at fixed coordinates, so moving furniture means
 * moving its spots too.
 */
using System.Numerics;
using SorenaDay.Engine;
using static SorenaDay.Scenes.World.Palette;

namespace SorenaDay.Scenes.World;

public static partial class Spots
{
    /// <summary>In front of the hallway cupboard with the family's clothes.</summary>
    public static readonly Spot Cupboard = new(nameof(Cupboard), -8.55f, Hall.CupboardZ, -90f);
    /// <summary>
    /// 1.11 is the top of the third shelf in ClothesCupboard: 0.08 + 2 * 0.5 + 0.03 thickness.
    /// </summary>
    public static readonly Spot CupboardShelf = new(nameof(CupboardShelf), -9.5f, Hall.CupboardZ, y: 1.11f);
    public static readonly Spot ChildAtDoor = new(nameof(ChildAtDoor), 1.0f, 1.7f, -90f);
    public static readonly Spot DogFood = new(nameof(DogFood), 1.55f, 0.45f);
    public static readonly Spot DogFoodSide = new(nameof(DogFoodSide), 0.95f, 1.2f, 55f);
}

/// <summary>The entrance hall (x −2..2, z 0..6) and the hallway along z 6..8.5, with the family's clothes cupboard at its west end.</summary>
internal static class Hall
{
    /// <summary>
    /// Only CupboardZ feeds the cupboard spots; their x values are literals and must be changed by
    /// hand along with CupboardX.
    /// </summary>
    public const float CupboardX = -9.55f, CupboardZ = 7.25f;

    public static void Build(WorldBuilder w)
    {
        var b = w.Batch;
        // Entrance mat, a console with a bowl, coat hooks.
        b.Flat(new Vector3(0f, 0.0160f, 0.75f), 1.4f, 0.8f, Color.Hex("#8a6b4f"));
        b.BoxOn(-1.72f, 0f, 5.0f, new Vector3(0.36f, 0.8f, 1.0f), Walnut);
        // Centred at 0.86 with height 0.12, so its underside rests on the console's top at 0.8.
        b.Sphere(new Vector3(-1.72f, 0.86f, 5.0f), new Vector3(0.26f, 0.12f, 0.26f), Color.Hex("#4f8fc0"));
        w.SolidOn(-1.72f, 5.0f, new Vector3(0.38f, 0.8f, 1.0f));
        b.Box(new Vector3(1.9f, 1.6f, 0.9f), new Vector3(0.04f, 0.06f, 0.8f), Walnut);
        b.Box(new Vector3(1.8f, 1.3f, 0.7f), new Vector3(0.12f, 0.5f, 0.3f), Color.Hex("#c0633f"));
        b.Box(new Vector3(1.8f, 1.32f, 1.1f), new Vector3(0.12f, 0.45f, 0.3f), Color.Hex("#3a6ea5"));

        // A long runner down the hallway.
        b.Flat(new Vector3(0f, 0.0160f, 7.25f), 14f, 1.1f, Color.Hex("#6f8fb5"));
        // Laid 4 mm above the wider strip, since overlapping surfaces at one height would flicker.
        b.Flat(new Vector3(0f, 0.0200f, 7.25f), 13.6f, 0.8f, Color.Hex("#8fb0d3"));
        Furniture.Plant(w, 9.45f, 7.25f, 1.1f);
        ClothesCupboard(w);
    }

    // Open shelves, folded towels on top.
    private static void ClothesCupboard(WorldBuilder w)
    {
        var b = w.Batch;
        const float cx = CupboardX, cz = CupboardZ;
        var wood = Color.Hex("#b07d52");
        b.BoxOn(cx, 0f, cz, new Vector3(0.62f, 2.2f, 2.2f), wood);
        b.BoxOn(cx + 0.05f, 0.1f, cz, new Vector3(0.56f, 1.95f, 2.0f), Color.Hex("#e8d9c4"));
        // Shelf tops come out at 0.11, 0.61, 1.11 and 1.61.
        for (int i = 0; i < 4; i++) b.BoxOn(cx + 0.05f, 0.08f + i * 0.5f, cz, new Vector3(0.58f, 0.03f, 2.05f), wood);
        b.BoxOn(cx + 0.05f, 2.05f - 0.47f, cz, new Vector3(0.58f, 0.03f, 2.05f), wood);
        var towels = new[] { "#e07a8b", "#7ab8e0", "#f5d76e", "#9bd19b", "#ffffff" };
        for (int i = 0; i < 5; i++) b.BoxOn(cx + 0.06f, 1.61f, cz - 0.8f + i * 0.4f, new Vector3(0.42f, 0.16f, 0.34f), Color.Hex(towels[i]));
        // The index starts two colours on and wraps, giving 2, 3, 4, 0, so this row's colours
        // differ from the row above.
        for (int i = 0; i < 4; i++) b.BoxOn(cx + 0.06f, 0.11f, cz - 0.75f + i * 0.5f, new Vector3(0.4f, 0.22f, 0.36f), Color.Hex(towels[(i + 2) % 5]));
        w.SolidOn(cx, cz, new Vector3(0.64f, 2.2f, 2.25f));
    }
}
