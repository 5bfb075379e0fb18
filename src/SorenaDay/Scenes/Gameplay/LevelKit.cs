using System.Numerics;
using SorenaDay.Engine;

namespace SorenaDay.Scenes.Gameplay;

/// <summary>The pieces every chore level is built from: tagged zones with their checkpoint, and marker effects.</summary>
internal static class LevelKit
{
    /// <summary>Colour of the glowing markers over the zones that wait to be reached.</summary>
    public static readonly Color MarkerColor = Color.Hex("#ffe14d");

    /// <summary>
    /// A trigger zone standing on the floor at <paramref name="feet"/>, tagged with its step's tag; its "Dir" checkpoint
    /// child makes the guidance arrow point at it exactly while the zone is shown.
    /// </summary>
    public static SceneObject Zone(Scene scene, SceneObject level, string name, string tag, Vector3 feet, Vector3 size)
    {
        var zone = scene.Create(name, level);
        zone.Tag = tag;
        zone.Transform.Position = feet;
        zone.AddComponent(new BoxCollider { IsTrigger = true, Size = size, Center = new Vector3(0, size.Y * 0.5f, 0) });
        var dir = scene.Create(name + " Dir", zone);
        dir.Tag = "Dir";
        dir.Transform.LocalPosition = new Vector3(0, 1f, 0);
        return zone;
    }

    /// <summary>A marker effect: a glowing ring on the floor with sparkles rising from it.</summary>
    public static SceneObject Marker(Scene scene, SceneObject level, string name, Vector3 feet)
    {
        var marker = scene.Create(name, level);
        marker.Transform.Position = feet;
        var ring = scene.Create(name + " Ring", marker);
        ring.Transform.LocalPosition = new Vector3(0, 0.02f, 0);
        ring.Transform.LocalScale = new Vector3(1.3f, 0.02f, 1.3f);
        ring.AddComponent(new MeshRenderer { Mesh = MeshFactory.Cylinder, Color = MarkerColor.WithAlpha(0.55f), Unlit = true });
        var sparkles = scene.Create(name + " Sparkles", marker);
        sparkles.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        sparkles.AddComponent(new ParticleEmitter(96)
        {
            Kind = ParticleKind.Sparkle,
            Color = MarkerColor,
            Rate = 36f,
            Radius = 0.6f,
            ParticleSize = 0.07f,
            Lifetime = 1.4f,
        });
        return marker;
    }
}
