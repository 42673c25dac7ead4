using System.Runtime.CompilerServices;
using Engine;

namespace Framework.Animation;

/// <summary>
/// Steps every running segment tween of a world once a frame, after the routines and delayed calls. Each running
/// tween has one entry in an array, in the order the tweens started, holding its first run and, for curve tweens,
/// their settings and progress; the usual frame of a curve tween reads its entry and its target and no component.
/// </summary>
internal sealed class TweenDriver
{
    private TweenEntry[] entries = new TweenEntry[64];
    private TweenExtras[] extras = new TweenExtras[64];
    private int count;
    // Entries of tweens that stopped running: emptied where they stand, and taken out now and then.
    private int holes;
    private int pointChangesSeen = CurveTween.KeyPoint.Changes;

    private TweenDriver(World world) => world.Plug(new Slot(this));

    // The driver's fixed place in the frame: after the animators, before audio.
    private sealed class Slot(TweenDriver driver) : FrameSystem(TweensSlot)
    {
        public override void Run(World world) => driver.Step(Time.deltaTime);
    }

    public static TweenDriver For(World world) => world.GetSystem(static w => new TweenDriver(w));

    public ref TweenEntry Entry(int index) => ref entries[index];

    public ref TweenExtras Extras(int index) => ref extras[index];

    /// <summary>A new entry at the end for a tween that is not running yet; it holds no run until <see cref="Join"/>.</summary>
    public int Open(SegmentTween tween)
    {
        if (count == entries.Length)
        {
            Array.Resize(ref entries, count * 2);
            Array.Resize(ref extras, count * 2);
        }
        int index = count++;
        entries[index] = new TweenEntry { tween = tween, generation = tween.generation };
        extras[index] = default;
        tween.OpenEntry(ref entries[index], ref extras[index]);
        return index;
    }

    /// <summary>Adds a run that goes on (its first step is behind it); an entry left without runs is closed.</summary>
    public void Join(int index, in TweenCursor run, bool going)
    {
        ref var e = ref entries[index];
        if (going)
        {
            if (!e.hasRun)
            {
                e.run = run;
                e.hasRun = true;
            }
            else
            {
                (extras[index].more ??= new List<TweenCursor>()).Add(run);
                e.moreRuns = true;
            }
        }
        if (!e.hasRun && !e.moreRuns) Close(index);
    }

    private void Close(int index)
    {
        var tween = entries[index].tween!;
        var left = entries[index];
        entries[index] = default;
        extras[index] = default;
        holes++;
        tween.CloseEntry(in left);
    }

    private void Step(float _)
    {
        try
        {
            ReadPointsIfChanged();
            Walk();
        }
        finally
        {
            if (holes > 0 && holes * 4 >= count) Compact();
        }
    }

    // No exception handling in here, so the walk keeps its counters in registers. Entries opened during the walk
    // (tweens started from callbacks) took their first step as they started and wait for the next frame.
    private void Walk()
    {
        int n = count;
        // Neither changes during the walk, whatever the tweens' callbacks do.
        int frame = Time.frameCount;
        float deltaTime = Time.deltaTime;
        for (int i = 0; i < n; i++)
        {
            ref var e = ref entries[i];
            if (e.tween is null) continue;
            if (e.curve && e.hasRun && !e.moreRuns && StepCurve(ref e, i, frame, deltaTime)) continue;
            StepSlowly(i);
        }
    }

    // The usual frame of a curve tween in the middle of its one run, from its entry alone: a frame of game time and
    // the value for it. False for everything else (its start, delay and end, a stop, a lost target), which the
    // tween's own stepping handles.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool StepCurve(ref TweenEntry e, int index, int frame, float deltaTime)
    {
        ref var run = ref e.run;
        if (run.atStart || run.delaying || run.generation != e.generation) return false;
        if (frame < run.minFrame) return true;
        ref var s = ref e.state;
        if (!(s.progress.elapsed < s.duration)) return false;
        var target = s.target;
        if (!target.Exists()) return false;
        s.progress.elapsed += deltaTime;
        // The run is left as it is: it has waited already (its start is behind it), and the walk comes to it once
        // a frame, so the frame it may go on in next is the next one anyway.
        // The straight line inline: through Bend and Show the frame costs noticeably more.
        if (s.plain && s.scope != CurveTweenMath.Eulers)
        {
            float f = CurveRunState.ClampedTime(ref s);
            s.progress.bended = f * s.duration;
            CurveRunState.ShowPlain(ref s, target!, f);
            return true;
        }
        ref var x = ref extras[index];
        CurveRunState.Bend(ref s, ref x);
        CurveRunState.Show(ref s, ref x, target!);
        return true;
    }

