/*
 * Pins down, to the exact frame, when sequences (iterators that yield a Wait) and delayed calls
 * (methods called by name) run. Chores notes the frame number of its steps and completed calls,
 * and each test advances a headless host and compares those lists. StartSequence runs the code up
 * to the first wait at once; later steps come as the host moves on. The expected numbers rest on
 * 60 frames to a second of game time, so 0.5 seconds is 30 frames.
 */
using System.Numerics;

namespace SorenaDay.Engine.Tests;

public sealed class SequenceTests
{
    private sealed class Chores : Behaviour
    {
        public List<long> Steps { get; } = new();
        public List<long> Completed { get; } = new();
        public int Frames { get; private set; }

        protected internal override void OnFrame() => Frames++;

        public IEnumerator<Wait> Every(Wait wait, int count = int.MaxValue)
        {
            for (int i = 0; i < count; i++)
            {
                // Noted before the wait, so the first entry is the frame on which the sequence was
                // started.
                Steps.Add(Engine.Time.FrameCount);
                yield return wait;
            }
        }

        public IEnumerator<Wait> HideSelfThenGoOn()
        {
            // The numbers here are plain marks for how far the code got, not frame counts as in
            // the method above.
            Steps.Add(1);
            yield return Wait.NextFrame;
            SceneObject.SetActive(false);
            Steps.Add(2); // the step in progress finishes
            yield return Wait.NextFrame;
            Steps.Add(3);
        }

        public IEnumerator<Wait> Throws()
        {
            // Waits first, so that the exception comes up while a frame runs and not inside
            // StartSequence.
            yield return Wait.NextFrame;
            throw new InvalidOperationException("the pan is missing");
        }

        public void Complete() => Completed.Add(Engine.Time.FrameCount);

