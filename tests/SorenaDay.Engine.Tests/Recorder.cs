/*
 * Turns each overridden engine callback into a line such as "a.Frame@3" (name, callback, frame
 * count). Recorders given the same list show the order of callbacks across objects and scenes.
 */
namespace SorenaDay.Engine.Tests;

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
        // Noted before the extra work runs, so the entry is there even if that work throws, and it
        // precedes anything the work itself records.
        Note("Frame");
        Frame?.Invoke();
    }

    protected internal override void OnTriggerBegin(Collider other) => Note("Begin " + other.SceneObject.Name);
    protected internal override void OnTriggerEnd(Collider other) => Note("End " + other.SceneObject.Name);
}
