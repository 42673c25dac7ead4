using Engine;
using Engine.UI.Widgets;

namespace Framework.Animation;

/// <summary>Animates the fill amount of an image along a shared curve; a missing curve counts as a straight line.</summary>
public sealed class ImageFillTween : SegmentTween
{
    public Image? target;
    public AnimationCurveAsset? curve;
    public float startFill;
    public float endFill = 1f;

    protected override bool Show()
    {
        if (!target.Exists()) target = GetComponent<Image>();
        if (!target.Exists()) return NoTarget("image");
        float t = NormalizedTime(elapsed);
        float f = curve is null ? t : curve.Evaluate(t);
        target.fillAmount = startFill + (endFill - startFill) * f;
        return true;
    }
}
