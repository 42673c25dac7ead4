namespace Engine.IO;

/// <summary>The writable app data folder and the read-only assets folder.</summary>
public static class Folders
{
    /// <summary>Environment variable that overrides the app data folder.</summary>
    public const string DataDirVariable = "PUNCH_DATA_DIR";

    private static string? appData;
    private static string? assets;
    private static string? created; // the folder last made sure of, so reads every frame cost no file-system call

    /// <summary>Per-user writable folder of this app; created on first use.</summary>
    public static string AppData
    {
        get
        {
            if (appData is null)
            {
                string? env = Environment.GetEnvironmentVariable(DataDirVariable);
                appData = !string.IsNullOrWhiteSpace(env)
                    ? Path.GetFullPath(env)
                    : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "PunchArcade");
            }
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
    public static string Assets
    {
        get => assets ??= Path.Combine(AppContext.BaseDirectory, "assets");
        set => assets = Path.GetFullPath(value);
    }

    /// <summary>Resets both folders to their defaults (tests).</summary>
    public static void Reset() { appData = null; assets = null; created = null; }
}
