using Engine;

namespace Framework.Devices;

/// <summary>Keeps the window from getting smaller than a usable minimum (or the monitor, when that is smaller).</summary>
public sealed class ResolutionLimiter : Component
{
    public int minWidth = 800;
    public int minHeight = 480;
    /// <summary>Shown while the window is too small; the resize hides it again at once.</summary>
    public SceneObject? indicator;
    // An animated resize this component keeps the settings of but never starts.
    public AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public float duration = 0.4f;
    public bool animating;

    /// <summary>The width the window is brought to: the minimum, within the monitor's width.</summary>
    public int allowedWidth => Monitor() is { } monitor ? Math.Min(minWidth, monitor.width) : Screen.windowSize.width;

    /// <summary>The height the window is brought to: the minimum, within the monitor's height.</summary>
    public int allowedHeight => Monitor() is { } monitor ? Math.Min(minHeight, monitor.height) : Screen.windowSize.height;

    // The monitor's size is the largest it offers, the last entry; a monitor that offers no sizes gives no limit to
    // go by, and the window keeps its size.
    private static (int width, int height)? Monitor()
    {
        var offered = Screen.resolutions;
        return offered.Count == 0 ? null : offered[^1];
    }

    protected override void OnUpdate()
    {
        if (animating) return;
        var window = Screen.windowSize;
        if (window.width >= minWidth && window.height >= minHeight)
        {
            if (indicator is not null && indicator.activeSelf) indicator.SetActive(false);
            return;
        }
        indicator?.SetActive(true);
        indicator?.SetActive(false);
        (int width, int height) allowed = (allowedWidth, allowedHeight);
        // already as large as allowed (a small monitor): asking again every frame would change nothing
        if (window != allowed) Screen.SetResolution(allowed.width, allowed.height, Screen.fullScreen);
    }
}
