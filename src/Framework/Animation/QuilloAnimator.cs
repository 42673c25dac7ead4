using Engine;
using Engine.UI;
using Engine.UI.Widgets;

namespace Framework.Animation;

/// <summary>Blends the font size of text widgets between states (whole sizes, cut toward zero).</summary>
public sealed class QuilloAnimator : ComponentAnimator<IText, QuilloAnimatorState, QuilloAnimatorProperties>
{
    protected override void AnimateComponent(IText component, QuilloAnimatorProperties p, QuilloAnimatorState s1, QuilloAnimatorState s2, float f)
        => component.fontSize = MathF.Truncate(Mathf.LerpUnclamped(s1.fontSize, s2.fontSize, f));
}

/// <summary>A state of a text-size animator: the font size.</summary>
[Serializable]
public sealed class QuilloAnimatorState : ComponentAnimatorState
{
    public float fontSize;
}

/// <summary>The states of a text-size animator.</summary>
public sealed class QuilloAnimatorProperties : ComponentAnimatorProperties<QuilloAnimatorState>;
