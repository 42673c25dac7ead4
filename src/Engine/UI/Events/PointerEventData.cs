namespace Engine.UI.Events;

/// <summary>Which mouse button an event is about.</summary>
public enum PointerButton { Left = 0, Right = 1, Middle = 2 }

/// <summary>The state of a pointer for the events it causes: positions, what it pressed, hovers and drags.</summary>
public class PointerEventData : BaseEventData
{
    public PointerEventData(EventSystem? eventSystem) : base(eventSystem) { }

    public int pointerId;
    public PointerButton button;
    /// <summary>Screen position (pixels, origin bottom-left).</summary>
    public Vector2 position;
    public Vector2 delta;
    public Vector2 pressPosition;
    public Vector2 scrollDelta;
    public int clickCount;
    public float clickTime;
    public bool eligibleForClick;
    public bool dragging;
    public bool useDragThreshold = true;

    /// <summary>The object the pointer is over (the top hit).</summary>
    public SceneObject? pointerEnter;
    /// <summary>The handler that received pointer down (or the click handler when none did).</summary>
    public SceneObject? pointerPress;
    /// <summary>The object actually hit at pointer down.</summary>
    public SceneObject? rawPointerPress;
    /// <summary>The click handler found at pointer down.</summary>
    public SceneObject? pointerClick;
    public SceneObject? lastPress;
    /// <summary>The drag handler found at pointer down.</summary>
    public SceneObject? pointerDrag;
    public RaycastResult pointerCurrentRaycast;
    public RaycastResult pointerPressRaycast;
    /// <summary>Objects the pointer is over, from the top hit up its parents.</summary>
    public readonly List<SceneObject> hovered = new();

    public bool IsPointerMoving() => delta.LengthSquared() > 0;
    public bool IsScrolling() => scrollDelta.LengthSquared() > 0;
}
