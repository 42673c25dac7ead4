using System.Diagnostics.CodeAnalysis;
using Engine;
using Engine.IO;
using Framework.Foundation;

namespace Framework.Net;

/// <summary>
/// The mailbox between the apps of one user: a one-slot file that any app writes a request into and that the addressed
/// app, polling it every frame, takes. Each receiving app names itself with <see cref="receiveName"/>.
/// </summary>
public sealed class CrossAppMessaging : Component
{
    /// <summary>The mailbox file in the shared folder.</summary>
    public const string FileName = "crap.md";

    /// <summary>Setting that points the mailbox at a folder of its own (tests, side-by-side installs).</summary>
    public const string FolderSetting = "mailbox.folder";

    private const string FolderName = "Dedoderivuv";

    // The end of the name a message is moved aside to while an app reads it.
    private const string TakenSuffix = ".taken";

    /// <summary>The name other apps address this app by.</summary>
    public string receiveName = "";

    // Seconds between looks for messages left aside by an app that ended while reading them.
    private const double LeftoverLookSeconds = 1;

    // A file time this close to now may still be shared by a newer file of the same size (file times are coarse).
    private static readonly TimeSpan SettledAfter = TimeSpan.FromSeconds(2);

    // The mailbox file as this component last read it when it held nothing for this app; while the file keeps its size
    // and time it is not read again, so a request that waits for another app, or a damaged file, costs no read a frame.
    private FileStamp known;

    // The mailbox's place and listeners belong to the running world, so apps side by side in one process (tests)
    // each keep their own.
    private sealed class Mailbox
    {
        public string? folder, filePath;
        public FileInfo? file;
        public Action<CrossAppMessageData>? received;
        public double nextLeftoverLook;
        public (string path, FileStamp stamp) failing;
        public readonly HashSet<string> problemsLogged = new(StringComparer.Ordinal);
    }

    private readonly record struct FileStamp(long Length, DateTime Written)
    {
        public static FileStamp Of(FileInfo file) => file.Exists ? new(file.Length, file.LastWriteTimeUtc) : default;

        // a file time that is not safely past gives no stamp: the file is read again
        public FileStamp IfSettled() => DateTime.UtcNow - Written >= SettledAfter ? this : default;
    }

    private static Mailbox State => PerWorld<Mailbox>.Get(static () => new());

    /// <summary>Raised with every message this app takes from the mailbox.</summary>
    public static event Action<CrossAppMessageData>? MsgReceived
    {
        add => State.received += value;
        remove => State.received -= value;
    }

    /// <summary>The folder every app of the user shares; found on first use and kept.</summary>
    public static string folder => State.folder ??= ChooseFolder();

    /// <summary>The mailbox file's full path; found on first use and kept (it is looked for every frame).</summary>
    public static string filePath => State.filePath ??= LocalData.GetFilePath(FileName, folder);

    // One file object, refreshed every frame: looking at the mailbox allocates nothing.
    private static FileInfo MailboxFile => State.file ??= new FileInfo(filePath);

    /// <summary>Writes a message into the mailbox, replacing an unread one; the folder is made when missing. Never fails towards the caller.</summary>
    public static void Send(string _to, string _subject, string _message)
    {
        try
        {
            MakeFolder(folder);
            LocalData.Save(FileName, new CrossAppMessageData(_to, _subject, _message), true, folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"CrossAppMsg : could not send to \"{LogText.Quote(_to)}\": {e.Message}");
        }
    }

    protected override void OnUpdate()
    {
        if (TryTakeLeftover(receiveName, out var leftover)) { Deliver(leftover); return; }
        var file = MailboxFile;
        file.Refresh();
        if (!file.Exists) return;
        var stamp = FileStamp.Of(file);
        if (stamp == known || !Look(stamp)) return;
        if (TryTake(receiveName, out var message)) Deliver(message);
    }

    // Reads the mailbox file; true when it holds a message for this app.
    private bool Look(FileStamp stamp)
    {
        known = default;
        var outcome = LocalData.TryLoad(FileName, folder, out CrossAppMessageData? seen, out string problem);
        if (outcome == ReadOutcome.Missing) return false;
        if (seen is not null && seen.to == receiveName) return true;
        // what a whole read found holds until the file changes; a failed read (a lock, a permission) is tried again
        if (outcome == ReadOutcome.Read) known = stamp.IfSettled();
        // a file being written by a careless app, or a foreign one: it stays for its addressee, or the next message
        if (seen is null) LogFailureOnce(filePath, problem);
        return false;
    }

