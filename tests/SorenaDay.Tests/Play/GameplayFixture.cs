using SorenaDay.Engine;
using SorenaDay.Levels;
using SorenaDay.Play;

namespace SorenaDay.Tests.Play;

/// <summary>A fresh engine with an in-memory store, the game installed and "Gameplay" loaded for one slot.</summary>
internal sealed class GameplayFixture
{
    public GameEngine Engine { get; }
    public HeadlessHost Host { get; private set; } = null!;
    public IPreferenceStore Store { get; }

    private GameplayFixture(Action<IPreferenceStore>? setup, IReadOnlyDictionary<int, LevelSlot>? levels)
    {
        Store = new MemoryPreferenceStore();
        setup?.Invoke(Store);
        Engine = new GameEngine(new EngineOptions { Store = Store });
        SorenaGame.Install(Engine, null, levels);
    }

    /// <summary>
    /// Loads "Gameplay" for <paramref name="slot"/> (stored under "Levels"), as the level selection does; <paramref name="levels"/>
    /// replaces roster rows, so any level (one with no slot of its own too) can be played on any slot.
    /// </summary>
    public static GameplayFixture Start(int slot, int selectedCar = 0, Action<IPreferenceStore>? setup = null, IReadOnlyDictionary<int, LevelSlot>? levels = null)
    {
        var f = new GameplayFixture(s =>
        {
            s.SetInt(PrefKeys.Levels, slot);
            s.SetInt(PrefKeys.SelectedCar, selectedCar);
            setup?.Invoke(s);
        }, levels);
        f.Host = HeadlessScene.Open(f.Engine, SorenaGame.Gameplay).Host;
        return f;
    }

    public Scene Scene => Engine.Scene!;
    public LevelManager Manager => LevelManager.Instance!;
    public TimeController Clock => Object("TimeController").GetComponent<TimeController>()!;
    public InLevelMenu Menu => Object("GamePlay").GetComponent<InLevelMenu>()!;
    public SceneObject Player => Scene.FindWithTag("Player")!;

    /// <summary>Plays <paramref name="build"/> on <paramref name="slot"/> with the given instruction and time limit.</summary>
    public static GameplayFixture Play(int slot, Action<LevelContext> build, int timeLimit = 120, string instruction = "Test the level.", int selectedCar = 0) =>
        Start(slot, selectedCar, levels: new Dictionary<int, LevelSlot> { [slot] = new("Test", instruction, timeLimit, build) });

    /// <summary>
    /// Any object of the scene by name, active or not; the running level's own first, since levels share names ("IstobjectTrigger").
    /// </summary>
    public SceneObject Object(string name) =>
        (LevelManager.Instance?.CurrentLevel is { } level ? Under(level, name) : null)
        ?? Scene.FindAny(name) ?? throw new InvalidOperationException($"no object named {name}");

    private static SceneObject? Under(SceneObject root, string name)
    {
        if (root.Name == name) return root;
        foreach (var child in root.Transform.Children)
            if (Under(child.SceneObject, name) is { } found) return found;
        return null;
    }

    public T Chore<T>(int slot) where T : ChoreLevel => Object("Level " + slot).GetComponent<T>()!;

    public string NoteText => Object("Text Note").GetComponentInChildren<UiText>()!.Text;
    public bool NoteShown => Object("Text Note").ActiveInHierarchy;
    public string CountdownText => Object("Countdown Text").GetComponent<UiText>()!.Text;
    public string InstructionText => Object("Instruction Text").GetComponent<UiText>()!.Text;

    /// <summary>Ad requests written to the log so far.</summary>
    public int AdRequests(string kind) => Engine.Log.Lines.Count(l => l == kind);

    /// <summary>
    /// Puts the player on the floor in the middle of <paramref name="zone"/> and runs one frame, in whose physics step
    /// the engine reports the contact; returns that frame's number.
    /// </summary>
    public long StepInto(SceneObject zone)
    {
        var b = zone.GetComponent<Collider>()!.WorldBounds;
        Player.Transform.Position = new System.Numerics.Vector3(b.Center.X, Player.Transform.Position.Y, b.Center.Z);
        Host.Frames();
        return Engine.Time.FrameCount;
    }

    /// <summary>Runs frames until frame number <paramref name="frame"/> has run.</summary>
    public void RunToFrame(long frame)
    {
        long n = frame - Engine.Time.FrameCount;
        if (n < 0) throw new InvalidOperationException($"frame {frame} has already run");
        Host.Frames((int)n);
    }

    /// <summary>Clicks a named panel button through the real touch path.</summary>
    public void Tap(string buttonObject) => Host.Tap(Object(buttonObject).GetComponent<Button>()!);
}
