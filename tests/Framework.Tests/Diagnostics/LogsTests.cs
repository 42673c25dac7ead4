/*
 * Tests the logging entry points Add.Info and Add.Error, which send a line to the engine console
 * and to the static Bridge.NewLogAdded event. The constructor attaches one recorder to each
 * output, and the tests compare the two recordings. Both events are static, so Dispose must detach
 * the recorders or they would go on receiving lines from later tests.
 */
using Engine;
using Framework.Diagnostics.Logs;
using Type = Framework.Diagnostics.Logs.Type;

namespace Framework.Tests.Diagnostics;

public sealed class LogsTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<(string Line, SceneObject? Context, Type Type)> events = new();
    private readonly List<LogEntry> console = new();

    public LogsTests()
    {
        Log.ConsoleEnabled = false;
        Bridge.NewLogAdded += OnEvent;
        Log.Received += console.Add;
    }

    public void Dispose()
    {
        Bridge.NewLogAdded -= OnEvent;
        Log.Received -= console.Add;
    }

    private void OnEvent(string l, SceneObject? c, Type t) => events.Add((l, c, t));

    [Fact]
    public void Lines_go_to_the_console_and_to_the_event()
    {
        var context = new SceneObject("ctx");

        // The number arrives as the text "42". With only a value given, both outputs are on and
        // the context is null.
        Add.Info(42);
        Add.Error("bad", context, true, true);

        Assert.Equal([("42", (SceneObject?)null, Type.Info), ("bad", context, Type.Error)], events);
        Assert.Equal([(LogLevel.Info, "42", (object?)null), (LogLevel.Error, "bad", context)],
            console.Select(e => (e.Level, e.Message, e.Context)));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void Each_output_can_be_left_out(bool printInConsole, bool raiseEvent)
    {
        Add.Info("x", null, printInConsole, raiseEvent);

        // The two switches work independently, so turning both off leaves no trace of the line.
        Assert.Equal(printInConsole ? 1 : 0, console.Count);
        Assert.Equal(raiseEvent ? 1 : 0, events.Count);
    }

    [Fact]
    public void A_failing_listener_does_not_keep_the_line_from_the_others()
    {
        void Throw(string l, SceneObject? c, Type t) => throw new InvalidOperationException("listener");
        // Handlers run in the order they were added. OnEvent is moved behind Throw, because in
        // front it would get the line even if the exception stopped the rest.
        Bridge.NewLogAdded -= OnEvent;
        Bridge.NewLogAdded += Throw;
        Bridge.NewLogAdded += OnEvent;
        try
        {
            Add.Info("line");
        }
        finally { Bridge.NewLogAdded -= Throw; }

        Assert.Single(events);
        // The listener's exception is not swallowed: its message appears as a console error.
        Assert.Contains(console, e => e.Level == LogLevel.Error && e.Message.Contains("listener"));
    }
}
