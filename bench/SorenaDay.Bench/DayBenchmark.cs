using BenchmarkDotNet.Attributes;
using SorenaDay.Engine;
using SorenaDay.Play;

namespace SorenaDay.Bench;

/// <summary>
/// The whole day headless, as <c>--headless --autoplay</c> plays it: from a fresh store at the main menu through the
/// privacy panel, the shop, the mode and level selection, all ten levels by Next, and back to the main menu. What one
/// run costs in wall time, the process's start-up aside.
/// </summary>
[MemoryDiagnoser]
public class DayBenchmark
{
    /// <summary>Plays the day once; returns the autopilot (its summary says how it went) and the frames it took.</summary>
    public static (Autopilot Pilot, long Frames) PlayDay()
    {
        var engine = new GameEngine(new EngineOptions { Store = new MemoryPreferenceStore(), Platform = new RecordingPlatform() });
        SorenaGame.Install(engine, null);
        var pilot = Autoplay.Attach(engine, new AutoplayOptions { Report = null, PlayDayFromMenu = true, LingerSeconds = 0 });
        engine.Scenes.LoadNow(SorenaGame.MainMenu);
        var host = new HeadlessHost(engine) { FailOnErrors = false };
        long frames = 0;
        while (pilot.Summary is null && frames < 60L * 60 * 60)
        {
            host.Frames(1);
            frames++;
        }
        engine.Dispose();
        return (pilot, frames);
    }

    private int _runs;

    [Benchmark(Description = "the whole day headless, main menu to main menu")]
    public string Day()
    {
        _runs++;
        return PlayDay().Pilot.Summary ?? "the day did not end";
    }
}
