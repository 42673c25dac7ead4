/*
 * Tests date rounding, parsing of service times, and clock readings shifted by two static offsets,
 * one local and one for the system clock. The offsets are shared by the whole process, so the
 * class belongs to a collection whose tests run one after another, and tests that only borrow the
 * offsets restore them in a finally block. Texts are parsed under a fixed culture to keep results
 * the same on different machines. The constructor makes a new host before each test.
 */
using Engine;
using Framework.Diagnostics.Logs;
using Framework.Foundation;

namespace Framework.Tests.Foundation;

[Collection(DateTimeCollection.Name)]
public class DateTimeExtTests
{
    public DateTimeExtTests() => _ = new HeadlessHost();

    /// <summary>
    /// Half of a 15-minute step is 7:30, so 10:07:30 goes down and one second more goes up.
    /// 10:22:29 is 7:29 past 10:15 and goes back to it.
    /// </summary>
    [Theory]
    [InlineData("10:07:30", "10:00:00")]
    [InlineData("10:07:31", "10:15:00")]
    [InlineData("10:15:00", "10:15:00")]
    [InlineData("10:22:29", "10:15:00")]
    public void RoundToNearest_rounds_an_exact_half_down(string time, string expected)
    {
        var date = DateTime.Parse("2021-03-07 " + time, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(expected, date.RoundToNearest(TimeSpan.FromMinutes(15)).ToString("HH:mm:ss"));
    }

    [Fact]
    public void RoundUp_and_RoundDown_keep_the_kind()
    {
        var date = new DateTime(2021, 3, 7, 10, 7, 30, DateTimeKind.Utc);
        var span = TimeSpan.FromMinutes(15);

        Assert.Equal(new DateTime(2021, 3, 7, 10, 15, 0, DateTimeKind.Utc), date.RoundUp(span));
        Assert.Equal(new DateTime(2021, 3, 7, 10, 0, 0, DateTimeKind.Utc), date.RoundDown(span));
        Assert.Equal(DateTimeKind.Utc, date.RoundUp(span).Kind);
        Assert.Equal(date.RoundDown(span), date.RoundDown(span).RoundUp(span)); // already on the grid
        // A zero span has no grid and would mean dividing by zero, so the date comes back
        // unchanged.
        Assert.Equal(date, date.RoundUp(TimeSpan.Zero));
        // The next seven-day step lies beyond the largest DateTime, so the result stops at
        // MaxValue instead of overflowing.
        Assert.Equal(DateTime.MaxValue, DateTime.MaxValue.RoundUp(TimeSpan.FromDays(7)));
    }

    [Fact]
    public void Parse_reads_service_times_and_logs_a_failure()
    {
        using var _ = new CultureScope("en-US");
        var lines = new List<string>();
        // The event is static: the lock protects the list if lines arrive on several threads, and
        // the Contains check below tolerates lines from elsewhere.
        void Collect(string l, Engine.SceneObject? c, Framework.Diagnostics.Logs.Type t) { lock (lines) lines.Add(l); }
        Bridge.NewLogAdded += Collect;
        try
        {
            // The trailing Z does not shift the time into the machine's zone: 09:05:03 stays
            // 09:05:03.
            Assert.Equal(new DateTime(2021, 3, 7, 9, 5, 3), DateTimeExt.Parse("2021-03-07T09:05:03Z"));
            Assert.Equal(DateTimeExt.defDateTime, DateTimeExt.Parse("yesterday-ish"));
        }
        finally { Bridge.NewLogAdded -= Collect; }

        Assert.Contains("Time: yesterday-ish could not be parsed.", lines);
    }

    [Fact]
    public void ParseGMTToLocal_adds_both_offsets_and_leaves_the_target_on_failure()
    {
        using var _ = new CultureScope("en-US");
        TimeSpan savedLocal = DateTimeExt.LocalTimeOffsetSpan, savedSystem = DateTimeExt.systemOffsetSpan;
        try
        {
            DateTimeExt.LocalTimeOffsetSpan = TimeSpan.FromHours(9);
            DateTimeExt.systemOffsetSpan = TimeSpan.FromMinutes(2);

            string text = "2021-03-07T09:05:03Z";
            // 09:05:03 plus 9 hours and 2 minutes is 18:07:03. The text passed by reference is
            // rewritten as well, with T turned into a space and Z removed.
            Assert.Equal(new DateTime(2021, 3, 7, 18, 7, 3), DateTimeExt.ParseGMTToLocal(ref text));
            Assert.Equal("2021-03-07 09:05:03", text);

            var target = new DateTime(2000, 1, 1);
            string bad = "bad T";
            // The text is rewritten even though parsing fails: the T becomes a second space after
            // "bad". The target date keeps its value.
            DateTimeExt.ParseGMTToLocal(ref bad, ref target);
            Assert.Equal(new DateTime(2000, 1, 1), target);
            Assert.Equal("bad  ", bad);
            Assert.Equal(DateTimeExt.defDateTime, DateTimeExt.ParseGMTToLocal("bad"));

            // A text with its own offset is brought to GMT first, whatever zone the machine is in.
            Assert.Equal(new DateTime(2021, 3, 7, 18, 7, 3), DateTimeExt.ParseGMTToLocal("2021-03-07 18:05:03+09:00"));

            // Nine hours before the first moment of year 1 is not a valid DateTime, so the
            // conversion falls back to defDateTime instead of throwing.
            DateTimeExt.LocalTimeOffsetSpan = TimeSpan.FromHours(-9);
            Assert.Equal(DateTimeExt.defDateTime, DateTimeExt.ParseGMTToLocal("0001-01-01 00:00:00")); // no date before year 1
        }
        finally
        {
            DateTimeExt.LocalTimeOffsetSpan = savedLocal;
            DateTimeExt.systemOffsetSpan = savedSystem;
        }
    }

    [Fact]
    public void Now_and_UtcNow_apply_the_offsets()
    {
        TimeSpan savedLocal = DateTimeExt.LocalTimeOffsetSpan, savedSystem = DateTimeExt.systemOffsetSpan;
        try
        {
            DateTimeExt.LocalTimeOffsetSpan = TimeSpan.FromHours(5);
            DateTimeExt.systemOffsetSpan = TimeSpan.FromHours(1);
            // UtcNow subtracts the system offset, whereas ParseGMTToLocal adds it. Now adds the
            // local offset on top: 5 - 1 = 4 hours. The margin of 0.01 hours, 36 seconds, covers
            // the time between the two clock reads.
            Assert.InRange(DateTimeExt.UtcNow - DateTime.UtcNow, TimeSpan.FromHours(-1.01), TimeSpan.FromHours(-0.99));
            Assert.InRange(DateTimeExt.Now - DateTime.UtcNow, TimeSpan.FromHours(3.99), TimeSpan.FromHours(4.01));
        }
        finally
        {
            DateTimeExt.LocalTimeOffsetSpan = savedLocal;
            DateTimeExt.systemOffsetSpan = savedSystem;
        }
    }

    [Theory]
    [InlineData(330, "+330")]
    [InlineData(-300, "-300")]
    [InlineData(0, "0")]
    public void TimezoneOffsetString_is_built_once_from_the_offset_in_minutes(int minutes, string expected)
    {
        DateTimeExt.LocalTimeOffsetSpan = TimeSpan.FromMinutes(minutes);
        // The first read fixes the text, so the change of 60 minutes below has no effect on it;
        // each case therefore depends on starting with nothing cached. A positive offset gets a
        // plus sign and zero gets none.
        Assert.Equal(expected, DateTimeExt.TimezoneOffsetString);

        DateTimeExt.LocalTimeOffsetSpan = TimeSpan.FromMinutes(minutes + 60);
        Assert.Equal(expected, DateTimeExt.TimezoneOffsetString);
    }

    [Fact]
    public void The_local_offset_is_measured_from_the_device_until_one_is_set()
    {
        var host = new HeadlessHost();
        // The expected offset is the one valid on the host clock's date, so in a zone with
        // daylight saving the July value counts, whatever the real date is.
        host.Clock.Start = new DateTime(2021, 7, 1, 12, 0, 0, DateTimeKind.Utc);

        Assert.Equal(TimeZoneInfo.Local.GetUtcOffset(host.Clock.Start), DateTimeExt.LocalTimeOffsetSpan);

        DateTimeExt.LocalTimeOffsetSpan = TimeSpan.FromHours(9);
        Assert.Equal(TimeSpan.FromHours(9), DateTimeExt.LocalTimeOffsetSpan);
    }

    [Fact]
    public void Month_names_are_indexed_by_month_number()
    {
        // Index 0 holds an empty entry, so a month number can be used directly without subtracting
        // one.
        Assert.Equal("", DateTimeExt.monthsShort[0]);
        Assert.Equal("Mar", DateTimeExt.monthsShort[3]);
        Assert.Equal("Dec", DateTimeExt.monthsShort[12]);
    }
}

/// <summary>Tests that change the app-wide time offsets run one after another.</summary>
[CollectionDefinition(Name)]
public sealed class DateTimeCollection
{
    /// <summary>
    /// A constant, because attribute arguments must be; the test class and this definition are
    /// linked by having the same name.
    /// </summary>
    public const string Name = "DateTime";
}
