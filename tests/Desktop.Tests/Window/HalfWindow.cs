using System.Globalization;

namespace Desktop.Tests.Window;

/// <summary>Input scripts for the showcase in a 540×960 window: half the canvas's reference size, so canvas pixels halve.</summary>
internal static class HalfWindow
{
    public const string Header = "# punch input recording v1: FRAME VERB ARGS";

    /// <summary>The window point of a canvas point.</summary>
    public static Vector2 Screen(Vector2 canvas) => canvas * 0.5f;

    /// <summary>A click at a window point: move, then down and up on the next frames.</summary>
    public static IEnumerable<string> Click(int frame, Vector2 p)
    {
        string at = string.Create(CultureInfo.InvariantCulture, $"{p.X} {p.Y}");
        return [$"{frame} move {at}", $"{frame + 1} down {at} 0", $"{frame + 2} up {at} 0"];
    }
}
