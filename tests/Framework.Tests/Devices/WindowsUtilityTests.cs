/*
 * Tests the desktop window helper: reading the command line, launching a program from the app's
 * folder, window requests and the SizeChanged event. Path and argument rules are checked through
 * static methods that take their input as parameters, while the event tests step a headless host,
 * since size changes are noticed per frame. Listeners belong to the world that is current when
 * they subscribe, so a test makes its host first and subscribes after. Log lines and the raised
 * counter are the shared evidence that the assertions read.
 */
using Engine;
using Engine.IO;
using Framework.Devices;

namespace Framework.Tests.Devices;

/// <summary>
/// xUnit runs the classes of one collection one after another, so this class never runs at the same
/// time as the others in it.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class WindowsUtilityTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "punch-winutil-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> log = new();
    private int raised;

    public WindowsUtilityTests()
    {
        Log.ConsoleEnabled = false;
        Log.Received += OnLog;
        Directory.CreateDirectory(dir);
        _ = new HeadlessHost(dataFolder: dir);
    }

    public void Dispose()
    {
        Log.Received -= OnLog;
        // Removed after each test, whether or not that test subscribed Count.
        WindowsUtility.SizeChanged -= Count;
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private void OnLog(LogEntry e) => log.Add(e.Message);
    private void Count() => raised++;

    /// <summary>
    /// The two answers are independent. The parent is the argument at index 5, so the first row
    /// gives 777 and not the 4242 behind the flag, and "app a b c d -12 more" gives -12 although
    /// nothing is embedded. Text that is no number gives 0, a missing argument -1.
    /// </summary>
    [Theory]
    [InlineData("app -parentHWND 4242 delayed -x 777", true, 777)]    // the sixth argument, not the one after the flag
    [InlineData("app -parentHWND 4242 delayed -x window", true, 0)]   // a sixth argument that is no number
    [InlineData("app -parentHWND 4242 delayed -x", true, -1)]         // five arguments are not enough
    [InlineData("app a b c d -12 more", false, -12)]
    [InlineData("app -parenthwnd 1", false, -1)]                      // the flag is matched exactly
    [InlineData("", false, -1)]
    public void The_command_line_tells_the_embedding_and_the_parent_window(string commandLine, bool embedded, int parent)
    {
        // Dropping empty entries turns the empty command line into an array of length 0 instead of
        // one empty argument.
        string[] args = commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(embedded, WindowsUtility.IsEmbededIn(args));
        Assert.Equal(parent, WindowsUtility.ParentWindowOf(args));
    }

    [Fact]
    public void A_size_change_reaches_only_the_listeners_of_its_own_world()
    {
        _ = new HeadlessHost(800, 600);
        int first = 0, second = 0;
        WindowsUtility.SizeChanged += () => first++;
        // Making this host switches the current world, so the next subscription goes to it while
        // the first listener stays with the earlier one.
        var other = new HeadlessHost(800, 600);
        WindowsUtility.SizeChanged += () => second++;

        other.Step(); // its first frame raises the event once, in its own world only
        Assert.Equal((0, 1), (first, second));
    }

    [Fact]
    public void This_run_is_not_embedded_and_its_folder_holds_the_assets()
    {
        Assert.False(WindowsUtility.isEmbeded);
        // read from the test runner's own command line, once
        Assert.Equal(WindowsUtility.ParentWindowOf(Environment.GetCommandLineArgs()), WindowsUtility.parentWindow);
        Assert.Equal(Path.GetDirectoryName(Folders.Assets), WindowsUtility.ExecutingPath);
    }

    /// <summary>
    /// The text after the last slash or backslash is cut off, whatever the platform. A trailing
    /// slash leaves an empty last segment, so just the slash goes, and a path without a separator
    /// comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("/home/me/Game/App_Data", "/home/me/Game")]
    [InlineData(@"C:\Apps\Game\App_Data", @"C:\Apps\Game")]
    [InlineData("/srv/Game/App_Data/", "/srv/Game/App_Data")]
    [InlineData("App_Data", "App_Data")]
    public void The_executing_path_drops_the_data_folders_last_segment(string dataPath, string expected)
        => Assert.Equal(expected, WindowsUtility.ParentFolderOf(dataPath));

    /// <summary>
    /// The path is resolved below the app's folder before it is judged. "../app2/tool.sh" becomes a
    /// neighbour that shares the leading text "app", so comparing bare prefixes would let it
    /// through. It does not exist either, yet the reason is "outside": the location is checked
    /// before existence.
    /// </summary>
    [Theory]
    [InlineData("../outside.sh", "outside")]
    [InlineData("sub/../../outside.sh", "outside")]
    [InlineData("../app2/tool.sh", "outside")]          // a neighbour whose name starts like the folder
    [InlineData("/etc/passwd", "no such program")]     // a rooted path is still read below the app's folder
    [InlineData("missing.sh", "no such program")]
    [InlineData("", "no path")]
    [InlineData("tool\n.sh", "control characters")]
    public void Open_window_refuses_paths_outside_the_apps_folder_or_to_nothing(string exePath, string reason)
    {
        string app = Directory.CreateDirectory(Path.Combine(dir, "app")).FullName;
        Directory.CreateDirectory(Path.Combine(app, "sub"));
        // This file exists, so refusing it can only be due to where it lies.
        File.WriteAllText(Path.Combine(dir, "outside.sh"), ""); // beside the app's folder, not in it
        // A refusal returns null and writes the reason to the log; it does not throw.
        Assert.Null(WindowsUtility.Launch(app, exePath));
        Assert.Contains(log, m => m.StartsWith("OpenWindow refused", StringComparison.Ordinal) && m.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void Open_window_starts_a_program_inside_the_apps_folder_directly()
    {
        // The script needs a shebang line and Unix file modes, so the test passes without checking
        // anything on Windows.
        if (OperatingSystem.IsWindows()) return;
        string tools = Directory.CreateDirectory(Path.Combine(dir, "tools")).FullName;
        string script = Path.Combine(tools, "sibling.sh");
        // a name with a shell character: without a shell it is only a name
        File.WriteAllText(script, "#!/bin/sh\necho started > \"$(dirname \"$0\")/marker;x\"\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        using var process = WindowsUtility.Launch(dir, "tools/sibling.sh");
        Assert.NotNull(process);
        // The marker can be read only after the script has ended. The limit of 30 seconds keeps a
        // hanging process from blocking the run.
        Assert.True(process.WaitForExit(30_000));
        Assert.Equal("started\n", File.ReadAllText(Path.Combine(tools, "marker;x")));
    }

    [Fact]
    public void Size_changed_fires_in_the_first_frame_and_then_only_on_a_change()
    {
        var host = new HeadlessHost(800, 600);
        WindowsUtility.SizeChanged += Count; // no utility in the scene: subscribing starts one
        host.Step();
        Assert.Equal(1, raised);
        // Further frames at an unchanged size raise nothing; the first event came from the first
        // frame, not from a resize.
        host.Step(3);
        Assert.Equal(1, raised);

        Screen.SetResolution(1024, 768, false);
        host.Step();
        Assert.Equal(2, raised);
        host.Step();
        Assert.Equal(2, raised);

        // a second utility placed in the scene does not raise it twice
        new SceneObject("utility").AddComponent<WindowsUtility>();
        Screen.SetResolution(640, 480, false);
        // Two utilities now see the same resize, and the count still rises by one, from 2 to 3.
        host.Step(2);
        Assert.Equal(3, raised);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_hear()
    {
        var host = new HeadlessHost(800, 600);
        Action bad = () => throw new InvalidOperationException("listener broke");
        // Subscribed ahead of Count, so Count being reached shows that the exception did not end
        // the round of calls.
        WindowsUtility.SizeChanged += bad;
        WindowsUtility.SizeChanged += Count;
        host.Step();
        WindowsUtility.SizeChanged -= bad;
        Assert.Equal(1, raised);
        Assert.Contains(log, m => m.Contains("listener broke", StringComparison.Ordinal));
    }

    [Fact]
    public void Always_on_top_and_bring_to_foreground_reach_the_window()
    {
        var host = new HeadlessHost();
        var window = new HeadlessHostWindow();
        Device.hostWindow = window;
        var utility = new SceneObject("utility").AddComponent<WindowsUtility>();
        utility.alwaysOnTop = true;
        // The alwaysOnTop field is carried to the window by the frame, so each change needs a step
        // before it shows.
        host.Step();
        Assert.True(window.onTop);
        utility.alwaysOnTop = false;
        host.Step();
        Assert.False(window.onTop);

        // Unlike the field, this call reaches the window at once, without a frame.
        utility.m_SetOnTop(true);
        Assert.True(window.onTop);
        utility.m_BringToForeground();
        WindowsUtility.BringToForeground(1, true);
        // One request came from the instance method and one from the static method, and both
        // arrive at the same host window.
        Assert.Equal(2, window.foregroundRequests);
    }

    [Fact]
    public void Without_the_windows_host_messages_and_the_registry_do_nothing()
    {
        Assert.Equal(-1, WindowsUtility.SendMessageToParent(7, "hello"));
        WindowsUtility.SetRegistry("volume", 5);
        // Nothing was stored by SetRegistry, and the result is 0 and an empty string, not the
        // fallback passed in.
        Assert.Equal(0, WindowsUtility.GetRegistry("volume", 9));
        Assert.Equal("", WindowsUtility.GetRegistry("name", "fallback"));
        Assert.Equal("", WindowsUtility.registryKey);

        WindowsUtility.Test();
        Assert.Contains(log, m => m.StartsWith("clArgs : ", StringComparison.Ordinal));
        Assert.Contains("pw : " + WindowsUtility.parentWindow, log);
        Assert.Contains("Sending Message", log);
        // Test logs the result of its message last, so this line has to stay the final entry in
        // the log.
        Assert.Equal("-1", log[^1]);
    }

    // the utility that watched the size leaves (its scene is unloaded, it is switched off or destroyed); listeners
    // that stay still hear the next change, and only that one
    [Theory]
    [InlineData("unload")]
    [InlineData("disable")]
    [InlineData("destroy")]
    public void Listeners_still_hear_size_changes_after_the_watching_utility_leaves(string leaves)
    {
        var host = new HeadlessHost(800, 600);
        // The next scene holds just a plain object, so after the unload no utility placed by a
        // scene is left to watch the size.
        Scenes.Register("next", static () => new SceneObject("plain"));
        var utility = new SceneObject("utility").AddComponent<WindowsUtility>();
        WindowsUtility.SizeChanged += Count;
        host.Step(2);
        Assert.Equal(1, raised);

        switch (leaves)
        {
            case "unload": host.LoadScene("next"); break;
            case "disable": utility.enabled = false; break;
            default: SceneObject.Destroy(utility); break;
        }
        // Whatever takes over the watching must not treat its own first frame as a change, so the
        // count stays 1 at the same size.
        host.Step(3);
        Assert.Equal(1, raised);
        Screen.SetResolution(1024, 768, false);
        host.Step(2);
        Assert.Equal(2, raised);
    }

    [Fact]
    public void A_closing_app_makes_no_new_watcher()
    {
        var host = new HeadlessHost(800, 600);
        new SceneObject("utility").AddComponent<WindowsUtility>();
        // A listener is still subscribed when the app quits, the very situation in which a leaving
        // utility is otherwise replaced. During Quit that must not happen, or an object would
        // remain in the world.
        WindowsUtility.SizeChanged += Count;
        host.Step();
        host.Quit();
        Assert.DoesNotContain(host.World.AllObjects, so => so.Exists());
    }
}
