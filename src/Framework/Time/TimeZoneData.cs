using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Engine.IO;
using Engine.Net;
using Framework.Foundation;
using Framework.Net;
using Framework.Observables;

namespace Framework.Clocks;

/// <summary>
/// The zone in which clocks show the time, the selectable zones, the automatic zone's label from the geolocation
/// service, and the device clock's offset measured against a time service. A zone change is sent as "TZUp".
/// </summary>
public sealed class TimeZoneData : Component
{
    /// <summary>Setting: the time service whose path "/api/json/utc/now" answers with "currentFileTime".</summary>
    public const string TimeServiceSetting = "net.timeService.url";
    public const string DefaultTimeService = "http://worldclockapi.com";
    /// <summary>The stored key of the chosen zone's name; absent for the automatic zone.</summary>
    public const string StoredZoneKey = "timeZone";
    public const string ZoneUpdateMessage = "TZUp";

    public TextAsset? allZonesJson;
    public bool systemOffsetFixedByServer;

    public static bool init;
    public static readonly ObservableString currentTimeZone = new();
    public static readonly ObservableVariable<TimeSpan> currentTimeZoneOffset = new();
    public static AllZonesData allZones = new();
    public static DateTime defDateTime = DateTime.MinValue;
    public static string defTimeZone = "Automatic";
    public static string dateTimeFormat = "";
    public static string dateFormat = "d MMM yyyy";
    public static string timeFormat = "h:mm tt";

    /// <summary>Raised when the automatic zone's label changed (the geolocation reply arrived).</summary>
    public static event Action? AutomaticLabelChanged;

    // The widest offset a zone has (and a DateTimeOffset takes): a farther one would push clocks past the calendar.
    private const int MaxOffsetMinutes = 14 * 60;
    // 99 seconds marks an offset not yet computed.
    private static readonly TimeSpan notComputed = TimeSpan.FromSeconds(99);
    private static TimeSpan _defTimeZoneOffset = notComputed;
    private static readonly DateTime latestServerTime = DateTime.MaxValue.AddYears(-1);
    private bool listening;

    /// <summary>The device's offset from UTC, rounded to whole minutes, computed on first use.</summary>
    public static TimeSpan defTimeZoneOffset
    {
        get
        {
            if (_defTimeZoneOffset == notComputed)
            {
                var minute = TimeSpan.FromMinutes(1);
                _defTimeZoneOffset = DeviceClock.Now.RoundToNearest(minute) - Engine.Time.utcNow.RoundToNearest(minute);
            }
            return _defTimeZoneOffset;
        }
    }

    /// <summary>Forgets the start-up, the zones and the choice (a new run; tests).</summary>
    public static void Reset()
    {
        init = false;
        allZones = new AllZonesData();
        defTimeZone = "Automatic";
        _defTimeZoneOffset = notComputed;
        currentTimeZone.Value = null;
        currentTimeZoneOffset.Value = TimeSpan.Zero;
    }

    protected override void OnCreated()
    {
        if (init) return;
        init = true;
        if (allZonesJson is not null)
        {
            allZones = ReadZones(allZonesJson.text);
            allZones.names.Insert(0, defTimeZone);
            allZones.offsetMinutes.Insert(0, (int)defTimeZoneOffset.TotalMinutes);
        }
        ApplyStoredZone();
        string service = Settings.Get(NetworkInfo.ServiceSetting, NetworkInfo.DefaultService).TrimEnd('/');
        _ = new RestAPI.Get(service + "/json", SetAutomaticLabel, null);
    }

    protected override void OnEnabled()
    {
        MeasureClockOffset();
        if (listening) return;
        listening = true;
        LocalTCPMessanger.Received += OnMessage;
    }

    protected override void OnDisabled()
    {
        listening = false;
        LocalTCPMessanger.Received -= OnMessage;
    }

