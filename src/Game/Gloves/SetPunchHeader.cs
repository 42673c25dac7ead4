using System.Globalization;
using Engine;
using Framework.Observables;
using Framework.UI.Widgets;

namespace Game.Gloves;

/// <summary>Keeps the glove panel's header on the number of the chosen glove.</summary>
internal class SetPunchHeader : Component
{
    public uString text = new();
    public UISwitchGroup? group;

    protected override void OnUpdate()
    {
        var selected = group?.GetSelectedSwitch();
        if (!selected.Exists()) return;
        text.Value = string.Format(CultureInfo.InvariantCulture, PunchItem.HeaderFormat, PunchItem.NumberFromName(selected.name));
    }
}
