namespace Engine.UI.Events;

/// <summary>Data of an event: the event system that sent it, and whether a handler used it.</summary>
public class BaseEventData
{
    public EventSystem? eventSystem;
    public bool used { get; private set; }

    public BaseEventData(EventSystem? eventSystem) { this.eventSystem = eventSystem; }

    public void Use() => used = true;
    public void Reset() => used = false;

    /// <summary>The event system's selected object.</summary>
    public SceneObject? selectedObject => eventSystem?.currentSelectedObject;
}
