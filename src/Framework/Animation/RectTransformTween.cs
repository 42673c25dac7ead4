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

    // The elapsed time stays where the last frame left it, so the last value may lie slightly past the end point.
    protected override bool Finish() => Show();

    protected override bool Show()
    {
        // No target, or one that has been destroyed, means the tween's own rectangle.
        if (!target.Exists()) target = transform as RectTransform;
        if (!target.Exists()) return NoTarget("rectangle");
        float t = NormalizedTime(elapsed);
        var a = startPoint.getValue();
        var b = endPoint.getValue();
        target.sizeDelta = new Vector2(a.X + (b.X - a.X) * xCurve.Evaluate(t), a.Y + (b.Y - a.Y) * yCurve.Evaluate(t));
        return true;
    }

    /// <summary>A fixed size, or the current size delta of a reference rectangle.</summary>
    [Serializable]
    public sealed class KeyPoint
    {
        public Vector2 valAbsolute;
        public RectTransform? valReference;

        public Vector2 getValue() => valReference.Exists() ? valReference.sizeDelta : valAbsolute;
    }
}
