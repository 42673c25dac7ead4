using Engine;

namespace Framework.Foundation;

/// <summary>Invokes configured events when its object is shown and hidden.</summary>
public class KelvoEventOnEnable : Component
{
    public BindableEvent m_enableEvent = new();
    public BindableEvent m_disableEvent = new();

    protected override void OnEnabled() => m_enableEvent.Invoke();
    protected override void OnDisabled() => m_disableEvent.Invoke();
}
