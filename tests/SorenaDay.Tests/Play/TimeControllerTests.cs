/*
 * Checks the level countdown: its text, the picture before the first frame, running out, extra
 * time, completion and restart. The tests step frames through GameplayFixture or run until a
 * condition holds, with limits counted at 60 frames per second. The text shows the time as it
 * stood when the frame began, so it trails TimeLeft by one frame. IsTimeOver is static and the
 * time scale and volume belong to the engine, so the last test checks that a restart resets them.
 */
using SorenaDay.Play;

namespace SorenaDay.Tests.Play;

public sealed class TimeControllerTests
{
    /// <summary>
    /// A 0 stands before the minutes whatever their length, and fractions of a second are cut, not
    /// rounded: 125.7 is 2 minutes and 5 seconds, 02:05, while 600 gives 010:00. Times below zero
    /// show as 00:00, even a whole minute below.
    /// </summary>
    [Theory]
    [InlineData(125.7f, "02:05")]
    [InlineData(59.9f, "00:59")]
    [InlineData(9.2f, "00:09")]
    [InlineData(600f, "010:00")]
    [InlineData(1000f, "016:40")]
    [InlineData(90f, "01:30")]
    [InlineData(0f, "00:00")]
    [InlineData(-0.01f, "00:00")]
    [InlineData(-2.5f, "00:00")]
    [InlineData(-65f, "00:00")]
    public void Display_shows_0M_SS(float seconds, string shown) => Assert.Equal(shown, TimeController.Format(seconds));

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void Before_its_first_frame_the_level_shows_its_full_time_and_the_camera_behind_her_at_the_start(int slot)
    {
        // An ad on Next or Try Again holds the new scene unstarted behind it: that picture must already be the level's.
        var f = GameplayFixture.Start(slot);
        Assert.Equal(TimeController.Format(SorenaDay.Levels.LevelRoster.Slots[slot].TimeLimit), f.CountdownText);
        var start = f.Object("Level Start " + slot).Transform;
        Assert.Equal(start.Position, f.Player.Transform.Position);
        var cam = f.Scene.MainCamera!.Transform;
        var follow = f.Scene.MainCamera!.GetComponent<SorenaDay.Platform.FollowCamera>()!;
        // The camera keeps its distance from a point PivotHeight above her feet, not from the feet
        // themselves.
        var pivot = start.Position + new System.Numerics.Vector3(0, follow.PivotHeight, 0);
        Assert.Equal(follow.Distance, System.Numerics.Vector3.Distance(cam.Position, pivot), 2);
        // A dot product above 0.999 allows the view to miss the pivot by about 2.5 degrees.
        Assert.True(System.Numerics.Vector3.Dot(cam.Forward, System.Numerics.Vector3.Normalize(pivot - cam.Position)) > 0.999f);
        // Behind her: looking the way she faces.
        var flat = System.Numerics.Vector3.Normalize(cam.Forward with { Y = 0f });
        Assert.True(System.Numerics.Vector3.Dot(flat, start.Forward) > 0.99f, $"camera {flat}, she faces {start.Forward}");

        // The first frame keeps that picture: no swoop.
        var before = cam.Position;
        f.Host.Frames();
        Assert.True(System.Numerics.Vector3.Distance(before, cam.Position) < 0.01f);
    }

    [Fact]
    public void Countdown_shows_the_time_at_the_start_of_each_frame_and_fails_once_with_one_ad()
    {
        var f = GameplayFixture.Start(2);
        // The wake-up level has two minutes.
        f.Host.Frames();
        Assert.Equal("02:00", f.CountdownText);
        f.Host.Frames();
        // One frame has come off the 120 seconds, and the cut fraction turns 119.98 into 01:59.
        Assert.Equal("01:59", f.CountdownText);

        Assert.True(f.Host.RunUntil(() => f.Clock.TimeLeft < 9.5f, 60 * 120));
        f.Host.Frames();
        Assert.Equal("00:09", f.CountdownText);

        Assert.True(f.Host.RunUntil(() => f.Object("Fail_Penal").ActiveInHierarchy, 60 * 12));
        // The failure comes once the time has dropped below zero, so the frozen value is slightly
        // negative and relies on the format to show as 00:00.
        Assert.True(f.Clock.TimeLeft < 0f);
        Assert.True(TimeController.IsTimeOver);
        Assert.Equal(0f, f.Engine.Time.TimeScale);
        Assert.Equal(1, f.AdRequests("ShowInterstitailAds"));
        f.Host.Frames();
        Assert.Equal("00:00", f.CountdownText);

        // Even with time running again the failure does not repeat.
        f.Engine.Time.TimeScale = 1f;
        f.Host.Frames(120);
        Assert.Equal(1, f.AdRequests("ShowInterstitailAds"));
        Assert.Equal("00:00", f.CountdownText);
    }

    [Fact]
    public void Ten_more_seconds_after_a_failure_run_once_time_runs_and_can_fail_again()
    {
        var f = GameplayFixture.Start(6);
        Assert.True(f.Host.RunUntil(() => TimeController.IsTimeOver, 60 * 130));
        // This clears the flag and sets ten seconds but leaves the time scale at 0, so the 60
        // frames that follow take nothing off.
        f.Clock.GrantExtraTime();
        Assert.False(TimeController.IsTimeOver);
        f.Host.Frames(60);
        Assert.Equal(10f, f.Clock.TimeLeft);

        // The countdown moves only once the time scale is back at 1, which the test sets itself.
        f.Engine.Time.TimeScale = 1f;
        f.Host.Frames();
        Assert.Equal("00:10", f.CountdownText);
        f.Host.Frames();
        Assert.Equal("00:09", f.CountdownText);
        Assert.True(f.Host.RunUntil(() => TimeController.IsTimeOver, 60 * 11));
        // The second failure asks for an ad of its own; the count includes the one from the first.
        Assert.Equal(2, f.AdRequests("ShowInterstitailAds"));
        Assert.Equal(0f, f.Engine.Time.TimeScale);
    }

    [Fact]
    public void Completing_with_time_left_keeps_the_display_and_never_fails()
    {
        var f = GameplayFixture.Start(2);
        Assert.True(f.Host.RunUntil(() => f.Clock.TimeLeft < 3.4f, 60 * 120));
        f.Manager.CompleteLevel();
        // 600 frames are ten seconds, well past the three or so left, so a clock that still ran
        // would have failed by now.
        f.Host.Frames(600);
        Assert.Equal("00:03", f.CountdownText);
        Assert.False(f.Object("Fail_Penal").ActiveInHierarchy);
        Assert.False(TimeController.IsTimeOver);
        Assert.Equal(0, f.AdRequests("ShowInterstitailAds"));
    }

    [Fact]
    public void Failure_of_one_level_does_not_leak_into_the_next_scene()
    {
        var f = GameplayFixture.Start(2);
        Assert.True(f.Host.RunUntil(() => TimeController.IsTimeOver, 60 * 125));
        f.Menu.OnClickFunction("Restart");
        // The restarted scene is checked after one frame, by which time nothing of the failure may
        // remain.
        f.Host.Frames();
        Assert.False(TimeController.IsTimeOver);
        Assert.Equal(1f, f.Engine.Time.TimeScale);
        Assert.False(f.Object("Fail_Penal").ActiveInHierarchy);
        Assert.Equal(1f, f.Engine.Audio.ListenerVolume);
    }
}
