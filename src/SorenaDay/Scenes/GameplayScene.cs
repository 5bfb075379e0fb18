using SorenaDay.Engine;

namespace SorenaDay.Scenes;

/// <summary>Builds "Gameplay": the house and the ten levels.</summary>
public static class GameplayScene
{
    public static void Build(Scene scene)
    {
        var cam = scene.Create("Main Camera");
        cam.AddComponent<Camera>();
        cam.Transform.Position = new System.Numerics.Vector3(0, 2, -6);
    }
}
