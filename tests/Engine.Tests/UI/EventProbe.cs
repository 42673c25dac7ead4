/*
 * Components that tests attach to UI objects to see which events reach them. EventProbe appends
 * one word per callback to a shared log, so a test can compare the whole sequence as a single
 * string through Joined. ClickProbe only counts clicks.
 */
using Engine.UI.Events;

namespace Engine.Tests.UI;

/// <summary>Records the pointer events it receives, in order.</summary>
public sealed class EventProbe : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler,
    IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, ISelectHandler, IDeselectHandler, ISubmitHandler
{
    /// <summary>
    /// Tests may clear it between gestures to check the next one alone.
    /// </summary>
    public readonly List<string> log = new();
    public void OnPointerClick(PointerEventData e) => log.Add("click");
    public void OnPointerDown(PointerEventData e) => log.Add("down");
    public void OnPointerUp(PointerEventData e) => log.Add("up");
    public void OnPointerEnter(PointerEventData e) => log.Add("enter");
    public void OnPointerExit(PointerEventData e) => log.Add("exit");
    public void OnBeginDrag(PointerEventData e) => log.Add("begindrag");
    public void OnDrag(PointerEventData e) => log.Add("drag");
    public void OnEndDrag(PointerEventData e) => log.Add("enddrag");
    /// <summary>
    /// Sum of the scroll deltas over all calls, so a turn delivered twice would show up as a
    /// doubled value.
    /// </summary>
    public Vector2 scrolled;
    public void OnScroll(PointerEventData e) { log.Add("scroll"); scrolled += e.scrollDelta; }
    public void OnSelect(BaseEventData e) => log.Add("select");
    public void OnDeselect(BaseEventData e) => log.Add("deselect");
    public void OnSubmit(BaseEventData e) => log.Add("submit");
    public string Joined => string.Join(",", log);
}

/// <summary>Only a click handler (for bubbling).</summary>
public sealed class ClickProbe : Component, IPointerClickHandler
{
    /// <summary>
    /// A count rather than a flag, so a click delivered twice is noticed.
    /// </summary>
    public int clicks;
    public void OnPointerClick(PointerEventData e) => clicks++;
}
