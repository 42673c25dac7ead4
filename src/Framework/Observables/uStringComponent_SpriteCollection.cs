using Engine;
using Engine.UI.Widgets;
using Framework.UI.Images;

namespace Framework.Observables;

/// <summary>Shows the collection's sprite named by the text, case ignored; the transparent sprite when there is none.</summary>
public class uStringComponent_SpriteCollection : uStringComponent
{
    public SpriteCollection? collection;
    public Image? img;

    public override void Handle(ref string? s)
    {
        if (!img.Exists()) return;
        img.sprite = Named(collection, s);
        img.SetAllDirty();
    }

    /// <summary>The collection's sprite named <paramref name="s"/>, case ignored, or the transparent sprite.</summary>
    internal static Sprite Named(SpriteCollection? collection, string? s)
        => collection?.GetSprite(s ?? "", StringComparison.OrdinalIgnoreCase) ?? SpriteCollection.transparentSprite;
}
