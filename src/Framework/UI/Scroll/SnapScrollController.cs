using System.Collections;
using Engine;
using Engine.UI;
using Engine.UI.Events;

namespace Framework.UI.Scroll;

/// <summary>A scrollbar-like handle on a track: it follows the scroll, and dragging it (or the wheel over it) drives the scroll.</summary>
public sealed class SnapScrollController : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IScrollHandler
{
    /// <summary>The track; the component's own rectangle once enabled.</summary>
    public RectTransform? thisRect;
    public SnapScroll? scrollview;
    /// <summary>The handle, a child of the track.</summary>
    public RectTransform? handle;
    /// <summary>Axes the handle follows.</summary>
    public bool horizontal, vertical = true;
    public bool pressed;
    public Vector3 lastPointerPosition;
    public Vector3 handleLocalPos, handleLastLocalPos;

    private SnapScroll? subscribed;

    /// <summary>Content units per handle unit across; 0 when the content is no wider than the viewport or the handle fills the track.</summary>
    public float widthMultiplier => Multiplier(static r => r.width);

    /// <summary>Content units per handle unit up and down; 0 when the content is no taller or the handle fills the track.</summary>
    public float heightMultiplier => Multiplier(static r => r.height);

    protected override void OnEnabled()
    {
        thisRect = sceneObject.Rect();
        Subscribe(scrollview);
        StartRoutine(UpdateHandleNextFrame());
    }

    // a scroll set after the component was added is heard from its start on
    protected override void OnStarted() => Subscribe(scrollview);

    protected override void OnDisabled() => Subscribe(null);

    private void Subscribe(SnapScroll? scroll)
    {
        if (scroll == subscribed) return;
        if (subscribed is not null) subscribed.Scrolled -= OnScrolled;
        subscribed = scroll;
        if (subscribed is not null) subscribed.Scrolled += OnScrolled;
    }

    private IEnumerator UpdateHandleNextFrame()
    {
        yield return null;
        UpdateHandle();
    }

    private void OnScrolled()
    {
        if (!pressed) UpdateHandle();
    }

    /// <summary>Puts the handle where the content stands; hides it when there is nothing to scroll.</summary>
    public void UpdateHandle()
    {
        if (handle is null || scrollview?.objectsParentRect is not { } content || scrollview.thisRect is not { } viewport) return;
        var c = content.rect;
        var v = viewport.rect;
        bool scrolls = (horizontal && c.width > v.width) || (vertical && c.height > v.height);
        handle.sceneObject.SetActive(scrolls);
        if (!scrolls) return;
        var p = -content.localPosition;
        float wm = widthMultiplier, hm = heightMultiplier;
        float x = horizontal && wm > 0 ? p.X / wm : 0;
        float y = vertical && hm > 0 ? p.Y / hm : 0;
        PlaceHandle(x, y);
    }

    /// <summary>Puts the handle at a local position, kept inside the track.</summary>
    private void PlaceHandle(float x, float y)
    {
        if (thisRect is null || handle is null) return;
        Rect track = thisRect.rect, h = handle.rect;
        if (track.xMax < x + h.xMax) x = track.xMax - h.xMax;
        else if (track.xMin > x + h.xMin) x = track.xMin - h.xMin;
        if (track.yMax < y + h.yMax) y = track.yMax - h.yMax;
        else if (track.yMin > y + h.yMin) y = track.yMin - h.yMin;
        handle.localPosition = new Vector3(x, y, handle.localPosition.Z);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        pressed = true;
        FollowPointer(eventData.position);
    }

    public void OnDrag(PointerEventData eventData) => FollowPointer(eventData.position);

    public void OnPointerUp(PointerEventData eventData)
    {
        FollowPointer(eventData.position);
        pressed = false;
        if (scrollview is { autoSnap: true }) scrollview.SnapToNearest();
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (scrollview is null) return;
        var s = eventData.scrollDelta;
        float x = horizontal && !vertical ? s.X + s.Y : s.X;
        float y = vertical && !horizontal ? s.X + s.Y : s.Y;
        scrollview.WheelScroll(new Vector2(x, y));
    }

    /// <summary>Moves the handle under the pointer and the content with it.</summary>
    private void FollowPointer(Vector2 screenPosition)
    {
        if (thisRect is null || handle is null || scrollview?.objectsParentRect is not { } content) return;
        if (!RectTransformUtility.ScreenPointToWorldPointInRectangle(thisRect, screenPosition, null, out var world)) return;
        var w = world - thisRect.position;
        float a = horizontal ? w.X : 0, b = vertical ? w.Y : 0;
        float scale = thisRect.lossyScale.X;
        if (scale == 0) return;
        handleLocalPos = new Vector3(a, b, 0) / scale;
        PlaceHandle(handleLocalPos.X, handleLocalPos.Y);

        // an axis with nothing to scroll leaves the content where it is
        var local = content.localPosition;
        float wm = widthMultiplier, hm = heightMultiplier;
        float x = horizontal && wm > 0 ? -handle.localPosition.X * wm : local.X;
        float y = vertical && hm > 0 ? -handle.localPosition.Y * hm : local.Y;
        scrollview.SetLocalOffset(new Vector3(x, y, local.Z));
        lastPointerPosition = new Vector3(a, b, 0);
        handleLastLocalPos = handleLocalPos;
    }

    private float Multiplier(Func<Rect, float> size)
    {
        if (thisRect is null || handle is null || scrollview?.objectsParentRect is not { } content || scrollview.thisRect is not { } viewport) return 0;
        float m = (size(content.rect) - size(viewport.rect)) / (size(thisRect.rect) - size(handle.rect));
        return float.IsFinite(m) && m > 0 ? m : 0;
    }
}
