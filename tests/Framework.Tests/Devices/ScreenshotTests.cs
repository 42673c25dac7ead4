/*
 * Follows a screenshot from the request to its final place, and covers the naming rules, the
 * button and the sharing calls around it. Take asks the current screen for a capture in the data
 * folder, and a helper object named "Screenshot" then polls until the file is there. The file is
 * moved into the app's folder under the pictures folder, a toast names that folder and the helper
 * goes away. CapturingScreen stands for a window that can capture, while the plain headless screen
 * never writes a file. Polling needs time, so the tests run the host for a fraction of a second
 * before they check.
 */
using Engine;
using Engine.IO;
using Engine.UI;
using Engine.UI.Widgets;
using Framework.Devices;
using Framework.UI.Popups;

namespace Framework.Tests.Devices;

public sealed class ScreenshotTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "punch-shot-" + Guid.NewGuid().ToString("N"));
    private readonly string pictures;
    private readonly HeadlessHost host;
    private readonly List<LogEntry> logs = new();

    // The capture the screen writes: the eight bytes every PNG starts with and a little more, which the move must keep.
    private static readonly byte[] Capture = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3, 4];

    /// <summary>A screen that writes its capture atomically when asked, as the window does at the end of its frame.</summary>
    private sealed class CapturingScreen : IScreenHost
    {
        /// <summary>
        /// The paths asked for, in order of request, so a test can compare the name in the data
        /// folder with the one that arrives.
        /// </summary>
        public readonly List<string> captured = new();
        public bool fullScreen => false;
        public (int width, int height) monitorSize => (1080, 1920);
        public (int width, int height) windowSize => (1080, 1920);
        public void SetResolution(int width, int height, bool fullscreen) { }

        public void CaptureScreenshot(string path)
        {
            captured.Add(path);
            AtomicFile.WriteAllBytes(path, Capture);
        }
    }

    public ScreenshotTests()
    {
        Log.ConsoleEnabled = false;
        Log.Received += Keep;
        // The folder is only named here and not created, so a successful move has to create it.
        pictures = Path.Combine(dir, "Pictures");
        host = new HeadlessHost(dataFolder: Path.Combine(dir, "data"));
        Settings.Override(Screenshot.PicturesSetting, pictures);
    }

    public void Dispose()
    {
        // Log.Received is shared, so the handler must be removed or later tests would keep feeding
        // this instance's list.
        Log.Received -= Keep;
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private void Keep(LogEntry e) => logs.Add(e);

    /// <summary>
    /// The name is prefix, date, time and then milliseconds without padding: 07:08:09 and 45 ms end
    /// in 07080945, and 5 ms would end in 0708095. The prefix is the app's folder name, which for
    /// Marrowvale differs from the enum name.
    /// </summary>
    [Theory]
    [InlineData(Screenshot.GameName.Copperlanterns, "/Copperlanterns_2024030507080945.png")] // milliseconds 45, unpadded
    [InlineData(Screenshot.GameName.Marrowvale, "/Dedoderivuv_2024030507080945.png")]
    public void A_capture_is_named_after_the_app_and_the_local_time(Screenshot.GameName game, string expected)
        => Assert.Equal(expected, Screenshot.FileNameAt(new DateTime(2024, 3, 5, 7, 8, 9, 45), Screenshot.FolderNameOf(game) + "_"));

    /// <summary>
    /// The segments before the first one containing "ANDROID" are kept and the folder name is
    /// added. With no such segment just the root or drive remains, and with nothing before it the
    /// result is the bare folder name.
    /// </summary>
    [Theory]
    [InlineData("/storage/emulated/0/Android/data/x/files", "/storage/emulated/0/Dedoderivuv")]
    [InlineData("C:/Users/x/AppData", "C:/Dedoderivuv")]
    [InlineData("/home/me/.local/share/PunchArcade", "/Dedoderivuv")]        // no "Android": the root of the file system
    [InlineData("/mnt/MYANDROID/data", "/mnt/Dedoderivuv")]                  // compared in upper case too
    [InlineData("Android/data/x", "Dedoderivuv")]
    public void The_phones_save_location_comes_from_the_segments_before_Android(string dataPath, string expected)
        => Assert.Equal(expected, Screenshot.SaveLocationOf(dataPath, "Dedoderivuv"));

    /// <summary>
    /// Of these paths only the one with segments ahead of "Android" keeps the phone's location. The
    /// others, including the one that begins with "Android", go below the given pictures folder.
    /// Backslashes are replaced so that the expected text also holds on Windows.
    /// </summary>
    [Theory]
    [InlineData("/storage/emulated/0/Android/data/x/files", "/storage/emulated/0/Dedoderivuv")]
    [InlineData("/home/me/.local/share/PunchArcade", "/pics/Dedoderivuv")]
    [InlineData("C:/Users/x/AppData", "/pics/Dedoderivuv")]
    [InlineData("Android/data/x", "/pics/Dedoderivuv")]
    public void Off_the_phone_captures_are_filed_in_the_pictures_folder(string dataPath, string expected)
        => Assert.Equal(expected, Screenshot.SaveFolderOf(dataPath, "Dedoderivuv", "/pics").Replace('\\', '/'));

    [Fact]
    public void Take_captures_into_the_data_folder_then_moves_the_file_whole_into_the_pictures_folder_and_says_where()
    {
        var screen = new CapturingScreen();
        Screen.Host = screen;
        var toast = ToastInScene();

        Screenshot.Take(Screenshot.GameName.Copperlanterns);
        // Single both checks that one capture was asked for and returns its path, whose file name
        // is expected again at the destination.
        string captured = Assert.Single(screen.captured);
        Assert.Equal(Folders.AppData, Path.GetDirectoryName(captured));
        Assert.StartsWith("Copperlanterns_", Path.GetFileName(captured));
        // Polls come a third of a second apart, so 0.4 seconds covers the first one, and the
        // capture is already on disk by then.
        host.RunSeconds(0.4f);

        string saved = Path.Combine(pictures, "Copperlanterns", Path.GetFileName(captured));
        Assert.Equal(Capture, File.ReadAllBytes(saved));
        Assert.False(File.Exists(captured));
        Assert.Equal([Path.GetFileName(saved)], Directory.GetFiles(Path.GetDirectoryName(saved)!).Select(Path.GetFileName)); // no temporary left
        Assert.Equal(["Screenshot saved: " + Path.Combine(pictures, "Copperlanterns")], Shown(toast));
        Assert.Null(SceneObject.Find("Screenshot"));
    }

    [Fact]
    public void Captures_taken_in_one_moment_get_names_of_their_own_and_all_arrive()
    {
        var screen = new CapturingScreen();
        Screen.Host = screen;
        Screenshot.Take();
        Screenshot.Take();
        Screenshot.Take();
        // The three calls fall within one frame and may share a millisecond, so the time alone
        // cannot keep the names apart. Equal names would make the captures replace one another.
        Assert.Equal(3, screen.captured.Distinct().Count());
        host.RunSeconds(0.4f);

        Assert.Equal(3, Directory.GetFiles(Path.Combine(pictures, "Dedoderivuv"), "Dedoderivuv_*.png").Length);
        Assert.Null(SceneObject.Find("Screenshot")); // every poll ended
    }

    [Fact]
    public void A_move_that_fails_shows_the_error_keeps_the_capture_and_says_nothing_of_saving()
    {
        Screen.Host = new CapturingScreen();
        var toast = ToastInScene();
        Directory.CreateDirectory(dir);
        // A plain file occupies the path of the pictures folder, so the folder cannot be created
        // and the move has to fail.
        File.WriteAllText(pictures, "a file where the pictures folder should be");

        Screenshot.Take();
        host.RunSeconds(0.4f);

        // No popup is placed in the scene, so the attempt to show the error can be seen only as
        // this log line.
        Assert.Contains(logs, l => l.Message == "Popup has no scene instance: Screenshot Error");
        Assert.Single(Directory.GetFiles(Folders.AppData, "Dedoderivuv_*.png"));
        Assert.Empty(Shown(toast));
    }

    [Fact]
    public void A_capture_that_never_arrives_is_looked_for_every_third_of_a_second_while_its_object_lives()
    {
        Screenshot.Take(); // the headless screen cannot capture
        // Looks fall at about 1/3, 2/3 and 1 second, which makes the three log lines counted
        // below.
        host.RunSeconds(1f);
        Assert.Equal(3, logs.Count(l => l.Message.StartsWith("File not there(", StringComparison.Ordinal)));
        Assert.NotNull(SceneObject.Find("Screenshot"));
    }

    [Fact]
    public void The_screenshot_button_captures_for_its_app_on_a_click_of_either_button_kind()
    {
        var screen = new CapturingScreen();
        Screen.Host = screen;
        var so = new SceneObject("Shot Button");
        // Kept inactive until both buttons are assigned, because the component attaches to their
        // clicks when it is enabled.
        so.SetActive(false);
        var button = so.AddComponent<ScreenShotBtn>();
        button.gameName = Screenshot.GameName.Copperlanterns;
        button.btn = so.AddComponent<Button>();
        button.uIBtn = so.AddComponent<Framework.UI.Buttons.UIButton>();
        so.SetActive(true);

        button.btn.onClick.Invoke();
        button.uIBtn.OnPointerClick();
        Assert.Equal(2, screen.captured.Count(p => Path.GetFileName(p).StartsWith("Copperlanterns_", StringComparison.Ordinal)));
        Assert.Equal(2, logs.Count(l => l.Message == "taking snapshot"));

        so.SetActive(false); // a disabled button takes none
        button.btn.onClick.Invoke();
        Assert.Equal(2, screen.captured.Count);
    }

    /// <summary>
    /// The name must be a plain file name. Even "sub/inside.png", which stays below the folder, is
    /// refused, and the source file is left where it was.
    /// </summary>
    [Theory]
    [InlineData("../outside.png")]
    [InlineData("sub/inside.png")]
    [InlineData("..")]
    [InlineData("")]
    public void A_file_name_cannot_lead_out_of_the_pictures_folder(string name)
    {
        string source = Path.Combine(Folders.AppData, "capture.png");
        File.WriteAllBytes(source, Capture);
        Assert.Throws<ArgumentException>(() => Screenshot.MoveInto(source, pictures, name));
        Assert.True(File.Exists(source));
        Assert.False(Directory.Exists(Path.Combine(dir, "outside.png")));
    }

    [Fact]
    public void A_picture_of_the_same_name_is_never_overwritten()
    {
        string source = Path.Combine(Folders.AppData, "capture.png");
        File.WriteAllBytes(source, Capture);
        Directory.CreateDirectory(pictures);
        File.WriteAllText(Path.Combine(pictures, "capture.png"), "older");
        // An existing picture makes the move throw instead of replacing it, so both the older
        // picture and the new capture survive.
        Assert.Throws<IOException>(() => Screenshot.MoveInto(source, pictures, "capture.png"));
        Assert.Equal("older", File.ReadAllText(Path.Combine(pictures, "capture.png")));
        Assert.True(File.Exists(source));
    }

    [Fact]
    public void Sharing_says_it_is_not_available_here()
    {
        // The image was never created, which gives the "File exist : False" line. The three calls
        // then log one notice each and do not throw.
        NativeShare.ShareImage("Look", "My score", "Beat this", Path.Combine(dir, "missing.png"));
        NativeShare.SendSMS("010", "hi");
        NativeShare.SendEmail("a@b.test", "Score", "<b>9</b>");
        Assert.Contains(logs, l => l.Message == "File exist : False");
        Assert.Equal(3, logs.Count(l => l.Message.StartsWith("NativeShare: sharing is not available on this platform", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Sets up a toast whose child item holds the message text and serves as the template that is
    /// cloned for each message.
    /// </summary>
    private static Toast ToastInScene()
    {
        var root = UIObject.Create("Toast");
        var item = UIObject.Create("Item", root.transform);
        var toast = root.AddComponent<Toast>();
        toast.msgText = item.AddComponent<Text>();
        return toast;
    }

    /// <summary>
    /// Reads the messages from the direct children that are clones. The template is skipped by its
    /// name, so a toast that has shown nothing gives an empty array.
    /// </summary>
    private static string[] Shown(Toast toast)
        => toast.transform.Children.Where(c => c.name.EndsWith("(Clone)", StringComparison.Ordinal)).Select(c => c.GetComponent<Text>()!.text).ToArray();
}
