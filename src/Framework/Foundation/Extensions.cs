using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Engine;

namespace Framework.Foundation;

/// <summary>Extension helpers for numbers, texts, parsing, colours and scene trees.</summary>
public static partial class Extensions
{
    // Comma grouping comes first, as in FormattedString.FromDouble: ToFormattedString(x, true, false, "") is grouped, no K.
    public static string ToFormattedString(this double number, bool useCommas = true, bool useK = false, string prefix = "")
        => FormattedString.FromDouble(number, useCommas, useK, prefix);

    public static string ToFormattedString(this int number, bool useCommas = true, bool useK = false, string prefix = "")
        => FormattedString.FromDouble(number, useCommas, useK, prefix);

    public static string ToFormattedString(this double number, bool useCommas, int maxDigits, string prefix = "")
        => FormattedString.FromDouble(number, maxDigits, useCommas, prefix);

    public static string ToFormattedString(this int number, bool useCommas, int maxDigits, string prefix = "")
        => FormattedString.FromDouble(number, maxDigits, useCommas, prefix);

    /// <summary>True when <paramref name="value"/> lies between the bounds, both included.</summary>
    public static bool IsInBetween(this int value, int min, int max) => value >= min && value <= max;

    public static bool IsInBetween(this double value, double min, double max) => value >= min && value <= max;

    /// <summary>Unclamped blend from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static float Lerp(this float from, float to, float t) => from + (to - from) * t;

    public static double Lerp(this double from, double to, double t) => from + (to - from) * t;

    /// <summary>The value limited to the range; the bounds may come in either order.</summary>
    public static float Clamp(this float value, float min, float max)
        => min <= max ? Math.Clamp(value, min, max) : Math.Clamp(value, max, min);

    public static int Clamp(this int value, int min, int max)
        => min <= max ? Math.Clamp(value, min, max) : Math.Clamp(value, max, min);

    public static double Clamp(this double value, double min, double max)
        => min <= max ? Math.Clamp(value, min, max) : Math.Clamp(value, max, min);

    /// <summary>The amount in the currency format of <paramref name="format"/>.</summary>
    public static string ToAmountString(this double amount, NumberFormatInfo format) => amount.ToString("c", format);

    /// <summary>The whole part of the number (toward zero), limited to the int range.</summary>
    public static int ToInt(this double value)
        => double.IsNaN(value) ? 0 : (int)Math.Clamp(Math.Truncate(value), int.MinValue, int.MaxValue);

    public static int ToInt(this float value) => ToInt((double)value);

    public static float ToFloat(this double value) => (float)value;

    public static float ToFloat(this int value) => value;

    public static string ToSentenceCase(this string text) => FormattedString.ToSentenceCase(text);

    public static string ToCamelCase(this string text) => FormattedString.ToCamelCase(text);

    /// <summary>"#RRGGBBAA" in upper-case hexadecimal.</summary>
    public static string ToHex(this Color color) => "#" + color.ToHtmlRGBA();

    public static string WithColorTag(this string text, Color color)
        => string.Format("<color={0}>{1}</color>", color.ToHex(), text);

    /// <summary>The text wrapped in bold, italic, size and colour tags, closed in reverse order.</summary>
    public static string ToRichText(this string text, Color color, bool bold = false, bool italic = false, int size = 0)
    {
        var sb = new StringBuilder();
        if (bold) sb.Append("<b>");
        if (italic) sb.Append("<i>");
        if (size > 0) sb.AppendFormat("<size={0}>", size);
        sb.AppendFormat("<color={0}>", color.ToHex()).Append(text).Append("</color>");
        if (size > 0) sb.Append("</size>");
        if (italic) sb.Append("</i>");
        if (bold) sb.Append("</b>");
        return sb.ToString();
    }

    public static int ParseToInt(this string text, int fallback = 0)
        => int.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out int v) ? v : fallback;

    public static double ParseToDouble(this string text, double fallback = 0)
        => double.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out double v) ? v : fallback;

    public static float ParseToFloat(this string text, float fallback = 0)
        => float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out float v) ? v : fallback;

    /// <summary>The text without markup: whitespace between tags dropped, line-break tags as new lines, other tags removed.</summary>
    public static string RemoveHTMLTags(this string html)
    {
        if (string.IsNullOrEmpty(html)) return "";
        string text = BetweenTags().Replace(html, "><");
        text = LineBreakTag().Replace(text, Environment.NewLine);
        return AnyTag().Replace(text, "");
    }

    public static string[] SplitToStringArray(this string text, string separator = ",")
        => text is null ? [] : text.Split(separator);

    /// <summary>Pieces between "," that read "true" in any case give true.</summary>
    public static bool[] SplitToBoolArray(this string text)
        => SplitToStringArray(text).Select(p => p.Equals("true", StringComparison.OrdinalIgnoreCase)).ToArray();

    /// <summary>Pieces between "," as numbers, 0 where a piece does not parse.</summary>
    public static int[] SplitToIntArray(this string text)
        => SplitToStringArray(text).Select(p => p.ParseToInt()).ToArray();

    /// <summary><paramref name="length"/> numbers (all pieces when negative), 0 for missing or unparsable pieces.</summary>
    public static double[] SplitToDoubleArray(this string text, int length = -1, string separator = ",")
    {
        string[] pieces = SplitToStringArray(text, separator);
        var result = new double[length < 0 ? pieces.Length : length];
        for (int i = 0; i < result.Length && i < pieces.Length; i++) result[i] = pieces[i].ParseToDouble();
        return result;
    }

    /// <summary>The colour with alpha 1 − <paramref name="t"/>.</summary>
    public static Color transparent(this Color color, float t) => new(color.r, color.g, color.b, 1f - t);

    /// <summary>The colour with red, green and blue scaled by 1 − <paramref name="d"/>.</summary>
    public static Color dark(this Color color, float d)
        => new(color.r * (1f - d), color.g * (1f - d), color.b * (1f - d), color.a);

    [GeneratedRegex(@"(>|$)(\W|\n|\r)+<", RegexOptions.Multiline)]
    private static partial Regex BetweenTags();

    [GeneratedRegex(@"<(br|BR)\s{0,1}\/{0,1}>", RegexOptions.Multiline)]
    private static partial Regex LineBreakTag();

    [GeneratedRegex(@"<[^>]*(>|$)", RegexOptions.Multiline)]
    private static partial Regex AnyTag();
}
