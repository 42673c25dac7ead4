using System.Text;
using System.Text.Json;
using Engine.IO;

namespace Engine;

/// <summary>
/// Packaged resources by path below assets/Resources, without extension ("Punch/Punch_1"), loaded once and cached:
/// textures and sprites (.png, .jpg), audio clips (.wav, .ogg), fonts (.ttf, .otf) and text (.txt, .json, .xml).
/// Assets and templates made by code are registered under a path and found the same way. A missing resource is
/// logged once and gives none.
/// </summary>
public static class Resources
{
    private static readonly string[] TextureExtensions = [".png", ".jpg", ".jpeg"];
    private static readonly string[] AudioExtensions = [".wav", ".ogg"];
    private static readonly string[] FontExtensions = [".ttf", ".otf"];
    private static readonly string[] TextExtensions = [".txt", ".json", ".xml", ".bytes"];

    // Each world has its own registrations and loads: what one world made or loaded never reaches another.
    private sealed class Store
    {
        public readonly Dictionary<string, object> registered = new(StringComparer.Ordinal);
        public readonly Dictionary<(string, Type), object?> cache = new();
        public readonly Dictionary<string, Dictionary<string, Vector4>> borderTables = new(StringComparer.Ordinal);
        public string? cacheRoot;
    }

    private static Store S => PerWorld<Store>.Get(static () => new());
    private static Dictionary<string, object> registered => S.registered;
    private static Dictionary<(string, Type), object?> cache => S.cache;
    private static Dictionary<string, Dictionary<string, Vector4>> borderTables => S.borderTables;

    /// <summary>The resources folder: "Resources" in the assets folder.</summary>
    public static string Root => Path.Combine(Folders.Assets, "Resources");

    /// <summary>Makes an asset or template made by code loadable under <paramref name="path"/> (replacing an earlier one).</summary>
    public static void Register(string path, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        registered[Normalise(path) ?? throw new ArgumentException($"not a resource path: '{path}'", nameof(path))] = asset;
    }

    public static bool Unregister(string path) => Normalise(path) is { } p && registered.Remove(p);

