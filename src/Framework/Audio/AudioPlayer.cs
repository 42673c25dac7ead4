using System.Collections;
using Engine;
using Framework.Foundation;
using Framework.Net;

namespace Framework.Audio;

/// <summary>
/// The app-wide sound service: named effects, one source for effects and one for music, and the two saved switches
/// that are announced to the other apps over the local link. Its static entry is safe to call when no player exists:
/// nothing plays and nothing fails, so toolkit parts (popups) can ask for their sounds in every app.
/// </summary>
public partial class AudioPlayer : Component
{
    /// <summary>The file the switches are stored in, in the app data folder.</summary>
    public const string PrefsFile = "audioPrefs";

    /// <summary>The notice sent after the switches were applied; a receiver reloads them from its own storage.</summary>
    public const string UpdateNotice = "AudUp";

    public List<Audio> audios = new();
    public AudioSource? fxSource;
    public AudioSource? musicSource;
    public bool playerReady;

    /// <summary>The app-wide state, held by the running world so that every app (and test) starts afresh.</summary>
    private sealed class State
    {
        public AudioPlayer? instance;
        public AudioPrefs? prefs;
        public bool prefsLoaded;
        public Dictionary<string, Audio>? audios;
    }

    private static State Shared => World.Current.GetSystem(static _ => new State());

    /// <summary>The player; set when a player is enabled, else found in the scene on first use; none when the app has no player.</summary>
    public static AudioPlayer? instance
    {
        get
        {
            var s = Shared;
            if (!s.instance.Exists()) s.instance = FindObjectOfType<AudioPlayer>();
            return s.instance;
        }
        set => Shared.instance = value;
    }

    /// <summary>The switches as last read (none before the first read).</summary>
    public static AudioPrefs? prefs => Shared.prefs;

    /// <summary>Whether the switches have been read from storage since start-up or the last "AudUp".</summary>
    public static bool prefsLoaded => Shared.prefsLoaded;

    /// <summary>The effect table, built from the first enabled player's list; none before.</summary>
    public static IReadOnlyDictionary<string, Audio>? Audios => Shared.audios;

    public static bool effectsOn
    {
        get => LoadPrefs().effectsOn;
        set => Write(p => p.effectsOn, (p, v) => p.effectsOn = v, value);
    }

    public static bool musicOn
    {
        get => LoadPrefs().musicOn;
        set => Write(p => p.musicOn, (p, v) => p.musicOn = v, value);
    }

    /// <summary>Reads the switches once (both on when nothing can be loaded) and returns them.</summary>
    public static AudioPrefs LoadPrefs()
    {
        var s = Shared;
        if (!s.prefsLoaded || s.prefs is null)
        {
            s.prefs = LocalData.Load<AudioPrefs>(PrefsFile, "") ?? new AudioPrefs { effectsOn = true, musicOn = true };
            s.prefsLoaded = true;
        }
        return s.prefs;
    }

    /// <summary>Stores the switches, replacing the file.</summary>
    public static void SavePrefs()
    {
        try { LocalData.Save(PrefsFile, LoadPrefs(), true, ""); }
        catch (IOException e) { Log.Warning($"The audio switches could not be saved: {LogText.Quote(e.Message)}"); }
        catch (UnauthorizedAccessException e) { Log.Warning($"The audio switches could not be saved: {LogText.Quote(e.Message)}"); }
    }

    private static void Write(Func<AudioPrefs, bool> get, Action<AudioPrefs, bool> set, bool value)
    {
        var p = LoadPrefs();
        if (get(p) != value)
        {
            set(p, value);
            SavePrefs();
        }
        // applied (and announced) even when nothing changed
        instance?.UpdatePlayers();
    }

    /// <summary>Plays a named effect after <paramref name="delay"/> seconds of game time; an unknown key plays nothing.</summary>
    public static void PlaySFX(string key, float delay = 0f)
    {
        if (string.IsNullOrEmpty(key) || Audios is not { } table || !table.TryGetValue(key, out var entry)) return;
        PlaySFX(entry.clip, delay);
    }

    /// <summary>Plays a clip once on the effects source, over whatever it plays, after <paramref name="delay"/> seconds of game time.</summary>
    public static void PlaySFX(AudioClip? clip, float delay = 0f)
    {
        var player = instance;
        if (player is null || !player.isActiveAndEnabled) return;
        player.StartRoutine(player.PlayLater(clip, delay));
    }

    private IEnumerator PlayLater(AudioClip? clip, float delay)
    {
        if (!effectsOn || !playerReady) yield break;
        if (delay > 0)
        {
            yield return new WaitForSeconds(delay);
            // switched off meanwhile: stay silent too
            if (!effectsOn) yield break;
        }
        if (clip is not null && fxSource is not null && fxSource.isActiveAndEnabled) fxSource.PlayOneShot(clip);
    }

    public static void SwitchFx() => effectsOn = !effectsOn;
    public static void SetFx(bool on) => effectsOn = on;
    public static void SwitchMusic() => musicOn = !musicOn;
    public static void SetMusic(bool on) => musicOn = on;

    /// <summary>Plays the music when it is on; shows its object again if <see cref="StopMusic"/> hid it.</summary>
    public static void PlayMusic()
    {
        var player = instance;
        if (player is null || !musicOn || !player.playerReady || player.musicSource is not { } music) return;
        bool hidden = !music.sceneObject.activeSelf;
        if (hidden) music.sceneObject.SetActive(true);
        // shown with play-on-start, it has just started
        if (!(hidden && music.isPlaying) && music.isActiveAndEnabled) music.Play();
    }

    /// <summary>Silences the music by hiding its object, when music is on.</summary>
    public static void StopMusic()
    {
        var player = instance;
        if (player is null || !musicOn || !player.playerReady || player.musicSource is not { } music) return;
        music.sceneObject.SetActive(false);
    }

    // twins for binding to widgets
    public void SwitchFxIns() => SwitchFx();
    public void SetFxIns(bool on) => SetFx(on);
    public void PlayMusicIns() => PlayMusic();
    public void StopMusicIns() => StopMusic();
    public void SwitchMusicIns() => SwitchMusic();
    public void SetMusicIns(bool on) => SetMusic(on);

    /// <summary>Mutes each source exactly when its switch is off, then tells the other apps.</summary>
    public void UpdatePlayers()
    {
        var p = LoadPrefs();
        if (musicSource is not null) musicSource.mute = !p.musicOn;
        if (fxSource is not null) fxSource.mute = !p.effectsOn;
        LocalTCPMessanger.Send(UpdateNotice);
    }

    protected override void OnEnabled()
    {
        var s = Shared;
        s.instance = this;
        // for a repeated key the first entry wins
        s.audios = new Dictionary<string, Audio>(StringComparer.Ordinal);
        foreach (var a in audios)
            if (a is not null && !string.IsNullOrEmpty(a.key)) s.audios.TryAdd(a.key, a);
        UpdatePlayers();
        playerReady = true;
        LocalTCPMessanger.Received += OnMessage;
    }

    protected override void OnDisabled() => LocalTCPMessanger.Received -= OnMessage;

    private void OnMessage(string text)
    {
        if (text != UpdateNotice) return;
        Shared.prefsLoaded = false;
        UpdatePlayers();
    }
}
