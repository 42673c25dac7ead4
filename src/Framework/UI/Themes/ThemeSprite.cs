using Engine;
using Engine.UI.Widgets;

namespace Framework.UI.Themes;

/// <summary>A theme sprite.</summary>
public sealed class ThemeSprite : ThemeResource<Sprite>;

/// <summary>Writes a sprite into a theme sprite.</summary>
public class ThemeSpritePreset : ThemeResourcePreset<Sprite, ThemeSprite>;

/// <summary>Base of users that copy a theme sprite onto a component.</summary>
public abstract class ThemeSpriteUserSingleComponent<C> : ThemeResourceUserSingleComponent<Sprite, ThemeSprite, C> where C : Component;

/// <summary>Shows the theme sprite in an image.</summary>
public class ThemeSpriteUserImage : ThemeSpriteUserSingleComponent<Image>
{
    protected override void Apply(Sprite? value, Image to)
    {
        to.sprite = value;
        to.SetVerticesDirty();
    }
}
