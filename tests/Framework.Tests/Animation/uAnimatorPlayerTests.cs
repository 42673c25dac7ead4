/*
 * Tests how a player drives an animator from 0 to 1 over its duration in scaled game time. A
 * recording animator keeps the values it is shown, so tests can check both the latest value and
 * the exact sequence. Play resets to 0 and takes a first step at once; each host step then
 * advances the clock by a quarter of a second, the unit behind the expected numbers. Reaching 1
 * and ending are separate: the play is over on the frame after the end was shown.
 */
using Engine;
using Framework.Animation;

namespace Framework.Tests.Animation;

public class uAnimatorPlayerTests : AnimationFixture
{
    /// <summary>An animator that records every value it is shown.</summary>
    public sealed class RecordingAnimator : uAnimator
    {
        public readonly List<float> values = new();

        public override void Animate(float value) => values.Add(value);
    }

    /// <summary>
    /// Both components sit on one object and nothing is assigned to the player, so it falls back to
    /// the animator beside it.
    /// </summary>
    private static (uAnimatorPlayer player, RecordingAnimator animator) Player(float duration = 1f)
    {
        var so = new SceneObject("player");
        var animator = so.AddComponent<RecordingAnimator>();
        var player = so.AddComponent<uAnimatorPlayer>();
        player.duration = duration;
        return (player, animator);
    }

    [Fact]
    public void Plays_in_game_time_from_zero_to_one()
    {
        var (player, animator) = Player();
        player.Play();
        Assert.Equal([0f, 0f], animator.values); // reset, then the first step of a frame without time
        host.Step(2);
        Assert.Equal(0.5f, animator.value);

        // With the time scale at zero, four frames add nothing to the progress, so it resumes from
        // 0.5 afterwards.
        Time.timeScale = 0f;
        host.Step(4);
        Assert.Equal(0.5f, animator.value);
        Time.timeScale = 1f;
        // Two frames cover the remaining half second; the third is the one in which the player
        // finds itself finished and isPlaying turns false.
        host.Step(3);
        Assert.Equal(1f, animator.value);
        Assert.False(player.isPlaying);
    }

    [Fact]
    public void Pause_and_resume_continue_from_the_same_time_and_stop_shows_the_end()
    {
        var (player, animator) = Player();
        // Half speed makes a quarter-second frame worth 0.125. Two frames give 0.25, the step
        // inside Resume makes 0.375, and two more give 0.625; the four paused frames count for
        // nothing.
        player.speed = 0.5f;
        player.Play();
        host.Step(2);
        player.Pause();
        host.Step(4);
        Assert.Equal(0.25f, animator.value);
        player.Resume(); // its first step takes the frame's delta at once
        Assert.Equal(0.375f, animator.value);
        host.Step(2);
        Assert.Equal(0.625f, animator.value);

        player.Stop();
        Assert.Equal(1f, animator.value);
        Assert.False(player.isPlaying);
        player.Reset();
        Assert.Equal(0f, animator.value);
    }

    [Fact]
    public void A_looping_player_restarts_from_zero_on_the_frame_after_it_reached_one()
    {
        var (player, animator) = Player(0.5f);
        player.loop = true;
        player.Play();
        host.Step(2);
        Assert.Equal(1f, animator.value);
        // Clearing here isolates one frame: it shows the end once more, resets to 0, and the new
        // round takes its first step with that frame's delta, 0.25 / 0.5 = 0.5.
        animator.values.Clear();
        host.Step();
        Assert.Equal([1f, 0f, 0.5f], animator.values);
        Assert.True(player.isPlaying);
    }

    [Fact]
    public void An_initial_delay_holds_the_value_at_zero()
    {
        // The first two frames use up the half second of delay, and the next two bring the
        // progress to 0.5.
        var (player, animator) = Player();
        player.initialDelay = 0.5f;
        player.Play();
        host.Step(2);
        Assert.Equal(0f, animator.value);
        host.Step(2);
        Assert.Equal(0.5f, animator.value);
    }

