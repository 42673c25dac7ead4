/*
 * Reports the preferred size of one chosen element as the group's own. Each measuring pass handles
 * one axis through Follow and stores the result, which the size properties return until the next
 * pass.
 */
using Engine;
using Engine.UI;
using Engine.UI.Layout;

namespace Framework.UI.Layout;

/// <summary>A group whose preferred size follows one element's (capped by the maximums when they are set); it places nothing.</summary>
public class ElementSizedLayout : LayoutGroup
{
    public RectTransform? element;
    public ILayoutElement? elementComp;
    public float m_minWidth, m_minHeight, m_maxWidth, m_maxHeight;
    public float _preferredHeight, _preferredWidth;

    public override float minWidth => m_minWidth;
    public override float minHeight => m_minHeight;
    public override float preferredWidth => _preferredWidth;
    public override float preferredHeight => _preferredHeight;

    /// <summary>Asks for the next layout pass.</summary>
    public void SD() => SetDirty();

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        _preferredWidth = Follow(0, m_maxWidth);
    }

    public override void CalculateLayoutInputVertical() => _preferredHeight = Follow(1, m_maxHeight);

    private float Follow(int axis, float max)
    {
        // The component is looked up until one is found and then kept; it only decides whether the
        // element is followed, as the size is read through LayoutUtility.
        if (element.Exists() && elementComp is null) elementComp = element.GetComponent<ILayoutElement>();
        if (!element.Exists() || elementComp is null) return GetTotalPreferredSize(axis);
        float size = LayoutUtility.GetPreferredSize(element, axis);
        // A preferred size of 300 with a maximum of 200 gives 200; with a maximum of 0 it stays
        // 300.
        return max > 0 ? MathF.Min(size, max) : size;
    }

    public override void SetLayoutHorizontal() { }
    public override void SetLayoutVertical() { }
}
