/*
 * Drives the puncher through the game scene with taps, raw pointer input and keys, then checks its
 * throws, punch supply, counters, camera shake, vibration flag and aim. A harness made inside the
 * test loads a fresh scene, and Play followed by a step starts the stage. TapSky steps two frames,
 * one for the press and one for the release; ThrowPunches taps until the count is reached, and
 * WaitUntilIdle lets the punch animation finish. Preferences that shape a stage go in through the
 * harness callback, because it runs before the scene loads.
 */
using Engine;
using Game.Level;
using Game.Puncher;
using Game.Tests.Support;

namespace Game.Tests.Puncher;

public class PuncherTests
{
    [Fact]
    public void A_tap_during_the_punch_animation_is_dropped_not_queued()
    {
        using var g = new GameHarness();
        g.bc.Play();
        g.Step();
        g.TapSky();
        Assert.Equal(1, g.player.punchesThrown);
        Assert.False(g.player.animator!.GetCurrentAnimatorStateInfo(0).IsName(CannonController.IdleState));

        // This tap lands while the animator is out of its idle state. The three frames stepped
        // after idle returns give a wrongly queued tap time to be thrown and raise the count to 2.
        g.TapSky();
        g.WaitUntilIdle();
        g.Step(3);

        Assert.Equal(1, g.player.punchesThrown);
        Assert.False(g.player.tapWaiting);
    }

    [Fact]
    public void A_tap_between_two_stages_waits_and_throws_in_the_first_idle_frame_of_the_next_stage()
    {
        using var g = new GameHarness();
        g.bc.Play();
        g.Step();
        g.ClearObstacles();
        g.Step();
        // The cleared stage has switched the puncher off, so the tap below falls into the pause
        // between stages and has to be held in tapWaiting.
        Assert.False(g.player.start);

        g.TapSky();
        g.Step(10);
        Assert.True(g.player.tapWaiting);
        Assert.Equal(0, g.player.punchesThrown);

        // Twelve frames of the pause have already passed (two in TapSky, ten stepped), so a full
        // winWait more reaches into the second stage, where the held tap is thrown.
        g.RunSeconds(g.bc.winWait);
        Assert.Equal(2, g.bc.currentsubLevel);
        Assert.Equal(1, g.player.punchesThrown);
        // The first level grants 2 punches on top of the template's number, and the held tap has
        // used 1: a template of 5 would leave 5 + 2 - 1 = 6.
        Assert.Equal(g.bc.levelTemplates[1].GetComponent<NoOfBalls>()!.noOfBalls + 2 - 1, g.player.noOfBalls);
    }

    [Fact]
    public void The_counter_shows_the_punches_left_the_add_punch_button_below_four_and_no_punch_at_the_end()
    {
        using var g = new GameHarness(() => Prefs.SetInt(GameKeys.LevelSet, 2));
        g.bc.levelTemplates = new[] { g.bc.levelTemplates[0] };
        g.bc.Play();
        g.Step();
        int n = g.player.noOfBalls;
        Assert.Equal("x " + n, g.player.noOfBallTextPro!.text);
        Assert.True(g.player.noOfBallTextPro.sceneObject.activeSelf);

        g.ThrowPunches(1);
        g.WaitUntilIdle();
        g.Step();
        Assert.Equal("x " + (n - 1), g.player.noOfBallTextPro.text);
        // The button depends on what is left: a budget of 5 leaves 4 and keeps it hidden, a budget
        // of 4 leaves 3 and shows it.
        Assert.Equal(n - 1 < 4, g.player.addPunchButton!.activeSelf);

        // With the one thrown above this makes n in total, which empties the supply exactly;
        // ThrowPunches asserts its target, so asking for more would fail there.
        g.ThrowPunches(n - 1);
        g.WaitUntilIdle();
        g.Step();
        Assert.Equal("NO PUNCH", g.player.noOfBallTextPro.text);
        Assert.Equal("NO PUNCH", g.player.noOfBallText!.text);
        Assert.Equal("NO PUNCH", g.player.ballTextShadow!.text);

        // out of punches a tap changes nothing
        g.TapSky();
        g.Step(2);
        Assert.Equal(0, g.player.noOfBalls);
        Assert.Equal(n, g.player.punchesThrown);
    }

