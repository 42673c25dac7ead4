using Engine;

namespace Framework.Observables;

/// <summary>Carries a reference to an observable text for the text views that read it.</summary>
public class ObservableStringText : Component
{
    public ObservableStringRef refVar = new();
}
