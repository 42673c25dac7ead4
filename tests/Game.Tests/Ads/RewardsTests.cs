/*
 * Runs the rewarded-video buttons and the banner manager in a headless engine with simulated ad
 * networks. A test makes a HeadlessHost over the temp folder, builds buttons or an AdManager, and
 * lets RunSeconds carry loads and playing time forward before it looks at payments, Time.timeScale
 * and logs. Loading takes running time, so a video can be started only after the host has run for
 * a while. Time, Log, AdNetworks and AdScreen are reached through static members, which is why a
 * test sets up its host before anything else.
 */
using Engine;
using Engine.IO;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Ads;
using Game.Analytics;

namespace Game.Tests.Ads;

public sealed class RewardsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the GUID gives each one a folder
    /// of its own and no saved file reaches the next.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "punch-ads-" + Guid.NewGuid().ToString("N"));

    public RewardsTests()
    {
        Log.ConsoleEnabled = false;
        _ = new HeadlessHost(dataFolder: dir);
    }

    public void Dispose()
    {
        // A folder that is in use or already gone raises an IOException, which is swallowed so
        // that cleanup can't fail a test that passed.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The engine button starts non-interactable, so a later true shows that something turned it on
    /// while the host ran.
    /// </summary>
    private static RewardedAdsButton RewardButton(string name, Action paid)
    {
        var so = UIObject.Create(name);
        so.AddComponent<Image>();
        var button = so.AddComponent<Button>();
        button.interactable = false;
        var r = so.AddComponent<RewardedAdsButton>();
        r.onRewareded.AddListener(paid);
        return r;
    }

    private static string[] AdReports() => File.Exists(JsonLinesAnalytics.FilePath)
        ? File.ReadAllLines(JsonLinesAnalytics.FilePath).Where(l => l.Contains("Rewarded Advertisement")).ToArray()
        : Array.Empty<string>();

    [Fact]
    public void A_video_pays_only_the_button_that_started_it_and_holds_the_game_still_while_it_plays()
    {
        var host = new HeadlessHost(dataFolder: dir);
        int a = 0, b = 0;
        var ra = RewardButton("A", () => a++);
        var rb = RewardButton("B", () => b++);
        host.RunSeconds(1.5f); // the mediation service loads a video
        Assert.True(ra.GetComponent<Button>()!.interactable);

        ra.ShowRewardedVideo(); // the placement network has nothing ready: the mediation service plays
        Assert.Contains(AdReports(), l => l.Contains("FailedShow") || l.Contains("failed", StringComparison.OrdinalIgnoreCase));
        Assert.NotNull(AdScreen.current);
        Assert.Equal(0f, Time.timeScale);
        float gameTime = Time.time;
        // 3.5 seconds are enough for the video to count as watched; the skip test closes after 1
        // second and gets nothing. The host keeps stepping although Time.time doesn't move.
        host.RunSeconds(3.5f);
        Assert.Equal(gameTime, Time.time); // play stood still
        AdScreen.CloseCurrent();
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal((1, 0), (a, b));
        Assert.False(ra.IsVideoShown);
        Assert.False(rb.IsVideoShown);
    }

    [Fact]
    public void A_skipped_video_pays_nothing_and_leaves_its_button_waiting_for_the_next_reward()
    {
        var host = new HeadlessHost(dataFolder: dir);
        int a = 0, b = 0;
        var ra = RewardButton("A", () => a++);
        var rb = RewardButton("B", () => b++);
        host.RunSeconds(1.5f);
        ra.ShowRewardedVideo();
        host.RunSeconds(1f);
        AdScreen.CloseCurrent(); // skipped
        Assert.Equal((0, 0), (a, b));
        // Without a reward the flag stays set and A goes on listening, so the reward of B's video
        // below raises both counters.
        Assert.True(ra.IsVideoShown);

        host.RunSeconds(1.5f);
        rb.ShowRewardedVideo();
        host.RunSeconds(3.5f);
        AdScreen.CloseCurrent();
        Assert.Equal((1, 1), (a, b)); // the waiting button is paid too
    }

    [Fact]
    public void A_disabled_button_neither_plays_on_its_click_nor_hears_the_reward_of_another_video()
    {
        var host = new HeadlessHost(dataFolder: dir);
        int a = 0, b = 0;
        var ra = RewardButton("A", () => a++);
        var rb = RewardButton("B", () => b++);
        host.RunSeconds(1.5f);
        ra.ShowRewardedVideo();
        AdScreen.CloseCurrent(); // skipped: A waits for a reward
        // A is switched off while its flag is still set, which separates a button that can't hear
        // from one that had nothing to wait for.
        ra.sceneObject.SetActive(false);
        host.RunSeconds(1.5f);

        ra.GetComponent<Button>()!.onClick.Invoke();
        Assert.Null(AdScreen.current);
        rb.ShowRewardedVideo();
        host.RunSeconds(3.5f);
        AdScreen.CloseCurrent();

        Assert.Equal((0, 1), (a, b));
        Assert.True(ra.IsVideoShown);
    }

    [Fact]
    public void The_banner_shows_at_the_bottom_and_reloads_every_1000_seconds_of_game_time()
    {
        var host = new HeadlessHost(dataFolder: dir);
        // Quarter-second frames keep the long run cheap: 1000 seconds take 4000 steps.
        host.FrameDelta = 0.25f;
        new SceneObject("ads").AddComponent<AdManager>();
        var mediation = (SimulatedMediationAds)AdNetworks.Mediation;
        host.RunSeconds(2f);
        Assert.True(mediation.isBannerVisible);
        Assert.Equal("banner", mediation.bannerPlacementName);

        // loaded and shown at about 1 s, so the reload is due at about 1001 s and loads for a second
        host.RunSeconds(998f);
        Assert.True(mediation.isBannerVisible);
        // The clock goes from 2 + 998 = 1000 to 1001.5 seconds, past the reload at about 1001 and
        // before the new banner arrives at about 1002.
        host.RunSeconds(1.5f);
        Assert.False(mediation.isBannerVisible); // destroyed for the reload
        host.RunSeconds(1.5f);
        Assert.True(mediation.isBannerVisible);
    }

    [Fact]
    public void Reloading_the_scene_again_and_again_keeps_the_banner_reload_at_once_every_1000_seconds()
    {
        var host = new HeadlessHost(dataFolder: dir);
        host.FrameDelta = 0.25f;
        new SceneObject("ads").AddComponent<AdManager>(); // the first one lives across the loads
        string scene = "banner-reloads-" + Guid.NewGuid().ToString("N");
        Scenes.Register(scene, () => new SceneObject("Ads").AddComponent<AdManager>());
        for (int i = 0; i < 5; i++)
        {
            host.LoadScene(scene); // each new manager loads a banner that every manager hears
            host.RunSeconds(10f);
        }
        int loads = 0;
        // Subscribed after the five scene loads, so the banners those loads brought are not
        // counted.
        AdNetworks.Mediation.BannerAdLoadedEvent += () => loads++;

        host.RunSeconds(1000f);

        // Separate reload timers left behind by the added managers would push this count above 1.
        Assert.Equal(1, loads);
        Assert.True(AdNetworks.Mediation.isBannerVisible);
    }

    [Fact]
    public void Ad_loads_that_fail_end_in_logs_and_the_game_goes_on()
    {
        var warnings = new List<string>();
        void OnLog(LogEntry e) { if (e.Level == LogLevel.Warning) warnings.Add(e.Message); }
        // Log.Received is static, so the handler is taken off in the finally block; otherwise it
        // would go on filling this list during later tests.
        Log.Received += OnLog;
        try
        {
            var host = new HeadlessHost(dataFolder: dir);
            // Set before the button and the manager exist, so that their first loads already fail.
            Settings.Override("ads.failLoads", "true");
            int a = 0;
            var ra = RewardButton("A", () => a++);
            new SceneObject("ads").AddComponent<AdManager>();
            host.RunSeconds(2f);
            Assert.False(ra.GetComponent<Button>()!.interactable);
            ra.ShowRewardedVideo();
            Assert.Null(AdScreen.current);
            Assert.Equal(1f, Time.timeScale);
            Assert.Equal(0, a);
            Assert.Contains("Interstitial failed to load: 509 No ads to show", warnings);
        }
        finally { Log.Received -= OnLog; }
    }
}
