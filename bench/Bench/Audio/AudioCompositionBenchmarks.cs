using BenchmarkDotNet.Attributes;
using Engine;
using Framework.Audio;

namespace Bench.Audio;

/// <summary>
/// One frame of 100 compositions fading in at once against the same frame with the compositions idle and a
/// hand-written loop that sets the 100 sources' volumes. Both sides play the same 100 long sounds. The fades are
/// longer than the run, so a frame measures fade steps and nothing that starts them.
/// </summary>
[MemoryDiagnoser]
public class AudioCompositionBenchmarks
{
    private const int Count = 100;
    // longer than the benchmark runs (about 2e7 frames of 1/60 s), so every measured frame is inside the fades
    private const float FadeSeconds = 4_000_000f;

    private HeadlessHost host = null!;
    private readonly List<AudioSource> sources = new();
    private readonly List<AudioComposition> compositions = new();
    private float elapsed;

    private void Build(bool fade)
    {
        Log.ConsoleEnabled = false;
        host = new HeadlessHost();
        sources.Clear();
        compositions.Clear();
        // one sample a second: a clip as long as the fade without the memory of a real one
        var clip = AudioClip.Create("tone", new float[(int)FadeSeconds], 1, 1);
        for (int i = 0; i < Count; i++)
        {
            var so = new SceneObject("c" + i);
            so.SetActive(false);
            var source = so.AddComponent<AudioSource>();
            source.clip = clip;
            source.playOnAwake = !fade; // the hand loop's sources play by themselves
            var c = so.AddComponent<AudioComposition>();
            c.parts = [new AudioComposition.Part { clip = clip, volume = 1f }];
            c.fadeInTime = FadeSeconds;
            so.SetActive(true);
            sources.Add(source);
            compositions.Add(c);
        }
        if (fade) foreach (var c in compositions) c.Play();
        host.Step(3);
    }

    [GlobalSetup(Target = nameof(FrameWithHandLoop))]
    public void SetupIdle() => Build(false);

    [GlobalSetup(Target = nameof(FrameWithFadingCompositions))]
    public void SetupFading() => Build(true);

    /// <summary>A frame with the compositions idle, plus a loop that sets each source's volume from the elapsed time.</summary>
    [Benchmark(Baseline = true)]
    public void FrameWithHandLoop()
    {
        host.Step();
        elapsed += 1f / 60f;
        float v = elapsed / FadeSeconds;
        var list = sources;
        for (int i = 0; i < list.Count; i++) list[i].volume = v;
    }

    /// <summary>A frame in which the 100 compositions fade in: a volume step every 0.03 s of game time.</summary>
    [Benchmark]
    public void FrameWithFadingCompositions() => host.Step();
}
