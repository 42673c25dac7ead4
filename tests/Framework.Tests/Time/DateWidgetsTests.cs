/*
 * Checks the widgets that show or pick dates: texts, a progress slider, a dropdown picker and the
 * calendar built around MonoDateTime. That holder keeps one selected date within its month and
 * bounds; the day grid, text, add button and group reach it through refDateTime, and each shows
 * its date or changes it. Tests of the holder set the clock first, as the present moment is its
 * default date and upper bound. Most widgets are built inactive, given their fields and then
 * enabled, because enabling is when they read them.
 */
using Engine;
using Engine.UI.Widgets;
using Framework.Clocks;
using Framework.Tests.Foundation;

namespace Framework.Tests.Clocks;

public sealed class DateWidgetsTests : ClockFixture
{
    /// <summary>
    /// Field initializers run before the base constructor, so the culture is in place by the time
    /// the fixture builds its host.
    /// </summary>
    private readonly CultureScope culture = new("en-US");

    /// <summary>
    /// xUnit calls this after each case. The fixture's part must still run, as it stops the log
    /// capture, resets the app-wide clock and zone and deletes the data folder.
    /// </summary>
    public override void Dispose()
    {
        culture.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The object is off before the component is added, so nothing that happens on enabling runs
    /// until the caller has set the fields and calls SetActive(true) on so.
    /// </summary>
    private static T Inactive<T>(string name, out SceneObject so) where T : Component, new()
    {
        so = new SceneObject(name);
        so.SetActive(false);
        return so.AddComponent<T>();
    }

    /// <summary>
    /// 03:04:05 UTC plus nine hours is 12:04 PM; with the offset changed to minus 150 minutes it is
    /// 00:34, shown as 12:34 AM. The second text must appear without setting the date again or
    /// stepping a frame. Reading gmtString gives back the UTC moment in another layout, not the
    /// local time.
    /// </summary>
    [Fact]
    public void A_date_text_shows_the_utc_moment_in_the_users_zone_and_follows_a_change()
    {
        TimeZoneData.currentTimeZoneOffset.Value = TimeSpan.FromHours(9);
        var widget = Inactive<DateTimeText>("When", out var so);
        var label = so.AddComponent<Text>();
        widget.displayDate = false;
        so.SetActive(true);
        widget.gmtString = "2020-01-02T03:04:05Z";

        Assert.Equal("12:04 PM", label.text);
        Assert.Equal("2020-01-02 03:04:05", widget.gmtString);
        TimeZoneData.currentTimeZoneOffset.Value = TimeSpan.FromMinutes(-150);
        Assert.Equal("12:34 AM", label.text);
    }

    // format, display date, display time, shown: an empty format takes the shared patterns, the date one last
    [Theory]
    [InlineData("", true, true, "general")]
    [InlineData("", false, true, "12:04 PM")]
    [InlineData("", true, false, "2 Jan 2020")]
    [InlineData("", false, false, "2 Jan 2020")]
    [InlineData("HH:mm", false, false, "12:04")]
    public void A_date_text_picks_its_own_format_or_the_shared_one_for_what_it_displays(string format, bool date, bool time, string shown)
    {
        TimeZoneData.currentTimeZoneOffset.Value = TimeSpan.FromHours(9);
        var widgets = new DateTimeText[2];
        for (int i = 0; i < widgets.Length; i++)
        {
            widgets[i] = Inactive<DateTimeText>("When " + i, out var so);
            so.AddComponent<RichText>();
            (widgets[i].format, widgets[i].displayDate, widgets[i].displayTime) = (format, date, time);
            so.SetActive(true);
        }

        // One call sets each widget in the array, which is why two are built. Their labels are
        // RichText, so the result is read from textProComp.
        DateTimeText.SetGMTString(ref widgets, "2020-01-02T03:04:05Z");

        // the culture's general form, whichever space its tables put before "PM"
        if (shown == "general") shown = new DateTime(2020, 1, 2, 12, 4, 5).ToString("G", System.Globalization.CultureInfo.CurrentCulture);
        Assert.All(widgets, w => Assert.Equal(shown, w.textProComp!.text));
    }

    // left, right, now, shown
    [Theory]
    [InlineData("10:00", "12:00", "11:00", 0.5f)]
    [InlineData("10:00", "12:00", "09:00", 0f)]
    [InlineData("10:00", "12:00", "13:00", 1f)]
    [InlineData("10:00", "10:00", "09:59", 0f)]
    [InlineData("10:00", "10:00", "10:00", 1f)]
    [InlineData("12:00", "10:00", "11:00", 1f)]
    public void A_date_slider_shows_how_far_now_is_between_its_moments(string left, string right, string now, float shown)
    {
        // The clock's present is its Start plus the seconds already run, so those are taken off to
        // make now land on the wanted time.
        host.Clock.Start = At("2026-03-01 " + now).AddSeconds(-host.Clock.Now);
        var dateSlider = Inactive<DateTimeSlider>("Progress", out var so);
        var slider = so.AddComponent<Slider>();
        so.SetActive(true);
        dateSlider.UpdateValues(At("2026-03-01 " + left), At("2026-03-01 " + right));
        host.Step();

        // At 11:00 one of two hours has passed, giving 0.5; outside the range the result is held
        // at 0 or 1. Equal moments leave a span of zero, where a plain division could give NaN, so
        // the side decides: 0 at 09:59, 1 at 10:00. With the moments reversed, 11:00 is already
        // past the right one, 10:00, and gives 1. Three decimals absorb the frame stepped above.
        Assert.Equal(shown, slider.value, 3);
        Assert.False(float.IsNaN(dateSlider.v));
    }

    [Fact]
    public void A_date_picker_starts_on_the_first_of_january_of_its_first_year_and_offers_a_leap_february()
    {
        SetLocal(At("2026-05-05 10:00:00"));
        var picker = Inactive<DatePicker>("Picker", out var so);
        // Puts a dropdown on its own child object of the picker. The picker's three fields are
        // filled with these before it is enabled.
        Dropdown Child(string name)
        {
            var d = new SceneObject(name);
            d.transform.SetParent(so.transform);
            return d.AddComponent<Dropdown>();
        }
        picker.dateDropdown = Child("Day");
        picker.monthDropdown = Child("Month");
        picker.yearDropDown = Child("Year");
        so.SetActive(true);

        Assert.Equal((1, 1, 1920), (picker.date, picker.month, picker.year));
        // Years are listed newest first, from the present year, while the starting selection is
        // the oldest, 1920.
        Assert.Equal("2026", picker.yearDropDown.options[0].text);
        // 31 is set while January is still selected, so it is valid at that point. February 2024
        // has 29 days, so the later month change must pull the date to 29 and shorten the options,
        // and 2023 pulls both to 28. A month of 40 is cut to 12.
        picker.date = 31;
        picker.year = 2024;
        picker.month = 2;
        Assert.Equal(29, picker.dateDropdown.options.Count);
        Assert.Equal((29, 2, 2024), (picker.date, picker.month, picker.year));
        picker.year = 2023;
        Assert.Equal((28, 28), (picker.date, picker.dateDropdown.options.Count));
        picker.month = 40;
        Assert.Equal(12, picker.month);
    }

    // selected, step, expected
    [Theory]
    [InlineData("2024-03-31", "month 4", "2024-04-30")]
    [InlineData("2024-01-31", "add months 1", "2024-02-29")]
    [InlineData("2023-01-31", "add months 1", "2023-02-28")]
    [InlineData("2024-02-29", "year 2023", "2023-02-28")]
    [InlineData("2024-03-10", "day 40", "2024-03-31")]
    [InlineData("2018-01-03", "add days -10", "2018-01-01")]
    [InlineData("2024-03-10", "add years 10", "2026-05-05")]
    public void The_date_holder_stays_within_its_month_and_its_bounds(string selected, string step, string expected)
    {
        // Now doubles as the upper bound, which is why ten years added to 2024 stop at 2026-05-05.
        // No lower bound is set here, yet ten days before 3 January 2018 stop at 2018-01-01, the
        // holder's own default. Within the bounds the day is cut to the month's length: 31 March
        // moved to month 4 gives 30 April.
        SetLocal(At("2026-05-05 00:00:00"));
        var holder = Inactive<MonoDateTime>("Date", out var so);
        holder.defaultVal = selected;
        so.SetActive(true);
        int changes = 0;
        holder.ValChanged += () => changes++;
        // The last word is the number, so "add days -10" gives -10. The prefixes below don't
        // clash, because "add months" does not start with "month"; what matches none of them is
        // "add years".
        int n = int.Parse(step.Split(' ')[^1], System.Globalization.CultureInfo.InvariantCulture);

        if (step.StartsWith("month", StringComparison.Ordinal)) holder.SetMonth(n);
        else if (step.StartsWith("year", StringComparison.Ordinal)) holder.SetYear(n);
        else if (step.StartsWith("day", StringComparison.Ordinal)) holder.SetDayOfMonth(n);
        else if (step.StartsWith("add months", StringComparison.Ordinal)) holder.AddMonths(n);
        else if (step.StartsWith("add days", StringComparison.Ordinal)) holder.AddDays(n);
        else holder.AddYears(n);

        Assert.Equal(At(expected), holder.selectedTime.Date);
        // Cutting the date back to a valid one must be part of the same change and not raise a
        // second notification.
        Assert.Equal(1, changes);
    }

    // min, max, default, preset selection, selected, lower bound, upper bound (now is 2026-05-05 10:00)
    [Theory]
    [InlineData("2018", "", "", "", "2026-05-05 10:00", "2018-01-01", "2026-05-05 10:00")]
    [InlineData("2018", "", "2010-06-01", "", "2018-01-01", "2018-01-01", "2026-05-05 10:00")]
    [InlineData("not a date", "2020-12-31", "2030-01-01", "", "2020-12-31", "0001-01-01", "2020-12-31")]
    [InlineData("2018", "2020", "2019-02-03", "", "2019-02-03", "2018-01-01", "2020-01-01")]
    [InlineData("2018", "", "2019-02-03", "2021-07-08", "2021-07-08", "2018-01-01", "2026-05-05 10:00")]
    [InlineData("2018", "", "", "2017-07-08", "2018-01-01", "2018-01-01", "2026-05-05 10:00")]
    public void The_date_holder_reads_its_bounds_and_first_date_when_enabled(string min, string max, string def, string preset, string selected, string lower, string upper)
    {
        using var _ = new CultureScope("en-US");
        SetLocal(At("2026-05-05 10:00:00"));
        var holder = Inactive<MonoDateTime>("Date", out var so);
        (holder.minVal, holder.maxVal, holder.defaultVal) = (min, max, def);
        // A selection made before enabling takes the place of the default: 2021-07-08 wins over
        // 2019-02-03. It is still held to the bounds, so 2017-07-08 becomes 2018-01-01.
        if (preset.Length > 0) holder.selectedTime = At(preset);
        so.SetActive(true);

        // A bare year means its first of January. An empty max or default means now, and an
        // unreadable min leaves the lower bound at the smallest DateTime. The default is held to
        // the bounds too: 2010-06-01 is raised to 2018-01-01, and 2030-01-01 is lowered to
        // 2020-12-31.
        Assert.Equal((At(selected), At(lower), At(upper)), (holder.selectedTime, holder.minValDT, holder.maxValDT));
        // A bound given as "2018" must come back as a full date and time in the culture's general
        // form, and the text of the selection uses the same form.
        Assert.Equal(At(lower).ToString(System.Globalization.CultureInfo.CurrentCulture), holder.minVal);
        Assert.Equal(holder.selectedTime.ToString(System.Globalization.CultureInfo.CurrentCulture), holder.selectedTimeString);

        so.SetActive(false); // the bounds written back read the same
        so.SetActive(true);
        Assert.Equal((At(selected), At(lower), At(upper)), (holder.selectedTime, holder.minValDT, holder.maxValDT));
    }

    /// <summary>
    /// GridStart goes back from the first of the month to the nearest start day, by zero to six
    /// days. 1 June 2026 is a Monday, so a Monday grid starts on it; 1 May 2026 is a Friday, so a
    /// grid starting on Saturday goes back six days to 25 April.
    /// </summary>
    [Theory]
    [InlineData("2026-03-10", DayOfWeek.Monday, "2026-02-23")] // the first is a Sunday: six days back
    [InlineData("2026-03-10", DayOfWeek.Sunday, "2026-03-01")]
    [InlineData("2026-06-10", DayOfWeek.Monday, "2026-06-01")]
    [InlineData("2026-05-10", DayOfWeek.Saturday, "2026-04-25")]
    public void A_day_grid_starts_on_its_first_weekday(string selected, DayOfWeek startDay, string start)
        => Assert.Equal(At(start), MonoDateTimeDayGrid.GridStart(At(selected), startDay));

    [Fact]
    public void The_day_grid_shows_its_days_colours_the_selection_and_a_click_selects_a_day()
    {
        // Late December keeps the holder's upper bound clear of the dates picked below.
        SetLocal(At("2026-12-31 00:00:00"));
        var holder = Inactive<MonoDateTime>("Date", out var so);
        holder.defaultVal = "2026-03-10";
        so.SetActive(true);
        var grid = Inactive<MonoDateTimeDayGrid>("Grid", out var gridObject);
        grid.refDateTime = holder;
        grid.startDay = DayOfWeek.Monday;
        grid.activeDaysColor = Color.black;
        grid.selectedDayColor = Color.red;
        grid.inactiveDaysColor = Color.blue;
        // 42 cells make six weeks, enough for any month: at most six leading days plus 31 is 37.
        // They are in gridItems before the grid is enabled and fills them.
        for (int i = 0; i < 42; i++)
        {
            var cell = new SceneObject("Day " + i);
            cell.transform.SetParent(gridObject.transform);
            cell.AddComponent<Text>();
            grid.gridItems.Add(cell.AddComponent<MonoDateTimeDayGridItem>());
        }
        gridObject.AddComponent<Text>();
        var text = gridObject.AddComponent<MonoDateTimeText>();
        text.refDateTime = holder;
        gridObject.SetActive(true);

        // The grid starts on Monday 23 February, so index 6 is 1 March and index 15 is 10 March.
        // One-digit days are padded with a space to two characters. 23 February lies outside the
        // selected month and takes the inactive colour.
        Assert.Equal(["23", " 1", "10"], new[] { 0, 6, 15 }.Select(i => grid.gridItems[i].Label!.text));
        Assert.Equal([Color.blue, Color.black, Color.red], new[] { 0, 6, 15 }.Select(i => grid.gridItems[i].Label!.color));
        Assert.Equal("10/03/2026", gridObject.GetComponent<Text>()!.text);

        // Clicking a day of the neighbouring month moves the grid to that month: 1 February 2026
        // is a Sunday, so with a Monday start the grid begins six days earlier, on 26 January. The
        // text on the same object follows the same holder.
        grid.gridItems[0].OnPointerClick(new Engine.UI.Events.PointerEventData(null));
        Assert.Equal(At("2026-02-23"), holder.selectedTime);
        Assert.Equal(At("2026-01-26"), grid.gridStartTime);
        Assert.Equal("23/02/2026", gridObject.GetComponent<Text>()!.text);
    }

    /// <summary>
    /// Counts the notifications an extension receives, so a test can tell one subscription from two
    /// or none.
    /// </summary>
    private sealed class CountingExt : MonoDateTimeExtBase
    {
        public int calls;
        public override void OnValChange() => calls++;
    }

    /// <summary>
    /// Gives an enabled holder with the date selected. Now is set to the end of 2026 because a date
    /// past it would be cut back.
    /// </summary>
    private MonoDateTime Holder(string selected)
    {
        SetLocal(At("2026-12-31 00:00:00"));
        var holder = Inactive<MonoDateTime>("Date", out var so);
        holder.defaultVal = selected;
        so.SetActive(true);
        return holder;
    }

    /// <summary>
    /// The parent is set before the grid is added, so under an inactive parent the grid stays
    /// disabled until the parent is shown. The holder is left for the caller to hand over, through
    /// a group or SetRefDateTime.
    /// </summary>
    private static MonoDateTimeDayGrid Grid(SceneObject parent, int cells)
    {
        var so = new SceneObject("Grid");
        so.transform.SetParent(parent.transform);
        var grid = so.AddComponent<MonoDateTimeDayGrid>();
        for (int i = 0; i < cells; i++)
        {
            var cell = new SceneObject("Day " + i);
            cell.transform.SetParent(so.transform);
            cell.AddComponent<Text>();
            grid.gridItems.Add(cell.AddComponent<MonoDateTimeDayGridItem>());
        }
        return grid;
    }

    [Fact]
    public void A_group_shown_and_hidden_again_follows_its_holder_once_and_only_while_shown()
    {
        var holder = Holder("2026-03-10");
        var group = Inactive<MonoDateTimeExtGroup>("Calendar", out var so);
        var counter = so.AddComponent<CountingExt>();
        var grid = Grid(so, 7);
        group.exts = [counter, grid];

        // Three toggles show, hide and show the group again. A subscription left over from the
        // first showing would make the counter rise by two for the single SetDate below.
        group.ToggleGroup(holder);
        group.ToggleGroup(holder);
        group.ToggleGroup(holder);
        Assert.True(so.activeSelf);
        Assert.Same(holder, group.refDateTime);
        // Drops the calls made while the group was being shown, so that only changes of the date
        // count from here.
        counter.calls = 0;
        holder.SetDate(At("2026-03-12"));
        Assert.Equal(1, counter.calls);

        grid.gridItems[2].OnPointerClick(new Engine.UI.Events.PointerEventData(null)); // the grid of March starts on Sunday 1 March
        Assert.Equal(At("2026-03-03"), holder.selectedTime);
        Assert.Equal(2, counter.calls);

        // The holder goes on changing after the group is hidden, but the count has to stay at 2.
        group.DeactivateGroup();
        holder.SetDate(At("2026-03-20"));
        Assert.Equal(2, counter.calls);
    }

    [Fact]
    public void An_extension_given_its_holder_while_shown_follows_it_and_a_grid_answers_clicks()
    {
        var holder = Holder("2026-03-10");
        var page = new SceneObject("Page");
        var grid = Grid(page, 7);
        var counter = page.AddComponent<CountingExt>();

        // The page is active, so handing over the holder must subscribe and refresh at once
        // instead of waiting for an enable: cell 0 already shows 1 March.
        grid.SetRefDateTime(holder);
        counter.SetRefDateTime(holder);
        counter.SetRefDateTime(null); // stops following, keeps the reference
        Assert.Equal(" 1", grid.gridItems[0].Label!.text);

        grid.gridItems[4].OnPointerClick(new Engine.UI.Events.PointerEventData(null));
        Assert.Equal(At("2026-03-05"), holder.selectedTime);
        Assert.Equal(" 5", grid.gridItems[4].Label!.text);
        // The one call came when the holder was handed over; the click's change came after the
        // null and must not be counted.
        Assert.Equal(1, counter.calls);
        Assert.Same(holder, counter.refDateTime);
    }

    // selected, years, months, days, expected: years first, then months, then days
    [Theory]
    [InlineData("2024-02-29", 1, 1, 0, "2025-03-28")]
    [InlineData("2024-01-31", 0, 1, 1, "2024-03-01")]
    [InlineData("2024-03-10", 0, 0, -10, "2024-02-29")]
    public void An_add_button_steps_its_holder_by_years_then_months_then_days(string selected, int years, int months, int days, string expected)
    {
        // The first row proves the order: 2024-02-29 plus a year is 2025-02-28, and a month more
        // is 2025-03-28, whereas months first would end on 2025-03-29. In the second row 31
        // January becomes 29 February, and one day more is 1 March.
        var holder = Holder(selected);
        var button = Inactive<MonoDateTimeAddBtn>("Next", out var so);
        (button.addYears, button.addMonths, button.addDays, button.refDateTime) = (years, months, days, holder);
        so.SetActive(true);
        int changes = 0;
        holder.ValChanged += () => changes++;

        button.OnPointerClick(new Engine.UI.Events.PointerEventData(null));

        Assert.Equal(At(expected), holder.selectedTime.Date);
        // Each non-zero step is its own change of the holder, so listeners also hear of the dates
        // in between, while a step of zero stays silent. The first row gives two changes and the
        // third gives one.
        Assert.Equal(new[] { years, months, days }.Count(n => n != 0), changes);
    }
}
