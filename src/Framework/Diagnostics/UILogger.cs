using System.Text;
using Engine;
using Engine.UI;
using Engine.UI.Widgets;

namespace Framework.Diagnostics;

/// <summary>An on-screen list of the last formatted messages, newest first.</summary>
public class UILogger : Component
{
    /// <summary>Messages kept on screen.</summary>
    public const int MaxLines = 20;

    public TextGraphic? text;

    private static UILogger? i;
    private static bool init;
    private static World? searchedWorld;

    /// <summary>The last messages, oldest first.</summary>
    public static readonly List<string> logs = new();

    /// <summary>True when a logger with a text widget was found.</summary>
    public static bool available => Logger() is { } logger && logger.text.Exists();

    /// <summary>Shows a formatted message on the logger found in the scenes; does nothing without one.</summary>
    public static void Log(string logFormat, params object[] args)
    {
        var logger = Logger();
        if (logger is null || !logger.text.Exists()) return;
        string message;
        try
        {
            message = string.Format(logFormat, args);
        }
        catch (Exception e) when (e is FormatException or ArgumentNullException)
        {
            Engine.Log.Error("UILogger: " + e.Message, logger);
            return;
        }
        logs.Add(message);
        if (logs.Count > MaxLines) logs.RemoveAt(0);

        var sb = new StringBuilder();
        for (int n = logs.Count - 1; n >= 0; n--) sb.Append(logs[n]).Append("\n-----\n");
        logger.text!.text = sb.ToString();
    }

    // Searched once (also when none is found); a new world is a new app run for this purpose.
    private static UILogger? Logger()
    {
        if (!init || searchedWorld != World.Current)
        {
            i = FindObjectOfType<UILogger>();
            init = true;
            searchedWorld = World.Current;
        }
        return i.Exists() ? i : null;
    }
}
