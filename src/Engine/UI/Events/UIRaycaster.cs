using Engine.UI.Rendering;

namespace Engine.UI.Events;

/// <summary>
/// Hits UI graphics under a screen point in reverse draw order: the last drawn is first. A graphic counts when it
/// is a raycast target, every alpha group above lets raycasts through and every rect mask above contains the point.
/// </summary>
public sealed class UIRaycaster : IEventRaycaster
{
    public const int Priority = 100;
    private readonly UISystem ui;
    private readonly List<Canvas> canvases = new();
    private readonly List<Graphic> hits = new();

    public UIRaycaster(UISystem ui) { this.ui = ui; }

    public int sortPriority => Priority;

    public void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        var point = eventData.position;
        ui.GetCanvasesInDrawOrder(canvases);
        int index = 0;
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            hits.Clear();
            var v = new Collector(hits, point);
            CanvasWalker.Walk(canvases[c], ref v);
            for (int i = hits.Count - 1; i >= 0; i--)
            {
                var g = hits[i];
                results.Add(new RaycastResult
                {
                    gameObject = g.sceneObject, graphic = g, module = this, index = index++, screenPosition = point,
                    worldPosition = new Vector3(point, g.transform.position.Z),
                });
            }
        }
        hits.Clear();
    }

    private readonly struct Collector(List<Graphic> hits, Vector2 point) : IGraphicVisitor
    {
        public void Visit(Graphic g, in GraphicState s)
        {
            if (!g.raycastTarget || !s.blocksRaycasts) return;
            if (s.clipped && !s.clipRect.Contains(point)) return;
            if (g.IsRaycastHit(point)) hits.Add(g);
        }
    }
}
