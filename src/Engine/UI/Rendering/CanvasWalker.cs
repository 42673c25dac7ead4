namespace Engine.UI.Rendering;

/// <summary>Inherited drawing and hit-testing state at a point of a canvas walk.</summary>
public struct GraphicState
{
    public float alpha;
    public bool interactable, blocksRaycasts, clipped;
    public Rect clipRect;
}

/// <summary>Receives the graphics of a canvas in draw order.</summary>
public interface IGraphicVisitor
{
    void Visit(Graphic graphic, in GraphicState state);
}

/// <summary>
/// Walks a canvas depth-first in hierarchy (draw) order over active objects, combining alpha groups and rect masks
/// on the way. Nested canvases that sort on their own are left for their own walk.
/// </summary>
public static class CanvasWalker
{
    public static void Walk<T>(Canvas canvas, ref T visitor) where T : IGraphicVisitor
    {
        var state = new GraphicState { alpha = 1, interactable = true, blocksRaycasts = true };
        // groups above the canvas still apply (a nested canvas under a faded panel)
        if (canvas.transform.parent is { } p)
        {
            var (a, i, b) = AlphaGroup.Evaluate(p);
            state.alpha = a; state.interactable = i; state.blocksRaycasts = b;
            for (var t = p; t is not null; t = t.parent)
                foreach (var c in t.sceneObject.components)
                    if (c is RectMask m && m.enabled && !m.destroyed) Clip(ref state, m.screenRect);
        }
        Visit(canvas.transform, canvas, state, ref visitor);
    }

    /// <summary>Walks one subtree as if it were drawn alone: nothing above it fades or clips it.</summary>
    public static void WalkSubtree<T>(Transform root, Canvas canvas, ref T visitor) where T : IGraphicVisitor
        => Visit(root, canvas, new GraphicState { alpha = 1, interactable = true, blocksRaycasts = true }, ref visitor);

    private static void Visit<T>(Transform t, Canvas root, GraphicState state, ref T visitor) where T : IGraphicVisitor
    {
        var so = t.sceneObject;
        if (!so.activeInHierarchy) return;
        var comps = so.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.enabled || c.destroyed) continue;
            if (c is Canvas cv && cv != root && cv.overrideSorting) return;
            if (c is AlphaGroup g)
            {
                if (g.ignoreParentGroups) { state.alpha = Mathf.Clamp01(g.alpha); state.interactable = g.interactable; state.blocksRaycasts = g.blocksRaycasts; }
                else { state.alpha *= Mathf.Clamp01(g.alpha); state.interactable &= g.interactable; state.blocksRaycasts &= g.blocksRaycasts; }
            }
        }
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic gr && gr.enabled && !gr.destroyed && t is RectTransform) visitor.Visit(gr, state);
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is RectMask m && m.enabled && !m.destroyed) Clip(ref state, m.screenRect);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], root, state, ref visitor);
    }

    private static void Clip(ref GraphicState s, Rect r)
    {
        s.clipRect = s.clipped ? Rect.Intersect(s.clipRect, r) : r;
        s.clipped = true;
    }
}
