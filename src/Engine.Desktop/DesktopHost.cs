using System.Diagnostics;
using Engine.Desktop.Capture;
using Engine.Desktop.Devices;
using Engine.Desktop.Recording;
using Engine.Desktop.Rendering;
using Engine.Desktop.Sound;
using Engine.UI.Widgets;
using R = Raylib_cs.Raylib;
using ConfigFlags = Raylib_cs.ConfigFlags;
using KeyboardKey = Raylib_cs.KeyboardKey;

namespace Engine.Desktop;

/// <summary>
/// Runs a world in a desktop window (or headless with the same loop): feeds input, steps the world, draws it,
/// ends the frame, and sends focus, pause and quit to the components. Input can be recorded and replayed.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly HostOptions options;
    private readonly List<string> pendingCaptures = new();
    private readonly List<InputEvent> frameEvents = new();
    private InputScript? script;
    private InputRecorder? recorder;
    private RaylibInput? liveInput;
    private WindowRenderer? renderer;
    // Made last when the window opens: an opening that failed part-way leaves the window without one.
    private WindowRenderer Renderer => renderer ?? throw new InvalidOperationException("the window has no renderer: opening it failed part-way");
    private bool windowOpen, quitSent, renderFailed;
    private IClock clock = new StopwatchClock();
    private double lastFrameAt;
    private (int w, int h) windowedSize;
    private Letterbox content;
    private Raylib_cs.RenderTexture2D target;

    public HostOptions Options => options;
    public World? World { get; private set; }

    /// <summary>Frames run so far.</summary>
    public int Frame { get; private set; }

    /// <summary>Seconds from process start to the end of the first presented frame (null before it).</summary>
    public double? FirstFrameSeconds { get; private set; }

    /// <summary>Raised after each frame has been presented (frame number).</summary>
    public event Action<int>? FramePresented;

    public DesktopHost(HostOptions options)
    {
        this.options = options;
    }

    /// <summary>Asks for a PNG of the next drawn frame (written atomically).</summary>
    public void RequestCapture(string path) => pendingCaptures.Add(path);

    /// <summary>
    /// Opens the window, loads the scene and runs frames until closed, quit or the frame limit. Returns the exit code:
    /// 1 when the screenshot asked for on the command line could not be written, else 0.
    /// </summary>
    public int Run(string sceneName)
    {
        Start(sceneName);
        try
        {
            while (RunFrame()) { }
        }
        finally { Shutdown(); }
        return ScreenshotFailed ? 1 : 0;
    }

    /// <summary>The screenshot of <see cref="HostOptions.ScreenshotPath"/> was taken and could not be written.</summary>
    public bool ScreenshotFailed { get; private set; }

    /// <summary>Prepares the world, window, recorder and replay, and loads the first scene.</summary>
    public void Start(string sceneName)
    {
        clock = options.FixedStep ? new ManualClock() : new StopwatchClock();
        var services = new WorldServices(clock, options.DataDir, options.Seed);
        if (options.AssetsDir is { } assets) services.Folders.Assets = assets;
        foreach (var (key, value) in options.Settings) services.Settings.Override(key, value);
        World = WorldSetup.Create(services, options.Width, options.Height, options.Headless ? null : new Presenter(this));
        if (options.Language is { } language) Device.systemLanguage = language;

        if (options.Headless) Log.Info("Running headless: no window, no rendering, sounds recorded");
        else { OpenWindow(World.Services); OpenDevices(World.Services); }
        // after the window: the monitors are known only once the window system runs
        if (options.InputPath is { } input)
        {
            var largest = windowOpen ? LargestMonitor() : null;
            script = InputScript.Load(input, largest);
            string within = largest is var (w, h) ? $"; sizes kept within {w}x{h}, the largest monitor" : "";
            Log.Info($"Replaying {script.EventCount} input event(s) from {input} (until frame {script.LastFrame}){within}");
        }
        if (options.RecordPath is { } record) recorder = new InputRecorder(record);

        if (windowOpen) FitContent(R.GetScreenWidth(), R.GetScreenHeight());
        else FitContent(options.Width, options.Height);
        Input.SetScreenSize(content.Width, content.Height);

        World.Scenes.LoadNow(sceneName);
        lastFrameAt = clock.Now;
    }

    private static void OpenDevices(WorldServices services)
    {
        if (AudioDevice.TryOpen()) services.AudioBackend = static () => new RaylibAudioBackend();
        services.UrlOpener = new SystemUrlOpener();
        services.Vibration = new GamepadVibration();
    }

    private void OpenWindow(WorldServices services)
    {
        if (!DisplayCheck.IsAvailable(out string reason)) throw new HostException(reason);
        R.SetTraceLogLevel(options.Verbose ? Raylib_cs.TraceLogLevel.Info : Raylib_cs.TraceLogLevel.Error);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (options.Vsync) flags |= ConfigFlags.VSyncHint;
        R.SetConfigFlags(flags);
        R.InitWindow(options.Width, options.Height, options.Title);
        if (!R.IsWindowReady()) throw new HostException("the window could not be opened (no usable OpenGL 3.3 display)");
        windowOpen = true;
        R.SetWindowMinSize(WindowLimits.MinSize, WindowLimits.MinSize);
        R.SetExitKey(KeyboardKey.Null); // Escape is the back key, not "close"
        R.SetTargetFPS(options.TargetFps);
        windowedSize = (R.GetScreenWidth(), R.GetScreenHeight());
        Input.ReportedDpi = WindowScreen.MeasureDpi();
        liveInput = new RaylibInput(R.GetScreenWidth(), R.GetScreenHeight());
        World?.Input.mousePresent = true;
        services.Clipboard = new RaylibClipboard();
        services.Screen = new WindowScreen(this);
        Device.hostWindow = new RaylibHostWindow();
        renderer = new WindowRenderer(services);
    }

    /// <summary>The largest width and the largest height over the monitors (a portrait one may give the height), or null when none reports a size.</summary>
    private static (int Width, int Height)? LargestMonitor()
    {
        int width = 0, height = 0;
        for (int m = 0, count = R.GetMonitorCount(); m < count; m++)
        {
            width = Math.Max(width, R.GetMonitorWidth(m));
            height = Math.Max(height, R.GetMonitorHeight(m));
        }
        return width > 0 && height > 0 ? (width, height) : null;
    }

    /// <summary>Runs one frame; false when the host should stop.</summary>
    public bool RunFrame()
    {
        var world = World ?? throw new InvalidOperationException("Start the host first");
        if (windowOpen && R.WindowShouldClose()) return false;

        int frame = Frame + 1;
        GatherInput(frame);
        ApplyInput(world);
        recorder?.Write(frame, frameEvents);

        bool last = options.MaxFrames > 0 && frame >= options.MaxFrames;
        if (last && options.ScreenshotPath is { } shot) RequestCapture(shot);
        float delta = NextDelta();
        world.Step(delta); // the frame's render step draws the window
        Frame = frame;

        if (!windowOpen && (!options.FixedStep || options.MaxFrames == 0)) PaceHeadless();
        FramePresented?.Invoke(frame);
        if (FirstFrameSeconds is null)
        {
            using var self = Process.GetCurrentProcess();
            FirstFrameSeconds = (DateTime.Now - self.StartTime).TotalSeconds;
            Log.Info(FormattableString.Invariant($"First frame presented {FirstFrameSeconds:0.000} s after process start"));
        }
        return !(world.QuitRequested || last);
    }

    private void GatherInput(int frame)
    {
        frameEvents.Clear();
        var live = liveInput?.Poll();
        if (script is not null && frame <= script.LastFrame)
        {
            frameEvents.AddRange(script.EventsAt(frame));
            if (frame == script.LastFrame) Log.Info($"Replay finished at frame {frame}; live input from now on");
        }
        else if (live is not null) frameEvents.AddRange(live);

        if (windowOpen) HandleWindowKeys(live);
    }

    private void ApplyInput(World world)
    {
        foreach (var e in frameEvents)
        {
            if (e.Kind == InputEventKind.Focus)
            {
                if (InputRecord.IsPause(e)) world.SendAppPause(InputRecord.State(e));
                else world.SendAppFocus(InputRecord.State(e));
                continue;
            }
            if (e.Kind == InputEventKind.ScreenSize)
            {
                if (windowOpen && script is not null && ((int)e.X != R.GetScreenWidth() || (int)e.Y != R.GetScreenHeight()))
                    R.SetWindowSize((int)e.X, (int)e.Y); // a replay resizes the window as the recording did
                FitContent((int)e.X, (int)e.Y);
            }
            // events come in window pixels (recordings keep them so); the world sees the content's pixels
            Input.Enqueue(content.ToContent(e));
        }
    }

    private void FitContent(int windowWidth, int windowHeight)
        => content = Letterbox.Fit(windowWidth, windowHeight, options.MinAspect, options.MaxAspect);

    // F11 and Alt+Enter toggle fullscreen; they still reach the engine as ordinary keys.
    private void HandleWindowKeys(IReadOnlyList<InputEvent>? live)
    {
        if (live is null) return;
        foreach (var e in live)
        {
            if (e.Kind != InputEventKind.KeyDown) continue;
            bool altEnter = (Key)e.Code == Key.Enter && (R.IsKeyDown(KeyboardKey.LeftAlt) || R.IsKeyDown(KeyboardKey.RightAlt));
            if ((Key)e.Code == Key.F11 || altEnter) { ToggleFullscreen(); return; }
        }
    }

    /// <summary>Switches between windowed and fullscreen at the monitor's resolution.</summary>
    public void ToggleFullscreen()
    {
        if (!windowOpen) return;
        if (R.IsWindowFullscreen())
        {
            R.ToggleFullscreen();
            R.SetWindowSize(windowedSize.w, windowedSize.h);
        }
        else
        {
            windowedSize = (R.GetScreenWidth(), R.GetScreenHeight());
            int monitor = R.GetCurrentMonitor();
            R.SetWindowSize(R.GetMonitorWidth(monitor), R.GetMonitorHeight(monitor));
            R.ToggleFullscreen();
        }
    }

    /// <summary>Sets the window to a size, windowed or fullscreen.</summary>
    public void SetResolution(int width, int height, bool fullscreen)
    {
        if (width <= 0 || height <= 0) { Log.Warning($"Ignoring resolution {width}x{height}"); return; }
        if (!windowOpen)
        {
            FitContent(width, height);
            Input.SetScreenSize(content.Width, content.Height);
            return;
        }
        if (R.IsWindowFullscreen() && !fullscreen) R.ToggleFullscreen();
        R.SetWindowSize(width, height);
        if (fullscreen && !R.IsWindowFullscreen()) R.ToggleFullscreen();
        if (!fullscreen) windowedSize = (width, height);
    }

    private float NextDelta()
    {
        if (clock is ManualClock manual)
        {
            manual.Advance(HostOptions.FixedFrameDelta);
            return HostOptions.FixedFrameDelta;
        }
        double now = clock.Now;
        float delta = (float)Math.Clamp(now - lastFrameAt, 0.0, 1.0 / 3.0); // a stall must not leap game time
        lastFrameAt = now;
        return delta;
    }

    // The host's place in the frame: after the layout pass, before the end of the frame.
    private sealed class Presenter(DesktopHost host) : FrameSystem(RenderSlot)
    {
        public override void Run(World world)
        {
            if (host.windowOpen) host.Present(world);
        }
    }

    private void Present(World world)
    {
        R.BeginDrawing();
        try
        {
            int w = R.GetScreenWidth(), h = R.GetScreenHeight();
            if (content.Width >= w && content.Height >= h) Renderer.Render(world, w, h);
            else DrawBoxed(world, w, h);
        }
        catch (Exception e) when (!renderFailed)
        {
            renderFailed = true; // log the first failure, not one per frame
            Log.Exception(e);
        }
        catch (Exception) { }
        foreach (string path in pendingCaptures)
            if (!FrameCapture.Save(path) && path == options.ScreenshotPath) ScreenshotFailed = true;
        pendingCaptures.Clear();
        R.EndDrawing();
    }

    // The scene is drawn at the content's size into a texture, centred in the window over bars of the background colour.
    private void DrawBoxed(World world, int windowWidth, int windowHeight)
    {
        int cw = Math.Min(content.Width, windowWidth), ch = Math.Min(content.Height, windowHeight);
        if (target.Texture.Width != cw || target.Texture.Height != ch)
        {
            if (target.Id != 0) R.UnloadRenderTexture(target);
            target = R.LoadRenderTexture(cw, ch);
        }
        R.BeginTextureMode(target);
        try { Renderer.Render(world, cw, ch); }
        finally { R.EndTextureMode(); }

        var bar = Camera.main is { } cam ? cam.backgroundColor : Color.black;
        R.ClearBackground(new Raylib_cs.Color(UIRenderer.Byte(bar.r), UIRenderer.Byte(bar.g), UIRenderer.Byte(bar.b), (byte)255));
        float x = (windowWidth - cw) / 2, y = (windowHeight - ch) / 2;
        R.DrawTexturePro(target.Texture, new Raylib_cs.Rectangle(0, 0, cw, -ch), new Raylib_cs.Rectangle(x, y, cw, ch),
            System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White); // render textures are stored upside down
    }

    private double nextHeadlessFrame;
    private void PaceHeadless()
    {
        if (options.TargetFps <= 0) return;
        double now = Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
        if (nextHeadlessFrame == 0) nextHeadlessFrame = now;
        nextHeadlessFrame += 1.0 / options.TargetFps;
        double wait = nextHeadlessFrame - now;
        if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
        else nextHeadlessFrame = now;
    }

    /// <summary>Captures a requested last frame, closes the world once (quit hooks, destroys, saves), then the recorder and the window.</summary>
    public void Shutdown()
    {
        if (quitSent) return;
        quitSent = true;
        if (World is { } world)
        {
            // a start that failed (a bad replay file) drew nothing worth a picture
            if (windowOpen && options.ScreenshotPath is { } shot && Frame > 0 && (options.MaxFrames == 0 || Frame < options.MaxFrames))
            {
                RequestCapture(shot); // closed early: photograph the state the window last showed
                Present(world);
            }
            else if (!windowOpen && options.ScreenshotPath is not null)
            {
                // the file asked for is not written: the run says so in its exit code, as any failed screenshot does
                Log.Warning("No screenshot: there is no window to capture in headless mode");
                ScreenshotFailed = true;
            }
            world.Close(); // quit hooks, objects destroyed (components save), then preferences
        }
        recorder?.Dispose();
        recorder = null;
        renderer?.Dispose();
        renderer = null;
        if (target.Id != 0) { R.UnloadRenderTexture(target); target = default; }
        World?.FindSystem<AudioSystem>()?.Dispose(); // streams go before the device does
        AudioDevice.Close();
        if (windowOpen) { R.CloseWindow(); windowOpen = false; }
    }

    public void Dispose() => Shutdown();
}
