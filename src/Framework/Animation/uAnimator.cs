using Engine;

namespace Framework.Animation;

/// <summary>Maps one progress value (normally 0 to 1) onto a visual state; setting <see cref="value"/> shows it.</summary>
public abstract class uAnimator : Component
{
    public float m_value;

    public float value
    {
        get => m_value;
        set
        {
            m_value = value;
            Animate(value);
        }
    }

    public abstract void Animate(float value);
}
