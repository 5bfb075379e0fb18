/*
 * Builds the whole front end in one pass: the 3D backdrop and shop stage, the music, and a canvas
 * with its panels, dialogs and a notice line. Two components receive most button clicks,
 * MainMenuController and LevelSelectionPanel, while CharacterShop handles the shop's own. They are
 * created before the buttons that call them and get their panel references afterwards, so Build
 * runs in two stages: make, then wire. Most panels are built hidden, and the controllers hold the
 * references needed to switch between them. Positions are offsets from the named anchor, with y
 * up.
 */
using System.Numerics;
using SorenaDay.Ads;
using SorenaDay.Assets;
using SorenaDay.Engine;
using SorenaDay.Frontend;
using SorenaDay.Levels;
using SorenaDay.Play;
using SorenaDay.Props;
using SorenaDay.Scenes.MainMenu;
using SorenaDay.Ui;
using static SorenaDay.Scenes.MainMenu.MenuStyle;

namespace SorenaDay.Scenes;

/// <summary>Builds "Main_Menu": the front end the game opens with, over the family's house on a sunny morning.</summary>
public static class MainMenuScene
{
    /// <summary>What the level buttons say under their numbers, slot by slot.</summary>

    private static readonly Color[] s_levelColors =
    [
        Color.Hex("#ff7a59"), Color.Hex("#ff9f43"), Color.Hex("#f7b731"), Color.Hex("#5cbf5f"), Color.Hex("#26b5a0"),
        Color.Hex("#4ea3e0"), Color.Hex("#5b7fe0"), Color.Hex("#8c6ad8"), Color.Hex("#c266c9"), Color.Hex("#e8617f"),
    ];

    /// <summary>
    /// Call it once on a scene to be filled. The order matters: the stage and controllers come
    /// first because panels capture them, the notice precedes the level panel whose buttons use it,
    /// and the links between panels are set last, when the panels exist.
    /// </summary>
    public static void Build(Scene scene)
    {
        MenuBackdrop.Build(scene);
        var shop = ShopStage.Build(scene);

        var music = scene.Create("BackGroundMusic");
        // The music sits on its own object, apart from the click sources, and that object is
        // handed to the controller, so it can be controlled without silencing clicks. The volume
        // here matches the settings slider's starting value of 0.8; change both together.
        music.AddComponent(new AudioSource { Clip = GameSounds.MenuMusic, Loop = true, PlayOnEnable = true, Volume = 0.8f });

        AdManager.AddTo(scene);

        var canvas = UiKit.Canvas(scene, "MainMenuCanvas");
        canvas.AddComponent(new AudioSource { Clip = GameSounds.Click });
        // Created before any panel, because the panels pass its methods to their buttons as
        // callbacks. Its own panel references stay unset until the lines further down.
        var menu = canvas.AddComponent(new MainMenuController { CharacterDisplay = shop.Characters, BackgroundMusic = music });

        // The mode and level panels' operations live on an object that is never hidden, so their click is heard.
        var selectionHost = scene.Create("LevelSelection", canvas);
        selectionHost.AddComponent(new AudioSource { Clip = GameSounds.Click });
        var selection = selectionHost.AddComponent(new LevelSelectionPanel { ShopStage = shop.Stage, CharacterDisplay = shop.Characters });

        var mainPanel = MainPanel(canvas, menu);
        var shopPanel = ShopPanel(canvas, menu, shop);
        var modePanel = ModePanel(canvas, selection);
        var notice = Notice(scene);
        menu.Notice = notice;
        var levelPanel = LevelPanel(canvas, selection, notice);
        // The sound state is read from the engine's current listener volume, not assumed, so a
        // menu built while the sound is muted shows the Off button.
        SettingsPanel(canvas, menu, scene.Engine.Audio.ListenerVolume > 0f);
        var loading = LoadingPanel(canvas);
        menu.PrivacyPanel = PrivacyPanel(canvas, menu);
        // Built last on this canvas because it has to cover the privacy panel, which is a sibling;
        // keep it after that one.
        menu.QuitPanel = QuitPanel(canvas, menu);

        // The controllers and panels refer to each other, so these links can't be passed in when
        // the objects are made. A new panel that a controller shows or hides needs its link here.
        menu.MainMenuPanel = mainPanel;
        menu.ShopPanel = shopPanel.SceneObject;
        shopPanel.MainMenuCanvas = canvas;
        shopPanel.MainMenuPanel = mainPanel;
        shopPanel.ModeSelection = modePanel;
        selection.ModeSelectionPanel = modePanel;
        selection.LevelSelection = levelPanel;
        selection.LoadingPanel = loading;
        selection.ShopPanel = shopPanel.SceneObject;
    }

