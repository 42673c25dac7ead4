/*
 * Covers the components that choose, limit and display the window size, together with the version
 * text. Each test starts from a headless host with a 1280 by 720 window, and Screen holds the size
 * that the components change and the assertions read. Some components act when they are enabled
 * and others once per frame, so a test either toggles the object or steps the host before it
 * looks. Objects are often built inactive so that their fields are filled before the enabling code
 * runs.
 */
using Engine;
using Engine.UI.Widgets;
using Framework.Devices;
using Framework.UI.Panels;

namespace Framework.Tests.Devices;

public sealed class ResolutionTests
{
    private readonly HeadlessHost host;

    public ResolutionTests()
    {
        Log.ConsoleEnabled = false;
        host = new HeadlessHost(1280, 720);
    }

    /// <summary>
    /// Replaces the monitor size of the headless screen. The cast holds only while Screen.Host is
    /// the one a HeadlessHost installs, so call this after the host is made.
    /// </summary>
    private static Screen.HeadlessScreen Monitor(int width, int height)
    {
        var screen = (Screen.HeadlessScreen)Screen.Host;
        screen.SetMonitor(width, height);
        return screen;
    }

    private static (int, int) Size => Screen.windowSize;

    /// <summary>
    /// A usual size is listed when both sides fit. On 1024x600 the 1024x768 entry is too tall and
    /// drops out, while on 1366x768 it fits exactly. The monitor's own size closes the list without
    /// being repeated, and on 600x400 it is the sole entry.
    /// </summary>
    [Theory]
    [InlineData(1024, 600, "640x480 800x480 800x600 1024x600")]
    [InlineData(1366, 768, "640x480 800x480 800x600 1024x600 1024x768 1280x720 1366x768")]
    [InlineData(700, 1200, "640x480 700x1200")]                  // a portrait monitor keeps its own size last
    [InlineData(600, 400, "600x400")]
    [InlineData(0, 0, "")]                                       // a monitor that reports no size offers none
    public void The_monitor_offers_the_usual_sizes_that_fit_and_its_own_last(int width, int height, string expected)
        => Assert.Equal(expected, string.Join(" ", Screen.ResolutionsOf((width, height)).Select(r => $"{r.width}x{r.height}")));

    [Fact]
    public void The_fixer_sets_its_size_when_enabled_and_keeps_full_screen()
    {
        Screen.fullScreen = true;
        var fixer = new SceneObject("Fixer").AddComponent<ResolutionFixer>();
        // The component is already enabled when it is added, before its size is set. Switching it
        // off and on again runs the enabling step with 1024x768 in place.
        fixer.enabled = false;
        fixer.defaultResolution = new() { width = 1024, height = 768 };
        fixer.enabled = true;
        Assert.Equal((1024, 768), Size);
        Assert.True(Screen.fullScreen);
    }

    /// <summary>
    /// Builds a switcher that is still inactive, with toggles for 800x600, 1024x768 and 1280x720 in
    /// that order and a default of 1024x768. The caller activates it, so preferences can be stored
    /// beforehand and the fields are complete when it starts.
    /// </summary>
    private static ResolutionSwitcher Switcher(out Toggle[] toggles, out Toggle remember, out Panel panel)
    {
        var so = new SceneObject("Switcher");
        so.SetActive(false);
        var switcher = so.AddComponent<ResolutionSwitcher>();
        toggles = [Toggle("800x600"), Toggle("1024x768"), Toggle("1280x720")];
        switcher.resolutions =
        [
            new() { width = 800, height = 600, toggle = toggles[0] },
            new() { width = 1024, height = 768, toggle = toggles[1] },
            new() { width = 1280, height = 720, toggle = toggles[2] },
        ];
        switcher.setPreferredToggle = remember = Toggle("Remember");
        (switcher.defWidth, switcher.defHeight) = (1024, 768);
        var panelObject = new SceneObject("Settings");
        panelObject.SetActive(false);
        switcher.panel = panel = panelObject.AddComponent<Panel>();
        return switcher;
    }

    private static Toggle Toggle(string name) => new SceneObject(name).AddComponent<Toggle>();

