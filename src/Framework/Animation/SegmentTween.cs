namespace Framework.Animation;

/// <summary>
/// The curve, rectangle, fill and colour tweens: an initial delay, a start that leaves runs already going alone,
/// started when enabled if asked and stopped when disabled.
/// </summary>
public abstract class SegmentTween : DrivenTween
{
    public float initialDleay;

    public override void StartAnim() => StartTween();

    public override void StopAnim() => EndTween();

    public override void ResetAnim() => ResetTween();

    /// <summary>Starts a run; a run already going keeps going too, over the same elapsed time.</summary>
    public void StartTween() => Run();

    /// <summary>Stops every run of this tween; the property keeps its last value and no end callback is raised.</summary>
    public void EndTween() => StopAllRoutines();

    /// <summary>Stops and goes back to the start value.</summary>
    public virtual void ResetTween()
    {
        EndTween();
        Begin();
    }

    protected override float Delay => initialDleay;

    protected override void OnEnabled()
    {
        if (startOnEnable) StartTween();
    }

    protected override void OnDisabled() => EndTween();
}
