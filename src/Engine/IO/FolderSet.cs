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
                    appData = Fallback(appData, e.Message);
                }
                created = appData;
                AtomicFile.RemoveLeftovers(appData);
            }
            return appData;
        }
        set => appData = Path.GetFullPath(value);
    }

    // A fresh folder of this user's own in the temporary folder (made by the system with rights for the user alone):
    // a fixed name there could be made in advance by another user of the machine, who would then read and change
    // what the app stores. When even that fails the first folder is kept and each write reports its own failure.
    private static string Fallback(string unusable, string why)
    {
        try
        {
            string fallback = Directory.CreateTempSubdirectory("PunchArcade-").FullName;
            Log.Error($"App data folder {unusable} cannot be used ({why}); using {fallback}");
            return fallback;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"App data folder {unusable} cannot be used ({why}), nor a temporary one ({e.Message}): nothing can be stored");
            return unusable;
        }
    }

    /// <summary>Read-only folder of shipped files, beside the executable.</summary>
    public string Assets
    {
        get => assets ??= Path.Combine(AppContext.BaseDirectory, "assets");
        set => assets = Path.GetFullPath(value);
    }
}
