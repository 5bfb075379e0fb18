using SorenaDay.Engine;
using SorenaDay.Platform;
using SorenaDay.Play;

namespace SorenaDay.Tests.Platform;

public sealed class TestDriveTests
{
    /// <summary>The game started on a test drive, as --test-drive starts it, three frames in.</summary>
    internal static (GameEngine Engine, HeadlessHost Host) Start()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(PrefKeys.Levels, 2);
        var engine = new GameEngine(new EngineOptions { Store = store });
        SorenaGame.Install(engine);
        SorenaGame.StartWithTestDrive(engine);
        engine.Scenes.LoadNow(SorenaGame.Gameplay);
        var host = new HeadlessHost(engine);
        host.Frames(3);
        return (engine, host);
    }
    [Fact]
    public void A_test_drive_puts_the_level_and_its_clock_away_and_hands_her_the_car_once()
    {
        var (engine, host) = Start();

        var scene = engine.Scene!;
        var car = scene.FindWithTag("Player2")!.GetComponent<VehicleController>()!;
        Assert.True(car.IsDriven);
        Assert.True(scene.FindAny("Car_control")!.ActiveInHierarchy);
        Assert.Equal("Car_Camera", scene.MainCamera!.SceneObject.Name);
        Assert.False(LevelManager.Instance!.CurrentLevel!.ActiveInHierarchy);
        Assert.Null(scene.FindWithTag("Player"));
        Assert.False(scene.FindAny("Instruction Bar")!.ActiveInHierarchy);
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

    [Fact]
    public void Out_of_the_driveway_at_speed_a_full_turn_makes_the_street_without_reaching_the_far_kerb()
    {
        // As a new player drives: gas from the parked spot, and the wheel turned hard only at the pavement.
        var (engine, host) = Start();
        var car = engine.Scene!.FindWithTag("Player2")!;
        var controller = car.GetComponent<VehicleController>()!;

        host.Input.KeyDown(Key.W);
        host.RunFor(1.5f);
        Assert.InRange(controller.Speed, 6f, 9f);
        host.Input.KeyDown(Key.D);
        float farthest = 0f;
        for (int i = 0; i < 60 && MathUtil.DeltaAngle(car.Transform.EulerAngles.Y, 90f) < -2f; i++)
        {
            host.RunFor(1f / 30f);
            farthest = MathF.Min(farthest, car.Transform.Position.Z);
        }
        host.Input.KeyUp(Key.D);

        // Turned along the street, still on the carriageway (its far edge is at z -18.5) and still rolling.
        Assert.InRange(MathUtil.DeltaAngle(car.Transform.EulerAngles.Y, 90f), -5f, 10f);
        Assert.True(farthest > -17.5f, $"the turn reached z {farthest:F2}");
        Assert.True(controller.Speed > 5f, $"the car stopped at {controller.Speed:F1} m/s");
    }

    [Fact]
    public void At_cruising_speed_a_tap_of_a_steering_key_nudges_the_car_and_a_held_key_still_turns_it_round()
    {
        var (engine, host) = Start();
        var car = engine.Scene!.FindWithTag("Player2")!;
        var controller = car.GetComponent<VehicleController>()!;

        float Turn(float hold)
        {
            // East along the near lane at the far end of the street, up to speed.
            car.Transform.SetPositionAndRotation(new System.Numerics.Vector3(-40f, 0, -13.25f), MathUtil.Euler(0f, 90f, 0f));
            controller.Park();
            host.Input.KeyDown(Key.W);
            Assert.True(host.RunUntil(() => controller.Speed > 10f, 600));
            float before = car.Transform.EulerAngles.Y;
            host.Input.KeyDown(Key.D);
            host.RunFor(hold);
            host.Input.KeyUp(Key.D);
            host.RunFor(0.5f);
            host.Input.KeyUp(Key.W);
            return MathF.Abs(MathUtil.DeltaAngle(before, car.Transform.EulerAngles.Y));
        }

        Assert.InRange(Turn(0.2f), 2f, 12f);
        Assert.True(Turn(0.8f) > 45f);
    }

    [Fact]
    public void Nothing_solid_stands_where_a_first_turn_out_of_the_driveway_sweeps()
    {
        var engine = new GameEngine(new EngineOptions { Store = new MemoryPreferenceStore() });
        SorenaGame.Install(engine);
        SorenaGame.StartWithTestDrive(engine);
        engine.Scenes.LoadNow(SorenaGame.Gameplay);
        new HeadlessHost(engine).Frames(2);

        // From the driveway's mouth across both pavements, a turn's width either side (the lot's fence ends at z -9).
        var swept = new Bounds(new System.Numerics.Vector3(1f, 0f, -20.9f), new System.Numerics.Vector3(16f, 2f, -9.4f));
        var inTheWay = engine.Scene!.Objects.SelectMany(o => o.Components.OfType<Collider>())
            .Where(c => !c.IsTrigger && c.AttachedBody is null && c.WorldBounds.Overlaps(swept))
            .Select(c => $"{c.SceneObject.Name} at {c.WorldBounds.Center}")
            .ToList();
        Assert.Empty(inTheWay);
    }
}

