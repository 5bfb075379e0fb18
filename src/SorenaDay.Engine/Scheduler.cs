namespace SorenaDay.Engine;

/// <summary>What a timed sequence yields: wait some seconds of game time, or just until the next frame.</summary>
public readonly struct Wait
{
    private Wait(float seconds) => Seconds = seconds;

    /// <summary>Seconds of game time; 0 means "the next frame".</summary>
    public float Seconds { get; }

    /// <summary>Waits this many seconds of scaled game time.</summary>
    public static Wait For(float seconds) => new(float.IsFinite(seconds) && seconds > 0f ? seconds : 0f);

    /// <summary>Resumes in the next frame, even while the game is frozen.</summary>
    public static Wait NextFrame => default;
}

/// <summary>Identifies a running timed sequence.</summary>
public readonly record struct SequenceHandle(int Id);

/// <summary>Runs timed sequences and delayed calls by name in game time.</summary>
public sealed class Scheduler
{
    private struct Running
    {
        public int Id;
        public Behaviour Owner;
        public IEnumerator<Wait> Routine;
        public double ResumeAt;
        public bool NextFrameOnly;
        public long LastStepFrame;
        public bool Dead;
    }

    private struct Pending
    {
        public Behaviour Owner;
        public string Name;
        public Action<Behaviour> Call;
        public double DueAt;
        public long Order;
    }

    private readonly GameEngine _engine;
    private readonly List<Running> _running = new(128);
    private readonly List<Pending> _pending = new(32);
    private int _nextId;
    private long _order;

    internal Scheduler(GameEngine engine) => _engine = engine;

    /// <summary>Timed sequences now waiting.</summary>
    public int RunningCount
    {
        get
        {
            int n = 0;
            foreach (var r in _running) if (!r.Dead) n++;
            return n;
        }
    }

    /// <summary>Delayed calls not yet due.</summary>
    public int PendingCallCount => _pending.Count;

    internal SequenceHandle Start(Behaviour owner, IEnumerator<Wait> routine)
    {
        var id = ++_nextId;
        if (!owner.SceneObject.ActiveInHierarchy) return new SequenceHandle(id);
        var r = new Running { Id = id, Owner = owner, Routine = routine, LastStepFrame = _engine.Time.FrameCount };
        if (Step(ref r)) _running.Add(r);
        return new SequenceHandle(id);
    }

    internal void Stop(SequenceHandle handle)
    {
        for (int i = 0; i < _running.Count; i++)
            if (_running[i].Id == handle.Id) { Kill(i); return; }
    }

    internal void Schedule(Behaviour owner, string name, Action<Behaviour> call, float seconds)
    {
        if (!owner.SceneObject.ActiveInHierarchy) return;
        double delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        _pending.Add(new Pending { Owner = owner, Name = name, Call = call, DueAt = _engine.Time.Now + delay, Order = ++_order });
    }

    internal bool IsPending(Behaviour owner, string name)
    {
        foreach (var p in _pending) if (p.Owner == owner && p.Name == name) return true;
        return false;
    }

    internal void Cancel(Behaviour owner, string name)
    {
        for (int i = _pending.Count - 1; i >= 0; i--)
            if (_pending[i].Owner == owner && _pending[i].Name == name) _pending.RemoveAt(i);
    }

    /// <summary>Ends the sequences and cancels the delayed calls of every behaviour on that object.</summary>
    internal void CancelFor(SceneObject obj)
    {
        for (int i = _running.Count - 1; i >= 0; i--)
            if (!_running[i].Dead && _running[i].Owner.SceneObject == obj) Kill(i);
        for (int i = _pending.Count - 1; i >= 0; i--)
            if (_pending[i].Owner.SceneObject == obj) _pending.RemoveAt(i);
    }

    private void Kill(int i)
    {
        var r = _running[i];
        r.Dead = true;
        // A dead entry waits for the next pass to be removed; it must not keep its behaviour (and with it a scene just
        // unloaded) alive until then. Every reader looks at Dead first.
        r.Owner = null!;
        r.Routine = null!;
        _running[i] = r;
    }

    /// <summary>Drops everything that belongs to a scene being torn down.</summary>
    internal void ClearScene(Scene scene)
    {
        // Marked, not removed: a scene may be replaced from inside a sequence step, while the list is being walked.
        for (int i = 0; i < _running.Count; i++)
            if (!_running[i].Dead && _running[i].Owner.SceneObject.Scene == scene) Kill(i);
        for (int i = _pending.Count - 1; i >= 0; i--)
            if (_pending[i].Owner.SceneObject.Scene == scene) _pending.RemoveAt(i);
    }

    /// <summary>Frame step 5: resume due sequences (once each), then fire due delayed calls.</summary>
    internal void RunDue()
    {
        double now = _engine.Time.Now + GameTime.Epsilon;
        long frame = _engine.Time.FrameCount;
        // Sequences started during this pass wait for the next frame: only the ones present now are looked at.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _running[i];
            if (r.Dead || r.LastStepFrame >= frame) continue;
            if (!r.NextFrameOnly && r.ResumeAt > now) continue;
            r.LastStepFrame = frame;
            bool alive = Step(ref r);
            // The step itself may have stopped this sequence (deactivating its object, say).
            if (_running[i].Dead) continue;
            r.Dead = !alive;
            _running[i] = r;
        }
        _running.RemoveAll(static r => r.Dead);

        if (_pending.Count == 0) return;
        // Fire in due order; calls scheduled by these calls wait for a later frame.
        long maxOrder = _order;
        while (true)
        {
            int best = -1;
            for (int i = 0; i < _pending.Count; i++)
            {
                var p = _pending[i];
                if (p.DueAt > now || p.Order > maxOrder) continue;
                if (best < 0 || p.DueAt < _pending[best].DueAt || (p.DueAt == _pending[best].DueAt && p.Order < _pending[best].Order)) best = i;
            }
            if (best < 0) break;
            var call = _pending[best];
            _pending.RemoveAt(best);
            try
            {
                call.Call(call.Owner);
            }
            catch (Exception e)
            {
                _engine.ReportError(call.Owner, $"delayed call {call.Name}()", e);
            }
        }
    }

    private bool Step(ref Running r)
    {
        bool more;
        try
        {
            more = r.Routine.MoveNext();
        }
        catch (Exception e)
        {
            _engine.ReportError(r.Owner, "timed sequence", e);
            return false;
        }
        if (!more) return false;
        if (!r.Owner.SceneObject.ActiveInHierarchy) return false;
        var w = r.Routine.Current;
        r.NextFrameOnly = w.Seconds <= 0f;
        r.ResumeAt = _engine.Time.Now + w.Seconds;
        return true;
    }
}
