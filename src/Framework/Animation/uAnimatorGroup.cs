using Engine;

namespace Framework.Animation;

/// <summary>Fans one progress value out to several animators.</summary>
public sealed class uAnimatorGroup : uAnimator
{
    public uAnimator?[] animators = [];

    public override void Animate(float value)
    {
        foreach (var a in animators)
            if (a.Exists()) a.value = value;
    }
}
