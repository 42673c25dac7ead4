using Engine;

namespace Framework.Animation;

/// <summary>
/// Steps every running segment tween of a world once a frame, after the routines and delayed calls. The runs sit
/// side by side in one array, so a frame of thousands of tweens walks the array and the tweens and nothing else.
/// </summary>
internal sealed class TweenDriver
{
    private TweenRun[] runs = new TweenRun[64];
    private int count;
    // Runs started while the array is being walked (from a tween's callbacks) join once the walk is over.
    private readonly List<TweenRun> joining = new();
    private bool stepping;

    private TweenDriver(World world) => world.AnimatePhase += Step;

    public static TweenDriver For(World world) => world.GetSystem(static w => new TweenDriver(w));

    public void Add(in TweenRun run)
    {
        if (stepping) { joining.Add(run); return; }
        if (count == runs.Length) Array.Resize(ref runs, count * 2);
        runs[count++] = run;
    }

    private void Step(float _)
    {
        stepping = true;
        int kept = 0;
        try
        {
            var all = runs;
            for (int i = 0; i < count; i++)
            {
                ref var run = ref all[i];
                bool keep;
                try { keep = run.tween.Resume(ref run); }
                catch (Exception e)
                {
                    Log.Exception(e, run.tween);
                    keep = false;
                }
                if (!keep) continue;
                if (kept != i) all[kept] = run;
                kept++;
            }
        }
        finally
        {
            Array.Clear(runs, kept, count - kept);
            count = kept;
            stepping = false;
        }
        foreach (var run in joining) Add(run);
        joining.Clear();
    }
}

/// <summary>Where one run of a segment tween stands between frames.</summary>
internal struct TweenRun
{
    public SegmentTween tween;
    public int generation;
    /// <summary>The first frame the run may go on in.</summary>
    public int minFrame;
    /// <summary>Game time the initial delay ends at, while <see cref="delaying"/>.</summary>
    public double delayEnds;
    /// <summary>At the top of a cycle: the start callback comes next.</summary>
    public bool atStart;
    /// <summary>This cycle has waited at least one frame.</summary>
    public bool waited;
    public bool delaying;
}
