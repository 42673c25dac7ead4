/*
 * Offers one rewarded video button over two ad networks. A click picks the network and sets
 * isVideoShown; either network's reward callback then pays out only if that flag is set, and
 * clears it. Mediation events are heard while the component is enabled, placement callbacks from
 * OnStarted until destruction. The callbacks also drive the global time scale, 0 when a video
 * opens or starts and 1 when it ends or a placement error arrives.
 */
using Engine;
using Engine.UI.Widgets;
using Game.Analytics;

namespace Game.Ads;

/// <summary>
/// Plays a rewarded video when its button is clicked and raises <see cref="onRewareded"/> when a video it started
/// pays out. The game stands still (time scale 0) while a video plays.
/// </summary>
internal sealed class RewardedAdsButton : Component, IPlacementAdsListener
{
    public const string RewardedSdk = "Rewarded Advertisement";

    [Configured] private string gameId = AdNetworks.GameId;
    private Button? myButton;
    public string adId = "Punch_Unlock";
    public BindableEvent onRewareded = new();
    [NonSerialized] private bool isVideoShown;
    public string myPlacementId = "rewardedVideo";

    /// <summary>True while a video this button started has not paid out yet.</summary>
    public bool IsVideoShown => isVideoShown;

    private static IMediationAds Mediation => AdNetworks.Mediation;
    private static IPlacementAds Placement => AdNetworks.Placement;

    protected override void OnCreated() => myButton = GetComponent<Button>();

    protected override void OnEnabled()
    {
        myButton?.onClick.AddListener(ShowRewardedVideo);
        var m = Mediation;
        m.RewardedVideoAdOpenedEvent += RewardedVideoAdOpenedEvent;
        m.RewardedVideoAdClosedEvent += RewardedVideoAdClosedEvent;
        m.RewardedVideoAdClickedEvent += RewardedVideoAdClickedEvent;
        m.RewardedVideoAvailabilityChangedEvent += RewardedVideoAvailabilityChangedEvent;
        m.RewardedVideoAdStartedEvent += RewardedVideoAdStartedEvent;
        m.RewardedVideoAdEndedEvent += RewardedVideoAdEndedEvent;
        m.RewardedVideoAdRewardedEvent += RewardedVideoAdRewardedEvent;
        m.RewardedVideoAdShowFailedEvent += RewardedVideoAdShowFailedEvent;
    }

    protected override void OnDisabled()
    {
        // Must mirror OnEnabled exactly: a handler left subscribed would run twice per event after
        // the next enable.
        myButton?.onClick.RemoveListener(ShowRewardedVideo);
        var m = Mediation;
        m.RewardedVideoAdOpenedEvent -= RewardedVideoAdOpenedEvent;
        m.RewardedVideoAdClosedEvent -= RewardedVideoAdClosedEvent;
        m.RewardedVideoAdClickedEvent -= RewardedVideoAdClickedEvent;
        m.RewardedVideoAvailabilityChangedEvent -= RewardedVideoAvailabilityChangedEvent;
        m.RewardedVideoAdStartedEvent -= RewardedVideoAdStartedEvent;
        m.RewardedVideoAdEndedEvent -= RewardedVideoAdEndedEvent;
        m.RewardedVideoAdRewardedEvent -= RewardedVideoAdRewardedEvent;
        m.RewardedVideoAdShowFailedEvent -= RewardedVideoAdShowFailedEvent;
    }

    protected override void OnStarted()
    {
        myButton = GetComponent<Button>();
        Mediation.Init(AdManager.inst?.AppKey ?? AdNetworks.AppKey, "Punch_Unlock");
        // Covers a video that was ready before this button listened; later ones arrive through the
        // availability event or OnAdsReady.
        if ((Mediation.IsRewardedVideoAvailable() || Placement.IsReady(myPlacementId)) && myButton is not null) myButton.interactable = true;
        // Registered before Initialize, so callbacks raised from initialization onwards reach this
        // button.
        Placement.AddListener(this);
        Placement.Initialize(gameId);
    }

    /// <summary>
    /// Removed here and not in OnDisabled, so a button hidden by its own reward still hears the
    /// placement video finish.
    /// </summary>
    protected override void OnDestroyed() => Placement.RemoveListener(this);

    /// <summary>The button's click: the placement network when its video is ready, else the mediation service.</summary>
    public void ShowRewardedVideo()
    {
        if (Placement.IsReady()) Placement.Show(myPlacementId);
        else
        {
            Mediation.ShowRewardedVideo(adId);
            GameAnalytics.NewAdEvent(AdAction.FailedShow, AdType.RewardedVideo, RewardedSdk, myPlacementId);
        }
        // Set on both paths, because either network may deliver the payout.
        isVideoShown = true;
    }

    private void RewardedVideoAdOpenedEvent() => Time.timeScale = 0f;
    private void RewardedVideoAdClosedEvent() => Time.timeScale = 1f;
    private void RewardedVideoAdClickedEvent(AdPlacement placement) { }
    private void RewardedVideoAdStartedEvent() { }
    private void RewardedVideoAdEndedEvent() { }
    private void RewardedVideoAdShowFailedEvent(AdError error) => Log.Info("showing failed", this);

    private void RewardedVideoAdRewardedEvent(AdPlacement placement)
    {
        // Every enabled button hears this event, so one without a pending video ignores it.
        // Clearing the flag before the invoke lets a listener start another video without losing
        // its new flag.
        if (!isVideoShown) return;
        isVideoShown = false;
        onRewareded.Invoke();
    }

    private void RewardedVideoAvailabilityChangedEvent(bool available)
    {
        if (myButton is not null && !myButton.interactable && available) myButton.interactable = true;
    }

    // ---- the placement network ----
    public void OnAdsReady(string placementId)
    {
        // The id check stops other placements, such as the manager's interstitial, from enabling
        // this button.
        if (placementId == myPlacementId && myButton is not null) myButton.interactable = true;
    }

    public void OnAdsDidStart(string placementId) => Time.timeScale = 0f;

    public void OnAdsDidFinish(string placementId, AdShowResult showResult)
    {
        // A Skipped result matches neither branch: no reward and no report, but the time scale is
        // still restored and the next video loaded.
        if (showResult == AdShowResult.Failed)
        {
            Log.Warning("The ad did not finish due to an error.", this);
            GameAnalytics.NewAdEvent(AdAction.FailedShow, AdType.RewardedVideo, RewardedSdk, myPlacementId);
        }
        else if (showResult == AdShowResult.Finished && isVideoShown)
        {
            isVideoShown = false;
            onRewareded.Invoke();
            GameAnalytics.NewAdEvent(AdAction.RewardReceived, AdType.RewardedVideo, RewardedSdk, myPlacementId);
        }
        // Runs after onRewareded, so on this path its listeners still see the stopped time scale.
        Time.timeScale = 1f;
        Placement.Load(myPlacementId);
    }

    public void OnAdsDidError(string message)
    {
        // The message names no placement, so any error resumes the game and reloads this button's
        // own placement.
        Time.timeScale = 1f;
        Log.Info("Kelvo ad error " + message, this);
        Placement.Load(myPlacementId);
        GameAnalytics.NewAdEvent(AdAction.FailedShow, AdType.RewardedVideo, RewardedSdk, myPlacementId);
    }
}
