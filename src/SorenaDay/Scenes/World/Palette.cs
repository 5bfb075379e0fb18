/*
 * Holds one shared set of colours, each parsed from its hex string once when the class is
 * initialised, which a place such as Bedroom pulls in with `using static` and names without a
 * prefix. Changing a value here recolours whatever is built with it, while shades used in one spot
 * stay as local `Color.Hex` calls.
 */
using SorenaDay.Engine;

namespace SorenaDay.Scenes.World;

/// <summary>The colours the places share: the rooms' pastel walls, woods, metals, the garden's greens, the street's paint.</summary>
internal static class Palette
{
    public static readonly Color Outside = Color.Hex("#f1e4cf");
    public static readonly Color LivingWall = Color.Hex("#f6dac6");
    public static readonly Color HallWall = Color.Hex("#f4ecd9");
    public static readonly Color KitchenWall = Color.Hex("#d5eddb");
    public static readonly Color ChildWall = Color.Hex("#cfe3f6");
    public static readonly Color ParentsWall = Color.Hex("#e6dcf1");
    public static readonly Color LaundryWall = Color.Hex("#d2ecee");
    public static readonly Color Oak = Color.Hex("#c9965f");
    /// <summary>
    /// A step darker than Oak in each channel (red 201 to 187), so the two stay distinguishable
    /// side by side.
    /// </summary>
    public static readonly Color Oak2 = Color.Hex("#bb8853");
    public static readonly Color Walnut = Color.Hex("#7a4e2d");
    /// <summary>
    /// Must stay darker than Walnut: Bedroom lays it as a thin strip on the Walnut nightstand
    /// fronts.
    /// </summary>
    public static readonly Color DarkWood = Color.Hex("#5e3b22");
    public static readonly Color White = Color.Hex("#f7f5f0");
    public static readonly Color Steel = Color.Hex("#bfc5cb");
    public static readonly Color Charcoal = Color.Hex("#2c2d31");
    public static readonly Color DoorWood = Color.Hex("#a36a3e");
    public static readonly Color Grass = Color.Hex("#7fb856");
    public static readonly Color Grass2 = Color.Hex("#76ae4f");
    public static readonly Color Leaf = Color.Hex("#4f9a3f");
    /// <summary>
    /// Unlike Oak2 and Grass2, this second shade is lighter than its base (green 154 to 173).
    /// </summary>
    public static readonly Color Leaf2 = Color.Hex("#63ad4a");
    public static readonly Color Bark = Color.Hex("#7a5230");
    public static readonly Color Stone = Color.Hex("#d6d0c4");
    public static readonly Color Asphalt = Color.Hex("#55595f");
    public static readonly Color Paint = Color.Hex("#f3f3ee");
}
