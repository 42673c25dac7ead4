using Engine;
using Engine.UI.Widgets;

namespace Framework.Clocks;

/// <summary>Lists the selectable zones in a dropdown and applies the one picked.</summary>
public sealed class TimeZoneDropdown : Component
{
    public Dropdown? dd;

    protected override void OnEnabled()
    {
        if (!dd.Exists())
        {
            dd = GetComponent<Dropdown>();
            if (dd is null) return;
            dd.ClearOptions();
            dd.AddOptions(TimeZoneData.allZones.names);
        }
        if (dd is null) return;
        dd.onValueChanged.AddListener(OnValueChanged);
        // the current choice, so that showing the list does not undo a stored zone
        dd.SetValueWithoutNotify(TimeZoneData.CurrentZoneIndex);
    }

    protected override void OnDisabled()
    {
        if (dd.Exists()) dd!.onValueChanged.RemoveListener(OnValueChanged);
    }

    private void OnValueChanged(int index) => TimeZoneData.SetCurrentTimeZone(index);
}
