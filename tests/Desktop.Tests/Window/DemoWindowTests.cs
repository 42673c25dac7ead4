/*
 * Runs the demo scene in a separate process and judges it by exit code, log and screenshot. Shoot
 * is the path for runs that must succeed: it starts the app, checks that it ended well and returns
 * the decoded picture. Tests of failing runs, and the one that needs the log, call AppProcess
 * directly. Expected positions and colours come from DemoFrame, which computes them from the
 * scene's figures, so a change to the scene moves the expectations with it. Files go to a
 * temporary folder made for each test and deleted after it.
 */
using App;
using Engine;

namespace Desktop.Tests.Window;

/// <summary>The demo scene in a real window: what the captured frame shows, and that replays draw the same frames.</summary>
public sealed class DemoWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "punch-window-" + Guid.NewGuid().ToString("N"));

    public DemoWindowTests() => Directory.CreateDirectory(dir);
    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Callers pass the frame count and other options through extra. Besides the exit code and the
    /// picture, it checks that no .tmp file is left beside the screenshot. Calls within one test
    /// share the data folder, so a later run starts with whatever an earlier one stored there.
    /// </summary>
    private Png Shoot(string name, params string[] extra)
    {
        string shot = Path.Combine(dir, name);
        var args = new List<string> { "--scene", "demo", "--data-dir", Path.Combine(dir, "data"), "--screenshot", shot };
        args.AddRange(extra);
        var run = AppProcess.Run(args.ToArray());
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.True(File.Exists(shot), $"no screenshot\n{run.Output}\n{run.Errors}");
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
        return Png.Load(shot);
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_fails_the_run()
    {
        // An ordinary file stands where the screenshot's folder would be, so the path below it
        // cannot be created, whatever rights the user has.
        string file = Path.Combine(dir, "taken");
        File.WriteAllText(file, "");
        var run = AppProcess.Run("--scene", "demo", "--data-dir", Path.Combine(dir, "data"), "--frames", "2", "--screenshot", Path.Combine(file, "shot.png"));
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("Could not write the screenshot", run.Output + run.Errors);
    }

    [WindowFact]
    public void The_default_window_is_portrait_540_by_960()
    {
        var png = Shoot("default.png", "--frames", "2");
        Assert.Equal((540, 960), (png.Width, png.Height));
    }

    [WindowFact]
    public void A_replayed_resize_resizes_the_window_and_the_ui_follows()
    {
        string input = Path.Combine(dir, "resize.txt");
        // One replay line: at frame 2 the window becomes 720 by 1000. That shape differs from the
        // starting 540 by 960, and the button's expected place is worked out for the new size, so
        // a layout left at the old size does not match.
        File.WriteAllText(input, "2 size 720 1000\n");
        var png = Shoot("resized.png", "--frames", "6", "--input", input);
        Assert.Equal((720, 1000), (png.Width, png.Height));
        var button = new DemoFrame(720, 1000).ButtonPoint;
        Png.AssertNear(png.At((int)button.X, (int)button.Y), DemoScene.ButtonColor, 2, $"button at {button} after the resize");
    }

    [WindowFact]
    public void A_replayed_size_stays_within_the_window_minimum_and_the_largest_monitor()
    {
        // Each pair holds the size asked for and the size expected before the monitor's limit.
        // 150x300 is widened to 200x300 by the window minimum, while 5000x5000 has only the
        // monitor to hold it back.
        foreach (var (asked, atMost) in new[] { ((150, 300), (200, 300)), ((5000, 5000), (5000, 5000)) })
        {
            string input = Path.Combine(dir, $"size-{asked.Item1}.txt"), shot = Path.Combine(dir, $"size-{asked.Item1}.png");
            File.WriteAllText(input, $"2 size {asked.Item1} {asked.Item2}\n");
            var run = AppProcess.Run("--scene", "demo", "--data-dir", Path.Combine(dir, "data"), "--frames", "4", "--input", input, "--screenshot", shot);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");

            // The monitor differs between machines, so its size is taken from the app's own log
            // line. If that line is reworded, this pattern must follow.
            var monitor = System.Text.RegularExpressions.Regex.Match(run.Output, @"sizes kept within (\d+)x(\d+), the largest monitor");
            Assert.True(monitor.Success, run.Output);
            // Width and height are limited separately. On a 1920x1080 monitor, 5000x5000 becomes
            // 1920x1080 and 200x300 stays as it is.
            var expected = (Math.Min(atMost.Item1, int.Parse(monitor.Groups[1].Value)), Math.Min(atMost.Item2, int.Parse(monitor.Groups[2].Value)));
            var png = Png.Load(shot);
            Assert.Equal(expected, (png.Width, png.Height));
        }
    }

    [WindowFact]
    public void A_bad_replay_file_fails_the_run_before_a_frame_and_writes_no_screenshot()
    {
        // The verb jump is not accepted, and the error must name the file and line, bad.txt:1.
        // Exit code 2 sets a bad replay file apart from the 1 of a screenshot that cannot be
        // written.
        string input = Path.Combine(dir, "bad.txt"), shot = Path.Combine(dir, "bad.png");
        File.WriteAllText(input, "1 jump\n");
        var run = AppProcess.Run("--scene", "demo", "--data-dir", Path.Combine(dir, "data"), "--frames", "4", "--input", input, "--screenshot", shot);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("bad.txt:1:", run.Errors);
        Assert.False(File.Exists(shot), "a picture of a run that never drew a frame");
    }

    [WindowFact]
    public void The_frame_shows_the_clear_colour_the_lit_cube_the_sprite_the_button_and_real_text()
    {
        // Both sizes have the same 9:16 shape, so the second run shows that the scene and the UI
        // scale with the window.
        foreach (var (w, h) in new[] { (540, 960), (720, 1280) })
        {
            var png = Shoot($"demo-{w}.png", "--frames", "5", "--size", $"{w}x{h}", "--seed", "1");
            var f = new DemoFrame(w, h);
            Assert.Equal((w, h), (png.Width, png.Height));

            Png.AssertNear(png.At(2, 2), DemoScene.ClearColor, 2, "bottom-left corner");
            Png.AssertNear(png.At(w - 3, h - 3), DemoScene.ClearColor, 2, "top-right corner");

            var cube = f.Project(DemoScene.CubePosition);
            // The lit colour is computed here on the CPU and in the app by a shader, so it gets a
            // tolerance of 4, against 2 for the flat colours.
            Png.AssertNear(png.At((int)cube.X, (int)cube.Y), DemoFrame.LitCubeCentre(DemoScene.CubeColor), 4, $"cube centre at {cube} ({w}x{h})");

            var sprite = f.Project(DemoScene.SpritePosition);
            Png.AssertNear(png.At((int)sprite.X, (int)sprite.Y), DemoScene.SpriteColor, 2, $"sprite centre at {sprite}");

            var button = f.ButtonPoint;
            Png.AssertNear(png.At((int)button.X, (int)button.Y), DemoScene.ButtonColor, 2, $"button at {button}");

            AssertTextDrawn(png, f.Band(DemoScene.TitleTop, DemoScene.TitleHeight), "Latin title");
            // The subtitle's band starts where the title's ends, both measured down from the top
            // in reference units.
            AssertTextDrawn(png, f.Band(DemoScene.TitleTop + DemoScene.TitleHeight, DemoScene.SubtitleHeight), "Korean subtitle");
        }
    }

    /// <summary>
    /// Recognises text without knowing its glyphs, by the number of colours in the band and the
    /// share of near-white pixels. Ink must lie between 1% and 50%: in a band of 40,000 pixels,
    /// from 400 to 20,000. The text therefore has to be light on a darker ground.
    /// </summary>
    private static void AssertTextDrawn(Png png, (int x, int y, int w, int h) band, string what)
    {
        int ink = 0, total = band.w * band.h;
        for (int j = band.y; j < band.y + band.h; j++)
            for (int i = band.x; i < band.x + band.w; i++)
            {
                var (r, g, b) = png.At(i, j);
                if (r > 200 && g > 200 && b > 200) ink++;
            }
        Assert.True(png.DistinctColours(band.x, band.y, band.w, band.h) > 8, $"{what}: the band is uniform");
        // glyph strokes cover some of the band, never most of it
        Assert.InRange(ink, total / 100, total / 2);
    }

    [WindowFact]
    public void Replaying_input_with_a_seed_draws_the_same_frame_and_the_clicks_reach_the_button()
    {
        var f = new DemoFrame(540, 960);
        var b = f.ButtonPoint;
        string X(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string input = Path.Combine(dir, "clicks.txt");
        // The pointer moves to the button once, then clicks twice: down at 4 and up at 6, down at
        // 9 and up at 11. The runs last 20 frames, which leaves time for the second click to show.
        File.WriteAllText(input, $"""
            3 move {X(b.X)} {X(b.Y)}
            4 down {X(b.X)} {X(b.Y)} 0
            6 up {X(b.X)} {X(b.Y)} 0
            9 down {X(b.X)} {X(b.Y)} 0
            11 up {X(b.X)} {X(b.Y)} 0
            """);

        var first = Shoot("a.png", "--frames", "20", "--seed", "7", "--input", input);
        var second = Shoot("b.png", "--frames", "20", "--seed", "7", "--input", input);
        // The files are compared byte for byte, so anything that varies between two runs, such as
        // a value taken from the real clock, breaks this as soon as it reaches the picture.
        Assert.Equal(File.ReadAllBytes(Path.Combine(dir, "a.png")), File.ReadAllBytes(Path.Combine(dir, "b.png")));

        // the clicks recoloured the cube from the seeded source, so it no longer shows its own colour
        var cube = f.Project(DemoScene.CubePosition);
        var untouched = DemoFrame.LitCubeCentre(DemoScene.CubeColor);
        var (r, g, bl) = first.At((int)cube.X, (int)cube.Y);
        // Adds up the differences of the three channels. Off by 4 in each gives 12, which still
        // counts as the old colour; off by 6, 3 and 4 gives 13 and passes.
        int distance = Math.Abs(r - (int)(untouched.r * 255)) + Math.Abs(g - (int)(untouched.g * 255)) + Math.Abs(bl - (int)(untouched.b * 255));
        Assert.True(distance > 12, $"the cube kept its colour ({r}, {g}, {bl}): the clicks did not arrive");

        // The same clicks under another seed must give another colour, which ties the colour to
        // the seed. The check relies on seeds 7 and 8 leading to different colours at this pixel.
        var otherSeed = Shoot("c.png", "--frames", "20", "--seed", "8", "--input", input);
        Assert.NotEqual(first.At((int)cube.X, (int)cube.Y), otherSeed.At((int)cube.X, (int)cube.Y));
    }
}
