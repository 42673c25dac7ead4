using System.Collections;
using Engine;
using Engine.UI;

namespace Framework.Animation;

/// <summary>Colours UI graphics along a gradient over the duration, in game time.</summary>
public sealed class ColorTween2 : AnimationBase
{
    public Graphic? target;
    public Graphic?[] additionalTargets = [];
    public Gradient gradient = new();
    public bool alphaOnly;
    public float initialDleay;
    public float duration = 1f;

    private float timeElapsed;
    private int generation;

    public override float Duration
    {
        get => duration;
        set => duration = value;
    }

    public override void StartAnim() => StartTween();

    public override void StopAnim() => EndTween();

    public override void ResetAnim() => ResetTween();

    /// <summary>Starts a run; a run already going keeps going too.</summary>
    public void StartTween() => StartRoutine(Run());

    public void EndTween()
    {
        generation++;
        StopAllRoutines();
    }

    /// <summary>Stops and shows the start of the gradient.</summary>
    public void ResetTween()
    {
        EndTween();
        timeElapsed = 0f;
        Write(gradient.Evaluate(0f));
    }

    protected override void OnEnabled()
    {
        if (startOnEnable) StartTween();
    }

    protected override void OnDisabled() => EndTween();

    private IEnumerator Run()
    {
        int gen = generation;
        while (true)
        {
            if (!Write(gradient.Evaluate(0f))) yield break;
            if (initialDleay > 0f) yield return new WaitForSeconds(initialDleay);
            if (duration > 0f)
            {
                timeElapsed = 0f;
                // Writes before it advances, so the first frame shows the start of the gradient.
                while (timeElapsed < duration)
                {
                    if (!Write(gradient.Evaluate(timeElapsed / duration))) yield break;
                    timeElapsed += Time.deltaTime;
                    yield return null;
                }
            }
            if (!Write(gradient.Evaluate(1f))) yield break;
            onEnd.Invoke();
            if (duration <= 0f || !loop || gen != generation) yield break;
        }
    }

    private bool Write(Color c)
    {
        if (!target.Exists()) target = GetComponent<Graphic>();
        if (!target.Exists())
        {
            Log.Error($"ColorTween2 on {name} has no graphic to colour", this);
            return false;
        }
        ColorWriter.Write(target!, additionalTargets, c, alphaOnly);
        return true;
    }
}
