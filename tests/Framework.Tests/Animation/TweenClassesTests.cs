/*
 * Runs the tween components frame by frame and checks the values they write, when their end
 * callbacks come, and how they stop, reset, loop and cope with missing targets. Build and BuildAny
 * give each kind a common shape, a tween with a function that reads one number going from 0 to 10,
 * so that shared theories can cover them; the later tests set up single classes by hand. A test
 * starts the tween, moves the world on with host.Step and reads the value. Frames last a quarter
 * of a second, so a one-second run is halfway after two.
 */
using Engine;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Framework.Animation;

namespace Framework.Tests.Animation;

public class TweenClassesTests : AnimationFixture
{
    public static TheoryData<string> SegmentTweens => new() { "curve", "curve2", "rect", "fill" };

    // A tween of each single-segment kind, going from 0 to 10 on one number that Read gives back.
    private static (SegmentTween tween, Func<float> read) Build(string kind)
    {
        var so = UI(kind);
        switch (kind)
        {
            case "curve":
            {
                var t = so.AddComponent<CurveTween>();
                t.endPoint.valAbsolute = new Vector3(10, 0, 0);
                return (t, () => so.transform.localPosition.X);
            }
            case "curve2":
            {
                var t = so.AddComponent<CurveTween2>();
                t.endPoint.valAbsolute = new Vector3(10, 0, 0);
                return (t, () => so.transform.localPosition.X);
            }
            case "rect":
            {
                var t = so.AddComponent<RectTransformTween>();
                t.endPoint.valAbsolute = new Vector2(10, 0);
                return (t, () => ((RectTransform)so.transform).sizeDelta.X);
            }
            default:
            {
                var image = so.AddComponent<Image>();
                var t = so.AddComponent<ImageFillTween>();
                // The fill is read times 100, so ending at 0.1 gives the same 10 as the other
                // kinds.
                t.endFill = 0.1f;
                return (t, () => image.fillAmount * 100f);
            }
        }
    }

    /// <summary>
    /// A kind added here runs through each way of stopping and the time scale test. It also needs a
    /// case in BuildAny or Build, as an unknown name ends up as a fill tween.
    /// </summary>
    private static readonly string[] Kinds = ["curve", "curve2", "rect", "fill", "colour", "gradient", "layout", "fade"];

    public static TheoryData<string> AllTweens => new(Kinds);

    // A tween of any kind, going from 0 to 10 over a second on one number that Read gives back; StartAnim starts it.
    private static (DrivenTween tween, Func<float> read) BuildAny(string kind)
    {
        var so = UI(kind);
        switch (kind)
        {
            case "colour":
            {
                var image = so.AddComponent<Image>();
                var t = so.AddComponent<ColorTween>();
                // From black to white the red channel goes from 0 to 1, which the reader scales to
                // 10.
                t.keyColors = [Color.black, Color.white];
                return (t, () => image.color.r * 10f);
            }
            case "gradient":
            {
                var image = so.AddComponent<Image>();
                var t = so.AddComponent<ColorTween2>();
                t.gradient.SetKeys([new(Color.black, 0), new(Color.white, 1)], [new(1, 0), new(1, 1)]);
                return (t, () => image.color.r * 10f);
            }
            case "layout":
            {
                var element = so.AddComponent<LayoutElement>();
                var t = so.AddComponent<LayoutElementTween>();
                t.layoutElement = element;
                t.animateWidth = true;
                t.widthTo = 10f;
                return (t, () => element.preferredWidth);
            }
            case "fade":
            {
                var group = so.AddComponent<AlphaGroup>();
                var t = so.AddComponent<CanvasGroupFade>();
                t.canvasGroup = group;
                return (t, () => group.alpha * 10f);
            }
            default:
                return Build(kind);
        }
    }

    public static TheoryData<string, string> KindsAndStops()
    {
        // Pairs each of the 8 kinds with each of the 4 ways to stop, 32 rows in all.
        var data = new TheoryData<string, string>();
        foreach (var kind in Kinds)
            foreach (var how in new[] { "stop", "stop routines", "deactivate", "destroy" })
                data.Add(kind, how);
        return data;
    }

