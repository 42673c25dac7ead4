/*
 * Tests the Animator without a window, by stepping a HeadlessHost frame by frame and reading back
 * the current state, the transition and the glove's transform. Most tests build their own Rig,
 * whose controller has idle, punch and recoil states; Number_conditions makes a smaller controller
 * to try one comparison at a time. Triggers and parameters are set first and take effect in the
 * next step, whereas Play changes the state at once. Time.timeScale and the Log settings are
 * static, so tests that change them put them back.
 */
using Engine;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>A glove rig: Punch_Idle (looping, glove at z 0), Punch (glove 0 → 2 in 0.5 s, then back to idle by exit
    /// time with a 0.1 s blend), Recoil (glove hidden), and "Idle" from any state.</summary>
    private sealed class Rig
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the host exists before any scene
        /// object is made; Number_conditions keeps the same order.
        /// </summary>
        public readonly HeadlessHost host = new();
        public readonly Animator animator;
        public readonly Transform glove;
        public readonly AnimatorController controller = new("Puncher");
        public readonly AnimatorStateTransition back;

        public Rig()
        {
            var root = new SceneObject("Puncher");
            // The child names form the path "Arm/Glove", relative to the object with the Animator.
            // The curves look the glove up by it, so renaming a child means changing every curve.
            var arm = SceneObject.CreateChild("Arm", root.transform);
            glove = SceneObject.CreateChild("Glove", arm.transform).transform;

            var idleClip = new AnimationClip("idle") { loop = true };
            idleClip.SetCurve("Arm/Glove", "localPosition.z", AnimationCurve.Constant(0, 1, 0));
            // No length is set here; it comes from the curves, whose last key is at 0.5 s.
            var punchClip = new AnimationClip("punch");
            punchClip.SetCurve("Arm/Glove", AnimatedProperty.PositionZ, AnimationCurve.Linear(0, 0, 0.5f, 2));
            punchClip.SetCurve("Arm/Glove", "localEulerAngles.y", AnimationCurve.Linear(0, 0, 0.5f, 90));
            var recoilClip = new AnimationClip("recoil") { length = 0.2f };
            recoilClip.SetCurve("Arm/Glove", "active", AnimationCurve.Constant(0, 0.2f, 0));

            // Added first, and the state the controller starts in.
            var idle = controller.AddState("Punch_Idle", idleClip);
            var punch = controller.AddState("Punch", punchClip);
            controller.AddState("Recoil", recoilClip);
            controller.AddParameter("Punch", AnimatorParameterType.Trigger);
            // With no blend time the switch is complete within one step, so tests see Punch as
            // current straight after it.
            idle.AddTransition(punch).When("Punch").duration = 0f;
            back = punch.AddExitTransition(idle);
            back.duration = 0.1f;
            var toIdle = controller.layers[0].AddAnyStateTransition(idle).When("Idle");
            toIdle.duration = 0f;
            toIdle.canTransitionToSelf = false;

            animator = root.AddComponent<Animator>();
            animator.runtimeAnimatorController = controller;
        }

        /// <summary>
        /// Asks the animator anew on each access, so a read after a step reflects that step.
        /// </summary>
        public AnimatorStateInfo State => animator.GetCurrentAnimatorStateInfo(0);
    }

    /// <summary>
    /// Accepted are the bare state name and the layer name, a dot and the state name. The rejected
    /// cases are near misses: a wrong separator, one letter too few or too many in either part,
    /// another layer, and a missing state name.
    /// </summary>
    [Theory]
    [InlineData("Punch_Idle", true)]
    [InlineData("Base Layer.Punch_Idle", true)]
    [InlineData("Base Layer_Punch_Idle", false)]
    [InlineData("Base Layer.Punch_Idl", false)]
    [InlineData("Base Layer.Punch_Idlex", false)]
    [InlineData("Base Laye.Punch_Idle", false)]
    [InlineData("Other.Punch_Idle", false)]
    [InlineData("Base Layer.", false)]
    [InlineData("", false)]
    public void A_state_answers_to_its_own_name_and_to_its_layer_and_name(string asked, bool expected)
    {
        var rig = new Rig();
        rig.host.Step();
        Assert.Equal(expected, rig.State.IsName(asked));
    }

    [Fact]
    public void Leaves_idle_on_the_trigger_and_returns_by_exit_time()
    {
        var rig = new Rig();
        rig.host.Step();
        Assert.True(rig.State.IsName("Punch_Idle"));
        Assert.True(rig.State.IsName("Base Layer.Punch_Idle"));

        rig.animator.SetTrigger("Punch");
        rig.host.Step();
        Assert.True(rig.State.IsName("Punch"));
        Assert.False(rig.animator.IsTriggerSet("Punch")); // used up by the transition
        Assert.Equal(0.5f, rig.State.length, 4);

        // 0.25 s into a 0.5 s clip is normalised time 0.5, so the linear curves give z 1 and 45
        // degrees.
        rig.host.StepFrame(0.25f);
        Assert.Equal(0.5f, rig.State.normalizedTime, 2);
        Assert.Equal(1f, rig.glove.localPosition.Z, 2);
        Assert.Equal(45f, rig.glove.localEulerAngles.Y, 1);

        // the exit time is reached after 0.5 s: the blend back starts, the punch still counts as current
        rig.host.StepFrame(0.25f);
        Assert.True(rig.animator.IsInTransition(0));
        Assert.True(rig.State.IsName("Punch"));
        Assert.True(rig.animator.GetNextAnimatorStateInfo(0).IsName("Punch_Idle"));
        // 0.05 s of the 0.1 s blend gives equal weights: 2 × 0.5 + 0 × 0.5 = 1.
        rig.host.StepFrame(0.05f);
        Assert.InRange(rig.glove.localPosition.Z, 0.9f, 1.1f); // half-way between 2 (held end) and 0

        // Takes the blend to 0.11 s, just past its end, so the result does not hang on rounding at
        // exactly 0.1.
        rig.host.StepFrame(0.06f);
        Assert.False(rig.animator.IsInTransition(0));
        Assert.True(rig.State.IsName("Punch_Idle"));
        Assert.Equal(0f, rig.glove.localPosition.Z, 4);
    }

    [Fact]
    public void Stands_still_at_time_scale_zero_and_follows_speed()
    {
        var rig = new Rig();
        rig.animator.SetTrigger("Punch");
        rig.host.Step();
        // Static, so without the finally block a failed assertion would leave time stopped for
        // later tests.
        Time.timeScale = 0f;
        try
        {
            rig.host.StepFrame(1f);
            Assert.True(rig.State.IsName("Punch"));
            Assert.Equal(0f, rig.State.normalizedTime, 4);
        }
        finally { Time.timeScale = 1f; }
        rig.animator.speed = 2f;
        // 0.125 s at speed 2 is 0.25 s of the clip, half its length; the time at scale zero added
        // nothing.
        rig.host.StepFrame(0.125f);
        Assert.Equal(0.5f, rig.State.normalizedTime, 3);
    }

    [Fact]
    public void Play_jumps_to_a_state_and_any_state_transitions_fire_on_triggers()
    {
        var rig = new Rig();
        rig.host.Step();
        rig.animator.Play("Recoil");
        Assert.True(rig.State.IsName("Recoil"));
        // Play has already changed the state, but the clip's values reach the glove only with a
        // step.
        rig.host.Step();
        Assert.False(rig.glove.sceneObject.activeSelf); // the recoil clip switches the glove off

        // "Idle" from any state, but not into the state already playing
        rig.animator.SetTrigger("Idle");
        rig.host.Step();
        Assert.True(rig.State.IsName("Punch_Idle"));
        // Idle is now current and canTransitionToSelf is false, so the trigger stays set until it
        // is reset by hand.
        rig.animator.SetTrigger("Idle");
        rig.host.Step();
        Assert.True(rig.animator.IsTriggerSet("Idle")); // no transition used it
        rig.animator.ResetTrigger("Idle");
        Assert.False(rig.animator.IsTriggerSet("Idle"));

        // Play at a normalised time; the default time keeps a state that already plays going
        rig.animator.Play("Punch", 0, 0.5f);
        Assert.Equal(0.5f, rig.State.normalizedTime, 4);
        // 0.1 s of the 0.5 s clip adds 0.2 to the 0.5 given to Play, hence 0.7 below; a restart
        // would read 0.
        rig.host.StepFrame(0.1f);
        rig.animator.Play("Punch");
        Assert.Equal(0.7f, rig.State.normalizedTime, 3);
    }

    [Fact]
    public void A_copy_runs_its_own_state_and_parameters()
    {
        var rig = new Rig();
        // Copied before the trigger is set. Both animators share one controller, so the test shows
        // that the parameters and current state belong to each animator, not to the controller.
        var copy = Component.Instantiate(rig.animator.sceneObject).GetComponent<Animator>()!;
        Assert.Same(rig.controller, copy.runtimeAnimatorController);
        rig.animator.SetTrigger("Punch");
        rig.host.Step();
        Assert.True(rig.State.IsName("Punch"));
        Assert.True(copy.GetCurrentAnimatorStateInfo(0).IsName("Punch_Idle"));
        Assert.Equal(0f, copy.transform.Find("Arm/Glove")!.localPosition.Z);
    }

    [Theory]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, 0.4f, true)]
    [InlineData(AnimatorConditionMode.Equals, 3f, 3f, true)]
    [InlineData(AnimatorConditionMode.NotEqual, 3f, 3f, false)]
    public void Number_conditions(AnimatorConditionMode mode, float threshold, float value, bool fires)
    {
        using var _ = new Quiet();
        var host = new HeadlessHost();
        var c = new AnimatorController();
        var a = c.AddState("A");
        var b = c.AddState("B");
        c.AddParameter("x", AnimatorParameterType.Float);
        // The zero duration makes B current within the single step below if the condition holds. A
        // was added first and is where the animator starts; a value equal to the threshold must
        // not pass Greater.
        a.AddTransition(b).AddCondition(mode, threshold, "x").duration = 0f;
        var animator = new SceneObject("o").AddComponent<Animator>();
        animator.controller = c;
        animator.SetFloat("x", value);
        host.Step();
        Assert.Equal(fires, animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
    }

    [Fact]
    public void Unknown_states_and_parameters_are_logged_not_thrown()
    {
        var rig = new Rig();
        var logs = new List<LogEntry>();
        Action<LogEntry> listen = logs.Add;
        // The event is static, so the same delegate is kept in a variable and removed in the
        // finally block.
        Log.Received += listen;
        try
        {
            rig.animator.Play("Nope");
            rig.animator.SetTrigger("Nope");
            rig.animator.SetTrigger("Nope");
        }
        finally { Log.Received -= listen; }
        Assert.True(rig.State.IsName("Punch_Idle"));
        // Two warnings for three calls, the third being an exact repeat of the second. No frame
        // has been stepped, so the starting state is readable before the first one.
        Assert.Equal(2, logs.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void Clip_property_names_parse_and_reject()
    {
        // Both the short names and the m_ forms are accepted. A w component exists for the
        // rotation quaternion but not for a position, so "localPosition.w" throws just as an
        // unknown property does.
        Assert.Equal(AnimatedProperty.RotationW, AnimationClip.ParseProperty("m_LocalRotation.w"));
        Assert.Equal(AnimatedProperty.ScaleY, AnimationClip.ParseProperty("localScale.y"));
        Assert.Equal(AnimatedProperty.Active, AnimationClip.ParseProperty("m_IsActive"));
        Assert.Throws<ArgumentException>(() => AnimationClip.ParseProperty("localPosition.w"));
        Assert.Throws<ArgumentException>(() => AnimationClip.ParseProperty("color.r"));
    }

    private sealed class Quiet : IDisposable
    {
        /// <summary>
        /// Captured by the initialiser before the constructor turns the console off; read any
        /// later, it would hold false and Dispose would leave logging silenced.
        /// </summary>
        private readonly bool was = Log.ConsoleEnabled;
        public Quiet() => Log.ConsoleEnabled = false;
        public void Dispose() => Log.ConsoleEnabled = was;
    }
}
