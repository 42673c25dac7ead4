/*
 * Checks text layout by building it from a string and a rectangle, then reading back its lines,
 * runs and plain text. Each test goes through one Build helper, which fixes the size at 10 and
 * turns rich text on, so that expected widths and heights can be worked out by hand. The cases
 * cover wrapping and cutting, alignment, size values that are refused, and tags that are not
 * understood.
 */
using Engine.UI.Layout;
using Engine.UI.Widgets;

namespace Engine.Tests.UI;

public class TextLayoutTests
{
    private static TextLayout Build(string text, float width, float height, TextOverflow overflow, TextAnchor align = TextAnchor.UpperLeft, bool wrap = true)
    {
        var l = new TextLayout();
        l.Build(text, new TextSettings { size = 10, color = Color.white, richText = true, wrap = wrap, width = width, height = height, overflow = overflow, alignment = align });
        return l;
    }

    [Theory]
    // text, width, height, overflow => lines shown, last line's text
    [InlineData("aaa bbb ccc", 1000, 100, TextOverflow.Overflow, 1, "aaa bbb ccc")]
    // at size 10 a letter is 5.5 wide and a space 3, a line 12 high: "aaa bbb" (36) does not fit in 30
    [InlineData("aaa bbb ccc", 30, 100, TextOverflow.Overflow, 3, "ccc")]
    [InlineData("aaa bbb ccc", 30, 25, TextOverflow.Truncate, 2, "bbb ")]
    [InlineData("aaa bbb ccc", 30, 5, TextOverflow.Truncate, 1, "aaa ")]     // the first line always shows
    [InlineData("aaa bbb ccc", 30, 25, TextOverflow.Ellipsis, 2, "bbb…")]
    [InlineData("aaaaaaaaaaaa", 30, 100, TextOverflow.Overflow, 3, "aa")]    // a long word breaks inside: 5 + 5 + 2
    [InlineData("a<br>b\nc", 1000, 100, TextOverflow.Overflow, 3, "c")]
    public void Lines_wrap_break_and_truncate(string text, float width, float height, TextOverflow overflow, int lines, string last)
    {
        var l = Build(text, width, height, overflow);
        Assert.Equal(lines, l.lines.Count);
        var line = l.lines[^1];
        // A line is read as a range of runs, so its text is runCount runs joined from runStart on;
        // the "…" of a shortened line has to lie inside that range.
        Assert.Equal(last, string.Concat(l.runs.Skip(line.runStart).Take(line.runCount).Select(r => r.text)));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    public void Alignment_places_lines_in_the_rectangle(TextAnchor align, float fx, float fy)
    {
        var l = Build("abc", 200, 100, TextOverflow.Overflow, align);
        var line = l.lines[0];
        // The factor shares out the space the line leaves free. At a line height of 12, 88 is free
        // downwards, so y is 0, 44 or 88.
        Assert.Equal((200 - line.width) * fx, line.x, 3);
        Assert.Equal((100 - line.height) * fy, line.y, 3);
    }

    [Theory]
    [InlineData("<size=NaN%>x")]
    [InlineData("<size=Infinity%>x")]
    [InlineData("<size=1e39>x")]
    [InlineData("<size=-50%>x")]
    [InlineData("<size=1e38%>x")]
    public void A_size_tag_that_is_no_real_size_stays_as_text_and_the_sizes_stay_finite(string text)
    {
        var l = Build(text, 1000, 100, TextOverflow.Overflow);
        Assert.Equal(text, l.plainText);
        // A refused tag must not change the size of what follows it either. 1e39 is past the range
        // of a float, while 1e38 still fits in one.
        Assert.All(l.runs, r => Assert.Equal(10f, r.size));
        Assert.True(float.IsFinite(l.lines[0].width));
    }

    [Fact]
    public void Unknown_or_unclosed_tags_stay_as_text()
    {
        var l = Build("a <u>b</u> < c <b>d", 1000, 100, TextOverflow.Overflow);
        // The known tag <b> leaves the plain text and works without a closing tag; <u> and the
        // lone "<" are kept letter for letter.
        Assert.Equal("a <u>b</u> < c d", l.plainText);
        Assert.True(l.runs[^1].bold);
    }
}
