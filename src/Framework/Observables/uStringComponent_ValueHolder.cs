namespace Framework.Observables;

/// <summary>Keeps the text's last value where other components can read it.</summary>
public class uStringComponent_ValueHolder : uStringComponent
{
    public string Value = "";

    public override void Handle(ref string? s) => Value = s ?? "";
}
