using Engine;

namespace Framework.Audio;

/// <summary>Gives a plain audio source a named effect's clip and the effects switch.</summary>
public class AudioSFXSource : Component
{
    public string audioKey = "";
    private AudioSource? _aud;

    protected override void OnEnabled()
    {
        _aud ??= GetComponent<AudioSource>();
        if (_aud is null) return;
        if (_aud.clip is null && !string.IsNullOrEmpty(audioKey) && AudioPlayer.Audios is { } table && table.TryGetValue(audioKey, out var entry))
            _aud.clip = entry.clip;
        _aud.mute = !AudioPlayer.effectsOn;
        // a source enabled with its clip already started itself
        if (_aud.clip is not null && _aud.playOnAwake && !_aud.isPlaying && _aud.isActiveAndEnabled) _aud.Play();
    }
}
