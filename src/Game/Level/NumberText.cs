using System.Globalization;

namespace Game.Level;

/// <summary>
/// A number shown with fixed words around it, formatted again only when the number changes: HUD texts are set every
/// frame, and a new string each time would be garbage.
/// </summary>
internal sealed class NumberText(string prefix = "", string suffix = "")
{
    private int shown;
    private string? text;

    public string For(int value)
    {
        if (text is null || value != shown)
        {
            shown = value;
            text = prefix + value.ToString(CultureInfo.InvariantCulture) + suffix;
        }
        return text;
    }
}
