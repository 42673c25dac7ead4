using Engine;

namespace Framework.Animation;

/// <summary>Slides content so that a chosen point of it comes to the origin, at a steady speed along a curve.</summary>
public sealed class PointScroll : Component
{
    /// <summary>The content to slide.</summary>
    public Transform[] targets = [];
    public AnimationCurve curve = CurvesCollection.NewLinear();
    /// <summary>Units per second.</summary>
    public float speed;
    private Interpolate.Position? anim;
    /// <summary>The point <see cref="Test"/> scrolls to.</summary>
    public Transform? testPoint;

    public void ScrollTo(Transform point) => ScrollTo(point, out _);

    /// <summary>Slides every target to the point's negated local position; places them at once (duration 0) while inactive or without a speed.</summary>
    public void ScrollTo(Transform point, out float duration)
    {
        anim?.Stop();
        var to = -point.localPosition;
        duration = 0f;
        bool slide = sceneObject.activeInHierarchy && speed > 0f && targets.Length > 0 && targets[0].Exists();
        if (slide) duration = Vector3.Distance(targets[0].localPosition, to) / speed;
        foreach (var target in targets)
        {
            if (!target.Exists()) continue;
            if (slide) anim = new Interpolate.Position(target, target.localPosition, to, duration, true, curve);
            else target.localPosition = to;
        }
    }

    public void Test()
    {
        if (testPoint.Exists()) ScrollTo(testPoint);
    }
}
