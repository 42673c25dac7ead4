using Engine;

namespace Framework.UI.InputFields;

/// <summary>What a text-field back end of our own offers <see cref="UIInputField"/>.</summary>
public interface UICustomInputField
{
    TextEvent onValueChanged { get; }
    TextEvent onEndEdit { get; }
    string text { get; set; }
    bool interactable { get; set; }
    bool isFocused { get; }
    bool isSelected { get; }
    void ActivateInputField();
    void DeactivateInputField();
}
