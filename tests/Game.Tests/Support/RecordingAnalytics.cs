/*
 * Stands in for the analytics service in a test world: calls append tuples to two public lists,
 * which a test reads back afterwards.
 */
using Game.Analytics;

namespace Game.Tests.Support;

/// <summary>Keeps every analytics event in memory, in order.</summary>
internal sealed class RecordingAnalytics : IAnalytics
{
    public readonly List<(string status, string level, string stage, int score)> progression = new();
    public readonly List<(AdAction action, AdType type, string sdk, string placement)> ads = new();

    public void NewProgressionEvent(string status, string level, string stage, int score) => progression.Add((status, level, stage, score));

    public void NewAdEvent(AdAction action, AdType type, string sdk, string placement) => ads.Add((action, type, sdk, placement));

    /// <summary>
    /// Evaluated lazily over the live list, so enumerating it again includes events added since.
    /// </summary>
    public IEnumerable<string> Statuses => progression.Select(p => p.status);
}
