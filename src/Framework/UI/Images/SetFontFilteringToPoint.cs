using Engine;
using Engine.UI.Widgets;

namespace Framework.UI.Images;

/// <summary>Sets how the font of the text widget on its object is sampled, at start (point keeps pixel fonts sharp).</summary>
public class SetFontFilteringToPoint : Component
{
    public FilterMode filterMode = FilterMode.Point;

    protected override void OnStarted()
    {
        if (GetComponent<TextGraphic>()?.activeFont is { } font) font.filterMode = filterMode;
        else Log.Warning($"{name} has no text widget with a font to filter", this);
    }
}
