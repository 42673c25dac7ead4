using Engine.UI.Widgets;

namespace Engine.UI.Events;

/// <summary>
/// Turns the frame's input into UI events: raycasts the pointer through every raycaster, sends enter and exit
/// (also while dragging), down, up, click, begin drag, drag, drop and end drag past a drag threshold, scroll; keeps the
/// selected object (set on pointer down) and sends it submit and per-frame updates. Runs in the frame's event
/// system step, right after the input model applied the frame's events.
/// </summary>
public sealed class EventSystem : Component
{
    /// <summary>Pixels the pointer must move after going down before a drag starts.</summary>
    public int pixelDragThreshold = 10;
    /// <summary>Selected when the event system starts.</summary>
    public SceneObject? firstSelectedObject;
    /// <summary>Whether the submit key sends submit to the selected object.</summary>
    public bool sendNavigationEvents = true;

    private PointerEventData? pointer;
    private BaseEventData? baseData;
    private SceneObject? selected;
    private bool selecting;
    private readonly List<RaycastResult> results = new();
    private readonly List<SceneObject> exitScratch = new();

    /// <summary>The event system of the running world (the first enabled one).</summary>
    public static EventSystem? current
    {
        get
        {
            var ui = UISystem.Current;
            for (int i = 0; i < ui.eventSystems.Count; i++) if (ui.eventSystems[i].isActiveAndEnabled) return ui.eventSystems[i];
            return null;
        }
    }

    /// <summary>The running world's event system, made on a new object when there is none.</summary>
    public static EventSystem Ensure() => current ?? new SceneObject("EventSystem").AddComponent<EventSystem>();

    public SceneObject? currentSelectedObject => selected.Exists() ? selected : null;

    /// <summary>The pointer's state as of this frame.</summary>
    public PointerEventData pointerData => pointer ??= new PointerEventData(this);

    /// <summary>True when the pointer is over an object a raycaster found (UI or a receiver).</summary>
    public bool IsPointerOverGameObject() => pointerData.pointerCurrentRaycast.gameObject.Exists();

    protected override void OnEnabled()
    {
        var ui = UISystem.Current;
        if (!ui.eventSystems.Contains(this)) ui.eventSystems.Add(this);
    }

    protected override void OnStarted()
    {
        if (firstSelectedObject.Exists()) SetSelectedGameObject(firstSelectedObject);
    }

    protected override void OnDisabled() => UISystem.Current.eventSystems.Remove(this);

    // ---- selection ----
    public void SetSelectedGameObject(SceneObject? so) => SetSelectedGameObject(so, baseData ??= new BaseEventData(this));

    public void SetSelectedGameObject(SceneObject? so, BaseEventData data)
    {
        if (selecting) { Log.Warning("Selection changed while a selection change was being handled", this); return; }
        if (!so.Exists()) so = null;
        if (so == selected) return;
        selecting = true;
        try
        {
            var old = selected;
            selected = so;
            ExecuteEvents.Execute(old, data, ExecuteEvents.deselectHandler);
            ExecuteEvents.Execute(so, data, ExecuteEvents.selectHandler);
        }
        finally { selecting = false; }
    }

    // ---- raycasting ----
    /// <summary>Every object under the pointer data's position, top-most first, over all raycasters.</summary>
    public void RaycastAll(PointerEventData data, List<RaycastResult> into)
    {
        into.Clear();
        var ui = UISystem.Current;
        ui.SortRaycasters();
        foreach (var r in ui.raycasters)
        {
            try { r.Raycast(data, into); }
            catch (Exception e) { Log.Exception(e, this); }
        }
    }

    /// <summary>Every object under a screen point, top-most first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> into)
    {
        var d = new PointerEventData(this) { position = screenPoint };
        RaycastAll(d, into);
    }

    private static RaycastResult FirstValid(List<RaycastResult> list)
    {
        foreach (var r in list) if (r.gameObject.Exists()) return r;
        return default;
    }

    // ---- the frame ----
    internal void Process()
    {
        var data = pointerData;
        data.Reset();
        var pos = Input.mousePosition;
        data.delta = pos - data.position;
        data.position = pos;
        data.button = PointerButton.Left;
        data.scrollDelta = Input.mouseScrollDelta;

        RaycastAll(data, results);
        var hit = FirstValid(results);
        data.pointerCurrentRaycast = hit;
        var over = hit.gameObject;

        bool pressed = Input.GetMouseButtonDown(0), released = Input.GetMouseButtonUp(0);
        HoverTo(data, over);
        if (pressed) Press(data, over, hit);
        if (data.pointerPress is not null || data.pointerDrag is not null) Drag(data);
        if (released) Release(data, over);

        if (data.IsScrolling())
            ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.scrollHandler);

