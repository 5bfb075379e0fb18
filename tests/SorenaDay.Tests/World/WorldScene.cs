using SorenaDay.Engine;

namespace SorenaDay.Tests.World;

/// <summary>A bare engine with one scene built by the test, stepped headless at 60 frames a second.</summary>
internal sealed class WorldScene
{
    public GameEngine Engine { get; } = new();
    public HeadlessHost Host { get; }
    public Scene Scene => Engine.Scene!;

    public WorldScene(Action<Scene> build)
    {
        Engine.Scenes.Register("test", build);
        Engine.Scenes.LoadNow("test");
        Host = new HeadlessHost(Engine);
    }

    /// <summary>Game seconds since the scene was loaded.</summary>
    public double Now => Engine.Time.Now;
}
