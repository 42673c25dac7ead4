using Engine;

namespace Framework.Foundation;

/// <summary>A colour given as an HTML code, parsed at every read; the fallback colour stands in for a code that does not parse.</summary>
[Serializable]
public class HexColor
{
    public string code = "";
    public Color parsedColor = Color.white;
    public Color fallbackColor;
    public bool parsed;

    public HexColor() { }

    public HexColor(string code) => this.code = code;

    public Color color
    {
        get
        {
            code ??= "";
            if (!code.StartsWith('#')) code = "#" + code;
            parsed = Color.TryParseHtml(code, out var c);
            if (parsed) parsedColor = c;
            return parsed ? parsedColor : fallbackColor;
        }
    }
}
