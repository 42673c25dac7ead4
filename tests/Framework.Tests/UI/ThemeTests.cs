/*
 * Checks that a theme resource passes its value on to the components that use it. Presets write a
 * value into a resource, and user components copy it to an image, a button or a switch. The
 * helpers build objects inactive, set the resource, and only then activate them, because enabling
 * is the moment a preset applies itself and a user reads the current value. The colour tests share
 * the ink resource, which is new for each test case along with the UIWorld.
 */
using Engine;
using Engine.UI.Widgets;
using Framework.UI.Buttons;
using Framework.UI.Themes;
using Framework.UI.Widgets;

namespace Framework.Tests.UI;

public sealed class ThemeTests : IDisposable
{
    private readonly UIWorld ui = new();
    private readonly ThemeColor ink = new() { name = "ink" };

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// With active set to false the user has never been enabled, so the image keeps its own default
    /// colour until the test activates it.
    /// </summary>
    private Image Painted(string name, float alpha = 1f, bool active = true)
    {
        var so = ui.Inactive(name, new Vector2(100, 100), new Vector2(50, 50));
        var img = so.AddComponent<Image>();
        var user = so.AddComponent<ThemeColorUserGraphic>();
        user.resource = ink;
        user.alpha = alpha;
        so.SetActive(active);
        return img;
    }

    /// <summary>
    /// Activating the object applies the preset, so calling this helper changes ink at once and
    /// recolours the enabled users. Without the inactive phase the preset would be enabled before
    /// it had a resource or a value.
    /// </summary>
    private ThemeColorPreset Preset(string name, Color value)
    {
        var so = new SceneObject(name);
        so.SetActive(false);
        var preset = so.AddComponent<ThemeColorPreset>();
        preset.resource = ink;
        preset.value = value;
        so.SetActive(true);
        return preset;
    }

    [Fact]
    public void Enabling_a_second_preset_recolours_every_enabled_user_and_an_inactive_one_catches_up_when_enabled()
    {
        var light = Preset("Light", Color.white);
        var a = Painted("a");
        var b = Painted("b");
        var hidden = Painted("hidden", active: false);
        Assert.Equal(Color.white, a.color);

        Preset("Dark", Color.FromBytes(20, 30, 40));
        Assert.Equal(Color.FromBytes(20, 30, 40), a.color);
        Assert.Equal(Color.FromBytes(20, 30, 40), b.color);
        Assert.Equal(Color.white, hidden.color); // the default colour: it has not heard yet

        hidden.sceneObject.SetActive(true);
        Assert.Equal(Color.FromBytes(20, 30, 40), hidden.color);

        // the last preset applied wins, also an earlier one enabled again
        light.enabled = false;
        // "Dark" is still enabled at this point. Enabling "Light" again writes white into ink over
        // it, so order of enabling decides and not order of creation.
        light.enabled = true;
        Assert.Equal(Color.white, b.color);
    }

    [Fact]
    public void A_disabled_user_stops_following_and_setting_the_same_value_still_tells_the_users()
    {
        var a = Painted("a");
        int heard = 0;
        ink.Updated += () => heard++;
        ink.value = Color.red;
        // Disabled between red and blue, so the image keeps red while ink moves on.
        a.GetComponent<ThemeColorUserGraphic>()!.enabled = false;
        ink.value = Color.blue;
        Assert.Equal(Color.red, a.color);
        ink.value = Color.blue;
        // Three assignments, three events: red, blue, and blue again although the value did not
        // change.
        Assert.Equal(3, heard);
    }

    /// <summary>
    /// Each row gives the user's alpha and the theme colour's alpha. The user's replaces the
    /// theme's and is not multiplied with it: 0.5 with 0.1 shows 0.5, not 0.05, and 1 with 0 shows
    /// fully opaque.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(0.5f, 0.1f)]
    [InlineData(1f, 0f)]
    public void A_colour_user_shows_the_theme_colour_at_its_own_alpha(float alpha, float themeAlpha)
    {
        // Set before the image exists, so the colour is picked up on enabling and not through the
        // Updated event.
        ink.value = new Color(0.2f, 0.4f, 0.6f, themeAlpha);
        var a = Painted("a", alpha);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, alpha), a.color);
    }

    [Fact]
    public void A_user_without_a_resource_or_target_leaves_things_as_they_are()
    {
        var orphan = new SceneObject("orphan").AddComponent<ThemeColorUserGraphic>(); // no graphic, no resource
        // Called directly with neither a graphic nor a resource; the check is that it returns
        // without throwing.
        orphan.OnAssetUpdated();
        var img = ui.Rect("img", new Vector2(10, 10), new Vector2(5, 5)).sceneObject.AddComponent<Image>();
        img.color = Color.green;
        // Has an image but no resource, so neither enabling it nor changing ink may touch the
        // green.
        img.sceneObject.AddComponent<ThemeColorUserGraphic>();
        ink.value = Color.red;
        Assert.Equal(Color.green, img.color);
    }

    [Fact]
    public void Sprite_button_and_switch_themes_reach_their_widgets()
    {
        // Two separate sprite instances, since Assert.Same below compares references and not
        // contents.
        var round = Sprite.FromTexture(new Texture2D(8, 8));
        var square = Sprite.FromTexture(new Texture2D(4, 4));
        var spriteTheme = new ThemeSprite { value = round };
        var pic = ui.Inactive("img", new Vector2(10, 10), new Vector2(5, 5));
        var img = pic.AddComponent<Image>();
        pic.AddComponent<ThemeSpriteUserImage>().resource = spriteTheme;
        pic.SetActive(true);
        Assert.Same(round, img.sprite);
        var spritePreset = new SceneObject("p").AddComponent<ThemeSpritePreset>();
        spritePreset.resource = spriteTheme;
        spritePreset.value = square;
        // This object was active from the start, so the preset was enabled before its resource and
        // value were set; Apply pushes the value by hand.
        spritePreset.Apply();
        Assert.Same(square, img.sprite);

        var buttonTheme = new ThemeUIButtonSprites { value = new UIButtonSprites { normalSprite = square, pressedSprite = round } };
        var button = ui.Inactive("button", new Vector2(300, 300), new Vector2(100, 100));
        var face = button.AddComponent<Image>();
        var ext = button.AddComponent<UIBtnExt_Sprite>();
        // Given its image before activation, so the normal sprite has somewhere to show as soon as
        // the button is enabled.
        ext.image.imgComps = [face];
        button.AddComponent<ThemeUIButtonSpritesUser>().resource = buttonTheme;
        button.SetActive(true);
        Assert.Same(square, ext.normalSprite);
        Assert.Same(square, face.sprite); // refreshed: the normal state shows at once

        var switchTheme = new ThemeUISwitchColor { value = new UISwitchColor { OnColor = Color.red, OffColor = Color.blue } };
        var sw = ui.Inactive("switch", new Vector2(500, 300), new Vector2(100, 100));
        var box = sw.AddComponent<Image>();
        sw.AddComponent<UISwExtColor>().coloredElements = [box];
        var toggle = sw.AddComponent<UISwitch>();
        sw.AddComponent<ThemeUISwitchColorUser>().resource = switchTheme;
        sw.SetActive(true);
        toggle.Set(true);
        Assert.Equal(Color.red, box.color);
        // Replaced while the switch is on: the box must change to the new on colour without the
        // switch changing state.
        switchTheme.value = new UISwitchColor { OnColor = Color.yellow, OffColor = Color.black };
        Assert.Equal(Color.yellow, box.color);
        toggle.Set(false);
        Assert.Equal(Color.black, box.color);
    }
}