    private void Deliver(CrossAppMessageData message)
    {
        // the file is gone once taken: every listener hears the request, whichever of them throws
        Listeners.Raise(State.received, message, this);
        Diagnostics.Logs.Add.Info("CrossAppMsg : " + message);
    }

    /// <summary>
    /// Takes the message the mailbox holds now, when it is for <paramref name="receiveName"/>. The file is moved aside
    /// before it is read, so a message written after the mailbox was last looked at is never removed unread, and
    /// two apps of one receive name never both take one message.
    /// </summary>
    internal static bool TryTake(string receiveName, [NotNullWhen(true)] out CrossAppMessageData? message)
        => TakeFrom(filePath, receiveName, out message);

    // Now and then, and on the first look: a message left aside by a taker that no longer runs is taken over, and
    // delivered when it is for this app or put back for its addressee. A live taker's message is left alone.
    private static bool TryTakeLeftover(string receiveName, [NotNullWhen(true)] out CrossAppMessageData? message)
    {
        message = null;
        var state = State;
        double now = Time.realtimeAsDouble;
        if (now < state.nextLeftoverLook) return false;
        state.nextLeftoverLook = now + LeftoverLookSeconds;
        foreach (string path in Leftovers())
        {
            if (TakerOf(path) is { } taker && !taker.IsRunning() && TakeFrom(path, receiveName, out message)) return true;
        }
        return false;
    }

    private static string[] Leftovers()
    {
        try { return Directory.GetFiles(folder, FileName + ".*" + TakenSuffix); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return []; } // no folder yet
    }

    /// <summary>The name a file taken by <paramref name="taker"/> is moved to: the mailbox's name, the taker, a unique part.</summary>
    internal static string TakenName(MailboxTaker taker) => $"{FileName}.{taker}.{Guid.NewGuid():N}{TakenSuffix}";

    // The taker a moved-aside file names; none for a name of another form (it is never taken over).
    private static MailboxTaker? TakerOf(string path)
    {
        var name = Path.GetFileName(path.AsSpan());
        if (!name.StartsWith(FileName + ".", StringComparison.Ordinal) || !name.EndsWith(TakenSuffix, StringComparison.Ordinal)) return null;
        var middle = name[(FileName.Length + 1)..^TakenSuffix.Length];
        int dot = middle.IndexOf('.');
        return dot > 0 && MailboxTaker.TryParse(middle[..dot], out var taker) ? taker : null;
    }

    // Moves the file aside under this process's name, reads it and removes it when it is for receiveName; anything
    // else goes back into the mailbox.
    private static bool TakeFrom(string source, string receiveName, [NotNullWhen(true)] out CrossAppMessageData? message)
    {
        message = null;
        string takenName = TakenName(MailboxTaker.Current);
        string taken = LocalData.GetFilePath(takenName, folder);
        try { File.Move(source, taken); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return false; } // another app took it
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // not taken: handling it without removing it would repeat the request every frame
            LogFailureOnce(source, "cannot be removed: " + e.Message);
            return false;
        }
        LocalData.TryLoad(takenName, folder, out CrossAppMessageData? held, out _);
        if (held is not null && held.to == receiveName && Remove(taken))
        {
            message = held;
            return true;
        }
        // a message that could not be removed is not handled: it would be handled again when it is taken over
        PutBack(taken, filePath);
        return false;
    }

    // Another app's message goes back for its addressee, unless a newer one has the slot by now: that one replaces it.
    private static void PutBack(string taken, string path)
    {
        try { File.Move(taken, path, overwrite: false); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Remove(taken); }
    }

    private static bool Remove(string taken)
    {
        try
        {
            File.Delete(taken);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogFailureOnce(filePath, "moved aside could not be removed: " + e.Message);
            return false;
        }
    }

    // A file that stays unreadable is logged once for each problem it has; a new message is a new file and logs again.
    private static void LogFailureOnce(string path, string problem)
    {
        var state = State;
        var key = (path, FileStamp.Of(new FileInfo(path)));
        if (state.failing != key)
        {
            state.failing = key;
            state.problemsLogged.Clear();
        }
        if (state.problemsLogged.Add(problem)) Log.Warning("CrossAppMsg : the mailbox file " + problem);
    }

    // Windows: the user's Cookies folder, which every app of the user reaches. Elsewhere a folder of the user's own
    // data, closed to other users.
    private static string ChooseFolder()
    {
        string chosen = Settings.Get(FolderSetting, "");
        if (chosen.Length > 0) return Path.GetFullPath(chosen);
        if (OperatingSystem.IsWindows()) return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Cookies), FolderName);
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), FolderName);
    }

    private static void MakeFolder(string path)
    {
        if (Directory.Exists(path)) return;
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
        else Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
