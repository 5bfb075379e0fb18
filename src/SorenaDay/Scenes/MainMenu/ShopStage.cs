using System.Numerics;
using SorenaDay.Engine;
using SorenaDay.Props;
using static SorenaDay.Scenes.MainMenu.Shapes;

namespace SorenaDay.Scenes.MainMenu;

/// <summary>The character shop's 3D stage on the front lawn: a podium, the three playable characters and the orbit camera.</summary>
internal sealed class ShopStage
{
    /// <summary>Where the podium stands: on the open side lawn west of the house, with room for the camera all round.</summary>
    public static readonly Vector3 Spot = new(-17f, 0f, -1f);

    /// <summary>The orbit's opening yaw: looking east, the house behind the character.</summary>
    private const float OpeningYaw = 70f;

    private const float PodiumTop = 0.42f;

    public required SceneObject Stage { get; init; }
    public required SceneObject Characters { get; init; }
    public required SceneObject[] Models { get; init; }
    public required SceneObject RotatingCamera { get; init; }

    public static ShopStage Build(Scene scene)
    {
        var stage = scene.Create("CarSelectionStage");
        stage.Transform.Position = Spot;
        Piece(stage, "Podium Ring", MeshFactory.Cylinder, new Vector3(0f, 0.06f, 0f), new Vector3(2.3f, 0.12f, 2.3f), Color.Hex("#f2c14e"));
        Piece(stage, "Podium", MeshFactory.Cylinder, new Vector3(0f, 0.2f, 0f), new Vector3(2.0f, 0.36f, 2.0f), Color.Hex("#fbf4ff"));
        Piece(stage, "Podium Top", MeshFactory.Cylinder, new Vector3(0f, PodiumTop - 0.02f, 0f), new Vector3(1.7f, 0.04f, 1.7f), Color.Hex("#ff9fb8"));
        Piece(stage, "Podium Band", MeshFactory.Cylinder, new Vector3(0f, 0.3f, 0f), new Vector3(2.04f, 0.05f, 2.04f), Color.Hex("#f2c14e"));
        stage.SetActive(false);

        // The characters stand on the podium facing the camera's opening view.
        var characters = scene.Create("Player");
        characters.Transform.Position = Spot + new Vector3(0f, PodiumTop, 0f);
        var models = new SceneObject[People.PlayableCount];
        for (int i = 0; i < models.Length; i++)
        {
            models[i] = People.BuildPlayable(scene, i, characters);
            models[i].Transform.LocalRotation = MathUtil.Euler(0f, OpeningYaw + 180f, 0f);
            if (i > 0) models[i].SetActive(false);
        }
        characters.SetActive(false);

        var cam = scene.Create("RotatingCamera");
        cam.Transform.Rotation = MathUtil.Euler(10f, OpeningYaw, 0f);
        cam.Transform.Position = Spot + new Vector3(0f, PodiumTop + 0.75f, 0f) - cam.Transform.Forward * 3.8f;
        cam.AddComponent(new Camera { FieldOfView = 60f, Depth = 10, Background = Color.Hex("#cde7f5"), Far = 320f });
        cam.AddComponent(new ShopOrbitCamera
        {
            Target = characters.Transform,
            Distance = 3.8f,
            MinDistance = 2.6f,
            MaxDistance = 7f,
            // Pixels of drag to degrees: a full turn is about two screen widths of mouse travel.
            YawSpeed = 14f,
            PitchSpeed = 8f,
            PinchSpeed = 0.2f,
            MinPitch = 2,
            MaxPitch = 40,
            // Aimed below the middle of the figure, so she stands clear of the price tag and the buy button.
            TargetHeight = 0.75f,
            ZoomedInAimRaise = 0.45f,
            CanDrag = true,
            KeepsStartingYaw = false,
            StartYaw = OpeningYaw,
        });
        cam.SetActive(false);

        return new ShopStage { Stage = stage, Characters = characters, Models = models, RotatingCamera = cam };
    }
}
