using System.Numerics;
using SorenaDay.Engine;
using SorenaDay.Tests.Play;

namespace SorenaDay.Tests.Levels;

/// <summary>Every place a house level sends her to is marked on the floor by a ring while it waits for her.</summary>
public sealed class ZoneRingTests
{
    [Theory]
    [MemberData(nameof(HouseLevelZoneTests.ZonesInStepOrder), MemberType = typeof(HouseLevelZoneTests))]
    public void Each_zone_shows_its_ring_while_it_waits_for_her(int slot, string[] names)
    {
        var f = GameplayFixture.Start(slot);
        var unmarked = new List<string>();
        foreach (var name in names)
        {
            var zone = f.Object(name);
            Assert.True(f.Host.RunUntil(() => zone.ActiveInHierarchy && !f.Frozen(), 60 * 30), $"{name} never opened");
            // A marker may light up a moment after its zone opens (after a note): give it a few seconds.
            var at = zone.Transform.Position;
            if (!f.Host.RunUntil(() => RingNear(f.Scene, at), 60 * 4)) unmarked.Add(name);
            f.StepInto(zone);
        }
        Assert.True(unmarked.Count == 0, $"slot {slot}: no ring at {string.Join(", ", unmarked)}");
    }

    private static bool RingNear(Scene scene, Vector3 at) =>
        scene.Objects.Any(o => o.Name.EndsWith(" Ring", StringComparison.Ordinal) && o.ActiveInHierarchy
            && Vector2.Distance(new Vector2(o.Transform.Position.X, o.Transform.Position.Z), new Vector2(at.X, at.Z)) < 1.0f);
}
