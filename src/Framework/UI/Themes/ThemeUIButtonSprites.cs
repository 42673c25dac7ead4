using Framework.UI.Buttons;

namespace Framework.UI.Themes;

/// <summary>A theme's sprites for a button's four states.</summary>
public sealed class ThemeUIButtonSprites : ThemeResource<UIButtonSprites>;

/// <summary>Writes button sprites into a theme resource.</summary>
public class ThemeUIButtonSpritesPreset : ThemeResourcePreset<UIButtonSprites, ThemeUIButtonSprites>;

/// <summary>Copies the theme's button sprites into a sprite extension and refreshes it.</summary>
public class ThemeUIButtonSpritesUser : ThemeResourceUserSingleComponent<UIButtonSprites, ThemeUIButtonSprites, UIBtnExt_Sprite>
{
    protected override void Apply(UIButtonSprites? value, UIBtnExt_Sprite to)
    {
        if (value is null) return;
        to.normalSprite = value.normalSprite;
        to.howeredSprite = value.howeredSprite;
        to.pressedSprite = value.pressedSprite;
        to.disabledSprite = value.disabledSprite;
        to.OnButtonUpdated();
    }
}
