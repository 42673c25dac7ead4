namespace Engine.UI.Layout;

/// <summary>
/// Base of layout groups: collects the active children that take part in layout, measures through
/// <see cref="SetLayoutInputForAxis"/> and places them with <see cref="SetChildAlongAxis(RectTransform,int,float,float)"/>.
/// Derived groups implement the two measuring and the two placing steps.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement, ILayoutGroup
{
    public RectOffset padding = new();
    [Configured] private TextAnchor m_ChildAlignment = TextAnchor.UpperLeft;

    [NonSerialized] private readonly List<RectTransform> children = new();
    private Vector2 totalMin, totalPreferred, totalFlexible;
    private bool subscribed;

    public TextAnchor childAlignment { get => m_ChildAlignment; set => SetProperty(ref m_ChildAlignment, value); }

    protected RectTransform rectTransform => (RectTransform)transform;

    /// <summary>The children placed by the group (active, not ignoring layout), in sibling order; refreshed when measuring.</summary>
    protected List<RectTransform> rectChildren => children;

    // ---- measuring ----
    public virtual void CalculateLayoutInputHorizontal()
    {
        children.Clear();
        var all = transform.Children;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is not RectTransform rt || !rt.sceneObject.activeInHierarchy || LayoutUtility.IgnoresLayout(rt)) continue;
            children.Add(rt);
        }
    }

    public abstract void CalculateLayoutInputVertical();

    public virtual float minWidth => totalMin.X;
    public virtual float preferredWidth => totalPreferred.X;
    public virtual float flexibleWidth => totalFlexible.X;
    public virtual float minHeight => totalMin.Y;
    public virtual float preferredHeight => totalPreferred.Y;
    public virtual float flexibleHeight => totalFlexible.Y;
    public virtual int layoutPriority => 0;

    protected float GetTotalMinSize(int axis) => axis == 0 ? totalMin.X : totalMin.Y;
    protected float GetTotalPreferredSize(int axis) => axis == 0 ? totalPreferred.X : totalPreferred.Y;
    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? totalFlexible.X : totalFlexible.Y;

    protected void SetLayoutInputForAxis(float totalMinSize, float totalPreferredSize, float totalFlexibleSize, int axis)
    {
        if (axis == 0) { totalMin.X = totalMinSize; totalPreferred.X = totalPreferredSize; totalFlexible.X = totalFlexibleSize; }
        else { totalMin.Y = totalMinSize; totalPreferred.Y = totalPreferredSize; totalFlexible.Y = totalFlexibleSize; }
    }

    // ---- placing ----
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    /// <summary>Where content of a size (without padding) starts on an axis, from the child alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? padding.horizontal : padding.vertical);
        var size = rectTransform.rect.size;
        float available = axis == 0 ? size.X : size.Y;
        float surplus = available - required;
        return (axis == 0 ? padding.left : padding.top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>0 for left/top, 0.5 for centre, 1 for right/bottom.</summary>
    protected float GetAlignmentOnAxis(int axis)
        => axis == 0 ? (int)childAlignment % 3 * 0.5f : (int)childAlignment / 3 * 0.5f;

    /// <summary>Places a child at a distance from the left (axis 0) or top (axis 1) edge, with a size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size)
        => child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectEdge.Left : RectEdge.Top, pos, size);

    /// <summary>Places a child keeping its size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos)
    {
        var sd = child.sizeDelta;
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectEdge.Left : RectEdge.Top, pos, axis == 0 ? sd.X : sd.Y);
    }

    // ---- dirtiness ----
    protected void SetProperty<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetDirty();
    }

    /// <summary>Asks for this group to be measured and placed in the next pass (skipped while one runs or when inactive).</summary>
    protected void SetDirty()
    {
        if (owner is null || !isActiveAndEnabled || transform is not RectTransform rt) return;
        var pass = UISystem.Current.Layout;
        if (pass.isRebuilding) return;
        pass.Mark(rt);
    }

    protected override void OnEnabled()
    {
        if (!subscribed && transform is RectTransform rt) { rt.RectChanged += OnRectChanged; subscribed = true; }
        activeSignature = ActiveSignature();
        UISystem.Current.groups.Add(this);
        SetDirty();
    }

    private int activeSignature;

    /// <summary>Which children are active, folded into a number: showing or hiding a child changes it.</summary>
    private int ActiveSignature()
    {
        int h = 17;
        var all = transform.children;
        for (int i = 0; i < all.Count; i++) h = h * 31 + (all[i].sceneObject.activeSelfFlag ? 1 : 2);
        return h;
    }

    /// <summary>Marks the group when a child was shown or hidden since the last look (children without components of their own tell nobody).</summary>
    internal void CheckChildrenShown()
    {
        int sig = ActiveSignature();
        if (sig == activeSignature) return;
        activeSignature = sig;
        SetDirty();
    }

    protected override void OnDisabled()
    {
        UISystem.Current.groups.Remove(this);
        // the parent's layout changes when this group stops answering sizes
        if (transform is RectTransform rt) UISystem.Current.Layout.Mark(rt);
    }

    protected override void OnDestroyed()
    {
        if (subscribed && transform is RectTransform rt) rt.RectChanged -= OnRectChanged;
        subscribed = false;
    }

    protected override void OnChildrenChanged() => SetDirty();

    private void OnRectChanged(RectTransform _) { if (isActiveAndEnabled) SetDirty(); }
}
