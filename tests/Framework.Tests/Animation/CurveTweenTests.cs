/*
 * Runs tweens frame by frame through host.Step and checks the values, callbacks and errors that
 * come out. A step is 0.25 s of game time at time scale 1, so a run of one second reaches its full
 * length in the fourth frame and ends in the fifth. A start also takes a step of its own with the
 * last frame's time, which is zero before the first Step and 0.25 after it. Running tweens step in
 * the order they were started, which the tests of chained ends and moved key points rely on. MoveX
 * builds the usual subject.
 */
using Engine;
using Framework.Animation;

namespace Framework.Tests.Animation;

public class CurveTweenTests : AnimationFixture
{
    /// <summary>
    /// Moves a new object from the default start point, zero, to x = to. With 10 over one second
    /// each frame adds 2.5, the unit behind many of the numbers below.
    /// </summary>
    private static CurveTween MoveX(float to, float duration = 1f)
    {
        var tween = Make<CurveTween>("mover");
        tween.endPoint.valAbsolute = new Vector3(to, 0, 0);
        tween.duration = duration;
        return tween;
    }

    [Fact]
    public void Runs_in_game_time_and_stands_still_at_time_scale_zero()
    {
        var tween = MoveX(10f);
        tween.StartTween();
        host.Step(2);
        Near(5f, tween.transform.localPosition.X);

        Time.timeScale = 0f;
        // Eight frames would finish the run if it counted unscaled time.
        host.Step(8);
        Near(5f, tween.transform.localPosition.X);

        Time.timeScale = 1f;
        // Two frames complete the second and the third ends the run, which must show the end value
        // exactly.
        host.Step(3);
        Assert.Equal(10f, tween.transform.localPosition.X);
    }

    [Fact]
    public void Callbacks_come_in_order_and_a_loop_starts_over_with_its_delay()
    {
        var tween = MoveX(1f, 0.5f);
        tween.initialDleay = 0.25f;
        tween.loop = true;
        var calls = new List<string>();
        // Both callbacks record the x they see. "end 1" shows that the last value is written
        // before the end callback, and "start 1" that the new round calls its start callback
        // before it writes its first value, 0.
        tween.AddCallbackOnStart(() => calls.Add($"start {tween.transform.localPosition.X}"));
        tween.AddCallbackOnEnd(() => calls.Add($"end {tween.transform.localPosition.X}"));

        tween.StartTween();
        host.Step(3); // a frame of delay, two of running, then the end frame starts over
        Assert.Equal(["start 0", "end 1", "start 1"], calls);
        Assert.Equal(0f, tween.transform.localPosition.X);
    }

    [Fact]
    public void Euler_scope_takes_the_shortest_arc()
    {
        var tween = Make<CurveTween>();
        tween.scope = CurveTween.Scope.Eulers;
        // The short way from 350 to 10 is 20 degrees through 360, so halfway is 0; blending the
        // plain numbers would give 180.
        tween.startPoint.valAbsolute = new Vector3(0, 350, 0);
        tween.endPoint.valAbsolute = new Vector3(0, 10, 0);
        tween.StartTween();
        host.Step(2);
        // The angle may read as just under 360, so the distance on the circle is compared instead
        // of the number.
        Near(0f, Mathf.DeltaAngle(0f, tween.transform.localEulerAngles.Y), 1e-2f);
        host.Step(3);
        Near(10f, tween.transform.localEulerAngles.Y, 1e-2f);
    }

