using System.Numerics;
using SorenaDay.Engine;
using static SorenaDay.Scenes.World.Palette;

namespace SorenaDay.Scenes.World;

public static partial class Spots
{
    /// <summary>In the hallway between the bedroom and laundry doors, facing west along it; clear of the door triggers, so no door swings open as a level starts.</summary>
    public static readonly Spot PlayerStart = new(nameof(PlayerStart), 3.4f, 7.25f, -90f);
    public static readonly Spot Hallway = new(nameof(Hallway), -3.5f, 7.25f, 90f);

    /// <summary>The middle of the front doorway, on the floor.</summary>
    public static readonly Spot FrontDoor = new(nameof(FrontDoor), 0f, 0f, 180f);
    public static readonly Spot FrontDoorOutside = new(nameof(FrontDoorOutside), 0f, -1.2f, 180f);
}

/// <summary>
/// The house's shell: outer and inner walls with their doorways, arches and windows, the floors of every room and the door leaves.
/// </summary>
/// <remarks>
/// Plan (metres, +X west-to-east is to the left when looking at the house from the street, +Z north into the house):
/// the house spans x −10..10, z 0..14, front door in the south wall at x 0. South row: living room (x −10..−2), entrance hall
/// (−2..2), kitchen with dining table (2..10). A hallway runs along z 6..8.5. North row: the child's room (−10..−4), the parents'
/// bedroom with the cot and the safe (−4..4), the laundry (4..10).
/// </remarks>
internal static class HouseShell
{
    private const float Outer = 0.2f, Inner = 0.16f;

    // From (x, z), to (x, z), the faces toward −z/−x and +z/+x, thickness, gaps.
    private static readonly (float X0, float Z0, float X1, float Z1, Color Neg, Color Pos, float T, Hole[] Holes)[] Walls =
    [
        // South wall, room by room, with the front door and windows.
        (-10f, 0f, -2f, 0f, Outside, LivingWall, Outer, [new(-9.1f, -7.7f, HoleKind.Window), new(-4.3f, -2.9f, HoleKind.Window)]),
        (-2f, 0f, 2f, 0f, Outside, HallWall, Outer, [new(-0.8f, 0.8f, HoleKind.Door)]),
        (2f, 0f, 10f, 0f, Outside, KitchenWall, Outer, [new(3.0f, 4.4f, HoleKind.Window), new(6.4f, 7.8f, HoleKind.Window)]),
        // North wall.
        (-10f, 14f, -4f, 14f, ChildWall, Outside, Outer, [new(-5.6f, -4.5f, HoleKind.Window)]),
        (-4f, 14f, 4f, 14f, ParentsWall, Outside, Outer, [new(-3.3f, -2.1f, HoleKind.Window), new(1.7f, 2.5f, HoleKind.Window)]),
        (4f, 14f, 10f, 14f, LaundryWall, Outside, Outer, [new(7.0f, 8.2f, HoleKind.Window)]),
        // West wall.
        (-10f, 0f, -10f, 6f, Outside, LivingWall, Outer, [new(0.8f, 1.8f, HoleKind.Window), new(4.4f, 5.4f, HoleKind.Window)]),
        (-10f, 6f, -10f, 8.5f, Outside, HallWall, Outer, []),
        (-10f, 8.5f, -10f, 14f, Outside, ChildWall, Outer, [new(9.2f, 10.6f, HoleKind.Window)]),
        // East wall.
        (10f, 0f, 10f, 6f, KitchenWall, Outside, Outer, []),
        (10f, 6f, 10f, 8.5f, HallWall, Outside, Outer, [new(6.7f, 7.8f, HoleKind.Window)]),
        (10f, 8.5f, 10f, 14f, LaundryWall, Outside, Outer, [new(9.4f, 10.6f, HoleKind.Window)]),
        // Inside: the hall opens into the living room and kitchen through archways, and onto the hallway at full width.
        (-2f, 0.1f, -2f, 6f, LivingWall, HallWall, Inner, [new(1.8f, 4.2f, HoleKind.Arch)]),
        (2f, 0.1f, 2f, 6f, HallWall, KitchenWall, Inner, [new(1.8f, 4.2f, HoleKind.Arch)]),
        (-9.9f, 6f, -2f, 6f, LivingWall, HallWall, Inner, []),
        (2f, 6f, 9.9f, 6f, KitchenWall, HallWall, Inner, []),
        // The bedrooms' wall along the hallway, with their three doors.
        (-9.9f, 8.5f, -4f, 8.5f, HallWall, ChildWall, Inner, [new(-7.7f, -6.3f, HoleKind.Door)]),
        (-4f, 8.5f, 4f, 8.5f, HallWall, ParentsWall, Inner, [new(-0.7f, 0.7f, HoleKind.Door)]),
        (4f, 8.5f, 9.9f, 8.5f, HallWall, LaundryWall, Inner, [new(6.3f, 7.7f, HoleKind.Door)]),
        (-4f, 8.58f, -4f, 13.9f, ChildWall, ParentsWall, Inner, []),
        (4f, 8.58f, 4f, 13.9f, ParentsWall, LaundryWall, Inner, []),
    ];

