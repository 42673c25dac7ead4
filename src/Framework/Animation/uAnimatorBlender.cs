using Engine;

namespace Framework.Animation;

/// <summary>Splits one progress value into sub-ranges, each driving its own animator from 0 to 1.</summary>
public sealed class uAnimatorBlender : uAnimator
{
    public Blend[] animators = [];

    public override void Animate(float value)
    {
        foreach (var b in animators)
        {
            if (b is null || !b.animator.Exists()) continue;
            b.animator.value = Mathf.Clamp01(ProgressRange.Fraction(value, b.range));
        }
    }

    /// <summary>One animator and the part of the progress (x: where it starts, y: where it ends) that it plays over.</summary>
    [Serializable]
    public sealed class Blend
    {
        public string name = "";
        public uAnimator? animator;
        public Vector2 range;
    }
}
