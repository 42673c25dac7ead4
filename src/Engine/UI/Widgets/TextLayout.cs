/*
 * Turns a tagged string into positioned lines and runs that a text widget can draw and measure.
 * Build makes three passes whose order matters: Parse removes tags and cuts the text into segments
 * of one style, Wrap measures words and packs them into lines, and Place drops lines that don't
 * fit and aligns the rest. The passes hand data on through shared lists and per-line counters, so
 * an instance holds one result, which the next Build overwrites. Plain-text indexes are carried
 * from segments to runs and lines, so a character can be traced to its place.
 */
using Engine.UI.Layout;
using System.Globalization;
using System.Text;

namespace Engine.UI.Widgets;

/// <summary>A piece of laid-out text in one style, in rectangle space: x from the left edge, y down from the top edge.</summary>
public struct LayoutRun
{
    public string text;
    /// <summary>Index in the plain text (tags removed) of the run's first character.</summary>
    public int plainStart;
    public bool bold, italic;
    public Color color;
    /// <summary>
    /// Until Place runs, x counts from the start of the line and y is unset.
    /// </summary>
    public float size, x, y, width;
}

/// <summary>One line of laid-out text.</summary>
public struct TextLine
{
    /// <summary>
    /// A line's runs lie next to each other in the runs list; a blank line has a count of 0.
    /// </summary>
    public int runStart, runCount;
    /// <summary>Range of the plain text on this line (end excluded).</summary>
    public int plainStart, plainEnd;
    /// <summary>
    /// The width leaves out trailing spaces, so they don't shift centred or right-aligned text.
    /// </summary>
    public float x, y, width, height;
}

/// <summary>Settings a text layout is computed from.</summary>
public struct TextSettings
{
    public Font? font;
    public float size;
    public FontStyle style;
    public Color color;
    public bool richText, wrap;
    public TextAnchor alignment;
    public TextOverflow overflow;
    public float lineSpacing;
    /// <summary>
    /// A width of 0 or less turns wrapping off, and a height of 0 or less turns truncation off.
    /// </summary>
    public float width, height;
}

/// <summary>
/// Lays out text in a rectangle: resolves inline tags (b, i, color, size, br), wraps at spaces (or inside long
/// words), aligns lines and drops lines that do not fit when asked. Widths come from <see cref="Font.MeasureLine"/>.
/// </summary>
public sealed class TextLayout
{
    public readonly List<TextLine> lines = new();
    public readonly List<LayoutRun> runs = new();
    public string plainText { get; private set; } = "";
    /// <summary>Width of the widest line and height of all lines (before truncation).</summary>
    public float contentWidth { get; private set; }
    public float contentHeight { get; private set; }

    private struct Seg
    {
        public string text; public int plainStart; public bool bold, italic, newline; public Color color; public float size;
    }

    /// <summary>
    /// A line break is a segment of its own, with empty text and plainStart at the break's index.
    /// </summary>
    private readonly List<Seg> segs = new();
    private readonly StringBuilder sb = new();

    public void Build(string? source, in TextSettings s)
    {
        // Text left in openRun would make CloseRun reach for a last run in the emptied list.
        lines.Clear(); runs.Clear(); segs.Clear(); openRun.Clear();
        source ??= "";
        Parse(source, s);
        Wrap(s);
        Place(s);
    }

    // ---- tags ----
    private void Parse(string src, in TextSettings settings)
    {
        var s = settings;
        bool bold = s.style is FontStyle.Bold or FontStyle.BoldAndItalic, italic = s.style is FontStyle.Italic or FontStyle.BoldAndItalic;
        // Depths are counted so that nested tags close one at a time. The style from the settings
        // is kept apart, so a closing tag can't turn it off.
        int boldDepth = 0, italicDepth = 0;
        var colors = new Stack<Color>(); var sizes = new Stack<float>();
        var plain = new StringBuilder(src.Length);
        sb.Clear();
        int segStart = 0;
        void Flush(bool newline)
        {
            // Adjacent tags leave nothing between them and so add no segment.
            if (sb.Length > 0 || newline)
            {
                segs.Add(new Seg
                {
                    text = sb.ToString(), plainStart = segStart, bold = bold || boldDepth > 0, italic = italic || italicDepth > 0,
                    color = colors.Count > 0 ? colors.Peek() : s.color, size = sizes.Count > 0 ? sizes.Peek() : s.size, newline = newline,
                });
            }
            sb.Clear();
            segStart = plain.Length;
        }
        for (int i = 0; i < src.Length; i++)
        {
            char ch = src[i];
            if (ch == '\n')
            {
                // Flushing before the break is added makes the break segment start at its own
                // index: "ab\ncd" gives segments at 0, 2 and 3.
                Flush(false);
                plain.Append('\n');
                Flush(true);
                segStart = plain.Length;
                continue;
            }
            // Dropped from the plain text too, so "\r\n" counts as one break and one index.
            if (ch == '\r') continue;
            if (s.richText && ch == '<')
            {
                int end = src.IndexOf('>', i + 1);
                // Checked without side effects first, since the pending text must be flushed
                // before the style changes. Something like "<foo>" is no tag and is kept as typed.
                if (end > i && IsTag(src.AsSpan(i + 1, end - i - 1)))
                {
                    // the text before the tag keeps the style it was written in
                    Flush(false);
                    TryTag(src.AsSpan(i + 1, end - i - 1), s, ref boldDepth, ref italicDepth, colors, sizes, out bool lineBreak);
                    if (lineBreak) { plain.Append('\n'); Flush(true); segStart = plain.Length; }
                    i = end;
                    continue;
                }
            }
            sb.Append(ch);
            plain.Append(ch);
        }
        Flush(false);
        plainText = plain.ToString();
    }

