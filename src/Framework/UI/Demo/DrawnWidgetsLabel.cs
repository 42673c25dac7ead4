using System.Globalization;
using Engine;
using Engine.UI;
using Engine.UI.Widgets;

namespace Framework.UI.Demo;

/// <summary>Shows how many widgets the renderer drew in the last frame (none headless, where nothing is drawn).</summary>
public sealed class DrawnWidgetsLabel : Component
{
    public Text? text;
    private int shown = -1;

    protected override void OnLateUpdate()
    {
        int drawn = UISystem.Current.drawnGraphics;
        if (drawn == shown || text is null) return;
        shown = drawn;
        text.text = string.Create(CultureInfo.InvariantCulture, $"Widgets drawn last frame: {drawn:N0}");
    }
}
