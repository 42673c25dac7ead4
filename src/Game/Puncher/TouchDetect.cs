using Engine;
using Engine.UI.Events;

namespace Game.Puncher;

/// <summary>The touch area: a click on it (or Space at the pointer, on the desktop) marks a waiting tap for the puncher.</summary>
public sealed class TouchDetect : Component, IPointerClickHandler
{
    public CannonController? cannonController;

    public void OnPointerClick(PointerEventData eventData)
    {
        Log.Info("Click this " + name);
        cannonController?.Tap();
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Space))
        {
            Log.Info("Click this " + name);
            cannonController?.Tap();
        }
    }
}
