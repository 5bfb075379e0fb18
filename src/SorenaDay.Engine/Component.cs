namespace SorenaDay.Engine;

/// <summary>A part of a scene object: collider, body, animator, audio source, renderer, UI widget or behaviour.</summary>
public abstract class Component
{
    private SceneObject? _sceneObject;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");

    internal bool IsAttached => _sceneObject is not null;

    public Transform Transform => SceneObject.Transform;

    public GameEngine Engine => SceneObject.Scene.Engine;

    public string Tag => SceneObject.Tag;

    private static int s_nextId;

    /// <summary>Unique within the process; pairs contacts and keys backend caches.</summary>
    internal int Id { get; private set; }

    internal void Attach(SceneObject owner)
    {
        _sceneObject = owner;
        Id = Interlocked.Increment(ref s_nextId);
    }

    internal virtual void ActivatedInHierarchy() { }

    internal virtual void DeactivatedInHierarchy() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
}
