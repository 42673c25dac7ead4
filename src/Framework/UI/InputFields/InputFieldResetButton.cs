/*
 * Listens to the field's change event from enable to disable, so that Follow can match the
 * selectable to each reported text; a click empties the field through its text setter.
 */
using Engine;
using Engine.UI.Events;
using Engine.UI.Widgets;

namespace Framework.UI.InputFields;

/// <summary>Clears a field on click; its selectable is interactable only while the field holds text.</summary>
public class InputFieldResetButton : Component, IPointerClickHandler
{
    public Selectable? selectable;
    public UIInputField? inputField;

    protected override void OnEnabled()
    {
        if (inputField is null) return;
        inputField.OnValueChanged += Follow;
        // Changes made while this was disabled went unheard, so the current text sets the starting
        // state.
        Follow(inputField.text);
    }

    protected override void OnDisabled()
    {
        if (inputField is not null) inputField.OnValueChanged -= Follow;
    }

    private void Follow(string text)
    {
        if (selectable.Exists()) selectable.interactable = text.Length > 0;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (selectable.Exists()) selectable.interactable = false;
        if (inputField.Exists()) inputField.text = "";
    }
}
