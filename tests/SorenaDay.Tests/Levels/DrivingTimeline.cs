using System.Numerics;
using SorenaDay.Engine;
using SorenaDay.Platform;
using SorenaDay.Play;
using SorenaDay.Tests.Play;

namespace SorenaDay.Tests.Levels;

/// <summary>Readings and moves of the driving levels, for their frame-exact timelines.</summary>
internal static class DrivingTimeline
{
    public static VehicleController Controller(this GameplayFixture f) => f.CarObject().GetComponent<VehicleController>()!;

    public static bool CarFrozen(this GameplayFixture f) => f.CarObject().GetComponent<RigidBody>()!.IsKinematic;

    /// <summary>The family car, found through its controller (it keeps no fixed object name in the tests).</summary>
    public static SceneObject CarObject(this GameplayFixture f) =>
        f.Scene.Objects.First(o => o.GetComponent<VehicleController>() is not null);

    public static SceneObject Character(this GameplayFixture f) => f.Manager.SelectedCharacter!;

    /// <summary>Whether she is walking as a player would: shown, not held still, with her joystick on screen.</summary>
    public static bool Walking(this GameplayFixture f) =>
        f.Character().ActiveInHierarchy && !f.Frozen() && f.Active("Joystick") && f.Active("Camera Drag");

    /// <summary>Whether the car is being driven: its controls and camera shown, the controller on, the body free, her hidden.</summary>
    public static bool Driving(this GameplayFixture f) =>
        f.Active("Car_control") && f.Active("Car_Camera") && f.Controller().IsDriven && !f.Character().ActiveInHierarchy
        && !f.Active("Joystick") && !f.Active("Camera Drag");

    /// <summary>Puts the driven car in the middle of <paramref name="zone"/> and runs the frame of the contact; returns its number.</summary>
    public static long DriveInto(this GameplayFixture f, SceneObject zone)
    {
        var b = zone.GetComponent<Collider>()!.WorldBounds;
        var car = f.CarObject();
        car.Transform.Position = new Vector3(b.Center.X, car.Transform.Position.Y, b.Center.Z);
        f.Host.Frames();
        return f.Engine.Time.FrameCount;
    }

    /// <summary>Lets the autopilot play on from here, through the on-screen controls only.</summary>
    public static Autopilot Autopilot(this GameplayFixture f) =>
        Autoplay.Attach(f.Engine, new AutoplayOptions { Report = null, QuitAfterLevel = false });

    public static int HiddenPlayerLogLines(this GameplayFixture f) =>
        f.Engine.Log.Lines.Count(l => l.Contains("no active object is tagged \"Player\"", StringComparison.Ordinal));
}
