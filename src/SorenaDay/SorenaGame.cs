using SorenaDay.Engine;

namespace SorenaDay;

/// <summary>The game wired onto an engine: its scenes registered and its statics fresh.</summary>
public static class SorenaGame
{
    public const string MainMenu = "Main_Menu";
    public const string Gameplay = "Gameplay";

    /// <summary>Registers the game's scenes on a new engine and clears what an earlier game left in statics.</summary>
    public static void Install(GameEngine engine, GameSettings? settings = null) => Install(engine, settings, null);

    /// <summary>Installs the game with some roster rows replaced: how tests play any level on any slot.</summary>
    internal static void Install(GameEngine engine, GameSettings? settings, IReadOnlyDictionary<int, Levels.LevelSlot>? levelOverrides)
    {
        ArgumentNullException.ThrowIfNull(engine);
        GameStatics.Reset();
        GameSettings.Current = settings ?? GameSettings.Defaults();
        var roster = Levels.LevelRoster.With(levelOverrides);
        engine.Scenes.Register(MainMenu, scene => Scenes.MainMenuScene.Build(scene));
        engine.Scenes.Register(Gameplay, scene => Scenes.GameplayScene.Build(scene, roster));
        Ui.SaveNotice.Attach(engine);
        engine.SceneUnloaded -= GameStatics.SceneUnloaded;
        engine.SceneUnloaded += GameStatics.SceneUnloaded;
    }

    /// <summary>Makes the next load of "Gameplay" a test drive (the family car ready on the driveway, no chore); later loads are the game's own.</summary>
    public static void StartWithTestDrive(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var roster = Levels.LevelRoster.With(null);
        bool first = true;
        engine.Scenes.Register(Gameplay, scene =>
        {
            Scenes.GameplayScene.Build(scene, roster, testDrive: first);
            first = false;
        });
    }
}

/// <summary>The game's static single instances, cleared whenever a new game is installed (tests install many).</summary>
public static class GameStatics
{
    private static readonly List<Action> s_resets = new();

    /// <summary>Registers how a static is put back to its start value.</summary>
    public static void OnReset(Action reset)
    {
        lock (s_resets) s_resets.Add(reset);
    }

    private static readonly List<Action> s_unloads = new();

    /// <summary>
    /// Registers how a static that points at one scene's object lets go of it once that scene is unloaded (an instance
    /// left there would keep the whole scene in memory until the next one of its kind starts).
    /// </summary>
    public static void OnSceneUnloaded(Action forget)
    {
        lock (s_unloads) s_unloads.Add(forget);
    }

    internal static void SceneUnloaded(string scene)
    {
        lock (s_unloads) foreach (var forget in s_unloads) forget();
    }

    public static void Reset()
    {
        // Touch the types that own statics so their registrations run before the reset.
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(GameStatics).TypeHandle);
        lock (s_resets) foreach (var r in s_resets) r();
    }
}
