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
