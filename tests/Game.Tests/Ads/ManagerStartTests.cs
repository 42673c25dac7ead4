/*
 * Follows AdManager and RewardedAdsButton from their creation on, by putting recording wrappers
 * into the static AdNetworks slots. CallJournal and GameIdRecorder note what the game asks for and
 * forward it to the simulated networks, so ads still load, show and close while the tests compare
 * the calls and their order. A wrapper has to be in its slot before the components are added,
 * because AddComponent already starts the networks; later calls come as the host is stepped.
 * Captured log lines show what was reported, and by whom.
 */
using Engine;
using Engine.IO;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Ads;

namespace Game.Tests.Ads;

/// <summary>How the manager and the buttons start the networks (with the ids of the settings only), and what the manager passes on later.</summary>
public sealed class ManagerStartTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test gets a folder of its own
    /// and no settings or data carry over.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "punch-adstart-" + Guid.NewGuid().ToString("N"));
    private readonly List<LogEntry> logged = new();

    public ManagerStartTests()
    {
        Log.ConsoleEnabled = false;
        // Log.Received is static and outlives the test, so Dispose has to take this handler off
        // again. Both places write logged.Add, which gives equal delegates, so the removal finds
        // it.
        Log.Received += logged.Add;
    }

    public void Dispose()
    {
        Log.Received -= logged.Add;
        // A folder that was never created raises DirectoryNotFoundException, which is an
        // IOException, so that case is swallowed here as well.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>The simulated mediation service, noting the calls the game makes (its events pass straight through).</summary>
    private sealed class CallJournal : IMediationAds
    {
        private readonly SimulatedMediationAds inner = new();
        public readonly List<string> calls = new();

        /// <summary>
        /// The call is noted before it is forwarded, so calls the game makes from callbacks raised
        /// inside the inner call come after it in the list. Several ad units are joined with commas
        /// into one entry.
        /// </summary>
        public void Init(string appKey, params string[] adUnits) { calls.Add($"Init {appKey} {string.Join(",", adUnits)}"); inner.Init(appKey, adUnits); }
        public void SetTrackNetworkState(bool track) { calls.Add($"TrackNetworkState {track}"); inner.SetTrackNetworkState(track); }
        public void ValidateIntegration() { calls.Add("ValidateIntegration"); inner.ValidateIntegration(); }
        public void SetAdaptersDebug(bool debug) { calls.Add($"AdaptersDebug {debug}"); inner.SetAdaptersDebug(debug); }
        public void OnApplicationPause(bool paused) { calls.Add($"Pause {paused}"); inner.OnApplicationPause(paused); }
        public void LoadInterstitial() { calls.Add("LoadInterstitial"); inner.LoadInterstitial(); }
        /// <summary>
        /// Queries are forwarded without a note, so the tests can poll readiness without disturbing
        /// the lists they compare.
        /// </summary>
        public bool IsInterstitialReady() => inner.IsInterstitialReady();
        public void ShowInterstitial() { calls.Add("ShowInterstitial"); inner.ShowInterstitial(); }
        public void LoadBanner(BannerPosition position, string placement) { calls.Add($"LoadBanner {position} {placement}"); inner.LoadBanner(position, placement); }
        public void DisplayBanner() { calls.Add("DisplayBanner"); inner.DisplayBanner(); }
        public void DestroyBanner() { calls.Add("DestroyBanner"); inner.DestroyBanner(); }
        public bool isBannerVisible => inner.isBannerVisible;
        public bool IsRewardedVideoAvailable() => inner.IsRewardedVideoAvailable();
        public void ShowRewardedVideo(string placement) { calls.Add($"ShowRewardedVideo {placement}"); inner.ShowRewardedVideo(placement); }

        /// <summary>
        /// The accessors hand the delegate to the inner service, which keeps the subscription and
        /// raises the event. The journal therefore holds no subscribers, and a callback leaves no
        /// entry in calls.
        /// </summary>
        public event Action? RewardedVideoAdOpenedEvent { add => inner.RewardedVideoAdOpenedEvent += value; remove => inner.RewardedVideoAdOpenedEvent -= value; }
        public event Action? RewardedVideoAdClosedEvent { add => inner.RewardedVideoAdClosedEvent += value; remove => inner.RewardedVideoAdClosedEvent -= value; }
        public event Action<bool>? RewardedVideoAvailabilityChangedEvent { add => inner.RewardedVideoAvailabilityChangedEvent += value; remove => inner.RewardedVideoAvailabilityChangedEvent -= value; }
        public event Action? RewardedVideoAdStartedEvent { add => inner.RewardedVideoAdStartedEvent += value; remove => inner.RewardedVideoAdStartedEvent -= value; }
        public event Action? RewardedVideoAdEndedEvent { add => inner.RewardedVideoAdEndedEvent += value; remove => inner.RewardedVideoAdEndedEvent -= value; }
        public event Action<AdPlacement>? RewardedVideoAdRewardedEvent { add => inner.RewardedVideoAdRewardedEvent += value; remove => inner.RewardedVideoAdRewardedEvent -= value; }
        public event Action<AdError>? RewardedVideoAdShowFailedEvent { add => inner.RewardedVideoAdShowFailedEvent += value; remove => inner.RewardedVideoAdShowFailedEvent -= value; }
        public event Action<AdPlacement>? RewardedVideoAdClickedEvent { add => inner.RewardedVideoAdClickedEvent += value; remove => inner.RewardedVideoAdClickedEvent -= value; }
        public event Action? BannerAdLoadedEvent { add => inner.BannerAdLoadedEvent += value; remove => inner.BannerAdLoadedEvent -= value; }
        public event Action<AdError>? BannerAdLoadFailedEvent { add => inner.BannerAdLoadFailedEvent += value; remove => inner.BannerAdLoadFailedEvent -= value; }
        public event Action? BannerAdClickedEvent { add => inner.BannerAdClickedEvent += value; remove => inner.BannerAdClickedEvent -= value; }
        public event Action? BannerAdScreenPresentedEvent { add => inner.BannerAdScreenPresentedEvent += value; remove => inner.BannerAdScreenPresentedEvent -= value; }
        public event Action? BannerAdScreenDismissedEvent { add => inner.BannerAdScreenDismissedEvent += value; remove => inner.BannerAdScreenDismissedEvent -= value; }
        public event Action? BannerAdLeftApplicationEvent { add => inner.BannerAdLeftApplicationEvent += value; remove => inner.BannerAdLeftApplicationEvent -= value; }
        public event Action? InterstitialAdReadyEvent { add => inner.InterstitialAdReadyEvent += value; remove => inner.InterstitialAdReadyEvent -= value; }
        public event Action<AdError>? InterstitialAdLoadFailedEvent { add => inner.InterstitialAdLoadFailedEvent += value; remove => inner.InterstitialAdLoadFailedEvent -= value; }
        public event Action? InterstitialAdShowSucceededEvent { add => inner.InterstitialAdShowSucceededEvent += value; remove => inner.InterstitialAdShowSucceededEvent -= value; }
        public event Action<AdError>? InterstitialAdShowFailedEvent { add => inner.InterstitialAdShowFailedEvent += value; remove => inner.InterstitialAdShowFailedEvent -= value; }
        public event Action? InterstitialAdClickedEvent { add => inner.InterstitialAdClickedEvent += value; remove => inner.InterstitialAdClickedEvent -= value; }
        public event Action? InterstitialAdOpenedEvent { add => inner.InterstitialAdOpenedEvent += value; remove => inner.InterstitialAdOpenedEvent -= value; }
        public event Action? InterstitialAdClosedEvent { add => inner.InterstitialAdClosedEvent += value; remove => inner.InterstitialAdClosedEvent -= value; }
    }

    /// <summary>
    /// Gives a host with an app key set and a journal in the mediation slot. Call it before adding
    /// an AdManager, or the Init calls made during AddComponent are missed.
    /// </summary>
    private (HeadlessHost host, CallJournal mediation) World()
    {
        var host = new HeadlessHost(dataFolder: dir);
        Settings.Override("ads.appKey", "0badc0de");
        var mediation = new CallJournal();
        AdNetworks.Mediation = mediation;
        return (host, mediation);
    }

    [Fact]
    public void The_manager_starts_the_service_once_per_ad_unit_then_loads_an_interstitial_and_the_banner()
    {
        var (host, mediation) = World();
        new SceneObject("ads").AddComponent<AdManager>();
        // No step has run yet, so these calls were made during AddComponent itself. Comparing the
        // whole list fixes the number and the order: rewarded unit, interstitial unit, banner
        // unit.
        Assert.Equal(new[] { "Init 0badc0de reward", "Init 0badc0de level_complete", "Init 0badc0de banner" }, mediation.calls);
        Assert.True(AdNetworks.Placement.isInitialized);
        // Emptied so that the next comparison sees the calls of the first step alone.
        mediation.calls.Clear();

        host.Step();

        // Loading starts on the first step, after the service has been set up, and the banner is
        // destroyed before it is loaded. A change in the manager's start order shows up here.
        Assert.Equal(new[]
        {
            "TrackNetworkState True", "ValidateIntegration", "AdaptersDebug False",
            "LoadInterstitial", "DestroyBanner", "LoadBanner Bottom banner",
        }, mediation.calls);
        Assert.Contains(logged, e => e.Message == "Loading ads" && e.Context is AdManager);
    }

    [Fact]
    public void The_app_pause_state_reaches_the_service_and_a_shown_interstitial_loads_the_next()
    {
        var (host, mediation) = World();
        var ads = new SceneObject("ads").AddComponent<AdManager>();
        // Two seconds cover the first step, where the interstitial is requested, and the time it
        // takes to become ready.
        host.RunSeconds(2f);
        Assert.True(mediation.IsInterstitialReady());
        mediation.calls.Clear();

        host.World.SendAppPause(true);
        host.World.SendAppPause(false);
        ads.ShowInterstitial();
        // The screen is picked by its network because a show request may open the other network's
        // ad too. Single throws unless exactly one mediation ad is open.
        AdScreen.all.Single(s => s.network == SimulatedMediationAds.NetworkName).Close();

        // One show and one close lead to two load requests, so the test holds their number as well
        // as their order.
        Assert.Equal(new[] { "Pause True", "Pause False", "ShowInterstitial", "LoadInterstitial", "LoadInterstitial" }, mediation.calls);
        host.RunSeconds(2f);
        Assert.True(mediation.IsInterstitialReady());
    }

    [Fact]
    public void A_disabled_manager_no_longer_hears_the_service()
    {
        var (host, mediation) = World();
        var ads = new SceneObject("ads").AddComponent<AdManager>();
        host.Step();
        // Disabled only after the first step, when the loads have already been requested. Their
        // results then arrive at a manager that has stopped listening, which is the case under
        // test.
        ads.enabled = false;
        host.RunSeconds(2f); // the banner and the interstitial load while nobody listens

        // DisplayBanner is the manager's answer to a loaded banner, so without its listeners the
        // call never comes and the banner stays hidden.
        Assert.DoesNotContain("DisplayBanner", mediation.calls);
        Assert.False(mediation.isBannerVisible);
        Assert.DoesNotContain(logged, e => e.Message == "Interstitial ready");
    }

    /// <summary>The simulated placement network, noting the game ids it is started with.</summary>
    private sealed class GameIdRecorder : IPlacementAds
    {
        private readonly SimulatedPlacementAds inner = new();
        public readonly List<string> gameIds = new();

        public void Initialize(string gameId, bool testMode = false)
        {
            // Repeated calls are noted too, so the length of the list tells how many components
            // started the network.
            gameIds.Add(gameId);
            inner.Initialize(gameId, testMode);
        }

        public bool isInitialized => inner.isInitialized;
        public void AddListener(IPlacementAdsListener listener) => inner.AddListener(listener);
        public void RemoveListener(IPlacementAdsListener listener) => inner.RemoveListener(listener);
        public void Load(string placementId) => inner.Load(placementId);
        public bool IsReady(string placementId) => inner.IsReady(placementId);
        public bool IsReady() => inner.IsReady();
        public void Show(string placementId) => inner.Show(placementId);
    }

    /// <summary>
    /// The rows are both ids set, the game id absent, and both absent; missing lists the keys that
    /// must be named in an error. In the second row the app key still arrives while the game id
    /// stays empty, and an error has to mention ads.gameId.
    /// </summary>
    [Theory]
    [InlineData("""{ "ads.gameId": "7654321", "ads.appKey": "0badc0de" }""", "7654321", "0badc0de", new string[0])]
    [InlineData("""{ "ads.appKey": "0badc0de" }""", "", "0badc0de", new[] { "ads.gameId" })]
    [InlineData("{ }", "", "", new[] { "ads.gameId", "ads.appKey" })]
    public void The_networks_start_with_the_ids_of_the_settings_and_a_missing_one_is_named_in_the_log(
        string settings, string gameId, string appKey, string[] missing)
    {
        Directory.CreateDirectory(Path.Combine(dir, "assets"));
        File.WriteAllText(Path.Combine(dir, "assets", "settings.json"), settings);
        var host = new HeadlessHost(dataFolder: Path.Combine(dir, "data"));
        host.World.Services.Folders.Assets = Path.Combine(dir, "assets");
        // The order matters: the file is written, the folder is pointed at it, and Reload then
        // reads it. The components are added afterwards, since they take their ids when they
        // start.
        Settings.Reload();
        var placement = new GameIdRecorder();
        AdNetworks.Placement = placement;
        var mediation = new CallJournal();
        AdNetworks.Mediation = mediation;

        var ads = new SceneObject("ads").AddComponent<AdManager>();
        // The object's name is part of the result: the ad unit expected below, Punch_Unlock, ends
        // in it.
        var so = UIObject.Create("Unlock");
        so.AddComponent<Image>();
        so.AddComponent<Button>();
        so.AddComponent<RewardedAdsButton>();
        host.Step();

        Assert.Equal((gameId, appKey), (ads.GameId, ads.AppKey));
        Assert.Equal(new[] { gameId, gameId }, placement.gameIds); // the manager's and the button's
        Assert.Contains($"Init {appKey} Punch_Unlock", mediation.calls); // the button's own unit, with the manager's key
        var errors = logged.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();
        // With nothing missing this passes without checking anything; the next line covers that
        // row by requiring that no error was logged at all.
        Assert.All(missing, key => Assert.Contains(errors, m => m.Contains(key, StringComparison.Ordinal)));
        Assert.Equal(missing.Length == 0, errors.Length == 0);
        // Looks at messages of every level, not just errors, so an id printed in a plain
        // information line fails the test as well.
        Assert.DoesNotContain(logged, e => e.Message.Contains("7654321", StringComparison.Ordinal) || e.Message.Contains("0badc0de", StringComparison.Ordinal));
    }
}
