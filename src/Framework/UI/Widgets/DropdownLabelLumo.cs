using Engine;
using Engine.UI.Widgets;

namespace Framework.UI.Widgets;

/// <summary>Shows a dropdown's selected entry on a rich-text label (empty when the value lies beyond the entries).</summary>
public class DropdownLabelLumo : Component
{
    public Dropdown? dropdown;
    public RichText? textPro;

    protected override void OnEnabled()
    {
        textPro ??= GetComponent<RichText>();
        dropdown ??= GetComponent<Dropdown>();
        if (dropdown is null) return;
        dropdown.onValueChanged.AddListener(Show);
        Show(dropdown.value);
    }

    protected override void OnDisabled() => dropdown?.onValueChanged.RemoveListener(Show);

    private void Show(int v)
    {
        if (!textPro.Exists() || dropdown is null) return;
        textPro.text = v >= 0 && v < dropdown.options.Count ? dropdown.options[v].text : "";
    }
}
