using Engine;
using Engine.IO;
using Game.Ads;
using Game.Analytics;

namespace Game.Tests.Support;

/// <summary>
/// A fresh headless world for one test: its own app data folder and preferences, ads that load in one frame,
/// analytics kept in memory. Dispose restores the shared services.
/// </summary>
internal sealed class TestWorld : IDisposable
{
    public readonly HeadlessHost host;
    public readonly RecordingAnalytics analytics = new();
    public readonly string dataDir;

    public TestWorld(int width = 1080, int height = 1920)
    {
        dataDir = Path.Combine(Path.GetTempPath(), "punch-game-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        Folders.AppData = dataDir;
        Prefs.Reload();
        Settings.Override("ads.loadDelay", "0");
        Settings.Override("ads.failLoads", "false");
        Settings.Override("ads.watchSeconds", "0");
        GameAnalytics.Service = analytics;
        AdNetworks.Mediation = new SimulatedMediationAds();
        AdNetworks.Placement = new SimulatedPlacementAds();
        EngineRandom.InitState(1234);
        host = new HeadlessHost(width, height);
    }

    public void Step(int frames = 1) => host.Step(frames);
    public void RunSeconds(float s) => host.RunSeconds(s);

    public void Dispose()
    {
        Settings.Reload();
        GameAnalytics.Service = new JsonLinesAnalytics();
        AdNetworks.Mediation = new SimulatedMediationAds();
        AdNetworks.Placement = new SimulatedPlacementAds();
        Prefs.Reload();
        Folders.Reset();
        try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
