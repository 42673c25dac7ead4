using System.Globalization;

namespace Desktop.Tests.Window;

/// <summary>Input-script lines for the showcase in a 540×960 window: half the canvas's reference size, so canvas pixels halve.</summary>
internal static class ShowcaseScript
{
    public static Vector2 Screen(Vector2 canvas) => canvas * 0.5f;

    /// <summary>A click at a window point: move, press and release on three frames from <paramref name="frame"/>.</summary>
    public static IEnumerable<string> Click(int frame, Vector2 p)
    {
        string at = string.Create(CultureInfo.InvariantCulture, $"{p.X} {p.Y}");
        return [$"{frame} move {at}", $"{frame + 1} down {at} 0", $"{frame + 2} up {at} 0"];
    }
}
