/*
 * Builds a complete PNG in memory from RGBA pixels. The canvas overload quantises the floats to
 * bytes and hands them to the buffer overload, which checks the size and then writes the signature
 * and the IHDR, IDAT and IEND chunks in the order PNG requires. The pixel data goes through
 * FilterRows, which makes rows easier to compress, then Compress, and lands in a single IDAT
 * chunk. WriteChunk frames each chunk with its length and a CRC from the nested Crc32 table.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace AssetGen.Imaging;

/// <summary>Encodes 8-bit RGBA pixels as a PNG file (colour type 6, adaptive row filters, zlib via ZLibStream).</summary>
internal static class PngEncoder
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(Canvas canvas, bool dither = false) => Encode(canvas.Width, canvas.Height, canvas.ToRgba8(dither));

    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        // The exact length match lets FilterRows slice each row without a range check; a 2 x 2
        // image needs 16 bytes.
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException("pixel buffer does not match the image size");
        }

        using var file = new MemoryStream();
        file.Write(Signature);

        // Bytes 10 to 12 stay zero, which selects deflate, the standard filter set and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bit depth
        header[9] = 6; // RGBA
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", Compress(FilterRows(width, height, rgba)));
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    private static byte[] Compress(byte[] raw)
    {
        using var packed = new MemoryStream();
        // The zlib stream must be disposed before packed is read, because disposal writes the last
        // block and the checksum; leaveOpen keeps that from closing packed too.
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            z.Write(raw);
        }

        return packed.ToArray();
    }

    // Picks, per row, the filter whose output has the smallest sum of absolute signed bytes (the usual heuristic).
    private static byte[] FilterRows(int width, int height, byte[] rgba)
    {
        var stride = width * 4;
        // Each output row has one extra leading byte for its filter type, so a row of 2 pixels
        // takes 9 bytes.
        var output = new byte[(stride + 1) * height];
        var candidate = new byte[stride];
        var best = new byte[stride];
        var zeros = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var row = rgba.AsSpan(y * stride, stride);
            // The row above the first counts as all zeros, as a decoder assumes.
            var prev = y == 0 ? zeros : rgba.AsSpan((y - 1) * stride, stride);
            var bestCost = long.MaxValue;
            byte bestType = 0;
            for (byte type = 0; type <= 4; type++)
            {
                long cost = 0;
                for (var i = 0; i < stride; i++)
                {
                    // Neighbours are left, above and above-left, four bytes back so that a channel
                    // is predicted from the same channel. They come from the raw pixels, not
                    // filtered output, since a decoder predicts from restored bytes.
                    int a = i >= 4 ? row[i - 4] : 0, b = prev[i], c = i >= 4 ? prev[i - 4] : 0;
                    var predictor = type switch
                    {
                        0 => 0,
                        1 => a,
                        2 => b,
                        3 => (a + b) >> 1,
                        _ => Paeth(a, b, c),
                    };
                    // The difference wraps modulo 256 and the decoder's addition wraps back: 3
                    // with predictor 5 stores 254, which costs 2 as a signed byte.
                    var v = (byte)(row[i] - predictor);
                    candidate[i] = v;
                    cost += v < 128 ? v : 256 - v;
                }

                // The strict comparison keeps the lowest filter number on a tie. The winner is
                // copied because the next type overwrites candidate.
                if (cost < bestCost)
                {
                    bestCost = cost;
                    bestType = type;
                    candidate.CopyTo(best, 0);
                }
            }

            output[y * (stride + 1)] = bestType;
            best.CopyTo(output, y * (stride + 1) + 1);
        }

        return output;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Chooses the neighbour closest to a + b - c. With 10, 20 and 15 the estimate is 15, so c
        // wins. Ties go to a, then b, and a decoder relies on that same order.
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The CRC covers type and data but not the length. Chaining the two updates equals one
        // pass over the joined bytes; the inversion comes only at the end.
        var crc = Crc32.Update(Crc32.Update(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        s.Write(word);
    }

    /// <summary>The CRC-32 (IEEE, reflected) that PNG chunks carry.</summary>
    private static class Crc32
    {
        private static readonly uint[] Table = BuildTable();

        public static uint Update(uint crc, ReadOnlySpan<byte> data)
        {
            foreach (var b in data)
            {
                crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
            }

            return crc;
        }

        private static uint[] BuildTable()
        {
            var table = new uint[256];
            for (uint n = 0; n < 256; n++)
            {
                var c = n;
                for (var k = 0; k < 8; k++)
                {
                    // Works from the low bit up, one step per bit of the index. For 128, seven
                    // plain shifts reach 1 and the eighth yields 0xEDB88320.
                    c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
                }

                table[n] = c;
            }

            return table;
        }
    }
}
