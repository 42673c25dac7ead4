using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;

namespace Engine;

/// <summary>
/// Base of text drawn in the 3D world. The text is laid out by the UI's <see cref="TextLayout"/> in layout units
/// (x right, y down from the anchor, font sizes in the same units); <see cref="unitsPerLayoutUnit"/> turns them into
/// the object's local units, in its xy plane, readable from a camera looking along +z. A layout point (x, y) is drawn
/// at local (x · scale, −y · scale, 0) − that of the anchor.
/// </summary>
public abstract class WorldText : Renderer
{
    public string text = "";
    public Font? font;
    public Color color = Color.white;
    public FontStyle fontStyle = FontStyle.Normal;
    /// <summary>Multiplies the font's line height.</summary>
    public float lineSpacing = 1f;

    private readonly TextLayout layout = new();
    private TextSettings layoutKey;
    private string? layoutText;
    private bool haveLayout;

    /// <summary>Font size handed to the layout (in layout units).</summary>
    public abstract float layoutFontSize { get; }

    /// <summary>Local units per layout unit.</summary>
    public abstract float unitsPerLayoutUnit { get; }

    /// <summary>Which point of the text block sits at the object's origin; also aligns the lines.</summary>
    public abstract TextAnchor layoutAnchor { get; }

    /// <summary>Width of the box lines wrap in, in layout units (0: no wrapping).</summary>
    protected virtual float wrapWidth => 0f;

    protected virtual bool resolvesTags => true;

    /// <summary>The text laid out with the current settings (rebuilt only when something changed).</summary>
    public TextLayout GetLayout()
    {
        float w = wrapWidth;
        var key = new TextSettings
        {
            font = font, size = layoutFontSize, style = fontStyle, color = color, richText = resolvesTags,
            wrap = w > 0f, alignment = layoutAnchor, overflow = TextOverflow.Overflow, lineSpacing = lineSpacing,
            width = w, height = 0f,
        };
        if (!haveLayout || layoutText != text || !Same(key, layoutKey))
        {
            layout.Build(text, key);
            layoutKey = key;
            layoutText = text;
            haveLayout = true;
        }
        return layout;
    }

    /// <summary>Offset in layout units that puts the anchor of the block at the origin.</summary>
    public Vector2 AnchorOffset()
    {
        float w = wrapWidth;
        float ax = (int)layoutAnchor % 3 * 0.5f;
        // with a wrap box the lines are placed from its left edge; without one they already sit on the anchor
        return new Vector2(w > 0f ? -w * ax : 0f, 0f);
    }

    /// <summary>Where a layout point lands in the object's local space.</summary>
    public Vector3 LayoutToLocal(Vector2 layoutPoint)
    {
        var p = layoutPoint + AnchorOffset();
        float s = unitsPerLayoutUnit;
        return new Vector3(p.X * s, -p.Y * s, 0f);
    }

    /// <summary>The laid-out text with tags removed.</summary>
    public string plainText => GetLayout().plainText;

    public override Bounds localBounds
    {
        get
        {
            var l = GetLayout();
            var b = new Bounds();
            if (l.lines.Count == 0) return b;
            bool first = true;
            foreach (var line in l.lines)
            {
                var a = LayoutToLocal(new Vector2(line.x, line.y));
                var c = LayoutToLocal(new Vector2(line.x + line.width, line.y + line.height));
                if (first) { b.SetMinMax(Vector3.Min(a, c), Vector3.Max(a, c)); first = false; }
                else { b.Encapsulate(a); b.Encapsulate(c); }
            }
            return b;
        }
    }

    private static bool Same(in TextSettings a, in TextSettings b)
        => a.font == b.font && a.size == b.size && a.style == b.style && a.color == b.color && a.richText == b.richText
           && a.wrap == b.wrap && a.alignment == b.alignment && a.lineSpacing == b.lineSpacing && a.width == b.width;
}
