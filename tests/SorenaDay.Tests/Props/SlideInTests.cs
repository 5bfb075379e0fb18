/*
 * Checks how a UI panel slides in from a screen edge and how closing it moves it. Panel builds a
 * 1000 × 600 scene with the panel switched off, so each test decides when it is enabled. Enabling
 * shifts the panel by a full screen at once, and each frame after that closes part of the gap to
 * its goal. The tests therefore switch it on, run frames and compare the anchored position.
 */
using System.Numerics;
using SorenaDay.Engine;
using SorenaDay.Props;

namespace SorenaDay.Tests.Props;

public sealed class SlideInTests
{
    private static readonly Vector2 Rest = new(40f, -30f);

    private static (HeadlessHost Host, UI_SlideIn Slide, RectTransform Rect) Panel(SlideType type, float smooth)
    {
        var engine = new GameEngine();
        engine.Screen.Resize(1000, 600);
        // The scene callback fills this in while LoadNow runs, so it may only be read after that
        // call.
        UI_SlideIn slide = null!;
        engine.Scenes.Register("ui", scene =>
        {
            var canvas = scene.Create("canvas");
            canvas.AddComponent<Canvas>();
            var panel = scene.Create("panel", canvas);
            panel.AddComponent(new RectTransform { AnchoredPosition = Rest, SizeDelta = new Vector2(300f, 200f) });
            slide = panel.AddComponent(new UI_SlideIn { slideType = type, smooth = smooth });
            panel.SetActive(false);
        });
        engine.Scenes.LoadNow("ui");
        return (new HeadlessHost(engine), slide, slide.GetComponent<RectTransform>()!);
    }

    /// <summary>
    /// The share is t² × (3 - 2t) with t held to at most 1. For 0.25 that is 0.0625 × 2.5 =
    /// 0.15625, and 3 counts as 1. With 0 the panel never leaves its starting offset.
    /// </summary>
    [Theory]
    [InlineData(SlideType.FromBottom, 0f, 0f)]
    [InlineData(SlideType.FromBottom, 0.5f, 0.5f)]
    [InlineData(SlideType.FromBottom, 1f, 1f)]
    [InlineData(SlideType.FromTop, 0.5f, 0.5f)]
    [InlineData(SlideType.FromLeft, 0.5f, 0.5f)]
    [InlineData(SlideType.FromRight, 0.25f, 0.15625f)]
    [InlineData(SlideType.FromRight, 3f, 1f)]
    public void An_enabled_panel_starts_a_screen_off_its_place_and_closes_a_smoothstep_share_each_frame(SlideType type, float smooth, float share)
    {
        var (host, slide, rect) = Panel(type, smooth);
        var offset = type switch
        {
            SlideType.FromBottom => new Vector2(0f, -600f),
            SlideType.FromTop => new Vector2(0f, 600f),
            SlideType.FromLeft => new Vector2(-1000f, 0f),
            _ => new Vector2(1000f, 0f),
        };

        slide.SceneObject.SetActive(true);
        // No frame has run yet, so the offset has to be applied by the enabling itself.
        Assert.Equal(Rest + offset, rect.AnchoredPosition);

        host.Frames();
        AssertNear(Rest + offset * (1f - share), rect.AnchoredPosition);
        host.Frames();
        AssertNear(Rest + offset * (1f - share) * (1f - share), rect.AnchoredPosition);
    }

    [Fact]
    public void Enabling_again_starts_a_screen_off_from_wherever_the_panel_was()
    {
        var (host, slide, rect) = Panel(SlideType.FromBottom, 0.5f);
        slide.SceneObject.SetActive(true);
        host.Frames(60);
        AssertNear(Rest, rect.AnchoredPosition);

        // Off and on with no frame between. The 600 is added to the current position, not to the
        // resting place, which only the mid-way case below tells apart: 600 halves to 300, then
        // 300 + 600 = 900.
        slide.SceneObject.SetActive(false);
        slide.SceneObject.SetActive(true);
        AssertNear(Rest + new Vector2(0f, -600f), rect.AnchoredPosition);

        // Hidden and shown again mid-way (300 below its place): it starts 900 below.
        host.Frames();
        slide.SceneObject.SetActive(false);
        slide.SceneObject.SetActive(true);
        AssertNear(Rest + new Vector2(0f, -900f), rect.AnchoredPosition);
    }

    [Fact]
    public void Closing_sends_a_vertical_panel_up_out_of_view_and_it_stays_headed_there()
    {
        var (host, slide, rect) = Panel(SlideType.FromTop, 1f);
        slide.SceneObject.SetActive(true);
        host.Frames();
        // With a share of 1 a single frame reaches the goal, so the position after each frame
        // shows which goal is in force.
        slide.CloseWindow();
        host.Frames();
        AssertNear(new Vector2(Rest.X, 750f), rect.AnchoredPosition);

        slide.SceneObject.SetActive(false);
        slide.SceneObject.SetActive(true);
        // Enabling again does not restore the resting goal: the panel lands on 750 and not on -30.
        host.Frames();
        AssertNear(new Vector2(Rest.X, 750f), rect.AnchoredPosition);
    }

    [Fact]
    public void Closing_a_sideways_panel_leaves_it_where_it_is()
    {
        var (host, slide, rect) = Panel(SlideType.FromLeft, 1f);
        slide.SceneObject.SetActive(true);
        host.Frames();
        slide.CloseWindow();
        // One frame would be enough to reach a new goal at this setting, so staying put for five
        // shows that closing set none.
        host.Frames(5);
        AssertNear(Rest, rect.AnchoredPosition);
    }

    /// <summary>
    /// The tolerance of 0.01 absorbs float rounding and the tiny remainder of a gap that is only
    /// ever multiplied down.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
