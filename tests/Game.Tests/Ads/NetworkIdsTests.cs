/*
 * Starts an AdManager and a RewardedAdsButton from a settings file and checks which ids reach
 * them, which errors name an absent key, and that no id is logged. The constructor makes the
 * assets folder, the test writes the file into it, points the host there and reloads the settings.
 * The recorder goes into the placement slot before the components are added, because they
 * initialize the network as they start.
 */
using Engine;
using Engine.IO;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Ads;

namespace Game.Tests.Ads;

/// <summary>The ids the ad networks issued come from the deployment settings only, and never reach the log.</summary>
public sealed class NetworkIdsTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "punch-adids-" + Guid.NewGuid().ToString("N"));
    private readonly List<LogEntry> logged = new();

    public NetworkIdsTests()
    {
        Log.ConsoleEnabled = false;
        // File.WriteAllText does not create folders, so the test can write its settings file only
        // because this one exists.
        Directory.CreateDirectory(Path.Combine(dir, "assets"));
        Log.Received += logged.Add;
    }

    public void Dispose()
    {
        Log.Received -= logged.Add;
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>The simulated placement network, noting the game ids it is started with.</summary>
    private sealed class GameIdRecorder : IPlacementAds
    {
        private readonly SimulatedPlacementAds inner = new();
        public readonly List<string> gameIds = new();

        public void Initialize(string gameId, bool testMode = false)
        {
            // Noted first, then forwarded, so the network still starts and the components run as
            // they would without the recorder.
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
    /// Each row gives the file's content, the two ids expected from it and the keys whose absence
    /// must be logged; an empty file object expects both keys to be named.
    /// </summary>
    [Theory]
    [InlineData("""{ "ads.gameId": "7654321", "ads.appKey": "0badc0de" }""", "7654321", "0badc0de", new string[0])]
    [InlineData("""{ "ads.appKey": "0badc0de" }""", "", "0badc0de", new[] { "ads.gameId" })]
    [InlineData("{ }", "", "", new[] { "ads.gameId", "ads.appKey" })]
    public void The_networks_start_with_the_ids_of_the_settings_and_a_missing_one_is_named_in_the_log(
        string settings, string gameId, string appKey, string[] missing)
    {
        File.WriteAllText(Path.Combine(dir, "assets", "settings.json"), settings);
        var host = new HeadlessHost(dataFolder: Path.Combine(dir, "data"));
        host.World.Services.Folders.Assets = Path.Combine(dir, "assets");
        Settings.Reload();
        var placement = new GameIdRecorder();
        // Only the placement network is wrapped here, so the app key is checked through the
        // manager's AppKey and not through calls to the mediation service.
        AdNetworks.Placement = placement;

        var ads = new SceneObject("ads").AddComponent<AdManager>();
        var so = UIObject.Create("Unlock");
        so.AddComponent<Image>();
        so.AddComponent<Button>();
        so.AddComponent<RewardedAdsButton>();
        host.Step();

        Assert.Equal((gameId, appKey), (ads.GameId, ads.AppKey));
        Assert.Equal(new[] { gameId, gameId }, placement.gameIds); // the manager's and the button's
        var errors = logged.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();
        Assert.All(missing, key => Assert.Contains(errors, m => m.Contains(key, StringComparison.Ordinal)));
        // Holds in both directions: errors appear when a key is missing, and none may appear when
        // both are set.
        Assert.Equal(missing.Length == 0, errors.Length == 0);
        Assert.DoesNotContain(logged, e => e.Message.Contains("7654321", StringComparison.Ordinal) || e.Message.Contains("0badc0de", StringComparison.Ordinal));
    }
}
