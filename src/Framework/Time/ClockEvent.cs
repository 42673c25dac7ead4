namespace Framework.Clocks;

/// <summary>A callback that the <see cref="GameClock"/> runs once, in the minute of <see cref="invokeTime"/> (device local time).</summary>
public sealed class ClockEvent(DateTime _invokeTime, Action _action)
{
    public DateTime invokeTime = _invokeTime;
    public Action action = _action;
}
