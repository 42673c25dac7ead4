using Engine;
using Framework.Foundation;
using Game.Analytics;

namespace Game.Ads;

/// <summary>Starting the two networks, the banner at the bottom (reloaded every 1000 s), and the network callbacks.</summary>
internal sealed partial class AdManager : IPlacementAdsListener
{
    /// <summary>Seconds of game time between banner reloads.</summary>
    public const float BannerReloadSeconds = 1000f;

    [Configured] private string gameId = AdNetworks.GameId;
    [Configured] private string appKey = AdNetworks.AppKey;
    [Configured] private string interstitialID = "level_complete";
    [Configured] private string bannerID = "banner";
    [Configured] private string rewardID = "reward";

    internal string AppKey => appKey;
    internal string GameId => gameId;

    private Delayed.Action? bannerReload;

    private static IMediationAds Mediation => AdNetworks.Mediation;
    private static IPlacementAds Placement => AdNetworks.Placement;

    protected override void OnEnabled()
    {
        var m = Mediation;
        m.BannerAdLoadedEvent += BannerAdLoadedEvent;
        m.BannerAdLoadFailedEvent += BannerAdLoadFailedEvent;
        m.InterstitialAdReadyEvent += InterstitialAdReadyEvent;
        m.InterstitialAdLoadFailedEvent += InterstitialAdLoadFailedEvent;
        m.InterstitialAdShowSucceededEvent += InterstitialAdShowSucceededEvent;
        m.InterstitialAdShowFailedEvent += InterstitialAdShowFailedEvent;
        m.InterstitialAdOpenedEvent += InterstitialAdOpenedEvent;
        m.InterstitialAdClosedEvent += InterstitialAdClosedEvent;
        m.RewardedVideoAdShowFailedEvent += RewardedVideoAdShowFailedEvent;
        m.RewardedVideoAdClosedEvent += RewardedVideoAdClosedEvent;
        m.Init(appKey, rewardID);
        m.Init(appKey, interstitialID);
        m.Init(appKey, bannerID);
        Placement.Initialize(gameId);
    }

    protected override void OnDisabled()
    {
        var m = Mediation;
        m.BannerAdLoadedEvent -= BannerAdLoadedEvent;
        m.BannerAdLoadFailedEvent -= BannerAdLoadFailedEvent;
        m.InterstitialAdReadyEvent -= InterstitialAdReadyEvent;
        m.InterstitialAdLoadFailedEvent -= InterstitialAdLoadFailedEvent;
        m.InterstitialAdShowSucceededEvent -= InterstitialAdShowSucceededEvent;
        m.InterstitialAdShowFailedEvent -= InterstitialAdShowFailedEvent;
        m.InterstitialAdOpenedEvent -= InterstitialAdOpenedEvent;
        m.InterstitialAdClosedEvent -= InterstitialAdClosedEvent;
        m.RewardedVideoAdShowFailedEvent -= RewardedVideoAdShowFailedEvent;
        m.RewardedVideoAdClosedEvent -= RewardedVideoAdClosedEvent;
    }

    protected override void OnStarted()
    {
        var m = Mediation;
        m.SetTrackNetworkState(true);
        m.ValidateIntegration();
        m.SetAdaptersDebug(false);
        Placement.AddListener(this);
        m.LoadInterstitial();
        LoadBanner();
        Placement.Load(KelvoInterstitialPlacementId);
        Log.Info("Loading ads", this);
    }

    protected override void OnAppPause(bool paused) => Mediation.OnApplicationPause(paused);

    protected override void OnDestroyed()
    {
        bannerReload?.CancelAction();
        Placement.RemoveListener(this);
    }

    private void LoadBanner()
    {
        try { Mediation.DestroyBanner(); }
        catch (Exception e) { Log.Warning($"Destroying the banner failed: {e.Message}", this); }
        Mediation.LoadBanner(BannerPosition.Bottom, bannerID);
    }

    /// <summary>Shows the loaded banner and schedules its reload.</summary>
    public void ShowBanner()
    {
        Mediation.DisplayBanner();
        // Every manager hears every banner load (a reloaded scene adds one that loads its own), so a reload still
        // pending is replaced: kept, each load would leave one more behind and the banner would reload ever more often.
        bannerReload?.CancelAction();
        bannerReload = Delayed.Function(LoadBanner, BannerReloadSeconds);
    }

    /// <summary>Shows the manager's own rewarded video (for binding; the game's buttons use their own).</summary>
    public void ShowRewaredVideo() => Mediation.ShowRewardedVideo(rewardID);

    private void BannerAdLoadedEvent() => ShowBanner();
    private void BannerAdLoadFailedEvent(AdError error) => Log.Warning($"Banner failed to load: {error}", this);
    private void InterstitialAdReadyEvent() => Log.Info("Interstitial ready", this);
    private void InterstitialAdLoadFailedEvent(AdError error) => Log.Warning($"Interstitial failed to load: {error.code} {error.description}", this);
    private void InterstitialAdShowSucceededEvent() => Mediation.LoadInterstitial();
    private void InterstitialAdShowFailedEvent(AdError error) { }
    private void InterstitialAdOpenedEvent() => Log.Info("Interstitial opened", this);
    private void InterstitialAdClosedEvent() => Mediation.LoadInterstitial();
    private void RewardedVideoAdShowFailedEvent(AdError error) { }

    // The rewarded buttons restore the time scale when their video closes, but a reward may hide the button that
    // started it (the last locked glove's) before the close arrives; the manager outlives them all, so the game
    // never stays frozen behind a closed video.
    private void RewardedVideoAdClosedEvent() => Time.timeScale = 1f;

    // ---- the placement network ----
    public void OnAdsReady(string placementId) => Log.Info("Kelvo ad ready " + placementId, this);

    public void OnAdsDidError(string message)
    {
        Log.Info("Kelvo ad load error " + message, this);
        GameAnalytics.NewAdEvent(AdAction.FailedShow, AdType.Interstitial, InterstitialSdk, KelvoInterstitialPlacementId);
    }

    public void OnAdsDidStart(string placementId) { }

    public void OnAdsDidFinish(string placementId, AdShowResult showResult)
    {
        if (showResult == AdShowResult.Failed)
        {
            Log.Warning("The ad did not finish due to an error.", this);
            GameAnalytics.NewAdEvent(AdAction.FailedShow, AdType.Interstitial, InterstitialSdk, KelvoInterstitialPlacementId);
        }
        Placement.Load(KelvoInterstitialPlacementId);
    }
}
