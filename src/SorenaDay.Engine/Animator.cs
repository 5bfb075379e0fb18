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

    internal void Advance(float dt)
    {
        if (!Enabled) return;
        StateTime += dt;
        Time += dt;
        Driver?.Invoke(this, dt);
    }
}