    [Fact]
    public void Position_follows_a_curve_past_the_end_point_and_back()
    {
        var tween = MoveX(10f);
        // The middle key makes the factor 1.2 at half time, so x is 12: a position may go past its
        // end point. The last key brings it back to 10.
        tween.xCurve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 1.2f), new Keyframe(1, 1));
        tween.StartTween();
        host.Step(2);
        Near(12f, tween.transform.localPosition.X);
        host.Step(3);
        Assert.Equal(10f, tween.transform.localPosition.X);
    }

    [Fact]
    public void A_referenced_end_point_is_read_every_frame()
    {
        var goal = new SceneObject("goal").transform;
        var tween = Make<CurveTween>();
        tween.space = CurveTween.Space.Global;
        tween.endPoint.valReference = goal;
        tween.StartTween();
        host.Step(2);
        // The goal moves in mid-run; a tween that had copied its place at the start would end at
        // the origin.
        goal.position = new Vector3(4, 5, 6);
        host.Step(3);
        Assert.Equal(new Vector3(4, 5, 6), tween.transform.position);
    }

    [Fact]
    public void Additional_targets_copy_the_main_target()
    {
        var other = new SceneObject("other").transform;
        var tween = MoveX(8f);
        tween.scope = CurveTween.Scope.Scale;
        tween.endPoint.valAbsolute = new Vector3(2, 2, 2);
        // The null entry must not keep the next target from being written. Scale runs from 0 to 2,
        // so it is 1 at half time.
        tween.additionalTargets = [null, other];
        tween.StartTween();
        host.Step(2);
        Near(new Vector3(1, 1, 1), other.localScale);
        Assert.Equal(tween.transform.localScale, other.localScale);
    }

    [Fact]
    public void A_second_start_plays_at_double_speed()
    {
        var tween = MoveX(10f);
        tween.StartTween();
        // The second start is neither ignored nor a restart: one frame now covers 0.5 s of the
        // run, so x is 5 instead of 2.5.
        tween.StartTween();
        host.Step(1);
        Near(5f, tween.transform.localPosition.X);
    }

    [Fact]
    public void Disabling_stops_without_the_end_callback()
    {
        var tween = MoveX(10f);
        int ends = 0;
        tween.AddCallbackOnEnd(() => ends++);
        tween.StartTween();
        host.Step(1);
        tween.enabled = false;
        // More than enough frames for the run to end if it were still alive. x keeps the value of
        // the last frame before the disabling, with no jump to the end point.
        host.Step(8);
        Near(2.5f, tween.transform.localPosition.X);
        Assert.Equal(0, ends);
    }

    // Every way a component's routines end also ends its tween runs, and no other tween notices.
    public static TheoryData<string> Stops => new() { "stop routines", "deactivate", "destroy", "disable then deactivate" };

    [Theory]
    [MemberData(nameof(Stops))]
    public void A_run_ends_where_a_routine_would_and_leaves_other_tweens_running(string how)
    {
        var tween = MoveX(10f);
        var other = MoveX(10f);
        int ends = 0;
        tween.AddCallbackOnEnd(() => ends++);
        if (how == "disable then deactivate")
        {
            tween.enabled = false; // a disabled tween can still be started by hand
            tween.StartTween();
        }
        else tween.StartTween();
        other.StartTween();
        host.Step(1);
        switch (how)
        {
            case "stop routines": tween.StopAllRoutines(); break;
            case "deactivate": tween.sceneObject.SetActive(false); break;
            case "destroy": SceneObject.Destroy(tween.sceneObject); break;
            default: tween.sceneObject.SetActive(false); break;
        }
        host.Step(2);
        // Being active again must not resume the run: eight more frames leave x at 2.5 and the end
        // callback uncalled, while the other tween finishes.
        if (how is "deactivate" or "disable then deactivate") tween.sceneObject.SetActive(true);
        host.Step(8);

        Near(2.5f, tween.transform.localPosition.X);
        Assert.Equal(0, ends);
        Assert.Equal(10f, other.transform.localPosition.X);
        Assert.Empty(errors);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_other_tweens_run_on()
    {
        var bad = MoveX(1f, 0.5f);
        bad.loop = true;
        bad.AddCallbackOnEnd(() => throw new InvalidOperationException("boom"));
        var good = MoveX(10f);
        bad.StartTween();
        good.StartTween();
        // The bad tween ends, and throws, in the third frame; the good one needs the fourth to
        // reach 10, so it has to outlive the exception.
        host.Step(4);
        Assert.Equal(10f, good.transform.localPosition.X);
        Assert.Contains(errors, e => e.Contains("boom"));
    }

    [Fact]
    public void A_tween_that_throws_while_stepping_is_logged_and_ends_and_the_tweens_around_it_run_on()
    {
        // One tween starts before the bad one and one after it, so that both sides of it in the
        // stepping order are checked.
        var before = MoveX(10f);
        var image = UI("bad").AddComponent<Engine.UI.Widgets.Image>();
        var bad = image.sceneObject.AddComponent<ColorTween>();
        bad.keyColors = [Color.black, Color.white];
        bad.duration = 0.5f;
        bad.loop = true;
        var after = MoveX(10f);
        before.StartTween();
        bad.StartTween();
        after.StartTween();
        host.Step(1);
        bad.keyColors = []; // its end has no last key to show
        host.Step(4);
        Assert.Single(errors);
        Assert.Equal(10f, before.transform.localPosition.X);
        Assert.Equal(10f, after.transform.localPosition.X);
        var left = image.color;
        // The tween loops, so a new colour or a second error here would mean that the failed run
        // is still going.
        host.Step(2);
        Assert.Equal(left, image.color);
        Assert.Single(errors);
    }

    [Fact]
    public void A_tween_started_from_another_ones_end_joins_the_running_ones_once()
    {
        var first = MoveX(1f, 0.5f);
        var second = MoveX(10f);
        first.AddCallbackOnEnd(second.StartTween);
        first.StartTween();
        host.Step(3); // the third frame ends the first; the second takes that frame's step as it starts, like any start
        Near(2.5f, second.transform.localPosition.X);
        // Had the second tween joined twice, this frame would take it to 7.5.
        host.Step(1);
        Near(5f, second.transform.localPosition.X);
        // The step in the start and three frames make 4 × 0.25 s, the whole second.
        host.Step(2);
        Assert.Equal(10f, second.transform.localPosition.X);
    }

    [Fact]
    public void A_tween_on_an_inactive_object_does_not_start()
    {
        var tween = MoveX(10f);
        int starts = 0;
        tween.AddCallbackOnStart(() => starts++);
        tween.sceneObject.SetActive(false);
        // This start is dropped and not kept for later: after the object is active again neither
        // the callback nor a step follows.
        tween.StartTween();
        tween.sceneObject.SetActive(true);
        host.Step(2);
        Assert.Equal(0, starts);
        Assert.Equal(0f, tween.transform.localPosition.X);
    }

    [Fact]
    public void A_looping_tween_of_no_length_starts_over_once_a_frame()
    {
        var tween = MoveX(3f, 0f);
        tween.loop = true;
        int ends = 0;
        tween.AddCallbackOnEnd(() => ends++);
        // A run of no length ends inside StartTween, so one end is counted before any frame. The
        // next round has to wait for a frame, or the start would not return; three frames then
        // make 4 ends.
        tween.StartTween();
        Assert.Equal(1, ends);
        Assert.Equal(3f, tween.transform.localPosition.X);
        host.Step(3);
        Assert.Equal(4, ends);
    }

    // Tweens that end as they start and start themselves or each other from their end: a few times a frame (the
    // frame's step and the start it makes), never without end.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Tweens_of_no_length_that_start_each_other_from_their_end_go_on_once_a_frame(bool pair)
    {
        var first = MoveX(3f, 0f);
        var second = pair ? MoveX(5f, 0f) : first;
        int firstEnds = 0, secondEnds = 0;
        first.AddCallbackOnEnd(() => { firstEnds++; second.StartTween(); });
        if (pair) second.AddCallbackOnEnd(() => { secondEnds++; first.StartTween(); });

        // The end callback starts the next tween while this start is still on the stack, and that
        // chain comes back to the first. The start that comes back must not end at once, or the
        // calls would nest without limit; so each tween has ended just once here.
        first.StartTween();
        Assert.Equal(1, firstEnds);
        Assert.Equal(pair ? 1 : 0, secondEnds);
        for (int frame = 0; frame < 3; frame++)
        {
            int before = firstEnds + secondEnds;
            host.Step(1);
            // The lower bound shows that the chain is still alive, the upper one that it does not
            // grow from frame to frame.
            Assert.InRange(firstEnds + secondEnds - before, 1, 3);
        }
        Assert.Equal(3f, first.transform.localPosition.X);
        Assert.Empty(errors);
    }

    [Fact]
    public void Time_curve_bends_time_so_a_pingpong_comes_back()
    {
        var tween = MoveX(4f, 2f);
        // The tangents equal the slopes between the keys, so time runs straight up to 1 and
        // straight back. At 0.5 s of 2 the curve gives 0.5 and x is 2, at 1 s it gives 1 and x is
        // 4, and at 2 s both are back at 0.
        tween.timeCurve = new AnimationCurve(new Keyframe(0, 0, 2, 2), new Keyframe(0.5f, 1, 2, -2), new Keyframe(1, 0, -2, -2));
        tween.StartTween();
        host.Step(2);
        Near(2f, tween.transform.localPosition.X);
        host.Step(2);
        Near(4f, tween.transform.localPosition.X);
        host.Step(4);
        Near(0f, tween.transform.localPosition.X);
    }

    [Fact]
    public void Curve_assets_drive_the_second_curve_tween_and_missing_ones_count_as_straight()
    {
        var tween = Make<CurveTween2>();
        tween.endPoint.valAbsolute = new Vector3(10, 10, 0);
        // This curve climbs to 2, so at half time it gives 1 and x is already 10. yCurve is left
        // unassigned and gives the straight 5.
        tween.xCurve = new AnimationCurveAsset { curve = AnimationCurve.Linear(0, 0, 1, 2) };
        tween.StartTween();
        host.Step(2);
        Near(new Vector3(10, 5, 0), tween.transform.localPosition);
    }

    // Settings changed in the middle of a run of 0 to 10 over a second are seen from the next frame on.
    public static TheoryData<string, float> MidRunChanges => new()
    {
        { "end point", 10f },
        { "new end point", 10f },
        { "reference end point", 2f },
        { "duration", 2.5f },
        { "elapsed time", 10f },
        { "time curve", 10f },
        { "x curve", 0f },
        { "target", 2.5f },
        { "scope", 2.5f },
    };

    /// <summary>
    /// Without a change the second frame would show 5. A duration of 2 gives 10 × 0.5 / 2 = 2.5, an
    /// elapsed time of 0.75 plus this frame's 0.25 completes the run at 10, and an end point of 20
    /// gives 10.
    /// </summary>
    [Theory]
    [MemberData(nameof(MidRunChanges))]
    public void Settings_changed_during_a_run_are_followed_from_the_next_frame(string change, float expectedX)
    {
        var tween = MoveX(10f);
        var other = new SceneObject("other").transform;
        other.localPosition = new Vector3(4, 0, 0);
        tween.StartTween();
        host.Step(1);
        Near(2.5f, tween.transform.localPosition.X);
        switch (change)
        {
            case "end point": tween.endPoint.valAbsolute = new Vector3(20, 0, 0); break;
            // Replaces the whole object, so a tween that held on to the old KeyPoint would show 5.
            case "new end point": tween.endPoint = new CurveTween.KeyPoint { valAbsolute = new Vector3(20, 0, 0) }; break;
            // valAbsolute still says 10, but the reference takes precedence: its local x of 4
            // gives 2 at half time.
            case "reference end point": tween.endPoint.valReference = other; break;
            case "duration": tween.duration = 2f; break;
            case "elapsed time": tween.timeElapsed = 0.75f; break;
            case "time curve": tween.timeCurve = AnimationCurve.Constant(0f, 1f, 1f); break;
            case "x curve": tween.xCurve = AnimationCurve.Constant(0f, 1f, 0f); break;
            case "target": tween.target = other; break;
            case "scope": tween.scope = CurveTween.Scope.Scale; break;
        }
        host.Step(1);
        Near(expectedX, tween.transform.localPosition.X);
        // After a change of target or scope the run goes on at 5 in the new place, while the old
        // position keeps the 2.5 of the first frame.
        if (change == "target") Near(5f, other.localPosition.X);
        if (change == "scope") Near(5f, tween.transform.localScale.X);
    }

    [Fact]
    public void A_key_point_moved_by_an_earlier_tweens_end_is_used_in_the_same_frame()
    {
        var first = MoveX(1f, 0.5f);
        var second = MoveX(10f);
        var third = MoveX(10f);
        third.endPoint = second.endPoint; // a point of two tweens
        var fourth = MoveX(10f);
        // Runs within the third frame and before the others step, because first was started first.
        // It does not touch third, which sees the change through the point it shares with second.
        first.AddCallbackOnEnd(() =>
        {
            second.endPoint.valAbsolute = new Vector3(20, 0, 0);
            fourth.endPoint.valAbsolute = new Vector3(20, 0, 0);
        });
        first.StartTween();
        second.StartTween();
        third.StartTween();
        fourth.StartTween();
        host.Step(2);
        Near(5f, second.transform.localPosition.X);
        host.Step(1); // the first ends, then the others step in the same frame
        // At 0.75 s the new point gives 20 × 0.75 = 15; a point read before the callback would
        // give 7.5.
        Near(15f, second.transform.localPosition.X);
        Near(15f, third.transform.localPosition.X);
        Near(15f, fourth.transform.localPosition.X);
    }

    [Fact]
    public void Tweens_ending_one_after_another_leave_the_others_running_on_their_own_times()
    {
        // Eight lengths, so the ends come one or two frames apart and the driver tidies its list in between.
        var tweens = Enumerable.Range(1, 8).Select(i => MoveX(10f, 0.25f * i)).ToList();
        foreach (var t in tweens) t.StartTween();
        for (int frame = 1; frame <= 12; frame++)
        {
            host.Step(1);
            foreach (var t in tweens)
            {
                // Once a tween is over its time stays at its duration: the one of 0.75 s keeps
                // 0.75 and x = 10 from the third frame on. Multiples of 0.25 are exact in a float,
                // so the times can be compared with Equal.
                float elapsed = MathF.Min(0.25f * frame, t.duration);
                Assert.Equal(elapsed, t.timeElapsed);
                Near(10f * elapsed / t.duration, t.transform.localPosition.X);
            }
        }
        var late = MoveX(10f);
        late.StartTween(); // its first step, inside the start, takes the last frame's time
        host.Step(2);
        Near(7.5f, late.transform.localPosition.X);
    }

    [Fact]
    public void Tweens_sharing_a_key_point_all_follow_its_change()
    {
        var first = MoveX(10f);
        var second = MoveX(10f);
        // Both tweens now refer to one KeyPoint object, so a single write changes both: 20 × 0.5 =
        // 10 after the second frame, instead of 5.
        second.endPoint = first.endPoint;
        first.StartTween();
        second.StartTween();
        host.Step(1);
        first.endPoint.valAbsolute = new Vector3(20, 0, 0);
        host.Step(1);
        Near(10f, first.transform.localPosition.X);
        Near(10f, second.transform.localPosition.X);
    }

    [Fact]
    public void A_tween_keeps_its_elapsed_time_once_its_run_is_over_and_another_tween_runs()
    {
        var first = MoveX(10f);
        first.StartTween();
        host.Step(1);
        // Ends the run where it stands: x stays at 2.5 and timeElapsed at 0.25, also while another
        // tween is stepped.
        first.EndTween();
        host.Step(1);
        var second = MoveX(10f);
        second.StartTween();
        // The start has already taken 0.25 s, so three frames complete the second.
        host.Step(3);
        Assert.Equal(0.25f, first.timeElapsed);
        Near(2.5f, first.transform.localPosition.X);
        Assert.Equal(1f, second.timeElapsed);

        host.Step(1); // the second's end
        Assert.Equal(1f, second.timeElapsed);
        Assert.Equal(10f, second.transform.localPosition.X);
    }

    [Fact]
    public void A_copy_of_a_running_tween_starts_from_its_elapsed_time_and_does_not_run()
    {
        var tween = MoveX(10f);
        tween.StartTween();
        host.Step(2);
        // The copy takes over the elapsed time, the key point's values and the place, x = 5, but
        // not the run: a frame later it still stands at 5 while the original is at 7.5.
        var copy = Component.Instantiate(tween.sceneObject).GetComponent<CurveTween>()!;
        Assert.Equal(0.5f, copy.timeElapsed);
        Assert.Equal(new Vector3(10, 0, 0), copy.endPoint.valAbsolute);
        Assert.NotSame(tween.endPoint, copy.endPoint);
        host.Step(1);
        Near(5f, copy.transform.localPosition.X);
        Near(7.5f, tween.transform.localPosition.X);
    }

    // The usual straight-line tweens take a shorter way through a frame than tweens with curves of their own; both
    // show the same values.
    [Theory]
    [InlineData(CurveTween.Scope.Position, CurveTween.Space.Local)]
    [InlineData(CurveTween.Scope.Position, CurveTween.Space.Global)]
    [InlineData(CurveTween.Scope.Scale, CurveTween.Space.Local)]
    [InlineData(CurveTween.Scope.Eulers, CurveTween.Space.Local)]
    public void Straight_tweens_show_what_the_same_tween_with_its_own_straight_curves_shows(CurveTween.Scope scope, CurveTween.Space space)
    {
        var parent = new SceneObject("parent").transform;
        // The offset makes local and global positions differ, so mixing up the two spaces would
        // show.
        parent.localPosition = new Vector3(1, 2, 3);
        CurveTween Build(bool ownCurves)
        {
            // 1.3 s is not a multiple of the 0.25 s frame, so the end falls between two frames.
            // The twelve frames below cover 3 s and so include ends and new rounds of the loop.
            var tween = MoveX(0f, 1.3f);
            tween.transform.SetParent(parent, false);
            tween.scope = scope;
            tween.space = space;
            tween.startPoint.valAbsolute = new Vector3(-3, 7, 0.5f);
            tween.endPoint.valAbsolute = new Vector3(11, -2, 40);
            if (ownCurves)
            {
                // The same straight shape as the default curve, but in new objects, so this tween
                // counts as having its own curves.
                tween.xCurve = AnimationCurve.Linear(0, 0, 1, 1);
                tween.yCurve = AnimationCurve.Linear(0, 0, 1, 1);
                tween.zCurve = AnimationCurve.Linear(0, 0, 1, 1);
                tween.timeCurve = AnimationCurve.Linear(0, 0, 1, 1);
            }
            tween.loop = true;
            tween.StartTween();
            return tween;
        }
        var plain = Build(false);
        var curved = Build(true);
        for (int frame = 0; frame < 12; frame++)
        {
            host.Step(1);
            // Position, scale and angles are compared for each scope, so a write to a property
            // outside the scope by just one of the two would show as well.
            Near(curved.transform.localPosition, plain.transform.localPosition, 1e-5f);
            Near(curved.transform.localScale, plain.transform.localScale, 1e-5f);
            Near(curved.transform.localEulerAngles, plain.transform.localEulerAngles, 1e-3f);
        }
    }
}
