using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI.Widgets;

namespace Framework.Clocks;

/// <summary>Shows the date and time in the user's zone, refreshed on every second boundary and at once when the zone changes.</summary>
public sealed class UIClock : Component
{
    public DateTime dt;
    public TimeSpan offset;
    public string format = "dddd, d MMM yyyy h:mm";
    public DateTimeFormatInfo? help;
    public Text? textComp;
    public RichText? textProComp;

    private Routine? ticking;
    private bool subscribed;

    protected override void OnEnabled()
    {
        if (!textComp.Exists() && !textProComp.Exists())
        {
            textComp = GetComponent<Text>();
            textProComp = GetComponent<RichText>();
        }
        if (!textComp.Exists() && !textProComp.Exists()) return;
        StopRoutine(ticking);
        ticking = StartRoutine(Tick());
        TimeZoneData.currentTimeZoneOffset.Updated += Refresh;
        subscribed = true;
    }

    protected override void OnDisabled()
    {
        if (subscribed) TimeZoneData.currentTimeZoneOffset.Updated -= Refresh;
        subscribed = false;
    }

    public void Refresh()
    {
        dt = Engine.Time.utcNow + TimeZoneData.currentTimeZoneOffset.Value;
        string text = dt.ToString(format, CultureInfo.CurrentCulture);
        // the same text is not written again: a frame that shows the same time allocates nothing more
        if (textComp.Exists() && textComp!.text != text) textComp.text = text;
        if (textProComp.Exists() && textProComp!.text != text) textProComp.text = text;
    }

    private IEnumerator Tick()
    {
        while (true)
        {
            Refresh();
            yield return new WaitForSecondsRealtime(1f - dt.Millisecond / 1000f);
        }
    }
}
