using Engine;

namespace Framework.Diagnostics.Logs;

/// <summary>The event that carries every line of the logs library to the running world's listeners.</summary>
public static class Bridge
{
    private sealed class Listeners
    {
        public Action<string, SceneObject?, Type>? handlers;
    }

    private static Listeners listeners => PerWorld<Listeners>.Get(static () => new());

    /// <summary>Raised with the line, its context object (or none) and its level.</summary>
    public static event Action<string, SceneObject?, Type>? NewLogAdded
    {
        add => listeners.handlers += value;
        remove => listeners.handlers -= value;
    }

    public static void FireNewLogAdded(string _log, SceneObject? context, Type _type)
    {
        if (!World.TryGetCurrent(out _)) return; // lines logged outside any world have no listeners
        var handlers = listeners.handlers;
        if (handlers is null) return;
        // One failing listener must not keep the line from the others, nor fail the code that logged.
        foreach (var handler in handlers.GetInvocationList().Cast<Action<string, SceneObject?, Type>>())
        {
            try { handler(_log, context, _type); }
            catch (Exception e) { Engine.Log.Exception(e, context); }
        }
    }
}
