namespace SorenaDay.Engine;

/// <summary>A loaded scene: its objects and the per-kind lists the frame loop walks.</summary>
public sealed class Scene
{
    private readonly Dictionary<string, List<SceneObject>> _byTag = new(StringComparer.Ordinal);
    private readonly List<Behaviour> _firstRuns = new();
    private readonly List<Behaviour> _firstRunsWorking = new();

    internal Scene(GameEngine engine, string name)
    {
        Engine = engine;
        Name = name;
        Physics = new PhysicsWorld(this);
    }

    public GameEngine Engine { get; }
    public string Name { get; }

    /// <summary>True while the scene's builder runs: nothing is created or enabled until it returns.</summary>
    public bool IsBuilding { get; internal set; }

    public List<SceneObject> Objects { get; } = new();
    internal List<Behaviour> Behaviours { get; } = new();
    internal List<Behaviour> FrameBehaviours { get; } = new();
    internal List<Behaviour> LateBehaviours { get; } = new();
    internal List<Behaviour> PhysicsBehaviours { get; } = new();
    internal List<Collider> Colliders { get; } = new();
    internal List<RigidBody> Bodies { get; } = new();
    internal List<Canvas> Canvases { get; } = new();
    internal List<Animator> Animators { get; } = new();
    internal List<ParticleEmitter> Emitters { get; } = new();
    public List<MeshRenderer> Renderers { get; } = new();
    public List<SpriteRenderer> Sprites { get; } = new();
    public List<Camera> Cameras { get; } = new();
    public List<DirectionalLight> Lights { get; } = new();
    public IReadOnlyList<ParticleEmitter> ParticleEmitters => Emitters;

    public PhysicsWorld Physics { get; }

    /// <summary>What the renderer leaves out between the following camera and its subject.</summary>
    public SightCut SightCut { get; } = new();

    /// <summary>Bumped when a rigid body is added or an object changes parent, so colliders find their body again.</summary>
    internal int BodyLayoutVersion { get; set; }

    /// <summary>Bumped whenever a static object is shown or hidden, so merged geometry can be rebuilt.</summary>
    public int StaticVersion { get; internal set; }

    /// <summary>Creates an object (active), optionally under a parent.</summary>
    public SceneObject Create(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name);
        Objects.Add(o);
        _byTag.TryGetValue(o.Tag, out var list);
        if (list is null) _byTag[o.Tag] = list = new List<SceneObject>();
        list.Add(o);
        if (parent is not null) o.Transform.SetParent(parent.Transform);
        else if (!IsBuilding) o.RefreshActive();
        return o;
    }

    /// <summary>The first active object with the tag, or null (inactive objects are never found).</summary>
    public SceneObject? FindWithTag(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return null;
        foreach (var o in list) if (o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>Every active object with the tag.</summary>
    public List<SceneObject> FindAllWithTag(string tag)
    {
        var found = new List<SceneObject>();
        if (_byTag.TryGetValue(tag, out var list))
            foreach (var o in list) if (o.ActiveInHierarchy) found.Add(o);
        return found;
    }

    /// <summary>The first active object with the name, or null.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in Objects) if (o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    /// <summary>The first object with the name, active or not (for tests and tools).</summary>
    public SceneObject? FindAny(string name)
    {
        foreach (var o in Objects) if (o.Name == name) return o;
        return null;
    }

    /// <summary>The main camera: the active, enabled camera of highest depth.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in Cameras)
                if (c.Enabled && c.SceneObject.ActiveInHierarchy && (best is null || c.Depth >= best.Depth)) best = c;
            return best;
        }
    }

    internal void RetagObject(SceneObject o, string oldTag, string newTag)
    {
        if (_byTag.TryGetValue(oldTag, out var old)) old.Remove(o);
        if (!_byTag.TryGetValue(newTag, out var list)) _byTag[newTag] = list = new List<SceneObject>();
        list.Add(o);
    }

    internal void RegisterComponent(Component c)
    {
        switch (c)
        {
            case Behaviour b:
                Behaviours.Add(b);
                var t = b.GetType();
                if (Overrides(t, nameof(Behaviour.OnFrame))) FrameBehaviours.Add(b);
                if (Overrides(t, nameof(Behaviour.OnLateFrame))) LateBehaviours.Add(b);
                if (Overrides(t, nameof(Behaviour.OnPhysicsStep))) PhysicsBehaviours.Add(b);
                break;
            case Collider col: Colliders.Add(col); break;
            case RigidBody body:
                Bodies.Add(body);
                BodyLayoutVersion++;
                break;
            case Canvas canvas: Canvases.Add(canvas); break;
            case Animator anim: Animators.Add(anim); break;
            case ParticleEmitter pe: Emitters.Add(pe); break;
            case MeshRenderer mr: Renderers.Add(mr); break;
            case SpriteRenderer sr: Sprites.Add(sr); break;
            case Camera cam: Cameras.Add(cam); break;
            case DirectionalLight light: Lights.Add(light); break;
        }
    }

    private static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }

    internal void QueueFirstRun(Behaviour b) => _firstRuns.Add(b);

    /// <summary>Runs the first-run callback of every behaviour enabled since the last call.</summary>
    internal void RunFirstRuns()
    {
        while (_firstRuns.Count > 0)
        {
            _firstRunsWorking.Clear();
            _firstRunsWorking.AddRange(_firstRuns);
            _firstRuns.Clear();
            foreach (var b in _firstRunsWorking)
            {
                b.FirstRunQueued = false;
                if (b.FirstRunDone || !b.IsActiveAndEnabled) continue;
                b.FirstRunDone = true;
                Engine.Scenes.Guard(b, static x => x.OnFirstRun());
            }
        }
    }

    /// <summary>Activates the finished scene's root objects: creation and enable callbacks, in build order.</summary>
    internal void FinishBuild()
    {
        IsBuilding = false;
        foreach (var o in Objects.ToArray())
            if (o.Parent is null) o.RefreshActive();
    }

    internal void TearDown()
    {
        foreach (var o in Objects.ToArray())
            if (o.Parent is null) o.SetActive(false);
        foreach (var o in Objects) o.Destroyed = true;
        Physics.Clear();
        // What outlives the scene (the ad manager serves on until the next one starts) then holds only its own object,
        // not every object of a level through these lists.
        Objects.Clear();
        _byTag.Clear();
        _firstRuns.Clear();
        Behaviours.Clear();
        FrameBehaviours.Clear();
        LateBehaviours.Clear();
        PhysicsBehaviours.Clear();
        Colliders.Clear();
        Bodies.Clear();
        Canvases.Clear();
        Animators.Clear();
        Emitters.Clear();
        Renderers.Clear();
        Sprites.Clear();
        Cameras.Clear();
        Lights.Clear();
    }
}
