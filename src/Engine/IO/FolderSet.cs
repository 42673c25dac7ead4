namespace Engine.IO;

/// <summary>One world's writable app data folder and read-only assets folder.</summary>
public sealed class FolderSet
{
    private string? appData;
    private string? assets;
    private string? created; // the folder last made sure of, so reads every frame cost no file-system call

    /// <param name="appData">The data folder; none follows <see cref="Folders.DataDirVariable"/> or the per-user folder.</param>
    public FolderSet(string? appData = null)
    {
        if (appData is not null) this.appData = Path.GetFullPath(appData);
    }

    /// <summary>Per-user writable folder of this app; created on first use.</summary>
    public string AppData
    {
        get
        {
            appData ??= Folders.DefaultAppData();
            if (created != appData)
            {
                try { Directory.CreateDirectory(appData); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    // A data folder that cannot be made (a path through a file, no rights) must not stop the app.
                    string fallback = Path.Combine(Path.GetTempPath(), "PunchArcade");
                    Log.Error($"App data folder {appData} cannot be used ({e.Message}); using {fallback}");
                    appData = fallback;
                    Directory.CreateDirectory(appData);
                }
                created = appData;
                AtomicFile.RemoveLeftovers(appData);
            }
            return appData;
        }
        set => appData = Path.GetFullPath(value);
    }

    /// <summary>Read-only folder of shipped files, beside the executable.</summary>
    public string Assets
    {
        get => assets ??= Path.Combine(AppContext.BaseDirectory, "assets");
        set => assets = Path.GetFullPath(value);
    }
}
