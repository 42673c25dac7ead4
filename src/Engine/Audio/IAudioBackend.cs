namespace Engine;

/// <summary>The sound output: the desktop host's device, or the headless recorder. Called on the main thread only.</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>A voice starts (from its <see cref="AudioVoice.time"/>).</summary>
    void Start(AudioVoice voice);
    /// <summary>A voice stops for good (also when its source is disabled or destroyed).</summary>
    void Stop(AudioVoice voice);
    void Pause(AudioVoice voice);
    void Resume(AudioVoice voice);
    /// <summary>A voice was moved to another position.</summary>
    void Seek(AudioVoice voice);
    /// <summary>
    /// Once per frame: apply volumes and pitches, advance the voices by <paramref name="realDelta"/> seconds (or read
    /// their position from the device) and mark non-looping ones that reached their end as finished. Voices started
    /// in this frame are not advanced. While <see cref="AudioListener.pause"/> is on, nothing advances.
    /// </summary>
    void Update(IReadOnlyList<AudioVoice> voices, float realDelta);
}