    [Fact]
    public void A_zero_duration_shows_the_end_state_not_nan()
    {
        var (player, animator) = Player(0f);
        // With time stopped the elapsed time is zero as well, and zero divided by zero is NaN in
        // floating point, so this is the case where a plain division would show.
        Time.timeScale = 0f;
        player.Play();
        Assert.Equal(1f, animator.value);
        host.Step();
        Assert.False(player.isPlaying);
    }

    /// <summary>
    /// A refused duration still shows the end state, so whatever the animator drives is not left
    /// halfway. It is reported as one warning that names the object and the value, and not as an
    /// error.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, "NaN")]
    [InlineData(float.PositiveInfinity, "Infinity")]
    [InlineData(float.NegativeInfinity, "-Infinity")]
    [InlineData(-1f, "-1")]
    public void A_duration_that_is_no_length_of_time_is_refused_and_ends_the_play_at_once(float duration, string shown)
    {
        var (player, animator) = Player(duration);
        player.Play();
        host.Step(2);

        Assert.Equal(1f, animator.value);
        Assert.False(player.isPlaying);
        Assert.Equal([$"uAnimatorPlayer on player has duration {shown}: not a length of time, so the play ends at once"], warnings);
        Assert.Empty(errors);
    }

    [Fact]
    public void A_looping_player_with_a_refused_duration_warns_once()
    {
        var (player, animator) = Player(float.NaN);
        player.loop = true;
        player.Play();
        host.Step(6);

        // Play gives 0 and 1; the next frame shows the end again, resets and jumps to 1. Every
        // round meets the bad duration again, so the single warning shows that the report is not
        // repeated per round.
        Assert.Equal([0f, 1f, 1f, 0f, 1f], animator.values[..5]); // over at once, round after round
        Assert.Single(warnings);
    }

    [Fact]
    public void Starts_on_enable_and_runs_on_when_disabled()
    {
        var so = new SceneObject("p");
        // The object stays inactive until startOnEnable is set, because enabling is what starts
        // the play. One frame before disabling the player and one after it add up to 0.5, so the
        // running play does not depend on the enabled flag.
        so.SetActive(false);
        var animator = so.AddComponent<RecordingAnimator>();
        var player = so.AddComponent<uAnimatorPlayer>();
        player.startOnEnable = true;
        so.SetActive(true);
        host.Step(1);
        player.enabled = false;
        host.Step(1);
        Assert.Equal(0.5f, animator.value);
    }

    [Fact]
    public void Drives_object_states_at_their_progress_points()
    {
        var so = new SceneObject("player");
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var states = so.AddComponent<SceneObjectsStateAnimator>();
        states.objects = [new() { go = a, range = new Vector2(0.25f, 0.5f) }, new() { go = b, range = new Vector2(0.75f, 1f) }];
        var player = so.AddComponent<uAnimatorPlayer>();
        var seen = new List<string>();
        player.Play();
        // The state is noted before each step, so the five entries belong to progress 0, 0.25,
        // 0.5, 0.75 and 1. Both ends of a range count as inside: a is on at 0.25 and at 0.5, b at
        // 0.75 and at 1.
        for (int i = 0; i < 5; i++)
        {
            seen.Add($"{(a.activeSelf ? "A" : "-")}{(b.activeSelf ? "B" : "-")}");
            host.Step();
        }
        Assert.Equal(["--", "A-", "A-", "-B", "-B"], seen);
    }

    [Fact]
    public void Ends_by_itself_when_its_object_is_destroyed()
    {
        var (player, animator) = Player();
        player.Play();
        host.Step();
        SceneObject.Destroy(player.sceneObject);
        // Cleared after the destruction, so any value found later would come from a play that
        // outlived its object.
        animator.values.Clear();
        host.Step(2);
        Assert.False(player.isPlaying);
        Assert.Empty(animator.values);
        Assert.Empty(errors);
    }

    [Fact]
    public void Drives_the_assigned_animator_or_else_its_own()
    {
        var (player, own) = Player();
        var other = new SceneObject("other").AddComponent<RecordingAnimator>();
        player.m_anim = other;
        Assert.Same(other, player.anim);
        // A destroyed animator counts as not assigned, although the field was never cleared, and
        // the lookup returns to the one on the player's own object.
        SceneObject.Destroy(other.sceneObject);
        Assert.Same(own, player.anim);
    }
}
