using System.Globalization;
using Engine;
using Logs = Framework.Diagnostics.Logs;

namespace Framework.Foundation;

/// <summary>The app-wide date and time corrections (time zone and clock offset) and date parsing and rounding.</summary>
public static class DateTimeExt
{
    /// <summary>The zero date, returned when a text does not parse.</summary>
    public static readonly DateTime defDateTime = DateTime.MinValue;

    /// <summary>Short month names by month number; entry 0 is empty.</summary>
    public static readonly string[] monthsShort = ["", "Jan", "Feb", "Mar", "Apr", "May", "Jun", "Jul", "Aug", "Sep", "Oct", "Nov", "Dec"];

    // 99 days marks an offset that has not been measured yet.
    private static readonly TimeSpan notMeasured = TimeSpan.FromDays(99);
    // The offsets are measured and set for one app run: each world has its own.
    private sealed class Offsets
    {
        public TimeSpan local = notMeasured;
        public string zone = "";
        public TimeSpan system = TimeSpan.Zero;
    }

    private static Offsets offsets => PerWorld<Offsets>.Get(static () => new());

    private static TimeSpan localTimeOffsetSpan { get => offsets.local; set => offsets.local = value; }
    private static string timezoneOffsetString { get => offsets.zone; set => offsets.zone = value; }

    /// <summary>How far the device clock is ahead of the time service.</summary>
    internal static TimeSpan systemOffsetSpan { get => offsets.system; set => offsets.system = value; }

    /// <summary>Local time minus UTC: measured from the device on first read unless a time zone has been set.</summary>
    public static TimeSpan LocalTimeOffsetSpan
    {
        get
        {
            if (localTimeOffsetSpan == notMeasured) localTimeOffsetSpan = Framework.Clocks.DeviceClock.Offset;
            return localTimeOffsetSpan;
        }
        set => localTimeOffsetSpan = value;
    }

    /// <summary>The offset in minutes ("+330", "-300", "0"), fixed at its first read.</summary>
    public static string TimezoneOffsetString
    {
        get
        {
            if (timezoneOffsetString.Length == 0)
            {
                int minutes = (int)LocalTimeOffsetSpan.TotalMinutes;
                timezoneOffsetString = (minutes > 0 ? "+" : "") + minutes.ToString(CultureInfo.InvariantCulture);
            }
            return timezoneOffsetString;
        }
    }

    public static DateTime UtcNow => Engine.Time.utcNow - systemOffsetSpan;

    public static DateTime Now => Engine.Time.utcNow + LocalTimeOffsetSpan - systemOffsetSpan;

    /// <summary>Parses a service time ("2021-03-07T09:05:03Z"); <see cref="defDateTime"/> and a log line when it does not parse.</summary>
    public static DateTime Parse(string timeFromDb)
    {
        string text = Clean(timeFromDb);
        return TryParse(text, out var date) ? date : defDateTime;
    }

    /// <summary>Parses a GMT time into <paramref name="target"/> as local time; leaves it unchanged when the text does not parse.</summary>
    public static void ParseGMTToLocal(ref string timeFromDb, ref DateTime target)
    {
        timeFromDb = Clean(timeFromDb);
        if (TryParseGmt(timeFromDb, out var date) && TryShift(date, out var local)) target = local;
    }

    public static DateTime ParseGMTToLocal(ref string timeFromDb)
    {
        timeFromDb = Clean(timeFromDb);
        return TryParseGmt(timeFromDb, out var date) && TryShift(date, out var local) ? local : defDateTime;
    }

    public static DateTime ParseGMTToLocal(string timeFromDb) => ParseGMTToLocal(ref timeFromDb);

    /// <summary>A GMT time as local time; <see cref="defDateTime"/> and a log line when the shift leaves the calendar.</summary>
    public static DateTime GMTToLocal(DateTime gmt) => TryShift(gmt, out var local) ? local : defDateTime;

    public static DateTime RoundUp(this DateTime date, TimeSpan span)
    {
        if (span.Ticks <= 0) return date;
        long rest = date.Ticks % span.Ticks;
        return rest > 0 ? Shift(date, span.Ticks - rest) : date;
    }

    public static DateTime RoundDown(this DateTime date, TimeSpan span)
        => span.Ticks <= 0 ? date : new DateTime(date.Ticks - date.Ticks % span.Ticks, date.Kind);

    /// <summary>To the nearest multiple of <paramref name="span"/>; an exact half rounds down.</summary>
    public static DateTime RoundToNearest(this DateTime date, TimeSpan span)
    {
        if (span.Ticks <= 0) return date;
        long rest = date.Ticks % span.Ticks;
        return rest > span.Ticks / 2 ? Shift(date, span.Ticks - rest) : new DateTime(date.Ticks - rest, date.Kind);
    }

    // Near the end of the calendar there is nothing to round up to: the date stays.
    private static DateTime Shift(DateTime date, long ticks)
        => ticks <= DateTime.MaxValue.Ticks - date.Ticks ? new DateTime(date.Ticks + ticks, date.Kind) : date;

    private static string Clean(string? text) => (text ?? "").Replace("T", " ").Replace("Z", "");

    private static bool TryParse(string text, out DateTime date)
    {
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out date)) return true;
        Logs.Add.Info(string.Format("Time: {0} could not be parsed.", text));
        return false;
    }

    /// <summary>
    /// A GMT time text as its GMT date: a text that names its own offset ("…+09:00") is brought to GMT, instead of to
    /// this machine's zone, which would shift it twice once the app's own offset is added.
    /// </summary>
    internal static bool TryParseGmt(string text, out DateTime gmt)
    {
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out gmt))
        {
            gmt = DateTime.SpecifyKind(gmt, DateTimeKind.Unspecified);
            return true;
        }
        Logs.Add.Info(string.Format("Time: {0} could not be parsed.", text));
        return false;
    }

    private static bool TryShift(DateTime date, out DateTime local)
    {
        long ticks = date.Ticks + (LocalTimeOffsetSpan + systemOffsetSpan).Ticks;
        bool fits = ticks >= 0 && ticks <= DateTime.MaxValue.Ticks;
        if (!fits) Logs.Add.Info(string.Format("Time: {0} could not be parsed.", date));
        local = fits ? new DateTime(ticks, date.Kind) : default;
        return fits;
    }
}
