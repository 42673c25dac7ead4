using Engine;
using Engine.UI;

namespace Framework.Animation;

/// <summary>Writes one colour to a main graphic and its additional graphics, or only its alpha.</summary>
internal static class ColorWriter
{
    public static void Write(Graphic main, Graphic?[]? additional, Color c, bool alphaOnly)
    {
        Set(main, c, alphaOnly);
        if (additional is null) return;
        foreach (var g in additional)
            if (g.Exists()) Set(g!, c, alphaOnly);
    }

    private static void Set(Graphic g, Color c, bool alphaOnly) => g.color = alphaOnly ? g.color.WithAlpha(c.a) : c;
}
