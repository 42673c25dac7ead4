using Framework.UI.Widgets;

namespace Framework.UI.Options;

/// <summary>
/// A switch that is on while the model's selection is its option (by index, or by a keyword in the option's key);
/// a click selects that option, and the switch follows through the selection event.
/// </summary>
public class DynamicOptionsSwitch : UISwitch
{
    public DynamicOptions? selection;
    public string keyword = "";
    /// <summary>The option this switch stands for; −1 to match by <see cref="keyword"/>.</summary>
    public int index = -1;

    private readonly OptionsFollower follower;

    public DynamicOptionsSwitch() => follower = new OptionsFollower(UpdateState, UpdateState, _ => { });

    protected override void OnEnabled()
    {
        // the base rejoins the group the switch left when it was disabled
        base.OnEnabled();
        Init();
        follower.Follow(selection);
        UpdateState();
    }

    protected override void OnDisabled()
    {
        follower.Follow(null);
        group?.RemoveSwitch(this);
    }

    private void UpdateState()
    {
        if (selection is null) return;
        // a selection the options lost leaves every switch off, as the other views show it blank
        bool on = selection.HasSelection && (index >= 0 ? selection.selectedIndex == index : DynamicOptions.KeyHolds(selection.selectedOption, keyword));
        if (on != isOn) Set(on);
    }

    public override void OnClick()
    {
        if (selection is null) return;
        if (index >= 0) selection.Select(index);
        else selection.Select(keyword);
    }
}
