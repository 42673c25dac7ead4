namespace Engine;

/// <summary>A TrueType font file below the assets folder; the renderer rasterises it at the sizes it needs.</summary>
public sealed class Font : Asset
{
    public string? filePath;
    /// <summary>Average advance of a glyph as a fraction of the font size, for headless text measurement.</summary>
    public float averageAdvance = 0.55f;
    /// <summary>Line height as a multiple of the font size.</summary>
    public float lineSpacing = 1.2f;
    /// <summary>How the glyph atlases are sampled: point keeps pixel fonts hard-edged when scaled.</summary>
    public FilterMode filterMode = FilterMode.Bilinear;

    /// <summary>Width in pixels of a single line of text at a font size (an estimate headless, exact on the desktop).</summary>
    public static float MeasureLine(Font? font, string text, float size, bool bold = false)
    {
        if (World.TryGetCurrent(out var world) && world.Services.FontMeasure is { } m) return m(font, text, size, bold);
        float adv = (font?.averageAdvance ?? 0.55f) * (bold ? 1.06f : 1f);
        float w = 0;
        foreach (var ch in text)
            w += ch switch
            {
                ' ' => 0.3f,
                >= '\uAC00' and <= '\uD7A3' => 1.0f,      // Hangul syllables are square
                'i' or 'l' or 'j' or '!' or '.' or ',' or '\'' or '|' => 0.3f,
                'm' or 'w' or 'M' or 'W' => 0.85f,
                _ when char.IsUpper(ch) => adv * 1.18f,
                _ => adv,
            } * size;
        return w;
    }

    /// <summary>The default UI font (set by the resources layer; may be none headless).</summary>
    public static Font? Default { get; set; }
}
