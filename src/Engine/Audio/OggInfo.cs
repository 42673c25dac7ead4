using System.Buffers.Binary;

namespace Engine;

/// <summary>Reads channels, rate and length of an Ogg Vorbis file from its first and last pages, without decoding.</summary>
public static class OggInfo
{
    public static (int channels, int frequency, int frames)? Read(string path)
    {
        try
        {
            using var fs = File.OpenRead(path);
            var head = new byte[Math.Min(fs.Length, 4096)];
            fs.ReadExactly(head);
            // first page: "OggS" header of 27 bytes plus the segment table, then the identification packet
            if (head.Length < 28 || !head.AsSpan(0, 4).SequenceEqual("OggS"u8)) return null;
            int segments = head[26];
            int packet = 27 + segments;
            if (head.Length < packet + 16 || head[packet] != 1 || !head.AsSpan(packet + 1, 6).SequenceEqual("vorbis"u8)) return null;
            int channels = head[packet + 11];
            int rate = BinaryPrimitives.ReadInt32LittleEndian(head.AsSpan(packet + 12));
            if (channels < 1 || rate < 1) return null;
            return (channels, rate, LastGranule(fs));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot read OGG file {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>The granule position of the last page: the stream's length in sample frames (0 when not found).</summary>
    private static int LastGranule(FileStream fs)
    {
        int tail = (int)Math.Min(fs.Length, 65536);
        var buf = new byte[tail];
        fs.Position = fs.Length - tail;
        fs.ReadExactly(buf);
        for (int i = tail - 27; i >= 0; i--)
        {
            if (buf[i] != 'O' || buf[i + 1] != 'g' || buf[i + 2] != 'g' || buf[i + 3] != 'S') continue;
            long granule = BinaryPrimitives.ReadInt64LittleEndian(buf.AsSpan(i + 6));
            if (granule > 0) return (int)Math.Min(granule, int.MaxValue);
        }
        return 0;
    }
}
