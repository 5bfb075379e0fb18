using System.Numerics;
using SorenaDay.Engine;
using SorenaDay.Props;
using static SorenaDay.Scenes.MainMenu.Shapes;

namespace SorenaDay.Scenes.MainMenu;

/// <summary>The character shop's 3D stage on the front lawn: a podium, the three playable characters and the orbit camera.</summary>
internal sealed class ShopStage
{
    /// <summary>Where the podium stands: on the lawn left of the front path, the house behind it.</summary>
    public static readonly Vector3 Spot = new(-4.5f, 0f, -7.2f);

    private const float PodiumTop = 0.42f;

    public required SceneObject Stage { get; init; }
    public required SceneObject Characters { get; init; }
    public required SceneObject[] Models { get; init; }
    public required SceneObject RotatingCamera { get; init; }

    public static ShopStage Build(Scene scene)
    {
        var stage = scene.Create("CarSelectionStage");
        stage.Transform.Position = Spot;
        Piece(stage, "Podium Ring", MeshFactory.Cylinder, new Vector3(0f, 0.06f, 0f), new Vector3(3.3f, 0.12f, 3.3f), Color.Hex("#f2c14e"));
        Piece(stage, "Podium", MeshFactory.Cylinder, new Vector3(0f, 0.2f, 0f), new Vector3(2.9f, 0.36f, 2.9f), Color.Hex("#fbf4ff"));
        Piece(stage, "Podium Top", MeshFactory.Cylinder, new Vector3(0f, PodiumTop - 0.02f, 0f), new Vector3(2.5f, 0.04f, 2.5f), Color.Hex("#ff9fb8"));
        var glow = Piece(stage, "Podium Glow", MeshFactory.Cylinder, new Vector3(0f, 0.005f, 0f), new Vector3(4.4f, 0.01f, 4.4f), Color.Hex("#fff6d8"));
        glow.GetComponent<MeshRenderer>()!.Unlit = true;
        stage.SetActive(false);

        // The characters stand on the podium facing the camera's opening view.
        var characters = scene.Create("Player");
        characters.Transform.Position = Spot + new Vector3(0f, PodiumTop, 0f);
        var models = new SceneObject[People.PlayableCount];
        for (int i = 0; i < models.Length; i++)
        {
            models[i] = People.BuildPlayable(scene, i, characters);
            models[i].Transform.LocalRotation = MathUtil.Euler(0f, 165f, 0f);
            if (i > 0) models[i].SetActive(false);
        }
        characters.SetActive(false);

        var cam = scene.Create("RotatingCamera");
        cam.Transform.Position = Spot + new Vector3(1.5f, 2.2f, -5.5f);
        cam.Transform.Rotation = MathUtil.Euler(12f, -15f, 0f);
        cam.AddComponent(new Camera { FieldOfView = 60f, Depth = 10, Background = Color.Hex("#cde7f5"), Far = 320f });
        cam.AddComponent(new CameraMove
        {
            target = characters.Transform,
            distance = 5.2f,
            minDistance = 3.2f,
            maxDistance = 8.5f,
            // Pixels of drag to degrees: a full turn is about two screen widths of mouse travel.
            xSpeed = 14f,
            ySpeed = 8f,
            pinchSpeed = 0.2f,
            yMinLimit = 2,
            yMaxLimit = 40,
            yOffset = 0.95f,
            canDrag = true,
            isGarage = false,
            newXValue = -15f,
        });
        cam.SetActive(false);

        return new ShopStage { Stage = stage, Characters = characters, Models = models, RotatingCamera = cam };
    }
}