        var sel = currentSelectedObject;
        if (sel is not null)
        {
            var bd = baseData ??= new BaseEventData(this);
            bd.Reset();
            ExecuteEvents.Execute(sel, bd, ExecuteEvents.updateSelectedHandler);
            if (sendNavigationEvents && !bd.used && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter)))
            {
                bd.Reset();
                ExecuteEvents.Execute(currentSelectedObject, bd, ExecuteEvents.submitHandler);
            }
        }
    }

    private void Press(PointerEventData data, SceneObject? over, RaycastResult hit)
    {
        data.eligibleForClick = true;
        data.delta = Vector2.Zero;
        data.dragging = false;
        data.useDragThreshold = true;
        data.pressPosition = data.position;
        data.pointerPressRaycast = hit;

        // the selection follows the press: the selectable under the pointer, or nothing
        var selectTarget = ExecuteEvents.GetEventHandler<ISelectHandler>(over);
        if (selectTarget is not null && selectTarget.GetComponent<Selectable>() is { } s && !s.IsInteractable()) selectTarget = null;
        if (selectTarget != selected) SetSelectedGameObject(selectTarget, data);

        var press = ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.pointerDownHandler);
        var click = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        press ??= click;

        float now = Time.unscaledTime;
        if (press is not null && press == data.lastPress && now - data.clickTime < 0.3f) data.clickCount++;
        else data.clickCount = 1;
        data.clickTime = now;

        data.pointerPress = press;
        data.rawPointerPress = over;
        data.pointerClick = click;
        data.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
    }

    private void Drag(PointerEventData data)
    {
        if (data.pointerDrag is null) return;
        if (!data.dragging)
        {
            float t = pixelDragThreshold;
            if (data.useDragThreshold && (data.pressPosition - data.position).LengthSquared() < t * t) return;
            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.beginDragHandler);
            data.dragging = true;
            // a drag takes the gesture: no click follows, and whatever else was pressed gets its up now
            data.eligibleForClick = false;
            if (data.pointerPress != data.pointerDrag)
            {
                ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
                data.pointerPress = null;
                data.rawPointerPress = null;
            }
        }
        if (data.dragging && data.delta != Vector2.Zero)
            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.dragHandler);
    }

    private void Release(PointerEventData data, SceneObject? over)
    {
        ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
        var click = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (data.pointerPress is not null && data.pointerClick == click && data.eligibleForClick)
            ExecuteEvents.Execute(data.pointerClick, data, ExecuteEvents.pointerClickHandler);
        if (data.pointerDrag is not null && data.dragging)
        {
            ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.dropHandler);
            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.endDragHandler);
        }

        data.eligibleForClick = false;
        data.lastPress = data.pointerPress ?? data.lastPress;
        data.pointerPress = null;
        data.rawPointerPress = null;
        data.pointerClick = null;
        data.pointerDrag = null;
        data.dragging = false;
    }

    private void HoverTo(PointerEventData data, SceneObject? enter)
    {
        if (enter is null || data.pointerEnter is null || !data.pointerEnter.Exists())
        {
            exitScratch.Clear();
            exitScratch.AddRange(data.hovered);
            data.hovered.Clear();
            foreach (var h in exitScratch) ExecuteEvents.Execute(h, data, ExecuteEvents.pointerExitHandler);
            data.pointerEnter = null;
            if (enter is null) return;
        }
        if (data.pointerEnter == enter) return;

        var common = CommonRoot(data.pointerEnter, enter);
        if (data.pointerEnter is not null)
            for (var t = data.pointerEnter.transform; t is not null && t.sceneObject != common; t = t.parent)
            {
                ExecuteEvents.Execute(t.sceneObject, data, ExecuteEvents.pointerExitHandler);
                data.hovered.Remove(t.sceneObject);
            }
        data.pointerEnter = enter;
        for (var t = enter.transform; t is not null && t.sceneObject != common; t = t.parent)
        {
            ExecuteEvents.Execute(t.sceneObject, data, ExecuteEvents.pointerEnterHandler);
            data.hovered.Add(t.sceneObject);
        }
    }

    private static SceneObject? CommonRoot(SceneObject? a, SceneObject? b)
    {
        if (a is null || b is null) return null;
        for (var t = a.transform; t is not null; t = t.parent)
            if (b.transform.IsChildOf(t)) return t.sceneObject;
        return null;
    }
}
