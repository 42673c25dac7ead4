using Engine;
using Engine.UI.Events;

namespace Framework.UI.InputFields;

/// <summary>Passes the selection of its object on to an event, for code that fixes the caret's place.</summary>
public class UIInputFieldCaretFix : Component, ISelectHandler
{
    public BindableEvent<BaseEventData> onSelectEvent = new();
    public bool alreadyFixed;
    public float upFix = 7, rightFix;

    public void OnSelect(BaseEventData eventData) => onSelectEvent.Invoke(eventData);
}
