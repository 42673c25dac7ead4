using System.Collections;
using Engine;
using Engine.UI.Widgets;
using Framework.Languages;

namespace Framework.UI.Widgets;

/// <summary>Shows another caption (a localized key, or a plain text) while a dropdown's first entry is chosen.</summary>
public class UIDropdownLabelAlt : Component
{
    public string altTextKey = "", altText = "";
    public bool updateOnChange = true;
    public bool upperCase;
    private Dropdown? dropdown;
    private Routine? pending;

    protected override void OnCreated()
    {
        dropdown = GetComponent<Dropdown>();
        if (updateOnChange) dropdown?.onValueChanged.AddListener(Restart);
    }

    protected override void OnEnabled() => Restart(0);

    private void Restart(int _)
    {
        if (!sceneObject.activeInHierarchy || !enabled) return;
        StopRoutine(pending);
        pending = StartRoutine(ShowNextFrame());
    }

    // a frame later, after the widget has shown its own caption
    private IEnumerator ShowNextFrame()
    {
        yield return null;
        pending = null;
        if (dropdown is null || dropdown.value != 0 || !dropdown.captionText.Exists()) yield break;
        if (!string.IsNullOrEmpty(altTextKey)) altText = Localization.GetString(altTextKey, altText);
        if (upperCase) altText = altText.ToUpperInvariant();
        dropdown.captionText.text = altText;
    }
}
