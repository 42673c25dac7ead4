using Engine;

namespace Framework.Animation;

/// <summary>
/// The single-segment routine of the curve, rectangle and fill tweens: start callback, initial delay, one run over
/// <see cref="duration"/> game seconds, end callback, and a loop that starts it all over.
/// </summary>
public abstract class SegmentTween : AnimationBase
{
    public float initialDleay;

    [Configured] private float durationValue = 1f;

    // Raised to end the runs going now: each run carries the generation it started in.
    internal int generation;

    // This tween's entry in its world's tween driver while it runs, or -1.
    internal TweenDriver? driver;
    internal int entry = -1;

    // Above 0 while the first step of a run goes on inside StartTween (its callbacks may start the tween again).
    private int starting;

    /// <summary>Length of one run in game seconds.</summary>
    public float duration
    {
        get => durationValue;
        set
        {
            durationValue = value;
            OnSettingChanged();
        }
    }

    public override float Duration
    {
        get => duration;
        set => duration = value;
    }

    public override void StartAnim() => StartTween();

    public override void StopAnim() => EndTween();

    public override void ResetAnim() => ResetTween();

    /// <summary>Starts a run; a run already going keeps going too, over the same elapsed time.</summary>
    public void StartTween()
    {
        if (!this.Exists() || !sceneObject.activeInHierarchy)
        {
            Log.Warning($"{GetType().Name} on {name} not started: its object is inactive or destroyed", this);
            return;
        }
        if (entry < 0)
        {
            driver = TweenDriver.For(World.Current);
            entry = driver.Open(this);
        }
        var run = new TweenCursor { generation = generation, atStart = true };
        if (starting > 0)
        {
            // Started again from the callbacks of the first step of its own start (a tween that ends at once and
            // starts itself over from its end, directly or through other tweens): that run begins next frame, so
            // such tweens cannot start each other without end.
            run.minFrame = Time.frameCount + 1;
            driver!.Join(entry, run, true);
            return;
        }
        bool going = false;
        starting++;
        try { going = Resume(ref run); }
        finally
        {
            starting--;
            // The entry cannot close meanwhile: it closes only once it holds no runs, and a start made during this
            // step joins it as a run.
            driver!.Join(entry, run, going);
        }
    }

    /// <summary>The driver has made this tween an entry: a tween that keeps its running state there puts it in.</summary>
    internal virtual void OpenEntry(ref TweenEntry entry, ref TweenExtras extras) { }

    /// <summary>The tween's last run is over and its entry gone (<paramref name="left"/> is what it held).</summary>
    internal virtual void CloseEntry(in TweenEntry left)
    {
        entry = -1;
        driver = null;
    }

    /// <summary>A setting the driver's copy reads has been set.</summary>
    internal virtual void OnSettingChanged() { }

    /// <summary>Stops every run of this tween; the property keeps its last value and no end callback is raised.</summary>
    public void EndTween() => StopAllRoutines();

    // Runs end with the component's routines: on a stop call, on deactivation and on destroy.
    protected override void OnRoutinesStopped()
    {
        generation++;
        if (entry >= 0) driver!.Entry(entry).generation = generation;
    }

    public abstract void ResetTween();

    protected override void OnEnabled()
    {
        if (startOnEnable) StartTween();
    }

    protected override void OnDisabled() => EndTween();

    /// <summary>Elapsed time over the duration; a zero-length tween is always at its end.</summary>
    protected float NormalizedTime(float elapsed) => duration == 0f ? 1f : elapsed / duration;

    /// <summary>Sets the elapsed (and bent) time back to 0.</summary>
    protected abstract void Rewind();

    protected abstract float Elapsed { get; }

    /// <summary>Adds a frame of game time.</summary>
    protected abstract void Advance(float deltaTime);

    /// <summary>Puts the elapsed (and bent) time at the end of the run.</summary>
    protected abstract void Finish();

    /// <summary>Shows the value for the current time; false when there is no target to show it on.</summary>
    protected abstract bool Apply();

    // One run of the tween, stepped by the world's tween driver: the start callback, the initial delay, a frame of
    // game time at a time up to the duration, the end callback, and over again when looping. Runs up to the first
    // wait at once; false once the run is over.
    internal bool Resume(ref TweenCursor run)
    {
        if (run.generation != generation || !this.Exists()) return false;
        if (Time.frameCount < run.minFrame) return true;
        if (run.delaying)
        {
            if (Time.timeAsDouble < run.delayEnds - 1e-9) return true;
            run.delaying = false;
        }
        while (true)
        {
            if (run.atStart)
            {
                run.atStart = false;
                run.waited = false;
                onStart.Invoke();
                if (run.generation != generation || !this.Exists()) return false;
                Rewind();
                if (!Apply()) return false;
                if (initialDleay > 0f)
                {
                    run.delaying = true;
                    run.delayEnds = Time.timeAsDouble + initialDleay;
                    run.waited = true;
                    run.minFrame = Time.frameCount + 1;
                    return true;
                }
            }
            if (Elapsed < duration)
            {
                Advance(Time.deltaTime);
                if (!Apply()) return false;
                run.waited = true;
                run.minFrame = Time.frameCount + 1;
                return true;
            }
            Finish();
            if (!Apply()) return false;
            onEnd.Invoke();
            if (!loop || run.generation != generation || !this.Exists()) return false;
            run.atStart = true;
            // A run that took no time would start over forever inside this frame; start over on the next one.
            if (!run.waited)
            {
                run.minFrame = Time.frameCount + 1;
                return true;
            }
        }
    }

    /// <summary>Logged once when the tween has nothing to animate.</summary>
    protected bool NoTarget(string kind)
    {
        Log.Error($"{GetType().Name} on {name} has no {kind} to animate", this);
        return false;
    }
}
