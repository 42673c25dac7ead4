using Engine;
using Engine.UI;

namespace Framework.Animation;

/// <summary>Blends the opacity of alpha groups between states.</summary>
public sealed class CanvasGroupAnimator : ComponentAnimator<AlphaGroup, CanvasGroupAnimatorState, CanvasGroupAnimatorProperties>
{
    protected override void AnimateComponent(AlphaGroup component, CanvasGroupAnimatorProperties p, CanvasGroupAnimatorState s1, CanvasGroupAnimatorState s2, float f)
        => component.alpha = Mathf.LerpUnclamped(s1.alpha, s2.alpha, f);
}

/// <summary>A state of an alpha-group animator: its opacity.</summary>
[Serializable]
public sealed class CanvasGroupAnimatorState : ComponentAnimatorState
{
    public float alpha;
}

/// <summary>The states of an alpha-group animator.</summary>
public sealed class CanvasGroupAnimatorProperties : ComponentAnimatorProperties<CanvasGroupAnimatorState>;
