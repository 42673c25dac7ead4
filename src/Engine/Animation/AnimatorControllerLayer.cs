namespace Engine;

/// <summary>One layer of a controller: its states, the default state, the transitions from any state, and its weight.</summary>
public sealed class AnimatorControllerLayer
{
    public string name = "Base Layer";
    /// <summary>How much of this layer's pose is laid over the layers below it (the first layer is always full).</summary>
    public float defaultWeight = 1f;
    public readonly List<AnimatorState> states = new();
    public readonly List<AnimatorStateTransition> anyStateTransitions = new();
    /// <summary>The state the layer starts in; the first state added unless set.</summary>
    public AnimatorState? defaultState;

    /// <summary>Adds a state playing <paramref name="clip"/>; the first state added becomes the default.</summary>
    public AnimatorState AddState(string stateName, AnimationClip? clip = null)
    {
        if (FindState(stateName) is not null) throw new ArgumentException($"layer '{name}' already has a state '{stateName}'", nameof(stateName));
        var s = new AnimatorState { name = stateName, motion = clip };
        states.Add(s);
        defaultState ??= s;
        return s;
    }

    /// <summary>A transition that can leave whichever state is playing.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition { destinationState = destination };
        anyStateTransitions.Add(t);
        return t;
    }

    /// <summary>The state with this name, also given as "Layer.State"; none when there is none.</summary>
    public AnimatorState? FindState(string stateName)
    {
        foreach (var s in states)
            if (s.name == stateName || stateName == name + "." + s.name) return s;
        return null;
    }
}
