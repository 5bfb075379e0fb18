using System.Reflection;
using System.Text;
using System.Text.Json;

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

    /// <summary>The ad networks' frequency cap: no full-screen ad within this many seconds of the last one (0: no cap).</summary>
    public double FullscreenAdMinSeconds { get; set; } = 60;

    /// <summary>The ad networks show no full-screen ad before the run's first level has started.</summary>
    public bool FullscreenAdsWaitForPlay { get; set; } = true;

    /// <summary>The player has walked after the first-time walking hint: it is not shown again.</summary>
    public bool WalkingHintSeen { get; set; }

    /// <summary>The player has driven after the first-time driving hint.</summary>
    public bool DrivingHintSeen { get; set; }

    /// <summary>The settings panel's sound switch: false keeps every sound of the game silent, run after run.</summary>
    public bool SoundOn { get; set; } = true;

    /// <summary>The settings panel's music switch.</summary>
    public bool MusicOn { get; set; } = true;

    /// <summary>The menu music's volume from the settings panel's slider, 0 to 1 (kept while the music is switched off).</summary>
    public double MusicVolume { get; set; } = 0.8;

    /// <summary>The listener volume a level goes back to when it is resumed or left: full, or silent for a player who switched sound off.</summary>
    public float ListenerVolume => SoundOn ? 1f : 0f;

    /// <summary>The largest value each number setting may hold; anything else is read as a number of seconds.</summary>
    private static readonly Dictionary<string, double> s_numberLimits = new(StringComparer.OrdinalIgnoreCase) { [nameof(MusicVolume)] = 1 };

    private string? _userFile;
    private Action<string>? _log;

    /// <summary>The user's own settings file, where what the game learns about the player is written (null: nowhere).</summary>
    public string? UserFile => _userFile;

    /// <summary>
    /// Sets a flag and writes it into the user's settings file, keeping every other entry of that file as it stands
    /// (written whole to a temporary file, then moved over). A file that cannot be written keeps the flag for this run only.
    /// </summary>
    public void Remember(string name, bool value)
    {
        var p = s_properties.FirstOrDefault(x => x.Name == name && x.PropertyType == typeof(bool))
            ?? throw new ArgumentException($"no setting {name} that is true or false", nameof(name));
        p.SetValue(this, value);
        Write(name, System.Text.Json.Nodes.JsonValue.Create(value));
    }

    /// <summary>Sets a number setting, within its range, and writes it into the user's settings file as <see cref="Remember(string, bool)"/> does.</summary>
    public void Remember(string name, double value)
    {
        var p = s_properties.FirstOrDefault(x => x.Name == name && x.PropertyType == typeof(double))
            ?? throw new ArgumentException($"no setting {name} that is a number", nameof(name));
        double limit = s_numberLimits.TryGetValue(name, out double l) ? l : 86_400;
        value = double.IsFinite(value) ? Math.Clamp(value, 0, limit) : 0;
        // Written as the slider shows it: a float's digits, not a double's long tail.
        value = Math.Round(value, 4);
        p.SetValue(this, value);
        Write(name, System.Text.Json.Nodes.JsonValue.Create(value));
    }

    private void Write(string name, System.Text.Json.Nodes.JsonNode value)
    {
        if (_userFile is not { } path) return;
        try
        {
            System.Text.Json.Nodes.JsonObject root;
            var text = File.Exists(path) ? ReadBounded(path, _log ?? (_ => { })) : null;
            try
            {
                root = text is null ? new() : System.Text.Json.Nodes.JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as System.Text.Json.Nodes.JsonObject ?? new();
            }
            catch (JsonException)
            {
                // A file we cannot read is not overwritten: what the player wrote there is worth more than a hint.
                _log?.Invoke($"settings: {path} could not be read, so \"{name}\" is kept for this run only");
                return;
            }
            root[name] = value;
            var temp = path + ".tmp";
            File.WriteAllText(temp, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Invoke($"settings: {path} could not be written ({e.Message}); \"{name}\" is kept for this run only");
        }
    }

    public static GameSettings Defaults() => new();

    /// <summary>A settings file larger than this is not ours: it is left unread.</summary>
    public const int MaxFileBytes = 64 * 1024;

    private static readonly PropertyInfo[] s_properties =
        typeof(GameSettings).GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.CanWrite).ToArray();

    /// <summary>
    /// Loads the shipped file, then the user's file over it. Each value stands on its own: a missing file, an unknown key,
    /// or a value that is null or of the wrong type keeps what was there (the default, or the shipped value) and logs one
    /// line naming the key, while the file's other values still apply.
    /// </summary>
    public static GameSettings Load(IEnumerable<string> paths, Action<string> log, string? userFile = null)
    {
        var settings = Defaults();
        settings._userFile = userFile;
        settings._log = log;
        foreach (var path in paths)
        {
            var text = ReadBounded(path, log);
            if (text is null) continue;
            try
            {
                using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                if (doc.RootElement.ValueKind != JsonValueKind.Object)
                {
                    log($"settings: {path} is not a JSON object; keeping the other settings");
                    continue;
                }
                foreach (var entry in doc.RootElement.EnumerateObject()) Apply(settings, path, entry, log);
            }
            catch (JsonException e)
            {
                log($"settings: {path} could not be read ({e.Message}); keeping the other settings");
            }
        }
        return settings;
    }

    private static void Apply(GameSettings settings, string path, JsonProperty entry, Action<string> log)
    {
        var p = s_properties.FirstOrDefault(x => string.Equals(x.Name, entry.Name, StringComparison.OrdinalIgnoreCase));
        if (p is null)
        {
            log($"settings: {path}: unknown setting \"{Shorten(entry.Name)}\" ignored");
            return;
        }
        var value = entry.Value;
        object? parsed = p.PropertyType == typeof(bool)
            ? value.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => null }
            : p.PropertyType == typeof(double)
                ? value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out double d) && double.IsFinite(d) && d >= 0 && d <= Limit(p.Name) ? d : null
                : value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        if (parsed is null)
        {
            string wanted = p.PropertyType == typeof(bool) ? "true or false"
                : p.PropertyType == typeof(double) ? (s_numberLimits.ContainsKey(p.Name) ? $"a number from 0 to {Limit(p.Name).ToString(System.Globalization.CultureInfo.InvariantCulture)}" : "a number of seconds from 0 to 86400")
                : "a string";
            log($"settings: {path}: \"{p.Name}\" should be {wanted}, not {Describe(value)}; keeping {Describe(p.GetValue(settings))}");
            return;
        }
        p.SetValue(settings, parsed);
    }

    private static double Limit(string name) => s_numberLimits.TryGetValue(name, out double l) ? l : 86_400;

    /// <summary>The file's text, or null when it is absent, unreadable or too large (the last two logged).</summary>
    private static string? ReadBounded(string path, Action<string> log)
    {
        try
        {
            if (!File.Exists(path)) return null;
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // Read at most one byte past the limit: the length of a device or a pipe says nothing.
            var buffer = new byte[MaxFileBytes + 1];
            int total = 0, n;
            while (total < buffer.Length && (n = fs.Read(buffer, total, buffer.Length - total)) > 0) total += n;
            if (total > MaxFileBytes)
            {
                log($"settings: {path} is larger than {MaxFileBytes / 1024} KB, so it is not a settings file; keeping the other settings");
                return null;
            }
            var bytes = buffer.AsSpan(0, total);
            if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
            return Encoding.UTF8.GetString(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"settings: {path} could not be read ({e.Message}); keeping the other settings");
            return null;
        }
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Null => "null",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "the text " + Shorten(value.GetRawText()),
        _ => Shorten(value.GetRawText()),
    };

    private static string Describe(object? value) => value switch
    {
        bool b => b ? "true" : "false",
        double n => n.ToString(System.Globalization.CultureInfo.InvariantCulture),
        string s => "\"" + Shorten(s) + "\"",
        _ => "the default",
    };

    private static string Shorten(string s) => s.Length <= 60 ? s : s[..60] + "...";
}
