/*
 * Measures a grid in the vertical layout pass and places it in the step after.
 * CalculateLayoutInputVertical fills childrenList, pa and sa side by side, one position and size
 * per active child, and SetLayoutVertical hands the three lists to FlowPlacement. The measuring
 * must run first, and the lists must keep the same length and order.
 */
using Engine;
using Engine.UI;
using Engine.UI.Layout;

namespace Framework.UI.Layout;

/// <summary>A grid whose rows each hold their own number of equal cells; children beyond the slots stay at the origin with no size.</summary>
public class CustomColomnGridLayoutGroup : LayoutGroup
{
    [Configured] private RectTransform? m_refRect;
    public Vector2 refSize = new(100, 100);
    [Configured] private int[] m_objectsPerRow = Array.Empty<int>();
    public float pw = 1, ph = 1;
    public readonly List<Vector2> pa = new(), sa = new();
    public readonly List<RectTransform> childrenList = new();

    public RectTransform? refRect { get => m_refRect; set => SetProperty(ref m_refRect, value); }
    public int[] objectsPerRow { get => m_objectsPerRow; set => SetProperty(ref m_objectsPerRow, value ?? Array.Empty<int>()); }

    public override float preferredWidth => pw;
    public override float preferredHeight => ph;

    public override void CalculateLayoutInputVertical()
    {
        var slotRows = new List<int>();
        // Flattens the row lengths into one row number per slot: {2, 3} gives 0, 0, 1, 1, 1, and a
        // row of zero adds no slot.
        for (int r = 0; r < m_objectsPerRow.Length; r++)
            for (int i = 0; i < m_objectsPerRow[r]; i++) slotRows.Add(r);

        childrenList.Clear();
        foreach (var c in transform.Children)
            if (c is RectTransform rt && rt.sceneObject.activeSelf) childrenList.Add(rt);

        if (transform.parent is RectTransform parent) { pw = parent.rect.width; ph = parent.rect.height; }

        pa.Clear();
        sa.Clear();
        int group = -1, inGroup = 0, lastRow = -1;
        foreach (var c in childrenList)
        {
            int sibling = c.GetSiblingIndex();
            if (sibling >= slotRows.Count) { pa.Add(Vector2.Zero); sa.Add(Vector2.Zero); continue; }
            // Slots go by sibling index, which counts inactive children too, but a row takes up
            // height only once an active child starts it. With {2, 3} and the first two siblings
            // hidden, sibling 2 lands at the origin.
            if (slotRows[sibling] != lastRow) { group++; inGroup = 0; lastRow = slotRows[sibling]; }
            pa.Add(new Vector2(refSize.X * inGroup, refSize.Y * group));
            sa.Add(refSize);
            inGroup++;
        }
    }

    public override void SetLayoutHorizontal() { }

    public override void SetLayoutVertical() => FlowPlacement.Apply(childrenList, pa, sa);
}
