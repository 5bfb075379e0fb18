/*
 * Drives canvas widgets with simulated touches and keys, and checks which element answers, on
 * which frame and with what value. A test builds its scene with Canvas, Widget and Button, then
 * puts input on the host; Press and Lift need a call to Frames to take effect, while Tap and Drag
 * step the frames themselves. Button callbacks log name and frame number, so one list shows order,
 * count and timing together.
 */
using System.Numerics;

namespace SorenaDay.Engine.Tests;

public sealed class UiTests
{
    // The canvas matches the 1280 x 720 headless screen, so canvas units are pixels (y up, origin bottom-left).
    private static SceneObject Canvas(Scene s, int sortOrder = 0)
    {
        var o = s.Create("canvas " + sortOrder);
        o.AddComponent(new Canvas { SortOrder = sortOrder });
        return o;
    }

    /// <summary>
    /// The position is an offset from the middle of the parent: (0, -100) with size (400, 40) on
    /// the canvas covers x 440 to 840 around y 260.
    /// </summary>
    private static T Widget<T>(Scene s, SceneObject parent, string name, Vector2 at, Vector2 size, T widget) where T : UiElement
    {
        var o = s.Create(name, parent);
        o.AddComponent(new RectTransform { AnchoredPosition = at, SizeDelta = size });
        return o.AddComponent(widget);
    }

    /// <summary>
    /// The frame count is read when the callback runs, so ok@2 names the frame of the click, not of
    /// the build.
    /// </summary>
    private static Button Button(Scene s, SceneObject parent, string name, Vector2 at, List<string> clicks) =>
        Widget(s, parent, name, at, new Vector2(200, 80), new Button { OnClick = () => clicks.Add($"{name}@{s.Engine.Time.FrameCount}") });

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tapped_button_calls_its_operation_on_release_only_when_interactable(bool interactable)
    {
        var clicks = new List<string>();
        Button ok = null!;
        var host = HeadlessScene.BuildHost(s =>
        {
            ok = Button(s, Canvas(s), "ok", Vector2.Zero, clicks);
            ok.Interactable = interactable;
        });

        host.Input.Press(0, host.CenterOf(ok));
        host.Frames(1);
        // After frame 1 the finger is still down: an interactable button is held, but its click
        // waits for the lift in frame 2.
        Assert.Equal(interactable, ok.IsPressed);
        Assert.Empty(clicks);
        host.Input.Lift(0);
        host.Frames(1);

        Assert.Equal(interactable ? ["ok@2"] : [], clicks);
        Assert.False(ok.IsPressed);
    }

    /// <summary>A device whose press and release both fell between two frames, as a window reports a quick click or tap.</summary>
    private sealed class QuickPresses : IInputSource
    {
        public Vector2? Click;
        public Key? Key;

        public void Poll(InputState state)
        {
            // Both phases go in during one poll, Began first, so a single frame has to take in the
            // whole tap.
            if (Click is { } at)
            {
                state.AddTouch(new Touch(0, at, Vector2.Zero, TouchPhase.Began));
                state.AddTouch(new Touch(0, at, Vector2.Zero, TouchPhase.Ended));
            }
            if (Key is { } k)
            {
                state.SetKey(k, true);
                state.SetKey(k, false);
            }
            // Cleared so that a press is handed over once; left set, the next poll would tap
            // again.
            Click = null;
            Key = null;
        }
    }

    [Fact]
    public void A_press_and_a_release_in_one_frame_are_one_click_and_one_key_press()
    {
        var clicks = new List<string>();
        Button ok = null!;
        bool backSeen = false, stillDown = true;
        var host = HeadlessScene.BuildHost(s =>
        {
            ok = Button(s, Canvas(s), "ok", Vector2.Zero, clicks);
            var watcher = s.Create("watcher");
            watcher.AddComponent(new Recorder("w", new List<string>())
            {
                Frame = () =>
                {
                    // Collected with or, so one frame that sees both the back press and the
                    // release is enough. Since backSeen starts false and stillDown true, the test
                    // fails if this callback never runs.
                    backSeen |= s.Engine.Input.BackPressed && s.Engine.Input.WasReleased(Key.Escape);
                    stillDown = s.Engine.Input.IsDown(Key.Escape);
                },
            });
        });
        var quick = new QuickPresses();
        host.Engine.AddInputSource(quick);

        quick.Click = host.CenterOf(ok);
        quick.Key = Key.Escape;
        host.Frames(1);

        Assert.Equal(["ok@1"], clicks);
        Assert.False(ok.IsPressed);
        Assert.True(backSeen);
        Assert.False(stillDown);
    }

