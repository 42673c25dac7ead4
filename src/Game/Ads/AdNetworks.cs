namespace Game.Ads;

/// <summary>The two ad networks the game talks to; simulated on the desktop, replaceable (tests).</summary>
internal static class AdNetworks
{
    public static IMediationAds Mediation { get; set; } = new SimulatedMediationAds();
    public static IPlacementAds Placement { get; set; } = new SimulatedPlacementAds();
}
