using System.Runtime.CompilerServices;
using Engine;

namespace Framework.Animation;

/// <summary>Moves, turns or scales a transform between two key points, each axis along its own curve, in game time.</summary>
/// <remarks>
/// While it runs, the tween's settings and numbers are kept in its entry in the world's tween driver, so a frame
/// of many tweens reads the entries and the targets and none of the components; every setter writes through.
/// </remarks>
public sealed class CurveTween : SegmentTween
{
    [Configured] private Transform? targetValue;
    [Configured] private Transform?[]? additionalValue;
    [Configured] private Scope scopeValue;
    [Configured] private Space spaceValue;
    [Configured] private AnimationCurve xCurveValue = CurvesCollection.linear;
    [Configured] private AnimationCurve yCurveValue = CurvesCollection.linear;
    [Configured] private AnimationCurve zCurveValue = CurvesCollection.linear;
    [Configured] private AnimationCurve timeCurveValue = CurvesCollection.linear;
    [Configured] private KeyPoint startValue = new();
    [Configured] private KeyPoint endValue = new();
    // Elapsed and bent time, while no run holds them in the driver.
    [Configured] private CurveProgress own;

    public Transform? target { get => targetValue; set { targetValue = value; OnSettingChanged(); } }
    public Transform?[]? additionalTargets { get => additionalValue; set { additionalValue = value; OnSettingChanged(); } }
    public Scope scope { get => scopeValue; set { scopeValue = value; OnSettingChanged(); } }
    public Space space { get => spaceValue; set { spaceValue = value; OnSettingChanged(); } }
    public AnimationCurve xCurve { get => xCurveValue; set { xCurveValue = value; OnSettingChanged(); } }
    public AnimationCurve yCurve { get => yCurveValue; set { yCurveValue = value; OnSettingChanged(); } }
    public AnimationCurve zCurve { get => zCurveValue; set { zCurveValue = value; OnSettingChanged(); } }
    public AnimationCurve timeCurve { get => timeCurveValue; set { timeCurveValue = value; OnSettingChanged(); } }
    public KeyPoint startPoint { get => startValue; set { startValue = value; value?.Attach(this); OnSettingChanged(); } }
    public KeyPoint endPoint { get => endValue; set { endValue = value; value?.Attach(this); OnSettingChanged(); } }

    public float timeElapsed
    {
        get => Progress.elapsed;
        set => Progress.elapsed = value;
    }

    // The numbers in use: its entry in the driver while it runs, its own otherwise.
    private ref CurveProgress Progress => ref entry >= 0 ? ref driver!.Entry(entry).state.progress : ref own;

    /// <summary>Stops, goes back to the start value, and raises the end callback.</summary>
    public override void ResetTween()
    {
        EndTween();
        ref var p = ref Progress;
        p.elapsed = 0f;
        p.bended = 0f;
        Apply();
        onEnd.Invoke();
    }

    protected override float Elapsed => Progress.elapsed;

    protected override void Rewind()
    {
        ref var p = ref Progress;
        p.elapsed = 0f;
        p.bended = 0f;
    }

    protected override void Advance(float deltaTime)
    {
        ref var p = ref Progress;
        p.elapsed += deltaTime;
        p.bended = timeCurveValue.Evaluate(NormalizedTime(p.elapsed)) * duration;
    }

    protected override void Finish()
    {
        ref var p = ref Progress;
        p.elapsed = duration;
        p.bended = timeCurveValue.Evaluate(1f) * duration;
    }

    protected override bool Apply()
    {
        // No target, or one that has been destroyed, means the tween's own transform.
        var t = targetValue.Exists() ? targetValue! : (target = transform);
        if (!t.Exists()) return NoTarget("transform");
        if (entry >= 0)
        {
            CurveRunState.Show(ref driver!.Entry(entry).state, ref driver.Extras(entry), t);
            return true;
        }
        var state = default(CurveRunState);
        var extras = default(TweenExtras);
        Fill(ref state, ref extras);
        state.progress = own;
        CurveRunState.Show(ref state, ref extras, t);
        return true;
    }

    internal override void OpenEntry(ref TweenEntry entry, ref TweenExtras extras)
    {
        entry.curve = true;
        Fill(ref entry.state, ref extras);
        entry.state.progress = own;
        startValue.Attach(this);
        endValue.Attach(this);
    }

    internal override void CloseEntry(in TweenEntry left)
    {
        own = left.state.progress;
        base.CloseEntry(left);
    }

    internal override void OnSettingChanged()
    {
        if (entry >= 0) Fill(ref driver!.Entry(entry).state, ref driver.Extras(entry));
    }

    protected override void OnCopying()
    {
        if (entry >= 0) own = driver!.Entry(entry).state.progress;
    }

    /// <summary>Copies the settings into a packed state (its progress is left alone).</summary>
    internal void Fill(ref CurveRunState s, ref TweenExtras e)
    {
        s.target = targetValue;
        e.additionalTargets = additionalValue;
        s.scope = (byte)scopeValue;
        s.global = spaceValue == Space.Global;
        e.xCurve = xCurveValue;
        e.yCurve = yCurveValue;
        e.zCurve = zCurveValue;
        e.timeCurve = timeCurveValue;
        s.duration = duration;
        FillPoints(ref s, ref e);
    }