        /// <summary>
        /// Reached only through the string "Boom", so the compiler will not notice a rename. It
        /// also shows that private methods can be called by name.
        /// </summary>
        private void Boom() => throw new InvalidOperationException("the kettle is missing");
    }

    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.5f, 30)]
    [InlineData(0.05f, 3)]
    [InlineData(0.0001f, 1)]
    [InlineData(0f, 1)]
    public void A_sequence_runs_to_its_first_wait_at_once_then_resumes_on_the_frame_its_wait_ends(float seconds, int frames)
    {
        Chores chores = null!;
        var host = HeadlessScene.BuildHost(s => chores = s.Create("kitchen").AddComponent<Chores>());
        host.Frames(2);

        chores.StartSequence(chores.Every(Wait.For(seconds)));
        // The host has played two frames and the step ran during the call, hence frame 2 with no
        // further frame played.
        Assert.Equal([2], chores.Steps);

        // Enough for two waits. With 0.5 seconds the steps fall on 2, 32 and 62; with 0.0001 or 0
        // seconds they fall on 2, 3 and 4.
        host.Frames(2 * frames);
        // At most one resumption a frame, however short the wait.
        Assert.Equal([2, 2 + frames, 2 + 2 * frames], chores.Steps);
    }

    [Fact]
    public void A_sequence_started_in_a_frame_callback_resumes_from_the_next_frame()
    {
        Chores chores = null!;
        var host = HeadlessScene.BuildHost(s =>
        {
            var o = s.Create("kitchen");
            chores = o.AddComponent<Chores>();
            var starter = o.AddComponent(new Recorder("starter", new List<string>()));
            starter.Frame = () =>
            {
                // The wait is much shorter than a frame and would be over at once, yet the second
                // step must come in frame 4 and not again in frame 3.
                if (starter.Engine.Time.FrameCount == 3) chores.StartSequence(chores.Every(Wait.For(0.0001f)));
            };
        });
        host.Frames(5);
        Assert.Equal([3, 4, 5], chores.Steps);
    }

    [Fact]
    public void Time_scale_zero_freezes_waits_delayed_calls_and_game_time_while_frame_callbacks_run_and_one_resumes_them()
    {
        Chores chores = null!;
        RigidBody cart = null!;
        var host = HeadlessScene.BuildHost(s =>
        {
            chores = s.Create("kitchen").AddComponent<Chores>();
            cart = s.Create("cart").AddComponent(new RigidBody { Velocity = new Vector3(1, 0, 0) });
        });
        var time = host.Engine.Time;
        chores.StartSequence(chores.Every(Wait.For(1f)));
        // A second behaviour on the same object that waits by frames and not by seconds, for
        // contrast with the frozen one.
        var everyFrame = new Chores();
        chores.SceneObject.AddComponent(everyFrame);
        everyFrame.StartSequence(everyFrame.Every(Wait.NextFrame));
        chores.CallLater(nameof(Chores.Complete), 1f);

        host.Frames(30); // half of both waits gone
        time.TimeScale = 0f;
        double frozenAt = time.Now;
        var cartAt = cart.Transform.Position;
        host.Frames(600);

        Assert.Equal([0], chores.Steps);
        Assert.Empty(chores.Completed);
        // 30 frames before the freeze plus 600 during it: frame callbacks do not stop.
        Assert.Equal(630, chores.Frames);
        Assert.Equal(0f, time.DeltaTime);
        Assert.Equal(frozenAt, time.Now);
        Assert.Equal(cartAt, cart.Transform.Position);
        // A next-frame wait is not game time: it goes on.
        Assert.Equal(631, everyFrame.Steps.Count);

        // The waits keep the half second they had used. 29 more frames make 59, one short, and the
        // next completes 60 on frame 660 (30 + 600 + 30).
        time.TimeScale = 1f;
        host.Frames(29);
        Assert.Equal([0], chores.Steps);
        host.Frames(1);
        Assert.Equal([0, 660], chores.Steps);
        Assert.Equal([660], chores.Completed);
        Assert.True(cart.Transform.Position.X > cartAt.X);
    }

    [Fact]
    public void Deactivating_an_object_ends_its_sequences_and_cancels_its_delayed_calls_for_good()
    {
        Chores inside = null!, other = null!;
        SceneObject room = null!;
        var host = HeadlessScene.BuildHost(s =>
        {
            room = s.Create("room");
            inside = s.Create("cupboard", room).AddComponent<Chores>();
            other = s.Create("hall").AddComponent<Chores>();
        });
        inside.StartSequence(inside.Every(Wait.NextFrame));
        inside.CallLater(nameof(Chores.Complete), 0.5f);
        other.StartSequence(other.Every(Wait.NextFrame));
        other.CallLater(nameof(Chores.Complete), 0.5f);
        host.Frames(10);

        room.SetActive(false); // the parent: the child's behaviour is no longer active in the hierarchy
        other.Enabled = false; // disabling a behaviour is not deactivating: its sequences and calls go on
        // The call is gone as soon as the object is deactivated, without waiting for a frame.
        Assert.False(inside.IsCallPending(nameof(Chores.Complete)));
        host.Frames(40);
        // Reactivating must not revive anything; the ten frames that follow would show it.
        room.SetActive(true);
        host.Frames(10);

        // Eleven steps, 0 to 10: one at the start and one for each frame before the room was
        // hidden. The other behaviour has one plus all 60 frames, so 61.
        Assert.Equal(Enumerable.Range(0, 11).Select(i => (long)i), inside.Steps);
        Assert.Empty(inside.Completed);
        Assert.Equal(61, other.Steps.Count);
        Assert.Equal([30], other.Completed);
        Assert.Equal(1, host.Engine.Scheduler.RunningCount);
    }

    [Fact]
    public void A_sequence_that_deactivates_its_own_object_finishes_that_step_and_no_more()
    {
        Chores chores = null!;
        var host = HeadlessScene.BuildHost(s => chores = s.Create("kitchen").AddComponent<Chores>());
        chores.StartSequence(chores.HideSelfThenGoOn());
        host.Frames(5);
        Assert.Equal([1, 2], chores.Steps);
        Assert.Equal(0, host.Engine.Scheduler.RunningCount);
    }

    [Fact]
    public void Delayed_calls_fire_by_name_on_their_frame_and_can_be_cancelled()
    {
        Chores chores = null!;
        var host = HeadlessScene.BuildHost(s => chores = s.Create("kitchen").AddComponent<Chores>());
        // Two calls to the same method stay pending side by side, each with its own time: frames
        // 30 and 120.
        chores.CallLater(nameof(Chores.Complete), 2f);
        chores.CallLater(nameof(Chores.Complete), 0.5f);
        Assert.True(chores.IsCallPending(nameof(Chores.Complete)));
        host.Frames(120);
        Assert.Equal([30, 120], chores.Completed);

        chores.CallLater(nameof(Chores.Complete), 1f);
        chores.CancelCall(nameof(Chores.Complete));
        // A name that matches no method must end in a log line, not in an exception.
        chores.CallLater("Cmplete", 1f);
        host.Frames(120);
        Assert.Equal([30, 120], chores.Completed);
        Assert.Contains("delayed call: Chores has no method Cmplete()", host.Engine.Log.Lines);
    }

    [Fact]
    public void A_failing_sequence_or_delayed_call_is_reported_with_its_own_exception_and_the_frame_goes_on()
    {
        Chores chores = null!;
        var host = HeadlessScene.BuildHost(s => chores = s.Create("kitchen").AddComponent<Chores>());
        // Two failures are provoked on purpose, so the host must not fail the test over them.
        host.FailOnErrors = false;
        chores.StartSequence(chores.Throws());
        chores.StartSequence(chores.Every(Wait.NextFrame));
        chores.CallLater("Boom", 0f);
        // Queued after the call that throws, so its completion on frame 1 shows that one failure
        // does not stop the calls behind it.
        chores.CallLater(nameof(Chores.Complete), 0f);
        host.Frames(3);

        var errors = host.Engine.Errors;
        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, e => e.StartsWith("error in Chores (kitchen) timed sequence: InvalidOperationException: the pan is missing", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("error in Chores (kitchen) delayed call Boom(): InvalidOperationException: the kettle is missing", StringComparison.Ordinal));
        Assert.Equal([1], chores.Completed);
        Assert.Equal([0, 1, 2, 3], chores.Steps);
        Assert.Equal(3, chores.Frames);
    }
}
