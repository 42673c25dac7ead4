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

    /// <summary>The running world's last messages, oldest first.</summary>
    public static List<string> logs => PerWorld<Messages>.Get(static () => new());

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
        logger.text.text = sb.ToString();
    }

    /// <summary>The logger found at the first use; none before it, when the scenes held none, or once it is destroyed.</summary>
    public static UILogger? i => PerWorld<Search>.Value?.logger is { } logger && logger.Exists() ? logger : null;

    /// <summary>True once the scenes have been searched for the logger (whether or not one was found).</summary>
    public static bool init => PerWorld<Search>.Value is not null;

    // Searched once in each world (also when none is found).
    private static UILogger? Logger()
    {
        if (!init) PerWorld<Search>.Value = new Search(FindObjectOfType<UILogger>());
        return i;
    }

    private sealed class Search(UILogger? logger)
    {
        public readonly UILogger? logger = logger;
    }

    private sealed class Messages : List<string>;
}
