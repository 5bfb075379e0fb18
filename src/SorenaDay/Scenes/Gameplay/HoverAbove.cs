using System.Numerics;
using SorenaDay.Engine;

namespace SorenaDay.Scenes.Gameplay;

/// <summary>Keeps an object (the guidance arrow) floating above whichever actor is active, without taking its turns.</summary>
internal sealed class HoverAbove : Behaviour
{
    public string[] Tags = ["Player", "Player2"];
    public float Height = 2.45f;

    protected override void OnFirstRun() => OnLateFrame();

    protected override void OnLateFrame()
    {
        foreach (var tag in Tags)
        {
            if (SceneObject.Scene.FindWithTag(tag) is not { } actor) continue;
            float bob = 0.06f * MathF.Sin((float)Engine.Time.Now * 3f);
            Transform.Position = actor.Transform.Position + new Vector3(0, Height + bob, 0);
            return;
        }
    }
}
