using System.Collections;
using System.Globalization;
using Engine;

namespace Framework.Clocks;

/// <summary>
/// The app-wide minute ticker: wakes on every minute boundary and runs the <see cref="ClockEvent"/>s whose minute has
/// come. Its state belongs to the running world, so a world that ends takes its events (and what they hold) with it.
/// </summary>
public sealed class GameClock : Component
{
    private sealed class State
    {
        public bool instantiated;
        public readonly List<ClockEvent> allEvents = new();
        public readonly List<ClockEvent> hourlyEvents = new();
        public int lastUpdatedHour = -1;
        public GameClock? instance;
    }

    private static State S => PerWorld<State>.Get(static () => new());

    /// <summary>A clock exists in the running world.</summary>
    public static bool instantiated
    {
        get => S.instantiated;
        set => S.instantiated = value;
    }

    /// <summary>Every event waiting to fire.</summary>
    public static List<ClockEvent> allEvents => S.allEvents;

    /// <summary>The events selected for the current hour.</summary>
    public static List<ClockEvent> hourlyEvents => S.hourlyEvents;

    /// <summary>The hour of day at the last selection; -1 before the first.</summary>
    public static int lastUpdatedHour
    {
        get => S.lastUpdatedHour;
        set => S.lastUpdatedHour = value;
    }

    private Routine? ticking;

    public static void AddEvent(ClockEvent evt)
    {
        var clock = Ensure();
        allEvents.Add(evt);
        UpdateHourlyList();
        // this minute's check has passed: look again on the next frame, or an event due in seconds would never run
        if (MinuteOf(evt.invokeTime) == MinuteOf(DeviceClock.Now)) clock.Restart();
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

    /// <summary>Forgets every event and the clock of the running world (a new run; tests).</summary>
    public static void Reset() => PerWorld<State>.Value = null;

    private static GameClock Ensure()
    {
        var state = S;
        if (state.instance.Exists()) return state.instance;
        return state.instance = new SceneObject("GameClock").AddComponent<GameClock>();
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
            catch (Exception e) { Log.Exception(e, S.instance); }
        }
    }

    private static DateTime MinuteOf(DateTime t) => new(t.Ticks - t.Ticks % TimeSpan.TicksPerMinute, t.Kind);
}
