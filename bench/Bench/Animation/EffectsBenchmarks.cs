using System.Globalization;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Framework.Animation;

namespace Bench.Animation;

/// <summary>
/// One frame of 1,000 movers on a path and 1,000 counting numbers against hand loops doing the same maths on the
/// same objects. Every setup builds the same scene; the baselines leave the effects idle. The path is large, so a
/// mover seldom reaches a point (which logs a line); slow counts change their text every ten seconds, fast ones
/// every frame (a new string each time, the one allocation a changing text needs).
/// </summary>
[MemoryDiagnoser]
public class EffectsBenchmarks
{
    private const int Count = 1_000;
    private const float Delta = 1f / 60f;

    private HeadlessHost host = null!;
    private readonly List<PathMovement> movers = new();
    private readonly List<TextEffectIncrement> counts = new();
    private Transform path = null!;
    private double elapsed;
    private readonly char[] buffer = new char[64];

    private void Build(bool run, double perSecond)
    {
        Log.ConsoleEnabled = false;
        host = new HeadlessHost { FrameDelta = Delta };
        movers.Clear();
        counts.Clear();
        elapsed = 0;
        path = new SceneObject("path").transform;
        foreach (var corner in new[] { new Vector3(-1e6f, -1e6f, 0), new Vector3(1e6f, -1e6f, 0), new Vector3(1e6f, 1e6f, 0), new Vector3(-1e6f, 1e6f, 0) })
        {
            var point = new SceneObject("point").transform;
            point.SetParent(path, false);
            point.localPosition = corner;
        }
        var canvas = new SceneObject("canvas", new RectTransform()).AddComponent<Canvas>();
        for (int i = 0; i < Count; i++)
        {
            var mover = new SceneObject("mover " + i).AddComponent<PathMovement>();
            mover.pathPointsParent = path;
            mover.speed = 1f + i % 7;
            movers.Add(mover);

            var label = new SceneObject("count " + i, new RectTransform());
            label.transform.SetParent(canvas.transform, false);
            var text = label.AddComponent<Text>();
            var count = label.AddComponent<TextEffectIncrement>();
            count.textComp = text;
            count.prefix = "$";
            count.Set(i, i + perSecond * 1e6, 1e6f);
            counts.Add(count);
        }
        host.Step();
        if (run)
        {
            foreach (var mover in movers) mover.StartMovement();
            foreach (var count in counts) count.Begin(count.startVal, count.targetVal, 1e6f);
        }
        // past the movers' first point, which each reaches at once from the origin
        host.Step(3);
    }

    [GlobalSetup(Targets = [nameof(HandLoops), nameof(FrameWithHandLoops)])]
    public void SetupIdle() => Build(false, 0.1);

    [GlobalSetup(Target = nameof(FrameWithEffects))]
    public void SetupSlow() => Build(true, 0.1);

    [GlobalSetup(Target = nameof(FrameWithChangingCounts))]
    public void SetupFast() => Build(true, 600);

    [GlobalSetup(Targets = [nameof(HandLoopsWithChangingCounts), nameof(FrameWithHandLoopsChangingCounts)])]
    public void SetupIdleFast() => Build(false, 600);

    /// <summary>A mover's step toward its next point and a count's value written into text, for every object.</summary>
    [Benchmark(Baseline = true)]
    public void HandLoops()
    {
        elapsed += Delta;
        var target = path.GetChild(1).position;
        for (int i = 0; i < movers.Count; i++)
        {
            var t = movers[i].transform;
            var dir = target - t.position;
            float step = movers[i].speed * Delta;
            float distance = dir.Length();
            if (distance > 0f) t.position += dir * (step / distance);
        }
        for (int i = 0; i < counts.Count; i++)
        {
            var c = counts[i];
            double value = c.startVal + (c.targetVal - c.startVal) * elapsed / 1e6;
            buffer[0] = '$';
            buffer[1] = ' ';
            value.TryFormat(buffer.AsSpan(2), out int written, "0", CultureInfo.CurrentCulture);
            var shown = buffer.AsSpan(0, written + 2);
            if (c.textComp is { } text && !shown.SequenceEqual(text.text)) text.text = new string(shown);
        }
    }

    /// <summary>The hand loops with counts that change every frame.</summary>
    [Benchmark]
    public void HandLoopsWithChangingCounts() => HandLoops();

    /// <summary>A whole engine frame with the effects idle, plus the hand loops.</summary>
    [Benchmark]
    public void FrameWithHandLoops()
    {
        host.Step();
        HandLoops();
    }

    /// <summary>A whole engine frame with the effects idle, plus the hand loops changing every text (which the next frame lays out).</summary>
    [Benchmark]
    public void FrameWithHandLoopsChangingCounts() => FrameWithHandLoops();

    /// <summary>A whole engine frame in which the movers move and the counts count (their texts change every ten seconds).</summary>
    [Benchmark]
    public void FrameWithEffects() => host.Step();

    /// <summary>The same frame with counts whose texts change every frame.</summary>
    [Benchmark]
    public void FrameWithChangingCounts() => host.Step();
}
