using Engine;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;

namespace Framework.UI;

/// <summary>Building blocks for screens made by code: rounded boxes and labels placed by their centre in a parent's rectangle.</summary>
public static class UiBlocks
{
    private static Sprite? rounded;

    /// <summary>The shipped rounded-rectangle sprite (nine-sliced), or a plain white one where the assets are missing.</summary>
    public static Sprite RoundedSprite() => rounded ??= Resources.Load<Sprite>("UI/button") ?? Sprite.FromTexture(Texture2D.whiteTexture);

    /// <summary>A sliced box centred at <paramref name="centre"/> (pixels from the parent's bottom-left).</summary>
    public static Image Box(Transform parent, string name, Vector2 centre, Vector2 size, Color color, Sprite? sprite = null)
    {
        var img = UIObject.Create<Image>(name, parent);
        img.sprite = sprite ?? RoundedSprite();
        img.type = ImageType.Sliced;
        img.color = color;
        Place(img.rectTransform, centre, size);
        return img;
    }

    /// <summary>A centred label that lets clicks through.</summary>
    public static Text Label(Transform parent, string name, string content, Vector2 centre, Vector2 size, float fontSize, Color color)
    {
        var t = UIObject.Create<Text>(name, parent);
        Place(t.rectTransform, centre, size);
        t.text = content;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = TextAnchor.MiddleCenter;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>Places a rectangle by its centre and size, anchored at its parent's bottom-left corner.</summary>
    public static void Place(RectTransform rt, Vector2 centre, Vector2 size)
    {
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = centre;
    }
}
