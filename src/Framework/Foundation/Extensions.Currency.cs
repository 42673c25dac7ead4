using Framework.Languages;
using System.Globalization;
using System.Text;

namespace Framework.Foundation;

public static partial class Extensions
{
    /// <summary>The Korean units of 1, 10^4, 10^8, 10^12 and 10^16.</summary>
    public static readonly char[] koreanCommaReplacements = { '원', '만', '억', '조', '경' };

    /// <summary>An amount of money: in the Korean reading when the current language is Korean, else grouped ("N0").</summary>
    public static string ToCurrencyString(this double num)
    {
        string? language = Localization.CurrentLanguage?.name;
        if (language is not null && language.ToUpperInvariant().Contains("KOREA", StringComparison.Ordinal))
            return ToKoreanCurrencyString(num);
        // adding 0 turns a negative zero (a zero amount times -1) into 0, which would otherwise print as "-0"
        return (Math.Floor(num) + 0d).ToString("N0", CultureInfo.CurrentCulture);
    }

    /// <summary>An amount in the Korean reading with 만, 억, 조, 경 and the currency unit 원 ("1234만5678원").</summary>
    public static string ToKoreanCurrencyString(this double num)
    {
        if (double.IsNaN(num) || double.IsInfinity(num)) return "0" + koreanCommaReplacements[0];
        double floor = Math.Floor(num);
        // Past the unit table (10^20 and more) the top groups have no unit of their own: they stay in front of 경.
        string digits = Math.Abs(floor).ToString("F0", CultureInfo.InvariantCulture);
        int pad = (4 - digits.Length % 4) % 4;
        digits = new string('0', pad) + digits;
        int groups = digits.Length / 4;
        int extra = Math.Max(0, groups - koreanCommaReplacements.Length);
        var sb = new StringBuilder();
        if (floor < 0) sb.Append('-');
        int start = 0;
        if (extra > 0)
        {
            // fold the groups above the table into the 경 group
            int lead = (extra + 1) * 4;
            string top = digits[..lead].TrimStart('0');
            if (top.Length > 0) sb.Append(top).Append(koreanCommaReplacements[^1]);
            start = extra + 1;
        }
        bool written = sb.Length > (floor < 0 ? 1 : 0);
        for (int g = start; g < groups; g++)
        {
            int value = int.Parse(digits.AsSpan(g * 4, 4), NumberStyles.None, CultureInfo.InvariantCulture);
            int unit = groups - 1 - g;
            bool last = g == groups - 1;
            if (value > 0)
            {
                sb.Append(value.ToString(CultureInfo.InvariantCulture));
                if (!last) sb.Append(koreanCommaReplacements[unit]);
                written = true;
            }
            if (last)
            {
                if (!written) sb.Append('0');
                sb.Append(koreanCommaReplacements[0]);
            }
        }
        return sb.ToString();
    }
}
