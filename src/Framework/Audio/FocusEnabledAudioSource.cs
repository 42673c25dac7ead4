using System.Collections;
using Engine;

namespace Framework.Audio;

/// <summary>Fades a source out while the app has no focus and back in to its own volume when the focus returns.</summary>
public class FocusEnabledAudioSource : Component
{
    private const float StepSize = 0.03f;
    private static readonly WaitForSeconds StepWait = new(StepSize);

    public AudioSource? source;
    public float cachedVol = -1f;
    private bool started;

    protected override void OnStarted()
    {
        started = true;
        source ??= GetComponent<AudioSource>();
        if (source is null) return;
        if (cachedVol < 0f) cachedVol = source.volume;
        StartRoutine(Follow(source));
    }

    // hiding the object ended the routine; shown again, the source follows the focus again
    protected override void OnEnabled()
    {
        if (started && source is not null) StartRoutine(Follow(source));
    }

    // switched off, it leaves the volume alone; switched on again, one routine follows the focus, not two
    protected override void OnDisabled() => StopAllRoutines();

    // the focus is read from the world each step: a change while the object was hidden is not missed
    private IEnumerator Follow(AudioSource s)
    {
        while (true)
        {
            bool focused = World.Current.HasFocus;
            if (focused && s.volume < cachedVol) s.volume = MathF.Min(s.volume + StepSize, cachedVol);
            else if (!focused && s.volume > 0f) s.volume = MathF.Max(s.volume - StepSize, 0f);
            yield return StepWait;
        }
    }
}
