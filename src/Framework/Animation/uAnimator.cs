using Engine;

namespace Framework.Animation;

/// <summary>Maps one progress value (normally 0 to 1) onto a visual state; setting <see cref="value"/> shows it.</summary>
public abstract class uAnimator : Component
{
    public float m_value;

    // True while Animate runs: an animator that reaches itself again through groups or blenders is not driven again.
    private bool animating;

    public float value
    {
        get => m_value;
        set
        {
            m_value = value;
            if (animating)
            {
                Log.Error($"{GetType().Name} on {name} drives itself through its own animators; the inner value is not shown", this);
                return;
            }
            animating = true;
            try { Animate(value); }
            finally { animating = false; }
        }
    }

    public abstract void Animate(float value);
}
