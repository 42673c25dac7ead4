using BenchmarkDotNet.Attributes;
using Engine;
using Framework.Net;

namespace Bench.Net;

/// <summary>
/// What storing a downloaded 1024x1024 photo-like (noisy) image in the image cache costs the frame: encoding and
/// writing it there and then (the baseline, as a save does), against handing it to the cache writer, which copies the
/// pixels and leaves the encode and write to a worker. The worker's write is waited for after each run, unmeasured.
/// </summary>
[MemoryDiagnoser]
public class ImageCacheBenchmarks
{
    private const int Side = 1024;
    private const string Url = "https://images.example/photos/noisy.png";
    private readonly string dir = Path.Combine(Path.GetTempPath(), "punch-bench-imagecache-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost host = null!;
    private Texture2D photo = null!;
    private byte[] pixels = [];
    private string file = "";

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        host = new HeadlessHost(dataFolder: dir);
        pixels = new byte[Side * Side * 4];
        new Random(7).NextBytes(pixels);
        photo = new Texture2D { width = Side, height = Side, pixels = pixels };
        file = Path.Combine(dir, "photos", "noisy.png");
        host.Step();
    }

    // Each run waits for the worker's write before the next, so writes never pile up.
    [IterationCleanup]
    public void WaitForTheWorker()
    {
        CacheWriter.Current.FinishAll();
        if (!File.Exists(file)) throw new InvalidOperationException("the image was not written");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [Benchmark(Baseline = true)]
    public void EncodeAndWriteOnTheFrame() => Download.SaveImage(Url, photo);

    [Benchmark]
    public void HandToTheWriter() => CacheWriter.Current.Store(file, Side, Side, pixels);
}
