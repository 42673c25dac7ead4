using Engine.IO;
using R = Raylib_cs.Raylib;
using RFont = Raylib_cs.Font;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Glyph atlases rasterised from TrueType files at the exact pixel size they are drawn at (so text stays crisp at
/// every canvas scale), holding only the characters texts have asked for; an atlas is rebuilt when a text needs a
/// character it lacks, and kept apart by how the font asks to be sampled. Least recently used atlases are dropped
/// past a budget.
/// </summary>
internal sealed class FontCache : IDisposable
{
    public const int MaxPixelSize = 256;
    private const int Budget = 48;

    /// <summary>One font file at one pixel size.</summary>
    internal sealed class Atlas
    {
        public RFont font;
        public int pixelSize;
        public readonly HashSet<int> codepoints = new();
        public readonly Dictionary<int, int> glyphIndex = new();
        public int fallbackIndex;
        public long lastUsed;
        /// <summary>Drawn twice, a pixel apart, because the family has no bold file.</summary>
        public bool fakeBold;
        public FilterMode filter;
    }

    private readonly Dictionary<(string path, int size, FilterMode filter), Atlas> atlases = new();
    private readonly Dictionary<string, byte[]?> files = new();
    private readonly List<int> scratch = new();
    // paths are worked out once: text is drawn every frame
    private readonly Dictionary<string, (string path, bool fakeBold)> boldOf = new();
    private string? defaultFor, defaultPath;
    private long clock;

    /// <summary>The shipped UI font, used when a text names none.</summary>
    public static string DefaultFontPath => Path.Combine(Folders.Assets, "fonts", "NanumGothic.ttf");

    /// <summary>The atlas that draws <paramref name="text"/> at a pixel size, with every character it needs.</summary>
    public Atlas? Get(Font? font, bool bold, float size, string text)
    {
        var (path, fake) = Resolve(font, bold);
        int px = Math.Clamp((int)MathF.Round(size), 1, MaxPixelSize);
        var filter = font?.filterMode == FilterMode.Point ? FilterMode.Point : FilterMode.Bilinear;
        if (!atlases.TryGetValue((path, px, filter), out var atlas))
        {
            atlas = new Atlas { pixelSize = px, fakeBold = fake, filter = filter };
            for (int c = 0x20; c < 0x7F; c++) atlas.codepoints.Add(c);
            atlases[(path, px, filter)] = atlas;
        }
        atlas.lastUsed = ++clock;
        bool missing = atlas.font.GlyphCount == 0;
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 0x20 && atlas.codepoints.Add(rune.Value)) missing = true;
        if (missing && !Build(path, atlas)) return null;
        return atlas;
    }

    /// <summary>Width in pixels of one line of text, from the font's real advances.</summary>
    public float Measure(Font? font, string text, float size, bool bold)
    {
        if (string.IsNullOrEmpty(text) || size <= 0) return 0;
        var atlas = Get(font, bold, size, text);
        if (atlas is null) return 0;
        float scale = size / atlas.pixelSize, w = 0;
        foreach (var rune in text.EnumerateRunes()) w += Advance(atlas, rune.Value) * scale;
        return w;
    }

    public static unsafe float Advance(Atlas atlas, int codepoint)
    {
        int i = Index(atlas, codepoint);
        var g = atlas.font.Glyphs[i];
        return g.AdvanceX != 0 ? g.AdvanceX : atlas.font.Recs[i].Width + g.OffsetX;
    }

    public static int Index(Atlas atlas, int codepoint)
        => atlas.glyphIndex.TryGetValue(codepoint, out int i) ? i : atlas.fallbackIndex;

    private (string path, bool fakeBold) Resolve(Font? font, bool bold)
    {
        string path = font?.filePath is { Length: > 0 } p && Data(p) is not null ? p : DefaultPath();
        if (!bold) return (path, false);
        if (boldOf.TryGetValue(path, out var known)) return known;
        string boldPath = Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + "Bold" + Path.GetExtension(path));
        return boldOf[path] = Data(boldPath) is not null ? (boldPath, false) : (path, true);
    }

    private string DefaultPath()
    {
        string assets = Folders.Assets;
        if (defaultPath is null || !ReferenceEquals(assets, defaultFor))
        {
            defaultFor = assets;
            defaultPath = DefaultFontPath;
        }
        return defaultPath;
    }

    private byte[]? Data(string path)
    {
        if (files.TryGetValue(path, out var data)) return data;
        // Only a regular file under the cap is read: a FIFO in its place would wait for a writer at the first text.
        var outcome = SafeRead.TryReadAllBytes(path, FileCaps.Font, out var bytes, out string reason);
        if (outcome == ReadOutcome.Refused) Log.Warning($"Cannot read the font {path}: it {reason}");
        data = outcome == ReadOutcome.Read ? bytes : null;
        files[path] = data;
        return data;
    }

    private unsafe bool Build(string path, Atlas atlas)
    {
        var data = Data(path);
        if (data is null)
        {
            Log.Error($"No font to draw text with: {path} is missing");
            return false;
        }
        scratch.Clear();
        scratch.AddRange(atlas.codepoints);
        scratch.Sort();
        int[] codes = scratch.ToArray();
        RFont made;
        using (var type = Raylib_cs.AnsiStringUtils.ToAnsiBuffer(Path.GetExtension(path).ToLowerInvariant()))
        fixed (byte* d = data)
        fixed (int* c = codes)
            made = R.LoadFontFromMemory(type.AsPointer(), d, data.Length, atlas.pixelSize, c, codes.Length);
        if (made.GlyphCount != codes.Length || made.Texture.Id == 0)
        {
            if (made.Texture.Id != 0 && made.Texture.Id != R.GetFontDefault().Texture.Id) R.UnloadFont(made);
            Log.Error($"Cannot rasterise the font {path} at {atlas.pixelSize} px");
            return false;
        }
        if (atlas.font.Texture.Id != 0)
        {
            Raylib_cs.Rlgl.DrawRenderBatchActive(); // quads queued this frame may still sample the old atlas
            R.UnloadFont(atlas.font);
        }
        atlas.font = made;
        R.SetTextureFilter(made.Texture, atlas.filter == FilterMode.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
        atlas.glyphIndex.Clear();
        for (int i = 0; i < made.GlyphCount; i++) atlas.glyphIndex[made.Glyphs[i].Value] = i;
        atlas.fallbackIndex = atlas.glyphIndex.TryGetValue('?', out int q) ? q : 0;
        return true;
    }

    /// <summary>Drops the least recently used atlases past the budget (between frames, when nothing samples them).</summary>
    public void Trim()
    {
        while (atlases.Count > Budget)
        {
            var oldest = atlases.MinBy(kv => kv.Value.lastUsed);
            if (oldest.Value.font.Texture.Id != 0) R.UnloadFont(oldest.Value.font);
            atlases.Remove(oldest.Key);
        }
    }

    public void Dispose()
    {
        foreach (var a in atlases.Values)
            if (a.font.Texture.Id != 0) R.UnloadFont(a.font);
        atlases.Clear();
    }
}
