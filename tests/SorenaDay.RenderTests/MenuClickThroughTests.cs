using System.Text.Json;
using SorenaDay.Engine;
using SorenaDay.Play;
using SorenaDay.RenderTests.Infrastructure;

namespace SorenaDay.RenderTests;

/// <summary>The front end in the real window, worked with real clicks from the privacy panel into a level.</summary>
[Collection(WindowList.Name)]
public sealed class MenuClickThroughTests(VirtualDisplay display)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    [InputFact]
    public async Task Real_clicks_take_a_new_player_from_the_privacy_panel_through_shop_and_level_choice_into_Gameplay()
    {
        var layout = MenuLayout.Compute();
        using var data = new TempFolder();
        using var game = GameProcess.Start(["--verbose", "--data-dir", data.Path], display.Environment());
        await game.WaitForLine("window: first frame presented", Timeout);
        var menu = new MenuClicker(display, game, layout);

        await menu.Press("PrivacyAccept", () => Stored(data, PrefKeys.PP) == 1);
        await menu.Press("Play", () => menu.Printed("shop opened: coins 0"));
        await menu.Press("Select", () => menu.Printed("selected character 0"));
        await menu.Press("Mode1", () => Stored(data, PrefKeys.Mode) == 1);
        await menu.Press("LevelButton0", () => menu.Printed("Level NO0"));
        await game.WaitForLine("scene loaded: Gameplay", Timeout);

        Assert.Equal(0, Stored(data, PrefKeys.Levels));
        Assert.Equal(0, Stored(data, PrefKeys.SelectedCar));
        Assert.Equal(1, Stored(data, PrefKeys.Car(0)));
        Assert.Equal(0, await game.Stop(Timeout));
        Assert.DoesNotContain("error in ", game.Stderr);
    }

    /// <summary>
    /// Writes the README's pictures of every front-end panel, taken from the real window between real clicks. It runs only
    /// when SORENA_MENU_SCREENSHOTS names the folder to write them to (and ImageMagick's import is installed).
    /// </summary>
    [MenuScreenshotFact]
    public async Task Menu_screenshots_for_the_readme()
    {
        var folder = Path.GetFullPath(Environment.GetEnvironmentVariable(MenuScreenshotFactAttribute.Variable)!);
        Directory.CreateDirectory(folder);
        var layout = MenuLayout.Compute();
        using var data = new TempFolder();
        // A player some way into the day: four levels done, coins in the purse.
        var store = new JsonPreferenceStore(data.Path);
        store.SetInt(PrefKeys.Unlock, 4);
        store.SetInt(PrefKeys.UnlockStatus, 4);
        store.SetInt(PrefKeys.Coins, 3900);
        // The stars of the levels done, as the complete panel gave them.
        int[] stars = [3, 2, 3, 1];
        for (int slot = 0; slot < stars.Length; slot++) store.SetInt(LevelRecords.StarsKey(slot), stars[slot]);
        using var game = GameProcess.Start(["--verbose", "--data-dir", data.Path], display.Environment());
        await game.WaitForLine("window: first frame presented", Timeout);
        var menu = new MenuClicker(display, game, layout);

        async Task Shot(string name)
        {
            await menu.Settle();
            var window = MenuClicker.WindowId(display);
            var result = Tools.Run("import", ["-window", window, Path.Combine(folder, "menu-" + name + ".png")],
                new Dictionary<string, string> { ["DISPLAY"] = display.Display! });
            Assert.True(result is { Exit: 0 }, "import could not capture the window");
        }

        await Shot("privacy");
        await menu.Press("PrivacyAccept", () => Stored(data, PrefKeys.PP) == 1);
        await Shot("main");
        await menu.Press("Settings", () => false, once: true);
        await Shot("settings");
        await menu.Press("CloseSettings", () => false, once: true);
        await menu.Press("Quit", () => menu.Count("ShowInterstitailAds") >= 1);
        await menu.CloseAds();
        await Shot("quit");
        await menu.Press("No", () => false, once: true);
        await menu.Press("Play", () => menu.Printed("shop opened: coins 3900"));
        await menu.CloseAds();
        await Shot("shop");
        await menu.Press("RightButton", () => menu.Printed("character 1: price 3500"));
        await menu.Press("RightButton", () => menu.Printed("character 2: price 4500"));
        await Shot("shop-price");
        await menu.Press("Buy", () => menu.Printed("buy character 2: price 4500, coins 3900"));
        await Shot("not-enough");
        await menu.Press("NotEnoughOk", () => false, once: true);
        await menu.Press("LeftButton", () => menu.Count("character 1: price 3500") >= 2);
        await menu.Press("LeftButton", () => menu.Printed("character 0: owned"));
        await menu.Press("Select", () => menu.Printed("selected character 0"));
        await menu.CloseAds();
        await Shot("mode");
        await menu.Press("Mode1", () => Stored(data, PrefKeys.Mode) == 1);
        await menu.CloseAds();
        await Shot("levels");
        Assert.Equal(0, await game.Stop(Timeout));

        // Choosing a level shows the loading panel for a couple of frames under a video ad: it is taken from a window
        // opened here, on an engine with no ad network, whose background load waits for the panel's own fallback.
        LoadingPanelShot(Path.Combine(folder, "menu-loading.png"), display);
    }

    private static void LoadingPanelShot(string file, VirtualDisplay display)
    {
        InProcessWindow.Run(display, () =>
        {
            var store = new MemoryPreferenceStore();
            store.SetInt(PrefKeys.PP, 1);
            var engine = new GameEngine(new EngineOptions { Store = store });
            SorenaGame.Install(engine);
            engine.Scenes.LoadNow(SorenaGame.MainMenu);
            engine.Scenes.AsyncLoadFrames = int.MaxValue;
            engine.AddInputSource(new ChooseALevel(engine));
            return engine;
        }, frames: 12, file);
        Assert.True(File.Exists(file), "the loading panel was not captured");
    }

    /// <summary>In the third frame, goes through the menu's operations to a level choice.</summary>
    private sealed class ChooseALevel(GameEngine engine) : IInputSource
    {
        private int _frames;

        public void Poll(InputState state)
        {
            if (++_frames != 3) return;
            var scene = engine.Scene!;
            var menu = scene.FindAny("MainMenuCanvas")!.GetComponent<Frontend.MainMenuController>()!;
            var shop = scene.FindAny("CarSelectionPanel")!.GetComponent<Frontend.CharacterShop>()!;
            var selection = scene.FindAny("LevelSelection")!.GetComponent<Frontend.LevelSelectionPanel>()!;
            menu.Play();
            shop.Select();
            selection.ModeSelected(1);
            selection.LevelSelected(3);
        }
    }

    private static int Stored(TempFolder data, string key)
    {
        var file = data.File("prefs.json");
        if (!File.Exists(file)) return 0;
        try
        {
            using var prefs = JsonDocument.Parse(File.ReadAllText(file));
            return FindInt(prefs.RootElement, key) ?? 0;
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            // Caught between the store's write and rename: read it again next time round.
            return 0;
        }
    }

    private static int? FindInt(JsonElement e, string key)
    {
        if (e.ValueKind != JsonValueKind.Object) return null;
        foreach (var p in e.EnumerateObject())
        {
            if (p.Name == key && p.Value.ValueKind == JsonValueKind.Number) return p.Value.GetInt32();
            if (FindInt(p.Value, key) is { } nested) return nested;
        }
        return null;
    }
}

