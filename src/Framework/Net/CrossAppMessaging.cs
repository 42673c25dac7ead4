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

    /// <summary>The name other apps address this app by.</summary>
    public string receiveName = "";

    // The mailbox's place and listeners belong to the running world, so apps side by side in one process (tests)
    // each keep their own.
    private sealed class Mailbox
    {
        public string? folder, filePath;
        public Action<CrossAppMessageData>? received;
        public (DateTime written, long length) failureLogged;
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
        string path = filePath;
        if (!File.Exists(path)) return;
        var outcome = LocalData.TryLoad(FileName, folder, out CrossAppMessageData? seen, out string problem);
        if (seen is null)
        {
            // a file being written by a careless app, or a foreign one: it stays and is tried again next frame
            if (outcome != ReadOutcome.Missing) LogFailureOnce(path, problem);
            return;
        }
        if (seen.to != receiveName) return; // it waits for its addressee
        if (!TryTake(receiveName, out var message)) return;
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
    {
        message = null;
        string path = filePath;
        string takenName = $"{FileName}.{Guid.NewGuid():N}.taken";
        string taken = LocalData.GetFilePath(takenName, folder);
        try { File.Move(path, taken); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return false; } // another app took it
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // not taken: handling it without removing it would repeat the request every frame
            LogFailureOnce(path, "cannot be removed: " + e.Message);
            return false;
        }
        LocalData.TryLoad(takenName, folder, out CrossAppMessageData? held, out _);
        if (held is not null && held.to == receiveName)
        {
            Remove(taken);
            message = held;
            return true;
        }
        PutBack(taken, path);
        return false;
    }

    // Another app's message goes back for its addressee, unless a newer one has the slot by now: that one replaces it.
    private static void PutBack(string taken, string path)
    {
        try { File.Move(taken, path, overwrite: false); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Remove(taken); }
    }

    private static void Remove(string taken)
    {
        try { File.Delete(taken); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"CrossAppMsg : could not remove {taken}: {e.Message}");
        }
    }

    // A file that stays unreadable is retried every frame but logged once; a new message is a new file and logs again.
    private static void LogFailureOnce(string path, string problem)
    {
        var file = new FileInfo(path);
        var key = file.Exists ? (file.LastWriteTimeUtc, file.Length) : default;
        var state = State;
        if (state.failureLogged == key) return;
        state.failureLogged = key;
        Log.Warning("CrossAppMsg : the mailbox file " + problem);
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
