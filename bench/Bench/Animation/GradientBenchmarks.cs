/*
 * Steps a time value across a gradient whose colour and alpha keys sit at different times, so
 * successive calls land in different key segments.
 */
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench.Animation;

/// <summary>Evaluating a four-key gradient, the per-frame work of a gradient colour tween.</summary>
[MemoryDiagnoser]
public class GradientBenchmarks
{
    private readonly Gradient gradient = new();
    private float t;

    [GlobalSetup]
    public void Setup() => gradient.SetKeys(
        [new GradientColorKey(Color.red, 0f), new GradientColorKey(Color.green, 0.3f), new GradientColorKey(Color.blue, 0.7f), new GradientColorKey(Color.white, 1f)],
        [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0.2f, 0.5f), new GradientAlphaKey(1f, 1f)]);

    [Benchmark]
    public Color Evaluate()
    {
        // At 0.013 a call, the 77th call passes 1 and evaluates at 0 instead.
        t += 0.013f;
        if (t > 1f) t = 0f;
        return gradient.Evaluate(t);
    }
}
