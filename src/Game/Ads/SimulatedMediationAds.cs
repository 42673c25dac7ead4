/*
 * Tracks three ad slots, each moving from Empty to Loading to Ready, and reports every change
 * through events. SimulatedAdTiming.Load decides through its callback whether a load succeeded,
 * and a successful interstitial or rewarded show empties its slot before handing an AdShow to
 * AdScreen. Rewarded videos reload themselves after closing, while interstitials and banners need
 * a new load call from outside. The banner has no overlay: it counts as visible only when it is
 * both loaded and displayed.
 */
using Engine;

namespace Game.Ads;

/// <summary>
/// Stand-in for the ad-mediation service: interstitials and rewarded videos load after a short delay and show as
/// overlays (<see cref="AdScreen"/>); the banner is a strip the banner area draws while displayed.
/// </summary>
internal sealed class SimulatedMediationAds : IMediationAds
{
    public const string NetworkName = "Mediation";

    private enum Slot { Empty, Loading, Ready }

    /// <summary>
    /// All three start as Empty, the default enum value, so nothing can be shown before a load has
    /// succeeded.
    /// </summary>
    private Slot interstitial, rewarded, banner;
    private bool bannerShown, initialized, paused;
    private string bannerPlacement = "";

    public bool isInitialized => initialized;
    public bool isPaused => paused;
    /// <summary>
    /// Loading and displaying are independent, so DisplayBanner may come before or after the load
    /// finishes; the banner appears once both have happened.
    /// </summary>
    public bool isBannerVisible => bannerShown && banner == Slot.Ready;
    public string bannerPlacementName => bannerPlacement;

    public event Action? RewardedVideoAdOpenedEvent, RewardedVideoAdClosedEvent, RewardedVideoAdStartedEvent, RewardedVideoAdEndedEvent;
    public event Action<bool>? RewardedVideoAvailabilityChangedEvent;
    public event Action<AdPlacement>? RewardedVideoAdRewardedEvent, RewardedVideoAdClickedEvent;
    public event Action<AdError>? RewardedVideoAdShowFailedEvent;
    public event Action? BannerAdLoadedEvent, BannerAdClickedEvent, BannerAdScreenPresentedEvent, BannerAdScreenDismissedEvent;
#pragma warning disable CS0067 // the simulated banner never sends the user out of the app
    public event Action? BannerAdLeftApplicationEvent;
#pragma warning restore CS0067
    public event Action<AdError>? BannerAdLoadFailedEvent;
    public event Action? InterstitialAdReadyEvent, InterstitialAdShowSucceededEvent, InterstitialAdClickedEvent, InterstitialAdOpenedEvent, InterstitialAdClosedEvent;
    public event Action<AdError>? InterstitialAdLoadFailedEvent, InterstitialAdShowFailedEvent;

    public void Init(string appKey, params string[] adUnits)
    {
        // Repeated calls are harmless while a rewarded video is loading or ready. After a failed
        // load the slot is Empty again, so another Init starts a new attempt.
        bool first = !initialized;
        initialized = true;
        // Rewarded videos load by themselves once the service runs, as mediation services do.
        if (first || rewarded == Slot.Empty) LoadRewarded();
    }

    public void SetTrackNetworkState(bool track) { }
    public void ValidateIntegration() => Log.Info("Mediation integration: simulated networks, nothing to validate");
    public void SetAdaptersDebug(bool debug) { }
    public void OnApplicationPause(bool isPaused) => paused = isPaused;

    public void LoadInterstitial()
    {
        // A request while one is loading or ready is dropped without an event, so the caller hears
        // one result per load that really started.
        if (interstitial != Slot.Empty) return;
        interstitial = Slot.Loading;
        SimulatedAdTiming.Load(ok =>
        {
            // The slot changes before the event goes out, so a handler that calls
            // IsInterstitialReady or ShowInterstitial at once sees the new state.
            interstitial = ok ? Slot.Ready : Slot.Empty;
            if (ok) InterstitialAdReadyEvent?.Invoke();
            else InterstitialAdLoadFailedEvent?.Invoke(new AdError(509, "No ads to show"));
        });
    }

