/*
 * Left clicks and submits both end in one private check that raises the click event only while the
 * button is active, enabled and interactable.
 */
using Engine.UI.Events;

namespace Engine.UI.Widgets;

/// <summary>A button: raises its click event when clicked or submitted while interactable.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public readonly BindableEvent onClick = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        Press();
    }

    public virtual void OnSubmit(BaseEventData eventData)
    {
        Press();
        // Use is called even when Press raised nothing.
        eventData.Use();
    }

    private void Press()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }
}
