using System.Collections;
using Engine;

namespace Framework.Audio;

/// <summary>
/// Plays a list of clips one after the other on one source, with repeats, a fade-in at the start, a fade-out that
/// ends with the last play, and optional looping of the whole list. Times are game time.
/// </summary>
public class AudioComposition : Component
{
    /// <summary>Length counted for a part that repeats without end.</summary>
    public const float EndlessLength = 9999f;

    /// <summary>Fades change the volume in steps of this many seconds rather than every frame.</summary>
    public const float FadeStep = 0.03f;

    private static readonly WaitForSeconds StepWait = new(FadeStep);

    public AudioSource? audioComp;
    public Part[] parts = [];
    public float fadeInTime;
    public float fadeOutTime;
    public bool playOnEnable;
    public bool loop;

    /// <summary>One clip of the list, played once or repeated.</summary>
    public class Part
    {
        public AudioClip? clip;
        public float volume = 1f;
        public bool loop;
        /// <summary>Plays of a repeating part; 0 repeats it without end.</summary>
        public int limitLoopIterations;

        internal int Plays => !loop ? 1 : limitLoopIterations > 0 ? limitLoopIterations : int.MaxValue;
        internal float ClipLength => clip?.length ?? 0f;
    }

    /// <summary>Sum of the parts' lengths, repeats counted; <see cref="EndlessLength"/> when a part repeats without end.</summary>
    public float TotalLength
    {
        get
        {
            float total = 0f;
            foreach (var p in parts)
            {
                if (p is null) continue;
                if (p.loop && p.limitLoopIterations <= 0) return EndlessLength;
                total += p.ClipLength * (p.loop ? p.limitLoopIterations : 1);
            }
            return total;
        }
    }

    protected override void OnEnabled()
    {
        float total = TotalLength;
        fadeInTime = Math.Clamp(fadeInTime, 0f, total);
        fadeOutTime = Math.Clamp(fadeOutTime, 0f, total);
        if (playOnEnable) Play();
    }

    // switching the component off ends its list and fades, not only hiding its object
    protected override void OnDisabled() => StopAllRoutines();

    public void Play()
    {
        if (parts.Length == 0) return;
        var source = Source();
        if (source is null || !source.isActiveAndEnabled) return;
        source.playOnAwake = false;
        source.loop = false;
        StopAllRoutines();
        StartRoutine(Sequence(source, Time.timeAsDouble, fadeIn: fadeInTime > 0f));
        if (fadeInTime > 0f) StartRoutine(FadeIn(source));
    }

    /// <summary>Fades out from the current volume over <see cref="fadeOutTime"/> and stops.</summary>
    public void Stop()
    {
        var source = audioComp;
        if (source is null) return;
        StopAllRoutines();
        StartRoutine(FadeOut(source, Time.timeAsDouble));
    }

    private AudioSource? Source() => audioComp ??= GetComponent<AudioSource>();

    // Waits are measured from when each play was due, not from when the frame came, so the list keeps its time;
    // in double game time, which stays exact to the step in apps that run for days.
    private IEnumerator Sequence(AudioSource source, double start, bool fadeIn)
    {
        double due = start;
        for (int index = 0; index < parts.Length; index++)
        {
            var part = parts[index];
            if (part is null) continue;
            int plays = part.Plays;
            float length = part.ClipLength;
            for (int play = 0; play < plays; play++)
            {
                source.volume = fadeIn ? 0f : part.volume;
                fadeIn = false;
                source.clip = part.clip;
                if (part.clip is not null) source.Play();
                if (!loop && index == parts.Length - 1 && play == plays - 1)
                    StartRoutine(FadeOut(source, due + Math.Clamp(length - fadeOutTime, 0f, length)));
                due += length;
                yield return Until(due);
            }
        }
        if (loop) StartRoutine(Sequence(source, due, fadeIn: false));
    }

    private IEnumerator FadeIn(AudioSource source)
    {
        if (!source.isPlaying && source.clip is not null) source.Play();
        float target = parts[0]?.volume ?? 1f;
        double start = Time.timeAsDouble;
        for (double elapsed = 0; elapsed < fadeInTime; elapsed = Time.timeAsDouble - start)
        {
            source.volume = (float)(target * Stepped(elapsed) / fadeInTime);
            yield return Step(fadeInTime - elapsed);
        }
        source.volume = target;
    }

    // Starts at the game time 'at' and ends fadeOutTime later, whatever the frame rate.
    private IEnumerator FadeOut(AudioSource source, double at)
    {
        if (Time.timeAsDouble < at) yield return Until(at);
        float from = source.volume;
        for (double elapsed = Time.timeAsDouble - at; elapsed < fadeOutTime; elapsed = Time.timeAsDouble - at)
        {
            source.volume = (float)(from * (1 - Stepped(elapsed) / fadeOutTime));
            yield return Step(fadeOutTime - elapsed);
        }
        source.volume = 0f;
        source.Stop();
    }

    // the start of the step that 'elapsed' falls in
    private static double Stepped(double elapsed) => Math.Floor(elapsed / FadeStep + 1e-4) * FadeStep;

    // a whole step while one fits, then frame by frame to land on the end (the cached wait allocates nothing)
    private static object? Step(double remaining) => remaining > FadeStep ? StepWait : null;

    private static WaitForSeconds Until(double due) => new((float)(due - Time.timeAsDouble));
}
