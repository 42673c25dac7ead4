using System.Globalization;
using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Framework.Languages;

namespace Framework.UI.Demo;

/// <summary>Shows how many widgets the renderer drew in the last frame (none headless, where nothing is drawn).</summary>
public sealed class DrawnWidgetsLabel : Component
{
    public Text? text;
    private int shown = -1;

    // a language change writes the count again in the new words
    protected override void OnEnabled() => Localization.CurrentLanguageUpdated += Rewrite;

    protected override void OnDisabled() => Localization.CurrentLanguageUpdated -= Rewrite;

    private void Rewrite() => shown = -1;

    protected override void OnLateUpdate()
    {
        int drawn = UISystem.Current.drawnGraphics;
        if (drawn == shown || text is null) return;
        shown = drawn;
        text.text = LiveText.Format("drawn_widgets", "Widgets drawn last frame: {0}", drawn.ToString("N0", CultureInfo.InvariantCulture));
    }
}
