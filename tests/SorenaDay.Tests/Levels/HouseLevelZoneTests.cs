/*
 * Checks the house levels' zones in three ways: their floor areas are compared as plain geometry,
 * the autopilot walks each level to completion, and a zone with a foreign tag is stepped into to
 * see that nothing starts. The geometric check relies on the zone names being listed in step
 * order. The autopilot check is shared by the numbered slots and the laundry level.
 */
using System.Numerics;
using SorenaDay.Engine;
using SorenaDay.Play;
using SorenaDay.Tests.Play;

namespace SorenaDay.Tests.Levels;

/// <summary>
/// The zones of the house levels: laid out so that no step fires on its own, and reachable by walking, as the
/// autopilot shows through the joystick with time to spare.
/// </summary>
public sealed class HouseLevelZoneTests
{
    /// <summary>
    /// In the overlap test this is both the half-width of the square around her start and the
    /// margin by which a zone is grown, 0.35 on each side.
    /// </summary>
    private const float Reach = 0.3f + 0.05f;

    public static TheoryData<int, string[]> ZonesInStepOrder => new()
    {
        { 3, ["IstobjectTrigger", "SecondobjectTrigger", "ThirdobjectTrigger"] },
        { 4, ["IstobjectTrigger", "SecondobjectTrigger"] },
        { 5, ["IstobjectTrigger", "SecondobjectTrigger", "ThirdobjectTrigger", "FourthobjectTrigger"] },
        { 6, ["IstobjectTrigger", "SecondobjectTrigger"] },
        { 7, ["IstobjectTrigger", "SecondobjectTrigger"] },
        { 8, ["IstobjectTrigger", "SecondobjectTrigger", "ThirdobjectTrigger", "ForthobjectTrigger"] },
        { 9, ["IstobjectTrigger", "SecondobjectTrigger", "ThirdobjectTrigger"] },
    };

    /// <summary>
    /// Gives all boxes the same height range, 0 to 1, so that overlap depends on X and Z alone.
    /// With a grow of 0.35, a zone from X 1 to 2 becomes 0.65 to 2.35.
    /// </summary>
    private static Bounds Flat(Bounds b, float grow = 0f) => new(new Vector3(b.Min.X - grow, 0f, b.Min.Z - grow), new Vector3(b.Max.X + grow, 1f, b.Max.Z + grow));

    [Theory]
    [MemberData(nameof(ZonesInStepOrder))]
    public void Zones_do_not_overlap_the_start_each_other_or_where_she_stands_when_the_next_opens(int slot, string[] names)
    {
        var f = GameplayFixture.Start(slot);
        var zones = names.Select(n => Flat(f.Object(n).GetComponent<Collider>()!.WorldBounds)).ToArray();
        var start = f.Player.Transform.Position;
        var atStart = new Bounds(start - new Vector3(Reach, 0f, Reach), start + new Vector3(Reach, 1f, Reach));

        // Each pair is tested once, since overlap is symmetric. An overlap would let one position
        // set off two steps, or set off the first without a move.
        for (int i = 0; i < zones.Length; i++)
        {
            Assert.False(zones[i].Overlaps(atStart), $"{names[i]} covers the level's start");
            for (int j = i + 1; j < zones.Length; j++)
                Assert.False(zones[i].Overlaps(zones[j]), $"{names[i]} overlaps {names[j]}");
        }
        // Each zone opens while she is still at (or held in) the one before: it must be out of her reach from there.
        for (int i = 0; i + 1 < zones.Length; i++)
            Assert.False(Flat(zones[i], Reach).Overlaps(zones[i + 1]), $"{names[i + 1]} opens within her reach at {names[i]}");
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void The_autopilot_walks_the_level_through_the_joystick_with_time_to_spare(int slot) => AutopilotCompletes(GameplayFixture.Start(slot));

    [Fact]
    public void The_autopilot_walks_the_laundry_level_played_through_the_roster_override() => AutopilotCompletes(LaundryLevelTests.Start());

    private static void AutopilotCompletes(GameplayFixture f)
    {
        // Must be read before the autopilot plays, because the clock counts down; it stands for
        // the level's full limit. With 100 s on the clock, the run may take at most 70 s.
        float limit = f.Clock.TimeLeft;
        var pilot = Autoplay.Attach(f.Engine, new AutoplayOptions { Report = null, QuitAfterLevel = false });
        Assert.True(f.Host.RunUntil(() => pilot.Results.Count > 0, 60 * 200));
        var r = pilot.Results[0];
        Assert.True(r.Completed, r.ToString());
        Assert.Equal(400, r.Coins);
        Assert.True(r.GameSeconds <= 0.7f * limit, $"{r.GameSeconds} s of a {limit} s limit");
        // Completing is not enough: a logged failure to find a way fails the test even if the
        // autopilot recovered afterwards.
        Assert.DoesNotContain(f.Engine.Log.Lines, l => l.StartsWith("autoplay: no way found", StringComparison.Ordinal));
        Assert.Empty(f.Engine.Errors);
    }

    /// <summary>
    /// The tags include ones that other levels' names suggest, and spellings that differ in case,
    /// so each level must react to its own tags and not to any known one.
    /// </summary>
    [Theory]
    [InlineData(3, "Player")]
    [InlineData(3, "Cook")]
    [InlineData(4, "Dir")]
    [InlineData(4, "Cloth")]
    [InlineData(5, "Food")]
    [InlineData(5, "wake")]
    [InlineData(6, "Bag")]
    [InlineData(6, "food")]
    [InlineData(7, "Player")]
    [InlineData(7, "Baskit")]
    [InlineData(7, "plate")]
    [InlineData(8, "Dir")]
    [InlineData(8, "Washing")]
    [InlineData(8, "trash")]
    [InlineData(9, "Plate")]
    [InlineData(9, "wake2")]
    [InlineData(9, "Children")]
    public void A_zone_of_another_tag_changes_nothing(int slot, string tag)
    {
        var f = GameplayFixture.Start(slot);
        var first = f.Object("IstobjectTrigger");
        var stray = f.Scene.Create("Stray Zone");
        stray.Tag = tag;
        stray.Transform.Position = new Vector3(0f, 0f, 4.5f);
        stray.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1, 2, 1), Center = new Vector3(0, 1, 0) });
        f.Host.Frames();
        // The contact frame is kept so that the sound check at the end ignores chimes played
        // before the stray zone was entered.
        long at = f.StepInto(stray);
        f.Host.Frames(300);
        Assert.True(first.ActiveInHierarchy);
        Assert.False(f.Object("SecondobjectTrigger").ActiveInHierarchy);
        Assert.False(f.Player.GetComponent<RigidBody>()!.IsKinematic);
        Assert.False(f.NoteShown);
        // An empty scheduler shows that no step is waiting to run later, which the 300 frames
        // alone could not prove.
        Assert.Equal(0, f.Engine.Scheduler.PendingCallCount);
        Assert.DoesNotContain(f.Engine.Audio.Played, p => p.Frame >= at && p.Clip == "chime");
    }
}
