using System.Collections;

namespace Framework.Animation;

/// <summary>An animation base with an empty animation routine, kept for tweens that bring their own.</summary>
public abstract class TweenBase : AnimationBase
{
    protected virtual IEnumerator Animate()
    {
        yield break;
    }
}
