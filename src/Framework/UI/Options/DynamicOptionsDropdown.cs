/*
 * Mirrors a model in a dropdown while enabled. An option update rebuilds the entries and reapplies
 * the selection; a pick goes to the model, whose selection event comes back to set the dropdown.
 * That return write does not notify, so it starts no further round.
 */
using Engine;
using Engine.UI.Widgets;

namespace Framework.UI.Options;

/// <summary>Shows a model's options in a dropdown and selects what the user picks; greyed out while options load.</summary>
public class DynamicOptionsDropdown : Component
{
    public DynamicOptions? selection;
    public Dropdown? dd;

    private readonly OptionsFollower follower;

    public DynamicOptionsDropdown() => follower = new OptionsFollower(OnOptionsUpdated, OnSelectionChanged, OnLoadingOptions);

    protected override void OnEnabled()
    {
        dd ??= GetComponent<Dropdown>();
        follower.Follow(selection);
        dd?.onValueChanged.AddListener(OnValueChanged);
        OnOptionsUpdated();
        // A load that began before this view was enabled raised its event unheard, so the state is
        // read from the model.
        if (selection.Exists()) OnLoadingOptions(selection.isLoading);
    }

    protected override void OnDisabled()
    {
        follower.Follow(null);
        dd?.onValueChanged.RemoveListener(OnValueChanged);
    }

    private void OnOptionsUpdated()
    {
        if (!selection.Exists() || !dd.Exists()) return;
        dd.ClearOptions();
        dd.AddOptions(selection.options.Select(o => o.name));
        OnSelectionChanged();
    }

    // the model's state, blank included, without the dropdown reporting it back
    private void OnSelectionChanged()
    {
        if (!selection.Exists() || !dd.Exists()) return;
        // An index left past the end by a shorter reload, such as 4 with 3 options, counts as no
        // selection.
        if (selection.HasSelection) dd.SetValueWithoutNotify(selection.selectedIndex);
        else dd.ClearValueWithoutNotify();
    }

    private void OnValueChanged(int v) => selection?.Select(v);

    private void OnLoadingOptions(bool loading)
    {
        if (dd.Exists()) dd.interactable = !loading;
    }
}
