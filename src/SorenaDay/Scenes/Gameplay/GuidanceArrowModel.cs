using System.Numerics;
using SorenaDay.Engine;
using SorenaDay.Play;

namespace SorenaDay.Scenes.Gameplay;

/// <summary>The 3D guidance arrow floating above the walking character: a shaft and a head along its forward axis.</summary>
internal static class GuidanceArrowModel
{
    public static readonly Color ArrowColor = Color.Hex("#ff8a1f");

    public static ArrowController Build(Scene scene)
    {
        var arrow = scene.Create("Arrow");
        arrow.AddComponent<HoverAbove>();
        var shaft = scene.Create("Arrow Shaft", arrow);
        shaft.Transform.LocalPosition = new Vector3(0, 0, -0.12f);
        shaft.Transform.LocalScale = new Vector3(0.09f, 0.09f, 0.42f);
        shaft.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box, Color = ArrowColor, Unlit = true });
        var head = scene.Create("Arrow Head", arrow);
        head.Transform.LocalPosition = new Vector3(0, 0, 0.2f);
        head.Transform.LocalRotation = MathUtil.Euler(90f, 0, 0);
        head.Transform.LocalScale = new Vector3(0.28f, 0.3f, 0.28f);
        head.AddComponent(new MeshRenderer { Mesh = MeshFactory.Cone, Color = ArrowColor, Unlit = true });
        return arrow.AddComponent<ArrowController>();
    }
}
