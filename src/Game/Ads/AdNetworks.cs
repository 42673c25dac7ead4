using Engine;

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
}
