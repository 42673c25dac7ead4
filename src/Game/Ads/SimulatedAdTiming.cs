using System.Collections;
using Engine;
using Engine.IO;
using Framework.Foundation;

namespace Game.Ads;

/// <summary>
/// Timing shared by the simulated networks: an ad loads after "ads.loadDelay" real seconds (default 1), every load
/// fails while "ads.failLoads" is true (tests), and a video counts as watched after "ads.watchSeconds" (default 3).
/// Work runs as routines on the app host, so results arrive on the main thread in a later frame.
/// </summary>
internal static class SimulatedAdTiming
{
    public static float loadDelay => Math.Max(0f, Settings.GetFloat("ads.loadDelay", 1f));
    public static bool failLoads => Settings.GetBool("ads.failLoads", false);
    public static float watchSeconds => Math.Max(0f, Settings.GetFloat("ads.watchSeconds", 3f));

    /// <summary>Calls <paramref name="done"/> with success or failure after the load delay.</summary>
    public static void Load(Action<bool> done) => CommonMono.instance.StartRoutine(Run(done));

    private static IEnumerator Run(Action<bool> done)
    {
        // Always at least one frame later, so a load never answers inside the call that asked for it.
        float delay = loadDelay;
        if (delay > 0f) yield return new WaitForSecondsRealtime(delay);
        else yield return null;
        done(!failLoads);
    }
}
