using Engine;

namespace Framework.Animation;

/// <summary>Moves, turns or scales a transform between two key points, each axis along its own curve, in game time.</summary>
public sealed class CurveTween : SegmentTween
{
    public Transform? target;
    public Transform?[]? additionalTargets;
    public Scope scope;
    public Space space;
    public AnimationCurve xCurve = CurvesCollection.linear;
    public AnimationCurve yCurve = CurvesCollection.linear;
    public AnimationCurve zCurve = CurvesCollection.linear;
    public AnimationCurve timeCurve = CurvesCollection.linear;
    public KeyPoint startPoint = new();
    public KeyPoint endPoint = new();

    private float timeBended;

    public float timeElapsed
    {
        get => elapsed;
        set => elapsed = value;
    }

    /// <summary>Stops, goes back to the start value, and raises the end callback.</summary>
    public override void ResetTween()
    {
        base.ResetTween();
        onEnd.Invoke();
    }

    protected override bool Begin()
    {
        elapsed = 0f;
        timeBended = 0f;
        var t = CurveTweenMath.TargetOrOwn(ref target, this);
        if (t is null) return NoTarget("transform");
        Apply(t);
        return true;
    }

    protected override bool Show()
    {
        var t = CurveTweenMath.TargetOrOwn(ref target, this);
        if (t is null) return NoTarget("transform");
        if (IsStraight())
        {
            // On the shared straight lines the bent time over the duration is the clamped time itself.
            float n = NormalizedTime(elapsed);
            float f = n > 0f ? (n < 1f ? n : 1f) : 0f;
            timeBended = f * duration;
            var a = startPoint.valAbsolute;
            CurveTweenMath.Write(t, (int)scope, space == Space.Global, a + (endPoint.valAbsolute - a) * f);
            return true;
        }
        timeBended = timeCurve.Evaluate(NormalizedTime(elapsed)) * duration;
        Apply(t);
        return true;
    }

    // Position or scale along the shared straight lines between fixed points, with nothing to copy to: the usual
    // tween, which takes a shorter way through a frame.
    private bool IsStraight()
    {
        var line = CurvesCollection.linear;
        return scope != Scope.Eulers && ReferenceEquals(timeCurve, line) && ReferenceEquals(xCurve, line)
            && ReferenceEquals(yCurve, line) && ReferenceEquals(zCurve, line) && startPoint.valReference is null
            && endPoint.valReference is null && additionalTargets is not { Length: > 0 };
    }

    private void Apply(Transform t)
    {
        float f = NormalizedTime(timeBended);
        // Axes that share one curve (the default straight line, usually) take its value once.
        float fx = xCurve.Evaluate(f);
        float fy = ReferenceEquals(yCurve, xCurve) ? fx : yCurve.Evaluate(f);
        float fz = ReferenceEquals(zCurve, yCurve) ? fy : zCurve.Evaluate(f);
        CurveTweenMath.Show(t, additionalTargets, (int)scope, space == Space.Global,
            startPoint.getValue(scope, space), endPoint.getValue(scope, space), fx, fy, fz);
    }

    /// <summary>Which property the tween animates.</summary>
    public enum Scope { Position = 0, Eulers = 1, Scale = 2 }

    /// <summary>Local or world values.</summary>
    public enum Space { Local = 0, Global = 1 }

    /// <summary>A fixed point, or the current value of a reference transform (read again every frame).</summary>
    [Serializable]
    public sealed class KeyPoint
    {
        public Vector3 valAbsolute;
        public Transform? valReference;

        public Vector3 getValue(Scope sc, Space sp)
            => valReference.Exists() ? CurveTweenMath.Read(valReference, (int)sc, sp == Space.Global) : valAbsolute;
    }
}
