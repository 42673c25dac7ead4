using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Tests.Shared;

/// <summary>
/// The damage a real machine does to a stored file, made at a path on demand: a write cut short, an empty file,
/// noise, something other than a regular file in its place, a file far larger than any the app writes.
/// </summary>
internal static class Damage
{
    public const string Truncated = "truncated";
    public const string Empty = "empty";
    public const string Garbage = "garbage";
    public const string Directory = "directory";
    public const string Fifo = "FIFO";
    public const string Socket = "socket";
    public const string OverCap = "over the cap";

    /// <summary>Every kind of damage that <see cref="Apply"/> makes.</summary>
    public static readonly string[] Kinds = [Truncated, Empty, Garbage, Directory, Fifo, Socket, OverCap];

    /// <summary>Every kind as theory rows.</summary>
    public static TheoryData<string> Rows() => new(Kinds);

    /// <summary>Puts <paramref name="kind"/> of damage at <paramref name="path"/>: <paramref name="good"/> is a good file, <paramref name="cap"/> the reader's size cap.</summary>
    public static void Apply(string kind, string path, byte[] good, long cap)
    {
        System.IO.Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.Delete(path); // the damage takes the place of a good file
        switch (kind)
        {
            case Truncated: File.WriteAllBytes(path, good[..(good.Length / 2)]); break;
            case Empty: File.WriteAllBytes(path, []); break;
            case Garbage: File.WriteAllBytes(path, [0x00, 0xFF, 0x1B, (byte)'<', (byte)'{', 0x80, 0x07, (byte)'\n', 0xC3]); break;
            case Directory: System.IO.Directory.CreateDirectory(Path.Combine(path, "inside")); break;
            case Fifo: MakeFifo(path); break;
            case Socket: MakeSocket(path); break;
            case OverCap: MakeLarge(path, good, cap + 1); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "unknown damage");
        }
    }

    /// <summary>A named pipe with no writer: opening it for reading would wait forever.</summary>
    public static void MakeFifo(string path)
    {
        if (Native.mkfifo(path, 0b110_110_110) != 0) throw new IOException($"mkfifo {path} failed: {Marshal.GetLastPInvokeError()}");
    }

    /// <summary>A Unix socket's file, left behind by a listener that has gone.</summary>
    public static void MakeSocket(string path)
    {
        // A closing socket removes the file it was bound to: bind beside the path, then move the file there.
        string bound = path + ".bind";
        using var s = new System.Net.Sockets.Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        s.Bind(new UnixDomainSocketEndPoint(bound));
        File.Move(bound, path);
    }

    // The good content first, then a hole up to the size: no disk space is spent on it.
    private static void MakeLarge(string path, byte[] good, long size)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write);
        fs.Write(good);
        fs.SetLength(size);
    }

    private static class Native
    {
        [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
        public static extern int mkfifo(string path, int mode);
    }
}
