namespace Game.Ads;

/// <summary>An ad network error: a code and a description.</summary>
internal sealed record AdError(int code, string description)
{
    public override string ToString() => $"{code}: {description}";
}

/// <summary>The placement a rewarded video paid out for, with its reward.</summary>
internal sealed record AdPlacement(string placementName, string rewardName, int rewardAmount);

/// <summary>Where a banner sits.</summary>
internal enum BannerPosition { Bottom, Top }

/// <summary>
/// The ad-mediation service as the game uses it: interstitials, rewarded videos and a banner, with its events.
/// Events are raised on the main thread.
/// </summary>
internal interface IMediationAds
{
    void Init(string appKey, params string[] adUnits);
    void SetTrackNetworkState(bool track);
    void ValidateIntegration();
    void SetAdaptersDebug(bool debug);
    void OnApplicationPause(bool paused);

    void LoadInterstitial();
    bool IsInterstitialReady();
    void ShowInterstitial();

    /// <summary>Loads a banner of the standard size (320×50) at a screen edge for a placement.</summary>
    void LoadBanner(BannerPosition position, string placement);
    void DisplayBanner();
    void DestroyBanner();
    /// <summary>True while a loaded banner is displayed.</summary>
    bool isBannerVisible { get; }

    bool IsRewardedVideoAvailable();
    void ShowRewardedVideo(string placement);

    event Action? RewardedVideoAdOpenedEvent;
    event Action? RewardedVideoAdClosedEvent;
    event Action<bool>? RewardedVideoAvailabilityChangedEvent;
    event Action? RewardedVideoAdStartedEvent;
    event Action? RewardedVideoAdEndedEvent;
    event Action<AdPlacement>? RewardedVideoAdRewardedEvent;
    event Action<AdError>? RewardedVideoAdShowFailedEvent;
    event Action<AdPlacement>? RewardedVideoAdClickedEvent;

    event Action? BannerAdLoadedEvent;
    event Action<AdError>? BannerAdLoadFailedEvent;
    event Action? BannerAdClickedEvent;
    event Action? BannerAdScreenPresentedEvent;
    event Action? BannerAdScreenDismissedEvent;
    event Action? BannerAdLeftApplicationEvent;

    event Action? InterstitialAdReadyEvent;
    event Action<AdError>? InterstitialAdLoadFailedEvent;
    event Action? InterstitialAdShowSucceededEvent;
    event Action<AdError>? InterstitialAdShowFailedEvent;
    event Action? InterstitialAdClickedEvent;
    event Action? InterstitialAdOpenedEvent;
    event Action? InterstitialAdClosedEvent;
}
