/*
 * Checks how GameSettings.Load merges JSON files given in order, where a later file overrides an
 * earlier one key by key. Each test writes its files to a temporary folder, loads them through a
 * helper that collects the log lines, and compares both the resulting values and the lines. Bad
 * input of any kind tested here costs only the key or the file it is in, and leaves a line in the
 * log.
 */
namespace SorenaDay.Tests;

public sealed class GameSettingsTests : IDisposable
{
    private readonly TempFolder _folder = new("sorena-settings-");
    private readonly List<string> _log = new();

    public void Dispose() => _folder.Dispose();

    private string Write(string name, string text)
    {
        var path = _folder.File(name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// The order of the paths matters: the shipped file goes first and the user's file last, so
    /// that the user's good values win.
    /// </summary>
    private GameSettings Load(params string[] paths) => GameSettings.Load(paths, _log.Add);

    [Fact]
    public void A_null_or_wrongly_typed_value_keeps_its_own_default_and_the_others_still_apply()
    {
        var shipped = Write("shipped.json", """{ "ApplicationId": "com.sorenaday.shipped" }""");
        var user = Write("user.json", """
            {
              "ApplicationId": null,
              "TestAds": "yes",
              "MoreGamesUrl": 5,
              "StoreDetailsUrl": ["https://a.example/"],
              "PrivacyPolicyUrl": "https://sorenaday.example.com/privacy-2",
              "BannerAdId": "house-banner",
              "Bogus": 1
            }
            """);

        var s = Load(shipped, user);

        var defaults = GameSettings.Defaults();
        // A null falls back to the value loaded so far, here the shipped file's, and not to the
        // built-in default.
        Assert.Equal("com.sorenaday.shipped", s.ApplicationId);
        Assert.True(s.TestAds);
        Assert.Equal(defaults.MoreGamesUrl, s.MoreGamesUrl);
        Assert.Equal(defaults.StoreDetailsUrl, s.StoreDetailsUrl);
        Assert.Equal("https://sorenaday.example.com/privacy-2", s.PrivacyPolicyUrl);
        Assert.Equal("house-banner", s.BannerAdId);
        // One line per bad key, each naming it.
        foreach (var key in new[] { "ApplicationId", "TestAds", "MoreGamesUrl", "StoreDetailsUrl", "Bogus" })
            Assert.Single(_log, l => l.Contains($"\"{key}\"", StringComparison.Ordinal));
        // Four values of the wrong kind and one unknown key make five lines, so the two good keys
        // of the user's file must not log anything.
        Assert.Equal(5, _log.Count);
        Assert.Contains(_log, l => l.Contains("\"ApplicationId\" should be a string, not null; keeping \"com.sorenaday.shipped\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first text is valid JSON with an array at the root; the second breaks off in the middle
    /// of a value.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]", "is not a JSON object")]
    [InlineData("{ \"TestAds\": fals", "could not be read")]
    public void A_broken_file_is_skipped_with_a_line_and_the_shipped_values_stay(string text, string said)
    {
        var shipped = Write("shipped.json", """{ "BannerAdId": "shipped-banner" }""");
        var user = Write("user.json", text);

        var s = Load(shipped, user);

        Assert.Equal("shipped-banner", s.BannerAdId);
        Assert.Contains(_log, l => l.Contains(said, StringComparison.Ordinal));
    }

    [Fact]
    public void An_oversized_file_is_not_read()
    {
        // The value alone is MaxFileBytes long and the JSON around it adds 20 bytes, so the file
        // is just over the limit. It is otherwise well formed, so only its size can be the cause
        // of the refusal.
        var user = Write("user.json", "{ \"BannerAdId\": \"" + new string('b', GameSettings.MaxFileBytes) + "\" }");

        var s = Load(user);

        Assert.Equal(GameSettings.Defaults().BannerAdId, s.BannerAdId);
        // The text names the limit, so a change to MaxFileBytes has to be matched here.
        Assert.Contains(_log, l => l.Contains("is larger than 64 KB", StringComparison.Ordinal));
    }
}
