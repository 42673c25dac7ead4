/*
 * Runs the game in child processes at chosen window sizes and judges it by screenshots, saved
 * preferences and log output. Layout turns layout coordinates into window pixels, Click turns
 * those into script lines, and Shoot runs the app with the script and loads the picture. Runs
 * share nothing unless a test passes the same data directory, which is how a restart is played.
 * The tiny-window test calls AppProcess directly because it needs the log and no picture.
 */
using System.Globalization;
using App;
using Engine;
using Engine.Desktop;
using Game.Content;
using Game.Gloves;
using Game.Level;

namespace Desktop.Tests.Window;

/// <summary>The game as a player meets it in a window: other window shapes, replays, the glove kept, the back key.</summary>
public sealed class GamePlayerWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "punch-player-" + Guid.NewGuid().ToString("N"));

    public GamePlayerWindowTests() => Directory.CreateDirectory(dir);
    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>Window pixels (from the bottom left) of points of the game's 1080 x 1920 layout in a window of any shape.</summary>
    private sealed class Layout(int width, int height)
    {
        public readonly int W = width, H = height;
        /// <summary>
        /// The part of the window the game draws in; its X and Y are the bars' sizes at the left
        /// and bottom, so the points below start from them.
        /// </summary>
        public readonly Letterbox Box = Fit(width, height);

        private static Letterbox Fit(int w, int h)
        {
            // The limits come from the scene's own registration, so the expected box follows the
            // shapes the app allows.
            var (min, max) = AppScenes.Shapes(Game.GameScenes.Game);
            return Letterbox.Fit(w, h, min, max);
        }

        /// <summary>
        /// Geometric mean of the width and height ratios, used for offsets from an anchor. With a
        /// box of 540 x 960 both ratios are 0.5 and so is the scale; in a box of another shape it
        /// lies between the two.
        /// </summary>
        private float Scale => MathF.Sqrt(Box.Width / GameUi.Reference.X * (Box.Height / GameUi.Reference.Y));

        /// <summary>On the play button, right of its caption.</summary>
        public Vector2 Play => new(Box.X + Box.Width / 2f + (GameUi.PlayCentre.X + GameUi.PlaySize.X * 0.4f) * Scale,
            Box.Y + Box.Height / 2f + GameUi.PlayCentre.Y * Scale);

        /// <summary>Inside the current level's badge, off its number.</summary>
        public Vector2 Badge => new(Box.X + Box.Width / 2f + (GameUi.LevelFromCentre.X - GameUi.BadgeSize * 0.3f) * Scale,
            Box.Y + Box.Height + (GameUi.LevelFromCentre.Y + GameUi.BadgeSize * 0.3f) * Scale);

        /// <summary>A point given in canvas units from the layout's bottom left (the glove panel's coordinates).</summary>
        public Vector2 Canvas(Vector2 p) => new(Box.X + p.X * Box.Width / GameUi.Reference.X, Box.Y + p.Y * Box.Height / GameUi.Reference.Y);
    }

    /// <summary>
    /// At most two decimals and the invariant culture, so a script has a decimal point whatever the
    /// machine's locale.
    /// </summary>
    private static string X(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes three frames, from frame to frame + 2, and ends in a newline so that clicks can be
    /// joined with +. The point is in window pixels, not canvas units.
    /// </summary>
    private static string Click(int frame, Vector2 p) => $"{frame} move {X(p.X)} {X(p.Y)}\n{frame + 1} down {X(p.X)} {X(p.Y)} 0\n{frame + 2} up {X(p.X)} {X(p.Y)} 0\n";

    /// <summary>
    /// Runs the game for the given frames and returns the picture both decoded and as raw file
    /// bytes. The input is the script's text, not a path. Without data the run gets a directory
    /// named after the picture, so different names start from separate saves; pass the same data to
    /// carry saves from one run to the next.
    /// </summary>
    private (Png png, byte[] bytes) Shoot(string name, Layout at, int frames, string? input = null, string? data = null)
    {
        string shot = Path.Combine(dir, name);
        // The fixed seed makes runs comparable: tests set one picture against another.
        var args = new List<string> { "--scene", Game.GameScenes.Game, "--data-dir", data ?? Path.Combine(dir, "data-" + name), "--screenshot", shot,
            "--frames", frames.ToString(CultureInfo.InvariantCulture), "--seed", "5", "--size", $"{at.W}x{at.H}" };
        if (input is not null)
        {
            string file = Path.Combine(dir, name + ".txt");
            File.WriteAllText(file, input);
            args.Add("--input"); args.Add(file);
        }
        var run = AppProcess.Run(args.ToArray());
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.True(File.Exists(shot), $"no screenshot\n{run.Output}\n{run.Errors}");
        File.Copy(shot, Path.Combine(Path.GetTempPath(), "punch-player-" + name), overwrite: true); // kept for a look
        var png = Png.Load(shot);
        // Points are computed for the requested size, so a window of another size would make every
        // later pixel check look in the wrong place.
        Assert.Equal((at.W, at.H), (png.Width, png.Height));
        return (png, File.ReadAllBytes(shot));
    }

    /// <summary>
    /// Each channel must be less than 12 away from (255, 140, 41), so red 244 passes and 243 does
    /// not.
    /// </summary>
    private static bool IsOrange((byte r, byte g, byte b) c) => Math.Abs(c.r - 255) < 12 && Math.Abs(c.g - 140) < 12 && Math.Abs(c.b - 41) < 12;

    [GameWindowFact]
    public void In_a_landscape_window_the_portrait_layout_shows_whole_between_bars_and_play_starts_a_stage()
    {
        var at = new Layout(1280, 720);
        // Without a bar at the left the colour checks below would have nothing to measure.
        Assert.True(at.Box.X > 0, "1280 x 720 is wider than the layout");
        var (menu, _) = Shoot("landscape-menu.png", at, 30);
        Png.AssertNear(menu.At((int)at.Play.X, (int)at.Play.Y), GameWidgets.Orange, 10, $"play button at {at.Play}");
        Assert.Equal(1, menu.DistinctColours(0, 0, at.Box.X - 1, at.H)); // a bar of one colour on the left
        // Both bar checks stay a pixel clear of the box's edge. With X 400 and width 480 this one
        // would start at 881 and span 399 pixels, ending at 1280.
        Assert.Equal(1, menu.DistinctColours(at.Box.X + at.Box.Width + 1, 0, at.W - at.Box.X - at.Box.Width - 1, at.H));

        var (stage, _) = Shoot("landscape-stage.png", at, 80, Click(20, at.Play));
        // The orange must be gone and the badge present: the first alone would also pass on a
        // blank picture.
        Assert.False(IsOrange(stage.At((int)at.Play.X, (int)at.Play.Y)), "the play button is still there");
        Png.AssertNear(stage.At((int)at.Badge.X, (int)at.Badge.Y), new ButtonCanvas().red, 12, $"level badge at {at.Badge}");
    }

    [GameWindowFact]
    public void A_replayed_level_draws_the_same_last_frame_byte_for_byte_after_punches_hit_the_stage()
    {
        var at = new Layout(540, 960);
        // play, then punches at the three columns of the first stage and into the second stage's pyramid
        string input = Click(20, at.Play) + Click(60, new(220, 500)) + Click(150, new(270, 500)) + Click(240, new(320, 500))
            + Click(330, new(250, 480)) + Click(420, new(300, 480));
        // Same script, seed and length, but separate data directories, so the second run cannot
        // start from progress saved by the first. The last punch is released at frame 422, which
        // leaves time for its effects before frame 520.
        var (first, firstBytes) = Shoot("replay-1.png", at, 520, input);
        var (second, secondBytes) = Shoot("replay-2.png", at, 520, input);

        Assert.False(IsOrange(first.At((int)at.Play.X, (int)at.Play.Y)), "the level did not start");
        // Guards the byte comparison, which two equal pictures of an empty stage would also pass.
        Assert.True(first.DistinctColours(at.W / 4, at.H / 3, at.W / 2, at.H / 3) > 40, "the stage is not drawn");
        Assert.True(firstBytes.AsSpan().SequenceEqual(secondBytes), "the two replays ended on different frames");
        Assert.Equal(first.DistinctColours(0, 0, at.W, at.H), second.DistinctColours(0, 0, at.W, at.H));
    }

    [GameWindowFact]
    public void A_glove_unlocked_and_chosen_is_worn_again_after_a_restart()
    {
        var at = new Layout(540, 960);
        string data = Path.Combine(dir, "data-glove");
        var gloves = at.Canvas(new Vector2(140, GameUi.BannerHeight + 130));
        // Entries count from zero, so 6 is glove 7.
        var unlock = at.Canvas(GlovePanel.UnlockCentre(6));
        var adClose = new Vector2(at.W / 2f, 300); // the ad card's close button
        // open the glove panel, wait for a video to load, watch it to the end, close it
        string input = Click(20, gloves) + Click(120, unlock) + Click(340, adClose);
        // Only the data directory matters here; the picture is not checked.
        Shoot("glove-chosen.png", at, 400, input, data);
        // Shows that a choice was saved, without saying which; the pictures below settle that.
        Assert.Contains("\"Selected_Toggle\"", File.ReadAllText(Path.Combine(data, "prefs.json")));

        // Given no data, so this run has its own empty directory and shows the first glove for
        // comparison.
        var (fresh, _) = Shoot("glove-fresh.png", at, 30);
        var (restarted, _) = Shoot("glove-restarted.png", at, 30, data: data);
        // the glove of the rig in the menu, under the play button
        int gx = at.W / 2, gy = (int)(at.H * 0.3f);
        // One pixel, (270, 288), is compared between the two menus; both runs have the same seed
        // and length, so the saved glove is what differs.
        var before = fresh.At(gx, gy);
        var after = restarted.At(gx, gy);
        Assert.True(before != after, $"the rig still wears the first glove at ({gx}, {gy}): {after}");

        // and the panel opens on it: its tile is highlighted
        var tile = at.Canvas(GlovePanel.EntryCentre(6) + new Vector2(-110, 90));
        var (panel, _) = Shoot("glove-panel.png", at, 60, Click(20, gloves), data);
        Png.AssertNear(panel.At((int)tile.X, (int)tile.Y), GlovePanel.Chosen, 12, $"glove 7's tile at {tile}");
    }

    [GameWindowFact]
    public void A_tiny_window_is_quiet_unless_asked()
    {
        string[] Run(params string[] extra)
        {
            var args = new List<string> { "--scene", Game.GameScenes.Game, "--data-dir", Path.Combine(dir, "data-tiny"), "--frames", "20", "--size", "200x200" };
            args.AddRange(extra);
            var run = AppProcess.Run(args.ToArray());
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
            // Searches both output streams, for WARNING anywhere in a line or [warning] at its
            // start, and returns the matching lines so that a failure lists them.
            return (run.Output + run.Errors).Split('\n').Where(l => l.Contains("WARNING") || l.StartsWith("[warning]", StringComparison.Ordinal)).ToArray();
        }
        Assert.Empty(Run());
        var verbose = AppProcess.Run("--scene", Game.GameScenes.Game, "--data-dir", Path.Combine(dir, "data-tiny"), "--frames", "2", "--size", "200x200", "--verbose");
        Assert.Contains("INFO:", verbose.Output + verbose.Errors); // raylib's own log comes through when asked
    }

    [GameWindowFact]
    public void Escape_closes_the_glove_panel()
    {
        var at = new Layout(540, 960);
        var gloves = at.Canvas(new Vector2(140, GameUi.BannerHeight + 130));
        var card = at.Canvas(new Vector2(90, 1000)); // inside the panel's white card, left of the tiles
        var (open, _) = Shoot("panel-open.png", at, 90, Click(20, gloves));
        Png.AssertNear(open.At((int)card.X, (int)card.Y), GlovePanel.Card, 8, $"the panel's card at {card}");

        // Repeats the first run and adds only the key press, so a difference at the card's point
        // comes from Escape.
        var (closed, _) = Shoot("panel-closed.png", at, 90, Click(20, gloves) + "60 keydown Escape\n61 keyup Escape\n");
        var c = closed.At((int)card.X, (int)card.Y);
        // Near white on all three channels means the card still covers the point.
        Assert.False(c.r > 245 && c.g > 245 && c.b > 245, $"the panel is still open: {c} at {card}");
        Png.AssertNear(closed.At((int)at.Play.X, (int)at.Play.Y), GameWidgets.Orange, 10, "the menu is back");
    }
}
