using Engine;
using Framework.Foundation;
using Framework.UI.InputFields;

namespace Framework.Observables;

/// <summary>Writes the number, comma-grouped, into an input field (its own when none is set).</summary>
public class uNumberComponent_InputField : uNumberComponent
{
    private UIInputField? fld;

    public override void Handle(ref double s)
    {
        if (!fld.Exists()) fld = GetComponent<UIInputField>();
        if (fld.Exists()) fld.text = s.ToFormattedString(useK: false, useCommas: true);
    }
}
