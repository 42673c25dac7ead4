using R = Raylib_cs.Raylib;

namespace Engine.Desktop.Devices;

/// <summary>Facts about the monitor the window is on.</summary>
internal static class WindowScreen
{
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
