/*
 * Gives static access to the analytics service held by the current world's Services, with a
 * factory for the default. Both event methods look it up on each call, so a replacement set
 * through Service takes effect immediately.
 */
using Engine;

namespace Game.Analytics;

/// <summary>The running world's analytics service; the JSON-lines stand-in unless replaced.</summary>
internal static class GameAnalytics
{
    public static IAnalytics Service
    {
        get => World.Current.Services.Get<IAnalytics>(static () => new JsonLinesAnalytics());
        set => World.Current.Services.Set(value);
    }

    public static void NewProgressionEvent(string status, string level, string stage, int score)
        => Service.NewProgressionEvent(status, level, stage, score);

    public static void NewAdEvent(AdAction action, AdType type, string sdk, string placement)
        => Service.NewAdEvent(action, type, sdk, placement);
}
