using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.IO;

namespace Engine;

/// <summary>
/// One world's preference store: integers, floats and texts under string keys, kept in one JSON file in its app data
/// folder. An unreadable file is set aside, logged, and replaced by an empty store.
/// </summary>
public sealed class PreferenceStore
{
    private readonly FolderSet folders;

    public PreferenceStore(FolderSet folders) => this.folders = folders;

    private enum Kind { Int, Float, Text }
    private readonly record struct Entry(Kind Kind, int I, float F, string? S);

    private Dictionary<string, Entry>? store;
    private string? loadedFrom;
    private bool dirty;
    private bool writeFailed; // the last write failed: try again after the next change, not every frame

    private string? loadedDir;

    private Dictionary<string, Entry> Store
    {
        get
        {
            // The game reads preferences every frame: only a change of folder costs a path and a load.
            string dir = folders.AppData;
            if (store is null || !ReferenceEquals(dir, loadedDir))
            {
                string path = Path.Combine(dir, Prefs.FileName);
                if (store is null || loadedFrom != path) Load(path);
                loadedDir = dir;
            }
            return store;
        }
    }

    public string FilePath => Path.Combine(folders.AppData, Prefs.FileName);

    public int GetInt(string key, int fallback = 0)
        => Store.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.I : fallback;

    public float GetFloat(string key, float fallback = 0f)
        => Store.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.F : fallback;

    public string GetString(string key, string fallback = "")
        => Store.TryGetValue(key, out var e) && e.Kind == Kind.Text ? e.S ?? "" : fallback;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));
    public void SetString(string key, string value) => Set(key, new Entry(Kind.Text, 0, 0, value ?? ""));

    public bool HasKey(string key) => Store.ContainsKey(key);
    public void DeleteKey(string key) { if (Store.Remove(key)) Changed(); }
    public void DeleteAll() { if (Store.Count > 0) Changed(); Store.Clear(); }

    // Writing the value a key already holds is no change, so it costs no write.
    private void Set(string key, Entry entry)
    {
        var s = Store;
        if (s.TryGetValue(key, out var old) && old.Equals(entry)) return;
        s[key] = entry;
        Changed();
    }

    private void Changed() { dirty = true; writeFailed = false; }

    /// <summary>
    /// Writes the store when a key changed since the last write. The world calls this at the end of every frame,
    /// after a pending scene load, so a killed process loses at most one frame's changes.
    /// </summary>
    public void SaveIfChanged()
    {
        if (dirty && !writeFailed) Save();
    }

    /// <summary>Writes the store when a key changed, also after a failed write (the app is closing: the last chance).</summary>
    public void Flush()
    {
        if (dirty) Save();
    }

    /// <summary>Writes the store to disk atomically.</summary>
    public void Save()
    {
        var s = Store;
        var root = new JsonObject();
        foreach (var (k, e) in s)
        {
            root[k] = e.Kind switch
            {
                Kind.Int => new JsonObject { ["int"] = e.I },
                // JSON has no NaN or infinities: those go as their names in a string, read back the same way.
                Kind.Float => new JsonObject { ["float"] = float.IsFinite(e.F) ? JsonValue.Create(e.F) : JsonValue.Create(e.F.ToString(CultureInfo.InvariantCulture)) },
                _ => new JsonObject { ["text"] = e.S },
            };
        }
        try
        {
            AtomicFile.WriteAllText(FilePath, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            dirty = false;
            writeFailed = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            writeFailed = true;
            Log.Error($"Preferences could not be saved: {ex.Message}");
        }
    }

    /// <summary>Forgets the cached store so the next access reads the file again (a restart, as tests stage it).</summary>
    public void Reload() { store = null; loadedFrom = null; loadedDir = null; dirty = false; writeFailed = false; }

    [MemberNotNull(nameof(store))]
    private void Load(string path)
    {
        store = new Dictionary<string, Entry>(StringComparer.Ordinal);
        loadedFrom = path;
        dirty = false;
        var outcome = SafeRead.TryReadAllBytes(path, FileCaps.Preferences, out var bytes, out string reason);
        if (outcome == ReadOutcome.Missing) return;
        try
        {
            if (outcome == ReadOutcome.Refused) throw new InvalidDataException(reason);
            var node = JsonNode.Parse(SafeRead.WithoutBom(bytes).Span) as JsonObject
                ?? throw new JsonException("not an object");
            foreach (var (k, v) in node)
            {
                if (v is not JsonObject o || o.Count != 1) throw new JsonException($"bad entry \"{LogText.Quote(k)}\"");
                var (kind, val) = o.First();
                store[k] = kind switch
                {
                    "int" => new Entry(Kind.Int, (val ?? throw new JsonException($"bad entry \"{LogText.Quote(k)}\"")).GetValue<int>(), 0, null),
                    "float" => new Entry(Kind.Float, 0, ReadFloat(val, k), null),
                    "text" => new Entry(Kind.Text, 0, 0, val?.GetValue<string>() ?? ""),
                    _ => throw new JsonException($"bad kind \"{LogText.Quote(kind)}\""),
                };
            }
        }
        // Whatever the file holds (nulls, repeated keys, numbers out of range), a bad file never takes the app down.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            store.Clear();
            var aside = AtomicFile.SetAside(path);
            string kept = aside is null ? "it could not be moved aside" : $"it was moved to {aside}";
            Log.Error($"Preference file {path} was unreadable ({e.Message}); {kept} and the store starts empty. {LostKeys(bytes)}");
        }
    }

    // The keys the damaged file still names, as far as it can be read, so the log says what was lost.
    private string LostKeys(byte[] bytes)
    {
        var keys = new List<string>();
        bool whole = false;
        try
        {
            var reader = new Utf8JsonReader(SafeRead.WithoutBom(bytes).Span);
            if (reader.Read() && reader.TokenType == JsonTokenType.StartObject)
            {
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    keys.Add(reader.GetString() ?? "");
                    reader.Skip();
                }
                whole = reader.TokenType == JsonTokenType.EndObject;
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException) { }
        const int listed = 50;
        string names = string.Join(", ", keys.Take(listed).Select(k => "\"" + LogText.Quote(k) + "\""));
        if (keys.Count > listed) names += $" and {keys.Count - listed} more";
        if (keys.Count == 0) names = "none that can be named";
        return whole ? $"Keys lost: {names}." : $"Keys lost: {names}, and any the damage hides.";
    }

    private float ReadFloat(JsonNode? val, string key)
    {
        if (val is JsonValue v && v.TryGetValue(out string? named))
            return named is "NaN" or "Infinity" or "-Infinity"
                ? float.Parse(named, CultureInfo.InvariantCulture)
                : throw new JsonException($"bad entry \"{LogText.Quote(key)}\"");
        return (val ?? throw new JsonException($"bad entry \"{LogText.Quote(key)}\"")).GetValue<float>();
    }

    internal string Describe() => string.Join(", ", Store.Select(kv => kv.Key + "=" + kv.Value.Kind switch
    {
        Kind.Int => kv.Value.I.ToString(CultureInfo.InvariantCulture),
        Kind.Float => kv.Value.F.ToString(CultureInfo.InvariantCulture),
        _ => kv.Value.S,
    }));
}
