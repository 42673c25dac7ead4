/*
 * Holds one date that the extensions read from selectedTime and follow through ValChanged.
 * Enabling parses the two bounds first, then settles the selection against them. Each setter and
 * step ends in SetDate, which applies the bounds, refreshes the text copy and raises the event, so
 * one call notifies once.
 */
using System.Globalization;
using Engine;

namespace Framework.Clocks;

/// <summary>One selected date between two bounds; the extensions show it and change it.</summary>
public sealed class MonoDateTime : Component
{
    public string minVal = "2018";
    public string maxVal = "";
    public string defaultVal = "";
    public DateTime minValDT, maxValDT;
    public DateTime selectedTime;
    /// <summary>Raised whenever the selection is set.</summary>
    public event Action? ValChanged;
    public string selectedTimeString = "";

    protected override void OnEnabled()
    {
        minValDT = TryParse(minVal, out var min) ? min : DateTime.MinValue;
        minVal = minValDT.ToString(CultureInfo.CurrentCulture);
        maxValDT = TryParse(maxVal, out var max) ? max : DeviceClock.Now;
        // An empty maximum becomes the moment of the first enable and, now stored as text, is
        // parsed back on later enables instead of moving on.
        maxVal = maxValDT.ToString(CultureInfo.CurrentCulture);
        // Year 1 counts as nothing chosen yet; any later selection survives a new enable, but is
        // clamped again.
        if (selectedTime.Year > 1) SetDate(selectedTime);
        else SetDate(TryParse(defaultVal, out var chosen) ? chosen : DeviceClock.Now);
    }

    public void SetDate(DateTime dateTime)
    {
        // The minimum wins: a maximum earlier than it is ignored.
        selectedTime = dateTime < minValDT ? minValDT : dateTime > maxValDT && maxValDT >= minValDT ? maxValDT : dateTime;
        selectedTimeString = selectedTime.ToString(CultureInfo.CurrentCulture);
        ValChanged?.Invoke();
    }

    public void SetDayOfMonth(int d)
    {
        int day = Math.Clamp(d, 1, DateTime.DaysInMonth(selectedTime.Year, selectedTime.Month));
        // The new date is at midnight; the time of day is dropped.
        SetDate(new DateTime(selectedTime.Year, selectedTime.Month, day));
    }

    public void SetMonth(int m)
    {
        int day = selectedTime.Day;
        // Day 1 exists in every month, so 31 January with m = 2 goes through 1 February to its
        // last day, 28 or 29.
        selectedTime = new DateTime(selectedTime.Year, Math.Clamp(m, 1, 12), 1);
        SetDayOfMonth(day);
    }

    public void SetYear(int y)
    {
        int day = selectedTime.Day;
        selectedTime = new DateTime(Math.Clamp(y, 1, 9999), selectedTime.Month, 1);
        SetDayOfMonth(day);
    }

    public void AddYears(int y) => SetDate(Shift(() => selectedTime.AddYears(y)));
    public void AddMonths(int m) => SetDate(Shift(() => selectedTime.AddMonths(m)));
    public void AddDays(int d) => SetDate(Shift(() => selectedTime.AddDays(d)));

    // A step past the calendar's ends stays where it is.
    private DateTime Shift(Func<DateTime> step)
    {
        try { return step(); }
        catch (ArgumentOutOfRangeException) { return selectedTime; }
    }

    private static bool TryParse(string text, out DateTime value)
    {
        // a bare year ("2018") is the first of January of that year
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int year) && year is >= 1 and <= 9999)
        {
            value = new DateTime(year, 1, 1);
            return true;
        }
        return DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out value);
    }
}
