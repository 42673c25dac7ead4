using Engine;
using Game.Level;
using Game.Obstacles;

namespace Game.Content;

/// <summary>
/// The game's little sounds, played when the sound switch is on: a ding for each point, a shatter for broken glass,
/// and a jingle when a level is complete or a stage is lost. Watches the controller rather than changing it.
/// </summary>
internal sealed class SoundCues : Component
{
    public ButtonCanvas? controller;
    public AudioClip? scoreClip, glassClip, winClip, loseClip;

    private static SoundCues? current { get => PerWorld<SoundCues>.Value; set => PerWorld<SoundCues>.Value = value; }
    private AudioSource? source;
    private int lastScore;
    private bool winShown, loseShown;

    protected override void OnCreated()
    {
        current = this;
        source = GetComponent<AudioSource>() ?? sceneObject.AddComponent<AudioSource>();
        source.playOnAwake = false;
    }

    protected override void OnDestroyed()
    {
        if (current == this) current = null;
    }

    /// <summary>The shatter, for a pane that has just broken.</summary>
    public static void Shattered()
    {
        if (current is { } c) c.Play(c.glassClip, 0.8f);
    }

    protected override void OnLateUpdate()
    {
        if (controller is null) return;
        if (controller.score > lastScore) Play(scoreClip, 0.6f);
        lastScore = controller.score;
        bool win = controller.winPanel?.activeSelf ?? false, lose = controller.losePanel?.activeSelf ?? false;
        if (win && !winShown) Play(winClip, 0.9f);
        if (lose && !loseShown) Play(loseClip, 0.9f);
        winShown = win;
        loseShown = lose;
    }

    private void Play(AudioClip? clip, float volume)
    {
        if (clip is null || source is null || !GameKeys.SoundOn.IsOn) return;
        source.PlayOneShot(clip, volume);
    }
}

/// <summary>Plays the shatter when its glass pane breaks (and not when the stage is simply cleared away).</summary>
internal sealed class ShatterSound : Component
{
    private GlassPieces? glass;

    protected override void OnCreated() => glass = GetComponent<GlassPieces>();

    protected override void OnDestroyed()
    {
        if (glass is { shattered: true }) SoundCues.Shattered();
    }
}
