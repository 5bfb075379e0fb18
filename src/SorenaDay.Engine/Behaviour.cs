using System.Collections.Concurrent;
using System.Reflection;

namespace SorenaDay.Engine;

/// <summary>
/// Base of every game behaviour: the callbacks the engine calls on it, in this order.
/// <list type="number">
/// <item><see cref="OnCreated"/> once, the first time its object is active in the hierarchy (even when the behaviour is disabled).</item>
/// <item><see cref="OnEnabled"/> each time it becomes enabled on an active object; <see cref="OnDisabled"/> when that ends.</item>
/// <item><see cref="OnFirstRun"/> once, before its first <see cref="OnFrame"/>.</item>
/// </list>
/// Every frame the engine runs, in this fixed order: (1) a scene load asked for during the last frame;
/// (2) input and UI clicks; (3) physics: <see cref="OnPhysicsStep"/>, bodies move, then <see cref="OnTriggerBegin"/> and
/// <see cref="OnTriggerEnd"/> for contacts begun and ended; (4) first runs, then <see cref="OnFrame"/>; (5) timed sequences whose
/// wait is over (each resumed at most once a frame), then delayed calls that fell due; (6) animators, then <see cref="OnLateFrame"/>;
/// (7) drawing. Waits and delayed calls count game time, so a time scale of 0 freezes them, and skips step 3 entirely, while
/// <see cref="OnFrame"/> still runs. Deactivating the object ends its timed sequences and cancels its delayed calls; a contact
/// cut by deactivation ends without <see cref="OnTriggerEnd"/>. A scene load asked for in any callback takes effect in step 1
/// of the next frame; the rest of the frame runs in the old scene.
/// </summary>
public abstract class Behaviour : Component
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>?> s_namedCalls = new();
    private bool _enabled = true;

    internal bool Created;
    internal bool FirstRunDone;
    internal bool FirstRunQueued;

    /// <summary>A disabled behaviour gets no per-frame callbacks; its timed sequences go on.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsAttached || !SceneObject.ActiveInHierarchy) return;
            if (value) EnableNow();
            else OnDisabled();
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && IsAttached && SceneObject.ActiveInHierarchy;

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnFirstRun() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnLateFrame() { }

    /// <summary>Another collider began touching a collider of this object (at least one of them a trigger).</summary>
    protected internal virtual void OnTriggerBegin(Collider other) { }

    /// <summary>That contact ended.</summary>
    protected internal virtual void OnTriggerEnd(Collider other) { }

    /// <summary>Starts a timed sequence: it runs up to its first wait at once.</summary>
    public SequenceHandle StartSequence(IEnumerator<Wait> sequence) => Engine.Scheduler.Start(this, sequence);

    /// <summary>Ends one sequence of this behaviour.</summary>
    public void StopSequence(SequenceHandle handle) => Engine.Scheduler.Stop(handle);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this behaviour after <paramref name="seconds"/> of game time.</summary>
    public void CallLater(string methodName, float seconds)
    {
        var call = ResolveNamedCall(GetType(), methodName);
        if (call is null)
        {
            Engine.Log.Write($"delayed call: {GetType().Name} has no method {methodName}()");
            return;
        }
        Engine.Scheduler.Schedule(this, methodName, call, seconds);
    }

    /// <summary>True while a delayed call by that name is pending for this behaviour.</summary>
    public bool IsCallPending(string methodName) => Engine.Scheduler.IsPending(this, methodName);

    /// <summary>Cancels the pending delayed calls of this behaviour by that name.</summary>
    public void CancelCall(string methodName) => Engine.Scheduler.Cancel(this, methodName);

    /// <summary>Writes a diagnostic line to the engine log.</summary>
    protected void Log(string line) => Engine.Log.Write(line);

    internal override void ActivatedInHierarchy()
    {
        if (!Created)
        {
            Created = true;
            SceneObject.Scene.Engine.Scenes.Guard(this, static b => b.OnCreated());
            if (!SceneObject.ActiveInHierarchy) return;
        }
        if (_enabled) EnableNow();
    }

    internal override void DeactivatedInHierarchy()
    {
        if (Created && _enabled) SceneObject.Scene.Engine.Scenes.Guard(this, static b => b.OnDisabled());
    }

    private void EnableNow()
    {
        SceneObject.Scene.Engine.Scenes.Guard(this, static b => b.OnEnabled());
        if (!FirstRunDone && !FirstRunQueued)
        {
            FirstRunQueued = true;
            SceneObject.Scene.QueueFirstRun(this);
        }
    }

    private static Action<Behaviour>? ResolveNamedCall(Type type, string name) =>
        s_namedCalls.GetOrAdd((type, name), static key =>
        {
            var m = key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (m is null) return null;
            // A direct delegate: no reflection per call, and the method's own exception reaches the error report unwrapped.
            if (m.ReturnType == typeof(void))
                return (Action<Behaviour>)s_bindCall.MakeGenericMethod(key.Item1).Invoke(null, [m])!;
            return b => m.Invoke(b, BindingFlags.DoNotWrapExceptions, null, null, null);
        });

    private static readonly MethodInfo s_bindCall = typeof(Behaviour).GetMethod(nameof(BindCall), BindingFlags.Static | BindingFlags.NonPublic)!;

    private static Action<Behaviour> BindCall<T>(MethodInfo method) where T : Behaviour
    {
        var call = method.CreateDelegate<Action<T>>();
        return b => call((T)b);
    }
}