    // Every kind is stepped by the tween driver, and a run ends wherever a routine of the component would.
    [Theory]
    [MemberData(nameof(KindsAndStops))]
    public void A_run_of_any_kind_ends_where_a_routine_would_leaving_its_value_and_raising_no_end(string kind, string how)
    {
        var (tween, read) = BuildAny(kind);
        int ends = 0;
        tween.AddCallbackOnEnd(() => ends++);
        tween.StartAnim();
        host.Step(2);
        float stoppedAt = read();
        // After two of four frames the segment tweens stand at 5, while the gradient, one frame
        // behind, stands at 2.5. The wide range accepts both and only asks that the run is under
        // way.
        Assert.InRange(stoppedAt, 1f, 9f);
        switch (how)
        {
            case "stop": tween.StopAnim(); break;
            case "stop routines": tween.StopAllRoutines(); break;
            case "deactivate": tween.sceneObject.SetActive(false); break;
            default: SceneObject.Destroy(tween.sceneObject); break;
        }
        host.Step(2);
        // Switching the object on again must not resume the run. The eight frames after it would
        // be enough to finish one, so a resumed run would change the value or raise the end.
        if (how == "deactivate") tween.sceneObject.SetActive(true);
        host.Step(8);
        Assert.Equal(stoppedAt, read());
        Assert.Equal(0, ends);
        Assert.Empty(errors);
    }

    [Theory]
    [MemberData(nameof(AllTweens))]
    public void Any_kind_runs_in_game_time_and_stands_still_at_time_scale_zero(string kind)
    {
        var (tween, read) = BuildAny(kind);
        int ends = 0;
        tween.AddCallbackOnEnd(() => ends++);
        tween.StartAnim();
        host.Step(2);
        Time.timeScale = 0f;
        host.Step(1); // the gradient shows the time its last frame added
        float paused = read();
        Assert.InRange(paused, 1f, 9f);
        host.Step(8);
        Assert.Equal(paused, read());
        Assert.Equal(0, ends);

        Time.timeScale = 1f;
        // Half of the second was used up before the pause. Four frames cover the rest and leave
        // room for kinds that raise their end a frame after the last value.
        host.Step(4);
        Near(10f, read());
        Assert.Equal(1, ends);
    }

    [Theory]
    [MemberData(nameof(SegmentTweens))]
    public void A_zero_length_tween_shows_its_end_and_ends_at_once(string kind)
    {
        var (tween, read) = Build(kind);
        tween.duration = 0f;
        int ends = 0;
        tween.AddCallbackOnEnd(() => ends++);
        tween.StartAnim();
        // No frame has run yet: the end value and the callback both come from inside StartAnim.
        Near(10f, read());
        Assert.Equal(1, ends);
    }

    /// <summary>
    /// The curve tween is already back at 0 when its callback runs, curve2 raises the callback
    /// first, while still at 5, and the other two raise none. A callback that reads the value
    /// depends on this order.
    /// </summary>
    [Theory]
    [InlineData("curve", 0f, 1)]
    [InlineData("curve2", 5f, 1)]
    [InlineData("rect", 0f, 0)]
    [InlineData("fill", 0f, 0)]
    public void Reset_goes_back_to_the_start_raising_the_end_callback_where_the_class_does(string kind, float seenInCallback, int ends)
    {
        var (tween, read) = Build(kind);
        var seen = new List<float>();
        tween.AddCallbackOnEnd(() => seen.Add(read()));
        tween.StartAnim();
        host.Step(2);
        Near(5f, read());

        tween.ResetAnim();
        Near(0f, read());
        Assert.Equal(ends, seen.Count);
        if (ends > 0) Near(seenInCallback, seen[0]);
        // Shows that the reset also ended the run, which would otherwise move the value off 0
        // again.
        host.Step(2);
        Near(0f, read());
    }

    [Fact]
    public void A_rectangle_tween_keeps_its_last_elapsed_time_so_its_end_may_overshoot()
    {
        var (tween, read) = Build("rect");
        var rect = (RectTransformTween)tween;
        // The curve goes on to 2 so that progress beyond 1 comes through as it is; one that
        // stopped at 1 could hide the overshoot.
        rect.xCurve = AnimationCurve.Linear(0, 0, 2, 2);
        // Not a multiple of the frame time: the run ends at 0.75 elapsed seconds, and 0.75 / 0.6 =
        // 1.25 gives 12.5 instead of 10.
        tween.duration = 0.6f;
        tween.StartAnim();
        host.Step(4);
        Near(10f * 0.75f / 0.6f, read());
    }