    /// <summary>Applies zone <paramref name="id"/> of <see cref="allZones"/> (its offset and name), stores the choice and sends "TZUp";
    /// an index with no zone applies the automatic one.</summary>
    public static void SetCurrentTimeZone(int id)
    {
        if (!Apply(id)) ApplyAutomatic();
        if (id > 0 && id < allZones.names.Count) Prefs.SetString(StoredZoneKey, allZones.names[id]);
        else Prefs.DeleteKey(StoredZoneKey);
        LocalTCPMessanger.Send(ZoneUpdateMessage);
    }

    /// <summary>The index of the current zone in <see cref="allZones"/>; 0 (automatic) when it is not listed.</summary>
    public static int CurrentZoneIndex => Math.Max(0, allZones.names.IndexOf(currentTimeZone.Value ?? ""));

    /// <summary>A UTC time text ("2020-01-02T03:04:05Z") as a time in the current zone; the argument is left cleaned of "T" and "Z".</summary>
    public static DateTime ParseGMTToLocal(ref string gmtTime)
    {
        gmtTime = gmtTime.Replace("T", " ").Replace("Z", "");
        if (!DateTimeExt.TryParseGmt(gmtTime, out var utc)) return defDateTime;
        long ticks = utc.Ticks + currentTimeZoneOffset.Value.Ticks;
        return ticks >= 0 && ticks <= DateTime.MaxValue.Ticks ? new DateTime(ticks) : defDateTime;
    }

    /// <summary>The automatic zone's label: "(GMT+9:00) Asia/Seoul", "(GMT-3:30) America/St_Johns", "(GMT0:00) Etc/UTC".</summary>
    public static string ZoneLabel(TimeSpan offset, string zoneName)
    {
        int minutes = (int)Math.Round(offset.TotalMinutes);
        string sign = minutes > 0 ? "+" : minutes < 0 ? "-" : "";
        int whole = Math.Abs(minutes);
        return string.Format(CultureInfo.InvariantCulture, "(GMT{0}{1}:{2:00}) {3}", sign, whole / 60, whole % 60, zoneName);
    }

