/*
 * Checks TimeZoneData: the zone list, the label and offset of the zone in use, its storage, and
 * the device clock's offset from a time service. Data() builds the component, whose requests go to
 * a LoopbackServer, so tests that need a reply step frames through StepUntil until its effect
 * shows. Service addresses have to be overridden before Data() enables the component. Results are
 * read from statics of TimeZoneData and DateTimeExt. Index 0 of the resulting list is the
 * automatic zone.
 */
using Engine;
using Engine.IO;
using Framework.Clocks;
using Framework.Foundation;
using Framework.Net;
using Framework.Tests.Foundation;
using Tests.Fixtures;

namespace Framework.Tests.Clocks;

public sealed class TimeZoneDataTests : ClockFixture
{
    /// <summary>
    /// Two parallel arrays, paired by position. In TimeZoneData.allZones each entry sits one
    /// higher, behind the automatic zone: SetCurrentTimeZone(3) picks St John's, -210 minutes.
    /// </summary>
    private const string Zones = """{"names":["London","Tokyo","St John's","Kolkata"],"offsetMinutes":[0,540,-210,330]}""";
    private readonly LoopbackServer server = LoopbackServer.Start();

    public TimeZoneDataTests()
    {
        host.FrameDelta = 0.001f; // game time crawls, so no time-out strikes while a reply travels
        Settings.Override(Framework.Net.NetworkInfo.ServiceSetting, server.Url("/zone"));
        // The time service fails by default, so a clock offset can be measured just in the tests
        // that name another address.
        Settings.Override(TimeZoneData.TimeServiceSetting, server.Url("/fail"));
    }

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }

    private TimeZoneData Data(string? zones = Zones, bool fixedByServer = false)
    {
        var so = new SceneObject("Time Zones");
        // The component is configured while inactive; enabling it is what makes it read the list
        // and send its requests, so the fields have to be set before that.
        so.SetActive(false);
        var data = so.AddComponent<TimeZoneData>();
        data.allZonesJson = zones is null ? null : new TextAsset("zones", zones, []);
        data.systemOffsetFixedByServer = fixedByServer;
        so.SetActive(true);
        return data;
    }

    private void StepUntil(Func<bool> condition)
    {
        // Replies arrive in real time while game time crawls, so the limit is on the wall clock:
        // after 20 seconds a reply that never comes gives a failure and not a hang.
        var guard = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(guard.Elapsed < TimeSpan.FromSeconds(20), "the condition never held");
            Thread.Sleep(1);
            host.Step();
        }
    }

    [Theory]
    [InlineData(540, "(GMT+9:00) Asia/Seoul")]
    [InlineData(330, "(GMT+5:30) Asia/Seoul")]
    [InlineData(0, "(GMT0:00) Asia/Seoul")]
    [InlineData(-300, "(GMT-5:00) Asia/Seoul")]
    [InlineData(-210, "(GMT-3:30) Asia/Seoul")]
    [InlineData(-30, "(GMT-0:30) Asia/Seoul")]
    [InlineData(30, "(GMT+0:30) Asia/Seoul")]
    [InlineData(765, "(GMT+12:45) Asia/Seoul")]
    public void A_zone_label_has_the_sign_hours_and_minutes_of_its_offset(int minutes, string label)
        => Assert.Equal(label, TimeZoneData.ZoneLabel(TimeSpan.FromMinutes(minutes), "Asia/Seoul"));

    [Fact]
    public void A_new_run_measures_its_local_offset_from_the_device_zone()
    {
        DeviceClock.Zone = TimeZoneInfo.FindSystemTimeZoneById("Asia/Kolkata");
        _ = new HeadlessHost(dataFolder: dir); // a new run has measured nothing yet
        Assert.Equal(new TimeSpan(5, 30, 0), DateTimeExt.LocalTimeOffsetSpan);
    }

    [Theory]
    [InlineData("Asia/Seoul", "(GMT+9:00) Asia/Seoul")]
    [InlineData("Asia/Kolkata", "(GMT+5:30) Asia/Seoul")]
    [InlineData("Etc/UTC", "(GMT0:00) Asia/Seoul")]
    [InlineData("America/St_Johns", "(GMT-3:30) Asia/Seoul")]
    public void The_automatic_zone_is_labelled_from_the_device_offset_and_the_services_zone(string device, string label)
    {
        DeviceClock.Zone = TimeZoneInfo.FindSystemTimeZoneById(device);
        SetLocal(At("2026-01-15 12:00:00"));
        Data();
        // Until the geolocation reply is handled, entry 0 reads Automatic. The reply supplies the
        // name, Asia/Seoul in all rows, and the device zone supplies the offset.
        StepUntil(() => TimeZoneData.allZones.names[0] != "Automatic");

        Assert.Equal(label, TimeZoneData.allZones.names[0]);
        Assert.Equal(label, TimeZoneData.currentTimeZone.Value);
        // The automatic zone and the four of Zones: the label replaces entry 0 and does not add
        // one.
        Assert.Equal(5, TimeZoneData.allZones.names.Count);
    }

    [Fact]
    public void A_chosen_zone_applies_its_offset_and_name_and_survives_a_restart()
    {
        Data();
        var shifts = new List<TimeSpan>();
        // Subscribed after Data(), so `shifts` records what the choice itself causes: one update,
        // not several.
        TimeZoneData.currentTimeZoneOffset.Updated += () => shifts.Add(TimeZoneData.currentTimeZoneOffset.Value);

        TimeZoneData.SetCurrentTimeZone(3);
        host.Step(); // the store is written at the end of the frame

        Assert.Equal([TimeSpan.FromMinutes(-210)], shifts);
        Assert.Equal("St John's", TimeZoneData.currentTimeZone.Value);
        Assert.Equal(TimeSpan.FromMinutes(-210), DateTimeExt.LocalTimeOffsetSpan);

        // Reset drops the state held in statics and Reload takes up the stored values again, so
        // the zone found below has come from the store.
        TimeZoneData.Reset(); // a new run of the app
        Prefs.Reload();
        Data();
        Assert.Equal("St John's", TimeZoneData.currentTimeZone.Value);
        Assert.Equal(TimeSpan.FromMinutes(-210), TimeZoneData.currentTimeZoneOffset.Value);

        TimeZoneData.SetCurrentTimeZone(0); // the automatic zone is the device's
        Assert.Equal(TimeSpan.FromHours(9), TimeZoneData.currentTimeZoneOffset.Value);
        // Picking the automatic zone removes the stored name instead of saving one.
        Assert.False(Prefs.HasKey(TimeZoneData.StoredZoneKey));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("""{"names":["A","B"],"offsetMinutes":[60]}""")]
    [InlineData("""{"names":"A","offsetMinutes":[60]}""")]
    [InlineData("""{"names":["A",null],"offsetMinutes":[60,120]}""")]
    [InlineData("""{"names":["A","B"],"offsetMinutes":[60,2000000000]}""")]
    [InlineData("""{"names":["A"],"offsetMinutes":[-2147483648]}""")]
    [InlineData("""{"names":["A"],"offsetMinutes":[-841]}""")]
    public void A_bad_zone_list_gives_a_log_line_and_only_the_automatic_zone(string zones)
    {
        // One bad entry costs the whole list: with a missing offset, a null name or a number out
        // of range, the good zone A is not kept either. -841 minutes is one past 14 hours.
        Data(zones);

        Assert.Equal(["Automatic"], TimeZoneData.allZones.names);
        Assert.Contains(logs, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Time zones:", StringComparison.Ordinal));
        TimeZoneData.SetCurrentTimeZone(1); // no such zone: the automatic one
        Assert.Equal(TimeSpan.FromHours(9), TimeZoneData.currentTimeZoneOffset.Value);
    }

    // replies a service should not send: none of them may throw out of the reply's callback
    public static TheoryData<string> BadReplies =>
    [
        "",
        "not json",
        "[1,2]",
        "\"text\"",
        "null",
        """{"timezone":5,"currentFileTime":{"n":1}}""",
        """{"timezone":"Asia/Seoul","timezone":"Asia/Tokyo","currentFileTime":"1","currentFileTime":"2"}""",
        """{"timezone":"","currentFileTime":"soon"}""",
    ];

    [Theory]
    [MemberData(nameof(BadReplies))]
    public void A_bad_geolocation_or_clock_reply_changes_nothing(string reply)
    {
        Data();

        // Each reply goes to both readers, which is why rows spoil both fields. No frame is
        // stepped, so the server's own zone reply does not come into it.
        TimeZoneData.SetAutomaticLabel(reply);
        Assert.False(TimeZoneData.TryReadFileTime(reply, out _));

        Assert.Equal("Automatic", TimeZoneData.defTimeZone);
        Assert.Equal("Automatic", TimeZoneData.allZones.names[0]);
    }

    [Fact]
    public void ParseGMTToLocal_shifts_into_the_current_zone_and_cleans_the_text()
    {
        using var _ = new CultureScope("en-US");
        TimeZoneData.currentTimeZoneOffset.Value = TimeSpan.FromHours(2);
        string text = "2020-01-02T03:04:05Z";
        Assert.Equal(new DateTime(2020, 1, 2, 5, 4, 5), TimeZoneData.ParseGMTToLocal(ref text));
        Assert.Equal("2020-01-02 03:04:05", text);
        // its own offset is undone first, whatever zone the machine is in
        string withOffset = "2020-01-02 12:04:05+09:00";
        // 12:04:05 at +09:00 is 03:04:05 UTC, and the current zone's 2 hours make it 05:04:05.
        Assert.Equal(new DateTime(2020, 1, 2, 5, 4, 5), TimeZoneData.ParseGMTToLocal(ref withOffset));

        string bad = "tomorrow";
        // Text that is no date gives MinValue, without the 2 hours added and without an exception.
        Assert.Equal(DateTime.MinValue, TimeZoneData.ParseGMTToLocal(ref bad));
    }

    // the device clock 30 s fast; the time service's reply held for this many seconds of the world's clock
    [Theory]
    [InlineData(0.0)]
    [InlineData(2.0)]
    public void The_clock_offset_is_measured_against_the_time_service_half_way_through_the_request(double held)
    {
        var deviceUtc = host.Clock.UtcNow;
        long serverFileTime = deviceUtc.AddSeconds(-30).ToFileTimeUtc();
        Settings.Override(TimeZoneData.TimeServiceSetting, server.Url((held > 0 ? "/clock-held/" : "/clock/") + serverFileTime));
        Data();
        if (held > 0)
        {
            // The request must have reached the server before the clock is advanced, or the held
            // seconds would pass before it was sent and not count as its travel time.
            StepUntil(() => server.Hits("/clock-held/" + serverFileTime + "/api/json/utc/now") > 0);
            host.Clock.Advance(held);
            server.ReleaseHeld();
        }
        StepUntil(() => logs.Any(l => l.Message.Contains("SYSTEM CLOCK OFFSET")));

        // the server stamped its time as the request left: half the request's time is added to it
        double measured = (host.Clock.UtcNow - deviceUtc).TotalSeconds;
        // With 2 seconds held, the device has moved on by 2 when the reply lands; the server's -30
        // plus half the request is -29, so the offset is 31. A fast device gives a positive
        // offset.
        Assert.Equal(30 + measured / 2, DateTimeExt.systemOffsetSpan.TotalSeconds, 0.01);
        Assert.InRange(measured, held, held + 1);
    }

    [Theory]
    [InlineData("/fail")]
    [InlineData("/clock/soon")]
    [InlineData("/clock/-5")]
    [InlineData("/clock/99999999999999999999")]
    [InlineData("/clock/2650467743999999999")] // the calendar's last moment
    [InlineData("/clock/2650300000000000000")] // months before it: clocks would run past it
    public void A_failed_or_bad_clock_reply_leaves_the_offset_and_the_frame_goes_on(string path)
    {
        // A value other than zero, so that a reply which reset the offset would be noticed.
        DateTimeExt.systemOffsetSpan = TimeSpan.FromSeconds(4);
        Settings.Override(TimeZoneData.TimeServiceSetting, server.Url(path));
        Data();
        StepUntil(() => server.Hits(path + "/api/json/utc/now") > 0);
        // A hit is counted when the request arrives; these frames give the reply time to be
        // handled.
        host.Step(200);

        Assert.Equal(TimeSpan.FromSeconds(4), DateTimeExt.systemOffsetSpan);
        Assert.DoesNotContain(logs, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_clock_offset_fixed_by_the_server_is_not_measured()
    {
        Settings.Override(TimeZoneData.TimeServiceSetting, server.Url("/clock/" + host.Clock.UtcNow.AddSeconds(-30).ToFileTimeUtc()));
        Data(fixedByServer: true);
        StepUntil(() => server.AllHits >= 2);
        host.Step(200);

        // This service answers with a usable time 30 seconds behind, so a measurement would leave
        // about 30 here.
        Assert.Equal(TimeSpan.Zero, DateTimeExt.systemOffsetSpan);
    }

    [Fact]
    public void A_zone_choice_is_sent_as_TZUp_and_a_received_TZUp_follows_the_stored_choice()
    {
        int port = Framework.Tests.Net.LinkFixture.FreePort();
        var hubObject = new SceneObject("Hub");
        hubObject.SetActive(false);
        var hub = hubObject.AddComponent<LocalTCPServer>();
        hub.port = port;
        // Both ends live in one process: the hub's messanger holds the server, the satellite's
        // holds the client, and what is sent comes back through the static Received.
        hubObject.AddComponent<LocalTCPMessanger>().localTCPServers = [hub];
        hubObject.SetActive(true);
        var satelliteObject = new SceneObject("Satellite");
        satelliteObject.SetActive(false);
        var client = satelliteObject.AddComponent<LocalTCPClient>();
        client.port = port;
        client.connectOnEnable = true;
        satelliteObject.AddComponent<LocalTCPMessanger>().localTCPClient = client;
        satelliteObject.SetActive(true);
        var received = new List<string>();
        LocalTCPMessanger.Received += received.Add;
        try
        {
            Data();
            // A choice made before the satellite is connected would have no one to be sent to.
            StepUntil(() => hub.clientsCount > 0);

            TimeZoneData.SetCurrentTimeZone(2);
            StepUntil(() => received.Count > 0);
            Assert.Equal(["TZUp"], received);

            // another app stored its choice and told us
            Prefs.SetString(TimeZoneData.StoredZoneKey, "Kolkata");
            // The choice above went straight to the store, so it takes this message to make the
            // process apply Kolkata.
            LocalTCPMessanger.Send("TZUp");
            StepUntil(() => received.Count > 1);
            Assert.Equal("Kolkata", TimeZoneData.currentTimeZone.Value);
            Assert.Equal(TimeSpan.FromMinutes(330), TimeZoneData.currentTimeZoneOffset.Value);
        }
        finally { LocalTCPMessanger.Received -= received.Add; }
    }

    [Fact]
    public void The_zone_dropdown_lists_the_zones_applies_a_pick_and_shows_the_stored_choice_when_enabled_again()
    {
        Data();
        var so = new SceneObject("Zone");
        so.SetActive(false);
        var dropdown = so.AddComponent<Engine.UI.Widgets.Dropdown>();
        so.AddComponent<TimeZoneDropdown>();
        so.SetActive(true);
        Assert.Equal(["Automatic", "London", "Tokyo", "St John's", "Kolkata"], dropdown.options.Select(o => o.text));

        dropdown.value = 2;
        Assert.Equal(TimeSpan.FromHours(9), TimeZoneData.currentTimeZoneOffset.Value);
        so.SetActive(false);
        so.SetActive(true);
        Assert.Equal(2, dropdown.value);
        // Tokyo's 9 hours equal the device's, so it is the name that tells this pick from the
        // automatic zone.
        Assert.Equal("Tokyo", TimeZoneData.currentTimeZone.Value);

        StepUntil(() => dropdown.options[0].text != "Automatic"); // the geolocation reply renames the automatic entry
        Assert.Equal("(GMT+9:00) Asia/Seoul", dropdown.options[0].text);
    }

    [Theory]
    [InlineData("2026-01-15", -210, 60)]
    [InlineData("2026-07-15", -150, 120)] // summer time in both
    public void A_zone_list_comes_from_the_platforms_zones_at_the_given_moment(string day, int stJohns, int berlin)
    {
        // An id the platform does not know is left out with a warning, and names and offsets stay
        // aligned: four ids give three entries. The label takes the id's last part, with spaces
        // for underscores.
        string json = TimeZoneData.ZonesJson(["America/St_Johns", "Nowhere/Land", "Europe/Berlin", "Asia/Kolkata"], At(day));
        var zones = Engine.Net.JsonRecord.FromJson<AllZonesData>(json);

        Assert.Equal([stJohns, berlin, 330], zones.offsetMinutes);
        Assert.Equal([TimeZoneData.ZoneLabel(TimeSpan.FromMinutes(stJohns), "St Johns"), TimeZoneData.ZoneLabel(TimeSpan.FromMinutes(berlin), "Berlin"), "(GMT+5:30) Kolkata"], zones.names);
        Assert.Contains(logs, l => l.Level == LogLevel.Warning && l.Message.Contains("Nowhere/Land"));
    }
}
