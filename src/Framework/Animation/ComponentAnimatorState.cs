namespace Framework.Animation;

/// <summary>One state of a component animator: the progress at which it is reached and the modifiers applied on the way to it.</summary>
[Serializable]
public abstract class ComponentAnimatorState
{
    public float value;
    public ComponentAnimatorValueModifier?[] valueModifiers = [];
}
