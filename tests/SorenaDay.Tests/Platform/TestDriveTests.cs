using SorenaDay.Engine;
using SorenaDay.Platform;
using SorenaDay.Play;

namespace SorenaDay.Tests.Platform;

public sealed class TestDriveTests
{
    [Fact]
    public void A_test_drive_puts_the_level_and_its_clock_away_and_hands_her_the_car_once()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(PrefKeys.Levels, 2);
        var engine = new GameEngine(new EngineOptions { Store = store });
        SorenaGame.Install(engine);
        SorenaGame.StartWithTestDrive(engine);
        engine.Scenes.LoadNow(SorenaGame.Gameplay);
        var host = new HeadlessHost(engine);
        host.Frames(3);

        var scene = engine.Scene!;
        var car = scene.FindWithTag("Player2")!.GetComponent<VehicleController>()!;
        Assert.True(car.IsDriven);
        Assert.True(scene.FindAny("Car_control")!.ActiveInHierarchy);
        Assert.Equal("Car_Camera", scene.MainCamera!.SceneObject.Name);
        Assert.False(LevelManager.Instance!.CurrentLevel!.ActiveInHierarchy);
        Assert.Null(scene.FindWithTag("Player"));
        string clock = scene.FindAny("Countdown Text")!.GetComponent<UiText>()!.Text;
        host.RunFor(3f);
        Assert.Equal(clock, scene.FindAny("Countdown Text")!.GetComponent<UiText>()!.Text);

        // The next load of the level is the game's own again.
        engine.Scenes.Load(SorenaGame.Gameplay);
        host.Frames(3);
        Assert.False(engine.Scene!.FindWithTag("Player2")!.GetComponent<VehicleController>()!.Enabled);
        Assert.NotNull(engine.Scene.FindWithTag("Player"));
        Assert.Empty(engine.Errors);
    }
}