    [Fact]
    public void A_press_that_leaves_the_button_before_the_lift_is_no_click()
    {
        var clicks = new List<string>();
        Button ok = null!;
        var host = HeadlessScene.BuildHost(s => ok = Button(s, Canvas(s), "ok", Vector2.Zero, clicks));
        // The button spans x 540 to 740 and y 320 to 400, so (640, 600) lies above it. One drag
        // starts on the button and lifts outside, the next does the reverse; neither counts.
        host.Drag(host.CenterOf(ok), new Vector2(640, 600));
        host.Drag(new Vector2(640, 600), host.CenterOf(ok));
        Assert.Empty(clicks);
        host.Tap(ok);
        // A tap takes two frames and clicks on the second, so the drags before it filled frames 1
        // to 24.
        Assert.Equal(["ok@26"], clicks);
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_along_the_track()
    {
        var values = new List<float>();
        Slider volume = null!, locked = null!;
        var host = HeadlessScene.BuildHost(s =>
        {
            var canvas = Canvas(s);
            // Tracks from x = 440 to 840, at y = 260 and y = 460.
            volume = Widget(s, canvas, "volume", new Vector2(0, -100), new Vector2(400, 40), new Slider { MaxValue = 10f, OnValueChanged = values.Add });
            locked = Widget(s, canvas, "locked", new Vector2(0, 100), new Vector2(400, 40), new Slider { MaxValue = 10f, Interactable = false });
        });

        // The track is 400 px wide for values 0 to 10, so steps of 100 px give 2.5, 5 and 7.5. The
        // press at the left end gives 0, which the slider already holds, so no change is reported
        // for it.
        host.Drag(new Vector2(440, 260), new Vector2(740, 260), frames: 3);
        Assert.Equal(7.5f, volume.Value, 4);
        Assert.Equal([2.5f, 5f, 7.5f], values.Select(v => MathF.Round(v, 4)));

        host.Drag(new Vector2(800, 260), new Vector2(2000, 260));
        Assert.Equal(10f, volume.Value);

        host.Drag(new Vector2(440, 460), new Vector2(800, 460));
        Assert.Equal(0f, locked.Value);
    }

    [Fact]
    public void A_tap_goes_to_the_topmost_element_in_draw_order()
    {
        var clicks = new List<string>();
        Button over = null!;
        UiImage panel = null!;
        var host = HeadlessScene.BuildHost(s =>
        {
            // Created first but sorted above the other canvas.
            var top = Canvas(s, sortOrder: 1);
            // The panel, centred on pixel (240, 360), takes touches and so shields the button
            // named covered. The veil, centred on (1040, 360), lies above seen but lets touches
            // through.
            panel = Widget(s, top, "panel", new Vector2(-400, 0), new Vector2(300, 300), new UiImage());
            Widget(s, top, "veil", new Vector2(400, 0), new Vector2(300, 300), new UiImage { RaycastTarget = false });

            var main = Canvas(s);
            Button(s, main, "under", Vector2.Zero, clicks);
            over = Button(s, main, "over", Vector2.Zero, clicks); // a later sibling draws on top
            Widget(s, over.SceneObject, "label", Vector2.Zero, new Vector2(180, 60), new UiText { Text = "OK" });
            Button(s, main, "covered", new Vector2(-400, 0), clicks);
            Button(s, main, "seen", new Vector2(400, 0), clicks);
        });

        host.TapAt(new Vector2(640, 360)); // on the label, which takes no touches
        host.TapAt(new Vector2(240, 360));
        host.TapAt(new Vector2(1040, 360));
        // Taps of two frames each: over answers on frame 2, the panel swallows the tap of frames 3
        // and 4, and seen answers on frame 6.
        Assert.Equal(["over@2", "seen@6"], clicks);
        Assert.Same(over, host.Engine.Ui.HitTest(new Vector2(640, 360)));
        Assert.Same(panel, host.Engine.Ui.HitTest(new Vector2(240, 360)));

        over.SceneObject.SetActive(false);
        host.TapAt(new Vector2(640, 360));
        Assert.Equal(["over@2", "seen@6", "under@8"], clicks);
    }

    [Fact]
    public void An_operation_that_fails_is_reported_and_the_frame_goes_on()
    {
        var events = new List<string>();
        Button broken = null!;
        var host = HeadlessScene.BuildHost(s =>
        {
#pragma warning disable CA2201 // the kind of fault a real operation throws
            broken = Widget(s, Canvas(s), "broken", Vector2.Zero, new Vector2(200, 80), new Button { OnClick = () => throw new NullReferenceException() });
#pragma warning restore CA2201
            // An unrelated behaviour: its entry for frame 2, the frame in which the click throws,
            // shows that the rest of the scene still ran.
            s.Create("level").AddComponent(new Recorder("level", events));
        });
        host.FailOnErrors = false;

        host.Tap(broken);

        var error = Assert.Single(host.Engine.Errors);
        Assert.StartsWith("error in Button (broken) click: NullReferenceException", error, StringComparison.Ordinal);
        Assert.Contains("level.Frame@2", events);
    }
}