    [Fact]
    public void Key_colours_split_the_duration_into_equal_segments_and_loop_from_the_first_key()
    {
        var so = UI();
        var image = so.AddComponent<Image>();
        var tween = so.AddComponent<ColorTween>();
        tween.keyColors = [Color.red, Color.green, Color.blue];
        // Three keys make two segments of one second, so each blend takes four frames.
        tween.duration = 2f;
        tween.loop = true;
        int ends = 0;
        tween.AddCallbackOnEnd(() => ends++);
        tween.StartTween();
        Assert.Equal(Color.red, image.color);

        host.Step(2);
        Assert.Equal(new Color(0.5f, 0.5f, 0, 1), image.color);
        // Eight frames make up the full two seconds: the last key shows, but the end has not been
        // raised yet.
        host.Step(6);
        Assert.Equal(Color.blue, image.color);
        Assert.Equal(0, ends);

        // The ninth frame raises the end and already takes the next pass a quarter of the way from
        // red to green. There is no blend from blue back to red.
        host.Step(1);
        Assert.Equal(1, ends);
        Assert.Equal(new Color(0.75f, 0.25f, 0, 1), image.color);
    }

    [Fact]
    public void Key_colours_start_from_transparent_black_before_the_first_segment()
    {
        var so = UI();
        var image = so.AddComponent<Image>();
        var tween = so.AddComponent<ColorTween>();
        tween.keyColors = [Color.red, Color.green];
        // The one frame below falls inside this delay, during which the image is fully transparent
        // and does not show the first key.
        tween.initialDleay = 0.5f;
        tween.StartTween();
        host.Step(1);
        Assert.Equal(new Color(0, 0, 0, 0), image.color);
    }

    [Fact]
    public void Colour_reset_differs_between_key_colours_and_gradient()
    {
        var so = UI();
        var image = so.AddComponent<Image>();
        var keys = so.AddComponent<ColorTween>();
        keys.keyColors = [Color.red, Color.green];
        keys.StartTween();
        host.Step(2);
        var mid = image.color;
        // On key colours ResetAnim leaves the colour where the run had got to; ResetTween is the
        // call that goes back to the first key.
        keys.ResetAnim();
        Assert.Equal(mid, image.color);
        keys.ResetTween();
        Assert.Equal(Color.red, image.color);

        var gradient = so.AddComponent<ColorTween2>();
        gradient.gradient.SetKeys([new(Color.blue, 0), new(Color.yellow, 1)], [new(1, 0), new(1, 1)]);
        gradient.StartTween();
        host.Step(2);
        // On the gradient tween the same call does go back to the colour at time 0.
        gradient.ResetAnim();
        Assert.Equal(Color.blue, image.color);
    }

    [Fact]
    public void Alpha_only_keeps_the_targets_own_colour()
    {
        var so = UI();
        var image = so.AddComponent<Image>();
        var extra = UI("extra").AddComponent<Image>();
        extra.color = Color.red;
        var tween = so.AddComponent<ColorTween2>();
        tween.alphaOnly = true;
        tween.additionalTargets = [extra];
        // The black of the gradient must not reach the images; only its alpha, falling from 1 to
        // 0, is used.
        tween.gradient.SetKeys([new(Color.black, 0), new(Color.black, 1)], [new(1, 0), new(0, 1)]);
        tween.StartTween();
        // The first frame shows time 0, so three frames show half a second and alpha 0.5, and five
        // show the full second.
        host.Step(3);
        Assert.Equal(new Color(1, 1, 1, 0.5f), image.color);
        Assert.Equal(new Color(1, 0, 0, 0.5f), extra.color);
        host.Step(2);
        Assert.Equal(new Color(1, 1, 1, 0), image.color);
    }

    [Fact]
    public void A_gradient_tween_shows_its_start_on_the_first_frame()
    {
        var so = UI();
        var image = so.AddComponent<Image>();
        var tween = so.AddComponent<ColorTween2>();
        tween.gradient.SetKeys([new(Color.black, 0), new(Color.white, 1)], [new(1, 0), new(1, 1)]);
        tween.loop = true;
        int ends = 0;
        tween.AddCallbackOnEnd(() => ends++);
        tween.StartTween();
        host.Step(1);
        Assert.Equal(Color.black, image.color);
        host.Step(1);
        Assert.Equal(new Color(0.25f, 0.25f, 0.25f, 1), image.color);
        // The fifth frame reaches the full second, raises the end and begins the next pass, so the
        // image is left black and not white.
        host.Step(3);
        Assert.Equal(1, ends);
        Assert.Equal(Color.black, image.color);
    }