    private static bool IsTag(ReadOnlySpan<char> tag)
    {
        int b = 0, it = 0;
        // Null stacks let TryTag judge the tag without storing anything; the size of 10 gives
        // percentages a positive base.
        return TryTag(tag, new TextSettings { size = 10, color = Color.white }, ref b, ref it, null, null, out _);
    }

    private static bool TryTag(ReadOnlySpan<char> tag, in TextSettings s, ref int bold, ref int italic, Stack<Color>? colors, Stack<float>? sizes, out bool lineBreak)
    {
        lineBreak = false;
        var t = tag.Trim();
        if (t.Equals("b", StringComparison.OrdinalIgnoreCase)) { bold++; return true; }
        // A closing tag with nothing open still counts as a tag, so it vanishes from the text and
        // changes nothing.
        if (t.Equals("/b", StringComparison.OrdinalIgnoreCase)) { if (bold > 0) bold--; return true; }
        if (t.Equals("i", StringComparison.OrdinalIgnoreCase)) { italic++; return true; }
        if (t.Equals("/i", StringComparison.OrdinalIgnoreCase)) { if (italic > 0) italic--; return true; }
        if (t.Equals("br", StringComparison.OrdinalIgnoreCase) || t.Equals("br/", StringComparison.OrdinalIgnoreCase)) { lineBreak = true; return true; }
        if (t.Equals("/color", StringComparison.OrdinalIgnoreCase)) { if (colors?.Count > 0) colors.Pop(); return true; }
        if (t.Equals("/size", StringComparison.OrdinalIgnoreCase)) { if (sizes?.Count > 0) sizes.Pop(); return true; }
        if (t.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var v = t[6..].Trim().Trim('"').Trim('\'').ToString();
            if (!Color.TryParseHtml(v, out var c)) return false;
            // The base alpha carries over, so fading the whole text fades tagged parts as well:
            // 0.5 in the tag and 0.5 in the base give 0.25.
            c.a *= s.color.a;
            colors?.Push(c);
            return true;
        }
        if (t.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            var v = t[5..].Trim().Trim('"');
            // Percentages build on the enclosing size: 200% inside 20 is 40, and 50% nested in
            // that is 20 again.
            float current = sizes?.Count > 0 ? sizes.Peek() : s.size;
            // Only a real, positive size is a size: NaN, infinities and negatives would spread into the layout.
            if (v.EndsWith("%"))
            {
                if (!float.TryParse(v[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var pct)) return false;
                float scaled = current * pct / 100f;
                // Written as a negation because a comparison with NaN is false, so NaN is refused
                // here too.
                if (!(scaled > 0) || !float.IsFinite(scaled)) return false;
                sizes?.Push(scaled);
                return true;
            }
            if (v.EndsWith("px", StringComparison.OrdinalIgnoreCase)) v = v[..^2];
            if (float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var px) && px > 0 && float.IsFinite(px)) { sizes?.Push(px); return true; }
            return false;
        }
        return false;
    }

    // ---- lines ----
    private float lineWidth, lineTrailingSpace;
    /// <summary>
    /// Where the open line begins in runs and in the plain text. Together with the widths above,
    /// this is reset whenever a new line starts.
    /// </summary>
    private int lineRunStart, linePlainStart;

