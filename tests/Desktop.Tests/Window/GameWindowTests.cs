using System.Globalization;
using App;
using Engine;
using Engine.Desktop;
using Game.Content;
using Game.Level;

namespace Desktop.Tests.Window;

/// <summary>A window test that needs the game scene in the app (skipped, with the reason, while it is not registered).</summary>
public sealed class GameWindowFactAttribute : FactAttribute
{
    public GameWindowFactAttribute()
    {
        if (!DisplayCheck.IsAvailable(out string reason)) { Skip = $"Window test skipped: {reason}"; return; }
        AppScenes.RegisterAll();
        if (!SceneLoader.IsRegistered(Game.GameScenes.Game)) Skip = "Window test skipped: the app does not register the game scene";
    }
}

/// <summary>The game in a real window: the menu, then a stage started by clicking the play button.</summary>
public sealed class GameWindowTests : IDisposable
{
    private const int W = 540, H = 960;
    private readonly string dir = Path.Combine(Path.GetTempPath(), "punch-game-window-" + Guid.NewGuid().ToString("N"));

    public GameWindowTests() => Directory.CreateDirectory(dir);
    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static float Scale => MathF.Sqrt(W / GameUi.Reference.X * (H / GameUi.Reference.Y));

    /// <summary>A point on the play button right of its caption, in pixels from the bottom left.</summary>
    private static Vector2 PlayPoint => new(W / 2f + (GameUi.PlayCentre.X + GameUi.PlaySize.X * 0.4f) * Scale, H / 2f + GameUi.PlayCentre.Y * Scale);

    /// <summary>A point inside the current level's badge, off its number.</summary>
    private static Vector2 BadgePoint => new(W / 2f + (GameUi.LevelFromCentre.X - GameUi.BadgeSize * 0.3f) * Scale, H + (GameUi.LevelFromCentre.Y + GameUi.BadgeSize * 0.3f) * Scale);

    private Png Shoot(string name, int frames, string? input = null)
    {
        string shot = Path.Combine(dir, name);
        var args = new List<string> { "--scene", Game.GameScenes.Game, "--data-dir", Path.Combine(dir, "data-" + name), "--screenshot", shot,
            "--frames", frames.ToString(CultureInfo.InvariantCulture), "--seed", "3" };
        if (input is not null) { args.Add("--input"); args.Add(input); }
        var run = AppProcess.Run(args.ToArray());
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.True(File.Exists(shot), $"no screenshot\n{run.Output}\n{run.Errors}");
        File.Copy(shot, Path.Combine(Path.GetTempPath(), "punch-game-" + name), overwrite: true); // kept for a look
        return Png.Load(shot);
    }

    [GameWindowFact]
    public void The_menu_shows_the_play_button_and_a_click_on_it_starts_a_stage()
    {
        var menu = Shoot("menu.png", 30);
        Png.AssertNear(menu.At((int)PlayPoint.X, (int)PlayPoint.Y), GameWidgets.Orange, 10, $"play button at {PlayPoint}");

        string X(float v) => v.ToString(CultureInfo.InvariantCulture);
        var p = PlayPoint;
        string input = Path.Combine(dir, "play.txt");
        File.WriteAllText(input, $"""
            20 move {X(p.X)} {X(p.Y)}
            21 down {X(p.X)} {X(p.Y)} 0
            22 up {X(p.X)} {X(p.Y)} 0
            60 move {X(W * 0.5f)} {X(H * 0.55f)}
            61 down {X(W * 0.5f)} {X(H * 0.55f)} 0
            62 up {X(W * 0.5f)} {X(H * 0.55f)} 0
            """);
        var stage = Shoot("stage.png", 72, input);

        var (r, g, b) = stage.At((int)p.X, (int)p.Y);
        Assert.False(Math.Abs(r - 255) < 12 && Math.Abs(g - 140) < 12 && Math.Abs(b - 41) < 12, "the play button is still there");
        // the HUD's badge of level 1 is coloured as reached
        Png.AssertNear(stage.At((int)BadgePoint.X, (int)BadgePoint.Y), new ButtonCanvas().red, 12, $"level badge at {BadgePoint}");
        // the stage and the thrown glove give the middle of the screen many colours
        Assert.True(stage.DistinctColours(W / 4, H / 3, W / 2, H / 3) > 40, "the stage is not drawn");
    }
}
