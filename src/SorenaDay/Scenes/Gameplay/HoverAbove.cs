using System.Numerics;
using SorenaDay.Engine;

namespace SorenaDay.Scenes.Gameplay;

/// <summary>
/// Keeps the guidance arrow floating above whichever actor is active, without taking its turns, and shows the arrow
/// only while there is a checkpoint to point at.
/// </summary>
internal sealed class HoverAbove : Behaviour
{
    public string[] Tags = ["Player", "Player2"];
    public float Height = 2.2f;

    private readonly List<MeshRenderer> _parts = new();

    protected override void OnFirstRun()
    {
        foreach (var child in Transform.Children)
            if (child.SceneObject.GetComponent<MeshRenderer>() is { } r) _parts.Add(r);
        OnLateFrame();
    }

    protected override void OnLateFrame()
    {
        bool show = SceneObject.Scene.FindWithTag("Dir") is not null;
        foreach (var r in _parts) r.Enabled = show;
        foreach (var tag in Tags)
        {
            if (SceneObject.Scene.FindWithTag(tag) is not { } actor) continue;
            float bob = 0.06f * MathF.Sin((float)Engine.Time.Now * 3f);
            Transform.Position = actor.Transform.Position + new Vector3(0, Height + bob, 0);
            return;
        }
    }
}
