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
        Assert.Equal(!fires, GameClock.allEvents.Contains(evt));
        if (!fires) return;
        Run(120);
        Assert.Equal(["e"], fired);
    }

    [Fact]
    public void The_clock_follows_the_device_zone_not_the_users_choice_and_walks_a_summer_time_change()
    {
        // Berlin moves from 02:00 to 03:00 on 2026-03-29: 03:10 local is 40 real minutes after 01:30
        DeviceClock.Zone = TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin");
        SetLocal(At("2026-03-29 01:30:00"));
        GameClock.AddEvent(Event("after the change", "2026-03-29 03:10:00"));
        TimeZoneData.currentTimeZoneOffset.Value = TimeSpan.FromHours(-7);

        Run(39 * 60 + 30);
        Assert.Empty(fired);
        Run(60);
        Assert.Equal(["after the change"], fired);
    }

    [Fact]
    public void An_event_that_unschedules_itself_or_the_next_skips_nothing_and_fires_nothing_removed()
    {
        SetLocal(At("2026-03-01 10:05:50"));
        ClockEvent? second = null, fourth = null;
        var first = new ClockEvent(At("2026-03-01 10:06:00"), () => { fired.Add("1"); GameClock.RemoveEvent(second!); });
        second = Event("2", "2026-03-01 10:06:00");
        var third = new ClockEvent(At("2026-03-01 10:06:00"), () => { fired.Add("3"); GameClock.RemoveEvent(fourth!); });
        fourth = Event("4", "2026-03-01 10:06:00");
        var fifth = Event("5", "2026-03-01 10:06:00");
        foreach (var e in new[] { first, second, third, fourth, fifth }) GameClock.AddEvent(e);

        Run(15);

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

    private static GameClock TheClock() => Component.FindObjectOfType<GameClock>() ?? throw new InvalidOperationException("no clock");
}
