using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Engine;

namespace Framework.Clocks;

/// <summary>The app-wide minute ticker: wakes on every minute boundary and runs the <see cref="ClockEvent"/>s whose minute has come.</summary>
public sealed class GameClock : Component
{
    public static bool instantiated;
    public static readonly List<ClockEvent> allEvents = new();
    public static readonly List<ClockEvent> hourlyEvents = new();
    public static int lastUpdatedHour = -1;

    private static GameClock? _instance;
    private static World? _world;
    private Routine? ticking;

    public static void AddEvent(ClockEvent evt)
    {
        Ensure();
        allEvents.Add(evt);
        UpdateHourlyList();
        // this minute's check has passed: look again on the next frame, or an event due in seconds would never run
        if (MinuteOf(evt.invokeTime) == MinuteOf(DeviceClock.Now)) _instance.Restart();
    }

    public static void RemoveEvent(ClockEvent evt)
    {
        Ensure();
        allEvents.Remove(evt);
        UpdateHourlyList();
    }

    /// <summary>Selects, in <see cref="allEvents"/> order, the events due from the start of the current minute up to, not including, 60 minutes ahead.</summary>
    public static void UpdateHourlyList()
    {
        hourlyEvents.Clear();
        var from = MinuteOf(DeviceClock.Now);
        var until = from.AddMinutes(60);
        foreach (var evt in allEvents)
            if (evt.invokeTime >= from && evt.invokeTime < until) hourlyEvents.Add(evt);
    }

    /// <summary>Forgets every event and the clock (a new run; tests).</summary>
    public static void Reset()
    {
        allEvents.Clear();
        hourlyEvents.Clear();
        lastUpdatedHour = -1;
        instantiated = false;
        _instance = null;
    }

    [MemberNotNull(nameof(_instance))]
    private static void Ensure()
    {
        if (_instance.Exists() && _world == World.Current) return;
        _world = World.Current;
        _instance = new SceneObject("GameClock").AddComponent<GameClock>();
    }

    protected override void OnEnabled()
    {
        DontDestroyOnLoad(sceneObject);
        sceneObject.name = "GameClock";
        instantiated = true;
        Restart();
    }

    protected override void OnAppPause(bool paused)
    {
        if (!paused) Restart();
    }

    protected override void OnAppFocus(bool focused)
    {
        if (focused) Restart();
    }

    // Started again so that the next wake is on the real clock's next minute boundary.
    private void Restart()
    {
        StopRoutine(ticking);
        ticking = StartRoutine(Tick());
    }

    private IEnumerator Tick()
    {
        // the first check is on the next frame, so an event added with the clock's creation is already listed
        yield return null;
        while (true)
        {
            var now = DeviceClock.Now;
            Log.Info("CheckedOn on " + now.ToString("T", CultureInfo.CurrentCulture));
            if (now.Hour != lastUpdatedHour)
            {
                lastUpdatedHour = now.Hour;
                UpdateHourlyList();
            }
            FireDue(MinuteOf(now));
            // real seconds: a paused game (time scale 0) must not stop the clock
            yield return new WaitForSecondsRealtime(60 - DeviceClock.Now.Second);
        }
    }

    // A copy is walked: an action may add or remove events, its own or others'.
    private static void FireDue(DateTime minute)
    {
        foreach (var evt in hourlyEvents.ToArray())
        {
            if (MinuteOf(evt.invokeTime) != minute || !hourlyEvents.Contains(evt)) continue;
            allEvents.Remove(evt);
            hourlyEvents.Remove(evt);
            // a throwing action must not stop the clock for every later event
            try { evt.action(); }
            catch (Exception e) { Log.Exception(e, _instance); }
        }
    }

    private static DateTime MinuteOf(DateTime t) => new(t.Ticks - t.Ticks % TimeSpan.TicksPerMinute, t.Kind);
}