    private void Wrap(in TextSettings s)
    {
        lineWidth = 0; lineTrailingSpace = 0; lineRunStart = 0; linePlainStart = 0;
        float max = s.wrap && s.width > 0 ? s.width : float.PositiveInfinity;
        foreach (var seg in segs)
        {
            // The break character belongs to neither line: "a\nb" gives the ranges 0..1 and 2..3.
            if (seg.newline) { EndLine(seg.plainStart, s, seg.size); linePlainStart = seg.plainStart + 1; continue; }
            int i = 0;
            while (i < seg.text.Length)
            {
                // Tokens alternate between spaces and words, so "ab  cd" splits into "ab", two
                // spaces and "cd". A tab counts as part of a word.
                bool space = seg.text[i] == ' ';
                int j = i;
                while (j < seg.text.Length && (seg.text[j] == ' ') == space) j++;
                var token = seg.text.Substring(i, j - i);
                float w = Font.MeasureLine(s.font, token, seg.size, seg.bold);
                if (space)
                {
                    Append(seg, token, seg.plainStart + i, w, s);
                    // Spaces never start a new line; they may hang past the edge, and their width
                    // is remembered so EndLine can subtract it.
                    lineTrailingSpace += w;
                }
                else
                {
                    // The first test asks for something visible on the line, otherwise a wide
                    // first word would leave a blank line above it. With a maximum of 100, a line
                    // at 60 and a word of 45 make 105, so the word moves down.
                    if (lineWidth - lineTrailingSpace > 0 && lineWidth + w > max)
                    {
                        EndLine(seg.plainStart + i, s, seg.size);
                        linePlainStart = seg.plainStart + i;
                    }
                    if (w > max) AppendBroken(seg, token, seg.plainStart + i, max, s);
                    else Append(seg, token, seg.plainStart + i, w, s);
                    lineTrailingSpace = 0;
                }
                i = j;
            }
        }
        // Closes the last line even when it is empty, so empty text still yields one line with a
        // height, and text ending in a break gets a blank last line.
        EndLine(plainText.Length, s, s.size);
    }

    private void AppendBroken(in Seg seg, string word, int plainStart, float max, in TextSettings s)
    {
        int start = 0;
        while (start < word.Length)
        {
            // Taking at least one character guarantees progress when even that is wider than the
            // line. If characters measure 10 each and the maximum is 35, "abcdefgh" becomes "abc",
            // "def" and "gh".
            int n = 1;
            while (start + n < word.Length && Font.MeasureLine(s.font, word.Substring(start, n + 1), seg.size, seg.bold) + lineWidth <= max) n++;
            var piece = word.Substring(start, n);
            Append(seg, piece, plainStart + start, Font.MeasureLine(s.font, piece, seg.size, seg.bold), s);
            start += n;
            // The last piece leaves its line open, so the words after it can follow on.
            if (start < word.Length) { EndLine(plainStart + start, s, seg.size); linePlainStart = plainStart + start; }
        }
    }

    // The last run's text while tokens still join it: appending to a string would copy the run for every word,
    // which made a long line cost the square of its length.
    private readonly StringBuilder openRun = new();

    private void Append(in Seg seg, string token, int plainStart, float w, in TextSettings s)
    {
        if (runs.Count > lineRunStart)
        {
            var last = runs[^1];
            // Joins a token to the run before it when the style matches and the plain text
            // continues without a gap. The end is worked out from openRun, because last.text still
            // holds just the run's first token.
            if (last.bold == seg.bold && last.italic == seg.italic && last.color == seg.color && last.size == seg.size && last.plainStart + openRun.Length == plainStart)
            {
                openRun.Append(token);
                last.width += w;
                // Runs are structs, so the changed copy has to be written back.
                runs[^1] = last;
                lineWidth += w;
                return;
            }
        }
        CloseRun();
        openRun.Append(token);
        // The line's width so far is the new run's offset from the line start.
        runs.Add(new LayoutRun { text = token, plainStart = plainStart, bold = seg.bold, italic = seg.italic, color = seg.color, size = seg.size, x = lineWidth, width = w });
        lineWidth += w;
    }

    private void CloseRun()
    {
        if (openRun.Length == 0) return;
        var last = runs[^1];
        // Joining only lengthens the text, so equal lengths mean the run is a single token and
        // needs no new string.
        if (last.text.Length != openRun.Length) { last.text = openRun.ToString(); runs[^1] = last; }
        openRun.Clear();
    }