    [Fact]
    public void A_layout_tween_hides_its_object_at_size_zero_and_shows_it_again_on_start()
    {
        var so = UI();
        var element = so.AddComponent<LayoutElement>();
        var tween = so.AddComponent<LayoutElementTween>();
        tween.animateHeight = true;
        tween.heightFrom = 100f;
        tween.heightTo = 0f;
        tween.changeActive = true;
        tween.StartTween();
        host.Step(2);
        Near(50f, element.preferredHeight);
        host.Step(3);
        Assert.Equal(0f, element.preferredHeight);
        Assert.False(so.activeSelf);

        // The last run switched the object off at height 0. Starting again switches it on and sets
        // heightFrom within the call, before a frame has run.
        tween.StartTween();
        Assert.True(so.activeSelf);
        Assert.Equal(100f, element.preferredHeight);
    }

    [Theory]
    [MemberData(nameof(SegmentTweens))]
    public void A_destroyed_target_means_the_tweens_own_object(string kind)
    {
        var (tween, read) = Build(kind);
        var other = UI("other");
        switch (tween)
        {
            case CurveTween c: c.target = other.transform; break;
            case CurveTween2 c: c.target = other.transform; break;
            case RectTransformTween r: r.target = (RectTransform)other.transform; break;
            case ImageFillTween f: f.target = other.AddComponent<Image>(); break;
        }
        // Destroyed at once, so the target is already gone when the tween starts. The reader looks
        // at the tween's own object, so reaching 10 proves the fallback.
        SceneObject.DestroyImmediate(other);
        tween.StartTween();
        host.Step(4);
        Assert.Equal(10f, read(), 3);
        Assert.Empty(errors);
    }

    // Without a layout element a size tween fails like the other tweens without a target: logged, no end, no loop.
    [Theory]
    [InlineData("run")]
    [InlineData("zero length")]
    [InlineData("reset")]
    public void A_layout_tween_with_no_layout_element_logs_and_raises_no_end(string how)
    {
        var tween = UI().AddComponent<LayoutElementTween>();
        tween.animateHeight = true;
        tween.heightTo = 10f;
        // With loop on, a failed start could be tried again on each pass; the single message after
        // eight frames shows that it is not.
        tween.loop = true;
        int ends = 0;
        tween.AddCallbackOnEnd(() => ends++);
        switch (how)
        {
            case "run": tween.StartTween(); break;
            case "zero length": tween.duration = 0f; tween.StartTween(); break;
            default: tween.ResetTween(); break;
        }
        host.Step(8);
        Assert.Equal(0, ends);
        Assert.Equal(["LayoutElementTween on ui has no layout element to animate"], errors);
    }

