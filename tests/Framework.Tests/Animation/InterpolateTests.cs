/*
 * Checks the `Interpolate` family, whose objects take a target, a start, an end and a duration and
 * begin work in their constructor. The tests build one, read the start value before any frame has
 * run, then advance the host and compare the target and `isRunning`. The class constructor sets
 * frames of 0.05 s, which the step counts rely on; a test that needs another length sets it before
 * stepping. Log output is checked through the fixture's `warnings` and `errors`.
 */
using Engine;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Framework.Animation;

namespace Framework.Tests.Animation;

public class InterpolateTests : AnimationFixture
{
    public InterpolateTests() => host.FrameDelta = 0.05f;

    [Fact]
    public void Scale_eases_from_start_to_exact_end_in_real_time()
    {
        var t = new SceneObject("s").transform;
        var scale = new Interpolate.Scale(t, Vector3.One, Vector3.Zero, 0.2f);
        Near(Vector3.One, t.localScale);
        Assert.True(scale.isRunning);

        host.Step(2); // 0.1 s: 3 × 0.25 − 2 × 0.125 = 0.5
        Near(new Vector3(0.5f), t.localScale);

        // Five frames make 0.25 s, one frame past the duration, and the exact comparison needs the
        // end value itself, not a blend that comes close to it.
        host.Step(3);
        Assert.Equal(Vector3.Zero, t.localScale);
        Assert.False(scale.isRunning);
    }

    [Fact]
    public void Euler_angles_blend_per_axis_without_wrapping()
    {
        var t = new SceneObject("e").transform;
        _ = new Interpolate.Eulers(t, new Vector3(0, 350, 0), new Vector3(0, 10, 0), 1f, true);
        // One frame of half the duration gives 350 + (10 − 350) × 0.5 = 180. Taking the short way
        // round would pass through 0 instead.
        host.FrameDelta = 0.5f;
        host.Step();
        Near(180f, t.localEulerAngles.Y, 1e-2f);
    }

    [Fact]
    public void An_overshooting_curve_never_passes_the_end_value()
    {
        var t = new SceneObject("p").transform;
        // At half time the curve gives 1.2, which without a limit would put X at 12.
        var overshoot = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 1.2f), new Keyframe(1, 1));
        _ = new Interpolate.Position(t, Vector3.Zero, new Vector3(10, 0, 0), 1f, true, overshoot);
        float max = 0f;
        for (int i = 0; i < 25; i++)
        {
            host.Step();
            max = MathF.Max(max, t.localPosition.X);
        }
        Assert.Equal(10f, max);
        Assert.Equal(10f, t.localPosition.X);
    }

    [Fact]
    public void Runs_while_the_game_is_paused()
    {
        var t = new SceneObject("p").transform;
        // With the game clock stopped, progress can come from real time alone, so 0.6 s of frames
        // still covers the 0.5 s move.
        Time.timeScale = 0f;
        var move = new Interpolate.Position(t, Vector3.Zero, Vector3.UnitX, 0.5f, false);
        host.RunSeconds(0.6f);
        Assert.Equal(Vector3.UnitX, t.position);
        Assert.False(move.isRunning);
    }

    [Fact]
    public void Stop_keeps_the_start_value_and_still_reports_running()
    {
        var t = new SceneObject("p").transform;
        var move = new Interpolate.Position(t, new Vector3(3, 0, 0), new Vector3(9, 0, 0), 1f, true);
        // The 3 was written by the constructor. Stopping ends the writes but leaves `isRunning`
        // set, so that flag can't tell a stopped interpolator from a moving one.
        move.Stop();
        host.Step(5);
        Assert.Equal(new Vector3(3, 0, 0), t.localPosition);
        Assert.True(move.isRunning);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_duration_of_zero_or_less_writes_the_end_value_inside_the_constructor(float duration)
    {
        var t = new SceneObject("p").transform;
        var scale = new Interpolate.Scale(t, Vector3.One, new Vector3(2), duration);
        Assert.Equal(new Vector3(2), t.localScale);
        Assert.False(scale.isRunning);
    }

    [Theory]
    [InlineData(float.NaN, "NaN")]
    [InlineData(float.PositiveInfinity, "Infinity")]
    public void A_duration_that_is_no_length_of_time_is_refused_and_the_end_value_written_at_once(float duration, string shown)
    {
        var t = new SceneObject("p").transform;
        var scale = new Interpolate.Scale(t, Vector3.One, new Vector3(2), duration);
        var fade = new Interpolate.UIGraphicColor(UI().AddComponent<Image>(), Color.white, Color.clear, duration);
        // Neither value is caught by a test for zero or less, since NaN compares false and
        // infinity is above zero. The frame run here must add no second warning to the two from
        // the constructors.
        host.Step();

        Assert.Equal(new Vector3(2), t.localScale);
        Assert.False(scale.isRunning);
        Assert.False(fade.isRunning);
        Assert.Equal([$"Interpolate.Scale has duration {shown}: not a length of time, so the end value is written at once",
            $"Interpolate.UIGraphicColor has duration {shown}: not a length of time, so the end value is written at once"], warnings);
    }

    [Fact]
    public void Alpha_and_colour_interpolators_share_one_ease_and_reach_their_ends()
    {
        var so = UI();
        var group = so.AddComponent<AlphaGroup>();
        var image = so.AddComponent<Image>();
        var fade = new Interpolate.UICanvasGroupFade(group, 1f, 0f, 0.2f);
        var tint = new Interpolate.UIGraphicColor(image, Color.white, Color.red, 0.2f);
        host.Step(2);
        Near(0.5f, group.alpha);
        // Green is read because it runs from 1 to 0 between white and red, while red stays at 1
        // and would show nothing.
        Near(0.5f, image.color.g);
        host.Step(3);
        Assert.Equal(0f, group.alpha);
        Assert.Equal(Color.red, image.color);
        Assert.False(fade.isRunning || tint.isRunning);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fade_without_a_living_alpha_group_does_nothing(bool destroyedGroup)
    {
        AlphaGroup? group = null;
        if (destroyedGroup)
        {
            group = UI().AddComponent<AlphaGroup>();
            // Destroying at once leaves a non-null reference to a dead component, a different case
            // from plain null.
            SceneObject.DestroyImmediate(group.sceneObject);
        }
        var fade = new Interpolate.UICanvasGroupFade(group, 0f, 1f, 1f);
        Assert.False(fade.isRunning);
        host.Step();
        Assert.False(fade.isRunning);
        Assert.Empty(errors);
    }

    [Fact]
    public void Stops_writing_once_its_target_is_destroyed()
    {
        var so = UI();
        var image = so.AddComponent<Image>();
        _ = new Interpolate.UIGraphicColor(image, Color.white, Color.black, 1f);
        host.Step(2);
        var atDestroy = image.color;
        SceneObject.Destroy(so);
        // 30 frames are 1.5 s, well past the 1 s duration, so a write of any later blend or of the
        // end colour would show.
        host.Step(30);
        Assert.Equal(atDestroy, image.color);
        Assert.Empty(errors);
    }

    [Fact]
    public void The_linear_curve_is_shared_and_a_curve_asset_evaluates_its_curve()
    {
        Assert.Same(CurvesCollection.linear, CurvesCollection.linear);
        Assert.Equal(0.25f, CurvesCollection.linear.Evaluate(0.25f));
        var asset = new AnimationCurveAsset { curve = AnimationCurve.EaseInOut(0, 0, 1, 1) };
        Near(0.5f, asset.Evaluate(0.5f));
    }
}
