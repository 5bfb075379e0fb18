using System.Globalization;
using System.Numerics;
using SorenaDay.Engine;
using SorenaDay.Levels;
using SorenaDay.Platform.Ads;
using SorenaDay.Play;
using Xunit.Abstractions;

namespace SorenaDay.Tests;

/// <summary>
/// Seeded random input thrown at the game's scenes for thousands of frames: taps (mostly on whatever buttons are up,
/// so every panel gets opened), drags, key taps, held walking keys and back presses, with the ad networks online. After
/// every frame the game must have logged no behaviour error and still be somewhere a player could be. A failure names
/// its seed; <c>SORENA_MONKEY_SEED=n</c> replays just that seed.
/// </summary>
public sealed class MonkeyTests(ITestOutputHelper output)
{
    /// <summary>The scenes the monkey plays: the main menu, and a level per slot that has one. A new level adds its row.</summary>
    public static TheoryData<string, int?> Scenes => new()
    {
        { SorenaGame.MainMenu, null },
        { SorenaGame.Gameplay, 0 },
        { SorenaGame.Gameplay, 1 },
        { SorenaGame.Gameplay, 2 },
        { SorenaGame.Gameplay, 3 },
        { SorenaGame.Gameplay, 4 },
        { SorenaGame.Gameplay, 5 },
        { SorenaGame.Gameplay, 6 },
        { SorenaGame.Gameplay, 7 },
        { SorenaGame.Gameplay, 8 },
        { SorenaGame.Gameplay, 9 },
    };

    private const string SeedVariable = "SORENA_MONKEY_SEED";
    private static readonly int[] s_seeds = [30, 31, 32];
    private const int FramesPerRun = 3600;

    /// <summary>The longest a player may be left with nothing to press (an ad's countdown, a loading panel).</summary>
    private const int MaxFramesWithoutAWayOn = 60 * 20;

    /// <summary>The longest a level may stand frozen with no panel saying why.</summary>
    private const int MaxFrozenFramesWithoutPanel = 60 * 5;

    private static readonly Key[] s_keys = [Key.Up, Key.Down, Key.Left, Key.Right, Key.W, Key.A, Key.S, Key.D, Key.Space, Key.Enter, Key.Escape, Key.LeftShift, Key.Tab];
    private static readonly Key[] s_walkKeys = [Key.Up, Key.Down, Key.Left, Key.Right, Key.W, Key.A, Key.S, Key.D];

