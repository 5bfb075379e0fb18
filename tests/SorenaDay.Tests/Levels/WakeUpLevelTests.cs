/*
 * Checks the level in slot 2, where she wakes the child and then the husband, against exact
 * frames. Each test starts its own fixture, steps her into the child's zone and, once that step
 * has opened it, the husband's zone; the delays are counted from the frame StepInto returns.
 * Besides the plain timeline, the tests cover which way she faces, a pause in mid-wait, the clock
 * running out before completion, and zones whose tag must not set the level off.
 */
using SorenaDay.Assets;
using SorenaDay.Engine;
using SorenaDay.Play;
using SorenaDay.Tests.Play;

namespace SorenaDay.Tests.Levels;

public sealed class WakeUpLevelTests
{
    private const string ChildNote = Texts.WakeUp.ChildNote;
    private const string HusbandNote = Texts.WakeUp.HusbandNote;
    /// <summary>
    /// Counted in frames, at 60 to the second.
    /// </summary>
    private const int TwoSeconds = 120;

    /// <summary>
    /// The level holds her still by making her body kinematic, so that flag is what tells whether
    /// she can move.
    /// </summary>
    private static bool Frozen(GameplayFixture f) => f.Player.GetComponent<RigidBody>()!.IsKinematic;

    /// <summary>
    /// Counts chimes from the level object on exactly this frame; one played a frame early or late
    /// gives 0, and so does another clip or source.
    /// </summary>
    private static int StepSounds(GameplayFixture f, long frame) =>
        f.Engine.Audio.Played.Count(p => p.Frame == frame && p.Source == "Level 2" && p.Clip == "chime");

    [Fact]
    public void Scene_starts_the_level_as_its_steps_expect()
    {
        var f = GameplayFixture.Start(2);
        Assert.True(f.Object("WakeTriggerObject").ActiveInHierarchy);
        Assert.True(f.Object("waikobjectEffect1").ActiveInHierarchy);
        Assert.False(f.Object("WakeTriggerObject2").ActiveInHierarchy);
        Assert.False(f.Object("waikobjectEffect2").ActiveInHierarchy);
        Assert.False(f.NoteShown);
        Assert.False(Frozen(f));
        // Both sleepers are heard from the start; the timeline test checks that each sound ends
        // when its sleeper gets up.
        Assert.True(f.Object("layingChild").GetComponent<AudioSource>()!.IsPlaying);
        Assert.True(f.Object("LayingMans").GetComponent<AudioSource>()!.IsPlaying);
        // The arrow's checkpoint is the child's zone.
        Assert.Same(f.Object("WakeTriggerObject"), f.Scene.FindWithTag("Dir")!.Parent);
    }

