using SorenaDay.Engine;

namespace SorenaDay.Testing;

/// <summary>
/// The one way tests set up a headless engine: a scene the test builds, or a registered scene of the game, loaded before
/// frame 1 (so its start-up is frame 0) and stepped by a headless host.
/// </summary>
public sealed class HeadlessScene
{
    private HeadlessScene(GameEngine engine, float step)
    {
        Engine = engine;
        Host = new HeadlessHost(engine, step);
    }

    public GameEngine Engine { get; }
    public HeadlessHost Host { get; }
    public Scene Scene => Engine.Scene!;
    public ManualInput Input => Host.Input;

    /// <summary>Game seconds since the engine started.</summary>
    public double Now => Engine.Time.Now;

    /// <summary>The frame the engine is on.</summary>
    public long Frame => Engine.Time.FrameCount;

    /// <summary>Registers a scene built by <paramref name="build"/> and loads it now, on a fresh engine unless one is given.</summary>
    public static HeadlessScene Build(Action<Scene> build, float step = 1f / 60f, GameEngine? engine = null, string name = "test")
    {
        engine ??= new GameEngine();
        engine.Scenes.Register(name, build);
        return Open(engine, name, step);
    }

    /// <summary>The host of <see cref="Build"/>'s scene, for tests that only step frames and read the engine.</summary>
    public static HeadlessHost BuildHost(Action<Scene> build, float step = 1f / 60f, GameEngine? engine = null) => Build(build, step, engine).Host;

    /// <summary>Loads a scene already registered on <paramref name="engine"/> (the game's, once it is installed) now.</summary>
    public static HeadlessScene Open(GameEngine engine, string scene, float step = 1f / 60f)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.LoadNow(scene);
        return new HeadlessScene(engine, step);
    }
}

/// <summary>Small readings of a running host.</summary>
public static class HeadlessHostExtensions
{
    /// <summary>The frame the host's engine is on.</summary>
    public static long Frame(this HeadlessHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Engine.Time.FrameCount;
    }
}
