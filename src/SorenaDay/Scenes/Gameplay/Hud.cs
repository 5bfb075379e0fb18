using System.Numerics;
using SorenaDay.Assets;
using SorenaDay.Engine;
using SorenaDay.Play;
using SorenaDay.Ui;

namespace SorenaDay.Scenes.Gameplay;

/// <summary>The level's screen: instruction bar, countdown, pause button, text note, fade, joystick, camera drag area and the three panels.</summary>
internal sealed class Hud
{
    public required SceneObject Canvas { get; init; }

    /// <summary>"PlayerCanvas": the walking controls only, first among the HUD's children so the drag area stays behind every other widget.</summary>
    public required SceneObject PlayerCanvas { get; init; }

    public required InstructionBar Instruction { get; init; }
    public required UiText Countdown { get; init; }
    public required Button PauseButton { get; init; }
    public required SceneObject Note { get; init; }
    public required SceneObject Fade { get; init; }
    public required Joystick Joystick { get; init; }
    public required DragArea CameraDrag { get; init; }
    public required SceneObject PausePanel { get; init; }
    public required SceneObject CompletePanel { get; init; }
    public required SceneObject FailPanel { get; init; }

    private static readonly Color BarColor = Color.Hex("#2d2240d9");
    private static readonly Color Dim = Color.Hex("#140c1ca6");