    [Fact]
    public void Wake_up_timeline_runs_at_the_exact_frames()
    {
        var f = GameplayFixture.Start(2);
        f.Host.Frames(10);
        long wake = f.StepInto(f.Object("WakeTriggerObject"));

        Assert.False(f.Object("WakeTriggerObject").ActiveInHierarchy);
        Assert.False(f.Object("waikobjectEffect1").ActiveInHierarchy);
        Assert.True(Frozen(f));
        Assert.Equal(1, StepSounds(f, wake));
        Assert.True(f.NoteShown);
        Assert.Equal(ChildNote, f.NoteText);

        var child = f.Object("layingChild");
        // Running to the frame before and then to the frame itself pins the change to one frame.
        // The targets must rise, since the run only goes forward.
        f.RunToFrame(wake + TwoSeconds - 1);
        Assert.NotEqual("getup", child.GetComponent<Animator>()!.State);
        f.RunToFrame(wake + TwoSeconds);
        Assert.Equal("getup", child.GetComponent<Animator>()!.State);
        Assert.False(child.GetComponent<AudioSource>()!.Enabled);
        Assert.False(child.GetComponent<AudioSource>()!.IsPlaying);
        // The child is up after 120 frames, but she stays held until 240, when the husband's zone
        // opens.
        Assert.True(Frozen(f));

        // The husband's zone cannot be reached before the child is up.
        Assert.False(f.Object("WakeTriggerObject2").ActiveInHierarchy);
        f.RunToFrame(wake + 2 * TwoSeconds - 1);
        Assert.True(Frozen(f));
        Assert.Equal(ChildNote, f.NoteText);
        f.RunToFrame(wake + 2 * TwoSeconds);
        Assert.False(Frozen(f));
        Assert.True(f.Object("WakeTriggerObject2").ActiveInHierarchy);
        Assert.True(f.Object("waikobjectEffect2").ActiveInHierarchy);
        Assert.Equal(1, StepSounds(f, wake + 2 * TwoSeconds));
        Assert.True(f.NoteShown);
        Assert.Equal(HusbandNote, f.NoteText);
        Assert.Same(f.Object("WakeTriggerObject2"), f.Scene.FindWithTag("Dir")!.Parent);

        f.Host.Frames(30);
        long wake2 = f.StepInto(f.Object("WakeTriggerObject2"));
        Assert.False(f.Object("WakeTriggerObject2").ActiveInHierarchy);
        Assert.False(f.Object("waikobjectEffect2").ActiveInHierarchy);
        Assert.True(Frozen(f));
        // With both zones used up, the arrow has no checkpoint left.
        Assert.Null(f.Scene.FindWithTag("Dir"));

        var husband = f.Object("LayingMans");
        f.RunToFrame(wake2 + TwoSeconds - 1);
        Assert.True(f.NoteShown);
        Assert.NotEqual("getup", husband.GetComponent<Animator>()!.State);
        // Unlike at the child's bed, getting up, the end of the note and her release all fall on
        // the same frame.
        f.RunToFrame(wake2 + TwoSeconds);
        Assert.Equal("getup", husband.GetComponent<Animator>()!.State);
        Assert.False(husband.GetComponent<AudioSource>()!.Enabled);
        Assert.False(f.NoteShown);
        Assert.False(Frozen(f));

        // Completion comes 8 s after the husband's zone.
        f.RunToFrame(wake2 + 8 * 60 - 1);
        Assert.False(f.Object("Complete_Penal").ActiveInHierarchy);
        // The reward is paid on the frame the panel appears, not earlier: 0 coins at 479 frames
        // after the zone, 400 at 480.
        Assert.Equal(0, f.Store.GetInt(PrefKeys.Coins));
        f.RunToFrame(wake2 + 8 * 60);
        Assert.True(f.Object("Complete_Penal").ActiveInHierarchy);
        Assert.Equal(400, f.Store.GetInt(PrefKeys.Coins));
        Assert.Equal(3, f.Store.GetInt(PrefKeys.Unlock));
    }

    [Theory]
    [InlineData("WakeTriggerObject", "layingChild")]
    [InlineData("WakeTriggerObject2", "LayingMans")]
    public void At_each_bedside_she_turns_to_the_one_she_wakes(string zone, string sleeper)
    {
        var f = GameplayFixture.Start(2);
        f.Host.Frames(2);
        // The husband's zone opens only after the child's step, so this row has to play that
        // first. The 1800 frames are just an upper limit; the zone takes 240.
        if (zone == "WakeTriggerObject2")
        {
            f.StepInto(f.Object("WakeTriggerObject"));
            Assert.True(f.Host.RunUntil(() => f.Object(zone).ActiveInHierarchy, 60 * 30));
        }
        // She comes in facing away from the bed, as from the door.
        f.Player.Transform.Rotation = SorenaDay.Engine.MathUtil.Euler(0f, 90f, 0f);
        f.StepInto(f.Object(zone));
        // Time enough to turn, yet well within the 120 frames before the sleeper gets up.
        f.Host.Frames(30);
        var her = f.Player.Transform;
        var toSleeper = f.Object(sleeper).Transform.Position - her.Position;
        // Height is dropped so that only the direction across the floor counts.
        toSleeper.Y = 0f;
        // A dot product above 0.5 means she faces within 60 degrees of the sleeper; side-on would
        // give 0.
        Assert.True(System.Numerics.Vector3.Dot(her.Forward, System.Numerics.Vector3.Normalize(toSleeper)) > 0.5f,
            $"she faces {her.Forward}, {sleeper} is toward {toSleeper}");
    }

