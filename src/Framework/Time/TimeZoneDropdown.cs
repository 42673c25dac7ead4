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
        TimeZoneData.AutomaticLabelChanged += RenameAutomatic;
        RenameAutomatic();
        // the current choice, so that showing the list does not undo a stored zone
        dd.SetValueWithoutNotify(TimeZoneData.CurrentZoneIndex);
    }

    protected override void OnDisabled()
    {
        TimeZoneData.AutomaticLabelChanged -= RenameAutomatic;
        if (dd.Exists()) dd.onValueChanged.RemoveListener(OnValueChanged);
    }

    // The automatic zone's label arrives with the geolocation reply, after the list was filled.
    private void RenameAutomatic()
    {
        if (!dd.Exists() || dd.options.Count == 0 || TimeZoneData.allZones.names.Count == 0) return;
        dd.options[0].text = TimeZoneData.allZones.names[0];
        dd.RefreshShownValue();
    }

    private void OnValueChanged(int index) => TimeZoneData.SetCurrentTimeZone(index);
}
