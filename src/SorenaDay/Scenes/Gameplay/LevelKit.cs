using System.Numerics;
using SorenaDay.Engine;

namespace SorenaDay.Scenes.Gameplay;

/// <summary>The pieces every chore level is built from: tagged zones with their checkpoint, and marker effects.</summary>
internal static class LevelKit
{
    /// <summary>Colour of the glowing markers over the zones that wait to be reached (cool, so no warm rug hides them).</summary>
    public static readonly Color MarkerColor = Color.Hex("#43e6ff");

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
        dir.Transform.LocalPosition = new Vector3(0, GuidanceArrowModel.Height, 0);
        return zone;
    }

    /// <summary>A marker effect: a glowing ring on the floor, a faint disc inside it and sparkles rising from it.</summary>
    public static SceneObject Marker(Scene scene, SceneObject level, string name, Vector3 feet)
    {
        var marker = scene.Create(name, level);
        marker.Transform.Position = feet;
        const int segments = 18;
        const float radius = 0.62f;
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var seg = scene.Create(name + " Ring", marker);
            seg.Transform.LocalPosition = new Vector3(MathF.Sin(a) * radius, 0.03f, MathF.Cos(a) * radius);
            seg.Transform.LocalRotation = MathUtil.Euler(0f, a * MathUtil.Rad2Deg, 0f);
            seg.Transform.LocalScale = new Vector3(MathF.Tau * radius / segments * 1.08f, 0.03f, 0.09f);
            seg.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box, Color = MarkerColor, Unlit = true });
        }
        var disc = scene.Create(name + " Disc", marker);
        disc.Transform.LocalPosition = new Vector3(0, 0.02f, 0);
        disc.Transform.LocalScale = new Vector3(radius * 2f, 0.01f, radius * 2f);
        disc.AddComponent(new MeshRenderer { Mesh = MeshFactory.Cylinder, Color = MarkerColor.WithAlpha(0.28f), Unlit = true });
        var sparkles = scene.Create(name + " Sparkles", marker);
        sparkles.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        sparkles.AddComponent(new ParticleEmitter(96)
        {
            Kind = ParticleKind.Sparkle,
            Color = Color.Lerp(MarkerColor, Color.White, 0.5f),
            Rate = 40f,
            Radius = radius,
            ParticleSize = 0.07f,
            Lifetime = 1.4f,
        });
        return marker;
    }
}
