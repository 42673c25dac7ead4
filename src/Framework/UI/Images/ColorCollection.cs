using Engine;

namespace Framework.UI.Images;

/// <summary>Named colours looked up by index or by name, with a colour for lookups that find none.</summary>
public sealed class ColorCollection : Asset
{
    public List<ColorItem> colors = new();
    public Color fallbackColor = Color.white;

    /// <summary>The colour at <paramref name="_index"/>, or the fallback out of range.</summary>
    public Color GetColor(int _index) => _index >= 0 && _index < colors.Count && colors[_index] is { } item ? item.color : fallbackColor;

    /// <summary>The colour of the first item named <paramref name="_name"/> under the comparison, or the fallback.</summary>
    public Color GetColor(string _name, StringComparison comparison = StringComparison.Ordinal)
        => colors.Find(c => c is not null && string.Equals(c.name, _name, comparison)) is { } item ? item.color : fallbackColor;
}

/// <summary>One named colour of a colour collection.</summary>
[Serializable]
public sealed class ColorItem
{
    public string name = "";
    public Color color = Color.white;
}
