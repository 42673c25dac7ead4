using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Net;

/// <summary>
/// Unpacks gzip and Brotli reply bodies and checks that they are whole. The runtime's own decompression ends quietly
/// where the data stops, so a reply cut short (with a length that matches the cut) read as a complete one; here a gzip
/// body must end with the checksum and length of what it unpacked to, and a Brotli body with its end marker.
/// </summary>
internal static class ReplyDecompression
{
    /// <summary>The encodings unpacked here; the client's handler unpacks "deflate" itself.</summary>
    public static readonly string[] Encodings = ["gzip", "br"];

    /// <summary>
    /// The body unpacked by the one encoding the reply names (as it is when it names none here); null when it unpacks
    /// to more than <paramref name="cap"/> bytes. Throws <see cref="InvalidDataException"/> when it is damaged or cut short.
    /// </summary>
    public static byte[]? Unpack(byte[] body, ICollection<string> contentEncoding, long cap)
    {
        if (contentEncoding.Count == 0) return body;
        if (contentEncoding.Count > 1) throw new InvalidDataException($"it names several encodings ({string.Join(", ", contentEncoding)})");
        string name = contentEncoding.First().Trim();
        if (name.Equals("gzip", StringComparison.OrdinalIgnoreCase) || name.Equals("x-gzip", StringComparison.OrdinalIgnoreCase)) return Gunzip(body, cap);
        if (name.Equals("br", StringComparison.OrdinalIgnoreCase)) return Unbrotli(body, cap);
        if (name.Equals("identity", StringComparison.OrdinalIgnoreCase)) return body;
        throw new InvalidDataException($"its encoding \"{name}\" is not one the client reads");
    }

    private static byte[]? Gunzip(byte[] body, long cap)
    {
        byte[]? output;
        using (var gzip = new GZipStream(new MemoryStream(body), CompressionMode.Decompress)) output = ReadCapped(gzip, cap);
        if (output is null) return null;
        // The last member's trailer: the checksum and the length (mod 2^32) of the bytes it unpacked to, which end the output.
        if (body.Length < 18) throw new InvalidDataException("the gzip data is cut short");
        uint crc = BinaryPrimitives.ReadUInt32LittleEndian(body.AsSpan(body.Length - 8)), length = BinaryPrimitives.ReadUInt32LittleEndian(body.AsSpan(body.Length - 4));
        if (length > output.Length || Crc32.Of(output.AsSpan(output.Length - (int)length)) != crc)
            throw new InvalidDataException("the gzip data is cut short or damaged (its checksum does not match)");
        return output;
    }

    private static byte[]? Unbrotli(byte[] body, long cap)
    {
        using var decoder = new BrotliDecoder();
        using var output = new MemoryStream();
        var chunk = ArrayPool<byte>.Shared.Rent(1 << 16);
        try
        {
            ReadOnlySpan<byte> rest = body;
            while (true)
            {
                var status = decoder.Decompress(rest, chunk, out int consumed, out int written);
                rest = rest[consumed..];
                if (output.Length + written > cap) return null;
                output.Write(chunk, 0, written);
                switch (status)
                {
                    case OperationStatus.Done: return output.ToArray();
                    case OperationStatus.DestinationTooSmall: continue;
                    case OperationStatus.NeedMoreData: throw new InvalidDataException("the Brotli data is cut short");
                    default: throw new InvalidDataException("the Brotli data is damaged");
                }
            }
        }
        finally { ArrayPool<byte>.Shared.Return(chunk); }
    }

    private static byte[]? ReadCapped(Stream stream, long cap)
    {
        using var output = new MemoryStream();
        var chunk = new byte[1 << 16];
        for (int n; (n = stream.Read(chunk)) > 0;)
        {
            if (output.Length + n > cap) return null;
            output.Write(chunk, 0, n);
        }
        return output.ToArray();
    }
}
