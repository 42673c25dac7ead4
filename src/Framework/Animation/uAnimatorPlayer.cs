using System.Collections;
using System.Globalization;
using Engine;
using Framework.Foundation;

namespace Framework.Animation;

/// <summary>Drives an animator's progress from 0 to 1 along a curve, in game time, on the app host.</summary>
public sealed class uAnimatorPlayer : uAnimatorExt
{
    public float duration = 1f;
    public float speed = 1f;
    public AnimationCurve curve = CurvesCollection.NewLinear();
    public bool startOnEnable;
    public bool loop;
    public float initialDelay;

    private float timeElapsed;
    private Routine? cr;
    private bool durationRefused;

    /// <summary>True while the play routine runs.</summary>
    public bool isPlaying => cr is not null;

    /// <summary>Goes on from where the play stands; does nothing while already playing.</summary>
    public void Resume()
    {
        if (cr is not null) return;
        if (!HasPlayableDuration && !durationRefused)
        {
            durationRefused = true; // once: a looping player comes here at every round
            Log.Warning($"uAnimatorPlayer on {name} has duration {duration.ToString(CultureInfo.InvariantCulture)}: not a length of time, so the play ends at once", this);
        }
        var r = CommonMono.instance.StartRoutine(Run());
        // The first step runs inside the start; a play that already ended there has cleared itself.
        if (!r.IsDone) cr = r;
    }

    /// <summary>Plays from the start.</summary>
    public void Play()
    {
        StopRoutine();
        timeElapsed = 0f;
        SetValue(0f);
        Resume();
    }

    public void Restart() => Play();

    /// <summary>Stops and shows the end state.</summary>
    public void Stop()
    {
        StopRoutine();
        timeElapsed = duration;
        SetValue(1f);
    }

    /// <summary>Stops and shows the start state.</summary>
    public void Reset()
    {
        StopRoutine();
        timeElapsed = 0f;
        SetValue(0f);
    }

    /// <summary>Stops where it stands; <see cref="Resume"/> goes on from there.</summary>
    public void Pause() => StopRoutine();

    protected override void OnEnabled()
    {
        if (startOnEnable) Resume();
    }

    private void StopRoutine()
    {
        cr?.Stop();
        cr = null;
    }

    private void SetValue(float v)
    {
        var a = anim;
        if (a.Exists()) a.value = v;
    }

    private IEnumerator Run()
    {
        while (true)
        {
            // Runs on the app host, so it has to notice by itself when the player or its animator is gone.
            var a = anim;
            if (!this.Exists() || !a.Exists())
            {
                cr = null;
                yield break;
            }
            if (a.value < 1f)
            {
                timeElapsed += Time.deltaTime * speed;
                a.value = timeElapsed < initialDelay ? 0f : curve.Evaluate(Progress());
                yield return null;
                continue;
            }
            a.value = 1f;
            cr = null;
            if (loop) Play();
            yield break;
        }
    }

    // NaN, negative and endless durations never bring the progress to 1: like a zero one, they are over at once.
    private bool HasPlayableDuration => duration >= 0f && float.IsFinite(duration);

    // A zero duration is over at once: the curve's end value, never 0 ÷ 0.
    private float Progress() => duration == 0f || !HasPlayableDuration ? 1f : (timeElapsed - initialDelay) / duration;
}
