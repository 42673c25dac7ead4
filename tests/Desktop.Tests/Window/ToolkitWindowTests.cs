/*
 * Clicks a tab and then a switch on the toolkit showcase through a scripted input file, and checks
 * the outcome from the screenshot alone. Click turns canvas positions into script lines at half
 * scale, and Screen is used again to find the pixels to sample, measured from the bottom left.
 * Sample points lie off the centres of the controls.
 */
using Framework.UI.Demo;

namespace Desktop.Tests.Window;

/// <summary>The toolkit showcase in a real window, clicked through a scripted input file.</summary>
public sealed class ToolkitWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "punch-toolkit-window-" + Guid.NewGuid().ToString("N"));

    public ToolkitWindowTests() => Directory.CreateDirectory(dir);
    public void Dispose() => Directory.Delete(dir, recursive: true);

    // The window is 540×960: half the canvas's reference size, so canvas pixels halve.
    private static (float x, float y) Screen(Vector2 canvas) => (canvas.X * 0.5f, canvas.Y * 0.5f);

    private static IEnumerable<string> Click(int frame, Vector2 canvas)
    {
        var (x, y) = Screen(canvas);
        // Kept as a FormattableString so that Invariant does the formatting; a plain string would
        // already hold the current culture's decimal separator.
        FormattableString Line(string verb, int f) => $"{f} {verb} {x} {y} 0";
        // The move comes first, so the pointer is in place when the press of the same frame is
        // applied. Click(10) thus fills frames 10 and 11.
        yield return FormattableString.Invariant($"{frame} move {x} {y}");
        yield return FormattableString.Invariant(Line("down", frame));
        yield return FormattableString.Invariant(Line("up", frame + 1));
    }

    [WindowFact]
    public void Clicking_a_tab_and_a_switch_shows_the_turned_panel_and_the_chosen_switch()
    {
        var script = Path.Combine(dir, "clicks.txt");
        var lines = new List<string> { "# punch input recording v1: FRAME VERB ARGS" };
        lines.AddRange(Click(10, ToolkitScene.TabCentres[2]));
        lines.AddRange(Click(14, ToolkitScene.SwitchCentres[2]));
        File.WriteAllLines(script, lines);
        var shot = Path.Combine(dir, "toolkit.png");

        var run = AppProcess.Run("--scene", "toolkit", "--data-dir", Path.Combine(dir, "data"), "--size", "540x960",
            "--input", script, "--frames", "90", "--screenshot", shot);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        var png = Png.Load(shot);

        Png.AssertNear(png.At(3, 3), ToolkitScene.Background, 2, "background corner");
        // The last click ends on frame 15 of 90, which leaves the panel time to finish turning.
        Png.AssertNear(png.At(65, 580), ToolkitScene.PanelColors[2], 3, "the turn panel, fully turned in");
        var tab = Screen(ToolkitScene.TabCentres[2] - new Vector2(90, 0));
        Png.AssertNear(png.At((int)tab.x, (int)tab.y), ToolkitScene.Accent, 3, "the chosen tab");
        var first = Screen(ToolkitScene.TabCentres[0] - new Vector2(90, 0));
        Png.AssertNear(png.At((int)first.x, (int)first.y), ToolkitScene.Off, 3, "the first tab, now off");
        var option = Screen(ToolkitScene.SwitchCentres[2] - new Vector2(100, 0));
        Png.AssertNear(png.At((int)option.x, (int)option.y), ToolkitScene.Calm, 3, "the third switch, on");
        // A flat fill would give a single colour, while smoothed glyph edges give many.
        Assert.True(png.DistinctColours(100, 860, 340, 50) > 8, "the title is drawn as glyphs");
    }
}