    /// <summary>The main menu's panels: the monkey's runs on the menu must have had each of them up.</summary>
    private static readonly string[] s_menuPanels =
        ["PrivicyPenal", "MainMenuPanel", "SettingPanel", "QuitPanel", "CarSelectionPanel", "NotEnoughPanel", "ModeSelectionPanel", "LevelSelectionPanelMode1", "LoadingPanel"];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Random_input_never_breaks_a_scene_or_strands_the_player(string scene, int? slot)
    {
        bool replay = int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out int only);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var seed in replay ? [only] : s_seeds) Run(scene, slot, seed, seen);
        if (scene == SorenaGame.MainMenu && !replay)
            Assert.Equal(s_menuPanels.Order(StringComparer.Ordinal), seen.Intersect(s_menuPanels).Order(StringComparer.Ordinal)); // every panel reached
    }

    [Fact]
    public void Every_level_slot_with_content_has_a_monkey_row()
    {
        var rows = Scenes.Select(r => (int?)r[1]).ToHashSet();
        for (int slot = 0; slot < LevelRoster.SlotCount; slot++)
            if (LevelRoster.Slots[slot].Build is not null) Assert.True(rows.Contains(slot), $"slot {slot} has a level but no row in {nameof(Scenes)}");
    }

    private void Run(string sceneName, int? slot, int seed, HashSet<string> seen)
    {
        var random = new Random(seed);
        var store = new MemoryPreferenceStore();
        // Three players by seed: a new one (the privacy panel, no coins), one with a few coins and one well into the day.
        switch (seed % 3)
        {
            case 1:
                store.SetInt(PrefKeys.PP, 1);
                store.SetInt(PrefKeys.Coins, 1200);
                store.SetInt(PrefKeys.Unlock, 2);
                break;
            case 2:
                store.SetInt(PrefKeys.PP, 1);
                store.SetInt(PrefKeys.Coins, 9000);
                store.SetInt(PrefKeys.Unlock, LevelRoster.LastSlot);
                break;
        }
        if (slot is { } s) store.SetInt(PrefKeys.Levels, s);
        var where = slot is { } n ? $"{sceneName} slot {n}" : sceneName;
        GameEngine engine = null!;
        HeadlessHost host = null!;
        ManualInput input = null!;
        int lives = 0;
        void StartGame()
        {
            // A player who quit starts the game again, on the progress the last run left.
            engine?.Dispose();
            engine = new GameEngine(new EngineOptions { Store = store });
            SorenaGame.Install(engine);
            AdDevice.Configure(engine, new AdSimulationOptions { Seed = seed + lives });
            host = HeadlessScene.Open(engine, lives == 0 ? sceneName : SorenaGame.MainMenu).Host;
            host.FailOnErrors = false;
            input = host.Input;
            lives++;
        }
        StartGame();

        var recent = new Queue<string>();
        void Did(string what)
        {
            recent.Enqueue($"{engine.Time.FrameCount}: {what}");
            if (recent.Count > 16) recent.Dequeue();
        }
        void Check(bool ok, string problem)
        {
            if (ok) return;
            Assert.Fail($"monkey seed {seed} on {where}, frame {engine.Time.FrameCount}: {problem}\n" +
                        $"last inputs:\n  {string.Join("\n  ", recent)}\n" +
                        $"replay: {SeedVariable}={seed} dotnet test tests/SorenaDay.Tests --filter {nameof(MonkeyTests)}");
        }

        int holdFrames = 0, walkFrames = 0, withoutAWayOn = 0, frozenWithoutPanel = 0, framesInLevel = 0;
        Vector2 dragFrom = default, dragTo = default;
        int dragLength = 0;
        Key walking = Key.None;
        var screen = engine.Screen.Size;
        Vector2 AnyPoint() => new(random.NextSingle() * screen.X, random.NextSingle() * screen.Y);

        for (int frame = 0; frame < FramesPerRun; frame++)
        {
            // On the menu's row a level reached is left soon, by starting the game again, so the time goes to the menu.
            bool menuRowInLevel = sceneName == SorenaGame.MainMenu && engine.Scene?.Name == SorenaGame.Gameplay && ++framesInLevel > 120;
            if (engine.QuitRequested || menuRowInLevel)
            {
                Did(menuRowInLevel ? "left the level; started again" : "the game quit; started again");
                framesInLevel = 0;
                StartGame();
                holdFrames = dragLength = 0;
                walking = Key.None;
            }
            if (holdFrames > 0)
            {
                if (dragLength > 0) input.MoveTo(0, Vector2.Lerp(dragFrom, dragTo, 1f - (holdFrames - 1) / (float)dragLength));
                if (--holdFrames == 0)
                {
                    input.Lift(0);
                    dragLength = 0;
                }
            }
            else
            {
                double roll = random.NextDouble();
                if (roll < 0.30 && Buttons(engine) is { Count: > 0 } buttons)
                {
                    var (button, at) = buttons[random.Next(buttons.Count)];
                    input.Press(0, at + new Vector2(random.Next(-6, 7), random.Next(-6, 7)));
                    holdFrames = random.Next(1, 7);
                    Did($"tap {button.SceneObject.Name}");
                }
                else if (roll < 0.40)
                {
                    var at = AnyPoint();
                    input.Press(0, at);
                    holdFrames = random.Next(1, 11);
                    Did($"tap at {at.X:0},{at.Y:0}");
                }
                else if (roll < 0.48)
                {
                    dragFrom = AnyPoint();
                    dragTo = AnyPoint();
                    dragLength = holdFrames = random.Next(5, 41);
                    input.Press(0, dragFrom);
                    Did($"drag {dragFrom.X:0},{dragFrom.Y:0} to {dragTo.X:0},{dragTo.Y:0} over {dragLength} frames");
                }
            }
            double keyRoll = random.NextDouble();
            if (keyRoll < 0.06)
            {
                var key = s_keys[random.Next(s_keys.Length)];
                input.TapKey(key);
                Did($"key {key}");
            }
            else if (keyRoll < 0.075)
            {
                // Escape backs out of every panel, so a monkey pressing it twice a second would never get deep.
                input.TapKey(Key.Escape);
                Did("back");
            }
            else if (keyRoll < 0.12 && walking == Key.None)
            {
                walking = s_walkKeys[random.Next(s_walkKeys.Length)];
                walkFrames = random.Next(10, 91);
                input.KeyDown(walking);
                Did($"hold {walking} for {walkFrames} frames");
            }
            if (walking != Key.None && --walkFrames <= 0)
            {
                input.KeyUp(walking);
                walking = Key.None;
            }

            host.Frames(1);

            Check(engine.Errors.Count == 0, $"behaviour error: {(engine.Errors.Count > 0 ? engine.Errors[0] : "")}");
            var current = engine.Scene?.Name;
            Check(current is SorenaGame.MainMenu or SorenaGame.Gameplay, $"the game is in scene \"{current}\"");
            Check(store.GetInt(PrefKeys.Coins) >= 0, $"coins went negative ({store.GetInt(PrefKeys.Coins)})");
            Check(LevelRoster.Contains(store.GetInt(PrefKeys.Levels)), $"the stored level slot {store.GetInt(PrefKeys.Levels)} is outside the roster");

            // A player always has something to press soon: a button, or the joystick in a level.
            withoutAWayOn = HasAWayOn(engine) ? 0 : withoutAWayOn + 1;
            Check(withoutAWayOn < MaxFramesWithoutAWayOn, $"nothing on screen has taken a touch for {withoutAWayOn} frames");

            if (current == SorenaGame.MainMenu)
                foreach (var panel in s_menuPanels)
                    if (engine.Scene!.FindAny(panel) is { ActiveInHierarchy: true }) seen.Add(panel);

            if (current == SorenaGame.Gameplay)
            {
                float scale = engine.Time.TimeScale;
                Check(scale is 0f or 1f, $"the level runs at time scale {scale}");
                bool explained = engine.IsBlocked || new[] { "Pause_Penal", "Complete_Penal", "Fail_Penal" }.Any(p => engine.Scene!.FindAny(p) is { ActiveInHierarchy: true });
                frozenWithoutPanel = scale == 0f && !explained ? frozenWithoutPanel + 1 : 0;
                Check(frozenWithoutPanel < MaxFrozenFramesWithoutPanel, $"the level has stood frozen for {frozenWithoutPanel} frames with no panel up");
            }
        }
        output.WriteLine($"monkey seed {seed} on {where}: {FramesPerRun} frames over {lives} start(s) of the game, ended in {engine.Scene?.Name}");
        engine.Dispose();
    }

    /// <summary>The buttons a touch would reach now (interactable and not covered), with their centres.</summary>
    private static List<(Button Button, Vector2 At)> Buttons(GameEngine engine)
    {
        var found = new List<(Button, Vector2)>();
        foreach (var node in engine.Ui.Nodes)
        {
            if (node.Element is not Button { Interactable: true } b) continue;
            var centre = node.ScreenRect.Center;
            if (engine.Ui.HitTest(centre) == b) found.Add((b, centre));
        }
        return found;
    }

    private static bool HasAWayOn(GameEngine engine)
    {
        foreach (var node in engine.Ui.Nodes)
        {
            if (node.Element is not (Button { Interactable: true } or Joystick)) continue;
            if (engine.Ui.HitTest(node.ScreenRect.Center) == node.Element) return true;
        }
        return false;
    }
}
