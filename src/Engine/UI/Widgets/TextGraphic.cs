using Engine.UI.Layout;
using Engine.UI.Rendering;

namespace Engine.UI.Widgets;

/// <summary>
/// Shared base of the text widget and the rich-text label: holds the text settings, lays the text out in the
/// rectangle (cached until something changes), answers preferred sizes and produces text runs for the renderer.
/// </summary>
public abstract class TextGraphic : Graphic, IText, ILayoutElement
{
    [Configured] private string m_Text = "";
    [Configured] private Font? m_Font;
    [Configured] private float m_FontSize = 36;
    [Configured] private FontStyle m_FontStyle;
    [Configured] private TextAnchor m_Alignment = TextAnchor.UpperLeft;
    [Configured] private bool m_Wrap = true;
    [Configured] private TextOverflow m_Overflow = TextOverflow.Overflow;
    [Configured] private float m_LineSpacing = 1f;
    [Configured] private bool m_RichText = true;

    private readonly TextLayout layout = new();
    // one-line measure (preferred width) and wrapped measure (preferred height) are asked in turn: cache both
    private readonly Measured oneLine = new(), wrapped = new();

    private sealed class Measured
    {
        public readonly TextLayout layout = new();
        public TextSettings key;
        public string? text;
        public bool valid;
    }

    private TextSettings layoutKey;
    private string? layoutText;
    private bool haveLayout;

    public virtual string text { get => m_Text; set { value ??= ""; if (m_Text == value) return; m_Text = value; Changed(); } }
    public Font? font { get => m_Font; set { if (m_Font == value) return; m_Font = value; Changed(); } }
    public float fontSize { get => m_FontSize; set { if (m_FontSize == value) return; m_FontSize = value; Changed(); } }
    public FontStyle fontStyle { get => m_FontStyle; set { if (m_FontStyle == value) return; m_FontStyle = value; Changed(); } }
    public TextAnchor alignment { get => m_Alignment; set { if (m_Alignment == value) return; m_Alignment = value; Changed(); } }
    public bool wordWrap { get => m_Wrap; set { if (m_Wrap == value) return; m_Wrap = value; Changed(); } }
    public TextOverflow overflow { get => m_Overflow; set { if (m_Overflow == value) return; m_Overflow = value; Changed(); } }
    /// <summary>Multiplies the font's line height.</summary>
    public float lineSpacing { get => m_LineSpacing; set { if (m_LineSpacing == value) return; m_LineSpacing = value; Changed(); } }
    /// <summary>Whether inline tags are resolved (always on for the rich-text label).</summary>
    public virtual bool supportRichText { get => m_RichText; set { if (m_RichText == value) return; m_RichText = value; Changed(); } }

    /// <summary>Sets defaults before the component is attached (no dirty marking yet).</summary>
    protected void InitDefaults(float size, TextOverflow overflowMode) { m_FontSize = size; m_Overflow = overflowMode; }

    /// <summary>Set by an input field that shows typed text: tags are then shown as typed.</summary>
    internal bool showTagsAsTyped;
    /// <summary>Horizontal scroll of the text inside its rectangle (an input field keeping its caret in view).</summary>
    internal float scrollX;
    /// <summary>Draw only inside the own rectangle (set while scrolled).</summary>
    public bool clipToRect { get; set; }

    Color IText.color { get => color; set => color = value; }

    /// <summary>The font used: the set one, else the default UI font (may be none headless).</summary>
    public Font? activeFont => m_Font ?? Font.Default;

    /// <summary>The text with inline tags removed.</summary>
    public string plainText => Layout().plainText;

    private void Changed() { SetVerticesDirty(); if (owner is not null) SetLayoutDirty(); }

    private TextSettings Settings(float width, float height, bool wrap) => new()
    {
        font = activeFont, size = m_FontSize, style = m_FontStyle, color = color, richText = supportRichText && !showTagsAsTyped, wrap = wrap,
        alignment = m_Alignment, overflow = m_Overflow, lineSpacing = m_LineSpacing, width = width, height = height,
    };

    /// <summary>The layout in the current rectangle.</summary>
    public TextLayout Layout()
    {
        var r = rectTransform.rect;
        var key = Settings(r.width, r.height, m_Wrap);
        if (!haveLayout || !ReferenceEquals(layoutText, m_Text) || !Same(key, layoutKey))
        {
            layout.Build(m_Text, key);
            layoutKey = key; layoutText = m_Text; haveLayout = true;
        }
        return layout;
    }

    private TextLayout Measure(float width, bool wrap)
    {
        var key = Settings(width, 0, wrap);
        key.overflow = TextOverflow.Overflow;
        key.alignment = TextAnchor.UpperLeft;
        var m = wrap ? wrapped : oneLine;
        if (!m.valid || !ReferenceEquals(m.text, m_Text) || !Same(key, m.key))
        {
            m.layout.Build(m_Text, key);
            m.key = key; m.text = m_Text; m.valid = true;
        }
        return m.layout;
    }

    private static bool Same(in TextSettings a, in TextSettings b)
        => a.font == b.font && a.size == b.size && a.style == b.style && a.color == b.color && a.richText == b.richText && a.wrap == b.wrap
           && a.alignment == b.alignment && a.overflow == b.overflow && a.lineSpacing == b.lineSpacing && a.width == b.width && a.height == b.height;

