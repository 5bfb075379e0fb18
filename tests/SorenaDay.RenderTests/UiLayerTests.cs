using System.Numerics;
using SorenaDay.Engine;
using SorenaDay.RenderTests.Infrastructure;
using SorenaDay.Ui;

namespace SorenaDay.RenderTests;

/// <summary>
/// The UI layer (settled widgets drawn once and composited) must show the very pixels that drawing every widget every
/// frame shows: the same scene is drawn both ways in the real window and the pictures compared.
/// </summary>
[Collection(WindowList.Name)]
public sealed class UiLayerTests(VirtualDisplay display)
{
    private const string SceneName = "Layer_Test";

    public enum Change
    {
        /// <summary>Nothing moves: the last frames come from the layer alone.</summary>
        None,

        /// <summary>A card's text changes a few frames before the picture: the layer is drawn again in place.</summary>
        TextLate,

        /// <summary>A badge over the dimmed panel moves every frame: drawn straight over the composite.</summary>
        MovingOnTop,

        /// <summary>A badge moves between the picture and the dimmer, both in one region of the layer: frames are drawn directly.</summary>
        MovingUnder,

        /// <summary>A whole panel shows late, over the settled ones.</summary>
        PanelLate,
    }

    [WindowTheory]
    [InlineData(Change.None)]
    [InlineData(Change.TextLate)]
    [InlineData(Change.MovingOnTop)]
    [InlineData(Change.MovingUnder)]
    [InlineData(Change.PanelLate)]
    public void The_layer_shows_what_drawing_every_widget_shows(Change change)
    {
        using var data = new TempFolder();
        var withLayer = data.File("layer.png");
        var direct = data.File("direct.png");
        const int frames = 40;
        var (layerDraws, layerFrames) = InProcessWindow.Run(display, () => Start(change), frames, withLayer);
        var (directDraws, _) = InProcessWindow.Run(display, () => Start(change), frames, direct, uiLayer: false);

        Assert.Equal(0, directDraws);
        Assert.True(layerDraws > 0, "nothing was ever drawn into the layer: every frame drew every widget");
        // Settled after a few frames, the rest come from the layer, changing widgets and all; a widget that changes
        // between two settled ones it overlaps keeps every frame drawn directly.
        if (change == Change.MovingUnder) Assert.Equal(0, layerFrames);
        else Assert.True(layerFrames >= frames - 10, $"{change}: only {layerFrames} of {frames} frames composited the layer");
        var a = Png.Read(withLayer);
        var b = Png.Read(direct);
        Assert.Equal((b.Width, b.Height), (a.Width, a.Height));
        // The layer keeps colour premultiplied in 8 bits: a translucent pixel may round one step apart, never more.
        var (worst, worstAt, differing) = Difference(a, b);
        Assert.True(worst <= 2, $"{change}: pixel ({worstAt % a.Width}, {worstAt / a.Width}) is {worst} steps off in a channel; {differing} channel values differ");
    }

    /// <summary>The largest channel difference between two pictures of one size, the pixel where it is, and how many channel values differ.</summary>
    private static (int Worst, int At, int Differing) Difference(Png a, Png b)
    {
        int worst = 0, at = 0, differing = 0;
        for (int i = 0; i < a.Rgba.Length; i++)
        {
            int d = Math.Abs(a.Rgba[i] - b.Rgba[i]);
            if (d > 0) differing++;
            if (d > worst)
            {
                worst = d;
                at = i / 4;
            }
        }
        return (worst, at, differing);
    }

    public enum Cover
    {
        /// <summary>A dim under a card.</summary>
        Dim,

        /// <summary>The dim under the card and a fade over both, with a title over the fade.</summary>
        DimAndFade,

        /// <summary>An opaque panel over everything (the loading panel): the frame is cleared with its colour.</summary>
        Opaque,
    }

