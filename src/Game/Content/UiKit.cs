/*
 * Builds the game's widgets in code from a few layers. Node and Fill create and place a UI object,
 * Picture and Label put an image or text on it, and the button and toggle helpers stack these into
 * a lip, a face and an icon or caption. Within a widget, children are created from back to front,
 * so the creation order is also the drawing order. Taps are meant for the face alone: pictures
 * ignore them unless asked not to, and labels ignore them too.
 */
using Engine;
using Engine.IO;
using Engine.UI;
using Engine.UI.Widgets;
using Engine.UI.Layout;

namespace Game.Content;

/// <summary>Small helpers that build the game's UI: rounded panels, big buttons, icon toggles and large labels.</summary>
internal static class UiKit
{
    /// <summary>
    /// The palette, with channels from 0 to 1. The button helpers derive their darker lip from the
    /// colour passed in, so no separate lip colours are kept.
    /// </summary>
    public static readonly Color Ink = new(0.13f, 0.14f, 0.22f);
    public static readonly Color Orange = new(1f, 0.55f, 0.16f);
    public static readonly Color Green = new(0.2f, 0.78f, 0.45f);
    public static readonly Color Pink = new(1f, 0.33f, 0.45f);
    public static readonly Color Blue = new(0.25f, 0.55f, 1f);
    public static readonly Color Card = new(1f, 1f, 1f, 0.96f);
    /// <summary>
    /// See-through at 0.6 alpha, so the screen under an Overlay stays visible.
    /// </summary>
    public static readonly Color Dim = new(0.05f, 0.06f, 0.12f, 0.6f);

    /// <summary>
    /// Last font made, kept so that labels share one object; GameFont replaces it when the path
    /// changes.
    /// </summary>
    private static Font? font;

    /// <summary>The game's font (NanumGothic from the assets folder).</summary>
    public static Font GameFont
    {
        get
        {
            // The path is worked out on each read, so a changed assets folder yields a new Font.
            // Labels built earlier keep the one they were given.
            string path = Path.Combine(Folders.Assets, "fonts", "NanumGothic.ttf");
            if (font is null || font.filePath != path) font = new Font { name = "NanumGothic", filePath = path };
            return font;
        }
    }

    /// <summary>
    /// The cast throws for an object with an ordinary transform; use it on objects made by
    /// UIObject.Create.
    /// </summary>
    public static RectTransform Rect(SceneObject so) => (RectTransform)so.transform;

