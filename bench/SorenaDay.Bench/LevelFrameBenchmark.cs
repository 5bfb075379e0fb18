using BenchmarkDotNet.Attributes;
using SorenaDay.Engine;
using SorenaDay.Play;

namespace SorenaDay.Bench;

/// <summary>
/// One headless frame of the real wake-up level while the autopilot plays it: the whole house, the family, the HUD,
/// the countdown, physics and the follow camera. Each iteration starts the level afresh, so every measured frame is
/// one of a level in play (it takes the autopilot about 1,300 frames).
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBenchmark
{
    /// <summary>The wake-up level's slot.</summary>
    public const int Slot = 2;

    /// <summary>Frames run after each load before measuring (the camera settles, the first note is read).</summary>
    public const int WarmFrames = 120;

    private GameEngine _engine = null!;
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        (_engine, _host) = StartLevel();
    }

    /// <summary>The game installed on an in-memory store, the autopilot attached and the level loaded and warmed up.</summary>
    public static (GameEngine Engine, HeadlessHost Host) StartLevel(bool autopilot = true)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(PrefKeys.Levels, Slot);
        var engine = new GameEngine(new EngineOptions { Store = store, Platform = new RecordingPlatform() });
        SorenaGame.Install(engine, null);
        if (autopilot) Autoplay.Attach(engine, new AutoplayOptions { Report = null, QuitAfterLevel = false });
        engine.Scenes.LoadNow(SorenaGame.Gameplay);
        var host = new HeadlessHost(engine) { FailOnErrors = false };
        host.Frames(WarmFrames);
        return (engine, host);
    }

    [IterationSetup]
    public void Restart()
    {
        _engine.Store.SetInt(PrefKeys.Levels, Slot);
        _engine.Scenes.LoadNow(SorenaGame.Gameplay);
        _host.Frames(WarmFrames);
    }

    [Benchmark(Description = "wake-up level frame, autopilot playing")]
    [InvocationCount(1000)]
    public void Frame() => _host.Frames(1);
}
