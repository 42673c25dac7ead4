using Engine;
using Engine.IO;
using Framework.Net;

namespace Framework.Tests.Net;

/// <summary>
/// An app of its own inside the test process: a world in an execution context of its own, so that two of them run
/// side by side as two apps of one user would, sharing only the mailbox folder.
/// </summary>
internal sealed class SideBySideApp
{
    private readonly ExecutionContext context;

    public HeadlessHost Host { get; }

    /// <param name="log">Hears what this app logs (logs reach the listeners of their own flow).</param>
    public SideBySideApp(string mailboxFolder, Action<LogEntry> log)
    {
        HeadlessHost? host = null;
        ExecutionContext? captured = null;
        // a thread that starts from the empty context, so the new world replaces none of the test's
        var thread = new Thread(() =>
        {
            host = new HeadlessHost();
            Settings.Override(CrossAppMessaging.FolderSetting, mailboxFolder);
            Log.Received += log;
            captured = ExecutionContext.Capture();
        });
        thread.UnsafeStart();
        thread.Join();
        Host = host ?? throw new InvalidOperationException("the app's world could not be made");
        context = captured ?? throw new InvalidOperationException("the app's context could not be captured");
    }

    /// <summary>Runs code inside this app's world.</summary>
    public void Do(Action action) => ExecutionContext.Run(context.CreateCopy(), static a => ((Action)a!)(), action);

    public T Get<T>(Func<T> read)
    {
        T result = default!;
        Do(() => result = read());
        return result;
    }

    public void Step(int frames = 1) => Do(() => Host.Step(frames));
}
