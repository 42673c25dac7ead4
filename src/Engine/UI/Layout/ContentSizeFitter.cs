/*
 * Resizes its own rectangle to a size that LayoutUtility measures, one axis per layout step.
 * Setters, enabling and rectangle changes only queue a rebuild; the resizing happens when the pass
 * calls SetLayoutHorizontal and then SetLayoutVertical.
 */
namespace Engine.UI.Layout;

/// <summary>Sizes its own rectangle to the minimum or preferred size of its content on each axis.</summary>
public class ContentSizeFitter : Component, ILayoutSelfController
{
    /// <summary>What a fitter sizes an axis to.</summary>
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    [Configured] private FitMode m_HorizontalFit, m_VerticalFit;
    private bool subscribed;

    public FitMode horizontalFit { get => m_HorizontalFit; set { if (m_HorizontalFit != value) { m_HorizontalFit = value; SetDirty(); } } }
    public FitMode verticalFit { get => m_VerticalFit; set { if (m_VerticalFit != value) { m_VerticalFit = value; SetDirty(); } } }

    public void SetLayoutHorizontal() => Fit(0, m_HorizontalFit);
    public void SetLayoutVertical() => Fit(1, m_VerticalFit);

    private void Fit(int axis, FitMode mode)
    {
        // An unconstrained axis keeps whatever size it has, so one axis can be fitted while the
        // other is set elsewhere.
        if (mode == FitMode.Unconstrained || transform is not RectTransform rt) return;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors((RectAxis)axis, size);
    }

    protected void SetDirty()
    {
        if (owner is not null && isActiveAndEnabled && transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    protected override void OnEnabled()
    {
        // Subscribes once across repeated enabling, and ignores changes raised during a pass,
        // which include this fitter's own resizing.
        if (!subscribed && transform is RectTransform rt) { rt.RectChanged += _ => { if (!LayoutRebuilder.isRebuilding) SetDirty(); }; subscribed = true; }
        SetDirty();
    }
    /// <summary>
    /// Marks directly, since the active check in SetDirty could drop the request while the
    /// component is being disabled.
    /// </summary>
    protected override void OnDisabled() { if (transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt); }
}