    public bool IsInterstitialReady() => interstitial == Slot.Ready;

    public void ShowInterstitial()
    {
        if (interstitial != Slot.Ready)
        {
            InterstitialAdShowFailedEvent?.Invoke(new AdError(520, "No interstitial is ready"));
            return;
        }
        // An interstitial is used up by showing it. Nothing here loads the next one, so the caller
        // must call LoadInterstitial again, for example on the closed event.
        interstitial = Slot.Empty;
        AdScreen.Add(new AdShow(NetworkName, AdFormat.Interstitial, "Interstitial", 0f, (_, _) => InterstitialAdClosedEvent?.Invoke(),
            () => InterstitialAdClickedEvent?.Invoke()));
        InterstitialAdOpenedEvent?.Invoke();
        InterstitialAdShowSucceededEvent?.Invoke();
    }

    public void LoadBanner(BannerPosition position, string placement)
    {
        // Unlike the other formats, a banner can be requested again at any time: the new placement
        // replaces the old one and a Ready banner drops back to Loading, hidden until the load
        // ends.
        bannerPlacement = placement;
        banner = Slot.Loading;
        SimulatedAdTiming.Load(ok =>
        {
            // DestroyBanner during a load leaves the slot Empty, so the late result is ignored and
            // raises no event. With two overlapping loads the first result settles the slot and
            // the second stops here.
            if (banner != Slot.Loading) return;
            banner = ok ? Slot.Ready : Slot.Empty;
            if (ok) BannerAdLoadedEvent?.Invoke();
            else BannerAdLoadFailedEvent?.Invoke(new AdError(606, "No banner to show"));
        });
    }

    /// <summary>A click on the displayed banner: it presents the advertiser's screen, which closes again at once.</summary>
    public void ClickBanner()
    {
        if (!isBannerVisible) return;
        BannerAdClickedEvent?.Invoke();
        BannerAdScreenPresentedEvent?.Invoke();
        BannerAdScreenDismissedEvent?.Invoke();
    }

    public void DisplayBanner() => bannerShown = true;

    public void DestroyBanner()
    {
        // Clearing the display flag as well means a banner loaded later stays hidden until
        // DisplayBanner is called again.
        banner = Slot.Empty;
        bannerShown = false;
    }

    public bool IsRewardedVideoAvailable() => rewarded == Slot.Ready;

    public void ShowRewardedVideo(string placement)
    {
        if (rewarded != Slot.Ready)
        {
            RewardedVideoAdShowFailedEvent?.Invoke(new AdError(509, "No rewarded video is available"));
            return;
        }
        // Emptied before the overlay opens, so availability turns false at once and the reload in
        // the close callback gets past the guard in LoadRewarded.
        rewarded = Slot.Empty;
        RewardedVideoAvailabilityChangedEvent?.Invoke(false);
        AdScreen.Add(new AdShow(NetworkName, AdFormat.RewardedVideo, placement, SimulatedAdTiming.watchSeconds, (_, result) =>
        {
            // Only a video watched to the end pays out, with the ended event before the reward.
            // The closed event follows for every result, so listeners waiting to resume can rely
            // on it alone.
            if (result == AdShowResult.Finished)
            {
                RewardedVideoAdEndedEvent?.Invoke();
                RewardedVideoAdRewardedEvent?.Invoke(new AdPlacement(placement, "Punches", 3));
            }
            RewardedVideoAdClosedEvent?.Invoke();
            LoadRewarded();
        }, () => RewardedVideoAdClickedEvent?.Invoke(new AdPlacement(placement, "Punches", 3))));
        RewardedVideoAdOpenedEvent?.Invoke();
        RewardedVideoAdStartedEvent?.Invoke();
    }

    private void LoadRewarded()
    {
        if (rewarded != Slot.Empty) return;
        rewarded = Slot.Loading;
        SimulatedAdTiming.Load(ok =>
        {
            rewarded = ok ? Slot.Ready : Slot.Empty;
            // Only success is announced. Availability was already false during loading, so a
            // failed load changes nothing for listeners.
            if (ok) RewardedVideoAvailabilityChangedEvent?.Invoke(true);
        });
    }
}
