/*
 * Plays ads of the placement network and checks how RewardedAdsButton and AdManager react to its
 * ready, start, finish and error callbacks. The effects are read from the time scale, the captured
 * log, the analytics file and the readiness of placements after a wait. The listeners are shared:
 * a button also hears ads it did not start, which is why the time scale and the reloads are
 * checked for those as well.
 */
using Engine;
using Engine.IO;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Ads;
using Game.Analytics;

namespace Game.Tests.Ads;

/// <summary>Rewarded videos and interstitials of the placement-based network, as the buttons and the manager hear them.</summary>
public sealed class PlacementRewardsTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "punch-placement-" + Guid.NewGuid().ToString("N"));
    private readonly List<LogEntry> logged = new();

    public PlacementRewardsTests()
    {
        Log.ConsoleEnabled = false;
        // The log handler is attached after this host is made, so its start-up lines stay out of
        // logged. Each test then makes another host over the same folder.
        _ = new HeadlessHost(dataFolder: dir);
        Log.Received += logged.Add;
    }

    public void Dispose()
    {
        Log.Received -= logged.Add;
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private static RewardedAdsButton RewardButton(string name, Action paid)
    {
        var so = UIObject.Create(name);
        so.AddComponent<Image>();
        // Starts out not interactable, so a button found interactable later must have been
        // switched on by the ad code.
        so.AddComponent<Button>().interactable = false;
        var r = so.AddComponent<RewardedAdsButton>();
        r.onRewareded.AddListener(paid);
        return r;
    }

    /// <summary>
    /// Gives the report lines that contain the text, one report per line. Before anything has been
    /// reported the file may not exist, which counts as no reports.
    /// </summary>
    private static string[] Reports(string sdk) => File.Exists(JsonLinesAnalytics.FilePath)
        ? File.ReadAllLines(JsonLinesAnalytics.FilePath).Where(l => l.Contains(sdk)).ToArray()
        : Array.Empty<string>();

    private static IPlacementAds Placement => AdNetworks.Placement;

    /// <summary>
    /// Finished pays once and reports the reward, Failed pays nothing and reports a failed show,
    /// Skipped pays nothing and reports nothing.
    /// </summary>
    [Theory]
    [InlineData(nameof(AdShowResult.Finished), 1, "RewardReceived")]
    [InlineData(nameof(AdShowResult.Failed), 0, "FailedShow")]
    [InlineData(nameof(AdShowResult.Skipped), 0, null)]
    public void A_ready_placement_video_plays_on_the_click_and_pays_only_when_finished(string outcome, int paidTimes, string? report)
    {
        var result = Enum.Parse<AdShowResult>(outcome); // the game's types are internal: a test's parameters can only name them
        var host = new HeadlessHost(dataFolder: dir);
        Settings.Override("ads.failLoads", "true"); // the mediation service has nothing: only the placement can play
        int paid = 0;
        var button = RewardButton("A", () => paid++);
        host.Step();
        // Lifted only after the first step, so the button's start-up ran while loads were failing,
        // and the placement is then loaded by hand.
        Settings.Override("ads.failLoads", "false");
        Placement.Load(SimulatedPlacementAds.defaultPlacement);
        host.RunSeconds(1.5f);
        Assert.True(button.GetComponent<Button>()!.interactable); // the ready callback for its placement

        button.ShowRewardedVideo();
        var ad = AdScreen.current;
        Assert.Equal((SimulatedPlacementAds.NetworkName, "rewardedVideo"), (ad?.network, ad?.placement));
        Assert.Equal(0f, Time.timeScale); // the did-start callback
        Assert.DoesNotContain(Reports("Rewarded Advertisement"), l => l.Contains("FailedShow")); // no fallback was taken
        host.RunSeconds(3.5f);
        ad!.Close(result);

        Assert.Equal(paidTimes, paid);
        // The flag is cleared by a finished video only; after Failed or Skipped it is expected to
        // be still set.
        Assert.Equal(result != AdShowResult.Finished, button.IsVideoShown);
        Assert.Equal(1f, Time.timeScale);
        var reports = Reports("Rewarded Advertisement");
        if (report is null) Assert.Empty(reports);
        else Assert.Contains(reports, l => l.Contains(report));
        Assert.Equal(result == AdShowResult.Failed, logged.Any(e => e.Message == "The ad did not finish due to an error."));
        host.RunSeconds(1.5f);
        Assert.True(Placement.IsReady("rewardedVideo")); // loaded again after every finish
    }

    [Fact]
    public void The_error_callback_restores_time_reports_on_both_sides_and_loads_the_button_placement_again()
    {
        var host = new HeadlessHost(dataFolder: dir);
        new SceneObject("ads").AddComponent<AdManager>();
        var button = RewardButton("A", () => { });
        host.Step();
        // Stopped by hand, since at the normal scale of 1 the check after the error would pass
        // even if nothing restored it.
        Time.timeScale = 0f;
        Placement.Show("nothing-loaded"); // the network answers with its error callback
        Assert.Equal(1f, Time.timeScale);
        Assert.Contains(logged, e => e.Message.StartsWith("Kelvo ad error ", StringComparison.Ordinal));
        Assert.Contains(Reports("Rewarded Advertisement"), l => l.Contains("FailedShow"));
        // The context tells the manager's line from the button's, as both react to the same error.
        Assert.Contains(logged, e => e.Message.StartsWith("Kelvo ad load error ", StringComparison.Ordinal) && e.Context is AdManager);
        Assert.Contains(Reports("Interstitial Advertisement"), l => l.Contains("FailedShow") && l.Contains("levelcomplete"));
        host.RunSeconds(1.5f);
        Assert.True(Placement.IsReady(button.myPlacementId));
    }

    [Fact]
    public void The_manager_interstitial_finishing_reaches_every_rewarded_button_and_the_manager_loads_it_again()
    {
        var host = new HeadlessHost(dataFolder: dir);
        new SceneObject("ads").AddComponent<AdManager>();
        var a = RewardButton("A", () => { });
        var b = RewardButton("B", () => { });
        host.RunSeconds(1.5f);
        Assert.Contains(logged, e => e.Message == "Kelvo ad ready levelcomplete");
        // The buttons' own placement is not loaded yet, so its readiness at the end must come from
        // the loads that follow the finish.
        Assert.False(Placement.IsReady("rewardedVideo"));

        Placement.Show("levelcomplete");
        Assert.Equal(0f, Time.timeScale); // the buttons hear the start too
        var ad = AdScreen.all.Single(s => s.placement == "levelcomplete");
        ad.Close(AdShowResult.Failed);
        Assert.Equal(1f, Time.timeScale);
        Assert.Contains(logged, e => e.Message == "The ad did not finish due to an error." && e.Context is AdManager);
        Assert.Contains(Reports("Interstitial Advertisement"), l => l.Contains("FailedShow") && l.Contains("levelcomplete"));

        host.RunSeconds(1.5f);
        Assert.True(Placement.IsReady("levelcomplete")); // the manager loads its placement again
        Assert.True(Placement.IsReady("rewardedVideo")); // and each button its own
        // Neither button started this ad, so hearing its start and finish must not mark a video as
        // shown.
        Assert.False(a.IsVideoShown || b.IsVideoShown);
    }
}
