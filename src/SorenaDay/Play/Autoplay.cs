using System.Globalization;
using System.Numerics;
using SorenaDay.Engine;
using SorenaDay.Ui;
using SorenaDay.Levels;

namespace SorenaDay.Play;

/// <summary>The built-in autopilot, for --autoplay and the tests: it plays levels through the on-screen joystick.</summary>
public static class Autoplay
{
    /// <summary>The autopilot attached last, if any.</summary>
    public static Autopilot? Current { get; private set; }

    static Autoplay() => GameStatics.OnReset(() => Current = null);

    /// <summary>
    /// Attaches the command line's autopilot: started in a level it plays that level and ends the run; started in the main
    /// menu it plays the day, level after level, until one fails or the day is done. Each level's result goes to standard output.
    /// </summary>
    public static void Attach(GameEngine engine) => Attach(engine, new AutoplayOptions { PlayDayFromMenu = true });

    /// <summary>Attaches an autopilot with the given options.</summary>
    public static Autopilot Attach(GameEngine engine, AutoplayOptions options)
    {
        var pilot = new Autopilot(engine, options);
        engine.AddInputSource(pilot);
        Current = pilot;
        return pilot;
    }
}

/// <summary>What the autopilot does once a level is over.</summary>
public sealed record AutoplayOptions
{
    /// <summary>Where each level's result line goes (null: nowhere).</summary>
    public TextWriter? Report { get; init; } = Console.Out;

    /// <summary>End the run after the first level that completes or fails.</summary>
    public bool QuitAfterLevel { get; init; } = true;

    /// <summary>Press Next on the complete panel and go on with the day (when not quitting).</summary>
    public bool PressNext { get; init; }

    /// <summary>
    /// When the first scene is the main menu: work the menu to the highest level offered, press Next after every completed
    /// level, and end the run only after a failure or when the menu comes back after the last slot.
    /// </summary>
    public bool PlayDayFromMenu { get; init; }

    /// <summary>Real seconds the last panel stays on screen before the run ends, so a watcher sees how it went.</summary>
    public double LingerSeconds { get; init; } = 5.0;

    /// <summary>
    /// Instead of the day: show every panel of the menu and of a level for <see cref="TourHoldFrames"/> frames and at
    /// least a second each (see <see cref="PanelTour"/>), then end the run. Starts in the main menu.
    /// </summary>
    public bool Tour { get; init; }

    /// <summary>Frames each screen of the tour stays up (and at least a second of real time).</summary>
    public int TourHoldFrames { get; init; } = PanelTour.DefaultHold;
}

/// <summary>How one level ended under the autopilot.</summary>
public readonly record struct LevelResult(int Slot, bool Completed, float GameSeconds, int Coins)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"autoplay: slot {Slot} {(Completed ? "complete" : "failed")} after {GameSeconds:0.0} s of game time, coins {Coins}");
}

/// <summary>
/// Plays the game as a person would, through the real input path only: it taps buttons, holds a finger on the walking
/// joystick, and works the driving controls with two thumbs; it never moves the player or the car or calls a trigger
/// handler itself. It is made of an ad pilot (closes ads), a menu pilot (works the front end) and a level pilot (walks
/// and drives the level's legs), each frame giving the turn to the one whose screen is showing.
/// </summary>
public sealed class Autopilot : IInputSource
{
    private readonly GameEngine _engine;
    private readonly AutoplayOptions _options;
    private readonly PilotHands _hands;
    private readonly AdPilot _ads;
    private readonly MenuPilot _menu;
    private readonly LevelPilot _level;
    private readonly PanelTour? _tour;
    private readonly List<LevelResult> _results = new();
    private bool? _playingDay;
    private bool _dayDone;
    private double _quitAt = double.MaxValue;
    private double _wallStart = double.NaN;

    internal Autopilot(GameEngine engine, AutoplayOptions options)
    {
        _engine = engine;
        _options = options;
        _hands = new PilotHands(engine);
        _ads = new AdPilot(engine, _hands);
        _menu = new MenuPilot(_hands);
        _level = new LevelPilot(engine, _hands);
        engine.SceneUnloaded += _ => _level.Forget();
        if (options.Tour)
        {
            var tour = _tour = new PanelTour(engine, _hands, options.TourHoldFrames);
            engine.SceneUnloaded += _ => tour.Forget();
        }
    }

    /// <summary>The levels played so far.</summary>
    public IReadOnlyList<LevelResult> Results => _results;

