using System.Globalization;
using Engine;
using Engine.UI.Events;
using Engine.UI.Widgets;
using Framework.Foundation;
using Framework.UI.Popups;

namespace Framework.Observables;

/// <summary>A number label that shortens long numbers to a few digits and, when interactive, shows the full number in a toast on a click.</summary>
public class UINumberText : Component, IPointerClickHandler, IHolderNumberText
{
    public Text? text;
    public RichText? textPro;
    [Configured] private double m_number;
    /// <summary>How many characters the shown number may take; 0 for no limit.</summary>
    public int maxDigits;
    public bool interactive;

    public double number
    {
        get => m_number;
        set
        {
            m_number = value;
            string shown = Shortened(value);
            if (text.Exists()) text.text = shown;
            if (textPro.Exists()) textPro.text = shown;
        }
    }

    // Labels bound to one holder get the same number one after another: the text is formatted once for all of them.
    [ThreadStatic] private static (double number, int maxDigits, CultureInfo? culture, string? text) lastShortened;

    private string Shortened(double value)
    {
        var culture = CultureInfo.CurrentCulture;
        var last = lastShortened;
        if (last.text is not null && last.number.Equals(value) && last.maxDigits == maxDigits && ReferenceEquals(last.culture, culture))
            return last.text;
        string text = value.ToFormattedString(true, maxDigits);
        lastShortened = (value, maxDigits, culture, text);
        return text;
    }

    /// <summary>The full number, comma-grouped, as the toast shows it.</summary>
    public string fullText => m_number.ToFormattedString(useK: false, useCommas: true);

    /// <summary>Sets the number on every label of the array.</summary>
    public static void SetText(UINumberText?[]? a, double number)
    {
        foreach (var label in a ?? []) if (label.Exists()) label.number = number;
    }

    protected override void OnCreated()
    {
        if (!text.Exists()) text = GetComponent<Text>();
        if (!textPro.Exists()) textPro = GetComponent<RichText>();
        number = m_number;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (interactive) Toast.Show(fullText, transform.position);
    }
}
