using Engine;
using Game.Analytics;

namespace Game.Ads;

/// <summary>
/// The app-wide advertising manager. The first one created becomes <see cref="inst"/> and lives across scene loads;
/// it asks both networks for an interstitial when a level is completed or a stage is lost.
/// </summary>
internal sealed partial class AdManager : Component
{
    public const string InterstitialSdk = "Interstitial Advertisement";

    /// <summary>The running world's first manager created (a destroyed one counts as none).</summary>
    public static AdManager? inst => PerWorld<AdManager>.Value is { } first && first.Exists() ? first : null;

    [Configured] private string KelvoInterstitialPlacementId = "levelcomplete";

    public string interstitialPlacement => KelvoInterstitialPlacementId;

    protected override void OnCreated()
    {
        if (inst is not null) return;
        PerWorld<AdManager>.Value = this;
        DontDestroyOnLoad(sceneObject);
    }

    /// <summary>Asks both networks in one call: shows what is ready, loads what is not.</summary>
    public void ShowInterstitial()
    {
        var placement = AdNetworks.Placement;
        if (placement.IsReady(KelvoInterstitialPlacementId))
        {
            placement.Show(KelvoInterstitialPlacementId);
            GameAnalytics.NewAdEvent(AdAction.Show, AdType.Interstitial, InterstitialSdk, KelvoInterstitialPlacementId);
        }
        else
        {
            GameAnalytics.NewAdEvent(AdAction.FailedShow, AdType.Interstitial, InterstitialSdk, KelvoInterstitialPlacementId);
            placement.Load(KelvoInterstitialPlacementId);
        }

        var mediation = AdNetworks.Mediation;
        if (mediation.IsInterstitialReady()) mediation.ShowInterstitial();
        else mediation.LoadInterstitial();
    }
}
