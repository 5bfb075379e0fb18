/*
 * Runs the autoplay tour from an empty in-memory store and checks that each listed panel is in
 * front for at least the hold, and that the tour ends in the main menu with time running. The host
 * steps the game while a polling callback counts frames for each panel. OnTop decides from the
 * order of the UI nodes which panel is in front, and IsFullScreen keeps smaller elements from
 * counting as cover. The counters, the pilot's report and the engine's state are judged once the
 * pilot has asked to quit.
 */
using SorenaDay.Engine;
using SorenaDay.Play;

namespace SorenaDay.Tests.Play;

public sealed class PanelTourTests
{
    /// <summary>What the bench names each screen after, and where it is found.</summary>
    private static readonly string[] s_panels =
    [
        "PrivicyPenal", "MainMenuPanel", "SettingPanel", "QuitPanel", "CarSelectionPanel", "NotEnoughPanel", "ModeSelectionPanel",
        "LevelSelectionPanelMode1", "LoadingPanel", "Pause_Penal", "Complete_Penal", "Fail_Penal",
    ];

    [Fact]
    public void The_tour_holds_every_panel_on_screen_from_a_fresh_save_and_ends_back_in_the_menu()
    {
        const int hold = 90;
        var engine = new GameEngine(new EngineOptions { Store = new MemoryPreferenceStore() });
        SorenaGame.Install(engine, new GameSettings { WalkingHintSeen = true });
        var lines = new StringWriter();
        var pilot = Autoplay.Attach(engine, new AutoplayOptions { Report = lines, Tour = true, TourHoldFrames = hold });
        var host = HeadlessScene.Open(engine, SorenaGame.MainMenu).Host;
        var shown = s_panels.ToDictionary(p => p, _ => 0);
        int longestFrozenLoad = 0, frozen = 0;

        // The condition also does the sampling, so the counts grow by at most one per poll. The
        // limit is 36,000 frames, ten minutes at 60 per second.
        bool ended = host.RunUntil(() =>
        {
            foreach (var name in s_panels)
                if (engine.Scene?.FindAny(name) is { ActiveInHierarchy: true } panel && OnTop(engine, panel)) shown[name]++;
            // This is a streak, not a total: one poll with the panel hidden or time running sets
            // it back to 0, so only an unbroken hold at time scale 0 can reach the required
            // length.
            frozen = engine.Scene?.FindAny("LoadingPanel") is { ActiveInHierarchy: true } && engine.Time.TimeScale == 0f ? frozen + 1 : 0;
            longestFrozenLoad = Math.Max(longestFrozenLoad, frozen);
            return engine.QuitRequested;
        }, 60 * 600);

        Assert.True(ended, "the tour did not end within ten minutes of game frames");
        foreach (var (name, frames) in shown) Assert.True(frames >= hold, $"{name} was in front for {frames} frames, fewer than the hold of {hold}");
        Assert.True(longestFrozenLoad >= hold, "the loading panel was not held");
        Assert.Equal(SorenaGame.MainMenu, engine.Scene?.Name);
        Assert.Equal(1f, engine.Time.TimeScale);
        // The first run completes, the second runs out of time; the tour's own failure is no failure of the run.
        Assert.Contains("slot 0 complete", lines.ToString(), StringComparison.Ordinal);
        Assert.Contains("slot 0 failed", lines.ToString(), StringComparison.Ordinal);
        Assert.EndsWith("tour: every panel shown" + Environment.NewLine, lines.ToString(), StringComparison.Ordinal);
        Assert.Empty(pilot.Results);
        Assert.Empty(engine.Errors);
    }

    /// <summary>True when no other full-screen panel of the list is shown in front of it (the main menu panel stays active under the overlays).</summary>
    private static bool OnTop(GameEngine engine, SceneObject panel)
    {
        // The node list is read by position below, so it is laid out afresh for the panels active
        // now.
        engine.Ui.Layout();
        var nodes = engine.Ui.Nodes;
        // A later node counts as being in front. With mine at 12 and last at 30 the panel is
        // covered; if mine stays -1 the panel has no node and is not on top.
        int last = -1, mine = -1;
        for (int i = 0; i < nodes.Count; i++)
        {
            var o = nodes[i].Element.SceneObject;
            // An element belongs to a panel through any of its ancestors, so the walk goes up to
            // the root.
            for (var p = o; p is not null; p = p.Parent)
            {
                if (p == panel) mine = i;
                else if (Array.IndexOf(s_panels, p.Name) >= 0 && p != panel && IsFullScreen(engine, nodes[i])) last = i;
            }
        }
        return mine >= 0 && mine > last;
    }

    /// <summary>
    /// Only images count as cover, and one pixel of slack allows for rounding in the layout.
    /// </summary>
    private static bool IsFullScreen(GameEngine engine, UiNode n) =>
        n.Element is UiImage && n.ScreenRect.Width >= engine.Screen.Size.X - 1f && n.ScreenRect.Height >= engine.Screen.Size.Y - 1f;
}
