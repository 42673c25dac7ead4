namespace Game.Analytics;

/// <summary>The analytics service the game reports to; the JSON-lines stand-in unless replaced.</summary>
internal static class GameAnalytics
{
    public static IAnalytics Service { get; set; } = new JsonLinesAnalytics();

    public static void NewProgressionEvent(string status, string level, string stage, int score)
        => Service.NewProgressionEvent(status, level, stage, score);

    public static void NewAdEvent(AdAction action, AdType type, string sdk, string placement)
        => Service.NewAdEvent(action, type, sdk, placement);
}
