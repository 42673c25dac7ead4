using System.Collections;
using Engine;
using Engine.UI;

namespace Framework.Animation;

/// <summary>Walks UI graphics through a list of key colours, one equal segment per pair of neighbours, in game time.</summary>
public sealed class ColorTween : AnimationBase
{
    public Graphic? target;
    public Graphic?[] additionalTargets = [];
    public Color[] keyColors = [Color.white, Color.white];
    public bool alphaOnly;

    private Color startColor, endColor, currentColor;

    public float initialDleay;
    public float duration = 1f;

    private float timeElapsed, lotDuration;
    private int generation;

    public override float Duration
    {
        get => duration;
        set => duration = value;
    }

    public override void StartAnim() => StartTween();

    public override void StopAnim() => EndTween();

    // Resetting only stops; the colour stays where it is.
    public override void ResetAnim() => EndTween();

    /// <summary>Starts a run; a run already going keeps going too.</summary>
    public void StartTween() => StartRoutine(Run());

    public void EndTween()
    {
        generation++;
        StopAllRoutines();
    }

    /// <summary>Stops and writes the start colour of the segment last begun (the last key after a full run).</summary>
    public void ResetTween()
    {
        EndTween();
        timeElapsed = 0f;
        Write(startColor);
    }

    protected override void OnEnabled()
    {
        if (startOnEnable) StartTween();
    }

    protected override void OnDisabled() => EndTween();

    private IEnumerator Run()
    {
        int gen = generation;
        if (keyColors is not { Length: > 0 })
        {
            Log.Error($"ColorTween on {name} has no key colours", this);
            yield break;
        }
        while (true)
        {
            bool waited = false;
            timeElapsed = 0f;
            if (!Write(startColor)) yield break;
            if (initialDleay > 0f)
            {
                yield return new WaitForSeconds(initialDleay);
                waited = true;
            }
            if (duration > 0f)
            {
                lotDuration = duration / (keyColors.Length - 1);
                for (int i = 1; i < keyColors.Length; i++)
                {
                    timeElapsed = 0f;
                    startColor = keyColors[i - 1];
                    endColor = keyColors[i];
                    while (timeElapsed < lotDuration)
                    {
                        timeElapsed += Time.deltaTime;
                        currentColor = Color.LerpUnclamped(startColor, endColor, timeElapsed / lotDuration);
                        if (!Write(currentColor)) yield break;
                        waited = true;
                        yield return null;
                    }
                }
            }
            startColor = currentColor = keyColors[^1];
            if (!Write(startColor)) yield break;
            onEnd.Invoke();
            if (duration <= 0f || !loop || gen != generation) yield break;
            // A single key makes a run that takes no time; start over on the next frame, not in this one.
            if (!waited) yield return null;
        }
    }

    private bool Write(Color c)
    {
        if (!target.Exists()) target = GetComponent<Graphic>();
        if (!target.Exists())
        {
            Log.Error($"ColorTween on {name} has no graphic to colour", this);
            return false;
        }
        ColorWriter.Write(target!, additionalTargets, c, alphaOnly);
        return true;
    }
}
