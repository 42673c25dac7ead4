using Engine;
using Engine.UI;

namespace Framework.UI.Layout;

/// <summary>Positions and sizes computed while measuring, put on the children when placing (from the group's top-left corner, y down).</summary>
internal static class FlowPlacement
{
    public static void Apply(List<RectTransform> children, List<Vector2> positions, List<Vector2> sizes)
    {
        for (int i = 0; i < children.Count && i < positions.Count; i++)
        {
            var c = children[i];
            c.anchorMin = c.anchorMax = c.pivot = new Vector2(0, 1);
            c.sizeDelta = sizes[i];
            c.anchoredPosition = new Vector2(positions[i].X, -positions[i].Y);
        }
    }
}
