using Engine;

namespace Framework.Animation;

/// <summary>Re-shapes the progress for one component of an animator (to stagger or ease it).</summary>
public abstract class ComponentAnimatorValueModifier : Component
{
    public virtual float GetModifiedValue(int componentIndex, int totalComponents, float value) => value;
}
