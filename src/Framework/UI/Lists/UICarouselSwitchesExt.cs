using Engine;
using Framework.UI.Widgets;

namespace Framework.UI.Lists;

/// <summary>Turns on the switch of the carousel's selected item and the switches of the others off.</summary>
public class UICarouselSwitchesExt : UICarouselExtBase
{
    public override void OnSelectionChanged()
    {
        if (carousel is not { } c) return;
        for (int i = 0; i < c.items.Length; i++)
        {
            var item = c.items[i];
            if (item.Exists() && item.GetComponent<UISwitch>() is { } sw) sw.Set(i == c.selectedItemIndex);
        }
    }
}
