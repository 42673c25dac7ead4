/*
 * Checks in a real window that watching a video unlocks and puts on the glove whose button was
 * pressed. Positions are kept in canvas units; Click halves them for the input script and Screen
 * halves them for reading pixels. Shoot runs the game in a child process with its own data
 * directory for each name, so each of the three runs starts with no saved unlocks and has to play
 * its whole script.
 */
using System.Globalization;
using Game.Content;
using Game.Gloves;

namespace Desktop.Tests.Window;

/// <summary>The glove panel in a real window: a locked glove unlocked through a rewarded video dresses the glove.</summary>
public sealed class GloveUnlockWindowTests : IDisposable
{
    private const int W = 540, H = 960;
    private const float Scale = 0.5f; // the window is half the canvas's 1080×1920
    private readonly string dir = Path.Combine(Path.GetTempPath(), "punch-glove-window-" + Guid.NewGuid().ToString("N"));

    public GloveUnlockWindowTests() => Directory.CreateDirectory(dir);
    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static readonly Vector2 GlovesButton = new(140, GameUi.BannerHeight + 130);
    /// <summary>
    /// Halved, this is window pixel (270, 300).
    /// </summary>
    private static readonly Vector2 AdClose = new(540, 600);

    private static string Click(int frame, Vector2 canvas)
    {
        string X(float v) => (v * Scale).ToString(CultureInfo.InvariantCulture);
        // Move and down share a frame and up follows on the next, so a click takes two frames. The
        // closing newline lets scripts be joined.
        return $"{frame} move {X(canvas.X)} {X(canvas.Y)}\n{frame} down {X(canvas.X)} {X(canvas.Y)} 0\n{frame + 1} up {X(canvas.X)} {X(canvas.Y)} 0\n";
    }

    private Png Shoot(string name, int frames, string script)
    {
        string input = Path.Combine(dir, name + ".txt");
        File.WriteAllText(input, "# punch input recording v1: FRAME VERB ARGS\n" + script);
        string shot = Path.Combine(dir, name + ".png");
        var run = AppProcess.Run("--scene", Game.GameScenes.Game, "--data-dir", Path.Combine(dir, "data-" + name), "--size", $"{W}x{H}",
            "--seed", "5", "--input", input, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        File.Copy(shot, Path.Combine(Path.GetTempPath(), "punch-glove-" + name + ".png"), overwrite: true); // kept for a look
        return Png.Load(shot);
    }

    private static (int x, int y) Screen(Vector2 canvas) => ((int)(canvas.X * Scale), (int)(canvas.Y * Scale));

    [GameWindowFact]
    public void A_watched_video_unlocks_the_glove_whose_button_was_pressed_and_the_glove_wears_it()
    {
        // open the panel, press glove 7's unlock button, watch the video (3 s), close it
        string unlock = Click(30, GlovesButton) + Click(60, GlovePanel.UnlockCentre(6)) + Click(300, AdClose);
        // The video is closed by frame 301 and the panel is left open, so its entries can be read
        // at frame 330.
        var panel = Shoot("panel", 330, unlock);
        var tile7 = Screen(GlovePanel.EntryCentre(6) + new Vector2(-120, 95));
        Png.AssertNear(panel.At(tile7.x, tile7.y), GlovePanel.Chosen, 6, "glove 7's entry, now chosen");
        var tile1 = Screen(GlovePanel.EntryCentre(0) + new Vector2(-120, 95));
        // The choice must move, not spread: the first glove's entry has to return to the plain
        // tile colour.
        Png.AssertNear(panel.At(tile1.x, tile1.y), GlovePanel.Tile, 6, "glove 1's entry, no longer chosen");
        var button7 = Screen(GlovePanel.UnlockCentre(6) + new Vector2(-100, 0));
        var (r, g, b) = panel.At(button7.x, button7.y);
        Assert.False(Math.Abs(r - 80) < 10 && Math.Abs(g - 190) < 10 && Math.Abs(b - 110) < 10, "glove 7's unlock button is gone");
        // Index 7 is glove 8, whose button was not pressed; it shows that one video unlocks one
        // glove.
        var button8 = Screen(GlovePanel.UnlockCentre(7) + new Vector2(-100, 0));
        Png.AssertNear(panel.At(button8.x, button8.y), GlovePanel.Unlock, 6, "glove 8 is still locked");

        // close the panel: the glove in the scene now wears texture 7, unlike a run that only opened and closed the panel
        var dressed = Shoot("dressed", 360, unlock + Click(340, GlovePanel.CloseCentre));
        // Opens and closes the panel on the same frames as the dressed run, with the same seed and
        // length, leaving the unlock as the difference.
        var plain = Shoot("plain", 360, Click(30, GlovesButton) + Click(340, GlovePanel.CloseCentre));
        // Counts samples on a grid of every fourth pixel around (270, 320): 30 columns by 25 rows
        // make 750, and more than 40 must differ, so a few stray pixels are not enough.
        int differing = 0;
        for (int y = H / 3 - 60; y < H / 3 + 40; y += 4)
            for (int x = W / 2 - 60; x < W / 2 + 60; x += 4)
                if (dressed.At(x, y) != plain.At(x, y)) differing++;
        Assert.True(differing > 40, $"the glove looks the same with texture 7 ({differing} pixels differ)");
    }
}
