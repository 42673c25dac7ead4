/*
 * Turns uncompressed WAV data into floats in two stages: a walk over the RIFF chunks that yields a
 * Header, then a decode of the bytes that Header points at. TryReadSamples runs both on one open
 * file, while TryReadHeader alone answers questions of format and length without touching the
 * samples. The format chunk has to come before the data chunk, because the data bytes mean nothing
 * without it. Content that does not fit is reported through a false or null result and an error
 * text.
 */
using System.Buffers.Binary;

namespace Engine;

/// <summary>Reads RIFF WAVE files: PCM 8, 16, 24 and 32 bit, and IEEE float 32 and 64 bit, to interleaved floats.</summary>
public static class WavReader
{
    /// <summary>The stream format of a WAV file and where its samples are.</summary>
    public readonly record struct Header(int channels, int frequency, int bitsPerSample, bool isFloat, long dataOffset, int dataLength)
    {
        public int blockAlign => channels * (bitsPerSample / 8);
        /// <summary>
        /// A trailing partial frame is not counted: 10 data bytes of 16-bit stereo (4 bytes a
        /// frame) give 2 frames. A default Header gives 0 instead of dividing by zero.
        /// </summary>
        public int frames => blockAlign > 0 ? dataLength / blockAlign : 0;
    }

    public static bool TryReadHeader(string path, out Header header, out string? error)
    {
        header = default;
        try
        {
            using var fs = File.OpenRead(path);
            return TryReadHeader(fs, out header, out error);
        }
        catch (IOException e) { error = e.Message; return false; }
        catch (UnauthorizedAccessException e) { error = e.Message; return false; }
    }

    /// <summary>
    /// Needs a seekable stream, since it uses Length and Position. On success the stream is left at
    /// the first data byte.
    /// </summary>
    public static bool TryReadHeader(Stream s, out Header header, out string? error)
    {
        header = default;
        Span<byte> b = stackalloc byte[12];
        if (s.Read(b) < 12 || !b[..4].SequenceEqual("RIFF"u8) || !b[8..12].SequenceEqual("WAVE"u8))
        {
            error = "not a RIFF WAVE file";
            return false;
        }
        int channels = 0, frequency = 0, bits = 0;
        bool isFloat = false, haveFormat = false;
        Span<byte> chunk = stackalloc byte[8];
        while (s.Read(chunk) == 8)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            // Taken before the body is read, because reading moves Position. A chunk of size 5 is
            // followed by one pad byte, so the next starts 6 bytes on.
            long next = s.Position + size + (size & 1); // chunks are padded to even sizes
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16) { error = "format chunk too short"; return false; }
                var f = new byte[Math.Min(size, 40u)];
                if (s.Read(f) < 16) { error = "format chunk cut short"; return false; }
                int tag = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f.AsSpan(2));
                frequency = BinaryPrimitives.ReadInt32LittleEndian(f.AsSpan(4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f.AsSpan(14));
                // A shorter extensible chunk keeps the tag 0xFFFE and is refused by the next
                // check.
                if (tag == 0xFFFE && f.Length >= 26) tag = BinaryPrimitives.ReadUInt16LittleEndian(f.AsSpan(24)); // extensible: sub-format GUID starts with the tag
                if (tag != 1 && tag != 3) { error = $"unsupported encoding {tag} (only PCM and float)"; return false; }
                isFloat = tag == 3;
                bool bitsOk = isFloat ? bits is 32 or 64 : bits is 8 or 16 or 24 or 32;
                if (!bitsOk || channels < 1 || frequency < 1) { error = $"unsupported format: {channels} channels, {frequency} Hz, {bits} bits"; return false; }
                haveFormat = true;
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (!haveFormat) { error = "data before the format chunk"; return false; }
                long available = s.Length - s.Position;
                // With 1000 bytes declared but 600 left in the file, length becomes 600.
                int length = (int)Math.Min(Math.Min(size, available), int.MaxValue); // a cut-off file keeps what it has
                header = new Header(channels, frequency, bits, isFloat, s.Position, length);
                error = null;
                return true;
            }
            // Unknown chunks are skipped here, as is any part of the format chunk that was not
            // read. One reaching past the end stops the search.
            if (next > s.Length) break;
            s.Position = next;
        }
        error = haveFormat ? "no data chunk" : "no format chunk";
        return false;
    }

    /// <summary>The file's samples as interleaved floats; none (and the reason) when it cannot be read.</summary>
    public static float[]? TryReadSamples(string path, out string? error)
    {
        try
        {
            using var fs = File.OpenRead(path);
            if (!TryReadHeader(fs, out var h, out error)) return null;
            fs.Position = h.dataOffset;
            // Whole frames are read, so a partial last frame is left out.
            var raw = new byte[h.frames * h.blockAlign];
            fs.ReadExactly(raw);
            return Decode(raw, h);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            Log.Warning($"Cannot decode WAV file {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// The header must carry an accepted bit depth, as its byte count is the divisor. Leftover
    /// bytes too few for a sample are ignored.
    /// </summary>
    public static float[] Decode(ReadOnlySpan<byte> raw, Header h)
    {
        int bytes = h.bitsPerSample / 8;
        var result = new float[raw.Length / bytes];
        for (int i = 0; i < result.Length; i++)
        {
            var p = raw.Slice(i * bytes, bytes);
            // Integers are divided by half their range, so the lowest value gives -1. 8-bit
            // samples are unsigned around 128: 0 gives -1, 128 gives 0. For 24 bits, shifting left
            // then right by 8 copies the sign bit down: FF FF FF becomes -1, not 16777215. Floats
            // pass through unclamped.
            result[i] = (h.isFloat, h.bitsPerSample) switch
            {
                (true, 32) => BinaryPrimitives.ReadSingleLittleEndian(p),
                (true, _) => (float)BinaryPrimitives.ReadDoubleLittleEndian(p),
                (false, 8) => (p[0] - 128) / 128f,
                (false, 16) => BinaryPrimitives.ReadInt16LittleEndian(p) / 32768f,
                (false, 24) => ((p[0] | (p[1] << 8) | (p[2] << 16)) << 8 >> 8) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(p) / 2147483648f,
            };
        }
        return result;
    }
}
