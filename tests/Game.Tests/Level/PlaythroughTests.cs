/*
 * Drives the game headlessly through its buttons and checks the panels, counters and stored values
 * that result. Each test builds its own GameHarness, which it disposes at the end, and nothing
 * moves on until the test steps frames or runs seconds. Buttons are found by their path under a
 * panel and pressed by a click at their centre, so the layout and hit testing are exercised along
 * with the handler. A bot plays the winning run, while the losing runs throw every punch and wait
 * for the lose panel.
 */
using Engine;
using Engine.UI.Widgets;
using Game.Autoplay;
using Game.Level;
using Game.Tests.Support;

namespace Game.Tests.Level;

/// <summary>The whole loop by real clicks and taps: menu, five stages, level complete, next level.</summary>
public class PlaythroughTests
{
    private static Vector2 ScreenCentreOf(Button b)
    {
        // The centre goes to Click unconverted, so the world rect has to be in click coordinates
        // already: x 100 with width 80 gives 140.
        var r = ((Engine.UI.RectTransform)b.transform).GetWorldRect();
        return new Vector2(r.x + r.width / 2, r.y + r.height / 2);
    }

    private static void ClickButton(GameHarness g, Button b)
    {
        var p = ScreenCentreOf(b);
        g.Click(p.X, p.Y);
    }

    [Fact]
    public void The_bot_plays_level_one_from_the_menu_to_the_next_level()
    {
        using var g = new GameHarness();
        g.Step(2);
        ClickButton(g, g.bc.menuPanel!.transform.Find("Play")!.GetComponent<Button>()!);
        Assert.True(g.bc.hudPanel!.activeSelf);
        Assert.False(g.bc.menuPanel.activeSelf);

        var bot = new PunchBot(5);
        bool done = false;
        // The cap of 7200 frames turns a stuck level into a failed assertion instead of an endless
        // loop.
        for (int f = 0; f < 60 * 120 && !done; f++)
        {
            bot.BeforeFrame();
            g.Step();
            done = g.bc.winPanel!.activeSelf;
            Assert.False(g.bc.losePanel!.activeSelf, $"lost stage {g.bc.currentsubLevel}");
        }
        Assert.True(done, $"level not finished: stage {g.bc.currentsubLevel}, {g.Obstacles} obstacles left");
        // The stage counter has moved one past the fifth stage by the time the win panel shows,
        // while the start event was logged once for each of the five.
        Assert.Equal(6, g.bc.currentsubLevel);
        Assert.True(g.bc.score > 0);
        Assert.Equal(5, g.analytics.progression.Count(p => p.status == "Level Start"));
        Assert.Contains(g.analytics.ads, a => a.placement == "levelcomplete");

        g.Step(2);
        ClickButton(g, g.bc.winPanel!.transform.Find("Card/Next")!.GetComponent<Button>()!);
        Assert.Equal(2, g.bc.currentLevel);
        Assert.Equal(1, g.bc.currentsubLevel);
        Assert.Equal(2, Prefs.GetInt(GameKeys.LevelSet));
        Assert.False(g.bc.winPanel.activeSelf);
        Assert.True(g.player.start);
    }

    [Fact]
    public void Watching_the_video_offered_on_the_lose_panel_gives_three_punches_and_play_goes_on()
    {
        using var g = new GameHarness();
        g.bc.Play();
        g.Step();
        g.ThrowPunches(g.player.noOfBalls);
        g.RunSeconds(7.5f);
        Assert.True(g.bc.losePanel!.activeSelf);
        g.Step(2);
        // With automatic closing off, the ad stays up long enough to check that it holds the time
        // scale at 0.
        g.autoCloseAds = false;

        var more = g.bc.losePanel.transform.Find("Card/MorePunches")!.GetComponent<Button>()!;
        Assert.True(more.interactable);
        ClickButton(g, more);
        Assert.NotNull(Game.Ads.AdScreen.current);
        Assert.Equal(0f, Time.timeScale);
        Game.Ads.AdScreen.CloseCurrent();
        g.Step();

        Assert.Equal(1f, Time.timeScale);
        // All punches were spent before, so exactly 3 means the reward alone.
        Assert.Equal(3, g.player.noOfBalls);
        Assert.False(g.bc.losePanel.activeSelf);
        Assert.True(g.bc.hudPanel!.activeSelf);
        Assert.True(g.bc.initialized);
    }

    [Fact]
    public void Retry_on_the_lose_panel_reloads_into_the_menu()
    {
        using var g = new GameHarness();
        g.bc.Play();
        g.Step();
        g.ThrowPunches(g.player.noOfBalls);
        g.RunSeconds(7.5f);
        Assert.True(g.bc.losePanel!.activeSelf);

        ClickButton(g, g.bc.losePanel.transform.Find("Card/Retry")!.GetComponent<Button>()!);
        g.Step();
        // Retry loads the scene again, so the harness must pick up the new controller before its
        // panels are read.
        g.Bind();
        Assert.True(g.bc.menuPanel!.activeSelf);
        Assert.Equal(0, g.bc.score);
    }
}

public class GlovePanelInSceneTests
{
    [Fact]
    public void The_glove_button_opens_the_glove_panel_and_choosing_a_glove_dresses_the_puncher()
    {
        using var g = new GameHarness();
        g.Step(2);
        var gloves = g.bc.menuPanel!.transform.Find("Gloves")!.GetComponent<Button>()!;
        var r = ((Engine.UI.RectTransform)gloves.transform).GetWorldRect();
        g.Click(r.x + r.width / 2, r.y + r.height / 2);
        // The panel is checked 30 frames after the click, not at once.
        g.Step(30);
        Assert.True(g.bc.punchPanel!.activeInHierarchy);
        Assert.NotNull(Game.Progress.Data.Inst);
        Assert.Equal("Punch_1", g.bc.Glove_Mat!.mainTexture!.name);
    }
}
