using BenchmarkDotNet.Attributes;
using Engine;
using Engine.UI.Widgets;
using Framework.Clocks;

namespace Bench.UI;

/// <summary>
/// 500 zone clocks and 500 tickers refreshed once a second: one second that changes no text (the wall clock held within
/// its minute) and one that moves every text to a new minute, against assigning a new text to 1,000 plain texts each second.
/// </summary>
[MemoryDiagnoser]
public class ClockTextBenchmarks
{
    private const int Widgets = 500;
    private HeadlessHost host = null!;
    private readonly List<Text> plain = new();
    private readonly string[] minutes = new string[60];
    private int step;

    [GlobalSetup(Target = nameof(PlainTextAssignment))]
    public void SetupPlain()
    {
        Start();
        for (int i = 0; i < 2 * Widgets; i++) plain.Add(new SceneObject("Plain").AddComponent<Text>());
        for (int m = 0; m < minutes.Length; m++) minutes[m] = "1 Mar 2026 10:" + m.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        host.Step(2);
    }

    [GlobalSetup(Targets = [nameof(SecondWithinTheMinute), nameof(SecondIntoANewMinute)])]
    public void SetupClocks()
    {
        Start();
        for (int i = 0; i < Widgets; i++)
        {
            var clock = Widget<UIClock>("Clock", out var text);
            clock.textComp = text;
            clock.format = "d MMM yyyy HH:mm";
            clock.sceneObject.SetActive(true);
            var ticker = Widget<UITimeTicker>("Ticker", out text);
            ticker.text = text;
            ticker.updateInterval = 1;
            ticker.showSeconds = false;
            ticker.sceneObject.SetActive(true);
        }
        host.Step(2);
    }

    private void Start()
    {
        Log.ConsoleEnabled = false;
        host = new HeadlessHost();
        DeviceClock.Zone = TimeZoneInfo.Utc;
        host.Clock.Start = new DateTime(2026, 3, 1, 10, 0, 30, DateTimeKind.Utc);
    }

    private static T Widget<T>(string name, out Text text) where T : Component, new()
    {
        var so = new SceneObject(name);
        so.SetActive(false);
        text = so.AddComponent<Text>();
        return so.AddComponent<T>();
    }

    [Benchmark(Baseline = true)]
    public void PlainTextAssignment()
    {
        string shown = minutes[step++ % minutes.Length];
        foreach (var text in plain) text.text = shown;
        host.StepFrame(1f);
    }

    [Benchmark]
    public void SecondWithinTheMinute()
    {
        // real time moves a second, the wall clock stays: every widget wakes and finds its text as it was
        host.Clock.Start = host.Clock.Start.AddSeconds(-1);
        host.StepFrame(1f);
    }

    [Benchmark]
    public void SecondIntoANewMinute()
    {
        host.Clock.Start = host.Clock.Start.AddSeconds(59);
        host.StepFrame(1f);
    }
}
