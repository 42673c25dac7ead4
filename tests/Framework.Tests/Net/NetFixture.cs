using Engine;
using Engine.IO;
using Framework.Net;
using Tests.Fixtures;

namespace Framework.Tests.Net;

/// <summary>A world with its own data folder and a loopback server; frames are stepped while the network works.</summary>
public abstract class NetFixture : IDisposable
{
    protected readonly LoopbackServer server = LoopbackServer.Start();
    protected readonly string dir = Path.Combine(Path.GetTempPath(), "punch-net-" + Guid.NewGuid().ToString("N"));
    protected readonly HeadlessHost host;
    protected readonly List<LogEntry> logs = [];

    protected NetFixture()
    {
        Log.ConsoleEnabled = false;
        Directory.CreateDirectory(dir);
        host = new HeadlessHost(dataFolder: dir) { FrameDelta = 0.001f }; // game time crawls, so no time-out strikes while a reply travels
        Log.Received += Capture;
        RestAPI.savedStrings.Clear();
        NetworkInfo.Reset();
    }

    public void Dispose()
    {
        Log.Received -= Capture;
        foreach (var key in new[] { NetworkInfo.ServiceSetting, NetworkStrengthIndicator.ProbeSetting, "net.maxReplyBytes" }) Settings.Override(key, null);
        server.Dispose();
        host.World.FindSystem<CacheWriter>()?.FinishAll(); // no image lands in the folder after it is gone
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private void Capture(LogEntry entry)
    {
        lock (logs) logs.Add(entry);
    }

    /// <summary>Steps frames, letting real time pass between them, until the condition holds (a guard stops a hang).</summary>
    protected void StepUntil(Func<bool> condition)
    {
        var guard = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(guard.Elapsed < TimeSpan.FromSeconds(20), "the condition never held");
            Thread.Sleep(1);
            host.Step();
        }
    }

    /// <summary>Steps frames until the server has seen a request of the path, then a few more.</summary>
    protected void StepUntilServed(string path, int count = 1) => StepUntil(() => server.Hits(path) >= count);
}
