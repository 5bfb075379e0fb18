using System.Text.Json;
using System.Text.Json.Serialization;

namespace SorenaDay;

/// <summary>Settings shipped with the game (outside addresses, ad identifiers, test-ads switch), overridable by the user.</summary>
public sealed class GameSettings
{
    /// <summary>The settings in force for the running game.</summary>
    public static GameSettings Current { get; set; } = Defaults();

    /// <summary>The maker's developer page in the app store.</summary>
    public string MoreGamesUrl { get; set; } = "https://store.sorenaday.example.com/developer?id=Sorena+Day+Studio";

    /// <summary>The store's details-page address; the application identifier is appended.</summary>
    public string StoreDetailsUrl { get; set; } = "https://store.sorenaday.example.com/details?id=";

    public string PrivacyPolicyUrl { get; set; } = "https://sorenaday.example.com/privacy";

    public string ApplicationId { get; set; } = "com.sorenaday.game";

    public string BannerAdId { get; set; } = "sd-banner-unit-0001";
    public string InterstitialAdId { get; set; } = "sd-interstitial-unit-0001";
    public string RewardedAdId { get; set; } = "sd-rewarded-unit-0001";
    public string NativeAdId { get; set; } = "sd-native-unit-0001";
    public string VideoGameId { get; set; } = "4000001";
    public string VideoPlacement { get; set; } = "video";
    public bool TestAds { get; set; } = true;

    public static GameSettings Defaults() => new();

    private static readonly JsonSerializerOptions s_json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    };

    /// <summary>Loads the shipped file, then the user's file over it; a missing or broken file keeps what was there and says why.</summary>
    public static GameSettings Load(IEnumerable<string> paths, Action<string> log)
    {
        var settings = Defaults();
        foreach (var path in paths)
        {
            if (!File.Exists(path)) continue;
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                var overlay = JsonSerializer.Deserialize<GameSettings>(doc.RootElement.GetRawText(), s_json);
                if (overlay is null) continue;
                foreach (var prop in doc.RootElement.EnumerateObject())
                {
                    var p = typeof(GameSettings).GetProperties().FirstOrDefault(x => string.Equals(x.Name, prop.Name, StringComparison.OrdinalIgnoreCase));
                    if (p is null || !p.CanWrite || p.GetMethod!.IsStatic) { log($"settings: {path}: unknown setting \"{prop.Name}\" ignored"); continue; }
                    p.SetValue(settings, p.GetValue(overlay));
                }
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                log($"settings: {path} could not be read ({e.Message}); keeping the other settings");
            }
        }
        return settings;
    }
}
