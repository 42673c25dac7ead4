namespace Engine;

/// <summary>What a host does with the screen: change its resolution and mode, and capture frames.</summary>
public interface IScreenHost
{
    bool fullScreen { get; }
    /// <summary>Pixel size of the monitor the app is on.</summary>
    (int width, int height) monitorSize { get; }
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
        public bool fullScreen { get; private set; }
        public (int width, int height) monitorSize => (Input.screenWidth, Input.screenHeight);

        public void SetResolution(int width, int height, bool fullscreen)
        {
            fullScreen = fullscreen;
            Input.SetScreenSize(width, height);
        }

        public void CaptureScreenshot(string path) => Log.Warning($"No screenshot {path}: there is no window to capture");
    }
}
