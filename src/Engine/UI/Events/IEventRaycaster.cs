namespace Engine.UI.Events;

/// <summary>
/// Finds objects under a pointer for the event system. The UI raycaster is built in; the physics layer adds
/// one for click receivers on colliders. Raycasters with a higher <see cref="sortPriority"/> come first.
/// </summary>
public interface IEventRaycaster
{
    /// <summary>Higher first; the UI raycaster uses <see cref="UIRaycaster.Priority"/> so screen UI lies over the 3D scene.</summary>
    int sortPriority { get; }
    /// <summary>Appends hits, nearest (top-most) first.</summary>
    void Raycast(PointerEventData eventData, List<RaycastResult> results);
}
