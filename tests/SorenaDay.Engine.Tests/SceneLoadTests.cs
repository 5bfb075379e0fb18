/*
 * Tests the two ways to change scene: Scenes.Load, which leaves a pending load for the next frame
 * to apply, and Scenes.LoadNow, which switches before it returns. The first test clicks a button
 * whose handler asks for a load, then steps frame by frame and compares what recorders in the old
 * scene, the new scene and the engine's overlay have noted. The second holds only a weak reference
 * to a played scene and forces a collection while SceneUnloaded is being raised, to prove that
 * nothing keeps the scene alive at that point.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace SorenaDay.Engine.Tests;

public sealed class SceneLoadTests
{
    /// <summary>
    /// A static belongs to the process and not to a scene, so the 42 set in Next must still be
    /// there after the switch.
    /// </summary>
    private static int s_carried;

    private sealed class Menu : Behaviour
    {
        public string? SceneForTheRest;
        public bool PlayerFoundForTheRest;
        public int Completed;

        public void Next()
        {
            Engine.Scenes.Load("b");
            // Read after Load in the same operation: the old scene and its player must still be in
            // place.
            SceneForTheRest = Engine.Scene!.Name;
            PlayerFoundForTheRest = Engine.Scene.FindWithTag("Player") is not null;
            Engine.Time.TimeScale = 0.5f;
            Engine.Audio.ListenerVolume = 0.25f;
            Engine.Store.SetInt("Levels", 4);
            s_carried = 42;
        }

        public void Complete() => Completed++;
    }

    [Fact]
    public void A_load_asked_for_in_an_operation_applies_next_frame_and_engine_values_outlive_the_scene()
    {
        var events = new List<string>();
        var engine = new GameEngine();
        Menu menu = null!;
        Button next = null!;
        engine.Scenes.Register("b", s => s.Create("level").AddComponent(new Recorder("b", events)));
        var host = HeadlessScene.BuildHost(s =>
        {
            s.Create("sorena").Tag = "Player";
            var canvas = s.Create("canvas");
            canvas.AddComponent<Canvas>();
            var button = s.Create("next", canvas);
            // Gives the button an area, so that the tap has something to hit.
            button.AddComponent(new RectTransform { SizeDelta = new Vector2(200, 80) });
            next = button.AddComponent<Button>();
            menu = button.AddComponent<Menu>();
            next.OnClick = menu.Next;
            s.Create("after").AddComponent(new Recorder("a", events));
        }, engine: engine);
        // The overlay belongs to the engine, so this recorder must get its frame 4 without being
        // disabled or created again.
        var ad = engine.Overlay.Create("banner").AddComponent(new Recorder("overlay", events));
        menu.CallLater(nameof(Menu.Complete), 1f);
        // Lets the start-up callbacks pass first, so that clearing the list leaves only what the
        // click causes.
        host.Frames(1);
        events.Clear();

        host.Tap(next); // pressed in frame 2, released (clicked) in frame 3

        Assert.Equal("test", menu.SceneForTheRest);
        Assert.True(menu.PlayerFoundForTheRest);
        Assert.Equal("test", engine.Scene!.Name);
        Assert.Equal("b", engine.Scenes.PendingLoad);
        Assert.Contains("a.Frame@3", events); // the rest of the frame ran in the old scene too

        events.Clear();
        host.Frames(1);
        Assert.Equal("b", engine.Scene!.Name);
        // One frame does it all: the old scene is disabled, the new one is built and gets its
        // first frame, and the overlay follows.
        Assert.Equal(["a.Disabled@4", "b.Created@4", "b.Enabled@4", "b.FirstRun@4", "b.Frame@4", "overlay.Frame@4"], events);
        Assert.Equal(0.5f, engine.Time.TimeScale);
        Assert.Equal(0.25f, engine.Audio.ListenerVolume);
        Assert.Equal(4, engine.Store.GetInt("Levels"));
        Assert.Equal(42, s_carried);
        Assert.True(ad.IsActiveAndEnabled);

        // Even at time scale 0.5 this covers at least 1.5 seconds of game time, more than the
        // one-second delay of the call.
        host.RunFor(3f);
        Assert.Equal(0, menu.Completed); // the old scene's delayed call went with it
    }

    private sealed class Busy : Behaviour
    {
        /// <summary>
        /// Has no end, so the sequence is still running when its scene is replaced and could hold
        /// on to it.
        /// </summary>
        public IEnumerator<Wait> Forever()
        {
            while (true) yield return Wait.For(0.5f);
        }

        protected internal override void OnFirstRun() => StartSequence(Forever());
    }

    [Fact]
    public void A_replaced_scene_is_announced_between_its_teardown_and_the_next_build_and_nothing_of_the_engine_holds_it()
    {
        // Its sequences and its canvas were what kept a scene alive while the next one was built.
        var events = new List<string>();
        var engine = new GameEngine();
        engine.Scenes.Register("old", s =>
        {
            s.Create("player").AddComponent(new Recorder("old", events));
            s.Create("busy").AddComponent<Busy>();
            var canvas = s.Create("canvas");
            canvas.AddComponent<Canvas>();
            s.Create("button", canvas).AddComponent(new RectTransform { SizeDelta = new Vector2(200, 80) }).SceneObject.AddComponent<Button>();
        });
        engine.Scenes.Register("new", _ => events.Add("build new"));
        WeakReference? old = null;
        bool noSceneMeanwhile = false, oldCollected = false;
        engine.SceneUnloaded += name =>
        {
            events.Add("unloaded " + name);
            noSceneMeanwhile = engine.Scene is null;
            // The lambda captures the variable and not its value, so it sees the reference
            // assigned after the handler was attached.
            oldCollected = Collected(old!);
        };
        old = PlayAWhile(engine, "old");
        events.Clear();

        engine.Scenes.LoadNow("new");

        // Still frame 3, as LoadNow switches without advancing a frame.
        Assert.Equal(["old.Disabled@3", "unloaded old", "build new"], events);
        Assert.True(noSceneMeanwhile);
        Assert.True(oldCollected);
        Assert.Equal("new", engine.Scene!.Name);
    }

    // Not inlined, so the test's own frame holds no reference to the scene it plays.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference PlayAWhile(GameEngine engine, string scene)
    {
        engine.Scenes.LoadNow(scene);
        new HeadlessHost(engine).Frames(3);
        return new WeakReference(engine.Scene);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool Collected(WeakReference reference)
    {
        // The first pass finds unreachable objects and queues their finalizers; the second, after
        // those have run, frees what they were still holding.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return !reference.IsAlive;
    }
}
