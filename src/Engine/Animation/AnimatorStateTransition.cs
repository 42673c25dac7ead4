namespace Engine;

/// <summary>
/// A transition to a state. It fires when all its conditions hold and, with <see cref="hasExitTime"/>, once the state
/// it leaves has reached <see cref="exitTime"/> (normalised). A transition with neither never fires. The poses blend
/// over <see cref="duration"/> (seconds, or a fraction of the left state's length without a fixed duration).
/// Triggers its conditions test are used up when it fires.
/// </summary>
public sealed class AnimatorStateTransition
{
    public AnimatorState? destinationState;
    public readonly List<AnimatorCondition> conditions = new();
    public bool hasExitTime;
    public float exitTime = 1f;
    public float duration = 0.25f;
    public bool hasFixedDuration = true;
    /// <summary>Normalised time the destination state starts at.</summary>
    public float offset;
    /// <summary>For transitions from any state: whether it may restart the state that is already playing.</summary>
    public bool canTransitionToSelf = true;

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    /// <summary>Shorthand for a condition on a trigger.</summary>
    public AnimatorStateTransition When(string trigger) => AddCondition(AnimatorConditionMode.If, 0f, trigger);
}
