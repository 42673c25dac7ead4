using Engine;
using Engine.UI;

namespace Framework.Animation;

/// <summary>Blends the colour and/or the alpha of UI graphics between states.</summary>
public sealed class GraphicAnimator : ComponentAnimator<Graphic, GraphicAnimatorState, GraphicAnimatorProperties>
{
    private Color c;

    protected override void AnimateComponent(Graphic component, GraphicAnimatorProperties p, GraphicAnimatorState s1, GraphicAnimatorState s2, float f)
    {
        if (p.color) component.color = Color.LerpUnclamped(s1.color, s2.color, f);
        if (p.alpha)
        {
            c = component.color;
            c.a = Mathf.LerpUnclamped(s1.alpha, s2.alpha, f);
            component.color = c;
        }
    }
}

/// <summary>A state of a graphic animator: a colour and an alpha.</summary>
[Serializable]
public sealed class GraphicAnimatorState : ComponentAnimatorState
{
    public Color color;
    public float alpha;
}

/// <summary>Whether a graphic animator blends the colour, the alpha, or both.</summary>
public sealed class GraphicAnimatorProperties : ComponentAnimatorProperties<GraphicAnimatorState>
{
    public bool color, alpha;
}
