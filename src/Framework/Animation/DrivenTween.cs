using System.Runtime.CompilerServices;
using Engine;

namespace Framework.Animation;

/// <summary>
/// What every tween runs through: the start callback, the initial delay, one step a frame in game time, the end
/// callback, and a loop that starts it all over. The world's tween driver steps the runs after the delayed calls;
/// a run ends where a routine of the component would: on a stop call, on deactivation and on destroy.
/// </summary>
public abstract class DrivenTween : AnimationBase
{
    /// <summary>Length of one run in game seconds.</summary>
    public float duration = 1f;

    /// <summary>Game seconds into the run (into the segment, for tweens of several); a copy starts from the same time.</summary>
    [Configured] protected float elapsed;

    // Above 0 while a run takes its first step inside Run (its callbacks may start the tween again).
    private int starting;

    public override float Duration
    {
        get => duration;
        set => duration = value;
    }

    /// <summary>Starts a run and takes its first step at once; a run already going keeps going too.</summary>
    protected void Run()
    {
        if (!this.Exists() || !sceneObject.activeInHierarchy)
        {
            Log.Warning($"{GetType().Name} on {name} not started: its object is inactive or destroyed", this);
            return;
        }
        var driver = TweenDriver.For(World.Current);
        // The place is taken before the first step, so runs keep the order they began in even when that step
        // starts other tweens.
        int slot = driver.Reserve();
        var run = new TweenRun { tween = this, stops = routineStops };
        if (starting > 0)
        {
            // Started again from the callbacks of its own first step (a tween that ends at once and starts itself
            // over from its end, directly or through other tweens): this run begins next frame, so such tweens
            // cannot start each other without end.
            run.minFrame = Time.frameCount + 1;
            driver.Place(slot, run);
            return;
        }
        starting++;
        bool going = TweenDriver.Resume(ref run, Time.frameCount, Time.deltaTime);
        starting--;
        if (going) driver.Place(slot, run);
    }

    /// <summary>False for tweens that raise no start callback.</summary>
    protected virtual bool RaisesStart => true;

    /// <summary>Game seconds between the start and the first step.</summary>
    protected virtual float Delay => 0f;

    /// <summary>False for a tween that shows its start and takes its first step in the next frame.</summary>
    protected virtual bool StepsAtOnce => true;

    /// <summary>Length of the run going on.</summary>
    protected virtual float Length => duration;

    /// <summary>A time over the duration; a tween of no length is always at its end.</summary>
    protected float NormalizedTime(float time) => duration == 0f ? 1f : time / duration;

    /// <summary>Goes back to the start and shows it; false when there is nothing to show it on.</summary>
    protected virtual bool Begin()
    {
        elapsed = 0f;
        return Show();
    }

    /// <summary>A frame of game time and the value for it, or the end once the run has taken its length.</summary>
    protected virtual StepResult Step(float deltaTime)
    {
        if (!(elapsed < Length)) return StepResult.AtEnd;
        elapsed += deltaTime;
        return Show() ? StepResult.Shown : StepResult.Failed;
    }

    /// <summary>Puts the time at the end and shows the end value; false when there is nothing to show it on.</summary>
    protected virtual bool Finish()
    {
        elapsed = Length;
        return Show();
    }

    /// <summary>After the end callback: true to start the run over.</summary>
    protected virtual bool LoopsAfterEnd() => loop;

    /// <summary>Shows the value for the current time; false when there is no target to show it on.</summary>
    protected abstract bool Show();

    // One run, from where it stands up to its next wait: the start callback, the delay, a step a frame, the end
    // callback, and over again when looping. False once the run is over. The usual frame, a step in the middle of
    // the run, comes first and alone, so that it stays small.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool Resume(ref TweenRun run, int frame, float deltaTime)
    {
        if (run.phase == TweenRun.Stepping && run.stops == routineStops && frame >= run.minFrame)
        {
            var step = Step(deltaTime);
            if (step == StepResult.Shown) return Wait(ref run, frame);
            return step == StepResult.AtEnd && End(ref run, frame, deltaTime);
        }
        return ResumeSlowly(ref run, frame, deltaTime);
    }

    private bool ResumeSlowly(ref TweenRun run, int frame, float deltaTime)
    {
        if (run.stops != routineStops) return false;
        if (frame < run.minFrame) return true;
        if (run.phase == TweenRun.Delaying)
        {
            if (Time.timeAsDouble < run.delayEnds - 1e-9) return true;
            run.phase = TweenRun.Stepping;
        }
        if (run.phase == TweenRun.AtStart)
        {
            run.waited = false;
            if (RaisesStart)
            {
                onStart.Invoke();
                if (run.stops != routineStops) return false;
            }
            if (!Begin()) return false;
            run.phase = TweenRun.Stepping;
            float delay = Delay;
            if (delay > 0f || !StepsAtOnce)
            {
                run.phase = TweenRun.Delaying;
                run.delayEnds = Time.timeAsDouble + Math.Max(delay, 0f);
                return Wait(ref run, frame);
            }
        }
        return Step(deltaTime) switch
        {
            StepResult.Shown => Wait(ref run, frame),
            StepResult.AtEnd => End(ref run, frame, deltaTime),
            _ => false,
        };
    }

    // The end value, the end callback, and a new cycle when looping.
    private bool End(ref TweenRun run, int frame, float deltaTime)
    {
        if (!Finish()) return false;
        onEnd.Invoke();
        if (!LoopsAfterEnd() || run.stops != routineStops) return false;
        run.phase = TweenRun.AtStart;
        // A run that took no time would start over forever inside this frame; it starts over on the next one.
        if (!run.waited)
        {
            run.minFrame = frame + 1;
            return true;
        }
        return ResumeSlowly(ref run, frame, deltaTime);
    }

    private static bool Wait(ref TweenRun run, int frame)
    {
        run.waited = true;
        run.minFrame = frame + 1;
        return true;
    }

    /// <summary>Logs that the tween has nothing to animate; false, for the step that found it.</summary>
    protected bool NoTarget(string kind)
    {
        Log.Error($"{GetType().Name} on {name} has no {kind} to animate", this);
        return false;
    }

    /// <summary>What a step came to.</summary>
    protected enum StepResult { Shown, AtEnd, Failed }
}
