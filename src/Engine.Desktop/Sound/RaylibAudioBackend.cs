/*
 * Maps each voice to a Raylib music stream kept in the voice's backendData, which Stop, Pause,
 * Resume, Seek and Update look up and ignore when it is missing. Start gets the clip's encoded
 * bytes from Data, which caches them in unmanaged memory shared by the clip's streams. Update must
 * then run regularly to refill the streams, copy volume, pitch and looping to them, and report
 * time and the end back to the voice. Dispose stops the live voices first and frees the bytes
 * last.
 */
using System.Runtime.InteropServices;
using R = Raylib_cs.Raylib;
using Music = Raylib_cs.Music;

namespace Engine.Desktop.Sound;

/// <summary>
/// Plays voices on the sound device. Each voice is its own stream over the clip's encoded bytes (the file's, or a
/// WAV made from generated samples), so one-shots of a clip overlap and any voice can start mid-clip or seek.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Encoded bytes of a clip in unmanaged memory (the streams read them in place).</summary>
    private sealed unsafe class ClipData(byte* bytes, int length, string type, int version)
    {
        /// <summary>
        /// Mutable so that Dispose can null it after freeing, which keeps a second pass from
        /// freeing it twice.
        /// </summary>
        public byte* bytes = bytes;
        public readonly int length = length, version = version;
        public readonly string type = type;
    }

    /// <summary>
    /// A class, so Update changes Looping on the stored Music struct itself and not on a copy.
    /// </summary>
    private sealed class Playing
    {
        public Music music;
        public bool pausedByListener;
    }

    private readonly Dictionary<AudioClip, ClipData?> clips = new();
    private readonly List<ClipData> retired = new();
    private readonly HashSet<AudioVoice> live = new();
    private bool listenerPaused;

    public unsafe void Start(AudioVoice voice)
    {
        var data = Data(voice.clip);
        if (data is null) { voice.finished = true; return; }
        Music music;
        using (var type = Raylib_cs.AnsiStringUtils.ToAnsiBuffer(data.type))
            music = R.LoadMusicStreamFromMemory(type.AsPointer(), data.bytes, data.length);
        if (!R.IsMusicValid(music))
        {
            Log.Warning($"Cannot play the sound {voice.clip.name}");
            voice.finished = true;
            return;
        }
        music.Looping = voice.loop;
        R.SetMusicVolume(music, voice.effectiveVolume);
        // The floor keeps the pitch above zero: 0 or -1 becomes 0.01.
        R.SetMusicPitch(music, Math.Max(voice.pitch, 0.01f));
        R.PlayMusicStream(music);
        if (voice.time > 0) R.SeekMusicStream(music, voice.time);
        // Started under a listener pause, the stream is paused at once and marked, so
        // SetListenerPaused resumes it later.
        if (listenerPaused) R.PauseMusicStream(music);
        voice.backendData = new Playing { music = music, pausedByListener = listenerPaused };
        live.Add(voice);
    }

    public void Stop(AudioVoice voice)
    {
        if (voice.backendData is not Playing p) return;
        R.StopMusicStream(p.music);
        R.UnloadMusicStream(p.music);
        voice.backendData = null;
        live.Remove(voice);
    }

    public void Pause(AudioVoice voice) { if (voice.backendData is Playing p) R.PauseMusicStream(p.music); }
    public void Resume(AudioVoice voice) { if (voice.backendData is Playing p && !listenerPaused) R.ResumeMusicStream(p.music); }
    public void Seek(AudioVoice voice) { if (voice.backendData is Playing p) R.SeekMusicStream(p.music, Math.Max(0, voice.time)); }

    public void Update(IReadOnlyList<AudioVoice> voices, float realDelta)
    {
        if (AudioListener.pause != listenerPaused) SetListenerPaused(voices, AudioListener.pause);
        if (listenerPaused) return;
        // By index: a foreach through the interface would box its enumerator every frame.
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.backendData is not Playing p || v.finished) continue;
            R.SetMusicVolume(p.music, v.effectiveVolume);
            R.SetMusicPitch(p.music, Math.Max(v.pitch, 0.01f));
            p.music.Looping = v.loop;
            R.UpdateMusicStream(p.music);
            // A paused voice keeps its time and must not reach the end test below: its stream does
            // not report playing, so it would be marked finished.
            if (v.paused) continue;
            v.time = R.GetMusicTimePlayed(p.music);
            if (!v.loop && !R.IsMusicStreamPlaying(p.music)) v.finished = true;
        }
    }

    private void SetListenerPaused(IReadOnlyList<AudioVoice> voices, bool paused)
    {
        listenerPaused = paused;
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.backendData is not Playing p) continue;
            // Voices already paused on their own are left unmarked, so the end of the listener's
            // pause does not start them.
            if (paused && !v.paused) { R.PauseMusicStream(p.music); p.pausedByListener = true; }
            else if (!paused && p.pausedByListener) { R.ResumeMusicStream(p.music); p.pausedByListener = false; }
        }
    }

    private unsafe ClipData? Data(AudioClip clip)
    {
        // A hit needs the same contentVersion, so a changed clip is encoded or read again; a
        // stored null counts as a hit whatever the version.
        if (clips.TryGetValue(clip, out var known) && (known is null || known.version == clip.contentVersion)) return known;
        if (known is not null) retired.Add(known); // streams may still read the old bytes
        byte[]? bytes = null;
        string type = ".wav";
        try
        {
            if (clip.format == "pcm") bytes = clip.samples is { } s ? WavEncoder.Encode(s, clip.channels, clip.frequency) : null;
            else if (clip.filePath is { } path) { bytes = File.ReadAllBytes(path); type = "." + clip.format; }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Cannot read the sound {clip.name}: {e.Message}"); }
        ClipData? made = null;
        if (bytes is { Length: > 0 })
        {
            // The garbage collector does not move unmanaged memory, so streams can hold this
            // pointer until Dispose frees it.
            byte* p = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
            bytes.CopyTo(new Span<byte>(p, bytes.Length));
            made = new ClipData(p, bytes.Length, type, clip.contentVersion);
        }
        clips[clip] = made;
        return made;
    }

    public unsafe void Dispose()
    {
        // Stop removes from live, hence the copy. The streams must be unloaded before the bytes
        // they read are freed below.
        foreach (var v in live.ToArray()) Stop(v);
        foreach (var d in clips.Values.Concat(retired))
            if (d is not null && d.bytes is not null) { NativeMemory.Free(d.bytes); d.bytes = null; }
        clips.Clear();
        retired.Clear();
    }
}
