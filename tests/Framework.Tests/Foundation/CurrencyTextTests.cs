/*
 * Tests two ways of writing an amount as text: the Korean reading in units of four digits, and a
 * grouped number in the current culture. ToCurrencyString picks between them by the name of the
 * current language, which the CurrentLanguage helper installs through a temporary localization.
 * The constructor makes a new host for each test, and Dispose puts back the culture that the tests
 * change.
 */
using System.Globalization;
using Engine;
using Framework.Foundation;
using Framework.Languages;

namespace Framework.Tests.Foundation;

public sealed class CurrencyTextTests : IDisposable
{
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;

    public CurrencyTextTests() => _ = new HeadlessHost();

    public void Dispose() => CultureInfo.CurrentCulture = culture;

    /// <summary>
    /// Amounts are floored first, so 7.9 gives 7 and -0.4 gives -1. Digits are then split in fours:
    /// 12345678 becomes 1234만 and 5678, and a group of zeros is left out, as in 1억1원. NaN and the
    /// infinities read as zero.
    /// </summary>
    [Theory]
    [InlineData(12345678d, "1234만5678원")]
    [InlineData(1e8, "1억원")]
    [InlineData(0d, "0원")]
    [InlineData(-2.5, "-3원")]
    [InlineData(10000d, "1만원")]
    [InlineData(100000001d, "1억1원")]
    [InlineData(1234567890123456d, "1234조5678억9012만3456원")]
    [InlineData(1e16, "1경원")]
    [InlineData(7.9, "7원")]
    [InlineData(-0.4, "-1원")]
    [InlineData(-100000000d, "-1억원")]
    [InlineData(double.NaN, "0원")]
    [InlineData(double.PositiveInfinity, "0원")]
    [InlineData(double.NegativeInfinity, "0원")]
    public void Korean_readings(double amount, string expected) => Assert.Equal(expected, amount.ToKoreanCurrencyString());

    /// <summary>
    /// 경 stands for 10^16 and is the largest unit, so 1.2345e20 leaves 12345 in front of it, more
    /// than the usual four digits.
    /// </summary>
    [Fact]
    public void Amounts_past_the_unit_table_keep_their_top_digits_before_the_largest_unit()
        => Assert.Equal("12345경원", 1.2345e20.ToKoreanCurrencyString());

    /// <summary>
    /// The match ignores case and accepts a longer name such as "south KOREA". A null adds no
    /// language, so that case relies on none being current.
    /// </summary>
    [Theory]
    [InlineData("Korean", "1234만5678원")]
    [InlineData("south KOREA", "1234만5678원")]
    [InlineData("korean", "1234만5678원")]
    [InlineData("English", "12,345,678")]
    [InlineData(null, "12,345,678")]
    public void The_current_language_decides_the_reading(string? language, string expected)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        if (language is not null) CurrentLanguage(language);
        Assert.Equal(expected, 12345678.9.ToCurrencyString());
    }

    /// <summary>
    /// Flooring comes before formatting: -2.5 gives -3 and 0.99 gives 0. en-IN groups the last
    /// three digits and then pairs, so the group sizes must come from the culture as well as the
    /// separator.
    /// </summary>
    [Theory]
    [InlineData("en-US", 12345678.9, "12,345,678")]
    [InlineData("de-DE", 12345678.9, "12.345.678")]
    [InlineData("en-IN", 12345678.9, "1,23,45,678")]
    [InlineData("en-US", -2.5, "-3")]
    [InlineData("en-US", 0.99, "0")]
    public void Without_a_korean_language_the_floor_is_grouped_in_the_current_culture(string culture, double amount, string expected)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        Assert.Equal(expected, amount.ToCurrencyString());
    }

    [Fact]
    public void A_negative_zero_reads_as_zero_in_either_reading()
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        // Flooring keeps the sign of a negative zero, and .NET can print it as "-0", so both
        // readings have to drop it.
        double zero = -0d;
        Assert.Equal("0", zero.ToCurrencyString());
        Assert.Equal("0원", zero.ToKoreanCurrencyString());
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("en-IN")]
    public void The_korean_reading_ignores_the_current_culture(string culture)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        CurrentLanguage("Korean");
        Assert.Equal("1234만5678원", 12345678.9.ToCurrencyString());
    }

    // A localization whose one language, of this name, has a table in the assets folder.
    private static void CurrentLanguage(string name)
    {
        string assets = Path.Combine(global::Tests.Shared.TestFolders.Root, "currency-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(assets);
        File.WriteAllText(Path.Combine(assets, "table.xml"), "<?xml version=\"1.0\"?><t><l><e id=\"k\">v</e></l></t>");
        // Set before Localization.Create, because the table is named by a relative path that is
        // looked up in this folder.
        Engine.IO.Folders.Assets = assets;
        Localization.Create(LanguageSetup.With("", LanguageSetup.Asset(name, "table.xml")));
        // Confirms the setup, so that a table that fails to load is not mistaken for a wrong
        // currency reading.
        Assert.Equal(name, Localization.CurrentLanguage?.name);
    }
}