    private static SceneObject MainPanel(SceneObject canvas, MainMenuController menu)
    {
        // This is the panel the menu starts on, so unlike the shop, mode and level panels it is
        // left active.
        var panel = UiKit.Node(canvas, "MainMenuPanel", Anchor.Stretch, Vector2.Zero, Vector2.Zero);

        // The menu keeps to the left; the house turns on the right.
        var title = UiKit.Node(panel, "Title", Anchor.TopLeft, new Vector2(48f, -100f), new Vector2(600f, 200f));
        SlideIn(title, SlideEdge.FromTop);
        var ribbon = UiKit.Panel(title, "Title Ribbon", Anchor.Top, Vector2.Zero, new Vector2(600f, 132f), Coral, 40f);
        ribbon.GetComponent<UiImage>()!.Outline = Color.Hex("#ffe1c9");
        ribbon.GetComponent<UiImage>()!.RaycastTarget = false;
        UiKit.Text(ribbon, "Title Text", Texts.GameTitle, Anchor.Stretch, new Vector2(0f, 2f), Vector2.Zero, 88f, Color.White, shadow: true);
        // The pill starts 146 below the title's top, 14 under the ribbon's 132, and ends at 194,
        // inside the 200-high node. Title and buttons each slide as one node, so their parts keep
        // these distances while moving.
        var tag = UiKit.Panel(title, "Tagline Pill", Anchor.Top, new Vector2(0f, -146f), new Vector2(470f, 48f), Night, 24f);
        tag.GetComponent<UiImage>()!.RaycastTarget = false;
        UiKit.Text(tag, "Tagline", Texts.MainMenu.Tagline, Anchor.Stretch, Vector2.Zero, Vector2.Zero, 26f, Gold);

        var buttons = UiKit.Node(panel, "Main Buttons", Anchor.BottomLeft, new Vector2(48f, 44f), new Vector2(600f, 300f));
        SlideIn(buttons, SlideEdge.FromBottom);
        IconButton(buttons, WidgetNames.Play, Texts.MainMenu.Play, MenuIcons.PlayIcon, Anchor.Top, Vector2.Zero, new Vector2(520f, 128f), menu.Play, Green, 64f).IsPrimary = true;
        // The three small buttons are 188 wide and 206 apart, leaving gaps of 18; together they
        // take 206 * 2 + 188 = 600, the full width of the node. A fourth would need a new width
        // and step.
        IconButton(buttons, "More", Texts.MainMenu.More, MenuIcons.GridIcon, Anchor.Bottom, new Vector2(-206f, 0f), new Vector2(188f, 84f), menu.OpenMoreGames, Blue, 32f);
        IconButton(buttons, "RateUs", Texts.MainMenu.RateUs, MenuIcons.StarIcon, Anchor.Bottom, Vector2.Zero, new Vector2(188f, 84f), menu.RateUs, Orange, 30f);
        IconButton(buttons, "Quit", Texts.MainMenu.Quit, MenuIcons.PowerIcon, Anchor.Bottom, new Vector2(206f, 0f), new Vector2(188f, 84f), menu.AskToQuit, Red, 32f);

        RoundIconButton(panel, "Settings", MenuIcons.GearIcon, Anchor.TopRight, new Vector2(-28f, -28f), 96f, menu.OpenSettings, Purple);
        return panel;
    }

