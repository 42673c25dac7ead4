using System.Collections;
using Engine;
using Engine.UI;

namespace Framework.Observables;

/// <summary>Gives rectangles the placement of a reference rectangle: the parts whose flags are set.</summary>
public class LinkedTransforms : LinkedBase
{
    /// <summary>The reference: the own rectangle.</summary>
    public RectTransform? thisRect;
    public RectTransform?[] targetRects = [];
    public bool position = true;
    public bool rotation;
    public bool scale;
    public bool size;
    public bool pivot;
    public bool anchors;

    protected override void FindReference() => thisRect = transform as RectTransform;

    // Once more after the first layout pass, which may have placed the reference.
    protected override void LinkOnEnable()
    {
        Link();
        StartRoutine(LinkNextFrame());
    }

    private IEnumerator LinkNextFrame()
    {
        yield return null;
        Link();
    }

    public override void Link()
    {
        if (!thisRect.Exists()) return;
        foreach (var t in targetRects ?? [])
        {
            if (!t.Exists()) continue;
            // the anchors and pivot first: they decide where a size and a world position land
            if (anchors)
            {
                t.anchorMin = thisRect.anchorMin;
                t.anchorMax = thisRect.anchorMax;
            }
            if (pivot) t.pivot = thisRect.pivot;
            if (size) t.sizeDelta = thisRect.sizeDelta;
            if (scale) t.localScale = thisRect.localScale;
            if (rotation) t.rotation = thisRect.rotation;
            if (position) t.position = thisRect.position;
        }
    }
}
