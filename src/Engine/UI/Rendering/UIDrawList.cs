using Engine.UI.Widgets;

namespace Engine.UI.Rendering;

/// <summary>
/// The frame's UI, ready for a renderer: draw items in order, sharing one vertex and index list (screen pixels,
/// colours with alpha groups and tints applied) and one list of text runs. Reused from frame to frame.
/// </summary>
public sealed class UIDrawList
{
    public readonly List<UIDrawItem> items = new();
    public readonly List<UIVertex> vertices = new();
    public readonly List<int> indices = new();
    public readonly List<TextRun> runs = new();
    private readonly List<Canvas> canvases = new();
    private readonly MeshBuilder mb = new();

    // screen pixels of the collected area → pixels of the target drawn into
    private Vector2 origin, scale = Vector2.One;

    /// <summary>Graphics that drew something in the last collection.</summary>
    public int drawnGraphics { get; private set; }

    /// <summary>Rebuilds the list from the world's canvases in draw order.</summary>
    public void Collect(World world)
    {
        Clear(Vector2.Zero, Vector2.One);
        var ui = UISystem.Of(world);
        ui.GetCanvasesInDrawOrder(canvases);
        foreach (var c in canvases)
        {
            var v = new Collector(this, c);
            CanvasWalker.Walk(c, ref v);
        }
        ui.drawnGraphics = drawnGraphics;
    }

    /// <summary>
    /// Rebuilds the list from one UI subtree alone, its rectangle stretched over a target of
    /// <paramref name="width"/> × <paramref name="height"/> pixels; false when the subtree is not under a canvas or has no area.
    /// </summary>
    public bool CollectSubtree(RectTransform root, int width, int height)
    {
        canvases.Clear();
        var area = root.GetWorldRect();
        var canvas = root.GetComponentInParent<Canvas>();
        if (canvas is null || area.width <= 0 || area.height <= 0 || width <= 0 || height <= 0) return false;
        Clear(area.min, new Vector2(width / area.width, height / area.height));
        canvases.Add(canvas);
        var v = new Collector(this, canvas);
        CanvasWalker.WalkSubtree(root, canvas, ref v);
        return true;
    }

    private void Clear(Vector2 from, Vector2 by)
    {
        items.Clear(); vertices.Clear(); indices.Clear(); runs.Clear();
        drawnGraphics = 0;
        origin = from;
        scale = by;
    }

    private Vector2 Map(Vector2 p) => (p - origin) * scale;

    private Rect Map(Rect r)
    {
        var min = Map(r.min);
        var size = r.size * scale;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The canvases of the last collection, in draw order.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    private struct Collector(UIDrawList list, Canvas canvas) : IGraphicVisitor
    {
        public void Visit(Graphic g, in GraphicState s) => list.Add(g, canvas, s);
    }

    private void Add(Graphic g, Canvas canvas, in GraphicState s)
    {
        if (s.clipped && (s.clipRect.width <= 0 || s.clipRect.height <= 0)) return;
        var tint = g.tintColor;
        tint.a *= s.alpha;
        if (tint.a <= 0) return;

        mb.Clear();
        // A graphic that throws while building is left out (and logged once); the rest of the UI still draws.
        try { g.PopulateMesh(mb); }
        catch (Exception e)
        {
            Report(g, e);
            mb.Clear();
        }
        int itemsBefore = items.Count;
        var clipRect = Map(s.clipRect);
        if (mb.indices.Count > 0)
        {
            var m = g.transform.localToWorldMatrix;
            int baseVertex = vertices.Count, start = indices.Count;
            foreach (var v in mb.vertices)
            {
                var p = Vector3.Transform(new Vector3(v.position, v.z), m);
                vertices.Add(new UIVertex(Map(new Vector2(p.X, p.Y)), v.uv, Mul(v.color, tint)));
            }
            foreach (var i in mb.indices) indices.Add(baseVertex + i);
            items.Add(new UIDrawItem
            {
                kind = UIDrawKind.Mesh, graphic = g, canvas = canvas, texture = g.mainTexture,
                indexStart = start, indexCount = indices.Count - start, clipped = s.clipped, clipRect = clipRect,
            });
        }

        int runStart = runs.Count;
        try { g.PopulateText(runs, tint); }
        catch (Exception e)
        {
            Report(g, e);
            runs.RemoveRange(runStart, runs.Count - runStart);
        }
        if (runs.Count > runStart)
        {
            if (scale != Vector2.One || origin != Vector2.Zero) MapRuns(runStart);
            bool clipped = s.clipped;
            var clip = clipRect;
            if (g is TextGraphic { clipToRect: true } tg)
            {
                var own = Map(tg.rectTransform.GetWorldRect());
                clip = clipped ? Rect.Intersect(clip, own) : own;
                clipped = true;
            }
            items.Add(new UIDrawItem
            {
                kind = UIDrawKind.Text, graphic = g, canvas = canvas, runStart = runStart, runCount = runs.Count - runStart,
                clipped = clipped, clipRect = clip,
            });
        }
        if (items.Count > itemsBefore) drawnGraphics++;
    }

    // text keeps its proportions: its size follows the vertical stretch
    private void MapRuns(int from)
    {
        for (int i = from; i < runs.Count; i++)
        {
            var r = runs[i];
            r.position = Map(r.position);
            r.size *= scale.Y;
            r.width *= scale.X;
            runs[i] = r;
        }
    }

    private readonly HashSet<Graphic> failed = new();

    private void Report(Graphic g, Exception e)
    {
        if (failed.Add(g)) Log.Exception(e, g);
    }

    internal static Color Mul(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);
}
