/*
 * Keeps a table of placements that are loading or ready and tells a shared list of listeners what
 * happens to them. Load adds an entry, the delayed result marks it ready or removes it, and Show
 * removes it again before putting an AdShow on AdScreen, so each load allows one show. Every
 * notification goes through Each, which also drops destroyed listeners.
 */
using Engine;
using Engine.IO;

namespace Game.Ads;

/// <summary>
/// Stand-in for the placement-based ad network: each placement loads after a short delay and shows as an overlay
/// (<see cref="AdScreen"/>); every registered listener hears every callback, as with the real network.
/// </summary>
internal sealed class SimulatedPlacementAds : IPlacementAds
{
    public const string NetworkName = "Placement";

    /// <summary>
    /// A missing key means not loaded. Names are compared ordinally, so "Video" and "video" are
    /// separate placements.
    /// </summary>
    private readonly Dictionary<string, bool> placements = new(StringComparer.Ordinal); // false: loading, true: ready
    private readonly List<IPlacementAdsListener> listeners = new();
    private bool initialized;

    /// <summary>The placement asked about by <see cref="IsReady()"/> ("ads.placement.default", default "rewardedVideo").</summary>
    public static string defaultPlacement => Settings.Get("ads.placement.default", "rewardedVideo");

    public bool isInitialized => initialized;

    public void Initialize(string gameId, bool testMode = false) => initialized = true;

    public void AddListener(IPlacementAdsListener listener)
    {
        if (!listeners.Contains(listener)) listeners.Add(listener);
    }

    public void RemoveListener(IPlacementAdsListener listener) => listeners.Remove(listener);

    public void Load(string placementId)
    {
        // A placement that is loading or ready is left alone, with no callback; one that failed or
        // was shown has no entry and can load again.
        if (placements.ContainsKey(placementId)) return;
        placements[placementId] = false;
        SimulatedAdTiming.Load(ok =>
        {
            // The result only counts for an entry that is still waiting; one that is gone or
            // already ready is left as it is.
            if (!placements.TryGetValue(placementId, out bool ready) || ready) return;
            if (ok)
            {
                placements[placementId] = true;
                Each(l => l.OnAdsReady(placementId));
            }
            else
            {
                placements.Remove(placementId);
                Each(l => l.OnAdsDidError($"Placement {placementId} could not load"));
            }
        });
    }

    public bool IsReady(string placementId) => placements.TryGetValue(placementId, out bool r) && r;

    public bool IsReady() => IsReady(defaultPlacement);

    public void Show(string placementId)
    {
        if (!IsReady(placementId))
        {
            Each(l => l.OnAdsDidError($"Placement {placementId} is not ready"));
            return;
        }
        placements.Remove(placementId);
        // The format follows from the name alone, ignoring case: "rewardedVideo" becomes a
        // rewarded video with watchSeconds to sit through, while "levelEnd" becomes an
        // interstitial with a watch time of 0.
        var format = placementId.Contains("video", StringComparison.OrdinalIgnoreCase) || placementId.Contains("reward", StringComparison.OrdinalIgnoreCase)
            ? AdFormat.RewardedVideo : AdFormat.Interstitial;
        float watch = format == AdFormat.RewardedVideo ? SimulatedAdTiming.watchSeconds : 0f;
        AdScreen.Add(new AdShow(NetworkName, format, placementId, watch, (_, result) => Each(l => l.OnAdsDidFinish(placementId, result))));
        Each(l => l.OnAdsDidStart(placementId));
    }

    private void Each(Action<IPlacementAdsListener> call)
    {
        // Iterates over a copy because a callback may add or remove listeners, and because dead
        // ones are removed inside the loop.
        foreach (var l in listeners.ToArray())
        {
            if (l is EngineObject o && !o.Exists()) { listeners.Remove(l); continue; }
            // An exception from one listener is logged with that listener as context, and the
            // remaining ones still get the call.
            try { call(l); }
            catch (Exception e) { Log.Exception(e, l); }
        }
    }

}
