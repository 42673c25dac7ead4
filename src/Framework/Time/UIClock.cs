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
        // formatted on the stack and compared with what is shown: a second that leaves the text as it was allocates nothing
        Span<char> buffer = stackalloc char[128];
        string? text = dt.TryFormat(buffer, out int written, format, CultureInfo.CurrentCulture) ? null : dt.ToString(format, CultureInfo.CurrentCulture);
        ReadOnlySpan<char> shown = text is null ? buffer[..written] : text.AsSpan();
        if (textComp.Exists() && !shown.SequenceEqual(textComp.text)) textComp.text = text ??= shown.ToString();
        if (textProComp.Exists() && !shown.SequenceEqual(textProComp.text)) textProComp.text = text ?? shown.ToString();
    }

    private IEnumerator Tick()
    {
        WaitForSecondsRealtime? wait = null;
        while (true)
        {
            Refresh();
            float seconds = 1f - dt.Millisecond / 1000f;
            if (wait is null || wait.seconds != seconds) wait = new WaitForSecondsRealtime(seconds);
            yield return wait;
        }
    }
}