    // Warm planks in the living rooms and bedrooms, tiles in the kitchen and laundry.
    private static readonly (float X0, float Z0, float X1, float Z1, string A, string B, float Cell, bool Tiles, bool AlongX)[] Floors =
    [
        (-9.9f, 0.1f, -2.08f, 5.92f, "#c9965f", "#bb8853", 0.22f, false, true),
        (-1.92f, 0.1f, 1.92f, 6f, "#a8764a", "#9c6c42", 0.22f, false, false),
        (2.08f, 0.1f, 9.9f, 5.92f, "#efe8da", "#dcd2bf", 0.6f, true, true),
        (-9.9f, 6.08f, 9.9f, 8.42f, "#a8764a", "#9c6c42", 0.22f, false, true),
        (-9.9f, 8.58f, -4.08f, 13.9f, "#d4a676", "#c7996b", 0.22f, false, false),
        (-3.92f, 8.58f, 3.92f, 13.9f, "#c28c5b", "#b58051", 0.22f, false, false),
        (4.08f, 8.58f, 9.9f, 13.9f, "#c4d3dc", "#aebfcb", 0.5f, true, true),
    ];

    /// <summary>The rooms' floors, where nothing beneath them is ever seen.</summary>
    public static readonly GroundRect[] FloorAreas = Floors.Select(f => new GroundRect(f.X0, f.Z0, f.X1, f.Z1)).ToArray();

    // Name, doorway centre, leaf colour: each leaf swings into the room it belongs to, away from the hallway.
    private static readonly (string Name, float X, float Z, float Width, string Color)[] DoorLeaves =
    [
        ("Front", 0f, 0f, 1.6f, "#7d3f24"),
        ("ChildRoom", -7f, 8.5f, 1.4f, "#a36a3e"),
        ("Bedroom", 0f, 8.5f, 1.4f, "#a36a3e"),
        ("Laundry", 7f, 8.5f, 1.4f, "#a36a3e"),
    ];

    public static void Build(WorldBuilder w)
    {
        foreach (var (x0, z0, x1, z1, neg, pos, t, holes) in Walls) w.Wall(x0, z0, x1, z1, neg, pos, t, holes);
        foreach (var (x0, z0, x1, z1, a, b, cell, tiles, alongX) in Floors)
            w.Floor(x0, z0, x1, z1, Color.Hex(a), Color.Hex(b), cell, tiles, alongX);
        // Threshold strips under the doors and arches.
        w.Batch.Flat(new Vector3(0f, 0.0100f, 0f), 1.6f, 0.24f, Stone);
        foreach (float x in new[] { -7f, 0f, 7f }) w.Batch.Flat(new Vector3(x, 0.0080f, 8.5f), 1.4f, 0.2f, Walnut);
    }

    public static void Doors(WorldBuilder w, WorldLayout layout)
    {
        foreach (var (name, x, z, width, color) in DoorLeaves)
            layout.Doors[name] = w.Door(name, new Vector3(x, 0f, z), alongX: true, width, -95f, Color.Hex(color));
    }
}
