using Engine;
using Engine.UI.Events;

namespace Framework.UI.Drag;

/// <summary>
/// The receiving end of a drag: logs the pointer entering and leaving, and tells <see cref="Dropped"/> which
/// draggable was let go over it (what to do with it is the screen's concern).
/// </summary>
public class UIDropZone : Component, IPointerEnterHandler, IPointerExitHandler, IDropHandler
{
    public event Action<UIDraggable>? Dropped;

    public void OnPointerEnter(PointerEventData eventData) => Log.Info($"{name}: OnPointerEnter", this);

    public void OnPointerExit(PointerEventData eventData) => Log.Info($"{name}: OnPointerExit", this);

    public void OnDrop(PointerEventData eventData)
    {
        var dragged = eventData.pointerDrag?.GetComponent<UIDraggable>();
        if (dragged is null) return;
        Log.Info($"{name}: OnDrop {dragged.name}", this);
        Dropped?.Invoke(dragged);
    }
}
