using System.Numerics;
using SorenaDay.Engine;

namespace SorenaDay.Scenes;

/// <summary>Builds the people of the day from primitive meshes: the three playable characters, the child, the husband, the baby, the dog.</summary>
public static class People
{
    /// <summary>How many playable characters the shop sells.</summary>
    public const int PlayableCount = 3;

    /// <summary>Playable character <paramref name="index"/> (shop order) standing at the origin of a new object under <paramref name="parent"/>; it has an Animator.</summary>
    public static SceneObject BuildPlayable(Scene scene, int index, SceneObject? parent = null)
    {
        var colors = new[] { Color.Hex("#d9486b"), Color.Hex("#4a7fd9"), Color.Hex("#3fae72") };
        var root = scene.Create("Character" + index, parent);
        var body = scene.Create("Body", root);
        body.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
        body.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.35f);
        body.AddComponent(new MeshRenderer { Mesh = MeshFactory.Capsule, Color = colors[Math.Clamp(index, 0, colors.Length - 1)], CastShadow = true });
        var head = scene.Create("Head", root);
        head.Transform.LocalPosition = new Vector3(0, 1.55f, 0);
        head.Transform.LocalScale = new Vector3(0.34f);
        head.AddComponent(new MeshRenderer { Mesh = MeshFactory.Sphere, Color = Color.Hex("#f1c7a5") });
        root.AddComponent<Animator>();
        return root;
    }
}
