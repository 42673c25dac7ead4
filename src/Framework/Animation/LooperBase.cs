using System.Collections;
using Engine;
using Framework.Foundation;

namespace Framework.Animation;

/// <summary>
/// A counter that steps from a start value to an end value on the app host in game time, with a wait between steps,
/// calling <see cref="InvokeEvent"/> at each step, including the end value itself.
/// </summary>
public abstract class LooperBase : Component
{
    protected int startVal, endVal, incrementVal;
    /// <summary>Seconds between steps; when 0 or less, a random gap from <see cref="timeGapRange"/>.</summary>
    public float timeGap;
    /// <summary>A random gap between x and y, used when <see cref="timeGap"/> is 0 or less and x is below y.</summary>
    public Vector2 timeGapRange;
    public bool startOnEnable;
    public bool restartOnEnd;
    private Routine? cr;
    // A restart from a run that took no time begins on the next frame.
    private bool startNextFrame;

    protected override void OnEnabled()
    {
        if (startOnEnable) StartLoop();
    }

    /// <summary>Starts the loop over on the app host, where it keeps running when this object is switched off.</summary>
    public virtual void StartLoop()
    {
        cr?.Stop();
        bool deferred = startNextFrame;
        startNextFrame = false;
        cr = CommonMono.instance.StartRoutine(Loop(deferred));
    }

    public virtual void StopLoop() => cr?.Stop();

    protected abstract void InvokeEvent(int i);

    protected virtual void EndEvent() { }

    private IEnumerator Loop(bool deferred)
    {
        if (deferred) yield return null;
        // Without a wait, a counter that can never equal the end would step for ever inside one frame.
        bool everyFrame = !HasWait && !Reaches(startVal, endVal, incrementVal);
        if (everyFrame) Log.Warning($"{GetType().Name} on {name} never reaches {endVal} and has no wait: it steps once a frame", this);
        bool waited = false;
        int i = startVal;
        while (true)
        {
            InvokeEvent(i);
            if (timeGap > 0f) yield return new WaitForSeconds(timeGap);
            else if (timeGapRange.X < timeGapRange.Y) yield return new WaitForSeconds(EngineRandom.Range(timeGapRange.X, timeGapRange.Y));
            else if (everyFrame) yield return null;
            else if (i != endVal) { i += incrementVal; continue; }
            waited |= HasWait || everyFrame;
            if (i == endVal)
            {
                if (restartOnEnd)
                {
                    startNextFrame = !waited;
                    StartLoop();
                }
                Log.Info("looper end", this);
                EndEvent();
                yield break;
            }
            i += incrementVal;
        }
    }

    private bool HasWait => timeGap > 0f || timeGapRange.X < timeGapRange.Y;

    // Whether stepping from start by increment ever lands on end exactly.
    private static bool Reaches(int start, int end, int increment)
    {
        if (start == end) return true;
        if (increment == 0) return false;
        long distance = (long)end - start;
        return distance % increment == 0 && distance / increment > 0;
    }
}
