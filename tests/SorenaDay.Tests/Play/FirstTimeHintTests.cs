/*
 * Checks when the walking and driving hints on the HUD come and go, and where the fact that one
 * was learnt is kept. The hint tests start slot 2 through GameplayFixture, give FirstTimeHints
 * their own GameSettings before running any frames, then read Showing, which is the hint's name or
 * null. One test works on the settings alone, with a file that is not JSON. The last one looks at
 * the instruction bar instead, which turns quiet once a note is on screen.
 */
using System.Text.Json;
using SorenaDay.Engine;
using SorenaDay.Play;

namespace SorenaDay.Tests.Play;

public sealed class FirstTimeHintTests
{
    [Fact]
    public void The_walking_hint_shows_until_she_has_walked_a_few_metres_and_the_users_settings_remember_it()
    {
        // The same path is given as the file to read and as the user's file, so what the hint
        // writes is what the later Load finds. The TestAds entry is there to show that the write
        // keeps the other settings.
        using var folder = new TempFolder();
        var file = folder.File("settings.json");
        File.WriteAllText(file, """{ "TestAds": false }""");
        var settings = GameSettings.Load([file], _ => { }, userFile: file);

        var f = GameplayFixture.Start(2);
        var hints = f.Object("HUD").GetComponent<FirstTimeHints>()!;
        hints.Settings = settings;
        f.Host.Frames(3);
        Assert.Equal("walk", hints.Showing);
        Assert.Contains("drag the stick", f.Object("First Time Hint Text").GetComponent<UiText>()!.Text, StringComparison.Ordinal);

        // The key stays down over many frames, since the hint goes by distance walked and not by
        // the first key press. The wait is limited to 600 frames, ten seconds of play.
        f.Host.Input.KeyDown(Key.W);
        Assert.True(f.Host.RunUntil(() => hints.Showing is null, 600), "the hint stayed while she walked");
        f.Host.Input.KeyUp(Key.W);
        Assert.True(settings.WalkingHintSeen);
        Assert.Contains("hint: walking learnt", f.Engine.Log.Lines);

        // Written into the user's file beside what was there; the progress store knows nothing of it.
        using (var doc = JsonDocument.Parse(File.ReadAllText(file)))
        {
            Assert.True(doc.RootElement.GetProperty("WalkingHintSeen").GetBoolean());
            Assert.False(doc.RootElement.GetProperty("TestAds").GetBoolean());
        }
        Assert.DoesNotContain(f.Store.Snapshot().Keys, k => k.Contains("Hint", StringComparison.Ordinal));

        // The next run reads the file: no hint.
        var again = GameplayFixture.Start(2);
        // This second fixture has a fresh in-memory store, so only the settings file can carry the
        // knowledge over from the first run.
        var next = again.Object("HUD").GetComponent<FirstTimeHints>()!;
        next.Settings = GameSettings.Load([file], _ => { }, userFile: file);
        again.Host.Frames(3);
        Assert.Null(next.Showing);
    }

    [Fact]
    public void While_the_driving_controls_show_the_hint_is_about_driving_until_the_car_has_gone_some_way()
    {
        // With walking already learnt no hint shows at first, so the one that appears later can
        // only come from the driving controls.
        var settings = new GameSettings { WalkingHintSeen = true };
        var f = GameplayFixture.Start(2);
        var hints = f.Object("HUD").GetComponent<FirstTimeHints>()!;
        hints.Settings = settings;
        f.Host.Frames(2);
        Assert.Null(hints.Showing);

        // As a driving level does: the controls shown, the car (Player2) moving.
        f.Object("Car_control").SetActive(true);
        f.Host.Frames();
        Assert.Equal("drive", hints.Showing);
        Assert.Contains("GAS", f.Object("First Time Hint Text").GetComponent<UiText>()!.Text, StringComparison.Ordinal);
        // It stands clear of everything the driving controls put on screen (the pad's label sat under it once).
        f.Host.Frames();
        var ui = f.Engine.Ui;
        var hint = ui.RectOf(f.Object("First Time Hint").GetComponent<UiImage>()!)!.Value;
        // Two rectangles overlap only if their spans cross on both axes. The comparisons are
        // strict, so touching edges pass: a hint ending at X 300 beside a control starting at 300
        // is not covered. Elements without a rectangle, or 1000 or more wide, are left out.
        foreach (var element in Elements(f.Object("Car_control")))
            if (ui.RectOf(element) is { } r && r.Width < 1000)
                Assert.False(hint.X < r.XMax && r.X < hint.XMax && hint.Y < r.YMax && r.Y < hint.YMax,
                    $"the driving hint covers {element.SceneObject.Name}");
        var car = f.Scene.FindWithTag("Player2")!.Transform;
        // The car is moved through its transform, with no gas pressed, 0.3 a frame. The loop ends
        // as soon as the hint goes and gives up after 200 steps, a distance of 60.
        for (int i = 0; i < 200 && hints.Showing is not null; i++)
        {
            car.Position += new System.Numerics.Vector3(0.3f, 0, 0);
            f.Host.Frames();
        }
        Assert.Null(hints.Showing);
        Assert.True(settings.DrivingHintSeen);
    }

    [Fact]
    public void A_settings_file_that_cannot_be_read_is_not_overwritten_by_a_hint()
    {
        using var folder = new TempFolder();
        var file = folder.File("settings.json");
        File.WriteAllText(file, "{ not json");
        var lines = new List<string>();
        var settings = GameSettings.Load([file], lines.Add, userFile: file);

        // The value changes in memory for this run, while the unreadable file must keep its exact
        // text; the log callback is told why.
        settings.Remember(nameof(GameSettings.WalkingHintSeen), true);

        Assert.True(settings.WalkingHintSeen);
        Assert.Equal("{ not json", File.ReadAllText(file));
        Assert.Contains(lines, l => l.Contains("kept for this run only", StringComparison.Ordinal));
    }

    [Fact]
    public void The_instruction_bar_steps_back_to_the_goal_once_the_first_note_gives_a_step()
    {
        var f = GameplayFixture.Start(2);
        f.Host.Frames(3);
        var goal = f.Object("Instruction Bar").GetComponent<GoalAndStep>()!;
        float big = f.Object("Instruction Text").GetComponent<UiText>()!.FontSize;
        Assert.False(goal.Quiet);

        f.StepInto(f.Object("WakeTriggerObject"));
        Assert.True(f.Host.RunUntil(() => f.NoteShown, 600), "no note came");
        // The note is already up here; the bar gets one more frame to react to it before it is
        // read.
        f.Host.Frames();
        Assert.True(goal.Quiet);
        Assert.True(f.Object("Instruction Text").GetComponent<UiText>()!.FontSize < big);
        Assert.False(string.IsNullOrEmpty(f.InstructionText), "the goal is gone from the bar");
    }

    /// <summary>
    /// Walks the tree depth first, an object's own elements before its children's. Inactive objects
    /// are yielded too, so the caller has to sort out those without a rectangle.
    /// </summary>
    private static IEnumerable<UiElement> Elements(SceneObject root)
    {
        foreach (var c in root.Components) if (c is UiElement e) yield return e;
        foreach (var child in root.Transform.Children)
            foreach (var e in Elements(child.SceneObject)) yield return e;
    }
}
