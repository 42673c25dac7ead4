using Engine;
using Engine.UI.Widgets;
using Framework.UI.Panels;

namespace Framework.Devices;

/// <summary>
/// Lets the user pick the window size from a settings panel of toggles; the choice can be remembered ("resW", "resH")
/// and is applied again at the next start.
/// </summary>
public sealed class ResolutionSwitcher : Component
{
    public const string WidthKey = "resW";
    public const string HeightKey = "resH";

    /// <summary>One choice: a size and the toggle that picks it.</summary>
    [Serializable]
    public class Resolution
    {
        public int width;
        public int height;
        public Toggle? toggle;
    }

    public Resolution[] resolutions = [];
    /// <summary>When on, the applied choice is remembered.</summary>
    public Toggle? setPreferredToggle;
    public int defWidth, defHeight;
    /// <summary>The settings panel that shows the choices.</summary>
    public Panel? panel;

    protected override void OnEnabled()
    {
        int w = Prefs.GetInt(WidthKey), h = Prefs.GetInt(HeightKey);
        // 0 or absent is no choice; a size below a pixel is no choice either (a damaged preference)
        if (w <= 0 || h <= 0) (w, h) = (defWidth, defHeight);
        Screen.SetResolution(w, h, Screen.fullScreen);
        if (panel is not null) panel.Activated += ShowCurrent;
    }

    protected override void OnDisabled()
    {
        if (panel is not null) panel.Activated -= ShowCurrent;
    }

    /// <summary>Turns on the toggles of the sizes the screen has now, and the remember toggle.</summary>
    public void ShowCurrent()
    {
        var window = Screen.windowSize;
        foreach (var r in resolutions)
            if (r.toggle is not null) r.toggle.isOn = (r.width, r.height) == window;
        if (setPreferredToggle is not null) setPreferredToggle.isOn = true;
    }

    /// <summary>Applies the first chosen size, remembering it when the remember toggle is on.</summary>
    public void ApplyResolution()
    {
        var chosen = Array.Find(resolutions, r => r.toggle is { isOn: true });
        if (chosen is null) return;
        if (setPreferredToggle is { isOn: true })
        {
            Prefs.SetInt(WidthKey, chosen.width);
            Prefs.SetInt(HeightKey, chosen.height);
        }
        if (Screen.windowSize != (chosen.width, chosen.height)) Screen.SetResolution(chosen.width, chosen.height, Screen.fullScreen);
    }
}
