namespace SorenaDay.Engine.Tests;

/// <summary>Starts a headless engine on one scene built by the test (loaded before frame 1, so its start-up is frame 0).</summary>
internal static class World
{
    public static HeadlessHost Start(Action<Scene> build, float step = 1f / 60f, GameEngine? engine = null)
    {
        engine ??= new GameEngine();
        engine.Scenes.Register("test", build);
        engine.Scenes.LoadNow("test");
        return new HeadlessHost(engine, step);
    }

    public static long Frame(this HeadlessHost host) => host.Engine.Time.FrameCount;
}

/// <summary>A behaviour that writes every callback it gets, with the frame, into a shared list.</summary>
internal sealed class Recorder : Behaviour
{
    public Recorder(string name, List<string> events)
    {
        Name = name;
        Events = events;
    }

    public string Name { get; }
    public List<string> Events { get; }

    /// <summary>Extra work for the per-frame callback.</summary>
    public Action? Frame { get; set; }

    private void Note(string what) => Events.Add($"{Name}.{what}@{Engine.Time.FrameCount}");

    protected internal override void OnCreated() => Note("Created");
    protected internal override void OnEnabled() => Note("Enabled");
    protected internal override void OnDisabled() => Note("Disabled");
    protected internal override void OnFirstRun() => Note("FirstRun");

    protected internal override void OnFrame()
    {
        Note("Frame");
        Frame?.Invoke();
    }

    protected internal override void OnTriggerBegin(Collider other) => Note("Begin " + other.SceneObject.Name);
    protected internal override void OnTriggerEnd(Collider other) => Note("End " + other.SceneObject.Name);
}
