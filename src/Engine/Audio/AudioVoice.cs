namespace Engine;

/// <summary>One sound being played: a source's clip or one of its one-shots. The backend advances <see cref="time"/>.</summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioClip clip, AudioSource? source, bool oneShot, float volumeScale)
    {
        this.clip = clip;
        this.source = source;
        this.oneShot = oneShot;
        this.volumeScale = volumeScale;
    }

    public AudioClip clip { get; }
    /// <summary>The source that plays it; none for sounds played without one.</summary>
    public AudioSource? source { get; }
    public bool oneShot { get; }
    /// <summary>The one-shot's own volume factor (1 for a source's clip).</summary>
    public float volumeScale { get; }
    /// <summary>Playback position in seconds of the clip.</summary>
    public float time { get; set; }
    public bool paused { get; internal set; }
    /// <summary>Set by the backend when a non-looping sound has played to its end, or by a stop.</summary>
    public bool finished { get; set; }
    /// <summary>Frame it started in (the first frame does not advance it).</summary>
    internal int startFrame;
    /// <summary>Slot for the backend's own handle (a device sound, a stream).</summary>
    public object? backendData { get; set; }

    public bool loop => !oneShot && (source?.loop ?? false);
    public float pitch => source?.pitch ?? 1f;

    /// <summary>What the listener hears: the source's volume × the one-shot's scale × the listener volume; 0 when muted.</summary>
    public float effectiveVolume
    {
        get
        {
            if (source is { mute: true }) return 0f;
            return (source?.volume ?? 1f) * volumeScale * AudioListener.volume;
        }
    }

    public bool isPlaying => !finished && !paused;
}
