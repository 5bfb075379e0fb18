using System.Numerics;
using SorenaDay.Engine;
using SorenaDay.Play;

namespace SorenaDay.Scenes.Gameplay;

/// <summary>The 3D guidance arrow floating above the walking character: a shaft and a head along its forward axis.</summary>
internal static class GuidanceArrowModel
{
    public static readonly Color ArrowColor = Color.Hex("#ff8a1f");

    /// <summary>Height above the floor at which the arrow floats; the checkpoints hang at the same height, so it stays level.</summary>
    public const float Height = 2.2f;

    public static WalkingGuidanceArrow Build(Scene scene)
    {
        var arrow = scene.Create("Arrow");
        arrow.AddComponent(new HoverAbove { Height = Height });
        // Flat, so that from the camera above and behind her it reads as an arrow on the way ahead.
        var shaft = scene.Create("Arrow Shaft", arrow);
        shaft.Transform.LocalPosition = new Vector3(0, 0, -0.2f);
        shaft.Transform.LocalScale = new Vector3(0.17f, 0.06f, 0.42f);
        shaft.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box, Color = ArrowColor, Unlit = true });
        var head = scene.Create("Arrow Head", arrow);
        head.Transform.LocalPosition = new Vector3(0, 0, 0.05f);
        head.Transform.LocalRotation = MathUtil.Euler(90f, 0, 0);
        head.Transform.LocalScale = new Vector3(0.52f, 0.38f, 0.09f);
        head.AddComponent(new MeshRenderer { Mesh = MeshFactory.Cone, Color = ArrowColor, Unlit = true });
        return arrow.AddComponent<WalkingGuidanceArrow>();
    }
}
