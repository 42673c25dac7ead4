/*
 * Turns a value into one line of text and sends it to the engine console and the running world's
 * listeners, each route needing both its app-wide switch and the caller's flag.
 */
using Engine;

namespace Framework.Diagnostics.Logs;

/// <summary>Writes lines of the logs library to the engine console and to <see cref="Bridge.NewLogAdded"/>.</summary>
public static class Add
{
    public static void Info(object? log) => Info(log, null, true, true);

    public static void Info(object? log, SceneObject? context, bool printInConsole, bool raiseEvent)
        => Write(log, context, printInConsole, raiseEvent, Type.Info);

    public static void Error(object? log) => Error(log, null, true, true);

    public static void Error(object? log, SceneObject? context, bool printInConsole, bool raiseEvent)
        => Write(log, context, printInConsole, raiseEvent, Type.Error);

    private static void Write(object? log, SceneObject? context, bool printInConsole, bool raiseEvent, Type type)
    {
        if (!Prefs.enabled) return;
        // Null, or a ToString that returns null, becomes "Null", so both routes get a real string.
        string text = log?.ToString() ?? "Null";
        if (Prefs.printInConsole && printInConsole)
        {
            // A Warning would print as info here, while the event below keeps its level.
            if (type == Type.Error) Engine.Log.Error(text, context);
            else Engine.Log.Info(text, context);
        }
        if (Prefs.raiseEvents && raiseEvent) Bridge.FireNewLogAdded(text, context, type);
    }
}
