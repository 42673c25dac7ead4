using Engine;
using Framework.Observables;

namespace Framework.Animation;

/// <summary>A counter that raises an event with each value it steps through, and events at its start and end.</summary>
public sealed class Looper : LooperBase
{
    public int startFrom, endAt, increaseBy;
    public BindableEvent startEv = new();
    public BindableEvent<int> ev = new();
    public BindableEvent endEv = new();
    /// <summary>Follows the counter.</summary>
    public uNumber currentI = new();

    public override void StartLoop()
    {
        startVal = startFrom;
        endVal = endAt;
        incrementVal = increaseBy;
        base.StartLoop();
        startEv.Invoke();
    }

    protected override void InvokeEvent(int i)
    {
        currentI.Value = i;
        ev.Invoke(i);
    }

    protected override void EndEvent() => endEv.Invoke();
}
