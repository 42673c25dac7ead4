using Engine;
using Engine.UI.Layout;
using Engine.UI.Widgets;

namespace Framework.UI.Images;

/// <summary>Keeps the aspect-ratio fitter on its object at its image's sprite's aspect.</summary>
public class AspectRatioFittedImage : Component
{
    public AspectRatioFitter? _arf;
    public Image? _img;

    protected override void OnEnabled() => UpdateAspectRatio();

    public void SetSprite(Sprite? s)
    {
        if ((_img ??= GetComponent<Image>()) is { } img) img.sprite = s;
        UpdateAspectRatio();
    }

    /// <summary>The fitter's ratio := texture width / height, or 1 without a sprite.</summary>
    public void UpdateAspectRatio()
    {
        var fitter = _arf ??= GetComponent<AspectRatioFitter>();
        if (fitter is null) return;
        var texture = (_img ??= GetComponent<Image>())?.sprite?.texture;
        fitter.aspectRatio = texture is { width: > 0, height: > 0 } ? texture.width / (float)texture.height : 1f;
    }
}
