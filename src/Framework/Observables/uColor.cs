/*
 * Writes m_value into each graphic that exists and then marks its vertices dirty; a null array
 * counts as empty.
 */
using Engine;
using Engine.UI;

namespace Framework.Observables;

/// <summary>A colour that tints its graphics.</summary>
[Serializable]
public class uColor : uVar<Color, uColorComponent>
{
    public Graphic?[] graphics = [];

    protected override void OnValueChanged()
    {
        foreach (var g in graphics ?? [])
        {
            if (!g.Exists()) continue;
            g.color = m_value;
            g.SetVerticesDirty();
        }
    }
}
