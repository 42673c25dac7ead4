using Engine;

namespace Framework.Net;

/// <summary>
/// The bridge to Android's system download manager. This platform has none, so every call reports that instead of
/// downloading: ids are -1, sizes 0, texts say the manager is unavailable, and nothing throws.
/// </summary>
public static class AndroidDownloadManager
{
    public const string Unavailable = "The Android download manager is not available on this platform";
    public const long NoDownload = -1;

    private static bool told;

    /// <summary>Would start a background download of the address into the file; gives <see cref="NoDownload"/> here.</summary>
    public static long StartDownload(string url, string filename)
    {
        TellOnce();
        return NoDownload;
    }

    public static string GetStatus(long id) => Unavailable;

    public static long GetDownloadedSize(long id) => 0;

    public static long GetFileSize(long id) => 0;

    public static string GetFileUri(long id) => "";

    public static void OpenFile(long id) => TellOnce();

    // One log line per run is enough to explain why nothing downloads.
    private static void TellOnce()
    {
        if (told) return;
        told = true;
        Log.Warning(Unavailable);
    }
}
