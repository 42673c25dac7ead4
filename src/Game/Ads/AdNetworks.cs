using Engine;
using Engine.IO;

namespace Game.Ads;

/// <summary>The two ad networks the running world's game talks to; simulated on the desktop, replaceable (tests).</summary>
internal static class AdNetworks
{
    public static IMediationAds Mediation
    {
        get => World.Current.Services.Get<IMediationAds>(static () => new SimulatedMediationAds());
        set => World.Current.Services.Set(value);
    }

    public static IPlacementAds Placement
    {
        get => World.Current.Services.Get<IPlacementAds>(static () => new SimulatedPlacementAds());
        set => World.Current.Services.Set(value);
    }

    /// <summary>The game id the placement network issued ("ads.gameId").</summary>
    public static string GameId => Issued("ads.gameId");

    /// <summary>The application key the mediation service issued ("ads.appKey").</summary>
    public static string AppKey => Issued("ads.appKey");

    // The ids are deployment settings: none is written in code, and their values stay out of the log.
    private static string Issued(string key)
    {
        string id = Settings.Get(key);
        if (id.Length == 0) Log.Error($"Setting {key} is missing; the ad networks start without it");
        return id;
    }
}
