using System.Globalization;
using Engine;
using Engine.UI.Widgets;
using Framework.Observables;

namespace Framework.Clocks;

/// <summary>Shows a UTC moment (<see cref="gmtString"/>) in the user's zone, again whenever the zone changes.</summary>
public sealed class DateTimeText : Component, IHolderDateTimeText
{
    public DateTimeFormatInfo? help;
    public string format = "";
    public bool displayTime = true;
    public bool displayDate = true;
    public Text? text;
    public RichText? textProComp;
    [Configured] private string _gmtString = "";
    public bool debug;

    private bool subscribed;

    /// <summary>The UTC moment to show, as text; setting it refreshes the widget.</summary>
    public string gmtString
    {
        get => _gmtString;
        set
        {
            _gmtString = value ?? "";
            Refresh();
        }
    }

    /// <summary>Sets the moment on every widget of the array and refreshes each.</summary>
    public static void SetGMTString(ref DateTimeText[] a, string gmtString)
    {
        foreach (var widget in a) widget.gmtString = gmtString;
    }

    protected override void OnEnabled()
    {
        if (!text.Exists() && !textProComp.Exists())
        {
            text = GetComponent<Text>();
            textProComp = GetComponent<RichText>();
        }
        if (!text.Exists() && !textProComp.Exists()) return;
        TimeZoneData.currentTimeZoneOffset.Updated += Refresh;
        subscribed = true;
        Refresh();
    }

    protected override void OnDisabled()
    {
        if (subscribed) TimeZoneData.currentTimeZoneOffset.Updated -= Refresh;
        subscribed = false;
    }

    public void Refresh()
    {
        if (_gmtString.Length == 0) _gmtString = Engine.Time.utcNow.ToString(CultureInfo.CurrentCulture);
        string raw = _gmtString;
        var local = TimeZoneData.ParseGMTToLocal(ref _gmtString);
        string shown = local.ToString(Format(), CultureInfo.CurrentCulture);
        if (text.Exists()) text.text = shown;
        if (textProComp.Exists()) textProComp.text = shown;
        if (debug) Log.Info($"DateTimeText {name}: {raw} -> {shown} at {TimeZoneData.currentTimeZoneOffset.Value}");
    }

    // An empty pattern is the general date and time form.
    private string Format()
    {
        if (format.Length > 0) return format;
        string chosen = TimeZoneData.dateTimeFormat;
        if (!displayDate) chosen = TimeZoneData.timeFormat;
        if (!displayTime) chosen = TimeZoneData.dateFormat;
        return chosen.Length > 0 ? chosen : "G";
    }
}
