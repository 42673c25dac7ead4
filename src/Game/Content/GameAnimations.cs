using Engine;

namespace Game.Content;

/// <summary>
/// The animators of the game scene. The arm: "Punch_Idle" rests; "Recoil" pulls the glove back, and the trigger
/// "Punch" throws it out ("Punch"), after which it comes back ("Return"); the trigger "Idle" cuts a punch short.
/// The settings drawer: the triggers "SettingsOn" and "SettingsOff" slide the drawer open and shut.
/// </summary>
internal static class GameAnimations
{
    public const float RecoilTime = 0.07f, PunchTime = 0.26f, ReturnTime = 0.22f;
    /// <summary>Share of the punch spent shooting out through empty air, before the glove slows into the stage.</summary>
    private const float DashShare = 0.3f, DashReach = 6.2f;
    private const float Pulled = 0.55f;

    public static Animator Puncher(SceneObject upper)
    {
        float rest = PuncherRig.GloveRest, reach = PuncherRig.GloveReach;
        var idle = ArmClip("Punch_Idle", new[] { 0f, 1f }, new[] { rest, rest });
        idle.loop = true;
        var recoil = ArmClip("Recoil", new[] { 0f, RecoilTime }, new[] { rest, Pulled });
        // fast through the air, then a firm shove through the stage: the obstacles leave at a speed that stays in view
        var punch = ArmClip("Punch", new[] { 0f, PunchTime * DashShare, PunchTime }, new[] { Pulled, DashReach, reach });
        var back = ArmClip("Return", new[] { 0f, ReturnTime }, new[] { reach, rest });

        var c = new AnimatorController("Puncher");
        c.AddParameter("Punch", AnimatorParameterType.Trigger);
        c.AddParameter("Idle", AnimatorParameterType.Trigger);
        var sIdle = c.AddState("Punch_Idle", idle);
        var sRecoil = c.AddState("Recoil", recoil);
        var sPunch = c.AddState("Punch", punch);
        var sBack = c.AddState("Return", back);
        c.layers[0].defaultState = sIdle;

        Instant(sRecoil.AddExitTransition(sPunch)).When("Punch");
        Instant(sRecoil.AddExitTransition(sIdle));
        Instant(sPunch.AddExitTransition(sBack));
        Instant(sPunch.AddTransition(sBack)).When("Idle");
        Instant(sBack.AddExitTransition(sIdle));
        // a contact while resting or coming back must not cut the next punch short
        Instant(sIdle.AddTransition(sIdle)).When("Idle");

        var animator = upper.AddComponent<Animator>();
        animator.runtimeAnimatorController = c;
        return animator;
    }

    public static Animator SettingsDrawer(SceneObject gear, string drawerPath)
    {
        var closed = new AnimationClip("Closed");
        closed.SetVectorCurves(drawerPath, AnimatedProperty.ScaleX, new[] { 0f, 0.1f }, new[] { new Vector3(1, 0, 1), new Vector3(1, 0, 1) });
        closed.SetCurve(drawerPath, AnimatedProperty.Active, AnimationCurve.Constant(0f, 0.1f, 0f));
        var opening = new AnimationClip("SettingsOn");
        opening.SetVectorCurves(drawerPath, AnimatedProperty.ScaleX, new[] { 0f, 0.14f, 0.2f }, new[] { new Vector3(1, 0, 1), new Vector3(1, 1.08f, 1), Vector3.One });
        opening.SetCurve(drawerPath, AnimatedProperty.Active, AnimationCurve.Constant(0f, 0.2f, 1f));
        var open = new AnimationClip("Open");
        open.SetVectorCurves(drawerPath, AnimatedProperty.ScaleX, new[] { 0f, 0.1f }, new[] { Vector3.One, Vector3.One });
        open.SetCurve(drawerPath, AnimatedProperty.Active, AnimationCurve.Constant(0f, 0.1f, 1f));
        var closing = new AnimationClip("SettingsOff");
        closing.SetVectorCurves(drawerPath, AnimatedProperty.ScaleX, new[] { 0f, 0.16f }, new[] { Vector3.One, new Vector3(1, 0, 1) });
        closing.SetCurve(drawerPath, AnimatedProperty.Active, AnimationCurve.Constant(0f, 0.16f, 1f));

        var c = new AnimatorController("Settings");
        c.AddParameter("SettingsOn", AnimatorParameterType.Trigger);
        c.AddParameter("SettingsOff", AnimatorParameterType.Trigger);
        var sClosed = c.AddState("Closed", closed);
        var sOpening = c.AddState("Opening", opening);
        var sOpen = c.AddState("Open", open);
        var sClosing = c.AddState("Closing", closing);
        c.layers[0].defaultState = sClosed;
        Instant(c.layers[0].AddAnyStateTransition(sOpening)).When("SettingsOn").canTransitionToSelf = false;
        Instant(c.layers[0].AddAnyStateTransition(sClosing)).When("SettingsOff").canTransitionToSelf = false;
        Instant(sOpening.AddExitTransition(sOpen));
        Instant(sClosing.AddExitTransition(sClosed));

        var animator = gear.AddComponent<Animator>();
        animator.runtimeAnimatorController = c;
        return animator;
    }

    // The glove slides along the arm; the spring between housing and glove stretches with it.
    private static AnimationClip ArmClip(string name, float[] times, float[] gloveZ)
    {
        var clip = new AnimationClip(name);
        clip.SetVectorCurves("Glove", AnimatedProperty.PositionX, times, gloveZ.Select(z => new Vector3(0, 0, z)).ToArray());
        clip.SetVectorCurves("Spring", AnimatedProperty.PositionX, times, gloveZ.Select(z => new Vector3(0, 0, z / 2)).ToArray());
        clip.SetVectorCurves("Spring", AnimatedProperty.ScaleX, times, gloveZ.Select(z => new Vector3(0.2f, 0.2f, z)).ToArray());
        return clip;
    }

    private static AnimatorStateTransition Instant(AnimatorStateTransition t)
    {
        t.duration = 0f;
        return t;
    }
}
