using System.Numerics;
using SorenaDay.Assets;
using SorenaDay.Engine;
using SorenaDay.Levels;
using SorenaDay.Platform;
using SorenaDay.Scenes.World;
using SorenaDay.Ui;

namespace SorenaDay.Scenes.Gameplay;

/// <summary>
/// The family car made drivable, with its on-screen controls and its camera: what the driving levels switch on and off.
/// The car ("Player2") starts parked on the driveway with its controller off and its body free; the controls
/// ("Car_control") and the camera ("Car_Camera") start hidden.
/// </summary>
internal sealed class DrivingRig
{
    /// <summary>Name of the driving controls' object.</summary>
    public const string ControlsName = "Car_control";

    /// <summary>Name of the car camera's object.</summary>
    public const string CameraName = "Car_Camera";

    /// <summary>Tag of the drivable car.</summary>
    public const string CarTag = "Player2";

    public required SceneObject Car { get; init; }
    public required RigidBody Body { get; init; }
    public required VehicleController Controller { get; init; }
    public required SceneObject Controls { get; init; }
    public required DrivingControls ControlsWidget { get; init; }
    public required SceneObject Camera { get; init; }
    public required CarCamera CarCamera { get; init; }

    public static DrivingRig Build(Scene scene, WorldLayout house, Hud hud)
    {
        var controls = BuildControls(hud.Canvas);
        var widget = controls.GetComponent<DrivingControls>()!;

        var car = house.FamilyCar;
        car.Tag = CarTag;
        var body = car.AddComponent(new RigidBody { FreezeRotation = true });
        var controller = car.AddComponent(new VehicleController { Controls = widget, Enabled = false });
        // A parked car touching a zone runs no step: the relay passes contacts on only while the car is driven.
        car.AddComponent<ZoneContactRelay>();

        var cameraObject = scene.Create(CameraName);
        cameraObject.AddComponent(new Camera { FieldOfView = 58f, Depth = 10, Background = Color.Hex("#a9d8f2"), BenchPart = "driving" });
        var carCamera = cameraObject.AddComponent(new CarCamera { Target = car.Transform });
        cameraObject.SetActive(false);
        controls.SetActive(false);

        return new DrivingRig
        {
            Car = car,
            Body = body,
            Controller = controller,
            Controls = controls,
            ControlsWidget = widget,
            Camera = cameraObject,
            CarCamera = carCamera,
        };
    }

    /// <summary>The controls: the steering pad where the walking stick stands, the two pedals on the right. How to drive is told once, by the first-time hint: a help line standing for good would cover the street ahead, where the shop's bay comes into sight.</summary>
    private static SceneObject BuildControls(SceneObject canvas)
    {
        var root = UiKit.Node(canvas, ControlsName, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        var pad = UiKit.Node(root, ControlsName + " Pad", Anchor.BottomLeft, new Vector2(48, 48), new Vector2(230, 230)).AddComponent<Joystick>();
        UiKit.Text(root, ControlsName + " Pad Label", Texts.Driving.PadLabel, Anchor.BottomLeft, new Vector2(18, 284), new Vector2(290, 30),
            17f, Color.White, shadow: true);

        var gas = UiKit.Button(root, ControlsName + " Gas", Texts.Driving.Gas, Anchor.BottomRight, new Vector2(-40, 206), new Vector2(140, 146),
            null, UiKit.Good, 30f);
        gas.CornerRadius = 26f;
        var brake = UiKit.Button(root, ControlsName + " Brake", Texts.Driving.Brake, Anchor.BottomRight, new Vector2(-40, 44), new Vector2(140, 146),
            null, UiKit.Danger, 28f);
        brake.CornerRadius = 26f;

        root.AddComponent(new DrivingControls { Pad = pad, Gas = gas, Brake = brake });
        return root;
    }
}
