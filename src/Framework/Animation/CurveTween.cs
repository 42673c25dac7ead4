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
    public float timeElapsed;

    private float timeBended;
    private float x, y, z;

    /// <summary>Stops, goes back to the start value, and raises the end callback.</summary>
    public override void ResetTween()
    {
        EndTween();
        timeElapsed = 0f;
        timeBended = 0f;
        Apply();
        onEnd.Invoke();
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
        timeBended = timeCurve.Evaluate(NormalizedTime(timeElapsed)) * duration;
    }

    protected override void Finish()
    {
        timeElapsed = duration;
        timeBended = timeCurve.Evaluate(1f) * duration;
    }

    protected override bool Apply()
    {
        // No target, or one that has been destroyed, means the tween's own transform.
        var t = target.Alive() ? target! : (target = transform);
        if (!t.Alive()) return NoTarget("transform");
        float f = NormalizedTime(timeBended);
        int sc = (int)scope;
        bool global = space == Space.Global;
        // The curves first and the key points after, blended as one vector: a vector kept across the curve
        // calls, or taken apart axis by axis, costs more than the blend itself.
        // Axes that share one curve (the default linear one, usually) take its value once.
        float fx = xCurve.Evaluate(f);
        float fy = ReferenceEquals(yCurve, xCurve) ? fx : yCurve.Evaluate(f);
        float fz = ReferenceEquals(zCurve, yCurve) ? fy : zCurve.Evaluate(f);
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
            => valReference.Alive() ? CurveTweenMath.Read(valReference!, (int)sc, sp == Space.Global) : valAbsolute;
    }
}
