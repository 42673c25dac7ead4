using System.Runtime.CompilerServices;
using Engine;
using Engine.IO;

namespace Tests.Shared;

/// <summary>
/// Keeps the suite out of the user's own data, mailbox and pictures folders: before any test runs, every world a test makes gets a fresh
/// folder below one temporary folder of this test process, and so do the app and hosts it starts (through the data
/// folder variable, which child processes inherit). The temporary folder goes when the process ends.
/// </summary>
internal static class TestFolders
{
    /// <summary>This test process's temporary folder.</summary>
    public static string Root { get; private set; } = "";

    /// <summary>The folder the platform gives the app for per-user data, whatever the variable says.</summary>
    public static string UserDataFolder
        => Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "PunchArcade");

    /// <summary>What the user's folder held before the first test ran (file names, sizes, write times).</summary>
    public static string UserFolderAtStart { get; private set; } = "";

    [ModuleInitializer]
    internal static void Init()
    {
        UserFolderAtStart = Describe(UserDataFolder);
        Root = Path.Combine(Path.GetTempPath(), "punch-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        HeadlessHost.DataRoot = Path.Combine(Root, "worlds");
        Environment.SetEnvironmentVariable(Folders.DataDirVariable, Path.Combine(Root, "default"));
        // the apps' shared mailbox and the pictures folder screenshots go to: the settings' variables, so the
        // worlds and the apps a test starts stay out of the user's own (tests that need their own set them per world)
        Environment.SetEnvironmentVariable(SettingsStore.EnvName("mailbox.folder"), Path.Combine(Root, "mailbox"));
        Environment.SetEnvironmentVariable(SettingsStore.EnvName("screenshot.folder"), Path.Combine(Root, "pictures"));
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(Root, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        };
    }

    /// <summary>A folder's files with their sizes and write times, or "absent".</summary>
    public static string Describe(string folder)
    {
        if (!Directory.Exists(folder)) return "absent";
        return string.Join("\n", new DirectoryInfo(folder).EnumerateFileSystemInfos("*", SearchOption.AllDirectories)
            .Select(f => $"{Path.GetRelativePath(folder, f.FullName)} {(f as FileInfo)?.Length} {f.LastWriteTimeUtc:O}")
            .Order(StringComparer.Ordinal));
    }
}
