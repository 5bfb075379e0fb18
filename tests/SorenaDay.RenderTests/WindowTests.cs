using System.Text.Json;
using SorenaDay.RenderTests.Infrastructure;

namespace SorenaDay.RenderTests;

/// <summary>The real window under a virtual X screen: pictures and a click.</summary>
[Collection(WindowList.Name)]
public sealed class WindowTests(VirtualDisplay display)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(45);

    [WindowFact]
    public async Task The_demo_room_screenshot_shows_the_room_and_the_card()
    {
        using var data = new TempFolder();
        var shot = data.File("shots/demo.png");
        var (exit, game) = await GameProcess.Run(["--demo", "--frames", "90", "--screenshot", shot, "--data-dir", data.Path], Timeout, display.Environment());
        using var _ = game;

        Assert.True(exit == 0, game.Stderr);
        var png = Png.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        // A lit, furnished room has hundreds of shades; a blank or unlit frame a handful.
        Assert.True(png.ColourVariety() > 300, $"only {png.ColourVariety()} colours: the picture looks blank");
        // The card on the right is a light panel; the floor under the room's middle is a warm mid tone.
        Assert.True(png.MeanBrightness(900, 260, 300, 60) > 200, "the UI card is not drawn on the right");
        var floor = png.At(520, 600);
        Assert.True(floor.R > floor.B + 40, $"the floor should look like warm wood, got {floor}");
        Assert.Contains("shipped font", data.Log);
    }

    [WindowFact]
    public async Task The_game_opens_at_the_main_menu_in_the_asked_window_size()
    {
        using var data = new TempFolder();
        var shot = data.File("menu.png");
        var (exit, game) = await GameProcess.Run(["--size", "800x450", "--frames", "20", "--screenshot", shot, "--data-dir", data.Path], Timeout, display.Environment());
        using var _ = game;

        Assert.True(exit == 0, game.Stderr);
        var png = Png.Read(shot);
        Assert.Equal((800, 450), (png.Width, png.Height));
        Assert.Contains("scene loaded: Main_Menu", data.Log);
    }

    [WindowFact]
    public async Task A_run_that_ends_before_its_screenshot_frame_fails_instead_of_pretending()
    {
        using var data = new TempFolder();
        var shot = data.File("never.png");
        using var game = GameProcess.Start(["--demo", "--verbose", "--frames", "100000", "--screenshot", shot, "--data-dir", data.Path], display.Environment());
        await game.WaitForLine("window: first frame presented", Timeout);

        // Stopped long before frame 100 000.
        Assert.Equal(1, await game.Stop(Timeout));
        Assert.False(File.Exists(shot));
        Assert.Contains("no picture was saved", game.Stderr);
    }

    [InputFact]
    public async Task A_click_sent_to_the_window_presses_the_demo_button()
    {
        using var data = new TempFolder();
        using var game = GameProcess.Start(["--demo", "--verbose", "--data-dir", data.Path], display.Environment());
        await game.WaitForLine("window: first frame presented", Timeout);

        Click(display, ButtonCentre);
        await game.WaitForLine("demo: button clicked (1)", Timeout);
        Assert.Equal(0, await game.Stop(Timeout));

        // The button's operation ran: its count reached the store on disk.
        using var prefs = JsonDocument.Parse(File.ReadAllText(data.File("prefs.json")));
        Assert.Equal(1, prefs.RootElement.GetProperty("DemoClicks").GetInt32());
    }

    [InputFact]
    public async Task A_key_pressed_in_the_window_reaches_the_game()
    {
        using var data = new TempFolder();
        using var game = GameProcess.Start(["--demo", "--verbose", "--data-dir", data.Path], display.Environment());
        await game.WaitForLine("window: first frame presented", Timeout);

        // The demo card answers Space as its button does.
        var env = new Dictionary<string, string> { ["DISPLAY"] = display.Display! };
        var window = FindWindow(env);
        var press = Tools.Run("xdotool", ["windowfocus", window, "sleep", "0.15", "keydown", "space", "sleep", "0.15", "keyup", "space"], env);
        Assert.True(press is { Exit: 0 }, "xdotool could not press a key");
        await game.WaitForLine("demo: button clicked (1)", Timeout);
        Assert.Equal(0, await game.Stop(Timeout));
    }

    [InputFact]
    public async Task A_click_and_a_key_shorter_than_a_frame_still_count()
    {
        using var data = new TempFolder();
        using var game = GameProcess.Start(["--demo", "--verbose", "--data-dir", data.Path], display.Environment());
        await game.WaitForLine("window: first frame presented", Timeout);
        var env = new Dictionary<string, string> { ["DISPLAY"] = display.Display! };
        var window = FindWindow(env);

        // xdotool's click and key send the press and the release back to back: both land between two frames.
        Assert.True(Tools.Run("xdotool", ["mousemove", "--window", window, $"{ButtonCentre.X}", $"{ButtonCentre.Y}", "click", "1"], env) is { Exit: 0 });
        await game.WaitForLine("demo: button clicked (1)", Timeout);
        Assert.True(Tools.Run("xdotool", ["windowfocus", window, "key", "space"], env) is { Exit: 0 });
        await game.WaitForLine("demo: button clicked (2)", Timeout);
        Assert.Equal(0, await game.Stop(Timeout));
    }

    [InputFact]
    public async Task A_quick_Escape_asks_to_quit_and_a_quick_click_on_Yes_ends_the_game()
    {
        var layout = MenuLayout.Compute();
        using var data = new TempFolder();
        new SorenaDay.Engine.JsonPreferenceStore(data.Path).SetInt(SorenaDay.Play.PrefKeys.PP, 1);
        using var game = GameProcess.Start(["--verbose", "--data-dir", data.Path], display.Environment());
        await game.WaitForLine("window: first frame presented", Timeout);
        var env = new Dictionary<string, string> { ["DISPLAY"] = display.Display! };
        var window = FindWindow(env);
        await Task.Delay(500); // the main menu's panel settles in

        Assert.True(Tools.Run("xdotool", ["windowfocus", window, "key", "Escape"], env) is { Exit: 0 });
        await Task.Delay(500); // the quit question slides in
        var yes = layout["Yes"];
        Assert.True(Tools.Run("xdotool", ["mousemove", "--window", window, $"{yes.X}", $"{yes.Y}", "click", "1"], env) is { Exit: 0 });

        // Only the quit question's Yes ends the game, and only if Escape opened it.
        Assert.Equal(0, await game.WaitForExit(Timeout));
    }

    /// <summary>The demo card's button centre in a 1280×720 window (top-left origin, as xdotool counts).</summary>
    internal static readonly (int X, int Y) ButtonCentre = (1062, 413);

    /// <summary>Moves to a point of the game's window and clicks, holding the button long enough for a frame to see it.</summary>
    internal static void Click(VirtualDisplay display, (int X, int Y) point)
    {
        var env = new Dictionary<string, string> { ["DISPLAY"] = display.Display! };
        var window = FindWindow(env);
        var click = Tools.Run("xdotool",
            ["mousemove", "--window", window, $"{point.X}", $"{point.Y}", "sleep", "0.15", "mousedown", "1", "sleep", "0.15", "mouseup", "1"], env);
        Assert.True(click is { Exit: 0 }, "xdotool could not click");
    }

    private static string FindWindow(Dictionary<string, string> env)
    {
        var search = Tools.Run("xdotool", ["search", "--name", "Sorena's Day"], env);
        Assert.True(search is { Exit: 0 }, "xdotool found no window titled Sorena's Day");
        return search.Value.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
    }
}
