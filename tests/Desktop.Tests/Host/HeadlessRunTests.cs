/*
 * Drives DesktopHost inside the test process and checks what the game side saw. In the usual path
 * a test writes an input script, runs a registered scene that holds a Probe, and compares the
 * lines in Probe.Seen with the expected ones. Seen is static and outlives each host, so the
 * constructor clears it before every test. Fixed steps make frame numbers and times exact enough
 * to compare as text. Other tests look at the exit code, the frame counter, the recorded file or
 * the Letterbox arithmetic instead.
 */
using Engine;
using Engine.Desktop;
using Engine.Desktop.Recording;

namespace Desktop.Tests.Host;

/// <summary>The desktop loop without a window: frame limit, replay, recording and the app hooks.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "punch-host-" + Guid.NewGuid().ToString("N"));

    public HeadlessRunTests()
    {
        Directory.CreateDirectory(dir);
        Probe.Reset();
        // The constructor runs for each test, so this name is registered repeatedly and the scene
        // table has to accept that.
        Scenes.Register("host-probe", () => new SceneObject("probe").AddComponent<Probe>());
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>Writes down what the host told it, frame by frame.</summary>
    private sealed class Probe : Component
    {
        public static readonly List<string> Seen = new();
        public static void Reset() => Seen.Clear();

        /// <summary>
        /// Entries begin with the frame number, so one list comparison checks content, order and
        /// timing together. Pointer releases and moves are not noted.
        /// </summary>
        protected override void OnUpdate()
        {
            if (Input.GetMouseButtonDown(0)) Seen.Add($"{Time.frameCount} down {Input.mousePosition.X} {Input.mousePosition.Y}");
            if (Input.backKeyDown) Seen.Add($"{Time.frameCount} back");
            if (Input.inputString.Length > 0) Seen.Add($"{Time.frameCount} typed {Input.inputString}");
        }

        protected override void OnAppFocus(bool focused) => Seen.Add($"{Time.frameCount} focus {focused}");
        protected override void OnAppPause(bool paused) => Seen.Add($"{Time.frameCount} pause {paused}");
        protected override void OnAppQuit() => Seen.Add($"{Time.frameCount} quit {Time.time:0.####}");
    }

    private string Write(string name, string content)
    {
        string path = Path.Combine(dir, name);
        File.WriteAllText(path, content);
        return path;
    }

    /// <summary>
    /// With frames at 0 the run has no limit, so something in the scene must quit, as Quitter does.
    /// </summary>
    private static DesktopHost Headless(int frames, string? input = null, string? record = null) => new(new HostOptions
    {
        Headless = true, MaxFrames = frames, FixedStep = true, InputPath = input, RecordPath = record,
    });

    [Fact]
    public void A_screenshot_asked_of_a_run_without_a_window_is_a_failed_run()
    {
        string shot = Path.Combine(dir, "shot.png");
        using var host = new DesktopHost(new HostOptions { Headless = true, MaxFrames = 2, FixedStep = true, ScreenshotPath = shot });
        Assert.Equal(1, host.Run("host-probe"));
        Assert.False(File.Exists(shot));
    }

    [Fact]
    public void The_language_option_is_the_device_language_of_the_run()
    {
        string seen = "";
        // The language is read in the scene factory itself, so the option must be in force before
        // the scene is built, not just by its first update.
        Scenes.Register("language-probe", () => seen = Device.systemLanguage);
        using (var host = new DesktopHost(new HostOptions { Headless = true, MaxFrames = 1, FixedStep = true, Language = "Korean" }))
            Assert.Equal(0, host.Run("language-probe"));
        Assert.Equal("Korean", seen);
    }

    [Fact]
    public void Replayed_events_reach_the_frame_they_were_recorded_at()
    {
        string input = Write("in.txt", """
            # scripted
            2 focus 0
            2 pause 1
            3 pause 0
            3 focus 1
            4 down 100 200 0
            5 up 100 200 0
            6 keydown Escape
            6 char U+D55C
            """);

        using (var host = Headless(8, input)) Assert.Equal(0, host.Run("host-probe"));

        // Focus and pause scripted for frame 2 are noted as frame 1 because they arrive before the
        // counter moves on, while pointer and keys are read in OnUpdate under their own number.
        // Escape shows up as the back key, and eight steps of 1/60 s give 0.1333.
        Assert.Equal(new[]
        {
            "1 focus False", "1 pause True", "2 pause False", "2 focus True", // sent before the frame's step
            "4 down 100 200", "6 back", "6 typed 한", "8 quit 0.1333",
        }, Probe.Seen);
    }

    /// <summary>
    /// At 1280x720 the window is too wide, so the height stays and the width becomes 720 * 0.5625 =
    /// 405, with x = (1280 - 405) / 2 = 437.5, cut to 437. At 540x1400 it is too tall: 540 / 0.4286
    /// gives a height of 1260 and 70 below it. Limits of 0 leave the window whole.
    /// </summary>
    [Theory]
    // window, shapes allowed, content rectangle (x, y from the bottom left, w, h)
    [InlineData(540, 960, 0.4286f, 0.5625f, 0, 0, 540, 960)]
    [InlineData(1280, 720, 0.4286f, 0.5625f, 437, 0, 405, 720)]
    [InlineData(2000, 300, 0.4286f, 0.5625f, 915, 0, 169, 300)]
    [InlineData(540, 1400, 0.4286f, 0.5625f, 0, 70, 540, 1260)]
    [InlineData(1280, 720, 0f, 0f, 0, 0, 1280, 720)]
    public void A_window_of_another_shape_holds_the_layout_in_a_centred_box(int w, int h, float min, float max, int x, int y, int cw, int ch)
        => Assert.Equal(new Letterbox(x, y, cw, ch), Letterbox.Fit(w, h, min, max));

    [Fact]
    public void In_a_pillarboxed_window_the_world_sees_the_box_and_clicks_land_inside_it()
    {
        Scenes.Register("host-size", () => new SceneObject("probe").AddComponent<Probe>());
        string input = Write("in.txt", "2 down 640 360 0\n3 up 640 360 0\n5 size 2000 300\n6 down 1000 10 0\n7 up 1000 10 0\n");
        var options = new HostOptions
        {
            Headless = true, MaxFrames = 8, FixedStep = true, InputPath = input, Width = 1280, Height = 720,
            MinAspect = 9f / 21f, MaxAspect = 9f / 16f,
        };
        int widthAtStart = 0;
        using (var host = new DesktopHost(options))
        {
            // The width is taken at frame 1 because the resize in frame 5 replaces it before the
            // run ends.
            host.FramePresented += f => { if (f == 1) widthAtStart = Input.screenWidth; };
            host.Run("host-size");
        }
        Assert.Equal(405, widthAtStart);
        Assert.Equal((169, 300), (Input.screenWidth, Input.screenHeight));
        Assert.Contains("2 down 203 360", Probe.Seen); // the window's centre is the box's centre
        // Clicks are shifted by the left edge of the box in force at that frame: 640 - 437 = 203
        // before the resize, and 1000 - 915 = 85 after it, when the box is 169 wide.
        Assert.Contains("6 down 85 10", Probe.Seen);
    }

    [Fact]
    public void Recording_a_replay_writes_the_same_events()
    {
        string input = Write("in.txt", "1 move 5 6\n3 down 5 6 0\n3 keydown A\n4 up 5 6 0\n4 keyup A\n9 wheel -2\n");
        string record = Path.Combine(dir, "out.txt");

        // The using statement disposes the host before the recording is read.
        using (var host = Headless(10, input, record)) host.Run("host-probe");

        // Comment lines carry no event and are left out. The rest is compared as text, so the
        // script above has to be spelled just as the recorder writes it.
        static IEnumerable<string> Events(string path) => File.ReadAllLines(path).Where(l => !l.StartsWith('#'));
        Assert.Equal(Events(input), Events(record));
    }

    [Fact]
    public void Game_time_steps_a_sixtieth_per_frame_and_quit_runs_once()
    {
        using (var host = Headless(30))
        {
            host.Run("host-probe");
            // Run has already ended the game, and leaving the using block disposes the host as
            // well; Seen must still hold a single quit entry, at 30 / 60 = 0.5 s.
            host.Shutdown();
            Assert.Equal(30, host.Frame);
        }
        Assert.Equal(new[] { "30 quit 0.5" }, Probe.Seen);
    }

    [Fact]
    public void A_quit_from_the_game_ends_the_run_after_that_frame()
    {
        Scenes.Register("host-quitter", () => new SceneObject("q").AddComponent<Quitter>());
        using var host = Headless(0);
        host.Run("host-quitter");
        // The frame that asks to quit is finished and counted, and no further one starts.
        Assert.Equal(Quitter.At, host.Frame);
    }

    private sealed class Quitter : Component
    {
        public const int At = 4;
        protected override void OnUpdate() { if (Time.frameCount == At) World.Current.Quit(); }
    }

    [Fact]
    public void A_bad_input_file_stops_before_anything_runs()
    {
        string input = Write("bad.txt", "1 move 1 2\n2 fly 3\n");
        using var host = Headless(5, input);
        var e = Assert.Throws<FormatException>(() => host.Run("host-probe"));
        Assert.Contains("bad.txt:2", e.Message);
        Assert.Empty(Probe.Seen);
    }
}
