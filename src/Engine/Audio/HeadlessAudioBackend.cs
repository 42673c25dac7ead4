namespace Engine;

/// <summary>One sound that was started: clip name, volume heard, pitch, loop and one-shot flags, source, and when (game and real time).</summary>
public readonly record struct PlayedSound(string clip, float volume, float pitch, bool loop, bool oneShot, string? source, float time, float realTime);

/// <summary>
/// The sound output without a device: records every sound started and advances voices by real time at their
/// pitch, so a non-looping sound ends after its clip's length. A clip of unknown length ends at once.
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    private readonly List<PlayedSound> played = new();

    public IReadOnlyList<PlayedSound> Played => played;
    public int StopCount { get; private set; }

    public void Start(AudioVoice voice)
        => played.Add(new PlayedSound(voice.clip.name, voice.effectiveVolume, voice.pitch, voice.loop, voice.oneShot, voice.source?.name, Time.time, Time.realtimeSinceStartup));

    public void Stop(AudioVoice voice) => StopCount++;
    public void Pause(AudioVoice voice) { }
    public void Resume(AudioVoice voice) { }
    public void Seek(AudioVoice voice) { }

    public void Update(IReadOnlyList<AudioVoice> voices, float realDelta)
    {
        if (AudioListener.pause) return;
        // By index: a foreach through the interface would box its enumerator every frame.
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (!v.isPlaying || v.startFrame == Time.frameCount) continue;
            float length = v.clip.length;
            v.time += realDelta * MathF.Max(v.pitch, 0f);
            if (length <= 0f) { v.finished = true; continue; }
            if (v.time < length) continue;
            if (v.loop) v.time %= length;
            else { v.time = length; v.finished = true; }
        }
    }

    public void Clear() { played.Clear(); StopCount = 0; }

    public void Dispose() { }
}
