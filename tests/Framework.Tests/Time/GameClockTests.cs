/*
 * Checks how GameClock runs scheduled actions: by the minute, once, and on the device's local
 * time. A test sets the local time, adds ClockEvents to the static GameClock and runs frames; the
 * actions made by Event write their name to `fired`, which so holds what ran and in what order.
 * GameClock.allEvents is read beside it to see what is still scheduled. Start times and run
 * lengths together decide which minute is reached, so change them together.
 */
using Engine;
using Framework.Clocks;

namespace Framework.Tests.Clocks;

public sealed class GameClockTests : ClockFixture
{
    private readonly List<string> fired = [];

    private ClockEvent Event(string name, string time) => new(At(time), () => fired.Add(name));

    // start, event time, seconds run, fires
    [Theory]
    [InlineData("2026-03-01 10:05:20", "2026-03-01 10:05:00", 1, true)]   // due in the current minute
    [InlineData("2026-03-01 10:05:20", "2026-03-01 10:06:00", 30, false)] // not yet
    [InlineData("2026-03-01 10:05:20", "2026-03-01 10:06:00", 45, true)]  // under a minute ahead
    [InlineData("2026-03-01 10:05:20", "2026-03-01 11:00:00", 3300, true)] // minute 0 of the next hour
    [InlineData("2026-03-01 10:05:20", "2026-03-01 11:05:00", 3000, false)] // an hour ahead is not early on minute 5
    [InlineData("2026-03-01 10:05:20", "2026-03-01 11:30:00", 1800, false)] // nor early on minute 30
    [InlineData("2026-03-01 10:05:20", "2026-03-01 12:30:00", 8800, true)]
    [InlineData("2026-03-01 23:58:10", "2026-03-02 00:01:00", 200, true)]  // across midnight
    [InlineData("2026-03-01 23:58:10", "2026-03-01 00:01:00", 200, false)] // the day before does not match minute 1
    [InlineData("2026-03-01 10:05:20", "2026-03-01 10:04:00", 120, false)] // gone by
    public void An_event_fires_once_in_its_own_minute(string start, string time, double seconds, bool fires)
    {
        SetLocal(At(start));
        var evt = Event("e", time);
        GameClock.AddEvent(evt);

        Run(seconds);

        Assert.Equal(fires ? ["e"] : [], fired);
        // An event leaves the schedule when it fires. One whose minute has gone by is not dropped:
        // the 10:04 row, started at 10:05:20, is still listed after 120 seconds.
        Assert.Equal(!fires, GameClock.allEvents.Contains(evt));
        if (!fires) return;
        // Two more minutes cover the rest of the event's minute and the one after, where a second
        // firing would show.
        Run(120);
        Assert.Equal(["e"], fired);
    }

    [Fact]
    public void A_new_world_starts_without_the_events_of_the_one_before_and_never_runs_them()
    {
        SetLocal(At("2026-03-01 10:05:20"));
        GameClock.AddEvent(Event("old world", "2026-03-01 10:06:00"));

        var next = new HeadlessHost(dataFolder: dir); // takes the place of the fixture's world
        // With the same start moment, 10:06 lies ahead in the new world too, so the old event
        // would fire in the run below if it had been carried over.
        next.Clock.Start = host.Clock.Start;
        Assert.Empty(GameClock.allEvents);
        GameClock.AddEvent(Event("new world", "2026-03-01 10:06:00"));
        double until = next.Clock.Now + 120;
        while (next.Clock.Now < until) next.StepFrame(0.25f);
        next.Quit();

        Assert.Equal(["new world"], fired);
    }

    [Fact]
    public void The_clock_follows_the_device_zone_not_the_users_choice_and_walks_a_summer_time_change()
    {
        // Berlin moves from 02:00 to 03:00 on 2026-03-29: 03:10 local is 40 real minutes after 01:30
        DeviceClock.Zone = TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin");
        SetLocal(At("2026-03-29 01:30:00"));
        GameClock.AddEvent(Event("after the change", "2026-03-29 03:10:00"));
        // At 00:30 UTC an offset of -7 hours reads 17:30 on the day before, so a clock that
        // followed this choice would not reach 03:10 in the run.
        TimeZoneData.currentTimeZoneOffset.Value = TimeSpan.FromHours(-7);

        // 30 minutes lead to 02:00, which becomes 03:00, and 9.5 more to 03:09:30; the next 60
        // seconds cross into 03:10. Without the change the clock would show 02:09:30.
        Run(39 * 60 + 30);
        Assert.Empty(fired);
        Run(60);
        Assert.Equal(["after the change"], fired);
    }

