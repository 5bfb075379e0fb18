using SorenaDay.Engine;
using SorenaDay.Play;

namespace SorenaDay.Scenes.Gameplay;

/// <summary>
/// A test drive (--test-drive): once the level has started, it is put away with its clock, and she sits in the family
/// car on the driveway with the driving controls and the car camera on, free to drive the street and meet the traffic.
/// </summary>
internal sealed class TestDrive : Behaviour
{
    public required DrivingRig Rig { get; init; }
    public required Hud Hud { get; init; }

    private bool _done;

    /// <summary>Adds the test drive to a "Gameplay" scene being built.</summary>
    public static void Add(Scene scene, DrivingRig rig, Hud hud) => scene.Create("TestDrive").AddComponent(new TestDrive { Rig = rig, Hud = hud });

    // After every first run, so the level manager has started the level that this puts away.
    protected override void OnFrame()
    {
        if (_done) return;
        _done = true;
        LevelManager.Instance?.CurrentLevel?.SetActive(false);
        if (SceneObject.Scene.FindAny("TimeController")?.GetComponent<TimeController>() is { } clock) clock.Enabled = false;
        Hud.Countdown.SceneObject.Parent?.SetActive(false);
        // The level's instruction (and any note) belong to the chore put away.
        Hud.Instruction.SceneObject.SetActive(false);
        SceneObject.Scene.FindAny("Text Note")?.SetActive(false);
        Hud.PlayerCanvas.SetActive(false);
        SceneObject.Scene.FindWithTag("Player")?.SetActive(false);
        Rig.Controller.Enabled = true;
        Rig.Controls.SetActive(true);
        Rig.Camera.SetActive(true);
        Log("test drive: the family car is ready on the driveway");
    }
}
