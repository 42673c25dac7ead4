using Engine;
using Engine.IO;
using Framework.Audio;
using Framework.Tests.Net;

namespace Framework.Tests.Audio;

/// <summary>
/// A headless world with its own data folder, the recording audio backend, clips of whole seconds, and a player
/// with an effects source and a music source (each on an object of its own) built on request.
/// </summary>
public abstract class AudioFixture : LinkFixture
{
    protected readonly string dir = Path.Combine(Path.GetTempPath(), "audio-" + Guid.NewGuid().ToString("N"));

    protected AudioFixture()
    {
        host.FrameDelta = 0.25f;
        Folders.AppData = dir;
    }

    public override void Dispose()
    {
        base.Dispose();
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        GC.SuppressFinalize(this);
    }

    protected static HeadlessAudioBackend Recorder => (HeadlessAudioBackend)AudioSystem.Current.Backend;

    /// <summary>Names of the clips started so far, in order.</summary>
    protected static List<string> Played => Recorder.Played.Select(p => p.clip).ToList();

    /// <summary>A silent clip of <paramref name="seconds"/> at 100 frames a second.</summary>
    protected static AudioClip Clip(string name, float seconds = 1f) => AudioClip.Create(name, new float[(int)(seconds * 100)], 1, 100);

    protected static AudioSource Source(string name, Transform? parent = null)
    {
        var so = new SceneObject(name);
        if (parent is not null) so.transform.SetParent(parent, false);
        var source = so.AddComponent<AudioSource>();
        source.playOnAwake = false;
        return source;
    }

    /// <summary>An enabled player with the given named effects.</summary>
    protected static AudioPlayer Player(params (string key, AudioClip clip)[] effects)
    {
        var so = new SceneObject("Audio Player");
        so.SetActive(false);
        var player = so.AddComponent<AudioPlayer>();
        player.fxSource = Source("Effects", so.transform);
        player.musicSource = Source("Music", so.transform);
        player.musicSource.clip = Clip("theme", 30);
        player.musicSource.loop = true;
        foreach (var (key, clip) in effects) player.audios.Add(new AudioPlayer.Audio { key = key, clip = clip });
        so.SetActive(true);
        return player;
    }

    protected static bool FileSaved => File.Exists(Path.Combine(Folders.AppData, AudioPlayer.PrefsFile));

    protected static void Near(float expected, float actual, float tolerance = 1e-3f)
        => Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
}
