/*
 * Reports the two size fields as preferred width and height, with zero minimum and flexible sizes,
 * and asks for a layout rebuild when enabled or disabled.
 */
using Engine;
using Engine.UI;
using Engine.UI.Layout;

namespace Framework.UI.Layout;

/// <summary>A layout element that offers only a preferred size.</summary>
public class LayoutImageElement : Component, ILayoutElement
{
    public float m_preferredWidth, m_preferredHeight;

    public float minWidth => 0;
    public float preferredWidth => m_preferredWidth;
    public float flexibleWidth => 0;
    public float minHeight => 0;
    public float preferredHeight => m_preferredHeight;
    public float flexibleHeight => 0;
    public int layoutPriority => 0;

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    protected override void OnEnabled() => MarkDirty();
    /// <summary>
    /// Disabling marks the rectangle too, so the surrounding layout is measured again once this
    /// element no longer takes part.
    /// </summary>
    protected override void OnDisabled() => MarkDirty();

    private void MarkDirty()
    {
        if (transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }
}
