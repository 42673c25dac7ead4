using System.Globalization;
using System.Text.RegularExpressions;

namespace Framework.Foundation;

/// <summary>Number texts with K, M and B suffixes or a width limit, and text casing.</summary>
public static partial class FormattedString
{
    /// <summary>Suffix by power of 1000.</summary>
    public static readonly string[] nSuffs = ["", "K", "M", "B", "T", "Q", "QN", "S", "SP", "I", "I", "I", "I"];

    /// <summary>The number with up to three decimals, optionally grouped and with a K, M or B suffix.</summary>
    public static string FromDouble(double number, bool useCommas, bool useK, string prefix)
    {
        string suffix = "";
        if (useK)
        {
            if (number > 999_999_999) { number /= 1e9; suffix = "B"; }
            else if (number > 999_999) { number /= 1e6; suffix = "M"; }
            else if (number > 999) { number /= 1e3; suffix = "K"; }
        }
        return Format(number, useCommas, prefix) + suffix;
    }

    /// <summary>The number scaled by powers of 1000 until it fits in <paramref name="maxDigits"/> characters (0: 100).</summary>
    public static string FromDouble(double number, int maxDigits, bool useCommas, string prefix)
    {
        prefix ??= "";
        int room = (maxDigits == 0 ? 100 : maxDigits) - prefix.Length;
        if (useCommas) room -= Math.Clamp((room - 1) / 3, 0, Math.Max(room, 0));
        int excess = room > 0 ? number.ToString(CultureInfo.CurrentCulture).Length - room : 0;
        int power = excess > 0 ? (excess + 2 + 2) / 3 * 3 : 0;
        int index = Math.Min(power / 3, nSuffs.Length - 1);
        return Format(number / Math.Pow(10, index * 3), useCommas, prefix) + nSuffs[index];
    }

    // Three decimals, then trailing zeros and a bare "." removed. In a culture with another decimal
    // separator only the zeros go, which callers rely on.
    private static string Format(double number, bool useCommas, string? prefix)
    {
        // A small negative number (or negative zero) would show as "-0" once rounded to three decimals.
        if (Math.Round(number, 3) == 0) number = 0;
        string text = (prefix ?? "") + number.ToString(useCommas ? "N3" : "F3", CultureInfo.CurrentCulture);
        text = text.TrimEnd('0');
        return text.EndsWith('.') ? text[..^1] : text;
    }

    /// <summary>Lower case, with the first letter and the first character after ? ! . : and white space upper-cased.</summary>
    public static string ToSentenceCase(string text)
        => string.IsNullOrEmpty(text) ? text ?? "" : SentenceStart().Replace(text.ToLower(), m => m.Value.ToUpper());

    /// <summary>Lower case, with the first letter and every letter after marks or white space upper-cased.</summary>
    public static string ToCamelCase(string text)
        => string.IsNullOrEmpty(text) ? text ?? "" : WordStart().Replace(text.ToLower(), m => m.Value.ToUpper());

    [GeneratedRegex(@"(^[a-z])|[?!.:]\s+(.)")]
    private static partial Regex SentenceStart();

    [GeneratedRegex(@"(^[a-z])|[?!.:\s]+([a-z])")]
    private static partial Regex WordStart();
}
