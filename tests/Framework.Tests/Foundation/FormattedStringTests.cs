/*
 * Pins the exact text FormattedString makes from numbers, with commas, a prefix, K, M or B
 * suffixes, or a width limit, and the two methods that change letter case. The number tests fix
 * the culture first, because the separators come from it.
 */
using Framework.Foundation;

namespace Framework.Tests.Foundation;

public class FormattedStringTests
{
    /// <summary>
    /// The suffix is chosen before rounding: 999,999,999 stays in millions, and 999.999999 then
    /// rounds to 1000M, not 1B. Negative numbers keep their full digits even when suffixes are
    /// asked for.
    /// </summary>
    [Theory]
    [InlineData(1234567, true, true, "", "1.235M")]
    [InlineData(2.5e9, false, true, "", "2.5B")]
    [InlineData(2.5e8, false, true, "", "250M")]
    [InlineData(999_999_999, false, true, "", "1000M")]
    [InlineData(1500, false, true, "", "1.5K")]
    [InlineData(1000, false, true, "", "1K")]
    [InlineData(999, false, true, "", "999")]
    [InlineData(1234567, true, false, "$", "$1,234,567")]
    [InlineData(1234.5678, false, false, "", "1234.568")]
    [InlineData(0, true, false, "", "0")]
    [InlineData(-1500, true, true, "", "-1,500")]
    [InlineData(-0.0004, true, false, "", "0")] // rounds to zero: no "-0"
    [InlineData(-0.0, false, false, "", "0")]
    [InlineData(-0.001, false, false, "", "-0.001")]
    public void FromDouble_with_suffixes(double number, bool useCommas, bool useK, string prefix, string expected)
    {
        using var _ = new CultureScope("en-US");
        Assert.Equal(expected, FormattedString.FromDouble(number, useCommas, useK, prefix));
    }

    [Fact]
    public void Only_trailing_zeros_are_trimmed_where_the_decimal_separator_is_not_a_dot()
    {
        using var _ = new CultureScope("de-DE");
        // The de-DE decimal separator is a comma, and it stays after the zeros behind it are cut.
        Assert.Equal("1.500,", FormattedString.FromDouble(1500, true, false, ""));
        Assert.Equal("1,5K", FormattedString.FromDouble(1500, true, true, ""));
    }

    /// <summary>
    /// The prefix uses up room too: with "$", a limit of 4 leaves 3 places, so the four digits of
    /// 1234 are scaled to 1.234K.
    /// </summary>
    [Theory]
    [InlineData(1234567, 5, false, "", "1.235M")]  // 7 digits in 5: scaled by 10^6
    [InlineData(1234567, 0, false, "", "1234567")] // 0 means room for 100
    [InlineData(12345, 5, false, "", "12345")]
    [InlineData(123456, 5, false, "", "123.456K")]
    [InlineData(123456, 7, true, "", "123.456K")] // commas take (7 - 1) / 3 = 2 places
    [InlineData(1234, 4, false, "$", "$1.234K")]
    [InlineData(5, 1, false, "$$", "$$5")]           // a prefix wider than the room: no scaling
    public void FromDouble_with_a_width_limit(double number, int maxDigits, bool useCommas, string prefix, string expected)
    {
        using var _ = new CultureScope("en-US");
        Assert.Equal(expected, FormattedString.FromDouble(number, maxDigits, useCommas, prefix));
    }

    /// <summary>
    /// A new sentence needs white space after its mark, so the b in "a.b" stays small; other
    /// capitals are lowered.
    /// </summary>
    [Theory]
    [InlineData("hello WORLD. how are you? fine:  ok", "Hello world. How are you? Fine:  Ok")]
    [InlineData("a.b", "A.b")]
    [InlineData("", "")]
    public void ToSentenceCase(string text, string expected) => Assert.Equal(expected, text.ToSentenceCase());

    /// <summary>
    /// Here a dot or colon starts a new word even without a space, and repeated spaces are kept.
    /// </summary>
    [Theory]
    [InlineData("hello big WORLD", "Hello Big World")]
    [InlineData("one.two:three  four", "One.Two:Three  Four")]
    [InlineData("9 lives", "9 Lives")]
    public void ToCamelCase(string text, string expected) => Assert.Equal(expected, text.ToCamelCase());
}
