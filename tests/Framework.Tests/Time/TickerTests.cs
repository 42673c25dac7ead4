/*
 * Checks two time labels by the string they leave in a Text. UITimeTicker shows the time of day,
 * or the time to or since a reference moment; UIClock shows UTC plus the chosen zone offset. Each
 * test sets the clock before it starts the component, and Run then moves time on where a refresh
 * matters.
 */
using Engine;
using Engine.UI.Widgets;
using Framework.Clocks;
using Framework.Tests.Foundation;

namespace Framework.Tests.Clocks;

public sealed class TickerTests : ClockFixture
{
    private readonly Text text;

    public TickerTests() => text = new SceneObject("Label").AddComponent<Text>();

    private UITimeTicker Ticker()
    {
        var ticker = text.sceneObject.AddComponent<UITimeTicker>();
        ticker.text = text;
        return ticker;
    }

    // reference moment from now (s), countdown, fields shown, text
    [Theory]
    [InlineData(3723, true, true, true, true, "01:02:03")]
    [InlineData(-1, true, true, true, true, "--:--:--")]
    [InlineData(-3723, false, false, true, true, "62:03")]
    [InlineData(-3723, false, false, false, true, "03")]
    [InlineData(120 * 3600 + 5, true, true, false, false, "120")]
    [InlineData(-(26 * 3600 + 60), false, true, true, false, "26:01")]
    [InlineData(59, true, true, true, true, "00:00:59")]
    public void A_ticker_shows_the_fields_it_is_asked_for(double fromNow, bool countdown, bool hours, bool minutes, bool seconds, string shown)
    {
        using var _ = new CultureScope("en-US");
        SetLocal(At("2026-03-01 09:00:00"));
        var ticker = Ticker();

        // With hours hidden, the minutes take them in: 3723 seconds read 62:03. Seconds alone stay
        // within their minute, 03, and hours run on past 24, as in 26:01.
        ticker.StartClock(DeviceClock.Now.AddSeconds(fromNow), countdown, hours, minutes, seconds);

        Assert.Equal(shown, text.text);
    }

    [Fact]
    public void Without_a_reference_it_shows_the_time_of_day_and_follows_it()
    {
        SetLocal(At("2026-03-01 09:05:07"));
        var ticker = Ticker();
        ticker.StartClock();
        Assert.Equal("09:05:07", text.text);

        Engine.Time.timeScale = 0; // wall time goes on in a paused game
        try { Run(2); }
        finally { Engine.Time.timeScale = 1; }
        Assert.Equal("09:05:09", text.text);
    }

    [Fact]
    public void A_countdown_runs_out_to_dashes()
    {
        SetLocal(At("2026-03-01 09:00:00"));
        var ticker = Ticker();
        ticker.countdown = true;
        ticker.StartClock(At("2026-03-01 09:00:02"));

        Assert.Equal("00:00:02", text.text);
        // Ends half a second past the reference, where a countdown shows dashes and not 00:00:00
        // or a negative time.
        Run(2.5);
        Assert.Equal("--:--:--", text.text);
    }

    [Fact]
    public void A_clock_shows_utc_plus_the_zone_offset_and_follows_a_change_at_once()
    {
        using var _ = new CultureScope("en-US");
        host.Clock.Start = At("2026-03-01 03:04:05.250").AddSeconds(-host.Clock.Now);
        TimeZoneData.currentTimeZoneOffset.Value = TimeSpan.FromHours(9);
        // Inactive while the format is set, so the clock has it when it is first enabled.
        text.sceneObject.SetActive(false);
        var clock = text.sceneObject.AddComponent<UIClock>();
        clock.format = "yyyy-MM-dd HH:mm:ss";
        text.sceneObject.SetActive(true);
        Assert.Equal("2026-03-01 12:04:05", text.text);

        TimeZoneData.currentTimeZoneOffset.Value = TimeSpan.FromMinutes(-210);
        Assert.Equal("2026-02-28 23:34:05", text.text);

        // From 05.250 the run ends at 06.050. A refresh one full second after the last would come
        // at 06.250, too late for the text below.
        Run(0.8, 0.05f); // the next refresh lands on the next second boundary
        Assert.Equal("2026-02-28 23:34:06", text.text);
        Assert.InRange(clock.dt.Millisecond, 0, 60);
    }
}