    internal void FillPoints(ref CurveRunState s, ref TweenExtras e)
    {
        s.startValue = startValue.valAbsolute;
        e.startReference = startValue.valReference;
        s.endValue = endValue.valAbsolute;
        e.endReference = endValue.valReference;
        var line = CurvesCollection.linear;
        s.plain = ReferenceEquals(e.xCurve, line) && ReferenceEquals(e.yCurve, line) && ReferenceEquals(e.zCurve, line)
            && ReferenceEquals(e.timeCurve, line) && e.startReference is null && e.endReference is null
            && (e.additionalTargets is null || e.additionalTargets.Length == 0);
    }

    /// <summary>Which property the tween animates.</summary>
    public enum Scope { Position = 0, Eulers = 1, Scale = 2 }

    /// <summary>Local or world values.</summary>
    public enum Space { Local = 0, Global = 1 }

    /// <summary>A fixed point, or the current value of a reference transform (read again every frame).</summary>
    [Serializable]
    public sealed class KeyPoint
    {
        [Configured] private Vector3 absolute;
        [Configured] private Transform? reference;

        // The tween whose running copy a change goes to; a point held by more than one tween bumps the shared
        // count instead, and the drivers then read all their running tweens' points again.
        private CurveTween? owner;
        private bool shared;
        private static int sharedChanges;

        internal static int Changes => Volatile.Read(ref sharedChanges);

        public Vector3 valAbsolute
        {
            get => absolute;
            set
            {
                absolute = value;
                Changed();
            }
        }

        public Transform? valReference
        {
            get => reference;
            set
            {
                reference = value;
                Changed();
            }
        }

        internal void Attach(CurveTween tween)
        {
            if (owner is null || owner == tween) owner = tween;
            else shared = true;
        }

        private void Changed()
        {
            if (shared) Interlocked.Increment(ref sharedChanges);
            else owner?.OnSettingChanged();
        }

        public Vector3 getValue(Scope sc, Space sp)
            => reference.Exists() ? CurveTweenMath.Read(reference!, (int)sc, sp == Space.Global) : absolute;
    }
}

/// <summary>Elapsed and bent time of a curve tween.</summary>
internal struct CurveProgress
{
    public float elapsed;
    public float bended;
}

/// <summary>
/// What a frame of a running curve tween reads and writes, kept small so thousands of them stream through the
/// cache: the target, the fixed key values, the times, and flags saying whether the rest (in
/// <see cref="CurveRunExtras"/>) matters.
/// </summary>
internal struct CurveRunState
{
    public Transform? target;
    public Vector3 startValue, endValue;
    public float duration;
    public CurveProgress progress;
    public byte scope;
    public bool global;
    /// <summary>All curves are the shared straight line and there are no reference points or additional targets.</summary>
    public bool plain;

    /// <summary>The value for the bent time, shown on the target and the additional targets.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Show(ref CurveRunState s, ref TweenExtras e, Transform target)
    {
        if (s.plain && s.scope != CurveTweenMath.Eulers)
        {
            // On the shared straight line the bent time over the duration is the clamped time itself, taken from the
            // elapsed time in one step (the bent time's own round trip through the duration can be a step off).
            ShowPlain(ref s, target, ClampedTime(ref s));
            return;
        }
        float f = s.duration == 0f ? 1f : s.progress.bended / s.duration;
        // The curves first and the key points after, blended as one vector. Axes that share one curve (the
        // default linear one, usually) take its value once.
        float fx = e.xCurve.Evaluate(f);
        float fy = ReferenceEquals(e.yCurve, e.xCurve) ? fx : e.yCurve.Evaluate(f);
        float fz = ReferenceEquals(e.zCurve, e.yCurve) ? fy : e.zCurve.Evaluate(f);
        var a = e.startReference.Exists() ? CurveTweenMath.Read(e.startReference!, s.scope, s.global) : s.startValue;
        var b = e.endReference.Exists() ? CurveTweenMath.Read(e.endReference!, s.scope, s.global) : s.endValue;
        var v = CurveTweenMath.Blend(s.scope, a, b, fx, fy, fz);
        CurveTweenMath.Write(target, s.scope, s.global, v);
        CurveTweenMath.CopyToAdditional(target, e.additionalTargets, s.scope, s.global);
    }

    /// <summary>Elapsed time over the duration, held between 0 and 1; 1 for a zero-length tween.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float ClampedTime(ref CurveRunState s)
    {
        float t = s.duration == 0f ? 1f : s.progress.elapsed / s.duration;
        return t > 0f ? (t < 1f ? t : 1f) : 0f;
    }

    /// <summary>A position or scale on the straight line between the fixed points, with no additional targets.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void ShowPlain(ref CurveRunState s, Transform target, float f)
        => CurveTweenMath.Write(target, s.scope, s.global, s.startValue + (s.endValue - s.startValue) * f);

    /// <summary>Bent time for the elapsed time (on the shared straight line, the clamped time).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Bend(ref CurveRunState s, ref TweenExtras e)
    {
        float f = s.plain ? ClampedTime(ref s) : e.timeCurve.Evaluate(s.duration == 0f ? 1f : s.progress.elapsed / s.duration);
        s.progress.bended = f * s.duration;
    }
}

