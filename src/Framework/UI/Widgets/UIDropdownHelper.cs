using Engine;
using Engine.UI.Widgets;

namespace Framework.UI.Widgets;

/// <summary>Remembers a dropdown's previous and current value and steps it to the next or previous entry.</summary>
public class UIDropdownHelper : Component
{
    public List<int> valuesHistory = new();
    private Dropdown? dropdown;

    protected override void OnCreated()
    {
        dropdown = GetComponent<Dropdown>();
        if (dropdown is null) return;
        valuesHistory.Add(dropdown.value);
        dropdown.onValueChanged.AddListener(Record);
    }

    private void Record(int v)
    {
        valuesHistory.Add(v);
        while (valuesHistory.Count > 2) valuesHistory.RemoveAt(0);
    }

    public void SelectNextValue() { if (dropdown.Exists()) dropdown.value += 1; }
    public void SelectPrevValue() { if (dropdown.Exists()) dropdown.value -= 1; }
}