    /// <summary>A zone list for <see cref="allZonesJson"/> from the platform's zone database: each IANA id labelled with its
    /// offset at <paramref name="utc"/> and its city; unknown ids are left out with a log line.</summary>
    public static string ZonesJson(IEnumerable<string> ids, DateTime utc)
    {
        var zones = new AllZonesData();
        foreach (string id in ids)
        {
            if (!TimeZoneInfo.TryFindSystemTimeZoneById(id, out var zone))
            {
                Log.Warning("Time zones: the platform does not know " + id);
                continue;
            }
            var offset = zone.GetUtcOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc));
            zones.names.Add(ZoneLabel(offset, id[(id.LastIndexOf('/') + 1)..].Replace('_', ' ')));
            zones.offsetMinutes.Add((int)Math.Round(offset.TotalMinutes));
        }
        return JsonRecord.ToJson(zones);
    }

    private static bool Apply(int id)
    {
        if (id < 0 || id >= allZones.names.Count || id >= allZones.offsetMinutes.Count) return false;
        var offset = id == 0 ? defTimeZoneOffset : TimeSpan.FromMinutes(allZones.offsetMinutes[id]);
        DateTimeExt.LocalTimeOffsetSpan = offset;
        currentTimeZone.Value = allZones.names[id];
        currentTimeZoneOffset.Value = offset;
        return true;
    }

    private static void ApplyAutomatic()
    {
        DateTimeExt.LocalTimeOffsetSpan = defTimeZoneOffset;
        currentTimeZone.Value = defTimeZone;
        currentTimeZoneOffset.Value = defTimeZoneOffset;
    }

    // The stored choice, when it names a listed zone; else the automatic zone.
    private static void ApplyStoredZone()
    {
        int index = allZones.names.IndexOf(Prefs.GetString(StoredZoneKey));
        if (index <= 0 || !Apply(index)) ApplyAutomatic();
    }

    // Another app changed the zone: follow the stored choice.
    private static void OnMessage(string message)
    {
        if (message == ZoneUpdateMessage) ApplyStoredZone();
    }

    private static AllZonesData ReadZones(string json)
    {
        try
        {
            var zones = JsonRecord.FromJson<AllZonesData>(json) ?? new AllZonesData();
            zones.names ??= new();
            zones.offsetMinutes ??= new();
            if (zones.names.Count != zones.offsetMinutes.Count)
                Log.Warning($"Time zones: {zones.names.Count} names but {zones.offsetMinutes.Count} offsets; the list is left empty");
            else if (zones.names.FindIndex(n => n is null) is int unnamed and >= 0)
                Log.Warning($"Time zones: zone {unnamed} has no name; the list is left empty");
            else if (zones.offsetMinutes.FindIndex(m => m is < -MaxOffsetMinutes or > MaxOffsetMinutes) is int far and >= 0)
                Log.Warning($"Time zones: zone {far} is {zones.offsetMinutes[far]} minutes from UTC, beyond 14 hours; the list is left empty");
            else return zones;
        }
        catch (JsonException e) { Log.Warning("Time zones: the list is not the expected JSON: " + e.Message); }
        return new AllZonesData();
    }

    // Not JSON, not an object, a member of another kind, or a member given twice (ArgumentException).
    private static bool IsBadReply(Exception e) => e is JsonException or InvalidOperationException or FormatException or ArgumentException;

    internal static void SetAutomaticLabel(string reply)
    {
        string? zone;
        try { zone = JsonNode.Parse(reply)?["timezone"]?.GetValue<string>(); }
        catch (Exception e) when (IsBadReply(e)) { return; }
        if (string.IsNullOrEmpty(zone)) return;
        bool automaticShown = currentTimeZone.Value == defTimeZone;
        defTimeZone = ZoneLabel(defTimeZoneOffset, zone);
        if (allZones.names.Count > 0) allZones.names[0] = defTimeZone;
        if (automaticShown) currentTimeZone.Value = defTimeZone;
        AutomaticLabelChanged?.Invoke();
        Log.Info(defTimeZone);
    }

    private void MeasureClockOffset()
    {
        double started = Engine.Time.realtimeAsDouble;
        string service = Settings.Get(TimeServiceSetting, DefaultTimeService).TrimEnd('/');
        _ = new RestAPI.Get(service + "/api/json/utc/now", reply => OnClockReply(reply, Engine.Time.realtimeAsDouble - started), null);
    }

    private void OnClockReply(string reply, double seconds)
    {
        if (systemOffsetFixedByServer) return;
        if (!TryReadFileTime(reply, out var serverUtc))
        {
            Log.Warning("Clock offset: the time service's reply holds no valid \"currentFileTime\"");
            return;
        }
        var serverNow = serverUtc + TimeSpan.FromSeconds(seconds / 2);
        DateTimeExt.systemOffsetSpan = Engine.Time.utcNow - serverNow;
        Log.Info("<color=green>SYSTEM CLOCK OFFSET</color> " + DateTimeExt.systemOffsetSpan.TotalSeconds.ToString(CultureInfo.InvariantCulture));
    }

    internal static bool TryReadFileTime(string reply, out DateTime utc)
    {
        utc = default;
        string? text;
        try { text = JsonNode.Parse(reply)?["currentFileTime"]?.ToString(); }
        catch (Exception e) when (IsBadReply(e)) { return false; }
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long fileTime)) return false;
        try { utc = DateTime.FromFileTimeUtc(fileTime); }
        catch (ArgumentOutOfRangeException) { return false; }
        // Clocks add the zone and the running time to the measured one: a time at the calendar's end would throw
        // there (and already when half the request's time is added).
        if (utc > latestServerTime) return false;
        Debug.Assert(utc.Kind == DateTimeKind.Utc);
        return true;
    }
}
