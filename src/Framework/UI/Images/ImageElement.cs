using Engine;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;

namespace Framework.UI.Images;

/// <summary>A layout element for an image in a vertical layout: as wide as its parent, as high as its sprite's aspect makes it.</summary>
public class ImageElement : LayoutElement
{
    public Image? _img;
    public RectTransform? _parentRectTransform;
    public float ascpectRatio = 1.75f;

    private Image? image => _img ??= GetComponent<Image>();

    public override float preferredWidth
        => (_parentRectTransform ??= transform.parent as RectTransform) is { } parent ? parent.rect.width : 0;

    public override float preferredHeight
    {
        get
        {
            var texture = image?.sprite?.texture;
            if (texture is null || texture.width <= 0 || texture.height <= 0) return 0;
            ascpectRatio = texture.width / (float)texture.height;
            return preferredWidth / ascpectRatio;
        }
    }
}
