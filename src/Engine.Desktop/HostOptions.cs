namespace Engine.Desktop;

/// <summary>How the desktop host runs: window, frame limit, determinism, capture and input recording.</summary>
public sealed class HostOptions
{
    public const int DefaultWidth = 540, DefaultHeight = 960;

    public string Title { get; set; } = "Punch";
    public int Width { get; set; } = DefaultWidth;
    public int Height { get; set; } = DefaultHeight;

    /// <summary>
    /// Width-to-height ratios the scene's layout is made for (0: any). A window outside the range shows the scene
    /// in the largest centred rectangle inside it, with bars in the camera's background colour.
    /// </summary>
    public float MinAspect { get; set; }
    public float MaxAspect { get; set; }

    /// <summary>Lets raylib's own log through (otherwise only its errors).</summary>
    public bool Verbose { get; set; }

    /// <summary>Runs the same loop without a window (no renderer, no capture, headless audio).</summary>
    public bool Headless { get; set; }

    /// <summary>Steps the engine by exactly <see cref="FixedFrameDelta"/> each frame, so game time is reproducible.</summary>
    public bool FixedStep { get; set; }
    public const float FixedFrameDelta = 1f / 60f;

    /// <summary>Quits after this many frames (0: run until closed).</summary>
    public int MaxFrames { get; set; }

    /// <summary>Frames per second the loop is held to (0: as fast as it goes).</summary>
    public int TargetFps { get; set; } = DefaultFps;
    public const int DefaultFps = 60;
    public bool Vsync { get; set; } = true;

    /// <summary>PNG written from the last frame drawn.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Text file that receives every input event with its frame number.</summary>
    public string? RecordPath { get; set; }

    /// <summary>Recorded input to replay instead of live input.</summary>
    public string? InputPath { get; set; }

    /// <summary>The app data folder (none: the one <see cref="Engine.IO.Folders.DefaultAppData"/> names).</summary>
    public string? DataDir { get; set; }

    /// <summary>Starts every random source of the world from this seed, so that a seeded replay draws the same numbers.</summary>
    public int? Seed { get; set; }

    /// <summary>The device language by its English name ("Korean"); none keeps the system's.</summary>
    public string? Language { get; set; }

    /// <summary>The read-only assets folder (none: the one beside the executable).</summary>
    public string? AssetsDir { get; set; }

    /// <summary>Deployment settings this run overrides (key, value), applied to the world's settings when it is made.</summary>
    public List<KeyValuePair<string, string>> Settings { get; } = new();
}
