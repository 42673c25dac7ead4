using Engine;
using Engine.UI;
using Engine.UI.Events;

namespace Framework.UI.Drag;

/// <summary>
/// Lets the pointer drag a UI element in world space, never past the screen's edges, optionally within a box around
/// where the drag started (raising <see cref="onHitBounds"/> once per drag), optionally springing back when let go.
/// While dragged its graphic takes no pointer hits, so what lies beneath (a drop zone) receives them.
/// </summary>
public class UIDraggable : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? rt;
    public Graphic? mg;
    public bool resetOnDragEnd;
    public Vector3 startPos;
    public bool applyBounds;
    /// <summary>Limits from the start position: x left, y bottom, z right, w top.</summary>
    public Vector4 customBounds;
    public BindableEvent onHitBounds = new();
    public bool boundsEventFired;
    public Vector3 pointerDelta, lastPointerPos;

    // the canvas and the screen's world edges, shared by the world's draggables and measured again when the screen changes size
    private sealed class ScreenBounds
    {
        public Canvas? canvas;
        public Vector4 edges;
        public int width, height;
    }

    private static ScreenBounds Shared => PerWorld<ScreenBounds>.Get(static () => new());

    /// <summary>The first UI canvas found, whose camera turns screen points into world points.</summary>
    public static Canvas? canvas => Shared.canvas;

    /// <summary>World edges of the screen: x left, y bottom, z right, w top.</summary>
    public static Vector4 canvasBounds
    {
        get
        {
            var shared = Shared;
            if (shared.width != Screen.width || shared.height != Screen.height) Measure(shared);
            return shared.edges;
        }
    }

    /// <summary>World point of the mouse when there is one, else of the first touch, else zero.</summary>
    public Vector3 currentPointerPos
    {
        get
        {
            if (Input.mousePresent) return ToWorld(Input.mousePosition);
            if (Input.touchCount > 0) return ToWorld(Input.GetTouch(0).position);
            return Vector3.Zero;
        }
    }

    private RectTransform? element => rt ??= transform as RectTransform;

    protected override void OnEnabled()
    {
        var shared = Shared;
        if (!shared.canvas.Exists()) Measure(shared);
        rt ??= transform as RectTransform;
        mg ??= GetComponent<Graphic>();
        if (mg is not null) mg.raycastTarget = true;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (mg is not null) mg.raycastTarget = false;
        startPos = element?.position ?? transform.position;
        lastPointerPos = currentPointerPos;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (element is not { } moved) return;
        var pointer = currentPointerPos;
        pointerDelta = pointer - lastPointerPos;
        lastPointerPos = pointer;
        var here = moved.position;
        var p = here + pointerDelta;

        var side = applyBounds ? SideHit(p) : Side.None;
        var screen = canvasBounds;
        if (p.X > screen.Z || p.X < screen.X || p.Y > screen.W || p.Y < screen.Y) return;
        if (side == Side.None) { moved.position = p; return; }

        float limit = side switch { Side.Left => customBounds.X, Side.Bottom => customBounds.Y, Side.Right => customBounds.Z, _ => customBounds.W };
        moved.position = side is Side.Left or Side.Right
            ? new Vector3(startPos.X + limit, here.Y, here.Z)
            : new Vector3(here.X, startPos.Y + limit, here.Z);
        if (limit != 0 && !boundsEventFired)
        {
            boundsEventFired = true;
            onHitBounds.Invoke();
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        Log.Info($"{name}: drag ended", this);
        if (mg is not null) mg.raycastTarget = true;
        boundsEventFired = false;
        if (resetOnDragEnd) (element ?? transform).position = startPos;
    }

    /// <summary>Makes a world position the element's place: it moves there, and a drag that springs back returns there.</summary>
    public void PlaceAt(Vector3 worldPosition)
    {
        startPos = worldPosition;
        (element ?? transform).position = worldPosition;
    }

    private enum Side { None, Top, Right, Bottom, Left }

    // in this order: a corner counts as the top or the bottom
    private Side SideHit(Vector3 p)
    {
        if (p.Y > startPos.Y + customBounds.W) return Side.Top;
        if (p.X > startPos.X + customBounds.Z) return Side.Right;
        if (p.Y < startPos.Y + customBounds.Y) return Side.Bottom;
        if (p.X < startPos.X + customBounds.X) return Side.Left;
        return Side.None;
    }

    private static void Measure(ScreenBounds shared)
    {
        if (!shared.canvas.Exists()) shared.canvas = UISystem.Current.Canvases.FirstOrDefault(c => c.Exists());
        shared.width = Screen.width;
        shared.height = Screen.height;
        var min = ToWorld(Vector2.Zero);
        var max = ToWorld(new Vector2(shared.width, shared.height));
        shared.edges = new Vector4(min.X, min.Y, max.X, max.Y);
    }

    // overlay canvases are drawn in screen pixels; a camera's canvas lies at its plane distance
    private static Vector3 ToWorld(Vector2 screen)
    {
        var c = Shared.canvas;
        if (c is { renderMode: not RenderMode.ScreenSpaceOverlay, worldCamera: { } cam })
            return cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, c.planeDistance));
        return new Vector3(screen.X, screen.Y, 0);
    }
}
