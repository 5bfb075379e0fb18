/*
 * Runs the same three checks over a table of house levels, plus the laundry level that has no
 * slot. Every test plays a row up to its last zone, keeps that contact's frame, and measures
 * completion from it. To add a level, add a row with its zones in order and its frame count; the
 * theories pick it up through the keys.
 */
using SorenaDay.Play;
using SorenaDay.Tests.Play;

namespace SorenaDay.Tests.Levels;

/// <summary>
/// One table over the house levels: from the frame she reaches the last zone, the level completes after exactly the row's
/// frames; a pause in between moves completion by exactly the pause; a countdown that runs out first leaves it unpaid.
/// </summary>
public sealed class HouseLevelEndTests
{
    private const int Pause = 200;

    /// <summary>
    /// Start builds a fresh fixture on each call, so tests share no game state. Zones must be in
    /// the order they open, and Frames counts from the contact with the last one.
    /// </summary>
    private sealed record Row(Func<GameplayFixture> Start, string[] Zones, int Frames);

    private static readonly Dictionary<string, Row> Levels = new()
    {
        ["slot 3 dressing"] = new(() => GameplayFixture.Start(3), ["IstobjectTrigger", "SecondobjectTrigger", "ThirdobjectTrigger"], 480),
        ["slot 4 breakfast"] = new(() => GameplayFixture.Start(4), ["IstobjectTrigger", "SecondobjectTrigger"], 540),
        ["slot 5 school bag and baby"] = new(() => GameplayFixture.Start(5), ["IstobjectTrigger", "SecondobjectTrigger", "ThirdobjectTrigger", "FourthobjectTrigger"], 300),
        ["slot 6 dog"] = new(() => GameplayFixture.Start(6), ["IstobjectTrigger", "SecondobjectTrigger"], 300),
        ["slot 7 dishes"] = new(() => GameplayFixture.Start(7), ["IstobjectTrigger", "SecondobjectTrigger"], 600),
        ["slot 8 trash"] = new(() => GameplayFixture.Start(8), ["IstobjectTrigger", "SecondobjectTrigger", "ThirdobjectTrigger", "ForthobjectTrigger"], 390),
        ["slot 9 bedtime"] = new(() => GameplayFixture.Start(9), ["IstobjectTrigger", "SecondobjectTrigger", "ThirdobjectTrigger"], 480),
        ["laundry (no slot)"] = new(LaundryLevelTests.Start, ["IstobjectTrigger", "SecondobjectTrigger"], 1140),
    };

    /// <summary>
    /// The theories receive only the key and look the row up themselves, so a test case is named by
    /// readable text.
    /// </summary>
    public static TheoryData<string> Keys => new(Levels.Keys);

    /// <summary>Reaches every zone of the row in turn, each once it is shown and she walks free; returns the last contact's frame.</summary>
    private static (GameplayFixture F, long Last) PlayToLastZone(Row row)
    {
        var f = row.Start();
        f.Host.Frames(5);
        long frame = 0;
        foreach (var name in row.Zones)
        {
            var zone = f.Object(name);
            // Waiting for the zone alone is not enough: it may open while the previous step still
            // holds her. The 30 s cap turns a step that never opens into a named failure.
            Assert.True(f.Host.RunUntil(() => zone.ActiveInHierarchy && !f.Frozen(), 60 * 30), $"{name} never opened");
            frame = f.StepInto(zone);
            Assert.False(zone.ActiveInHierarchy);
        }
        return (f, frame);
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void Completes_the_rows_frames_after_the_last_zone(string level)
    {
        var row = Levels[level];
        var (f, last) = PlayToLastZone(row);
        // Read before completion because progress may not start at zero; the test asks only that
        // it grows.
        int unlockBefore = f.Store.GetInt(PrefKeys.Unlock);

        // For slot 3, with 480 frames, nothing may be complete or paid at last + 479, and both
        // must have happened at last + 480.
        f.RunToFrame(last + row.Frames - 1);
        Assert.False(f.Completed());
        Assert.Equal(0, f.Store.GetInt(PrefKeys.Coins));
        f.RunToFrame(last + row.Frames);
        Assert.True(f.Completed());
        Assert.Equal(LevelManager.Reward, f.Store.GetInt(PrefKeys.Coins));
        Assert.True(f.Store.GetInt(PrefKeys.Unlock) > unlockBefore);
        Assert.Empty(f.Engine.Errors);
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_pause_in_between_moves_completion_by_exactly_its_length(string level)
    {
        var row = Levels[level];
        var (f, last) = PlayToLastZone(row);

        // Pausing halfway puts the pause inside the wait. For slot 3 it starts at last + 240 and
        // lasts 200 frames, which still count as frames, so completion moves from last + 480 to
        // last + 680.
        f.RunToFrame(last + row.Frames / 2);
        f.Menu.OnClickFunction("Pause");
        f.Host.Frames(Pause);
        f.Menu.OnClickFunction("Resume");

        f.RunToFrame(last + row.Frames + Pause - 1);
        Assert.False(f.Completed());
        f.RunToFrame(last + row.Frames + Pause);
        Assert.True(f.Completed());
        Assert.Equal(LevelManager.Reward, f.Store.GetInt(PrefKeys.Coins));
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void Time_running_out_first_completes_nothing_and_pays_nothing(string level)
    {
        var row = Levels[level];
        var (f, last) = PlayToLastZone(row);
        int unlockBefore = f.Store.GetInt(PrefKeys.Unlock);
        // The countdown ends a second before the completion falls due.
        f.Clock.TimeLeft = (row.Frames - 60) * f.Host.Step;

        // Slot 3 gets 420 frames' worth of time against a completion due at 480. Running 600
        // frames beyond that shows that the stopped time scale holds the completion back for good.
        f.RunToFrame(last + row.Frames + 600);
        Assert.True(f.Object("Fail_Penal").ActiveInHierarchy);
        Assert.False(f.Completed());
        Assert.Equal(0f, f.Engine.Time.TimeScale);
        Assert.Equal(0, f.Store.GetInt(PrefKeys.Coins));
        Assert.Equal(unlockBefore, f.Store.GetInt(PrefKeys.Unlock));
        Assert.Equal(LevelOutcome.Failed, f.Manager.Outcome);
    }
}
