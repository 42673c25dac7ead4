using System.Globalization;
using Engine;
using Engine.UI.Widgets;
using Framework.Foundation;

namespace Framework.Observables;

/// <summary>A GMT date-time shown in local time by its text widgets, date texts and tickers.</summary>
[Serializable]
public class uDateTime : uVar<DateTime, uDateTimeComponent>
{
    public Text?[] textComps = [];
    public IHolderDateTimeText?[] dateTimeTextComps = [];
    public IHolderTimeTicker?[] tickerComps = [];
    /// <summary>Configuration like the value it describes, so a copy reads the text its model reads.</summary>
    [Configured] private string m_stringValue = "";

    /// <summary>The value as text in the device culture's general form; set from such a text (an unparsable one gives the current UTC time).</summary>
    public string stringValue
    {
        get => m_stringValue;
        set
        {
            m_stringValue = value ?? "";
            Value = DateTime.TryParse(m_stringValue, CultureInfo.CurrentCulture, DateTimeStyles.None, out var date)
                ? date
                : DateTimeExt.UtcNow;
        }
    }

    protected override void OnValueChanged()
    {
        m_stringValue = TextOf(m_value);
        var local = DateTimeExt.ParseGMTToLocal(m_stringValue);
        // A few cultures cannot read their own general date text back (an hour marker holding a "T", say):
        // take the value itself to the second, as the text would have kept it.
        if (local == DateTimeExt.defDateTime && m_value != DateTimeExt.defDateTime)
            local = DateTimeExt.GMTToLocal(m_value.RoundDown(TimeSpan.FromSeconds(1)));
        string localText = TextOf(local);
        foreach (var t in textComps ?? []) if (HolderWidgets.Present(t)) t.text = localText;
        foreach (var t in dateTimeTextComps ?? []) if (HolderWidgets.Present(t)) t.gmtString = m_stringValue;
        foreach (var t in tickerComps ?? []) if (HolderWidgets.Present(t)) t.StartClock(local);
    }

    private static string TextOf(DateTime date) => date.ToString(CultureInfo.CurrentCulture);
}
