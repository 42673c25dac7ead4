using Engine;

namespace Framework.Diagnostics;

/// <summary>Logs the call stack whenever its object is switched on or off, to find out who does it.</summary>
public class TraceOnEnable : Component
{
    protected override void OnEnabled() => Log.Info("Enabled " + Environment.StackTrace, this);

    protected override void OnDisabled() => Log.Info("Disable " + Environment.StackTrace, this);
}
