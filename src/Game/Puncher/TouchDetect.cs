using Engine;
using Engine.UI.Events;

namespace Game.Puncher;

/// <summary>The touch area: a click on it (or Space at the pointer, on the desktop) marks a waiting tap for the puncher.</summary>
internal sealed class TouchDetect : Component, IPointerClickHandler
{
    public CannonController? cannonController;

    public void OnPointerClick(PointerEventData eventData)
    {
        Log.Info("Click this " + name);
        cannonController?.Tap();
    }

    private readonly List<RaycastResult> hits = new();

    // Space counts as a click at the pointer: it reaches the touch area only where a click would.
    protected override void OnUpdate()
    {
        if (!Input.GetKeyDown(Key.Space) || !UnderPointer()) return;
        Log.Info("Click this " + name);
        cannonController?.Tap();
    }

    private bool UnderPointer()
    {
        if (EventSystem.current is not { } events) return true;
        events.RaycastAll(Input.mousePosition, hits);
        foreach (var h in hits)
            if (h.gameObject.Exists()) return h.gameObject == sceneObject;
        return false;
    }
}
