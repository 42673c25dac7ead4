/*
 * Measures and places children for both rows and columns; isVertical tells the two apart. Derived
 * groups call CalcAlongAxis for an axis before SetChildrenAlongAxis, because placing reads the
 * totals that measuring stored in the base class. Both take their per-child sizes from
 * GetChildSizes, so they agree on what a child wants. Along the group's direction children share
 * the space one after another; across it, each child is fitted to the group's inner size on its
 * own.
 */
namespace Engine.UI.Layout;

/// <summary>Shared placing of children in a row or a column, with spacing, child size control and force-expand.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    [Configured] private float m_Spacing;
    [Configured] private bool m_ChildForceExpandWidth = true, m_ChildForceExpandHeight = true;
    [Configured] private bool m_ChildControlWidth = true, m_ChildControlHeight = true;
    [Configured] private bool m_ChildScaleWidth, m_ChildScaleHeight;
    [Configured] private bool m_ReverseArrangement;

    public float spacing { get => m_Spacing; set => SetProperty(ref m_Spacing, value); }
    public bool childForceExpandWidth { get => m_ChildForceExpandWidth; set => SetProperty(ref m_ChildForceExpandWidth, value); }
    public bool childForceExpandHeight { get => m_ChildForceExpandHeight; set => SetProperty(ref m_ChildForceExpandHeight, value); }
    public bool childControlWidth { get => m_ChildControlWidth; set => SetProperty(ref m_ChildControlWidth, value); }
    public bool childControlHeight { get => m_ChildControlHeight; set => SetProperty(ref m_ChildControlHeight, value); }
    public bool childScaleWidth { get => m_ChildScaleWidth; set => SetProperty(ref m_ChildScaleWidth, value); }
    public bool childScaleHeight { get => m_ChildScaleHeight; set => SetProperty(ref m_ChildScaleHeight, value); }
    public bool reverseArrangement { get => m_ReverseArrangement; set => SetProperty(ref m_ReverseArrangement, value); }

    /// <summary>Measures along an axis: summing along the group's direction, taking the largest across it.</summary>
    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        bool control = axis == 0 ? m_ChildControlWidth : m_ChildControlHeight;
        bool useScale = axis == 0 ? m_ChildScaleWidth : m_ChildScaleHeight;
        bool expand = axis == 0 ? m_ChildForceExpandWidth : m_ChildForceExpandHeight;
        float totalMin = pad, totalPref = pad, totalFlex = 0;
        // True when the axis runs across the group: width in a column, height in a row.
        bool across = isVertical ^ (axis == 1);
        var list = rectChildren;
        for (int i = 0; i < list.Count; i++)
        {
            var child = list[i];
            GetChildSizes(child, axis, control, expand, out float min, out float pref, out float flex);
            float scale = useScale ? Scale(child, axis) : 1f;
            min *= scale; pref *= scale; flex *= scale;
            if (across)
            {
                totalMin = MathF.Max(min + pad, totalMin);
                totalPref = MathF.Max(pref + pad, totalPref);
                totalFlex = MathF.Max(flex, totalFlex);
            }
            else
            {
                totalMin += min + m_Spacing;
                totalPref += pref + m_Spacing;
                totalFlex += flex;
            }
        }
        // The loop added a spacing per child, but n children have n - 1 gaps: three of 50 with
        // spacing 10 total 170, not 180. An empty group has none to take back.
        if (!across && list.Count > 0) { totalMin -= m_Spacing; totalPref -= m_Spacing; }
        // Keeps preferred from falling below minimum, so the interpolation range used in placing
        // is never negative.
        totalPref = MathF.Max(totalMin, totalPref);
        SetLayoutInputForAxis(totalMin, totalPref, totalFlex, axis);
    }

    /// <summary>Places the children along an axis.</summary>
    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        var rs = rectTransform.rect.size;
        float size = axis == 0 ? rs.X : rs.Y;
        bool control = axis == 0 ? m_ChildControlWidth : m_ChildControlHeight;
        bool useScale = axis == 0 ? m_ChildScaleWidth : m_ChildScaleHeight;
        bool expand = axis == 0 ? m_ChildForceExpandWidth : m_ChildForceExpandHeight;
        float align = GetAlignmentOnAxis(axis);
        bool across = isVertical ^ (axis == 1);
        var list = rectChildren;
        int n = list.Count;
        if (across)
        {
            float inner = size - (axis == 0 ? padding.horizontal : padding.vertical);
            for (int k = 0; k < n; k++)
            {
                var child = list[k];
                GetChildSizes(child, axis, control, expand, out float min, out float pref, out float flex);
                float scale = useScale ? Scale(child, axis) : 1f;
                // never below the child's minimum, even when the group is smaller than that
                float hi = flex > 0 ? size : MathF.Max(min, pref);
                // Takes the inner size, held between the minimum and hi. With minimum 50 and
                // preferred 100, an inner size of 200 gives 100, or 200 if the child is flexible;
                // an inner size of 30 gives 50.
                float required = inner < min ? min : inner > hi ? hi : inner;
                float start = GetStartOffset(axis, required * scale);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else
                {
                    // An uncontrolled child keeps its own size and is aligned inside the slot: 80
                    // in a slot of 200, centred and unscaled, moves by 60.
                    float own = axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;
                    SetChildAlongAxis(child, axis, start + (required - own) * align * scale);
                }
            }
            return;
        }

        float pos = axis == 0 ? padding.left : padding.top;
        float multiplier = 0;
        // Space beyond the preferred total. With no flexible child it shifts the whole run by the
        // alignment; otherwise it is shared by flexible weight, so 100 spare over a total weight
        // of 2 adds 50 per unit.
        float surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0)
        {
            if (GetTotalFlexibleSize(axis) == 0)
                pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? padding.horizontal : padding.vertical));
            else if (GetTotalFlexibleSize(axis) > 0)
                multiplier = surplus / GetTotalFlexibleSize(axis);
        }
        // How far children grow from minimum towards preferred: a size of 150 between totals of
        // 100 and 200 gives 0.5. Below the minimum total it stays 0, so children keep their
        // minimum and overflow the group. Equal totals skip the division by zero.
        float lerp = 0;
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
            lerp = Mathf.Clamp01((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)));
        for (int k = 0; k < n; k++)
        {
            // Reversing changes only which child comes next; positions still advance from the left
            // or top.
            var child = list[m_ReverseArrangement ? n - 1 - k : k];
            GetChildSizes(child, axis, control, expand, out float min, out float pref, out float flex);
            float scale = useScale ? Scale(child, axis) : 1f;
            float childSize = Mathf.LerpUnclamped(min, pref, lerp) + flex * multiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else
            {
                float own = axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;
                SetChildAlongAxis(child, axis, pos + (childSize - own) * align);
            }
            // The child is given its unscaled size, but the position advances by the scaled one,
            // matching the totals, which were summed with scale applied.
            pos += childSize * scale + m_Spacing;
        }
    }

    private static float Scale(RectTransform child, int axis) => axis == 0 ? child.localScale.X : child.localScale.Y;

    private static void GetChildSizes(RectTransform child, int axis, bool control, bool expand, out float min, out float pref, out float flex)
    {
        // An uncontrolled child offers its current size as both minimum and preferred, so
        // interpolation cannot change it.
        if (!control)
        {
            min = axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;
            pref = min;
            flex = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            pref = LayoutUtility.GetPreferredSize(child, axis);
            flex = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Applies to uncontrolled children too: their slot grows while they keep their size.
        if (expand) flex = MathF.Max(flex, 1);
    }
}
