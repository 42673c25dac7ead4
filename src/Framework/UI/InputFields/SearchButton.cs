using Engine;
using Engine.UI.Widgets;

namespace Framework.UI.InputFields;

/// <summary>Searches with a field's text when its button is clicked, and optionally on every change of the text.</summary>
public class SearchButton : Component
{
    public UIInputField? inputField;
    public Button? button;
    public TextEvent evt = new();
    public bool searchOnInputEdit;
    private bool following;

    protected override void OnEnabled()
    {
        button?.onClick.AddListener(Search);
        if (searchOnInputEdit && inputField is not null) { inputField.OnValueChanged += evt.Invoke; following = true; }
    }

    protected override void OnDisabled()
    {
        button?.onClick.RemoveListener(Search);
        if (following && inputField is not null) inputField.OnValueChanged -= evt.Invoke;
        following = false;
    }

    private void Search()
    {
        if (inputField.Exists()) evt.Invoke(inputField.text);
    }
}
