/*
 * Checks a panel that slides to its place from a chosen screen edge, including that it stops there
 * exactly. Panel opens a headless 1000 × 600 scene holding one inactive panel and returns the
 * host, the component and its rectangle. Tests enable the panel, step frames and read the anchored
 * position, which jumps on enabling and then moves once a frame. Closing changes the goal for the
 * vertical case tested and leaves the sideways one alone.
 */
using System.Numerics;
using SorenaDay.Engine;
using SorenaDay.Props;

namespace SorenaDay.Tests.Props;

public sealed class SlidingPanelTests
{
    private static readonly Vector2 Rest = new(40f, -30f);

    private static (HeadlessHost Host, SlidingPanel Slide, RectTransform Rect) Panel(SlideEdge type, float smooth)
    {
        var engine = new GameEngine();
        // The size must be known before the panel is enabled, since the starting offset is the
        // full 600 for a vertical edge and 1000 for a sideways one.
        engine.Screen.Resize(1000, 600);
        SlidingPanel slide = null!;
        engine.Scenes.Register("ui", scene =>
        {
            var canvas = scene.Create("canvas");
            canvas.AddComponent<Canvas>();
            var panel = scene.Create("panel", canvas);
            panel.AddComponent(new RectTransform { AnchoredPosition = Rest, SizeDelta = new Vector2(300f, 200f) });
            slide = panel.AddComponent(new SlidingPanel { Edge = type, Smoothing = smooth });
            // Starting inactive keeps the panel at Rest until a test enables it.
            panel.SetActive(false);
        });
        return (HeadlessScene.Open(engine, "ui").Host, slide, slide.GetComponent<RectTransform>()!);
    }

    /// <summary>
    /// Smoothing passes through 3t² - 2t³ after being capped at 1, so 0.5 stays 0.5 while 0.25
    /// becomes 0.15625. From the right that leaves 1000 × 0.84375 = 843.75 after one frame and
    /// about 711.91 after two.
    /// </summary>
    [Theory]
    [InlineData(SlideEdge.FromBottom, 0f, 0f)]
    [InlineData(SlideEdge.FromBottom, 0.5f, 0.5f)]
    [InlineData(SlideEdge.FromBottom, 1f, 1f)]
    [InlineData(SlideEdge.FromTop, 0.5f, 0.5f)]
    [InlineData(SlideEdge.FromLeft, 0.5f, 0.5f)]
    [InlineData(SlideEdge.FromRight, 0.25f, 0.15625f)]
    [InlineData(SlideEdge.FromRight, 3f, 1f)]
    public void An_enabled_panel_starts_a_screen_off_its_place_and_closes_a_smoothstep_share_each_frame(SlideEdge type, float smooth, float share)
    {
        var (host, slide, rect) = Panel(type, smooth);
        var offset = type switch
        {
            SlideEdge.FromBottom => new Vector2(0f, -600f),
            SlideEdge.FromTop => new Vector2(0f, 600f),
            SlideEdge.FromLeft => new Vector2(-1000f, 0f),
            _ => new Vector2(1000f, 0f),
        };

        slide.SceneObject.SetActive(true);
        Assert.Equal(Rest + offset, rect.AnchoredPosition);

        host.Frames();
        AssertNear(Rest + offset * (1f - share), rect.AnchoredPosition);
        host.Frames();
        AssertNear(Rest + offset * (1f - share) * (1f - share), rect.AnchoredPosition);
    }

    [Fact]
    public void Enabling_again_starts_a_screen_off_from_wherever_the_panel_was()
    {
        var (host, slide, rect) = Panel(SlideEdge.FromBottom, 0.5f);
        slide.SceneObject.SetActive(true);
        host.Frames(60);
        AssertNear(Rest, rect.AnchoredPosition);

        // The panel has settled, so it starts 600 below its place. One frame halves that to 300,
        // and hiding and showing it adds another 600.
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
        var (host, slide, rect) = Panel(SlideEdge.FromTop, 1f);
        slide.SceneObject.SetActive(true);
        host.Frames();
        slide.Close();
        host.Frames();
        AssertNear(new Vector2(Rest.X, 750f), rect.AnchoredPosition);

        // The closed state outlives a disable and enable: the next frame goes to 750 again, not
        // back to Rest.
        slide.SceneObject.SetActive(false);
        slide.SceneObject.SetActive(true);
        host.Frames();
        AssertNear(new Vector2(Rest.X, 750f), rect.AnchoredPosition);
    }

    [Fact]
    public void Closing_a_sideways_panel_leaves_it_where_it_is()
    {
        var (host, slide, rect) = Panel(SlideEdge.FromLeft, 1f);
        slide.SceneObject.SetActive(true);
        host.Frames();
        slide.Close();
        // At Smoothing 1 the first frame would already show any new goal.
        host.Frames(5);
        AssertNear(Rest, rect.AnchoredPosition);
    }

    [Fact]
    public void A_sliding_panel_comes_to_rest_exactly_at_its_place_in_under_a_second()
    {
        // Stopping short of its place by a creeping float would keep its widgets changing, frame after frame.
        var (host, slide, rect) = Panel(SlideEdge.FromTop, 0.3f);
        slide.SceneObject.SetActive(true);
        // Smoothing 0.3 closes 0.09 × 2.4 = 0.216 of the gap each frame. After 50 frames that
        // alone would leave 600 × 0.784^50, about 0.003, so the exact comparison passes only if
        // the panel snaps to its place at the end. AssertNear would not notice the difference.
        host.Frames(50);
        Assert.Equal(Rest, rect.AnchoredPosition);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
