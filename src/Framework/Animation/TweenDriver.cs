using System.Diagnostics;
using Engine;

namespace Framework.Animation;

/// <summary>Steps every running tween of a world once a frame, after the routines and delayed calls, in the order the runs began.</summary>
internal sealed class TweenDriver
{
    private TweenRun[] runs = new TweenRun[64];
    private int count;
    // The run this frame's walk is at.
    private int walked;

    private TweenDriver(World world) => world.Plug(new Slot(this));

    // The driver's fixed place in the frame: after the animators, before audio.
    private sealed class Slot(TweenDriver driver) : FrameSystem(TweensSlot)
    {
        public override void Run(World world) => driver.Step(Time.deltaTime);
    }

    public static TweenDriver For(World world) => world.GetSystem(static w => new TweenDriver(w));

    /// <summary>A place at the end for a run about to take its first step; it stays empty unless <see cref="Place"/> fills it.</summary>
    public int Reserve()
    {
        if (count == runs.Length) Array.Resize(ref runs, count * 2);
        return count++;
    }

    public void Place(int slot, in TweenRun run) => runs[slot] = run;

    /// <summary>Steps one run, logging what its tween throws; false once the run is over.</summary>
    public static bool Resume(ref TweenRun run, int frame, float deltaTime)
    {
        Debug.Assert(run.tween is not null, "only a run that has its tween is resumed");
        try { return run.tween.Resume(ref run, frame, deltaTime); }
        catch (Exception e)
        {
            Log.Exception(e, run.tween);
            return false;
        }
    }

    private void Step(float _)
    {
        int n = count;
        walked = 0;
        while (walked < n)
        {
            try { Walk(n, Time.frameCount, Time.deltaTime); }
            catch (Exception e)
            {
                // The run that threw is over; the walk goes on from the next one.
                Log.Exception(e, runs[walked].tween);
                runs[walked++].tween = null;
            }
        }
        // Runs that ended leave, the others close up in order (those begun during the walk took their first step
        // as they began).
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            if (runs[i].tween is null) continue;
            if (kept != i) runs[kept] = runs[i];
            kept++;
        }
        Array.Clear(runs, kept, count - kept);
        count = kept;
    }

    // No exception handling in here, where it would cost every run of every frame: the walk keeps its place in a
    // field so that it can go on past a run that throws. The tweens' callbacks may begin runs, growing the array.
    private void Walk(int n, int frame, float deltaTime)
    {
        for (int i = walked; i < n; i++)
        {
            walked = i;
            var array = runs;
            ref var run = ref array[i];
            var tween = run.tween;
            if (tween is null) continue;
            if (!tween.Resume(ref run, frame, deltaTime)) run.tween = null;
            if (array != runs) runs[i] = run;
        }
        walked = n;
    }
}

/// <summary>One run of a tween and where it stands between frames.</summary>
internal struct TweenRun
{
    public const byte AtStart = 0, Delaying = 1, Stepping = 2;

    /// <summary>None for a place whose run never went on past its first step.</summary>
    public DrivenTween? tween;
    /// <summary>The tween's count of routine stops when the run began: a later stop ends it.</summary>
    public int stops;
    /// <summary>The first frame the run may go on in.</summary>
    public int minFrame;
    /// <summary>Game time the initial delay ends at, while <see cref="Delaying"/>.</summary>
    public double delayEnds;
    public byte phase;
    /// <summary>This cycle has waited at least one frame.</summary>
    public bool waited;
}
