using Engine;
using Engine.UI;

namespace Framework.UI.Themes;

/// <summary>A theme colour.</summary>
public sealed class ThemeColor : ThemeResource<Color>;

/// <summary>Writes a colour into a theme colour.</summary>
public class ThemeColorPreset : ThemeResourcePreset<Color, ThemeColor>;

/// <summary>Base of users that copy a theme colour onto a component.</summary>
public abstract class ThemeColorUserSingleComponent<C> : ThemeResourceUserSingleComponent<Color, ThemeColor, C> where C : Component;

/// <summary>Colours a graphic with the theme colour, its alpha replaced by <see cref="alpha"/>.</summary>
public class ThemeColorUserGraphic : ThemeColorUserSingleComponent<Graphic>
{
    public float alpha = 1f;

    protected override void Apply(Color value, Graphic to)
    {
        value.a = alpha;
        to.color = value;
    }
}
