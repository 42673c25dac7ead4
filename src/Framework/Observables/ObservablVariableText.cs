using Engine;
using Engine.UI.Widgets;

namespace Framework.Observables;

/// <summary>Shows an observable variable's value in the text widgets of its object, following it while enabled.</summary>
public abstract class ObservablVariableText<T> : Component
{
    public IObservableVariable<T>? variable;
    [Configured] protected Text? textComp;
    [Configured] protected RichText? textProComp;

    // The variable subscribed to, so that disabling leaves the right one even if variable was reassigned.
    private IObservableVariable<T>? subscribed;

    protected override void OnEnabled()
    {
        SetVariable();
        if (!textComp.Exists()) textComp = GetComponent<Text>();
        if (!textProComp.Exists()) textProComp = GetComponent<RichText>();
        UpdateTextComp();
        subscribed = variable;
        if (subscribed is not null) subscribed.Updated += UpdateTextComp;
    }

    protected override void OnDisabled()
    {
        if (subscribed is not null) subscribed.Updated -= UpdateTextComp;
        subscribed = null;
    }

    /// <summary>Writes the variable's current value into the widgets; no value shows as empty text.</summary>
    public virtual void UpdateTextComp()
    {
        string text = variable is null ? "" : variable.Value?.ToString() ?? "";
        if (textComp.Exists()) textComp.text = text;
        if (textProComp.Exists()) textProComp.text = text;
    }

    /// <summary>Assigns <see cref="variable"/>; called each time the component is enabled.</summary>
    public abstract void SetVariable();
}