    [Theory]
    [InlineData(1, "x 4", false)]
    [InlineData(2, "x 3", true)]
    [InlineData(4, "x 1", true)]
    [InlineData(5, "NO PUNCH", true)]
    public void A_stage_of_five_punches_counts_down_and_offers_more_below_four(int thrown, string shown, bool offered)
    {
        using var g = new GameHarness(() => Prefs.SetInt(GameKeys.LevelSet, 2));
        g.bc.Play();
        g.Step();
        // Overwrites the template's own budget, so the expected texts in the rows hold whatever
        // the first template grants; the step lets the counter text catch up.
        g.player.noOfBalls = 5;
        g.Step();
        Assert.Equal("x 5", g.player.noOfBallTextPro!.text);

        g.ThrowPunches(thrown);
        g.WaitUntilIdle();
        g.Step();

        Assert.Equal(5 - thrown, g.player.noOfBalls);
        Assert.Equal(shown, g.player.noOfBallTextPro.text);
        Assert.Equal(offered, g.player.addPunchButton!.activeSelf);
        Assert.True(g.player.noOfBallTextPro.sceneObject.activeSelf);
    }

    [Fact]
    public void A_click_on_the_touch_area_names_it_in_the_log_and_throws_a_punch()
    {
        using var g = new GameHarness();
        g.bc.Play();
        g.Step();
        var touch = Component.FindObjectOfType<TouchDetect>()!;
        var logged = new List<string>();
        void Listen(LogEntry e) => logged.Add(e.Message);
        // The event outlives this test's world, so the handler is taken off in the finally block
        // even when an assertion throws.
        Log.Received += Listen;
        try
        {
            g.TapSky();
            // Other messages may be logged during the tap, so the list is filtered by prefix; the
            // comparison still fails if the click is logged twice.
            Assert.Equal(new[] { "Click this " + touch.name }, logged.Where(m => m.StartsWith("Click this", StringComparison.Ordinal)));
            Assert.Equal(1, g.player.punchesThrown);
        }
        finally { Log.Received -= Listen; }
    }

    [Fact]
    public void Two_carried_over_punches_show_as_extra_count_down_with_each_punch_and_add_nothing_to_the_supply()
    {
        using var g = new GameHarness(() => Prefs.SetInt(GameKeys.LevelSet, 2));
        // With one template the second stage has the same budget as the first, which lets the
        // checks after ClearStage compare against a single number.
        g.bc.levelTemplates = new[] { g.bc.levelTemplates[0] };
        int budget = g.bc.levelTemplates[0].GetComponent<NoOfBalls>()!.noOfBalls;
        g.bc.Play();
        g.Step();
        // Leaves two punches unused to carry over. With a budget of 5, three are thrown, and the
        // next stage shows "+ 2 extra" with a supply of 5, not 7.
        g.ThrowPunches(budget - 2);
        g.WaitUntilIdle();
        g.ClearStage();

        Assert.Equal(budget, g.player.noOfBalls);
        Assert.Equal(2, g.player.noOfExtraballs);
        Assert.Equal("+ 2 extra", g.player.extraBallsText!.text);
        Assert.Equal("+ 2 extra", g.player.extraTextShadow!.text);

        g.ThrowPunches(1);
        g.WaitUntilIdle();
        g.Step();
        Assert.Equal("+ 1 extra", g.player.extraBallsText.text);
        Assert.True(g.player.extraBallsText.sceneObject.activeSelf);

        // A throw lowers both the extra counter and the supply, so after the second one the extra
        // labels are hidden at 0 and the supply stands at budget - 2.
        g.ThrowPunches(1);
        g.WaitUntilIdle();
        g.Step();
        Assert.False(g.player.extraBallsText.sceneObject.activeSelf);
        Assert.False(g.player.extraTextShadow.sceneObject.activeSelf);
        Assert.Equal(budget - 2, g.player.noOfBalls);
    }

