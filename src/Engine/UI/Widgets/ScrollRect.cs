/*
 * Drags, wheel steps and the spring each propose an anchored position and add the correction from
 * Offset, which compares the content's box with the view's in the view's space. Drag events place
 * the content from a recorded start, while OnLateUpdate measures speed during the drag and runs
 * the spring or glide after it. The normalized setters turn a fraction into a position. These
 * paths all write through SetContentPosition, which holds a disabled axis still and raises
 * onValueChanged.
 */
using System.Diagnostics.CodeAnalysis;
using Engine.UI.Events;

namespace Engine.UI.Widgets;

/// <summary>
/// A basic scroll view: drags and the wheel move a content rectangle inside a viewport, clamped to the content's
/// bounds (or springing back to them when elastic), with optional inertia.
/// </summary>
public class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>How far content may move past its bounds.</summary>
    public enum MovementType { Unrestricted, Elastic, Clamped }

    public RectTransform? content;
    /// <summary>The visible area (this object's rectangle when none).</summary>
    public RectTransform? viewport;
    public bool horizontal = true, vertical = true;
    public MovementType movementType = MovementType.Elastic;
    /// <summary>Seconds an elastic view takes to settle back inside its bounds.</summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>Fraction of the velocity kept after one second.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Pixels moved per wheel step.</summary>
    public float scrollSensitivity = 20f;
    public readonly BindableEvent<Vector2> onValueChanged = new();

    /// <summary>
    /// pointerStart is in the view's space and contentStart is an anchored position; both stay
    /// fixed for a whole drag. prevPosition is where the content stood at the end of the last
    /// OnLateUpdate.
    /// </summary>
    private Vector2 pointerStart, contentStart, velocity, prevPosition;
    private bool dragging;

    /// <summary>
    /// In units per second. A value set while idle makes the content glide only with inertia on;
    /// otherwise the next OnLateUpdate resets it to zero.
    /// </summary>
    public Vector2 velocityValue { get => velocity; set => velocity = value; }
    public bool isDragging => dragging;

    private RectTransform view => viewport ?? (RectTransform)transform;

    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>
    /// The attribute tells the compiler that content is not null after a true result, so callers
    /// use it unchecked.
    /// </summary>
    [MemberNotNullWhen(true, nameof(content))]
    private bool Usable(PointerEventData e) => e.button == PointerButton.Left && isActiveAndEnabled && content.Exists();

    public virtual void OnBeginDrag(PointerEventData e)
    {
        if (!Usable(e)) return;
        // from the press, so the content stays under the finger once the drag threshold is passed
        pointerStart = Local(e.pressPosition);
        contentStart = content.anchoredPosition;
        velocity = Vector2.Zero;
        dragging = true;
    }

    public virtual void OnDrag(PointerEventData e)
    {
        if (!dragging || !Usable(e)) return;
        // Measured from the drag's start, not summed event by event, so what the edge takes off in
        // one event does not build up in the next.
        var pos = contentStart + (Local(e.position) - pointerStart);
        // Bounds measures the content where it stands now, so Offset needs the step from there,
        // not pos itself.
        var offset = Offset(pos - content.anchoredPosition);
        pos += offset;
        if (movementType == MovementType.Elastic)
        {
            // resist pulling past the edge
            var size = view.rect.size;
            // pos is at the edge by now; subtracting Rubber lets part of the pull back through.
            // With a 200-wide view and an offset of -100, Rubber gives about -57, so the content
            // shows 57 past the edge.
            if (offset.X != 0) pos.X -= Rubber(offset.X, size.X);
            if (offset.Y != 0) pos.Y -= Rubber(offset.Y, size.Y);
        }
        SetContentPosition(content, pos);
    }

    /// <summary>
    /// There is no Usable check, so the flag clears even if content went away mid-drag. velocity is
    /// kept for the glide.
    /// </summary>
    public virtual void OnEndDrag(PointerEventData e) => dragging = false;

    public virtual void OnScroll(PointerEventData e)
    {
        if (!isActiveAndEnabled || !content.Exists()) return;
        var d = e.scrollDelta;
        if (vertical && !horizontal) d.X = 0;
        // A sideways-only view also obeys a vertical wheel: (0, -1) becomes (-1, 0), 20 to the
        // left at the default sensitivity.
        if (horizontal && !vertical) { d.X = d.Y == 0 ? d.X : d.Y; d.Y = 0; }
        var pos = content.anchoredPosition + new Vector2(d.X, -d.Y) * scrollSensitivity;
        // Elastic views are held at the edge here too, so the wheel does not overshoot.
        if (movementType != MovementType.Unrestricted) pos += Offset(pos - content.anchoredPosition);
        SetContentPosition(content, pos);
        velocity = Vector2.Zero;
    }

    protected override void OnLateUpdate()
    {
        if (!content.Exists()) return;
        float dt = Time.unscaledDeltaTime;
        var pos = content.anchoredPosition;
        if (!dragging)
        {
            var offset = Offset(Vector2.Zero);
            if (offset != Vector2.Zero && movementType == MovementType.Elastic)
            {
                // Closes a share of the remaining distance: with dt 0.02 and elasticity 0.1 a
                // fifth per frame, so 100 becomes 80, then 64.
                float k = elasticity <= 0 ? 1 : Mathf.Clamp01(dt / elasticity);
                pos += offset * k;
                // Shares alone would only creep closer, so under half a pixel (0.25 squared) the
                // rest is added at once.
                if (Offset(pos - content.anchoredPosition).LengthSquared() < 0.25f) pos += Offset(pos - content.anchoredPosition);
                velocity = Vector2.Zero;
            }
            else if (inertia && velocity != Vector2.Zero)
            {
                // Raising to dt makes the slowdown independent of frame rate: 1000 falls to 135
                // after one second at the default rate.
                velocity *= MathF.Pow(decelerationRate, dt);
                if (velocity.LengthSquared() < 1) velocity = Vector2.Zero;
                pos += velocity * dt;
                if (movementType == MovementType.Clamped)
                {
                    // Only the axis that hit its edge loses speed; the other keeps gliding.
                    var o = Offset(pos - content.anchoredPosition);
                    if (o.X != 0) velocity.X = 0;
                    if (o.Y != 0) velocity.Y = 0;
                    pos += o;
                }
            }
            else velocity = Vector2.Zero;
            if (pos != content.anchoredPosition) SetContentPosition(content, pos);
        }
        else if (inertia && dt > 0)
        {
            var v = (pos - prevPosition) / dt;
            // Blending evens out jerky frames, and holding still before release lets the speed
            // fade.
            velocity = Vector2.Lerp(velocity, v, dt * 10);
        }
        prevPosition = content.anchoredPosition;
    }

    private void SetContentPosition(RectTransform content, Vector2 pos)
    {
        var cur = content.anchoredPosition;
        if (!horizontal) pos.X = cur.X;
        if (!vertical) pos.Y = cur.Y;
        // No change raises no event, so a listener that sets the same position again does not
        // loop.
        if (pos == cur) return;
        content.anchoredPosition = pos;
        onValueChanged.Invoke(normalizedPosition);
    }

    private Vector2 Local(Vector2 screen)
    {
        var p = view.InverseTransformPoint(new Vector3(screen, 0));
        return new Vector2(p.X, p.Y);
    }

    private static float Rubber(float overStretch, float viewSize)
        => overStretch - (1 - 1 / (MathF.Abs(overStretch) * 0.55f / MathF.Max(1, viewSize) + 1)) * viewSize * MathF.Sign(overStretch);

    /// <summary>View and content bounds in the view's space, the content moved by <paramref name="delta"/>.</summary>
    private (Rect view, Rect content) Bounds(RectTransform content, Vector2 delta)
    {
        var v = view.rect;
        Span<Vector3> c = stackalloc Vector3[4];
        content.GetWorldCorners(c);
        var inv = view.worldToLocalMatrix;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        // Taking the extremes of all four corners gives an upright box even when the content is
        // rotated or flipped.
        for (int i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(c[i], inv);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        var cb = Rect.MinMax(x0 + delta.X, y0 + delta.Y, x1 + delta.X, y1 + delta.Y);
        // content smaller than the view sits at its pivot's side
        var pv = content.pivot;
        // Widening to the view's width makes Offset align small content: with pivot 0, content 60
        // wide in a 100 view is treated as reaching 40 further right, so its left edge settles on
        // the view's.
        if (cb.width < v.width) { float extra = v.width - cb.width; cb = Rect.MinMax(cb.xMin - extra * pv.X, cb.yMin, cb.xMax + extra * (1 - pv.X), cb.yMax); }
        if (cb.height < v.height) { float extra = v.height - cb.height; cb = Rect.MinMax(cb.xMin, cb.yMin - extra * pv.Y, cb.xMax, cb.yMax + extra * (1 - pv.Y)); }
        return (v, cb);
    }

    /// <summary>How far the content (moved by delta) must move back to cover the view.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        if (movementType == MovementType.Unrestricted || !content.Exists()) return Vector2.Zero;
        var (v, c) = Bounds(content, delta);
        var o = Vector2.Zero;
        if (horizontal)
        {
            // With the view at 0 to 100, content at 10 to 150 gives -10, and content at -80 to 60
            // gives 40.
            if (c.xMin > v.xMin) o.X = v.xMin - c.xMin; else if (c.xMax < v.xMax) o.X = v.xMax - c.xMax;
        }
        if (vertical)
        {
            if (c.yMax < v.yMax) o.Y = v.yMax - c.yMax; else if (c.yMin > v.yMin) o.Y = v.yMin - c.yMin;
        }
        return o;
    }

    /// <summary>Scroll position from 0 to 1 on each axis (x 0 = left, y 0 = bottom).</summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        // Each axis moves separately, so onValueChanged can be raised twice, first with the old y.
        set { horizontalNormalizedPosition = value.X; verticalNormalizedPosition = value.Y; }
    }

    public float horizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(0, value);
    }

    public float verticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(1, value);
    }

    private float Normalized(int axis)
    {
        if (!content.Exists()) return 0;
        var (v, c) = Bounds(content, Vector2.Zero);
        float cs = axis == 0 ? c.width : c.height, vs = axis == 0 ? v.width : v.height;
        float cmin = axis == 0 ? c.xMin : c.yMin, vmin = axis == 0 ? v.xMin : v.yMin;
        if (cs - vs <= 0) return cmin > vmin ? 1 : 0;
        // Content 300 wide in a 100 view with its left edge at -50 gives 50 / 200 = 0.25. Content
        // pulled past an edge gives a value outside 0 to 1.
        return (vmin - cmin) / (cs - vs);
    }

    private void SetNormalized(int axis, float value)
    {
        if (!content.Exists()) return;
        var (v, c) = Bounds(content, Vector2.Zero);
        float cs = axis == 0 ? c.width : c.height, vs = axis == 0 ? v.width : v.height;
        float cmin = axis == 0 ? c.xMin : c.yMin, vmin = axis == 0 ? v.xMin : v.yMin;
        // value is not clamped, so 1.5 goes past the far edge.
        float target = vmin - value * (cs - vs);
        var d = target - cmin;
        var pos = content.anchoredPosition;
        if (axis == 0) pos.X += d; else pos.Y += d;
        if (MathF.Abs(d) > 1e-4f) SetContentPosition(content, pos);
    }
}
