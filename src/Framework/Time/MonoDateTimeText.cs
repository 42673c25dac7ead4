/*
 * Rewrites the label from the holder's selection whenever the base class calls OnValChange: on
 * enable, on a new holder and at each ValChanged.
 */
using System.Globalization;
using Engine.UI.Widgets;

namespace Framework.Clocks;

/// <summary>Shows the holder's date as text.</summary>
public sealed class MonoDateTimeText : MonoDateTimeExtBase
{
    public string format = "dd/MM/yyyy";
    public DateTimeFormatInfo? help;
    public Text? m_text;

    public override void OnValChange()
    {
        m_text ??= GetComponent<Text>();
        if (m_text is not null && refDateTime is not null) m_text.text = refDateTime.selectedTime.ToString(format, CultureInfo.CurrentCulture);
    }
}
