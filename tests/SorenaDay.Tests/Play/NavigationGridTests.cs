/*
 * Checks that a grid built from a scene's box colliders leads a walker round walls, for a radius
 * of 0.35 m and a body band from 0.25 to 0.85 m above the floor. Room builds the colliders in a
 * headless scene, NavigationGrid.Build turns that scene into a grid, and FindPath searches from a
 * point to a Goal box. The tests differ in whether the dividing wall has its doorway; without one,
 * the path must come back empty.
 */
using System.Numerics;
using SorenaDay.Engine;
using SorenaDay.Play;

namespace SorenaDay.Tests.Play;

public sealed class NavigationGridTests
{
    /// <summary>A 10 m room split by a wall along x = 0 with a doorway at z 3..4, when <paramref name="doorway"/>.</summary>
    private static Scene Room(bool doorway)
    {
        return HeadlessScene.Build(scene =>
        {
            void Solid(Vector3 centre, Vector3 size)
            {
                var o = scene.Create("wall");
                o.Transform.Position = centre;
                o.AddComponent(new BoxCollider { Size = size });
            }
            // The outer walls are 1 m thick and centred 5.5 m out, so their inner faces stand at 5
            // m and leave 10 m between them.
            Solid(new Vector3(0, 1.3f, -5.5f), new Vector3(10, 2.6f, 1));
            Solid(new Vector3(0, 1.3f, 5.5f), new Vector3(10, 2.6f, 1));
            Solid(new Vector3(-5.5f, 1.3f, 0), new Vector3(1, 2.6f, 10));
            Solid(new Vector3(5.5f, 1.3f, 0), new Vector3(1, 2.6f, 10));
            if (doorway)
            {
                // Centre -1 with half length 4 covers z -5..3, and the next piece covers 4..5,
                // which leaves the doorway between them.
                Solid(new Vector3(0, 1.3f, -1), new Vector3(0.2f, 2.6f, 8));
                Solid(new Vector3(0, 1.3f, 4.5f), new Vector3(0.2f, 2.6f, 1));
            }
            else Solid(new Vector3(0, 1.3f, 0), new Vector3(0.2f, 2.6f, 10));
            // A low rug that the walker's body passes over, and a trigger that never blocks.
            Solid(new Vector3(-2, 0.02f, 0), new Vector3(2, 0.04f, 2));
            var zone = scene.Create("zone");
            zone.Transform.Position = new Vector3(-2.5f, 1, -2);
            zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1, 2, 1) });
        }, name: "room").Scene;
    }

    private static Bounds Goal(Vector3 at) => new(at - new Vector3(0.4f, 1, 0.4f), at + new Vector3(0.4f, 1, 0.4f));

    [Fact]
    public void Path_goes_through_the_doorway_and_keeps_the_walker_off_the_walls()
    {
        var grid = NavigationGrid.Build(Room(doorway: true), radius: 0.35f, bandLow: 0.25f, bandHigh: 0.85f);
        var from = new Vector3(-3, 0, -3);
        var path = grid.FindPath(from, Goal(new Vector3(3, 0, -3)));
        Assert.NotEmpty(path);
        // The goal box spans x 2.6 to 3.4; the range allows 0.05 m more on each side.
        Assert.InRange(path[^1].X, 2.55f, 3.45f);
        // Every leg of the way is clear, and one point lies in the doorway.
        var prev = new Vector2(from.X, from.Z);
        foreach (var p in path)
        {
            Assert.True(grid.Clear(prev, new Vector2(p.X, p.Z)), $"leg to {p} crosses a wall");
            prev = new Vector2(p.X, p.Z);
        }
        Assert.Contains(path, p => MathF.Abs(p.X) < 0.6f && p.Z is > 3f and < 4f);
        Assert.True(grid.IsWalkable(new Vector3(-2, 0, 0)), "the rug does not block");
        Assert.True(grid.IsWalkable(new Vector3(-2.5f, 0, -2)), "the trigger does not block");
        // The wall's face is at x = 0.1, so standing at 0.3 leaves 0.2 m, less than the radius.
        Assert.False(grid.IsWalkable(new Vector3(0.3f, 0, -1)), "a walker this close would touch the wall");
    }

    [Fact]
    public void No_path_to_a_closed_off_goal()
    {
        var grid = NavigationGrid.Build(Room(doorway: false), radius: 0.35f, bandLow: 0.25f, bandHigh: 0.85f);
        Assert.Empty(grid.FindPath(new Vector3(-3, 0, -3), Goal(new Vector3(3, 0, -3))));
    }
}
