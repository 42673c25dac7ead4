using Engine;
using Engine.UI.Widgets;

namespace Framework.UI.Widgets;

/// <summary>Turns a toggle on from code and always tells its listeners, also when it already was on.</summary>
public class UIToggleHelper : Component
{
    public Toggle? toggle;

    public void Toggle(bool on)
    {
        if (!on) return;
        toggle ??= GetComponent<Toggle>();
        if (toggle is null) return;
        toggle.SetIsOnWithoutNotify(true);
        toggle.onValueChanged.Invoke(true);
    }
}
