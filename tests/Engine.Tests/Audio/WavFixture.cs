/*
 * Builds little-endian WAV files in memory for tests. Make encodes the samples, writes the chunks
 * in order and patches the RIFF size in last, while Write uses it to put a silent 16-bit file on
 * disk.
 */
using System.Buffers.Binary;

namespace Engine.Tests.Audio;

/// <summary>Writes small WAV files for tests.</summary>
internal static class WavFixture
{
    /// <summary>A WAV of <paramref name="samples"/> (interleaved, -1..1) in PCM 8/16/24-bit or float 32-bit (format 3).</summary>
    public static byte[] Make(float[] samples, int channels, int rate, int bits, bool isFloat = false, bool extraChunk = false)
    {
        // With isFloat set, bits must be 32, because four bytes are written for each sample.
        int bytes = bits / 8;
        var data = new byte[samples.Length * bytes];
        for (int i = 0; i < samples.Length; i++)
        {
            var p = data.AsSpan(i * bytes);
            float s = samples[i];
            // 8-bit WAV samples are unsigned with silence at 128, the wider integer ones are
            // signed. Full scale overshoots by one (1.0 * 32768 against a maximum of 32767), so
            // the clamp keeps the cast from wrapping to a negative value.
            if (isFloat) BinaryPrimitives.WriteSingleLittleEndian(p, s);
            else if (bits == 8) p[0] = (byte)Math.Clamp((int)MathF.Round(s * 128f + 128f), 0, 255);
            else if (bits == 16) BinaryPrimitives.WriteInt16LittleEndian(p, (short)Math.Clamp((int)MathF.Round(s * 32768f), short.MinValue, short.MaxValue));
            else
            {
                int v = Math.Clamp((int)MathF.Round(s * 8388608f), -8388608, 8388607);
                p[0] = (byte)v; p[1] = (byte)(v >> 8); p[2] = (byte)(v >> 16);
            }
        }
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // The zero holds the place of the RIFF size, which is unknown until everything is written.
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        if (extraChunk) { w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); } // odd size, padded
        w.Write("fmt "u8); w.Write(16); w.Write((short)(isFloat ? 3 : 1)); w.Write((short)channels); w.Write(rate);
        w.Write(rate * channels * bytes); w.Write((short)(channels * bytes)); w.Write((short)bits);
        w.Write("data"u8); w.Write(data.Length); w.Write(data);
        w.Flush();
        var result = ms.ToArray();
        // The RIFF size leaves out its own tag and size field, 8 bytes together.
        BinaryPrimitives.WriteInt32LittleEndian(result.AsSpan(4), result.Length - 8);
        return result;
    }

    public static void Write(string path, float seconds, int rate = 8000, int channels = 1)
    {
        // The path needs a directory part, since CreateDirectory throws on an empty string.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Frames are truncated to a whole number before multiplying by the channels, so the last
        // frame is complete.
        File.WriteAllBytes(path, Make(new float[(int)(seconds * rate) * channels], channels, rate, 16));
    }
}
