namespace SorenaDay.Engine;

/// <summary>An object of a scene: a name, a tag, an active flag, a transform and components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private int _behaviourCount;
    private bool _activeSelf = true;
    private string _tag = "Untagged";

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    /// <summary>The scene that owns the object.</summary>
    public Scene Scene { get; }

    /// <summary>The engine running the scene.</summary>
    public GameEngine Engine => Scene.Engine;

    public string Name { get; set; }

    /// <summary>The label compared by exact, case-sensitive equality ("Player", "wake", ...).</summary>
    public string Tag
    {
        get => _tag;
        set
        {
            value ??= "Untagged";
            if (value == _tag) return;
            Scene.RetagObject(this, _tag, value);
            _tag = value;
        }
    }

    public Transform Transform { get; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active: only such objects run, collide and draw.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Static geometry never moves or toggles; the renderer may merge it.</summary>
    public bool IsStatic { get; set; }

    /// <summary>True once the scene has been torn down.</summary>
    public bool Destroyed { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    public SceneObject? Parent => Transform.Parent?.SceneObject;

    /// <summary>Activates or deactivates the object; behaviours below it get their enable/disable callbacks at once.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || Destroyed) return;
        _activeSelf = active;
        RefreshActive();
    }

    /// <summary>Adds a component; a behaviour on an active object is created and enabled at once.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds an existing component instance (configured before it joins the object).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.IsAttached) throw new InvalidOperationException("component already attached");
        component.Attach(this);
        _components.Add(component);
        if (component is Behaviour) _behaviourCount++;
        Scene.RegisterComponent(component);
        if (ActiveInHierarchy) component.ActivatedInHierarchy();
        return component;
    }

    /// <summary>The first component of type T, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t) return t;
        return null;
    }

    /// <summary>The first component of type T on this object or any descendant (active or not), depth first.</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Child object by index.</summary>
    public SceneObject Child(int index) => Transform.Children[index].SceneObject;

    /// <summary>The first direct child with that name, or null.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var c in Transform.Children) if (c.SceneObject.Name == name) return c.SceneObject;
        return null;
    }

    internal void OnParentChanged()
    {
        Scene.BodyLayoutVersion++;
        RefreshActive();
    }

    internal void RefreshActive()
    {
        // While a scene is being built nothing runs; the finished scene activates its roots in one pass.
        if (Scene.IsBuilding) return;
        bool now = _activeSelf && !Destroyed && (Parent?.ActiveInHierarchy ?? true);
        if (now == ActiveInHierarchy)
        {
            return;
        }
        ActiveInHierarchy = now;
        if (IsStatic) Scene.StaticVersion++;
        if (now)
        {
            // Parent first, then children, as a person reading the hierarchy top-down expects.
            for (int i = 0; i < _components.Count; i++)
            {
                if (!ActiveInHierarchy) return;
                _components[i].ActivatedInHierarchy();
            }
            var children = Transform.Children;
            for (int i = 0; i < children.Count; i++) children[i].SceneObject.RefreshActive();
        }
        else
        {
            var children = Transform.Children;
            for (int i = 0; i < children.Count; i++) children[i].SceneObject.RefreshActive();
            for (int i = 0; i < _components.Count; i++) _components[i].DeactivatedInHierarchy();
            // Sequences and delayed calls belong to behaviours: an object without any has none to end.
            if (_behaviourCount > 0) Scene.Engine.Scheduler.CancelFor(this);
        }
    }

    public override string ToString() => $"{Name} [{Tag}]";
}