    /// <summary>The resource of type <typeparamref name="T"/> at <paramref name="path"/>, or none (logged).</summary>
    public static T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    public static object? Load(string path, Type type)
    {
        var key = Normalise(path);
        if (key is null)
        {
            Log.Error($"Resources.Load: '{path}' is not a resource path (use a relative path without '..')");
            return null;
        }
        if (registered.TryGetValue(key, out var made))
        {
            if (type.IsInstanceOfType(made)) return made;
            if (type == typeof(Sprite) && made is Texture2D t) return CacheSpriteOf(key, t);
            Log.Error($"Resources.Load: '{key}' is a {made.GetType().Name}, not a {type.Name}");
            return null;
        }

        var store = S;
        if (store.cacheRoot != Root) { store.cache.Clear(); store.borderTables.Clear(); store.cacheRoot = Root; }
        if (cache.TryGetValue((key, type), out var cached)) return cached;
        object? loaded;
        // A damaged file must not throw out of here half-way through building a scene: it is logged and gives none.
        try { loaded = LoadFile(key, type); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"Resource '{key}' ({type.Name}) could not be loaded: {e.Message}");
            cache[(key, type)] = null;
            return null;
        }
        if (loaded is null) Log.Warning($"Resource not found: '{key}' ({type.Name}) below {Root}");
        cache[(key, type)] = loaded;
        return loaded;
    }

    /// <summary>Every resource of type <typeparamref name="T"/> directly in a folder below the resources folder, by file name.</summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        var key = folder.Length == 0 ? "" : Normalise(folder);
        if (key is null) { Log.Error($"Resources.LoadAll: '{folder}' is not a resource path"); return []; }
        var dir = Path.Combine(Root, key);
        var found = new List<T>();
        var names = new SortedSet<string>(StringComparer.Ordinal);
        if (Directory.Exists(dir))
            foreach (var file in Directory.EnumerateFiles(dir))
                if (ExtensionsFor(typeof(T)).Contains(Path.GetExtension(file).ToLowerInvariant()))
                    names.Add(Path.GetFileNameWithoutExtension(file));
        foreach (var name in names)
            if (Load<T>(key.Length == 0 ? name : key + "/" + name) is { } item) found.Add(item);
        string prefix = key.Length == 0 ? "" : key + "/";
        foreach (var (path, asset) in registered)
            if (path.StartsWith(prefix, StringComparison.Ordinal) && path.IndexOf('/', prefix.Length) < 0 && asset is T t && !found.Contains(t))
                found.Add(t);
        return found.ToArray();
    }

    /// <summary>Forgets loaded files (registered assets stay).</summary>
    public static void UnloadUnusedAssets()
    {
        cache.Clear();
        borderTables.Clear();
    }

    /// <summary>Forgets loaded files and registered assets (tests, a fresh start).</summary>
    public static void Reset()
    {
        cache.Clear();
        borderTables.Clear();
        registered.Clear();
    }

    private static object? CacheSpriteOf(string key, Texture2D texture)
    {
        if (cache.TryGetValue((key, typeof(Sprite)), out var s) && s is Sprite sprite && sprite.texture == texture) return sprite;
        var made = Sprite.FromTexture(texture);
        cache[(key, typeof(Sprite))] = made;
        return made;
    }

    /// <summary>A clean relative path with forward slashes; none when it is rooted or climbs out of the folder.</summary>
    private static string? Normalise(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        var p = path.Replace('\\', '/').Trim().Trim('/');
        if (p.Length == 0 || Path.IsPathRooted(path) || p.Contains(':')) return null;
        foreach (var part in p.Split('/'))
            if (part is "" or "." or "..") return null;
        return p;
    }

    private static string[] ExtensionsFor(Type type)
    {
        if (type == typeof(Texture2D) || type == typeof(Sprite)) return TextureExtensions;
        if (type == typeof(AudioClip)) return AudioExtensions;
        if (type == typeof(Font)) return FontExtensions;
        if (type == typeof(TextAsset)) return TextExtensions;
        if (type == typeof(object) || type == typeof(Asset))
            return [.. TextureExtensions, .. AudioExtensions, .. FontExtensions, .. TextExtensions];
        return [];
    }

    private static object? LoadFile(string key, Type type)
    {
        foreach (var ext in ExtensionsFor(type))
        {
            var file = Path.Combine(Root, key + ext);
            var found = SafeRead.Inspect(file, out string reason);
            if (found == ReadOutcome.Missing) continue;
            if (found == ReadOutcome.Refused)
            {
                // Opening a FIFO would wait for a writer and freeze the scene being built.
                Log.Warning($"Resource file {file} {reason}; skipped");
                continue;
            }
            object? asset = ext switch
            {
                ".png" or ".jpg" or ".jpeg" => LoadImage(key, file, type),
                ".wav" or ".ogg" => AudioClip.FromFile(file),
                ".ttf" or ".otf" => new Font { name = Path.GetFileNameWithoutExtension(file), filePath = file },
                _ => ReadText(file),
            };
            if (asset is not null) return asset;
        }
        return null;
    }

    private static object? LoadImage(string key, string file, Type type)
    {
        // a sprite and a texture of one file share the texture
        var texture = cache.TryGetValue((key, typeof(Texture2D)), out var t) && t is Texture2D known ? known : Texture2D.FromFile(file);
        if (texture is null) return null;
        cache[(key, typeof(Texture2D))] = texture;
        if (type == typeof(Sprite)) return Sprite.FromTexture(texture, SpriteBorder(key));
        return texture;
    }

    /// <summary>
    /// The nine-slice border of a sprite from the "sprites.json" of its folder (entries with "path" and "border":
    /// left, bottom, right, top in pixels); zero when the folder has no such table or the table does not name it.
    /// </summary>
    private static Vector4 SpriteBorder(string key)
    {
        int slash = key.LastIndexOf('/');
        string folder = slash < 0 ? "" : key[..slash];
        if (!borderTables.TryGetValue(folder, out var table))
        {
            table = ReadBorderTable(Path.Combine(Root, folder, "sprites.json"));
            borderTables[folder] = table;
        }
        return table.TryGetValue(key, out var b) ? b : Vector4.Zero;
    }

    private static Dictionary<string, Vector4> ReadBorderTable(string file)
    {
        var table = new Dictionary<string, Vector4>(StringComparer.Ordinal);
        var outcome = SafeRead.TryReadAllBytes(file, FileCaps.SpriteTable, out var bytes, out string reason);
        if (outcome == ReadOutcome.Missing) return table;
        if (outcome == ReadOutcome.Refused)
        {
            Log.Warning($"Ignoring sprite table {file}: it {reason}");
            return table;
        }
        JsonDocument doc;
        try { doc = JsonDocument.Parse(SafeRead.WithoutBom(bytes)); }
        catch (JsonException e)
        {
            Log.Warning($"Ignoring unreadable sprite table {file}: {e.Message}");
            return table;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("sprites", out var sprites) || sprites.ValueKind != JsonValueKind.Array)
            {
                Log.Warning($"Ignoring sprite table {file}: it has no \"sprites\" list");
                return table;
            }
            int index = 0;
            foreach (var e in sprites.EnumerateArray())
            {
                if (BorderEntry(e, out string path, out var border, out string problem)) table[path] = border;
                else Log.Warning($"Sprite table {file}, entry {index}: {problem}; ignored");
                index++;
            }
        }
        return table;
    }

    // One table entry: {"path": text, "border": {"left", "bottom", "right", "top"}}; a missing side is 0.
    private static bool BorderEntry(JsonElement e, out string path, out Vector4 border, out string problem)
    {
        path = ""; border = default; problem = "";
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("path", out var p) || p.ValueKind != JsonValueKind.String)
        {
            problem = "no \"path\" text";
            return false;
        }
        path = p.GetString() ?? "";
        if (!e.TryGetProperty("border", out var b) || b.ValueKind != JsonValueKind.Object)
        {
            problem = $"\"{LogText.Quote(path)}\" has no \"border\" object";
            return false;
        }
        Span<float> sides = stackalloc float[4];
        ReadOnlySpan<string> names = ["left", "bottom", "right", "top"];
        for (int i = 0; i < 4; i++)
        {
            if (!b.TryGetProperty(names[i], out var v)) continue;
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out sides[i]) || !float.IsFinite(sides[i]) || sides[i] < 0)
            {
                problem = $"\"{LogText.Quote(path)}\" has a bad \"{names[i]}\" (a number of pixels from 0)";
                return false;
            }
        }
        border = new Vector4(sides[0], sides[1], sides[2], sides[3]);
        return true;
    }

    /// <summary>
    /// The default text font, assets/fonts/NanumGothic.ttf, installed as <see cref="Font.Default"/> when none is set
    /// yet; none (logged) when the file is missing.
    /// </summary>
    public static Font? InstallDefaultFont()
    {
        if (Font.Default is { } set) return set;
        var file = Path.Combine(Folders.Assets, "fonts", "NanumGothic.ttf");
        if (!File.Exists(file)) { Log.Warning($"Default font not found: {file}"); return null; }
        Font.Default = new Font { name = "NanumGothic", filePath = file };
        return Font.Default;
    }

    private static TextAsset? ReadText(string file)
    {
        if (SafeRead.TryReadAllBytes(file, FileCaps.TextResource, out var bytes, out string reason) != ReadOutcome.Read)
        {
            Log.Warning($"Cannot read resource file {file}: it {(reason.Length > 0 ? reason : "is gone")}");
            return null;
        }
        return new TextAsset(Path.GetFileNameWithoutExtension(file), new UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF'), bytes);
    }
}