    [Fact]
    public void The_switcher_starts_at_its_default_shows_the_current_size_and_applies_a_choice_for_this_run_only()
    {
        var switcher = Switcher(out var toggles, out var remember, out var panel);
        switcher.sceneObject.SetActive(true);
        Assert.Equal((1024, 768), Size);

        // A wrong toggle is switched on first, so the check after opening the panel proves that
        // the toggles are set anew from the current size.
        toggles[0].isOn = true;
        panel.Activate();
        Assert.Equal([false, true, false], toggles.Select(t => t.isOn));
        Assert.True(remember.isOn);

        remember.isOn = false;
        // The toggles are not grouped, so the old choice is cleared by hand. Left on, 1024x768
        // would come before 1280x720 and be the one applied.
        toggles[1].isOn = false;
        toggles[2].isOn = true;
        switcher.ApplyResolution();
        Assert.Equal((1280, 720), Size);
        // With the remember toggle off the size is applied but no width is stored, so the next
        // start would use the default again.
        Assert.False(Prefs.HasKey(ResolutionSwitcher.WidthKey));
    }

    /// <summary>
    /// Both stored sides must be above zero to count. With 800 and 0 the width is not kept on its
    /// own: the whole default 1024x768 is used.
    /// </summary>
    [Theory]
    [InlineData(null, null, 1024, 768)]         // no choice stored
    [InlineData(800, 0, 1024, 768)]
    [InlineData(0, 600, 1024, 768)]
    [InlineData(-800, 600, 1024, 768)]          // a damaged preference is no choice
    [InlineData(800, -600, 1024, 768)]
    [InlineData(800, 600, 800, 600)]
    public void The_switcher_starts_at_the_stored_choice_or_else_its_default(int? storedW, int? storedH, int w, int h)
    {
        // A null leaves the key unset, which is a different case from a stored 0.
        if (storedW is { } sw) Prefs.SetInt(ResolutionSwitcher.WidthKey, sw);
        if (storedH is { } sh) Prefs.SetInt(ResolutionSwitcher.HeightKey, sh);
        Switcher(out _, out _, out _).sceneObject.SetActive(true);
        Assert.Equal((w, h), Size);
    }

    [Fact]
    public void A_remembered_choice_is_the_next_starts_size()
    {
        var switcher = Switcher(out var toggles, out var remember, out _);
        switcher.sceneObject.SetActive(true);
        remember.isOn = true;
        toggles[0].isOn = true;
        toggles[2].isOn = true; // the first chosen one counts
        switcher.ApplyResolution();
        Assert.Equal((800, 600), Size);
        // The keys are spelled out here, so renaming them, which would lose the choices players
        // have stored, makes this test fail.
        Assert.Equal((800, 600), (Prefs.GetInt("resW"), Prefs.GetInt("resH")));

        // Moves the window away from the remembered size, so that enabling the switcher again has
        // something to restore.
        Screen.SetResolution(1280, 720, false);
        switcher.sceneObject.SetActive(false);
        switcher.sceneObject.SetActive(true);
        Assert.Equal((800, 600), Size);

        foreach (var t in toggles) t.isOn = false;
        switcher.ApplyResolution(); // nothing chosen: nothing happens
        Assert.Equal((800, 600), Size);
    }

    /// <summary>
    /// The target is the smaller of the minimum and the monitor on each side. The limiter's own
    /// minimum of 800x480 becomes 700x400 on a 700x400 monitor, while a window of 1024x600 is
    /// already large enough and is left alone.
    /// </summary>
    [Theory]
    [InlineData(1024, 600, 1024, 600, 1024, 600)]   // big enough: never resized
    [InlineData(1920, 1080, 640, 400, 800, 480)]
    [InlineData(700, 400, 640, 400, 700, 400)]      // a small monitor: as large as it allows
    [InlineData(640, 400, 640, 400, 640, 400)]
    [InlineData(0, 0, 640, 400, 640, 400)]          // a monitor that offers no size: the window keeps its size
    public void The_limiter_brings_a_small_window_to_the_minimum_within_the_monitor(int monitorW, int monitorH, int windowW, int windowH, int w, int h)
    {
        Monitor(monitorW, monitorH);
        Screen.SetResolution(windowW, windowH, false);
        var limiter = new SceneObject("Limiter").AddComponent<ResolutionLimiter>();
        limiter.indicator = new SceneObject("Too Small");
        // The limiter works per frame, so the resize and the hiding of the indicator need some
        // frames to take effect.
        host.Step(3);
        Assert.Equal((w, h), Size);
        Assert.False(limiter.indicator.activeSelf);
    }

