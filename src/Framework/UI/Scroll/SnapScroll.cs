using System.Collections;
using Engine;
using Engine.UI;
using Engine.UI.Events;
using Framework.Devices;
using Framework.Foundation;

namespace Framework.UI.Scroll;

/// <summary>
/// The toolkit's scroll view: moves a content rectangle inside its viewport by drag, wheel, code or a handle, keeps
/// it within the viewport's edges, coasts after a drag, and snaps a child of the content onto the viewport's pivot.
/// </summary>
public sealed class SnapScroll : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>Seconds a snap takes.</summary>
    public const float SnapDuration = 0.25f;

    /// <summary>The viewport; the component's own rectangle once enabled.</summary>
    public RectTransform? thisRect;
    /// <summary>The content; its children are the snap targets, in sibling order.</summary>
    public RectTransform? objectsParentRect;
    public bool horizontal = true, vertical = true;
    /// <summary>Snap to the nearest child after a drag and when enabled.</summary>
    public bool autoSnap = true;
    /// <summary>Seconds of coasting after a drag when not snapping.</summary>
    public float followThroughDuration = 0.5f;
    public float scrollWheelSensitivity = 1f;
    public float dragSensitivity = 1f;

    /// <summary>The child the last snap aimed at, or the nearest after it; companions read it.</summary>
    public int currentTargetChild;
    /// <summary>The last scroll step was stopped by that edge.</summary>
    public bool onLeftEdge, onRightEdge, onTopEdge, onBottomEdge;
    /// <summary>The last drag step, in world units.</summary>
    public Vector3 lastDragDelta;
    /// <summary>Pointer screen positions at the start and end of the last drag.</summary>
    public Vector3 lastDragStart, lastDragEnd;
    /// <summary>End minus start of the last drag, in screen pixels; its x tells the swipe direction.</summary>
    public Vector3 lastDrag;
    /// <summary>The last wheel step.</summary>
    public Vector3 scrollWheelDelta;

    private Routine? followThroughRoutine, snapRoutine;

    /// <summary>Every applied scroll step.</summary>
    public event Action? Scrolled;
    /// <summary>A drag began.</summary>
    public event Action? ScrollStarted;
    /// <summary>A drag ended (after its snap or coasting has started).</summary>
    public event Action? ScrollEnded;
    /// <summary>A snap began.</summary>
    public event Action? SnapStarted;

    /// <summary>True while the content coasts after a drag.</summary>
    public bool isCoasting => followThroughRoutine is { IsDone: false };
    /// <summary>True while a snap runs.</summary>
    public bool isSnapping => snapRoutine is { IsDone: false };

    protected override void OnEnabled()
    {
        thisRect = sceneObject.Rect();
        StartRoutine(SnapWhenSettled());
        WindowsUtility.SizeChanged += ValidateScrollDelayed;
    }

    protected override void OnDisabled() => WindowsUtility.SizeChanged -= ValidateScrollDelayed;

    private IEnumerator SnapWhenSettled()
    {
        yield return null;
        if (autoSnap) SnapToNearest();
    }

    // ---- moving ----

    /// <summary>Moves the content by a world-space step, kept within the viewport's edges; returns the step applied.</summary>
    public Vector3 Scroll(Vector3 delta)
    {
        if (thisRect is null || objectsParentRect is null) return Vector3.Zero;
        var v = Edges.Of(thisRect);
        var c = Edges.Of(objectsParentRect);
        float dx = horizontal ? Finite(delta.X) : 0, dy = vertical ? Finite(delta.Y) : 0, dz = Finite(delta.Z);

        KeepWithinEdges(ref dx, ref dy, c.right - v.right, v.left - c.left, v.bottom - c.bottom, c.top - v.top);

        var applied = new Vector3(dx, dy, dz);
        objectsParentRect.position += applied;
        Scrolled?.Invoke();
        return applied;
    }

    /// <summary>Puts the content at a local position, kept within the viewport's edges.</summary>
    public void SetLocalOffset(Vector3 offset)
    {
        if (thisRect is null || objectsParentRect is null) return;
        Rect v = thisRect.rect, c = objectsParentRect.rect;
        float dx = horizontal ? Finite(offset.X) : 0, dy = vertical ? Finite(offset.Y) : 0;
        KeepWithinEdges(ref dx, ref dy, c.xMax - v.xMax, v.xMin - c.xMin, v.yMin - c.yMin, c.yMax - v.yMax);
        objectsParentRect.localPosition = new Vector3(dx, dy, Finite(offset.Z));
        Scrolled?.Invoke();
    }

    // All four tests run, in this order, on the gaps between the content's and the viewport's edges: narrow content
    // ends aligned left, short content aligned top.
    private void KeepWithinEdges(ref float dx, ref float dy, float right, float left, float bottom, float top)
    {
        onRightEdge = right < -dx;
        if (onRightEdge) dx = -right;
        onLeftEdge = dx > left;
        if (onLeftEdge) dx = left;
        onBottomEdge = dy > bottom;
        if (onBottomEdge) dy = bottom;
        onTopEdge = top < -dy;
        if (onTopEdge) dy = -top;
    }

    /// <summary>Puts the content back at its local origin.</summary>
    public void ResetScroll()
    {
        if (objectsParentRect is null) return;
        objectsParentRect.localPosition = Vector3.Zero;
        Scrolled?.Invoke();
    }

    /// <summary>Re-applies the edges one frame later (after a layout change).</summary>
    public void ValidateScroll()
    {
        if (this.Exists() && sceneObject.activeInHierarchy) StartRoutine(ValidateNextFrame());
    }

    /// <summary>Re-applies the edges a little later (0.1 s), after the screen or the content changed.</summary>
    public void ValidateScrollDelayed() => Delayed.Function(ValidateScroll, 0.1f);

    private IEnumerator ValidateNextFrame()
    {
        yield return null;
        if (objectsParentRect is not null) SetLocalOffset(objectsParentRect.localPosition);
    }

    /// <summary>Scrolls by a wheel turn; a scroll on one axis takes both of the wheel's axes. The wheel never snaps.</summary>
    public void WheelScroll(Vector2 scrollDelta)
    {
        if (thisRect is null) return;
        float x = scrollDelta.X, y = scrollDelta.Y;
        if (horizontal && !vertical) x = scrollDelta.X + scrollDelta.Y;
        if (vertical && !horizontal) y = scrollDelta.X + scrollDelta.Y;
        var scale = thisRect.lossyScale;
        scrollWheelDelta = new Vector3(-x * scrollWheelSensitivity * scale.X, -y * scrollWheelSensitivity * scale.Y, 0);
        Scroll(scrollWheelDelta);
    }

    // ---- pointer ----

    public void OnBeginDrag(PointerEventData eventData)
    {
        lastDragStart = new Vector3(eventData.position, 0);
        lastDrag = Vector3.Zero;
        StopFollowThrough();
        StopSnap();
        ScrollStarted?.Invoke();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (thisRect is null) return;
        lastDragDelta = WorldDelta(thisRect, eventData.position, eventData.delta);
        Scroll(lastDragDelta * dragSensitivity);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        lastDragEnd = new Vector3(eventData.position, 0);
        lastDrag = lastDragEnd - lastDragStart;
        StopFollowThrough();
        if (autoSnap) SnapToNearest();
        else if (sceneObject.activeInHierarchy) followThroughRoutine = StartRoutine(FollowThrough());
        ScrollEnded?.Invoke();
    }

    public void OnScroll(PointerEventData eventData) => WheelScroll(eventData.scrollDelta);

    private void StopFollowThrough()
    {
        StopRoutine(followThroughRoutine);
        followThroughRoutine = null;
    }

    /// <summary>Coasting: a per-frame step that decays linearly from the last drag step to nothing.</summary>
    private IEnumerator FollowThrough()
    {
        float t = 0;
        yield return null;
        // no time to coast in: the content stays where the drag left it
        if (followThroughDuration > 0 && float.IsFinite(followThroughDuration))
        {
            while (true)
            {
                t += Time.deltaTime;
                Scroll(Vector3.Lerp(lastDragDelta, Vector3.Zero, Math.Clamp(t / followThroughDuration, 0f, 1f)));
                if (t >= followThroughDuration) break;
                yield return null;
            }
        }
        followThroughRoutine = null;
        if (autoSnap) SnapToNearest();
    }

    // ---- snapping ----

    /// <summary>Snaps to the child nearest to the viewport's pivot (the earlier one on a tie).</summary>
    public void SnapToNearest()
    {
        if (thisRect is null || objectsParentRect is null) return;
        if (currentTargetChild < 0 || currentTargetChild >= objectsParentRect.childCount) currentTargetChild = 0;
        currentTargetChild = NearestChild(currentTargetChild);
        if (currentTargetChild < objectsParentRect.childCount) Snap();
    }

    /// <summary>Snaps to child <paramref name="i"/> (kept in range); only on a scroll that moves on one axis.</summary>
    public void SnapSpecific(int i)
    {
        if (horizontal && vertical) return;
        currentTargetChild = ClampToChildren(i);
        Snap();
    }

    /// <summary>Snaps to the next child, unless the content already stands at its far edge.</summary>
    public void SnapNext()
    {
        if ((horizontal && (vertical || onRightEdge)) || (vertical && onBottomEdge)) return;
        currentTargetChild = ClampToChildren(currentTargetChild + 1);
        Snap();
    }

    /// <summary>Snaps to the previous child, unless the content already stands at its near edge.</summary>
    public void SnapPrev()
    {
        if ((horizontal && (vertical || onLeftEdge)) || (vertical && onTopEdge)) return;
        currentTargetChild = ClampToChildren(currentTargetChild - 1);
        Snap();
    }

    public void StopSnap()
    {
        StopRoutine(snapRoutine);
        snapRoutine = null;
    }

    private void Snap()
    {
        if (!sceneObject.activeInHierarchy) return;
        StopSnap();
        var routine = StartRoutine(SnapToTarget());
        snapRoutine = routine.IsDone ? null : routine;
        SnapStarted?.Invoke();
    }

    // -1 when there are no children
    private int ClampToChildren(int i) => Math.Min(Math.Max(i, 0), ChildCount - 1);

    private int ChildCount => objectsParentRect?.childCount ?? 0;

    /// <summary>The index of the child nearest to the viewport's pivot, starting from <paramref name="current"/> (kept on ties).</summary>
    private int NearestChild(int current)
    {
        if (thisRect is null || objectsParentRect is null || current < 0 || current >= objectsParentRect.childCount) return current;
        var pivot = thisRect.position;
        // the children's world positions through the content's pose: a scroll step leaves their own poses stale,
        // and refreshing a thousand of them costs twenty times this scan
        var content = objectsParentRect.localToWorldMatrix;
        float best = Vector3.DistanceSquared(Vector3.Transform(objectsParentRect.GetChild(current).localPosition, content), pivot);
        for (int i = 0, n = objectsParentRect.childCount; i < n; i++)
        {
            float d = Vector3.DistanceSquared(Vector3.Transform(objectsParentRect.GetChild(i).localPosition, content), pivot);
            if (d < best) { best = d; current = i; }
        }
        return current;
    }

    /// <summary>Moves the target child onto the viewport's pivot at constant speed in <see cref="SnapDuration"/>.</summary>
    private IEnumerator SnapToTarget()
    {
        if (thisRect is null || objectsParentRect is null || currentTargetChild < 0 || currentTargetChild >= objectsParentRect.childCount) yield break;
        var travel = thisRect.position - objectsParentRect.GetChild(currentTargetChild).position;
        var remaining = travel;
        float t = 0;
        do
        {
            float dt = Time.deltaTime;
            remaining -= Scroll(travel * dt / SnapDuration);
            t += dt;
            yield return null;
        } while (t < SnapDuration);
        Scroll(remaining);
        ValidateScrollDelayed();
        currentTargetChild = NearestChild(currentTargetChild);
        snapRoutine = null;
    }

    // The pointer's step in the canvas's world space, so the content keeps up with the finger at any canvas scale.
    private static Vector3 WorldDelta(RectTransform plane, Vector2 position, Vector2 delta)
    {
        if (!RectTransformUtility.ScreenPointToWorldPointInRectangle(plane, position, null, out var now)
            || !RectTransformUtility.ScreenPointToWorldPointInRectangle(plane, position - delta, null, out var before))
            return Vector3.Zero;
        return (now - before) with { Z = 0 };
    }

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;

    /// <summary>A rectangle's edges in world space.</summary>
    private readonly record struct Edges(float left, float right, float bottom, float top)
    {
        public static Edges Of(RectTransform r)
        {
            var p = r.position;
            var s = r.lossyScale;
            var rect = r.rect;
            return new Edges(p.X + rect.xMin * s.X, p.X + rect.xMax * s.X, p.Y + rect.yMin * s.Y, p.Y + rect.yMax * s.Y);
        }
    }
}
