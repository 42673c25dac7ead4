using System.Globalization;
using Engine;
using Engine.UI.Widgets;

namespace Framework.Clocks;

/// <summary>A slider that shows how far the present is between two moments, 0 at the first and 1 at the second.</summary>
public sealed class DateTimeSlider : Component
{
    public Slider? slider;
    public DateTime leftSideTime, rightSideTime;
    public bool utc = true;
    public float v;
    public string testLeftTime = "", testRightTime = "";

    protected override void OnEnabled()
    {
        if (!slider.Exists()) slider = GetComponent<Slider>();
        if (slider is null) return;
        slider.minValue = 0;
        slider.maxValue = 1;
        slider.direction = Slider.Direction.LeftToRight;
    }

    public void UpdateValues(DateTime _startTime, DateTime _endTime)
    {
        leftSideTime = _startTime;
        rightSideTime = _endTime;
    }

    public void UpdateValues(DateTime _startTime, DateTime _endTime, bool _utc)
    {
        UpdateValues(_startTime, _endTime);
        utc = _utc;
    }

    public void Test()
    {
        if (DateTime.TryParse(testLeftTime, CultureInfo.CurrentCulture, DateTimeStyles.None, out var left)
            && DateTime.TryParse(testRightTime, CultureInfo.CurrentCulture, DateTimeStyles.None, out var right))
            UpdateValues(left, right);
    }

    /// <summary>How far <paramref name="now"/> is from <paramref name="from"/> to <paramref name="to"/>, in 0 .. 1;
    /// two equal moments give 1 from that moment on and 0 before it, never NaN.</summary>
    public static float Progress(DateTime now, DateTime from, DateTime to)
    {
        double span = (to - from).TotalSeconds;
        if (span <= 0) return now >= to ? 1f : 0f;
        return (float)Math.Clamp((now - from).TotalSeconds / span, 0, 1);
    }

    protected override void OnUpdate()
    {
        if (!slider.Exists()) return;
        v = Progress(utc ? Engine.Time.utcNow : DeviceClock.Now, leftSideTime, rightSideTime);
        if (slider.value != v) slider.value = v;
    }
}
