using Engine;
using Engine.UI;
using Engine.UI.Layout;

namespace Framework.Animation;

/// <summary>Blends the paddings and the spacing of horizontal or vertical layout groups between states.</summary>
public sealed class LayoutGroupAnimator : ComponentAnimator<HorizontalOrVerticalLayoutGroup, LayoutGroupAnimatorState, LayoutGroupAnimatorProperties>
{
    protected override void AnimateComponent(HorizontalOrVerticalLayoutGroup component, LayoutGroupAnimatorProperties p, LayoutGroupAnimatorState s1, LayoutGroupAnimatorState s2, float f)
    {
        var pad = component.padding;
        if (p.leftPad) pad.left = Blend(s1.leftPad, s2.leftPad, f);
        if (p.rightPad) pad.right = Blend(s1.rightPad, s2.rightPad, f);
        if (p.topPad) pad.top = Blend(s1.topPad, s2.topPad, f);
        if (p.bottomPad) pad.bottom = Blend(s1.bottomPad, s2.bottomPad, f);
        if (p.space) component.spacing = Mathf.LerpUnclamped(s1.space, s2.space, f);
        // Paddings are plain fields; the layout pass has to be told they moved.
        if ((p.leftPad || p.rightPad || p.topPad || p.bottomPad) && component.isActiveAndEnabled && component.transform is RectTransform rt)
            LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    private static int Blend(float a, float b, float f) => Mathf.RoundToInt(Mathf.LerpUnclamped(a, b, f));
}

/// <summary>A state of a layout-group animator: paddings and spacing.</summary>
[Serializable]
public sealed class LayoutGroupAnimatorState : ComponentAnimatorState
{
    public float leftPad, rightPad, topPad, bottomPad, space;
}

/// <summary>Which paddings, and whether the spacing, a layout-group animator blends.</summary>
public sealed class LayoutGroupAnimatorProperties : ComponentAnimatorProperties<LayoutGroupAnimatorState>
{
    public bool leftPad, rightPad, topPad, bottomPad, space;
}
