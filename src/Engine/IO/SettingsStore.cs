using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;

namespace Engine.IO;

/// <summary>
/// One world's deployment settings from its assets folder's settings.json, each overridable by an environment
/// variable named PUNCH_ plus the key in upper case with other characters as underscores ("store.url" →
/// PUNCH_STORE_URL). Values are never logged.
/// </summary>
public sealed class SettingsStore
{
    private readonly FolderSet folders;

    public SettingsStore(FolderSet folders) => this.folders = folders;

    private Dictionary<string, string>? values;
    private readonly Dictionary<string, string> overrides = new();
    private readonly HashSet<string> warned = new();

    public string Get(string key, string fallback = "")
    {
        if (overrides.TryGetValue(key, out var o)) return o;
        string? env = Environment.GetEnvironmentVariable(EnvName(key));
        if (!string.IsNullOrEmpty(env)) return env;
        Load();
        return values.TryGetValue(key, out var v) ? v : fallback;
    }

    /// <summary>The setting as a finite number; anything else (text, NaN, infinities) gives the fallback, logged once per key.</summary>
    public float GetFloat(string key, float fallback)
    {
        string text = Get(key, "");
        if (text.Length == 0) return fallback;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)) return f;
        // The value itself stays out of the log: settings may hold keys.
        if (warned.Add(key)) Log.Warning($"Setting {key} is not a finite number; the default {fallback.ToString(CultureInfo.InvariantCulture)} is used");
        return fallback;
    }

    public bool GetBool(string key, bool fallback)
        => Get(key, "") is { Length: > 0 } s ? s.Equals("true", StringComparison.OrdinalIgnoreCase) || s == "1" : fallback;

    /// <summary>Sets a value for this world only (tests, command line).</summary>
    public void Override(string key, string? value)
    {
        if (value is null) overrides.Remove(key); else overrides[key] = value;
    }

    public void Reload() { values = null; overrides.Clear(); warned.Clear(); }

    public static string EnvName(string key)
    {
        var chars = key.ToUpperInvariant().Select(c => char.IsAsciiLetterOrDigit(c) ? c : '_');
        return "PUNCH_" + new string(chars.ToArray());
    }

    [MemberNotNull(nameof(values))]
    private void Load()
    {
        if (values is not null) return;
        values = new Dictionary<string, string>();
        string path = Path.Combine(folders.Assets, "settings.json");
        var outcome = SafeRead.TryReadAllBytes(path, FileCaps.Settings, out var bytes, out string reason);
        if (outcome == ReadOutcome.Missing) return;
        if (outcome == ReadOutcome.Refused)
        {
            Log.Error($"settings.json {reason}; defaults are used");
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(SafeRead.WithoutBom(bytes), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            foreach (var p in doc.RootElement.EnumerateObject())
                values[p.Name] = p.Value.ValueKind == JsonValueKind.String && p.Value.GetString() is { } text ? text : p.Value.GetRawText();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            values.Clear();
            Log.Error($"settings.json is unreadable ({e.Message}); defaults are used");
        }
    }
}