    private static CharacterShop ShopPanel(SceneObject canvas, MainMenuController menu, ShopStage stage)
    {
        var panel = UiKit.Node(canvas, "CarSelectionPanel", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        panel.AddComponent(new AudioSource { Clip = GameSounds.Click });
        panel.AddComponent<NamedScreen>();
        // The shop object is made before its widgets so that their callbacks can point at its
        // methods, and is attached to the panel at the end. The stage's camera, models and podium
        // are passed in here, as they live in the 3D scene and not under this panel.
        var shop = new CharacterShop
        {
            RotatingCamera = stage.RotatingCamera,
            Characters = stage.Models,
            Stage = stage.Stage,
            CharacterDisplay = stage.Characters,
        };

        Title(panel, "Shop Title", Texts.Shop.Title);
        // Back leaves the shop whole (camera, stage, characters) with the menu's click, then the menu asks for its ad.
        BackButton(panel, "ShopBack", () =>
        {
            shop.Back();
            menu.ReturnFromShop();
        });

        // A button used as a readout: it has no click action, and its hover and pressed colours
        // are set to the normal one so it doesn't look as if it could be pressed. The price tag
        // below is done the same way.
        var coins = UiKit.Button(panel, "Coins", " 0", Anchor.TopRight, new Vector2(-28f, -28f), new Vector2(230f, 76f), null, Night, 36f, Gold);
        coins.HoverColor = coins.PressedColor = coins.NormalColor;
        coins.CornerRadius = 38f;
        // Child 0 is the label the button was made with. It is moved right by 26 to make room for
        // the coin, which covers 16 to 62 from the left edge.
        var coinsLabel = coins.SceneObject.Child(0).GetComponent<RectTransform>()!;
        coinsLabel.AnchoredPosition = new Vector2(26f, 0f);
        Icon(coins.SceneObject, "Coins Icon", MenuIcons.CoinIcon, Anchor.Left, new Vector2(16f, 0f), 46f, Gold);
        shop.CoinsButton = coins;

        shop.LeftButton = RoundIconButton(panel, "LeftButton", MenuIcons.LeftIcon, Anchor.Left, new Vector2(48f, 0f), 116f, shop.Previous, Orange).SceneObject;
        shop.RightButton = RoundIconButton(panel, "RightButton", MenuIcons.RightIcon, Anchor.Right, new Vector2(-48f, 0f), 116f, shop.Next, Orange).SceneObject;

        var bottom = UiKit.Node(panel, "Shop Bottom", Anchor.Bottom, new Vector2(0f, 0f), new Vector2(640f, 260f));
        SlideIn(bottom, SlideEdge.FromBottom);
        var price = UiKit.Button(bottom, "PriceTag", "0", Anchor.Bottom, new Vector2(0f, 150f), new Vector2(250f, 70f), null, Night, 40f, Gold);
        price.HoverColor = price.PressedColor = price.NormalColor;
        price.CornerRadius = 35f;
        price.SceneObject.Child(0).GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(22f, 0f);
        Icon(price.SceneObject, "Price Icon", MenuIcons.CoinIcon, Anchor.Left, new Vector2(18f, 0f), 44f, Gold);
        shop.PriceTag = price;
        // Buy and Select have the same place and size, so one of them has to be hidden whenever
        // the other shows. They end at 36 + 100 = 136, which leaves 14 below the price tag at 150.
        shop.BuyButton = IconButton(bottom, "Buy", Texts.Shop.Buy, MenuIcons.CartIcon, Anchor.Bottom, new Vector2(0f, 36f), new Vector2(300f, 100f), shop.Buy, Orange, 46f).SceneObject;
        shop.SelectButton = IconButton(bottom, WidgetNames.Select, Texts.Shop.Select, MenuIcons.CheckIcon, Anchor.Bottom, new Vector2(0f, 36f), new Vector2(300f, 100f), shop.Select, Green, 46f).SceneObject;
        shop.SelectButton.GetComponent<Button>()!.IsPrimary = true;
        // The opening state fits the first character, the one model the stage leaves active: it
        // can be selected, shows no price or Buy button, and has nobody to its left.
        price.SceneObject.SetActive(false);
        shop.BuyButton.SetActive(false);
        shop.LeftButton.SetActive(false);

        // A child of the shop panel, so it disappears with it, and made after the shop's buttons
        // so that it covers them and takes their touches.
        var notEnough = Overlay(panel, "NotEnoughPanel", Dim);
        var card = CardPanel(notEnough, "NotEnough Card", new Vector2(580f, 340f));
        SlideIn(card, SlideEdge.FromTop);
        Icon(card, "NotEnough Icon", MenuIcons.CoinIcon, Anchor.Top, new Vector2(0f, -30f), 78f, Color.Hex("#f2b233"));
        UiKit.Text(card, "NotEnough Title", Texts.Shop.NotEnoughTitle, Anchor.Center, new Vector2(0f, 30f), new Vector2(520f, 60f), 44f, Ink);
        // The reward is passed into the text, so the amount named here follows LevelManager when
        // it changes.
        UiKit.Text(card, "NotEnough Text", Texts.Shop.NotEnoughText(LevelManager.Reward), Anchor.Center, new Vector2(0f, -26f), new Vector2(520f, 44f), 28f, SoftInk);
        UiKit.Button(card, "NotEnoughOk", Texts.Shop.Ok, Anchor.Bottom, new Vector2(0f, 30f), new Vector2(200f, 76f), shop.CloseNotEnough, Orange, 38f).IsBack = true;
        notEnough.SetActive(false);
        shop.NotEnoughPanel = notEnough;

        // Attached only now, with its buttons, price tag and dialog assigned, so the component is
        // not added half filled. Hiding the panel comes after that.
        panel.AddComponent(shop);
        panel.SetActive(false);
        return shop;
    }

    private static SceneObject ModePanel(SceneObject canvas, LevelSelectionPanel selection)
    {
        var panel = Overlay(canvas, "ModeSelectionPanel", DimLight);
        Title(panel, "Mode Title", Texts.Modes.Title);
        BackButton(panel, "ModeBack", selection.BackToShop);

        var cards = UiKit.Node(panel, "Mode Cards", Anchor.Center, new Vector2(0f, -30f), new Vector2(900f, 380f));
        SlideIn(cards, SlideEdge.FromRight);

        // The cards are 400 wide and centred at ±225, so they run from -425 to 425 with 50 between
        // them, inside the 900-wide node. The number passed on is the mode, counted from 1.
        var story = ModeCard(cards, WidgetNames.Mode1, Texts.Modes.Mode1, -225f, Coral, () => selection.ModeSelected(1));
        story.IsPrimary = true;
        UiKit.Text(story.SceneObject, "Mode1 Text", Texts.Modes.Mode1Text, Anchor.Center, new Vector2(0f, -20f), new Vector2(360f, 50f), 34f, Color.White, shadow: true);
        var pill = UiKit.Panel(story.SceneObject, "Mode1 Levels", Anchor.Bottom, new Vector2(0f, 34f), new Vector2(200f, 50f), Night, 25f);
        pill.GetComponent<UiImage>()!.RaycastTarget = false;
        UiKit.Text(pill, "Mode1 Levels Text", Texts.Modes.LevelCount(LevelRoster.SlotCount), Anchor.Stretch, Vector2.Zero, Vector2.Zero, 28f, Gold);
        Icon(story.SceneObject, "Mode1 Icon", MenuIcons.PlayIcon, Anchor.Center, new Vector2(0f, 50f), 70f);

        // Marked as coming soon but still clickable: the tap goes to ModeSelected with 2, so what
        // happens then is decided in the selection component, not here.
        var later = ModeCard(cards, "Mode2", Texts.Modes.Mode2, 225f, Color.Hex("#8a7fa8"), () => selection.ModeSelected(2));
        UiKit.Text(later.SceneObject, "Mode2 Text", Texts.Modes.Mode2Text, Anchor.Center, new Vector2(0f, -20f), new Vector2(360f, 50f), 30f, Color.Hex("#f2eef8"), shadow: true);
        var soon = UiKit.Panel(later.SceneObject, "Mode2 Soon", Anchor.Bottom, new Vector2(0f, 34f), new Vector2(240f, 50f), Orange, 25f);
        soon.GetComponent<UiImage>()!.RaycastTarget = false;
        UiKit.Text(soon, "Mode2 Soon Text", Texts.Modes.ComingSoon, Anchor.Stretch, Vector2.Zero, Vector2.Zero, 28f, Color.White, shadow: true);
        Icon(later.SceneObject, "Mode2 Icon", MenuIcons.StarIcon, Anchor.Center, new Vector2(0f, 50f), 70f, Color.Hex("#f2eef8"));

        panel.SetActive(false);
        return panel;
    }

    private static Button ModeCard(SceneObject parent, string name, string label, float x, Color color, Action onClick)
    {
        var b = UiKit.Button(parent, name, label, Anchor.Center, new Vector2(x, 0f), new Vector2(400f, 350f), onClick, color, 52f);
        b.CornerRadius = 36f;
        var labelRect = b.SceneObject.Child(0).GetComponent<RectTransform>()!;
        // Moves the label from the button's middle to a strip at the top, leaving the space below
        // for the icon, text and pill that ModePanel adds.
        UiKit.Place(labelRect, Anchor.Top, new Vector2(0f, -26f), new Vector2(360f, 70f));
        return b;
    }

    /// <summary>The line that answers a tap which could not work, over every panel of the menu.</summary>
    private static MenuNotice Notice(Scene scene)
    {
        // A canvas of its own keeps the line independent of whichever panel is open. The component
        // goes on this canvas rather than on the pill, because the pill is hidden until there is
        // something to say.
        var canvas = UiKit.Canvas(scene, "Notice Canvas", 20);
        var panel = UiKit.Panel(canvas, "Menu Notice", Anchor.Bottom, new Vector2(0f, 36f), new Vector2(820f, 74f), Color.Hex("#2d2240eb"), 37f);
        // The pill lies over the bottom of other panels, so it must let touches through to them.
        panel.GetComponent<UiImage>()!.RaycastTarget = false;
        var text = UiKit.Text(panel, "Menu Notice Text", "", Anchor.Stretch, Vector2.Zero, new Vector2(-48f, -12f), 25f, Color.White, TextAlign.Center, shadow: true);
        panel.SetActive(false);
        return canvas.AddComponent(new MenuNotice { Panel = panel, Text = text });
    }

    private static SceneObject LevelPanel(SceneObject canvas, LevelSelectionPanel selection, MenuNotice notice)
    {
        var panel = Overlay(canvas, "LevelSelectionPanelMode1", DimLight);
        Title(panel, "Level Title", Texts.LevelSelection.Title);
        BackButton(panel, "LevelBack", selection.Back);

        var grid = UiKit.Node(panel, "Level Grid", Anchor.Center, new Vector2(0f, -36f), new Vector2(1040f, 440f));
        SlideIn(grid, SlideEdge.FromRight);
        // Collects the level buttons in slot order, index 0 being level 1, for LevelUnlocks at the
        // end.
        var locks = new SceneObject[LevelRoster.SlotCount];
        for (int slot = 0; slot < locks.Length; slot++)
        {
            // A copy made anew in each turn. The click handler runs long after the loop, and
            // capturing slot itself would make every button pass the loop's final value, one past
            // the last slot.
            int chosen = slot;
            // Two rows of buttons 206 apart, centred.
            int columns = (locks.Length + 1) / 2;
            // With ten slots there are 5 columns: slots 0 and 5 land at x = -2 * 206 = -412, slots
            // 2 and 7 at 0, slots 4 and 9 at 412. With an odd count the upper row gets the extra
            // button and the lower one keeps the same columns.
            float x = (slot % columns - (columns - 1) / 2f) * 206f;
            float y = slot < columns ? 104f : -112f;
            // The modulo reuses the ten colours from the start when there are more slots than
            // colours.
            var color = s_levelColors[slot % s_levelColors.Length];
            var b = UiKit.Button(grid, WidgetNames.LevelButtonPrefix + slot, (slot + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                Anchor.Center, new Vector2(x, y), new Vector2(184f, 196f), () => selection.LevelSelected(chosen), color, 76f);
            b.CornerRadius = 30f;
            b.DisabledColor = Color.Hex("#8e86a0");
            // Built closed, the first level included; nothing in this method opens a button.
            // LevelUnlocks receives them all below.
            b.Interactable = false;
            var number = b.SceneObject.Child(0).GetComponent<UiText>()!;
            UiKit.Place(number.SceneObject.GetComponent<RectTransform>()!, Anchor.Center, new Vector2(0f, 12f), new Vector2(170f, 100f));
            // The best stars earned in the level, along the button's top.
            var starRow = UiKit.Panel(b.SceneObject, "LevelStars" + slot, Anchor.Top, new Vector2(0f, -9f), new Vector2(112f, 34f), Color.Hex("#2d224073"), 17f);
            starRow.GetComponent<UiImage>()!.RaycastTarget = false;
            var stars = new UiImage[LevelRecords.MaxStars];
            // The offset i - 1 centres exactly three stars, at -32, 0 and 32, with the middle one
            // larger and 2 higher. If MaxStars changes, this layout and the row's width of 112
            // have to change with it.
            for (int i = 0; i < stars.Length; i++)
            {
                var star = UiKit.Node(starRow, "LevelStar" + slot + "_" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Anchor.Center,
                    new Vector2((i - 1) * 32f, i == 1 ? 2f : 0f), new Vector2(i == 1 ? 30f : 26f, i == 1 ? 30f : 26f));
                stars[i] = star.AddComponent(new UiImage { Texture = MenuIcons.StarIcon, Color = LevelStars.NotEarned, RaycastTarget = false });
            }
            b.SceneObject.AddComponent(new LevelStars { Button = b, Slot = slot, Stars = stars, Row = starRow });
            // Reads the roster by slot, so LevelRoster.Slots needs an entry for each of the
            // SlotCount buttons.
            var caption = UiKit.Text(b.SceneObject, "LevelCaption" + slot, LevelRoster.Slots[slot].Name, Anchor.Bottom, new Vector2(0f, 18f), new Vector2(176f, 40f), 24f, Color.White, shadow: true);
            var badge = UiKit.Node(b.SceneObject, "LevelLock" + slot, Anchor.Center, new Vector2(0f, 22f), new Vector2(92f, 92f));
            badge.AddComponent(new UiImage { Texture = MenuIcons.CircleIcon, Color = Color.Hex("#3a2f4ab0"), RaycastTarget = false });
            Icon(badge, "LevelLockIcon" + slot, MenuIcons.LockIcon, Anchor.Center, new Vector2(0f, 2f), 56f, Color.Hex("#f3eefa"));
            // The lock badge sits over the middle of the button, where the number is, so the
            // number is given as the part to hide and the caption as the part to dim.
            var look = b.SceneObject.AddComponent(new LevelButtonLook { Button = b, LockBadge = badge, Hidden = [number], Dimmed = [caption] });
            // The first slot has none before it, and Slots[slot - 1] would be out of range. For
            // slot 3, the button reading 4, the text gets 3 and the name from Slots[2], which is
            // the level to finish first.
            if (slot > 0)
            {
                // Finishing the slot before opens this one; the buttons count from 1.
                string why = Texts.LevelSelection.Locked(slot, LevelRoster.Slots[slot - 1].Name);
                // look and why belong to this turn of the loop, so a refused tap shakes its own
                // button and gives its own reason; the notice is shared by all of them.
                b.OnRefusedClick = () =>
                {
                    look.Shake();
                    notice.Show(why);
                };
            }
            locks[slot] = b.SceneObject;
        }
        // Added after the loop, when the array has no empty places left.
        panel.AddComponent(new LevelUnlocks { LevelButtons = locks });
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Returns nothing: it stores the panel, the four toggles and the slider on the controller
    /// itself, unlike the other builders, whose results Build wires up.
    /// </summary>
    private static void SettingsPanel(SceneObject canvas, MainMenuController menu, bool soundOn)
    {
        var panel = Overlay(canvas, "SettingPanel", Dim);
        var card = CardPanel(panel, "Settings Card", new Vector2(640f, 470f));
        SlideIn(card, SlideEdge.FromTop);
        UiKit.Text(card, "Settings Title", Texts.Settings.Title, Anchor.Top, new Vector2(0f, -28f), new Vector2(560f, 70f), 50f, Ink);

        Icon(card, "Sound Icon", MenuIcons.SpeakerIcon, Anchor.Center, new Vector2(-240f, 82f), 54f, Purple);
        UiKit.Text(card, "Sound Label", Texts.Settings.Sound, Anchor.Center, new Vector2(-100f, 82f), new Vector2(200f, 60f), 36f, Ink, TextAlign.Left);
        // On and Off are two buttons in one spot, labelled with the present state, so the one
        // reading On is the one that mutes. Exactly one may be active: with soundOn false, Off
        // shows and a tap on it unmutes.
        menu.SoundOnButton = IconButton(card, "SoundON", Texts.Settings.On, MenuIcons.SpeakerIcon, Anchor.Center, new Vector2(170f, 82f), new Vector2(190f, 72f), menu.MuteSound, Green, 32f).SceneObject;
        menu.SoundOffButton = IconButton(card, "SoundOFF", Texts.Settings.Off, MenuIcons.SpeakerMutedIcon, Anchor.Center, new Vector2(170f, 82f), new Vector2(190f, 72f), menu.UnmuteSound, Grey, 32f).SceneObject;
        menu.SoundOnButton.SetActive(soundOn);
        menu.SoundOffButton.SetActive(!soundOn);

        Icon(card, "Music Icon", MenuIcons.NoteIcon, Anchor.Center, new Vector2(-240f, -8f), 54f, Purple);
        UiKit.Text(card, "Music Label", Texts.Settings.Music, Anchor.Center, new Vector2(-100f, -8f), new Vector2(200f, 60f), 36f, Ink, TextAlign.Left);
        menu.MusicOnButton = IconButton(card, "MusicON", Texts.Settings.On, MenuIcons.NoteIcon, Anchor.Center, new Vector2(170f, -8f), new Vector2(190f, 72f), menu.MuteMusic, Green, 32f).SceneObject;
        menu.MusicOffButton = IconButton(card, "MusicOFF", Texts.Settings.Off, MenuIcons.NoteMutedIcon, Anchor.Center, new Vector2(170f, -8f), new Vector2(190f, 72f), menu.UnmuteMusic, Grey, 32f).SceneObject;
        // Music takes no state from outside: its source is built afresh with PlayOnEnable, so On
        // is the matching start.
        menu.MusicOffButton.SetActive(false);

        UiKit.Text(card, "Volume Label", Texts.Settings.Volume, Anchor.Center, new Vector2(-160f, -92f), new Vector2(200f, 50f), 30f, SoftInk, TextAlign.Left);
        // Starts at 0.8 like the music source made in Build; if they differ, the slider shows a
        // level other than the one heard.
        var slider = UiKit.Slider(card, "MusicSlider", Anchor.Center, new Vector2(90f, -92f), new Vector2(340f, 34f), 0.8f);
        slider.TrackColor = Color.Hex("#e3d6ea");
        slider.FillColor = Orange;
        slider.HandleColor = Color.White;
        menu.MusicSlider = slider;

        UiKit.Button(card, "CloseSettings", Texts.Settings.Close, Anchor.Bottom, new Vector2(0f, 28f), new Vector2(230f, 76f), menu.CloseSettings, Orange, 36f).IsBack = true;
        panel.SetActive(false);
        menu.SettingsPanel = panel;
    }

    private static SceneObject LoadingPanel(SceneObject canvas)
    {
        // This colour has no alpha digits, unlike the other overlays, so the scene behind is fully
        // covered while loading.
        var panel = Overlay(canvas, "LoadingPanel", Color.Hex("#2d2240"));
        var glow = UiKit.Node(panel, "Loading Glow", Anchor.Center, new Vector2(0f, 40f), new Vector2(520f, 520f));
        glow.AddComponent(new UiImage { Texture = MenuIcons.CircleIcon, Color = Color.Hex("#ffb34714"), RaycastTarget = false });
        UiKit.Text(panel, "Loading Title", Texts.GameTitle, Anchor.Center, new Vector2(0f, 110f), new Vector2(800f, 110f), 84f, Color.White, shadow: true);
        UiKit.Text(panel, "Loading Text", Texts.Loading.Text, Anchor.Center, new Vector2(0f, 10f), new Vector2(600f, 70f), 44f, Gold);
        var track = UiKit.Panel(panel, "Loading Track", Anchor.Center, new Vector2(0f, -60f), new Vector2(520f, 26f), Color.Hex("#4a3b5e"), 13f);
        // The fill is built at 390 of the track's 520, three quarters, and nothing in this method
        // ties it to real progress.
        UiKit.Panel(track, "Loading Fill", Anchor.Left, new Vector2(0f, 0f), new Vector2(390f, 26f), Orange, 13f);
        UiKit.Text(panel, "Loading Tip", Texts.Loading.Tip, Anchor.Bottom, new Vector2(0f, 60f), new Vector2(1000f, 50f), 28f, Color.Hex("#d9cfe6"));
        // As a type argument the name means the component class, not the method it stands in.
        panel.AddComponent<LoadingPanel>();
        panel.SetActive(false);
        return panel;
    }

    private static SceneObject PrivacyPanel(SceneObject canvas, MainMenuController menu)
    {
        // Not hidden here, unlike the other overlays: it is up from the start unless the
        // controller it is handed to hides it.
        var panel = Overlay(canvas, "PrivicyPenal", Color.Hex("#1a1028cc"));
        var card = CardPanel(panel, "Privacy Card", new Vector2(800f, 560f));
        SlideIn(card, SlideEdge.FromBottom);
        Icon(card, "Privacy Icon", MenuIcons.ShieldIcon, Anchor.Top, new Vector2(0f, -26f), 84f, Blue);
        UiKit.Text(card, "Privacy Title", Texts.Privacy.Title, Anchor.Top, new Vector2(0f, -118f), new Vector2(700f, 64f), 48f, Ink);
        // Measured from the card's top, the title ends at 182, this text takes 196 to 332 and the
        // policy button starts at 370. A longer text has 38 to grow into before it meets the
        // button.
        UiKit.Text(card, "Privacy Text",
            Texts.Privacy.Text,
            Anchor.Center, new Vector2(0f, 16f), new Vector2(700f, 136f), 26f, SoftInk);
        IconButton(card, "PrivacyLink", Texts.Privacy.ReadPolicy, MenuIcons.ShieldIcon, Anchor.Bottom, new Vector2(0f, 124f), new Vector2(440f, 66f), menu.OpenPrivacyPolicy, Blue, 28f);
        IconButton(card, WidgetNames.PrivacyAccept, Texts.Privacy.Accept, MenuIcons.CheckIcon, Anchor.Bottom, new Vector2(0f, 30f), new Vector2(300f, 84f), menu.AcceptPrivacyPolicy, Green, 40f).IsPrimary = true;
        return panel;
    }

    private static SceneObject QuitPanel(SceneObject canvas, MainMenuController menu)
    {
        // Above the privacy panel: the back key asks to quit from the very first screen.
        var panel = Overlay(canvas, "QuitPanel", Dim);
        var card = CardPanel(panel, "Quit Card", new Vector2(580f, 340f));
        SlideIn(card, SlideEdge.FromTop);
        UiKit.Text(card, "Quit Title", Texts.QuitDialog.Title, Anchor.Top, new Vector2(0f, -40f), new Vector2(520f, 64f), 46f, Ink);
        UiKit.Text(card, "Quit Text", Texts.QuitDialog.Text, Anchor.Center, new Vector2(0f, 14f), new Vector2(520f, 50f), 30f, SoftInk);
        UiKit.Button(card, "Yes", Texts.QuitDialog.Yes, Anchor.Bottom, new Vector2(-130f, 36f), new Vector2(210f, 80f), menu.ConfirmQuit, Red, 38f);
        // The back flag is on No and not on Yes, so pressing back in this dialog cancels instead
        // of quitting.
        UiKit.Button(card, "No", Texts.QuitDialog.No, Anchor.Bottom, new Vector2(130f, 36f), new Vector2(210f, 80f), menu.CancelQuit, Green, 38f).IsBack = true;
        panel.SetActive(false);
        return panel;
    }
}
