/*
 * Checks playback through AudioSource and the making of AudioClip from samples or from files. The
 * playback tests build a HeadlessHost before they read AudioSystem.Current, push time on with
 * RunSeconds or Step, and compare the live voices with the starts and stops the
 * HeadlessAudioBackend recorded. The file tests write small WAV or Ogg files into a temporary
 * directory, load them with AudioClip.FromFile and check the format, the length and the samples.
 * Dispose removes that directory after the test.
 */
using Engine;

namespace Engine.Tests.Audio;

public sealed class AudioTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives every case its own
    /// directory and fixed names such as bad.wav cannot collide.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "audio-tests-" + Guid.NewGuid().ToString("N"));

    public AudioTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // A file that is still held open must not turn a passing test into a failure, so an
        // IOException is dropped; other exception types still surface.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// A silent mono clip at 1000 Hz, so one sample is one millisecond: 0.5 seconds gives 500
    /// samples. The cast drops any fraction of a sample.
    /// </summary>
    private static AudioClip Tone(string name, float seconds) => AudioClip.Create(name, new float[(int)(seconds * 1000)], 1, 1000);

    private static (HeadlessHost host, AudioSource source, HeadlessAudioBackend backend) Setup()
    {
        var host = new HeadlessHost();
        var source = new SceneObject("Player").AddComponent<AudioSource>();
        return (host, source, (HeadlessAudioBackend)AudioSystem.Current.Backend);
    }

    [Fact]
    public void One_shots_overlap_and_end_after_their_length()
    {
        var (host, source, backend) = Setup();
        source.volume = 0.8f;
        var shoot = Tone("shoot", 0.5f);
        source.PlayOneShot(shoot);
        host.RunSeconds(0.25f);
        // The scale multiplies the source's own volume: 0.8 * 0.5 = 0.4. The first shot has 0.25
        // seconds left here, so two voices sound together.
        source.PlayOneShot(shoot, 0.5f);
        Assert.Equal(2, AudioSystem.Current.Voices.Count);
        // Rounding to three places absorbs the float error of the product.
        Assert.Equal(new[] { ("shoot", 0.8f), ("shoot", 0.4f) }, backend.Played.Select(p => (p.clip, MathF.Round(p.volume, 3))));
        Assert.All(backend.Played, p => Assert.True(p.oneShot));

        host.RunSeconds(0.3f); // the first has ended, the second still sounds
        Assert.Single(AudioSystem.Current.Voices);
        Assert.True(source.isPlaying);
        // The second shot began at 0.25 and ends at 0.75 seconds; this run reaches 0.85.
        host.RunSeconds(0.3f);
        Assert.False(source.isPlaying);
        Assert.Empty(AudioSystem.Current.Voices);
    }

    [Fact]
    public void Play_restarts_the_clip_loops_pauses_and_keeps_real_time()
    {
        var (host, source, backend) = Setup();
        source.clip = Tone("music", 1f);
        source.loop = true;
        source.Play();
        host.RunSeconds(0.5f);
        // The time scale is static, so the finally block puts it back even if the run throws.
        Time.timeScale = 0f; // sound runs in real time
        try { host.RunSeconds(0.75f); }
        finally { Time.timeScale = 1f; }
        Assert.True(source.isPlaying);
        // 0.5 + 0.75 = 1.25 seconds played of a looping 1 second clip wraps to 0.25; the range
        // leaves room for whole frames.
        Assert.InRange(source.time, 0.2f, 0.3f);

        source.Pause();
        Assert.False(source.isPlaying);
        float at = source.time;
        host.RunSeconds(1f);
        Assert.Equal(at, source.time);
        source.UnPause();
        Assert.True(source.isPlaying);

        source.Play(); // from the start again: a second start is recorded, the first voice stopped
        Assert.Equal(0f, source.time);
        // The two starts are the two Play calls, so UnPause resumed the old voice without
        // recording a new start.
        Assert.Equal(2, backend.Played.Count);
        Assert.Single(AudioSystem.Current.Voices);

        source.loop = false;
        // Clearing loop reaches the voice that is already playing: 1.1 seconds outlasts the clip,
        // and it ends.
        host.RunSeconds(1.1f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Play_on_awake_mute_and_stop_with_the_object()
    {
        var host = new HeadlessHost();
        var template = SceneObject.CreateTemplate("BGMusic");
        var src = template.AddComponent<AudioSource>();
        src.clip = Tone("bg", 2f);
        src.mute = true;
        // Nothing calls Play here; the copy starts by itself as it is instantiated.
        var live = Component.Instantiate(template).GetComponent<AudioSource>()!;
        var backend = (HeadlessAudioBackend)AudioSystem.Current.Backend;
        Assert.True(live.isPlaying);
        // A muted source still starts and is recorded with volume 0. Single also shows that the
        // template itself did not sound.
        Assert.Equal(0f, backend.Played.Single().volume);

        live.sceneObject.SetActive(false);
        Assert.False(live.isPlaying);
        Assert.Empty(AudioSystem.Current.Voices);
        // Nothing after the first line uses the host, so this keeps it from being collected while
        // the test runs.
        GC.KeepAlive(host);
    }

    [Fact]
    public void Listener_pause_holds_every_sound()
    {
        var (host, source, _) = Setup();
        source.PlayOneShot(Tone("a", 0.1f));
        AudioListener.pause = true;
        // The run is ten times the clip's length, so the sound can survive it only if its position
        // stands still.
        host.RunSeconds(1f);
        Assert.True(source.isPlaying);
        AudioListener.pause = false;
        host.RunSeconds(0.2f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_closed_audio_system_stops_everything_once_and_stays_silent()
    {
        var (host, source, backend) = Setup();
        source.PlayOneShot(Tone("a", 1f));
        source.PlayOneShot(Tone("b", 1f));
        AudioSystem.Current.Dispose();
        // The second call must do nothing: the stop count stays at 2, one for each voice.
        AudioSystem.Current.Dispose();
        Assert.Equal(2, backend.StopCount);
        Assert.False(source.isPlaying);
        // Playing on a closed system neither throws nor reaches the backend, so the record stays
        // at two starts.
        source.PlayOneShot(Tone("c", 1f));
        host.Step();
        Assert.Equal(2, backend.Played.Count);
        Assert.False(source.isPlaying);
    }

    [Theory]
    [InlineData(8, false, 1)]
    [InlineData(16, false, 2)]
    [InlineData(24, false, 1)]
    [InlineData(32, true, 2)]
    public void Wav_files_decode_to_floats(int bits, bool isFloat, int channels)
    {
        // Six values make six mono frames or three stereo frames, and include silence and the
        // negative limit.
        float[] samples = [0f, 0.5f, -0.5f, 0.25f, -1f, 0.75f];
        var path = Path.Combine(dir, $"t{bits}.wav");
        // The extra chunk stands before the format chunk and has an odd size, so the reader has to
        // skip it and its padding byte.
        File.WriteAllBytes(path, WavFixture.Make(samples, channels, 22050, bits, isFloat, extraChunk: true));
        var clip = AudioClip.FromFile(path)!;
        Assert.Equal(channels, clip.channels);
        Assert.Equal(22050, clip.frequency);
        Assert.Equal(samples.Length / channels, clip.sampleFrames);
        var decoded = clip.samples!;
        Assert.Equal(samples.Length, decoded.Length);
        // One 8-bit step is 1/128, about 0.008, so it needs the wider tolerance; a 16-bit step is
        // about 0.00003.
        float tolerance = bits == 8 ? 0.01f : 1e-4f;
        for (int i = 0; i < samples.Length; i++) Assert.InRange(decoded[i], samples[i] - tolerance, samples[i] + tolerance);
    }

    /// <summary>
    /// The second text has a proper RIFF and WAVE start but ends right after the format tag, before
    /// any size or data.
    /// </summary>
    [Theory]
    [InlineData("not a wave file at all")]
    [InlineData("RIFF\0\0\0\0WAVEfmt ")]
    public void Unreadable_audio_files_give_none(string content)
    {
        var path = Path.Combine(dir, "bad.wav");
        File.WriteAllText(path, content);
        var was = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        try
        {
            Assert.Null(AudioClip.FromFile(path));
            Assert.Null(AudioClip.FromFile(Path.Combine(dir, "missing.wav")));
        }
        finally { Log.ConsoleEnabled = was; }
    }

    [Fact]
    public void Ogg_length_comes_from_the_last_page()
    {
        // identification page: "OggS", version, flags, granule 0, serial, seq, crc, 1 segment of 30 bytes
        var ms = new MemoryStream();
        // Writes a 28-byte header and then the body. The body length is stored in a single byte,
        // so bodies here must stay short.
        void Page(long granule, byte[] body)
        {
            ms.Write("OggS"u8); ms.WriteByte(0); ms.WriteByte(0);
            ms.Write(BitConverter.GetBytes(granule)); ms.Write(new byte[12]); ms.WriteByte(1); ms.WriteByte((byte)body.Length);
            ms.Write(body);
        }
        var id = new byte[30];
        // Packet type 1 and the name fill bytes 0 to 6, the channel count is at 11 and the
        // little-endian sample rate at 12.
        id[0] = 1; "vorbis"u8.CopyTo(id.AsSpan(1)); id[11] = 2; BitConverter.GetBytes(48000).CopyTo(id, 12);
        Page(0, id);
        // The granule counts samples, so 96000 / 48000 = 2 seconds; the body is all zeros and adds
        // nothing to the result.
        Page(96000, new byte[10]);
        var path = Path.Combine(dir, "song.ogg");
        File.WriteAllBytes(path, ms.ToArray());
        var clip = AudioClip.FromFile(path)!;
        Assert.Equal((2, 48000), (clip.channels, clip.frequency));
        Assert.Equal(2f, clip.length, 4);
        Assert.Null(clip.samples);
    }

    [Fact]
    public void Create_checks_its_arguments()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("x", new float[4], 0, 100));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("x", new float[4], 1, 0));
        // Three values cannot be split into whole stereo frames.
        Assert.Throws<ArgumentException>(() => AudioClip.Create("x", new float[3], 2, 100));
        // Four values in two channels are two frames, and 2 / 100 = 0.02 seconds.
        Assert.Equal(0.02f, AudioClip.Create("x", new float[4], 2, 100).length, 5);
    }
}
