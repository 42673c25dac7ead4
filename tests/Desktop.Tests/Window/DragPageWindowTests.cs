/*
 * Plays scripted pointer input on the Drag and Themes pages and reads the outcome from the last
 * frame. Line and Click build the script in window pixels from canvas positions, Run writes it,
 * starts the app in its own process and returns the screenshot with the log. The tests then probe
 * single pixels at places computed from the pages' own layout figures. Frame numbers are picked by
 * hand, so a step added to a script must not overlap those around it.
 */
using System.Globalization;
using Framework.UI.Demo;

namespace Desktop.Tests.Window;

/// <summary>The showcase's drag and themes pages in a real window, driven by scripted input files.</summary>
public sealed class DragPageWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "punch-drag-window-" + Guid.NewGuid().ToString("N"));

    public DragPageWindowTests() => Directory.CreateDirectory(dir);
    public void Dispose() => Directory.Delete(dir, recursive: true);

    // The window is 540×960: half the canvas's reference size, so canvas pixels halve.
    private static Vector2 Screen(Vector2 canvas) => canvas * 0.5f;

    /// <summary>
    /// Extra fields in rest need their own leading space: Line(13, "down", p, " 0") with p at 270,
    /// 480 gives "13 down 270 480 0".
    /// </summary>
    private static string Line(int frame, string verb, Vector2 p, string rest = "")
        => string.Create(CultureInfo.InvariantCulture, $"{frame} {verb} {p.X} {p.Y}{rest}");

    /// <summary>
    /// Takes a canvas position and halves it itself, so callers must not pass it through Screen
    /// first. It fills the given frame and the two after it.
    /// </summary>
    private static void Click(List<string> lines, int frame, Vector2 canvas)
    {
        var p = Screen(canvas);
        lines.Add(Line(frame, "move", p));
        lines.Add(Line(frame + 1, "down", p, " 0"));
        lines.Add(Line(frame + 2, "up", p, " 0"));
    }

    /// <summary>
    /// The picture is of the last frame, so frames must leave room after the last input for
    /// animations to end. The name keeps the script and the picture of a run together in the
    /// folder.
    /// </summary>
    private (Png png, string output) Run(string name, List<string> lines, int frames)
    {
        var script = Path.Combine(dir, name + ".txt");
        File.WriteAllLines(script, lines);
        var shot = Path.Combine(dir, name + ".png");
        var run = AppProcess.Run("--scene", "toolkit", "--data-dir", Path.Combine(dir, "data"), "--size", "540x960",
            "--input", script, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        return (Png.Load(shot), run.Output);
    }

    [WindowFact]
    public void A_card_dragged_onto_a_slot_rests_in_it_and_a_card_let_go_elsewhere_springs_back()
    {
        var lines = new List<string> { "# punch input recording v1: FRAME VERB ARGS" };
        Click(lines, 5, ToolkitScene.PageButtonCentre("Drag"));
        int frame = 12;
        // Advances the shared frame counter: 18 frames of input, then 3 idle ones. The first drag
        // fills frames 12 to 29 and the second starts at 33.
        void Drag(Vector2 from, Vector2 to)
        {
            lines.Add(Line(frame++, "move", Screen(from)));
            lines.Add(Line(frame++, "down", Screen(from), " 0"));
            // Fifteen even steps make this a real drag and not a jump. The last step, 15/15, is
            // the target itself, so the release happens where the pointer already is.
            for (int i = 1; i <= 15; i++) lines.Add(Line(frame++, "move", Screen(Vector2.Lerp(from, to, i / 15f))));
            lines.Add(Line(frame++, "up", Screen(to), " 0"));
            frame += 3;
        }
        Drag(DragPage.CardCentres[0], DragPage.SlotCentres[1]);
        Drag(DragPage.CardCentres[2], DragPage.StatusCentre + new Vector2(0, 40)); // over no slot
        // The ten extra frames give card C time to spring back before the picture is taken.
        var (png, output) = Run("drag", lines, frame + 10);

        // The same offset from the centre is used for cards and slots: 90 left and 30 up on the
        // canvas, 45 and 15 in the window.
        var slot = Screen(DragPage.SlotCentres[1] + new Vector2(-90, 30));
        Png.AssertNear(png.At((int)slot.X, (int)slot.Y), ToolkitScene.PanelColors[0], 3, "card A in slot 2");
        // Background at the old place shows that card A left its home and did not merely appear in
        // the slot as well.
        var home = Screen(DragPage.CardCentres[0] + new Vector2(-90, 30));
        Png.AssertNear(png.At((int)home.X, (int)home.Y), ToolkitScene.Background, 3, "card A's home, empty");
        var back = Screen(DragPage.CardCentres[2] + new Vector2(-90, 30));
        Png.AssertNear(png.At((int)back.X, (int)back.Y), ToolkitScene.PanelColors[2], 3, "card C, back at home");
        var untouched = Screen(DragPage.SlotCentres[2] + new Vector2(-90, 30));
        Png.AssertNear(png.At((int)untouched.X, (int)untouched.Y), DragPage.SlotColor, 3, "slot 3, still empty");
        Assert.Contains("Slot 2: OnDrop Card A", output, StringComparison.Ordinal);
        // The picture shows only where card C ended; the log also rules out that a slot took it
        // for a moment.
        Assert.DoesNotContain("OnDrop Card C", output, StringComparison.Ordinal);
    }

    [WindowFact]
    public void The_dark_theme_reaches_every_themed_widget_and_a_snapshot_shows_the_number_card_rendered_off_screen()
    {
        var lines = new List<string> { "# punch input recording v1: FRAME VERB ARGS" };
        Click(lines, 5, ToolkitScene.PageButtonCentre("Themes"));
        // The theme is switched before the snapshot, so the thumbnail must show the dark card.
        Click(lines, 12, ThemesPage.ThemeSwitch);
        Click(lines, 20, ThemesPage.SnapshotButton);
        // scroll the long list by the wheel: culled rows come back themed
        lines.Add(Line(28, "move", Screen(ThemesPage.ListCentre)));
        // Ten wheel steps of -3, on frames 29 to 38, with the pointer already over the list so
        // that they reach it. The run goes on to frame 70, which lets the scrolling settle.
        for (int f = 29; f < 39; f++) lines.Add(string.Create(CultureInfo.InvariantCulture, $"{f} wheel -3"));
        var (png, _) = Run("themes", lines, 70);

        var paper = Screen(new Vector2(40, 1180));
        Png.AssertNear(png.At((int)paper.X, (int)paper.Y), ThemesPage.Dark[0], 3, "the dark paper");
        var card = Screen(ThemesPage.CardCentres[1] + new Vector2(0, -60));
        Png.AssertNear(png.At((int)card.X, (int)card.Y), ThemesPage.Dark[1], 3, "a dark card");
        var numberCard = Screen(ThemesPage.NumberCard + new Vector2(-60, -60));
        Png.AssertNear(png.At((int)numberCard.X, (int)numberCard.Y), ThemesPage.Dark[1], 3, "the number card");
        // the first thumbnail: the dark card, away from the digit
        var thumbCorner = Screen(ThemesPage.ThumbnailCentre(0) + new Vector2(25, -25));
        Png.AssertNear(png.At((int)thumbCorner.X, (int)thumbCorner.Y), ThemesPage.Dark[1], 6, "the snapshot's card");
        // down the right of the scrolled list, past the labels: dark rows on dark paper, no light row left
        var top = Screen(ThemesPage.ListCentre + new Vector2(300, ThemesPage.ListSize.Y / 2 - 10));
        var bottom = Screen(ThemesPage.ListCentre + new Vector2(300, -ThemesPage.ListSize.Y / 2 + 10));
        // Reads one pixel column from 10 canvas pixels above the list's lower edge to 10 below its
        // upper edge.
        var column = Enumerable.Range((int)bottom.Y, (int)(top.Y - bottom.Y)).Select(y => png.At((int)top.X, y)).ToList();
        // More than 60% is enough, because the gaps between rows show the paper. A single
        // near-white pixel still fails the next check, which catches a row that came back in light
        // colours.
        Assert.True(column.Count(c => Png.Near(c, ThemesPage.Dark[1], 3)) > column.Count * 0.6, "rows in the dark card colour");
        Assert.DoesNotContain(column, c => Png.Near(c, Engine.Color.white, 12));
    }
}
