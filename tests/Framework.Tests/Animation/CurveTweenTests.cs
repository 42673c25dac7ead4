using Engine;
using Framework.Animation;

namespace Framework.Tests.Animation;

public class CurveTweenTests : AnimationFixture
{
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
        host.Step(8);
        Near(5f, tween.transform.localPosition.X);

        Time.timeScale = 1f;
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
        tween.startPoint.valAbsolute = new Vector3(0, 350, 0);
        tween.endPoint.valAbsolute = new Vector3(0, 10, 0);
        tween.StartTween();
        host.Step(2);
        Near(0f, Mathf.DeltaAngle(0f, tween.transform.localEulerAngles.Y), 1e-2f);
        host.Step(3);
        Near(10f, tween.transform.localEulerAngles.Y, 1e-2f);
    }

    [Fact]
    public void Position_follows_a_curve_past_the_end_point_and_back()
    {
        var tween = MoveX(10f);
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
        host.Step(4);
        Assert.Equal(10f, good.transform.localPosition.X);
        Assert.Contains(errors, e => e.Contains("boom"));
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
        host.Step(1);
        Near(5f, second.transform.localPosition.X);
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
        tween.StartTween();
        Assert.Equal(1, ends);
        Assert.Equal(3f, tween.transform.localPosition.X);
        host.Step(3);
        Assert.Equal(4, ends);
    }

    [Fact]
    public void Time_curve_bends_time_so_a_pingpong_comes_back()
    {
        var tween = MoveX(4f, 2f);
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
        tween.xCurve = new AnimationCurveAsset { curve = AnimationCurve.Linear(0, 0, 1, 2) };
        tween.StartTween();
        host.Step(2);
        Near(new Vector3(10, 5, 0), tween.transform.localPosition);
    }
}
