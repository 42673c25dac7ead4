using System.Globalization;
using Engine;
using Engine.UI.Widgets;
using Framework.UI.Images;

namespace Framework.Observables;

/// <summary>Shows the collection's sprite at the number (truncated toward zero) or named by it; a lookup that finds nothing leaves the image as it was.</summary>
public class uNumberComponent_SpriteCollection : uNumberComponent
{
    public SpriteCollection? spriteCollection;
    public Image? img;
    public bool numberAsKey;

    public override void Handle(ref double s)
    {
        if (spriteCollection is null || !img.Exists()) return;
        var sprite = numberAsKey
            ? spriteCollection.GetSprite(s.ToString(CultureInfo.CurrentCulture), StringComparison.OrdinalIgnoreCase)
            : double.IsFinite(s) && Math.Abs(s) < int.MaxValue ? spriteCollection.GetSprite((int)s) : null;
        if (sprite is null) return;
        img.sprite = sprite;
        img.SetAllDirty();
    }
}
