using Engine;

namespace Framework.Observables;

/// <summary>A configured reference to an observable text: the variable itself, or the component and name that publish it.</summary>
[Serializable]
public class ObservableStringRef
{
    public ObservableString? refVar;
    public Component? varScript;
    public string refVarName = "";
}
