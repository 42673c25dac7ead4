/*
 * Drives a kinematic glove into boxes and checks what the first contact does: vibration, a blast
 * that moves neighbours, and the arm's Idle trigger. Each test opens a TestWorld, builds the rig,
 * steps once, and then arms BGMusic.instance.isVibrate, the token that a blast uses up. Punch
 * moves the glove; the recording vibration and the bodies' speeds give the result.
 */
using Engine;
using Engine.IO;
using Game.Level;
using Game.Obstacles;
using Game.Puncher;
using Game.Tests.Support;

namespace Game.Tests.Obstacles;

public class BallHitEffectTests
{
    private sealed class Rig
    {
        public SceneObject ball = null!, target = null!, bystander = null!;
        public Animator arm = null!;
    }

    /// <summary>
    /// Without contact the glove's front is at z = -1 (centre -1.5, radius 0.5) and the target's
    /// near face at -0.4. The bystander begins at x = 0.8, beyond the glove's reach of 0.5, so any
    /// speed it gains shows the blast and not the glove.
    /// </summary>
    private static Rig Build()
    {
        var r = new Rig();
        new SceneObject("Music").AddComponent<BGMusic>();
        var armSo = new SceneObject("Arm");
        r.arm = armSo.AddComponent<Animator>();
        var c = new AnimatorController("Arm");
        c.AddParameter("Idle", AnimatorParameterType.Trigger);
        c.AddState("Rest");
        r.arm.runtimeAnimatorController = c;

        r.ball = new SceneObject("Glove") { tag = GameKeys.BallTag };
        r.ball.transform.position = new Vector3(0, 0, -1.5f);
        r.ball.AddComponent<SphereCollider>().radius = 0.5f;
        var rb = r.ball.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        r.ball.AddComponent<BallHitEffect>().Configure(r.arm);

        r.target = Box("Target", new Vector3(0, 0, 0));
        r.bystander = Box("Bystander", new Vector3(1.2f, 0, 0.4f));
        return r;
    }

    /// <summary>
    /// Gravity is off, so a box stays at rest until something pushes it and its speed can be
    /// compared with zero.
    /// </summary>
    private static SceneObject Box(string name, Vector3 at)
    {
        var so = new SceneObject(name) { tag = GameKeys.ObstaclesTag };
        so.transform.position = at;
        so.transform.localScale = new Vector3(0.8f);
        so.AddComponent<BoxCollider>();
        so.AddComponent<Rigidbody>().useGravity = false;
        return so;
    }

    /// <summary>Moves the kinematic glove straight into the target.</summary>
    private static void Punch(TestWorld w, Rig r)
    {
        // Thirty steps of 0.05 carry the glove 1.5 units, from z = -1.5 to 0; it meets the target
        // after about twelve.
        for (int i = 0; i < 30; i++)
        {
            r.ball.transform.position += new Vector3(0, 0, 0.05f);
            w.Step();
        }
    }

    [Theory]
    [InlineData("true", true, 1)]
    [InlineData("false", true, 0)]
    [InlineData("true", false, 0)]
    public void The_first_obstacle_contact_vibrates_and_blasts_only_with_the_switch_on_and_the_token_armed(string vibrate, bool token, int vibrations)
    {
        using var w = new TestWorld();
        var motor = new RecordingVibration();
        Device.vibration = motor;
        Prefs.SetString(GameKeys.Vibrate, vibrate);
        var r = Build();
        w.Step();
        // Set after the first step, so that nothing done at start-up can overwrite the token.
        BGMusic.instance!.isVibrate = token;

        Punch(w, r);

        Assert.Equal(vibrations, motor.count);
        var bystanderSpeed = r.bystander.GetComponent<Rigidbody>()!.velocity.Length();
        // A blast must also spend the token; in the other rows the bystander has to stay
        // practically still.
        if (vibrations > 0) { Assert.True(bystanderSpeed > 0.5f, $"bystander at {bystanderSpeed}"); Assert.False(BGMusic.instance.isVibrate); }
        else Assert.True(bystanderSpeed < 0.05f, $"bystander at {bystanderSpeed}");
    }

    [Fact]
    public void Touching_anything_but_an_obstacle_only_sends_the_arm_to_idle()
    {
        using var w = new TestWorld();
        Prefs.SetString(GameKeys.Vibrate, "true");
        var r = Build();
        r.target.tag = SceneObject.Untagged;
        r.bystander.tag = SceneObject.Untagged;
        w.Step();
        // The switch is on and the token armed, so the missing obstacle tag is the one thing left
        // to hold the effect back.
        BGMusic.instance!.isVibrate = true;

        Punch(w, r);

        Assert.True(r.arm.IsTriggerSet("Idle"));
        Assert.True(BGMusic.instance.isVibrate);
        Assert.True(r.bystander.GetComponent<Rigidbody>()!.velocity.Length() < 0.05f);
    }

    [Fact]
    public void Two_obstacles_touched_by_one_punch_vibrate_once_and_a_punch_that_arms_again_vibrates_again()
    {
        using var w = new TestWorld();
        var motor = new RecordingVibration();
        Device.vibration = motor;
        Prefs.SetString(GameKeys.Vibrate, "true");
        var r = Build();
        // The boxes' inner faces lie at x = -0.1 and 0.1, mirrored about the glove's path.
        r.target.transform.position = new Vector3(-0.5f, 0, 0);
        r.bystander.transform.position = new Vector3(0.5f, 0, 0); // side by side: the glove meets both in one step
        w.Step();
        BGMusic.instance!.isVibrate = true;

        Punch(w, r);
        Assert.Equal(1, motor.count);
        Assert.True(r.target.GetComponent<Rigidbody>()!.velocity.Length() > 0.5f);
        Assert.True(r.bystander.GetComponent<Rigidbody>()!.velocity.Length() > 0.5f);

        // the next punch: the glove back at its start, the token armed again
        foreach (var o in new[] { r.target, r.bystander }) o.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
        r.target.transform.position = new Vector3(-0.5f, 0, 0);
        r.bystander.transform.position = new Vector3(0.5f, 0, 0);
        r.ball.transform.position = new Vector3(0, 0, -1.5f);
        // Lets the moved bodies settle at their new places before the token is armed, so the
        // second punch starts with no old contact.
        w.Step(2);
        BGMusic.instance.isVibrate = true;
        Punch(w, r);
        Assert.Equal(2, motor.count);
        Assert.False(BGMusic.instance.isVibrate);
    }
}
