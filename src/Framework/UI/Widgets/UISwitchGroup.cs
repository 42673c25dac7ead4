using Engine;
using Engine.UI;
using Engine.UI.Widgets;

namespace Framework.UI.Widgets;

/// <summary>An exclusive group of switches (radio behaviour) with a default switch.</summary>
public class UISwitchGroup : Component
{
    public List<UISwitch> switches = new();
    public UISwitch? defaultSwitch;

    protected override void OnEnabled() => defaultSwitch?.Set(true);

    public void AddSwitch(UISwitch s)
    {
        if (s is not null && !switches.Contains(s)) switches.Add(s);
    }

    public void RemoveSwitch(UISwitch s) => switches.Remove(s);

    /// <summary>Turns every other member off, in member order, whether or not it is on.</summary>
    public void OnSwitchOn(UISwitch s)
    {
        foreach (var other in switches.ToArray())
            if (other != s && other.Exists()) other.Set(false);
    }

    public void OnSwitchOff(UISwitch s)
    {
        foreach (var other in switches.ToArray())
            if (other != s && other.Exists() && other.isOn) other.Set(false);
    }

    /// <summary>The first member that is on; the default switch when none is.</summary>
    public UISwitch? GetSelectedSwitch()
    {
        foreach (var s in switches) if (s.Exists() && s.isOn) return s;
        return defaultSwitch.Exists() ? defaultSwitch : null;
    }
}