    [Fact]
    public void After_a_reward_the_add_punch_button_follows_the_extra_counter_not_the_punches()
    {
        using var g = new GameHarness();
        g.bc.Play();
        g.Step();
        g.player.noOfExtraballs = 0;
        g.player.AddBalls(3);
        Assert.True(g.player.addPunchButton!.activeSelf);
        // With extras at 5 the same AddBalls(3) call now hides the button, and it leaves the extra
        // counter untouched.
        g.player.AddExtraBalls(5);
        g.player.AddBalls(3);
        Assert.False(g.player.addPunchButton.activeSelf);
        Assert.Equal(5, g.player.noOfExtraballs);
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("false", false)]
    public void Every_punch_arms_the_vibration_token_from_the_switch(string vibrate, bool armed)
    {
        using var g = new GameHarness();
        Prefs.SetString(GameKeys.Vibrate, vibrate);
        // Starts from the opposite of the expected value, so the check passes only if the punch
        // itself copies the switch into the flag.
        BGMusic.instance!.isVibrate = !armed;
        g.bc.Play();
        g.Step();
        g.TapSky();
        Assert.Equal(armed, BGMusic.instance.isVibrate);
    }

    [Fact]
    public void Every_punch_shakes_the_camera_once_lightly()
    {
        using var g = new GameHarness();
        var shake = Camera.main!.GetComponent<Game.Effects.CameraShake>()!;
        g.bc.Play();
        g.Step();
        Assert.Empty(shake.running);
        // The press and the release are stepped separately, and Assert.Single then shows that the
        // pair started one shake, not one for each frame.
        Input.PointerMove(540, 1300);
        Input.PointerDown(540, 1300);
        g.Step();
        Input.PointerUp(540, 1300);
        g.Step();
        Assert.Equal(1, g.player.punchesThrown);
        Assert.Equal(new Game.Effects.ShakeSettings(1.5f, 1.5f, 0f, 0.5f), Assert.Single(shake.running));
    }

    [Fact]
    public void Each_punch_starts_from_the_recoil_and_spawns_one_copy_of_the_punch_template_at_its_own_pose()
    {
        using var g = new GameHarness();
        g.bc.Play();
        g.Step();
        var template = g.player.cannonShoot!;
        // Searches the world again at each call, so it can be used before and after the tap;
        // Exists() leaves out copies that are already destroyed.
        SceneObject[] Copies() => World.Current.AllObjects.Where(o => o.name == template.name + "(Clone)" && o.Exists()).ToArray();
        Assert.Empty(Copies());

        g.TapSky();
        Assert.True(g.player.animator!.GetCurrentAnimatorStateInfo(0).IsName("Recoil"));
        var copy = Assert.Single(Copies());
        Assert.Equal(template.transform.position, copy.transform.position);
        Assert.Equal(template.transform.rotation, copy.transform.rotation);
    }

    [Fact]
    public void Space_throws_the_punch_at_the_pointer()
    {
        using var g = new GameHarness();
        g.bc.Play();
        g.Step();
        Input.PointerMove(540, 1500);
        Input.KeyDown(Key.Space);
        g.Step();
        Input.KeyUp(Key.Space);
        g.Step();
        Assert.Equal(1, g.player.punchesThrown);
        var aim = g.player.AimPoint(new Vector2(540, 1500));
        // The dot product of two unit vectors is the cosine of the angle between them, so above
        // 0.999 means the arm points within about 2.6 degrees of the aim point.
        var dir = Vector3.Normalize(aim - g.player.punch_upper!.transform.position);
        Assert.True(Vector3.Dot(dir, g.player.punch_upper.transform.forward) > 0.999f);
    }

    [Fact]
    public void Taps_and_space_on_the_menu_do_not_reach_the_puncher()
    {
        using var g = new GameHarness();
        g.Step(2);
        g.TapSky();
        Input.PointerMove(540, 1500);
        Input.KeyDown(Key.Space);
        g.Step();
        Input.KeyUp(Key.Space);
        g.Step();
        // Nothing may be held over from the menu: a waiting tap would be thrown in the frames
        // after Play, which the last check would count.
        Assert.False(g.player.tapWaiting);
        g.bc.Play();
        g.Step(3);
        Assert.Equal(0, g.player.punchesThrown);
    }

    [Fact]
    public void The_music_object_lives_across_reloads_and_only_one_stays()
    {
        using var g = new GameHarness();
        // Fetched before the reload, so Assert.Same can tell the surviving object from a new one
        // that the reloaded scene brings.
        var first = SceneObject.FindWithTag(GameKeys.BGMusicTag);
        g.bc.Retry();
        g.Step(3);
        var all = SceneObject.FindGameObjectsWithTag(GameKeys.BGMusicTag);
        Assert.Same(first, Assert.Single(all));
    }
}
