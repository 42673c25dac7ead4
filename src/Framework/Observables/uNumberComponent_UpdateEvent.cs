using Engine;

namespace Framework.Observables;

/// <summary>Raises a bindable event on every change of the number.</summary>
public class uNumberComponent_UpdateEvent : uNumberComponent
{
    public BindableEvent onValueChanged = new();

    public override void Handle(ref double s) => onValueChanged.Invoke();
}
