using Engine;
using Engine.UI;
using Framework.UI.Images;

namespace Framework.Observables;

/// <summary>Tints a graphic with the collection's colour named by the text, case ignored.</summary>
public class uStringComponent_ColorCollection : uStringComponent
{
    public ColorCollection? collection;
    public Graphic? graphic;

    public override void Handle(ref string? s)
    {
        if (collection is null || !graphic.Exists()) return;
        graphic.color = collection.GetColor(s ?? "", StringComparison.OrdinalIgnoreCase);
        graphic.SetVerticesDirty();
    }
}
