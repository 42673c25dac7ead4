using Engine;

namespace Framework.Animation;

/// <summary>A curve tween whose curves are shared curve assets; a missing asset counts as a straight line.</summary>
public sealed class CurveTween2 : SegmentTween
{
    public Transform? target;
    public Transform?[]? additionalTargets;
    public Scope scope;
    public Space space;
    public AnimationCurveAsset? xCurve;
    public AnimationCurveAsset? yCurve;
    public AnimationCurveAsset? zCurve;
    public AnimationCurveAsset? timeCurve;
    public KeyPoint startPoint = new();
    public KeyPoint endPoint = new();

    private float timeBended;

    /// <summary>Raises the end callback first, then stops and goes back to the start value.</summary>
    public override void ResetTween()
    {
        onEnd.Invoke();
        base.ResetTween();
    }

    protected override bool Begin()
    {
        elapsed = 0f;
        timeBended = 0f;
        return Apply();
    }

    protected override bool Show()
    {
        timeBended = Evaluate(timeCurve, NormalizedTime(elapsed)) * duration;
        return Apply();
    }

    private bool Apply()
    {
        var t = CurveTweenMath.TargetOrOwn(ref target, this);
        if (t is null) return NoTarget("transform");
        float f = NormalizedTime(timeBended);
        CurveTweenMath.Show(t, additionalTargets, (int)scope, space == Space.Global,
            startPoint.getValue(scope, space), endPoint.getValue(scope, space),
            Evaluate(xCurve, f), Evaluate(yCurve, f), Evaluate(zCurve, f));
        return true;
    }

    private static float Evaluate(AnimationCurveAsset? curve, float t) => curve is null ? t : curve.Evaluate(t);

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
