using Engine;
using Engine.UI;

namespace Framework.Animation;

/// <summary>Animates the size delta of a UI rectangle between two key points, each axis along its own curve.</summary>
public sealed class RectTransformTween : SegmentTween
{
    public RectTransform? target;
    public AnimationCurve xCurve = CurvesCollection.linear;
    public AnimationCurve yCurve = CurvesCollection.linear;
    public KeyPoint startPoint = new();
    public KeyPoint endPoint = new();

    private float timeElapsed;
    private float x, y;

    public override void ResetTween()
    {
        EndTween();
        timeElapsed = 0f;
        Apply();
    }

    protected override float Elapsed => timeElapsed;

    protected override void Rewind() => timeElapsed = 0f;

    protected override void Advance(float deltaTime) => timeElapsed += deltaTime;

    // The elapsed time stays where the last frame left it, so the last value may lie slightly past the end point.
    protected override void Finish() { }

    protected override bool Apply()
    {
        // No target, or one that has been destroyed, means the tween's own rectangle.
        if (!target.Exists()) target = transform as RectTransform;
        if (!target.Exists()) return NoTarget("rectangle");
        float t = NormalizedTime(timeElapsed);
        var a = startPoint.getValue();
        var b = endPoint.getValue();
        x = a.X + (b.X - a.X) * xCurve.Evaluate(t);
        y = a.Y + (b.Y - a.Y) * yCurve.Evaluate(t);
        target!.sizeDelta = new Vector2(x, y);
        return true;
    }

    /// <summary>A fixed size, or the current size delta of a reference rectangle.</summary>
    [Serializable]
    public sealed class KeyPoint
    {
        public Vector2 valAbsolute;
        public RectTransform? valReference;

        public Vector2 getValue() => valReference.Exists() ? valReference!.sizeDelta : valAbsolute;
    }
}
