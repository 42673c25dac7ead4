using Engine.IO;

namespace Framework.Net;

/// <summary>
/// Where the image cache keeps an address: the app data folder followed by the address's path (from the first "/" at or
/// after character 8, which skips "http://" or "https://" and the host). A path that would leave the folder is refused,
/// and so is a name directly in the folder that is not an image's.
/// </summary>
internal readonly record struct CachePath(string File, string Folder, string Refusal, bool Escapes)
{
    private const int HostStart = 8;

    /// <summary>True when the address has a path inside the cache folder; otherwise <see cref="Refusal"/> says why.</summary>
    public bool Usable => File.Length > 0;

    public static CachePath Of(string url) => Of(url, Folders.AppData);

    public static CachePath Of(string url, string root)
    {
        int slash = url.Length > HostStart ? url.IndexOf('/', HostStart) : -1;
        if (slash < 0) return Refused("the address has no path to cache it under", escapes: false);
        string path = url[slash..];
        if (path.EndsWith('/')) return Refused("the address names a folder, not a file", escapes: false);
        if (!Safe(path)) return Refused("the address's path leaves the cache folder", escapes: true);
        string rootFull = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        string file;
        try { file = Path.GetFullPath(rootFull + path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return Refused("the address's path is not a file name here", escapes: true);
        }
        if (!file.StartsWith(rootFull + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            return Refused("the address's path leaves the cache folder", escapes: true);
        string folder = Path.GetDirectoryName(file) ?? rootFull;
        if (folder == rootFull && !IsImageName(file))
            return Refused("the address names no image beside the app's own files", escapes: false);
        return new CachePath(file, folder, "", false);
    }

    // The app keeps its own files (progress, preferences, local data) directly in the data folder: there the cache
    // takes only image names, so no address can write a picture over them.
    private static bool IsImageName(string file)
        => Path.GetExtension(file).ToLowerInvariant() is ".png" or ".jpg" or ".jpeg";

    // Refuses what could climb out or name another root, also when percent-encoded: "..", backslashes,
    // drive letters and streams (":"), "//" (a second root or share), control characters.
    private static bool Safe(string path)
    {
        string decoded = Uri.UnescapeDataString(path);
        if (decoded.Contains('\\') || decoded.Contains(':') || decoded.Contains("//")) return false;
        foreach (char c in decoded) if (char.IsControl(c)) return false;
        foreach (var segment in decoded.Split('/')) if (segment is "." or "..") return false;
        return true;
    }

    private static CachePath Refused(string why, bool escapes) => new("", "", why, escapes);
}
