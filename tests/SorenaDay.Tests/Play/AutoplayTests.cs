/*
 * Lets the autopilot play whole levels and checks what it reports, both when a level can be
 * finished and when its time runs out. Each test attaches a pilot to an engine, steps the host
 * until a result appears or a frame limit is reached, then inspects the results, the saved
 * preferences and the engine's state. Limits are written as 60 times the seconds of game time.
 */
using System.Numerics;
using SorenaDay.Engine;
using SorenaDay.Platform;
using SorenaDay.Play;

namespace SorenaDay.Tests.Play;

public sealed class AutoplayTests
{
    [Fact]
    public void Autopilot_completes_the_wake_up_level_walking_through_the_joystick()
    {
        var f = GameplayFixture.Start(2);
        var pilot = Autoplay.Attach(f.Engine, new AutoplayOptions { Report = null, QuitAfterLevel = false });
        var stick = f.Object("Joystick").GetComponent<Joystick>()!;
        var controller = f.Player.GetComponent<CharacterController>()!;
        float longestStep = 0f;
        int heldFrames = 0;
        var last = f.Player.Transform.Position;
        // The condition is evaluated as the frames run, so it doubles as a probe: it records her
        // longest single step and counts the frames with the stick held.
        bool done = f.Host.RunUntil(() =>
        {
            var p = f.Player.Transform.Position;
            longestStep = MathF.Max(longestStep, Vector3.Distance(p, last));
            last = p;
            if (stick.IsHeld) heldFrames++;
            return pilot.Results.Count > 0;
        }, 60 * 120);

        Assert.True(done, "the level did not end within two minutes");
        var r = pilot.Results[0];
        Assert.True(r.Completed, r.ToString());
        Assert.Equal(2, r.Slot);
        Assert.Equal(400, r.Coins);
        Assert.Equal(3, f.Store.GetInt(PrefKeys.Unlock));
        Assert.InRange(r.GameSeconds, 12f, 100f);
        // She walked there: the stick was held, and no frame moved her further than walking does.
        Assert.True(heldFrames > 60);
        // The most she can walk in one frame at 60 a second, plus a millimetre for rounding. A
        // pilot that placed her at the goal would exceed it.
        Assert.True(longestStep <= controller.WalkSpeed / 60f + 1e-3f, $"a frame moved her {longestStep} m");
        Assert.Empty(f.Engine.Errors);
    }

    [Fact]
    public void Autopilot_reports_a_level_it_cannot_finish_as_failed()
    {
        // A hand-edited slot has no level and no zones: the countdown (of slot 7) runs out.
        var f = GameplayFixture.Start(57);
        var lines = new StringWriter();
        var pilot = Autoplay.Attach(f.Engine, new AutoplayOptions { Report = lines });
        // 190 seconds leave ten to spare after the 180-second countdown.
        Assert.True(f.Host.RunUntil(() => pilot.Results.Count > 0, 60 * 190));
        Assert.False(pilot.Results[0].Completed);
        // The result comes first and the quit request follows within about five seconds, so both
        // moments are checked.
        Assert.False(f.Engine.QuitRequested);
        f.Host.RunFor(5.1f);
        Assert.True(f.Engine.QuitRequested);
        Assert.StartsWith("autoplay: slot 57 failed after 180.0 s of game time, coins 0", lines.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Started_in_the_main_menu_the_command_line_pilot_works_the_menu_and_plays_on_with_Next()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(PrefKeys.UnlockStatus, 2);
        var engine = new GameEngine(new EngineOptions { Store = store });
        SorenaGame.Install(engine);
        var pilot = Autoplay.Attach(engine, new AutoplayOptions { Report = null, PlayDayFromMenu = true });
        var host = HeadlessScene.Open(engine, SorenaGame.MainMenu).Host;

        // Also stops on a quit request, so a pilot that gives up early does not run out the full
        // 400 seconds.
        Assert.True(host.RunUntil(() => pilot.Results.Count >= 2 || engine.QuitRequested, 60 * 400));
        Assert.Equal(2, pilot.Results[0].Slot);
        Assert.True(pilot.Results[0].Completed);
        Assert.Equal(1, store.GetInt(PrefKeys.PP));
        // Next went on to the slot the completion unlocked.
        Assert.Equal(3, pilot.Results[1].Slot);
        Assert.Equal(3, store.GetInt(PrefKeys.Levels));
        Assert.Empty(engine.Errors);
    }

    [Fact]
    public void Autopilot_closes_the_ad_that_covers_a_failed_level_and_then_reports_it()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(PrefKeys.Levels, 57);
        var engine = new GameEngine(new EngineOptions { Store = store });
        SorenaGame.Install(engine);
        // The with expression copies the instant preset and changes only FillRate; the test
        // depends on an ad being shown.
        var device = SorenaDay.Platform.Ads.AdDevice.Configure(engine, SorenaDay.Platform.Ads.AdSimulationOptions.Instant with { FillRate = 1 });
        var pilot = Autoplay.Attach(engine, new AutoplayOptions { Report = null, QuitAfterLevel = false });
        var host = HeadlessScene.Open(engine, SorenaGame.Gameplay).Host;

        // Order matters here: time runs out, the ad blocks the engine within a second, and no
        // result may exist while it does. Only after the pilot has closed the ad is the failure
        // reported, within two frames.
        Assert.True(host.RunUntil(() => TimeController.IsTimeOver, 60 * 200));
        Assert.True(host.RunUntil(() => engine.IsBlocked, 60));
        Assert.Empty(pilot.Results);
        Assert.True(host.RunUntil(() => !engine.IsBlocked, 60 * 30), "the ad was never closed");
        host.Frames(2);
        Assert.Single(pilot.Results);
        Assert.False(pilot.Results[0].Completed);
        Assert.Null(device.ShownAd);
    }
}