    private void EndLine(int plainEnd, in TextSettings s, float fallbackSize)
    {
        // No later token may join this line, so the run's full text is stored now.
        CloseRun();
        float size = 0;
        for (int r = lineRunStart; r < runs.Count; r++) size = MathF.Max(size, runs[r].size);
        // A blank line has no runs to measure and takes the size in force at its break.
        if (size <= 0) size = fallbackSize > 0 ? fallbackSize : s.size;
        // The tallest run sets the height: size 20 with no font and a line spacing of 1.5 gives 20
        // * 1.2 * 1.5 = 36.
        float spacing = (s.font?.lineSpacing ?? 1.2f) * (s.lineSpacing > 0 ? s.lineSpacing : 1f);
        lines.Add(new TextLine
        {
            runStart = lineRunStart, runCount = runs.Count - lineRunStart, plainStart = linePlainStart, plainEnd = plainEnd,
            width = MathF.Max(0, lineWidth - lineTrailingSpace), height = size * spacing,
        });
        lineRunStart = runs.Count;
        lineWidth = 0; lineTrailingSpace = 0;
    }

    private void Place(in TextSettings s)
    {
        float total = 0, widest = 0;
        foreach (var l in lines) { total += l.height; widest = MathF.Max(widest, l.width); }
        // Taken before lines are dropped, so measured sizes don't depend on how many lines fit.
        contentWidth = widest;
        contentHeight = total;

        if (s.overflow != TextOverflow.Overflow && s.height > 0)
        {
            float used = 0; int keep = 0;
            // The 0.01 absorbs rounding in the sum. With three lines of 24 in a height of 50, two
            // are kept and used is 48.
            while (keep < lines.Count && used + lines[keep].height <= s.height + 0.01f) { used += lines[keep].height; keep++; }
            // the first line always shows: a label a little lower than its line height should not vanish
            if (keep == 0 && lines.Count > 0) { used = lines[0].height; keep = 1; }
            if (keep < lines.Count)
            {
                // Must come before the removal below; it rewrites a kept run in place, so the run
                // indexes stay valid.
                if (s.overflow == TextOverflow.Ellipsis && keep > 0) AddEllipsis(keep - 1, s);
                int cut = keep < lines.Count ? lines[keep].runStart : runs.Count;
                runs.RemoveRange(cut, runs.Count - cut);
                lines.RemoveRange(keep, lines.Count - keep);
                // Vertical alignment then counts just the lines that remain.
                total = used;
            }
        }

        // Alignment values are read as rows of three: 5 is column 2 and row 1, so ax is 1 and ay
        // is 0.5.
        float ax = (int)s.alignment % 3 * 0.5f, ay = (int)s.alignment / 3 * 0.5f;
        // Negative when the text is taller than the rectangle: 72 centred in 50 starts at -11 and
        // sticks out equally at both ends.
        float y = (s.height - total) * ay;
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            l.x = (s.width - l.width) * ax;
            l.y = y;
            for (int r = l.runStart; r < l.runStart + l.runCount; r++)
            {
                var run = runs[r];
                // Turns the offset within the line into one from the rectangle's left edge.
                run.x += l.x;
                // smaller runs share the line's baseline (about 0.8 of the size below the top)
                float max = MaxSize(l);
                run.y = y + (l.height - max) * 0.5f + 0.8f * (max - run.size);
                runs[r] = run;
            }
            lines[i] = l;
            y += l.height;
        }
    }

    private float MaxSize(in TextLine l)
    {
        float m = 0;
        for (int r = l.runStart; r < l.runStart + l.runCount; r++) m = MathF.Max(m, runs[r].size);
        return m > 0 ? m : 1;
    }

    private void AddEllipsis(int lineIndex, in TextSettings s)
    {
        var l = lines[lineIndex];
        // A blank last line has no run to carry the mark, so it stays blank.
        if (l.runCount == 0) return;
        int last = l.runStart + l.runCount - 1;
        var run = runs[last];
        // Compared with run.x directly, which works because the alignment offset hasn't been added
        // yet.
        float max = s.width > 0 ? s.width : float.PositiveInfinity;
        // The loop removes the mark with the character before it, trims and adds the mark again:
        // "abc d…" becomes "abc…". It stops at the mark alone, even if that is too wide.
        string t = run.text.TrimEnd() + "…";
        while (t.Length > 1 && run.x + Font.MeasureLine(s.font, t, run.size, run.bold) > max) t = t[..^2].TrimEnd() + "…";
        run.width = Font.MeasureLine(s.font, t, run.size, run.bold);
        run.text = t;
        runs[last] = run;
        // Place aligns the line by this width, so it has to include the mark.
        l.width = run.x + run.width;
        lines[lineIndex] = l;
    }
}
