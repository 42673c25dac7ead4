/*
 * Picks two zones in turn from the time page's dropdown by scripted clicks and checks that the
 * clock follows. Each logged line carries both the shown time and the UTC time, so Offset can
 * recover the zone's offset whatever the hour of the run. The screenshot only confirms that the
 * clock's card is drawn.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Framework.UI.Demo;
using static Desktop.Tests.Window.ShowcaseScript;

namespace Desktop.Tests.Window;

/// <summary>The showcase's time page in a real window: a zone picked from the dropdown moves the clock.</summary>
public sealed partial class TimePageWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "punch-time-window-" + Guid.NewGuid().ToString("N"));

    public TimePageWindowTests() => Directory.CreateDirectory(dir);
    public void Dispose() => Directory.Delete(dir, recursive: true);

    [GeneratedRegex(@"Time page: (.+) shows (\d\d:\d\d:\d\d) at UTC (\d\d:\d\d:\d\d)")]
    private static partial Regex ShownLine();

    [WindowFact]
    public void Picking_a_zone_moves_the_clock_by_the_zones_offset()
    {
        // the list opens below the dropdown, one row of the dropdown's height per zone; row 2 is Seoul (+9), row 4 Kolkata (+5:30)
        Vector2 Row(int i) => HalfWindow.Screen(TimePage.ZoneCentre - new Vector2(0, TimePage.ZoneSize.Y / 2 + 2 + TimePage.ZoneSize.Y * (i + 0.5f)));
        var lines = new List<string> { HalfWindow.Header };
        lines.AddRange(HalfWindow.Click(5, HalfWindow.Screen(ToolkitScene.PageButtonCentre("Time"))));
        lines.AddRange(HalfWindow.Click(20, HalfWindow.Screen(TimePage.ZoneCentre)));
        lines.AddRange(HalfWindow.Click(30, Row(2)));
        // The list is opened again before the second pick, because the first pick is expected to
        // have closed it.
        lines.AddRange(HalfWindow.Click(45, HalfWindow.Screen(TimePage.ZoneCentre)));
        lines.AddRange(HalfWindow.Click(55, Row(4)));
        var script = Path.Combine(dir, "zones.txt");
        File.WriteAllLines(script, lines);
        var shot = Path.Combine(dir, "time.png");

        var run = AppProcess.Run("--scene", "toolkit", "--data-dir", Path.Combine(dir, "data"), "--size", "540x960",
            "--input", script, "--frames", "80", "--screenshot", shot);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");

        // The list must match exactly, so an extra logged line or another order fails the test.
        var shown = ShownLine().Matches(run.Output).Select(m => (zone: m.Groups[1].Value, offset: Offset(m.Groups[2].Value, m.Groups[3].Value))).ToList();
        Assert.Equal([("(GMT+9:00) Seoul", 540), ("(GMT+5:30) Kolkata", 330)], shown);
        var png = Png.Load(shot);
        var card = HalfWindow.Screen(TimePage.ClockCentre + new Vector2(-TimePage.ClockSize.X / 2 + 30, 0));
        Png.AssertNear(png.At((int)card.X, (int)card.Y), TimePage.Card, 3, "the clock's card");
    }

    // minutes from the UTC time to the shown time, within a day
    private static int Offset(string shown, string utc)
    {
        var difference = TimeSpan.Parse(shown, CultureInfo.InvariantCulture) - TimeSpan.Parse(utc, CultureInfo.InvariantCulture);
        // Rounding absorbs a second's difference; the shift and remainder bring the result into
        // -720 to 719. For 05:00 shown at 20:00 UTC the difference is -900, then 1260 after adding
        // 2160 and taking the remainder by 1440, and finally 540, which is +9:00.
        return ((int)Math.Round(difference.TotalMinutes) + 24 * 60 + 12 * 60) % (24 * 60) - 12 * 60;
    }
}
