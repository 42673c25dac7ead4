namespace Engine.IO;

/// <summary>The running world's writable app data folder and read-only assets folder.</summary>
public static class Folders
{
    /// <summary>Environment variable that overrides the app data folder.</summary>
    public const string DataDirVariable = "PUNCH_DATA_DIR";

    /// <summary>Per-user writable folder of this app; created on first use.</summary>
    public static string AppData
    {
        get => World.Current.Services.Folders.AppData;
        set => World.Current.Services.Folders.AppData = value;
    }

    /// <summary>Read-only folder of shipped files, beside the executable.</summary>
    public static string Assets
    {
        get => World.Current.Services.Folders.Assets;
        set => World.Current.Services.Folders.Assets = value;
    }

    /// <summary>The data folder a world gets when its host names none: the variable's, else the platform's per-user folder.</summary>
    public static string DefaultAppData()
    {
        string? env = Environment.GetEnvironmentVariable(DataDirVariable);
        return !string.IsNullOrWhiteSpace(env)
            ? Path.GetFullPath(env)
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "PunchArcade");
    }
}
