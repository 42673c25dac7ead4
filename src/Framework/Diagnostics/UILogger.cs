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
        logger.text!.text = sb.ToString();
    }

    // Searched once in each world (also when none is found).
    private static UILogger? Logger()
        => PerWorld<Search>.Get(static () => new Search(FindObjectOfType<UILogger>())).logger is { } logger && logger.Exists() ? logger : null;

    private sealed class Search(UILogger? logger)
    {
        public readonly UILogger? logger = logger;
    }

    private sealed class Messages : List<string>;
}
