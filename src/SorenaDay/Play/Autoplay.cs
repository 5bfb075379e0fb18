using System.Globalization;
using System.Numerics;
using SorenaDay.Engine;
using SorenaDay.Levels;
using SorenaDay.Platform;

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
}

/// <summary>How one level ended under the autopilot.</summary>
public readonly record struct LevelResult(int Slot, bool Completed, float GameSeconds, int Coins)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"autoplay: slot {Slot} {(Completed ? "complete" : "failed")} after {GameSeconds:0.0} s of game time, coins {Coins}");
}

/// <summary>
/// Plays a level as a person would: it holds a finger on the on-screen joystick and steers along a path through the
/// house to the zone the guidance checkpoint ("Dir") marks. It never moves the player or calls a trigger handler itself.
/// </summary>
public sealed class Autopilot : IInputSource
{
    private const int StickFinger = 11;
    private const int TapFinger = 12;
    private const float Arrive = 0.22f;

    private readonly GameEngine _engine;
    private readonly AutoplayOptions _options;
    private readonly ManualInput _input = new();
    private readonly List<LevelResult> _results = new();
    private readonly List<Vector3> _path = new();
    private Scene? _scene;
    private NavigationGrid? _grid;
    private SceneObject? _goal;
    private int _waypoint;
    private bool _levelOver;
    private bool _tapHeld;
    private float _bestDistance;
    private double _lastProgress;
    private int _progressWaypoint = -1;
    private bool? _playingDay;
    private long _nextTap;
    private double _quitAt = double.MaxValue;

    internal Autopilot(GameEngine engine, AutoplayOptions options)
    {
        _engine = engine;
        _options = options;
    }

    /// <summary>The levels played so far.</summary>
    public IReadOnlyList<LevelResult> Results => _results;

    /// <summary>Raised once per level, in the frame its complete or fail panel is first seen.</summary>
    public event Action<LevelResult>? LevelEnded;

    /// <summary>The way being walked now (floor points), for tools.</summary>
    public IReadOnlyList<Vector3> Path => _path;

    /// <summary>True once at least one level was played and every one of them was completed.</summary>
    public bool Succeeded => _results.Count > 0 && _results.TrueForAll(static r => r.Completed);

    public void Poll(InputState state)
    {
        Think();
        _input.Poll(state);
    }

    private void Think()
    {
        if (_tapHeld)
        {
            _input.Lift(TapFinger);
            _tapHeld = false;
        }
        if (_engine.Time.RealNow >= _quitAt)
        {
            _quitAt = double.MaxValue;
            _engine.Quit();
        }
        var scene = _engine.Scene;
        if (scene is null) return;
        _playingDay ??= _options.PlayDayFromMenu && scene.Name == SorenaGame.MainMenu;
        if (_engine.IsBlocked)
        {
            // An ad covers the game: close it as soon as it lets itself be closed.
            LetGo();
            TapWhenReady(_engine.Overlay.Find("Ad Close")?.GetComponent<Button>());
            return;
        }
        if (scene.Name == SorenaGame.MainMenu)
        {
            LetGo();
            if (_playingDay == true) WorkMenu(scene);
            return;
        }
        if (scene.Name != SorenaGame.Gameplay)
        {
            LetGo();
            return;
        }
        if (scene != _scene) NewLevel(scene);
        var manager = LevelManager.Instance;
        if (manager is null) return;

        if (!_levelOver && (manager.CompletePanel?.ActiveInHierarchy == true || TimeController.IsTimeOver)) EndLevel(scene, manager);
        if (_levelOver)
        {
            LetGo();
            return;
        }

        var player = scene.FindWithTag("Player");
        var body = player?.GetComponent<RigidBody>();
        var controller = player?.GetComponent<CharacterController>();
        var zone = CurrentGoal(scene);
        if (player is null || body is null || controller?.Stick is null || body.IsKinematic || zone is null || _engine.Time.TimeScale <= 0f)
        {
            LetGo();
            return;
        }

        var pos = player.Transform.Position;
        if (zone != _goal)
        {
            _goal = zone;
            Plan(scene, player, zone);
        }
        var target = NextPoint(pos, zone);
        float distance = Flat(target - pos).Length();
        double now = _engine.Time.Now;
        if (_waypoint != _progressWaypoint)
        {
            // A new leg of the way: progress is measured toward its end from here on.
            _progressWaypoint = _waypoint;
            _bestDistance = distance;
            _lastProgress = now;
        }
        else if (distance < _bestDistance - 0.05f)
        {
            _bestDistance = distance;
            _lastProgress = now;
        }
        else if (now - _lastProgress > 1.5)
        {
            // Stuck on something the grid did not know of: plan again from here.
            Plan(scene, player, zone);
            target = NextPoint(pos, zone);
        }
        Steer(controller, target - pos);
    }

    private void NewLevel(Scene scene)
    {
        _scene = scene;
        _grid = null;
        _goal = null;
        _path.Clear();
        _levelOver = false;
        LetGo();
    }

    /// <summary>The zone that the active checkpoint belongs to (the checkpoint itself when it hangs under no zone).</summary>
    private static SceneObject? CurrentGoal(Scene scene)
    {
        var dir = scene.FindWithTag("Dir");
        for (var o = dir; o is not null; o = o.Parent)
            if (o.GetComponent<Collider>() is { IsTrigger: true }) return o;
        return dir;
    }