    /// <summary>Raised once per level, in the frame its complete or fail panel is first seen.</summary>
    public event Action<LevelResult>? LevelEnded;

    /// <summary>The way being walked now (floor points), for tools.</summary>
    public IReadOnlyList<Vector3> Path => _level.Walking.Path;

    /// <summary>The street route being driven now (ground points), for tools.</summary>
    public IReadOnlyList<Vector3> Route => _level.Driving.Route;

    /// <summary>What the driving leg is doing now, in a word ("" when not driving).</summary>
    public string DrivingState => _level.Driving.State;

    /// <summary>The day's summary line, once the day has ended (completed, or a level failed).</summary>
    public string? Summary { get; private set; }

    /// <summary>True once at least one level was played and every one of them was completed.</summary>
    public bool Succeeded => _results.Count > 0 && _results.TrueForAll(static r => r.Completed);

    public void Poll(InputState state)
    {
        _hands.BeginFrame();
        Think();
        _hands.Input.Poll(state);
    }

    private void Think()
    {
        if (_engine.Time.RealNow >= _quitAt)
        {
            _quitAt = double.MaxValue;
            _engine.Quit();
        }
        var scene = _engine.Scene;
        if (scene is null) return;
        _playingDay ??= _options.PlayDayFromMenu && scene.Name == SorenaGame.MainMenu;
        if (double.IsNaN(_wallStart)) _wallStart = _engine.Time.WallSeconds;
        if (_engine.IsBlocked)
        {
            _level.LetGo();
            _ads.Think();
            return;
        }
        if (_tour is not null)
        {
            Tour(scene, _tour);
            return;
        }
        if (scene.Name == SorenaGame.MainMenu)
        {
            _level.LetGo();
            if (_playingDay != true || Summary is not null) return;
            if (!_dayDone) _menu.Think(scene);
            else if (_menu.ThinkAfterDay(scene)) EndDay();
            return;
        }
        if (scene.Name != SorenaGame.Gameplay)
        {
            _level.LetGo();
            return;
        }
        if (_level.Think(scene) is { } result) EndLevel(scene, result);
    }

    private void Tour(Scene scene, PanelTour tour)
    {
        if (scene.Name == SorenaGame.MainMenu)
        {
            _level.LetGo();
            tour.ThinkMenu(scene);
            if (tour.Done && Summary is null)
            {
                Summary = "tour: every panel shown";
                _options.Report?.WriteLine(Summary);
                _engine.Log.Write(Summary);
                _engine.Quit();
            }
            return;
        }
        if (scene.Name != SorenaGame.Gameplay)
        {
            _level.LetGo();
            return;
        }
        // The tour's time-out is no failure of the pilot's: its results are reported, not counted.
        if (_level.Think(scene) is { } result)
        {
            _options.Report?.WriteLine(result.ToString());
            _engine.Log.Write(result.ToString());
        }
        if (tour.ThinkLevel(scene)) _level.LetGo();
    }

    private void EndLevel(Scene scene, LevelResult result)
    {
        _results.Add(result);
        _options.Report?.WriteLine(result.ToString());
        _engine.Log.Write(result.ToString());
        LevelEnded?.Invoke(result);
        var next = scene.FindAny(WidgetNames.CompleteNext)?.GetComponent<Button>();
        if (_playingDay == true)
        {
            // The day goes on until a level fails; after the last slot's Next the menu shows every level open.
            if (!result.Completed) EndDay();
            else
            {
                _dayDone = result.Slot >= LevelRoster.LastSlot;
                _hands.Tap(next);
            }
        }
        else if (_options.QuitAfterLevel) QuitSoon();
        else if (result.Completed && _options.PressNext) _hands.Tap(next);
    }

    /// <summary>Says in one line how the day went, then ends the run.</summary>
    private void EndDay()
    {
        int completed = _results.Count(static r => r.Completed);
        Summary = string.Create(CultureInfo.InvariantCulture,
            $"day: {completed} of {LevelRoster.SlotCount} levels completed, coins {_engine.Store.GetInt(PrefKeys.Coins)}, {_engine.Time.Now:0.0} s of game time, {_engine.Time.WallSeconds - _wallStart:0.00} s of wall time");
        _options.Report?.WriteLine(Summary);
        _engine.Log.Write(Summary);
        QuitSoon();
    }

    /// <summary>Ends the run once the final panel has been on screen a moment (real time: the level is frozen by then).</summary>
    private void QuitSoon() => _quitAt = _engine.Time.RealNow + _options.LingerSeconds;
}
