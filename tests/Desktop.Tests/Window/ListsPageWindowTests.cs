/*
 * Drives the showcase's lists page with a scripted input file: open the page, focus the filter,
 * type three letters, then tap the second row. The run is checked twice over, through the lines
 * the app logs for each filter and selection, matched by the two regexes, and through one pixel of
 * the final screenshot.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Framework.UI.Demo;
using static Desktop.Tests.Window.ShowcaseScript;

namespace Desktop.Tests.Window;

/// <summary>The showcase's lists page in a real window: typed text filters the collection, and a tap selects a row.</summary>
public sealed partial class ListsPageWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "punch-lists-window-" + Guid.NewGuid().ToString("N"));

    public ListsPageWindowTests() => Directory.CreateDirectory(dir);
    public void Dispose() => Directory.Delete(dir, recursive: true);

    [GeneratedRegex(@"Lists page: (\d+) shown for ""([^""]*)""")]
    private static partial Regex ShownLine();

    /// <summary>
    /// The dot also matches a carriage return, so the captured name is trimmed before it is
    /// compared.
    /// </summary>
    [GeneratedRegex(@"Lists page: selected (.+)")]
    private static partial Regex SelectedLine();

    [WindowFact]
    public void Typed_text_filters_the_records_and_a_tap_selects_the_second_one_shown()
    {
        var lines = new List<string> { "# punch input recording v1: FRAME VERB ARGS" };
        lines.AddRange(Click(5, Screen(ToolkitScene.PageButtonCentre("Lists"))));
        lines.AddRange(Click(15, Screen(ListsPage.FilterCentre)));
        int frame = 20;
        // One letter per frame from 20 to 22, written as code points such as U+006F; the mixed
        // case proves that the filter ignores case.
        foreach (char c in "oWl") lines.Add(string.Create(CultureInfo.InvariantCulture, $"{frame++} char U+{(int)c:X4}"));
        lines.AddRange(Click(30, Screen(ListsPage.RowCentre(1))));
        var script = Path.Combine(dir, "filter.txt");
        File.WriteAllLines(script, lines);
        var shot = Path.Combine(dir, "lists.png");

        var run = AppProcess.Run("--scene", "toolkit", "--data-dir", Path.Combine(dir, "data"), "--size", "540x960",
            "--input", script, "--frames", "50", "--screenshot", shot);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");

        // one line per typed letter, counting the names that hold the text in any case
        var shown = ShownLine().Matches(run.Output).Select(m => (m.Groups[2].Value, int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture))).ToList();
        Assert.Equal([("o", Expected("o")), ("oW", Expected("ow")), ("oWl", 20)], shown);
        // a hidden selection passes to the first name shown, then the tap picks the second row
        var selected = SelectedLine().Matches(run.Output).Select(m => m.Groups[1].Value.Trim());
        // Amber Bear has no "o", so typing it passes the selection to Amber Fox; "oW" passes it to
        // Amber Owl, which "oWl" keeps without a new line.
        Assert.Equal(["Amber Bear", "Amber Fox", "Amber Owl", "Brave Owl"], selected);
        var png = Png.Load(shot);
        // 100 canvas units inside the row's left edge.
        var row = Screen(ListsPage.RowCentre(1) - new Vector2(ListsPage.RowsSize.X / 2 - 100, 0));
        Png.AssertNear(png.At((int)row.X, (int)row.Y), ToolkitScene.Calm, 3, "the selected row");
    }

    /// <summary>
    /// Counts over the demo records themselves, so the expected numbers follow the data.
    /// </summary>
    private static int Expected(string part)
        => Enumerable.Range(0, DemoRecords.Count).Count(i => DemoRecords.NameOf(i).Contains(part, StringComparison.OrdinalIgnoreCase));
}
