using System.Collections;
using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>A resumable routine running on a component; the handle stops it or is waited on.</summary>
public sealed class Routine
{
    internal readonly Component owner;
    // The enumerator running now; the stack holds only the ones it was nested in (most routines never nest).
    private IEnumerator? current;
    private Stack<IEnumerator>? outer;
    internal WaitKind wait;
    internal double resumeAt;
    internal int minFrame;
    internal Func<bool>? condition;
    internal bool conditionValue;
    internal Routine? waitingOn;
    private bool reportedSpin;
    internal const int MaxNestedPerStep = 100_000;

    internal Routine(Component owner, IEnumerator body)
    {
        this.owner = owner;
        current = body;
    }

    /// <summary>True once the routine has run to its end, failed or been stopped.</summary>
    public bool IsDone { get; private set; }
    public bool IsStopped { get; private set; }
    public Component Owner => owner;

    /// <summary>Stops the routine; safe from inside itself and when already done.</summary>
    public void Stop()
    {
        if (IsDone) return;
        IsStopped = true;
        Finish();
    }

    internal void Finish()
    {
        IsDone = true;
        condition = null;
        waitingOn = null;
        current = null;
        outer?.Clear();
        owner.routines?.Remove(this);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool Ready(int frame)
    {
        if (frame < minFrame) return false;
        switch (wait)
        {
            case WaitKind.NextFrame: return true;
            case WaitKind.GameTime: return World.Current.Time.gameTime >= resumeAt - 1e-9;
            case WaitKind.RealTime: return Time.realtimeAsDouble >= resumeAt - 1e-9;
            case WaitKind.Condition: return ConditionMet();
            case WaitKind.Routine:
                Debug.Assert(waitingOn is not null, "a routine wait keeps the routine it waits on");
                return waitingOn.IsDone;
            default: return true;
        }
    }

    // Kept out of Ready so the common waits stay cheap to check.
    private bool ConditionMet()
    {
        Debug.Assert(condition is not null, "a condition wait keeps its condition");
        try { return condition() == conditionValue; }
        catch (Exception e) { Log.Exception(e, owner); Stop(); return false; }
    }

    /// <summary>Advances to the next yield; false when finished.</summary>
    internal void Advance()
    {
        int emptyNested = 0;
        while (!IsDone)
        {
            var top = current;
            Debug.Assert(top is not null, "a routine holds its enumerator until it is done");
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, owner);
                Finish();
                return;
            }
            if (IsDone) return; // stopped from inside
            if (!moved)
            {
                if (outer is null || outer.Count == 0) { Finish(); return; }
                current = outer.Pop();
                // A loop over nested routines that all end at once would never give the frame back: past a bound,
                // the routine goes on in the next frame.
                if (++emptyNested >= MaxNestedPerStep)
                {
                    if (!reportedSpin) Log.Warning($"A routine on {owner.name} ran {MaxNestedPerStep} nested routines without waiting; it goes on next frame", owner);
                    reportedSpin = true;
                    minFrame = World.Current.Time.frames + 1;
                    condition = null;
                    waitingOn = null;
                    wait = WaitKind.NextFrame;
                    return;
                }
                continue;
            }
            object? yielded = top.Current;
            if (yielded is null)
            {
                // The common case, a wait of one frame, without the type tests.
                minFrame = World.Current.Time.frames + 1;
                condition = null;
                waitingOn = null;
                wait = WaitKind.NextFrame;
                return;
            }
            if (Schedule(top, yielded)) return;
        }
    }

    // Returns true when the routine must wait; false to keep running now (a nested routine was pushed over `running`).
    private bool Schedule(IEnumerator running, object? yielded)
    {
        minFrame = World.Current.Time.frames + 1;
        condition = null;
        waitingOn = null;
        switch (yielded)
        {
            case null: wait = WaitKind.NextFrame; return true;
            case WaitForSeconds w: wait = WaitKind.GameTime; resumeAt = World.Current.Time.gameTime + w.seconds; return true;
            case WaitForSecondsRealtime w: wait = WaitKind.RealTime; resumeAt = Time.realtimeAsDouble + w.seconds; return true;
            case WaitUntil w: wait = WaitKind.Condition; condition = w.condition; conditionValue = true; return true;
            case WaitWhile w: wait = WaitKind.Condition; condition = w.condition; conditionValue = false; return true;
            case Routine r:
                if (r.IsDone) { wait = WaitKind.NextFrame; return true; }
                wait = WaitKind.Routine; waitingOn = r; return true;
            case IEnumerator nested:
                (outer ??= new Stack<IEnumerator>(2)).Push(running);
                current = nested;
                return false;
            default: wait = WaitKind.NextFrame; return true;
        }
    }

    internal enum WaitKind { NextFrame, GameTime, RealTime, Condition, Routine }
}

/// <summary>Wait a number of game seconds (frozen at time scale 0); 0 or less lasts one frame.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public readonly float seconds = seconds;
}

/// <summary>Wait a number of real seconds; 0 or less lasts one frame.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public readonly float seconds = seconds;
}

/// <summary>Wait until the condition holds (checked once a frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public readonly Func<bool> condition = condition;
}

/// <summary>Wait while the condition holds (checked once a frame).</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public readonly Func<bool> condition = condition;
}
