using System.Text.Json;
using Engine;
using Engine.IO;

namespace Game.Content;

/// <summary>The colours that go with one background: obstacle accents, glass, platform, clear colour and gradient.</summary>
internal sealed record Palette(string sprite, Color[] obstacles, Color glass, Color platform, Color clear, Color top, Color bottom);

/// <summary>Reads "Backgrounds/palettes.json"; falls back to a built-in palette when the file is missing or broken.</summary>
internal static class Palettes
{
    // Read once per world and assets folder; the pair is one object, so a reader never sees one half of a change.
    private sealed record Read(string From, IReadOnlyList<Palette> List);

    public static IReadOnlyList<Palette> All
    {
        get
        {
            string path = Path.Combine(Folders.Assets, "Resources", "Backgrounds", "palettes.json");
            if (PerWorld<Read>.Value is { } read && read.From == path) return read.List;
            return (PerWorld<Read>.Value = new Read(path, Load(path))).List;
        }
    }

    private static IReadOnlyList<Palette> Load(string path)
    {
        // Only a regular file under the cap is read: a FIFO in its place would wait for a writer and freeze the start.
        var outcome = SafeRead.TryReadAllBytes(path, FileCaps.TextResource, out var bytes, out string reason);
        if (outcome == ReadOutcome.Refused)
        {
            Log.Warning($"Palettes unreadable ({path} {reason}); the built-in palette is used");
            return new[] { Fallback };
        }
        try
        {
            if (outcome == ReadOutcome.Read)
            {
                using var doc = JsonDocument.Parse(SafeRead.WithoutBom(bytes));
                var list = new List<Palette>();
                foreach (var b in doc.RootElement.GetProperty("backgrounds").EnumerateArray())
                {
                    var obstacles = b.GetProperty("obstacles").EnumerateArray().Select(e => Parse(e.GetString())).ToArray();
                    list.Add(new Palette(b.GetProperty("sprite").GetString() ?? "", obstacles, Parse(b.GetProperty("glass").GetString()),
                        Parse(b.GetProperty("platform").GetString()), Parse(b.GetProperty("clear").GetString()),
                        Parse(b.GetProperty("top").GetString()), Parse(b.GetProperty("bottom").GetString())));
                }
                if (list.Count > 0 && list.All(p => p.obstacles.Length > 0)) return list;
            }
            Log.Warning($"Palettes missing at {path}; the built-in palette is used");
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            Log.Warning($"Palettes unreadable ({e.Message}); the built-in palette is used");
        }
        return new[] { Fallback };
    }

    private static readonly Palette Fallback = new("Backgrounds/Background_1",
        new[] { Parse("#FF5A5F"), Parse("#FFC93C"), Parse("#3DDC84"), Parse("#9B5CFF") },
        Parse("#BDEBFFA0"), Parse("#F4F9FF"), Parse("#5BB8FF"), Parse("#5BB8FF"), Parse("#E4F6FF"));

    private static Color Parse(string? html) => Color.TryParseHtml(html, out var c) ? c : Color.white;
}
