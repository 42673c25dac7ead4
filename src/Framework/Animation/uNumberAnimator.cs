using Framework.Observables;

namespace Framework.Animation;

/// <summary>Counts a number holder from a start to an end value by the progress, in whole steps.</summary>
public sealed class uNumberAnimator : uAnimator
{
    public uNumber number = new();
    public double startValue;
    public double endValue;

    public override void Animate(float value)
    {
        if (value == 0f) number.Value = startValue;
        else if (value == 1f) number.Value = endValue;
        else number.Value = startValue + Math.Floor((endValue - startValue) * value);
    }
}
