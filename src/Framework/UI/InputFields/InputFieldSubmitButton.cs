/*
 * A click raises the field's own SubmitEvent, so its Enter listeners run too, with the ungrouped
 * number in currency mode.
 */
using Engine;
using Engine.UI.Events;

namespace Framework.UI.InputFields;

/// <summary>Submits a field's text on click.</summary>
public class InputFieldSubmitButton : Component, IPointerClickHandler
{
    public UIInputField? inputField;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (inputField.Exists()) inputField.SubmitEvent.Invoke(inputField.text);
    }
}
