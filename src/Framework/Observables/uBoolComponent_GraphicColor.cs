using Engine;
using Engine.UI;

namespace Framework.Observables;

/// <summary>Tints a graphic with one colour while the flag is on and another while it is off.</summary>
public class uBoolComponent_GraphicColor : uBoolComponent
{
    public Graphic? graphic;
    public Color onTrueColor = Color.white;
    public Color onFalseColor = Color.white;

    public override void Handle(ref bool s)
    {
        if (!graphic.Exists()) return;
        graphic.color = s ? onTrueColor : onFalseColor;
        graphic.SetVerticesDirty();
    }
}
