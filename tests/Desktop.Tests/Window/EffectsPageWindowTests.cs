using System.Globalization;
using Framework.UI.Demo;

namespace Desktop.Tests.Window;

/// <summary>The showcase's effects page in a real window, taken at two frames of the same scripted run.</summary>
public sealed class EffectsPageWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "punch-effects-window-" + Guid.NewGuid().ToString("N"));

    public EffectsPageWindowTests() => Directory.CreateDirectory(dir);
    public void Dispose() => Directory.Delete(dir, recursive: true);

    // The window is 540×960: half the canvas's reference size, so canvas pixels halve.
    private static Vector2 Screen(Vector2 canvas) => canvas * 0.5f;

    private static string Line(int frame, string verb, Vector2 p, string rest = "")
        => string.Create(CultureInfo.InvariantCulture, $"{frame} {verb} {p.X} {p.Y}{rest}");

    // The page opened at frame 6 and the pointer left over the follower's card, shot at the last frame.
    private Png Shot(int frames)
    {
        var tab = Screen(ToolkitScene.PageButtonCentre("Effects"));
        var script = Path.Combine(dir, "effects.txt");
        File.WriteAllLines(script, ["# punch input recording v1: FRAME VERB ARGS", Line(5, "move", tab), Line(6, "down", tab, " 0"),
            Line(7, "up", tab, " 0"), Line(8, "move", Screen(EffectsPage.FollowCentre))]);
        var shot = Path.Combine(dir, $"effects-{frames}.png");
        var run = AppProcess.Run("--scene", "toolkit", "--data-dir", Path.Combine(dir, "data"), "--size", "540x960",
            "--input", script, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        return Png.Load(shot);
    }

    // Pixels that differ between the two shots inside a card (canvas centre and size).
    private static int Changed(Png a, Png b, Vector2 centre, Vector2 size)
    {
        var c = Screen(centre);
        var half = Screen(size) / 2;
        int changed = 0;
        for (int y = (int)(c.Y - half.Y) + 4; y < (int)(c.Y + half.Y) - 4; y++)
            for (int x = (int)(c.X - half.X) + 4; x < (int)(c.X + half.X) - 4; x++)
                if (a.At(x, y) != b.At(x, y)) changed++;
        return changed;
    }

    [WindowFact]
    public void Every_effect_moves_on_between_two_frames_while_the_title_stands_still()
    {
        // about 0.9 s and 1.6 s after the page opened, in the scripted run's fixed steps
        var early = Shot(60);
        var late = Shot(100);
        var cards = new (string what, Vector2 centre, Vector2 size)[]
        {
            ("count", EffectsPage.CountCentre, EffectsPage.TopSize),
            ("reel", EffectsPage.ReelCentre, EffectsPage.TopSize),
            ("typing", EffectsPage.TypedCentre, EffectsPage.TypedSize),
            ("path", EffectsPage.PathCentre, EffectsPage.MiddleSize),
            ("follower", EffectsPage.FollowCentre, EffectsPage.MiddleSize),
            ("chips", EffectsPage.ChipsCentre, EffectsPage.BottomSize),
            ("slides", EffectsPage.SlidesCentre, EffectsPage.BottomSize),
            ("stack", EffectsPage.StackCentre, EffectsPage.BottomSize),
        };
        foreach (var (what, centre, size) in cards)
            Assert.True(Changed(early, late, centre, size) > 50, $"the {what} card did not change");
        Assert.Equal(0, Changed(early, late, new Vector2(540, 1790), new Vector2(1000, 140)));
        // the follower trails the pointer into its card
        var follower = Screen(EffectsPage.FollowCentre);
        Png.AssertNear(late.At((int)follower.X, (int)follower.Y), ToolkitScene.Calm, 8, "the follower under the pointer");
    }
}
