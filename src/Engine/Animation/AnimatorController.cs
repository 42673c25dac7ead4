namespace Engine;

/// <summary>Kinds of animator parameter.</summary>
public enum AnimatorParameterType { Float, Int, Bool, Trigger }

/// <summary>A named parameter of a controller with its default value.</summary>
public sealed class AnimatorControllerParameter
{
    public string name = "";
    public AnimatorParameterType type;
    public float defaultFloat;
    public int defaultInt;
    public bool defaultBool;
}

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

/// <summary>
/// The state machine an <see cref="Animator"/> runs: parameters and layers of states joined by transitions.
/// Shared by every animator that uses it; each animator keeps its own state and parameter values.
/// </summary>
public sealed class AnimatorController : Asset
{
    public readonly List<AnimatorControllerLayer> layers = new();
    public readonly List<AnimatorControllerParameter> parameters = new();

    public AnimatorController(string name = "Controller")
    {
        this.name = name;
        layers.Add(new AnimatorControllerLayer());
    }

    public AnimatorControllerParameter AddParameter(string parameterName, AnimatorParameterType type)
    {
        var existing = parameters.Find(p => p.name == parameterName);
        if (existing is not null)
        {
            if (existing.type != type) throw new ArgumentException($"parameter '{parameterName}' is already a {existing.type}", nameof(type));
            return existing;
        }
        var p = new AnimatorControllerParameter { name = parameterName, type = type };
        parameters.Add(p);
        return p;
    }

    public AnimatorControllerLayer AddLayer(string layerName)
    {
        var l = new AnimatorControllerLayer { name = layerName };
        layers.Add(l);
        return l;
    }

    /// <summary>Adds a state to the first layer.</summary>
    public AnimatorState AddState(string stateName, AnimationClip? clip = null) => layers[0].AddState(stateName, clip);
}
