using Engine.UI.Rendering;
using Rlgl = Raylib_cs.Rlgl;

namespace Engine.Desktop.Rendering;

/// <summary>Where a glyph corner lands: x right and y down from a run's top-left corner, in the run's units.</summary>
internal interface IGlyphPlacer
{
    void Vertex(float x, float y);
}

/// <summary>
/// Draws text runs glyph by glyph from atlases rasterised at the pixel size they appear at. Screen text is snapped to
/// whole pixels so glyphs stay sharp; italic runs are slanted; bold runs use the family's bold file.
/// </summary>
internal sealed class TextDrawer
{
    private const float ItalicSlant = 0.2f;
    private const int GlyphsPerBatch = 1024;
    private readonly FontCache fonts;

    public TextDrawer(FontCache fonts) { this.fonts = fonts; }

    public FontCache Fonts => fonts;

    private struct ScreenPlacer(float left, float top) : IGlyphPlacer
    {
        public readonly void Vertex(float x, float y) => Rlgl.Vertex2f(left + x, top + y);
    }

    /// <summary>Places run units in the world: origin plus x and y (down) axes per run unit.</summary>
    internal struct WorldPlacer(Vector3 origin, Vector3 xAxis, Vector3 yAxis) : IGlyphPlacer
    {
        public readonly void Vertex(float x, float y)
        {
            var p = origin + xAxis * x + yAxis * y;
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
    }

    /// <summary>Draws a UI run whose top-left corner is in screen pixels (origin bottom-left) on a window of a height.</summary>
    public void Draw(in TextRun run, int windowHeight)
    {
        if (string.IsNullOrEmpty(run.text) || run.size <= 0 || run.color.a <= 0) return;
        var atlas = fonts.Get(run.font, run.bold, run.size, run.text);
        if (atlas is null) return;
        float scale = run.size / atlas.pixelSize;
        bool snap = MathF.Abs(scale - 1f) < 0.01f;
        float left = run.position.X, top = windowHeight - run.position.Y;
        if (snap) { left = MathF.Round(left); top = MathF.Round(top); }
        Glyphs(atlas, run.text, run.size, run.italic, run.color, snap, new ScreenPlacer(left, top));
    }

    /// <summary>Emits the glyph quads of a text at a size (in the placer's units) through the batch.</summary>
    public static unsafe void Glyphs<TPlacer>(FontCache.Atlas atlas, string text, float size, bool italic, Color color, bool snap, TPlacer placer)
        where TPlacer : struct, IGlyphPlacer
    {
        var font = atlas.font;
        float scale = size / atlas.pixelSize;
        float texW = font.Texture.Width, texH = font.Texture.Height, pad = font.GlyphPadding;
        float slant = italic ? ItalicSlant : 0f, baseline = size * 0.8f;
        int passes = atlas.fakeBold ? 2 : 1;
        float boldShift = snap ? MathF.Max(1f, MathF.Round(size * 0.04f)) : size * 0.04f;
        float pen = 0;
        int inBatch = 0;

        Begin(font.Texture.Id, text.Length * passes);
        Rlgl.Color4ub(UIRenderer.Byte(color.r), UIRenderer.Byte(color.g), UIRenderer.Byte(color.b), UIRenderer.Byte(color.a));
        foreach (var rune in text.EnumerateRunes())
        {
            int i = FontCache.Index(atlas, rune.Value);
            var glyph = font.Glyphs[i];
            var rec = font.Recs[i];
            if (rune.Value > ' ' && rec.Width > 0)
            {
                if (++inBatch > GlyphsPerBatch)
                {
                    Rlgl.End();
                    Begin(font.Texture.Id, GlyphsPerBatch * passes);
                    Rlgl.Color4ub(UIRenderer.Byte(color.r), UIRenderer.Byte(color.g), UIRenderer.Byte(color.b), UIRenderer.Byte(color.a));
                    inBatch = 1;
                }
                float x0 = pen + (glyph.OffsetX - pad) * scale, y0 = (glyph.OffsetY - pad) * scale;
                if (snap) { x0 = MathF.Round(x0); y0 = MathF.Round(y0); }
                float w = (rec.Width + 2 * pad) * scale, h = (rec.Height + 2 * pad) * scale;
                float u0 = (rec.X - pad) / texW, v0 = (rec.Y - pad) / texH;
                float u1 = (rec.X + rec.Width + pad) / texW, v1 = (rec.Y + rec.Height + pad) / texH;
                // slant about the baseline: above it leans right, below it left
                float topShift = slant * (baseline - y0), bottomShift = slant * (baseline - y0 - h);
                for (int p = 0; p < passes; p++)
                {
                    float dx = p * boldShift;
                    Rlgl.TexCoord2f(u0, v0); placer.Vertex(x0 + dx + topShift, y0);
                    Rlgl.TexCoord2f(u0, v1); placer.Vertex(x0 + dx + bottomShift, y0 + h);
                    Rlgl.TexCoord2f(u1, v1); placer.Vertex(x0 + dx + w + bottomShift, y0 + h);
                    Rlgl.TexCoord2f(u1, v0); placer.Vertex(x0 + dx + w + topShift, y0);
                }
            }
            pen += FontCache.Advance(atlas, rune.Value) * scale;
        }
        Batch.End();
    }

    private static void Begin(uint texture, int glyphs)
    {
        Batch.Begin(Raylib_cs.DrawMode.Quads, texture, 4 * Math.Min(glyphs, GlyphsPerBatch * 2));
    }
}