    [Fact]
    public void A_layout_tween_whose_layout_element_is_destroyed_animates_its_own()
    {
        var so = UI();
        var own = so.AddComponent<LayoutElement>();
        var tween = so.AddComponent<LayoutElementTween>();
        tween.layoutElement = UI("other").AddComponent<LayoutElement>();
        tween.animateWidth = true;
        tween.widthTo = 10f;
        int ends = 0;
        tween.AddCallbackOnEnd(() => ends++);
        // The tween still refers to the destroyed element and must turn to the one on its own
        // object, with the run and its end callback as usual.
        SceneObject.DestroyImmediate(tween.layoutElement.sceneObject);
        tween.StartTween();
        host.Step(2);
        Near(5f, own.preferredWidth);
        host.Step(3);
        Assert.Equal(10f, own.preferredWidth);
        Assert.Equal(1, ends);
        Assert.Empty(errors);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_looping_layout_tween_that_takes_no_time_jumps_to_its_end_once(float duration)
    {
        var so = UI();
        var element = so.AddComponent<LayoutElement>();
        var tween = so.AddComponent<LayoutElementTween>();
        tween.animateWidth = true;
        tween.widthTo = 40f;
        tween.duration = duration;
        // A pass that takes no time would restart without end, so for a zero or negative duration
        // the tween has to jump to its end and not loop.
        tween.loop = true;
        tween.StartTween();
        host.Step(2);
        Assert.Equal(40f, element.preferredWidth);
    }

    [Fact]
    public void A_layout_tween_resets_to_its_end_values_and_a_zero_duration_jumps_there()
    {
        var so = UI();
        var element = so.AddComponent<LayoutElement>();
        var tween = so.AddComponent<LayoutElementTween>();
        tween.animateWidth = true;
        // Makes widthTo drive flexibleWidth instead of preferredWidth.
        tween.widthVar = LayoutElementTween.AnimVar.Flexible;
        tween.widthTo = 3f;
        tween.StartTween();
        host.Step(1);
        // Unlike a segment tween, which resets to its start, this one goes to its end value, here
        // 3 after a single frame of the run.
        tween.ResetAnim();
        Assert.Equal(3f, element.flexibleWidth);

        // Cleared because the 3 left by the reset would let the last check pass without a jump.
        element.flexibleWidth = 0f;
        tween.duration = 0f;
        tween.StartTween();
        Assert.Equal(3f, element.flexibleWidth);
    }

    /// <summary>
    /// Half a second is two frames; -1 falls back to the component's own duration, one second here,
    /// and so takes four.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2)]
    [InlineData(-1f, 4)]
    public void A_fade_in_takes_the_given_time_or_its_duration_for_minus_one(float length, int frames)
    {
        var so = UI();
        var group = so.AddComponent<AlphaGroup>();
        var fade = so.AddComponent<CanvasGroupFade>();
        int ends = 0;
        fade.AddCallbackOnEnd(() => ends++);
        fade.canvasGroup = group;
        fade.FadeIn(length);
        Assert.Equal(0f, group.alpha);
        host.Step(frames);
        Assert.Equal(1f, group.alpha);
        Assert.Equal(0, ends);
        // The end callback comes one frame after alpha has reached 1, not together with it.
        host.Step();
        Assert.Equal(1, ends);
    }

    [Theory]
    [InlineData(CanvasGroupFade.Anim.FadeIn, 0f, 1f)]
    [InlineData(CanvasGroupFade.Anim.FadeOut, 1f, 0f)]
    public void A_fade_starts_and_resets_by_its_default_animation(CanvasGroupFade.Anim anim, float resetAlpha, float endAlpha)
    {
        var so = UI();
        var group = so.AddComponent<AlphaGroup>();
        var fade = so.AddComponent<CanvasGroupFade>();
        fade.defaultAnim = anim;
        // Enabling fades in for both rows, whatever defaultAnim says, so alpha is 1 before
        // StartAnim plays the default animation.
        fade.onEnable = CanvasGroupFade.OnEnableBehaviour.FadeIn;
        so.SetActive(false);
        so.SetActive(true); // enabling takes its own group and fades in
        host.Step(5);
        Assert.Equal(1f, group.alpha);

        fade.StartAnim();
        host.Step(5);
        Assert.Equal(endAlpha, group.alpha);
        // Reset goes to where the default animation starts: 0 for a fade in, 1 for a fade out.
        fade.ResetAnim();
        Assert.Equal(resetAlpha, group.alpha);
    }

    [Fact]
    public void A_fade_request_on_an_inactive_object_is_ignored()
    {
        var so = UI();
        var group = so.AddComponent<AlphaGroup>();
        var fade = so.AddComponent<CanvasGroupFade>();
        fade.canvasGroup = group;
        so.SetActive(false);
        // The request is dropped whole: alpha keeps its value and nothing is logged.
        fade.FadeOut(1f);
        Assert.Equal(1f, group.alpha);
        Assert.Empty(errors);
    }

    [Fact]
    public void A_key_point_tween_pulses_between_its_points_resting_at_each_when_the_game_runs_slow()
    {
        Time.timeScale = 0.5f; // legs take 0.5 real seconds, waits 0.5 game seconds (one real second)
        var so = new SceneObject("pulse");
        var tween = so.AddComponent<Tween>();
        // Disabled during setup, because enabling uses the key points at once and puts the target
        // on the first one.
        tween.enabled = false;
        tween.type = Tween.TweenType.Scale;
        tween.keyPoints = [new() { position = Vector3.One, moveTime = 0.5f }, new() { position = new Vector3(2), moveTime = 0.5f }];
        tween.enabled = true;
        Assert.Equal(Vector3.One, so.transform.localScale);

        // The checks fall on frames 1, 4, 6 and 10: halfway to the second point, resting on it,
        // back at the first and on the second again, so the pulse goes both ways and repeats.
        host.Step(1);
        Near(new Vector3(1.5f), so.transform.localScale);
        host.Step(3);
        Near(new Vector3(2f), so.transform.localScale);
        host.Step(2);
        Near(new Vector3(1f), so.transform.localScale);
        host.Step(4);
        Near(new Vector3(2f), so.transform.localScale);
    }

    [Fact]
    public void A_key_point_tween_with_one_point_only_places_the_target()
    {
        var so = new SceneObject("one");
        var tween = so.AddComponent<Tween>();
        tween.enabled = false;
        tween.keyPoints = [new() { position = new Vector3(1, 2, 3) }];
        tween.enabled = true;
        // With no second point to move to, the target stays where enabling put it. The type is
        // left at its default, which writes the local position.
        host.Step(3);
        Assert.Equal(new Vector3(1, 2, 3), so.transform.localPosition);
    }
}
