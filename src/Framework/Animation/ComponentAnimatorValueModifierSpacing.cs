using Engine;

namespace Framework.Animation;

/// <summary>Staggers the components: component i moves while the progress runs from s × i to s × i + 1 − s × n.</summary>
public sealed class ComponentAnimatorValueModifierSpacing : ComponentAnimatorValueModifier
{
    public float spacing = 0.1f;

    private float s, p;

    public override float GetModifiedValue(int componentIndex, int totalComponents, float value)
    {
        // Never more than half the range goes to the stagger, however many components there are.
        s = totalComponents * spacing > 0.5f ? 0.5f / totalComponents : spacing;
        p = Mathf.Clamp01((value - s * componentIndex) / (1f - s * totalComponents));
        return p;
    }
}
