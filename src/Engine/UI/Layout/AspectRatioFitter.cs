/*
 * Derives a rectangle's width, height or both from a ratio when the layout pass calls the two
 * SetLayout methods, horizontal first. Setters, enabling, a new parent and rectangle changes go
 * through SetDirty, which queues a rebuild instead of resizing at once. A ratio of zero or less
 * leaves the rectangle untouched.
 */
namespace Engine.UI.Layout;

/// <summary>Keeps its rectangle at an aspect ratio (width / height), driven by one side or by the parent.</summary>
public class AspectRatioFitter : Component, ILayoutSelfController
{
    /// <summary>Which size drives the other.</summary>
    public enum AspectMode { None, WidthControlsHeight, HeightControlsWidth, FitInParent, EnvelopeParent }

    [Configured] private AspectMode m_AspectMode;
    [Configured] private float m_AspectRatio = 1f;

    public AspectMode aspectMode { get => m_AspectMode; set { if (m_AspectMode != value) { m_AspectMode = value; SetDirty(); } } }
    public float aspectRatio { get => m_AspectRatio; set { if (m_AspectRatio != value) { m_AspectRatio = value; SetDirty(); } } }

    public void SetLayoutHorizontal()
    {
        if (transform is not RectTransform rt || m_AspectRatio <= 0) return;
        // WidthControlsHeight is absent here because it needs the final width, so
        // SetLayoutVertical handles it. The two parent modes settle both axes in this step.
        switch (m_AspectMode)
        {
            case AspectMode.HeightControlsWidth:
                rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, rt.rect.height * m_AspectRatio);
                break;
            case AspectMode.FitInParent:
            case AspectMode.EnvelopeParent:
                FitParent(rt);
                break;
        }
    }

    public void SetLayoutVertical()
    {
        if (transform is not RectTransform rt || m_AspectRatio <= 0) return;
        if (m_AspectMode == AspectMode.WidthControlsHeight)
            rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, rt.rect.width / m_AspectRatio);
    }

    private void FitParent(RectTransform rt)
    {
        var parentSize = rt.parent is RectTransform p ? p.rect.size : Vector2.Zero;
        // True when the parent is wider than the ratio needs. With a 200 by 100 parent and ratio
        // 1, fitting takes the height and gives 100 by 100; enveloping flips the choice and gives
        // 200 by 200.
        bool byHeight = parentSize.Y * m_AspectRatio < parentSize.X;
        if (m_AspectMode == AspectMode.EnvelopeParent) byHeight = !byHeight;
        var size = byHeight ? new Vector2(parentSize.Y * m_AspectRatio, parentSize.Y) : new Vector2(parentSize.X, parentSize.X / m_AspectRatio);
        rt.anchorMin = Vector2.Zero; rt.anchorMax = Vector2.One;
        rt.anchoredPosition = Vector2.Zero;
        // The anchors span the parent, so sizeDelta is the difference from the parent's size:
        // (-100, 0) for the fitted example.
        rt.sizeDelta = size - parentSize;
    }

    protected void SetDirty()
    {
        if (owner is not null && isActiveAndEnabled && transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    private bool subscribed;

    // A resized parent (a window resize) or a new size on the driving side changes this rectangle: fit again.
    protected override void OnEnabled()
    {
        // The flag keeps a second enabling from adding another handler. Changes made while a pass
        // runs are ignored, or the fitter's own resizing would request a further pass.
        if (!subscribed && transform is RectTransform rt) { rt.RectChanged += _ => { if (!LayoutRebuilder.isRebuilding) SetDirty(); }; subscribed = true; }
        SetDirty();
    }
    protected override void OnParentChanged() => SetDirty();
}
