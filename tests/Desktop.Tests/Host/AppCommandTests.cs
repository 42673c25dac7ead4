/*
 * Runs the app as a child process through AppProcess and judges it by exit code, output and error
 * text. Refused arguments, data folders and input files must give code 2, good runs 0. xUnit makes
 * a new instance for each test, so each one gets its own temporary folder, made in the constructor
 * and deleted in Dispose.
 */
using System.Text.Json;
using App;
using Desktop.Tests.Window;

namespace Desktop.Tests.Host;

/// <summary>The executable's command line end to end, without a window.</summary>
public sealed class AppCommandTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "punch-app-" + Guid.NewGuid().ToString("N"));

    public AppCommandTests() => Directory.CreateDirectory(dir);
    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Help_prints_the_options_and_succeeds()
    {
        var run = AppProcess.Run("--help");
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("--screenshot <PATH>", run.Output);
        Assert.Contains("--input <FILE>", run.Output);
        Assert.Contains("keydown KEY", run.Output);
    }

    [Theory]
    [InlineData("--frames=abc", "--frames")]
    [InlineData("--wat", "error: Unrecognized command or argument '--wat'")]
    [InlineData("--size=100x100", "--size: \"100x100\" is not WxH")]
    [InlineData("--scene=nowhere", "no scene named \"nowhere\"")]
    public void Bad_arguments_exit_with_2_and_say_why(string arg, string expected)
    {
        // The words after arg form a valid short run, so only arg can cause the 2, and a wrongly
        // accepted one still stops after a frame. For --frames=abc, the good --frames 1 that
        // follows must not hide the bad value.
        var run = AppProcess.Run(arg, "--headless", "--frames", "1");
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(expected, run.Errors);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_named_as_such()
    {
        string file = Path.Combine(dir, "taken");
        File.WriteAllText(file, "");
        // The parent of the requested folder is a regular file, so creating the folder has to
        // fail.
        var run = AppProcess.Run("--headless", "--frames", "1", "--data-dir", Path.Combine(file, "data"));
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("cannot create", run.Errors);
        Assert.Contains("is a file", run.Errors);
        Assert.DoesNotContain("Could not find", run.Errors);
    }

    [Fact]
    public void A_missing_input_file_is_an_error_before_the_run()
    {
        var run = AppProcess.Run("--headless", "--frames", "1", "--input", Path.Combine(dir, "none.txt"));
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("none.txt", run.Errors);
    }

    [Fact]
    public void A_headless_run_says_so_quits_after_its_frames_and_saves_preferences_in_the_data_dir()
    {
        string data = Path.Combine(dir, "data");
        // Both runs share one data folder. The counter reads 2 only if the second run loaded what
        // the first one saved; a run that started afresh would leave 1.
        for (int i = 0; i < 2; i++)
        {
            var run = AppProcess.Run("--scene", AppScenes.Demo, "--headless", "--frames", "3", "--data-dir", data);
            Assert.True(run.ExitCode == 0, run.Errors);
            Assert.Contains("headless", run.Output);
        }
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        Assert.Equal(2, prefs.RootElement.GetProperty(DemoScene.RunsKey).GetProperty("int").GetInt32());
    }
}