    /// <summary>
    /// Each side is cut separately: 2000x500 on 1920x1080 gives 1920 for the width and keeps 500
    /// for the height. With no monitor size the answer is the window's 640x400, whatever the
    /// minimum is.
    /// </summary>
    [Theory]
    [InlineData(1024, 600, 800, 480, 800, 480)]
    [InlineData(700, 400, 800, 480, 700, 400)]      // each side within the monitor's
    [InlineData(1920, 1080, 2000, 500, 1920, 500)]
    [InlineData(0, 0, 800, 480, 640, 400)]          // no monitor size: the window's own
    public void The_allowed_size_is_the_minimum_within_the_monitor(int monitorW, int monitorH, int minW, int minH, int w, int h)
    {
        Monitor(monitorW, monitorH);
        Screen.SetResolution(640, 400, false);
        var limiter = new SceneObject("Limiter").AddComponent<ResolutionLimiter>();
        (limiter.minWidth, limiter.minHeight) = (minW, minH);
        // No frame runs between setting the minimum and this read, so the allowed size has to
        // follow the fields directly.
        Assert.Equal((w, h), (limiter.allowedWidth, limiter.allowedHeight));
    }

    [Fact]
    public void The_limiter_leaves_the_window_alone_while_animating()
    {
        Monitor(1920, 1080);
        Screen.SetResolution(640, 400, false);
        var limiter = new SceneObject("Limiter").AddComponent<ResolutionLimiter>();
        limiter.animating = true;
        // Three frames pass without a resize although the window is below the minimum. Once
        // animating is cleared, a single frame is enough.
        host.Step(3);
        Assert.Equal((640, 400), Size);
        limiter.animating = false;
        host.Step();
        Assert.Equal((800, 480), Size);
    }

    [Fact]
    public void The_low_resolution_indicator_follows_the_window_and_a_minimum_of_0_never_shows_it()
    {
        Screen.SetResolution(640, 400, false);
        var utils = new SceneObject("Utils").AddComponent<ScreenResolutionUtils>();
        var indicator = utils.lowResolutionIndicator = new SceneObject("Low");
        indicator.SetActive(false);
        (utils.minWidth, utils.minHeight) = (0, 480);
        host.Step();
        // The window's 400 is below the minimum height of 480, yet the indicator stays hidden: a
        // width of 0 turns the whole check off, and SetMinimumResolution then leaves the window
        // alone too.
        Assert.False(indicator.activeSelf);
        utils.SetMinimumResolution();
        Assert.Equal((640, 400), Size);

        (utils.minWidth, utils.minHeight) = (800, 480);
        host.Step();
        Assert.True(indicator.activeSelf);
        utils.SetMinimumResolution();
        // The resize alone does not hide the indicator here; it is checked after the next frame.
        host.Step();
        Assert.Equal((800, 480), Size);
        Assert.False(indicator.activeSelf);
    }

    [Fact]
    public void The_version_text_shows_the_apps_version_on_both_text_widgets()
    {
        var so = new SceneObject("Version");
        // Inactive while it is assembled, so both text widgets exist by the time VersionText is
        // enabled and fills them.
        so.SetActive(false);
        var text = so.AddComponent<Text>();
        var rich = so.AddComponent<RichText>();
        so.AddComponent<VersionText>();
        so.SetActive(true);
        Assert.NotEqual("", VersionText.AppVersion());
        // In a semantic version a plus sign starts the build metadata, which should not be shown
        // to players.
        Assert.DoesNotContain("+", VersionText.AppVersion());
        Assert.Equal((VersionText.AppVersion(), VersionText.AppVersion()), (text.text, rich.text));
    }
}
