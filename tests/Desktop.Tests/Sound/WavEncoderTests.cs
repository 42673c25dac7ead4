/*
 * Round-trips generated samples through a temporary WAV file, in mono and in stereo. WavEncoder
 * makes the bytes, then WavReader reads the header and the samples back from disk, so the two must
 * agree on the format.
 */
using Engine;
using Engine.Desktop.Sound;

namespace Desktop.Tests.Sound;

/// <summary>Generated clips reach the sound device as WAV bytes; the engine's own reader must read them back.</summary>
public class WavEncoderTests
{
    [Theory]
    [InlineData(1, 22050)]
    [InlineData(2, 44100)]
    public void Encoded_samples_read_back_through_the_engine_reader(int channels, int frequency)
    {
        // The header must report 200 frames, so 200 samples are made per channel. The 0.9 factor
        // keeps the sine inside full scale, leaving just the two samples planted below to be
        // altered.
        var samples = Enumerable.Range(0, 200 * channels).Select(i => MathF.Sin(i * 0.05f) * 0.9f).ToArray();
        samples[0] = 2f;            // clipped to full scale
        samples[1] = float.NaN;     // silence, not noise

        string path = Path.Combine(Path.GetTempPath(), $"punch-wav-{Guid.NewGuid():N}.wav");
        try
        {
            File.WriteAllBytes(path, WavEncoder.Encode(samples, channels, frequency));
            Assert.True(WavReader.TryReadHeader(path, out var header, out string? error), error);
            Assert.Equal((channels, frequency, 200), (header.channels, header.frequency, header.frames));

            var back = WavReader.TryReadSamples(path, out error);
            Assert.NotNull(back);
            Assert.Equal(samples.Length, back!.Length);
            // The planted samples are checked apart because they do not return as given: 2 comes
            // back as 1, NaN as 0.
            Assert.Equal(1f, back[0], 2e-4f);
            Assert.Equal(0f, back[1], 2e-4f);
            for (int i = 2; i < samples.Length; i++) Assert.Equal(samples[i], back[i], 2e-4f);
        }
        finally { File.Delete(path); }
    }
}
