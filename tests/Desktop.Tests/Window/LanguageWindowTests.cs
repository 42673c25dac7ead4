using System.Globalization;
using Framework.UI.Demo;

namespace Desktop.Tests.Window;

/// <summary>The showcase switched to Korean from its language dropdown, in a real window.</summary>
public sealed class LanguageWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "punch-language-window-" + Guid.NewGuid().ToString("N"));

    public LanguageWindowTests() => Directory.CreateDirectory(dir);
    public void Dispose() => Directory.Delete(dir, recursive: true);

    // The window is 540×960: half the canvas's reference size, so canvas pixels halve.
    private static Vector2 Screen(Vector2 canvas) => canvas * 0.5f;

    private static IEnumerable<string> Click(int frame, Vector2 p)
    {
        string at = string.Create(CultureInfo.InvariantCulture, $"{p.X} {p.Y}");
        return [$"{frame} move {at}", $"{frame + 1} down {at} 0", $"{frame + 2} up {at} 0"];
    }

    private Png Shot(string name, IEnumerable<string> clicks)
    {
        var script = Path.Combine(dir, name + ".txt");
        File.WriteAllLines(script, clicks.Prepend("# punch input recording v1: FRAME VERB ARGS"));
        var shot = Path.Combine(dir, name + ".png");
        var run = AppProcess.Run("--scene", "toolkit", "--data-dir", Path.Combine(dir, name), "--size", "540x960", "--lang", "English",
            "--input", script, "--frames", "50", "--screenshot", shot);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        return Png.Load(shot);
    }

    [WindowFact]
    public void Picking_Korean_in_the_dropdown_redraws_the_texts_in_Hangul_glyphs()
    {
        var english = Shot("english", []);
        // the list opens below the dropdown, one row of its height a language: row 1 is Korean
        var korean = Shot("korean", Click(5, Screen(ToolkitScene.LanguageCentre))
            .Concat(Click(15, Screen(ToolkitScene.LanguageCentre - new Vector2(0, ToolkitScene.LanguageSize.Y * 2 + 2)))));

        // the title and the hint row (window pixels from the bottom-left)
        var title = (x: 20, y: 870, w: 380, h: 50);
        var hint = (x: 20, y: 825, w: 500, h: 30);
        Assert.True(Differs(english, korean, title), "the title did not change");
        Assert.True(Differs(english, korean, hint), "the hint did not change");

        // a missing glyph draws the font's one box for every character; Hangul syllables each look different
        var glyphs = Glyphs(korean, hint);
        Assert.True(glyphs.Count >= 8, $"only {glyphs.Count} glyphs in the hint");
        Assert.True(glyphs.Distinct().Count() >= glyphs.Count * 3 / 4, $"{glyphs.Distinct().Count()} different shapes among {glyphs.Count} glyphs");
    }

    private static bool Differs(Png a, Png b, (int x, int y, int w, int h) r)
    {
        int differing = 0;
        for (int j = r.y; j < r.y + r.h; j++)
            for (int i = r.x; i < r.x + r.w; i++)
                if (a.At(i, j) != b.At(i, j)) differing++;
        return differing > 100;
    }

    // Runs of inked columns, each as the text of its ink pattern.
    private static List<string> Glyphs(Png png, (int x, int y, int w, int h) r)
    {
        var background = png.At(r.x, r.y);
        bool Ink(int i, int j)
        {
            var (pr, pg, pb) = png.At(i, j);
            return Math.Abs(pr - background.r) + Math.Abs(pg - background.g) + Math.Abs(pb - background.b) > 200;
        }
        var glyphs = new List<string>();
        var current = new System.Text.StringBuilder();
        for (int i = r.x; i < r.x + r.w; i++)
        {
            var column = new char[r.h];
            for (int j = 0; j < r.h; j++) column[j] = Ink(i, r.y + j) ? '#' : '.';
            if (Array.IndexOf(column, '#') < 0)
            {
                if (current.Length > 0) glyphs.Add(current.ToString());
                current.Clear();
                continue;
            }
            current.Append(column).Append('|');
        }
        if (current.Length > 0) glyphs.Add(current.ToString());
        return glyphs;
    }
}
