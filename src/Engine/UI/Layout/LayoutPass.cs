namespace Engine.UI.Layout;

/// <summary>
/// Rebuilds dirty layouts once a frame: measures bottom-up and places top-down, horizontally first, then
/// vertically. Marks made while rebuilding are ignored, so a group may resize itself or show and hide its
/// children while placing without looping.
/// </summary>
public sealed class LayoutPass
{
    private readonly List<RectTransform> dirty = new();
    private readonly HashSet<RectTransform> dirtySet = new();
    private readonly List<RectTransform> working = new();

    /// <summary>True while a rebuild runs.</summary>
    public bool isRebuilding { get; private set; }

    public int pendingCount => dirty.Count;

    /// <summary>Queues the layout root above a rectangle for the next pass.</summary>
    public void Mark(RectTransform rt)
    {
        if (isRebuilding || rt.owner is null) return;
        if (!rt.sceneObject.activeInHierarchy)
        {
            // a hidden element changes its parent's layout
            if (rt.parent is RectTransform p && p.sceneObject.activeInHierarchy) rt = p; else return;
        }
        var root = rt;
        for (var p = rt.parent as RectTransform; p is not null && HasGroup(p); p = p.parent as RectTransform) root = p;
        if (!HasController(root)) return;
        if (dirtySet.Add(root)) dirty.Add(root);
    }

    /// <summary>Rebuilds everything marked since the last pass.</summary>
    public void Run()
    {
        if (dirty.Count == 0) return;
        working.Clear();
        working.AddRange(dirty);
        dirty.Clear(); dirtySet.Clear();
        // a root inside another marked root is covered by it
        for (int i = 0; i < working.Count; i++)
        {
            var rt = working[i];
            if (!rt.sceneObject.Exists() || !rt.sceneObject.activeInHierarchy || CoveredByOther(rt)) continue;
            Rebuild(rt);
        }
        working.Clear();
    }

    private bool CoveredByOther(RectTransform rt)
    {
        foreach (var o in working)
            if (o != rt && rt.IsChildOf(o) && o.sceneObject.Exists() && o.sceneObject.activeInHierarchy) return true;
        return false;
    }

    /// <summary>Measures and places one layout tree now.</summary>
    public void Rebuild(RectTransform root)
    {
        bool was = isRebuilding;
        isRebuilding = true;
        try
        {
            CalculateInput(root, 0);
            Control(root, 0);
            CalculateInput(root, 1);
            Control(root, 1);
        }
        finally { isRebuilding = was; }
    }

    private static void CalculateInput(Transform t, int axis)
    {
        if (!t.sceneObject.activeInHierarchy) return;
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform) CalculateInput(children[i], axis);
        var comps = t.sceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !comps[i].enabled || comps[i].destroyed) continue;
            try
            {
                if (axis == 0) e.CalculateLayoutInputHorizontal(); else e.CalculateLayoutInputVertical();
            }
            catch (Exception ex) { Log.Exception(ex, comps[i]); }
        }
    }

    private static void Control(Transform t, int axis)
    {
        if (!t.sceneObject.activeInHierarchy) return;
        var comps = t.sceneObject.Components;
        // a rectangle sizes itself before placing its children
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not ILayoutController c || !comps[i].enabled || comps[i].destroyed) continue;
                if ((c is ILayoutSelfController) != (pass == 0)) continue;
                try
                {
                    if (axis == 0) c.SetLayoutHorizontal(); else c.SetLayoutVertical();
                }
                catch (Exception ex) { Log.Exception(ex, comps[i]); }
            }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform) Control(children[i], axis);
    }

    internal static bool HasGroup(Transform t)
    {
        var comps = t.sceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutGroup && comps[i].enabled && !comps[i].destroyed) return true;
        return false;
    }

    private static bool HasController(Transform t)
    {
        var comps = t.sceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutController && comps[i].enabled && !comps[i].destroyed) return true;
        return false;
    }
}