    [Fact]
    public void A_pause_during_the_husbands_wait_delays_completion_by_its_length()
    {
        var f = GameplayFixture.Start(2);
        f.StepInto(f.Object("WakeTriggerObject"));
        f.Host.Frames(2 * TwoSeconds + 5);
        long wake2 = f.StepInto(f.Object("WakeTriggerObject2"));
        // Puts the pause halfway through the husband's wait of 120 frames.
        f.Host.Frames(60);

        f.Menu.OnClickFunction("Pause");
        const int paused = 300;
        f.Host.Frames(paused);
        // By now 360 frames have passed since she entered the zone, so he would be up long ago if
        // the wait ran on through the pause.
        Assert.NotEqual("getup", f.Object("LayingMans").GetComponent<Animator>()!.State);
        f.Menu.OnClickFunction("Resume");

        // Frames are still counted while paused, so each due frame moves by 300: getting up from
        // 120 to 420, completion from 480 to 780.
        f.RunToFrame(wake2 + TwoSeconds + paused);
        Assert.Equal("getup", f.Object("LayingMans").GetComponent<Animator>()!.State);
        f.RunToFrame(wake2 + 8 * 60 + paused - 1);
        Assert.False(f.Object("Complete_Penal").ActiveInHierarchy);
        f.RunToFrame(wake2 + 8 * 60 + paused);
        Assert.True(f.Object("Complete_Penal").ActiveInHierarchy);
    }

    [Fact]
    public void Running_out_of_time_before_completion_pays_nothing()
    {
        var f = GameplayFixture.Start(2);
        // Starting with just under 11 s, the child's step uses about 4 s and leaves just under 7
        // s, too little for the 8 s from the husband's zone to completion.
        Assert.True(f.Host.RunUntil(() => f.Clock.TimeLeft < 11f, 60 * 130));
        f.StepInto(f.Object("WakeTriggerObject"));
        f.Host.Frames(2 * TwoSeconds + 1);
        f.StepInto(f.Object("WakeTriggerObject2"));
        Assert.True(f.Clock.TimeLeft is > 5f and < 7f);

        f.Host.RunFor(15f);
        Assert.True(f.Object("Fail_Penal").ActiveInHierarchy);
        Assert.False(f.Object("Complete_Penal").ActiveInHierarchy);
        Assert.Equal(0f, f.Engine.Time.TimeScale);
        // Runs well past the moment completion was due, to show that it isn't paid late either.
        f.Host.RunFor(10f);
        Assert.Equal(0, f.Store.GetInt(PrefKeys.Coins));
        Assert.Equal(0, f.Store.GetInt(PrefKeys.Unlock));
        // One delayed call is still queued, held there while the time scale is 0.
        Assert.Equal(1, f.Engine.Scheduler.PendingCallCount);
    }

    [Theory]
    [InlineData("Player")]
    [InlineData("Dir")]
    [InlineData("Cook")]
    [InlineData("Wake")]
    public void A_zone_of_another_tag_changes_nothing(string tag)
    {
        var f = GameplayFixture.Start(2);
        var stray = f.Scene.Create("Stray Zone");
        stray.Tag = tag;
        stray.Transform.Position = new System.Numerics.Vector3(0, 0, 2.5f);
        // A box 2 high centred at 1 stands on the floor, so she walks into it as into a real zone.
        stray.AddComponent(new BoxCollider { IsTrigger = true, Size = new System.Numerics.Vector3(1, 2, 1), Center = new System.Numerics.Vector3(0, 1, 0) });
        f.Host.Frames();
        f.StepInto(stray);
        // Longer than the 240 frames of the child's step, so a delayed effect would show as well.
        f.Host.Frames(300);
        Assert.True(f.Object("WakeTriggerObject").ActiveInHierarchy);
        Assert.False(f.Object("WakeTriggerObject2").ActiveInHierarchy);
        Assert.False(Frozen(f));
        Assert.False(f.NoteShown);
        // Nothing may be left running or queued that could still act after the test stops looking.
        Assert.Equal(0, f.Engine.Scheduler.RunningCount);
        Assert.Equal(0, f.Engine.Scheduler.PendingCallCount);
    }
}