    /// <summary>
    /// Layers over the whole screen are folded into the frame: a dim into what lies under it (the 3D picture, its
    /// contact shadows, the widgets below), an opaque panel into the frame's clear. The picture must be the one drawing
    /// each of them gives.
    /// </summary>
    [WindowTheory]
    [InlineData(Cover.Dim)]
    [InlineData(Cover.DimAndFade)]
    [InlineData(Cover.Opaque)]
    public void A_layer_over_the_whole_screen_folded_into_the_frame_shows_what_drawing_it_shows(Cover cover)
    {
        using var data = new TempFolder();
        var folded = data.File("folded.png");
        var drawn = data.File("drawn.png");
        InProcessWindow.Run(display, () => StartDimmed(cover), 30, folded);
        InProcessWindow.Run(display, () => StartDimmed(cover), 30, drawn, uiLayer: false);
        var a = Png.Read(folded);
        var b = Png.Read(drawn);
        Assert.Equal((b.Width, b.Height), (a.Width, a.Height));
        // Folded, a dimmed pixel is rounded to 8 bits once instead of twice: a step or two apart, never more.
        var (worst, worstAt, _) = Difference(a, b);
        Assert.True(worst <= 2, $"pixel ({worstAt % a.Width}, {worstAt / a.Width}) is {worst} steps off in a channel");
        // And the layer is there: the sky at the top is darker than its own colour (or the panel's colour).
        int sky = ((40 * a.Width) + a.Width / 2) * 4;
        if (cover == Cover.Opaque) Assert.Equal((0x2d, 0x22, 0x40), (a.Rgba[sky], a.Rgba[sky + 1], a.Rgba[sky + 2]));
        else Assert.True(a.Rgba[sky + 2] < 0xe0 * 0.6, $"the sky at the top reads {a.Rgba[sky + 2]} blue: nothing dimmed it");
    }

    private static GameEngine StartDimmed(Cover cover)
    {
        var engine = new GameEngine(new EngineOptions { Store = new MemoryPreferenceStore() });
        engine.Scenes.Register(SceneName, scene => BuildDimmed(scene, cover));
        engine.Scenes.LoadNow(SceneName);
        return engine;
    }