    [Fact]
    public void An_event_that_unschedules_itself_or_the_next_skips_nothing_and_fires_nothing_removed()
    {
        SetLocal(At("2026-03-01 10:05:50"));
        // Declared before the lambdas that capture them: the actions read these variables when
        // they run, and by then both are assigned.
        ClockEvent? second = null, fourth = null;
        var first = new ClockEvent(At("2026-03-01 10:06:00"), () => { fired.Add("1"); GameClock.RemoveEvent(second!); });
        second = Event("2", "2026-03-01 10:06:00");
        var third = new ClockEvent(At("2026-03-01 10:06:00"), () => { fired.Add("3"); GameClock.RemoveEvent(fourth!); });
        fourth = Event("4", "2026-03-01 10:06:00");
        var fifth = Event("5", "2026-03-01 10:06:00");
        foreach (var e in new[] { first, second, third, fourth, fifth }) GameClock.AddEvent(e);

        Run(15);

        // 2 and 4 are removed by the event just ahead of them while their shared minute is being
        // worked through; 3 and 5 show that a removal does not cost the following event its turn.
        Assert.Equal(["1", "3", "5"], fired);
        Assert.Empty(GameClock.allEvents);
    }

    [Fact]
    public void A_paused_game_does_not_stop_the_clock_nor_does_regaining_focus_fire_twice()
    {
        SetLocal(At("2026-03-01 10:05:00"));
        GameClock.AddEvent(Event("a", "2026-03-01 10:07:00"));
        var clock = TheClock();
        Engine.Time.timeScale = 0;
        try
        {
            // 125 seconds end at 10:07:05 and the last 10 stay inside 10:07, so the clock regains
            // focus while it is still the event's minute.
            Run(125);
            host.World.SendAppFocus(false);
            host.World.SendAppFocus(true);
            Run(10);
        }
        finally { Engine.Time.timeScale = 1; }

        Assert.Equal(["a"], fired);
        Assert.Equal("GameClock", clock.name);
        Assert.Contains(logs, l => l.Message.StartsWith("CheckedOn on ", StringComparison.Ordinal));
    }

    // the clock already runs; an event of the minute under way is added part way through it
    // clock start, added at, event time, seconds run, fires
    [Theory]
    [InlineData("2026-03-01 10:04:30", "2026-03-01 10:05:50", "2026-03-01 10:05:55", 9, true)] // due in seconds
    [InlineData("2026-03-01 10:04:30", "2026-03-01 10:05:50", "2026-03-01 10:05:10", 9, true)] // earlier in this minute
    [InlineData("2026-03-01 10:04:30", "2026-03-01 10:05:50", "2026-03-01 10:04:10", 70, false)] // the minute before
    public void An_event_added_within_its_own_minute_to_a_running_clock_fires_in_that_minute(string start, string added, string time, double seconds, bool fires)
    {
        SetLocal(At(start));
        GameClock.AddEvent(Event("earlier", "2026-03-01 23:59:00"));
        Run((At(added) - At(start)).TotalSeconds);

        GameClock.AddEvent(Event("e", time));
        // 9 seconds end at 10:05:59, before the next minute begins, so the event has to be picked
        // up in the minute under way. 10:05:10 is 40 seconds past and still counts, as it is the
        // minute that matters.
        Run(seconds);

        Assert.Equal(fires ? ["e"] : [], fired);
        Run(120);
        Assert.Equal(fires ? ["e"] : [], fired);
    }

    [Fact]
    public void An_action_that_schedules_an_event_for_the_same_minute_sees_it_run_once_in_that_minute()
    {
        SetLocal(At("2026-03-01 10:05:50"));
        GameClock.AddEvent(new ClockEvent(At("2026-03-01 10:06:00"), () =>
        {
            fired.Add("first");
            GameClock.AddEvent(Event("follow-up", "2026-03-01 10:06:30"));
        }));

        // The run ends at 10:06:05, yet the follow-up for 10:06:30 has fired: seconds do not delay
        // an event within its minute.
        Run(15);
        Assert.Equal(["first", "follow-up"], fired);
        Run(120);
        Assert.Equal(["first", "follow-up"], fired);
    }

    [Fact]
    public void A_throwing_action_is_logged_and_the_clock_goes_on_with_the_other_events()
    {
        SetLocal(At("2026-03-01 10:05:50"));
        GameClock.AddEvent(new ClockEvent(At("2026-03-01 10:06:00"), () => throw new InvalidOperationException("broken alarm")));
        GameClock.AddEvent(Event("same minute", "2026-03-01 10:06:00"));
        GameClock.AddEvent(Event("next minute", "2026-03-01 10:07:00"));

        Run(75);

        Assert.Equal(["same minute", "next minute"], fired);
        Assert.Contains(logs, l => l.Level == LogLevel.Error && l.Message.Contains("broken alarm"));
        // The event that threw is gone as well, so it is not tried again.
        Assert.DoesNotContain(GameClock.allEvents, e => e.invokeTime < At("2026-03-01 10:08:00"));
    }

    private static GameClock TheClock() => Component.FindObjectOfType<GameClock>() ?? throw new InvalidOperationException("no clock");
}
