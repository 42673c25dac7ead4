using Engine;
using Engine.UI.Widgets;

namespace Framework.UI.Images;

/// <summary>Hides an image that has no sprite when enabled: makes it transparent, or hides its object.</summary>
public class UIImageExtensions : Component
{
    public Image? _img;
    public bool setTransparentIfEmpty;
    public bool disableIfEmpty;
    /// <summary>The image's alpha when first looked up, given back once it has a sprite again.</summary>
    public float originalOpacity = 1f;

    // the alpha is taken at the first look-up also when the image was given, not found
    private bool lookedUp;

    private Image? image
    {
        get
        {
            if (lookedUp) return _img;
            _img ??= GetComponent<Image>();
            if (_img is null) return null;
            lookedUp = true;
            originalOpacity = _img.color.a;
            return _img;
        }
    }

    protected override void OnEnabled()
    {
        if (image is not { } img) return;
        if (img.sprite is not null)
        {
            if (setTransparentIfEmpty) SetAlpha(img, originalOpacity);
            return;
        }
        if (setTransparentIfEmpty) SetAlpha(img, 0);
        if (disableIfEmpty) sceneObject.SetActive(false);
    }

    private static void SetAlpha(Image img, float alpha)
    {
        var c = img.color;
        c.a = alpha;
        img.color = c;
    }
}
