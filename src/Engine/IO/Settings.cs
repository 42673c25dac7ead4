using System.Text.Json;

namespace Engine.IO;

/// <summary>
/// Deployment settings from assets/settings.json, each overridable by an environment variable
/// named PUNCH_ plus the key in upper case with other characters as underscores ("store.url" → PUNCH_STORE_URL).
/// Values are never logged.
/// </summary>
public static class Settings
{
    private static Dictionary<string, string>? values;
    private static readonly Dictionary<string, string> overrides = new();

    public static string Get(string key, string fallback = "")
    {
        if (overrides.TryGetValue(key, out var o)) return o;
        string? env = Environment.GetEnvironmentVariable(EnvName(key));
        if (!string.IsNullOrEmpty(env)) return env;
        Load();
        return values!.TryGetValue(key, out var v) ? v : fallback;
    }

    public static float GetFloat(string key, float fallback)
        => float.TryParse(Get(key, ""), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var f) ? f : fallback;

    public static bool GetBool(string key, bool fallback)
        => Get(key, "") is { Length: > 0 } s ? s.Equals("true", StringComparison.OrdinalIgnoreCase) || s == "1" : fallback;

    /// <summary>Sets a value for this process only (tests, command line).</summary>
    public static void Override(string key, string? value)
    {
        if (value is null) overrides.Remove(key); else overrides[key] = value;
    }

    public static void Reload() { values = null; overrides.Clear(); }

    public static string EnvName(string key)
    {
        var chars = key.ToUpperInvariant().Select(c => char.IsAsciiLetterOrDigit(c) ? c : '_');
        return "PUNCH_" + new string(chars.ToArray());
    }

    private static void Load()
    {
        if (values is not null) return;
        values = new Dictionary<string, string>();
        string path = Path.Combine(Folders.Assets, "settings.json");
        if (!File.Exists(path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            foreach (var p in doc.RootElement.EnumerateObject())
                values[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException)
        {
            Log.Error($"settings.json is unreadable ({e.Message}); defaults are used");
        }
    }
}