    /// <summary>A UI object placed by anchor (0..1 of the parent), anchored offset and size in reference pixels.</summary>
    public static SceneObject Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var so = UIObject.Create(name, parent);
        var rt = Rect(so);
        // Equal minimum and maximum anchors pin the object to a point, which makes sizeDelta its
        // real size rather than a margin around the parent. With the centred pivot, anchor (0.5,
        // 1) and position (0, -100) put its middle 100 below the parent's top edge.
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return so;
    }

    /// <summary>A UI object stretched over its parent.</summary>
    public static SceneObject Fill(string name, Transform parent)
    {
        var so = UIObject.Create(name, parent);
        Rect(so).Stretch();
        return so;
    }

    /// <summary>
    /// Adds an image with a sprite looked up by name. Sliced images stretch to any shape with their
    /// corners intact, so only plain ones keep their aspect ratio. Raycast is off by default so
    /// that decoration does not take taps from the control under it.
    /// </summary>
    public static Image Picture(SceneObject so, string sprite, Color color, bool sliced = false, bool raycast = false)
    {
        var img = so.AddComponent<Image>();
        img.sprite = GameSprites.Get(sprite);
        img.type = sliced ? ImageType.Sliced : ImageType.Simple;
        img.color = color;
        img.raycastTarget = raycast;
        img.preserveAspect = !sliced;
        return img;
    }

    /// <summary>
    /// A panel is only a background and lets taps through; put an Overlay behind it when what lies
    /// below must not react.
    /// </summary>
    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color)
        => Picture(Node(name, parent, anchor, position, size), "UI/button", color, sliced: true);

    /// <summary>A full-screen dim layer that also swallows taps meant for what is under it.</summary>
    public static SceneObject Overlay(string name, Transform parent)
    {
        var so = Fill(name, parent);
        var img = so.AddComponent<Image>();
        img.color = Dim;
        img.raycastTarget = true;
        return so;
    }

    /// <summary>
    /// Text too large for its box is still drawn beyond the edges, so size guides the alignment but
    /// does not clip. With raycast off, a caption over a button does not catch the tap.
    /// </summary>
    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text,
        float fontSize, Color color, bool bold = true, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var so = Node(name, parent, anchor, position, size);
        var t = so.AddComponent<Text>();
        t.font = GameFont;
        t.text = text;
        t.fontSize = fontSize;
        t.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        t.color = color;
        t.alignment = align;
        t.raycastTarget = false;
        t.overflow = TextOverflow.Overflow;
        return t;
    }

    /// <summary>A big rounded button with a caption and an optional icon on its left.</summary>
    public static Button TextButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        string caption, Color color, string? icon = null)
    {
        var so = Node(name, parent, anchor, position, size);
        // a darker lip under the face gives the button a pressable look
        var lip = Picture(Node("Lip", so.transform, new Vector2(0.5f, 0.5f), new Vector2(0, -12), size), "UI/button", Shade(color, 0.72f), sliced: true);
        lip.raycastTarget = false;
        // The one layer here that accepts taps. It is also the button's target graphic, so state
        // tints show on the face and not on the lip.
        var face = Picture(Fill("Face", so.transform).sceneObject, "UI/button", color, sliced: true, raycast: true);
        var button = so.AddComponent<Button>();
        button.targetGraphic = face;
        // Icon and text sizes follow the button's height. For 400 by 100 the icon is 55 wide and
        // the caption's font size is 42.
        float iconSize = size.Y * 0.55f;
        float textShift = 0f;
        if (icon is not null)
        {
            // Makes room for the icon by moving the caption right. At 400 by 100 the shift is
            // 24.75 and the caption's width 350.5, so its box still ends at the button's right
            // edge (24.75 + 175.25 = 200). The icon's centre lies at -200 + 55 = -145. Without an
            // icon the shift is 0 and the caption spans the whole button.
            textShift = iconSize * 0.45f;
            Picture(Node("Icon", so.transform, new Vector2(0.5f, 0.5f), new Vector2(-size.X / 2 + size.Y * 0.55f, 0), new Vector2(iconSize, iconSize)), icon, Color.white);
        }
        Label("Caption", so.transform, new Vector2(0.5f, 0.5f), new Vector2(textShift, 0), new Vector2(size.X - textShift * 2, size.Y), caption, size.Y * 0.42f, Color.white);
        return button;
    }

    /// <summary>A round button showing one icon.</summary>
    public static Button IconButton(string name, Transform parent, Vector2 anchor, Vector2 position, float size, string icon, Color color)
    {
        // Same layering as TextButton, but with a circle sprite that is not sliced, so the size is
        // a single number and the shape stays round. The icon takes 56% of the diameter.
        var so = Node(name, parent, anchor, position, new Vector2(size, size));
        var lip = Picture(Node("Lip", so.transform, new Vector2(0.5f, 0.5f), new Vector2(0, -8), new Vector2(size, size)), "UI/circle", Shade(color, 0.72f));
        lip.raycastTarget = false;
        var face = Picture(Fill("Face", so.transform).sceneObject, "UI/circle", color, raycast: true);
        Picture(Node("Icon", so.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.56f, size * 0.56f)), icon, Color.white);
        var button = so.AddComponent<Button>();
        button.targetGraphic = face;
        return button;
    }

    /// <summary>A round toggle: the "on" icon shows while on, the "off" icon while off.</summary>
    public static Toggle IconToggle(string name, Transform parent, Vector2 anchor, Vector2 position, float size, string onIcon, string offIcon, Color color)
    {
        var so = Node(name, parent, anchor, position, new Vector2(size, size));
        var lip = Picture(Node("Lip", so.transform, new Vector2(0.5f, 0.5f), new Vector2(0, -8), new Vector2(size, size)), "UI/circle", Shade(color, 0.72f));
        lip.raycastTarget = false;
        var face = Picture(Fill("Face", so.transform).sceneObject, "UI/circle", color, raycast: true);
        // Starts with the "on" picture whatever the toggle's state; ToggleIcon corrects it in its
        // late update.
        var icon = Picture(Node("Icon", so.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.56f, size * 0.56f)), onIcon, Color.white);
        var toggle = so.AddComponent<Toggle>();
        toggle.targetGraphic = face;
        // ToggleIcon reads the toggle's state each frame instead of listening for changes, so the
        // picture also follows when code sets the state.
        var swap = so.AddComponent<ToggleIcon>();
        swap.toggle = toggle;
        swap.icon = icon;
        // Both sprites are looked up once here, and ToggleIcon then only switches between them.
        swap.onSprite = GameSprites.Get(onIcon);
        swap.offSprite = GameSprites.Get(offIcon);
        return toggle;
    }

    /// <summary>
    /// Multiplies the colour channels and leaves alpha alone, so a see-through colour stays equally
    /// see-through. Orange at 0.72 becomes about (0.72, 0.40, 0.12). Nothing is clamped here, so a
    /// factor above 1 can push channels past 1.
    /// </summary>
    public static Color Shade(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a);
}
