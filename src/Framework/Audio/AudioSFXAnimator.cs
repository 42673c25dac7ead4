using Engine;
using Framework.Animation;

namespace Framework.Audio;

/// <summary>
/// Plays clips at given points of an animation's progress: each trigger once per forward pass; going back re-arms
/// them. Progress of exactly 0 or 1 plays nothing.
/// </summary>
public class AudioSFXAnimator : uAnimator
{
    /// <summary>The triggers, ascending by <see cref="AudioTrigger.triggerValue"/>.</summary>
    public AudioTrigger[] audios = [];
    public float lastTrigger = -1f;
    public float lastValue = -1f;

    /// <summary>A clip and the progress at which it plays.</summary>
    public class AudioTrigger
    {
        public AudioClip? clip;
        public float triggerValue = 0.01f;
    }

    public override void Animate(float value)
    {
        if (value < lastValue) lastTrigger = -1f;
        else if (Reached(value) is { } trigger && trigger.triggerValue != lastTrigger)
        {
            lastTrigger = trigger.triggerValue;
            if (trigger.clip is not null && value > 0f && value < 1f && sceneObject.activeInHierarchy)
                AudioPlayer.PlaySFX(trigger.clip, 0f);
        }
        lastValue = value;
    }

    // the last trigger at or below the value
    private AudioTrigger? Reached(float value)
    {
        for (int i = audios.Length - 1; i >= 0; i--)
            if (audios[i] is { } t && t.triggerValue <= value) return t;
        return null;
    }
}
