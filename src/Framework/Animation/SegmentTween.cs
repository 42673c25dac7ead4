using System.Collections;
using Engine;

namespace Framework.Animation;

/// <summary>
/// The single-segment routine of the curve, rectangle and fill tweens: start callback, initial delay, one run over
/// <see cref="duration"/> game seconds, end callback, and a loop that starts it all over.
/// </summary>
public abstract class SegmentTween : AnimationBase
{
    public float initialDleay;
    public float duration = 1f;

    private int generation;
    private WaitForSeconds? delayWait;

    public override float Duration
    {
        get => duration;
        set => duration = value;
    }

    public override void StartAnim() => StartTween();

    public override void StopAnim() => EndTween();

    public override void ResetAnim() => ResetTween();

    /// <summary>Starts a run; a run already going keeps going too, over the same elapsed time.</summary>
    public void StartTween() => StartRoutine(Run());

    /// <summary>Stops every run of this tween; the property keeps its last value and no end callback is raised.</summary>
    public void EndTween()
    {
        generation++;
        StopAllRoutines();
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

    private IEnumerator Run()
    {
        int gen = generation;
        while (true)
        {
            bool waited = false;
            onStart.Invoke();
            if (gen != generation) yield break;
            Rewind();
            if (!Apply()) yield break;
            if (initialDleay > 0f)
            {
                if (delayWait is null || delayWait.seconds != initialDleay) delayWait = new WaitForSeconds(initialDleay);
                yield return delayWait;
                waited = true;
            }
            while (Elapsed < duration)
            {
                Advance(Time.deltaTime);
                if (!Apply()) yield break;
                waited = true;
                yield return null;
            }
            Finish();
            if (!Apply()) yield break;
            onEnd.Invoke();
            if (!loop || gen != generation) yield break;
            // A run that took no time would start over forever inside this frame; start over on the next one.
            if (!waited) yield return null;
        }
    }

    /// <summary>Logged once when the tween has nothing to animate.</summary>
    protected bool NoTarget(string kind)
    {
        Log.Error($"{GetType().Name} on {name} has no {kind} to animate", this);
        return false;
    }
}
