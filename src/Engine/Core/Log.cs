namespace Engine;

/// <summary>Severity of an engine log entry.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>One engine log entry: level, text, optional context object and the exception that caused it.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, object? Context, Exception? Exception, DateTime Time);

/// <summary>The engine log: three levels, a console sink and subscribers.</summary>
public static class Log
{
    private static readonly List<(Action<LogEntry> handler, Flow flow)> subscribers = new();
    [ThreadStatic] private static bool dispatching;

    // The flow (execution context) a subscription was made in: the app's main flow, or one test of a test run.
    // Entries reach the subscriptions of the flow they were logged in, so tests running side by side each hear
    // only their own lines. Work started from a flow (Task.Run, continuations) belongs to it.
    private sealed class Flow;
    private static readonly AsyncLocal<Flow?> flow = new();

    /// <summary>Write entries to the console (on by default; tests may turn it off).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>Lowest level that reaches the console.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Raised for every entry logged in the flow the subscriber was added in, in the order subscribers were added.</summary>
    public static event Action<LogEntry> Received
    {
        add
        {
            var own = flow.Value ??= new Flow();
            lock (subscribers) subscribers.Add((value, own));
        }
        remove
        {
            lock (subscribers)
            {
                int i = subscribers.FindIndex(s => s.handler == value);
                if (i >= 0) subscribers.RemoveAt(i);
            }
        }
    }

    public static void Info(string message, object? context = null) => Write(LogLevel.Info, message, context, null);
    public static void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context, null);
    public static void Error(string message, object? context = null) => Write(LogLevel.Error, message, context, null);

    /// <summary>Logs an exception as an error, naming the context object.</summary>
    public static void Exception(Exception exception, object? context = null)
        => Write(LogLevel.Error, $"{exception.GetType().Name}: {exception.Message}", context, exception);

    public static void Write(LogLevel level, string message, object? context, Exception? exception)
    {
        // Stamped by the running world's clock, which tests and replays drive; the machine's clock only outside a world.
        var stamp = World.TryGetCurrent(out var world) ? world.Services.Clock.UtcNow.ToLocalTime() : DateTime.Now;
        var entry = new LogEntry(level, message, context, exception, stamp);
        if (ConsoleEnabled && level >= ConsoleLevel)
        {
            string where = context is null ? "" : $" [{DescribeContext(context)}]";
            var writer = level == LogLevel.Error ? Console.Error : Console.Out;
            writer.WriteLine($"{LevelTag(level)}{where} {message}");
            if (exception is not null && level == LogLevel.Error) writer.WriteLine(exception.StackTrace);
        }
        if (dispatching) return; // a subscriber that logs must not recurse
        if (flow.Value is not { } here) return; // nobody subscribed in this flow
        Action<LogEntry>[] snapshot;
        lock (subscribers)
        {
            if (subscribers.Count == 0) return;
            snapshot = subscribers.Where(s => s.flow == here).Select(s => s.handler).ToArray();
        }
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
        Component c => c.owner is { } o ? $"{o.name} ({c.GetType().Name})" : c.GetType().Name,
        _ => context.ToString() ?? "",
    };
}
