namespace Engine;

/// <summary>What a host does with the screen: change its resolution and mode, and capture frames.</summary>
public interface IScreenHost
{
    bool fullScreen { get; }
    /// <summary>Pixel size of the monitor the app is on.</summary>
    (int width, int height) monitorSize { get; }
    /// <summary>Pixel size of the window, which may be larger than the screen the scene sees (the scene keeps its shape inside it).</summary>
    (int width, int height) windowSize { get; }
    void SetResolution(int width, int height, bool fullscreen);
    /// <summary>Writes the frame being drawn to a PNG file once it is complete.</summary>
    void CaptureScreenshot(string path);
}

/// <summary>
/// The screen as game code sees it: size, DPI, fullscreen, resolution changes and frame capture. The desktop host
/// installs its window; headless, resolutions only change the input model's size and nothing can be captured.
/// </summary>
public static class Screen
{
    public static IScreenHost Host
    {
        get => World.Current.Services.Screen;
        set => World.Current.Services.Screen = value;
    }

    public static int width => Input.screenWidth;
    public static int height => Input.screenHeight;
    public static float dpi => Input.screenDpi;
    public static bool fullScreen
    {
        get => Host.fullScreen;
        set { if (value != Host.fullScreen) Host.SetResolution(width, height, value); }
    }
    public static (int width, int height) currentResolution => Host.monitorSize;

    /// <summary>The window's size: what a resolution is set to, and compared with.</summary>
    public static (int width, int height) windowSize => Host.windowSize;

    /// <summary>
    /// The window sizes the monitor offers, smallest first; the last is the monitor's own size. Empty when the monitor
    /// reports no size.
    /// </summary>
    public static IReadOnlyList<(int width, int height)> resolutions => ResolutionsOf(Host.monitorSize);

    // The window system tells only the monitor's current mode: the usual sizes that fit on it stand for the others.
    private static readonly (int width, int height)[] CommonSizes =
    {
        (640, 480), (800, 480), (800, 600), (1024, 600), (1024, 768), (1280, 720), (1280, 800), (1280, 1024), (1366, 768),
        (1440, 900), (1600, 900), (1680, 1050), (1920, 1080), (1920, 1200), (2560, 1440), (2560, 1600), (3840, 2160),
    };

    /// <summary>The usual sizes that fit on a monitor of <paramref name="monitor"/>, smallest first, then the monitor's own.</summary>
    public static IReadOnlyList<(int width, int height)> ResolutionsOf((int width, int height) monitor)
    {
        if (monitor.width < 1 || monitor.height < 1) return [];
        var list = new List<(int width, int height)>();
        foreach (var size in CommonSizes)
            if (size.width <= monitor.width && size.height <= monitor.height && size != monitor) list.Add(size);
        list.Add(monitor);
        return list;
    }

    /// <summary>
    /// Asks for a window size (or a fullscreen mode of that size); sizes below 1 pixel are refused with a log line,
    /// others are kept within what the window system takes.
    /// </summary>
    public static void SetResolution(int width, int height, bool fullscreen)
    {
        if (width < 1 || height < 1) { Log.Warning($"Resolution {width}x{height} refused"); return; }
        if (!WindowLimits.InRange(width) || !WindowLimits.InRange(height))
        {
            int w = WindowLimits.Clamp(width), h = WindowLimits.Clamp(height);
            Log.Warning($"Resolution {width}x{height} is outside {WindowLimits.MinSize} to {WindowLimits.MaxSize} pixels; {w}x{h} is used");
            (width, height) = (w, h);
        }
        Host.SetResolution(width, height, fullscreen);
    }

    /// <summary>Saves the current frame as a PNG at <paramref name="path"/> (written atomically at the end of the frame).</summary>
    public static void CaptureScreenshot(string path) => Host.CaptureScreenshot(path);

    /// <summary>The screen without a window.</summary>
    public sealed class HeadlessScreen : IScreenHost
    {
        private (int width, int height)? monitor;

        public bool fullScreen { get; private set; }

        /// <summary>The screen's own size, unless a test gave the monitor one with <see cref="SetMonitor"/>.</summary>
        public (int width, int height) monitorSize => monitor ?? (Input.screenWidth, Input.screenHeight);

        /// <summary>Pretends a monitor of this size (0 x 0: one that reports no size).</summary>
        public void SetMonitor(int width, int height) => monitor = (width, height);

        public (int width, int height) windowSize => (Input.screenWidth, Input.screenHeight);

        public void SetResolution(int width, int height, bool fullscreen)
        {
            fullScreen = fullscreen;
            Input.SetScreenSize(width, height);
        }

        public void CaptureScreenshot(string path) => Log.Warning($"No screenshot {path}: there is no window to capture");
    }
}
