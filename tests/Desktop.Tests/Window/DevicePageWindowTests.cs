/*
 * Clicks through the Device page by script: open the page, take a screenshot, then switch the
 * window size. The run leaves two pictures to compare. The one the page filed in the pictures
 * folder shows the window before the resize, and the one from --screenshot shows it after. Both,
 * with the app's data, stay in a temporary folder deleted after the test.
 */
using Engine.IO;
using Framework.Devices;
using Framework.UI.Demo;

namespace Desktop.Tests.Window;

/// <summary>The showcase's Device page in a real window: a screenshot of the window filed as a PNG, and a window size switched.</summary>
public sealed class DevicePageWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "punch-device-window-" + Guid.NewGuid().ToString("N"));

    public DevicePageWindowTests() => Directory.CreateDirectory(dir);
    public void Dispose() => Directory.Delete(dir, recursive: true);

    [WindowFact]
    public void The_screenshot_is_the_windows_frame_filed_in_the_pictures_folder_and_a_size_button_resizes_the_window()
    {
        var lines = new List<string> { HalfWindow.Header };
        lines.AddRange(HalfWindow.Click(5, HalfWindow.Screen(ToolkitScene.PageButtonCentre(DevicePage.Title))));
        lines.AddRange(HalfWindow.Click(15, HalfWindow.Screen(DevicePage.ShotButton)));
        // The resize waits until frame 50, well after the screenshot click at 15, so that the
        // filed picture still has the old size.
        lines.AddRange(HalfWindow.Click(50, HalfWindow.Screen(DevicePage.SizeCentres[0]))); // the smallest size the monitor offers
        var script = Path.Combine(dir, "device.txt");
        File.WriteAllLines(script, lines);
        string pictures = Path.Combine(dir, "Pictures"), data = Path.Combine(dir, "data"), shot = Path.Combine(dir, "last.png");

        // The setting travels as an environment variable of the child process, so the picture
        // lands in the test's folder and not in the user's own.
        var run = AppProcess.RunWith(new Dictionary<string, string> { [SettingsStore.EnvName(Screenshot.PicturesSetting)] = pictures },
            "--scene", "toolkit", "--data-dir", data, "--size", "540x960", "--input", script, "--frames", "60", "--screenshot", shot);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");

        string filed = Assert.Single(Directory.GetFiles(pictures, "*", SearchOption.AllDirectories));
        Assert.Equal(Path.Combine(pictures, "Dedoderivuv"), Path.GetDirectoryName(filed));
        Assert.Matches(@"^Dedoderivuv_\d{15,17}\.png$", Path.GetFileName(filed));
        var picture = Png.Load(filed);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        var buttonEdge = HalfWindow.Screen(DevicePage.ShotButton - new Vector2(DevicePage.ShotButtonSize.X / 2 - 24, 0)); // beside the caption
        // The pointer still rests on the button and may tint it, hence the wide tolerance of 40.
        Png.AssertNear(picture.At((int)buttonEdge.X, (int)buttonEdge.Y), ToolkitScene.Accent, 40, "the screenshot button (under the pointer)");
        Assert.Empty(Directory.GetFiles(data, "Dedoderivuv_*")); // moved, not copied

        var last = Png.Load(shot);
        // Expects the first size button to stand for 640x480.
        Assert.Equal((640, 480), (last.Width, last.Height));
    }
}
