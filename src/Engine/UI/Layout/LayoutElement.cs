/*
 * Holds fixed layout sizes for an object and requests a rebuild whenever one of them changes.
 * Nothing is measured here: the layout pass reads the properties, and the two Calculate methods
 * are empty. Enabling, disabling and moving to another parent also request a rebuild, since the
 * surrounding layout may then differ.
 */
namespace Engine.UI.Layout;

/// <summary>Overrides the sizes an object offers its layout group; a negative size means "not set".</summary>
public class LayoutElement : Component, ILayoutElement, ILayoutIgnorer
{
    [Configured] private bool m_IgnoreLayout;
    /// <summary>
    /// The -1 defaults are negative, so a size left alone defers to other elements on the object.
    /// </summary>
    [Configured] private float m_MinWidth = -1, m_MinHeight = -1, m_PreferredWidth = -1, m_PreferredHeight = -1;
    [Configured] private float m_FlexibleWidth = -1, m_FlexibleHeight = -1;
    /// <summary>
    /// One above the 0 that LayoutGroup answers by default, so sizes set here win over a group's on
    /// the same object.
    /// </summary>
    [Configured] private int m_LayoutPriority = 1;

    public virtual bool ignoreLayout { get => m_IgnoreLayout; set => Set(ref m_IgnoreLayout, value); }
    public virtual float minWidth { get => m_MinWidth; set => Set(ref m_MinWidth, value); }
    public virtual float minHeight { get => m_MinHeight; set => Set(ref m_MinHeight, value); }
    public virtual float preferredWidth { get => m_PreferredWidth; set => Set(ref m_PreferredWidth, value); }
    public virtual float preferredHeight { get => m_PreferredHeight; set => Set(ref m_PreferredHeight, value); }
    public virtual float flexibleWidth { get => m_FlexibleWidth; set => Set(ref m_FlexibleWidth, value); }
    public virtual float flexibleHeight { get => m_FlexibleHeight; set => Set(ref m_FlexibleHeight, value); }
    public virtual int layoutPriority { get => m_LayoutPriority; set => Set(ref m_LayoutPriority, value); }

    public virtual void CalculateLayoutInputHorizontal() { }
    public virtual void CalculateLayoutInputVertical() { }

    private void Set<T>(ref T field, T value)
    {
        // Writing the same value again costs no layout pass.
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetDirty();
    }

    protected override void OnEnabled() => SetDirty();
    protected override void OnDisabled() => SetDirty();
    protected override void OnParentChanged() => SetDirty();

    /// <summary>Asks the layout around this element to rebuild.</summary>
    protected void SetDirty()
    {
        // There is no check for an active component, so the request made from OnDisabled still
        // goes out.
        if (transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }
}
