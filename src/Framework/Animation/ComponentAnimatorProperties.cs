using Engine;

namespace Framework.Animation;

/// <summary>Holds a component animator's states (keyed by progress) and the modifiers applied to every component first.</summary>
public abstract class ComponentAnimatorProperties<TState> : Component where TState : ComponentAnimatorState, new()
{
    public List<TState> states = new();
    public ComponentAnimatorValueModifier?[] valueModifiers = [];

    /// <summary>What the scene editor does with a fresh properties component: fewer than two states become two, at 0 and 1.</summary>
    public void ValidateStates()
    {
        if (states.Count >= 2) return;
        states = [new TState { value = 0f }, new TState { value = 1f }];
    }
}
