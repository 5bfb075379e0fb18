/*
 * Tests how a native ad panel requests an ad, holds it while its page is hidden, and fills its
 * texts and images once the page is visible. Fixture builds the scene objects when AdWorld loads
 * the scene, and Start then runs a frame before switching the panel's own object on, which is what
 * sends the first request. Each test then opens the parent or toggles Enabled and checks the
 * panel, the ad and the links between them.
 */
using System.Numerics;
using SorenaDay.Ads;
using SorenaDay.Engine;
using SorenaDay.Platform.Ads;
using SorenaDay.Ui;

namespace SorenaDay.Tests.Ads;

public class NativeAdPanelTests
{
    /// <summary>A hidden parent holding the panel, as a menu page would, and the behaviour on its own object.</summary>
    private sealed class Fixture
    {
        public SceneObject Parent = null!;
        public SceneObject Panel = null!;
        public NativeAdPanel Call = null!;

        /// <summary>
        /// Handed to AdWorld as its build callback, so it runs inside the AdWorld constructor,
        /// before the manager is added. The fields are null until then.
        /// </summary>
        public void Build(Scene scene)
        {
            var canvas = UiKit.Canvas(scene, "Menu");
            Parent = UiKit.Node(canvas, "Native Parent", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
            Parent.SetActive(false);
            Panel = UiKit.Panel(Parent, "Native Panel", Anchor.Center, Vector2.Zero, new Vector2(600, 200), Color.White);
            UiText Text(string name) => UiKit.Text(Panel, name, "", Anchor.Center, Vector2.Zero, new Vector2(200, 40));
            RawImage Image(string name) => UiKit.Node(Panel, name, Anchor.Left, Vector2.Zero, new Vector2(100, 100)).AddComponent(new RawImage());
            var icon = Image("Icon");
            var choices = Image("Choices");
            var headline = Text("Headline");
            var cta = Text("Action");
            var advertiser = Text("Advertiser");
            var holder = scene.Create("Native Ad");
            // The holder is switched off before the component is added, so the behaviour does not
            // start until Start activates it. It sits outside Parent, which lets it receive an ad
            // while the page is hidden.
            holder.SetActive(false);
            Call = holder.AddComponent(new NativeAdPanel
            {
                Parent = Parent,
                Panel = Panel,
                Icon = icon,
                AdChoices = choices,
                Headline = headline,
                CallToAction = cta,
                Advertiser = advertiser,
            });
        }
    }

    /// <summary>
    /// The caller owns the returned world and must dispose it, which the tests do with a using on
    /// the discard-like variable.
    /// </summary>
    private static (AdWorld, Fixture) Start(AdSimulationOptions? options = null, GameSettings? settings = null)
    {
        var f = new Fixture();
        var w = new AdWorld(options, settings, f.Build);
        // The manager runs first; the panel's page is opened later.
        w.Host.Frames();
        f.Call.SceneObject.SetActive(true);
        return (w, f);
    }

    [Fact]
    public void An_ad_that_arrives_while_the_parent_is_hidden_is_filled_and_shown_on_the_first_frame_the_parent_is_visible()
    {
        var (w, f) = Start();
        using var _ = w;
        Assert.True(w.Host.RunUntil(() => f.Call.AdArrived, 60));
        // Thirty more frames show that waiting alone does not open the panel while the parent is
        // hidden.
        w.Host.Frames(30);
        Assert.False(f.Panel.ActiveSelf);

        f.Parent.SetActive(true);
        w.Host.Frames();

        var ad = f.Call.Ad!;
        Assert.True(f.Panel.ActiveSelf);
        // AdArrived marks an ad still waiting to be put on the panel, so filling the panel clears
        // it.
        Assert.False(f.Call.AdArrived);
        Assert.True(ad.IsTest);
        Assert.StartsWith("Test ad: ", f.Call.Headline!.Text, StringComparison.Ordinal);
        Assert.Equal(ad.Headline, f.Call.Headline.Text);
        Assert.Equal(ad.CallToAction, f.Call.CallToAction!.Text);
        Assert.Equal(ad.Advertiser, f.Call.Advertiser!.Text);
        Assert.Same(ad.IconTexture, f.Call.Icon!.Texture);
        Assert.Same(ad.AdChoicesLogoTexture, f.Call.AdChoices!.Texture);
        Assert.Same(f.Call.Icon.SceneObject, ad.IconObject);
        Assert.Same(f.Call.AdChoices.SceneObject, ad.AdChoicesObject);
        Assert.Same(f.Call.Headline.SceneObject, ad.HeadlineObject);
        Assert.Same(f.Call.CallToAction.SceneObject, ad.CallToActionObject);
        Assert.Same(f.Call.Advertiser.SceneObject, ad.AdvertiserObject);
    }

    [Fact]
    public void Enabled_twice_before_any_ad_arrives_the_last_delivered_is_the_one_shown()
    {
        // The half-second load keeps the first request under way while Enabled is toggled, so two
        // requests are pending and both deliver.
        var (w, f) = Start(AdSimulationOptions.Instant with { LoadSeconds = 0.5 });
        using var _ = w;
        w.Host.Frames();
        f.Call.Enabled = false;
        f.Call.Enabled = true;

        var delivered = new List<NativeAd>();
        Assert.True(w.Host.RunUntil(() =>
        {
            if (f.Call.Ad is { } a && (delivered.Count == 0 || delivered[^1] != a)) delivered.Add(a);
            return delivered.Count == 2;
        }, 120));
        Assert.True(delivered[0].Serial < delivered[1].Serial);

        f.Parent.SetActive(true);
        w.Host.Frames();
        Assert.True(f.Panel.ActiveSelf);
        Assert.Same(delivered[1].IconObject, f.Call.Icon!.SceneObject);
        // The first ad was replaced before the parent became visible, so it was never tied to the
        // panel's objects.
        Assert.Null(delivered[0].IconObject);
        Assert.Equal(delivered[1].Headline, f.Call.Headline!.Text);
    }

    [Fact]
    public void Enabling_again_hides_the_panel_and_a_failed_load_leaves_it_hidden()
    {
        // A fill rate of 0 makes the load fail, and with test ads off the log line carries the
        // unit id from the settings.
        var (w, f) = Start(AdSimulationOptions.Instant with { FillRate = 0 }, new GameSettings { TestAds = false, NativeAdId = "house-native" });
        using var _ = w;
        f.Parent.SetActive(true);
        w.Host.Frames(30);
        Assert.False(f.Panel.ActiveSelf);
        Assert.Null(f.Call.Ad);
        Assert.Contains(w.Engine.Log.Lines, l => l.StartsWith("native ad house-native: failed to load: no fill", StringComparison.Ordinal));

        // A shown ad stays until the behaviour is enabled again.
        f.Panel.SetActive(true);
        f.Call.Enabled = false;
        f.Call.Enabled = true;
        // No frame runs after the toggle, so enabling itself has to hide the panel.
        Assert.False(f.Panel.ActiveSelf);
    }
}
