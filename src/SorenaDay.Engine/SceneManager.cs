namespace SorenaDay.Engine;

/// <summary>Scenes by name: registers their builders, loads one now or in the background, reloads the current one.</summary>
public sealed class SceneManager
{
    private readonly GameEngine _engine;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private string? _pending;
    private int _pendingDelayFrames;

    internal SceneManager(GameEngine engine) => _engine = engine;

    /// <summary>The loaded scene (null before the first load).</summary>
    public Scene? Current { get; private set; }

    /// <summary>Scene loads done so far.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Frames an asynchronous load takes before it replaces the scene.</summary>
    public int AsyncLoadFrames { get; set; } = 2;

    /// <summary>Name of the scene a load has been asked for, if any.</summary>
    public string? PendingLoad => _pending;

    public IEnumerable<string> Names => _builders.Keys;

    /// <summary>Registers the builder that fills a new scene of that name.</summary>
    public void Register(string name, Action<Scene> build) => _builders[name] = build;

    public bool Exists(string name) => _builders.ContainsKey(name);

    /// <summary>Asks for a scene to replace the current one at the start of the next frame; the caller's operation finishes in the old scene.</summary>
    public void Load(string name)
    {
        if (!CheckName(name)) return;
        _pending = name;
        _pendingDelayFrames = 0;
    }

    /// <summary>Starts loading a scene in the background; it replaces the current one a few frames later.</summary>
    public void LoadAsync(string name)
    {
        if (!CheckName(name)) return;
        _pending = name;
        _pendingDelayFrames = Math.Max(0, AsyncLoadFrames - 1);
    }

    /// <summary>Loads the current scene again from its builder.</summary>
    public void Reload()
    {
        if (Current is not null) Load(Current.Name);
    }

    private bool CheckName(string name)
    {
        if (_builders.ContainsKey(name)) return true;
        _engine.Log.Write($"scene load: no scene named \"{name}\"");
        return false;
    }

    /// <summary>Frame step 1.</summary>
    internal void ApplyPending()
    {
        if (_pending is null) return;
        if (_pendingDelayFrames > 0) { _pendingDelayFrames--; return; }
        var name = _pending;
        _pending = null;
        LoadNow(name);
    }

    /// <summary>Replaces the current scene right away (start-up and tests).</summary>
    public void LoadNow(string name)
    {
        if (!_builders.TryGetValue(name, out var build)) throw new ArgumentException($"no scene named \"{name}\"", nameof(name));
        if (Unload() is { } gone) _engine.RaiseSceneUnloaded(gone);
        var scene = new Scene(_engine, name) { IsBuilding = true };
        Current = scene;
        LoadCount++;
        try
        {
            build(scene);
        }
        finally
        {
            scene.FinishBuild();
        }
        scene.RunFirstRuns();
        _engine.Log.Write($"scene loaded: {name}");
        _engine.SceneLoaded?.Invoke(scene);
    }

    // Tears the current scene down and returns its name (null when there is none). Not inlined, and the load never
    // reads the scene itself, so no frame of the load keeps the old scene reachable while its unloading is announced.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private string? Unload()
    {
        var old = Current;
        if (old is null) return null;
        old.TearDown();
        _engine.Scheduler.ClearScene(old);
        _engine.Audio.StopAll();
        _engine.Ui.ForgetScene();
        Current = null;
        return old.Name;
    }

    /// <summary>Runs a behaviour callback; an exception is logged and recorded, never allowed to stop the frame.</summary>
    internal void Guard(Behaviour b, Action<Behaviour> callback)
    {
        try { callback(b); }
        catch (Exception e) { _engine.ReportError(b, "callback", e); }
    }

    internal void Guard<T>(Behaviour b, T arg, Action<Behaviour, T> callback)
    {
        try { callback(b, arg); }
        catch (Exception e) { _engine.ReportError(b, "callback", e); }
    }
}
