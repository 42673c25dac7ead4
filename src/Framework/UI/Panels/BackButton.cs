using Engine;
using Engine.UI.Events;

namespace Framework.UI.Panels;

/// <summary>Makes the back key click this object's click receivers while it is shown (a panel's close button).</summary>
public class BackButton : Component
{
    public IPointerClickHandler[] comps = Array.Empty<IPointerClickHandler>();

    protected override void OnEnabled()
    {
        comps = GetComponents<IPointerClickHandler>();
        BackButtonHandler.Register(ForwardClick);
    }

    protected override void OnDisabled() => BackButtonHandler.Remove(ForwardClick);

    private void ForwardClick()
    {
        var data = new PointerEventData(EventSystem.current);
        foreach (var c in comps)
            if (c is Component comp && comp.Exists()) c.OnPointerClick(data);
    }
}
