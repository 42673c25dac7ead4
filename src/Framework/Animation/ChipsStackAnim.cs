using System.Collections;
using Engine;

namespace Framework.Animation;

/// <summary>Makes the children a stack of chips that hop once: each lifts by its share of a random height and settles back.</summary>
public sealed class ChipsStackAnim : Component
{
    public float rangeMin = 10f, rangeMax = 20f;
    public Transform? stack;
    public float spacing = 10f;
    public AnimationCurve spacingCurve = CurvesCollection.NewLinear();
    public float initialDleay;
    public float duration = 1f;
    public bool startOnEnable = true;
    /// <summary>A single bump: 0, up to 1 at the middle, back to 0.</summary>
    public AnimationCurve curve = new(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
    private float randomRange, timeElapsed, lf;

    private Routine? cr;

    protected override void OnEnabled()
    {
        if (startOnEnable) StartTween();
    }

    protected override void OnDisabled() => EndTween();

    /// <summary>Starts the hop over.</summary>
    public void StartTween()
    {
        EndTween();
        cr = StartRoutine(Hop());
    }

    public void EndTween()
    {
        StopRoutine(cr);
        cr = null;
    }

    private IEnumerator Hop()
    {
        randomRange = EngineRandom.Range(rangeMin, rangeMax);
        timeElapsed = 0f;
        Apply();
        if (initialDleay > 0f) yield return new WaitForSeconds(initialDleay);
        while (timeElapsed < duration)
        {
            timeElapsed += Time.deltaTime;
            Apply();
            yield return null;
        }
        timeElapsed = duration;
        Apply();
    }

    private void Apply()
    {
        // a hop of no length is at its end
        lf = curve.Evaluate(duration > 0f ? timeElapsed / duration : 1f);
        int n = transform.childCount;
        for (int k = 0; k < n; k++)
        {
            float plain = k * spacing;
            float lifted = plain + randomRange * spacingCurve.Evaluate((float)k / n);
            transform.GetChild(k).localPosition = new Vector3(0, Mathf.Lerp(plain, lifted, lf), 0);
        }
    }
}
