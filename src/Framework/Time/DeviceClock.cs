using Engine;

namespace Framework.Clocks;

/// <summary>The device's own time zone and local time, read through the world's clock; tests name the zone.</summary>
public static class DeviceClock
{
    /// <summary>The device's zone: the platform's local zone unless set.</summary>
    public static TimeZoneInfo Zone { get; set; } = TimeZoneInfo.Local;

    /// <summary>The device's local time now.</summary>
    public static DateTime Now => ToLocal(Engine.Time.utcNow);

    /// <summary>The device's offset from UTC now.</summary>
    public static TimeSpan Offset => Zone.GetUtcOffset(Engine.Time.utcNow);

    public static DateTime ToLocal(DateTime utc)
        => DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), Zone), DateTimeKind.Unspecified);
}
