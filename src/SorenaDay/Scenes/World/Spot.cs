using System.Numerics;
using System.Reflection;
using SorenaDay.Engine;

namespace SorenaDay.Scenes.World;

/// <summary>A named place in the world: a floor point (or a surface when its name says so), and the way a person there faces.</summary>
/// <param name="Name">The spot's name, as its field in <see cref="Spots"/> is called.</param>
/// <param name="Position">World-space point; y is 0 on the floor, or the height of the surface something rests on.</param>
/// <param name="Yaw">Degrees about +Y a person standing here faces (0 = +Z); none for spots where things rest rather than stand.</param>
public readonly record struct Spot(string Name, Vector3 Position, float? Yaw = null)
{
    /// <summary>A spot at (<paramref name="x"/>, <paramref name="y"/>, <paramref name="z"/>), as the tables write them.</summary>
    public Spot(string name, float x, float z, float? yaw = null, float y = 0f) : this(name, new Vector3(x, y, z), yaw)
    {
    }

    /// <summary>Whether someone stands here (it has a facing).</summary>
    public bool IsStanding => Yaw.HasValue;

    /// <summary>The rotation that faces the spot's way (identity when it has none).</summary>
    public Quaternion Rotation => Yaw is { } yaw ? MathUtil.Euler(0f, yaw, 0f) : Quaternion.Identity;

    public static implicit operator Vector3(Spot spot) => spot.Position;
}

/// <summary>Where a sleeper lies: the floor point under the pillow, the way the head points, and the bed's shape.</summary>
/// <param name="Position">Floor-level point under the middle of the sleeper's pillow (where the head rests).</param>
/// <param name="Yaw">Degrees about +Y of the direction from the feet to the pillow (0 = +Z).</param>
/// <param name="MattressTop">Height of the mattress surface above the floor.</param>
/// <param name="SideOffset">Signed distance along the bed's local X (local +Z points to the pillow) at which the sleeper stands after getting up.</param>
/// <param name="Blanket">The colour of the blanket tucked over the sleeper, folded back when he gets up; none when null.</param>
public readonly record struct BedPlace(Vector3 Position, float Yaw, float MattressTop, float SideOffset, Color? Blanket = null)
{
    /// <summary>The sleeper's rotation: local +Z toward the pillow.</summary>
    public Quaternion Rotation => MathUtil.Euler(0f, Yaw, 0f);
}

/// <summary>
/// Every named spot of the world, one field each: <c>Spots.ChildBedside</c>. Each place's file holds its own rows of this
/// table (<c>Places/Kitchen.cs</c> the kitchen's, ...), next to the furniture they belong to; a new spot is one more row there.
/// </summary>
public static partial class Spots
{
    private static Spot[]? s_all;

    /// <summary>Every spot of the table, for checks over all of them.</summary>
    public static IReadOnlyList<Spot> All => s_all ??= typeof(Spots)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.FieldType == typeof(Spot))
        .Select(f => (Spot)f.GetValue(null)!)
        .ToArray();
}
