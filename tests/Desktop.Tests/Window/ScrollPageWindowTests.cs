using System.Globalization;
using Framework.UI.Demo;

namespace Desktop.Tests.Window;

/// <summary>The showcase's scroll page in a real window, dragged through a scripted input file.</summary>
public sealed class ScrollPageWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "punch-scroll-window-" + Guid.NewGuid().ToString("N"));

    public ScrollPageWindowTests() => Directory.CreateDirectory(dir);
    public void Dispose() => Directory.Delete(dir, recursive: true);

    // The window is 540×960: half the canvas's reference size, so canvas pixels halve.
    private static Vector2 Screen(Vector2 canvas) => canvas * 0.5f;

    private static string Line(int frame, string verb, Vector2 p, string rest = "")
        => string.Create(CultureInfo.InvariantCulture, $"{frame} {verb} {p.X} {p.Y}{rest}");

    [WindowFact]
    public void A_swipe_on_the_pager_brings_the_next_card_to_rest_in_the_middle()
    {
        var lines = new List<string> { "# punch input recording v1: FRAME VERB ARGS" };
        var tab = Screen(ToolkitScene.PageButtonCentre("Scroll"));
        lines.Add(Line(5, "move", tab));
        lines.Add(Line(6, "down", tab, " 0"));
        lines.Add(Line(7, "up", tab, " 0"));
        // six tenths of a card to the left, 20 pixels a frame, then let go
        var from = Screen(ScrollPage.PagerCentre + new Vector2(200, 0));
        lines.Add(Line(12, "move", from));
        lines.Add(Line(13, "down", from, " 0"));
        const int steps = 12;
        for (int i = 1; i <= steps; i++) lines.Add(Line(13 + i, "move", from - new Vector2(20 * i, 0)));
        lines.Add(Line(14 + steps, "up", from - new Vector2(20 * steps, 0), " 0"));
        var script = Path.Combine(dir, "swipe.txt");
        File.WriteAllLines(script, lines);
        var shot = Path.Combine(dir, "scroll.png");

        var run = AppProcess.Run("--scene", "toolkit", "--data-dir", Path.Combine(dir, "data"), "--size", "540x960",
            "--input", script, "--frames", "70", "--screenshot", shot);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        var png = Png.Load(shot);

        // below the second card's text, and the viewport's own colour left of it: the card rests in the middle
        var card = Screen(ScrollPage.PagerCentre - new Vector2(0, ScrollPage.PagerSize.Y / 2 - 30));
        Png.AssertNear(png.At((int)card.X, (int)card.Y), ScrollPage.CardColors[1], 3, "the second card");
        var gap = Screen(ScrollPage.PagerCentre - new Vector2(ScrollPage.PagerSize.X / 2 - 30, 0));
        Png.AssertNear(png.At((int)gap.X, (int)gap.Y), Engine.Color.FromBytes(226, 232, 246), 3, "the pager's left margin");
        var dot = Screen(ScrollPage.PagerCentre + new Vector2(-44, -ScrollPage.PagerSize.Y / 2 - 40));
        Png.AssertNear(png.At((int)dot.X, (int)dot.Y), ToolkitScene.Accent, 3, "the second dot");
        // between its caption and its edge, however many pages share the bar
        float clear = ToolkitScene.PageButtonSize(ToolkitScene.Pages.Length).Y * 0.38f;
        var widgets = Screen(ToolkitScene.PageButtonCentre("Basics") + new Vector2(0, clear));
        Png.AssertNear(png.At((int)widgets.X, (int)widgets.Y), ToolkitScene.Off, 3, "the widgets page button, off");
    }
}
