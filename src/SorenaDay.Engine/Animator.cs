namespace SorenaDay.Engine;

/// <summary>Bool parameters and a current state; scene content supplies a driver that poses the object from them.</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);

    /// <summary>A disabled animator holds its pose.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The state now playing ("Idle" until something plays another).</summary>
    public string State { get; private set; } = "Idle";

    /// <summary>Game seconds spent in <see cref="State"/>.</summary>
    public float StateTime { get; private set; }

    /// <summary>Game seconds this animator has run, for looping motions such as walking.</summary>
    public float Time { get; private set; }

    /// <summary>Poses the object every frame from the state and parameters (procedural animation).</summary>
    public Action<Animator, float>? Driver { get; set; }

    /// <summary>
    /// Skips the driver while the object is out of the main camera's sight (a person in another room): nobody sees the
    /// pose. The state and clocks run on, and the first frame back in sight poses it with all the time it missed.
    /// </summary>
    public bool PoseOnlyWhenSeen { get; set; }

    /// <summary>Metres round the object's position that its pose may reach (for the sight test).</summary>
    public float SightRadius { get; set; } = 2f;

    private float _unposed;

    /// <summary>Named values the driver may read, such as walking speed.</summary>
    public float Speed { get; set; }

    public void SetBool(string name, bool value) => _bools[name] = value;

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    /// <summary>Every parameter set so far and its value.</summary>
    public IReadOnlyDictionary<string, bool> Bools => _bools;

    /// <summary>Plays the named state from its start, at once.</summary>
    public void Play(string state)
    {
        State = state;
        StateTime = 0f;
    }

    internal void Advance(float dt, bool seen = true)
    {
        if (!Enabled) return;
        StateTime += dt;
        Time += dt;
        if (!seen && PoseOnlyWhenSeen)
        {
            _unposed += dt;
            return;
        }
        float step = dt + _unposed;
        _unposed = 0f;
        Driver?.Invoke(this, step);
    }
}
