using System.Diagnostics.CodeAnalysis;
using Engine;
using Engine.UI;
using Engine.UI.Layout;

namespace Framework.UI.Layout;

/// <summary>
/// Fits as many cells of at least <see cref="elementSize"/> into a viewport as it can and stretches them to fill it
/// exactly; the table grows along <see cref="direction"/> as children are added. Paging reads its column and row counts.
/// </summary>
public class UITableLayoutGroup : LayoutGroup
{
    /// <summary>The axis along which the table grows.</summary>
    public enum Direction { Horizontal = 0, Vertical = 1 }

    private RectTransform? _rt;
    public bool childrenModified;
    private RectTransform[] _children = Array.Empty<RectTransform>();
    [Configured] private RectTransform? m_viewPort;
    [Configured] private Vector2 m_elementSize;
    public Vector2 elSize;
    [Configured] private Direction m_direction;
    /// <summary>Raised at most once a second after the table was placed.</summary>
    public event Action? LayoutUpdated;
    public float w, h;
    public int cc, rc;
    public float lvx, lvy;
    public bool lup;
    public float llup;

    public RectTransform? viewPort { get => m_viewPort; set => SetProperty(ref m_viewPort, value); }
    public Vector2 elementSize { get => m_elementSize; set => SetProperty(ref m_elementSize, value); }
    public Direction direction { get => m_direction; set => SetProperty(ref m_direction, value); }

    private RectTransform rt => _rt ??= rectTransform;

    /// <summary>The active children (their own flag), in sibling order.</summary>
    public RectTransform[] children
    {
        get
        {
            var list = new List<RectTransform>();
            foreach (var c in transform.Children)
                if (c is RectTransform r && r.sceneObject.activeSelf) list.Add(r);
            _children = list.ToArray();
            childrenModified = false;
            return _children;
        }
    }

    // nothing is placed without a viewport or with a cell size that is not positive on both axes
    private bool CanPlace([NotNullWhen(true)] out RectTransform? viewport)
    {
        viewport = m_viewPort.Exists() && m_elementSize.X > 0 && m_elementSize.Y > 0 ? m_viewPort : null;
        return viewport is not null;
    }

    public override void CalculateLayoutInputVertical() { }

    public override void SetLayoutHorizontal()
    {
        if (!CanPlace(out var viewport)) return;
        w = viewport.rect.width;
        cc = Math.Clamp((int)MathF.Floor(w / m_elementSize.X), 1, 100);
        elSize.X = w / cc;
        // widths first, so children that lay out their own content see their final width
        foreach (var c in rectChildren)
        {
            c.anchorMin = c.anchorMax = new Vector2(0, 1);
            c.SetSizeWithCurrentAnchors(RectAxis.Horizontal, elSize.X);
        }
    }

    public override void SetLayoutVertical()
    {
        if (!CanPlace(out var viewport)) return;
        h = viewport.rect.height;
        rc = Math.Clamp((int)MathF.Floor(h / m_elementSize.Y), 1, 100);
        elSize = new Vector2(w / cc, h / rc);
        var list = rectChildren;
        int n = list.Count;
        if (m_direction == Direction.Vertical)
        {
            rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, w);
            rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, elSize.Y * (int)MathF.Ceiling(n / (float)cc));
        }
        else
        {
            rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, elSize.X * (int)MathF.Ceiling(n / (float)rc));
            rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, h);
        }
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            int row = m_direction == Direction.Vertical ? i / cc : i % rc;
            int column = m_direction == Direction.Vertical ? i % cc : i / rc;
            // the size goes first: the position below reads the child's rectangle
            c.anchorMin = c.anchorMax = new Vector2(0, 1);
            c.sizeDelta = elSize;
            var r = c.rect;
            c.anchoredPosition = new Vector2(elSize.X * column - r.xMin, -(elSize.Y * row + r.yMax));
        }
        lup = true;
    }

    protected override void OnUpdate()
    {
        if (m_viewPort.Exists())
        {
            var size = m_viewPort.rect.size;
            if (size.X != lvx || size.Y != lvy) SetDirty();
            lvx = size.X;
            lvy = size.Y;
        }
        float now = Time.realtimeSinceStartup;
        if (!lup || now - llup <= 1f) return;
        llup = now;
        lup = false;
        LayoutUpdated?.Invoke();
    }

    protected override void OnChildrenChanged()
    {
        childrenModified = true;
        base.OnChildrenChanged();
    }
}
