/*
 * Checks when FootstepTrail hides, lights and recolours its prints. Group builds a scene with a
 * trail and its feet, the host steps the engine, and State reads the feet back as one string, so a
 * test compares "YY-" with what it expects. The long test times each change from the frame in
 * which the prints are first hidden; the others step to just before or just after a change is due.
 */
using SorenaDay.Engine;
using SorenaDay.Props;

namespace SorenaDay.Tests.World;

public sealed class FootstepTrailTests
{
    /// <summary>
    /// State compares colours exactly, so these must equal the trail's own values to the last bit.
    /// The yellow is 235/255 green and 4/255 blue.
    /// </summary>
    private static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);
    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    /// <summary>
    /// The feet are created before the trail that holds them, and the group is switched on or off
    /// last, once it is complete. A count of 0 gives the trail an empty array.
    /// </summary>
    private static (HeadlessScene World, SceneObject Group, SceneObject[] Feet) Group(int count, bool active = true)
    {
        SceneObject group = null!;
        var feet = new SceneObject[count];
        var world = HeadlessScene.Build(scene =>
        {
            group = scene.Create("FootSetp1");
            for (int i = 0; i < count; i++)
            {
                feet[i] = scene.Create("Foot" + i, group);
                feet[i].AddComponent(new SpriteRenderer { Color = Color.White });
            }
            group.AddComponent(new FootstepTrail { Feet = feet });
            group.SetActive(active);
        });
        return (world, group, feet);
    }

    /// <summary>
    /// A hidden print gives '-' whatever its colour. A visible one that is neither yellow nor red,
    /// such as the white it is created with, gives '?' and fails the comparison.
    /// </summary>
    private static string State(SceneObject[] feet) =>
        string.Concat(feet.Select(f => !f.ActiveSelf ? '-' : f.GetComponent<SpriteRenderer>()!.Color == Yellow ? 'Y' : f.GetComponent<SpriteRenderer>()!.Color == Red ? 'R' : '?'));

    [Fact]
    public void Four_footprints_light_one_by_one_then_flash_red_and_run_again()
    {
        var (world, group, feet) = Group(4, active: false);
        world.Host.Frames(30);
        // The clock of the group starts when it is first shown.
        // The group's clock starts in the frame it first runs, the frame after it is shown: it hides its prints then.
        group.SetActive(true);
        var seen = new List<(double At, string State)>();
        string last = State(feet);
        for (int i = 0; i < 60 * 5; i++)
        {
            world.Host.Frames();
            var s = State(feet);
            if (s != last) seen.Add((world.Now, s));
            last = s;
        }
        // The prints start out visible and white, so hiding them counts as the first change and
        // gives the zero point for the times below.
        Assert.Equal("----", seen[0].State);
        double t0 = seen[0].At;
        // The turn to red and the first yellow of the next pass fall in the same frame, so "RRRR"
        // is never seen.
        Assert.Equal(new[]
        {
            (1.0, "Y---"), (1.5, "YY--"), (2.0, "YYY-"), (2.5, "YYYY"),
            (3.0, "YRRR"), (3.5, "YYRR"), (4.0, "YYYR"), (4.5, "YYYY"),
        }, seen.Skip(1).Take(8).Select(x => (Math.Round(x.At - t0, 3), x.State)));
    }

    [Fact]
    public void A_single_footprint_shows_after_a_second_and_stays_yellow()
    {
        var (world, _, feet) = Group(1);
        world.Host.RunFor(0.98f);
        Assert.False(feet[0].ActiveSelf);
        world.Host.RunFor(0.05f);
        Assert.Equal("Y", State(feet));
        for (int i = 0; i < 6; i++)
        {
            world.Host.RunFor(0.25f);
            Assert.Equal("Y", State(feet));
        }
    }

    [Fact]
    public void An_empty_group_ends_its_sequence_after_a_second()
    {
        var (world, _, _) = Group(0);
        Assert.Equal(1, world.Engine.Scheduler.RunningCount);
        world.Host.RunFor(1.05f);
        Assert.Equal(0, world.Engine.Scheduler.RunningCount);
    }

    [Fact]
    public void Hiding_the_group_stops_it_and_showing_it_again_does_not_restart_it()
    {
        var (world, group, feet) = Group(3);
        // Prints light at 1.0 and 1.5 s, the third being due at 2.0 s. A sequence that resumed
        // would light it during the 3 s after showing.
        world.Host.RunFor(1.6f);
        Assert.Equal("YY-", State(feet));
        group.SetActive(false);
        world.Host.RunFor(2f);
        group.SetActive(true);
        world.Host.RunFor(3f);
        Assert.Equal("YY-", State(feet));
        Assert.Equal(0, world.Engine.Scheduler.RunningCount);
    }

    [Fact]
    public void Frozen_time_holds_the_footprints()
    {
        var (world, _, feet) = Group(2);
        // The second print is due at 1.5 s, 0.3 s away. The frozen 3 s must not count, and the
        // last 0.35 s just reaches it.
        world.Host.RunFor(1.2f);
        world.Engine.Time.TimeScale = 0f;
        world.Host.RunFor(3f);
        Assert.Equal("Y-", State(feet));
        world.Engine.Time.TimeScale = 1f;
        world.Host.RunFor(0.35f);
        Assert.Equal("YY", State(feet));
    }
}