    private static void BuildDimmed(Scene scene, Cover cover)
    {
        var camera = scene.Create("Main Camera");
        camera.AddComponent(new Camera { FieldOfView = 55f, Background = Color.Hex("#9cc8e0") });
        camera.Transform.Position = new Vector3(0f, 2.2f, -5.5f);
        camera.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(0f, -0.3f, 1f)), Vector3.UnitY);
        var sun = scene.Create("Sun");
        sun.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(0.4f, -1f, 0.5f)), Vector3.UnitY);
        sun.AddComponent(new DirectionalLight { Color = new Color(1f, 0.95f, 0.86f), Intensity = 0.8f, Ambient = new Color(0.5f, 0.5f, 0.58f) });
        Solid(scene, "Floor", MeshFactory.Plane, new Vector3(0f, 0f, 0f), new Vector3(12f, 1f, 12f), Color.Hex("#7fbf6a"), isStatic: true);
        Solid(scene, "Wall", MeshFactory.Box, new Vector3(0f, 1f, 3f), new Vector3(6f, 2f, 0.3f), Color.Hex("#e8c9a0"), isStatic: true);
        // A moving kind of object: drawn on its own, with a contact shadow from the batched drawing.
        Solid(scene, "Crate", MeshFactory.Box, new Vector3(-1.2f, 0.5f, 0.5f), new Vector3(1f, 1f, 1f), Color.Hex("#d2473f"), isStatic: false);
        Solid(scene, "Glass", MeshFactory.Box, new Vector3(1.3f, 0.6f, 0.2f), new Vector3(0.8f, 1.2f, 0.8f), Color.Hex("#5aa8ff99"), isStatic: false);

        var hud = UiKit.Canvas(scene, "HUD");
        UiKit.Panel(hud, "Bar", Anchor.Bottom, new Vector2(0, 30), new Vector2(700, 80), Color.Hex("#2d2240d9"), 24f);
        var panels = UiKit.Canvas(scene, "Panels", 1);
        var dim = UiKit.Fullscreen(panels, "Dim", Color.Hex("#140c1ca6"));
        var card = UiKit.Panel(dim, "Card", Anchor.Center, Vector2.Zero, new Vector2(560, 360), Color.Hex("#fff7eef5"), 34f);
        UiKit.Text(card, "Title", "Paused", Anchor.Top, new Vector2(0, -30), new Vector2(500, 64), 48f, Color.Hex("#3a2a40"));
        UiKit.Button(card, "Resume", "Resume", Anchor.Bottom, new Vector2(0, 40), new Vector2(260, 84), null, Color.Hex("#5cbf5f"), 38f);
        if (cover != Cover.Dim)
        {
            var top = UiKit.Canvas(scene, "Top", 2);
            var layer = UiKit.Fullscreen(top, "Fade", cover == Cover.Opaque ? Color.Hex("#2d2240") : Color.Hex("#000000b3"));
            UiKit.Text(layer, "Over Fade", "Over the fade", Anchor.Top, new Vector2(0, -140), new Vector2(900, 84), 56f, Color.White, shadow: true);
        }
    }

    private static void Solid(Scene scene, string name, Mesh mesh, Vector3 at, Vector3 size, Color color, bool isStatic)
    {
        var o = scene.Create(name);
        o.IsStatic = isStatic;
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = size;
        o.AddComponent(new MeshRenderer { Mesh = mesh, Color = color, CastShadow = !isStatic });
    }

    private static GameEngine Start(Change change)
    {
        var engine = new GameEngine(new EngineOptions { Store = new MemoryPreferenceStore() });
        engine.Scenes.Register(SceneName, scene => Build(scene, change));
        engine.Scenes.LoadNow(SceneName);
        return engine;
    }

    private static void Build(Scene scene, Change change)
    {
        // A picture under everything, so a composite that blends wrongly or lands flipped shows.
        var back = UiKit.Canvas(scene, "Backdrop");
        var gradient = new Texture2D(64, 36, "gradient");
        for (int y = 0; y < gradient.Height; y++)
            for (int x = 0; x < gradient.Width; x++)
                gradient.SetPixel(x, y, new Color(x / 63f, y / 35f, (x + y) % 7 / 6f));
        gradient.MarkChanged();
        var picture = UiKit.Node(back, "Picture", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        picture.AddComponent(new RawImage { Texture = gradient });
        var under = UiKit.Panel(back, "Under Badge", Anchor.Center, new Vector2(-300, 0), new Vector2(140, 90), Color.Hex("#40c0ffcc"), 20f);

        var panels = UiKit.Canvas(scene, "Panels", 1);
        var dim = UiKit.Fullscreen(panels, "Dim", Color.Hex("#1a102899"));
        var card = UiKit.Panel(dim, "Card", Anchor.Center, Vector2.Zero, new Vector2(620, 420), Color.Hex("#fff7eef5"), 34f);
        card.GetComponent<UiImage>()!.Outline = Color.Hex("#ffd9a8");
        UiKit.Text(card, "Title", "Settled widgets", Anchor.Top, new Vector2(0, -30), new Vector2(560, 64), 48f, Color.Hex("#3a2a40"));
        var body = UiKit.Text(card, "Body", "Drawn once, shown every frame.", Anchor.Center, new Vector2(0, 30), new Vector2(560, 50), 28f, Color.Hex("#6d5a73"));
        UiKit.Button(card, "Yes", "Yes", Anchor.Bottom, new Vector2(-130, 36), new Vector2(210, 80), null, Color.Hex("#e8615a"), 38f);
        UiKit.Button(card, "No", "No", Anchor.Bottom, new Vector2(130, 36), new Vector2(210, 80), null, Color.Hex("#5cbf5f"), 38f);
        UiKit.Slider(card, "Volume", Anchor.Center, new Vector2(0, -40), new Vector2(340, 34), 0.6f);
        var title = UiKit.Text(panels, "Over Title", "Over the 3D view", Anchor.Top, new Vector2(0, -40), new Vector2(900, 84), 56f, Color.White, shadow: true);
        _ = title;

        var top = UiKit.Canvas(scene, "Top", 2);
        var badge = UiKit.Panel(top, "Top Badge", Anchor.TopLeft, new Vector2(40, -200), new Vector2(160, 100), Color.Hex("#ff9f43d0"), 24f);
        UiKit.Text(badge, "Top Badge Text", "12", Anchor.Stretch, Vector2.Zero, Vector2.Zero, 40f, Color.White, shadow: true);
        var late = UiKit.Panel(top, "Late Panel", Anchor.Right, new Vector2(-60, 0), new Vector2(200, 300), Color.Hex("#2d2240e8"), 22f);
        UiKit.Text(late, "Late Text", "Late", Anchor.Stretch, Vector2.Zero, Vector2.Zero, 36f, Color.Hex("#ffd166"));
        late.SetActive(change != Change.PanelLate);

        back.AddComponent(new Changer
        {
            Change = change,
            Body = body,
            Moving = (change == Change.MovingUnder ? under : badge).GetComponent<RectTransform>()!,
            Late = late,
        });
    }

    private sealed class Changer : Behaviour
    {
        public Change Change;
        public UiText Body = null!;
        public RectTransform Moving = null!;
        public SceneObject Late = null!;

        protected override void OnFrame()
        {
            long frame = Engine.Time.FrameCount;
            switch (Change)
            {
                case Change.TextLate when frame == 30:
                    Body.Text = "Drawn again where it changed.";
                    break;
                case Change.MovingOnTop or Change.MovingUnder:
                    Moving.AnchoredPosition += new Vector2(3.5f, 1.25f);
                    break;
                case Change.PanelLate when frame == 28:
                    Late.SetActive(true);
                    break;
            }
        }
    }
}
