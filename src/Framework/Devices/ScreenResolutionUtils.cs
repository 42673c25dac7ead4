using Engine;

namespace Framework.Devices;

/// <summary>Shows an indicator while the window is below a minimum size, and sets that minimum on request.</summary>
public sealed class ScreenResolutionUtils : Component
{
    public int minWidth, minHeight;
    public SceneObject? lowResolutionIndicator;

    private bool HasMinimum => minWidth > 0 && minHeight > 0;

    protected override void OnUpdate()
    {
        if (lowResolutionIndicator is null || !HasMinimum) return;
        var window = Screen.windowSize;
        bool small = window.width < minWidth || window.height < minHeight;
        if (lowResolutionIndicator.activeSelf != small) lowResolutionIndicator.SetActive(small);
    }

    /// <summary>Sets the window to the minimum size (bound to a button).</summary>
    public void SetMinimumResolution()
    {
        if (HasMinimum) Screen.SetResolution(minWidth, minHeight, Screen.fullScreen);
    }
}