/// <summary>Where the menu's buttons and the ad card's close button are in a 1280×720 window, worked out on a headless engine.</summary>
internal sealed class MenuLayout
{
    public const int Width = 1280, Height = 720;

    private readonly Dictionary<string, (int X, int Y)> _points = new(StringComparer.Ordinal);

    public (int X, int Y) this[string button] => _points[button];

    public (int X, int Y) AdClose { get; private set; }

    public static MenuLayout Compute()
    {
        var layout = new MenuLayout();
        var engine = new GameEngine();
        SorenaGame.Install(engine);
        engine.Screen.Resize(Width, Height);
        var host = HeadlessScene.Open(engine, SorenaGame.MainMenu).Host;
        host.Frames(60);
        var scene = engine.Scene!;
        void Note(params string[] names)
        {
            foreach (var name in names) layout._points[name] = ToWindow(host.CenterOf(scene.FindAny(name)!.GetComponent<Button>()!));
        }
        void Tap(string name)
        {
            host.Tap(scene.FindAny(name)!.GetComponent<Button>()!);
            host.Frames(60);
        }

        Note("PrivacyAccept");
        Tap("PrivacyAccept");
        Note("Play", "Settings", "Quit");
        Tap("Settings");
        Note("CloseSettings");
        Tap("CloseSettings");
        Tap("Quit");
        Note("No", "Yes");
        Tap("No");
        Tap("Play");
        Note("Select", "RightButton");
        Tap("RightButton");
        Note("LeftButton");
        Tap("RightButton");
        Note("Buy");
        Tap("Buy");
        Note("NotEnoughOk");
        Tap("NotEnoughOk");
        Tap("LeftButton");
        Tap("LeftButton");
        Tap("Select");
        Note("Mode1");
        Tap("Mode1");
        Note("LevelButton0");

        // The ad card's close button, from a card shown on an engine whose ads answer at once.
        var adEngine = new GameEngine();
        SorenaGame.Install(adEngine);
        adEngine.Screen.Resize(Width, Height);
        Platform.Ads.AdDevice.Configure(adEngine, Platform.Ads.AdSimulationOptions.Instant);
        var adHost = HeadlessScene.Open(adEngine, SorenaGame.MainMenu).Host;
        adHost.Frames(10);
        // The menu shows no full-screen ad before play under the default cap; this card is only measured.
        Platform.Ads.AdDevice.For(adEngine).Cap = Platform.Ads.FullscreenCap.None;
        Ads.AdManager.Instance!.ShowInterstitialAds();
        Assert.True(adHost.RunUntil(() => adEngine.Overlay.Find("Ad Close") is not null, 60 * 30), "no closable ad card appeared");
        layout.AdClose = ToWindow(adHost.CenterOf(adEngine.Overlay.Find("Ad Close")!.GetComponent<Button>()!));
        return layout;
    }

