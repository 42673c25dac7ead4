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

    private float timeElapsed;
    private float timeBended;
    private float x, y, z;

    /// <summary>Raises the end callback first, then stops and goes back to the start value.</summary>
    public override void ResetTween()
    {
        onEnd.Invoke();
        EndTween();
        timeElapsed = 0f;
        timeBended = 0f;
        Apply();
    }

    protected override float Elapsed => timeElapsed;

    protected override void Rewind()
    {
        timeElapsed = 0f;
        timeBended = 0f;
    }

    protected override void Advance(float deltaTime)
    {
        timeElapsed += deltaTime;
        timeBended = Evaluate(timeCurve, NormalizedTime(timeElapsed)) * duration;
    }

    protected override void Finish()
    {
        timeElapsed = duration;
        timeBended = Evaluate(timeCurve, 1f) * duration;
    }

    protected override bool Apply()
    {
        // No target, or one that has been destroyed, means the tween's own transform.
        var t = target.Exists() ? target! : (target = transform);
        if (!t.Exists()) return NoTarget("transform");
        float f = NormalizedTime(timeBended);
        int sc = (int)scope;
        bool global = space == Space.Global;
        // The curves first and the key points after, blended as one vector: a vector kept across the curve
        // calls, or taken apart axis by axis, costs more than the blend itself.
        float fx = Evaluate(xCurve, f), fy = Evaluate(yCurve, f), fz = Evaluate(zCurve, f);
        var a = startPoint.getValue(scope, space);
        var b = endPoint.getValue(scope, space);
        var v = CurveTweenMath.Blend(sc, a, b, fx, fy, fz);
        x = v.X;
        y = v.Y;
        z = v.Z;
        CurveTweenMath.Write(t, sc, global, v);
        CurveTweenMath.CopyToAdditional(t, additionalTargets, sc, global);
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
            => valReference.Exists() ? CurveTweenMath.Read(valReference!, (int)sc, sp == Space.Global) : valAbsolute;
    }
}
