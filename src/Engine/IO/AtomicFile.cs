using System.Text;

namespace Engine.IO;

/// <summary>Writes files so that a reader never sees half of one: temporary file, flush, rename.</summary>
public static class AtomicFile
{
    private const int TempIdLength = 8;

    /// <summary>The temporary name a write to <paramref name="fullPath"/> goes to before it is renamed.</summary>
    public static string TemporaryName(string fullPath) => fullPath + "." + Guid.NewGuid().ToString("N")[..TempIdLength] + ".tmp";

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string temp = TemporaryName(full);
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            try { if (File.Exists(temp)) File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    public static void WriteAllText(string path, string text, Encoding? encoding = null)
        => WriteAllBytes(path, (encoding ?? new UTF8Encoding(false)).GetBytes(text));

    /// <summary>
    /// Moves a damaged entry aside (name.corrupt-TIMESTAMP) so it is kept but no longer read, whatever it is (a file,
    /// a directory, a FIFO); returns the new path, or null (logged) when nothing is there or it cannot be moved.
    /// </summary>
    public static string? SetAside(string path)
    {
        try
        {
            if (SafeRead.Inspect(path, out _) == ReadOutcome.Missing) return null;
            string target = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmssfff}";
            if (Directory.Exists(path)) Directory.Move(path, target);
            else File.Move(path, target, overwrite: true);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not set aside {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Removes the temporary files that writes interrupted by a crash left in <paramref name="folder"/>; a temporary
    /// file still open for writing (another process at work) stays. Returns how many were removed.
    /// </summary>
    public static int RemoveLeftovers(string folder)
    {
        int removed = 0;
        try
        {
            foreach (string file in Directory.EnumerateFiles(folder, "*.tmp"))
            {
                if (!IsTemporaryName(Path.GetFileName(file)) || InUse(file)) continue;
                try { File.Delete(file); removed++; }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Could not remove {file}: {e.Message}"); }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not look for unfinished writes in {folder}: {e.Message}");
        }
        if (removed > 0) Log.Info($"Removed {removed} unfinished write(s) from {folder}");
        return removed;
    }

    // "target.XXXXXXXX.tmp" with eight hex digits, as the writes here name them.
    private static bool IsTemporaryName(string name)
    {
        const int tail = 1 + TempIdLength + 4; // ".XXXXXXXX.tmp"
        if (name.Length <= tail || name[^tail] != '.') return false;
        foreach (char c in name.AsSpan(name.Length - tail + 1, TempIdLength))
            if (!char.IsAsciiHexDigitLower(c)) return false;
        return true;
    }

    // A writer holds its temporary file open without sharing; opening it alone fails while it does.
    private static bool InUse(string file)
    {
        try
        {
            using var _ = new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return true; }
    }
}
