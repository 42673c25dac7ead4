using Engine;

namespace Framework.Diagnostics.Logs;

/// <summary>The app-wide event that carries every line of the logs library to its listeners.</summary>
public static class Bridge
{
    /// <summary>Raised with the line, its context object (or none) and its level.</summary>
    public static event Action<string, SceneObject?, Type>? NewLogAdded;

    public static void FireNewLogAdded(string _log, SceneObject? context, Type _type)
    {
        var handlers = NewLogAdded;
        if (handlers is null) return;
        // One failing listener must not keep the line from the others, nor fail the code that logged.
        foreach (var handler in handlers.GetInvocationList().Cast<Action<string, SceneObject?, Type>>())
        {
            try { handler(_log, context, _type); }
            catch (Exception e) { Engine.Log.Exception(e, context); }
        }
    }
}
