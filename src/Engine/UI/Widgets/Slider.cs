/*
 * Keeps a number inside a range and shows it as a 0 to 1 fraction that places the anchors of a
 * fill and a handle. Input takes the opposite path: UpdateDrag turns a screen point into a
 * fraction and assigns normalizedValue, which goes through value to Set. Set clamps, stores,
 * redraws and then raises onValueChanged. Changing the range, rounding or direction redraws too,
 * but without the event.
 */
using Engine.UI.Events;

namespace Engine.UI.Widgets;

/// <summary>A value between a minimum and a maximum, shown by a fill and a handle and set by clicking or dragging.</summary>
public class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    /// <summary>Which way the value grows.</summary>
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    public RectTransform? fillRect;
    public RectTransform? handleRect;
    [Configured] private Direction m_Direction;
    [Configured] private float m_MinValue, m_MaxValue = 1f;
    [Configured] private bool m_WholeNumbers;
    [Configured] private float m_Value;
    public readonly FloatEvent onValueChanged = new();

    public Direction direction { get => m_Direction; set { m_Direction = value; UpdateVisuals(); } }
    /// <summary>
    /// Set returns early when the value still fits, yet the fraction has moved, hence the separate
    /// redraw: 5 in 0..10 sits at 0.5, and at 0.25 once the maximum is 20.
    /// </summary>
    public float minValue { get => m_MinValue; set { m_MinValue = value; Set(m_Value, false); UpdateVisuals(); } }
    public float maxValue { get => m_MaxValue; set { m_MaxValue = value; Set(m_Value, false); UpdateVisuals(); } }
    public bool wholeNumbers { get => m_WholeNumbers; set { m_WholeNumbers = value; Set(m_Value, false); UpdateVisuals(); } }

    public float value { get => m_WholeNumbers ? MathF.Round(m_Value) : m_Value; set => Set(value, true); }

    public float normalizedValue
    {
        get => Mathf.Approximately(m_MinValue, m_MaxValue) ? 0 : Mathf.InverseLerp(m_MinValue, m_MaxValue, value);
        // The bare value is the incoming fraction; this.value is the property, so listeners are
        // notified.
        set => this.value = Mathf.Lerp(m_MinValue, m_MaxValue, value);
    }

    /// <summary>Sets the value (clamped, rounded for whole numbers) without raising the value-changed event.</summary>
    public void SetValueWithoutNotify(float input) => Set(input, false);

    private int axis => m_Direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
    private bool reverse => m_Direction is Direction.RightToLeft or Direction.TopToBottom;

    /// <summary>
    /// The bounds are sorted because Math.Clamp throws when the lower one is greater, and NaN is
    /// replaced because it would pass through the clamp.
    /// </summary>
    private float ClampValue(float input)
    {
        float lo = MathF.Min(m_MinValue, m_MaxValue), hi = MathF.Max(m_MinValue, m_MaxValue);
        float v = float.IsNaN(input) ? lo : Math.Clamp(input, lo, hi);
        return m_WholeNumbers ? MathF.Round(v) : v;
    }

    protected virtual void Set(float input, bool notify)
    {
        float v = ClampValue(input);
        // Compared after clamping, so dragging on past an end raises no further events: at 10 in
        // 0..10, an input of 12 is 10 again.
        if (m_Value == v) return;
        m_Value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        m_Value = ClampValue(m_Value);
        UpdateVisuals();
    }

    /// <summary>Moves the fill's and the handle's anchors to the value.</summary>
    public void UpdateVisuals()
    {
        if (owner is null) return;
        float n = normalizedValue;
        int a = axis;
        if (fillRect.Exists())
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            // At a fraction of 0.3 the fill spans 0 to 0.3, or 0.7 to 1 when reversed.
            if (reverse) Set(ref min, a, 1 - n); else Set(ref max, a, n);
            fillRect.anchorMin = min; fillRect.anchorMax = max;
        }
        if (handleRect.Exists())
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            float p = reverse ? 1 - n : n;
            // Equal anchors on the axis make the handle a point that moves with the value; across
            // it the anchors span the whole parent.
            Set(ref min, a, p); Set(ref max, a, p);
            handleRect.anchorMin = min; handleRect.anchorMax = max;
        }
    }

    private static void Set(ref Vector2 v, int axis, float x) { if (axis == 0) v.X = x; else v.Y = x; }

    /// <summary>
    /// Checked on drags as well as presses, since the slider may be turned off in the middle of a
    /// drag.
    /// </summary>
    private bool MayDrag(PointerEventData e) => isActiveAndEnabled && IsInteractable() && e.button == PointerButton.Left;

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!MayDrag(eventData)) return;
        base.OnPointerDown(eventData);
        eventData.useDragThreshold = false;
        UpdateDrag(eventData.position);
    }

    public virtual void OnBeginDrag(PointerEventData eventData) { }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!MayDrag(eventData)) return;
        UpdateDrag(eventData.position);
    }

    private void UpdateDrag(Vector2 screen)
    {
        // Measured in the parent of the handle or fill, because their anchors are fractions of
        // that rectangle.
        var area = (handleRect?.parent as RectTransform) ?? (fillRect?.parent as RectTransform) ?? rectTransform;
        var r = area.rect;
        var local = area.InverseTransformPoint(new Vector3(screen, 0));
        float size = axis == 0 ? r.width : r.height;
        if (size <= 0) return;
        // With a width of 200 and xMin of -100, a local x of -40 gives 60 / 200 = 0.3, or 0.7
        // reversed. Points outside the area are pinned to the nearer end.
        float n = ((axis == 0 ? local.X - r.xMin : local.Y - r.yMin)) / size;
        normalizedValue = Mathf.Clamp01(reverse ? 1 - n : n);
    }
}
