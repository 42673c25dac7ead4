using BenchmarkDotNet.Attributes;
using Engine;
using Engine.IO;
using Framework.Net;
using Tests.Fixtures;

namespace Bench.Net;

/// <summary>
/// What requests in flight cost the frame: a frame with 100 GETs waiting on a server that does not answer, against a
/// frame with none (the frame must not wait for the network); and 100 concurrent GETs from start to reply.
/// </summary>
[MemoryDiagnoser]
public class WebRequestBenchmarks
{
    private const int Concurrent = 100;
    private LoopbackServer server = null!;
    private HeadlessHost host = null!;
    private string dir = "";

    [Params(0, Concurrent)]
    public int InFlight;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        dir = Path.Combine(Path.GetTempPath(), "bench-web-" + Guid.NewGuid().ToString("N"));
        server = LoopbackServer.Start();
        host = new HeadlessHost(dataFolder: dir);
        Time.timeScale = 0f; // no time-out ends the waiting requests
        for (int i = 0; i < InFlight; i++) _ = new RestAPI.Get(server.Url("/never"), null, null);
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        server.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>One frame, with <see cref="InFlight"/> requests polled in it.</summary>
    [Benchmark(Baseline = true)]
    public void Frame() => host.Step();

    /// <summary>100 GETs issued at once and stepped frame by frame until every reply is in; allocations include the in-process server's.</summary>
    [Benchmark(OperationsPerInvoke = Concurrent)]
    public int HundredGetsToReply()
    {
        int replies = 0;
        for (int i = 0; i < Concurrent; i++) _ = new RestAPI.Get(server.Url("/text"), _ => replies++, _ => replies++);
        while (replies < Concurrent)
        {
            Thread.Yield();
            host.Step();
        }
        return replies;
    }
}
