namespace Engine;

/// <summary>Severity of an engine log entry.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>One engine log entry: level, text, optional context object and the exception that caused it.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, object? Context, Exception? Exception, DateTime Time);

/// <summary>The engine log: three levels, a console sink and subscribers.</summary>
public static class Log
{
    private static readonly List<Action<LogEntry>> subscribers = new();
    [ThreadStatic] private static bool dispatching;

    /// <summary>Write entries to the console (on by default; tests may turn it off).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>Lowest level that reaches the console.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Raised for every entry, in the order subscribers were added.</summary>
    public static event Action<LogEntry> Received
    {
        add { lock (subscribers) subscribers.Add(value); }
        remove { lock (subscribers) subscribers.Remove(value); }
    }

    public static void Info(string message, object? context = null) => Write(LogLevel.Info, message, context, null);
    public static void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context, null);
    public static void Error(string message, object? context = null) => Write(LogLevel.Error, message, context, null);

    /// <summary>Logs an exception as an error, naming the context object.</summary>
    public static void Exception(Exception exception, object? context = null)
        => Write(LogLevel.Error, $"{exception.GetType().Name}: {exception.Message}", context, exception);

    public static void Write(LogLevel level, string message, object? context, Exception? exception)
    {
        var entry = new LogEntry(level, message, context, exception, DateTime.Now);
        if (ConsoleEnabled && level >= ConsoleLevel)
        {
            string where = context is null ? "" : $" [{DescribeContext(context)}]";
            var writer = level == LogLevel.Error ? Console.Error : Console.Out;
            writer.WriteLine($"{LevelTag(level)}{where} {message}");
            if (exception is not null && level == LogLevel.Error) writer.WriteLine(exception.StackTrace);
        }
        if (dispatching) return; // a subscriber that logs must not recurse
        Action<LogEntry>[] snapshot;
        lock (subscribers) { if (subscribers.Count == 0) return; snapshot = subscribers.ToArray(); }
        dispatching = true;
        try
        {
            foreach (var s in snapshot)
            {
                try { s(entry); }
                catch (Exception e) { Console.Error.WriteLine($"[error] log subscriber failed: {e.Message}"); }
            }
        }
        finally { dispatching = false; }
    }

    private static string LevelTag(LogLevel level) => level switch
    {
        LogLevel.Info => "[info]",
        LogLevel.Warning => "[warn]",
        _ => "[error]",
    };

    private static string DescribeContext(object context) => context switch
    {
        SceneObject so => so.name,
        Component c => c.sceneObject is { } o ? $"{o.name} ({c.GetType().Name})" : c.GetType().Name,
        _ => context.ToString() ?? "",
    };
}