    // The engine counts from the bottom-left, xdotool from the top-left.
    private static (int X, int Y) ToWindow(System.Numerics.Vector2 p) => ((int)MathF.Round(p.X), Height - (int)MathF.Round(p.Y));
}

/// <summary>Clicks the menu's buttons in the real window, closing any ad card in the way, until each press shows its effect.</summary>
internal sealed class MenuClicker(VirtualDisplay display, GameProcess game, MenuLayout layout)
{
    private static readonly TimeSpan PressTimeout = TimeSpan.FromSeconds(60);

    public bool Printed(string text) => Count(text) > 0;

    public int Count(string text)
    {
        var all = game.Stdout + game.Stderr;
        int n = 0;
        for (int i = all.IndexOf(text, StringComparison.Ordinal); i >= 0; i = all.IndexOf(text, i + text.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    private bool AdOpen => Count("ad on screen: ") > Count("ad closed: ");

    /// <summary>
    /// Clicks <paramref name="button"/> until <paramref name="done"/> holds: a panel still sliding in or an ad card over
    /// the menu swallows a click, so it is sent again. With <paramref name="once"/> one click is sent after the way is clear.
    /// </summary>
    public async Task Press(string button, Func<bool> done, bool once = false)
    {
        var deadline = DateTime.UtcNow + PressTimeout;
        while (DateTime.UtcNow < deadline)
        {
            if (AdOpen)
            {
                WindowTests.Click(display, layout.AdClose);
                await Task.Delay(400);
                continue;
            }
            WindowTests.Click(display, layout[button]);
            if (once)
            {
                await Settle();
                return;
            }
            for (int i = 0; i < 20 && !done(); i++) await Task.Delay(100);
            if (done()) return;
        }
        Assert.Fail($"pressing {button} had no effect within {PressTimeout.TotalSeconds:0} s\n--- stderr\n{game.Stderr}");
    }

    /// <summary>Closes every ad card that is up or comes up within a moment.</summary>
    public async Task CloseAds()
    {
        await Task.Delay(700);
        var deadline = DateTime.UtcNow + PressTimeout;
        while (AdOpen && DateTime.UtcNow < deadline)
        {
            WindowTests.Click(display, layout.AdClose);
            await Task.Delay(400);
        }
    }

    /// <summary>Gives a panel that just appeared time to slide into place.</summary>
    public Task Settle() => Task.Delay(1500);

    public static string WindowId(VirtualDisplay display)
    {
        var search = Tools.Run("xdotool", ["search", "--name", "Sorena's Day"], new Dictionary<string, string> { ["DISPLAY"] = display.Display! });
        Assert.True(search is { Exit: 0 }, "xdotool found no window titled Sorena's Day");
        return search.Value.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
    }
}

/// <summary>Sets a variable where native libraries (X11) look: .NET keeps its own copy of the environment on Unix.</summary>
internal static partial class NativeEnvironment
{
    public static void Set(string name, string? value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (value is null) _ = unsetenv(name);
        else _ = setenv(name, value, 1);
    }

    [System.Runtime.InteropServices.LibraryImport("libc", StringMarshalling = System.Runtime.InteropServices.StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [System.Runtime.InteropServices.LibraryImport("libc", StringMarshalling = System.Runtime.InteropServices.StringMarshalling.Utf8)]
    private static partial int unsetenv(string name);
}

/// <summary>The README screenshot run: only when SORENA_MENU_SCREENSHOTS names a folder and the window tools are here.</summary>
public sealed class MenuScreenshotFactAttribute : FactAttribute
{
    public const string Variable = "SORENA_MENU_SCREENSHOTS";

    public MenuScreenshotFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable))) Skip = $"writes the README's menu screenshots when {Variable} names a folder";
        else if (Tools.InputSkipReason() is { } reason) Skip = reason;
        else if (Tools.Find("import") is null) Skip = "ImageMagick's import is not installed, so the window cannot be captured";
    }
}
