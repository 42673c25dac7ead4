namespace Engine;

/// <summary>
/// Plays a clip (restartable, loopable, pausable) and any number of overlapping one-shots. Disabling or destroying
/// the source stops its sounds; with <see cref="playOnAwake"/> it plays its clip each time it is enabled.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    [Configured] private float volumeValue = 1f;
    public float pitch = 1f;
    public bool mute;
    public bool loop;
    public bool playOnAwake = true;

    private AudioVoice? main;
    private readonly List<AudioVoice> shots = new();

    /// <summary>0..1.</summary>
    public float volume
    {
        get => volumeValue;
        set => volumeValue = Mathf.Clamp01(value);
    }

    /// <summary>Whether the clip or a one-shot is sounding (a paused source is not playing).</summary>
    public bool isPlaying
    {
        get
        {
            if (main is { isPlaying: true }) return true;
            foreach (var s in shots) if (s.isPlaying) return true;
            return false;
        }
    }

    /// <summary>Position in seconds of the clip started by <see cref="Play"/>.</summary>
    public float time
    {
        get => main is { finished: false } ? main.time : 0f;
        set { if (main is { finished: false }) AudioSystem.Current.Seek(main, value); }
    }

    /// <summary>Starts the clip from the beginning (one-shots go on).</summary>
    public void Play()
    {
        if (!CanPlay("Play")) return;
        if (clip is null) { Log.Warning($"AudioSource on '{name}' has no clip to play", this); return; }
        var audio = AudioSystem.Current;
        if (main is not null) audio.Stop(main);
        main = audio.Start(clip, this, oneShot: false, volumeScale: 1f);
    }

    /// <summary>Plays a clip once over whatever else plays, at the source's volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null) { Log.Warning($"AudioSource on '{name}': PlayOneShot was given no clip", this); return; }
        if (!CanPlay("PlayOneShot")) return;
        shots.RemoveAll(s => s.finished);
        shots.Add(AudioSystem.Current.Start(oneShot, this, oneShot: true, volumeScale: volumeScale));
    }

    /// <summary>Stops the clip and the one-shots.</summary>
    public void Stop()
    {
        var audio = AudioSystem.Current;
        if (main is not null) { audio.Stop(main); main = null; }
        foreach (var s in shots) audio.Stop(s);
        shots.Clear();
    }

    public void Pause()
    {
        var audio = AudioSystem.Current;
        if (main is not null) audio.Pause(main);
        foreach (var s in shots) audio.Pause(s);
    }

    public void UnPause()
    {
        var audio = AudioSystem.Current;
        if (main is not null) audio.Resume(main);
        foreach (var s in shots) audio.Resume(s);
    }

    protected override void OnEnabled()
    {
        if (playOnAwake && clip is not null) Play();
    }

    protected override void OnDisabled() => Stop();
    protected override void OnDestroyed() => Stop();

    private bool CanPlay(string what)
    {
        if (isActiveAndEnabled) return true;
        Log.Warning($"AudioSource on '{name}' cannot {what}: it is disabled or its object is inactive", this);
        return false;
    }
}
