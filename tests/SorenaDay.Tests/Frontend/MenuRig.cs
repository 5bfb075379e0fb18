using SorenaDay.Engine;
using SorenaDay.Frontend;

namespace SorenaDay.Tests.Frontend;

/// <summary>A fresh game opened at "Main_Menu" on a headless host, with helpers that press widgets by their object names.</summary>
internal sealed class MenuRig : IDisposable
{
    /// <summary>Frames a sliding panel needs to come to rest (it closes about a fifth of the way a frame).</summary>
    public const int SettleFrames = 45;

    public MenuRig(Action<IPreferenceStore>? seed = null, GameSettings? settings = null, Action<GameEngine>? beforeLoad = null, IPreferenceStore? store = null,
        IReadOnlyDictionary<int, SorenaDay.Levels.LevelSlot>? levels = null, bool settle = true)
    {
        Store = store ?? new MemoryPreferenceStore();
        seed?.Invoke(Store);
        Engine = new GameEngine(new EngineOptions { Store = Store });
        SorenaGame.Install(Engine, settings, levels);
        beforeLoad?.Invoke(Engine);
        Host = HeadlessScene.Open(Engine, SorenaGame.MainMenu).Host;
        if (settle) Host.Frames(SettleFrames);
    }

    /// <summary>Loads the menu again, as coming back from a level does, and lets it slide in.</summary>
    public void Reload()
    {
        Engine.Scenes.LoadNow(SorenaGame.MainMenu);
        Host.Frames(SettleFrames);
    }

    public IPreferenceStore Store { get; }
    public GameEngine Engine { get; }
    public HeadlessHost Host { get; }
    public Scene Scene => Engine.Scene!;
    public RecordingPlatform Platform => (RecordingPlatform)Engine.Platform;

    public MainMenuController Menu => Component<MainMenuController>("MainMenuCanvas");
    public CharacterShop Shop => Component<CharacterShop>("CarSelectionPanel");
    public LevelSelectionPanel Selection => Component<LevelSelectionPanel>("LevelSelection");

    public SceneObject Obj(string name) => Scene.FindAny(name) ?? throw new InvalidOperationException($"no object named {name}");

    public T Component<T>(string name) where T : class =>
        Obj(name).GetComponent<T>() ?? throw new InvalidOperationException($"{name} has no {typeof(T).Name}");

    public Button Button(string name) => Component<Button>(name);

    public bool Shown(string name) => Obj(name).ActiveInHierarchy;

    /// <summary>Taps a button through the touch path, then lets any panel it opened slide into place.</summary>
    public void Tap(string name)
    {
        Host.Tap(Button(name));
        Host.Frames(SettleFrames);
    }

    public string TextOf(string name) => Component<UiText>(name).Text;

    /// <summary>The first text under a button (its label), as the shop writes it.</summary>
    public string LabelOf(string name) => Obj(name).Child(0).GetComponent<UiText>()!.Text;

    /// <summary>Click sounds started so far on one audio source's object.</summary>
    public int Clicks(string sourceObject) => Engine.Audio.Played.Count(p => p.Clip == "click" && p.Source == sourceObject);

    /// <summary>The way a new player gets past the first screen.</summary>
    public void AcceptPrivacy() => Tap("PrivacyAccept");

    /// <summary>From the main menu into the character shop.</summary>
    public void OpenShop()
    {
        if (Shown("PrivicyPenal")) AcceptPrivacy();
        Tap("Play");
    }

    /// <summary>From the main menu to the level selection with character 0.</summary>
    public void OpenLevels()
    {
        OpenShop();
        Tap("Select");
        Tap("Mode1");
    }

    public void Dispose() => Engine.Dispose();
}
