using System.Text;
using Engine.IO;

namespace Engine.Desktop.Recording;

/// <summary>
/// Writes input events as they are fed, one line each, to a temporary file beside the target that is
/// flushed every frame and renamed onto the target when the run ends, so a reader never sees half a recording.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly string path, temp;
    private StreamWriter? writer;

    public int EventCount { get; private set; }

    public InputRecorder(string path)
    {
        this.path = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(this.path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        temp = AtomicFile.TemporaryName(this.path);
        writer = new StreamWriter(new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.Read), new UTF8Encoding(false));
        writer.WriteLine(InputRecord.Header);
    }

    public void Write(int frame, IReadOnlyList<InputEvent> events)
    {
        if (writer is null || events.Count == 0) return;
        foreach (var e in events) writer.WriteLine(InputRecord.Format(frame, e));
        EventCount += events.Count;
        writer.Flush();
    }

    /// <summary>Closes the file and moves it onto the target path.</summary>
    public void Dispose()
    {
        if (writer is null) return;
        var fs = (FileStream)writer.BaseStream;
        writer.Flush();
        fs.Flush(flushToDisk: true);
        writer.Dispose();
        writer = null;
        try { File.Move(temp, path, overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The target cannot take the file (a folder of that name, no rights): say so and keep the recording
            // under its temporary name rather than failing the shutdown.
            Log.Error($"The input recording could not be written to {path} ({e.Message}); it is kept as {temp}");
        }
    }
}
