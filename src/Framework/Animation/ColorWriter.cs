using Engine;
using Engine.UI;

namespace Framework.Animation;

/// <summary>Writes one colour to a colour tween's main graphic and its additional graphics, or only its alpha.</summary>
internal static class ColorWriter
{
    /// <summary>No main graphic, or a destroyed one, means the tween's own; false when it has none.</summary>
    public static bool Write(Component tween, ref Graphic? main, Graphic?[]? additional, Color c, bool alphaOnly)
    {
        if (!main.Exists()) main = tween.GetComponent<Graphic>();
        if (!main.Exists())
        {
            Log.Error($"{tween.GetType().Name} on {tween.name} has no graphic to colour", tween);
            return false;
        }
        Set(main, c, alphaOnly);
        if (additional is null) return true;
        foreach (var g in additional)
            if (g.Exists()) Set(g, c, alphaOnly);
        return true;
    }

    private static void Set(Graphic g, Color c, bool alphaOnly) => g.color = alphaOnly ? g.color.WithAlpha(c.a) : c;
}
