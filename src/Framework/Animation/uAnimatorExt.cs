using Engine;

namespace Framework.Animation;

/// <summary>A companion that drives an animator: the assigned one, or the one on its own object.</summary>
public abstract class uAnimatorExt : Component
{
    public uAnimator? m_anim;

    private uAnimator? own;
    private bool lookedUp;

    public uAnimator? anim
    {
        get
        {
            if (m_anim.Exists()) return m_anim;
            if (!lookedUp)
            {
                own = GetComponent<uAnimator>();
                lookedUp = true;
            }
            return own;
        }
    }
}
