using BenchmarkDotNet.Attributes;
using Engine;
using Engine.IO;
using Framework.Net;

namespace Bench.Net;

/// <summary>
/// What the cross-app mailbox costs a frame: an engine frame of a world with 100 objects and nothing else (the
/// baseline), the same frame while the mailbox is polled and empty, and a frame in which a request is sent and taken.
/// </summary>
[MemoryDiagnoser]
public class MailboxBenchmarks
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "punch-bench-mailbox-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost host = null!;

    // each benchmark runs in a process of its own, with a world of its own
    [GlobalSetup(Target = nameof(PlainFrame))]
    public void SetupPlain() => host = World(withMailbox: false);

    [GlobalSetup(Targets = [nameof(PolledFrame), nameof(SentAndTakenFrame)])]
    public void SetupPolled() => host = World(withMailbox: true);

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
        if (File.Exists(CrossAppMessaging.filePath)) throw new InvalidOperationException("a request was left in the mailbox");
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
}