    private void Plan(Scene scene, SceneObject player, SceneObject zone)
    {
        var sphere = player.GetComponent<SphereCollider>();
        float radius = (sphere?.WorldRadius ?? 0.3f) + 0.08f;
        float centre = sphere?.WorldCenter.Y ?? 0.5f;
        _grid ??= NavigationGrid.Build(scene, radius, centre - radius + 0.08f, centre + radius - 0.08f);
        var goal = GoalArea(zone);
        _path.Clear();
        _path.AddRange(_grid.FindPath(player.Transform.Position, goal));
        if (_path.Count == 0) _engine.Log.Write($"autoplay: no way found to {zone.Name}; walking straight at it");
        _waypoint = 0;
        _progressWaypoint = -1;
    }

    /// <summary>Floor cells from which the walker's collider reaches into the zone's trigger.</summary>
    private static Bounds GoalArea(SceneObject zone)
    {
        var col = zone.GetComponent<Collider>();
        var b = col?.WorldBounds ?? new Bounds(zone.Transform.Position - new Vector3(0.3f), zone.Transform.Position + new Vector3(0.3f));
        var grow = new Vector3(0.12f, 0, 0.12f);
        return new Bounds(b.Min - grow, b.Max + grow);
    }

    private Vector3 NextPoint(Vector3 pos, SceneObject zone)
    {
        while (_waypoint < _path.Count && Flat(_path[_waypoint] - pos).Length() < Arrive) _waypoint++;
        if (_waypoint < _path.Count) return _path[_waypoint];
        // At the end of the way: into the middle of the zone.
        var b = zone.GetComponent<Collider>()?.WorldBounds;
        return b?.Center ?? zone.Transform.Position;
    }

    private void Steer(CharacterController controller, Vector3 toward)
    {
        var flat = Flat(toward);
        if (flat.LengthSquared() < 1e-6f)
        {
            LetGo();
            return;
        }
        flat = Vector3.Normalize(flat);
        var (forward, right) = controller.GroundAxes();
        var v = new Vector2(Vector3.Dot(flat, right), Vector3.Dot(flat, forward));
        if (v.LengthSquared() < 1e-6f) return;
        v = Vector2.Normalize(v);
        _engine.Ui.Layout();
        if (_engine.Ui.RectOf(controller.Stick!) is not { } rect)
        {
            LetGo();
            return;
        }
        float radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
        var point = rect.Center + v * radius * 0.98f;
        if (_input.IsFingerDown(StickFinger)) _input.MoveTo(StickFinger, point);
        else _input.Press(StickFinger, point);
    }

    private void LetGo()
    {
        if (_input.IsFingerDown(StickFinger)) _input.Lift(StickFinger);
    }

    private void EndLevel(Scene scene, LevelManager manager)
    {
        _levelOver = true;
        bool completed = manager.CompletePanel?.ActiveInHierarchy == true;
        var clock = scene.FindAny("TimeController")?.GetComponent<TimeController>();
        int slot = manager.Slot;
        int limitSlot = LevelRoster.Wrap(slot);
        float seconds = clock is not null && limitSlot < clock.TimeLimits.Length
            ? clock.TimeLimits[limitSlot] - MathF.Max(0f, clock.TimeLeft)
            : 0f;
        var result = new LevelResult(slot, completed, seconds, _engine.Store.GetInt(PrefKeys.Coins));
        _results.Add(result);
        _options.Report?.WriteLine(result.ToString());
        _engine.Log.Write(result.ToString());
        LevelEnded?.Invoke(result);
        if (_playingDay == true)
        {
            // The day goes on until a level fails or its last slot is done.
            if (!completed || slot >= LevelRoster.LastSlot) QuitSoon();
            else Tap(scene.FindAny("Complete_Penal Next")?.GetComponent<Button>());
        }
        else if (_options.QuitAfterLevel) QuitSoon();
        else if (completed && _options.PressNext) Tap(scene.FindAny("Complete_Penal Next")?.GetComponent<Button>());
    }

    /// <summary>Ends the run once the final panel has been on screen a moment (real time: the level is frozen by then).</summary>
    private void QuitSoon() => _quitAt = _engine.Time.RealNow + _options.LingerSeconds;

    /// <summary>
    /// One step through the front end, at most every 50 frames so panels can slide in: accept the privacy policy, Play,
    /// Select, mode 1, then the highest level offered.
    /// </summary>
    private void WorkMenu(Scene scene)
    {
        for (int slot = LevelRoster.LastSlot; slot >= 0; slot--)
            if (TapWhenReady(scene.Find("LevelButton" + slot.ToString(CultureInfo.InvariantCulture))?.GetComponent<Button>())) return;
        foreach (var name in new[] { "PrivacyAccept", "Mode1", "Select", "Play" })
            if (TapWhenReady(scene.Find(name)?.GetComponent<Button>())) return;
    }

    /// <summary>
    /// Taps a button if it is shown, pressable and the topmost thing under its centre; true when it did. Taps are 50
    /// frames apart, so a panel can slide in and a tap's release is never swallowed by the next press.
    /// </summary>
    private bool TapWhenReady(Button? button)
    {
        if (button is null || !button.Interactable || !button.Enabled || _tapHeld || _engine.Time.FrameCount < _nextTap) return false;
        _engine.Ui.Layout();
        if (_engine.Ui.RectOf(button) is not { } rect) return false;
        var screen = _engine.Screen.Size;
        if (rect.X < 0 || rect.Y < 0 || rect.XMax > screen.X || rect.YMax > screen.Y) return false;
        if (_engine.Ui.HitTest(rect.Center) != button) return false;
        _input.Press(TapFinger, rect.Center);
        _tapHeld = true;
        _nextTap = _engine.Time.FrameCount + 50;
        return true;
    }

    private void Tap(Button? button)
    {
        if (button is null) return;
        _engine.Ui.Layout();
        if (_engine.Ui.RectOf(button) is not { } rect) return;
        _input.Press(TapFinger, rect.Center);
        _tapHeld = true;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
