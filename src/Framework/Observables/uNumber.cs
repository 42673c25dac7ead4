using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI.Widgets;
using Framework.Foundation;

namespace Framework.Observables;

/// <summary>A number shown by its text widgets and number texts, with a count-up display in real time.</summary>
[Serializable]
public class uNumber : uVar<double, uNumberComponent>
{
    public Text?[] textComps = [];
    public RichText?[] textProComps = [];
    public IHolderNumberText?[] numTextComps = [];
    public bool formatWithCommas;
    public bool formatWithK;
    public bool displayEmptyIfZero;
    public bool displayEmptyIfNegative;
    public string prefix = "";
    public string suffix = "";
    /// <summary>A standard numeric format; when set it alone shapes the text.</summary>
    public string format = "";

    private Routine? cr;
    private bool badFormatLogged;

    /// <summary>The value truncated toward zero.</summary>
    public int ValueAsInt => (int)m_value;

    /// <summary>
    /// Makes <paramref name="val"/> the value without telling handlers or callbacks, and shows a count from
    /// <paramref name="from"/> to it over <paramref name="duration"/> seconds of real time. The count runs on the
    /// app host, so it goes on when the owner is switched off.
    /// </summary>
    public void InterpolateValue(double val, double from, float duration)
    {
        m_value = val;
        cr?.Stop();
        cr = null;
        var routine = CommonMono.instance.StartRoutine(CountUp(from, duration));
        if (!routine.IsDone) cr = routine;
    }

    private IEnumerator CountUp(double from, float duration)
    {
        double elapsed = 0;
        double last = Time.realtimeAsDouble;
        while (elapsed < duration)
        {
            double now = Time.realtimeAsDouble;
            elapsed += now - last;
            last = now;
            // Not clamped: the last frame may pass the target slightly before the final value shows.
            Show(from + (m_value - from) * elapsed / duration);
            yield return null;
        }
        Show(m_value);
        cr = null;
    }

    // A value set while a count is running shows at once and the count stops, instead of counting over it again.
    protected override void OnValueChanged()
    {
        cr?.Stop();
        cr = null;
        Show(m_value);
    }

    private void Show(double n)
    {
        HolderWidgets.Show(textComps, textProComps, NumberText(n));
        foreach (var t in numTextComps ?? []) if (HolderWidgets.Present(t)) t.number = n;
    }

    /// <summary>The text the widgets show for <paramref name="n"/>.</summary>
    public string NumberText(double n)
    {
        if (!string.IsNullOrEmpty(format)) return Formatted(n);
        if ((displayEmptyIfZero && n == 0) || (displayEmptyIfNegative && n < 0)) return "";
        return prefix + FormattedString.FromDouble(n, formatWithCommas, formatWithK, "") + suffix;
    }

    private string Formatted(double n)
    {
        try
        {
            // The whole-number formats (a padded "D3", hex "X") refuse fractional numbers: they get the whole part.
            if (IsWholeNumberFormat(format) && double.IsFinite(n) && Math.Abs(n) < long.MaxValue)
                return ((long)Math.Truncate(n)).ToString(format, CultureInfo.CurrentCulture);
            return n.ToString(format, CultureInfo.CurrentCulture);
        }
        catch (FormatException)
        {
            if (!badFormatLogged) Log.Warning($"Number format \"{format}\" is not a numeric format; showing the plain number");
            badFormatLogged = true;
            return n.ToString(CultureInfo.CurrentCulture);
        }
    }

    private static bool IsWholeNumberFormat(string f)
    {
        if (f.Length == 0 || "DdXxBb".IndexOf(f[0]) < 0) return false;
        for (int i = 1; i < f.Length; i++) if (!char.IsAsciiDigit(f[i])) return false;
        return true;
    }
}
