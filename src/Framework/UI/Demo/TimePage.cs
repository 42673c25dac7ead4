using System.Globalization;
using Engine;
using Engine.IO;
using Engine.UI.Widgets;
using Framework.Clocks;
using Framework.Languages;
using Framework.Net;
using Framework.UI.Building;

namespace Framework.UI.Demo;

/// <summary>
/// The showcase's "Time" page: a live clock in the chosen zone, a zone dropdown that every clock on the page follows,
/// a countdown to a bell rung by the minute clock, and a date picker. Positions are public so window tests can click them.
/// </summary>
public static class TimePage
{
    /// <summary>The zones offered besides the automatic one (the platform's IANA ids).</summary>
    public static readonly string[] ZoneIds =
    {
        "Europe/London", "Asia/Seoul", "America/New_York", "Asia/Kolkata", "America/St_Johns", "Australia/Adelaide",
    };
    public static readonly Color Card = Color.FromBytes(90, 120, 210);
    public static readonly Vector2 ClockCentre = new(540, 1430), ClockSize = new(960, 380);
    public static readonly Vector2 ZoneCentre = new(540, 1130), ZoneSize = new(820, 96);
    public static readonly Vector2 BellCentre = new(540, 800), BellSize = new(960, 380);
    public static readonly Vector2 PickerCentre = new(540, 440);
    /// <summary>The clock's format; the page logs what it shows when the zone changes.</summary>
    public const string ClockFormat = "HH:mm:ss";

    private static Color Ink => ToolkitScene.Ink;

    /// <summary>Builds the page over the whole canvas, below the showcase's title.</summary>
    public static void Build(Transform page)
    {
        ScreenKit.Label(page, "Hint", Spot.FromCorner(new Vector2(540, 1680), new Vector2(1000, 80)), "시계 · 시간대 · 날짜 · clock, time zone, dates", 40, Ink).Localized("time_hint");
        Zones(page);
        var clock = Clock(page);
        ZoneDropdown(page, clock);
        Bell(page);
        Picker(page);
    }

    // The zone list and the clock offset; in the demo the time service is the showcase's own.
    private static void Zones(Transform page)
    {
        if (Settings.GetBool(NetworkPanel.DemoSetting, true))
            Settings.Override(TimeZoneData.TimeServiceSetting, Settings.Get(NetworkInfo.ServiceSetting));
        var holder = ScreenKit.Node(page, "Time Zones", Spot.FromCorner(new Vector2(5, 5), new Vector2(10, 10)));
        holder.SetActive(false);
        var data = holder.AddComponent<TimeZoneData>();
        data.allZonesJson = new TextAsset("zones", TimeZoneData.ZonesJson(ZoneIds, Engine.Time.utcNow), []);
        holder.SetActive(true);
    }

    private static UIClock Clock(Transform page)
    {
        var card = ScreenKit.Box(page, "Clock Card", Spot.FromCorner(ClockCentre, ClockSize), Card, raycast: false).transform;
        var time = ScreenKit.Label(card, "Time", Spot.FromCorner(new Vector2(480, 240), new Vector2(900, 160)), "", 140, Color.white, FontStyle.Bold);
        var clock = ScreenKit.Attach<UIClock>(time.sceneObject, c => { c.textComp = time; c.format = ClockFormat; });
        var date = ScreenKit.Label(card, "Date", Spot.FromCorner(new Vector2(480, 120), new Vector2(900, 70)), "", 48, Color.white);
        var day = ScreenKit.Attach<UIClock>(date.sceneObject, c => { c.textComp = date; c.format = DateFormat(); });
        Localization.CurrentLanguageUpdated += () =>
        {
            if (!day.Exists()) return;
            day.format = DateFormat();
            day.Refresh();
        };
        var zone = ScreenKit.Label(card, "Zone", Spot.FromCorner(new Vector2(480, 45), new Vector2(900, 60)), "", 38, Color.white);
        ScreenKit.Attach<TimeZoneText>(zone.sceneObject, _ => { });
        return clock;
    }

    private static void ZoneDropdown(Transform page, UIClock clock)
    {
        ScreenKit.Label(page, "Zone Caption", Spot.FromCorner(ZoneCentre + new Vector2(0, 86), new Vector2(820, 60)), "Time zone", 40, Ink, FontStyle.Bold).Localized("time_zone");
        var dropdown = ScreenKit.Dropdown(page, "Zone", Spot.FromCorner(ZoneCentre, ZoneSize), 40, Ink);
        ScreenKit.Attach<TimeZoneDropdown>(dropdown.sceneObject, _ => { });
        // a line per change, on the next frame when the zone has been applied: a run's log says what the clock
        // showed against the UTC it stood for
        dropdown.onValueChanged.AddListener(_ => clock.StartRoutine(LogShown(clock)));
    }

