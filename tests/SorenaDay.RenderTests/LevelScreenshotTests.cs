using SorenaDay.RenderTests.Infrastructure;

namespace SorenaDay.RenderTests;

/// <summary>
/// The README's pictures of the levels, each taken from the real window at the moment that tells its chore: the
/// autopilot plays the level and says which zone it reached, and the picture is taken a moment after.
/// </summary>
[Collection(WindowList.Name)]
public sealed class LevelScreenshotTests(VirtualDisplay display)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    /// <summary>Slot, the zone whose step sets the scene, real seconds after it, and the file name.</summary>
    public static TheoryData<int, string, double, string> Moments => new()
    {
        { 0, "first_triggerobject", 10.5, "level-0-drive.png" },
        { 0, "Third_triggerobject", 2.6, "level-0-talk.png" },
        { 1, "ThirdobjectTrigger", 2.25, "level-1-shop.png" },
        { 1, "FourthobjectTrigger", 9.0, "level-1-drive-home.png" },
        { 3, "ThirdobjectTrigger", 2.8, "level-3-dressing.png" },
        { 4, "IstobjectTrigger", 3.0, "level-4-breakfast.png" },
        { 5, "ThirdobjectTrigger", 4.5, "level-5-baby.png" },
        { 6, "SecondobjectTrigger", 2.8, "level-6-dog.png" },
        { 7, "IstobjectTrigger", 4.0, "level-7-dishes.png" },
        { 8, "SecondobjectTrigger", 2.9, "level-8-trash.png" },
        { 9, "ThirdobjectTrigger", 3.5, "level-9-bedtime.png" },
    };

    [LevelScreenshotTheory]
    [MemberData(nameof(Moments))]
    public async Task Level_screenshot_for_the_readme(int slot, string zone, double after, string file)
    {
        var folder = Path.GetFullPath(Environment.GetEnvironmentVariable(LevelScreenshotTheoryAttribute.Variable)!);
        Directory.CreateDirectory(folder);
        using var data = new TempFolder();
        using var game = GameProcess.Start(["--verbose", "--data-dir", data.Path, "--level", slot.ToString(System.Globalization.CultureInfo.InvariantCulture), "--autoplay"], display.Environment());
        await game.WaitForLine("autoplay: reached " + zone, Timeout);
        await Task.Delay(TimeSpan.FromSeconds(after));
        var window = MenuClicker.WindowId(display);
        var result = Tools.Run("import", ["-window", window, Path.Combine(folder, file)], new Dictionary<string, string> { ["DISPLAY"] = display.Display! });
        Assert.True(result is { Exit: 0 }, "import could not capture the window");
        await game.Stop(Timeout);
    }

    /// <summary>The complete panel of the wake-up level: its stars, the time and best, and the native ad beside it.</summary>
    [LevelScreenshotFact]
    public async Task Complete_panel_screenshot_for_the_readme()
    {
        var folder = Path.GetFullPath(Environment.GetEnvironmentVariable(LevelScreenshotTheoryAttribute.Variable)!);
        Directory.CreateDirectory(folder);
        using var data = new TempFolder();
        using var game = GameProcess.Start(["--verbose", "--data-dir", data.Path, "--level", "2", "--autoplay"], display.Environment());
        await game.WaitForLine("autoplay: slot 2 complete", Timeout);
        // The panel slides in and the native ad fills on its first frame.
        await Task.Delay(TimeSpan.FromSeconds(1.5));
        var window = MenuClicker.WindowId(display);
        var result = Tools.Run("import", ["-window", window, Path.Combine(folder, "gameplay-complete.png")], new Dictionary<string, string> { ["DISPLAY"] = display.Display! });
        Assert.True(result is { Exit: 0 }, "import could not capture the window");
        await game.Stop(Timeout);
    }
}

/// <summary>The README's complete-panel picture, under the same conditions as the level pictures.</summary>
public sealed class LevelScreenshotFactAttribute : FactAttribute
{
    public LevelScreenshotFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(LevelScreenshotTheoryAttribute.Variable))) Skip = $"writes the README's complete-panel screenshot when {LevelScreenshotTheoryAttribute.Variable} names a folder";
        else if (Tools.InputSkipReason() is { } reason) Skip = reason;
        else if (Tools.Find("import") is null) Skip = "ImageMagick's import is not installed, so the window cannot be captured";
    }
}

/// <summary>The README's level pictures: only when SORENA_LEVEL_SCREENSHOTS names a folder and the window tools are here.</summary>
public sealed class LevelScreenshotTheoryAttribute : TheoryAttribute
{
    public const string Variable = "SORENA_LEVEL_SCREENSHOTS";

    public LevelScreenshotTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable))) Skip = $"writes the README's level screenshots when {Variable} names a folder";
        else if (Tools.InputSkipReason() is { } reason) Skip = reason;
        else if (Tools.Find("import") is null) Skip = "ImageMagick's import is not installed, so the window cannot be captured";
    }
}
