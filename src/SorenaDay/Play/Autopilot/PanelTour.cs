using System.Globalization;
using SorenaDay.Engine;
using SorenaDay.Levels;
using SorenaDay.Ui;

namespace SorenaDay.Play;

/// <summary>
/// A walk past every screen of the game for the frame bench: each menu panel, the shop and its not-enough-coins card, a
/// level's HUD while she walks, the pause panel, the complete panel, then the same level again until its time runs out
/// for the fail panel, and home. Each screen stays up for a number of frames and at least a second, so the bench has
/// figures of its own for it (a screen as quick to draw as the loading panel is otherwise gone in a quarter of the
/// second it shows in play). Everything is done by taps, as a player would, except two things no tap can do in a short
/// run: the loading panel is held by freezing game time (it loads the level a second after it shows), and the second
/// run's clock is set to its last half second.
/// </summary>
internal sealed class PanelTour
{
    /// <summary>Frames each screen stays up unless the run says otherwise: four of the bench's blocks.</summary>
    public const int DefaultHold = 240;

    private readonly GameEngine _engine;
    private readonly PilotHands _hands;
    private readonly int _hold;
    private readonly List<(string Name, Func<Scene, bool> Done)> _menuSteps;
    private int _step;
    private long _stepStart = -1;
    private double _stepStartReal;
    private int _levelsStarted;
    private Scene? _levelScene;
    private long _levelStart;
    private bool _paused, _resumed, _completeHeld, _failArmed;
    private long _panelSince = -1;
    private double _panelSinceReal;

    /// <summary>The least real time a screen stays up, whatever the frame rate.</summary>
    private const double MinHoldSeconds = 1.0;

    public PanelTour(GameEngine engine, PilotHands hands, int hold = DefaultHold)
    {
        _engine = engine;
        _hands = hands;
        _hold = Math.Max(1, hold);
        _menuSteps =
        [
            ("privacy", s => !Shown(s, "PrivicyPenal") || (Held() && Tap(s, WidgetNames.PrivacyAccept))),
            ("main menu", _ => Held()),
            ("settings", s => Tap(s, "Settings")),
            ("settings held", s => Held() && Tap(s, "CloseSettings")),
            ("quit question", s => Tap(s, "Quit")),
            ("quit question held", s => Held() && Tap(s, "No")),
            ("shop", s => Tap(s, WidgetNames.Play)),
            ("shop held", _ => Held()),
            ("next character", s => Tap(s, "RightButton")),
            // A character she cannot pay for: Buy opens the not-enough-coins card (an owned one has no Buy to tap).
            ("buy", s => _hands.Settled && (!Shown(s, "Buy") || Tap(s, "Buy"))),
            ("not enough held", s => _hands.Settled && (!Shown(s, "NotEnoughPanel") || (Held() && Tap(s, "NotEnoughOk")))),
            ("first character", s => Tap(s, "LeftButton")),
            ("mode selection", s => Tap(s, WidgetNames.Select)),
            ("mode selection held", s => Held() && Tap(s, WidgetNames.Mode1)),
            ("level selection held", _ => Held()),
            ("loading panel", ShowLoadingPanel),
            ("loading panel held", s => Held() && HideLoadingPanel(s)),
            // The level panel slides in again: a tap on a moving button would be released beside it.
            ("level", s => _engine.Time.FrameCount - _stepStart >= BenchBlock && TapHighestLevel(s)),
            ("level loading", LevelLoading),
        ];
    }

    /// <summary>What the tour is doing now, for the log.</summary>
    public string Step => _step < _menuSteps.Count ? _menuSteps[_step].Name : "level";

    /// <summary>True once the tour is back in the main menu after the fail panel's Home.</summary>
    public bool Done { get; private set; }

    /// <summary>Lets go of the level just unloaded (the next "Gameplay" counts as a new run).</summary>
    public void Forget() => _levelScene = null;

    /// <summary>One frame in "Main_Menu".</summary>
    public void ThinkMenu(Scene scene)
    {
        if (_levelsStarted > 0)
        {
            // Home from the fail panel: the menu shows once more, then the run ends.
            if (_stepStart < 0) StartStep();
            if (_engine.Time.FrameCount - _stepStart >= BenchBlock) Done = true;
            return;
        }
        if (_step >= _menuSteps.Count) return;
        if (_stepStart < 0) StartStep();
        if (!_menuSteps[_step].Done(scene)) return;
        _engine.Log.Write($"tour: {_menuSteps[_step].Name}");
        _step++;
        _stepStart = -1;
    }

