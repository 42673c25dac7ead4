using BenchmarkDotNet.Attributes;
using Engine;
using Engine.IO;
using Framework.Net;

namespace Bench.Net;

/// <summary>
/// What the cross-app mailbox costs a frame: an engine frame of a world with 100 objects and nothing else (the
/// baseline), the same frame while the mailbox is polled and empty, a frame in which a request is sent and taken, and
/// a frame polling a mailbox that holds a large request for another app.
/// </summary>
[MemoryDiagnoser]
public class MailboxBenchmarks
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "punch-bench-mailbox-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost host = null!;
    private bool waitingForAnother;

    // each benchmark runs in a process of its own, with a world of its own
    [GlobalSetup(Target = nameof(PlainFrame))]
    public void SetupPlain() => host = World(withMailbox: false);

    [GlobalSetup(Targets = [nameof(PolledFrame), nameof(SentAndTakenFrame)])]
    public void SetupPolled() => host = World(withMailbox: true);

    [GlobalSetup(Target = nameof(PolledFrameWithLargeRequestForAnotherApp))]
    public void SetupWaiting()
    {
        host = World(withMailbox: true);
        waitingForAnother = true;
        CrossAppMessaging.Send("shop", "panel", new string('x', (int)(FileCaps.LocalData / 2)));
        // written a while ago: the file has long been in place when an app polls it frame after frame
        File.SetLastWriteTimeUtc(CrossAppMessaging.filePath, DateTime.UtcNow.AddMinutes(-1));
    }

    private HeadlessHost World(bool withMailbox)
    {
        Log.ConsoleEnabled = false;
        var made = new HeadlessHost(dataFolder: Path.Combine(dir, "data"));
        Settings.Override(CrossAppMessaging.FolderSetting, Path.Combine(dir, "mailbox"));
        for (int i = 0; i < 100; i++) new SceneObject("Object " + i);
        if (withMailbox) new SceneObject("Mailbox").AddComponent<CrossAppMessaging>().receiveName = "lobby";
        made.Step();
        return made;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (File.Exists(CrossAppMessaging.filePath) != waitingForAnother) throw new InvalidOperationException("the mailbox was not left as the frames should leave it");
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [Benchmark(Baseline = true)]
    public void PlainFrame() => host.World.Step(1f / 60f);

    [Benchmark]
    public void PolledFrame() => host.World.Step(1f / 60f);

    [Benchmark]
    public void SentAndTakenFrame()
    {
        CrossAppMessaging.Send("lobby", "panel", "Settings");
        host.World.Step(1f / 60f);
    }

    [Benchmark]
    public void PolledFrameWithLargeRequestForAnotherApp() => host.World.Step(1f / 60f);
}
