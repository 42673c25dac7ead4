using Engine;
using Engine.UI;
using Engine.UI.Widgets;

namespace Framework.Animation;

/// <summary>Animates the fill amount of an image along a shared curve; a missing curve counts as a straight line.</summary>
public sealed class ImageFillTween : SegmentTween
{
    public Image? target;
    public AnimationCurveAsset? curve;
    public float startFill;
    public float endFill = 1f;

    private float timeElapsed;

    public override void ResetTween()
    {
        EndTween();
        timeElapsed = 0f;
        Apply();
    }

    protected override float Elapsed => timeElapsed;

    protected override void Rewind() => timeElapsed = 0f;

    protected override void Advance(float deltaTime) => timeElapsed += deltaTime;

    protected override void Finish() => timeElapsed = duration;

    protected override bool Apply()
    {
        if (!target.Exists()) target = GetComponent<Image>();
        if (!target.Exists()) return NoTarget("image");
        float t = NormalizedTime(timeElapsed);
        float f = curve is null ? t : curve.Evaluate(t);
        target!.fillAmount = startFill + (endFill - startFill) * f;
        return true;
    }
}
