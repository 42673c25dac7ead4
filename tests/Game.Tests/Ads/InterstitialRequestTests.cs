/*
 * Checks what a request for an interstitial or a rewarded video does across the two simulated
 * networks, from nothing loaded to both shown. Tests make a TestWorld, step it so that requested
 * loads can end, and read the outcome from AdNetworks, AdScreen and the world's recorded
 * analytics. The rewarded test uses the mediation service directly, without a manager.
 */
using Engine;
using Engine.IO;
using Game.Ads;
using Game.Analytics;
using Game.Tests.Support;

namespace Game.Tests.Ads;

public class InterstitialRequestTests
{
    private static AdManager MakeManager()
    {
        var so = new SceneObject("Ads");
        return so.AddComponent<AdManager>();
    }

    [Fact]
    public void With_nothing_ready_one_call_reports_a_failed_show_and_loads_both_networks()
    {
        using var w = new TestWorld();
        var ads = MakeManager();
        w.Step();

        ads.ShowInterstitial();

        Assert.Equal((AdAction.FailedShow, AdType.Interstitial, "Interstitial Advertisement", "levelcomplete"), Assert.Single(w.analytics.ads));
        Assert.Empty(AdScreen.all);
        w.Step(2);
        Assert.True(AdNetworks.Placement.IsReady("levelcomplete"));
        Assert.True(AdNetworks.Mediation.IsInterstitialReady());
    }

    [Fact]
    public void With_both_ready_one_call_shows_both_one_after_the_other()
    {
        using var w = new TestWorld();
        var ads = MakeManager();
        w.Step();
        // This first call finds nothing to show and serves to request the loads; the second call,
        // two steps later, shows them.
        ads.ShowInterstitial();
        w.Step(2);

        ads.ShowInterstitial();

        Assert.Equal(AdAction.Show, w.analytics.ads[^1].action);
        // Both screens are open at once, and closing the current one makes the other current.
        Assert.Equal(2, AdScreen.all.Count);
        Assert.Equal(SimulatedPlacementAds.NetworkName, AdScreen.current!.network);
        AdScreen.CloseCurrent();
        Assert.Equal(SimulatedMediationAds.NetworkName, AdScreen.current!.network);
        AdScreen.CloseCurrent();
        Assert.Null(AdScreen.current);
        Assert.False(AdNetworks.Mediation.IsInterstitialReady());
    }

    [Fact]
    public void The_first_manager_stays_the_instance_and_lives_across_scene_loads()
    {
        using var w = new TestWorld();
        Scenes.Register("ads-test", () => new SceneObject("Ads").AddComponent<AdManager>());
        w.host.LoadScene("ads-test");
        var first = AdManager.inst;
        Assert.NotNull(first);

        w.host.LoadScene("ads-test");
        w.Step();

        Assert.Same(first, AdManager.inst);
        Assert.True(first!.sceneObject.activeInHierarchy);
        // The second load adds its own object beside the one that lived on, so two objects carry a
        // manager while inst still refers to the first.
        Assert.Equal(2, World.Current.AllObjects.Count(o => o.GetComponent<AdManager>() is not null));
    }

    [Fact]
    public void Failing_loads_leave_nothing_ready_and_the_mediation_reports_the_failure()
    {
        using var w = new TestWorld();
        Settings.Override("ads.failLoads", "true");
        var failures = new List<AdError>();
        AdNetworks.Mediation.InterstitialAdLoadFailedEvent += failures.Add;
        var ads = MakeManager();
        w.Step();

        ads.ShowInterstitial();
        w.Step(3);
        ads.ShowInterstitial();

        // One failure is expected although two shows were requested: no step runs between the
        // second request and this check.
        Assert.Single(failures);
        Assert.All(w.analytics.ads, a => Assert.Equal(AdAction.FailedShow, a.action));
        Assert.Empty(AdScreen.all);
    }

    [Fact]
    public void A_rewarded_video_pays_only_when_watched_to_the_end()
    {
        using var w = new TestWorld();
        Settings.Override("ads.watchSeconds", "1");
        var med = AdNetworks.Mediation;
        int rewards = 0, closes = 0;
        med.RewardedVideoAdRewardedEvent += _ => rewards++;
        med.RewardedVideoAdClosedEvent += () => closes++;
        med.Init("key", "reward");
        w.Step(2);
        Assert.True(med.IsRewardedVideoAvailable());

        med.ShowRewardedVideo("reward");
        // No time passes between show and close, so the watched time is 0 of the required 1
        // second: this counts as a close but not as a reward. The second video runs 1.1 seconds
        // and gets both, hence 1 reward and 2 closes.
        AdScreen.CloseCurrent(); // skipped at once
        w.Step(2);
        med.ShowRewardedVideo("reward");
        w.RunSeconds(1.1f);
        AdScreen.CloseCurrent();

        Assert.Equal(1, rewards);
        Assert.Equal(2, closes);
    }
}
