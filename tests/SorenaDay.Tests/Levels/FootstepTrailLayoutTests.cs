/*
 * Compares each footprint of a house level with the bounds of the solid, static colliders around
 * it. The colliders are taken from the whole scene, the trails from the level object's subtree,
 * and every hit is gathered so that one failure lists them all.
 */
using System.Numerics;
using SorenaDay.Engine;
using SorenaDay.Props;
using SorenaDay.Tests.Play;

namespace SorenaDay.Tests.Levels;

/// <summary>Every footprint a level lays lies on free floor: a trail under a table or through a wall leads nowhere a player can walk.</summary>
public sealed class FootstepTrailLayoutTests
{
    public static TheoryData<int> HouseSlots => new() { 3, 4, 5, 6, 7, 8, 9 };

    [Theory]
    [MemberData(nameof(HouseSlots))]
    public void No_footprint_stands_in_furniture_or_a_wall(int slot)
    {
        var f = GameplayFixture.Start(slot);
        // Triggers, disabled or hidden colliders and those attached to a body are left out, as is
        // anything no higher than the probe, such as a flat rug.
        var solids = f.Scene.Objects
            .SelectMany(o => o.Components.OfType<Collider>())
            .Where(c => !c.IsTrigger && c.Enabled && c.AttachedBody is null && c.SceneObject.ActiveInHierarchy)
            .Select(c => (c.SceneObject.Name, c.WorldBounds))
            .Where(s => s.WorldBounds.Max.Y > 0.3f)
            .ToList();
        var level = f.Object("Level " + slot);
        var trails = new List<FootstepTrail>();
        Collect(level, trails);
        var inSolid = new List<string>();
        foreach (var trail in trails)
            foreach (var foot in trail.Feet)
            {
                var p = foot.Transform.Position;
                var probe = new Vector3(p.X, 0.3f, p.Z);
                foreach (var (name, b) in solids)
                    if (b.Contains(probe)) inSolid.Add($"{trail.SceneObject.Name} at ({p.X:0.00}, {p.Z:0.00}) in {name}");
            }
        // Without this, a level with no footprints would pass with nothing checked.
        Assert.NotEmpty(trails.SelectMany(t => t.Feet));
        Assert.True(inSolid.Count == 0, string.Join("\n", inSolid));
    }

    /// <summary>
    /// Walks the subtree without asking whether objects are active, so trails that a later step
    /// reveals are checked as well.
    /// </summary>
    private static void Collect(SceneObject o, List<FootstepTrail> into)
    {
        if (o.GetComponent<FootstepTrail>() is { } t) into.Add(t);
        foreach (var child in o.Transform.Children) Collect(child.SceneObject, into);
    }
}
