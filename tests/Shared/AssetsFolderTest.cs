using Engine;
using Engine.IO;

namespace Tests.Shared;

/// <summary>A test whose world reads its shipped files from a fresh temporary assets folder, with the log lines of its flow.</summary>
public abstract class AssetsFolderTest : IDisposable
{
    protected readonly string assets = Path.Combine(Path.GetTempPath(), "punch-assets-" + Guid.NewGuid().ToString("N"));
    protected readonly List<LogEntry> logs = new();

    protected AssetsFolderTest()
    {
        Log.ConsoleEnabled = false;
        _ = new HeadlessHost();
        Folders.Assets = assets;
        Log.Received += logs.Add;
    }

    public void Dispose()
    {
        Log.Received -= logs.Add;
        try { Directory.Delete(assets, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
