using System.Text;
using Engine;
using Engine.IO;
using Framework.Diagnostics.Logs;
using Type = Framework.Diagnostics.Logs.Type;

namespace Framework.Diagnostics;

/// <summary>Appends the log lines of the current run to a file in the app data folder, in batches and at every pause; the first dump created is the run's only one.</summary>
public class LogsDump : Component
{
    /// <summary>Lines kept in memory before they are written.</summary>
    public const int BatchSize = 20;

    /// <summary>Lines kept while the file cannot be written; beyond this the oldest go, so memory stays bounded.</summary>
    public const int MaxUnsavedLines = 1000;

    public const string Separator = "\n--------------\n";

    public string sessionLogsFileLocation = "";
    public List<string> unsavedSessionLogs = new();

    private bool subscribed;

    /// <summary>The dump file of a run started at <paramref name="start"/> (local time).</summary>
    public static string FormPath(string folder, DateTime start)
        => string.Format("{0}/Logs_{1:0000}{2:00}{3:00}_{4:00}{5:00}{6:00}.txt",
            folder, start.Year, start.Month, start.Day, start.Hour, start.Minute, start.Second);

    protected override void OnCreated()
    {
        // One dump a run: a reloaded scene brings its dump again while the first, kept across loads, still writes.
        if (PerWorld<LogsDump>.Value is { } running && running.Exists() && !ReferenceEquals(running, this))
        {
            Destroy(this);
            return;
        }
        PerWorld<LogsDump>.Value = this;
        sessionLogsFileLocation = FormPath(Folders.AppData, Time.now);
        DontDestroyOnLoad(sceneObject);
        Bridge.NewLogAdded += OnNewLog;
        subscribed = true;
        try
        {
            if (!File.Exists(sessionLogsFileLocation)) AtomicFile.WriteAllText(sessionLogsFileLocation, "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Error("LogsDumpFailed: " + e.Message, this);
        }
        Engine.Log.Info("Logs Dump Location: " + sessionLogsFileLocation, this);
    }

    private void OnNewLog(string line, SceneObject? context, Type type)
    {
        unsavedSessionLogs.Add(line);
        if (unsavedSessionLogs.Count > MaxUnsavedLines) unsavedSessionLogs.RemoveRange(0, unsavedSessionLogs.Count - MaxUnsavedLines);
        if (unsavedSessionLogs.Count > BatchSize) DumpToFile();
    }

    protected override void OnAppPause(bool paused)
    {
        if (paused) DumpToFile();
    }

    protected override void OnAppFocus(bool focused)
    {
        if (!focused) DumpToFile();
    }

    // Quitting is not always preceded by a pause (desktop): without this the last lines would be lost.
    protected override void OnAppQuit() => DumpToFile();

    protected override void OnDestroyed()
    {
        if (subscribed) Bridge.NewLogAdded -= OnNewLog;
        subscribed = false;
        DumpToFile();
    }

    /// <summary>Appends the unsaved lines to the file; they are forgotten only once the file has been written.</summary>
    public void DumpToFile()
    {
        string path = sessionLogsFileLocation;
        if (path.Length == 0 || unsavedSessionLogs.Count == 0 || !File.Exists(path)) return;
        try
        {
            // Only a regular file under its cap is read (opening a FIFO would stop the frame until a writer came),
            // and its bytes are kept as they are: decoding them as text would replace what is not UTF-8.
            var outcome = SafeRead.TryReadAllBytes(path, FileCaps.LogsDump, out var old, out string reason);
            if (outcome == ReadOutcome.Missing) return;
            if (outcome == ReadOutcome.Refused)
            {
                Engine.Log.Error("LogsDumpFailed: the file " + reason, this);
                return;
            }
            string added = string.Concat(unsavedSessionLogs.Select(line => line + Separator));
            var bytes = new byte[old.Length + Utf8.GetByteCount(added)];
            old.CopyTo(bytes, 0);
            Utf8.GetBytes(added, bytes.AsSpan(old.Length));
            AtomicFile.WriteAllBytes(path, bytes);
            unsavedSessionLogs.Clear();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Engine.Log.Error("LogsDumpFailed: " + e.Message, this);
        }
    }

    private static readonly UTF8Encoding Utf8 = new(false);
}
