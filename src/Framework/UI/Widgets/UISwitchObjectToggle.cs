/*
 * Runs one configured action when the component is enabled and another when it is disabled; both
 * go through Apply, where DoNothing matches no case.
 */
using Engine;
using Engine.UI;
using Engine.UI.Widgets;

namespace Framework.UI.Widgets;

/// <summary>Sets a switch when its own object is shown or hidden.</summary>
public class UISwitchObjectToggle : Component
{
    public UISwitch? targetSwitch;
    public OnClickAction onEnableAction = OnClickAction.DoNothing;
    public OnClickAction onDisableAction = OnClickAction.DoNothing;

    protected override void OnEnabled() => Apply(onEnableAction);
    protected override void OnDisabled() => Apply(onDisableAction);

    private void Apply(OnClickAction action)
    {
        // Only an unset target falls back to the switch on this object; a target that is set but
        // no longer exists ends the call.
        var s = targetSwitch ?? GetComponent<UISwitch>();
        if (!s.Exists()) return;
        switch (action)
        {
            case OnClickAction.Toggle: s.Set(!s.isOn); break;
            case OnClickAction.SetOn: s.Set(true); break;
            case OnClickAction.SetOff: s.Set(false); break;
        }
    }
}
