using System.Numerics;
using SorenaDay.Assets;
using SorenaDay.Engine;
using SorenaDay.Ui;

namespace SorenaDay.Ads;

/// <summary>The game's own layout for a native ad: a small sponsored card beside a level's end panel, clear of its buttons.</summary>
internal static class NativeAdCard
{
    public static readonly Vector2 Size = new(330, 292);

    /// <summary>
    /// Builds the card on the right of <paramref name="panel"/> (the panel's card is centred and at most 520 wide, and
    /// the canvas is at least 1280 wide in any window, so the two never meet) and the behaviour that fills it each time
    /// the panel is shown.
    /// </summary>
    public static NativeAdPanel AddTo(Scene scene, SceneObject panel, string name)
    {
        var card = UiKit.Panel(panel, name + " Native Ad", Anchor.Right, new Vector2(-28, -10), Size, Color.Hex("#fffdf9"), 22f);
        card.GetComponent<UiImage>()!.Outline = Color.Hex("#00000030");
        var badge = UiKit.Panel(card, name + " Native Badge", Anchor.TopLeft, new Vector2(16, -16), new Vector2(118, 26), Color.Hex("#ffcc33"), 8f);
        badge.GetComponent<UiImage>()!.RaycastTarget = false;
        UiKit.Text(badge, name + " Native Badge Text", Texts.Hud.Sponsored, Anchor.Stretch, Vector2.Zero, Vector2.Zero, 17f, UiKit.Ink);
        var choices = UiKit.Node(card, name + " Native AdChoices", Anchor.TopRight, new Vector2(-12, -14), new Vector2(28, 28)).AddComponent(new RawImage());
        var icon = UiKit.Node(card, name + " Native Icon", Anchor.TopLeft, new Vector2(16, -56), new Vector2(96, 96)).AddComponent(new RawImage());
        var headline = UiKit.Text(card, name + " Native Headline", "", Anchor.TopLeft, new Vector2(124, -56), new Vector2(192, 96), 22f, UiKit.Ink, TextAlign.Left);
        var advertiser = UiKit.Text(card, name + " Native Advertiser", "", Anchor.TopLeft, new Vector2(16, -162), new Vector2(298, 30), 19f, Color.Hex("#6d6275"), TextAlign.Left);
        var cta = UiKit.Panel(card, name + " Native Action", Anchor.Bottom, new Vector2(0, 18), new Vector2(298, 58), UiKit.Sky, 29f);
        cta.GetComponent<UiImage>()!.RaycastTarget = false;
        var ctaText = UiKit.Text(cta, name + " Native Action Text", "", Anchor.Stretch, Vector2.Zero, Vector2.Zero, 24f, Color.White, shadow: true);
        card.SetActive(false);

        return scene.Create(name + " Native Ad Loader").AddComponent(new NativeAdPanel
        {
            Parent = panel,
            Panel = card,
            Icon = icon,
            AdChoices = choices,
            Headline = headline,
            CallToAction = ctaText,
            Advertiser = advertiser,
        });
    }
}
