using BenchmarkDotNet.Attributes;
using Engine;
using Framework.Foundation;

namespace Bench.Foundation;

/// <summary>
/// Allocations of one delayed call with a delay: started, then cancelled; a frame after every 100 calls lets the
/// engine drop the stopped routines, so nothing piles up between iterations.
/// </summary>
[MemoryDiagnoser]
public class DelayedCallBenchmarks
{
    private HeadlessHost host = null!;
    private readonly System.Action callback = () => { };

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        host = new HeadlessHost();
        _ = CommonMono.instance;
        host.Step(3);
    }

    private const int Calls = 100;

    [Benchmark(OperationsPerInvoke = Calls)]
    public void StartAndCancel()
    {
        for (int i = 0; i < Calls; i++) Delayed.Function(callback, 1000f).CancelAction();
        host.Step();
    }

    [Benchmark(OperationsPerInvoke = Calls)]
    public void StartAndCancelWithTwoArguments()
    {
        for (int i = 0; i < Calls; i++) Delayed.Function(static (int a, string b) => { }, 1, "b", 1000f).CancelAction();
        host.Step();
    }
}

/// <summary>One headless frame with 0 or 1,000 delayed calls waiting: the difference is the cost of waiting.</summary>
[MemoryDiagnoser]
public class DelayedWaitBenchmarks
{
    private HeadlessHost host = null!;

    [Params(0, 1000)]
    public int WaitingCalls;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        host = new HeadlessHost();
        _ = CommonMono.instance;
        for (int i = 0; i < WaitingCalls; i++) Delayed.Function(static () => { }, 1e9f);
        host.Step(3);
    }

    [Benchmark]
    public void Frame() => host.Step();
}
