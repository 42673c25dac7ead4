namespace Engine;

/// <summary>
/// The per-world list of playing voices and the backend that outputs them. Voices advance once per frame in real
/// time (sound keeps playing at time scale 0). A new world stops the previous world's voices.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private readonly List<AudioVoice> voices = new();
    private readonly List<AudioVoice> ended = new();
    private bool disposed;

    private AudioSystem(IAudioBackend backend) => Backend = backend;

    public static AudioSystem Of(World world) => world.GetSystem(static w => new AudioSystem(w.Services.AudioBackend()));

    /// <summary>The audio of the running world.</summary>
    public static AudioSystem Current => Of(World.Current);

    public IAudioBackend Backend { get; }
    public IReadOnlyList<AudioVoice> Voices => voices;

    internal AudioVoice Start(AudioClip clip, AudioSource? source, bool oneShot, float volumeScale, float startTime = 0f)
    {
        var v = new AudioVoice(clip, source, oneShot, volumeScale) { time = startTime, startFrame = Time.frameCount };
        if (disposed) { v.finished = true; return v; } // the world is closing: nothing sounds any more
        voices.Add(v);
        Backend.Start(v);
        return v;
    }

    internal void Stop(AudioVoice v)
    {
        if (!voices.Remove(v)) return;
        v.finished = true;
        Backend.Stop(v);
    }

    internal void Pause(AudioVoice v)
    {
        if (disposed || v.paused || v.finished) return;
        v.paused = true;
        Backend.Pause(v);
    }

    internal void Resume(AudioVoice v)
    {
        if (disposed || !v.paused || v.finished) return;
        v.paused = false;
        Backend.Resume(v);
    }

    internal void Seek(AudioVoice v, float time)
    {
        if (disposed) return;
        v.time = Math.Clamp(time, 0f, MathF.Max(v.clip.length, 0f));
        Backend.Seek(v);
    }

    internal void Step()
    {
        if (disposed) return;
        Backend.Update(voices, Time.unscaledDeltaTime);
        ended.Clear();
        foreach (var v in voices) if (v.finished) ended.Add(v);
        foreach (var v in ended) { voices.Remove(v); Backend.Stop(v); }
    }

    /// <summary>Stops every voice and releases the backend; later calls do nothing.</summary>
    public void Dispose()
    {
        if (disposed) return;
        foreach (var v in voices.ToArray()) Stop(v);
        disposed = true;
        Backend.Dispose();
    }
}
