/*
 * Runs the game on a real preference file in a temporary folder, to check what the save notice
 * tells the player. One test starts from a damaged file, with and without a backup; the other
 * blocks the store's temporary file while a level runs. Start wires store and engine to one shared
 * log, and NoticesLogged counts the notices there, which proves that nothing was told twice.
 */
using System.Text;
using SorenaDay.Engine;
using SorenaDay.Ui;

namespace SorenaDay.Tests.Frontend;

/// <summary>What the player is told about their saved progress: a damaged save set aside, and saves the disk refuses.</summary>
public sealed class SaveNoticeTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly EngineLog _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    private string Prefs => _dir.File(JsonPreferenceStore.FileName);

    /// <summary>
    /// The damaged or missing file must be in place before this call, since the store is created
    /// here. The notice is found in the engine's overlay and not in the scene, so the same
    /// reference serves after another scene is loaded.
    /// </summary>
    private (HeadlessScene Scene, JsonPreferenceStore Store, SaveNotice Notice) Start(string scene)
    {
        var store = new JsonPreferenceStore(_dir.Path, _log);
        var engine = new GameEngine(new EngineOptions { Store = store, Log = _log });
        SorenaGame.Install(engine);
        var s = HeadlessScene.Open(engine, scene);
        var notice = engine.Overlay.Find("Save Notice")!.GetComponent<SaveNotice>()!;
        return (s, store, notice);
    }

    private int NoticesLogged => _log.Lines.Count(l => l.StartsWith("notice: ", StringComparison.Ordinal));

    [Theory]
    [InlineData(true, "Your progress was restored", "the last good copy was loaded")]
    [InlineData(false, "Your saved game could not be read", "The game starts afresh.")]
    public void A_damaged_save_is_told_once_with_where_it_was_kept_over_the_menu_and_not_again_in_a_level(bool backup, string title, string body)
    {
        // The text breaks off inside a key, so it cannot be parsed as JSON.
        var damaged = Encoding.UTF8.GetBytes("{\"PP\": 1, \"Coi");
        File.WriteAllBytes(Prefs, damaged);
        if (backup) File.WriteAllText(Prefs + ".bak", "{\"PP\": 1, \"Coins\": 1200}");

        var (scene, store, notice) = Start(SorenaGame.MainMenu);
        scene.Host.Frames(2);

        Assert.NotNull(notice.Card);
        Assert.Contains(title, notice.ShownText);
        Assert.Contains(body, notice.ShownText);
        Assert.Contains($"kept as prefs.json.damaged-1 in {_dir.Path}", notice.ShownText);
        Assert.Equal(damaged, File.ReadAllBytes(Prefs + ".damaged-1"));
        // With a backup the 1200 coins come from it; without one the key is missing and reads as
        // 0.
        Assert.Equal(backup ? 1200 : 0, store.GetInt("Coins"));

        scene.Host.Tap(notice.OkButton!);
        scene.Host.Frames(2);
        Assert.Null(notice.Card);

        // Entering a level must not bring the card back after it was dismissed, and the log must
        // still hold a single notice.
        scene.Engine.Scenes.LoadNow(SorenaGame.Gameplay);
        scene.Host.Frames(30);
        Assert.Null(notice.Card);
        Assert.Equal(1, NoticesLogged);
    }

    [Fact]
    public void Saves_that_fail_in_a_level_are_told_once_per_run_and_the_notice_goes_by_itself()
    {
        var (scene, store, notice) = Start(SorenaGame.Gameplay);
        scene.Host.Frames(5);
        Assert.Null(notice.Card); // a clean store has nothing to tell

        // A directory where the store writes its temporary file: the disk refuses the save.
        Directory.CreateDirectory(Prefs + ".tmp");
        store.SetInt("Coins", 400);
        scene.Host.Frames(1);

        Assert.True(store.SavesFailing);
        Assert.Contains("Progress cannot be saved", notice.ShownText);
        Assert.Contains(_dir.Path, notice.ShownText);
        // Turns the showing time into frames at 60 a second, with five to spare for the card to
        // go.
        scene.Host.Frames((int)(SaveNotice.ShownSeconds * 60) + 5);
        Assert.Null(notice.Card);

        // Saving comes back, then fails again: the player has been told already.
        Directory.Delete(Prefs + ".tmp");
        // Each SetInt tries to save at once, so SavesFailing can be read right after it: cleared
        // by this save and set off again by the next one.
        store.SetInt("Coins", 500);
        Assert.False(store.SavesFailing);
        Directory.CreateDirectory(Prefs + ".tmp");
        store.SetInt("Coins", 600);
        scene.Host.Frames(5);
        Assert.Null(notice.Card);
        Assert.Equal(1, NoticesLogged);
        Assert.Empty(scene.Engine.Errors);
    }
}