    // Every run of one entry through the tween's own stepping. The callbacks may start tweens (growing the arrays)
    // or add runs to this one, so nothing here holds on to an entry across a step.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void StepSlowly(int index)
    {
        var tween = entries[index].tween!;
        if (entries[index].hasRun)
        {
            var run = entries[index].run;
            bool keep = Resume(tween, ref run);
            ref var e = ref entries[index];
            if (keep) e.run = run;
            else e.hasRun = false;
        }
        if (extras[index].more is { } more)
        {
            int kept = 0;
            for (int j = 0; j < more.Count; j++)
            {
                var run = more[j];
                if (!Resume(tween, ref run)) continue;
                more[kept++] = run;
            }
            more.RemoveRange(kept, more.Count - kept);
            ref var e = ref entries[index];
            if (!e.hasRun && more.Count > 0)
            {
                e.run = more[0];
                e.hasRun = true;
                more.RemoveAt(0);
            }
            e.moreRuns = more.Count > 0;
        }
        if (!entries[index].hasRun) Close(index);
        // The tween's callbacks may have moved shared key points of tweens still to come this frame.
        ReadPointsIfChanged();
    }

    private static bool Resume(SegmentTween tween, ref TweenCursor run)
    {
        try { return tween.Resume(ref run); }
        catch (Exception e)
        {
            Log.Exception(e, tween);
            return false;
        }
    }

    // Takes the holes out, keeping the order, and tells each moved tween where its entry went.
    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var tween = entries[i].tween;
            if (tween is null) continue;
            if (kept != i)
            {
                entries[kept] = entries[i];
                extras[kept] = extras[i];
                tween.entry = kept;
            }
            kept++;
        }
        Array.Clear(entries, kept, count - kept);
        Array.Clear(extras, kept, count - kept);
        count = kept;
        holes = 0;
    }

    private void ReadPointsIfChanged()
    {
        int changes = CurveTween.KeyPoint.Changes;
        if (changes == pointChangesSeen) return;
        pointChangesSeen = changes;
        for (int i = 0; i < count; i++)
            if (entries[i].curve && entries[i].tween is CurveTween owner) owner.FillPoints(ref entries[i].state, ref extras[i]);
    }
}

/// <summary>Where one run of a segment tween stands between frames.</summary>
internal struct TweenCursor
{
    /// <summary>Game time the initial delay ends at, while <see cref="delaying"/>.</summary>
    public double delayEnds;
    /// <summary>The tween's generation when the run started: runs of an older one are over.</summary>
    public int generation;
    /// <summary>The first frame the run may go on in.</summary>
    public int minFrame;
    /// <summary>At the top of a cycle: the start callback comes next.</summary>
    public bool atStart;
    /// <summary>This cycle has waited at least one frame.</summary>
    public bool waited;
    public bool delaying;
}

/// <summary>A running segment tween in its driver: its first run and, for a curve tween, what a frame of it reads.</summary>
internal struct TweenEntry
{
    /// <summary>None for an entry whose tween stopped running.</summary>
    public SegmentTween? tween;
    public TweenCursor run;
    /// <summary>The tween's current generation.</summary>
    public int generation;
    /// <summary><see cref="run"/> is a run going on.</summary>
    public bool hasRun;
    /// <summary>The tween has more runs going, in <see cref="TweenExtras.more"/>.</summary>
    public bool moreRuns;
    /// <summary>A curve tween, whose settings and progress are in <see cref="state"/> and the extras.</summary>
    public bool curve;
    public CurveRunState state;
}

/// <summary>What a running tween's entry needs less often: more runs, and a curve tween's curves and references.</summary>
internal struct TweenExtras
{
    public List<TweenCursor>? more;
    public AnimationCurve xCurve, yCurve, zCurve, timeCurve;
    public Transform? startReference, endReference;
    public Transform?[]? additionalTargets;
}
