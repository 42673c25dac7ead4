using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.IO;

namespace Engine;

/// <summary>
/// The preference store: integers, floats and texts under string keys, kept in one JSON file in the app data folder.
/// An unreadable file is set aside, logged, and replaced by an empty store.
/// </summary>
public static class Prefs
{
    public const string FileName = "prefs.json";

    private enum Kind { Int, Float, Text }
    private readonly record struct Entry(Kind Kind, int I, float F, string? S);

    private static Dictionary<string, Entry>? store;
    private static string? loadedFrom;
    private static bool dirty;

    static Prefs() { World.AppQuitting += () => { if (dirty) Save(); }; }

    private static string? loadedDir;

    private static Dictionary<string, Entry> Store
    {
        get
        {
            // The game reads preferences every frame: only a change of folder costs a path and a load.
            string dir = Folders.AppData;
            if (store is null || !ReferenceEquals(dir, loadedDir))
            {
                string path = Path.Combine(dir, FileName);
                if (store is null || loadedFrom != path) Load(path);
                loadedDir = dir;
            }
            return store!;
        }
    }

    public static string FilePath => Path.Combine(Folders.AppData, FileName);

    public static int GetInt(string key, int fallback = 0)
        => Store.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.I : fallback;

    public static float GetFloat(string key, float fallback = 0f)
        => Store.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.F : fallback;

    public static string GetString(string key, string fallback = "")
        => Store.TryGetValue(key, out var e) && e.Kind == Kind.Text ? e.S ?? "" : fallback;

    public static void SetInt(string key, int value) { Store[key] = new Entry(Kind.Int, value, 0, null); dirty = true; }
    public static void SetFloat(string key, float value) { Store[key] = new Entry(Kind.Float, 0, value, null); dirty = true; }
    public static void SetString(string key, string value) { Store[key] = new Entry(Kind.Text, 0, 0, value ?? ""); dirty = true; }

    public static bool HasKey(string key) => Store.ContainsKey(key);
    public static void DeleteKey(string key) { if (Store.Remove(key)) dirty = true; }
    public static void DeleteAll() { Store.Clear(); dirty = true; }

    /// <summary>Writes the store to disk atomically.</summary>
    public static void Save()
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
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be saved: {ex.Message}");
        }
    }

    /// <summary>Forgets the cached store so the next access reads the file again (tests, app data folder changes).</summary>
    public static void Reload() { store = null; loadedFrom = null; loadedDir = null; dirty = false; }

    private static void Load(string path)
    {
        store = new Dictionary<string, Entry>(StringComparer.Ordinal);
        loadedFrom = path;
        dirty = false;
        if (!File.Exists(path)) return;
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                ?? throw new JsonException("not an object");
            foreach (var (k, v) in node)
            {
                if (v is not JsonObject o || o.Count != 1) throw new JsonException($"bad entry {k}");
                var (kind, val) = o.First();
                store[k] = kind switch
                {
                    "int" => new Entry(Kind.Int, (val ?? throw new JsonException($"bad entry {k}")).GetValue<int>(), 0, null),
                    "float" => new Entry(Kind.Float, 0, ReadFloat(val, k), null),
                    "text" => new Entry(Kind.Text, 0, 0, val?.GetValue<string>() ?? ""),
                    _ => throw new JsonException($"bad kind {kind}"),
                };
            }
        }
        // Whatever the file holds (nulls, repeated keys, numbers out of range), a bad file never takes the app down.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            store.Clear();
            var aside = AtomicFile.SetAside(path);
            Log.Error($"Preference file was unreadable ({e.Message}); it was moved to {aside ?? "nowhere"} and the store starts empty");
        }
    }

    private static float ReadFloat(JsonNode? val, string key)
    {
        if (val is JsonValue v && v.TryGetValue(out string? named))
            return named is "NaN" or "Infinity" or "-Infinity"
                ? float.Parse(named, CultureInfo.InvariantCulture)
                : throw new JsonException($"bad entry {key}");
        return (val ?? throw new JsonException($"bad entry {key}")).GetValue<float>();
    }

    internal static string Describe() => string.Join(", ", Store.Select(kv => kv.Key + "=" + kv.Value.Kind switch
    {
        Kind.Int => kv.Value.I.ToString(CultureInfo.InvariantCulture),
        Kind.Float => kv.Value.F.ToString(CultureInfo.InvariantCulture),
        _ => kv.Value.S,
    }));
}
