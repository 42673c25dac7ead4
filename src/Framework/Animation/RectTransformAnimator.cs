/*
 * Each blend reads two reference rectangles afresh and writes the result to the animated one, so a
 * reference that moves or resizes between calls shifts the outcome. Sizes pass through world
 * edges, because the references and the animated rectangle may sit under differently scaled
 * parents. Three switches in the properties decide which parts are written; the rest keep their
 * values.
 */
using Engine;
using Engine.UI;

namespace Framework.Animation;

/// <summary>Blends UI rectangles between reference rectangles: anchors, pivot and world position, world size, world rotation.</summary>
public sealed class RectTransformAnimator : ComponentAnimator<RectTransform, RectTransformAnimatorState, RectTransformAnimatorProperties>
{
    /// <summary>
    /// Overwritten on every call that has both references; nothing carries over from one component
    /// or call to the next.
    /// </summary>
    private RectGlobals targetStartRectGlobals, targetEndRectGlobals, blendedRectGlobals;

    protected override void AnimateComponent(RectTransform component, RectTransformAnimatorProperties p, RectTransformAnimatorState s1, RectTransformAnimatorState s2, float f)
    {
        if (s1.source is not { } a || s2.source is not { } b) return; // a state without its reference has nothing to blend from
        targetStartRectGlobals = RectGlobals.Of(a);
        targetEndRectGlobals = RectGlobals.Of(b);
        blendedRectGlobals = RectGlobals.LerpUnclamped(targetStartRectGlobals, targetEndRectGlobals, f);

        if (p.position)
        {
            // Anchors and pivot go first: the position places the pivot, and the sizing below
            // works against the anchors set here.
            component.anchorMin = Mathf.LerpUnclamped(a.anchorMin, b.anchorMin, f);
            component.anchorMax = Mathf.LerpUnclamped(a.anchorMax, b.anchorMax, f);
            component.pivot = Mathf.LerpUnclamped(a.pivot, b.pivot, f);
            component.position = Mathf.LerpUnclamped(a.position, b.position, f);
        }
        if (p.size)
        {
            var scale = component.lossyScale;
            // World width divided by the component's own scale gives local units: edges 0 and 200
            // at scale 4 set a width of 50.
            component.SetSizeWithCurrentAnchors(RectAxis.Horizontal, (blendedRectGlobals.right - blendedRectGlobals.left) / scale.X);
            component.SetSizeWithCurrentAnchors(RectAxis.Vertical, (blendedRectGlobals.top - blendedRectGlobals.bottom) / scale.Y);
        }
        if (p.rotation) component.rotation = Quaternion.Lerp(a.rotation, b.rotation, f);
    }

    /// <summary>The world edges of a rectangle.</summary>
    private struct RectGlobals
    {
        public float top, bottom, left, right;

        /// <summary>
        /// Scales the local edges and adds the pivot's world position, leaving rotation out: x 100,
        /// xMin −50 and scale 2 give left 0.
        /// </summary>
        public static RectGlobals Of(RectTransform t)
        {
            var pos = t.position;
            var scale = t.lossyScale;
            var r = t.rect;
            return new RectGlobals
            {
                top = pos.Y + r.yMax * scale.Y,
                bottom = pos.Y + r.yMin * scale.Y,
                right = pos.X + r.xMax * scale.X,
                left = pos.X + r.xMin * scale.X,
            };
        }

        /// <summary>
        /// A fraction outside 0 to 1 carries the edges past the references: 0 to 10 at 1.5 gives
        /// 15.
        /// </summary>
        public static RectGlobals LerpUnclamped(RectGlobals a, RectGlobals b, float f) => new()
        {
            top = Mathf.LerpUnclamped(a.top, b.top, f),
            bottom = Mathf.LerpUnclamped(a.bottom, b.bottom, f),
            left = Mathf.LerpUnclamped(a.left, b.left, f),
            right = Mathf.LerpUnclamped(a.right, b.right, f),
        };
    }
}

/// <summary>A state of a rectangle animator: the rectangle whose placement it stands for.</summary>
[Serializable]
public sealed class RectTransformAnimatorState : ComponentAnimatorState
{
    public RectTransform? source;
}

/// <summary>What a rectangle animator blends.</summary>
public sealed class RectTransformAnimatorProperties : ComponentAnimatorProperties<RectTransformAnimatorState>
{
    /// <summary>
    /// With position on, anchors and pivot are blended too.
    /// </summary>
    public bool position, rotation, size;
}
