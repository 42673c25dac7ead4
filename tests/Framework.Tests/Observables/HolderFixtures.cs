using Engine;
using Framework.Observables;

namespace Framework.Tests.Observables;

/// <summary>A number handler that records what it gets and can change the value for the ones after it.</summary>
internal sealed class RecordingNumberHandler : uNumberComponent
{
    [NonSerialized] public readonly List<string> log = new();
    public string label = "";
    public double? replaceWith;

    public override void Handle(ref double s)
    {
        log.Add($"{label} {s}");
        if (replaceWith is { } r) s = r;
    }
}

/// <summary>A flag handler that records every value it is called with.</summary>
internal sealed class RecordingBoolHandler : uBoolComponent
{
    [NonSerialized] public readonly List<bool> values = new();

    public override void Handle(ref bool s) => values.Add(s);
}

/// <summary>A switch and panel that record how they were driven.</summary>
internal sealed class FakeSwitch : Component, IHolderSwitch, IHolderPanel
{
    [NonSerialized] public readonly List<string> calls = new();
    /// <summary>Runs after each call is recorded, with its name: lets a test set the holder again from inside.</summary>
    [NonSerialized] public Action<string>? onCall;
    private bool on;

    public bool isOn => on;

    public void Set(bool value)
    {
        on = value;
        Record(value ? "on" : "off");
    }

    public void Activate() => Record("open");

    public void Deactivate() => Record("close");

    private void Record(string call)
    {
        calls.Add(call);
        onCall?.Invoke(call);
    }
}

/// <summary>The button states a button-state holder uses.</summary>
public enum TestButtonState
{
    Normal,
    Howered,
    Pressed,
    Disabled,
}

[Serializable]
public class TestStateCond : uEnumCond<TestButtonState>;

[Serializable]
public class TestStateHolder : uEnum<TestButtonState, TestStateCond>;

/// <summary>A component that owns holders, as scene code configures them.</summary>
internal sealed class HolderOwner : Component
{
    public uBool flag = new();
    public uNumber number = new();
    public TestStateHolder state = new();
    public uDateTime date = new();
}

/// <summary>A number label, date label and ticker that record what the holders gave them.</summary>
internal sealed class FakeTexts : Component, IHolderNumberText, IHolderDateTimeText, IHolderTimeTicker
{
    [NonSerialized] public readonly List<double> numbers = new();
    [NonSerialized] public readonly List<DateTime> clocks = new();
    private string gmt = "";

    public double number
    {
        get => numbers.Count == 0 ? 0 : numbers[^1];
        set => numbers.Add(value);
    }

    public string gmtString
    {
        get => gmt;
        set => gmt = value;
    }

    public void StartClock(DateTime time) => clocks.Add(time);
}

/// <summary>Image downloads answered by the test, one request at a time.</summary>
internal sealed class FakeDownloads : IHolderImageDownloads
{
    public readonly List<(string url, Sprite? fallback, Action<Sprite?> done)> requests = new();

    public Sprite transparentSprite { get; } = new() { name = "clear" };

    public void GetImage(string url, Sprite? fallback, Action<Sprite?> onLoaded) => requests.Add((url, fallback, onLoaded));
}
