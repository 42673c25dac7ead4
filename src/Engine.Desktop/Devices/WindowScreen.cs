using R = Raylib_cs.Raylib;

namespace Engine.Desktop.Devices;

/// <summary>The screen of the desktop window: resolution and fullscreen through the host, captures at the end of the frame.</summary>
internal sealed class WindowScreen(DesktopHost host) : IScreenHost
{
    public bool fullScreen => R.IsWindowFullscreen();

    public (int width, int height) monitorSize
    {
        get
        {
            int m = R.GetCurrentMonitor();
            return (R.GetMonitorWidth(m), R.GetMonitorHeight(m));
        }
    }

    public (int width, int height) windowSize => (R.GetScreenWidth(), R.GetScreenHeight());

    public void SetResolution(int width, int height, bool fullscreen) => host.SetResolution(width, height, fullscreen);

    public void CaptureScreenshot(string path) => host.RequestCapture(path);

    /// <summary>Dots per inch from the monitor's physical width; 0 (the engine's fallback applies) when it reports none.</summary>
    public static float MeasureDpi()
    {
        int monitor = R.GetCurrentMonitor();
        int px = R.GetMonitorWidth(monitor), mm = R.GetMonitorPhysicalWidth(monitor);
        if (px <= 0 || mm <= 0) return 0f;
        float dpi = px / (mm / 25.4f);
        return dpi is > 40f and < 1000f ? dpi : 0f;
    }
}
