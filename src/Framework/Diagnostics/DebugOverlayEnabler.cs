using Engine;

namespace Framework.Diagnostics;

/// <summary>Keeps the debug overlay's object only in debug builds, or when forced.</summary>
public class DebugOverlayEnabler : Component
{
    public bool isForceDebug;

#if DEBUG
    internal static bool isDebugBuild = true;
#else
    internal static bool isDebugBuild = false;
#endif

    protected override void OnEnabled()
    {
        if (!isForceDebug && !isDebugBuild) sceneObject.SetActive(false);
    }
}