    private static System.Collections.IEnumerator LogShown(UIClock clock)
    {
        yield return null;
        clock.Refresh();
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Time page: {TimeZoneData.currentTimeZone.Value} shows {clock.dt:HH:mm:ss} at UTC {Engine.Time.utcNow:HH:mm:ss}"));
    }

    // A bell on the next whole two minutes of the device's clock, rung by the minute clock, and rescheduled.
    private static void Bell(Transform page)
    {
        var card = ScreenKit.Box(page, "Bell Card", Spot.FromCorner(BellCentre, BellSize), Color.white, raycast: false).transform;
        ScreenKit.Label(card, "Caption", Spot.FromCorner(new Vector2(480, 320), new Vector2(900, 70)), "Next bell in", 44, Ink, FontStyle.Bold).Localized("next_bell");
        var count = ScreenKit.Label(card, "Countdown", Spot.FromCorner(new Vector2(480, 200), new Vector2(900, 150)), "", 120, ToolkitScene.Accent, FontStyle.Bold);
        var ticker = ScreenKit.Attach<UITimeTicker>(count.sceneObject, t => { t.text = count; t.countdown = true; t.showHours = false; });
        var at = ScreenKit.Label(card, "Rings At", Spot.FromCorner(new Vector2(480, 90), new Vector2(900, 60)), "", 38, Ink);
        var when = ScreenKit.Attach<DateTimeText>(at.sceneObject, d => { d.text = at; d.format = RingsAtFormat(); });
        // the format is the table's: a language change writes the time again in it
        Localization.CurrentLanguageUpdated += () =>
        {
            if (!when.Exists()) return;
            when.format = RingsAtFormat();
            when.Refresh();
        };
        var rang = ScreenKit.Label(card, "Rang", Spot.FromCorner(new Vector2(480, 35), new Vector2(900, 50)), "The bell has not rung yet", 32, ToolkitScene.Calm);
        var rangAt = LiveText.On(rang, () => Localization.GetString("bell_not_rung", "The bell has not rung yet"));
        void Schedule()
        {
            var local = DeviceClock.Now;
            var next = new DateTime(local.Ticks - local.Ticks % TimeSpan.TicksPerMinute).AddMinutes(2 - local.Minute % 2);
            ticker.StartClock(next);
            when.gmtString = (next - DeviceClock.Offset).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
            GameClock.AddEvent(new ClockEvent(next, () =>
            {
                if (!rang.Exists()) return;
                string at = DeviceClock.Now.ToString("T", CultureInfo.CurrentCulture);
                rangAt.compose = () => LiveText.Format("bell_rang", "Rang at {0}", at);
                rangAt.Refresh();
                Schedule();
            }));
        }
        Schedule();
    }

    private static void Picker(Transform page)
    {
        ScreenKit.Label(page, "Picker Caption", Spot.FromCorner(PickerCentre + new Vector2(0, 110), new Vector2(900, 60)), "Pick a date", 40, Ink, FontStyle.Bold).Localized("pick_date");
        var day = ScreenKit.Dropdown(page, "Day", Spot.FromCorner(PickerCentre + new Vector2(-330, 0), new Vector2(200, 96)), 40, Ink);
        var month = ScreenKit.Dropdown(page, "Month", Spot.FromCorner(PickerCentre + new Vector2(-60, 0), new Vector2(300, 96)), 40, Ink);
        var year = ScreenKit.Dropdown(page, "Year", Spot.FromCorner(PickerCentre + new Vector2(260, 0), new Vector2(300, 96)), 40, Ink);
        var shown = ScreenKit.Label(page, "Picked", Spot.FromCorner(PickerCentre - new Vector2(0, 110), new Vector2(900, 60)), "", 40, Ink);
        var holder = ScreenKit.Node(page, "Date Picker", Spot.FromCorner(PickerCentre, new Vector2(10, 10)));
        holder.SetActive(false);
        var picker = holder.AddComponent<DatePicker>();
        picker.dateDropdown = day;
        picker.monthDropdown = month;
        picker.yearDropDown = year;
        bool built = false;
        void Show()
        {
            if (!built)
            {
                // the picker starts at its earliest year; the page opens on today once its lists exist
                built = true;
                var today = DeviceClock.Now;
                picker.year = today.Year;
                picker.month = today.Month;
                picker.date = today.Day;
            }
            shown.text = new DateTime(picker.year, picker.month, picker.date).ToString(DateFormat(), CultureInfo.CurrentCulture);
        }
        picker.Changed += Show;
        Localization.CurrentLanguageUpdated += () =>
        {
            if (shown.Exists() && built) Show();
        };
        holder.SetActive(true);
    }

    // the table's date format: a language without the culture's day and month names writes them in numbers
    private static string DateFormat() => Localization.GetString("date_format", "dddd, d MMMM yyyy");

    private static string RingsAtFormat() => Localization.GetString("rings_at_format", "'rings at' h:mm tt");
}
