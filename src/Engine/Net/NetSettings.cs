using System.Globalization;
using Engine.IO;

namespace Engine.Net;

/// <summary>Limits every web request keeps to, from the settings.</summary>
public static class NetSettings
{
    /// <summary>Largest reply body, in bytes, a request takes before it fails.</summary>
    public static long MaxReplyBytes => Positive("net.maxReplyBytes", 16L << 20);

    /// <summary>Seconds a request may take before the transport gives up on it; at most <see cref="MaxTimeoutSeconds"/>.</summary>
    public static double RequestTimeoutSeconds
        => Settings.GetFloat("net.requestTimeoutSeconds", 100f) is > 0f and var s ? Math.Min(s, MaxTimeoutSeconds) : 100.0;

    /// <summary>The longest time-out a cancellation timer takes (int.MaxValue milliseconds, about 24.8 days).</summary>
    public const double MaxTimeoutSeconds = int.MaxValue / 1000.0;

    /// <summary>Largest image width or height a reply may decode to.</summary>
    public const int MaxImageSide = 8192;

    private static long Positive(string key, long fallback)
        => long.TryParse(Settings.Get(key, ""), NumberStyles.Integer, CultureInfo.InvariantCulture, out long v) && v > 0 ? v : fallback;
}
