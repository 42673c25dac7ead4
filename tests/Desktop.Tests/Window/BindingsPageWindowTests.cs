/*
 * Drives the bindings page through a scripted input file and checks the outcome twice, in the
 * app's log and in the pixels of its last frame. The script opens the page and then clicks the
 * button of one card after another. AppProcess runs the app on it in a separate process, and Png
 * reads the screenshot back. Script, app data and picture live in a temporary folder made for the
 * test and deleted after it.
 */
using System.Globalization;
using Framework.UI.Demo;

namespace Desktop.Tests.Window;

/// <summary>The showcase's bindings page in a real window: each card's button changes its holder, and every widget bound to it follows.</summary>
public sealed class BindingsPageWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "punch-bindings-window-" + Guid.NewGuid().ToString("N"));

    public BindingsPageWindowTests() => Directory.CreateDirectory(dir);
    public void Dispose() => Directory.Delete(dir, recursive: true);

    // The window is 540×960: half the canvas's reference size, so canvas pixels halve.
    private static Vector2 Screen(Vector2 canvas) => canvas * 0.5f;

    /// <summary>
    /// A click takes three successive frames: move, press, release. Click(20, p) writes frames 20,
    /// 21 and 22. The invariant culture keeps a point as the decimal mark on any machine.
    /// </summary>
    private static IEnumerable<string> Click(int frame, Vector2 p)
    {
        string at = string.Create(CultureInfo.InvariantCulture, $"{p.X} {p.Y}");
        return [$"{frame} move {at}", $"{frame + 1} down {at} 0", $"{frame + 2} up {at} 0"];
    }

    [WindowFact]
    public void Pressing_each_cards_button_changes_its_holder_and_every_bound_widget_follows()
    {
        var lines = new List<string> { "# punch input recording v1: FRAME VERB ARGS" };
        lines.AddRange(Click(5, Screen(ToolkitScene.PageButtonCentre(BindingsPage.Title))));
        // Cards are clicked ten frames apart: card 0 from frame 20, card 1 from 30, card 4 from
        // 60. The --frames count below has to stay beyond the last click, or the screenshot misses
        // its effect.
        for (int card = 0; card < BindingsPage.CardY.Length; card++) lines.AddRange(Click(20 + 10 * card, Screen(BindingsPage.ButtonCentre(card))));
        var script = Path.Combine(dir, "bindings.txt");
        File.WriteAllLines(script, lines);
        var shot = Path.Combine(dir, "bindings.png");

        var run = AppProcess.Run("--scene", "toolkit", "--data-dir", Path.Combine(dir, "data"), "--size", "540x960",
            "--input", script, "--frames", "110", "--screenshot", shot);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");

        Assert.Contains("Bindings page: number set to \"1234\"", run.Output);
        Assert.Contains("Bindings page: text set to \"big win!\"", run.Output);
        Assert.Contains("Bindings page: flag set to \"True\"", run.Output);
        Assert.Matches("Bindings page: image set to \"file:///.+/Background_1.png\"", run.Output);
        Assert.Contains("Bindings page: date set to", run.Output);
        Assert.DoesNotContain("not loaded", run.Output);

        var png = Png.Load(shot);
        (byte r, byte g, byte b) At(int card, Vector2 spot)
        {
            var p = Screen(BindingsPage.InCard(card, spot));
            return png.At((int)p.X, (int)p.Y);
        }
        // above the badges' captions, so the pixel is the badge's own colour
        Png.AssertNear(At(0, BindingsPage.BadgeSpot + new Vector2(0, 27)), ToolkitScene.Accent, 6, "the number's badge from 1,000 on");
        // The same spot is read in cards 0 and 1, as InCard shifts a spot within a card to that
        // card's place on the canvas.
        Png.AssertNear(At(1, BindingsPage.BadgeSpot + new Vector2(0, 27)), ToolkitScene.Accent, 6, "the text's badge for a win");
        Png.AssertNear(At(2, BindingsPage.FlagBoxSpot), BindingsPage.FlagOn, 6, "the flag's tinted box");
        Png.AssertNear(At(3, BindingsPage.SwatchSpot), BindingsBoard.Colors[1], 6, "the colour's swatch");
        var picture = At(4, BindingsPage.PictureSpot);
        // Asks just for a clear lead of blue over red, more than 40 of 255, so the test does not
        // depend on the picture's exact colour.
        Assert.True(picture.b > picture.r + 40, $"the picture shows the shipped sky, not the lock: {picture}");
    }
}
