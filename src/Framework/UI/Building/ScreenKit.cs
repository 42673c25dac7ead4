using Engine;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Framework.UI.Widgets;
using Framework.UI.Buttons;
using Framework.UI.Popups;

namespace Framework.UI.Building;

/// <summary>
/// Builds screens by code. Every helper takes the parent first, then the new object's name, then its spot, then what
/// it shows, then its look.
/// </summary>
public static class ScreenKit
{
    /// <summary>
    /// A packaged sprite by its resource path ("UI/button"), nine-sliced where its folder's sprite table says so; a
    /// plain white one where it is missing (the loader logs that), so a screen still builds.
    /// </summary>
    public static Sprite Sprite(string path) => Resources.Load<Sprite>(path) ?? Engine.Sprite.FromTexture(Texture2D.whiteTexture);

    /// <summary>The shipped rounded-rectangle sprite (nine-sliced).</summary>
    public static Sprite RoundedSprite() => Sprite("UI/button");

    /// <summary>
    /// A screen-space canvas scaled from a reference resolution, matching width and height halfway (a root of the
    /// running world when there is no parent).
    /// </summary>
    public static Canvas Canvas(Transform? parent, string name, Vector2 reference)
    {
        var canvas = UIObject.Create<Canvas>(name, parent);
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        var scaler = canvas.sceneObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = reference;
        scaler.matchWidthOrHeight = 0.5f;
        return canvas;
    }

    /// <summary>An empty UI object on a spot.</summary>
    public static SceneObject Node(Transform parent, string name, Spot spot)
    {
        var so = UIObject.Create(name, parent);
        spot.ApplyTo((RectTransform)so.transform);
        return so;
    }

    /// <summary>An empty UI object stretched over its parent.</summary>
    public static SceneObject Fill(Transform parent, string name)
    {
        var so = UIObject.Create(name, parent);
        ((RectTransform)so.transform).Stretch();
        return so;
    }

    /// <summary>A plain colour (or a sprite) stretched over the parent; it catches clicks unless told otherwise.</summary>
    public static Image Cover(Transform parent, string name, Color color, Sprite? sprite = null, bool sliced = false, bool raycast = true)
    {
        var img = Fill(parent, name).AddComponent<Image>();
        Paint(img, color, sprite, sliced ? ImageType.Sliced : ImageType.Simple, raycast);
        return img;
    }

    /// <summary>A picture that keeps its aspect and lets clicks through.</summary>
    public static Image Picture(Transform parent, string name, Spot spot, Sprite sprite, Color color)
    {
        var img = Node(parent, name, spot).AddComponent<Image>();
        Paint(img, color, sprite, ImageType.Simple, raycast: false);
        return img;
    }

    /// <summary>A nine-sliced box, the rounded sprite unless another is given; it catches clicks unless told otherwise.</summary>
    public static Image Box(Transform parent, string name, Spot spot, Color color, Sprite? sprite = null, bool raycast = true)
    {
        var img = Node(parent, name, spot).AddComponent<Image>();
        Paint(img, color, sprite ?? RoundedSprite(), ImageType.Sliced, raycast);
        return img;
    }

