using SorenaDay.Engine;
using SorenaDay.Play;
using SorenaDay.Tests.Play;

namespace SorenaDay.Tests.Levels;

/// <summary>Completion and time-out falling due in one frame: the level ends one way only, whichever comes first in the frame.</summary>
public sealed class LevelEndTests
{
    private const int Slot = 4;
    private const int Frames = 30;

    /// <summary>Completes the level from the physics pass of one frame, before the countdown's per-frame step in that frame.</summary>
    private sealed class CompleteInPhysics : Behaviour
    {
        public long AtFrame;

        protected override void OnPhysicsStep()
        {
            if (Engine.Time.FrameCount == AtFrame) LevelManager.Instance!.CompleteLevel();
        }
    }

    private static (GameplayFixture F, long Due) RaceSetUp()
    {
        var f = GameplayFixture.Play(Slot, ProbeLevel.Build);
        f.Host.Frames(2);
        float step = f.Host.Step;
        // The time runs out in the last of the next Frames frames, half a frame early.
        f.Clock.TimeLeft = (Frames - 0.5f) * step;
        return (f, f.Engine.Time.FrameCount + Frames);
    }

    private static void AssertFailedOnly(GameplayFixture f)
    {
        Assert.True(f.Object("Fail_Penal").ActiveSelf);
        Assert.False(f.Object("Complete_Penal").ActiveSelf);
        Assert.Equal(0, f.Store.GetInt(PrefKeys.Coins));
        Assert.Equal(0, f.Store.GetInt(PrefKeys.Unlock));
        Assert.Equal(LevelOutcome.Failed, f.Manager.Outcome);
        Assert.Equal(1, f.AdRequests("ShowInterstitailAds"));
    }

    private static void AssertCompletedOnly(GameplayFixture f)
    {
        Assert.True(f.Object("Complete_Penal").ActiveSelf);
        Assert.False(f.Object("Fail_Penal").ActiveSelf);
        Assert.False(TimeController.IsTimeOver);
        Assert.Equal(LevelManager.Reward, f.Store.GetInt(PrefKeys.Coins));
        Assert.Equal(Slot + 1, f.Store.GetInt(PrefKeys.Unlock));
        Assert.Equal(LevelOutcome.Completed, f.Manager.Outcome);
        Assert.Equal(0, f.AdRequests("ShowInterstitailAds"));
    }

    [Fact]
    public void Time_running_out_in_the_frame_the_delayed_completion_falls_due_fails_the_level_and_pays_nothing()
    {
        var (f, due) = RaceSetUp();
        f.Chore<ProbeLevel>(Slot).CompleteAfter(Frames * f.Host.Step);

        f.RunToFrame(due - 1);
        Assert.False(f.Object("Fail_Penal").ActiveSelf);
        Assert.False(f.Object("Complete_Penal").ActiveSelf);
        Assert.True(f.Chore<ProbeLevel>(Slot).IsCallPending("Complete"));

        f.RunToFrame(due);
        // The countdown ran first in the frame; the completion that fell due after it did nothing.
        Assert.False(f.Chore<ProbeLevel>(Slot).IsCallPending("Complete"));
        AssertFailedOnly(f);
        f.Host.Frames(5);
        AssertFailedOnly(f);
    }

    [Fact]
    public void Completion_earlier_in_the_frame_the_time_runs_out_completes_the_level_and_fails_nothing()
    {
        var (f, due) = RaceSetUp();
        f.Scene.Create("Early Completion").AddComponent(new CompleteInPhysics { AtFrame = due });

        f.RunToFrame(due - 1);
        Assert.False(f.Object("Complete_Penal").ActiveSelf);

        f.RunToFrame(due);
        // The countdown still took the frame's time away, below zero, and failed nothing.
        Assert.True(f.Clock.TimeLeft < 0f);
        AssertCompletedOnly(f);
        f.Host.Frames(5);
        AssertCompletedOnly(f);
    }

    [Fact]
    public void Extra_time_after_a_failure_lets_the_level_be_completed_after_all()
    {
        var (f, due) = RaceSetUp();
        f.RunToFrame(due);
        AssertFailedOnly(f);

        f.Clock.GrantExtraTime();
        f.Object("Fail_Penal").SetActive(false);
        f.Engine.Time.TimeScale = 1f;
        f.Chore<ProbeLevel>(Slot).CompleteAfter(1f);
        f.Host.RunFor(1.1f);

        Assert.True(f.Object("Complete_Penal").ActiveSelf);
        Assert.Equal(LevelManager.Reward, f.Store.GetInt(PrefKeys.Coins));
        Assert.Equal(LevelOutcome.Completed, f.Manager.Outcome);
    }
}