    public static Hud Build(Scene scene, InLevelMenu menu)
    {
        var canvas = UiKit.Canvas(scene, "HUD");

        // The walking controls, behind every widget: dragging anywhere else on the screen turns the camera. Levels that
        // take the walking away (she sits in the car, she is carried off) hide this node and nothing else.
        var playerCanvas = UiKit.Node(canvas, "PlayerCanvas", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        var dragNode = UiKit.Node(playerCanvas, "Camera Drag", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        var drag = dragNode.AddComponent<DragArea>();
        // The walking stick, bottom left (the renderer draws its ring and knob).
        var stick = UiKit.Node(playerCanvas, "Joystick", Anchor.BottomLeft, new Vector2(48, 48), new Vector2(230, 230)).AddComponent<Joystick>();

        var fade = UiKit.Fullscreen(canvas, "FadeImage", Color.Hex("#000000b3"));
        fade.GetComponent<UiImage>()!.RaycastTarget = false;
        fade.SetActive(false);

        // The top middle belongs to the ad banner: the instruction runs along the bottom, between the stick and the edge.
        var bar = UiKit.Panel(canvas, "Instruction Bar", Anchor.Bottom, new Vector2(60, 22), new Vector2(720, 86), BarColor, 24f);
        var barText = UiKit.Text(bar, "Instruction Text", "", Anchor.Stretch, Vector2.Zero, new Vector2(-44, -14), 26f, Color.White, TextAlign.Center, shadow: true);
        var dialough = bar.AddComponent(new InstructionBar { Text = barText });

        // Countdown, top right.
        var clock = UiKit.Panel(canvas, "Countdown", Anchor.TopRight, new Vector2(-22, -18), new Vector2(176, 88), BarColor, 24f);
        UiKit.Text(clock, "Countdown Label", Texts.Hud.TimeLabel, Anchor.Top, new Vector2(0, -8), new Vector2(160, 24), 17f, UiKit.Accent);
        var time = UiKit.Text(clock, "Countdown Text", "00:00", Anchor.Bottom, new Vector2(0, 8), new Vector2(160, 52), 40f, Color.White, shadow: true);

        // Pause button, top left.
        var pause = UiKit.Button(canvas, "Pause Button", Texts.Hud.PauseButton, Anchor.TopLeft, new Vector2(22, -18), new Vector2(88, 88),
            () => menu.OnClickFunction("Pause"), UiKit.Accent, 38f);
        pause.CornerRadius = 44f;

        // The level's text note, under the banner.
        var note = UiKit.Panel(canvas, "Text Note", Anchor.Top, new Vector2(0, -100), new Vector2(700, 100), UiKit.CardColor, 22f);
        note.GetComponent<UiImage>()!.Outline = UiKit.Accent;
        note.GetComponent<UiImage>()!.RaycastTarget = false;
        UiKit.Text(note, "Note Text", "", Anchor.Stretch, Vector2.Zero, new Vector2(-44, -16), 27f, UiKit.Ink);
        note.SetActive(false);
        bar.AddComponent(new GoalAndStep { Bar = dialough, Note = note });

        // The first-time hint, above the walking stick (and the driving pad).
        var hint = UiKit.Panel(canvas, "First Time Hint", Anchor.BottomLeft, new Vector2(36, 296), new Vector2(450, 112), Color.Hex("#2d2240e6"), 22f);
        hint.GetComponent<UiImage>()!.Outline = UiKit.Accent;
        hint.GetComponent<UiImage>()!.RaycastTarget = false;
        var hintText = UiKit.Text(hint, "First Time Hint Text", "", Anchor.Stretch, Vector2.Zero, new Vector2(-36, -18), 22f, Color.White, TextAlign.Center, shadow: true);
        hint.SetActive(false);
        canvas.AddComponent(new FirstTimeHints { Panel = hint, Text = hintText });

        var panels = UiKit.Canvas(scene, "Menu Panels", 10);
        var pausePanel = Panel(panels, "Pause_Penal", Texts.Hud.Paused, null, UiKit.Ink,
            ("Resume", Texts.Hud.Resume, UiKit.Good), ("Restart", Texts.Hud.Restart, UiKit.Accent), ("Home", Texts.Hud.Home, UiKit.Sky), menu);
        var complete = Panel(panels, "Complete_Penal", Texts.Hud.LevelComplete, Texts.Hud.RewardCoins(LevelManager.Reward), Color.Hex("#3f9a3d"),
            ("Next", Texts.Hud.Next, UiKit.Good), ("Restart", Texts.Hud.Restart, UiKit.Accent), ("Home", Texts.Hud.Home, UiKit.Sky), menu);
        var fail = Panel(panels, "Fail_Penal", Texts.Hud.TimesUp, Texts.Hud.NotInTime, Color.Hex("#d2473f"),
            ("Restart", Texts.Hud.TryAgain, UiKit.Accent), ("Home", Texts.Hud.Home, UiKit.Sky), null, menu);

        return new Hud
        {
            Canvas = canvas,
            PlayerCanvas = playerCanvas,
            Instruction = dialough,
            Countdown = time,
            PauseButton = pause,
            Note = note,
            Fade = fade,
            Joystick = stick,
            CameraDrag = drag,
            PausePanel = pausePanel,
            CompletePanel = complete,
            FailPanel = fail,
        };
    }

    private static SceneObject Panel(SceneObject canvas, string name, string title, string? subtitle, Color titleColor,
        (string Name, string Label, Color Color) first, (string Name, string Label, Color Color) second,
        (string Name, string Label, Color Color)? third, InLevelMenu menu)
    {
        var panel = UiKit.Fullscreen(canvas, name, Dim);
        int buttons = third is null ? 2 : 3;
        // Title, optional subtitle, then the buttons 92 apart, with even margins above and below.
        float firstButton = 124f + (subtitle is null ? 0f : 48f);
        float height = firstButton + buttons * 92f - 16f + 40f;
        var card = UiKit.Panel(panel, name + " Card", Anchor.Center, Vector2.Zero, new Vector2(520, height), UiKit.CardColor, 32f);
        card.GetComponent<UiImage>()!.Outline = titleColor;
        UiKit.Text(card, name + " Title", title, Anchor.Top, new Vector2(0, -36), new Vector2(480, 64), 50f, titleColor);
        if (subtitle is not null)
            UiKit.Text(card, name + " Subtitle", subtitle, Anchor.Top, new Vector2(0, -108), new Vector2(460, 40), 28f,
                name == "Complete_Penal" ? Color.Hex("#c98a00") : UiKit.Ink);
        float y = -firstButton;
        foreach (var entry in third is { } t ? new[] { first, second, t } : new[] { first, second })
        {
            string entryName = entry.Name;
            UiKit.Button(card, name + " " + entryName, entry.Label, Anchor.Top, new Vector2(0, y), new Vector2(340, 76),
                () => menu.OnClickFunction(entryName), entry.Color, 32f);
            y -= 92;
        }
        panel.SetActive(false);
        return panel;
    }
}
