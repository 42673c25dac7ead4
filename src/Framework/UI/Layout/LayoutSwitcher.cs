using Engine;
using Engine.UI;
using Framework.Devices;

namespace Framework.UI.Layout;

/// <summary>
/// Picks one of several layout configurations by the screen's physical diagonal: the largest whose minimum size the
/// screen exceeds. A configuration shows its own objects and moves rectangles under other parents.
/// </summary>
public class LayoutSwitcher : Component
{
    /// <summary>Moves a rectangle under another parent, stretched over it when <see cref="refit"/> is set.</summary>
    [Serializable]
    public sealed class ParentSwitch
    {
        public RectTransform? rectTransform;
        public Transform? parent;
        public bool refit = true;

        public void Perform()
        {
            if (!rectTransform.Exists() || !parent.Exists()) return;
            rectTransform.SetParent(parent, false);
            if (refit) rectTransform.Stretch();
        }
    }

    /// <summary>One layout configuration.</summary>
    [Serializable]
    public sealed class Config
    {
        public string key = "config";
        public ParentSwitch[] parentSwitches = Array.Empty<ParentSwitch>();
        public SceneObject?[] exclusiveObjects = Array.Empty<SceneObject?>();
        /// <summary>Inches of screen diagonal this configuration needs (strictly more).</summary>
        public float minimumScreenSize;

        public void Activate()
        {
            Show(true);
            foreach (var p in parentSwitches) p?.Perform();
        }

        public void Deactivate() => Show(false);

        private void Show(bool on)
        {
            foreach (var o in exclusiveObjects) if (o.Exists()) o.SetActive(on);
        }
    }

    public Config[] configs = Array.Empty<Config>();
    public int currentConfigI = -1;
    /// <summary>The screen's diagonal in inches, as last measured.</summary>
    public float windowSizePhysical;

    protected override void OnEnabled()
    {
        foreach (var c in configs) c?.Deactivate();
        // everything was just hidden: the choice is applied again even when it did not change
        currentConfigI = -1;
        UpdateWindowSizePhysical();
        Switch();
        WindowsUtility.SizeChanged += OnScreenResized;
    }

    protected override void OnDisabled() => WindowsUtility.SizeChanged -= OnScreenResized;

    private void OnScreenResized()
    {
        UpdateWindowSizePhysical();
        Switch();
    }

    /// <summary>Measures the screen's diagonal; a screen that reports no DPI is taken at the input model's fallback.</summary>
    public void UpdateWindowSizePhysical()
    {
        float w = Screen.width, h = Screen.height;
        windowSizePhysical = MathF.Sqrt(w * w + h * h) / Screen.dpi;
    }

    /// <summary>The index of the configuration for a diagonal (0 when none asks for less).</summary>
    public int Choose(float diagonal)
    {
        int chosen = 0;
        for (int i = 1; i < configs.Length; i++)
            if (configs[i] is { } c && c.minimumScreenSize < diagonal && c.minimumScreenSize > (configs[chosen]?.minimumScreenSize ?? float.NegativeInfinity)) chosen = i;
        return chosen;
    }

    public void Switch()
    {
        if (configs.Length == 0) return;
        int chosen = Choose(windowSizePhysical);
        if (chosen == currentConfigI) return;
        // the old one goes first, so an object both list ends shown
        if (currentConfigI >= 0 && currentConfigI < configs.Length) configs[currentConfigI]?.Deactivate();
        configs[chosen]?.Activate();
        currentConfigI = chosen;
    }
}
