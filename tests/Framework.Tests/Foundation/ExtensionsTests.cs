/*
 * Pins the results of the small extension methods for parsing, splitting, markup, colours and
 * numbers. Each test calls them directly on literals and keeps no state. Parsing and number
 * formatting follow the current culture, so the tests that rely on a separator open a CultureScope
 * first and dispose of it on leaving.
 */
using Engine;
using Framework.Foundation;

namespace Framework.Tests.Foundation;

public class ExtensionsTests
{
    /// <summary>
    /// Any text that is not a plain whole number gives the fallback 7, even "1,000" with its valid
    /// en-US thousands separator.
    /// </summary>
    [Theory]
    [InlineData("12", 12)]
    [InlineData("1,000", 7)]
    [InlineData("x", 7)]
    [InlineData("", 7)]
    [InlineData(null, 7)]
    public void ParseToInt_falls_back(string? text, int expected)
    {
        using var _ = new CultureScope("en-US");
        Assert.Equal(expected, text!.ParseToInt(7));
    }

    [Fact]
    public void ParseToDouble_and_ParseToFloat_use_the_current_culture()
    {
        using var _ = new CultureScope("de-DE");
        Assert.Equal(1.5, "1,5".ParseToDouble(-1));
        Assert.Equal(2.25f, "2,25".ParseToFloat(-1));
        Assert.Equal(-1, "abc".ParseToDouble(-1));
    }

    [Fact]
    public void Splitting()
    {
        using var _ = new CultureScope("en-US");
        // An unreadable item keeps its place as false or 0, so later items do not shift.
        Assert.Equal([true, false, true, false], "true,false,TRUE,yes".SplitToBoolArray());
        Assert.Equal([1, 0, 3], "1,x,3".SplitToIntArray());
        // The count fixes the array length: 4 pads with zeros, 1 cuts the rest, and -1 takes as
        // many as the text holds.
        Assert.Equal([1.5, 0, 0, 0], "1.5;y".SplitToDoubleArray(4, ";"));
        Assert.Equal([1.5], "1.5;2".SplitToDoubleArray(1, ";"));
        Assert.Equal([1, 2, 3], "1|2|3".SplitToDoubleArray(-1, "|"));
        Assert.Equal(["a", "b"], "a,b".SplitToStringArray());
    }

    [Fact]
    public void Markup()
    {
        var c = new Color(1f, 0.5f, 0f, 1f);
        // 0.5 of 255 is 127.5, which becomes 128, or 80 in hex.
        Assert.Equal("#FF8000FF", c.ToHex());
        Assert.Equal("<color=#FF8000FF>hi</color>", "hi".WithColorTag(c));
        Assert.Equal("<b><i><size=12><color=#FF8000FF>hi</color></size></i></b>", "hi".ToRichText(c, true, true, 12));
        // Size 0 leaves the size tag out.
        Assert.Equal("<i><color=#FF8000FF>hi</color></i>", "hi".ToRichText(c, false, true, 0));
    }

    [Theory]
    [InlineData("<p>Hello</p>  \n  <p>World</p>", "HelloWorld")]
    [InlineData("one<br>two<BR/>three<br />four", "one\ntwo\nthree\nfour")]
    [InlineData("<b>bold</b> text <unclosed", "bold text ")]
    public void RemoveHTMLTags(string html, string expected)
        => Assert.Equal(expected.Replace("\n", Environment.NewLine), html.RemoveHTMLTags());

    [Fact]
    public void Colour_helpers()
    {
        var c = new Color(0.5f, 1f, 0.25f, 1f);
        // The argument is the share taken away: 0.25 turns alpha 1 into 0.75. dark halves the
        // three colour channels here and leaves alpha alone.
        Assert.Equal(new Color(0.5f, 1f, 0.25f, 0.75f), c.transparent(0.25f));
        Assert.Equal(new Color(0.25f, 0.5f, 0.125f, 1f), c.dark(0.5f));
    }

    [Fact]
    public void Numbers()
    {
        Assert.True(5.IsInBetween(5, 6));
        Assert.False(7.IsInBetween(5, 6));
        Assert.True(0.5.IsInBetween(0, 1));
        Assert.Equal(15f, 10f.Lerp(20f, 0.5f));
        Assert.Equal(25f, 10f.Lerp(20f, 1.5f)); // unclamped
        Assert.Equal(3, 9.Clamp(1, 3));
        // The fraction is cut towards zero, and a value beyond the int range stops at its limit.
        Assert.Equal(-2, (-2.9).ToInt());
        Assert.Equal(int.MaxValue, 1e20.ToInt());
        using var _ = new CultureScope("en-US");
        Assert.Equal("₩1,234", 1234.0.ToAmountString(NumberFormats.Korean));
        Assert.Equal("1,500", 1500.ToFormattedString());
        Assert.Equal("1.5K", 1500.ToFormattedString(true, true));
        Assert.Equal("1,500", 1500.ToFormattedString(true, false, ""));
        Assert.Equal("1.5K", 1500.ToFormattedString(false, 3));
    }
}
