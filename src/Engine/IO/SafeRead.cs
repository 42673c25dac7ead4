using System.Runtime.InteropServices;

namespace Engine.IO;

/// <summary>
/// Reads stored files whole, and only regular files under a size cap: a directory, FIFO, device or socket at the
/// path is refused before it is opened (opening a FIFO would wait for a writer), and so is a file over its cap.
/// </summary>
public static class SafeRead
{
    /// <summary>Reads the file at <paramref name="path"/>; on <see cref="ReadOutcome.Refused"/> the reason says why, without the path.</summary>
    public static ReadOutcome TryReadAllBytes(string path, long cap, out byte[] bytes, out string reason)
    {
        bytes = [];
        var found = Inspect(path, out reason);
        if (found != ReadOutcome.Read) return found;
        try
        {
            // Unbuffered: the whole file goes straight into one array of its size.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
            long length = stream.Length;
            if (length > cap)
            {
                reason = TooLarge(length, cap);
                return ReadOutcome.Refused;
            }
            var data = new byte[length];
            int read = stream.ReadAtLeast(data, data.Length, throwOnEndOfStream: false);
            int next = read < data.Length ? -1 : stream.ReadByte();
            if (next < 0)
            {
                bytes = read < data.Length ? data[..read] : data;
                return ReadOutcome.Read;
            }
            return ReadRest(stream, data, (byte)next, cap, out bytes, out reason);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return ReadOutcome.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = "could not be read: " + e.Message;
            return ReadOutcome.Refused;
        }
    }

    /// <summary>The bytes after a UTF-8 byte-order mark, which a text editor may have put first.</summary>
    public static ReadOnlyMemory<byte> WithoutBom(byte[] bytes)
        => bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes.AsMemory(3) : bytes;

    /// <summary>
    /// Looks at the path without opening it: <see cref="ReadOutcome.Read"/> for a regular file, <see cref="ReadOutcome.Missing"/>
    /// for nothing there, <see cref="ReadOutcome.Refused"/> for anything else, with the reason (without the path).
    /// </summary>
    public static ReadOutcome Inspect(string path, out string reason)
    {
        reason = "";
        string? kind = EntryKind(path, out bool exists);
        if (!exists) return ReadOutcome.Missing;
        if (kind is null) return ReadOutcome.Read;
        reason = $"is a {kind}, not a regular file";
        return ReadOutcome.Refused;
    }

    // The file grew while it was read (or does not report its size): take the rest, never beyond the cap.
    private static ReadOutcome ReadRest(FileStream stream, byte[] start, byte next, long cap, out byte[] bytes, out string reason)
    {
        bytes = [];
        reason = "";
        using var memory = new MemoryStream();
        memory.Write(start);
        memory.WriteByte(next);
        var chunk = new byte[16384];
        for (int n; memory.Length <= cap && (n = stream.Read(chunk)) > 0;) memory.Write(chunk, 0, n);
        if (memory.Length > cap)
        {
            reason = TooLarge(memory.Length, cap);
            return ReadOutcome.Refused;
        }
        bytes = memory.ToArray();
        return ReadOutcome.Read;
    }

    private static string TooLarge(long length, long cap) => $"is {length} bytes, more than the {cap} bytes this file may have";

    // The kind of a non-regular entry ("directory", "FIFO", ...), or null for a regular file or nothing at all.
    private static string? EntryKind(string path, out bool exists)
    {
        if (!OperatingSystem.IsWindows()) return UnixEntryKind(path, out exists);
        if (Directory.Exists(path)) { exists = true; return "directory"; }
        exists = File.Exists(path);
        return exists && File.GetAttributes(path).HasFlag(FileAttributes.Device) ? "device" : null;
    }

    private static string? UnixEntryKind(string path, out bool exists)
    {
        Span<byte> status = stackalloc byte[StatusSize];
        int rc;
        try { rc = Native.Stat(path, ref MemoryMarshal.GetReference(status)); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the shim only a directory can be told apart.
            exists = Path.Exists(path);
            return Directory.Exists(path) ? "directory" : null;
        }
        exists = rc == 0;
        if (!exists) return null;
        int type = BitConverter.ToInt32(status[ModeOffset..]) & TypeMask;
        return type switch
        {
            RegularType => null,
            0x1000 => "FIFO",
            0x2000 => "character device",
            0x4000 => "directory",
            0x6000 => "block device",
            0xC000 => "socket",
            _ => "special file",
        };
    }

    // The runtime's own native shim gives one stat layout on every Unix: the mode is the second 32-bit field,
    // with its file type bits normalised to the classic values.
    private const int StatusSize = 256;
    private const int ModeOffset = 4;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;

    private static class Native
    {
        [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", CharSet = CharSet.Ansi, BestFitMapping = false)]
        public static extern int Stat(string path, ref byte status);
    }
}
