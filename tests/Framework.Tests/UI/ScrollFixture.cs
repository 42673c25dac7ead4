using Engine;
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Widgets;
using Framework.UI.Scroll;

namespace Framework.Tests.UI;

/// <summary>
/// A snap scroll on a 1080×1920 screen: a viewport whose top-left corner sits at the screen centre, a content
/// pinned by its top-left corner to the viewport's, and children laid out from there (across or down).
/// </summary>
internal sealed class ScrollFixture
{
    public const float Left = 540, Top = 960;
    public readonly HeadlessHost host = new(1080, 1920);
    public readonly Canvas canvas;
    public readonly RectTransform viewport, content;
    public readonly SnapScroll scroll;

    public ScrollFixture(Vector2 viewSize, Vector2 contentSize, int children = 0, bool horizontal = true, bool vertical = false, float canvasScale = 1)
    {
        Log.ConsoleEnabled = false;
        canvas = UIObject.Create<Canvas>("Canvas");
        canvas.scaleFactor = canvasScale;
        EventSystem.Ensure();
        // the viewport's corner stays at the screen centre whatever the canvas scale
        viewport = TopLeft(UIObject.Create("Viewport", canvas.transform).Rect()!, Vector2.Zero, viewSize, new Vector2(0.5f, 0.5f));
        viewport.sceneObject.AddComponent<Image>(); // takes the pointer
        content = TopLeft(UIObject.Create("Content", viewport).Rect()!, Vector2.Zero, contentSize, new Vector2(0, 1));
        Vector2 step = horizontal && !vertical ? new(contentSize.X / Math.Max(children, 1), 0) : new(0, -contentSize.Y / Math.Max(children, 1));
        var childSize = horizontal && !vertical ? new Vector2(step.X, contentSize.Y) : new Vector2(contentSize.X, -step.Y);
        for (int i = 0; i < children; i++)
            TopLeft(UIObject.Create("Child " + i, content).Rect()!, step * i, childSize, new Vector2(0, 1));
        scroll = viewport.sceneObject.AddComponent<SnapScroll>();
        scroll.objectsParentRect = content;
        scroll.horizontal = horizontal;
        scroll.vertical = vertical;
        host.RunSeconds(0.5f); // past the first snap and the first bounds check
        Assert.False(scroll.isSnapping);
    }

    private static RectTransform TopLeft(RectTransform rt, Vector2 position, Vector2 size, Vector2 anchor)
    {
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = new Vector2(0, 1);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    public Vector2 offset => new(content.localPosition.X, content.localPosition.Y);

    /// <summary>Presses at a screen point, moves by <paramref name="by"/> in steps of at most 20 pixels a frame, releases a frame later.</summary>
    public void Drag(Vector2 from, Vector2 by)
    {
        Input.PointerMove(from.X, from.Y);
        Input.PointerDown(from.X, from.Y);
        host.Step();
        int steps = Math.Max(1, (int)MathF.Ceiling(by.Length() / 20));
        for (int i = 1; i <= steps; i++)
        {
            var p = from + by * i / steps;
            Input.PointerMove(p.X, p.Y);
            host.Step();
        }
        var end = from + by;
        Input.PointerUp(end.X, end.Y);
        host.Step();
    }

    public static void Near(float expected, float actual, float eps = 0.05f)
        => Assert.True(MathF.Abs(expected - actual) < eps, $"expected {expected}, got {actual}");

    public static void Near(Vector2 expected, Vector2 actual, float eps = 0.05f)
        => Assert.True(Vector2.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
}
