using System.Globalization;
using Engine;
using Engine.UI.Widgets;
using Framework.Foundation;

namespace Framework.Observables;

/// <summary>Fills an image by how far the present is between two moments, every frame.</summary>
public class uDateTimeComponent_ImageFiller : uDateTimeComponent
{
    public Image? imgFill;
    private DateTime leftSideTime;
    private DateTime rightSideTime;
    public bool utc = true;
    private float v;
    public string testLeftTime = "";
    public string testRightTime = "";

    protected override void OnEnabled()
    {
        if (!imgFill.Exists()) imgFill = GetComponent<Image>();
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

    /// <summary>Takes the two moments from the test texts.</summary>
    public void Test() => UpdateValues(Parse(testLeftTime), Parse(testRightTime));

    protected override void OnUpdate() => Fill(rightSideTime);

    // The stored moments stay: the next frame fills from them again.
    public override void Handle(ref DateTime s) => Fill(s);

    private void Fill(DateTime right)
    {
        if (!imgFill.Exists()) return;
        var now = utc ? DateTimeExt.UtcNow : DateTimeExt.Now;
        v = Progress(leftSideTime, right, now);
        if (imgFill.fillAmount != v) imgFill.fillAmount = v;
    }

    // How far now is from left to right, clamped to 0..1. Two equal moments make a step (0 before, 1 from then on)
    // instead of 0 ÷ 0.
    private static float Progress(DateTime left, DateTime right, DateTime now)
    {
        double total = (right - left).TotalSeconds;
        double passed = (now - left).TotalSeconds;
        if (total == 0) return passed >= 0 ? 1f : 0f;
        return (float)Math.Clamp(passed / total, 0, 1);
    }

    private static DateTime Parse(string text)
        => DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out var d) ? d : DateTimeExt.defDateTime;
}
