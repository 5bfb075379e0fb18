using SorenaDay.Engine;
using SorenaDay.Levels;
using SorenaDay.Platform;

namespace SorenaDay.Play;

/// <summary>
/// Plays the running level: while the family car is being driven it drives it to the marked zone, otherwise it walks
/// her there; once the complete or the fail panel shows it records the result and lets go.
/// </summary>
internal sealed class LevelPilot
{
    private readonly GameEngine _engine;
    private readonly WalkingLegDriver _walking;
    private SceneObject? _target;
    private readonly DrivingLegDriver _driving;
    private Scene? _scene;

    public LevelPilot(GameEngine engine, PilotHands hands)
    {
        _engine = engine;
        _walking = new WalkingLegDriver(engine, hands);
        _driving = new DrivingLegDriver(engine, hands);
    }

    public WalkingLegDriver Walking => _walking;
    public DrivingLegDriver Driving => _driving;

    /// <summary>True once the level on screen has ended (its result is taken).</summary>
    public bool LevelOver { get; private set; }

    public void LetGo()
    {
        _walking.LetGo();
        _driving.LetGo();
    }

    /// <summary>Lets go of the level that was just unloaded (its scene, goals and plans); the next level starts afresh.</summary>
    public void Forget()
    {
        _scene = null;
        _target = null;
        _walking.Reset();
        _driving.Reset();
    }

    /// <summary>One frame in "Gameplay"; returns the level's result in the frame it ends.</summary>
    public LevelResult? Think(Scene scene)
    {
        if (scene != _scene)
        {
            _scene = scene;
            LevelOver = false;
            _target = null;
            _walking.Reset();
            _driving.Reset();
        }
        var manager = LevelManager.Instance;
        if (manager is null) return null;
        if (!LevelOver && (manager.CompletePanel?.ActiveInHierarchy == true || TimeController.IsTimeOver))
        {
            LevelOver = true;
            LetGo();
            return Result(scene, manager);
        }
        var zone = CurrentGoal(scene);
        if (_target is { ActiveInHierarchy: false } reached)
        {
            // Its step hid it: say so, so a watcher (or a screenshot run) knows where the chore stands.
            _engine.Log.Write($"autoplay: reached {reached.Name}");
            _target = null;
        }
        if (zone is not null) _target = zone;
        if (LevelOver || zone is null || _engine.Time.TimeScale <= 0f)
        {
            LetGo();
            return null;
        }

        // Driving while the car is being driven and its controls are on screen.
        var car = scene.FindWithTag("Player2")?.GetComponent<VehicleController>();
        if (car is { IsDriven: true, Controls: { } controls } && controls.SceneObject.ActiveInHierarchy)
        {
            _walking.LetGo();
            _driving.Drive(scene, car, zone);
            return null;
        }
        _driving.LetGo();

        var player = scene.FindWithTag("Player");
        var body = player?.GetComponent<RigidBody>();
        var controller = player?.GetComponent<CharacterController>();
        if (player is null || body is null || controller?.Stick is null || body.IsKinematic || !controller.Stick.SceneObject.ActiveInHierarchy)
        {
            _walking.LetGo();
            return null;
        }
        _walking.Walk(scene, player, controller, zone);
        return null;
    }

    /// <summary>The zone that the active checkpoint belongs to (the checkpoint itself when it hangs under no zone).</summary>
    private static SceneObject? CurrentGoal(Scene scene)
    {
        var dir = scene.FindWithTag("Dir");
        for (var o = dir; o is not null; o = o.Parent)
            if (o.GetComponent<Collider>() is { IsTrigger: true }) return o;
        return dir;
    }

    private LevelResult Result(Scene scene, LevelManager manager)
    {
        bool completed = manager.CompletePanel?.ActiveInHierarchy == true;
        var clock = scene.FindAny("TimeController")?.GetComponent<TimeController>();
        int slot = manager.Slot;
        int limitSlot = LevelRoster.Wrap(slot);
        float seconds = clock is not null && limitSlot < clock.TimeLimits.Length
            ? clock.TimeLimits[limitSlot] - MathF.Max(0f, clock.TimeLeft)
            : 0f;
        return new LevelResult(slot, completed, seconds, _engine.Store.GetInt(PrefKeys.Coins));
    }
}
