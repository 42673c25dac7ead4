namespace Engine;

/// <summary>
/// A sound: interleaved float samples (-1..1) made in code or decoded from a WAV file, or an OGG file whose
/// samples the desktop host decodes (its length is read from the file's pages). WAV files are decoded on the first
/// use of <see cref="samples"/>.
/// </summary>
public sealed class AudioClip : Asset
{
    private float[]? data;
    private bool decodeTried;

    private AudioClip() { }

    /// <summary>The file the clip came from, when it came from one.</summary>
    public string? filePath { get; private set; }
    public int channels { get; private set; } = 1;
    /// <summary>Sample frames per second.</summary>
    public int frequency { get; private set; } = 44100;
    /// <summary>Sample frames (one sample per channel each); 0 when unknown.</summary>
    public int sampleFrames { get; private set; }
    /// <summary>Length in seconds; 0 when unknown.</summary>
    public float length => frequency > 0 ? (float)sampleFrames / frequency : 0f;
    /// <summary>Whether the length is known (an OGG file with no readable pages has none).</summary>
    public bool lengthKnown => sampleFrames > 0;
    /// <summary>The encoding of the file, or "pcm" for clips made in code.</summary>
    public string format { get; private set; } = "pcm";

    /// <summary>Interleaved samples; none for OGG files (the host decodes those) or unreadable data.</summary>
    public float[]? samples
    {
        get
        {
            if (data is null && !decodeTried && filePath is not null && format == "wav")
            {
                decodeTried = true;
                data = WavReader.TryReadSamples(filePath, out _);
            }
            return data;
        }
    }

    /// <summary>A clip of generated samples (interleaved when there is more than one channel).</summary>
    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels), "a clip needs at least one channel");
        if (frequency < 1) throw new ArgumentOutOfRangeException(nameof(frequency), "the frequency must be positive");
        if (samples.Length % channels != 0) throw new ArgumentException("the sample count must be a multiple of the channel count", nameof(samples));
        return new AudioClip { name = name, data = samples, channels = channels, frequency = frequency, sampleFrames = samples.Length / channels };
    }

    /// <summary>Replaces the samples of a generated clip from <paramref name="offsetFrames"/> on.</summary>
    public bool SetData(float[] source, int offsetFrames)
    {
        if (data is null || source is null || offsetFrames < 0) return false;
        int start = offsetFrames * channels;
        int n = Math.Min(source.Length, data.Length - start);
        if (n <= 0) return false;
        Array.Copy(source, 0, data, start, n);
        contentVersion++;
        return true;
    }

    /// <summary>Copies samples from <paramref name="offsetFrames"/> on into <paramref name="target"/>.</summary>
    public bool GetData(float[] target, int offsetFrames)
    {
        var s = samples;
        if (s is null || target is null || offsetFrames < 0) return false;
        int start = offsetFrames * channels;
        int n = Math.Min(target.Length, s.Length - start);
        if (n <= 0) return false;
        Array.Copy(s, start, target, 0, n);
        return true;
    }

    /// <summary>A clip for a WAV or OGG file; none (with a log line) when the file is missing or unreadable.</summary>
    public static AudioClip? FromFile(string path)
    {
        if (!File.Exists(path)) { Log.Warning($"Audio file not found: {path}"); return null; }
        string ext = Path.GetExtension(path).ToLowerInvariant();
        string name = Path.GetFileNameWithoutExtension(path);
        switch (ext)
        {
            case ".wav":
                if (!WavReader.TryReadHeader(path, out var h, out string? error))
                {
                    Log.Warning($"Cannot read WAV file {path}: {error}");
                    return null;
                }
                return new AudioClip { name = name, filePath = path, format = "wav", channels = h.channels, frequency = h.frequency, sampleFrames = h.frames };
            case ".ogg":
                var info = OggInfo.Read(path);
                if (info is null) { Log.Warning($"Cannot read OGG file {path}: not an Ogg Vorbis stream"); return null; }
                return new AudioClip { name = name, filePath = path, format = "ogg", channels = info.Value.channels, frequency = info.Value.frequency, sampleFrames = info.Value.frames };
            default:
                Log.Warning($"Unsupported audio file type: {path}");
                return null;
        }
    }
}
