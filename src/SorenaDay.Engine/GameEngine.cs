namespace SorenaDay.Engine;

/// <summary>What a new engine is built with; anything left null gets its headless default.</summary>
public sealed class EngineOptions
{
    public IAudioBackend? Audio { get; init; }
    public IPreferenceStore? Store { get; init; }
    public IPlatformServices? Platform { get; init; }
    public EngineLog? Log { get; init; }
    public string ApplicationId { get; init; } = "com.sorenaday.game";
}

/// <summary>
/// Owns what outlives a scene (time scale, listener volume, the store, the log, the overlay) and runs the frame function
/// that every host calls. See <see cref="Behaviour"/> for the frame order.
/// </summary>
public sealed class GameEngine : IDisposable
{
    private readonly List<IInputSource> _inputSources = new();
    private readonly System.Collections.Concurrent.ConcurrentQueue<Action> _mainThread = new();
    private readonly List<string> _errors = new();
    private int _modal;

    public GameEngine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Log = options.Log ?? new EngineLog();
        Time = new GameTime();
        Store = options.Store ?? new MemoryPreferenceStore();
        Platform = options.Platform ?? new RecordingPlatform();
        ApplicationId = options.ApplicationId;
        Scheduler = new Scheduler(this);
        Scenes = new SceneManager(this);
        Audio = new AudioSystem(this, options.Audio ?? new RecordingAudioBackend(() => Time.RealNow));
        Ui = new UiSystem(this);
        Screen = new ScreenInfo(this);
        Overlay = new Scene(this, "Overlay");
    }

    public EngineLog Log { get; }
    public GameTime Time { get; }
    public IPreferenceStore Store { get; }
    public IPlatformServices Platform { get; }
    public Scheduler Scheduler { get; }
    public SceneManager Scenes { get; }
    public AudioSystem Audio { get; }
    public UiSystem Ui { get; }
    public ScreenInfo Screen { get; }
    public InputState Input { get; } = new();

    /// <summary>The application's identifier (its package name).</summary>
    public string ApplicationId { get; }

    /// <summary>Objects that outlive scene loads and draw over everything: ad cards and banners.</summary>
    public Scene Overlay { get; }

    /// <summary>The loaded scene.</summary>
    public Scene? Scene => Scenes.Current;

    /// <summary>Raised after a scene has been built and started.</summary>
    public Action<Scene>? SceneLoaded { get; set; }

    /// <summary>
    /// Raised when a scene has been torn down, before the next one is built, with the name of the scene that went (no scene
    /// is current meanwhile). Whatever still points into it (a host's meshes, a static instance) lets go now, so its memory
    /// can be reclaimed before the next scene is built instead of both being held at once.
    /// </summary>
    public event Action<string>? SceneUnloaded;

    internal void RaiseSceneUnloaded(string name) => SceneUnloaded?.Invoke(name);

    /// <summary>While a full-screen overlay is up (an ad), the scene does not run and game time stands still.</summary>
    public bool IsBlocked => _modal > 0;

    /// <summary>Set when something asked the application to end.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Errors raised by behaviours, logged and kept so tests can fail on them.</summary>
    public IReadOnlyList<string> Errors
    {
        get { lock (_errors) return _errors.ToArray(); }
    }

    /// <summary>Covers the game (an ad card opens); call <see cref="EndModal"/> when it closes.</summary>
    public void BeginModal() => Interlocked.Increment(ref _modal);

    public void EndModal()
    {
        if (Interlocked.Decrement(ref _modal) < 0) Interlocked.Exchange(ref _modal, 0);
    }

    public void AddInputSource(IInputSource source) => _inputSources.Add(source);
    public void RemoveInputSource(IInputSource source) => _inputSources.Remove(source);

    /// <summary>Opens an address in the desktop's browser; only absolute http and https addresses are opened.</summary>
    public bool OpenUrl(string address, Action? failed = null)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Write($"open address: refused \"{address}\": only http and https addresses are opened");
            return false;
        }
        bool started = Platform.TryOpenAddress(uri, () => { if (failed is not null) _mainThread.Enqueue(failed); });
        if (!started) failed?.Invoke();
        return started;
    }

    /// <summary>Asks the application to end after this frame.</summary>
    public void Quit()
    {
        QuitRequested = true;
        Platform.Quit();
    }

    /// <summary>How many errors behaviours have raised so far (cheaper than copying <see cref="Errors"/>).</summary>
    public int ErrorCount
    {
        get { lock (_errors) return _errors.Count; }
    }

    internal void ReportError(Component c, string where, Exception e)
    {
        var line = $"error in {c.GetType().Name} ({c.SceneObject.Name}) {where}: {e.GetType().Name}: {e.Message}";
        lock (_errors) _errors.Add(line + Environment.NewLine + e.StackTrace);
        Log.Write(line);
    }

    /// <summary>
    /// One frame, the same in every host: (1) a pending scene load; (2) input and UI; (3) physics and trigger contacts;
    /// (4) first runs and per-frame callbacks; (5) timed sequences, then delayed calls; (6) animators, particles and late
    /// callbacks. The host draws afterwards.
    /// </summary>
    public void Frame(float realDelta)
    {
        bool blocked = IsBlocked;
        Time.Advance(realDelta, frozen: blocked);

        // 1. scene load asked for during the last frame; then what other threads handed back (an opener that failed)
        Scenes.ApplyPending();
        while (_mainThread.TryDequeue(out var posted))
        {
            try
            {
                posted();
            }
            catch (Exception e)
            {
                Log.Write($"posted work failed: {e.GetType().Name}: {e.Message}");
            }
        }
        var scene = Scenes.Current;

        // 2. input, then clicks, drags and slides on the UI
        Input.BeginFrame();
        for (int i = 0; i < _inputSources.Count; i++) _inputSources[i].Poll(Input);
        Ui.ProcessInput(Input);

        if (scene is not null && !blocked)
        {
            float dt = Time.DeltaTime;
            // 3. physics; none at all while game time stands still, so nothing moves or touches during a pause
            if (dt > 0f)
            {
                RunAll(scene.PhysicsBehaviours, static b => b.OnPhysicsStep());
                scene.Physics.Step(dt);
            }
            // 4. per-frame callbacks
            scene.RunFirstRuns();
            RunAll(scene.FrameBehaviours, static b => b.OnFrame());
            // 5. timed sequences, then delayed calls
            Scheduler.RunDue();
            // 6. animation, then late callbacks (cameras)
            scene.RunFirstRuns();
            AdvanceAnimation(scene, dt);
            RunAll(scene.LateBehaviours, static b => b.OnLateFrame());
        }

        // The overlay (ads) runs even while it blocks the game.
        Overlay.RunFirstRuns();
        RunAll(Overlay.FrameBehaviours, static b => b.OnFrame());
        Audio.Backend.Update();
    }

    private void RunAll(List<Behaviour> list, Action<Behaviour> call)
    {
        // Index loop: callbacks may add behaviours (they run from the next frame on).
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var b = list[i];
            if (!b.FirstRunDone || !b.IsActiveAndEnabled) continue;
            Scenes.Guard(b, call);
        }
    }

    private void AdvanceAnimation(Scene scene, float dt)
    {
        var anims = scene.Animators;
        var sight = CameraSight.Of(scene.MainCamera, Screen.Size);
        for (int i = 0; i < anims.Count; i++)
        {
            if (!anims[i].SceneObject.ActiveInHierarchy) continue;
            var a = anims[i];
            bool seen = !a.PoseOnlyWhenSeen || sight.Sees(a.Transform.Position, a.SightRadius);
            // A faulty pose driver is reported like a behaviour's fault; it must not stop the frame.
            try { a.Advance(dt, seen); }
            catch (Exception e) { ReportError(anims[i], "animation driver", e); }
        }
        var emitters = scene.Emitters;
        for (int i = 0; i < emitters.Count; i++)
            if (emitters[i].SceneObject.ActiveInHierarchy) emitters[i].Advance(dt);
    }

    public void Dispose()
    {
        Audio.Backend.Dispose();
        Log.Dispose();
    }
}
