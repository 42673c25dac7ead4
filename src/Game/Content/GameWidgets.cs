using Engine;
using Engine.IO;
using Engine.UI;
using Engine.UI.Widgets;
using Engine.UI.Layout;
using Framework.UI.Building;

namespace Game.Content;

/// <summary>
/// The game's look on top of the screen kit: its colours and font, its bold labels, and its big and round buttons
/// with a darker lip under the face. Arguments come in the kit's order: parent, name, spot, what it shows, look.
/// </summary>
internal static class GameWidgets
{
    public static readonly Color Ink = new(0.13f, 0.14f, 0.22f);
    public static readonly Color Orange = new(1f, 0.55f, 0.16f);
    public static readonly Color Green = new(0.2f, 0.78f, 0.45f);
    public static readonly Color Pink = new(1f, 0.33f, 0.45f);
    public static readonly Color Blue = new(0.25f, 0.55f, 1f);
    public static readonly Color Card = new(1f, 1f, 1f, 0.96f);
    public static readonly Color Dim = new(0.05f, 0.06f, 0.12f, 0.6f);

    private static Font? font;

    /// <summary>The game's font (NanumGothic from the assets folder).</summary>
    public static Font GameFont
    {
        get
        {
            string path = Path.Combine(Folders.Assets, "fonts", "NanumGothic.ttf");
            if (font is null || font.filePath != path) font = new Font { name = "NanumGothic", filePath = path };
            return font;
        }
    }

    /// <summary>A full-screen dim layer that also swallows taps meant for what is under it.</summary>
    public static Image Overlay(Transform parent, string name) => ScreenKit.Cover(parent, name, Dim);

    /// <summary>A rounded card that lets clicks through.</summary>
    public static Image Panel(Transform parent, string name, Spot spot, Color color)
        => ScreenKit.Box(parent, name, spot, color, raycast: false);

    /// <summary>A picture named by its resource path ("UI/star").</summary>
    public static Image Picture(Transform parent, string name, Spot spot, string sprite, Color color)
        => ScreenKit.Picture(parent, name, spot, ScreenKit.Sprite(sprite), color);

    /// <summary>A label in the game's font whose text may run past its box.</summary>
    public static Text Label(Transform parent, string name, Spot spot, string text, float fontSize, Color color,
        bool bold = true, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = ScreenKit.Label(parent, name, spot, text, fontSize, color, bold ? FontStyle.Bold : FontStyle.Normal, GameFont, align);
        t.overflow = TextOverflow.Overflow;
        return t;
    }

    /// <summary>A big rounded button with a caption and an optional icon on its left.</summary>
    public static Button TextButton(Transform parent, string name, Spot spot, string caption, Color color, string? icon = null)
        => TextButton(parent, name, spot, caption, color, icon, out _);

    /// <summary>A big rounded button as above, and its caption's text.</summary>
    public static Button TextButton(Transform parent, string name, Spot spot, string caption, Color color, string? icon, out Text captionText)
    {
        var size = spot.Size;
        var so = ScreenKit.Node(parent, name, spot);
        var face = Face(so, "UI/button", size, 12, color, sliced: true);
        var button = so.AddComponent<Button>();
        button.targetGraphic = face;
        float iconSize = size.Y * 0.55f;
        float textShift = 0f;
        if (icon is not null)
        {
            textShift = iconSize * 0.45f;
            Picture(so.transform, "Icon", new Spot(Anchors.Centre, new Vector2(-size.X / 2 + size.Y * 0.55f, 0), new Vector2(iconSize, iconSize)), icon, Color.white);
        }
        captionText = Label(so.transform, "Caption", new Spot(Anchors.Centre, new Vector2(textShift, 0), new Vector2(size.X - textShift * 2, size.Y)), caption, size.Y * 0.42f, Color.white);
        return button;
    }

    /// <summary>A round button showing one icon.</summary>
    public static Button IconButton(Transform parent, string name, Spot spot, string icon, Color color)
    {
        var so = ScreenKit.Node(parent, name, spot);
        var face = Face(so, "UI/circle", spot.Size, 8, color, sliced: false);
        IconOn(so, spot.Size, icon);
        var button = so.AddComponent<Button>();
        button.targetGraphic = face;
        return button;
    }

    /// <summary>A round toggle: the "on" icon shows while on, the "off" icon while off.</summary>
    public static Toggle IconToggle(Transform parent, string name, Spot spot, string onIcon, string offIcon, Color color)
    {
        var so = ScreenKit.Node(parent, name, spot);
        var face = Face(so, "UI/circle", spot.Size, 8, color, sliced: false);
        var icon = IconOn(so, spot.Size, onIcon);
        var toggle = so.AddComponent<Toggle>();
        toggle.targetGraphic = face;
        var swap = so.AddComponent<ToggleIcon>();
        swap.toggle = toggle;
        swap.icon = icon;
        swap.onSprite = ScreenKit.Sprite(onIcon);
        swap.offSprite = ScreenKit.Sprite(offIcon);
        return toggle;
    }

    public static Color Shade(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a);

    // A darker lip under the face gives a button its pressable look; the face takes the clicks.
    private static Image Face(SceneObject button, string sprite, Vector2 size, float lip, Color color, bool sliced)
    {
        var look = ScreenKit.Sprite(sprite);
        var under = new Spot(Anchors.Centre, new Vector2(0, -lip), size);
        if (sliced) ScreenKit.Box(button.transform, "Lip", under, Shade(color, 0.72f), look, raycast: false);
        else ScreenKit.Picture(button.transform, "Lip", under, look, Shade(color, 0.72f));
        return ScreenKit.Cover(button.transform, "Face", color, look, sliced);
    }

    private static Image IconOn(SceneObject button, Vector2 size, string icon)
        => Picture(button.transform, "Icon", new Spot(Anchors.Centre, Vector2.Zero, size * 0.56f), icon, Color.white);
}
