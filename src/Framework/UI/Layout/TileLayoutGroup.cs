/*
 * Measures a wrapping flow of tiles and then places it. CalculateLayoutInputVertical gathers the
 * children, asks TileSize for their sizes and records positions and sizes in pa and sa, in the
 * order of childrenList. SetLayoutVertical passes the three lists to FlowPlacement, so it relies
 * on the measuring having run. The preferred size comes from the same walk.
 */
using Engine;
using Engine.UI;
using Engine.UI.Layout;

namespace Framework.UI.Layout;

/// <summary>Flows its children left to right in rows, each with its own tile size (a negative size is a share of a reference rectangle).</summary>
public class TileLayoutGroup : LayoutGroup
{
    [Configured] private RectTransform? m_refRect;
    [Configured] private Vector2 m_refSize = new(100, 100);
    [Configured] private Vector2[] m_tileSizes = Array.Empty<Vector2>();
    public float pw = 1, ph = 1;
    public readonly List<Vector2> pa = new(), sa = new();
    public readonly List<RectTransform> childrenList = new();
    public bool iclp;
    public readonly List<RectTransform> ignoredChildrenList = new();

    public RectTransform? refRect { get => m_refRect; set => SetProperty(ref m_refRect, value); }
    public Vector2 refSize { get => m_refSize; set => SetProperty(ref m_refSize, value); }
    public Vector2[] tileSizes { get => m_tileSizes; set => SetProperty(ref m_tileSizes, value ?? Array.Empty<Vector2>()); }

    public override float preferredWidth => pw;
    public override float preferredHeight => ph;

    public override void CalculateLayoutInputVertical()
    {
        // The set of ignored children is fixed at the first measurement and not looked up again.
        if (!iclp)
        {
            iclp = true;
            foreach (var c in transform.Children)
                if (c is RectTransform r && LayoutUtility.IgnoresLayout(r)) ignoredChildrenList.Add(r);
        }
        childrenList.Clear();
        foreach (var c in transform.Children)
            if (c is RectTransform r && r.sceneObject.activeSelf && !ignoredChildrenList.Contains(r)) childrenList.Add(r);

        pa.Clear();
        sa.Clear();
        float width = rectTransform.rect.width;
        float x = 0, y = 0, tallest = 0, right = 0, bottom = 0;
        for (int k = 0; k < childrenList.Count; k++)
        {
            var size = TileSize(k, childrenList[k].GetSiblingIndex());
            // With a width of 250 and tiles of 100 by 100, the third would end at 300, so it goes
            // to (0, 100); a tile ending exactly at the width still fits. The first tile stays at
            // the top however wide it is, as tallest is still 0.
            if (x + size.X > width) { x = 0; y += tallest; }
            pa.Add(new Vector2(x, y));
            sa.Add(size);
            x += size.X;
            tallest = MathF.Max(tallest, size.Y);
            right = MathF.Max(right, x);
            bottom = MathF.Max(bottom, y + size.Y);
        }
        // the widest row's right edge and the lowest tile's bottom, so no tile hangs outside the group
        if (pa.Count > 0) { pw = right; ph = bottom; }
    }

    private Vector2 TileSize(int k, int sibling)
    {
        // The size is picked by sibling index, so a tile keeps its entry when a sibling before it
        // is hidden; past the array, refSize is used.
        var s = k < m_tileSizes.Length && sibling < m_tileSizes.Length ? m_tileSizes[sibling] : m_refSize;
        var reference = m_refRect.Exists() ? m_refRect.rect.size : m_refSize;
        return new Vector2(Component(s.X, reference.X, m_refSize.X), Component(s.Y, reference.Y, m_refSize.Y));
    }

    /// <summary>
    /// With a reference of 400, -0.5 gives 200; 0 gives the fallback, and 120 stays 120.
    /// </summary>
    private static float Component(float v, float reference, float fallback) => v < 0 ? -v * reference : v == 0 ? fallback : v;

    public override void SetLayoutHorizontal() { }

    public override void SetLayoutVertical() => FlowPlacement.Apply(childrenList, pa, sa);
}
