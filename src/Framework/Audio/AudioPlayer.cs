using Engine;

namespace Framework.Audio;

/// <summary>
/// The app-wide sound service. Its static entry is safe to call when no player exists: nothing plays and nothing fails,
/// so toolkit parts (popups) can ask for their sounds in every app.
/// </summary>
public partial class AudioPlayer : Component
{
    /// <summary>The running world's player; found in the scene on first use, none when the app has no player.</summary>
    public static AudioPlayer? instance
    {
        get
        {
            var player = PerWorld<AudioPlayer>.Value;
            if (!player.Exists()) PerWorld<AudioPlayer>.Value = player = FindObjectOfType<AudioPlayer>();
            return player;
        }
        set => PerWorld<AudioPlayer>.Value = value;
    }

    /// <summary>Plays a named effect after a delay; does nothing without a player.</summary>
    public static void PlaySFX(string key, float delay = 0f)
    {
        var player = instance;
        if (player is null) return;
        player.PlayEffect(key, delay);
    }

    /// <summary>The player's own effect playback (the audio player's table of named effects).</summary>
    partial void PlayEffect(string key, float delay);

    protected override void OnEnabled() => PerWorld<AudioPlayer>.Value = this;
}
