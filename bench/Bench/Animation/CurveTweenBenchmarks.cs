using BenchmarkDotNet.Attributes;
using Engine;
using Framework.Animation;

namespace Bench.Animation;

/// <summary>
/// One frame of 5,000 running curve tweens against a hand-written loop that lerps the same transforms. Every setup
/// builds the same scene, tweens included (the baselines leave them idle), so both sides find the transforms laid
/// out alike in memory.
/// </summary>
[MemoryDiagnoser]
public class CurveTweenBenchmarks
{
    private const int Count = 5_000;

    private HeadlessHost host = null!;
    private readonly List<Transform> transforms = new();
    private readonly List<Vector3> from = new(), to = new();
    private readonly List<AnimationCurve[]> curves = new();
    private float elapsed;
    private readonly List<CurveTween> tweens = new();

    /// <summary>Only the shell: starts, steps its time, loops; shows nothing.</summary>
    private sealed class ShellOnlyTween : SegmentTween
    {
        protected override bool Show() => true;
    }

    /// <summary>The shell and the least a tween does: a straight line between its own two points, written to its target.</summary>
    private sealed class PlainLerpTween : SegmentTween
    {
        public Transform? target;
        public Vector3 from, to;

        protected override bool Show()
        {
            if (!target.Exists()) return NoTarget("transform");
            target.localPosition = Vector3.Lerp(from, to, NormalizedTime(elapsed));
            return true;
        }
    }

    private void BuildPlain<T>(Action<T, Transform, Vector3, Vector3> set) where T : SegmentTween, new()
    {
        Log.ConsoleEnabled = false;
        host = new HeadlessHost();
        for (int i = 0; i < Count; i++)
        {
            var so = new SceneObject("t" + i);
            var tween = so.AddComponent<T>();
            set(tween, so.transform, new Vector3(i, 0, 0), new Vector3(i, 5, 0));
            tween.duration = 2f;
            tween.loop = true;
            tween.StartTween();
        }
        host.Step(3);
    }

    private void Build(bool run, bool eased = false)
    {
        Log.ConsoleEnabled = false;
        host = new HeadlessHost();
        transforms.Clear();
        from.Clear();
        to.Clear();
        curves.Clear();
        this.tweens.Clear();
        for (int i = 0; i < Count; i++)
        {
            var so = new SceneObject("t" + i);
            var start = new Vector3(i, 0, 0);
            var end = new Vector3(i, 5, 0);
            transforms.Add(so.transform);
            from.Add(start);
            to.Add(end);
            curves.Add(eased
                ? [AnimationCurve.EaseInOut(0, 0, 1, 1), AnimationCurve.EaseInOut(0, 0, 1, 1), AnimationCurve.EaseInOut(0, 0, 1, 1), AnimationCurve.EaseInOut(0, 0, 1, 1)]
                : [AnimationCurve.Linear(0, 0, 1, 1), AnimationCurve.Linear(0, 0, 1, 1), AnimationCurve.Linear(0, 0, 1, 1), AnimationCurve.Linear(0, 0, 1, 1)]);
            var tween = so.AddComponent<CurveTween>();
            this.tweens.Add(tween);
            if (eased)
            {
                tween.xCurve = AnimationCurve.EaseInOut(0, 0, 1, 1);
                tween.yCurve = AnimationCurve.EaseInOut(0, 0, 1, 1);
                tween.zCurve = AnimationCurve.EaseInOut(0, 0, 1, 1);
                tween.timeCurve = AnimationCurve.EaseInOut(0, 0, 1, 1);
            }
            tween.target = so.transform;
            tween.startPoint.valAbsolute = start;
            tween.endPoint.valAbsolute = end;
            tween.duration = 2f;
            tween.loop = true;
            if (run) tween.StartTween();
        }
        host.Step(3);
    }

    [GlobalSetup(Targets = [nameof(HandLoop), nameof(HandLoopWithCurves), nameof(FrameWithHandLoop), nameof(FrameWithIdleTweens), nameof(HandLoopOverTweenFields)])]
    public void SetupPlain() => Build(false);

