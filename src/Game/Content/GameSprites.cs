/*
 * Turns a resource path into a sprite and hands back the same object on later requests in the same
 * world. Get looks in the world's Loaded record; on a miss it reads the PNG and asks Borders for
 * the slice widths, which parses the list on first need. The record belongs to one assets root:
 * when the root changes, pictures and borders are dropped together, so nothing from the old folder
 * is served.
 */
using System.Text.Json;
using Engine;
using Engine.IO;

namespace Game.Content;

/// <summary>
/// The game's UI sprites and backgrounds, read from the assets folder ("UI/button" is Resources/UI/button.png) with
/// the nine-slice borders listed in "UI/sprites.json". A missing picture gives a plain white sprite and a warning.
/// </summary>
public static class GameSprites
{
    // Each world loads its own sprites.
    private sealed class Loaded
    {
        public readonly Dictionary<string, Sprite> cache = new(StringComparer.Ordinal);
        public Dictionary<string, Vector4>? borders;
        public string? from;
    }

    public static Sprite Get(string path)
    {
        string root = Path.Combine(Folders.Assets, "Resources");
        var loaded = PerWorld<Loaded>.Get(static () => new());
        if (loaded.from != root) { loaded.cache.Clear(); loaded.borders = null; loaded.from = root; }
        if (loaded.cache.TryGetValue(path, out var s)) return s;
        var file = Path.Combine(root, path.Replace('/', Path.DirectorySeparatorChar) + ".png");
        var tex = Texture2D.FromFile(file);
        if (tex is null)
        {
            Log.Warning($"Sprite {path} not found under {root}");
            tex = Texture2D.whiteTexture;
        }
        // A path with no listed border gets the default Vector4, whose four widths are zero.
        s = Sprite.FromTexture(tex, Borders(loaded, root).GetValueOrDefault(path));
        s.name = path;
        // The white replacement is cached too, so a missing file is warned about once and not
        // looked for again until the root changes.
        loaded.cache[path] = s;
        return s;
    }

    private static Dictionary<string, Vector4> Borders(Loaded loaded, string root)
    {
        if (loaded.borders is not null) return loaded.borders;
        // Stored before the file is read, so a missing or broken list is not tried again on each
        // sprite. Entries read before an exception stay in use.
        var borders = loaded.borders = new Dictionary<string, Vector4>(StringComparer.Ordinal);
        string file = Path.Combine(root, "UI", "sprites.json");
        try
        {
            if (!File.Exists(file)) return borders;
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            foreach (var e in doc.RootElement.GetProperty("sprites").EnumerateArray())
            {
                if (!e.TryGetProperty("path", out var p) || !e.TryGetProperty("border", out var b)) continue;
                // The vector's order is left, bottom, right, top. A later entry for the same path
                // replaces an earlier one.
                borders[p.GetString() ?? ""] = new Vector4(b.GetProperty("left").GetSingle(), b.GetProperty("bottom").GetSingle(),
                    b.GetProperty("right").GetSingle(), b.GetProperty("top").GetSingle());
            }
        }
        catch (Exception e) when (e is JsonException or IOException or KeyNotFoundException or InvalidOperationException)
        {
            Log.Warning($"sprites.json unreadable ({e.Message}); sprites are not sliced");
        }
        return borders;
    }
}
