using Engine;
using Engine.UI.Layout;

namespace Framework.UI.Layout;

/// <summary>A row of children that asks for no more width than its maximum (0: no maximum).</summary>
public class LinearLayoutGroup : HorizontalLayoutGroup
{
    [Configured] private float m_maxWidth;

    public float maxWidth { get => m_maxWidth; set => SetProperty(ref m_maxWidth, value); }

    public override float preferredWidth => m_maxWidth > 0 ? MathF.Min(base.preferredWidth, m_maxWidth) : base.preferredWidth;
}
