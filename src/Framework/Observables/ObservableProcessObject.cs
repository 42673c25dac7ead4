using Engine;
using Logs = Framework.Diagnostics.Logs;

namespace Framework.Observables;

/// <summary>Takes, when enabled, the process that another component publishes under <see cref="processName"/>.</summary>
public class ObservableProcessObject : Component
{
    public Component? targetClassOcject;
    public string processName = "";

    /// <summary>Found when enabled, never configured.</summary>
    [NonSerialized] public ObservableProcess? process;

    protected override void OnEnabled()
    {
        if (!targetClassOcject.Exists()) return;
        if (!ObservableProperties.TryGet(targetClassOcject, processName, out var value)) return;
        Logs.Add.Info(value);
        process = value as ObservableProcess;
    }

    /// <summary>Hook for components that show the process; this one shows nothing.</summary>
    public virtual void UpdateObjectState() { }
}
