/*
 * Runs a routine that samples the device clock every updateInterval seconds, turns the time since
 * or until refTime into up to three numbers, and writes them to the text widgets only when one has
 * changed. Enabling the component or calling StartClock on an active object restarts that routine;
 * on an inactive object StartClock just stores the settings, which the next enable picks up. The
 * fields array and the last shown values carry state between the routine's steps.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI.Widgets;
using Framework.Observables;

namespace Framework.Clocks;

/// <summary>
/// Shows the time since, or until, a reference moment as "hh:mm:ss" fields (device local time), or the time of day
/// when no reference is set.
/// </summary>
public sealed class UITimeTicker : Component, IHolderTimeTicker
{
    /// <summary>
    /// Any date in year 1, such as the default, means no reference: the time of day is shown.
    /// </summary>
    public DateTime refTime = DateTime.MinValue;
    public string refTimeString = "";
    public Text? text;
    public RichText? textPro;
    public bool countdown;
    public bool showHours = true, showMinutes = true, showSeconds = true;
    public string format = "00";
    public float updateInterval = 0.25f;
    public TimeSpan diff;
    public string testRefTime = "";

    private Routine? ticking;
    // the last fields shown, so that an unchanged text is neither built nor written again
    private long shownH = long.MinValue, shownM = long.MinValue, shownS = long.MinValue;
    /// <summary>
    /// Filled from the front with the shown fields only, so slot 0 holds minutes when hours are
    /// hidden.
    /// </summary>
    private readonly long[] fields = new long[3];

    protected override void OnCreated()
    {
        // Text that doesn't parse leaves refTime as it was.
        if (refTimeString.Length > 0 && DateTime.TryParse(refTimeString, CultureInfo.CurrentCulture, DateTimeStyles.None, out var parsed)) refTime = parsed;
    }

    protected override void OnEnabled() => Restart();

    public void StartClock() => StartClock(DateTime.MinValue, false, showHours, showMinutes, showSeconds);

    public void StartClock(DateTime _refTime)
    {
        refTime = _refTime;
        refTimeString = _refTime.ToString(CultureInfo.CurrentCulture);
        StartClock(_refTime, countdown, showHours, showMinutes, showSeconds);
    }

    public void StartClock(DateTime _refTime, bool _countdown, bool _showHours, bool _showMinutes, bool _showSeconds)
    {
        refTime = _refTime;
        countdown = _countdown;
        showHours = _showHours;
        showMinutes = _showMinutes;
        showSeconds = _showSeconds;
        if (sceneObject.activeInHierarchy) Restart();
    }

    public void Test()
    {
        if (DateTime.TryParse(testRefTime, CultureInfo.CurrentCulture, DateTimeStyles.None, out var parsed)) StartClock(parsed);
    }

    private void Restart()
    {
        StopRoutine(ticking);
        // No real field equals this value, so the first tick writes even if the numbers match but
        // the set of shown fields differs.
        shownH = shownM = shownS = long.MinValue;
        ticking = StartRoutine(Tick());
    }

    private IEnumerator Tick()
    {
        // Decided once per run, so switching between a reference and none needs a restart.
        bool timeOfDay = refTime.Year == 1;
        WaitForSecondsRealtime? wait = null;
        while (true)
        {
            var now = DeviceClock.Now;
            diff = timeOfDay ? now.TimeOfDay : countdown ? refTime - now : now - refTime;
            int n = Fields(diff, timeOfDay);
            if (Changed(n)) Show(Join(n));
            // wall time: a paused game still shows the time
            if (wait is null || wait.seconds != updateInterval) wait = new WaitForSecondsRealtime(updateInterval);
            yield return wait;
        }
    }

    private int Fields(TimeSpan span, bool timeOfDay)
    {
        int n = 0;
        // The largest unit takes the overflow: 1 day 2:03:04 gives 26, 3, 4, or 1563, 4 without
        // hours.
        if (showHours) fields[n++] = Floor(timeOfDay ? span.Hours : span.TotalHours);
        if (showMinutes) fields[n++] = Floor(timeOfDay || showHours ? span.Minutes : span.TotalMinutes);
        if (showSeconds) fields[n++] = Floor(span.Seconds);
        return n;
    }

    private static long Floor(double v) => (long)Math.Floor(v);

    private bool Changed(int n)
    {
        long h = n > 0 ? fields[0] : 0, m = n > 1 ? fields[1] : 0, s = n > 2 ? fields[2] : 0;
        if (h == shownH && m == shownM && s == shownS) return false;
        (shownH, shownM, shownS) = (h, m, s);
        return true;
    }

    private string Join(int n)
    {
        bool negative = false;
        // Flooring makes half a second past a countdown's end -1, 0, 0, so one negative field
        // dashes them all: "--:--:--".
        for (int i = 0; i < n; i++) negative |= fields[i] < 0;
        var parts = new string[n];
        for (int i = 0; i < n; i++) parts[i] = negative ? "--" : fields[i].ToString(format, CultureInfo.CurrentCulture);
        return string.Join(":", parts);
    }

    private void Show(string value)
    {
        if (text.Exists()) text.text = value;
        if (textPro.Exists()) textPro.text = value;
    }
}