    /// <summary>Width and height the text needs, unwrapped and wrapped at a width.</summary>
    public Vector2 GetPreferredValues(float wrapWidth)
    {
        float w = Measure(0, false).contentWidth;
        float h = Measure(wrapWidth, m_Wrap && wrapWidth > 0).contentHeight;
        return new Vector2(w, h);
    }

    // ---- layout element ----
    public virtual void CalculateLayoutInputHorizontal() { }
    public virtual void CalculateLayoutInputVertical() { }
    public virtual float minWidth => 0;
    public virtual float minHeight => 0;
    public virtual float preferredWidth => Measure(0, false).contentWidth;
    public virtual float preferredHeight => Measure(rectTransform.rect.width, m_Wrap).contentHeight;
    public virtual float flexibleWidth => -1;
    public virtual float flexibleHeight => -1;
    public virtual int layoutPriority => 0;

    // ---- drawing ----
    protected override void OnPopulateMesh(MeshBuilder mb) { }

    public override void PopulateText(List<TextRun> runs, Color tint)
    {
        var l = Layout();
        if (l.runs.Count == 0) return;
        var r = rectTransform.rect;
        var m = transform.localToWorldMatrix;
        float scale = Vector3.TransformNormal(Vector3.UnitY, m).Length();
        foreach (var run in l.runs)
        {
            if (run.text.Length == 0) continue;
            var p = Vector3.Transform(new Vector3(r.xMin + run.x - scrollX, r.yMax - run.y, 0), m);
            runs.Add(new TextRun
            {
                text = run.text, font = activeFont, size = run.size * scale, bold = run.bold, italic = run.italic,
                color = UIDrawList.Mul(run.color, tint), position = new Vector2(p.X, p.Y), width = run.width * scale,
            });
        }
    }

    /// <summary>Position (rectangle space, y up) of the caret before a plain-text index, and the line's height.</summary>
    public (Vector2 position, float height, int line) GetCaretPosition(int plainIndex)
    {
        var l = Layout();
        var r = rectTransform.rect;
        if (l.lines.Count == 0)
        {
            float ax = (int)m_Alignment % 3 * 0.5f;
            float h0 = m_FontSize * (activeFont?.lineSpacing ?? 1.2f) * m_LineSpacing;
            return (new Vector2(r.xMin + r.width * ax, r.yMax - (r.height - h0) * ((int)m_Alignment / 3 * 0.5f)), h0, 0);
        }
        int li = LineOf(l, plainIndex);
        var line = l.lines[li];
        float x = line.x + XInLine(l, line, plainIndex) - scrollX;
        return (new Vector2(r.xMin + x, r.yMax - line.y), line.height, li);
    }

    /// <summary>The plain-text index nearest a point in rectangle space (y up).</summary>
    public int GetIndexAt(Vector2 local)
    {
        var l = Layout();
        if (l.lines.Count == 0) return 0;
        var r = rectTransform.rect;
        local.X += scrollX;
        float yDown = r.yMax - local.Y;
        int li = 0;
        while (li < l.lines.Count - 1 && yDown > l.lines[li].y + l.lines[li].height) li++;
        var line = l.lines[li];
        int start = line.plainStart, end = Math.Max(start, Math.Min(line.plainEnd, l.plainText.Length));
        // x grows along a line, so the nearest index is found by halving: measuring every index of a long line
        // (a pasted page in one field) cost the square of its length for one click
        float X(int i) => r.xMin + line.x + XInLine(l, line, i);
        float target = local.X;
        int after = FirstAtOrPast(start, end, X, target);
        if (after > start && (after > end || target - X(after - 1) <= X(after) - target))
            return FirstAtOrPast(start, after - 1, X, X(after - 1)); // the first of equal places, as a scan finds it
        return Math.Min(after, end);
    }

    // The first index in start..end whose place is at or past x, or end + 1 when none is.
    private static int FirstAtOrPast(int start, int end, Func<int, float> place, float x)
    {
        int lo = start, hi = end + 1;
        while (lo < hi)
        {
            int mid = lo + (hi - lo) / 2;
            if (place(mid) >= x) hi = mid; else lo = mid + 1;
        }
        return lo;
    }

    internal static int LineOf(TextLayout l, int plainIndex)
    {
        for (int i = 0; i < l.lines.Count; i++)
        {
            var line = l.lines[i];
            bool last = i == l.lines.Count - 1;
            if (plainIndex < line.plainEnd || (plainIndex == line.plainEnd && (last || l.lines[i + 1].plainStart > plainIndex))) return i;
        }
        return l.lines.Count - 1;
    }

    private float XInLine(TextLayout l, in TextLine line, int plainIndex)
    {
        float x = 0;
        for (int r = line.runStart; r < line.runStart + line.runCount; r++)
        {
            var run = l.runs[r];
            int end = run.plainStart + run.text.Length;
            if (plainIndex >= end) { x = run.x - line.x + run.width; continue; }
            if (plainIndex <= run.plainStart) return run.x - line.x;
            return run.x - line.x + Font.MeasureLine(activeFont, run.text[..(plainIndex - run.plainStart)], run.size, run.bold);
        }
        return x;
    }
}
