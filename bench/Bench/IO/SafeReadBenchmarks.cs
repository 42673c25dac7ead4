using BenchmarkDotNet.Attributes;
using Engine.IO;

namespace Bench.IO;

/// <summary>What the regular-file check and the size cap add to reading a small stored file whole.</summary>
[MemoryDiagnoser]
public class SafeReadBenchmarks
{
    private string dir = "";
    private string file = "";

    [GlobalSetup]
    public void Setup()
    {
        dir = Path.Combine(Path.GetTempPath(), "bench-saferead-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        file = Path.Combine(dir, "prefs.json");
        File.WriteAllBytes(file, new byte[2048]);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(dir, true);

    /// <summary>The baseline: the plain read the readers used before.</summary>
    [Benchmark(Baseline = true)]
    public byte[] ReadAllBytes() => File.ReadAllBytes(file);

    [Benchmark]
    public byte[] GuardedRead()
    {
        SafeRead.TryReadAllBytes(file, FileCaps.Preferences, out var bytes, out _);
        return bytes;
    }
}
