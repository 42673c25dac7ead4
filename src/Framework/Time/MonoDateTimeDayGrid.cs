using System.Globalization;
using Engine;

namespace Framework.Clocks;

/// <summary>Shows the holder's month as a grid of day cells starting on <see cref="startDay"/>; a click on a cell selects its date.</summary>
public sealed class MonoDateTimeDayGrid : MonoDateTimeExtBase
{
    public DayOfWeek startDay = DayOfWeek.Sunday;
    public Color inactiveDaysColor = Color.white, activeDaysColor = Color.white, selectedDayColor = Color.white;
    public DateTime gridStartTime;
    public List<MonoDateTimeDayGridItem> gridItems = new();

    public override void OnEnableBase()
    {
        foreach (var item in gridItems) item.Clicked += OnItemClicked;
        Layout();
    }

    public override void OnDisableBase()
    {
        foreach (var item in gridItems) item.Clicked -= OnItemClicked;
    }

    public override void OnValChange() => Layout();

    /// <summary>The grid's first date for a month: its first day, moved back to the nearest earlier or same <paramref name="start"/>.</summary>
    public static DateTime GridStart(DateTime selected, DayOfWeek start)
    {
        var first = new DateTime(selected.Year, selected.Month, 1);
        int weekday = (int)first.DayOfWeek;
        int back = (weekday < (int)start ? weekday + 7 : weekday) - (int)start;
        return first.Ticks >= TimeSpan.TicksPerDay * back ? first.AddDays(-back) : first;
    }

    private void Layout()
    {
        if (refDateTime is null) return;
        var selected = refDateTime.selectedTime;
        gridStartTime = GridStart(selected, startDay);
        for (int i = 0; i < gridItems.Count; i++)
        {
            if (gridItems[i].Label is not { } label) continue;
            var day = gridStartTime.AddDays(i);
            label.text = day.Day < 10 ? " " + day.Day.ToString(CultureInfo.CurrentCulture) : day.Day.ToString(CultureInfo.CurrentCulture);
            bool inMonth = day.Year == selected.Year && day.Month == selected.Month;
            label.color = inMonth && day.Day == selected.Day ? selectedDayColor : inMonth ? activeDaysColor : inactiveDaysColor;
        }
    }

    private void OnItemClicked(MonoDateTimeDayGridItem item)
    {
        int index = gridItems.IndexOf(item);
        if (index >= 0 && refDateTime is not null) refDateTime.SetDate(gridStartTime.AddDays(index));
    }
}