    [GlobalSetup(Target = nameof(FrameWithTweens))]
    public void SetupTweens() => Build(true);

    [GlobalSetup(Target = nameof(FrameWithShellOnlyTweens))]
    public void SetupShellOnly() => BuildPlain<ShellOnlyTween>((_, _, _, _) => { });

    [GlobalSetup(Target = nameof(FrameWithPlainLerpTweens))]
    public void SetupPlainLerp() => BuildPlain<PlainLerpTween>((t, target, a, b) => (t.target, t.from, t.to) = (target, a, b));

    // Eased curves on every axis: the spline is evaluated for real, where linear curves take the straight-line path.
    [GlobalSetup(Target = nameof(HandLoopWithEasedCurves))]
    public void SetupPlainEased() => Build(false, eased: true);

    [GlobalSetup(Target = nameof(FrameWithEasedTweens))]
    public void SetupTweensEased() => Build(true, eased: true);

    /// <summary>The lerp alone: elapsed time over a looping 2 s run, written to each transform's local position.</summary>
    [Benchmark(Baseline = true)]
    public void HandLoop()
    {
        elapsed += 1f / 60f;
        if (elapsed >= 2f) elapsed = 0f;
        float f = elapsed / 2f;
        var list = transforms;
        for (int i = 0; i < list.Count; i++) list[i].localPosition = Vector3.Lerp(from[i], to[i], f);
    }

    /// <summary>The same loop doing a tween's own work: a time curve and a curve per axis for each transform.</summary>
    [Benchmark]
    public void HandLoopWithCurves()
    {
        elapsed += 1f / 60f;
        if (elapsed >= 2f) elapsed = 0f;
        var list = transforms;
        for (int i = 0; i < list.Count; i++)
        {
            var c = curves[i];
            float f = c[3].Evaluate(elapsed / 2f);
            Vector3 a = from[i], b = to[i];
            list[i].localPosition = new Vector3(
                a.X + (b.X - a.X) * c[0].Evaluate(f),
                a.Y + (b.Y - a.Y) * c[1].Evaluate(f),
                a.Z + (b.Z - a.Z) * c[2].Evaluate(f));
        }
    }

    /// <summary>The loop with curves, all of them slow-in slow-out.</summary>
    [Benchmark]
    public void HandLoopWithEasedCurves() => HandLoopWithCurves();

    /// <summary>
    /// The floor for tweens kept in components: the lerp reading its time, length, points and target from the
    /// (idle) tweens' own fields, with no curves, callbacks or stepping.
    /// </summary>
    [Benchmark]
    public void HandLoopOverTweenFields()
    {
        var list = tweens;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.timeElapsed >= t.duration) t.timeElapsed = 0f;
            t.timeElapsed += 1f / 60f;
            var target = t.target!;
            if (!target.Exists()) continue;
            target.localPosition = Vector3.Lerp(t.startPoint.valAbsolute, t.endPoint.valAbsolute, t.timeElapsed / t.duration);
        }
    }

    /// <summary>A whole engine frame of the same scene with the 5,000 tweens idle: what tweens that do not run cost a frame.</summary>
    [Benchmark]
    public void FrameWithIdleTweens() => host.Step();

    /// <summary>A whole engine frame of the same scene with the tweens idle, plus the hand-written lerp.</summary>
    [Benchmark]
    public void FrameWithHandLoop()
    {
        host.Step();
        HandLoop();
    }

    /// <summary>A whole engine frame in which the 5,000 tweens move their transforms.</summary>
    [Benchmark]
    public void FrameWithTweens() => host.Step();

    /// <summary>A whole frame of 5,000 runs through the tween shell (start, step, end, loop) that show nothing: what the shell costs.</summary>
    [Benchmark]
    public void FrameWithShellOnlyTweens() => host.Step();

    /// <summary>The shell plus a plain lerp between the tween's own points onto its target: the least a tween kept in a component does.</summary>
    [Benchmark]
    public void FrameWithPlainLerpTweens() => host.Step();

    /// <summary>The same frame with every tween's curves slow-in slow-out.</summary>
    [Benchmark]
    public void FrameWithEasedTweens() => host.Step();
}
