using System.Numerics;
using SorenaDay.Ads;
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

    /// <summary>The complete panel's stars and time line.</summary>
    public required LevelScorePanel Score { get; init; }

    /// <summary>The pause panel's line that says the game paused itself when the window lost the focus.</summary>
    public required SceneObject PausedAway { get; init; }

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
        var instruction = bar.AddComponent(new InstructionBar { Text = barText });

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
        var noteText = UiKit.Text(note, "Note Text", "", Anchor.Stretch, Vector2.Zero, new Vector2(-44, -16), 27f, UiKit.Ink);
        note.SetActive(false);
        bar.AddComponent(new GoalAndStep { Bar = instruction, Note = note });

        // The first-time hint, above the walking stick (and clear of the driving pad's label).
        var hint = UiKit.Panel(canvas, "First Time Hint", Anchor.BottomLeft, new Vector2(36, 322), new Vector2(450, 112), Color.Hex("#2d2240e6"), 22f);
        hint.GetComponent<UiImage>()!.Outline = UiKit.Accent;
        hint.GetComponent<UiImage>()!.RaycastTarget = false;
        var hintText = UiKit.Text(hint, "First Time Hint Text", "", Anchor.Stretch, Vector2.Zero, new Vector2(-36, -18), 22f, Color.White, TextAlign.Center, shadow: true);
        hint.SetActive(false);
        canvas.AddComponent(new FirstTimeHints { Panel = hint, Text = hintText });

        var panels = UiKit.Canvas(scene, "Menu Panels", 10);
        var (pausePanel, pauseCard) = Panel(panels, "Pause_Penal", Texts.Hud.Paused, null, UiKit.Ink,
            ("Resume", Texts.Hud.Resume, UiKit.Good), ("Restart", Texts.Hud.Restart, UiKit.Accent), ("Home", Texts.Hud.Home, UiKit.Sky), menu);
        // Between the banner and the card: below it the instruction bar would show through.
        var away = UiKit.Panel(pausePanel, "Pause_Penal Away", Anchor.Center, new Vector2(0, PanelHeight(3, false, 0f) / 2f + 34f),
            new Vector2(880, 52), BarColor, 26f);
        away.GetComponent<UiImage>()!.RaycastTarget = false;
        UiKit.Text(away, "Pause_Penal Away Text", Texts.Hud.PausedAway, Anchor.Stretch, Vector2.Zero, new Vector2(-36, -6), 22f, Color.White, TextAlign.Center, shadow: true);
        away.SetActive(false);
        _ = pauseCard;

        // The complete panel has room for the stars and the time line between its title and its coins.
        var (complete, completeCard) = Panel(panels, "Complete_Penal", Texts.Hud.LevelComplete, Texts.Hud.RewardCoins(LevelManager.Reward), Color.Hex("#3f9a3d"),
            ("Next", Texts.Hud.Next, UiKit.Good), ("Restart", Texts.Hud.Restart, UiKit.Accent), ("Home", Texts.Hud.Home, UiKit.Sky), menu, ScoreHeight);
        var score = BuildScore(completeCard);
        var (fail, _) = Panel(panels, "Fail_Penal", Texts.Hud.TimesUp, Texts.Hud.NotInTime, Color.Hex("#d2473f"),
            ("Restart", Texts.Hud.TryAgain, UiKit.Accent), ("Home", Texts.Hud.Home, UiKit.Sky), null, menu);
        NativeAdCard.AddTo(scene, complete, "Complete_Penal");
        NativeAdCard.AddTo(scene, fail, "Fail_Penal");
        note.AddComponent(new HiddenUnderEndPanels { Panels = [complete, fail], Elements = [note.GetComponent<UiImage>()!, noteText] });

        return new Hud
        {
            Canvas = canvas,
            PlayerCanvas = playerCanvas,
            Instruction = instruction,
            Countdown = time,
            PauseButton = pause,
            Note = note,
            Fade = fade,
            Joystick = stick,
            CameraDrag = drag,
            PausePanel = pausePanel,
            CompletePanel = complete,
            FailPanel = fail,
            Score = score,
            PausedAway = away,
        };
    }

    /// <summary>Room the stars and the time line take on the complete panel's card.</summary>
    private const float ScoreHeight = 70f;

    /// <summary>Three stars under the title, the coins below them, and the time line under the coins.</summary>
    private static LevelScorePanel BuildScore(SceneObject card)
    {
        var row = UiKit.Node(card, "Complete_Penal Stars", Anchor.Top, new Vector2(0, -98), new Vector2(220, 60));
        var stars = new UiImage[LevelRecords.MaxStars];
        for (int i = 0; i < stars.Length; i++)
        {
            var star = UiKit.Node(row, "Complete_Penal Star" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Anchor.Center,
                new Vector2((i - 1) * 72f, i == 1 ? 6f : -2f), new Vector2(i == 1 ? 68f : 58f, i == 1 ? 68f : 58f));
            stars[i] = star.AddComponent(new UiImage { Texture = MainMenu.MenuIcons.StarIcon, Color = LevelScorePanel.NotEarned, RaycastTarget = false });
        }
        var line = UiKit.Text(card, "Complete_Penal Time", "", Anchor.Top, new Vector2(0, -196), new Vector2(480, 32), 24f, UiKit.Ink);
        return card.AddComponent(new LevelScorePanel { Stars = stars, Line = line });
    }

    /// <summary>A card's height: title, optional subtitle and extra room, then the buttons 92 apart, with even margins.</summary>
    private static float PanelHeight(int buttons, bool subtitle, float extra) => FirstButton(subtitle, extra) + buttons * 92f - 16f + 40f;

    private static float FirstButton(bool subtitle, float extra) => 124f + (subtitle ? 48f : 0f) + extra;

    private static (SceneObject Panel, SceneObject Card) Panel(SceneObject canvas, string name, string title, string? subtitle, Color titleColor,
        (string Name, string Label, Color Color) first, (string Name, string Label, Color Color) second,
        (string Name, string Label, Color Color)? third, InLevelMenu menu, float extra = 0f)
    {
        var panel = UiKit.Fullscreen(canvas, name, Dim);
        int buttons = third is null ? 2 : 3;
        float firstButton = FirstButton(subtitle is not null, extra);
        float height = PanelHeight(buttons, subtitle is not null, extra);
        // A tall card keeps clear of the banner strip at the top.
        var card = UiKit.Panel(panel, name + " Card", Anchor.Center, new Vector2(0, extra > 0f ? -14f : 0f), new Vector2(520, height), UiKit.CardColor, 32f);
        card.GetComponent<UiImage>()!.Outline = titleColor;
        UiKit.Text(card, name + " Title", title, Anchor.Top, new Vector2(0, -36), new Vector2(480, 64), 50f, titleColor);
        if (subtitle is not null)
            UiKit.Text(card, name + " Subtitle", subtitle, Anchor.Top, new Vector2(0, -108 - (extra > 0f ? 50f : 0f)), new Vector2(460, 40), 28f,
                name == "Complete_Penal" ? Color.Hex("#c98a00") : UiKit.Ink);
        float y = -firstButton;
        foreach (var entry in third is { } t ? new[] { first, second, t } : new[] { first, second })
        {
            string entryName = entry.Name;
            var b = UiKit.Button(card, name + " " + entryName, entry.Label, Anchor.Top, new Vector2(0, y), new Vector2(340, 76),
                () => menu.OnClickFunction(entryName), entry.Color, 32f);
            // Escape leaves a finished level for the menu; on the pause panel it resumes (BackKeyPause).
            b.IsBack = entryName == "Home" && name != "Pause_Penal";
            b.IsPrimary = entry == first;
            y -= 92;
        }
        panel.SetActive(false);
        return (panel, card);
    }
}
