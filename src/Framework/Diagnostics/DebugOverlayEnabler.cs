using Engine;

namespace Framework.Diagnostics;

/// <summary>Keeps the debug overlay's object only in debug builds, or when forced.</summary>
public class DebugOverlayEnabler : Component
{
    public bool isForceDebug;

    internal static bool isDebugBuild
    {
        get => Device.isDebugBuild;
        set => Device.isDebugBuild = value;
    }

    protected override void OnEnabled()
    {
        if (!isForceDebug && !isDebugBuild) sceneObject.SetActive(false);
    }
}
