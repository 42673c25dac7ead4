/*
 * Plays the stage flow through GameHarness: menu, stages 1 to 4, the boss as stage 5, then the win
 * card, or the countdown and the lose panel. Tests drive it by clearing obstacles, throwing
 * punches or setting fields, then step the clock and read panels, Prefs and recorded analytics.
 * Waits run on game time, so timing checks sit just before and just after a limit. Values that
 * must be stored before the game starts go into the harness's delegate, and after Retry a test
 * calls g.Bind before it reads g.bc again.
 */
using Engine;
using Game.Level;
using Game.Tests.Support;

namespace Game.Tests.Level;

public class LevelFlowTests
{
    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(7, 7)]
    public void The_menu_shows_the_stored_level_from_the_first_frame(int? stored, int expected)
    {
        // A null row stores nothing, which stands for a first start with no level key.
        using var g = new GameHarness(() => { if (stored is { } s) Prefs.SetInt(GameKeys.LevelSet, s); });

        Assert.True(g.bc.menuPanel!.activeSelf);
        Assert.False(g.bc.hudPanel!.activeSelf);
        Assert.False(g.bc.winPanel!.activeSelf);
        Assert.False(g.bc.losePanel!.activeSelf);
        Assert.Equal(expected, g.bc.currentLevel);
        // The corrected level is also written back: a stored -3 is 1 in Prefs afterwards, not just
        // on screen.
        Assert.Equal(expected, Prefs.GetInt(GameKeys.LevelSet));
        Assert.Equal("Level  " + expected, g.bc.levelNoText!.text);
        Assert.Equal("BEST SCORE: 0", g.bc.bestScoreText!.text);
    }

    [Theory]
    [InlineData(-5, "BEST SCORE: 0")]
    [InlineData(12, "BEST SCORE: 12")]
    public void A_negative_best_score_reads_0(int stored, string shown)
    {
        using var g = new GameHarness(() => Prefs.SetInt(GameKeys.BestScore, stored));
        Assert.Equal(shown, g.bc.bestScoreText!.text);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(99)]
    [InlineData(1000)]
    [InlineData(99999)]
    public void Level_badges_keep_their_number_on_one_line_inside_the_circle(int level)
    {
        using var g = new GameHarness(() => Prefs.SetInt(GameKeys.LevelSet, level));
        g.bc.Play();
        g.Step(2);
        foreach (var badge in new[] { g.bc.levelFrom, g.bc.levelTo })
        {
            var label = (Engine.UI.Widgets.Text)badge!;
            Assert.Equal(Engine.UI.Widgets.HorizontalWrapMode.Overflow, label.horizontalOverflow);
            // Overflowing text isn't wrapped or cut, so the width has to be measured. The limit of
            // 90 % of the badge size keeps the digits clear of the circle's edge.
            Assert.True(label.preferredWidth <= Game.Content.GameUi.BadgeSize * 0.9f, $"\"{label.text}\" is {label.preferredWidth:F0} wide at size {label.fontSize}");
        }
    }

    [Fact]
    public void The_boss_line_stays_in_sight_above_the_level_complete_card()
    {
        using var g = new GameHarness();
        g.bc.bossLevelText!.sceneObject.SetActive(true);
        g.bc.winPanel!.SetActive(true);
        g.Step();
        // Takes the lowest and highest Y of the four world corners, so two objects can be compared
        // whatever their parents and anchors are.
        static (float bottom, float top) Span(Engine.SceneObject o)
        {
            var c = new Vector3[4];
            Engine.UI.UIObject.Rect(o)!.GetWorldCorners(c);
            return (c.Min(v => v.Y), c.Max(v => v.Y));
        }
        var boss = Span(g.bc.bossLevelText.sceneObject);
        var card = Span(g.bc.winPanel.transform.Find("Card")!.sceneObject);
        Assert.True(boss.bottom >= card.top, $"the boss line ({boss.bottom:F0} to {boss.top:F0}) runs into the card (top {card.top:F0})");
    }

    [Fact]
    public void After_a_level_up_the_marks_and_badges_start_again_from_the_first_stage()
    {
        using var g = new GameHarness();
        g.bc.Play();
        g.Step();
        // Four normal stages and the boss, which completes the level and leaves the marks red.
        for (int s = 1; s <= 5; s++) g.ClearStage();
        // The badge's colour sits on an Image above the text, so it is looked up among the
        // parents, inactive ones included.
        Engine.UI.Widgets.Image Badge(Engine.UI.Widgets.IText? t) => ((Component)t!).GetComponentInParent<Engine.UI.Widgets.Image>(true)!;
        Assert.All(g.bc.subLevelsImages, m => Assert.Equal(g.bc.red, m.color));
        Assert.Equal(g.bc.red, Badge(g.bc.levelTo).color);

        g.bc.NextLevel();
        g.Step();
        // Yellow marks the stage being played, grey the ones still to come. The left badge shows
        // the level now being played, here 2, and the right one the next.
        Assert.Equal(g.bc.yellow, g.bc.subLevelsImages[0].color);
        Assert.All(g.bc.subLevelsImages.Skip(1), m => Assert.Equal(g.bc.grey, m.color));
        Assert.Equal(g.bc.red, Badge(g.bc.levelFrom).color);
        Assert.Equal(g.bc.grey, Badge(g.bc.levelTo).color);
        Assert.Equal(("2", "3"), (g.bc.levelFrom!.text, g.bc.levelTo!.text));
    }

    [Fact]
    public void The_add_punch_button_plays_a_video_and_its_reward_gives_three_punches()
    {
        using var g = new GameHarness();
        g.autoCloseAds = false;
        g.bc.Play();
        g.Step();
        int start = g.player.noOfBalls;
        // Throws all but three punches, at which point the button for more is showing. The reward
        // then makes 3 + 3 = 6.
        g.ThrowPunches(start - 3);
        var button = g.player.addPunchButton!;
        Assert.True(button.activeSelf);
        g.RunSeconds(1.5f); // a video loads
        Assert.True(button.GetComponent<Engine.UI.Widgets.Button>()!.interactable);

        var at = new Vector2(215, Game.Content.GameUi.BannerHeight + 120); // its place on the 1080 x 1920 screen
        g.Click(at.X, at.Y);
        Assert.NotNull(Game.Ads.AdScreen.current);
        Assert.Equal(0f, Time.timeScale);
        g.RunSeconds(3.5f);
        Game.Ads.AdScreen.CloseCurrent();
        g.Step();

        Assert.Equal(6, g.player.noOfBalls);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(g.bc.hudPanel!.activeSelf);
        Assert.False(g.bc.losePanel!.activeSelf);
    }

    [Fact]
    public void The_texts_are_refreshed_every_frame_also_in_the_menu()
    {
        using var g = new GameHarness();
        // Prefs and the fields get different values on purpose. The menu text must follow the
        // stored 12, while the badges and the lose text follow currentLevel: 4, and 4 + 1 = 5.
        Prefs.SetInt(GameKeys.LevelSet, 12);
        Prefs.SetInt(GameKeys.BestScore, 40);
        g.bc.score = 7;
        g.bc.currentLevel = 4;
        g.Step();

        Assert.True(g.bc.menuPanel!.activeSelf);
        Assert.Equal("Level  12", g.bc.levelNoText!.text);
        Assert.Equal("BEST SCORE: 40", g.bc.bestScoreText!.text);
        Assert.Equal("7", g.bc.scoreText!.text);
        Assert.Equal("Score: 7", g.bc.scoreLoseText!.text);
        Assert.Equal("4", g.bc.levelFrom!.text);
        Assert.Equal("5", g.bc.levelTo!.text);
        Assert.Equal("Level 4", g.bc.levelNoLoseText!.text);
    }

    // level, stage: every stage past level 1 and every boss stage draws its template at random
    [Theory]
    [InlineData(1, 5)]
    [InlineData(2, 1)]
    [InlineData(3, 4)]
    [InlineData(4, 5)]
    public void Stages_past_level_one_and_every_boss_stage_draw_their_template_at_random(int level, int stage)
    {
        using var g = new GameHarness(() => Prefs.SetInt(GameKeys.LevelSet, level));
        bool boss = stage == 5;
        // Boss stages draw from their own pool, whatever the level is.
        var pool = boss ? g.bc.bossTemplates : g.bc.levelTemplates;
        var shake = Engine.Camera.main!.GetComponent<Game.Effects.CameraShake>()!;
        var drawn = new HashSet<string>();
        // 40 draws make a missed template very unlikely: with four templates drawn evenly the
        // chance is about 4 x 0.75^40, or 1 in 25,000.
        for (int i = 0; i < 40; i++)
        {
            // Play starts the stage that currentsubLevel names, so it is set again before each
            // draw.
            g.bc.currentsubLevel = stage;
            // Counted just before Play and compared before the next step, so no running shake can
            // fade out in between and change the number.
            int shakesBefore = shake.running.Count();
            g.bc.Play();
            var template = Assert.Single(pool, t => t.name + "(Clone)" == g.bc.stage!.name);
            drawn.Add(template.name);
            // Past level 1 and on boss stages the template's own number of punches is given,
            // without the two extra ones.
            Assert.Equal(template.GetComponent<NoOfBalls>()!.noOfBalls, g.player.noOfBalls);
            Assert.Equal(boss, g.bc.bossLevelText!.sceneObject.activeSelf);
            if (boss) Assert.Equal(new Game.Effects.ShakeSettings(3f, 5f, 0.5f, 0.8f), shake.running.Last());
            else Assert.Equal(shakesBefore, shake.running.Count());
            g.Step();
        }
        Assert.Equal(pool.Length, drawn.Count);
    }

    [Fact]
    public void Level_one_plays_its_four_templates_in_order_with_two_extra_punches_then_a_boss()
    {
        using var g = new GameHarness();
        g.bc.Play();
        g.Step();
        for (int s = 1; s <= 4; s++)
        {
            // Stage s uses template s - 1, because stages count from 1 and the array from 0.
            var template = g.bc.levelTemplates[s - 1];
            Assert.Equal(template.name + "(Clone)", g.bc.stage!.name);
            Assert.Equal(template.GetComponent<NoOfBalls>()!.noOfBalls + 2, g.player.noOfBalls);
            Assert.Equal(s, g.bc.currentsubLevel);
            g.ClearObstacles();
            // One frame lets the game notice that no obstacle is left and stop the player. The
            // next stage follows after winWait, and the extra 0.1 seconds carry the clock past it.
            g.Step();
            Assert.False(g.player.start);
            g.RunSeconds(g.bc.winWait + 0.1f);
        }
        Assert.Equal(5, g.bc.currentsubLevel);
        Assert.Contains(g.bc.bossTemplates, t => t.name + "(Clone)" == g.bc.stage!.name);
        Assert.True(g.bc.bossLevelText!.sceneObject.activeSelf);
        Assert.Equal(g.bc.stage!.GetComponent<NoOfBalls>()!.noOfBalls, g.player.noOfBalls);
    }

    [Fact]
    public void Punches_left_after_a_stage_feed_only_the_extra_counter_and_the_boss_drops_them()
    {
        using var g = new GameHarness();
        g.bc.Play();
        g.Step();
        g.ThrowPunches(1);
        // With n punches in the first template the stage starts at n + 2, so n + 1 are left after
        // one throw.
        int left = g.player.noOfBalls;
        g.ClearStage();

        Assert.Equal(left, g.player.noOfExtraballs);
        // The leftover goes to the extra counter alone; the second stage still starts with its
        // template's number plus two.
        Assert.Equal(g.bc.levelTemplates[1].GetComponent<NoOfBalls>()!.noOfBalls + 2, g.player.noOfBalls);
        Assert.Equal("+ " + left + " extra", g.player.extraBallsText!.text);

        g.WaitUntilIdle();
        g.ThrowPunches(1);
        // A throw also takes one off the extra counter, not just off the punches of the stage.
        Assert.Equal(left - 1, g.player.noOfExtraballs);

        // through stage 3 and 4 to the boss, then clear the boss: nothing is carried past it
        for (int s = 2; s <= 5; s++) g.ClearStage();
        Assert.True(g.bc.winPanel!.activeSelf);
        Assert.True(g.bc.hudPanel!.activeSelf);
        // The boss's own leftover must not wait for the next level either.
        Assert.Equal(0, g.bc.pendingExtraBalls);
        g.bc.NextLevel();
        g.Step();
        Assert.Equal(0, g.player.noOfExtraballs);
        Assert.Equal(2, g.bc.currentLevel);
        Assert.Equal(2, Prefs.GetInt(GameKeys.LevelSet));
    }

    [Fact]
    public void Out_of_punches_the_countdown_shows_after_two_seconds_and_the_lose_panel_five_seconds_later()
    {
        using var g = new GameHarness();
        g.bc.Play();
        g.Step();
        g.ThrowPunches(g.player.noOfBalls);
        Assert.Equal(0, g.player.noOfBalls);
        Assert.True(g.Obstacles > 0);
        int adsBefore = g.analytics.ads.Count;

        // Both limits are bracketed: the countdown appears between 1.9 and 2.1 seconds, and the
        // lose panel between 2.1 + 4.8 = 6.9 and 7.2, around 2 + 5 = 7.
        g.RunSeconds(1.9f);
        Assert.False(g.bc.timerPanel!.activeSelf);
        g.RunSeconds(0.2f);
        Assert.True(g.bc.timerPanel.activeSelf);
        Assert.Equal("5", g.bc.loseTimerText!.text);

        g.RunSeconds(4.8f);
        Assert.False(g.bc.losePanel!.activeSelf);
        g.RunSeconds(0.3f);
        Assert.True(g.bc.losePanel.activeSelf);
        Assert.False(g.bc.hudPanel!.activeSelf);
        // The loss shows exactly one ad.
        Assert.Equal(adsBefore + 1, g.analytics.ads.Count);
        Assert.Equal("Fail", g.analytics.progression[^1].status);
        Assert.Equal("Score: 0", g.bc.scoreLoseText!.text);
        Assert.Equal("Level 1", g.bc.levelNoLoseText!.text);
        // The timer panel is hidden in a frame after the loss, so one more step is needed before
        // the check.
        g.Step();
        Assert.False(g.bc.timerPanel.activeSelf);
    }

    [Fact]
    public void A_reward_during_the_countdown_gives_three_punches_and_a_later_loss_counts_from_five_again()
    {
        using var g = new GameHarness();
        g.bc.Play();
        g.Step();
        g.ThrowPunches(g.player.noOfBalls);
        // 2 seconds of waiting and about 1.2 of the countdown, so it has already left 5 when the
        // reward comes.
        g.RunSeconds(3.2f);
        Assert.True(g.bc.timerPanel!.activeSelf);

        g.bc.OnRewarded();
        g.Step();
        Assert.Equal(3, g.player.noOfBalls);
        Assert.False(g.bc.timerPanel.activeSelf);
        Assert.True(g.player.addPunchButton!.activeSelf);

        g.WaitUntilIdle();
        g.ThrowPunches(3);
        g.RunSeconds(2.1f);
        Assert.True(g.bc.timerPanel.activeSelf);
        // A countdown that carried on from where the reward stopped it would show about 4 here.
        Assert.Equal("5", g.bc.loseTimerText!.text);
    }

    [Fact]
    public void A_won_level_is_kept_when_the_player_leaves_from_the_win_card()
    {
        using var g = new GameHarness();
        g.bc.Play();
        g.Step();
        for (int s = 1; s <= 5; s++) g.ClearStage();
        Assert.True(g.bc.winPanel!.activeSelf);
        // The new level is stored as soon as the boss is cleared, but currentLevel moves on only
        // with NextLevel. Leaving from the card therefore loses nothing.
        Assert.Equal(1, g.bc.currentLevel); // the card still shows the level just won
        Assert.Equal(2, Prefs.GetInt(GameKeys.LevelSet));

        g.bc.Retry(); // what the back button and Escape do
        g.Step(2);
        g.Bind();
        Assert.True(g.bc.menuPanel!.activeSelf);
        Assert.Equal(2, g.bc.currentLevel);
        Assert.Equal("Level  2", g.bc.levelNoText!.text);
    }

    [Fact]
    public void The_highest_stored_level_is_the_last_one_and_never_wraps_to_a_negative()
    {
        using var g = new GameHarness(() => Prefs.SetInt(GameKeys.LevelSet, int.MaxValue));
        g.bc.Play();
        g.Step();
        // The next level would be 2147483648, which int can't hold, so the right badge stays at
        // the maximum.
        Assert.Equal("2147483647", g.bc.levelTo!.text);
        for (int s = 1; s <= 5; s++) g.ClearStage();
        Assert.True(g.bc.winPanel!.activeSelf);
        Assert.Equal(int.MaxValue, Prefs.GetInt(GameKeys.LevelSet));

        g.bc.NextLevel();
        g.Step();
        Assert.Equal(int.MaxValue, g.bc.currentLevel);
        Assert.Equal(int.MaxValue, Prefs.GetInt(GameKeys.LevelSet));
        Assert.Equal(1, g.bc.currentsubLevel);
        // NextLevel adds three reports, Level Up, Level Start and Level Complete, so the third
        // from the end is the Level Up.
        Assert.Equal(("Level Up", "2147483647"), (g.analytics.progression[^3].status, g.analytics.progression[^3].level));

        g.bc.Retry();
        g.Step(2);
        g.Bind();
        Assert.Equal(int.MaxValue, g.bc.currentLevel); // not set back to level 1 as a damaged value would be
        Assert.Equal("Level  2147483647", g.bc.levelNoText!.text);
    }

    [Fact]
    public void The_best_score_is_written_only_when_a_stage_is_lost_with_a_higher_score()
    {
        using var g = new GameHarness();
        g.bc.Play();
        g.Step();
        for (int s = 1; s <= 5; s++)
        {
            g.bc.score += 3;
            g.ClearStage();
        }
        Assert.True(g.bc.winPanel!.activeSelf);
        // 5 x 3 = 15 points are on the board, but winning a level writes no best score, not even
        // the key.
        Assert.False(Prefs.HasKey(GameKeys.BestScore));

        g.bc.NextLevel();
        g.Step();
        g.WaitUntilIdle();
        g.ThrowPunches(g.player.noOfBalls);
        // 7.5 seconds cover the 2 of waiting and the 5 of the countdown, so the stage is lost and
        // 15 gets stored.
        g.RunSeconds(7.5f);
        Assert.True(g.bc.losePanel!.activeSelf);
        Assert.Equal(15, Prefs.GetInt(GameKeys.BestScore));

        g.bc.Retry();
        g.Step(2);
        g.Bind();
        Assert.Equal(0, g.bc.score);
        Assert.True(g.bc.menuPanel!.activeSelf);
        Assert.Equal(2, g.bc.currentLevel);
        Assert.Equal("BEST SCORE: 15", g.bc.bestScoreText!.text);
    }

    [Fact]
    public void Next_level_reports_level_up_then_level_start_then_level_complete_with_the_same_values()
    {
        using var g = new GameHarness();
        g.bc.Play();
        g.Step();
        for (int s = 1; s <= 5; s++) g.ClearStage();
        // Drops the reports of the five stages, so the comparison below covers NextLevel alone.
        g.analytics.progression.Clear();
        g.bc.score = 4;

        g.bc.NextLevel();

        // The list is compared in order. All three carry the new level 2 and stage 1; Level Start
        // has no score and reports -1.
        Assert.Equal(new[]
        {
            ("Level Up", "2", "1", 4),
            ("Level Start", "2", "1", -1),
            ("Level Complete", "2", "1", 4),
        }, g.analytics.progression);
    }

    // seconds after the last punch: during the countdown, or with the lose panel showing
    [Theory]
    [InlineData(3.2f, false)]
    [InlineData(7.5f, true)]
    public void An_obstacle_that_drops_during_the_countdown_or_while_the_lose_panel_shows_still_clears_the_stage(float after, bool lost)
    {
        using var g = new GameHarness();
        g.bc.Play();
        g.Step();
        g.ThrowPunches(g.player.noOfBalls);
        g.RunSeconds(after);
        // At 3.2 seconds the countdown must be running. At 7.5 it may be gone, which the second
        // operand allows.
        Assert.True(g.bc.timerPanel!.activeSelf || lost);
        Assert.Equal(lost, g.bc.losePanel!.activeSelf);

        g.ClearStage();

        Assert.Equal(2, g.bc.currentsubLevel);
        // Clearing the stage leaves the lose panel as it was, while the next stage starts all the
        // same.
        Assert.Equal(lost, g.bc.losePanel.activeSelf);
        Assert.True(g.bc.initialized);
        Assert.False(g.bc.timerPanel.activeSelf);
        // An obstacle dropping during the countdown prevents the Fail report; after the loss the
        // one already sent stays single.
        Assert.Equal(lost ? 1 : 0, g.analytics.progression.Count(p => p.status == "Fail"));
    }

    [Fact]
    public void Every_stage_start_brings_the_crate_back_and_replaces_the_running_stage()
    {
        using var g = new GameHarness();
        g.bc.Play();
        g.Step();
        var first = g.bc.stage!;
        // Switched off by hand, so that its return can only come from the start of the next stage.
        g.bc.Crate!.SetActive(false);

        g.ClearStage();

        Assert.True(g.bc.Crate.activeSelf);
        // The old stage must be destroyed and not just hidden, or its obstacles would stay in the
        // scene.
        Assert.False(first.Exists());
        var second = g.bc.stage!;
        Assert.Equal(g.bc.levelTemplates[1].name + "(Clone)", second.name);
        // the one stage left in the scene is the new one
        Assert.Same(second, Assert.Single(Component.FindObjectsOfType<NoOfBalls>()).sceneObject);
    }

    // countdown length, then the number shown in each frame of the countdown: frames of a quarter second land on halves
    [Theory]
    [InlineData(2.75f, "2 2 2 2 2 1 1 1 0 0")]
    [InlineData(0.75f, "0 0")]
    public void The_countdown_shows_its_seconds_rounded_with_halves_to_the_even_number(float length, string shown)
    {
        using var g = new GameHarness();
        g.bc.loseTimer = length;
        g.bc.Play();
        g.Step();
        g.player.noOfBalls = 0;
        // A quarter is exact in binary, so the halves below are true ties. From 2.75 the frames
        // show 2.5, 2.25, 2, 1.75 and 1.5 as 2, then 1.25, 1 and 0.75 as 1, then 0.5 and 0.25 as
        // 0. Rounding halves up would show 3 first.
        g.world.host.FrameDelta = 0.25f;

        var seen = new List<string>();
        // The limit of 40 frames, or 10 seconds, ends the loop if the lose panel never comes; the
        // check after it then fails.
        for (int frame = 0; frame < 40 && !g.bc.losePanel!.activeSelf; frame++)
        {
            g.Step();
            if (g.bc.loseTimerText!.sceneObject.activeSelf) seen.Add(g.bc.loseTimerText.text);
        }
        Assert.True(g.bc.losePanel!.activeSelf);
        Assert.Equal(shown, string.Join(' ', seen));
    }

    /// <summary>
    /// The moment at which time is stopped: waiting for the countdown, inside the countdown, or
    /// waiting for the next stage.
    /// </summary>
    public enum Held { PunchesGone, Countdown, StageCleared }

    // while the game time stands still (a rewarded video plays), the waits and the countdown hold where they are
    [Theory]
    [InlineData(Held.PunchesGone)]
    [InlineData(Held.Countdown)]
    [InlineData(Held.StageCleared)]
    public void While_the_game_time_stands_still_the_scheduled_calls_and_the_countdown_hold(Held held)
    {
        using var g = new GameHarness();
        g.bc.Play();
        g.Step();
        if (held == Held.StageCleared) g.ClearObstacles();
        else g.player.noOfBalls = 0;
        g.Step();
        // One second past the wait puts the clock inside the countdown, with part of it used up.
        if (held == Held.Countdown) g.RunSeconds(g.bc.countdownWait + 1f);
        // Taken as a tuple, so one comparison shows that stage, state, timer panel and remaining
        // countdown are all unchanged.
        var before = (g.bc.currentsubLevel, g.bc.initialized, timer: g.bc.timerPanel!.activeSelf, left: g.bc.countdownLeft);

        Time.timeScale = 0f;
        // 20 seconds are far longer than the waits and the countdown together, so anything running
        // on real time would have fired.
        g.RunSeconds(20f);
        Assert.Equal(before, (g.bc.currentsubLevel, g.bc.initialized, g.bc.timerPanel.activeSelf, g.bc.countdownLeft));
        Assert.False(g.bc.losePanel!.activeSelf);

        Time.timeScale = 1f;
        // Runs the full length from the start of the wait, which is enough in each case even
        // though part of it had passed before the stop.
        g.RunSeconds(held == Held.StageCleared ? g.bc.winWait + 0.1f : g.bc.countdownWait + g.bc.loseTimer + 0.2f);
        if (held == Held.StageCleared) Assert.True(g.bc.initialized && g.bc.currentsubLevel == 2);
        else Assert.True(g.bc.losePanel.activeSelf);
    }

    // stored level, stage reached, score when the punches ran out, stored best score before, and after
    [Theory]
    [InlineData(1, 1, 0, 0, 0)]
    [InlineData(3, 2, 4, 2, 4)]
    [InlineData(6, 5, 9, 12, 12)]
    public void A_lost_stage_reports_fail_with_its_level_stage_and_score_and_keeps_the_higher_best(int level, int stage, int score, int best, int bestAfter)
    {
        using var g = new GameHarness(() =>
        {
            Prefs.SetInt(GameKeys.LevelSet, level);
            // A row with 0 stores no key, so it also covers a first loss without any best score.
            if (best > 0) Prefs.SetInt(GameKeys.BestScore, best);
        });
        g.bc.currentsubLevel = stage;
        g.bc.Play();
        g.Step();
        // Set after the stage has started and before the punches run out, so this is the score at
        // the moment of the loss.
        g.bc.score = score;
        g.player.noOfBalls = 0;
        g.RunSeconds(g.bc.countdownWait + g.bc.loseTimer + 0.2f);

        Assert.True(g.bc.losePanel!.activeSelf);
        Assert.Equal(("Fail", level.ToString(), stage.ToString(), score), g.analytics.progression[^1]);
        // The higher value wins: 4 replaces 2, but 9 leaves the stored 12 alone.
        Assert.Equal(bestAfter, Prefs.GetInt(GameKeys.BestScore));
        Assert.Equal($"Level {level}", g.bc.levelNoLoseText!.text);
        Assert.Equal($"Score: {score}", g.bc.scoreLoseText!.text);
    }
}
