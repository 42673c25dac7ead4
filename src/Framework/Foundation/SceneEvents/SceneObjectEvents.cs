using System.Collections;
using Engine;

namespace Framework.Foundation;

/// <summary>Turns an object's lifecycle moments into events that plain code can subscribe to.</summary>
public class SceneObjectEvents : Component
{
    public event Action? AwakeEvent;
    public event Action? StartEvent;
    public event Action? EnableEvent;
    public event Action? DelayedEnableEvent;
    public event Action? DisableEvent;

    private Routine? delayed;

    protected override void OnCreated() => AwakeEvent?.Invoke();
    protected override void OnStarted() => StartEvent?.Invoke();

    protected override void OnEnabled()
    {
        EnableEvent?.Invoke();
        delayed = StartRoutine(RaiseDelayed());
    }

    protected override void OnDisabled()
    {
        // A disable in the same frame as the enable drops the delayed event.
        StopRoutine(delayed);
        delayed = null;
        DisableEvent?.Invoke();
    }

    private IEnumerator RaiseDelayed()
    {
        yield return null;
        delayed = null;
        DelayedEnableEvent?.Invoke();
    }
}
