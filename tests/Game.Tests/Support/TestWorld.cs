using Engine;
using Engine.IO;
using Game.Ads;
using Game.Analytics;

namespace Game.Tests.Support;

/// <summary>
/// A fresh headless world for one test: its own app data folder and preferences, ads that load in one frame,
/// analytics kept in memory. Dispose removes the folder.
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
        host = new HeadlessHost(width, height, dataDir);
        EngineRandom.InitState(1234);
        Settings.Override("ads.loadDelay", "0");
        Settings.Override("ads.failLoads", "false");
        Settings.Override("ads.watchSeconds", "0");
        GameAnalytics.Service = analytics;
    }

    public void Step(int frames = 1) => host.Step(frames);
    public void RunSeconds(float s) => host.RunSeconds(s);

    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