    /// <summary>
    /// One frame in "Gameplay" beside the level pilot: true while the tour keeps her hands off the level (a panel is up
    /// or about to be tapped).
    /// </summary>
    public bool ThinkLevel(Scene scene)
    {
        if (scene != _levelScene)
        {
            _levelScene = scene;
            _levelsStarted++;
            _levelStart = _engine.Time.FrameCount;
            _paused = _resumed = _completeHeld = _failArmed = false;
            _panelSince = -1;
            _stepStart = -1;
        }
        long inLevel = _engine.Time.FrameCount - _levelStart;
        if (_levelsStarted == 1)
        {
            if (Shown(scene, "Complete_Penal"))
            {
                if (!_completeHeld && HeldSince() && Tap(scene, "Complete_Penal Restart")) _completeHeld = true;
                return true;
            }
            if (!_paused && inLevel >= _hold && !_engine.IsBlocked && _engine.Time.TimeScale > 0f)
            {
                if (Tap(scene, "Pause Button")) _paused = true;
                return _paused;
            }
            if (_paused && !_resumed)
            {
                if (!Shown(scene, "Pause_Penal")) return true;
                if (HeldSince() && Tap(scene, "Pause_Penal Resume"))
                {
                    _resumed = true;
                    _panelSince = -1;
                }
                return true;
            }
            return false;
        }
        // The second run: a moment of play, then the clock's last half second for the fail panel.
        if (!_failArmed && inLevel >= BenchBlock && scene.FindAny("TimeController")?.GetComponent<TimeController>() is { } clock)
        {
            clock.TimeLeft = MathF.Min(clock.TimeLeft, 0.5f);
            _failArmed = true;
            _engine.Log.Write("tour: the clock set to its last half second");
        }
        if (Shown(scene, "Fail_Penal"))
        {
            if (HeldSince()) Tap(scene, "Fail_Penal Home");
            return true;
        }
        return false;
    }

    /// <summary>Frames of one bench block: the menu's last look and the second run's moment of play.</summary>
    private const int BenchBlock = 60;

    private void StartStep()
    {
        _stepStart = _engine.Time.FrameCount;
        _stepStartReal = _engine.Time.RealNow;
    }

    private bool Held() => _engine.Time.FrameCount - _stepStart >= _hold && _engine.Time.RealNow - _stepStartReal >= MinHoldSeconds;

    /// <summary>True once the panel in front has been up for the hold (counted from the first call that sees it).</summary>
    private bool HeldSince()
    {
        if (_panelSince < 0)
        {
            _panelSince = _engine.Time.FrameCount;
            _panelSinceReal = _engine.Time.RealNow;
        }
        return _engine.Time.FrameCount - _panelSince >= _hold && _engine.Time.RealNow - _panelSinceReal >= MinHoldSeconds;
    }

    private bool Tap(Scene scene, string name) => _hands.TapWhenReady(scene.FindAny(name)?.GetComponent<Button>());

    private static bool Shown(Scene scene, string name) => scene.FindAny(name) is { ActiveInHierarchy: true };

    private bool ShowLoadingPanel(Scene scene)
    {
        if (scene.FindAny("LoadingPanel") is not { } panel) return true;
        // The panel loads the level a second of game time after it shows: hold game time still while it is up.
        _engine.Time.TimeScale = 0f;
        scene.FindAny("LevelSelectionPanelMode1")?.SetActive(false);
        panel.SetActive(true);
        return true;
    }

    private bool HideLoadingPanel(Scene scene)
    {
        scene.FindAny("LoadingPanel")?.SetActive(false);
        scene.FindAny("LevelSelectionPanelMode1")?.SetActive(true);
        _engine.Time.TimeScale = 1f;
        return true;
    }

    /// <summary>True once the tapped level is loading; a tap that did not take is tried again a block later.</summary>
    private bool LevelLoading(Scene scene)
    {
        if (Shown(scene, "LoadingPanel")) return true;
        if (_engine.Time.FrameCount - _stepStart >= BenchBlock && TapHighestLevel(scene)) _stepStart = _engine.Time.FrameCount;
        return false;
    }

    private bool TapHighestLevel(Scene scene)
    {
        for (int slot = LevelRoster.LastSlot; slot >= 0; slot--)
            if (Tap(scene, WidgetNames.LevelButtonPrefix + slot.ToString(CultureInfo.InvariantCulture))) return true;
        return false;
    }
}
