using Engine.UI.Widgets;

namespace Framework.Observables;

/// <summary>A text shown by its text widgets.</summary>
[Serializable]
public class uString : uVar<string?, uStringComponent>
{
    public Text?[] textComps = [];
    public RichText?[] textProComps = [];

    protected override void OnValueChanged() => HolderWidgets.Show(textComps, textProComps, m_value ?? "");
}
