/*
 * Checks the order of component callbacks, how animators behave when their driver fails or they
 * are out of view, and how scene look-ups treat inactive objects. The scenes are built through the
 * headless host, which has already run the creation callbacks when it returns, and frames are then
 * stepped by hand. Callbacks leave their trace in lists or counters captured by the tests, which
 * are cleared where only later events matter.
 */
namespace SorenaDay.Engine.Tests;

public sealed class LifecycleTests
{
    [Fact]
    public void Created_enabled_and_first_run_come_in_order_before_the_first_frame_callback()
    {
        var events = new List<string>();
        SceneObject a = null!, b = null!;
        Recorder c1 = null!;
        var host = HeadlessScene.BuildHost(s =>
        {
            a = s.Create("a");
            var a1 = a.AddComponent(new Recorder("a1", events));
            a.AddComponent(new Recorder("a2", events));
            b = s.Create("b");
            b.SetActive(false);
            b.AddComponent(new Recorder("b1", events));
            c1 = s.Create("c").AddComponent(new Recorder("c1", events));
            c1.Enabled = false;
            a1.Frame = () =>
            {
                // Acts in frame 2 alone, in the middle of the frame: a1 has had its turn and a2
                // has not, which is why the wake-up events land between their two entries.
                if (a1.Engine.Time.FrameCount != 2) return;
                b.SetActive(true);
                c1.Enabled = true;
            };
        });
        // Nothing comes from b1, whose object is inactive, while c1 is created but neither enabled
        // nor first run, because its object is active and just the component is off.
        Assert.Equal(["a1.Created@0", "a1.Enabled@0", "a2.Created@0", "a2.Enabled@0", "c1.Created@0", "a1.FirstRun@0", "a2.FirstRun@0"], events);

        events.Clear();
        host.Frames(3);
        Assert.Equal(
        [
            "a1.Frame@1", "a2.Frame@1",
            // Woken inside a frame callback: created and enabled at once, first run later in the same frame, frames from the next.
            "a1.Frame@2", "b1.Created@2", "b1.Enabled@2", "c1.Enabled@2", "a2.Frame@2", "b1.FirstRun@2", "c1.FirstRun@2",
            "a1.Frame@3", "a2.Frame@3", "b1.Frame@3", "c1.Frame@3",
        ], events);

        events.Clear();
        // Switched off and on between frames, so the events still carry frame 3. Created and
        // FirstRun don't come again; they belong to a component's first waking.
        a.SetActive(false);
        a.SetActive(true);
        host.Frames(1);
        Assert.Equal(["a1.Disabled@3", "a2.Disabled@3", "a1.Enabled@3", "a2.Enabled@3", "a1.Frame@4", "a2.Frame@4", "b1.Frame@4", "c1.Frame@4"], events);
    }

    [Fact]
    public void A_failing_animation_driver_is_reported_and_the_frame_goes_on()
    {
        int lateFrames = 0;
        var host = HeadlessScene.BuildHost(scene =>
        {
            var o = scene.Create("dancer");
            o.AddComponent(new Animator { Driver = (_, _) => throw new InvalidOperationException("bad pose") });
            o.AddComponent(new LateCounter(() => lateFrames++));
        });
        // The driver throws in every frame on purpose, so the host must not treat reported errors
        // as a failure.
        host.FailOnErrors = false;
        host.Frames(2);
        // One error per frame: a driver that failed is called again in the next one.
        Assert.Equal(2, host.Engine.Errors.Count);
        Assert.Contains("animation driver", host.Engine.Errors[0]);
        // The camera step after the animators still ran in both frames.
        Assert.Equal(2, lateFrames);
    }

    [Fact]
    public void A_pose_out_of_the_cameras_sight_waits_and_then_gets_all_the_time_it_missed()
    {
        var steps = new List<float>();
        SceneObject camera = null!, person = null!;
        var host = HeadlessScene.BuildHost(scene =>
        {
            camera = scene.Create("camera");
            camera.AddComponent(new Camera());
            person = scene.Create("person");
            person.Transform.Position = new System.Numerics.Vector3(0, 0, -20); // behind the camera, which looks along +Z
            person.AddComponent(new Animator { PoseOnlyWhenSeen = true, Driver = (_, dt) => steps.Add(dt) });
        });
        // Drops any step taken while the scene was built, so the list holds what the frames below
        // add.
        steps.Clear();
        host.Frames(3);
        Assert.Empty(steps);
        var animator = person.GetComponent<Animator>()!;
        Assert.True(animator.Time > 0f); // its clock ran on

        // Half a turn makes the camera look along -Z, where the person stands at -20.
        camera.Transform.Rotation = MathUtil.Euler(0f, 180f, 0f);
        host.Frames(1);
        Assert.Single(steps);
        // Three unseen frames and the seen one arrive as a single step: 4 × 1/60, about 0.067 s.
        Assert.Equal(4f / 60f, steps[0], 3);

        // Without a camera nobody decides what is seen: everyone is posed.
        camera.SetActive(false);
        // The camera was last turned toward -Z, so +50 would be behind it; a pose here shows that
        // its old view no longer counts.
        person.Transform.Position = new System.Numerics.Vector3(0, 0, 50);
        host.Frames(1);
        Assert.Equal(2, steps.Count);
    }

    private sealed class LateCounter(Action onLate) : Behaviour
    {
        protected internal override void OnLateFrame() => onLate();
    }

    [Fact]
    public void Tag_and_name_look_ups_find_active_objects_only()
    {
        SceneObject early = null!, late = null!, arrows = null!, arrow = null!;
        var host = HeadlessScene.BuildHost(s =>
        {
            early = s.Create("sorena");
            early.Tag = "Player";
            early.SetActive(false);
            late = s.Create("sorena");
            late.Tag = "Player";
            arrows = s.Create("arrows");
            arrows.SetActive(false);
            arrow = s.Create("arrow", arrows);
            arrow.Tag = "Dir";
        });
        var scene = host.Engine.Scene!;

        Assert.Same(late, scene.FindWithTag("Player"));
        Assert.Same(late, scene.Find("sorena"));
        Assert.Null(scene.FindWithTag("player"));
        Assert.Null(scene.FindWithTag("Dir")); // active itself, but under an inactive parent
        // This look-up takes inactive objects too, so the one created first wins.
        Assert.Same(early, scene.FindAny("sorena"));

        late.SetActive(false);
        early.SetActive(true);
        // Waking the parent is enough for the arrow to be found, as its own flag was never off.
        arrows.SetActive(true);
        Assert.Same(early, scene.FindWithTag("Player"));
        Assert.Equal([arrow], scene.FindAllWithTag("Dir"));

        // A new tag takes effect at once. The other object still tagged "Player" is inactive by
        // now, so the old tag finds nothing.
        early.Tag = "Player2";
        Assert.Null(scene.FindWithTag("Player"));
        Assert.Same(early, scene.FindWithTag("Player2"));
    }
}
