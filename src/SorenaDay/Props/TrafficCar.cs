using SorenaDay.Engine;
using SorenaDay.Platform;

namespace SorenaDay.Props;

/// <summary>
/// The trigger zone in front of a traffic car: when the walking character ("Player") steps into it the car sounds the
/// horn and stops; when she steps out it drives on. <see cref="Walk"/> says whether the car drives (its wheels spin
/// while it is true). Each entry honks, even when the car already stands; the first "Player" to leave restarts it.
/// </summary>
public sealed class TrafficCar : Behaviour
{
    /// <summary>The name of the object whose <see cref="Horn"/> sounds; looked up at every entry.</summary>
    public const string HornObjectName = "horn";

    /// <summary>The traffic car started last.</summary>
    public static TrafficCar? Instance { get; private set; }

    static TrafficCar()
    {
        GameStatics.OnReset(() => Instance = null);
        GameStatics.OnSceneUnloaded(() => { if (Instance is { SceneObject.Destroyed: true }) Instance = null; });
    }

    /// <summary>The horn object, as found at the last entry.</summary>
    public SceneObject? HornObject;

    /// <summary>The traffic car, which carries the path mover that drives it.</summary>
    public SceneObject? Car;

    /// <summary>True while the car drives.</summary>
    public bool Walk;

    private readonly List<Collider> _inside = new();
    private bool _toldNoMover;
    private bool _toldNoHorn;

    protected override void OnFirstRun()
    {
        Instance = this;
        Walk = true;
    }

    /// <summary>Stops the car where it stands (and its wheels).</summary>
    public void Stop()
    {
        Walk = false;
        Mover()?.Pause();
    }

    /// <summary>Lets the car drive on; the wheels wait for the next time she steps out.</summary>
    public void Play() => Mover()?.Resume();

    protected override void OnTriggerBegin(Collider other)
    {
        if (other.SceneObject.Tag != "Player") return;
        Log("Kindly");
        if (!_inside.Contains(other)) _inside.Add(other);
        HornObject = SceneObject.Scene.Find(HornObjectName);
        var horn = HornObject?.GetComponent<Horn>();
        if (horn is not null) horn.PlayHorn();
        else if (!_toldNoHorn)
        {
            _toldNoHorn = true;
            Log($"traffic: no active object named \"{HornObjectName}\" with a horn; {Car?.Name ?? SceneObject.Name} stops without a sound");
        }
        Stop();
    }

    protected override void OnTriggerEnd(Collider other)
    {
        if (other.SceneObject.Tag != "Player") return;
        _inside.Remove(other);
        Walk = true;
        Play();
    }

    protected override void OnFrame()
    {
        // A contact cut by hiding her (she gets into a car, goes to bed) ends without an exit: drive on rather than
        // wait for ever for one that never comes.
        if (Walk || _inside.Count == 0) return;
        for (int i = _inside.Count - 1; i >= 0; i--)
        {
            var c = _inside[i];
            if (!c.Enabled || !c.SceneObject.ActiveInHierarchy) _inside.RemoveAt(i);
        }
        if (_inside.Count > 0) return;
        Walk = true;
        Play();
    }

    private PathMover? Mover()
    {
        var mover = Car?.GetComponent<PathMover>();
        if (mover is null && !_toldNoMover)
        {
            _toldNoMover = true;
            Log($"traffic: {SceneObject.Name} has no car with a path mover to stop or start");
        }
        return mover;
    }
}