    /// <summary>A centred label that lets clicks through; the engine's default font unless one is given.</summary>
    public static Text Label(Transform parent, string name, Spot spot, string content, float fontSize, Color color,
        FontStyle style = FontStyle.Normal, Font? font = null, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = Node(parent, name, spot).AddComponent<Text>();
        if (font is not null) t.font = font;
        t.text = content;
        t.fontSize = fontSize;
        t.fontStyle = style;
        t.color = color;
        t.alignment = align;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A coloured box button with a white caption: lighter under the pointer, darker and a little smaller while pressed.</summary>
    public static UIButton Button(Transform parent, string name, Spot spot, string caption, Color color, float fontSize = 50, FontStyle style = FontStyle.Normal)
        => Button(parent, name, spot, caption, color, out _, fontSize, style);

    /// <summary>The same, with the caption's text widget, for captions that change.</summary>
    public static UIButton Button(Transform parent, string name, Spot spot, string caption, Color color, out Text label,
        float fontSize = 50, FontStyle style = FontStyle.Normal)
    {
        var img = Box(parent, name, spot, color);
        label = Label(img.transform, "Label", Spot.FromCorner(spot.Size / 2f, spot.Size), caption, fontSize, Color.white, style);
        var tint = img.sceneObject.AddComponent<UIBtnExt_Color>();
        tint.normalColor = color;
        tint.howeredColor = Color.Lerp(color, Color.white, 0.15f);
        tint.pressedColor = Color.Lerp(color, Color.black, 0.15f);
        tint.color.graphics = new Graphic?[] { img };
        var press = img.sceneObject.AddComponent<UIBtnExt_ScaleAnim>();
        press.pressedScale = new Vector3(0.94f, 0.94f, 1f);
        press.time = 0.08f;
        return img.sceneObject.AddComponent<UIButton>();
    }

    /// <summary>A one-line text field on a white box: its text and grey placeholder start at the left, inset from the edge.</summary>
    public static InputField TextField(Transform parent, string name, Spot spot, string placeholder, Color ink, float fontSize = 44)
    {
        var box = Box(parent, name, spot, Color.white);
        var inner = new Spot(new Vector2(0.5f, 0.5f), Vector2.Zero, spot.Size - new Vector2(48, 16));
        var hint = Label(box.transform, "Placeholder", inner, placeholder, fontSize, Color.Lerp(ink, Color.white, 0.55f), align: TextAnchor.MiddleLeft);
        var text = Label(box.transform, "Text", inner, "", fontSize, ink, align: TextAnchor.MiddleLeft);
        var field = box.sceneObject.AddComponent<InputField>();
        field.textComponent = text;
        field.placeholder = hint;
        return field;
    }

    /// <summary>A dropdown on a white box, its caption in the given colour; its options are the caller's.</summary>
    public static Dropdown Dropdown(Transform parent, string name, Spot spot, float fontSize, Color textColor)
    {
        var box = Box(parent, name, spot, Color.white);
        var caption = Label(box.transform, "Caption", Spot.FromCorner(spot.Size / 2f, spot.Size - new Vector2(30, 0)), "", fontSize, textColor);
        var dropdown = box.sceneObject.AddComponent<Dropdown>();
        dropdown.targetGraphic = box;
        dropdown.captionText = caption;
        return dropdown;
    }

    /// <summary>
    /// The screen's toast: a full-screen node whose hidden child is the message that each toast copies, a dark
    /// rounded bar at <paramref name="centre"/> with white text of up to two lines. Build it last, so toasts draw
    /// above everything.
    /// </summary>
    public static Toast Toast(Transform parent, Vector2 centre)
    {
        var toast = Fill(parent, "Toast").AddComponent<Toast>();
        var item = Box(toast.transform, "Item", Spot.FromCorner(centre, new Vector2(680, 150)), Color.FromBytes(40, 48, 72, 230), raycast: false);
        toast.msgText = Label(item.transform, "Text", Spot.FromCorner(new Vector2(340, 75), new Vector2(640, 140)), "", 40, Color.white);
        return toast;
    }

    /// <summary>
    /// Makes a box an on/off switch that shows its state in its colour; with a group, clicking turns it on and the
    /// group's others off.
    /// </summary>
    public static UISwitch ColorSwitch(Image box, Color onColor, Color offColor, UISwitchGroup? group = null)
    {
        var colour = box.sceneObject.AddComponent<UISwExtColor>();
        colour.coloredElements = new Graphic[] { box };
        colour.onColor = onColor;
        colour.offColor = offColor;
        var sw = box.sceneObject.AddComponent<UISwitch>();
        if (group is not null)
        {
            sw.group = group;
            sw.onClick = OnClickAction.SetOn;
        }
        return sw;
    }

    /// <summary>
    /// Adds a component configured before its enabled hook runs (the object is switched off meanwhile), as a scene's
    /// fields are set before it loads.
    /// </summary>
    public static T Attach<T>(SceneObject so, Action<T> configure) where T : Component, new()
    {
        bool active = so.activeSelf;
        so.SetActive(false);
        var component = so.AddComponent<T>();
        configure(component);
        so.SetActive(active);
        return component;
    }

    private static void Paint(Image img, Color color, Sprite? sprite, ImageType type, bool raycast)
    {
        if (sprite is not null) img.sprite = sprite;
        img.type = type;
        img.color = color;
        img.raycastTarget = raycast;
        img.preserveAspect = sprite is not null && type == ImageType.Simple;
    }
}
