using SorenaDay.Engine;

namespace SorenaDay.Scenes;

/// <summary>Builds "Main_Menu": the front end the game opens with.</summary>
public static class MainMenuScene
{
    public static void Build(Scene scene)
    {
        var cam = scene.Create("Main Camera");
        cam.AddComponent<Camera>();
        cam.Transform.Position = new System.Numerics.Vector3(0, 2, -6);
    }
}
